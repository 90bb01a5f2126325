using System.Collections;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Routines;

/// <summary>
/// A running routine and the handle to it. It can be yielded by another routine to wait until
/// it ends.
/// </summary>
public sealed class Routine : IWaitCondition
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Until;
    internal IWaitCondition? WaitingOn;
    internal long LastStepFrame = -1;
    internal int Slot = -1;

    // Reused by Wait.* while this routine is the one being stepped.
    internal readonly Wait.SecondsInstruction OwnSeconds = new();
    internal readonly Wait.SecondsInstruction OwnRealSeconds = new();
    internal readonly Wait.UntilInstruction OwnUntil = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }

    /// <summary>False once it ended, was stopped, or its object was deactivated or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    bool IWaitCondition.IsDone => !IsRunning;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Frames.Clear();
        Until = null;
        WaitingOn = null;
        Owner.RoutineList?.Remove(this);
    }

    internal void MarkEnded() => Stop();

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Until,
        Condition,
        EndOfFrame,
    }
}
