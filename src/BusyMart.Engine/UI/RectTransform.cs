using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent element. It lives beside the object's
/// <see cref="Core.Transform"/>: the transform's parent and children are the UI hierarchy and
/// its LocalScale x and y scale the element about its pivot; its position and rotation are not used.
/// <para>
/// Coordinates: y grows <b>downwards</b> everywhere, as in window pixels. A rectangle's origin is
/// its top-left corner. Anchors and pivot are fractions of the parent's rectangle measured from its
/// top-left corner: anchor (0, 0) is the parent's top-left, (1, 1) its bottom-right; pivot (0, 0) is
/// the element's own top-left. A positive <see cref="anchoredPosition"/>.Y moves the element down.
/// </para>
/// <para>
/// The element's rectangle: the anchors mark two points of the parent's rectangle; the element is
/// as large as the span between them plus <see cref="sizeDelta"/>, and its pivot sits at
/// <see cref="anchoredPosition"/> from the point the pivot picks between the anchors. Equal anchors
/// give a fixed-size element pinned to one point; anchors (0, 0) and (1, 1) with a zero size delta
/// fill the parent.
/// </para>
/// <para>
/// The rectangle of a root canvas is the canvas itself (the window divided by the scale factor, or
/// the world panel size). An element whose parent has no RectTransform and no canvas of its own is
/// laid out in an empty parent rectangle at the origin.
/// </para>
/// Layout is computed when asked for and cached: an element recomputes only after one of its own
/// values, its transform, its parent, or its parent's result changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    // Cached layout and what it was computed from.
    private bool _dirty = true;
    private RectTransform? _cachedParent;
    private int _cachedParentStamp = -1;
    private int _cachedTransformVersion = -1;
    private Rect _layout;             // own rectangle, in the parent's inner frame
    private UIAffine _toCanvas;       // own inner frame → canvas units
    private Rect _canvasRect;

    /// <summary>Bumped whenever this element's computed placement changed; children compare it.</summary>
    internal int Stamp;

    // The UI parts on this object, set while they are enabled, so walks need no component look-ups.
    internal Graphic? GraphicHere;
    internal CanvasGroup? GroupHere;
    internal RectMask? MaskHere;
    internal Canvas? CanvasHere;

    /// <summary>Press feedback: scales what is drawn of this element and its children about its centre, not where it is hit.</summary>
    internal float VisualScale = 1f;

    /// <summary>The object's RectTransform, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => Find(obj) ?? obj.AddComponent<RectTransform>();

    /// <summary>The object's RectTransform or null; remembered on the object, so the layout and the UI walks look it up once.</summary>
    public static RectTransform? Find(SceneObject obj)
    {
        if (obj.RectCache is RectTransform { Destroyed: false } known) return known;
        var found = obj.GetComponent<RectTransform>();
        obj.RectCache = found;
        return found;
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; _dirty = true; } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; _dirty = true; } }
    }

    /// <summary>The point of the element that <see cref="anchoredPosition"/> places and that scaling keeps still.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; _dirty = true; } }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; _dirty = true; } }
    }

    /// <summary>The element's size minus the span between its anchors.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; _dirty = true; } }
    }

    /// <summary>The top-left corner relative to the anchor-min point. Setting it keeps <see cref="offsetMax"/>.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>The bottom-right corner relative to the anchor-max point. Setting it keeps <see cref="offsetMin"/>.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>The transform's LocalScale x and y (z is left alone).</summary>
    public Vector2 localScale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>
    /// Where the element is on its canvas, in canvas units, after its own scale and its
    /// ancestors' (x, y is the top-left corner).
    /// </summary>
    public Rect Rect
    {
        get { Ensure(); return _canvasRect; }
    }

    /// <summary>The element's own size before any scale (what its children and its text are laid out in).</summary>
    public Vector2 Size
    {
        get { Ensure(); return _layout.Size; }
    }

    /// <summary>The parent element, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent is { } parent ? Find(parent.SceneObject) : null;

    /// <summary>The canvas at the top of this element's tree (null when there is none).</summary>
    public Canvas? RootCanvas
    {
        get
        {
            var rt = this;
            for (var p = rt.ParentRect; p != null; p = p.ParentRect) rt = p;
            return rt.CanvasHere;
        }
    }

    /// <summary>Window pixels per canvas unit of this element's canvas (1 without a scaled screen canvas).</summary>
    public float ScaleFactor => RootCanvas?.ScaleFactor ?? 1f;

    /// <summary>
    /// The rectangle in window pixels (canvas units times the canvas scale factor). For an
    /// element of a world canvas it stays in canvas units: that canvas is drawn in the 3D scene.
    /// </summary>
    public Rect GetScreenRect() => Rect.Scaled(ScaleFactor);

    /// <summary>A window pixel position as canvas units of this element's canvas.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 windowPoint) => windowPoint / ScaleFactor;

    /// <summary>Makes the element <paramref name="size"/> long along one axis, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var d = _sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Puts the element where <paramref name="place"/> says: anchors, pivot, offset and size in one go.</summary>
    public RectTransform Place(in UiPlace place)
    {
        anchorMin = place.AnchorMin;
        anchorMax = place.AnchorMax;
        pivot = place.Pivot;
        anchoredPosition = place.Offset;
        sizeDelta = place.Size;
        return this;
    }

    /// <summary>Anchors to the parent's corners with no offsets: the element fills its parent.</summary>
    public void SetAnchorsStretch() => Place(UiPlace.Fill() with { Pivot = _pivot });

    // ----- layout -----

    /// <summary>Maps this element's inner frame (where its children are laid out) to canvas units.</summary>
    internal UIAffine ToCanvas
    {
        get { Ensure(); return _toCanvas; }
    }

    /// <summary>Moves the element by a distance in canvas units, whatever the scale of its parents.</summary>
    internal void MoveByCanvasDelta(Vector2 delta)
    {
        var scale = ParentRect?.ToCanvas.Scale ?? Vector2.One;
        anchoredPosition += new Vector2(SafeDiv(delta.X, scale.X), SafeDiv(delta.Y, scale.Y));
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-6f ? 0f : a / b;

    internal void Ensure()
    {
        var parent = ParentRect;
        int version = Transform.Version;
        Rect layout;
        UIAffine toCanvas;
        if (parent == null)
        {
            // Roots are cheap to redo and depend on the window size, so they are always redone.
            if (CanvasHere is { } canvas)
            {
                layout = canvas.RootRect;
                toCanvas = UIAffine.Identity;
            }
            else
            {
                Compute(default, UIAffine.Identity, out layout, out toCanvas);
            }
        }
        else
        {
            parent.Ensure();
            if (!_dirty && parent == _cachedParent && parent.Stamp == _cachedParentStamp && version == _cachedTransformVersion) return;
            Compute(parent._layout, parent._toCanvas, out layout, out toCanvas);
            _cachedParentStamp = parent.Stamp;
        }
        _cachedParent = parent;
        _cachedTransformVersion = version;
        _dirty = false;
        if (layout == _layout && toCanvas == _toCanvas && Stamp != 0) return;
        _layout = layout;
        _toCanvas = toCanvas;
        _canvasRect = toCanvas.Apply(layout);
        Stamp++;
    }

    private void Compute(Rect parentRect, UIAffine parentToCanvas, out Rect layout, out UIAffine toCanvas)
    {
        var aMin = parentRect.Min + parentRect.Size * _anchorMin;
        var aMax = parentRect.Min + parentRect.Size * _anchorMax;
        var span = aMax - aMin;
        var size = span + _sizeDelta;
        var pivotPoint = aMin + span * _pivot + _anchoredPosition;
        var min = pivotPoint - size * _pivot;
        layout = new Rect(min.X, min.Y, size.X, size.Y);
        toCanvas = parentToCanvas.ScaledAbout(pivotPoint, localScale);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // The copy's parts register themselves when they are enabled; the cache starts over.
        GraphicHere = null;
        GroupHere = null;
        MaskHere = null;
        CanvasHere = null;
        VisualScale = 1f;
        _cachedParent = null;
        _dirty = true;
        Stamp = 0;
    }
}
