/*
 * Checks the WAV bytes an AudioClip writes, the length it reports and the formats its constructor
 * refuses. The WAV test reads each header field at its fixed offset, so it depends on no WAV
 * reader that might share a mistake with the writer. No world or audio device is involved.
 */
using System.Buffers.Binary;
using System.Text;
using BusyMart.Engine.Audio;

namespace BusyMart.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The cases cover both extremes of a 16-bit sample, interleaved stereo, and an empty clip,
    /// which must still give a complete 44-byte header.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, new short[] { 0, 1, -1, short.MaxValue, short.MinValue })]
    [InlineData(44100, 2, new short[] { 100, -100, 32000, -32000 })]
    [InlineData(8000, 1, new short[0])]
    public void Wav_bytes_parse_back_to_the_same_format_and_samples(int rate, int channels, short[] samples)
    {
        var wav = new AudioClip("c", samples, rate, channels).ToWav();
        var s = wav.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
        Assert.Equal(samples.Length * 2, dataBytes);
        Assert.Equal(44 + dataBytes, wav.Length);

        var back = new short[samples.Length];
        for (int i = 0; i < back.Length; i++) back[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]);
        Assert.Equal(samples, back);
    }

    [Theory]
    [InlineData(1, 22050, 1.0)]
    [InlineData(2, 22050, 1.0)]
    [InlineData(1, 11025, 2.0)]
    public void Length_counts_frames_not_samples(int channels, int rate, double seconds)
    {
        // The clip has 22050 frames whatever the channel count: stereo holds 44100 samples yet
        // lasts 1 s, and halving the rate to 11025 doubles the length to 2 s.
        var clip = new AudioClip("c", new short[22050 * channels], rate, channels);
        Assert.Equal(seconds, clip.Length);
    }

    /// <summary>
    /// In turn: a rate of zero, three channels, and three samples that cannot be split into stereo
    /// pairs.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(22050, 3, 6)]
    [InlineData(22050, 2, 3)]
    public void Impossible_formats_are_refused(int rate, int channels, int sampleCount)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("c", new short[sampleCount], rate, channels));
    }
}
