using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;

namespace BusyMart.Engine.UI;

/// <summary>
/// Settings for a whole branch of the UI: this object and everything below it. Nested groups
/// multiply their alpha and combine their switches, up to a group with <see cref="ignoreParentGroups"/>.
/// <see cref="IFadable.Opacity"/> is <see cref="alpha"/>, so a panel fades with one tween.
/// </summary>
public sealed class CanvasGroup : Component, IFadable
{
    private RectTransform? _rt;

    /// <summary>Multiplies the opacity of every graphic in the branch (0 to 1).</summary>
    public float alpha = 1f;

    /// <summary>When off, buttons, sliders and toggles in the branch ignore the pointer and look disabled.</summary>
    public bool interactable = true;

    /// <summary>When off, the branch's graphics are not hit: pointers reach what lies beneath.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Groups above this one have no effect on this branch.</summary>
    public bool ignoreParentGroups;

    public float Opacity
    {
        get => alpha;
        set => alpha = value;
    }

    protected override void OnEnable()
    {
        _rt = RectTransform.Of(SceneObject);
        _rt.GroupHere ??= this;
    }

    protected override void OnDisable()
    {
        if (_rt != null && _rt.GroupHere == this) _rt.GroupHere = null;
    }

    protected internal override void OnCloned(Component source, CloneMap map) => _rt = null;
}
