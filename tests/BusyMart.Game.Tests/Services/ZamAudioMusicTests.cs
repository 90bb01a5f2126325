/*
 * Checks how ZamAudioController starts, fades, swaps and switches its music. Each test builds an
 * AudioKit, runs its world for a set time and reads the clip, volume and play state of kit.Music.
 * The expected numbers follow from a full volume of 0.6 and a fade of one second: half a second
 * gives 0.3, and changing tracks takes two seconds, one out and one in. The replaced track is
 * remembered in lastMusicClip.
 */
using BusyMart.Content.Sounds;
using static ZamSdk.ZamAudioController;

namespace BusyMart.Game.Tests.Services;

public class ZamAudioMusicTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The same volumes are expected at 30 and 144 frames per second, so the fade must follow
    /// elapsed time and not a count of frames. The row with a time scale of 0 shows that it must
    /// not use scaled game time.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 144f, 1f)]
    [InlineData(1f / 60f, 0f)] // the game paused (an ad): the music still comes in
    public void The_default_music_starts_with_the_game_and_fades_in_over_a_second(float dt, float timeScale)
    {
        using var kit = new AudioKit();
        kit.World.Time.TimeScale = timeScale;

        kit.World.RunFor(0.5, dt);

        Assert.True(kit.Music.isPlaying);
        Assert.True(kit.Music.loop);
        Assert.Equal(SoundLibrary.MusicName, kit.Music.clip!.Name);
        Assert.Equal(0.3f, kit.Music.volume, 0.002f); // half way to 0.6

        kit.World.RunFor(0.5, dt);
        // Half way a small tolerance allows for the frame length, but the end is compared exactly,
        // so the fade has to land on its target.
        Assert.Equal(0.6f, kit.Music.volume);
        kit.World.RunFor(1, dt);
        Assert.Equal(0.6f, kit.Music.volume);
    }

    [Fact]
    public void Asking_for_the_music_that_is_playing_does_not_restart_it()
    {
        using var kit = new AudioKit();
        kit.World.RunFor(1.5, Dt);
        // A restart would put the position back near zero, below this value.
        float playedFor = kit.Music.time;

        kit.Audio.PlayMusic(kit.Clip(SoundLibrary.MusicName));
        kit.Audio.PlayMusic(SoundLibrary.MusicName);
        // The cast picks the overload that takes a clip, since a bare null would also fit the one
        // that takes a name.
        kit.Audio.PlayMusic((Engine.Audio.AudioClip?)null); // the default
        kit.World.Step(Dt);

        Assert.True(kit.Music.time > playedFor);
        Assert.Equal(0.6f, kit.Music.volume);
        // Asking for the same track is no change, so there is no earlier one to remember.
        Assert.Null(kit.Audio.lastMusicClip);
    }

    [Fact]
    public void Other_music_fades_the_old_out_then_comes_in_and_the_old_one_can_be_asked_back()
    {
        using var kit = new AudioKit();
        var first = kit.Clip(SoundLibrary.MusicName);
        var other = kit.Clip(AudioKit.OtherMusic);
        kit.World.RunFor(1.5, Dt);

        kit.Audio.PlayMusic(other);
        // Half a second into the fade-out the source still holds the old clip; the swap comes only
        // when it has gone silent.
        kit.World.RunFor(0.5, Dt);
        Assert.Same(first, kit.Music.clip);
        Assert.Equal(0.3f, kit.Music.volume, 0.002f);

        kit.World.RunFor(0.5, Dt);
        Assert.Same(other, kit.Music.clip);
        Assert.True(kit.Music.isPlaying);
        Assert.Same(first, kit.Audio.lastMusicClip);
        kit.World.RunFor(1, Dt);
        Assert.Equal(0.6f, kit.Music.volume);

        // Going back takes the same two seconds, and it clears lastMusicClip instead of
        // remembering the track just left.
        kit.Audio.PlayMusicLast();
        kit.World.RunFor(2, Dt);
        Assert.Same(first, kit.Music.clip);
        Assert.Equal(0.6f, kit.Music.volume);
        Assert.Null(kit.Audio.lastMusicClip);
    }

    [Fact]
    public void Switching_music_off_stops_it_at_once_and_on_fades_it_in_from_silence()
    {
        using var kit = new AudioKit();
        kit.World.RunFor(2, Dt);

        // No frame runs before the assertions, so switching off must stop the source without a
        // fade.
        kit.Audio.SetMusicOn(false);
        Assert.False(kit.Music.isPlaying);
        Assert.Equal(0f, kit.Music.volume);
        Assert.Equal(0, kit.World.Prefs.GetInt(KEY_MUSIC_ON, -1));

        kit.Audio.SetMusicOn(true);
        Assert.True(kit.Music.isPlaying);
        // Position 0 means the track begins again rather than resuming where it was stopped.
        Assert.Equal(0f, kit.Music.time);
        Assert.Equal(0f, kit.Music.volume);
        kit.World.RunFor(0.5, Dt);
        Assert.Equal(0.3f, kit.Music.volume, 0.002f);
        kit.World.RunFor(0.5, Dt);
        Assert.Equal(0.6f, kit.Music.volume);
    }

    [Fact]
    public void With_music_off_at_start_nothing_plays_and_asked_for_music_waits_for_the_switch()
    {
        using var kit = new AudioKit(prefs => prefs.SetInt(KEY_MUSIC_ON, 0));
        kit.World.RunFor(1, Dt);
        Assert.False(kit.Music.isPlaying);

        // With the switch off the clip is placed on the source but not started, which gives
        // SetMusicOn the right track to play later.
        kit.Audio.PlayMusic(AudioKit.OtherMusic);
        kit.World.RunFor(1, Dt);
        Assert.False(kit.Music.isPlaying);
        Assert.Equal(AudioKit.OtherMusic, kit.Music.clip!.Name);

        kit.Audio.SetMusicOn(true);
        kit.World.RunFor(1, Dt);
        Assert.True(kit.Music.isPlaying);
        Assert.Equal((AudioKit.OtherMusic, 0.6f), (kit.Music.clip!.Name, kit.Music.volume));
    }

    [Fact]
    public void Music_asked_for_while_the_old_one_fades_out_is_not_lost_by_switching_music_off_and_on()
    {
        using var kit = new AudioKit();
        kit.World.RunFor(1.5, Dt);
        kit.Audio.PlayMusic(AudioKit.OtherMusic);
        // At 0.3 s the fade-out is unfinished and the new track is only pending. Switching off now
        // must keep that request, or switching on would bring the old track back.
        kit.World.RunFor(0.3, Dt);

        kit.Audio.SetMusicOn(false);
        Assert.False(kit.Music.isPlaying);
        kit.Audio.SetMusicOn(true);
        kit.World.RunFor(1.5, Dt);

        Assert.True(kit.Music.isPlaying);
        Assert.Equal((AudioKit.OtherMusic, 0.6f), (kit.Music.clip!.Name, kit.Music.volume));
        // The interrupted change still counts as one, so the replaced track can be asked back.
        Assert.Equal(SoundLibrary.MusicName, kit.Audio.lastMusicClip?.Name);
    }
}
