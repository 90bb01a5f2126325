using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Content.Items;

/// <summary>Adds coloured primitive parts to an item's template; sizes are in metres, the item's base at y = 0.</summary>
public sealed class ItemLookBuilder
{
    public ItemLookBuilder(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public ItemLookBuilder Box(string hex, Vector3 at, Vector3 size, Vector3 euler = default) => Part(Shape.Box, hex, at, size, euler);

    public ItemLookBuilder Cylinder(string hex, Vector3 at, Vector3 size, Vector3 euler = default) => Part(Shape.Cylinder, hex, at, size, euler);

    public ItemLookBuilder Sphere(string hex, Vector3 at, Vector3 size, Vector3 euler = default) => Part(Shape.Sphere, hex, at, size, euler);

    /// <summary>A capsule <paramref name="size"/>.Y long in all (the shape is two units tall, so it is halved).</summary>
    public ItemLookBuilder Capsule(string hex, Vector3 at, Vector3 size, Vector3 euler = default) =>
        Part(Shape.Capsule, hex, at, new Vector3(size.X, size.Y / 2f, size.Z), euler);

    public ItemLookBuilder Cone(string hex, Vector3 at, Vector3 size, Vector3 euler = default) => Part(Shape.Cone, hex, at, size, euler);

    private ItemLookBuilder Part(Shape shape, string hex, Vector3 at, Vector3 size, Vector3 euler)
    {
        var r = Root.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = Color.FromHex(hex);
        r.offset = at;
        r.size = size;
        r.rotation = EulerMath.FromEuler(euler);
        r.castShadow = false;
        return this;
    }
}
