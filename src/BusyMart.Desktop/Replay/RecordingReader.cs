/*
 * Decodes a recording in one forward pass. Reading a path opens the file and hands it to the
 * stream overload, which wraps it in a size cap, gzip decompression and a second cap, then turns
 * stream failures into worded exceptions. Parsing takes the header line, then loops on a one-byte
 * tag that picks the record layout. Frames are stored as changes, so a frame is rebuilt from the
 * one before it and records must be taken in file order. A stream that ends inside a record gives
 * what was complete before it, with no end; bytes that break the format throw.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using BusyMart.App;
using static BusyMart.Desktop.Replay.RecordingFormat;

namespace BusyMart.Desktop.Replay;

/// <summary>
/// Reads a whole recording (see <see cref="RecordingFormat"/>), counting while it reads: the
/// file up to <see cref="MaxFileBytes"/>, each JSON block up to <see cref="MaxBlockBytes"/>, at
/// most <see cref="MaxFrames"/> frames. Anything that is not a well-formed recording throws
/// <see cref="RecordingDamagedException"/> saying what is wrong. A file that simply stops
/// between records (the recorded game was killed) reads as far as it goes, without an end.
/// </summary>
public static class RecordingReader
{
    /// <summary>Most bytes the compressed stream may expand to.</summary>
    public const long MaxExpandedBytes = 512L * 1024 * 1024;

    /// <exception cref="RecordingDamagedException">The file is missing, unreadable or not a good recording.</exception>
    public static Recording Read(string path)
    {
        FileStream file;
        // Opening has its own try so that a failure here reads "cannot be opened", while an I/O
        // failure during parsing reads "cannot be read".
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The trailing full stop is trimmed because ReplayRun.Prepare puts its own after the
            // message.
            throw new RecordingDamagedException($"it cannot be opened ({e.Message.TrimEnd('.')})", e);
        }
        using (file) return Read(file);
    }

    /// <exception cref="RecordingDamagedException">The stream does not hold a good recording.</exception>
    public static Recording Read(Stream compressed)
    {
        try
        {
            // Two caps are needed because gzip can expand a small file enormously: the inner one
            // counts bytes going into the decompressor, the outer one bytes coming out.
            using var zip = new GZipStream(new CappedStream(compressed, MaxFileBytes, "the file is larger than 256 MiB"), CompressionMode.Decompress);
            var input = new CappedStream(zip, MaxExpandedBytes, "it expands to more than 512 MiB");
            // Parsing must run inside this try: decompression happens as the cursor pulls bytes,
            // so cap and gzip errors surface there. A RecordingDamagedException thrown by the
            // parser matches none of the catches below and passes through unchanged.
            return Parse(new Cursor(input));
        }
        catch (CapException e)
        {
            throw new RecordingDamagedException(e.Message, e);
        }
        catch (InvalidDataException e)
        {
            throw new RecordingDamagedException("it is not a gzip file, or its compressed data is damaged", e);
        }
        catch (IOException e)
        {
            throw new RecordingDamagedException($"it cannot be read ({e.Message.TrimEnd('.')})", e);
        }
    }

    private static Recording Parse(Cursor c)
    {
        var header = ReadHeader(c);
        var frames = new List<FrameSample>();
        var marks = new List<StateMark>();
        // The first frame is decoded against an all-default frame, the same baseline
        // RecordingWriter starts from.
        var previous = default(FrameSample);
        while (true)
        {
            int tag = c.NextTag();
            // The stream ended exactly between records; the null end tells ReplayRun.Conclude that
            // the recording was cut short.
            if (tag < 0) return Build(header, frames, marks, null, null);
            switch ((byte)tag)
            {
                case FrameTag:
                    // Checked before the frame is read, so frame 2,000,000 is accepted and the tag
                    // of one more throws.
                    if (frames.Count == MaxFrames) throw Damaged(c, $"it holds more than {MaxFrames} frames");
                    // A frame broken off part-way is dropped, and the complete ones before it are
                    // kept.
                    if (!TryReadFrame(c, previous, out var frame)) return Build(header, frames, marks, null, null);
                    frames.Add(frame);
                    previous = frame;
                    break;
                case MarkTag:
                    // 40 bytes are 4 for the second, 8 for the frame, 8 for the hash and five
                    // 4-byte counts. The tag is already consumed, so offsets are one lower than in
                    // RecordingWriter.WriteMark: the hash is at 12 here and at 13 there.
                    if (!c.TryRead(40, out var m)) return Build(header, frames, marks, null, null);
                    var mark = new StateMark(
                        BinaryPrimitives.ReadInt32LittleEndian(m),
                        BinaryPrimitives.ReadInt64LittleEndian(m[4..]),
                        new GameStateDigest(
                            BinaryPrimitives.ReadUInt64LittleEndian(m[12..]),
                            BinaryPrimitives.ReadInt32LittleEndian(m[20..]),
                            BinaryPrimitives.ReadInt32LittleEndian(m[24..]),
                            BinaryPrimitives.ReadInt32LittleEndian(m[28..]),
                            BinaryPrimitives.ReadInt32LittleEndian(m[32..]),
                            BinaryPrimitives.ReadInt32LittleEndian(m[36..])));
                    int lastSecond = marks.Count == 0 ? 0 : marks[^1].Second;
                    // A mark must carry the number of frames read before it: after 60 frames, 60.
                    // Seconds must rise from at least 1 but may skip, so 1 then 3 passes and 3
                    // then 3 throws.
                    if (mark.Frame != frames.Count || mark.Second <= lastSecond) throw Damaged(c, "a state mark is out of order");
                    marks.Add(mark);
                    break;
                case EndTag:
                    if (!c.TryRead(5, out var e)) return Build(header, frames, marks, null, null);
                    var end = (RecordingEnd)e[0];
                    if (end is not (RecordingEnd.Finished or RecordingEnd.TooLong)) throw Damaged(c, "its end record is of an unknown kind");
                    // Kind and length are copied out before the next TryRead, which may overwrite
                    // the buffer that e points into.
                    int length = BinaryPrimitives.ReadInt32LittleEndian(e[1..]);
                    if (length < 0 || length > MaxBlockBytes) throw Damaged(c, "its end record is larger than 64 MiB");
                    if (!c.TryRead(length, out var json)) return Build(header, frames, marks, null, null);
                    // A TooLong end also has a JSON block; it is read past, to reach the check for
                    // trailing data, but not parsed.
                    var saves = end == RecordingEnd.Finished ? Saves(Deserialize<Dictionary<string, byte[]>>(json, "its saves after quit"), "its saves after quit") : null;
                    if (c.NextTag() >= 0) throw Damaged(c, "there is data after its end record");
                    return Build(header, frames, marks, end, saves);
                default:
                    throw Damaged(c, $"an unknown record (byte 0x{tag:x2})");
            }
        }
    }

    private static RecordingHeader ReadHeader(Cursor c)
    {
        var line = c.ReadLine(MaxBlockBytes) ?? throw new RecordingDamagedException("it is not a Busy Mart recording (no header line)");
        RecordingHeader header;
        try
        {
            // The JSON text null deserializes to a null reference; throwing JsonException sends it
            // to the same message as malformed JSON.
            header = JsonSerializer.Deserialize<RecordingHeader>(line, Json) ?? throw new JsonException("null");
        }
        catch (JsonException)
        {
            throw new RecordingDamagedException("it is not a Busy Mart recording (its header is not the JSON of one)");
        }
        // Compared before the version, so JSON with another format name is called no recording
        // rather than one of the wrong version.
        if (header.Format != Name) throw new RecordingDamagedException("it is not a Busy Mart recording");
        if (header.Version != RecordingFormat.Version)
            throw new RecordingDamagedException(string.Create(CultureInfo.InvariantCulture, $"it is a version {header.Version} recording; this game reads version {RecordingFormat.Version}"));
        // One byte over the limit is allowed because RecordedRun.ReadSettings keeps that much of
        // an oversized file, so that it is still oversized on replay. Null settings pass.
        if (header.Settings is { Length: > BusyMart.Platform.DeploymentSettings.MaxFileBytes + 1 }) throw new RecordingDamagedException("its settings are larger than a settings file can be");
        return header;
    }

    /// <summary>
    /// Parse returns through here whichever way the recording ends, so the starting saves are
    /// checked for cut-short recordings too, though after the frames have been read.
    /// </summary>
    private static Recording Build(RecordingHeader header, List<FrameSample> frames, List<StateMark> marks, RecordingEnd? end, SaveSnapshot? finalSaves) => new()
    {
        Header = header,
        StartSaves = Saves(header.Saves, "its starting saves"),
        Frames = frames.ToArray(),
        Marks = marks.ToArray(),
        End = end,
        FinalSaves = finalSaves,
    };

    // Names become files in the replay's folder: only plain save names, no paths.
    private static SaveSnapshot Saves(Dictionary<string, byte[]>? files, string what)
    {
        // JSON null in place of the map counts as no saves.
        files ??= new Dictionary<string, byte[]>();
        if (files.Count > SaveSnapshot.MaxFiles) throw new RecordingDamagedException($"{what} are more than {SaveSnapshot.MaxFiles} files");
        foreach (var (name, bytes) in files)
        {
            // GetFileName turns "a/b" into "b", so the comparison refuses it. The backslash has
            // its own test because it is an ordinary character to GetFileName on Unix.
            if (!SaveSnapshot.IsSaveName(name) || Path.GetFileName(name) != name || name.Contains('\\') || name.Contains('\0'))
                throw new RecordingDamagedException($"{what} name a file that is not a save ('{name}')");
            // A JSON null value arrives as null bytes and is refused; a zero-length array passes.
            if (bytes == null || bytes.Length > SaveSnapshot.MaxFileBytes) throw new RecordingDamagedException($"{what} hold a file that is empty of data or too large ('{name}')");
        }
        return new SaveSnapshot(files);
    }

    private static T? Deserialize<T>(ReadOnlySpan<byte> json, string what)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Json);
        }
        catch (JsonException)
        {
            throw new RecordingDamagedException($"{what} are not valid JSON");
        }
    }

    /// <summary>
    /// False means the stream ended inside the frame; bad values throw instead. The optional parts
    /// have no tags of their own, so they must be read in the order RecordingWriter.WriteFrame puts
    /// them. With changes = 5 (keys and scroll), 8 and then 4 bytes follow the 5-byte head.
    /// </summary>
    private static bool TryReadFrame(Cursor c, in FrameSample was, out FrameSample frame)
    {
        frame = default;
        if (!c.TryRead(5, out var head)) return false;
        float dt = BinaryPrimitives.ReadSingleLittleEndian(head);
        byte changes = head[4];
        // NaN fails both range comparisons, so without the IsFinite test it would get through.
        if (!float.IsFinite(dt) || dt < 0 || dt > 1) throw Damaged(c, "a frame's time step is not from 0 to 1 s");
        // An unknown bit would announce bytes of unknown length, and what follows could not be
        // located. For example, 0x41 leaves 0x40 after masking and throws.
        if ((changes & ~KnownChanges) != 0) throw Damaged(c, "a frame says an unknown part changed");
        var input = was.Input;
        var host = was.Host;
        if ((changes & KeysChanged) != 0)
        {
            if (!c.TryRead(8, out var k)) return false;
            input = input with { KeysHeld = BinaryPrimitives.ReadUInt64LittleEndian(k) };
        }
        if ((changes & PointerChanged) != 0)
        {
            // Two 8-byte vectors and the flags byte at offset 16; a change in one of them brings
            // the whole group.
            if (!c.TryRead(17, out var p)) return false;
            byte flags = p[16];
            input = input with
            {
                PointerPosition = Vec(p),
                PointerDelta = Vec(p[8..]),
                PointerHeld = (flags & PointerHeldBit) != 0,
                PointerDown = (flags & PointerDownBit) != 0,
                PointerUp = (flags & PointerUpBit) != 0,
            };
        }
        if ((changes & ScrollChanged) != 0)
        {
            if (!c.TryRead(4, out var s)) return false;
            input = input with { ScrollDelta = BinaryPrimitives.ReadSingleLittleEndian(s) };
        }
        if ((changes & StickChanged) != 0)
        {
            if (!c.TryRead(8, out var j)) return false;
            input = input with { JoystickAxes = Vec(j) };
        }
        if ((changes & ScreenChanged) != 0)
        {
            if (!c.TryRead(8, out var w)) return false;
            int width = BinaryPrimitives.ReadInt32LittleEndian(w), height = BinaryPrimitives.ReadInt32LittleEndian(w[4..]);
            if (width is < 1 or > 65536 || height is < 1 or > 65536) throw Damaged(c, "a frame's screen size is not from 1 to 65536 pixels");
            host = host with { ScreenWidth = width, ScreenHeight = height };
        }
        if ((changes & AwayChanged) != 0)
        {
            if (!c.TryRead(1, out var a)) return false;
            host = host with { Away = a[0] != 0 };
        }
        // A given size is at least 1, so zero here means that no frame has given one yet: the
        // first frame must carry it.
        if (host.ScreenWidth == 0) throw Damaged(c, "its first frame has no screen size");
        // The time step is in the head of the record and is set here from it, not carried over
        // from the frame before.
        frame = new FrameSample(host with { Dt = dt }, input);
        return true;
    }

    private static Vector2 Vec(ReadOnlySpan<byte> b) =>
        new(BinaryPrimitives.ReadSingleLittleEndian(b), BinaryPrimitives.ReadSingleLittleEndian(b[4..]));

    /// <summary>
    /// The position counts unpacked bytes consumed so far, so it points just past what was last
    /// read, not at its start.
    /// </summary>
    private static RecordingDamagedException Damaged(Cursor c, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"it is damaged: {what} (at byte {c.Position} of the unpacked data)"));

    /// <summary>Reads a stream forward: whole records, or nothing when it ends first.</summary>
    private sealed class Cursor(Stream stream)
    {
        /// <summary>
        /// Shared by successive TryRead calls, so a returned span holds good only until the next
        /// one. The fixed-size records fit in 256 bytes; the end record's JSON can make it grow.
        /// </summary>
        private byte[] _buffer = new byte[256];

        public long Position { get; private set; }

        /// <summary>The next byte, or −1 at the end of the stream.</summary>
        public int NextTag()
        {
            int b = stream.ReadByte();
            if (b >= 0) Position++;
            return b;
        }

        /// <summary>The next <paramref name="count"/> bytes; false when the stream ends before them.</summary>
        public bool TryRead(int count, out ReadOnlySpan<byte> bytes)
        {
            if (_buffer.Length < count) _buffer = new byte[count];
            // A decompressing stream may return fewer bytes than asked for before its end, so a
            // single Read could be mistaken for a cut-off file.
            int got = stream.ReadAtLeast(_buffer.AsSpan(0, count), count, throwOnEndOfStream: false);
            Position += got;
            // When the result is false, the bytes beyond those received are leftovers in the
            // buffer and must not be used.
            bytes = _buffer.AsSpan(0, count);
            return got == count;
        }

        /// <summary>The bytes before the next '\n', or null when the stream ends or the line is longer than <paramref name="max"/>.</summary>
        public byte[]? ReadLine(int max)
        {
            using var line = new MemoryStream();
            while (true)
            {
                int b = NextTag();
                if (b < 0) return null;
                // The newline is consumed but left out. It can mark the end because the header is
                // written as unindented JSON, where a line break inside a string is escaped.
                if (b == '\n') return line.ToArray();
                // A line of exactly max bytes is accepted if the newline comes next; one more byte
                // throws.
                if (line.Length == max) throw new RecordingDamagedException("it is not a Busy Mart recording (its header is longer than 64 MiB)");
                line.WriteByte((byte)b);
            }
        }
    }
}
