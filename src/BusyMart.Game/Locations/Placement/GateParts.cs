using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// The gate's car (a body with a cabin and windows, four wheels, lights and bumpers, its nose on
/// its local +x) and the barrier across the opening in the outer wall it drives out through.
/// </summary>
internal static class GateParts
{
    public const float CarLength = 2.4f;
    public const float CarWidth = 1.2f;

    /// <summary>Width of the wall's opening the barrier closes.</summary>
    public const float GapWidth = 3f;

    private static readonly Color Paint = Color.FromHex("#E63946");
    private static readonly Color Glass = Color.FromHex("#A8DADC");
    private static readonly Color Tyre = Color.FromHex("#1D1D1F");
    private static readonly Color Hub = Color.FromHex("#C9CCD1");
    private static readonly Color Trim = Color.FromHex("#3A3A40");
    private static readonly Color Headlight = Color.FromHex("#FFF3B0");
    private static readonly Color Taillight = Color.FromHex("#B00020");
    private static readonly Color Post = Color.FromHex("#FFD23F");
    private static readonly Color BoomRed = Color.FromHex("#E63946");
    private static readonly Color BoomWhite = Color.FromHex("#F4F1EA");

    /// <summary>The car's moving part under <paramref name="car"/>: everything the drive carries off.</summary>
    public static SceneObject Car(World world, Transform car)
    {
        var body = world.CreateObject("Body", car);
        const float half = CarLength / 2f;
        Part(world, body.Transform, "Chassis", Shape.Box, new Vector3(CarLength, 0.5f, CarWidth), new Vector3(0, 0.55f, 0), Paint);
        Part(world, body.Transform, "Cabin", Shape.Box, new Vector3(1.3f, 0.5f, CarWidth - 0.1f), new Vector3(-0.2f, 1.05f, 0), Glass);
        Part(world, body.Transform, "Roof", Shape.Box, new Vector3(1.2f, 0.08f, CarWidth - 0.05f), new Vector3(-0.2f, 1.33f, 0), Paint);
        Part(world, body.Transform, "Pillar", Shape.Box, new Vector3(0.12f, 0.5f, CarWidth - 0.06f), new Vector3(-0.2f, 1.05f, 0), Paint);
        Part(world, body.Transform, "FrontBumper", Shape.Box, new Vector3(0.1f, 0.18f, CarWidth), new Vector3(half + 0.03f, 0.38f, 0), Trim);
        Part(world, body.Transform, "RearBumper", Shape.Box, new Vector3(0.1f, 0.18f, CarWidth), new Vector3(-half - 0.03f, 0.38f, 0), Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * (CarWidth / 2f - 0.2f);
            Part(world, body.Transform, "Headlight", Shape.Box, new Vector3(0.06f, 0.14f, 0.24f), new Vector3(half + 0.01f, 0.62f, z), Headlight);
            Part(world, body.Transform, "Taillight", Shape.Box, new Vector3(0.06f, 0.12f, 0.2f), new Vector3(-half - 0.01f, 0.62f, z), Taillight);
            for (int end = -1; end <= 1; end += 2)
            {
                var at = new Vector3(end * (half - 0.55f), 0.3f, side * (CarWidth / 2f));
                var tyre = Part(world, body.Transform, "Wheel", Shape.Cylinder, new Vector3(0.6f, 0.24f, 0.6f), at, Tyre);
                tyre.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                var hub = Part(world, body.Transform, "Hub", Shape.Cylinder, new Vector3(0.28f, 0.26f, 0.28f), at, Hub);
                hub.rotation = tyre.rotation;
                hub.castShadow = false;
            }
        }
        return body;
    }

    /// <summary>
    /// Two posts either side of the wall's opening at <paramref name="at"/> (world space) and a
    /// striped boom between them across <paramref name="across"/>, solid so nobody walks out.
    /// Returns the boom, which lifts away when the car leaves.
    /// </summary>
    public static SceneObject Barrier(World world, Transform? parent, Vector3 at, Vector3 across)
    {
        var root = world.CreateObject("GateBarrier", parent);
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(across.X, across.Z));
        float half = GapWidth / 2f;
        for (int side = -1; side <= 1; side += 2)
        {
            Part(world, root.Transform, "Post", Shape.Box, new Vector3(0.3f, 1.3f, 0.3f), new Vector3(0, 0.65f, side * (half - 0.15f)), Post);
        }
        var boom = world.CreateObject("Boom", root.Transform);
        const int stripes = 6;
        float stripe = (GapWidth - 0.6f) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float z = -half + 0.3f + stripe * (i + 0.5f);
            Part(world, boom.Transform, "Stripe", Shape.Box, new Vector3(0.14f, 0.14f, stripe), new Vector3(0, 0.95f, z), i % 2 == 0 ? BoomRed : BoomWhite);
        }
        var solid = boom.AddComponent<BoxCollider>();
        solid.size = new Vector3(0.4f, 1.2f, GapWidth);
        solid.center = new Vector3(0, 0.6f, 0);
        return boom;
    }

    private static ShapeRenderer Part(World world, Transform root, string name, Shape shape, Vector3 size, Vector3 centre, Color color)
    {
        var obj = world.CreateObject(name, root);
        obj.Transform.LocalPosition = centre;
        var r = obj.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.color = color;
        return r;
    }
}
