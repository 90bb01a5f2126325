using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Items;

namespace BusyMart.Locations.Placement;

/// <summary>
/// What every location builder does first (the object, its placement, tag and trigger area, and
/// its stacks) and the parts many of them are drawn with: carpets, hold rings, labels, shapes and
/// world canvases.
/// </summary>
public static class PlacementKit
{
    /// <summary>
    /// An object named after the record's id at its position and facing, tagged "Location", with a
    /// trigger box of the record's size standing on the floor and a <typeparamref name="T"/> of
    /// kind <paramref name="type"/> that knows the box. With <paramref name="inactive"/> the object
    /// starts switched off, so the location wakes only when the builder has filled it in and
    /// switches it on (a location that sets itself up when it first becomes active needs that).
    /// </summary>
    public static T NewLocation<T>(World world, LocationPlacement placement, Transform? parent, LocationType type, bool inactive = false) where T : LocationBase, new()
    {
        var obj = world.CreateObject(string.IsNullOrEmpty(placement.id) ? placement.kind : placement.id, parent);
        if (inactive) obj.SetActive(false);
        obj.Tag = GameConfig.TAG_LOCATION;
        obj.Transform.Position = placement.Position;
        obj.Transform.LocalEulerAngles = new Vector3(0, placement.facing, 0);
        var size = placement.Size;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2f, 0);
        box.isTrigger = true;
        var location = obj.AddComponent<T>();
        location._locationType = type;
        location.box = box;
        return location;
    }

    /// <summary>
    /// A stack laid out as <paramref name="layout"/> says: one slot transform per slot under a
    /// "Stack_name" object of <paramref name="owner"/>, and, when asked for, a hidden "full" marker.
    /// </summary>
    public static ItemPosition NewStack(World world, Transform owner, StackLayout layout)
    {
        var root = world.CreateObject("Stack_" + layout.name, owner);
        var stack = new ItemPosition { itemType = layout.itemType };
        for (int i = 0; i < layout.slots; i++)
        {
            var slot = world.CreateObject("Slot" + i, root.Transform);
            slot.Transform.LocalPosition = layout.SlotPosition(i);
            slot.Transform.ReserveChildren(ItemPosition.SlotChildRoom);
            stack.positions.Add(slot.Transform);
        }
        stack.curentMax = layout.curentMax < 0 ? layout.slots : Math.Min(layout.curentMax, layout.slots);
        if (layout.showMax)
        {
            var max = world.CreateObject("Max", root.Transform);
            max.Transform.LocalPosition = layout.Origin + new Vector3(0, 1f, 0);
            var text = max.AddComponent<WorldText>();
            text.text = "MAX";
            text.size = 0.45f;
            text.color = Color.FromHex("#FF5E57");
            max.SetActive(false);
            stack.goMax = max;
        }
        stack.Init();
        return stack;
    }

    /// <summary>An empty object named <paramref name="name"/> at <paramref name="local"/> in <paramref name="root"/>'s space: a point a location works from.</summary>
    public static Transform Point(World world, Transform root, string name, Vector3 local)
    {
        var o = world.CreateObject(name, root);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    /// <summary>The dark back of a hold ring.</summary>
    public static readonly Color RingBack = new(0f, 0f, 0f, 0.25f);

    /// <summary>A "Carpet" object: a flat quad of the area's size just over the floor, casting no shadow.</summary>
    public static SceneObject Carpet(World world, Transform root, Vector3 size, Color color)
    {
        var carpet = world.CreateObject("Carpet", root);
        var quad = carpet.AddComponent<ShapeRenderer>();
        quad.shape = Shape.Quad;
        quad.size = new Vector3(size.X, 1, size.Z);
        quad.offset = new Vector3(0, 0.01f, 0);
        quad.color = color;
        quad.castShadow = false;
        return carpet;
    }

    /// <summary>
    /// A "Border" object: a frame of four strips <paramref name="width"/> wide just inside the
    /// edge of an area of <paramref name="size"/>, so the floor shows where the area ends.
    /// </summary>
    public static SceneObject Border(World world, Transform root, Vector3 size, Color color, float width = 0.08f)
    {
        var border = world.CreateObject("Border", root);
        float hx = size.X / 2f - width / 2f, hz = size.Z / 2f - width / 2f;
        Strip(new Vector3(0, 0, hz), new Vector3(size.X, 1, width));
        Strip(new Vector3(0, 0, -hz), new Vector3(size.X, 1, width));
        Strip(new Vector3(hx, 0, 0), new Vector3(width, 1, size.Z - 2 * width));
        Strip(new Vector3(-hx, 0, 0), new Vector3(width, 1, size.Z - 2 * width));
        return border;

        void Strip(Vector3 at, Vector3 extent)
        {
            var quad = border.AddComponent<ShapeRenderer>();
            quad.shape = Shape.Quad;
            quad.size = extent;
            quad.offset = at + new Vector3(0, 0.015f, 0);
            quad.color = color;
            quad.castShadow = false;
        }
    }

    /// <summary>A hold ring on the floor, a "Ring" object: a dark back and the fill over it (empty).</summary>
    public static RingRenderer Ring(World world, Transform root, float radius, Color color)
    {
        var obj = world.CreateObject("Ring", root);
        var back = obj.AddComponent<RingRenderer>();
        back.innerRadius = radius * 0.8f;
        back.outerRadius = radius;
        back.color = RingBack;
        var ring = obj.AddComponent<RingRenderer>();
        ring.innerRadius = radius * 0.8f;
        ring.outerRadius = radius;
        ring.color = color;
        ring.lift = 0.03f;
        ring.fillAngle = 0f;
        return ring;
    }

    /// <summary>The word a sign shows over a rewarded offer: "AD", or "FREE" where the offer pays at once (no ad network).</summary>
    public static string AdSignWord(World world) => ZamSdk.ZamAdsSdk.OffersAreFree(world) ? "FREE" : "AD";

    public static WorldText Label(World world, Transform root, string name, string text, Vector3 at, float size, Color color)
    {
        var obj = world.CreateObject(name, root);
        obj.Transform.LocalPosition = at;
        var label = obj.AddComponent<WorldText>();
        label.text = text;
        label.size = size;
        label.color = color;
        return label;
    }

    /// <summary>A shape drawn on <paramref name="obj"/>, offset from it; decoration that casts no shadow passes <paramref name="castShadow"/> false.</summary>
    public static ShapeRenderer AddShape(SceneObject obj, Shape shape, Vector3 size, Vector3 offset, Color color, bool castShadow = true)
    {
        var r = obj.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.offset = offset;
        r.color = color;
        r.castShadow = castShadow;
        return r;
    }

    /// <summary>
    /// A canvas on <paramref name="obj"/> that stands in the world: <paramref name="size"/> units of
    /// layout, <paramref name="scale"/> metres a unit, centred on the object, not for pointing at.
    /// </summary>
    public static Canvas WorldCanvas(SceneObject obj, Vector2 size, float scale)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldSize = size;
        canvas.worldScale = scale;
        canvas.IsHitTestingEnabled = false;
        canvas.RectTransform.sizeDelta = canvas.worldSize;
        canvas.RectTransform.pivot = new Vector2(0.5f, 0.5f);
        return canvas;
    }
}
