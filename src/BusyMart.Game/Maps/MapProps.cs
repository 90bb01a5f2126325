using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Locations.Placement;

namespace BusyMart.Maps;

/// <summary>
/// Builds a mart's scenery (<see cref="MapProp"/>): plain shapes, trees, snowmen, heaps of presents and lamps for the
/// winter marts, parasols for the diners, paper lanterns, a torii, bamboo and blossom trees for the Japanese ones.
/// </summary>
public static class MapProps
{
    private static readonly Color TreeGreen = Color.FromHex("#2E7D4F");
    private static readonly Color Trunk = Color.FromHex("#6D4C41");
    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color Red = Color.FromHex("#D62839");
    private static readonly Color Snow = Color.FromHex("#FAFCFF");
    private static readonly Color Coal = Color.FromHex("#263238");
    private static readonly Color Carrot = Color.FromHex("#F08A24");
    private static readonly Color Wood = Color.FromHex("#5D4037");
    private static readonly Color Vermilion = Color.FromHex("#C8102E");
    private static readonly Color Bamboo = Color.FromHex("#7CB342");
    private static readonly Color Blossom = Color.FromHex("#F8BBD0");
    private static readonly Color[] Wraps = [Color.FromHex("#D62839"), Color.FromHex("#2A9D8F"), Color.FromHex("#F4F1DE"), Color.FromHex("#3D5A80")];

    /// <summary>Places every prop under one "Scenery" object.</summary>
    public static void Build(World world, IReadOnlyList<MapProp> props)
    {
        if (props.Count == 0) return;
        var root = world.CreateObject("Scenery").Transform;
        for (int i = 0; i < props.Count; i++) Build(world, root, props[i], i);
    }

    /// <summary>The made-up pieces, beside the plain shapes.</summary>
    private static readonly string[] Pieces = ["Tree", "Snowman", "Presents", "Lamp", "Parasol", "Lantern", "Torii", "Bamboo", "Blossom"];

    /// <summary>Every kind a scenery piece may be: a made-up piece or a plain shape.</summary>
    public static IEnumerable<string> Kinds => Pieces.Concat(Enum.GetNames<Shape>());

    /// <summary>The piece is a made-up one or a plain shape.</summary>
    public static bool IsKnownKind(string kind) => Pieces.Contains(kind) || Enum.GetNames<Shape>().Contains(kind);

    private static void Build(World world, Transform root, MapProp prop, int index)
    {
        var obj = world.CreateObject(prop.kind + "_" + index, root);
        obj.Transform.Position = LocationPlacement.ToVector(prop.position, Vector3.Zero);
        obj.Transform.EulerAngles = new Vector3(0, prop.facing, 0);
        var size = LocationPlacement.ToVector(prop.size, Vector3.One);
        Color? color = string.IsNullOrEmpty(prop.color) ? null : Color.FromHex(prop.color, Color.White);
        var t = obj.Transform;
        switch (prop.kind)
        {
            case "Tree": Tree(t, size.Y, color ?? TreeGreen); break;
            case "Snowman": Snowman(t, size.Y, color ?? Red); break;
            case "Presents": Presents(t, size.Y); break;
            case "Lamp": Lamp(t, size.Y, color ?? Gold); break;
            case "Parasol": Parasol(t, size, color ?? Red); break;
            case "Lantern": Lantern(t, size.Y, color ?? Vermilion); break;
            case "Torii": Torii(t, size, color ?? Vermilion); break;
            case "Bamboo": BambooClump(t, size.Y, color ?? Bamboo); break;
            case "Blossom": BlossomTree(t, size.Y, color ?? Blossom); break;
            default:
                if (!Enum.TryParse<Shape>(prop.kind, out var shape))
                {
                    GameLog.Warning($"Scenery piece {index}: unknown kind '{prop.kind}', drawn as a box.");
                    shape = Shape.Box;
                }
                Part(t, shape, size, Vector3.Zero, color ?? Color.White);
                break;
        }
        if (!prop.solid) return;
        // A torii is walked through: only its two posts stand in the way.
        if (prop.kind == "Torii")
        {
            ToriiPosts(obj, size);
            return;
        }
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2f, 0);
    }

    /// <summary>A shape standing with its foot at <paramref name="at"/>.</summary>
    private static void Part(Transform parent, Shape shape, Vector3 size, Vector3 at, Color color, bool shadow = true)
    {
        var part = parent.SceneObject.World.CreateObject(shape.ToString(), parent);
        part.Transform.LocalPosition = at;
        var r = part.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.offset = new Vector3(0, size.Y / 2f, 0);
        r.color = color;
        r.castShadow = shadow;
    }

    /// <summary>A fir of three tiers with baubles and a star, <paramref name="h"/> tall.</summary>
    private static void Tree(Transform t, float h, Color green)
    {
        float w = h * 0.55f;
        Part(t, Shape.Cylinder, new Vector3(w * 0.22f, h * 0.16f, w * 0.22f), Vector3.Zero, Trunk);
        Part(t, Shape.Cone, new Vector3(w, h * 0.42f, w), new Vector3(0, h * 0.12f, 0), green);
        Part(t, Shape.Cone, new Vector3(w * 0.78f, h * 0.36f, w * 0.78f), new Vector3(0, h * 0.36f, 0), green);
        Part(t, Shape.Cone, new Vector3(w * 0.55f, h * 0.3f, w * 0.55f), new Vector3(0, h * 0.58f, 0), green);
        Part(t, Shape.Sphere, new Vector3(h * 0.1f, h * 0.1f, h * 0.1f), new Vector3(0, h * 0.86f, 0), Gold);
        float b = h * 0.07f;
        Part(t, Shape.Sphere, new Vector3(b, b, b), new Vector3(w * 0.36f, h * 0.2f, -w * 0.12f), Red, false);
        Part(t, Shape.Sphere, new Vector3(b, b, b), new Vector3(-w * 0.2f, h * 0.26f, -w * 0.3f), Gold, false);
        Part(t, Shape.Sphere, new Vector3(b, b, b), new Vector3(-w * 0.3f, h * 0.42f, w * 0.1f), Red, false);
        Part(t, Shape.Sphere, new Vector3(b, b, b), new Vector3(w * 0.2f, h * 0.47f, -w * 0.2f), Gold, false);
        Part(t, Shape.Sphere, new Vector3(b, b, b), new Vector3(w * 0.1f, h * 0.64f, -w * 0.18f), Red, false);
    }

    /// <summary>Two balls of snow with a hat, a scarf of <paramref name="scarf"/> and a carrot nose.</summary>
    private static void Snowman(Transform t, float h, Color scarf)
    {
        Part(t, Shape.Sphere, new Vector3(h * 0.55f, h * 0.52f, h * 0.55f), Vector3.Zero, Snow);
        Part(t, Shape.Sphere, new Vector3(h * 0.38f, h * 0.36f, h * 0.38f), new Vector3(0, h * 0.46f, 0), Snow);
        Part(t, Shape.Cylinder, new Vector3(h * 0.3f, h * 0.06f, h * 0.3f), new Vector3(0, h * 0.47f, 0), scarf, false);
        Part(t, Shape.Cylinder, new Vector3(h * 0.3f, h * 0.03f, h * 0.3f), new Vector3(0, h * 0.8f, 0), Coal);
        Part(t, Shape.Cylinder, new Vector3(h * 0.2f, h * 0.17f, h * 0.2f), new Vector3(0, h * 0.82f, 0), Coal);
        Part(t, Shape.Cone, new Vector3(h * 0.06f, h * 0.06f, h * 0.06f), new Vector3(0, h * 0.62f, -h * 0.2f), Carrot, false);
    }

    /// <summary>A small heap of wrapped presents with gold ribbons.</summary>
    private static void Presents(Transform t, float h)
    {
        (Vector3 At, float S)[] boxes = [(new(0, 0, 0), 1f), (new(h * 0.8f, 0, h * 0.2f), 0.7f), (new(h * 0.1f, 0, h * 0.8f), 0.55f), (new(0.05f * h, h, 0), 0.5f)];
        for (int i = 0; i < boxes.Length; i++)
        {
            var (at, s) = boxes[i];
            float side = h * s;
            Part(t, Shape.Box, new Vector3(side, side, side), at, Wraps[i % Wraps.Length]);
            Part(t, Shape.Box, new Vector3(side * 1.02f, side * 1.02f, side * 0.18f), at, Gold, false);
        }
    }

    /// <summary>A street lamp with a warm light, <paramref name="h"/> tall.</summary>
    private static void Lamp(Transform t, float h, Color light)
    {
        Part(t, Shape.Cylinder, new Vector3(0.3f, 0.12f, 0.3f), Vector3.Zero, Coal);
        Part(t, Shape.Cylinder, new Vector3(0.1f, h, 0.1f), Vector3.Zero, Coal);
        Part(t, Shape.Sphere, new Vector3(0.42f, 0.42f, 0.42f), new Vector3(0, h, 0), light, false);
    }

    /// <summary>A café parasol: a pole under a wide, flat cone of <paramref name="cloth"/>, <paramref name="size"/> across and tall.</summary>
    private static void Parasol(Transform t, Vector3 size, Color cloth)
    {
        Part(t, Shape.Cylinder, new Vector3(0.5f, 0.06f, 0.5f), Vector3.Zero, Coal);
        Part(t, Shape.Cylinder, new Vector3(0.08f, size.Y * 0.9f, 0.08f), Vector3.Zero, Snow);
        Part(t, Shape.Cone, new Vector3(size.X, size.Y * 0.22f, size.Z), new Vector3(0, size.Y * 0.78f, 0), cloth);
        Part(t, Shape.Sphere, new Vector3(0.14f, 0.14f, 0.14f), new Vector3(0, size.Y, 0), Snow, false);
    }

    /// <summary>A paper lantern on a dark wooden post, <paramref name="h"/> tall.</summary>
    private static void Lantern(Transform t, float h, Color paper)
    {
        Part(t, Shape.Cylinder, new Vector3(0.12f, h * 0.62f, 0.12f), Vector3.Zero, Wood);
        Part(t, Shape.Cylinder, new Vector3(0.34f, 0.06f, 0.34f), new Vector3(0, h * 0.6f, 0), Coal);
        Part(t, Shape.Sphere, new Vector3(h * 0.22f, h * 0.3f, h * 0.22f), new Vector3(0, h * 0.64f, 0), paper, false);
        Part(t, Shape.Cylinder, new Vector3(0.3f, 0.05f, 0.3f), new Vector3(0, h * 0.94f, 0), Coal, false);
    }

    /// <summary>A shrine gate: two posts, a tie beam and a wider top beam with black caps, <paramref name="size"/>.X wide.</summary>
    private static void Torii(Transform t, Vector3 size, Color paint)
    {
        float half = size.X * 0.38f;
        float post = Math.Max(0.18f, size.X * 0.06f);
        Part(t, Shape.Cylinder, new Vector3(post, size.Y * 0.92f, post), new Vector3(-half, 0, 0), paint);
        Part(t, Shape.Cylinder, new Vector3(post, size.Y * 0.92f, post), new Vector3(half, 0, 0), paint);
        Part(t, Shape.Box, new Vector3(size.X * 0.9f, post * 0.8f, post * 0.8f), new Vector3(0, size.Y * 0.7f, 0), paint);
        Part(t, Shape.Box, new Vector3(size.X, post, post * 1.2f), new Vector3(0, size.Y * 0.9f, 0), paint);
        Part(t, Shape.Box, new Vector3(size.X * 1.06f, post * 0.5f, post * 1.3f), new Vector3(0, size.Y * 0.9f + post, 0), Coal);
    }

    /// <summary>The colliders of a torii's posts, so the gate itself can be walked through.</summary>
    private static void ToriiPosts(SceneObject obj, Vector3 size)
    {
        float half = size.X * 0.38f;
        float post = Math.Max(0.18f, size.X * 0.06f) + 0.1f;
        foreach (float x in (float[])[-half, half])
        {
            var box = obj.AddComponent<BoxCollider>();
            box.size = new Vector3(post, size.Y, post);
            box.center = new Vector3(x, size.Y / 2f, 0);
        }
    }

    /// <summary>A clump of five bamboo canes of different heights up to <paramref name="h"/>.</summary>
    private static void BambooClump(Transform t, float h, Color green)
    {
        (float X, float Z, float S)[] canes = [(0, 0, 1f), (0.28f, 0.1f, 0.8f), (-0.22f, 0.2f, 0.9f), (0.1f, -0.26f, 0.7f), (-0.18f, -0.2f, 0.6f)];
        foreach (var (x, z, s) in canes)
        {
            Part(t, Shape.Cylinder, new Vector3(0.12f, h * s, 0.12f), new Vector3(x, 0, z), green);
            Part(t, Shape.Sphere, new Vector3(0.5f, 0.3f, 0.5f) * s, new Vector3(x, h * s * 0.86f, z), TreeGreen, false);
        }
    }

    /// <summary>A cherry tree in bloom: a dark trunk under three pink crowns, <paramref name="h"/> tall.</summary>
    private static void BlossomTree(Transform t, float h, Color bloom)
    {
        Part(t, Shape.Cylinder, new Vector3(h * 0.1f, h * 0.5f, h * 0.1f), Vector3.Zero, Wood);
        Part(t, Shape.Sphere, new Vector3(h * 0.6f, h * 0.4f, h * 0.6f), new Vector3(0, h * 0.5f, 0), bloom);
        Part(t, Shape.Sphere, new Vector3(h * 0.4f, h * 0.3f, h * 0.4f), new Vector3(h * 0.22f, h * 0.62f, h * 0.1f), bloom, false);
        Part(t, Shape.Sphere, new Vector3(h * 0.36f, h * 0.28f, h * 0.36f), new Vector3(-h * 0.2f, h * 0.66f, -h * 0.12f), bloom, false);
    }
}
