namespace BusyMart.Engine.Routines;

/// <summary>
/// What a routine yields to wait. Yield <c>null</c> to resume next frame. Use these directly in
/// <c>yield return</c>: inside a running routine each call hands back that routine's own
/// reusable instruction, so waiting allocates nothing.
/// </summary>
public static class Wait
{
    /// <summary>Resume after the routine phase at the end of this frame (after rendering).</summary>
    public static readonly object EndOfFrame = new EndOfFrameInstruction();

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (stands still at time scale 0).</summary>
    public static object Seconds(float seconds)
    {
        var r = RoutineScheduler.Stepping;
        var w = r.State?.OwnSeconds ?? new SecondsInstruction();
        w.Duration = seconds;
        w.RealTime = false;
        return w;
    }

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static object RealSeconds(float seconds)
    {
        var r = RoutineScheduler.Stepping;
        var w = r.State?.OwnRealSeconds ?? new SecondsInstruction();
        w.Duration = seconds;
        w.RealTime = true;
        return w;
    }

    /// <summary>Resume in the first routine phase in which <paramref name="condition"/> holds.</summary>
    public static object Until(Func<bool> condition)
    {
        var r = RoutineScheduler.Stepping;
        var w = r.State?.OwnUntil ?? new UntilInstruction();
        w.Condition = condition;
        return w;
    }

    /// <summary>Resume in the first routine phase in which <paramref name="condition"/> no longer holds.</summary>
    public static object While(Func<bool> condition) => Until(() => !condition());

    internal sealed class SecondsInstruction
    {
        public float Duration;
        public bool RealTime;
    }

    internal sealed class UntilInstruction
    {
        public Func<bool>? Condition;
    }

    internal sealed class EndOfFrameInstruction;
}
