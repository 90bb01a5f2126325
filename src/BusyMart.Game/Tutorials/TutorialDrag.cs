using BusyMart.Engine.Core;

namespace BusyMart.Tutorials;

/// <summary>
/// The drag hint. It goes for good once <see cref="goTarget"/> is active, which happens the
/// first time the player walks (by a drag, the keys or a gamepad, see <see cref="TutorialMoveSense"/>).
/// </summary>
public sealed class TutorialDrag : Component
{
    public SceneObject? goTarget;

    protected override void Update()
    {
        if (SceneObject.ActiveSelf && goTarget is { ActiveSelf: true }) SceneObject.SetActive(false);
    }
}
