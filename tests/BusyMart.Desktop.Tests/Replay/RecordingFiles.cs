/*
 * Supplies the recording tests with a fixed sample recording and converts recordings to and from
 * bytes. Sample combines Header, Frames and evenly spaced marks; Write replays such an object
 * through the real RecordingWriter, and Bytes and Read wrap that and RecordingReader around memory
 * streams. The values depend only on the frame count, so equal calls give equal content.
 */
using System.IO.Compression;
using System.Numerics;
using BusyMart.App;
using BusyMart.Desktop.Replay;
using BusyMart.Engine.Input;

namespace BusyMart.Desktop.Tests.Replay;

/// <summary>Small recordings made in memory, and a recording written out again (changed or not).</summary>
internal static class RecordingFiles
{
    /// <summary>
    /// Builds new dictionaries and arrays on each call, so a test may alter Saves without touching
    /// another test's header.
    /// </summary>
    public static RecordingHeader Header() => new()
    {
        Seed = 7,
        StartUtc = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc),
        UtcOffsetMinutes = 120,
        Scene = "Map01",
        Settings = "{\"gameName\":\"x\"}"u8.ToArray(),
        Saves = new() { ["user.rest"] = "{\"money\":5}"u8.ToArray(), ["Map01.rest.bak"] = [1, 2, 3] },
    };

    /// <summary>Frames that change every part in turn: keys, the pointer (a drag), the wheel, the stick, the screen and the focus.</summary>
    public static FrameSample[] Frames(int count)
    {
        var frames = new FrameSample[count];
        for (int i = 0; i < count; i++)
        {
            // The different periods make the parts change independently. The pointer, for example,
            // goes down at frame 5, is held through frame 10 and comes up at frame 11.
            var input = new InputSample(
                KeysHeld: i % 7 < 3 ? 1UL << (int)Key.W : 0,
                PointerPosition: new Vector2(100 + i / 3, 200 - i / 5),
                PointerDelta: new Vector2(i % 3 == 0 ? 1 : -0f, 0),
                PointerHeld: i % 11 > 4,
                PointerDown: i % 11 == 5,
                PointerUp: i % 11 == 0 && i > 0,
                ScrollDelta: i == 9 ? -1.5f : 0,
                JoystickAxes: new Vector2(MathF.Sin(i), i % 4 == 0 ? 0 : 0.5f));
            // Halfway through, the screen turns from 1280x720 to 720x1280; each fifth frame is
            // twice as long, and frames 12, 25 and so on are away.
            var host = new HostFrame(i % 5 == 0 ? 1f / 30 : 1f / 60, i < count / 2 ? 1280 : 720, i < count / 2 ? 720 : 1280, Away: i % 13 == 12);
            frames[i] = new FrameSample(host, input);
        }
        return frames;
    }

    /// <summary>
    /// One mark per 40 whole frames: 120 frames give marks at 40, 80 and 120, and fewer than 40
    /// give none.
    /// </summary>
    public static Recording Sample(int frames = 120) => new()
    {
        Header = Header(),
        StartSaves = new SaveSnapshot(Header().Saves),
        Frames = Frames(frames),
        Marks = [.. Enumerable.Range(1, frames / 40).Select(s => new StateMark(s, s * 40L, new GameStateDigest((ulong)s * 977, s, 2, 3, 4, 5)))],
        End = RecordingEnd.Finished,
        FinalSaves = new SaveSnapshot(new Dictionary<string, byte[]> { ["user.rest"] = "{\"money\":9}"u8.ToArray() }),
    };

    /// <summary>The bytes of <paramref name="recording"/> as the recorder writes them.</summary>
    public static byte[] Bytes(Recording recording)
    {
        using var memory = new MemoryStream();
        Write(recording, memory);
        return memory.ToArray();
    }

    /// <summary>
    /// Each mark goes out right after the frame that brings the count to its Frame, so Marks must
    /// be sorted by Frame with values from 1 to the frame count. One that matches no frame is
    /// skipped along with those after it.
    /// </summary>
    public static void Write(Recording recording, Stream stream)
    {
        var writer = new RecordingWriter(stream, recording.Header);
        int mark = 0;
        for (int i = 0; i < recording.Frames.Length; i++)
        {
            writer.WriteFrame(recording.Frames[i]);
            while (mark < recording.Marks.Length && recording.Marks[mark].Frame == i + 1) writer.WriteMark(recording.Marks[mark++]);
        }
        // With no End the writer is only disposed, which leaves a file without an end record, like
        // that of a game that was stopped.
        if (recording.End is { } end) writer.Finish(end, recording.FinalSaves);
        else writer.Dispose();
    }

    /// <summary>Gzip of <paramref name="content"/>: a file that unpacks but need not be a recording.</summary>
    public static byte[] Gzip(byte[] content)
    {
        using var memory = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, as closing writes the last
        // block and trailer; leaveOpen keeps the memory stream usable.
        using (var zip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true)) zip.Write(content);
        return memory.ToArray();
    }

    public static Recording Read(byte[] bytes) => RecordingReader.Read(new MemoryStream(bytes));
}
