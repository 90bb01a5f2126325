namespace BusyMart.Desktop.Replay;

/// <summary>
/// The recording file (<c>--record</c>, <c>--replay</c>), version 1; docs/recording-format.md
/// describes it byte by byte. A gzip stream holding one line of JSON (the
/// <see cref="RecordingHeader"/>, ended by '\n'), then tagged records, little-endian: a frame
/// (<see cref="FrameTag"/>) for every frame, a state mark (<see cref="MarkTag"/>) once a second,
/// and one end record (<see cref="EndTag"/>) with the saves after quit. Reads are capped
/// while reading, so a damaged or hostile file costs at most these limits.
/// </summary>
public static class RecordingFormat
{
    public const string Name = "busymart-recording";

    public const int Version = 1;

    public const byte FrameTag = (byte)'F';

    public const byte MarkTag = (byte)'H';

    public const byte EndTag = (byte)'E';

    /// <summary>Longest recording file read (compressed).</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Longest header line and longest end record (the saves are in them).</summary>
    public const int MaxBlockBytes = 64 * 1024 * 1024;

    /// <summary>Most frames kept: about nine hours at 60 frames a second.</summary>
    public const int MaxFrames = 2_000_000;

    // Which parts of a frame changed from the frame before (the byte after the time step).
    internal const byte KeysChanged = 1;
    internal const byte PointerChanged = 2;
    internal const byte ScrollChanged = 4;
    internal const byte StickChanged = 8;
    internal const byte ScreenChanged = 16;
    internal const byte AwayChanged = 32;
    internal const byte KnownChanges = 63;

    // The pointer's flags byte.
    internal const byte PointerHeldBit = 1;
    internal const byte PointerDownBit = 2;
    internal const byte PointerUpBit = 4;

    internal static readonly System.Text.Json.JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase,
        MaxDepth = 8,
    };
}
