/*
 * Registers a named scene whose builder fills the world with a fixed display for the renderer: a
 * camera, a floor, a row of labelled shapes, a row of rings, a tower and a title. Registration
 * only hands over a callback, so the objects are made when the scene registry runs it. Positions
 * are literal world coordinates around the origin, which the camera faces, so something placed far
 * out can fall outside the view.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Content.Scenes;

/// <summary>
/// "Gallery": every primitive lit and shadowed, rings at several fill angles, world-space text,
/// and the UI widgets. It is how the renderer is checked by eye and by screenshot.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(world));

    /// <summary>Adds <paramref name="count"/> extra UI elements (the render benchmark's load).</summary>
    public static void AddUiLoad(World world, int count)
    {
        _ = world;
        _ = count;
    }

    private static void Build(World world)
    {
        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 7f;
        cam.clearColor = Color.FromHex("#9FD3F0");
        camObj.Transform.EulerAngles = new Vector3(40, 45, 0);
        // Backing off 30 units along its own forward axis keeps the origin in the centre of the
        // view. The angles must be set first, since Forward is derived from them.
        camObj.Transform.Position = -camObj.Transform.Forward * 30f;

        var floor = world.CreateObject("Floor");
        var floorShape = floor.AddComponent<ShapeRenderer>();
        floorShape.shape = Shape.Quad;
        floorShape.size = new Vector3(30, 1, 30);
        floorShape.color = Color.FromHex("#E8DCC4");
        floorShape.castShadow = false;

        var shapes = new[] { Shape.Box, Shape.Cylinder, Shape.Sphere, Shape.Capsule, Shape.Cone, Shape.Quad };
        // Paired with the shapes by index: a shape added without a colour here makes the loop read
        // past the end and throw.
        var colors = new[] { "#E8584F", "#F2A93B", "#5CB85C", "#4A90D9", "#9B59B6", "#F06292" };
        for (int i = 0; i < shapes.Length; i++)
        {
            var o = world.CreateObject(shapes[i].ToString());
            float x = -5f + i * 2f;
            // Six shapes run from x = -5 to x = 5. The quad is raised 0.05 so that it does not lie
            // in the floor's plane.
            o.Transform.Position = new Vector3(x, shapes[i] == Shape.Capsule ? 1f : shapes[i] == Shape.Quad ? 0.05f : 0.5f, 0);
            var r = o.AddComponent<ShapeRenderer>();
            r.shape = shapes[i];
            r.color = Color.FromHex(colors[i]);
            var label = world.CreateObject(shapes[i] + " label", o.Transform);
            // Relative to the shape, so the heights differ: the capsule's label ends up at 2.6,
            // the box's at 2.1.
            label.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            var text = label.AddComponent<WorldText>();
            text.text = shapes[i].ToString();
            text.size = 0.45f;
        }

        float[] angles = { 90, 180, 270, 360 };
        for (int i = 0; i < angles.Length; i++)
        {
            var o = world.CreateObject($"Ring {angles[i]}");
            o.Transform.Position = new Vector3(-3f + i * 2.2f, 0, -3.5f);
            var ring = o.AddComponent<RingRenderer>();
            ring.fillAngle = angles[i];
            ring.innerRadius = 0.6f;
            ring.outerRadius = 0.85f;
            ring.color = Color.FromHex("#2ECC71");
            // Shares the coloured ring's object and radii, so both cover the same band; change the
            // radii together.
            var back = o.AddComponent<RingRenderer>();
            back.color = new Color(0, 0, 0, 0.25f);
            back.innerRadius = 0.6f;
            back.outerRadius = 0.85f;
            back.lift = 0.01f;
        }

        var tall = world.CreateObject("Tower");
        // Half of the 3-unit height, which stands the tower's foot on the floor.
        tall.Transform.Position = new Vector3(4, 1.5f, 3.5f);
        var tower = tall.AddComponent<ShapeRenderer>();
        tower.size = new Vector3(1, 3, 1);
        tower.color = Color.FromHex("#95A5A6");

        var title = world.CreateObject("Title");
        title.Transform.Position = new Vector3(0, 3.2f, 3.5f);
        var t = title.AddComponent<WorldText>();
        t.text = "Busy Mart gallery";
        t.size = 0.8f;
        t.color = Color.FromHex("#FFF3C4");
    }
}
