using System.Buffers.Binary;

namespace BusyMart.Engine.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM: the game's sounds are synthesised at start-up, so a
/// clip is just its samples. Multi-channel samples are interleaved.
/// </summary>
public sealed class AudioClip
{
    private const int HeaderSize = 44;

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>Settable: the game renames clips it keeps in its own caches.</summary>
    public string Name { get; set; }

    /// <summary>Interleaved 16-bit samples. Treat as read-only: a back end may have uploaded them already.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Whatever the audio back end keeps for this clip once uploaded (null until then).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The clip as a RIFF/WAVE file: a plain 44-byte header followed by the PCM data.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * sizeof(short);
        var wav = new byte[HeaderSize + dataBytes];
        var s = wav.AsSpan();
        WriteTag(s, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataBytes);
        WriteTag(s, 8, "WAVE");
        WriteTag(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16); // size of the format chunk
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * Channels * sizeof(short)); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * sizeof(short))); // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16); // bits per sample
        WriteTag(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var data = s[HeaderSize..];
        for (int i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], Samples[i]);
        return wav;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static void WriteTag(Span<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)tag[i];
    }
}
