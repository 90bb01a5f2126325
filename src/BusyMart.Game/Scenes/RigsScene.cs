using System.Numerics;
using BusyMart.Content.Stage;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Rigs;

namespace BusyMart.Scenes;

/// <summary>
/// "Rigs": seven characters side by side, one in each animation state and each in another
/// look, with the props the state goes with (boxes to carry, a machine, a chair and a table).
/// It is how the procedural poses are checked by eye and by screenshot.
/// </summary>
public static class RigsScene
{
    public const string Name = "Rigs";

    private const float Spacing = 1.4f;

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(world));

    private static void Build(World world)
    {
        // The Gallery's camera, closer in and aimed at the characters' chests.
        var camObj = SceneKit.MainCamera(world, 2.9f, new Vector3(40, 45, 0), new Vector3(0, 1.0f, 0)).SceneObject;
        SceneKit.Floor(world, 30, 30);

        // Lined up across the view; turned away from the camera a little so walking shows side-on.
        var across = camObj.Transform.Right with { Y = 0 };
        var facing = EulerMath.FromEuler(0, 165, 0);
        var looks = new[] { RigLook.Classic, RigLook.Runner, RigLook.Buddy, RigLook.Beanpole, RigLook.Shorty, RigLook.Collector, RigLook.Customer };
        for (int i = 0; i < RigState.All.Length; i++)
        {
            string state = RigState.All[i];
            var slot = world.CreateObject("Slot " + state);
            // Shifted left a little: the chairs, machine and table stand on the characters' right.
            slot.Transform.SetPositionAndRotation(Vector3.Normalize(across) * ((i - 3) * Spacing - 0.4f), facing);

            var rig = HumanoidRig.Create(world, looks[i], slot.Transform, looks[i].Name);
            rig.animator!.Play(state);
            if (state is RigState.IdleCarry or RigState.MoveCarry) Stack(world, rig.stackAnchor, 3);
            if (state == RigState.Operate) Machine(world, slot.Transform);
            if (state is RigState.Sit or RigState.Eat) Chair(world, slot.Transform);
            if (state == RigState.Eat) Table(world, slot.Transform);

            var label = world.CreateObject(state + " label", slot.Transform);
            label.Transform.LocalPosition = new Vector3(0, 2.05f, 0);
            var text = label.AddComponent<WorldText>();
            text.text = state;
            text.size = 0.28f;
        }

        var title = world.CreateObject("Title");
        title.Transform.Position = new Vector3(0, 2.6f, 0);
        var t = title.AddComponent<WorldText>();
        t.text = "Busy Mart rigs";
        t.size = 0.5f;
        t.color = Color.FromHex("#FFF3C4");
    }

    /// <summary>A stack of product boxes on a rig's stack anchor.</summary>
    private static void Stack(World world, Transform anchor, int count)
    {
        string[] colors = { "#E8584F", "#F2A93B", "#5CB85C" };
        const float size = 0.32f;
        for (int i = 0; i < count; i++)
        {
            var box = world.CreateObject("Box", anchor);
            box.Transform.LocalPosition = new Vector3(0, size * 0.5f + i * (size + 0.02f), 0);
            Solid(box, Shape.Box, new Vector3(size), Vector3.Zero, colors[i % colors.Length]);
        }
    }

    private static void Machine(World world, Transform slot)
    {
        var machine = world.CreateObject("Machine", slot);
        machine.Transform.LocalPosition = new Vector3(0, 0, 0.75f);
        Solid(machine, Shape.Box, new Vector3(0.9f, 1.0f, 0.5f), new Vector3(0, 0.5f, 0), "#95A5A6");
        Solid(machine, Shape.Box, new Vector3(0.6f, 0.25f, 0.05f), new Vector3(0, 0.95f, -0.26f), "#34495E");
    }

    private static void Chair(World world, Transform slot)
    {
        var chair = world.CreateObject("Chair", slot);
        chair.Transform.LocalPosition = new Vector3(0, 0, 0.05f);
        Solid(chair, Shape.Box, new Vector3(0.5f, 0.06f, 0.5f), new Vector3(0, HumanoidRig.SeatHeight - 0.05f, 0), "#A0522D");
        Solid(chair, Shape.Box, new Vector3(0.5f, 0.5f, 0.06f), new Vector3(0, HumanoidRig.SeatHeight + 0.2f, -0.27f), "#A0522D");
        foreach (var (x, z) in new[] { (-0.21f, -0.21f), (0.21f, -0.21f), (-0.21f, 0.21f), (0.21f, 0.21f) })
        {
            Solid(chair, Shape.Box, new Vector3(0.05f, HumanoidRig.SeatHeight - 0.08f, 0.05f), new Vector3(x, (HumanoidRig.SeatHeight - 0.08f) * 0.5f, z), "#8B4513");
        }
    }

    private static void Table(World world, Transform slot)
    {
        var table = world.CreateObject("Table", slot);
        table.Transform.LocalPosition = new Vector3(0, 0, 0.7f);
        Solid(table, Shape.Cylinder, new Vector3(0.8f, 0.05f, 0.8f), new Vector3(0, 0.72f, 0), "#F5F5F5");
        Solid(table, Shape.Cylinder, new Vector3(0.1f, 0.7f, 0.1f), new Vector3(0, 0.35f, 0), "#7F8C8D");
        Solid(table, Shape.Sphere, new Vector3(0.22f, 0.14f, 0.22f), new Vector3(0, 0.8f, -0.1f), "#E0A050"); // a bun on the plate
    }

    private static void Solid(SceneObject obj, Shape shape, Vector3 size, Vector3 offset, string hex)
    {
        var r = obj.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.offset = offset;
        r.color = Color.FromHex(hex);
    }
}
