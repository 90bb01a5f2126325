using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Ui;

namespace BusyMart.Screens.Style;

/// <summary>
/// Keeps a tall popup (a list screen) clear of the HUD's money and token counters: in a
/// portrait window the popup is as wide as the window, so its top moves down under the
/// counters; in a landscape one the counters are beside it and it keeps the plain margin.
/// </summary>
public sealed class TallPopupFit : Component
{
    public float width = ScreenStyle.PopupMaxWidth;

    private RectTransform? _rect;
    private Vector2 _fittedFor = new(-1, -1);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        _rect ??= GetComponent<RectTransform>();
        var parent = _rect?.ParentRect;
        if (_rect == null || parent == null || parent.Size == _fittedFor) return;
        _fittedFor = parent.Size;
        float top = parent.Size.Y > parent.Size.X ? ScreenStyle.HudBottom : PopupFrame.TallMargin;
        float bottom = PopupFrame.TallMargin;
        _rect.Place(new UiPlace(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), UiAnchor.Centre,
            new Vector2(0f, (top - bottom) * 0.5f), new Vector2(width + 2 * PopupFrame.RimWidth, -(top + bottom))));
    }
}
