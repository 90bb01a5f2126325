using BusyMart.Engine.Core;

namespace BusyMart.Engine.Routines;

/// <summary>
/// The handle to a started routine. It can be yielded by another routine to wait until it ends.
/// A handle belongs to one start only: once the routine has ended its working state goes back to
/// the scheduler for the next start, and the handle stays ended for good, so an old handle kept
/// by a caller never stops or reports on a later routine.
/// </summary>
public sealed class Routine : IWaitCondition
{
    /// <summary>The working state while it runs; null once it ended.</summary>
    internal RoutineState? State;

    internal Routine(Component owner, RoutineState state)
    {
        Owner = owner;
        State = state;
    }

    public Component Owner { get; }

    /// <summary>False once it ended, was stopped, or its object was deactivated or destroyed.</summary>
    public bool IsRunning => State != null;

    bool IWaitCondition.IsDone => State == null;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        var state = State;
        if (state == null) return;
        State = null;
        Owner.RoutineList?.Remove(this);
        state.Release();
    }
}
