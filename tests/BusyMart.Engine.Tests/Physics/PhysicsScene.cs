/*
 * Sets up scenes for physics tests through extension methods: Obj makes a tagged object at a
 * position, turned about the vertical axis, and the other methods add one configured component to
 * it and return that component. Tests can therefore keep the collider or probe and change it
 * between steps. Colliders are solid unless trigger is passed as true.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Engine.Tests.Physics;

/// <summary>Builders for physics tests.</summary>
internal static class PhysicsScene
{
    public const float Fixed = 0.02f; // one frame of this length is one physics step

    public static SceneObject Obj(this World world, string tag, Vector3 position, float yawDegrees = 0)
    {
        var o = world.CreateObject(tag);
        o.Tag = tag;
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        return o;
    }

    public static BoxCollider Box(this SceneObject o, Vector3 size, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static SphereCollider Sphere(this SceneObject o, float radius, bool trigger = false)
    {
        var c = o.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public static CapsuleCollider Capsule(this SceneObject o, float radius, float height, bool trigger = false)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Without a label the probe takes the tag the object has at this moment, so a tag changed
    /// later does not show in the label.
    /// </summary>
    public static TriggerProbe Probe(this SceneObject o, List<string> log, string? label = null) =>
        (TriggerProbe)o.AddComponent(new TriggerProbe { Log = log, Label = label ?? o.Tag });
}
