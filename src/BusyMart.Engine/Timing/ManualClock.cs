namespace BusyMart.Engine.Timing;

/// <summary>A clock that only moves when told to; tests use it to jump hours ahead.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utc;
    private readonly TimeSpan _localOffset;

    /// <param name="utcNow">The starting UTC time.</param>
    /// <param name="localOffset">Offset of local time from UTC (zero when omitted).</param>
    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        _localOffset = localOffset;
    }

    public DateTime UtcNow => _utc;

    public DateTime Now => DateTime.SpecifyKind(_utc + _localOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => _utc += by;

    public void Set(DateTime utcNow) => _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
}
