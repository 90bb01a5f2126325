/*
 * Checks the life of a sound on an AudioSource: starting, ending, looping, pausing, being
 * silenced, being copied and changing back end. Tests step a world frame by frame and compare up
 * to three views that must agree: the source's own isPlaying and time, the world's list of
 * Sources, and the voices recorded by FakeAudioBackend. The clock belongs to the engine and not to
 * the device, so FramesUntilSilent measures the remaining play time even with no back end.
 */
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Audio;

public class AudioSourceTests
{
    // A power of two, so whole frames add up exactly: the quarter-second clip lasts 16 frames.
    private const float Dt = 1f / 64f;

    /// <summary>
    /// 1600 samples at 6400 per second last 0.25 s.
    /// </summary>
    private static AudioClip QuarterSecond(string name = "beep") => new(name, new short[1600], 6400);

    /// <summary>
    /// With withBackend false the world runs with no device and the returned backend is null, so
    /// callers that look at voices need the default.
    /// </summary>
    private static (World world, AudioSource source, FakeAudioBackend? backend) NewSource(bool withBackend = true)
    {
        var world = TestWorld.New();
        var backend = withBackend ? new FakeAudioBackend() : null;
        world.Audio.Backend = backend;
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.clip = QuarterSecond();
        world.Step(Dt);
        return (world, source, backend);
    }

    /// <summary>Frames stepped after Play until the source reports it stopped.</summary>
    private static int FramesUntilSilent(World world, AudioSource source)
    {
        int frames = 0;
        while (source.isPlaying)
        {
            world.Step(Dt);
            // The limit turns a clip that never ends into a failed test instead of a hung run.
            Assert.True(++frames < 10_000, "the clip never ended");
        }
        return frames;
    }

    /// <summary>
    /// The expected count is 16 divided by the pitch: 8 frames at pitch 2, 32 at 0.5. Time scale,
    /// volume and mute must leave it at 16.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 1f, false, 16)]
    [InlineData(false, 1f, 1f, 1f, false, 16)] // headless: no device, same clock
    [InlineData(true, 2f, 1f, 1f, false, 8)]
    [InlineData(true, 0.5f, 1f, 1f, false, 32)]
    [InlineData(true, 1f, 0f, 1f, false, 16)] // game time frozen: sounds are real time
    [InlineData(true, 1f, 3f, 1f, false, 16)]
    [InlineData(true, 1f, 1f, 0f, false, 16)]
    [InlineData(true, 1f, 1f, 1f, true, 16)]
    public void A_clip_that_does_not_loop_ends_after_its_length_in_real_time(
        bool withBackend, float pitch, float timeScale, float volume, bool mute, int frames)
    {
        var (world, source, backend) = NewSource(withBackend);
        world.Time.TimeScale = timeScale;
        (source.pitch, source.volume, source.mute) = (pitch, volume, mute);

        source.Play();

        Assert.Equal(frames, FramesUntilSilent(world, source));
        // Ending by itself must clean up as fully as a stop: time back to 0, the source off the
        // list, and its one voice closed.
        Assert.Equal(0f, source.time);
        Assert.Empty(world.Audio.Sources);
        if (backend != null) Assert.True(Assert.Single(backend.Voices).Stopped);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_its_time_wraps()
    {
        var (world, source, backend) = NewSource();
        (source.loop, source.pitch) = (true, 3f);
        source.Play();

        world.Step(20, Dt);

        // 60 frames' worth of a 16-frame clip: the part of a lap past the end carries over.
        Assert.True(source.isPlaying);
        // 60 - 3 * 16 = 12. Setting the time to 0 at each wrap would lose 2 frames per lap and
        // give 6 here.
        Assert.Equal(12 * Dt, source.time);
        var voice = Assert.Single(backend!.Voices);
        Assert.True(voice.Loop);
        Assert.False(voice.Stopped);
        // One update per step on the same voice shows that wrapping does not open a new one.
        Assert.Equal(20, voice.Updates);
    }

    /// <summary>
    /// Starts the target from inside a frame. Target is cleared afterwards, since playing again in
    /// each Update would keep putting the clock back to 0.
    /// </summary>
    private sealed class PlaysInUpdate : Component
    {
        public AudioSource? Target;

        protected override void Update()
        {
            Target?.Play();
            Target = null;
        }
    }

    [Fact]
    public void A_clip_started_during_a_frame_counts_its_time_from_the_next_frame()
    {
        var (world, source, _) = NewSource();
        source.SceneObject.AddComponent<PlaysInUpdate>().Target = source;
        world.Step(Dt); // the player's Update starts the clip

        // The frame that started the clip adds nothing to its time, so all 16 frames are still to
        // come.
        Assert.Equal(0f, source.time);
        Assert.Equal(16, FramesUntilSilent(world, source));
    }

    [Fact]
    public void Pause_holds_the_clock_and_UnPause_carries_on()
    {
        var (world, source, backend) = NewSource();
        source.Play();
        world.Step(4, Dt);

        source.Pause();
        // 30 frames is more than the 12 left, so a clock that kept running would have ended the
        // clip.
        world.Step(30, Dt);
        Assert.False(source.isPlaying);
        Assert.Equal(4 * Dt, source.time);
        Assert.True(backend!.Voices[0].Paused);
        // A paused source stays listed, which is how it differs from a stopped one.
        Assert.Single(world.Audio.Sources);

        source.UnPause();
        Assert.False(backend.Voices[0].Paused);
        Assert.Equal(12, FramesUntilSilent(world, source));
    }

    [Fact]
    public void Play_while_playing_starts_again_on_a_fresh_voice()
    {
        var (world, source, backend) = NewSource();
        source.Play();
        world.Step(10, Dt);

        // Only 6 frames were left, so the 16 counted below prove a start from the beginning. The
        // old voice must be closed first, or two would stay open.
        source.Play();

        Assert.Equal(0f, source.time);
        Assert.Single(world.Audio.Sources);
        Assert.True(backend!.Voices[0].Stopped);
        Assert.Single(backend.Open);
        Assert.Equal(16, FramesUntilSilent(world, source));
    }

    /// <summary>
    /// Each value is one way to silence a source, carried out by the switch in the test below; a
    /// new value needs a case there and an InlineData line.
    /// </summary>
    public enum Silencer { DisableSource, DeactivateObject, DeactivateParent, DestroyObject, DestroySource, GiveAnotherClip, Stop }

    [Theory]
    [InlineData(Silencer.DisableSource)]
    [InlineData(Silencer.DeactivateObject)]
    [InlineData(Silencer.DeactivateParent)]
    [InlineData(Silencer.DestroyObject)]
    [InlineData(Silencer.DestroySource)]
    [InlineData(Silencer.GiveAnotherClip)]
    [InlineData(Silencer.Stop)]
    public void A_source_stops_and_gives_back_its_voice_when(Silencer silencer)
    {
        var world = TestWorld.New();
        var backend = new FakeAudioBackend();
        world.Audio.Backend = backend;
        var parent = world.CreateObject("stall");
        var source = world.CreateObject("speaker", parent.Transform).AddComponent<AudioSource>();
        // Plays the same clip throughout, to show that silencing one source leaves others alone.
        // It starts first, so its voice is at index 0 and the tested source's at index 1.
        var other = world.CreateObject("other").AddComponent<AudioSource>();
        source.clip = other.clip = QuarterSecond();
        source.loop = other.loop = true;
        world.Step(Dt);
        other.Play();
        source.Play();
        world.Step(3, Dt);

        switch (silencer)
        {
            case Silencer.DisableSource: source.Enabled = false; break;
            case Silencer.DeactivateObject: source.SceneObject.SetActive(false); break;
            case Silencer.DeactivateParent: parent.SetActive(false); break;
            case Silencer.DestroyObject: Component.Destroy(source.SceneObject); break;
            case Silencer.DestroySource: Component.Destroy(source); break;
            case Silencer.GiveAnotherClip: source.clip = QuarterSecond("other"); break;
            case Silencer.Stop: source.Stop(); break;
        }
        world.Step(Dt);

        // This is also read on a destroyed source, which must answer false and not throw.
        Assert.False(source.isPlaying);
        Assert.True(backend.Voices[1].Stopped);
        // The other source is untouched and still the one listed.
        Assert.True(other.isPlaying);
        Assert.Same(other, Assert.Single(world.Audio.Sources));
        Assert.False(backend.Voices[0].Stopped);
    }

    /// <summary>
    /// Each value is one condition under which Play must be ignored without an exception.
    /// </summary>
    public enum Blocker { NoClip, Disabled, InactiveObject, Template }

    [Theory]
    [InlineData(Blocker.NoClip)]
    [InlineData(Blocker.Disabled)]
    [InlineData(Blocker.InactiveObject)]
    [InlineData(Blocker.Template)]
    public void Play_does_nothing_when(Blocker blocker)
    {
        var world = TestWorld.New();
        var backend = new FakeAudioBackend();
        world.Audio.Backend = backend;
        var obj = blocker == Blocker.Template ? world.CreateTemplate("speaker") : world.CreateObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        if (blocker != Blocker.NoClip) source.clip = QuarterSecond();
        if (blocker == Blocker.Disabled) source.Enabled = false;
        if (blocker == Blocker.InactiveObject) obj.SetActive(false);
        world.Step(Dt);

        source.Play();
        world.Step(Dt);

        Assert.False(source.isPlaying);
        Assert.Empty(world.Audio.Sources);
        // No voice was ever opened, which is stricter than one being opened and then stopped.
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_leaves_the_original_alone()
    {
        var (world, source, backend) = NewSource();
        source.Play();
        world.Step(2, Dt);

        var copy = world.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        world.Step(Dt);
        Assert.False(copy.isPlaying);
        // The clip itself is shared between copy and original, while the playing state is not
        // carried over.
        Assert.Same(source.clip, copy.clip);

        // Were the original's voice carried into the copy, playing or stopping the copy would
        // close it.
        copy.Play();
        copy.Stop();
        Assert.True(source.isPlaying);
        Assert.Same(source, Assert.Single(world.Audio.Sources));
        Assert.False(backend!.Voices[0].Stopped);
    }

    [Fact]
    public void StopAll_silences_playing_and_paused_sources()
    {
        var world = TestWorld.New();
        var sources = new List<AudioSource>();
        for (int i = 0; i < 5; i++)
        {
            var s = world.CreateObject($"s{i}").AddComponent<AudioSource>();
            (s.clip, s.loop) = (QuarterSecond(), true);
            sources.Add(s);
        }
        world.Step(Dt);
        sources.ForEach(s => s.Play());
        // Paused sources are covered as well: the later UnPause must not bring this one back after
        // StopAll.
        sources[2].Pause();

        world.Audio.StopAll();

        Assert.Empty(world.Audio.Sources);
        sources[2].UnPause();
        Assert.All(sources, s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void Changing_the_back_end_closes_the_old_voices_and_the_clock_runs_on()
    {
        var (world, source, first) = NewSource();
        source.Play();
        world.Step(4, Dt);

        var second = new FakeAudioBackend();
        world.Audio.Backend = second;

        // A voice id means something only to the back end that gave it out, so the old voices are
        // closed there.
        Assert.True(first!.Voices[0].Stopped);
        Assert.Equal(12, FramesUntilSilent(world, source));
        // A sound already under way is not reopened on the new back end: it makes no voice there
        // but still runs out its last 12 frames.
        Assert.Empty(second.Voices);
    }

    [Fact]
    public void Steady_playback_allocates_nothing_per_frame()
    {
        var world = TestWorld.New();
        world.Audio.Backend = new FakeAudioBackend();
        world.CreateObject("camera").AddComponent<AudioListener>();
        var sources = new List<AudioSource>();
        for (int i = 0; i < 50; i++)
        {
            // Even numbers loop, which gives 25 looping sources and 25 that end after 16 frames,
            // well within the 60 steps run before measuring.
            var s = world.CreateObject($"s{i}").AddComponent<AudioSource>();
            (s.clip, s.loop, s.spatialBlend) = (QuarterSecond(), i % 2 == 0, 1f);
            s.Transform.Position = new(i, 0, 3);
            sources.Add(s);
        }
        world.Step(Dt);
        sources.ForEach(s => s.Play());
        world.Step(60, Dt); // the ones that do not loop have ended; the rest wrap round and round

        // The counter covers this thread alone, so work on other threads does not disturb it. The
        // difference includes whatever the fake back end allocates in Update.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(600, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(25, world.Audio.Sources.Count);
    }
}
