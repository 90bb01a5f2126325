using System.Collections;

namespace BusyMart.Engine.Routines;

/// <summary>
/// What a running routine works with: its stack of nested iterators, what it waits on and the
/// wait instructions it reuses. Kept by the scheduler and lent to one routine at a time, so
/// starting a routine does not allocate these again. Each lending is a new generation; handles
/// of earlier ones no longer match it.
/// </summary>
internal sealed class RoutineState
{
    public readonly Stack<IEnumerator> Frames = new(2);
    public WaitKind Kind;
    public double ResumeAt;
    public Func<bool>? Until;
    public IWaitCondition? WaitingOn;
    public long LastStepFrame = -1;
    public int Generation;

    /// <summary>The body it was started with, for the allocation sampler's tally by body.</summary>
    public Type? BodyType;

    // Reused by Wait.* while this routine is the one being stepped.
    public readonly Wait.SecondsInstruction OwnSeconds = new();
    public readonly Wait.SecondsInstruction OwnRealSeconds = new();
    public readonly Wait.UntilInstruction OwnUntil = new();

    private readonly RoutineScheduler _home;

    public RoutineState(RoutineScheduler home) => _home = home;

    /// <summary>Forgets the routine (its iterators and what it waited on) and goes back to the scheduler.</summary>
    public void Release()
    {
        Generation++;
        Frames.Clear();
        Kind = WaitKind.NextFrame;
        ResumeAt = 0;
        Until = null;
        WaitingOn = null;
        OwnUntil.Condition = null;
        LastStepFrame = -1;
        BodyType = null;
        _home.Return(this);
    }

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
