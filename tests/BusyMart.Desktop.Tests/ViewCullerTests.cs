/*
 * Checks which spheres, given as a centre and a radius, ViewCuller keeps for a camera looking
 * straight down from a height of 20. Looking down makes the visible area a plain rectangle in x
 * and z, so each expectation can be worked out by hand. The tests cover a plain orthographic view,
 * a perspective one and a portrait window with a framed camera.
 */
using System.Numerics;
using BusyMart.Desktop.Rendering;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Desktop.Tests;

public class ViewCullerTests
{
    [Fact]
    public void Shapes_are_dropped_only_when_wholly_outside_an_orthographic_view()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        // Half the height of the view: 5 gives z up to 5 either way, and times the aspect of 2
        // gives x up to 10.
        cam.orthographicSize = 5;
        cam.Transform.EulerAngles = new Vector3(90, 0, 0); // straight down
        cam.Transform.Position = new Vector3(0, 20, 0);
        var culler = ViewCuller.For(cam, aspect: 2f); // sees x in [-10, 10], z in [-5, 5]

        Assert.True(culler.IsVisible(Vector3.Zero, 0.1f));
        Assert.True(culler.IsVisible(new Vector3(10.4f, 0, 0), 0.5f)); // pokes in over the edge
        // The nearest point is at 11 - 0.5 = 10.5, past the edge at 10; the sphere above reached
        // in to 9.9.
        Assert.False(culler.IsVisible(new Vector3(11f, 0, 0), 0.5f));
        Assert.False(culler.IsVisible(new Vector3(0, 0, -6f), 0.5f));

        cam.orthographic = false; // perspective: nothing is dropped
        Assert.True(ViewCuller.For(cam, 2f).IsVisible(new Vector3(500, 0, 0), 0.1f));
    }

    [Fact]
    public void A_portrait_window_culls_to_the_taller_view_a_framed_camera_shows()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5;
        // Fixes the width to that of a 2:1 window: half of it is 5 * 2 = 10. At aspect 0.5 the
        // half height becomes 10 / 0.5 = 20 instead of 5.
        cam.framingAspect = 2f;
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        cam.Transform.Position = new Vector3(0, 20, 0);
        var culler = ViewCuller.For(cam, aspect: 0.5f); // as wide as at 2:1, so x in [-10, 10], z in [-20, 20]

        Assert.True(culler.IsVisible(new Vector3(9.8f, 0, 0), 0.1f));
        // Would be dropped if the view still ended at z = 5.
        Assert.True(culler.IsVisible(new Vector3(0, 0, 19.8f), 0.1f));
        Assert.False(culler.IsVisible(new Vector3(11f, 0, 0), 0.5f));
        Assert.False(culler.IsVisible(new Vector3(0, 0, -21f), 0.5f));
    }
}
