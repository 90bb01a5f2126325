using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Tweens;

/// <summary>
/// Runs the world's tweens and delayed calls in the tween phase of each frame (after routines,
/// before LateUpdate). A tween started during that phase (from a callback) first advances in the
/// next frame. A tween dies silently with its owner or the object it animates. Tweens come from
/// a pool and the running list is a plain array, so a frame of steady tweening allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    // Float sums of frame times land a hair off round durations (60 × 1/60 ≠ 1); this much
    // short of the end counts as the end, so a 1 s tween ends on the 60th frame at 60 fps.
    private const float TimeTolerance = 1e-5f;
    private const float Deg2Rad = MathF.PI / 180f;

    private readonly World _world;
    private readonly Stack<TweenState> _pool = new();
    private TweenState?[] _items = new TweenState?[64];
    private int _count;
    private int _live;

    internal TweenRunner(World world) => _world = world;

    /// <summary>Tweens and delayed calls that are running (or waiting out their delay).</summary>
    public int RunningCount => _live;

    // ----- starting -----

    /// <summary>Eases a number from <paramref name="from"/> to <paramref name="to"/>; read it with OnUpdate.</summary>
    public TweenHandle Value(SceneObject? owner, float from, float to, float duration)
    {
        var t = Start(TweenState.Kind.Value, owner, null, duration);
        if (t == null) return default;
        t.From.X = from;
        t.To.X = to;
        return new TweenHandle(t);
    }

    /// <summary>Eases a vector from <paramref name="from"/> to <paramref name="to"/>; read it with OnUpdate.</summary>
    public TweenHandle Value(SceneObject? owner, Vector3 from, Vector3 to, float duration)
    {
        var t = Start(TweenState.Kind.VectorValue, owner, null, duration);
        if (t == null) return default;
        t.From = from;
        t.To = to;
        return new TweenHandle(t);
    }

    /// <summary>Moves the object's world position to <paramref name="to"/>, from where it is when the tween begins.</summary>
    public TweenHandle Move(SceneObject obj, Vector3 to, float duration) => StartTo(TweenState.Kind.Move, obj, to, duration);

    /// <summary>Moves the object's local position to <paramref name="to"/>, from where it is when the tween begins.</summary>
    public TweenHandle MoveLocal(SceneObject obj, Vector3 to, float duration) => StartTo(TweenState.Kind.MoveLocal, obj, to, duration);

    /// <summary>Moves only the world x coordinate; the other two stay free for other code.</summary>
    public TweenHandle MoveX(SceneObject obj, float to, float duration) => StartAxis(obj, 0, to, duration);

    /// <summary>Moves only the world y coordinate (a bob, a hop).</summary>
    public TweenHandle MoveY(SceneObject obj, float to, float duration) => StartAxis(obj, 1, to, duration);

    /// <summary>Moves only the world z coordinate.</summary>
    public TweenHandle MoveZ(SceneObject obj, float to, float duration) => StartAxis(obj, 2, to, duration);

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public TweenHandle Scale(SceneObject obj, Vector3 to, float duration) => StartTo(TweenState.Kind.Scale, obj, to, duration);

    /// <summary>
    /// Turns the object's local Euler angles (degrees) to <paramref name="eulerTo"/>, easing
    /// each angle as a number: from 0 to 360 turns once around, not zero times.
    /// </summary>
    public TweenHandle Rotate(SceneObject obj, Vector3 eulerTo, float duration) => StartTo(TweenState.Kind.Rotate, obj, eulerTo, duration);

    /// <summary>
    /// Adds a turn of <paramref name="degrees"/> about <paramref name="axis"/>, an axis of the
    /// object itself (UnitY spins it about its own up), on top of its rotation when the tween begins.
    /// </summary>
    public TweenHandle RotateAround(SceneObject obj, Vector3 axis, float degrees, float duration)
    {
        var t = Start(TweenState.Kind.RotateAround, obj, obj, duration);
        if (t == null) return default;
        t.Axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        t.To.X = degrees;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Fades the opacity of the first <see cref="IFadable"/> component on the object, from its
    /// opacity when the tween begins. Without one nothing is faded, but the tween still runs and completes.
    /// </summary>
    public TweenHandle Fade(SceneObject obj, float to, float duration)
    {
        var t = Start(TweenState.Kind.Fade, obj, obj, duration);
        if (t == null) return default;
        t.To.X = to;
        return new TweenHandle(t);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time (real time with SetRealTime).</summary>
    public TweenHandle DelayedCall(SceneObject? owner, float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = Start(TweenState.Kind.Call, owner, null, seconds);
        if (t == null) return default;
        t.OnComplete = callback;
        return new TweenHandle(t);
    }

    // ----- cancelling and queries -----

    /// <summary>Cancels the tween (nothing happens for a stale handle).</summary>
    public void Cancel(TweenHandle handle) => handle.Cancel();

    /// <summary>
    /// Cancels, without completing, every tween and delayed call owned by <paramref name="owner"/>
    /// or animating it. Destroyed objects get this automatically.
    /// </summary>
    public void CancelOwner(SceneObject owner)
    {
        if (_live == 0) return; // the common case when objects are destroyed
        for (int i = 0; i < _count; i++)
        {
            var t = _items[i];
            if (t is { Dead: false } && (t.Owner == owner || t.Target == owner)) Kill(t);
        }
    }

    /// <summary>Cancels every tween and delayed call.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _items[i];
            if (t is { Dead: false }) Kill(t);
        }
    }

    /// <summary>True while a tween or delayed call owned by the object, or animating it, is running.</summary>
    public bool IsTweening(SceneObject owner)
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _items[i];
            if (t is { Dead: false } && (t.Owner == owner || t.Target == owner)) return true;
        }
        return false;
    }

    // ----- the tween phase -----

    /// <summary>Tween phase: advances every tween that was running when the phase began.</summary>
    internal void Step(float dt, float unscaledDt)
    {
        try
        {
            int n = _count; // tweens started by callbacks wait for the next frame
            for (int i = 0; i < n; i++)
            {
                var t = _items[i];
                if (t == null || t.Dead) continue;
                // Destruction cancels through CancelOwner; this catches a tween handed to an
                // already destroyed owner with SetOwner.
                if (t.Owner is { IsDestroyed: true } || t.Target is { IsDestroyed: true })
                {
                    Kill(t);
                    continue;
                }
                try
                {
                    var sampler = _world.AllocationSampler;
                    if (sampler == null)
                    {
                        Advance(t, t.RealTime ? unscaledDt : dt);
                    }
                    else
                    {
                        var type = CallbackType(t);
                        long mark = Diagnostics.AllocationSampler.Mark();
                        Advance(t, t.RealTime ? unscaledDt : dt);
                        sampler.Add("tween", type, mark);
                    }
                }
                catch (Exception e)
                {
                    Kill(t);
                    if (_world.RethrowHookExceptions) throw;
                    GameLog.Error($"Tween on '{(t.Owner ?? t.Target)?.Name ?? "no owner"}' failed", e);
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    /// <summary>Whose callbacks a tween runs, for the allocation sampler: the class of the method (a lambda's enclosing class).</summary>
    private static Type? CallbackType(TweenState t)
    {
        Delegate? d = t.OnComplete ?? (Delegate?)t.OnUpdateFloat ?? t.OnUpdateVector;
        var type = d?.Target?.GetType();
        while (type is { DeclaringType: { } outer } && type.Name.StartsWith('<')) type = outer;
        return type;
    }

    internal void Kill(TweenState t)
    {
        if (t.Dead) return;
        t.Dead = true;
        t.Version++; // every handle to it goes stale now, before it is reused
        _live--;
    }

    private TweenState? Start(TweenState.Kind kind, SceneObject? owner, SceneObject? target, float duration)
    {
        if (owner is { IsDestroyed: true }) return null;
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenState(this);
        t.What = kind;
        t.Owner = owner;
        t.Target = target;
        t.Duration = TweenHandle.ClampTime(duration);
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = t;
        _live++;
        return t;
    }

    private TweenHandle StartTo(TweenState.Kind kind, SceneObject obj, Vector3 to, float duration)
    {
        var t = Start(kind, obj, obj, duration);
        if (t == null) return default;
        t.To = to;
        return new TweenHandle(t);
    }

    private TweenHandle StartAxis(SceneObject obj, int axis, float to, float duration)
    {
        var t = Start(TweenState.Kind.MoveAxis, obj, obj, duration);
        if (t == null) return default;
        t.AxisIndex = axis;
        t.To.X = to;
        return new TweenHandle(t);
    }

    private void Advance(TweenState t, float dt)
    {
        if (!t.Begun)
        {
            t.Delay -= dt;
            if (t.Delay > TimeTolerance) return;
            // Time left over after the delay already counts towards the first run.
            dt = MathF.Max(0f, -t.Delay);
            t.Begun = true;
            Begin(t);
        }

        t.Elapsed += dt;
        if (t.Elapsed < t.Duration - TimeTolerance)
        {
            Apply(t, t.Elapsed / t.Duration);
            return;
        }

        if (t.LoopsLeft != 0)
        {
            if (t.LoopsLeft > 0) t.LoopsLeft--;
            if (t.LoopMode == LoopMode.PingPong) t.Backwards = !t.Backwards;
            // Carry the overshoot into the next run so loops keep time with the clock.
            t.Elapsed = t.Duration > 0f ? MathF.Max(0f, t.Elapsed - t.Duration) % t.Duration : 0f;
            Apply(t, t.Duration > 0f ? t.Elapsed / t.Duration : 0f);
            return;
        }

        int version = t.Version;
        Apply(t, 1f);
        if (t.Version != version) return; // cancelled by its own OnUpdate
        var onComplete = t.OnComplete;
        Kill(t); // already over when OnComplete runs: IsTweening is false, a new tween may follow
        onComplete?.Invoke();
    }

    /// <summary>Reads the start values of tweens that go "from where it is now".</summary>
    private static void Begin(TweenState t)
    {
        var tr = t.Target?.Transform;
        switch (t.What)
        {
            case TweenState.Kind.Move: t.From = tr!.Position; break;
            case TweenState.Kind.MoveLocal: t.From = tr!.LocalPosition; break;
            case TweenState.Kind.MoveAxis: t.From.X = GetAxis(tr!.Position, t.AxisIndex); break;
            case TweenState.Kind.Scale: t.From = tr!.LocalScale; break;
            case TweenState.Kind.Rotate: t.From = tr!.LocalEulerAngles; break;
            case TweenState.Kind.RotateAround: t.StartRotation = tr!.LocalRotation; break;
            case TweenState.Kind.Fade:
                t.Fadable = t.Target!.GetComponent<IFadable>();
                t.From.X = t.Fadable?.Opacity ?? t.To.X;
                break;
        }
    }

    /// <summary>Sets the value for run progress <paramref name="p"/> and reports it.</summary>
    private static void Apply(TweenState t, float p)
    {
        float e = Easing.Evaluate(t.Ease, t.Backwards ? 1f - p : p);
        var tr = t.Target?.Transform;
        Vector3 vector = default;
        bool isVector = true;
        float number = e;
        switch (t.What)
        {
            case TweenState.Kind.Value:
                number = Easing.Mix(t.From.X, t.To.X, e);
                isVector = false;
                break;
            case TweenState.Kind.VectorValue:
                vector = Easing.Mix(t.From, t.To, e);
                break;
            case TweenState.Kind.Move:
                vector = Easing.Mix(t.From, t.To, e);
                tr!.Position = vector;
                break;
            case TweenState.Kind.MoveLocal:
                vector = Easing.Mix(t.From, t.To, e);
                tr!.LocalPosition = vector;
                break;
            case TweenState.Kind.Scale:
                vector = Easing.Mix(t.From, t.To, e);
                tr!.LocalScale = vector;
                break;
            case TweenState.Kind.Rotate:
                vector = Easing.Mix(t.From, t.To, e);
                tr!.LocalEulerAngles = vector;
                break;
            case TweenState.Kind.MoveAxis:
                number = Easing.Mix(t.From.X, t.To.X, e);
                tr!.Position = WithAxis(tr.Position, t.AxisIndex, number);
                isVector = false;
                break;
            case TweenState.Kind.RotateAround:
                tr!.LocalRotation = t.StartRotation * Quaternion.CreateFromAxisAngle(t.Axis, t.To.X * e * Deg2Rad);
                isVector = false;
                break;
            case TweenState.Kind.Fade:
                number = Easing.Mix(t.From.X, t.To.X, e);
                // The faded component may have been removed since the tween began.
                if (t.Fadable != null && t.Fadable is not Component { IsDestroyed: true }) t.Fadable.Opacity = number;
                isVector = false;
                break;
            default:
                isVector = false;
                break;
        }

        int version = t.Version;
        t.OnUpdateFloat?.Invoke(number);
        if (isVector && t.Version == version) t.OnUpdateVector?.Invoke(vector);
    }

    private static float GetAxis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }

    /// <summary>Squeezes ended tweens out of the running list (keeping order) and pools them.</summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var t = _items[r]!;
            if (t.Dead)
            {
                t.Reset();
                _pool.Push(t);
                continue;
            }
            _items[w++] = t;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
    }
}
