/*
 * Forwards calls to the TweenRunner of one world and keeps no state of its own. Calls that name an
 * object go to that object's world; the others go to the current world. A returned handle leads
 * back to the runner that made it.
 */
using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tweens;

/// <summary>
/// Shortcuts to the tweens of the world the animated object lives in (the current world for a
/// delayed call with no owner). See <see cref="TweenRunner"/> for what each one does.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Looked up on every use, so a change of current world counts from the next call.
    /// </summary>
    private static TweenRunner Runner => World.CurrentFor("Tween").Tweens;

    /// <summary>
    /// The owner's world wins, so a tween steps with its object's frames whichever world is
    /// current.
    /// </summary>
    private static TweenRunner Of(SceneObject? owner) => owner?.World.Tweens ?? Runner;

    public static int RunningCount => Runner.RunningCount;

    public static TweenHandle Value(SceneObject? owner, float from, float to, float duration) => Of(owner).Value(owner, from, to, duration);

    public static TweenHandle Value(SceneObject? owner, Vector3 from, Vector3 to, float duration) => Of(owner).Value(owner, from, to, duration);

    public static TweenHandle Move(SceneObject obj, Vector3 to, float duration) => Of(obj).Move(obj, to, duration);

    public static TweenHandle MoveLocal(SceneObject obj, Vector3 to, float duration) => Of(obj).MoveLocal(obj, to, duration);

    public static TweenHandle MoveX(SceneObject obj, float to, float duration) => Of(obj).MoveX(obj, to, duration);

    public static TweenHandle MoveY(SceneObject obj, float to, float duration) => Of(obj).MoveY(obj, to, duration);

    public static TweenHandle MoveZ(SceneObject obj, float to, float duration) => Of(obj).MoveZ(obj, to, duration);

    public static TweenHandle Scale(SceneObject obj, Vector3 to, float duration) => Of(obj).Scale(obj, to, duration);

    public static TweenHandle Rotate(SceneObject obj, Vector3 eulerTo, float duration) => Of(obj).Rotate(obj, eulerTo, duration);

    public static TweenHandle RotateAround(SceneObject obj, Vector3 axis, float degrees, float duration) =>
        Of(obj).RotateAround(obj, axis, degrees, duration);

    public static TweenHandle Fade(SceneObject obj, float to, float duration) => Of(obj).Fade(obj, to, duration);

    /// <summary>
    /// With a destroyed owner the runner starts nothing: the handle is stale and the callback never
    /// runs.
    /// </summary>
    public static TweenHandle DelayedCall(SceneObject? owner, float seconds, Action callback) => Of(owner).DelayedCall(owner, seconds, callback);

    /// <summary>
    /// Needs no world lookup, since the handle reaches its tween's own runner.
    /// </summary>
    public static void Cancel(TweenHandle handle) => handle.Cancel();

    /// <summary>
    /// Searches the owner's world only; a tween of another world given this owner through SetOwner
    /// is not found.
    /// </summary>
    public static void CancelOwner(SceneObject owner) => Of(owner).CancelOwner(owner);

    public static void CancelAll() => Runner.CancelAll();

    public static bool IsTweening(SceneObject owner) => Of(owner).IsTweening(owner);
}
