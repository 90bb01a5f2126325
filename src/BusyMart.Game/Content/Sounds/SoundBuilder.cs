using BusyMart.Engine.Audio;

namespace BusyMart.Content.Sounds;

/// <summary>
/// A small synthesiser: notes of the basic waveforms, shaped by envelopes, swept in pitch and
/// softened by one-pole filters, are mixed into one buffer that becomes an <see cref="AudioClip"/>.
/// Everything is deterministic: noise comes from a seeded generator.
/// </summary>
public sealed class SoundBuilder
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _mix;
    private readonly bool _loop;
    private uint _noise;

    /// <param name="seconds">Length of the clip.</param>
    /// <param name="loop">
    /// Build a loop: a note running past the end carries on from the start, so the last sample
    /// leads into the first as smoothly as any two neighbours.
    /// </param>
    public SoundBuilder(double seconds, bool loop = false, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        _mix = new float[(int)Math.Round(seconds * sampleRate)];
        _loop = loop;
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    /// <summary>Frequency of a MIDI note number (69 is the A at 440 Hz, 60 is middle C).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12);

    /// <summary>
    /// Adds one note starting <paramref name="at"/> seconds in, held for <paramref name="held"/>
    /// seconds and then released. The pitch glides from <paramref name="hz"/> to
    /// <paramref name="toHz"/> (evenly in musical terms) over the whole note; the low-pass cutoff
    /// likewise from <paramref name="lowPass"/> to <paramref name="lowPassTo"/>. A zero filter
    /// frequency leaves that filter out; <paramref name="tremolo"/> (0–1) pulses the loudness at
    /// <paramref name="tremoloHz"/>.
    /// </summary>
    public SoundBuilder Tone(double at, double held, Waveform wave, double hz, Envelope envelope, float gain,
        double toHz = 0, double lowPass = 0, double lowPassTo = 0, double highPass = 0,
        double tremoloHz = 0, double tremolo = 0)
    {
        double rate = SampleRate;
        double length = held + Math.Max(envelope.Release, 0);
        int start = (int)Math.Round(at * rate);
        int count = (int)Math.Ceiling(length * rate);
        if (toHz <= 0) toHz = hz;
        if (lowPassTo <= 0) lowPassTo = lowPass;
        double hpCoefficient = highPass > 0 ? Coefficient(highPass) : 0;
        // Even musical glides: pitch and cutoff are multiplied by the same ratio every sample.
        double glide = hz > 0 && count > 0 ? Math.Pow(toHz / hz, 1.0 / count) : 1;
        double sweep = lowPass > 0 && count > 0 ? Math.Pow(lowPassTo / lowPass, 1.0 / count) : 1;
        double f = Math.Max(hz, 0), cutoff = lowPass;

        double phase = 0, low1 = 0, low2 = 0, highState = 0, held0 = NextNoise();
        for (int i = 0; i < count; i++)
        {
            double t = i / rate;
            double step = f / rate;
            double x = wave switch
            {
                Waveform.Sine => Math.Sin(2 * Math.PI * phase),
                // The jumps of square and saw waves are rounded off (polyBLEP) so that their
                // upper harmonics do not fold back as harsh, off-key tones.
                Waveform.Square => (phase < 0.5 ? 1 : -1) + Blep(phase, step) - Blep((phase + 0.5) % 1, step),
                Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
                Waveform.Saw => 2 * phase - 1 - Blep(phase, step),
                _ => held0,
            };
            phase += step;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                if (wave == Waveform.Noise) held0 = NextNoise();
            }
            if (wave == Waveform.Noise && f <= 0) held0 = NextNoise();

            if (lowPass > 0)
            {
                // Two one-pole stages: a gentle 12 dB per octave, enough to sweep audibly.
                double k = Coefficient(cutoff);
                low1 += k * (x - low1);
                low2 += k * (low1 - low2);
                x = low2;
            }
            if (highPass > 0)
            {
                highState += hpCoefficient * (x - highState);
                x -= highState;
            }
            double level = envelope.Level(t, held) * gain;
            if (tremolo > 0) level *= 1 - tremolo * 0.5 * (1 - Math.Cos(2 * Math.PI * tremoloHz * t));
            Add(start + i, (float)(x * level));
            f *= glide;
            cutoff *= sweep;
        }
        return this;
    }

    /// <summary>
    /// Repeats the whole mix after <paramref name="delay"/> seconds, each repeat
    /// <paramref name="feedback"/> times as loud as the one before.
    /// </summary>
    public SoundBuilder Echo(double delay, float feedback)
    {
        int d = (int)Math.Round(delay * SampleRate);
        for (int i = d; i < _mix.Length; i++) _mix[i] += _mix[i - d] * feedback;
        return this;
    }

    /// <summary>
    /// Scales the mix so its loudest sample reaches <paramref name="peak"/> of full scale, and
    /// turns it into a clip. A one-shot sound gets a few milliseconds of fade at each end so it
    /// can never start or stop on a click; a loop is left whole.
    /// </summary>
    public AudioClip Finish(string name, float peak = 0.8f)
    {
        if (!_loop) FadeEdges(fadeIn: 0.002, fadeOut: 0.006);
        float max = 0;
        foreach (float v in _mix) max = Math.Max(max, Math.Abs(v));
        double scale = max > 0 ? peak * short.MaxValue / max : 0;
        var samples = new short[_mix.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(_mix[i] * scale), -short.MaxValue, short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private void Add(int index, float value)
    {
        if (_loop) index %= _mix.Length;
        else if (index >= _mix.Length) return;
        _mix[index] += value;
    }

    private void FadeEdges(double fadeIn, double fadeOut)
    {
        int a = Math.Min((int)(fadeIn * SampleRate), _mix.Length);
        int b = Math.Min((int)(fadeOut * SampleRate), _mix.Length);
        for (int i = 0; i < a; i++) _mix[i] *= (float)i / a;
        for (int i = 0; i < b; i++) _mix[_mix.Length - 1 - i] *= (float)i / b;
    }

    // Correction near a jump of a wave at phase 0, for a phase step of dt per sample.
    private static double Blep(double phase, double dt)
    {
        if (dt <= 0) return 0;
        if (phase < dt)
        {
            double t = phase / dt;
            return t + t - t * t - 1;
        }
        if (phase > 1 - dt)
        {
            double t = (phase - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    // Share of the gap to the input a one-pole low-pass closes each sample for a given cutoff.
    private double Coefficient(double cutoffHz) => 1 - Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);

    // xorshift32: tiny, fast and the same on every machine.
    private double NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (double)uint.MaxValue * 2 - 1;
    }
}
