/*
 * Passes calls on to the tween runner of the current world and keeps no state of its own. Starting
 * methods return a handle for setting ease, delay, loops and callbacks; the tween first advances
 * in a later pass of the runner's Step, so chained setup takes effect in time.
 */
using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tweens;

/// <summary>
/// Shortcuts to the tweens of <see cref="World.Current"/>, for code that has no world at hand.
/// See <see cref="TweenRunner"/> for what each one does.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Looked up on each use, so after a world switch CancelAll and RunningCount concern the new
    /// world only.
    /// </summary>
    private static TweenRunner Runner => World.Current.Tweens;

    public static int RunningCount => Runner.RunningCount;

    public static TweenHandle Value(SceneObject? owner, float from, float to, float duration) => Runner.Value(owner, from, to, duration);

    public static TweenHandle Value(SceneObject? owner, Vector3 from, Vector3 to, float duration) => Runner.Value(owner, from, to, duration);

    public static TweenHandle Move(SceneObject obj, Vector3 to, float duration) => Runner.Move(obj, to, duration);

    public static TweenHandle MoveLocal(SceneObject obj, Vector3 to, float duration) => Runner.MoveLocal(obj, to, duration);

    public static TweenHandle MoveX(SceneObject obj, float to, float duration) => Runner.MoveX(obj, to, duration);

    public static TweenHandle MoveY(SceneObject obj, float to, float duration) => Runner.MoveY(obj, to, duration);

    public static TweenHandle MoveZ(SceneObject obj, float to, float duration) => Runner.MoveZ(obj, to, duration);

    public static TweenHandle Scale(SceneObject obj, Vector3 to, float duration) => Runner.Scale(obj, to, duration);

    /// <summary>
    /// Angles ease as plain numbers: from 350 to 10 turns back through 180, not forward by 20.
    /// </summary>
    public static TweenHandle Rotate(SceneObject obj, Vector3 eulerTo, float duration) => Runner.Rotate(obj, eulerTo, duration);

    public static TweenHandle RotateAround(SceneObject obj, Vector3 axis, float degrees, float duration) =>
        Runner.RotateAround(obj, axis, degrees, duration);

    public static TweenHandle Fade(SceneObject obj, float to, float duration) => Runner.Fade(obj, to, duration);

    /// <summary>
    /// Zero, negative or non-finite seconds count as 0, yet the callback still waits for a Step.
    /// </summary>
    public static TweenHandle DelayedCall(SceneObject? owner, float seconds, Action callback) => Runner.DelayedCall(owner, seconds, callback);

    /// <summary>
    /// Uses the runner stored in the tween, so it works whichever world is current.
    /// </summary>
    public static void Cancel(TweenHandle handle) => handle.Cancel();

    public static void CancelOwner(SceneObject owner) => Runner.CancelOwner(owner);

    public static void CancelAll() => Runner.CancelAll();

    /// <summary>
    /// Already false inside the tween's own OnComplete, unless another tween involves the object.
    /// </summary>
    public static bool IsTweening(SceneObject owner) => Runner.IsTweening(owner);
}
