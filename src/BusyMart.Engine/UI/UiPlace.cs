using System.Numerics;

namespace BusyMart.Engine.UI;

/// <summary>
/// Where an element sits in its parent, in one value: the anchors, the pivot, the offset of the
/// pivot from its anchor point (<see cref="RectTransform.anchoredPosition"/>) and the size
/// (<see cref="RectTransform.sizeDelta"/>: the whole size on a pinned axis, what is added to
/// the anchors' span on a stretched one). Apply it with <see cref="RectTransform.Place"/>.
/// <para>
/// Pinned places put the pivot on the anchor point, so an offset is measured from that edge or
/// corner of the parent: <c>UiPlace.At(UiAnchor.TopRight, new(-24, 24), new(400, 180))</c> keeps the
/// element's top-right corner 24 units in from the parent's, however wide the window is.
/// </para>
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>Pinned to <paramref name="anchor"/> (one of <see cref="UiAnchor"/>), the same point of the element sitting there, moved by <paramref name="offset"/> (y down).</summary>
    public static UiPlace At(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, anchor, offset, size);

    /// <summary>A box (<paramref name="w"/> × <paramref name="h"/>) whose top-left corner is (<paramref name="x"/>, <paramref name="y"/>) from the parent's top-left.</summary>
    public static UiPlace TopLeft(float x, float y, float w, float h) => At(UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h));

    /// <summary>Centred in the parent, moved by <paramref name="offset"/>.</summary>
    public static UiPlace Centre(Vector2 offset, Vector2 size) => At(UiAnchor.Centre, offset, size);

    /// <summary>Covers the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UiPlace Fill(float inset = 0f) => Fill(inset, inset, inset, inset);

    /// <summary>Covers the parent, inset by the given distances from its left, top, right and bottom edges.</summary>
    public static UiPlace Fill(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, UiAnchor.Centre, new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>
    /// A band across the parent's width, <paramref name="inset"/> from its left and right edges,
    /// <paramref name="height"/> tall, whose <paramref name="side"/> point (0 top, 0.5 middle, 1
    /// bottom of the band) sits at that fraction of the parent's height, moved down by <paramref name="y"/>.
    /// </summary>
    public static UiPlace Across(float side, float y, float height, float inset = 0f) =>
        new(new Vector2(0f, side), new Vector2(1f, side), new Vector2(0.5f, side), new Vector2(0f, y), new Vector2(-2f * inset, height));
}
