using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>
/// A picture for the UI: pixels drawn in code (the small icons), a 3D look that the renderer
/// draws into a texture once (item and cosmetic icons), or a camera's live view (a render target). Headless runs never draw it,
/// so a sprite is also just a name and a size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a size.");
        if (pixels != null && pixels.Length != width * height * 4) throw new ArgumentException("Pixels must be RGBA, width × height × 4 bytes.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    /// <summary>Size in pixels; an image's "native size".</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top; null for a sprite drawn from a 3D look.</summary>
    public byte[]? Pixels { get; }

    /// <summary>A template whose shapes are drawn into the sprite (item and cosmetic icons).</summary>
    public SceneObject? Look { get; init; }

    /// <summary>Euler angles the look is seen from.</summary>
    public Vector3 LookAngles { get; init; } = new(20, -30, 0);

    /// <summary>
    /// A picture a camera draws into every frame (<see cref="Camera.targetTexture"/>): a small
    /// 3D view shown on a screen, such as the shop's turning preview of the character.
    /// </summary>
    public bool IsRenderTarget { get; init; }

    /// <summary>A sprite for a camera to draw into, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Sprite RenderTarget(string name, int width, int height) => new(name, width, height) { IsRenderTarget = true };

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain picture.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Set by the renderer when it has made a texture of this sprite.</summary>
    public object? BackendHandle { get; set; }
}
