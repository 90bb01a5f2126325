namespace BusyMart.Engine.Timing;

/// <summary>
/// The process-wide wall clock. The host installs <see cref="SystemClock"/>; tests install a
/// <see cref="ManualClock"/>. Everything that needs a date asks <see cref="Current"/>.
/// </summary>
public static class Clock
{
    [ThreadStatic] private static IClock? _threadOverride;
    private static IClock _global = SystemClock.Instance;

    /// <summary>The clock in force on this thread (a test's own clock, else the global one).</summary>
    public static IClock Current => _threadOverride ?? _global;

    /// <summary>Sets the clock for the whole process (the host does this once).</summary>
    public static void SetGlobal(IClock clock) => _global = clock;

    /// <summary>
    /// Sets a clock for the calling thread only, so tests running side by side do not
    /// see each other's clocks. Pass null to go back to the global clock.
    /// </summary>
    public static void SetForThisThread(IClock? clock) => _threadOverride = clock;
}
