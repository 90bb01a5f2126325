using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace ZamSdk.UI;

/// <summary>
/// Lets the player drag a mini window around inside <see cref="rectScreen"/>; pressing it brings
/// it in front. Put it on the window object, which sits centred in <see cref="rectScreen"/>, so
/// the window's anchored position is its offset from the rectangle's centre. Pointer events reach
/// the window from any graphic inside it, so the window is its own event hub (<see cref="trigger"/>).
/// </summary>
public class ZamDragLayerEvent : Component, IPointerDownHandler, IDragHandler
{
    public SceneObject? trigger;

    /// <summary>x = bottom margin, y = top margin.</summary>
    public Vector2 paddingTB;

    /// <summary>x = left margin, y = right margin.</summary>
    public Vector2 paddingLR;

    public RectTransform? rectScreen;
    public bool allowLocalSort;
    public bool allowGlobalSort;
    public CanvasGroup? canvasGroup;

    public Vector2 maxPos;
    public Vector2 minPos;
    public Vector3 offset;
    public bool isStop;

    private RectTransform Rect => RectTransform.Of(SceneObject);

    protected override void Start()
    {
        trigger ??= SceneObject;
        if (rectScreen == null) return;
        var size = rectScreen.Size;
        // y grows downwards here, so the top margin limits the smallest y and the bottom one the largest.
        minPos = new Vector2(paddingLR.X - size.X / 2, paddingTB.Y - size.Y / 2);
        maxPos = new Vector2(size.X / 2 - paddingLR.Y, size.Y / 2 - paddingTB.X);
    }

    public void OnPointerDown(PointerEventData eventData) => OnInitializePotentialDrag(eventData);

    /// <summary>The press that may turn into a drag: bring the window forward and remember where it was held.</summary>
    public void OnInitializePotentialDrag(PointerEventData data)
    {
        if (allowLocalSort) Transform.SetAsLastSibling();
        if (allowGlobalSort) World.Singletons.Get<ZamLayerController>()?.FocusMiniGame(this);
        var held = PointerInWindowUnits();
        offset = new Vector3(Rect.anchoredPosition - held, 0f);
    }

    public void OnDrag(PointerEventData data)
    {
        if (isStop) return;
        var p = PointerInWindowUnits() + new Vector2(offset.X, offset.Y);
        Rect.anchoredPosition = p;
        var fixedPos = FixedMove();
        Rect.anchoredPosition = new Vector2(fixedPos.X, fixedPos.Y);
    }

    /// <summary>The window's position kept between <see cref="minPos"/> and <see cref="maxPos"/>.</summary>
    public Vector3 FixedMove()
    {
        var p = Rect.anchoredPosition;
        return new Vector3(Math.Clamp(p.X, minPos.X, Math.Max(minPos.X, maxPos.X)), Math.Clamp(p.Y, minPos.Y, Math.Max(minPos.Y, maxPos.Y)), 0f);
    }

    /// <summary>The controller's pointer point (window pixels) in the canvas units the window is laid out in.</summary>
    private Vector2 PointerInWindowUnits()
    {
        var point = World.Singletons.Get<ZamLayerController>()?.GetMousePoint() ?? new Vector3(World.Input.PointerPosition, 0f);
        return new Vector2(point.X, point.Y) / Rect.ScaleFactor;
    }
}
