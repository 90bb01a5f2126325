/*
 * Checks the sound synthesiser by numbers: envelope levels at chosen moments, notes wrapping round
 * a loop, and the final scaling of the mix. The mixing tests chain Tone calls on a SoundBuilder
 * and inspect the 16-bit samples that Finish returns.
 */
using BusyMart.Content.Sounds;

namespace BusyMart.Game.Tests.Content;

public class SoundBuilderTests
{
    [Theory]
    // held 1 s: attack 0.1, decay 0.2 down to 0.5, sustain, release 0.4 along a flattening curve
    [InlineData(1.0, -0.1, 0)]
    [InlineData(1.0, 0, 0)]
    [InlineData(1.0, 0.05, 0.5)]
    [InlineData(1.0, 0.1, 1)]
    [InlineData(1.0, 0.2, 0.625)]
    [InlineData(1.0, 0.3, 0.5)]
    [InlineData(1.0, 1.0, 0.5)]
    [InlineData(1.0, 1.2, 0.125)]
    [InlineData(1.0, 1.4, 0)]
    [InlineData(1.0, 3.0, 0)]
    // released halfway up the attack: the release starts from where the note got to
    [InlineData(0.05, 0.05, 0.5)]
    [InlineData(0.05, 0.25, 0.125)]
    public void Envelope_levels(double held, double t, double level)
    {
        var envelope = new Envelope(Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.4);
        // Decay and release follow a squared curve: halfway through the decay the level is 0.5 +
        // 0.5 × 0.5² = 0.625, and halfway through the release it is 0.5 × 0.5² = 0.125.
        Assert.Equal(level, envelope.Level(t, held), 9);
    }

    [Fact]
    public void A_note_running_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        const int rate = SoundBuilder.DefaultSampleRate;
        // Starting at 0.9 s and held for 0.2 s, the note crosses the loop's end at 1 s; the
        // straight mix of 1.3 s has room for the tail that the loop must fold back onto its first
        // 0.3 s.
        var note = (Envelope: Envelope.Pad(0.01, 0.05), At: 0.9, Held: 0.2);
        var loop = new SoundBuilder(1.0, loop: true).Tone(note.At, note.Held, Waveform.Sine, 220, note.Envelope, 1f).Finish("loop");
        var straight = new SoundBuilder(1.3).Tone(note.At, note.Held, Waveform.Sine, 220, note.Envelope, 1f).Finish("straight");

        int n = loop.Samples.Length;
        Assert.Equal(rate, n);
        Assert.Equal(straight.Samples[(int)(0.9 * rate)..n], loop.Samples[(int)(0.9 * rate)..]);
        Assert.Equal(straight.Samples[n..], loop.Samples[..(straight.Samples.Length - n)]);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(0.99f)]
    public void Finish_scales_the_loudest_sample_to_the_peak_asked_for(float peak)
    {
        var clip = new SoundBuilder(0.2)
            .Tone(0, 0.1, Waveform.Square, 300, Envelope.Pad(0.01, 0.05), 3f)
            .Tone(0.02, 0.1, Waveform.Saw, 450, Envelope.Pad(0.01, 0.05), 2f)
            .Finish("loud", peak);

        double wanted = peak * short.MaxValue;
        // Widening to int first matters, because Math.Abs throws on short.MinValue.
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), wanted - 1, wanted + 1); // rounding
    }

    [Fact]
    public void An_empty_mix_finishes_as_silence()
    {
        // With no tones the loudest sample is zero, so scaling to a peak must cope with having
        // nothing to scale.
        Assert.All(new SoundBuilder(0.1).Finish("quiet").Samples, s => Assert.Equal(0, s));
    }
}
