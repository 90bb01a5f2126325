using BusyMart.Platform;
using static Raylib_cs.Raylib;

namespace BusyMart.Desktop.Platform;

/// <summary>The game's window: fullscreen is a borderless window over the whole monitor, which also behaves under a virtual display.</summary>
internal sealed class RaylibGameWindow : IGameWindow
{
    private bool _fullscreen;

    public bool IsFullscreen => _fullscreen;

    public void SetFullscreen(bool on)
    {
        if (on == _fullscreen) return;
        ToggleBorderlessWindowed();
        _fullscreen = on;
    }
}
