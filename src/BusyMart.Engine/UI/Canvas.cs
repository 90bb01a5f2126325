using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>
/// The top of a UI tree (or, nested, a part of one that sorts on its own). A root canvas is a
/// canvas whose object's parent has no <see cref="RectTransform"/>; its rectangle is the whole
/// window in canvas units for <see cref="RenderMode.ScreenSpace"/>, or <see cref="worldSize"/>
/// for <see cref="RenderMode.WorldSpace"/>, whatever its own anchors say.
/// <para>
/// Screen canvases are drawn in increasing <see cref="sortingOrder"/>, the later-enabled one on top
/// when two are equal, and hit-tested from the top one down. A nested canvas is part of the canvas
/// above it unless <see cref="overrideSorting"/> makes it sort with its own order.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rt;
    private UISystem? _system;

    public RenderMode renderMode = RenderMode.ScreenSpace;

    public int sortingOrder;

    /// <summary>A nested canvas sorts by its own <see cref="sortingOrder"/> instead of drawing inside its parent canvas.</summary>
    public bool overrideSorting;

    /// <summary>
    /// For a renderer that places screen canvases in the 3D scene: their distance in front of the
    /// camera. Drawing over the scene, as the game does, ignores it.
    /// </summary>
    public float planeDistance = 100f;

    /// <summary>Size of a world canvas in canvas units (its layout rectangle).</summary>
    public Vector2 worldSize = new(400f, 200f);

    /// <summary>World units per canvas unit of a world canvas: 0.01 makes a 400-unit panel 4 world units wide.</summary>
    public float worldScale = 0.01f;

    /// <summary>The canvas's hit-tester: when off, pointers pass through everything in it to what is below.</summary>
    public bool IsHitTestingEnabled { get; set; } = true;

    /// <summary>Order in which canvases were enabled; breaks sorting-order ties.</summary>
    internal int Sequence;

    public RectTransform RectTransform => _rt is { IsDestroyed: false } ? _rt : _rt = RectTransform.Of(SceneObject);

    /// <summary>The UI system of this canvas's world.</summary>
    public UISystem UISystem => _system ??= UISystem.Of(World);

    /// <summary>True when nothing above this canvas is UI: it fills the window (or its world panel).</summary>
    public bool IsRootCanvas => RectTransform.ParentRect == null;

    /// <summary>The root canvas of this canvas's tree (itself for a root).</summary>
    public Canvas RootCanvas => RectTransform.RootCanvas ?? this;

    /// <summary>A root canvas or one that sorts on its own: it is drawn and hit-tested as a whole.</summary>
    public bool IsSortingRoot => overrideSorting || IsRootCanvas;

    /// <summary>The render mode of the root canvas (a nested canvas is shown as its root is).</summary>
    public RenderMode EffectiveRenderMode => RootCanvas.renderMode;

    /// <summary>The order this canvas is drawn in: its own when it sorts on its own, else its parent canvas's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (IsSortingRoot) return sortingOrder;
            for (var p = RectTransform.ParentRect; p != null; p = p.ParentRect)
            {
                if (p.CanvasHere is { IsSortingRoot: true } c) return c.sortingOrder;
            }
            return sortingOrder;
        }
    }

    private CanvasScaler? _scaler;

    /// <summary>The scaler on this canvas's object, looked up again only when none was there or it was removed.</summary>
    private CanvasScaler? Scaler
    {
        get
        {
            if (_scaler is { IsDestroyed: false }) return _scaler;
            return _scaler = SceneObject.GetComponent<CanvasScaler>();
        }
    }

    /// <summary>
    /// Window pixels per canvas unit: the root canvas's <see cref="CanvasScaler"/> when it has an
    /// enabled one, else 1. Always 1 for world canvases.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.renderMode == RenderMode.WorldSpace) return 1f;
            return root.Scaler is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>The canvas size in canvas units (a root canvas's; a nested one's own rectangle size).</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>The rectangle of a root canvas: the window in canvas units, or the world panel.</summary>
    internal Rect RootRect
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return new Rect(0, 0, worldSize.X, worldSize.Y);
            var screen = World.Screen;
            float s = ScaleFactor;
            return new Rect(0, 0, screen.Width / s, screen.Height / s);
        }
    }

    protected override void OnEnable()
    {
        RectTransform.CanvasHere = this;
        UISystem.Register(this);
    }

    protected override void OnDisable()
    {
        if (_rt != null && _rt.CanvasHere == this) _rt.CanvasHere = null;
        UISystem.Unregister(this);
    }

    protected internal override void OnCloned(Component source, CloneMap map) => _rt = null;
}
