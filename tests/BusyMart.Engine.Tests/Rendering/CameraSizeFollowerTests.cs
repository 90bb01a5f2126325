/*
 * Checks that an overlay camera with a CameraSizeFollower takes over the main camera's size and
 * framing in the next step.
 */
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.Tests.Rendering;

public class CameraSizeFollowerTests
{
    [Fact]
    public void The_overlay_camera_takes_the_main_cameras_size_after_it_changes()
    {
        var world = TestWorld.New();
        var main = world.CreateObject("main").AddComponent<Camera>();
        var overlayObj = world.CreateObject("overlay");
        var overlay = overlayObj.AddComponent<Camera>();
        overlay.isMain = false;
        overlay.orthographicSize = 3;
        overlayObj.AddComponent<CameraSizeFollower>();

        main.orthographicSize = 12.5f;
        main.framingAspect = 16f / 9f;
        world.Step(TestWorld.Dt);
        Assert.Equal(12.5f, overlay.orthographicSize);
        // At aspect 0.5 the framed view is 12.5 × 16/9 / 0.5 = 44.4 high either way; copying the
        // size alone would leave the overlay at 12.5.
        Assert.Equal(main.ViewHalfHeight(0.5f), overlay.ViewHalfHeight(0.5f)); // a portrait window frames both alike
        Assert.Equal(12.5f, main.orthographicSize); // the main camera is never the follower's target of itself
    }
}
