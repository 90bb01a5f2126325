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
    [ThreadStatic] private static Routine? _stepping;

    private readonly World _world;
    private Routine?[] _items = new Routine?[64];
    private int _count;
    private int _holes;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>The routine whose step is running on this thread, if any.</summary>
    internal static Routine? Stepping => _stepping;

    /// <summary>Routines that are running.</summary>
    public int RunningCount => _count - _holes;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        var o = owner.SceneObject;
        if (owner.IsDestroyed || o.IsDestroyed || !o.ActiveInHierarchy || o.Scene is not { IsLoaded: true })
        {
            GameLog.Warning($"Routine not started: '{owner.SceneObject.Name}' is not active.");
            r.Stop();
            return r;
        }
        (owner.RoutineList ??= new List<Routine>(2)).Add(r);
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        r.Slot = _count;
        _items[_count++] = r;
        // The first stretch runs at once, like a plain call up to the first yield.
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        var list = owner.RoutineList;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].Stop();
        list.Clear();
    }

    /// <summary>Routine phase: resumes every routine whose wait is over.</summary>
    internal void RunPhase(bool endOfFrame)
    {
        int n = _count;
        long frame = _world.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = _items[i];
            if (r == null) continue;
            if (!r.IsRunning)
            {
                _items[i] = null;
                _holes++;
                continue;
            }
            if (endOfFrame != (r.Kind == Routine.WaitKind.EndOfFrame)) continue;
            if (r.LastStepFrame == frame && !endOfFrame) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
    }

    internal void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (r == null || !r.IsRunning) continue;
            r.Slot = w;
            _items[w++] = r;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private bool Ready(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.GameTime: return _world.Time.Time >= r.ResumeAt;
            case Routine.WaitKind.RealTime: return _world.Time.RealTime >= r.ResumeAt;
            case Routine.WaitKind.Until:
                try
                {
                    return r.Until!();
                }
                catch (Exception e)
                {
                    GameLog.Error($"Wait condition of a routine on '{r.Owner.SceneObject.Name}' failed", e);
                    r.Stop();
                    return false;
                }
            case Routine.WaitKind.Condition: return r.WaitingOn!.IsDone;
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        r.LastStepFrame = _world.Time.FrameCount;
        var previous = _stepping;
        _stepping = r;
        try
        {
            while (r.IsRunning && r.Frames.Count > 0)
            {
                var top = r.Frames.Peek();
                bool more = top.MoveNext();
                // The step itself may have stopped the routine (a callback restarting a timer,
                // the routine switching its own object off): then there is nothing left to run.
                if (!r.IsRunning) return;
                if (!more)
                {
                    r.Frames.Pop();
                    continue; // the enclosing routine goes on in the same step
                }
                if (top.Current is IEnumerator nested)
                {
                    r.Frames.Push(nested);
                    continue;
                }
                SetWait(r, top.Current);
                return;
            }
            r.MarkEnded();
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

    private void SetWait(Routine r, object? yielded)
    {
        r.Until = null;
        r.WaitingOn = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
            case Wait.SecondsInstruction s:
                r.Kind = s.RealTime ? Routine.WaitKind.RealTime : Routine.WaitKind.GameTime;
                r.ResumeAt = (s.RealTime ? _world.Time.RealTime : _world.Time.Time) + Math.Max(0f, s.Duration) - 1e-7;
                break;
            case Wait.UntilInstruction u:
                r.Kind = Routine.WaitKind.Until;
                r.Until = u.Condition ?? (() => true);
                break;
            case Wait.EndOfFrameInstruction:
                r.Kind = Routine.WaitKind.EndOfFrame;
                break;
            case IWaitCondition c:
                r.Kind = Routine.WaitKind.Condition;
                r.WaitingOn = c;
                break;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
