using System.Numerics;

namespace BusyMart.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// The graphic the pointer at <paramref name="windowPoint"/> (window pixels) would hit: on
    /// the screen canvas with hit-testing on and the highest sorting order first, within it the
    /// one drawn last (later siblings and children over their parents). A graphic is hit when its
    /// object is active, it is enabled and a <see cref="Graphic.raycastTarget"/>, no canvas group
    /// above has <see cref="CanvasGroup.blocksRaycasts"/> off, and the point is inside its
    /// rectangle (scaled) and every <see cref="RectMask"/> above it.
    /// </summary>
    public Graphic? Raycast(Vector2 windowPoint)
    {
        HitTestCount++;
        SortLayers();
        for (int i = _layerCount - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            if (!layer.IsHitTestingEnabled || layer.EffectiveRenderMode != RenderMode.ScreenSpace) continue;
            var rt = layer.RectTransform;
            var hit = HitNode(rt, StateAbove(rt), windowPoint / layer.ScaleFactor);
            if (hit != null) return hit;
        }
        return null;
    }

    // Back to front: children from the last to the first, each before its parent.
    private static Graphic? HitNode(RectTransform rt, in NodeState parent, Vector2 p)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy) return null;
        if (rt.CanvasHere is { IsHitTestingEnabled: false }) return null;
        var s = NodeState.Enter(parent, rt);
        if (s.HasClip && !s.Clip.Contains(p)) return null; // nothing below a mask shows outside it
        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = RectTransform.Find(children[i].SceneObject);
            if (child == null || IsSeparateLayer(child)) continue;
            var hit = HitNode(child, s, p);
            if (hit != null) return hit;
        }
        var g = rt.GraphicHere;
        return g is { raycastTarget: true } && s.BlocksRaycasts && rt.Rect.Contains(p) ? g : null;
    }

    /// <summary>
    /// Fills <see cref="DrawList"/> with what to draw now, in drawing order (see
    /// <see cref="UIDrawList"/>). The renderer calls it once per frame in its render phase.
    /// </summary>
    public UIDrawList BuildDrawList()
    {
        _drawList.Clear();
        SortLayers();
        for (int pass = 0; pass < 2; pass++)
        {
            bool world = pass == 0;
            if (!world) _drawList.BeginScreenItems();
            for (int i = 0; i < _layerCount; i++)
            {
                var layer = _layers[i];
                if (layer.EffectiveRenderMode == RenderMode.WorldSpace != world) continue;
                float scale = layer.ScaleFactor;
                var rt = layer.RectTransform;
                var bounds = layer.RootCanvas.RectTransform.Rect.Scaled(scale);
                DrawNode(rt, StateAbove(rt), layer, scale, bounds, world);
            }
        }
        return _drawList;
    }

    private void DrawNode(RectTransform rt, in NodeState parent, Canvas layer, float scale, Rect bounds, bool world)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var s = NodeState.Enter(parent, rt);
        var g = rt.GraphicHere;
        if (g != null)
        {
            var color = g.ColorWith(s.Alpha);
            var r = s.Visual.Apply(rt.Rect);
            if (color.A > 0f && (!s.HasClip || r.Overlaps(s.VisualClip)))
            {
                var clip = s.HasClip ? s.VisualClip.Scaled(scale) : bounds;
                var unit = rt.ToCanvas.Scale * s.Visual.Scale * scale;
                _drawList.Add(new UIDrawItem(g, layer, r.Scaled(scale), clip, s.HasClip, color, unit, layer.sortingOrder, world));
            }
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = RectTransform.Find(children[i].SceneObject);
            if (child == null || IsSeparateLayer(child)) continue;
            DrawNode(child, s, layer, scale, bounds, world);
        }
    }
}
