using System.Numerics;

namespace BusyMart.Engine.UI;

/// <summary>
/// A scale then a move, per axis: how one rectangle's frame maps into the canvas. UI elements do
/// not rotate, so this is all the placement a nested, scaled element needs.
/// </summary>
internal readonly record struct UIAffine(Vector2 Scale, Vector2 Offset)
{
    public static UIAffine Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    /// <summary>Maps a rectangle; a negative scale mirrors it, so the result is normalised to positive size.</summary>
    public Rect Apply(Rect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This map after a scale by <paramref name="s"/> about <paramref name="pivot"/> (a point of the inner frame).</summary>
    public UIAffine ScaledAbout(Vector2 pivot, Vector2 s) => new(Scale * s, Offset + Scale * pivot * (Vector2.One - s));

    /// <summary>A scale by <paramref name="s"/> about the canvas point <paramref name="centre"/>, after this map.</summary>
    public UIAffine ThenScaleAbout(Vector2 centre, float s) => new(Scale * s, centre + (Offset - centre) * s);
}
