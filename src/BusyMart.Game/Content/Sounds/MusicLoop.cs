using BusyMart.Engine.Audio;

namespace BusyMart.Content.Sounds;

/// <summary>
/// The background music: eight bars of a bouncy major-key tune at 150 beats a minute (12.8 s)
/// with drums, a bass line, off-beat chord stabs and a melody. It is built as a loop, so the
/// notes that ring past the last beat sound again at the start and the join cannot be heard.
/// </summary>
internal static class MusicLoop
{
    private const double Beat = 0.4;
    private const int Bars = 8;

    // Chord of each bar as MIDI notes of a close voicing; the first is the bass root.
    private static readonly int[][] Chords =
    [
        [48, 60, 64, 67], // C
        [43, 59, 62, 67], // G
        [45, 57, 60, 64], // Am
        [41, 57, 60, 65], // F
        [48, 60, 64, 67], // C
        [43, 59, 62, 67], // G
        [41, 57, 60, 65], // F
        [43, 59, 62, 67], // G, leading back to the C at the top
    ];

    // Melody: (bar, beat in the bar, length in beats, MIDI note).
    private static readonly (int Bar, double Beat, double Beats, int Note)[] Melody =
    [
        (0, 0, 1, 76), (0, 1, 0.5, 67), (0, 1.5, 0.5, 72), (0, 2, 0.5, 76), (0, 2.5, 0.5, 74), (0, 3, 1, 72),
        (1, 0, 1, 71), (1, 1, 0.5, 74), (1, 1.5, 0.5, 67), (1, 2, 1, 71), (1, 3, 1, 74),
        (2, 0, 0.5, 72), (2, 0.5, 0.5, 76), (2, 1, 1, 81), (2, 2, 0.5, 79), (2, 2.5, 0.5, 76), (2, 3, 1, 72),
        (3, 0, 1, 69), (3, 1, 0.5, 72), (3, 1.5, 0.5, 77), (3, 2, 1, 76), (3, 3, 1, 72),
        (4, 0, 0.5, 79), (4, 0.5, 0.5, 76), (4, 1, 0.5, 72), (4, 1.5, 0.5, 76), (4, 2, 1, 79), (4, 3, 1, 76),
        (5, 0, 1, 74), (5, 1, 0.5, 71), (5, 1.5, 0.5, 74), (5, 2, 1.5, 79), (5, 3.5, 0.5, 77),
        (6, 0, 0.5, 76), (6, 0.5, 0.5, 77), (6, 1, 1, 81), (6, 2, 1, 84), (6, 3, 1, 81),
        (7, 0, 1.5, 79), (7, 1.5, 0.5, 77), (7, 2, 1, 74), (7, 3, 0.5, 71), (7, 3.5, 0.5, 74),
    ];

    public static AudioClip Create(string name)
    {
        var b = new SoundBuilder(Bars * 4 * Beat, loop: true, seed: 150);
        for (int bar = 0; bar < Bars; bar++)
        {
            double t0 = bar * 4 * Beat;
            Drums(b, t0);
            Bass(b, t0, Chords[bar][0]);
            for (int i = 0; i < 4; i++) Stab(b, t0 + (i + 0.5) * Beat, Chords[bar]);
        }
        foreach (var (bar, beat, beats, note) in Melody)
        {
            double hz = SoundBuilder.Midi(note);
            double held = beats * Beat * 0.8;
            var env = new Envelope(0.01, 0.12, 0.6, 0.08);
            double at = (bar * 4 + beat) * Beat;
            b.Tone(at, held, Waveform.Square, hz, env, 0.16f, lowPass: 2800);
            b.Tone(at, held, Waveform.Triangle, hz, env, 0.22f);
        }
        // Music sits under the effects.
        return b.Finish(name, peak: 0.6f);
    }

    private static void Drums(SoundBuilder b, double t0)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            double at = t0 + beat * Beat;
            if (beat % 2 == 0)
            {
                b.Tone(at, 0.01, Waveform.Sine, 130, Envelope.Pluck(0.002, 0.16), 0.6f, toHz: 45); // kick
            }
            else
            {
                b.Tone(at, 0.01, Waveform.Noise, 0, Envelope.Pluck(0.002, 0.1), 0.22f, highPass: 1200, lowPass: 6000); // clap
            }
            b.Tone(at + Beat / 2, 0.005, Waveform.Noise, 0, Envelope.Pluck(0.001, 0.035), 0.08f, highPass: 6000); // hat
        }
    }

    private static void Bass(SoundBuilder b, double t0, int root)
    {
        // root, octave on the "and" of one, root, fifth, octave: a bouncing line.
        (double Beat, double Beats, int Note)[] line = [(0, 1, root), (1.5, 0.5, root + 12), (2, 1, root), (3, 0.5, root + 7), (3.5, 0.5, root + 12)];
        foreach (var (beat, beats, note) in line)
        {
            b.Tone(t0 + beat * Beat, beats * Beat * 0.7, Waveform.Square, SoundBuilder.Midi(note),
                new Envelope(0.005, 0.15, 0.5, 0.05), 0.3f, lowPass: 700);
        }
    }

    private static void Stab(SoundBuilder b, double at, int[] chord)
    {
        for (int i = 1; i < chord.Length; i++)
        {
            b.Tone(at, 0.06, Waveform.Triangle, SoundBuilder.Midi(chord[i]), Envelope.Pluck(0.004, 0.16), 0.09f, lowPass: 3500);
        }
    }
}
