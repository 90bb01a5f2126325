using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Logging;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Scenes;

/// <summary>Opens the screens of <see cref="ScreensScene.Shows"/> one after another, on the real clock, and by key.</summary>
public sealed class ScreensTour : Component
{
    public const float SecondsPerScreen = 3f;

    /// <summary>The screen on show now (index into <see cref="ScreensScene.Shows"/>).</summary>
    public int index = -1;

    /// <summary>What the current screen's opening gave.</summary>
    public ZamLayer? current;

    private float _shownFor;

    protected override void Start() => Show(0);

    protected override void Update()
    {
        // Real time: a screen that stops game time (the connection popup) still moves on.
        _shownFor += World.Time.UnscaledDeltaTime;
        if (World.Input.WasKeyPressed(Key.Space) || World.Input.WasKeyPressed(Key.Right)) Show(index + 1);
        else if (World.Input.WasKeyPressed(Key.Left)) Show(index - 1);
        else if (_shownFor >= SecondsPerScreen) Show(index + 1);
    }

    /// <summary>Closes whatever is open and opens screen <paramref name="next"/> (wrapping round).</summary>
    public void Show(int next)
    {
        var shows = ScreensScene.Shows;
        var layers = World.Singletons.Get<ZamLayerController>();
        if (layers == null || shows.Count == 0) return;
        layers.HideAllLayer();
        GamePause.UnPauseGame(World); // nothing left open holds the game
        index = ((next % shows.Count) + shows.Count) % shows.Count;
        _shownFor = 0f;
        current = shows[index].Open(layers);
        GameLog.Info($"Screens: {index + 1}/{shows.Count} {shows[index].Name}{(current == null ? " (did not open)" : "")}");
    }
}
