using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tweens;

/// <summary>
/// Refers to one tween or delayed call and configures it fluently. Once that tween has finished,
/// been cancelled or been dropped, the handle is stale: every method does nothing and
/// <see cref="IsRunning"/> is false, even after the pooled tween is reused for another one.
/// The default handle is always stale.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _tween;
    private readonly int _version;

    internal TweenHandle(TweenState tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>True until the tween finishes, is cancelled or is dropped.</summary>
    public bool IsRunning => Live(out _);

    public TweenHandle SetEase(Ease ease)
    {
        if (Live(out var t)) t.Ease = ease;
        return this;
    }

    /// <summary>Waits this long (in the tween's time base) before the first run. Ignored once it has begun.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live(out var t) && !t.Begun) t.Delay = ClampTime(seconds);
        return this;
    }

    /// <summary>Runs on real time, so it keeps going when the game is paused (time scale 0).</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (Live(out var t)) t.RealTime = realTime;
        return this;
    }

    /// <summary>
    /// Called each frame the tween advances, last with its final value. Float tweens (Value,
    /// Fade, single-axis moves) pass their current value; the others pass the eased progress.
    /// </summary>
    public TweenHandle OnUpdate(Action<float> onUpdate)
    {
        if (Live(out var t)) t.OnUpdateFloat = onUpdate;
        return this;
    }

    /// <summary>
    /// Called each frame with the current vector of a vector tween (Value of vectors, Move,
    /// MoveLocal, Scale, Rotate as Euler angles). Never called for other tweens.
    /// </summary>
    public TweenHandle OnUpdate(Action<Vector3> onUpdate)
    {
        if (Live(out var t)) t.OnUpdateVector = onUpdate;
        return this;
    }

    /// <summary>Called once, after the final value is set on the last run. Never after a cancel.</summary>
    public TweenHandle OnComplete(Action onComplete)
    {
        if (Live(out var t)) t.OnComplete = onComplete;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> runs in all (−1: forever; 0 or 1: once). The delay comes
    /// only before the first run. At most one run ends per frame.
    /// </summary>
    public TweenHandle SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Live(out var t))
        {
            t.LoopsLeft = count < 0 ? -1 : Math.Max(0, count - 1);
            t.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Cancels and drops the tween when <paramref name="owner"/> is cancelled or destroyed.</summary>
    public TweenHandle SetOwner(SceneObject owner)
    {
        if (Live(out var t)) t.Owner = owner;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Cancel()
    {
        if (Live(out var t)) t.Runner.Kill(t);
    }

    internal static float ClampTime(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private bool Live(out TweenState tween)
    {
        tween = _tween!;
        return _tween != null && _tween.Version == _version;
    }
}
