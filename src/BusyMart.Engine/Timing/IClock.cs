namespace BusyMart.Engine.Timing;

/// <summary>
/// The one source of wall-clock dates (install time, "yyyyMMddHHmmss" stamps, UTC days).
/// Frame time never comes from here: it comes from <see cref="FrameClock"/>.
/// </summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Coordinated universal time.</summary>
    DateTime UtcNow { get; }
}
