using BusyMart.Engine.Timing;

namespace BusyMart.TestKit;

/// <summary>
/// Puts a manual clock on the current thread until disposed. Used with <c>using</c> inside
/// the test body, since the clock is per thread and xunit may build the test class on another.
/// </summary>
public sealed class ClockScope : IDisposable
{
    public ClockScope(DateTime utcNow, TimeSpan localOffset = default)
    {
        Clock = new ManualClock(utcNow, localOffset);
        BusyMart.Engine.Timing.Clock.SetForThisThread(Clock);
    }

    public ManualClock Clock { get; }

    public void Dispose() => BusyMart.Engine.Timing.Clock.SetForThisThread(null);
}
