using BusyMart.Engine.Core;

namespace BusyMart.Engine.Routines;

/// <summary>
/// The handle to a started routine. It can be yielded by another routine to wait until it ends.
/// A handle belongs to one start only: once the routine has ended its working state goes back to
/// the scheduler for the next start under a new generation, and the handle stays ended for good,
/// so an old handle kept by a caller never stops or reports on a later routine. Handles are
/// values: starting a routine allocates none (yielding one to wait on it boxes it; a routine
/// that waits on another during play yields that one's body instead).
/// </summary>
public readonly struct Routine : IWaitCondition
{
    private readonly RoutineState? _state;
    private readonly int _generation;

    internal Routine(Component owner, RoutineState state)
    {
        Owner = owner;
        _state = state;
        _generation = state.Generation;
    }

    public Component Owner { get; }

    /// <summary>False once it ended, was stopped, or its object was deactivated or destroyed.</summary>
    public bool IsRunning => _state != null && _state.Generation == _generation;

    bool IWaitCondition.IsDone => !IsRunning;

    /// <summary>The working state while this start runs; null once it ended.</summary>
    internal RoutineState? State => IsRunning ? _state : null;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        var state = State;
        if (state == null) return;
        Owner.RoutineList?.Remove(state);
        state.Release();
    }
}
