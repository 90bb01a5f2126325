using System.Collections;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Routines;

/// <summary>
/// A routine a component keeps for good and starts again and again, for the waits that restart
/// all through play (a pile being taken, a table's meal, a machine's run): a compiler iterator
/// is a new object per start, a body is made once. The body is a small state machine:
/// <see cref="Resume"/> runs on from <see cref="Step"/> up to the next wait and says where to go
/// on with <see cref="Yield"/>, or returns false to end. What the routine works with lives in
/// the body's fields, set by the component before each start. Keep it in a plain (not read-only)
/// field: a copy of the component starts without its source's bodies. A body whose first start
/// may come late in play (a popup's count-down, a VIP meal) is best made with its component and
/// its copies (constructor and OnCloned, with the owner passed on, so the owner's list of running
/// routines has room for it too); others may be made on first use (<c>_body ??= new(this)</c>).
/// <para>
/// A body runs in one place at a time: starting it again (or yielding it inside another routine)
/// stops its earlier start first, so a handle of that start reports it ended. A callback inside <see cref="Resume"/> may start the
/// body again (its first stretch then runs at once, inside that callback): the step that made
/// the callback then goes on as a plain method would, but its <see cref="Yield"/> no longer
/// counts, so the new start's step stands. A step that goes on to change the body's own fields
/// after such a callback asks <see cref="StartedAgain"/> first.
/// </para>
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    private object? _wait;
    private int _starts;
    private int _stepStarts;

    protected RoutineBody()
    {
    }

    /// <summary>
    /// A body <paramref name="owner"/> keeps: its list of running routines gets room for this one
    /// now, and the runtime makes its type's object now (each start reads the type; the first
    /// read of a type makes it), so a body first started late in play makes nothing.
    /// </summary>
    protected RoutineBody(Component owner)
    {
        owner.ReserveRoutine();
        _ = GetType();
    }

    /// <summary>Where the body goes on at its next resume: 0 at each start.</summary>
    protected int Step { get; private set; }

    /// <summary>The start this body serves now (ended once it has ended or was stopped).</summary>
    internal Routine Run;

    /// <summary>True while it runs as a started routine.</summary>
    public bool IsRunning => Run.IsRunning;

    object? IEnumerator.Current => _wait;

    bool IEnumerator.MoveNext()
    {
        // Remembers which start this step serves; a start made inside it runs its own steps.
        int outer = _stepStarts;
        _stepStarts = _starts;
        try
        {
            return Resume();
        }
        finally
        {
            _stepStarts = outer;
        }
    }

    void IEnumerator.Reset() => throw new NotSupportedException("A routine body starts again through StartRoutine.");

    /// <summary>Runs on from <see cref="Step"/> up to the next wait (<c>return Yield(…)</c>) or the end (<c>return false</c>).</summary>
    protected abstract bool Resume();

    /// <summary>Waits on <paramref name="wait"/> (null: the next frame; anything a routine may yield) and goes on at step <paramref name="next"/>.</summary>
    protected bool Yield(object? wait, int next)
    {
        if (StartedAgain) return true; // the step of the new start stands
        _wait = wait;
        Step = next;
        return true;
    }

    /// <summary>True inside a step once a callback it made has started the body again.</summary>
    protected bool StartedAgain => _stepStarts != _starts;

    /// <summary>From the top, for a new start (or a new nesting inside another routine).</summary>
    internal void Begin()
    {
        _starts++;
        Step = 0;
        _wait = null;
    }
}
