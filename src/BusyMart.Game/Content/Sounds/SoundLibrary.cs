using BusyMart.Engine.Assets;
using BusyMart.Engine.Audio;

namespace BusyMart.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised at start-up rather than shipped as files: one short effect for
/// each game event and a cheerful background loop. <see cref="RegisterAll"/> puts every clip in
/// the resource store under <c>Sounds/&lt;name&gt;</c>.
/// </summary>
public static class SoundLibrary
{
    public const string Folder = "Sounds/";

    public const string MusicName = "music_default";

    // Name → recipe. Each effect has a character of its own so players learn them by ear.
    private static readonly (string Name, Func<AudioClip> Make)[] Effects =
    [
        ("sfx_btnClick", BtnClick),
        ("buttonclick_1", ButtonClick1),
        ("ui_reward_sfx", Reward),
        ("sfx_dolarFly", DollarFly),
        ("sfx_buildUnlocked", BuildUnlocked),
        ("sfx_pickItem", PickItem),
        ("sfx_dropItem", DropItem),
        ("sfx_packOrder", PackOrder),
        ("sfx_cashIn", CashIn),
        ("sfx_upgrade", Upgrade),
        ("sfx_booster", Booster),
        ("sfx_orderCarAlert", CarAlert),
        ("sfx_carGo", CarGo),
        ("sfx_thief", Thief),
        ("done", Done),
    ];

    /// <summary>Names of the one-shot effects.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = Array.ConvertAll(Effects, e => e.Name);

    /// <summary>Builds every effect and the music loop.</summary>
    public static List<AudioClip> CreateAll()
    {
        var clips = new List<AudioClip>(Effects.Length + 1);
        foreach (var (_, make) in Effects) clips.Add(make());
        clips.Add(MusicLoop.Create(MusicName));
        return clips;
    }

    /// <summary>Builds every clip and registers it under <c>Sounds/&lt;name&gt;</c>.</summary>
    public static void RegisterAll(ResourceStore store)
    {
        foreach (var clip in CreateAll()) store.Register(Folder + clip.Name, clip);
    }

    // ----- recipes -----

    private static double Hz(double midiNote) => SoundBuilder.Midi(midiNote);

    /// <summary>A short bright tick.</summary>
    private static AudioClip BtnClick() => new SoundBuilder(0.06, seed: 11)
        .Tone(0, 0.004, Waveform.Sine, 2600, Envelope.Pluck(0.001, 0.03), 1f, toHz: 1700)
        .Tone(0, 0.002, Waveform.Noise, 0, Envelope.Pluck(0.0005, 0.012), 0.35f, highPass: 3500)
        .Finish("sfx_btnClick");

    /// <summary>A rounder, lower "tock" than the tick.</summary>
    private static AudioClip ButtonClick1() => new SoundBuilder(0.1, seed: 12)
        .Tone(0, 0.01, Waveform.Triangle, 720, Envelope.Pluck(0.002, 0.07), 1f, toHz: 420, lowPass: 2500)
        .Tone(0, 0.01, Waveform.Sine, 1440, Envelope.Pluck(0.001, 0.02), 0.3f)
        .Finish("buttonclick_1");

    /// <summary>A sparkle: a quick run of high bell pings over a soft shimmer.</summary>
    private static AudioClip Reward()
    {
        var b = new SoundBuilder(1.0, seed: 13);
        double[] run = [84, 88, 91, 96, 93, 100, 98, 103]; // C6 upwards, pentatonic
        for (int i = 0; i < run.Length; i++)
        {
            double at = i * 0.055;
            b.Tone(at, 0.01, Waveform.Sine, Hz(run[i]), Envelope.Pluck(0.002, 0.28), 0.5f);
            b.Tone(at, 0.01, Waveform.Sine, Hz(run[i]) * 2.76, Envelope.Pluck(0.001, 0.09), 0.12f);
        }
        b.Tone(0, 0.25, Waveform.Noise, 0, new Envelope(0.12, 0.2, 0.3, 0.3), 0.08f, highPass: 7000);
        return b.Echo(0.11, 0.3f).Finish("ui_reward_sfx");
    }

    /// <summary>A quick rising sweep with a little air on it.</summary>
    private static AudioClip DollarFly() => new SoundBuilder(0.28, seed: 14)
        .Tone(0, 0.16, Waveform.Sine, 480, new Envelope(0.015, 0.1, 0.6, 0.09), 1f, toHz: 2100)
        .Tone(0, 0.16, Waveform.Triangle, 960, new Envelope(0.015, 0.1, 0.4, 0.09), 0.25f, toHz: 4200, lowPass: 5000)
        .Tone(0, 0.12, Waveform.Noise, 0, new Envelope(0.03, 0.06, 0.3, 0.08), 0.15f, highPass: 2500, lowPass: 3000, lowPassTo: 9000)
        .Finish("sfx_dolarFly");

    /// <summary>A short fanfare: a brassy arpeggio up to a held top note.</summary>
    private static AudioClip BuildUnlocked()
    {
        var b = new SoundBuilder(1.0, seed: 15);
        double[] notes = [67, 72, 76, 79];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            double at = i * 0.1;
            double held = last ? 0.4 : 0.08;
            var env = new Envelope(0.012, 0.08, 0.7, last ? 0.35 : 0.06);
            b.Tone(at, held, Waveform.Square, Hz(notes[i]), env, 0.35f, lowPass: 3200, lowPassTo: 1800);
            b.Tone(at, held, Waveform.Saw, Hz(notes[i]) * 1.003, env, 0.2f, lowPass: 2500, lowPassTo: 1500);
        }
        return b.Finish("sfx_buildUnlocked");
    }

    /// <summary>A soft pop, up.</summary>
    private static AudioClip PickItem() => new SoundBuilder(0.12, seed: 16)
        .Tone(0, 0.03, Waveform.Sine, 320, new Envelope(0.004, 0.03, 0.5, 0.06), 1f, toHz: 760)
        .Finish("sfx_pickItem");

    /// <summary>A soft pop, down.</summary>
    private static AudioClip DropItem() => new SoundBuilder(0.15, seed: 17)
        .Tone(0, 0.035, Waveform.Sine, 620, new Envelope(0.004, 0.04, 0.5, 0.08), 1f, toHz: 200)
        .Tone(0, 0.01, Waveform.Triangle, 300, Envelope.Pluck(0.002, 0.05), 0.3f, toHz: 120, lowPass: 1200)
        .Finish("sfx_dropItem");

    /// <summary>Paper rustling, then the box landing with a thump.</summary>
    private static AudioClip PackOrder()
    {
        var b = new SoundBuilder(0.5, seed: 18);
        double[] rustles = [0, 0.05, 0.09, 0.15, 0.2];
        for (int i = 0; i < rustles.Length; i++)
        {
            b.Tone(rustles[i], 0.015, Waveform.Noise, 0, new Envelope(0.006, 0.02, 0.4, 0.03), 0.35f - i * 0.03f,
                highPass: 1800, lowPass: 7000);
        }
        b.Tone(0.27, 0.02, Waveform.Sine, 150, Envelope.Pluck(0.003, 0.15), 1f, toHz: 55);
        b.Tone(0.27, 0.01, Waveform.Noise, 0, Envelope.Pluck(0.002, 0.06), 0.35f, lowPass: 500);
        return b.Finish("sfx_packOrder");
    }

    /// <summary>Two bright coin pings, the second higher and ringing on.</summary>
    private static AudioClip CashIn()
    {
        var b = new SoundBuilder(0.55, seed: 19);
        Coin(b, 0, Hz(95), 0.12); // B6
        Coin(b, 0.085, Hz(100), 0.38); // E7
        return b.Finish("sfx_cashIn");

        static void Coin(SoundBuilder b, double at, double hz, double ring)
        {
            b.Tone(at, 0.01, Waveform.Square, hz, Envelope.Pluck(0.001, ring), 0.35f, lowPass: 7000);
            b.Tone(at, 0.01, Waveform.Sine, hz, Envelope.Pluck(0.001, ring), 0.6f);
            b.Tone(at, 0.005, Waveform.Sine, hz * 2.4, Envelope.Pluck(0.001, ring * 0.3), 0.2f);
        }
    }

    /// <summary>A rising arpeggio, each note nudged upwards, ending on a longer top note.</summary>
    private static AudioClip Upgrade()
    {
        var b = new SoundBuilder(0.8, seed: 20);
        double[] notes = [60, 64, 67, 72, 76];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            double hz = Hz(notes[i]);
            var env = new Envelope(0.005, 0.1, 0.4, last ? 0.3 : 0.06);
            b.Tone(i * 0.075, last ? 0.2 : 0.06, Waveform.Triangle, hz, env, 0.6f, toHz: hz * 1.03);
            b.Tone(i * 0.075, last ? 0.2 : 0.06, Waveform.Square, hz * 2, env, 0.12f, lowPass: 4000);
        }
        return b.Finish("sfx_upgrade");
    }

    /// <summary>A rising whoosh of air that lands on a chime.</summary>
    private static AudioClip Booster()
    {
        var b = new SoundBuilder(1.1, seed: 21);
        b.Tone(0, 0.35, Waveform.Noise, 0, new Envelope(0.3, 0.05, 0.9, 0.2), 0.7f, lowPass: 300, lowPassTo: 6000, highPass: 150);
        b.Tone(0, 0.35, Waveform.Sine, 200, new Envelope(0.3, 0.05, 0.9, 0.2), 0.15f, toHz: 900);
        double chime = Hz(93); // A6
        b.Tone(0.45, 0.01, Waveform.Sine, chime, Envelope.Pluck(0.002, 0.55), 0.6f);
        b.Tone(0.45, 0.01, Waveform.Sine, chime * 2.76, Envelope.Pluck(0.002, 0.2), 0.2f);
        b.Tone(0.45, 0.01, Waveform.Sine, chime * 1.5, Envelope.Pluck(0.002, 0.4), 0.25f);
        return b.Finish("sfx_booster");
    }

    /// <summary>A car horn: two honks, each two tones sounding together.</summary>
    private static AudioClip CarAlert()
    {
        var b = new SoundBuilder(0.6, seed: 22);
        foreach (double at in new[] { 0, 0.28 })
        {
            var env = new Envelope(0.01, 0.03, 0.85, 0.04);
            b.Tone(at, 0.17, Waveform.Square, 415, env, 0.5f, lowPass: 1800);
            b.Tone(at, 0.17, Waveform.Square, 523, env, 0.4f, lowPass: 1800);
        }
        return b.Finish("sfx_orderCarAlert");
    }

    /// <summary>An engine starting off: a throbbing low rumble that climbs in pitch.</summary>
    private static AudioClip CarGo()
    {
        var b = new SoundBuilder(1.15, seed: 23);
        var env = new Envelope(0.1, 0.1, 0.85, 0.25);
        b.Tone(0, 0.85, Waveform.Saw, 42, env, 0.8f, toHz: 120, lowPass: 350, lowPassTo: 1100, tremoloHz: 18, tremolo: 0.5);
        b.Tone(0, 0.85, Waveform.Noise, 90, env, 0.35f, toHz: 260, lowPass: 500, lowPassTo: 1400);
        return b.Finish("sfx_carGo");
    }

    /// <summary>A sneaky descending minor motif, plucked and staccato.</summary>
    private static AudioClip Thief()
    {
        var b = new SoundBuilder(1.0, seed: 24);
        double[] notes = [76, 72, 69, 68, 64]; // E5 C5 A4 G#4 E4
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            var env = new Envelope(0.004, 0.06, 0.3, last ? 0.2 : 0.05);
            b.Tone(i * 0.15, last ? 0.14 : 0.05, Waveform.Triangle, Hz(notes[i]), env, 0.7f, lowPass: 2500);
            b.Tone(i * 0.15, last ? 0.14 : 0.05, Waveform.Square, Hz(notes[i] - 12), env, 0.15f, lowPass: 900);
        }
        return b.Finish("sfx_thief");
    }

    /// <summary>A bright two-note "ta-da", up a fourth.</summary>
    private static AudioClip Done()
    {
        var b = new SoundBuilder(0.5, seed: 25);
        b.Tone(0, 0.07, Waveform.Triangle, Hz(79), new Envelope(0.005, 0.05, 0.5, 0.05), 0.6f); // G5
        b.Tone(0, 0.07, Waveform.Square, Hz(79), new Envelope(0.005, 0.05, 0.5, 0.05), 0.12f, lowPass: 5000);
        b.Tone(0.1, 0.18, Waveform.Triangle, Hz(84), new Envelope(0.005, 0.1, 0.5, 0.2), 0.7f); // C6
        b.Tone(0.1, 0.18, Waveform.Square, Hz(84), new Envelope(0.005, 0.1, 0.5, 0.2), 0.14f, lowPass: 5000);
        return b.Finish("done");
    }
}
