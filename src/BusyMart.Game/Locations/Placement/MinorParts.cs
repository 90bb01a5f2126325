using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>The colours and shapes the small locations are drawn with, beside <see cref="PlacementKit"/>'s carpets, rings and labels.</summary>
internal static class MinorParts
{
    public static readonly Color CarpetColor = new(1f, 1f, 1f, 0.3f);
    public static readonly Color Accent = Color.FromHex("#FFD23F");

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

    public static Color ColorOf(LocationPlacement placement, string fallback) =>
        Color.FromHex(placement.GetString("color") ?? fallback, Color.FromHex(fallback));

    /// <summary>A radius for a hold ring that fits the trigger area.</summary>
    public static float RingRadius(Vector3 size) => MathF.Max(0.4f, MathF.Min(size.X, size.Z) * 0.4f);
}
