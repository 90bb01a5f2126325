using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.UI;

/// <summary>
/// A sprite, or without one a flat (optionally rounded) rectangle of its colour, filling its
/// rectangle. Renderers draw it with <see cref="GetDrawRect"/> and, when
/// <see cref="type"/> is <see cref="ImageType.Filled"/>, <see cref="GetFillRect"/> or the radial sweep.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's edges.</summary>
    public int fillOrigin;

    /// <summary>A radial fill sweeps clockwise (as seen on screen) from its origin.</summary>
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle (centred).</summary>
    public bool preserveAspect;

    /// <summary>Corner radius in canvas units of the flat rectangle drawn when there is no sprite; 0 is square.</summary>
    public float cornerRadius;

    /// <summary>How much of a filled image shows, from 0 to 1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Makes the rectangle as large as the sprite in pixels (one canvas unit per sprite pixel), keeping the anchors.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, sprite.Width);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, sprite.Height);
    }

    /// <summary>The part of <paramref name="rect"/> the picture covers: all of it, or with <see cref="preserveAspect"/> the centred largest box of the sprite's shape.</summary>
    public Rect GetDrawRect(Rect rect)
    {
        if (!preserveAspect || sprite == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = (float)sprite.Width / sprite.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// The visible part of <paramref name="rect"/> for a horizontal or vertical fill. The full
    /// rectangle for other images; a radial fill is a sweep the renderer draws inside it.
    /// </summary>
    public Rect GetFillRect(Rect rect)
    {
        if (type != ImageType.Filled) return rect;
        float f = _fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal when fillOrigin == 1 => new Rect(rect.XMax - rect.Width * f, rect.Y, rect.Width * f, rect.Height),
            FillMethod.Horizontal => new Rect(rect.X, rect.Y, rect.Width * f, rect.Height),
            FillMethod.Vertical when fillOrigin == 1 => new Rect(rect.X, rect.Y, rect.Width, rect.Height * f),
            FillMethod.Vertical => new Rect(rect.X, rect.YMax - rect.Height * f, rect.Width, rect.Height * f),
            _ => rect,
        };
    }
}
