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

    // The factor as last worked out and what it came from: every layout read of the canvas asks.
    private (int Width, int Height, Vector2 Reference, float Match) _factorFrom = (-1, -1, default, 0f);
    private float _factor = 1f;

    /// <summary>
    /// Window pixels per canvas unit. Blending the width and height ratios in log space keeps
    /// the halfway value fair: doubling one side and halving the other gives 1, not 1.25. Kept
    /// until the window size or the scaler's settings change.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            var from = (screen.Width, screen.Height, referenceResolution, matchWidthOrHeight);
            if (from == _factorFrom) return _factor;
            float refW = referenceResolution.X > 0 ? referenceResolution.X : screen.Width;
            float refH = referenceResolution.Y > 0 ? referenceResolution.Y : screen.Height;
            float logW = MathF.Log2(screen.Width / refW);
            float logH = MathF.Log2(screen.Height / refH);
            float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            _factor = MathF.Pow(2f, logW + (logH - logW) * t);
            _factorFrom = from;
            return _factor;
        }
    }

    /// <summary>A copy works its factor out afresh.</summary>
    protected internal override void OnCloned(Component source, CloneMap map) => _factorFrom = (-1, -1, default, 0f);
}
