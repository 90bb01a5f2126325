using System.Numerics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.UI;

/// <summary>
/// One graphic to draw, with everything the canvas system worked out for it.
/// </summary>
/// <param name="Graphic">What to draw: an <see cref="Image"/> (sprite or flat rounded rectangle, fill) or a <see cref="Text"/> (its lines).</param>
/// <param name="Canvas">The canvas it is drawn in (the one that sorts it). For a world item, the panel is placed at <see cref="Canvas.RootCanvas"/>'s world position, facing the camera, <see cref="Canvas.worldScale"/> world units per canvas unit.</param>
/// <param name="Rect">Where to draw: window pixels, y down, for screen items; canvas units of the panel (origin its top-left) for world items. Press feedback is already applied.</param>
/// <param name="Clip">Cut drawing to this rectangle (same units as <paramref name="Rect"/>). Without a mask above, the whole canvas.</param>
/// <param name="IsClipped">A <see cref="RectMask"/> above clips the item.</param>
/// <param name="Color">Final colour: the graphic's colour × button tint, alpha × every canvas group above. Multiply sprite pixels by it.</param>
/// <param name="Scale">Units of <paramref name="Rect"/> per unit of the graphic's own layout (font sizes, corner radii, line offsets are in the latter).</param>
/// <param name="SortingOrder">The sorting order it was drawn with.</param>
/// <param name="IsWorldSpace">Belongs to a world canvas.</param>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    Rect Rect,
    Rect Clip,
    bool IsClipped,
    Color Color,
    Vector2 Scale,
    int SortingOrder,
    bool IsWorldSpace);
