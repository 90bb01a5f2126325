using System.Diagnostics.CodeAnalysis;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>
/// The UI of one world: its enabled canvases, the hit-testing that finds what the pointer is
/// over, the delivery of pointer events to handlers, and the draw list for the renderer.
/// <para>
/// The world's UI phase delivers the frame's pointer events; the pointer is hit-tested only on a
/// press, a release or a scroll, or when someone asks (<see cref="IsPointerOverUI"/>,
/// <see cref="CurrentHit"/>, <see cref="Raycast"/>), so an idle frame does no UI work. A hit-test
/// walks only the active objects of the enabled canvases and allocates nothing.
/// </para>
/// </summary>
public sealed partial class UISystem
{
    private readonly List<Canvas> _canvases = new();
    private Canvas[] _layers = new Canvas[8];
    private int _layerCount;
    private int _nextSequence;
    private readonly UIDrawList _drawList = new();

    private ITextMeasurer _textMeasurer = ApproximateTextMeasurer.Instance;

    private UISystem(World world)
    {
        World = world;
        world.UiPhase = ProcessPointer;
    }

    /// <summary>The UI system of <paramref name="world"/>, made on first use.</summary>
    public static UISystem Of(World world) => world.Services.GetOrCreate(static w => new UISystem(w));

    public World World { get; }

    /// <summary>
    /// The font metrics every <see cref="Text"/> of this world lays out with: the approximation
    /// unless the window set the real font's (null restores the approximation). Texts lay
    /// themselves out again the next time they are asked after a change.
    /// </summary>
    [AllowNull]
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The list filled by the last <see cref="BuildDrawList"/>.</summary>
    public UIDrawList DrawList => _drawList;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = ++_nextSequence;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Collects the canvases drawn as a whole (roots and nested ones that sort on their own) into
    /// <see cref="_layers"/>, in drawing order: by sorting order, then by when they were enabled.
    /// </summary>
    private void SortLayers()
    {
        _layerCount = 0;
        foreach (var c in _canvases)
        {
            if (!c.IsSortingRoot) continue;
            if (_layerCount == _layers.Length) Array.Resize(ref _layers, _layers.Length * 2);
            _layers[_layerCount++] = c;
        }
        // Insertion sort: a handful of canvases, usually already in order, and no allocation.
        for (int i = 1; i < _layerCount; i++)
        {
            var c = _layers[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_layers[j], c))
            {
                _layers[j + 1] = _layers[j];
                j--;
            }
            _layers[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.Sequence > b.Sequence;

    /// <summary>A child element that belongs to a canvas of its own, drawn and hit-tested apart from its parent's.</summary>
    private static bool IsSeparateLayer(RectTransform rt) => rt.CanvasHere is { overrideSorting: true };

    private static NodeState StateAbove(RectTransform rt)
    {
        var parent = rt.ParentRect;
        return parent == null ? NodeState.Root : NodeState.Of(parent);
    }
}
