/*
 * Drives the settings screen with scripted clicks, drags and keys in a headless game, and checks
 * both the value a controller holds and what the screen draws for it. A test builds a ScreenWorld
 * over the temp folder, registers any haptics or window service, and only then opens LSetting,
 * because the rows shown depend on those services. Read, ButtonOf and Shown map a Switch to its
 * stored value, its button and its display, so one theory covers the five switches. Two worlds
 * built in turn over the same folder stand for a restart, and the saved preferences carry over
 * between them.
 */
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Input;
using BusyMart.Game.Tests.Services;
using BusyMart.Platform;
using BusyMart.Screens.Settings;
using ZamSdk;

namespace BusyMart.Game.Tests.Screens.Settings;

public sealed class LSettingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each case has its own TempDir.
    /// Tests dispose their ScreenWorld through using, which happens before Dispose is called on
    /// this folder.
    /// </summary>
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Read, ButtonOf and Shown each treat the joystick as their default arm. A member added here
    /// without an arm in all three would be tested as if it were the joystick, with no error from
    /// the switch.
    /// </summary>
    public enum Switch { Sound, Music, Shadow, Haptic, Joystick }

    private static bool Read(Switch s) => s switch
    {
        Switch.Sound => ZamAudioController.isSoundOn,
        Switch.Music => ZamAudioController.isMusicOn,
        Switch.Shadow => ZamGameConfig.shadowOn,
        Switch.Haptic => HapticController.isHapticOn,
        _ => JoystickController.isJoystickFixed,
    };

    private static BusyMart.Engine.UI.Button ButtonOf(LSetting screen, Switch s) => s switch
    {
        Switch.Sound => screen.btSound,
        Switch.Music => screen.btMusic,
        Switch.Shadow => screen.btShadow,
        Switch.Haptic => screen.btHaptic,
        _ => screen.btJoystick,
    };

    /// <summary>What the screen shows for the switch: the icon's sprite name or the row's text.</summary>
    private static string Shown(LSetting screen, Switch s) => s switch
    {
        Switch.Sound => screen.imgSound.sprite!.Name,
        Switch.Music => screen.imgMusic.sprite!.Name,
        Switch.Shadow => screen.txtShadowOnOff.text,
        Switch.Haptic => screen.txtHapticOnOff.text,
        _ => screen.txtJoystickOnOff.text,
    };

    /// <summary>
    /// Each row gives the value in a fresh folder, then the display after one and after two clicks.
    /// The joystick starts off while the others start on, so its first click gives "Fixed Joystick
    /// ON" where the shadow's gives "Shadow OFF".
    /// </summary>
    [Theory]
    [InlineData(Switch.Sound, true, "sound_off", "sound_on")]
    [InlineData(Switch.Music, true, "music_off", "music_on")]
    [InlineData(Switch.Shadow, true, "Shadow OFF", "Shadow ON")]
    [InlineData(Switch.Haptic, true, "Vibration OFF", "Vibration ON")]
    [InlineData(Switch.Joystick, false, "Fixed Joystick ON", "Fixed Joystick OFF")]
    public void Each_button_flips_its_setting_in_the_controller_and_the_screen_shows_it(Switch which, bool initially, string afterOne, string afterTwo)
    {
        using var game = new ScreenWorld(_data.Path);
        // Must come before Open: without a haptics service the vibration row is hidden, and the
        // Haptic case would have no button to click.
        game.World.Services.Set<IHaptics>(new RecordingHaptics(game.World)); // a device that vibrates
        JoystickController.Create(game.World); // a mart's joystick is on screen
        game.Frame();
        var screen = game.Open<LSetting>(LSetting.Key);
        Assert.Equal(initially, Read(which));

        // The click goes through the pointer at the button's centre, so a covered or misplaced
        // button fails here too, which calling the handler directly would not show.
        game.Click(ButtonOf(screen, which));
        Assert.Equal(!initially, Read(which));
        Assert.Equal(afterOne, Shown(screen, which));

        game.Click(ButtonOf(screen, which));
        Assert.Equal(initially, Read(which));
        Assert.Equal(afterTwo, Shown(screen, which));
    }

    [Fact]
    public void The_switches_reach_the_music_the_shadows_the_vibration_and_the_joystick()
    {
        using var game = new ScreenWorld(_data.Path);
        var haptics = new RecordingHaptics(game.World);
        game.World.Services.Set<IHaptics>(haptics);
        // Kept so that the mode of the live joystick can be checked as well as the stored flag.
        var joystick = JoystickController.Create(game.World);
        var audio = ZamAudioController.Instance!;
        audio.PlayMusic(audio.musicClipDefault);
        game.Run(1.2f);
        // Proves the music really was playing, so that the silence asserted further down can only
        // come from the click on the music button.
        Assert.True(audio.musicSource!.isPlaying);
        var shadowEvents = new List<object?>();
        // The listener is added before the click and stores each payload. The later comparison
        // with one false therefore checks that the event fired exactly once and carried the new
        // value.
        game.World.Events.AddListener(DispatchCode.SHADOW_SETTING, shadowEvents.Add);
        var screen = game.Open<LSetting>(LSetting.Key);

        game.Click(screen.btMusic);
        game.Click(screen.btShadow);
        game.Click(screen.btHaptic);
        game.Click(screen.btJoystick);
        // Called while vibration is off, so the recorder must stay empty. The same call after the
        // switch is turned back on has to record one entry, which shows that the empty list was
        // not just a recorder that never hears anything.
        HapticController.Instance!.VibrateOne();

        Assert.False(audio.musicSource.isPlaying);
        Assert.Equal(new object?[] { false }, shadowEvents);
        Assert.False(ZamGameConfig.shadowOn);
        Assert.Empty(haptics.Constants);
        Assert.Equal(BusyMart.Widgets.JoystickMode.Floating, joystick._joystick!.mode);

        game.Click(screen.btHaptic);
        HapticController.Instance.VibrateOne();
        Assert.Single(haptics.Constants);
    }

    [Fact]
    public void The_sound_slider_at_zero_switches_sound_off_and_raised_again_on()
    {
        using var game = new ScreenWorld(_data.Path);
        var screen = game.Open<LSetting>(LSetting.Key);

        // Slide drags 40 units past the track's left end for a value of 0, so the slider stops at
        // its minimum and the volume can be compared with exactly 0.
        game.Slide(screen.slideSound, 0f);
        Assert.False(ZamAudioController.isSoundOn);
        Assert.Equal(0f, ZamAudioController.soundVolume);
        Assert.Equal("sound_off", screen.imgSound.sprite!.Name);
        Assert.Equal(BusyMart.Ui.ScreenStyle.Disabled, Fill(screen.slideSound));

        game.Slide(screen.slideSound, 0.6f);
        Assert.True(ZamAudioController.isSoundOn);
        // A range is used because the value comes from a pointer position on the track, which need
        // not land on exactly 0.6.
        Assert.InRange(ZamAudioController.soundVolume, 0.5f, 0.7f);
        Assert.Equal("sound_on", screen.imgSound.sprite!.Name);
        Assert.Equal(screen.colorSoundOn, Fill(screen.slideSound));

        game.Slide(screen.slideMusic, 0f);
        Assert.False(ZamAudioController.isMusicOn);
        Assert.Equal("music_off", screen.imgMusic.sprite!.Name);
    }

    /// <summary>
    /// Reads the colour set on the Image of the slider's fill part. It throws if the slider has no
    /// fillRect or the fill has no Image.
    /// </summary>
    private static BusyMart.Engine.Rendering.Color Fill(BusyMart.Engine.UI.Slider slider) =>
        slider.fillRect!.SceneObject.GetComponent<BusyMart.Engine.UI.Image>()!.color;

    [Fact]
    public void Opening_the_screen_shows_a_switched_off_sound_without_switching_it_back_on()
    {
        using var game = new ScreenWorld(_data.Path);
        // Leaves switch and volume in disagreement: off, but with the slider at 1. Raising a
        // slider switches sound on, so a screen that took its own initial slider value for a
        // player's change would undo this on opening.
        ZamAudioController.Instance!.SetSoundOn(false); // the volume stays at 1
        var screen = game.Open<LSetting>(LSetting.Key);

        Assert.False(ZamAudioController.isSoundOn);
        Assert.Equal(1f, screen.slideSound.value);
        Assert.Equal("sound_off", screen.imgSound.sprite!.Name);
    }

    [Fact]
    public void Every_button_clicks_and_the_screen_shows_the_version()
    {
        var sounds = new List<string>();
        using var game = new ScreenWorld(_data.Path);
        // Set once the world is built, so that nothing in the setup can replace the recorder, and
        // before Open, so that a sound made by opening would spoil the count below.
        ZamSdk.UI.ZamLayerController.PlaySound = sounds.Add;
        ZamGameConfig.AppVersion = "2.4.1";
        game.World.Services.Set<IHaptics>(new RecordingHaptics(game.World));
        var screen = game.Open<LSetting>(LSetting.Key);
        Assert.Equal("Version 2.4.1", screen.txtVersion.text);

        foreach (var s in Enum.GetValues<Switch>()) game.Click(ButtonOf(screen, s));
        game.Click(screen.btClose);
        game.Run(0.5f);

        // Five switches plus the close button make 6 clicks, with one click sound each and no
        // other sound among them.
        Assert.Equal(Enumerable.Repeat(SoundCode.UI_BUTTONCLICK, 6), sounds);
        Assert.False(game.Layers.IsLayerExisted(LSetting.Key));
    }

    [Fact]
    public void Settings_made_on_the_screen_are_found_by_the_next_start()
    {
        // The block disposes the first world before the second is made, since a ScreenWorld is the
        // current world until disposed and the static settings are read afterwards for the second
        // one.
        using (var first = new ScreenWorld(_data.Path))
        {
            first.World.Services.Set<IHaptics>(new RecordingHaptics(first.World));
            var screen = first.Open<LSetting>(LSetting.Key);
            first.Click(screen.btMusic);
            first.Click(screen.btShadow);
            first.Click(screen.btHaptic);
            first.Click(screen.btJoystick); // no mart open: stored for the next one
            first.Slide(screen.slideSound, 0.3f);
            first.Press(Key.Escape); // closing writes the preferences file
            // Gives the closing half a second to finish; the layer still exists while it is under
            // way.
            first.Run(0.5f);
            Assert.False(first.Layers.IsLayerExisted(LSetting.Key));
        }

        // No quit: the world is simply dropped, as when the game is killed.
        using var second = new ScreenWorld(_data.Path);
        JoystickController.Create(second.World);
        second.Frame();
        // The sound button was never clicked: dragging to 0.3 changes the volume and leaves the
        // switch on.
        Assert.True(ZamAudioController.isSoundOn);
        Assert.InRange(ZamAudioController.soundVolume, 0.2f, 0.4f);
        Assert.False(ZamAudioController.isMusicOn);
        Assert.False(ZamGameConfig.shadowOn);
        Assert.False(HapticController.isHapticOn);
        Assert.True(JoystickController.isJoystickFixed);

        var again = second.Open<LSetting>(LSetting.Key);
        Assert.Equal("music_off", again.imgMusic.sprite!.Name);
        // Compared with the loaded volume rather than 0.3, so the slider must match the stored
        // value exactly, wherever the drag ended.
        Assert.Equal(ZamAudioController.soundVolume, again.slideSound.value);
        Assert.Equal(["Shadow OFF", "Vibration OFF", "Fixed Joystick ON"], new[] { again.txtShadowOnOff.text, again.txtHapticOnOff.text, again.txtJoystickOnOff.text });
    }

    [Fact]
    public void Enter_on_the_settings_screen_closes_it()
    {
        using var game = new ScreenWorld(_data.Path);
        game.Open<LSetting>(LSetting.Key);

        // No pointer input is given, so the Enter key alone has to close the layer.
        game.Press(Key.Enter);
        game.Run(0.5f);

        Assert.False(game.Layers.IsLayerExisted(LSetting.Key));
    }

    /// <summary>
    /// Starts windowed and only remembers the last request. Registering one as IGameWindow is what
    /// makes the fullscreen row appear.
    /// </summary>
    private sealed class FakeWindow : IGameWindow
    {
        public bool IsFullscreen { get; private set; }

        public void SetFullscreen(bool on) => IsFullscreen = on;
    }

    /// <summary>
    /// The two rows are the extremes, with both optional parts hidden or both shown, giving 6 and 8
    /// visible parts in the stack.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Vibration_shows_only_with_haptics_and_fullscreen_only_in_a_window_and_the_rows_close_up(bool haptics, bool window)
    {
        using var game = new ScreenWorld(_data.Path);
        if (haptics) game.World.Services.Set<IHaptics>(new RecordingHaptics(game.World));
        if (window) game.World.Services.Set<IGameWindow>(new FakeWindow());
        var screen = game.Open<LSetting>(LSetting.Key);

        Assert.Equal(haptics, screen.btHaptic.SceneObject.ActiveInHierarchy);
        Assert.Equal(window, screen.btFullscreen.SceneObject.ActiveInHierarchy);
        // The shown parts lie one under the other inside the frame, with no gap left by a hidden row.
        var shown = screen.stack.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => r.GetScreenRect()).ToList();
        Assert.Equal((haptics ? 1 : 0) + (window ? 1 : 0) + 4 + 2, shown.Count);
        var frame = screen.frame!.GetScreenRect();
        for (int i = 0; i < shown.Count; i++)
        {
            Assert.True(frame.Contains(shown[i].Center), $"part {i} at {shown[i]} lies outside the frame {frame}");
            // Y grows downwards, so this is the gap between the part above and this one. It may
            // not be negative (an overlap) nor exceed a fifth of this part's height: for a part 50
            // high, at most 10. A hidden row that kept its space would go over that.
            if (i > 0) Assert.InRange(shown[i].Y - shown[i - 1].YMax, 0f, shown[i].Height * 0.2f);
        }
    }

    [Fact]
    public void Fullscreen_is_switched_from_the_screen_and_remembered_and_quit_quits()
    {
        using var game = new ScreenWorld(_data.Path);
        var window = new FakeWindow();
        game.World.Services.Set<IGameWindow>(window);
        var screen = game.Open<LSetting>(LSetting.Key);

        game.Click(screen.btFullscreen);
        Assert.True(window.IsFullscreen);
        Assert.Equal("Fullscreen ON", screen.txtFullscreenOnOff.text);
        Assert.Equal(1, game.World.Prefs.GetInt(WindowMode.KEY_FULLSCREEN));
        game.Click(screen.btFullscreen);
        Assert.False(window.IsFullscreen);
        Assert.Equal(0, game.World.Prefs.GetInt(WindowMode.KEY_FULLSCREEN));

        // The second click left 0 stored, so 1 is written by hand to give the next start something
        // to apply.
        game.World.Prefs.SetInt(WindowMode.KEY_FULLSCREEN, 1);
        // A new window starts with IsFullscreen false, so true can only come from ApplyStored.
        var next = new FakeWindow();
        game.World.Services.Set<IGameWindow>(next);
        WindowMode.ApplyStored(game.World); // the next start
        Assert.True(next.IsFullscreen);

        Assert.False(game.World.QuitRequested);
        game.Click(screen.btQuit!);
        Assert.True(game.World.QuitRequested);
    }
}
