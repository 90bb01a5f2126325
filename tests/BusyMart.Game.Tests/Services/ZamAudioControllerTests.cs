/*
 * Exercises the audio controller through an AudioKit, which supplies a world, the controller, its
 * music source and the pool of effect players. A test builds a kit, usually steps the world once,
 * then changes a setting or plays an effect and checks the result in the preferences, the sources
 * or the pool. The switches and volumes are static members of the controller, so they are read
 * without an instance and do not belong to one kit. Time passes only when the world is stepped,
 * which lets a test look at a player before and after its clip ends.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Logging;
using ZamSdk;
using static ZamSdk.ZamAudioController;

namespace BusyMart.Game.Tests.Services;

public class ZamAudioControllerTests
{
    /// <summary>
    /// At 60 steps a second, the 0.1 s effect lasts 6 steps and a wait of 0.15 s covers 9.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A null argument leaves its key out of the preferences. Volumes end up between 0 and 1, so 7
    /// gives 1 and -2 gives 0. NaN for the sound gives its default 1, while positive infinity for
    /// the music gives 1 and not the music default of 0.6.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, true, true, 1f, 0.6f)] // nothing stored: the defaults
    [InlineData(0, 0, 0.3f, 0.2f, false, false, 0.3f, 0.2f)]
    [InlineData(1, 1, 7f, -2f, true, true, 1f, 0f)] // a hand-edited file: volumes kept within 0–1
    [InlineData(1, 1, float.NaN, float.PositiveInfinity, true, true, 1f, 1f)] // not a number: the default
    [InlineData(2, 5, 0.5f, 0.5f, false, false, 0.5f, 0.5f)] // only 1 means on
    public void The_switches_and_volumes_come_from_the_preferences(
        int? soundOn, int? musicOn, float? soundVol, float? musicVol,
        bool expectSoundOn, bool expectMusicOn, float expectSoundVol, float expectMusicVol)
    {
        // Only values that are not null are written, so the first row really tests absent keys and
        // not keys holding zero.
        using var kit = new AudioKit(prefs =>
        {
            if (soundOn is { } s) prefs.SetInt(KEY_SOUND_ON, s);
            if (musicOn is { } m) prefs.SetInt(KEY_MUSIC_ON, m);
            if (soundVol is { } sv) prefs.SetFloat(KEY_SOUND_VOLUME, sv);
            if (musicVol is { } mv) prefs.SetFloat(KEY_MUSIC_VOLUME, mv);
        });

        Assert.Equal((expectSoundOn, expectMusicOn, expectSoundVol, expectMusicVol), (isSoundOn, isMusicOn, soundVolume, musicVolume));
    }

    [Fact]
    public void Settings_changed_in_one_run_are_there_in_the_next()
    {
        // Declared before both kits, so it is disposed after the second one and the directory
        // outlives each user of it.
        using var data = new TempDir();
        // The block ends the first run completely, with Quit and then disposal, before the second
        // kit opens the same directory.
        using (var first = new AudioKit(dataDirectory: data.Path))
        {
            first.World.Step(Dt);
            first.Audio.SetSoundOn(false);
            first.Audio.SetMusicVolume(0.25f);
            first.World.Quit();
        }

        using var second = new AudioKit(dataDirectory: data.Path);

        // Two values were changed and two were not: the music switch and the sound volume must
        // still have their defaults, true and 1.
        Assert.Equal((false, true, 1f, 0.25f), (isSoundOn, isMusicOn, soundVolume, musicVolume));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slider_at_zero_switches_its_channel_off_and_raising_it_switches_it_on(bool effects)
    {
        using var kit = new AudioKit();
        kit.World.Step(Dt);
        // The delegates and keys pick one channel, so the same steps run for effects and for
        // music. The switch is wrapped in a function because it has to be read again after each
        // slide, not once here.
        Action<float> slide = effects ? kit.Audio.SetSoundVolume : kit.Audio.SetMusicVolume;
        Func<bool> on = effects ? () => isSoundOn : () => isMusicOn;
        string onKey = effects ? KEY_SOUND_ON : KEY_MUSIC_ON;
        string volumeKey = effects ? KEY_SOUND_VOLUME : KEY_MUSIC_VOLUME;

        slide(0f);
        Assert.False(on());
        // The fallback of -1 tells a stored 0 from a missing key: if the slider had saved nothing,
        // both reads would return -1.
        Assert.Equal((0, 0f), (kit.World.Prefs.GetInt(onKey, -1), kit.World.Prefs.GetFloat(volumeKey, -1f)));

        slide(0.4f);
        Assert.True(on());
        Assert.Equal((1, 0.4f), (kit.World.Prefs.GetInt(onKey, -1), kit.World.Prefs.GetFloat(volumeKey, -1f)));
    }

    [Fact]
    public void The_music_slider_sets_the_music_volume_at_once()
    {
        using var kit = new AudioKit();
        kit.World.RunFor(1.5, Dt);

        kit.Audio.SetMusicVolume(0.35f);

        // Checked before any step, so the setter itself must have changed the source. The second
        // check, one step later, shows that the controller's own update does not put another
        // volume back.
        Assert.Equal(0.35f, kit.Music.volume);
        kit.World.Step(Dt);
        Assert.Equal(0.35f, kit.Music.volume);
    }

    [Fact]
    public void An_effect_plays_once_at_the_sound_volume_then_its_player_goes_back_to_the_pool()
    {
        using var kit = new AudioKit();
        kit.World.Step(Dt);
        kit.Audio.SetSoundVolume(0.5f);

        // A loop is asked for on purpose: the check below expects the source not to loop, and a
        // looping one would not end and go back to the pool.
        var item = kit.Audio.PlaySound(SoundCode.SFX_PICKITEM, isLoop: true);

        Assert.NotNull(item);
        var source = item.mAudio!;
        Assert.True(item.SceneObject.ActiveInHierarchy);
        Assert.True(source.isPlaying);
        // The clip's name shows that the sound code led to the kit's effect, 0.5 is the volume set
        // just before, and a spatial blend of 0 means the sound is flat and has no position.
        Assert.Equal((AudioKit.Effect, 0.5f, false, 0f), (source.clip!.Name, source.volume, source.loop, source.spatialBlend));
        Assert.Equal(1, kit.Pool.CountLent);

        kit.World.RunFor(0.15, Dt); // the clip is 0.1 s long

        Assert.False(item.isPlay);
        Assert.False(item.SceneObject.ActiveInHierarchy);
        // The source was kept in a local, so it can still be inspected after its player was
        // returned. A returned player must not hold on to its clip.
        Assert.Null(source.clip);
        Assert.Equal(0, kit.Pool.CountLent);
    }

    [Fact]
    public void A_3D_effect_plays_from_where_it_is_asked_for()
    {
        using var kit = new AudioKit();
        kit.World.Step(Dt);

        var item = kit.Audio.PlaySound3D(AudioKit.Effect, new Vector3(3, 0, 4));

        Assert.NotNull(item);
        Assert.Equal(new Vector3(3, 0, 4), item.Transform.Position);
        // A blend of 1 makes the source fully positional; without it the position checked above
        // would have no effect on what is heard.
        Assert.Equal(1f, item.mAudio!.spatialBlend);
    }

    [Fact]
    public void With_effects_off_nothing_plays()
    {
        using var kit = new AudioKit();
        kit.World.Step(Dt);
        kit.Audio.SetSoundOn(false);

        // Each way in is tried, by name and by clip, flat and positional, since any of them could
        // miss the switch.
        Assert.Null(kit.Audio.PlaySound(AudioKit.Effect));
        Assert.Null(kit.Audio.PlaySound(kit.Clip(AudioKit.Effect)));
        Assert.Null(kit.Audio.PlaySound3D(AudioKit.Effect, Vector3.One));
        Assert.Null(kit.Audio.PlaySound3D(kit.Clip(AudioKit.Effect), Vector3.One));
        // Count covers idle players as well as lent ones, so zero means that no player was even
        // made. The next check allows the music source alone.
        Assert.Equal(0, kit.Pool.Count);
        Assert.DoesNotContain(kit.World.Audio.Sources, s => s != kit.Music);
    }

    [Fact]
    public void A_name_without_a_clip_plays_nothing_and_is_logged_once()
    {
        // Created before the kit, so it is already listening when the controller starts, and it is
        // disposed after it.
        using var log = new CapturingSink();
        using var kit = new AudioKit();
        kit.World.Step(Dt);
        // A random name matches no registered clip, and it lets the log be filtered down to
        // messages about this one request.
        string name = "sfx_none_" + Guid.NewGuid().ToString("N");

        for (int i = 0; i < 3; i++) Assert.Null(kit.Audio.PlaySound(name));

        Assert.Equal(0, kit.Pool.Count);
        Assert.Single(log.Matching(name));
        Assert.Equal(LogLevel.Warning, log.Matching(name)[0].Level);
    }

    [Fact]
    public void Clips_are_found_in_the_scene_list_then_the_cache_then_the_resources()
    {
        using var kit = new AudioKit();
        // It has the same name as the long effect in the resources but is a different object, so a
        // check for the same reference shows which place the clip came from.
        var sceneClip = AudioKit.Silence(AudioKit.LongEffect, 0.05);
        kit.Audio.audios.Add(sceneClip);
        kit.World.Step(Dt);

        // In the scene list and under "Sounds/": the scene's clip.
        Assert.Same(sceneClip, kit.Audio.GetAudioByName(AudioKit.LongEffect));
        Assert.Same(sceneClip, kit.Audio.PlaySound(AudioKit.LongEffect)!.mAudio!.clip);
        // A clip found in the scene list is not copied to the cache, even after two lookups.
        Assert.Empty(kit.Audio.audioCaches);

        // Only under "Sounds/": loaded once, then from the cache.
        var loaded = kit.Audio.GetAudioByName(AudioKit.Effect);
        Assert.Same(kit.Clip(AudioKit.Effect), loaded);
        Assert.Same(loaded, kit.Audio.GetAudioByName(AudioKit.Effect));
        Assert.Equal([loaded!], kit.Audio.audioCaches);

        kit.Audio.ClearAudioCache();
        Assert.Empty(kit.Audio.audioCaches);
        // Clearing the cache only forgets the reference: the next lookup goes back to the
        // resources, gets the same object and caches it again.
        Assert.Same(loaded, kit.Audio.GetAudioByName(AudioKit.Effect));
        Assert.Single(kit.Audio.audioCaches);
    }

    [Fact]
    public void A_clip_registered_under_another_name_takes_the_name_it_was_asked_by()
    {
        using var kit = new AudioKit();
        // The clip's own name differs from the last part of its resource path. The lookup goes by
        // path, and the clip must then carry the requested name.
        kit.World.Resources.Register(PATH + "sfx_renamed", AudioKit.Silence("take_3_final", 0.1));
        kit.World.Step(Dt);

        Assert.Equal("sfx_renamed", kit.Audio.GetAudioByName("sfx_renamed")!.Name);
        Assert.Null(kit.Audio.GetAudioByName("")); // and an empty name finds nothing
    }

    [Fact]
    public void Repeated_effects_reuse_their_players_once_warmed_up()
    {
        using var kit = new AudioKit();
        kit.World.Step(Dt);

        // An overlapping mix: a short effect every 3 frames and a long one every 10.
        void PlayFor(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (f % 3 == 0) kit.Audio.PlaySound(AudioKit.Effect);
                if (f % 10 == 0) kit.Audio.PlaySound(AudioKit.LongEffect);
                kit.World.Step(Dt);
            }
        }

        PlayFor(120);
        int players = kit.Pool.Count;
        Assert.InRange(players, 3, 12); // several overlap, far fewer than were played
        // Counting the player objects in the world as well catches players made outside the pool's
        // count.
        Assert.Equal(players, kit.PlayerObjects());

        // Measured only after the warm-up has made the players. The counter is for this thread
        // alone, so other threads do not disturb it, and even one small allocation in 600 frames
        // fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayFor(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(players, kit.Pool.Count);
        Assert.Equal(players, kit.PlayerObjects());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Effect_players_reserved_up_front_play_that_many_at_once_before_another_is_made()
    {
        using var kit = new AudioKit();
        kit.World.Step(Dt);
        kit.Pool.Reserve(4);
        Assert.Equal((4, 0, 4), (kit.Pool.Count, kit.Pool.CountLent, kit.PlayerObjects()));

        // No step is run between these plays, so none can finish and free its player: four plays
        // need four players.
        for (int i = 0; i < 4; i++) Assert.NotNull(kit.Audio.PlaySound(AudioKit.LongEffect));

        Assert.Equal((4, 4, 4), (kit.Pool.Count, kit.Pool.CountLent, kit.PlayerObjects()));
        kit.Audio.PlaySound(AudioKit.LongEffect); // one more than the room: a new player
        Assert.Equal((5, 5), (kit.Pool.Count, kit.Pool.CountLent));
        kit.Pool.Reserve(3); // fewer than there are: nothing changes
        Assert.Equal(5, kit.PlayerObjects());
    }
}
