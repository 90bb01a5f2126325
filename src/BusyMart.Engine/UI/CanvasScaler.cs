using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>
/// Sizes a root screen canvas from the window: the layout is authored at
/// <see cref="referenceResolution"/> and scaled to the window by <see cref="ScaleFactor"/>. Put it
/// on the root canvas's object.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The window size the UI was designed for, e.g. 1920 × 1080 landscape or 1080 × 1920 portrait.</summary>
    public Vector2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 scales with the window width, 1 with its height, in between a blend of the two.</summary>
    public float matchWidthOrHeight;

    /// <summary>
    /// Window pixels per canvas unit. Blending the width and height ratios in log space keeps
    /// the halfway value fair: doubling one side and halving the other gives 1, not 1.25.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            float refW = referenceResolution.X > 0 ? referenceResolution.X : screen.Width;
            float refH = referenceResolution.Y > 0 ? referenceResolution.Y : screen.Height;
            float logW = MathF.Log2(screen.Width / refW);
            float logH = MathF.Log2(screen.Height / refH);
            float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * t);
        }
    }
}
