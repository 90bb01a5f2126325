/*
 * Checks the world's lists of things to draw and its choice of main camera, then the camera's
 * conversions between world and screen. Renderers and cameras are created through ordinary
 * objects, and the tests read world.Renderables after switching, copying or destroying them. Most
 * changes must show at once, while a destroyed object leaves only after a step.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_only_while_enabled_and_active_and_copies_register_themselves()
    {
        var world = TestWorld.New();
        var a = world.CreateObject("a").AddComponent<ShapeRenderer>();
        var b = world.CreateObject("b").AddComponent<ShapeRenderer>();
        var c = world.CreateObject("c").AddComponent<ShapeRenderer>();
        Assert.Equal(3, world.Renderables.Shapes.Count);

        // Two routes off the list: one renderer is disabled itself, the other goes with its
        // object.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal(new[] { c }, world.Renderables.Shapes);

        var copy = world.Instantiate(c.SceneObject).GetComponent<ShapeRenderer>()!;
        Assert.Contains(copy, world.Renderables.Shapes);
        Assert.Equal(2, world.Renderables.Shapes.Count);

        world.Destroy(c.SceneObject);
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { copy }, world.Renderables.Shapes);
    }

    [Fact]
    public void The_main_camera_is_the_lowest_enabled_main_one_and_projects_the_centre_to_the_middle()
    {
        var world = TestWorld.New();
        var overlay = world.CreateObject("overlay").AddComponent<Camera>();
        overlay.isMain = false;
        var far = world.CreateObject("far").AddComponent<Camera>();
        far.depth = 5;
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        // Ten up and ten back with a 45 degree pitch aims the camera straight at the world origin,
        // which must therefore land at half of 1280 by 720.
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.EulerAngles = new Vector3(45, 0, 0);
        Assert.Same(cam, world.Renderables.MainCamera);

        var centre = cam.WorldToScreenPoint(Vector3.Zero, 1280, 720);
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        // For a ray of length 1, Dot(-origin, dir) is the distance along it to the point nearest
        // the world origin.
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(640, 360), 1280, 720);
        // The centre ray passes through the world origin.
        var closest = origin + dir * Vector3.Dot(-origin, dir);
        Assert.True(closest.Length() < 1e-3f);

        cam.Enabled = false;
        Assert.Same(far, world.Renderables.MainCamera);

        // A camera that draws into a picture for the UI never becomes the window's camera.
        var stage = world.CreateObject("stage").AddComponent<Camera>();
        // Lower than the depth 5 of the far camera, so only the target texture keeps this one from
        // being chosen. Clearing the texture makes it main.
        stage.depth = -10;
        stage.targetTexture = Sprite.RenderTarget("stage", 64, 64);
        Assert.Same(far, world.Renderables.MainCamera);
        stage.targetTexture = null;
        Assert.Same(stage, world.Renderables.MainCamera);
    }

    [Fact]
    public void An_object_to_the_right_of_the_camera_lands_right_of_centre_and_higher_lands_higher()
    {
        var world = TestWorld.New();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        // Size 5 is half the view height, so 10 units fill 1000 pixels. A point 5 units right
        // lands at 500 + 500 = 1000, and one 5 units up lands at 0 because screen y grows
        // downward.
        cam.orthographicSize = 5;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var right = cam.WorldToScreenPoint(new Vector3(5, 0, 0), 1000, 1000);
        var up = cam.WorldToScreenPoint(new Vector3(0, 5, 0), 1000, 1000);
        Assert.Equal(1000, right.X, 2);
        Assert.Equal(0, up.Y, 2);
    }
}
