using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using static BusyMart.Desktop.Replay.RecordingFormat;

namespace BusyMart.Desktop.Replay;

/// <summary>
/// Writes a recording as the run goes (see <see cref="RecordingFormat"/>): the header at once,
/// each frame as only what changed from the frame before, a mark once a second — after which
/// the compressed stream is flushed to the file, so a run that dies leaves a recording readable
/// up to its last second — and the end with the saves after quit. A frame costs no allocation.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly Stream _file;
    private readonly GZipStream _zip;
    private readonly byte[] _buffer = new byte[128];
    private FrameSample _previous;
    private bool _finished;
    private bool _disposed;

    public RecordingWriter(Stream file, RecordingHeader header)
    {
        _file = file;
        _zip = new GZipStream(file, CompressionLevel.Fastest, leaveOpen: true);
        var json = JsonSerializer.SerializeToUtf8Bytes(header, Json);
        _zip.Write(json);
        _zip.WriteByte((byte)'\n');
        _zip.Flush();
    }

    public static RecordingWriter Create(string path, RecordingHeader header) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), header);

    public int FrameCount { get; private set; }

    /// <summary>Whether the recording reached <see cref="MaxFrames"/> and keeps no more frames.</summary>
    public bool Full => FrameCount >= MaxFrames;

    /// <summary>Adds a frame; false (nothing written) once the recording is <see cref="Full"/>.</summary>
    public bool WriteFrame(in FrameSample frame)
    {
        if (Full) return false;
        var b = _buffer.AsSpan();
        var was = _previous;
        var host = frame.Host;
        var input = frame.Input;
        byte changes = 0;
        if (input.KeysHeld != was.Input.KeysHeld) changes |= KeysChanged;
        if (!Same(input.PointerPosition, was.Input.PointerPosition) || !Same(input.PointerDelta, was.Input.PointerDelta)
            || PointerFlags(input) != PointerFlags(was.Input)) changes |= PointerChanged;
        if (!Same(input.ScrollDelta, was.Input.ScrollDelta)) changes |= ScrollChanged;
        if (!Same(input.JoystickAxes, was.Input.JoystickAxes)) changes |= StickChanged;
        if (host.ScreenWidth != was.Host.ScreenWidth || host.ScreenHeight != was.Host.ScreenHeight) changes |= ScreenChanged;
        if (host.Away != was.Host.Away) changes |= AwayChanged;

        int n = 0;
        b[n++] = FrameTag;
        BinaryPrimitives.WriteSingleLittleEndian(b[n..], host.Dt);
        n += 4;
        b[n++] = changes;
        if ((changes & KeysChanged) != 0)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(b[n..], input.KeysHeld);
            n += 8;
        }
        if ((changes & PointerChanged) != 0)
        {
            n = Put(b, n, input.PointerPosition);
            n = Put(b, n, input.PointerDelta);
            b[n++] = PointerFlags(input);
        }
        if ((changes & ScrollChanged) != 0)
        {
            BinaryPrimitives.WriteSingleLittleEndian(b[n..], input.ScrollDelta);
            n += 4;
        }
        if ((changes & StickChanged) != 0) n = Put(b, n, input.JoystickAxes);
        if ((changes & ScreenChanged) != 0)
        {
            BinaryPrimitives.WriteInt32LittleEndian(b[n..], host.ScreenWidth);
            BinaryPrimitives.WriteInt32LittleEndian(b[(n + 4)..], host.ScreenHeight);
            n += 8;
        }
        if ((changes & AwayChanged) != 0) b[n++] = host.Away ? (byte)1 : (byte)0;
        _zip.Write(b[..n]);
        _previous = frame;
        FrameCount++;
        return true;
    }

    /// <summary>Adds a state mark and flushes what is written so far to the file.</summary>
    public void WriteMark(in StateMark mark)
    {
        var b = _buffer.AsSpan();
        b[0] = MarkTag;
        BinaryPrimitives.WriteInt32LittleEndian(b[1..], mark.Second);
        BinaryPrimitives.WriteInt64LittleEndian(b[5..], mark.Frame);
        var d = mark.Digest;
        BinaryPrimitives.WriteUInt64LittleEndian(b[13..], d.Hash);
        BinaryPrimitives.WriteInt32LittleEndian(b[21..], d.Money);
        BinaryPrimitives.WriteInt32LittleEndian(b[25..], d.Tokens);
        BinaryPrimitives.WriteInt32LittleEndian(b[29..], d.OpenLocations);
        BinaryPrimitives.WriteInt32LittleEndian(b[33..], d.ActiveCustomers);
        BinaryPrimitives.WriteInt32LittleEndian(b[37..], d.Carried);
        _zip.Write(b[..41]);
        _zip.Flush();
    }

    /// <summary>Writes the end record and closes the file.</summary>
    public void Finish(RecordingEnd end, SaveSnapshot? finalSaves)
    {
        var saves = JsonSerializer.SerializeToUtf8Bytes(finalSaves?.Files ?? new Dictionary<string, byte[]>(), Json);
        Span<byte> head = stackalloc byte[6];
        head[0] = EndTag;
        head[1] = (byte)end;
        BinaryPrimitives.WriteInt32LittleEndian(head[2..], saves.Length);
        _zip.Write(head);
        _zip.Write(saves);
        _finished = true;
        Dispose();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _zip.Dispose();
        if (_finished) _file.Flush();
        _file.Dispose();
    }

    private static byte PointerFlags(in Engine.Input.InputSample s) =>
        (byte)((s.PointerHeld ? PointerHeldBit : 0) | (s.PointerDown ? PointerDownBit : 0) | (s.PointerUp ? PointerUpBit : 0));

    // Bit for bit: -0 and 0, or two NaNs, are told apart as the replay must restore them.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    private static int Put(Span<byte> b, int n, Vector2 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b[n..], v.X);
        BinaryPrimitives.WriteSingleLittleEndian(b[(n + 4)..], v.Y);
        return n + 8;
    }
}
