namespace BusyMart.Platform;

/// <summary>
/// The window the game runs in, where it has one. The desktop window puts its own in
/// <c>world.Services</c>; a headless run has none, and then the settings offer no fullscreen.
/// </summary>
public interface IGameWindow
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);
}
