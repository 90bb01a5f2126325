using BusyMart.Engine.Core;
using BusyMart.Engine.Input;

namespace BusyMart.Platform;

/// <summary>
/// Fullscreen or windowed, chosen in the settings or with F11 / Alt+Enter, and remembered in the
/// preferences ("FULLSCREEN", 1 = fullscreen) for the next start.
/// </summary>
public static class WindowMode
{
    public const string KEY_FULLSCREEN = "FULLSCREEN";

    /// <summary>Whether the game has a window that can go fullscreen.</summary>
    public static bool Available(World world) => world.Services.Find<IGameWindow>() != null;

    public static bool IsFullscreen(World world) => world.Services.Find<IGameWindow>()?.IsFullscreen == true;

    /// <summary>Switches the window and remembers the choice.</summary>
    public static void Set(World world, bool on)
    {
        if (world.Services.Find<IGameWindow>() is not { } window) return;
        if (window.IsFullscreen != on) window.SetFullscreen(on);
        world.Prefs.SetInt(KEY_FULLSCREEN, on ? 1 : 0);
        world.Prefs.Save();
    }

    public static void Toggle(World world) => Set(world, !IsFullscreen(world));

    /// <summary>At start: the window goes fullscreen when the player left it so.</summary>
    public static void ApplyStored(World world)
    {
        if (world.Prefs.GetInt(KEY_FULLSCREEN, 0) == 1) world.Services.Find<IGameWindow>()?.SetFullscreen(true);
    }

    /// <summary>F11, or Alt+Enter, pressed this frame.</summary>
    public static bool ToggleKeyPressed(InputState input) =>
        input.WasKeyPressed(Key.F11) || (AltHeld(input) && input.WasKeyPressed(Key.Enter));

    /// <summary>An Alt key is down: Enter then belongs to the window, not to the popup's main button.</summary>
    public static bool AltHeld(InputState input) => input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
}
