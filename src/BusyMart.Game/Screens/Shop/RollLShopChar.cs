using System.Numerics;
using BusyMart.Characters.Shop;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Screens.Shop;

/// <summary>
/// The drag area over the shop's stage: dragging across it turns the preview, a full width of
/// drag being one whole turn. Left alone, the preview turns slowly by itself so every side of
/// the look shows; a drag holds that back for a moment.
/// </summary>
public class RollLShopChar : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>The pointer at the last event, in the area's canvas space.</summary>
    public Vector3 posDown;

    /// <summary>The area's width: a drag this long turns the preview once round.</summary>
    public float width;

    /// <summary>Degrees per second of the idle turn (0: none).</summary>
    public float idleSpeed = 24f;

    /// <summary>Seconds after a drag before the idle turn comes back.</summary>
    public float idlePause = 2.5f;

    private float _pause;

    /// <summary>The fallback width for an area too small to measure.</summary>
    public const float DefaultWidth = 720f;

    protected override void Start()
    {
        float w = RectTransform.Find(SceneObject)?.Rect.Width ?? 0f;
        width = w <= 100f ? DefaultWidth : w;
    }

    private Transform? Preview => World.Singleton<ShopAreaController>()?.goShop?.Transform;

    public void OnPointerDown(PointerEventData eventData)
    {
        posDown = Local(eventData.Position);
        _pause = idlePause;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var point = Local(eventData.Position);
        Turn(-(point.X - posDown.X) * 360f / width);
        posDown = point;
        _pause = idlePause;
    }

    protected override void Update()
    {
        if (_pause > 0f)
        {
            _pause -= Time.UnscaledDeltaTime;
            return;
        }
        if (idleSpeed != 0f) Turn(idleSpeed * Time.UnscaledDeltaTime);
    }

    private void Turn(float degrees)
    {
        if (Preview is not { } preview) return;
        var e = preview.LocalEulerAngles;
        preview.LocalEulerAngles = new Vector3(e.X, e.Y + degrees, e.Z);
    }

    // The pointer in the area's canvas units; only x is used.
    private Vector3 Local(Vector2 windowPoint)
    {
        var rt = RectTransform.Find(SceneObject);
        var p = rt == null ? windowPoint : rt.ScreenToCanvasPoint(windowPoint) - rt.Rect.Min;
        return new Vector3(p.X, p.Y, 0f);
    }
}
