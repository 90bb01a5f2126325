namespace BusyMart.Desktop.Replay;

/// <summary>
/// How a recorded run started: everything a replay needs besides the frames to start the same
/// game (the first line of a recording, as JSON).
/// </summary>
public sealed class RecordingHeader
{
    /// <summary>Always <see cref="RecordingFormat.Name"/>: tells a recording from any other gzip file.</summary>
    public string Format { get; set; } = RecordingFormat.Name;

    public int Version { get; set; } = RecordingFormat.Version;

    /// <summary>The game build that recorded (informational: another build may replay differently).</summary>
    public string Game { get; set; } = "";

    public int Seed { get; set; }

    /// <summary>The date the run started at (UTC); the game's dates move on with the frames from there.</summary>
    public DateTime StartUtc { get; set; }

    /// <summary>The local time zone's offset from UTC then, in minutes.</summary>
    public int UtcOffsetMinutes { get; set; }

    /// <summary>The scene opened directly (<c>--scene</c>), or null for a normal start.</summary>
    public string? Scene { get; set; }

    /// <summary>The scripted player steered (<c>--autoplay</c>); a replay lets it steer again.</summary>
    public bool Autoplay { get; set; }

    /// <summary>Recorded without a window (informational).</summary>
    public bool Headless { get; set; }

    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    /// <summary>The deployment settings file's bytes, or null when there was none.</summary>
    public byte[]? Settings { get; set; }

    /// <summary>The saves in the data folder when the run started, by file name.</summary>
    public Dictionary<string, byte[]> Saves { get; set; } = new();
}
