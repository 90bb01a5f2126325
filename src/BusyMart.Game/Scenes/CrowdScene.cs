/*
 * Registers a test scene in which 16 shoppers walk between fixed obstacles. Opening it runs Build,
 * which sets up the camera and floor, places the boxes through Obstacle, then gives each shopper a
 * rig, a trigger capsule, a NavAgent and a CrowdWalker. From then on the CrowdWalker drives the
 * agent to random points within the area set here.
 */
using System.Numerics;
using BusyMart.Content.Stage;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Rigs;

namespace BusyMart.Scenes;

/// <summary>
/// "Crowd": shoppers walking among tables and counters, for checking navigation, avoidance and
/// the colliders (press F4 in the window to see them).
/// </summary>
public static class CrowdScene
{
    public const string Name = "Crowd";

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(world));

    private static void Build(World world)
    {
        SceneKit.MainCamera(world, 9f, new Vector3(50, 30, 0));
        SceneKit.Floor(world, 26, 18);

        // Tables and counters: solid boxes the agents must walk around.
        var rng = world.Random;
        Obstacle(world, "Counter", new Vector3(-6, 0.5f, 5), new Vector3(6, 1, 1), "#8E6E53");
        Obstacle(world, "Counter", new Vector3(6, 0.5f, -5), new Vector3(6, 1, 1), "#8E6E53");
        Obstacle(world, "Wall", new Vector3(0, 0.75f, 0), new Vector3(1, 1.5f, 8), "#B0BEC5");
        for (int i = 0; i < 8; i++)
        {
            // Two rows of four: i = 0 to 3 gives x = -9, -3, 3, 9 at z = -2.5, and i = 4 to 7
            // repeats those x at z = 2.5.
            var p = new Vector3(-9 + (i % 4) * 6, 0.4f, i < 4 ? -2.5f : 2.5f);
            if (MathF.Abs(p.X) < 1.5f) p.X += 2.5f;
            Obstacle(world, "Table", p, new Vector3(1.4f, 0.8f, 1.4f), "#D7CCC8");
        }

        var looks = new[] { RigLook.Classic, RigLook.Runner, RigLook.Buddy, RigLook.Beanpole, RigLook.Shorty, RigLook.Customer, RigLook.Collector, RigLook.Banker };
        for (int i = 0; i < 16; i++)
        {
            var shopper = world.CreateObject($"Shopper {i}");
            shopper.Transform.Position = new Vector3(rng.Range(-11f, 11f), 0, i % 2 == 0 ? -7.5f : 7.5f);
            // The rig and its Animator sit on a child object, which is why CrowdWalker searches
            // the children for the animator.
            HumanoidRig.Create(world, looks[i % looks.Length], shopper.Transform, "Body");
            var body = shopper.AddComponent<CapsuleCollider>();
            body.radius = 0.35f;
            body.height = 1.7f;
            // Half the height, so the capsule runs from the ground up to 1.7.
            body.center = new Vector3(0, 0.85f, 0);
            body.isTrigger = true;
            var agent = shopper.AddComponent<NavAgent>();
            agent.speed = rng.Range(2.2f, 3.4f);
            // Runs from 30 to 45, so no two shoppers share a priority.
            agent.avoidancePriority = 30 + i;
            var walker = shopper.AddComponent<CrowdWalker>();
            walker.areaMin = new Vector2(-11.5f, -8f);
            walker.areaMax = new Vector2(11.5f, 8f);
        }
    }

    /// <summary>
    /// The position is the box's centre: to stand on the floor, y must be half the height, as 0.4
    /// is for a table 0.8 high.
    /// </summary>
    private static void Obstacle(World world, string name, Vector3 position, Vector3 size, string hex)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        var shape = o.AddComponent<ShapeRenderer>();
        shape.size = size;
        shape.color = Color.FromHex(hex);
        o.AddComponent<BoxCollider>().size = size;
    }
}
