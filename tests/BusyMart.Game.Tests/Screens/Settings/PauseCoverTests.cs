/*
 * Opens and leaves the pause cover over a running test mart, and checks the shown state, the time
 * scale and the quit request. The constructor loads a map, swaps in scripted input and brings the
 * session to its ready state, so each test starts in play. Press and Click feed that input frame
 * by frame and then run on until the cover's animation is over, which lets a test assert straight
 * after them.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.UI;
using BusyMart.Game.Tests.Support;
using BusyMart.Screens.Settings;
using BusyMart.Session;
using BusyMart.TestKit;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens.Settings;

/// <summary>The pause cover over a running mart, from the keyboard and from a gamepad.</summary>
public sealed class PauseCoverTests : IDisposable
{
    private readonly MapSessionBed _bed;
    private readonly ScriptedInput _input = new();

    public PauseCoverTests()
    {
        // The content is changed before the session is built from it.
        var content = MapSessionBed.LoadTestMap();
        content.config.reward = 0; // no welcome gift over the HUD
        _bed = new MapSessionBed(content);
        _bed.World.InputBackend = _input;
        _bed.OpenReady();
        _bed.Bed.Run(0.5);
    }

    public void Dispose() => _bed.Dispose();

    private World World => _bed.World;

    private static ZamLayerController Layers => ZamLayerController.Instance!;

    /// <summary>
    /// Looked up anew on each use and null while no cover exists, so a test has to press a pause
    /// key before it reads a button from it.
    /// </summary>
    private LPause? Cover => Layers.IsLayerExisted(LPause.Key) ? Layers.GetLayer(LPause.Key) as LPause : null;

    private void Frame() => World.Step(_bed.Bed.Dt);

    /// <summary>
    /// One frame sees the key down and the next sees it up. Without the second, pressing the same
    /// key again would look like one long hold.
    /// </summary>
    private void Press(Key key)
    {
        _input.Keys.Add(key);
        Frame();
        _input.Keys.Remove(key);
        Frame();
        _bed.Bed.Run(0.6); // the cover's opening or closing
    }

    private void Click(Component target)
    {
        // The pointer rests on the target for a frame before the button goes down, then press and
        // release get a frame each.
        _input.Position = RectTransform.Of(target.SceneObject).GetScreenRect().Center;
        Frame();
        _input.Held = true;
        Frame();
        _input.Held = false;
        Frame();
        _bed.Bed.Run(0.6);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.GamepadStart, Key.GamepadB)]
    [InlineData(Key.GamepadStart, Key.GamepadStart)]
    public void A_pause_key_stops_the_game_under_the_cover_and_the_back_key_carries_on(Key pause, Key resume)
    {
        Press(pause);
        Assert.NotNull(Cover);
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.True(GamePause.IsPauseShown(World));
        var texts = new List<Text>();
        // Inactive objects are searched too, so this proves the hint is on the cover, not that it
        // is visible.
        Cover.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        Assert.Contains(texts, t => t.text == "Esc to continue");

        Press(resume);
        Assert.False(GamePause.IsPauseShown(World));
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void The_cover_resumes_opens_the_settings_and_quits()
    {
        Press(Key.Escape);
        Click(Cover!.btResume!);
        Assert.False(GamePause.IsPauseShown(World));
        Assert.Equal(1f, World.Time.TimeScale);

        Press(Key.Escape);
        Press(Key.GamepadA); // A presses the main button: Resume
        Assert.False(GamePause.IsPauseShown(World));

        Press(Key.Escape);
        Click(Cover!.btSettings!);
        // Opening the settings takes the cover away, so the next B press acts on the settings
        // alone and Escape can bring up a new cover afterwards.
        Assert.False(GamePause.IsPauseShown(World));
        Assert.True(Layers.IsCurrentLayer(LSetting.Key));
        Press(Key.GamepadB); // B is back: the settings close
        Assert.False(Layers.IsLayerExisted(LSetting.Key));

        Press(Key.Escape);
        Assert.False(World.QuitRequested);
        Click(Cover!.btQuit!);
        Assert.True(World.QuitRequested);
    }
}
