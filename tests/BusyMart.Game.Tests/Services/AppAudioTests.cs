/*
 * Checks that the audio and haptics controllers are created once, outlive scene changes and play
 * screen sounds. Each test gets a fresh GameTestBed, disposed by the class after it. One test runs
 * the whole game start; the others install only the start controllers and then read the static
 * Instance properties.
 */
using BusyMart.Content.Sounds;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Services;

/// <summary>The audio and haptics controllers as the game starts them, headless (no sound device).</summary>
public class AppAudioTests : IDisposable
{
    private readonly GameTestBed _bed = new(dt: 1f / 30f);

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Both_controllers_start_with_the_app_and_stay_through_the_mart_load()
    {
        var world = _bed.World;
        Assert.Null(world.Audio.Backend);

        _bed.StartGame();
        _bed.Run(2);

        var audio = ZamAudioController.Instance;
        Assert.NotNull(audio);
        Assert.NotNull(HapticController.Instance);
        // Objects in the kept scene are not unloaded with the start scene, which is what carries
        // both controllers into the mart.
        Assert.Same(world.KeptScene, audio.SceneObject.Scene);
        Assert.Same(world.KeptScene, HapticController.Instance.SceneObject.Scene);
        // The music runs by its own clock, heard or not.
        Assert.True(audio.musicSource!.isPlaying);
        Assert.Equal(SoundLibrary.MusicName, audio.musicSource.clip!.Name);
        Assert.Equal(0.6f, audio.musicSource.volume);
        // On the desktop there is no haptics device: a tick is simply not felt.
        HapticController.Instance.VibrateOne();
    }

    [Fact]
    public void A_second_visit_to_the_start_scene_keeps_the_first_controllers()
    {
        _bed.InstallStartControllers();
        var audio = ZamAudioController.Instance;
        var haptics = HapticController.Instance;

        _bed.InstallStartControllers();

        Assert.Same(audio, ZamAudioController.Instance);
        Assert.Same(haptics, HapticController.Instance);
        var found = new List<ZamAudioController>();
        // Inactive objects are searched too, so a second controller that was merely switched off
        // would still fail the test.
        _bed.World.FindAll(found, includeInactive: true);
        Assert.Single(found);
    }

    [Fact]
    public void Screen_sounds_play_through_the_audio_controller_and_obey_its_switch()
    {
        _bed.InstallStartControllers();
        var audio = ZamAudioController.Instance!;

        ZamLayerController.Sound("buttonclick_1");
        Assert.Equal(["buttonclick_1"], Playing());

        // Lets the first click sound run out; otherwise it could still be listed as playing after
        // the switch is off.
        _bed.Run(1);
        audio.SetSoundOn(false);
        ZamLayerController.Sound("buttonclick_1");
        Assert.Empty(Playing());
    }

    /// <summary>
    /// Names the clips of the active effect players that are playing now; idle players are filtered
    /// out.
    /// </summary>
    private List<string> Playing()
    {
        var items = new List<ZamAudioItem>();
        _bed.World.FindAll(items);
        return items.Where(i => i.isPlay).Select(i => i.mAudio!.clip!.Name).ToList();
    }
}
