using BusyMart.Content.Sounds;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;

namespace BusyMart.Game.Tests.Content;

public class SoundLibraryTests
{
    private const int FullScale = short.MaxValue;

    // Built once for the whole class: every test only reads them.
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips =
        new(() => SoundLibrary.CreateAll().ToDictionary(c => c.Name));

    private static readonly Lazy<World> Registered = new(() =>
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        SoundLibrary.RegisterAll(world.Resources);
        return world;
    });

    // The names the game's code asks the resource store for.
    public static TheoryData<string> EffectNames => new(
        "sfx_btnClick", "buttonclick_1", "ui_reward_sfx", "sfx_dolarFly", "sfx_buildUnlocked", "sfx_pickItem",
        "sfx_dropItem", "sfx_packOrder", "sfx_cashIn", "sfx_upgrade", "sfx_booster", "sfx_orderCarAlert",
        "sfx_carGo", "sfx_thief", "done");

    [Theory]
    [MemberData(nameof(EffectNames))]
    [InlineData("music_default")]
    public void Each_sound_loads_from_the_store_under_its_name(string name)
    {
        var world = Registered.Value;

        var clip = world.Resources.Load<AudioClip>("Sounds/" + name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal((22050, 1), (clip.SampleRate, clip.Channels));
        var all = new List<string>();
        world.Resources.ListPaths("Sounds", all);
        Assert.Equal(16, all.Count); // the fifteen effects and the music, nothing else
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Each_effect_is_short_audible_unclipped_and_starts_and_ends_in_silence(string name)
    {
        var clip = Clips.Value[name];
        var s = clip.Samples;
        int ms = clip.SampleRate / 1000;
        int peak = Peak(s, 0, s.Length);

        Assert.InRange(clip.Length, 0.05, 1.2);
        Assert.InRange(peak, FullScale / 2, FullScale - 1);
        // Starts from nothing and ramps up, rather than jumping straight in with a click...
        Assert.InRange(Math.Abs((int)s[0]), 0, 50);
        Assert.InRange(Peak(s, 0, ms / 2), 0, peak / 2);
        // ...and has died away by its last few milliseconds.
        Assert.InRange(Peak(s, s.Length - 3 * ms, s.Length), 0, peak / 50);
    }

    [Fact]
    public void The_music_is_a_long_loop_whose_end_runs_into_its_start()
    {
        var clip = Clips.Value[SoundLibrary.MusicName];
        var s = clip.Samples;

        Assert.InRange(clip.Length, 8, 16);
        Assert.InRange(Peak(s, 0, s.Length), FullScale / 4, FullScale - 1);
        // The loop is left whole: no fade at either end to dip the sound at every repeat.
        int ms = clip.SampleRate / 1000;
        Assert.True(Peak(s, 0, 5 * ms) > 0 && Peak(s, s.Length - 5 * ms, s.Length) > 0);
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, FullScale / 50);
        // Never quiet for long: every half second has something playing.
        for (int at = 0; at + clip.SampleRate / 2 <= s.Length; at += clip.SampleRate / 2)
        {
            Assert.True(Peak(s, at, at + clip.SampleRate / 2) > FullScale / 20, $"near silence at {at / (double)clip.SampleRate:0.0} s");
        }
    }

    [Theory]
    [InlineData("sfx_pickItem", true)]
    [InlineData("sfx_dolarFly", true)]
    [InlineData("sfx_carGo", true)]
    [InlineData("sfx_upgrade", true)]
    [InlineData("sfx_dropItem", false)]
    [InlineData("sfx_thief", false)]
    public void Rising_and_falling_sounds_go_the_right_way(string name, bool rises)
    {
        // Zero crossings per second follow the pitch; compare the louder part's two halves.
        var s = Clips.Value[name].Samples;
        int end = LastLoud(s);
        double first = Crossings(s, 0, end / 2), second = Crossings(s, end / 2, end);
        Assert.True(rises ? second > first * 1.2 : second < first / 1.2, $"crossings {first} then {second}");
    }

    [Fact]
    public void No_two_sounds_are_alike()
    {
        var prints = Clips.Value.Values.Select(c => (c.Name, Print: Fingerprint(c))).ToList();
        for (int i = 0; i < prints.Count; i++)
        {
            for (int j = i + 1; j < prints.Count; j++)
            {
                double d = prints[i].Print.Zip(prints[j].Print, (a, b) => Math.Abs(a - b)).Sum();
                Assert.True(d > 0.5, $"{prints[i].Name} and {prints[j].Name} sound alike ({d:0.00})");
            }
        }
    }

    [Fact]
    public void Building_gives_the_same_sounds_every_time()
    {
        var again = SoundLibrary.CreateAll();
        Assert.All(again, c => Assert.Equal(Clips.Value[c.Name].Samples, c.Samples));
    }

    private static int Peak(short[] s, int from, int to)
    {
        int peak = 0;
        for (int i = Math.Max(from, 0); i < Math.Min(to, s.Length); i++) peak = Math.Max(peak, Math.Abs((int)s[i]));
        return peak;
    }

    private static double Crossings(short[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++) if ((s[i] >= 0) != (s[i - 1] >= 0)) n++;
        return n / (double)(to - from);
    }

    // End of the part above a tenth of the peak, so a long fade-out does not skew the halves.
    private static int LastLoud(short[] s)
    {
        int threshold = Peak(s, 0, s.Length) / 10;
        for (int i = s.Length - 1; i >= 0; i--) if (Math.Abs((int)s[i]) > threshold) return i + 1;
        return s.Length;
    }

    // Length, brightness (zero crossings per second) of each half, both as logarithms, and the
    // loudness over eight stretches of the clip: cheap, and different for sounds that a player
    // would tell apart, even for a pop up and a pop down.
    private static double[] Fingerprint(AudioClip c)
    {
        var s = c.Samples;
        var print = new List<double>
        {
            Math.Log(c.Length),
            Math.Log(1 + Crossings(s, 0, s.Length / 2) * c.SampleRate),
            Math.Log(1 + Crossings(s, s.Length / 2, s.Length) * c.SampleRate),
        };
        var rms = new double[8];
        for (int k = 0; k < 8; k++)
        {
            int from = k * s.Length / 8, to = (k + 1) * s.Length / 8;
            double sum = 0;
            for (int i = from; i < to; i++) sum += (double)s[i] * s[i];
            rms[k] = Math.Sqrt(sum / Math.Max(1, to - from));
        }
        double top = rms.Max();
        print.AddRange(rms.Select(r => r / top));
        return print.ToArray();
    }
}
