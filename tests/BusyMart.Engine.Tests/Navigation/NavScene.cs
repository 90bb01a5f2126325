/*
 * Shared set-up for the navigation tests: New makes the world, then Box and Agent put objects in
 * it, and the last two helpers measure results. Nothing here bakes the grid, so a test that reads
 * it must bake or trigger planning first.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;

namespace BusyMart.Engine.Tests.Navigation;

/// <summary>Builds small floors with box obstacles and agents for the navigation tests.</summary>
internal static class NavScene
{
    public static World New(float halfSize = 10f)
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        // Fixed bounds keep the grid the same whatever boxes are added; by default it runs from
        // -10 to 10 on both axes.
        world.Navigation.Grid.Bounds = (new Vector2(-halfSize), new Vector2(halfSize));
        return world;
    }

    /// <summary>A solid box standing on the floor, <paramref name="size"/> across (x, z), 1 m high.</summary>
    public static BoxCollider Box(World world, float x, float z, float sizeX, float sizeZ, float yawDegrees = 0f)
    {
        var obj = world.CreateObject("box");
        // Half the 1 m height, so the box spans y from 0 to 1.
        obj.Transform.Position = new Vector3(x, 0.5f, z);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(sizeX, 1f, sizeZ);
        return box;
    }

    public static NavAgent Agent(World world, float x, float z, int priority = 50)
    {
        var obj = world.CreateObject("agent");
        obj.Transform.Position = new Vector3(x, 0f, z);
        var agent = obj.AddComponent<NavAgent>();
        agent.avoidancePriority = priority;
        return agent;
    }

    public static bool InBlockedCell(World world, Vector3 p) => !world.Navigation.Grid.IsWalkable(p);

    /// <summary>
    /// Ignores height, so only the distance across the floor counts.
    /// </summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
