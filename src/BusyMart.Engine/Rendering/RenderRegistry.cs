namespace BusyMart.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled shape, ring and text renderers and the cameras. Renderers
/// add themselves on enable and leave on disable, so the renderer walks only what is visible.
/// Order within a list is not kept.
/// </summary>
public sealed class RenderRegistry
{
    private readonly SlotList<ShapeRenderer> _shapes = new();
    private readonly SlotList<RingRenderer> _rings = new();
    private readonly SlotList<WorldText> _texts = new();
    private readonly SlotList<Camera> _cameras = new();

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<ShapeRenderer> Shapes => _shapes.Items;

    public IReadOnlyList<RingRenderer> Rings => _rings.Items;

    public IReadOnlyList<WorldText> Texts => _texts.Items;

    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    /// <summary>The enabled camera marked main with the lowest depth, among those that draw onto the window.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            var cameras = _cameras.Items;
            // By index: a foreach over the read-only list interface would box its enumerator every frame.
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.isMain && c.targetTexture == null && (best == null || c.depth < best.depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>
    /// Makes room for this many renderers of each kind now, so that switching on what a scene
    /// already holds (pooled items, hidden effects) never grows the lists while it runs.
    /// </summary>
    public void Reserve(int shapes, int rings, int texts)
    {
        _shapes.Reserve(shapes);
        _rings.Reserve(rings);
        _texts.Reserve(texts);
    }

    internal void Add(ShapeRenderer r) => _shapes.Add(r);

    internal void Remove(ShapeRenderer r) => _shapes.Remove(r);

    internal void Add(RingRenderer r) => _rings.Add(r);

    internal void Remove(RingRenderer r) => _rings.Remove(r);

    internal void Add(WorldText t) => _texts.Add(t);

    internal void Remove(WorldText t) => _texts.Remove(t);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);
}
