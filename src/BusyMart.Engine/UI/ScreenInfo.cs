using System.Numerics;

namespace BusyMart.Engine.UI;

/// <summary>
/// The size of the game's window in pixels. The window host calls <see cref="Resize"/> when the
/// player resizes it; headless runs keep the default 1280 × 720. Screen canvases take their size
/// from here, so layout and hit-testing agree with what the window shows.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public Vector2 Size => new(Width, Height);

    /// <summary>Taller than wide.</summary>
    public bool IsPortrait => Height > Width;

    /// <summary>Sets the window size; a minimised window can report 0, which is kept at 1 so ratios stay finite.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
