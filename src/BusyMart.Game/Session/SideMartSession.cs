namespace BusyMart.Session;

/// <summary>
/// The session of a copy of the mart built beside the world's own (the scale benchmark lays
/// several side by side): its places and characters answer to it through their mart's root, it
/// restores the same save and runs customers, staff and machines, but it is not the world's
/// session and leaves the HUD, camera, ads, tutorial, play time and saves alone.
/// </summary>
public sealed class SideMartSession : GamePlayController
{
    public override bool RunsTheWorld => false;
}
