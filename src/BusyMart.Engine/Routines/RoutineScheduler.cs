using BusyMart.Engine.Diagnostics;
using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Routines;

/// <summary>
/// Steps the world's routines: once per frame in the routine phase (after Update), and once more
/// after rendering for those that yielded <see cref="Wait.EndOfFrame"/>. A routine advances at
/// most once per phase, and one started during a frame first resumes in the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    [ThreadStatic] private static Routine _stepping;

    private readonly World _world;
    private Routine[] _items = new Routine[64];
    private int _count;
    private int _holes;
    private readonly Stack<RoutineState> _spare = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>The routine whose step is running on this thread, if any.</summary>
    internal static Routine Stepping => _stepping;

    /// <summary>Routines that are running.</summary>
    public int RunningCount => _count - _holes;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var sampler = _world.AllocationSampler;
        long mark = sampler != null ? AllocationSampler.Mark() : 0;
        if (body is RoutineBody kept)
        {
            kept.Run.Stop(); // a body runs once at a time: its earlier start ends here
            kept.Begin();
        }
        var r = Launch(owner, body);
        sampler?.Add("routine start", body.GetType(), mark);
        return r;
    }

    private Routine Launch(Component owner, IEnumerator body)
    {
        var state = _spare.Count > 0 ? _spare.Pop() : new RoutineState(this);
        state.Frames.Push(body);
        state.BodyType = body.GetType();
        var r = new Routine(owner, state);
        // Known before the first stretch runs, which may itself start the body again.
        if (body is RoutineBody kept) kept.Run = r;
        var o = owner.SceneObject;
        if (owner.IsDestroyed || o.IsDestroyed || !o.ActiveInHierarchy || o.Scene is not { IsLoaded: true })
        {
            GameLog.Warning($"Routine not started: '{owner.SceneObject.Name}' is not active.");
            state.Release();
            return r;
        }
        (owner.RoutineList ??= new List<RoutineState>(2)).Add(state);
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = r;
        // The first stretch runs at once, like a plain call up to the first yield.
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        var list = owner.RoutineList;
        if (list == null) return;
        // Released from the end, so the list empties as it goes.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var state = list[i];
            list.RemoveAt(i);
            state.Release();
        }
    }

    /// <summary>Routine phase: resumes every routine whose wait is over.</summary>
    internal void RunPhase(bool endOfFrame)
    {
        int n = _count;
        long frame = _world.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = _items[i];
            if (r.Owner == null) continue;
            var s = r.State;
            if (s == null)
            {
                _items[i] = default;
                _holes++;
                continue;
            }
            if (endOfFrame != (s.Kind == RoutineState.WaitKind.EndOfFrame)) continue;
            if (s.LastStepFrame == frame && !endOfFrame) continue;
            if (!Ready(r, s)) continue;
            var sampler = _world.AllocationSampler;
            long mark = sampler != null ? AllocationSampler.Mark() : 0;
            var bodyType = s.BodyType;
            Advance(r);
            sampler?.Add("routine", r.Owner.GetType(), mark);
            sampler?.Add("routine body", bodyType, mark);
        }
    }

    internal void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (!r.IsRunning) continue;
            _items[w++] = r;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    /// <summary>A spare working state for the next start.</summary>
    internal void Return(RoutineState state) => _spare.Push(state);

    private bool Ready(Routine r, RoutineState s)
    {
        switch (s.Kind)
        {
            case RoutineState.WaitKind.GameTime: return _world.Time.Time >= s.ResumeAt;
            case RoutineState.WaitKind.RealTime: return _world.Time.RealTime >= s.ResumeAt;
            case RoutineState.WaitKind.Until:
                try
                {
                    return s.Until!();
                }
                catch (Exception e)
                {
                    GameLog.Error($"Wait condition of a routine on '{r.Owner.SceneObject.Name}' failed", e);
                    r.Stop();
                    return false;
                }
            case RoutineState.WaitKind.Condition: return s.WaitingOn!.IsDone;
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        // A wait condition may have stopped it (its state may already serve another routine).
        var s = r.State;
        if (s == null) return;
        int generation = s.Generation;
        s.LastStepFrame = _world.Time.FrameCount;
        var previous = _stepping;
        _stepping = r;
        try
        {
            while (s.Frames.Count > 0)
            {
                var top = s.Frames.Peek();
                bool more = top.MoveNext();
                // The step itself may have stopped the routine (a callback restarting a timer,
                // the routine switching its own object off): then there is nothing left to run,
                // and the state is no longer this routine's.
                if (s.Generation != generation) return;
                if (!more)
                {
                    s.Frames.Pop();
                    continue; // the enclosing routine goes on in the same step
                }
                if (top.Current is IEnumerator nested)
                {
                    if (nested is RoutineBody kept)
                    {
                        if (kept.Run.State != s) kept.Run.Stop(); // nor does it run on its own meanwhile
                        kept.Begin();
                    }
                    s.Frames.Push(nested);
                    continue;
                }
                SetWait(s, top.Current);
                return;
            }
            r.Stop(); // ended
        }
        catch (Exception e) when (!_world.RethrowHookExceptions)
        {
            GameLog.Error($"Routine on '{r.Owner.SceneObject.Name}' ({r.Owner.GetType().Name}) failed", e);
            r.Stop();
        }
        finally
        {
            _stepping = previous;
        }
    }

    private static readonly Func<bool> Always = () => true;

    private void SetWait(RoutineState r, object? yielded)
    {
        r.Until = null;
        r.WaitingOn = null;
        switch (yielded)
        {
            case null:
                r.Kind = RoutineState.WaitKind.NextFrame;
                break;
            case Wait.SecondsInstruction s:
                r.Kind = s.RealTime ? RoutineState.WaitKind.RealTime : RoutineState.WaitKind.GameTime;
                r.ResumeAt = (s.RealTime ? _world.Time.RealTime : _world.Time.Time) + Math.Max(0f, s.Duration) - 1e-7;
                break;
            case Wait.UntilInstruction u:
                r.Kind = RoutineState.WaitKind.Until;
                r.Until = u.Condition ?? Always;
                break;
            case Wait.EndOfFrameInstruction:
                r.Kind = RoutineState.WaitKind.EndOfFrame;
                break;
            case IWaitCondition c:
                r.Kind = RoutineState.WaitKind.Condition;
                r.WaitingOn = c;
                break;
            default:
                r.Kind = RoutineState.WaitKind.NextFrame;
                break;
        }
    }
}
