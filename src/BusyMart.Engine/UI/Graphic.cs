using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Tweens;

namespace BusyMart.Engine.UI;

/// <summary>
/// Something drawn on a canvas (an <see cref="Image"/>, a <see cref="Text"/>). It fills its
/// object's <see cref="RectTransform"/> rectangle and, while enabled, is drawn and can take the
/// pointer. One graphic per object: a second one on the same object is ignored.
/// <see cref="IFadable.Opacity"/> is the alpha of <see cref="color"/>, so tweens can fade it.
/// </summary>
public abstract class Graphic : Component, IFadable
{
    private RectTransform? _rt;

    public Color color = Color.White;

    /// <summary>Takes the pointer when hit; off for decorations that clicks should pass through.</summary>
    public bool raycastTarget = true;

    /// <summary>The button or slider whose state tints this graphic.</summary>
    internal Selectable? TintSource;

    public RectTransform RectTransform => _rt is { IsDestroyed: false } ? _rt : _rt = RectTransform.Of(SceneObject);

    public float Opacity
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>The product of the alpha of every enabled <see cref="CanvasGroup"/> on this object and above it.</summary>
    public float GroupAlpha => NodeState.Of(RectTransform).Alpha;

    /// <summary>The colour it is drawn with: its colour, tinted by its button's state, its alpha multiplied by <see cref="GroupAlpha"/>.</summary>
    public Color EffectiveColor => ColorWith(GroupAlpha);

    public float EffectiveAlpha => EffectiveColor.A;

    internal Color ColorWith(float groupAlpha)
    {
        var c = TintSource != null ? color * TintSource.CurrentTint : color;
        return c.WithAlpha(c.A * groupAlpha);
    }

    protected override void OnEnable()
    {
        var rt = RectTransform;
        rt.GraphicHere ??= this;
    }

    protected override void OnDisable()
    {
        if (_rt != null && _rt.GraphicHere == this) _rt.GraphicHere = null;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _rt = null;
        TintSource = null;
    }
}
