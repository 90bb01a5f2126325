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

/// <summary>What the host handed the world for one frame: the time step, the screen and whether the game was away (unfocused, minimised).</summary>
public readonly record struct HostFrame(float Dt, int ScreenWidth, int ScreenHeight, bool Away);

/// <summary>One recorded frame: the host's part and the input the game read.</summary>
public readonly record struct FrameSample(HostFrame Host, Engine.Input.InputSample Input);

/// <summary>The state digest taken after <see cref="Frame"/> frames, the first frame at or past <see cref="Second"/> seconds of play.</summary>
public readonly record struct StateMark(int Second, long Frame, App.GameStateDigest Digest);

/// <summary>Why a recording ends.</summary>
public enum RecordingEnd : byte
{
    /// <summary>The run ended and quit; the saves after its quit are in the recording.</summary>
    Finished = 0,

    /// <summary>The run went on past <see cref="RecordingFormat.MaxFrames"/>; later frames and the saves after quit are not kept.</summary>
    TooLong = 1,
}

/// <summary>A recording as read: the start, the frames, the once-a-second marks and the end.</summary>
public sealed class Recording
{
    public required RecordingHeader Header { get; init; }

    public required SaveSnapshot StartSaves { get; init; }

    public required FrameSample[] Frames { get; init; }

    public required StateMark[] Marks { get; init; }

    /// <summary>How it ends; null when the file stops before its end (the recorded game did not get to quit).</summary>
    public RecordingEnd? End { get; init; }

    /// <summary>The saves after the recorded run quit; null unless <see cref="End"/> is <see cref="RecordingEnd.Finished"/>.</summary>
    public SaveSnapshot? FinalSaves { get; init; }
}
