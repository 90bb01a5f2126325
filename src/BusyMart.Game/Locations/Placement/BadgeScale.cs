using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Lets a world canvas grow and shrink with its holder: world canvases face the camera at their
/// own scale, so the holder's scale (its y, as x may be mirrored) is copied onto the canvas,
/// relative to <see cref="restScale"/>.
/// </summary>
public sealed class BadgeScale : Component
{
    public Canvas? canvas;

    /// <summary>The holder's scale at which the canvas has <see cref="baseWorldScale"/>.</summary>
    public float restScale = 1f;

    public float baseWorldScale = 0.01f;

    protected override void LateUpdate()
    {
        if (!World.IsPresenting) return;
        var holder = Transform.Parent;
        if (canvas == null || holder == null || restScale == 0f) return;
        canvas.worldScale = baseWorldScale * MathF.Abs(holder.LocalScale.Y / restScale);
    }
}
