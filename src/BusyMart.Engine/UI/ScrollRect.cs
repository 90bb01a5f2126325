using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (give the viewport a
/// <see cref="RectMask"/> to clip). Drag to scroll; released, the content glides on and slows
/// (<see cref="inertia"/>), and when pulled past an end it resists and then springs back
/// (<see cref="elasticity"/>). The wheel scrolls by <see cref="scrollSensitivity"/> per notch.
/// A press that turns into a drag does not click the buttons in the list.
/// <para>
/// <see cref="normalizedPosition"/>: horizontal 0 shows the left end and 1 the right end;
/// vertical 1 shows the top and 0 the bottom. Content no larger than the viewport rests at the
/// top-left. Movement runs on unscaled time, so lists scroll while the game is paused.
/// </para>
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _rt;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastContentPosition;

    public RectTransform? content;

    /// <summary>The visible window onto the content; null uses this object's own rectangle.</summary>
    public RectTransform? viewport;

    public bool horizontal;

    public bool vertical = true;

    public bool inertia = true;

    /// <summary>The share of its speed the content keeps after gliding one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>About how many seconds content pulled past an end takes to spring back; 0 snaps at once.</summary>
    public float elasticity = 0.1f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Called with <see cref="normalizedPosition"/> whenever the content moves.</summary>
    public ValueChangedEvent<Vector2> onValueChanged { get; private set; } = new();

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 velocity { get; private set; }

    public bool IsDragging { get; private set; }

    public RectTransform RectTransform => _rt is { IsDestroyed: false } ? _rt : _rt = RectTransform.Of(SceneObject);

    private Rect ViewRect => (viewport ?? RectTransform).Rect;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0f;
            var view = ViewRect;
            var c = content.Rect;
            float range = c.Width - view.Width;
            return range <= 0f ? 0f : (view.X - c.X) / range;
        }
        set
        {
            if (content == null) return;
            var view = ViewRect;
            var c = content.Rect;
            float range = MathF.Max(0f, c.Width - view.Width);
            Move(new Vector2(view.X - value * range - c.X, 0f));
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 1f;
            var view = ViewRect;
            var c = content.Rect;
            float range = c.Height - view.Height;
            return range <= 0f ? 1f : 1f - (view.Y - c.Y) / range;
        }
        set
        {
            if (content == null) return;
            var view = ViewRect;
            var c = content.Rect;
            float range = MathF.Max(0f, c.Height - view.Height);
            Move(new Vector2(0f, view.Y - (1f - value) * range - c.Y));
        }
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData eventData) => StopMovement();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        IsDragging = true;
        velocity = Vector2.Zero;
        // From where the press began, so the drag threshold's first pixels are not lost.
        _pointerStart = RectTransform.ScreenToCanvasPoint(eventData.PressPosition);
        _contentStart = content.Rect.Min;
        _lastContentPosition = _contentStart;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || content == null) return;
        var pointer = RectTransform.ScreenToCanvasPoint(eventData.Position);
        var wanted = _contentStart + Masked(pointer - _pointerStart);
        var current = content.Rect.Min;
        var over = OffsetToBounds(wanted - current);
        var view = ViewRect;
        // Past an end the content follows the pointer less and less: the ends feel elastic.
        wanted += over - new Vector2(Rubber(over.X, view.Width), Rubber(over.Y, view.Height));
        Move(wanted - current);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || eventData.ScrollDelta == 0f) return;
        // Wheel up shows what is above (or to the left): the content moves down (or right).
        float d = eventData.ScrollDelta * scrollSensitivity;
        var step = vertical ? new Vector2(0f, d) : horizontal ? new Vector2(d, 0f) : Vector2.Zero;
        velocity = Vector2.Zero;
        Move(step + OffsetToBounds(step));
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = content.Rect.Min;
        if (IsDragging)
        {
            // Smoothed drag speed, so a release glides at the speed of the last few frames.
            var frameVelocity = (position - _lastContentPosition) / dt;
            velocity = Vector2.Lerp(velocity, frameVelocity, MathF.Min(1f, dt * 10f));
            _lastContentPosition = position;
            return;
        }
        var offset = OffsetToBounds(Vector2.Zero);
        var v = velocity;
        var move = new Vector2(Axis(offset.X, ref v.X, dt), Axis(offset.Y, ref v.Y, dt));
        velocity = v;
        if (move != Vector2.Zero) Move(move);
        _lastContentPosition = content.Rect.Min;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _rt = null;
        IsDragging = false;
        velocity = Vector2.Zero;
        onValueChanged = new ValueChangedEvent<Vector2>(((ScrollRect)source).onValueChanged);
    }

    /// <summary>One axis after the drag: spring back when out of bounds, else glide and slow down.</summary>
    private float Axis(float offset, ref float v, float dt)
    {
        if (offset != 0f)
        {
            v = 0f;
            if (elasticity <= 0f) return offset;
            // Exponential approach: within a fraction of a percent after `elasticity` seconds.
            float step = offset * (1f - MathF.Exp(-6f * dt / elasticity));
            return MathF.Abs(offset - step) < 0.01f ? offset : step;
        }
        if (!inertia) { v = 0f; return 0f; }
        v *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (MathF.Abs(v) < 1f) v = 0f;
        return v * dt;
    }

    private Vector2 Masked(Vector2 d) => new(horizontal ? d.X : 0f, vertical ? d.Y : 0f);

    /// <summary>How far the content would have to move, after first moving by <paramref name="shift"/>, to lie within the scroll range.</summary>
    private Vector2 OffsetToBounds(Vector2 shift)
    {
        if (content == null) return Vector2.Zero;
        var view = ViewRect;
        var c = content.Rect;
        return new Vector2(
            horizontal ? AxisOffset(c.X + shift.X, c.Width, view.X, view.Width) : 0f,
            vertical ? AxisOffset(c.Y + shift.Y, c.Height, view.Y, view.Height) : 0f);
    }

    private static float AxisOffset(float contentMin, float contentSize, float viewMin, float viewSize)
    {
        if (contentSize <= viewSize || contentMin > viewMin) return viewMin - contentMin;
        float gap = viewMin + viewSize - (contentMin + contentSize);
        return gap > 0f ? gap : 0f;
    }

    /// <summary>
    /// How far content pulled <paramref name="over"/> past an end is shown past it: half as far
    /// at first, and never more than half the view.
    /// </summary>
    private static float Rubber(float over, float viewSize) =>
        viewSize <= 0f ? 0f : 0.5f * over * viewSize / (viewSize + MathF.Abs(over));

    private void Move(Vector2 canvasDelta)
    {
        if (content == null || canvasDelta == Vector2.Zero) return;
        content.MoveByCanvasDelta(canvasDelta);
        onValueChanged.Invoke(normalizedPosition);
    }
}
