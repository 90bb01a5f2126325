using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle (scroll view viewports): the renderer
/// cuts drawing to the draw item's clip rectangle, and the parts outside are not hit either.
/// Nested masks clip to the overlap of their rectangles.
/// </summary>
public sealed class RectMask : Component
{
    private RectTransform? _rt;

    protected override void OnEnable()
    {
        _rt = RectTransform.Of(SceneObject);
        _rt.MaskHere ??= this;
    }

    protected override void OnDisable()
    {
        if (_rt != null && _rt.MaskHere == this) _rt.MaskHere = null;
    }

    protected internal override void OnCloned(Component source, CloneMap map) => _rt = null;
}
