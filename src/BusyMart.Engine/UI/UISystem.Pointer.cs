using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

public sealed partial class UISystem
{
    private readonly PointerEventData _event = new();
    private long _hitFrame = -1;
    private Graphic? _hit;
    private bool _pressOnUI;

    // The current press: who gets its events (chosen when it began).
    private SceneObject? _downTarget;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _dragging;

    /// <summary>Window pixels a press must move before it counts as a drag (and no longer clicks).</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>
    /// True when the UI has the pointer this frame. While a press is held (and on the frame it is
    /// released) that is whether the press began on a graphic that takes the pointer, wherever it
    /// is now: a drag that starts on a button stays the UI's, one that starts on the world stays
    /// the world's. With no press, whether the pointer is over such a graphic (hit-tested when
    /// asked). The joystick and taps on the world ignore the pointer while this is true.
    /// </summary>
    public bool IsPointerOverUI
    {
        get
        {
            var input = World.Input;
            if (input.PointerDown) HitTestPointer(); // the press decides whose it is
            if (input.PointerHeld || input.PointerUp) return _pressOnUI;
            HitTestPointer();
            return _hit != null;
        }
    }

    /// <summary>The object of the graphic under the pointer this frame, or null (hit-tested when asked).</summary>
    public SceneObject? CurrentHit
    {
        get { HitTestPointer(); return _hit?.SceneObject; }
    }

    /// <summary>The graphic under the pointer this frame, or null (hit-tested when asked).</summary>
    public Graphic? CurrentHitGraphic
    {
        get { HitTestPointer(); return _hit; }
    }

    /// <summary>How many times the screen UI was hit-tested (<see cref="Raycast"/>), over the world's life.</summary>
    public long HitTestCount { get; private set; }

    /// <summary>Hit-tests the pointer at most once per frame; later reads in the same frame get the same answer.</summary>
    private void HitTestPointer()
    {
        long frame = World.Time.FrameCount;
        if (_hitFrame == frame) return;
        _hitFrame = frame;
        var input = World.Input;
        _hit = Raycast(input.PointerPosition);
        if (input.PointerDown) _pressOnUI = _hit != null;
    }

    /// <summary>
    /// The UI phase of the frame (the world runs it after the starts, before physics): delivers
    /// this frame's pointer events. The pointer is hit-tested only on a press, a release or a
    /// scroll; an idle pointer, or one held still or dragging, costs nothing. Events:
    /// down, then begin-drag and drag once the press moved past <see cref="DragThreshold"/>, then
    /// end-drag, up and click (only when the press did not drag and comes up on the object it
    /// went down on), then the wheel. Each goes to the nearest object, from the hit graphic's
    /// object up, with a handler for it; up and drag events go to the objects chosen at the press.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = World.Input;
        bool edge = input.PointerDown || input.PointerUp || input.ScrollDelta != 0f;
        if (!edge && !(input.PointerHeld && _dragTarget != null)) return;
        if (edge) HitTestPointer();

        var e = _event;
        var hitObject = _hit?.SceneObject;
        e.Position = input.PointerPosition;
        e.Delta = input.PointerDelta;
        e.ScrollDelta = input.ScrollDelta;

        if (input.PointerDown)
        {
            EndPress();
            e.PressPosition = e.Position;
            e.PressObject = hitObject;
            e.IsDragging = false;
            _downTarget = FindUp<IPointerDownHandler>(hitObject);
            _upTarget = FindUp<IPointerUpHandler>(hitObject);
            _clickTarget = FindUp<IPointerClickHandler>(hitObject);
            _dragTarget = FindUp<IDragHandler>(hitObject);
            Send(_downTarget, PointerEvent.Down);
        }

        if (input.PointerHeld && _dragTarget != null)
        {
            bool began = false;
            if (!_dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
            {
                _dragging = began = true;
                e.IsDragging = true;
                Send(_dragTarget, PointerEvent.BeginDrag);
            }
            if (_dragging && (began || e.Delta != Vector2.Zero)) Send(_dragTarget, PointerEvent.Drag);
        }

        if (input.PointerUp)
        {
            // Forget the press before the handlers run: a click may throw or open another screen.
            var up = _upTarget;
            var click = _clickTarget;
            var drag = _dragTarget;
            bool dragged = _dragging;
            EndPress();
            if (dragged) Send(drag, PointerEvent.EndDrag);
            Send(up, PointerEvent.Up);
            e.IsDragging = false;
            if (!dragged && click != null && FindUp<IPointerClickHandler>(hitObject) == click) Send(click, PointerEvent.Click);
        }

        if (input.ScrollDelta != 0f) Send(FindUp<IScrollHandler>(hitObject), PointerEvent.Scroll);
    }

    private void EndPress()
    {
        _downTarget = _upTarget = _clickTarget = _dragTarget = null;
        _dragging = false;
    }

    /// <summary>The first object, from <paramref name="from"/> up its parents, with an enabled component implementing T.</summary>
    private static SceneObject? FindUp<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Delivers one event to every enabled handler of it on <paramref name="target"/>.</summary>
    private void Send(SceneObject? target, PointerEvent kind)
    {
        if (target == null || !target.ActiveInHierarchy) return;
        var e = _event;
        e.ClearUsed();
        var comps = target.ComponentList;
        // Index loop: a handler may add components; it sees the list as it is.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case PointerEvent.Down: (c as IPointerDownHandler)?.OnPointerDown(e); break;
                case PointerEvent.Up: (c as IPointerUpHandler)?.OnPointerUp(e); break;
                case PointerEvent.Click: (c as IPointerClickHandler)?.OnPointerClick(e); break;
                case PointerEvent.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(e); break;
                case PointerEvent.Drag: (c as IDragHandler)?.OnDrag(e); break;
                case PointerEvent.EndDrag: (c as IEndDragHandler)?.OnEndDrag(e); break;
                case PointerEvent.Scroll: (c as IScrollHandler)?.OnScroll(e); break;
            }
        }
    }

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }
}
