namespace BusyMart.Engine.UI;

/// <summary>
/// What the ancestors of a UI element hand down to it: the product of the canvas groups' alpha,
/// whether they let it be used and hit, the clip of the masks above it, and the press-feedback
/// scale of the elements above it (drawing only). Built top-down while walking a canvas, or from
/// the root for one element.
/// </summary>
internal struct NodeState
{
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool HasClip;

    /// <summary>Clip for hit-testing, canvas units.</summary>
    public Rect Clip;

    /// <summary>Clip for drawing (after press feedback), canvas units.</summary>
    public Rect VisualClip;

    /// <summary>Canvas units to drawn canvas units (press feedback).</summary>
    public UIAffine Visual;

    public static NodeState Root => new()
    {
        Alpha = 1f,
        Interactable = true,
        BlocksRaycasts = true,
        Clip = Rect.Infinite,
        VisualClip = Rect.Infinite,
        Visual = UIAffine.Identity,
    };

    /// <summary>The state of <paramref name="rt"/> given its parent's.</summary>
    public static NodeState Enter(in NodeState parent, RectTransform rt)
    {
        var s = parent;
        var g = rt.GroupHere;
        if (g != null)
        {
            float a = Math.Clamp(g.alpha, 0f, 1f);
            if (g.ignoreParentGroups)
            {
                s.Alpha = a;
                s.Interactable = g.interactable;
                s.BlocksRaycasts = g.blocksRaycasts;
            }
            else
            {
                s.Alpha *= a;
                s.Interactable &= g.interactable;
                s.BlocksRaycasts &= g.blocksRaycasts;
            }
        }
        if (rt.VisualScale != 1f)
        {
            var centre = s.Visual.Apply(rt.Rect.Center);
            s.Visual = s.Visual.ThenScaleAbout(centre, rt.VisualScale);
        }
        if (rt.MaskHere != null)
        {
            var r = rt.Rect;
            s.Clip = Rect.Intersect(s.Clip, r);
            s.VisualClip = Rect.Intersect(s.VisualClip, s.Visual.Apply(r));
            s.HasClip = true;
        }
        return s;
    }

    /// <summary>The state of one element, walking down from its top ancestor (used outside a canvas walk).</summary>
    public static NodeState Of(RectTransform rt)
    {
        var parent = rt.ParentRect;
        return Enter(parent == null ? Root : Of(parent), rt);
    }
}
