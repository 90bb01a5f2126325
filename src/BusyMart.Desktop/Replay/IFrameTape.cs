using BusyMart.Engine.Core;

namespace BusyMart.Desktop.Replay;

/// <summary>
/// What a host runs its frames through when a run is recorded or replayed. The host measures
/// each frame (time step, screen, focus) and hands it here before stepping; a recorder keeps
/// it, a replay puts the recorded frame in its place. The input the game reads passes through
/// the tape as the world's input back end.
/// </summary>
public interface IFrameTape
{
    /// <summary>True when the tape supplies the frames (a replay): a headless host then runs them as fast as it can.</summary>
    bool SuppliesFrames { get; }

    /// <summary>Puts the tape between the world and its device; the host calls it once it set the device, before a scripted player goes on top.</summary>
    void Attach(World world);

    /// <summary>Before each frame, with what the host measured; false ends the run (a replay has no frames left).</summary>
    bool BeforeFrame(World world, ref HostFrame frame);

    /// <summary>After each frame.</summary>
    void AfterFrame(World world);
}
