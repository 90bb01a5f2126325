using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>The shapes the small locations are drawn with: carpets, rings, bodies and labels.</summary>
internal static class MinorParts
{
    public static readonly Color CarpetColor = new(1f, 1f, 1f, 0.3f);
    public static readonly Color RingBack = new(0f, 0f, 0f, 0.25f);
    public static readonly Color Accent = Color.FromHex("#FFD23F");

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

    /// <summary>A hold ring on the floor: a dark back and the fill over it (empty).</summary>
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

    public static SceneObject Body(World world, Transform root, string name, Shape shape, Vector3 size, Vector3 at, Color color)
    {
        var obj = world.CreateObject(name, root);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.offset = new Vector3(0, size.Y / 2f, 0);
        r.color = color;
        return obj;
    }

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

    public static Color ColorOf(LocationPlacement placement, string fallback) =>
        Color.FromHex(placement.GetString("color") ?? fallback, Color.FromHex(fallback));

    /// <summary>A radius for a hold ring that fits the trigger area.</summary>
    public static float RingRadius(Vector3 size) => MathF.Max(0.4f, MathF.Min(size.X, size.Z) * 0.4f);
}
