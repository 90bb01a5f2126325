using BusyMart.Characters;
using BusyMart.Engine.Core;

namespace BusyMart.Tutorials;

/// <summary>
/// Switches <see cref="goMoved"/> on the first time the shopkeeper is steered: the stick pushed
/// by a drag, the keys or a gamepad. Then it has nothing left to do and switches itself off.
/// </summary>
public sealed class TutorialMoveSense : Component
{
    /// <summary>A push below this is a resting hand, not a walk.</summary>
    public const float Threshold = 0.2f;

    public SceneObject? goMoved;
    public PlayerMineController? player;

    protected override void Update()
    {
        if (goMoved == null || player?._joystick is not { } stick) return;
        if (stick.Direction.LengthSquared() < Threshold * Threshold) return;
        goMoved.SetActive(true);
        Enabled = false;
    }
}
