using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Content.Stage;

/// <summary>The pieces every scene starts with: the main camera looking down at the floor, and the floor.</summary>
public static class SceneKit
{
    public static readonly Color Sky = Color.FromHex("#9FD3F0");
    public static readonly Color FloorColor = Color.FromHex("#E8DCC4");

    /// <summary>An orthographic main camera seeing <paramref name="target"/> from the given angles, far back along its view.</summary>
    public static Camera MainCamera(World world, float orthographicSize, Vector3 eulerAngles, Vector3 target = default, Color? clear = null)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        var cam = obj.AddComponent<Camera>();
        cam.orthographicSize = orthographicSize;
        cam.clearColor = clear ?? Sky;
        obj.Transform.EulerAngles = eulerAngles;
        obj.Transform.Position = target - obj.Transform.Forward * 30f;
        return cam;
    }

    /// <summary>A flat floor of <paramref name="width"/> × <paramref name="depth"/> at the origin; it throws no shadow.</summary>
    public static ShapeRenderer Floor(World world, float width, float depth, Color? color = null)
    {
        var shape = world.CreateObject("Floor").AddComponent<ShapeRenderer>();
        shape.shape = Shape.Quad;
        shape.size = new Vector3(width, 1, depth);
        shape.color = color ?? FloorColor;
        shape.castShadow = false;
        return shape;
    }
}
