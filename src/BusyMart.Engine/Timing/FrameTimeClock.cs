namespace BusyMart.Engine.Timing;

/// <summary>
/// Dates that move with a world's frames: the start date plus the real time its frames have
/// covered. A headless run that steps an hour of frames in seconds sees an hour pass, so what
/// waits on dates (ad pacing since install, count-downs) happens at the same frame whatever the
/// speed of the machine.
/// </summary>
public sealed class FrameTimeClock : IClock
{
    private readonly DateTime _startUtc;
    private readonly TimeSpan _localOffset;
    private readonly FrameClock _frames;

    public FrameTimeClock(DateTime startUtc, TimeSpan localOffset, FrameClock frames)
    {
        _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _localOffset = localOffset;
        _frames = frames;
    }

    public DateTime UtcNow => _startUtc + TimeSpan.FromSeconds(_frames.RealTime);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + _localOffset, DateTimeKind.Local);
}
