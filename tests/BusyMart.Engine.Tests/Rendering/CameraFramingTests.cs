using System.Numerics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.Tests.Rendering;

public class CameraFramingTests
{
    // A camera of size 7 framed for 16:9 sees 7 × 16/9 = 12.44 units either side in a 16:9 window.
    private const float WideHalfWidth = 7f * 16f / 9f;

    [Theory]
    [InlineData(1280, 720, 16f / 9f, WideHalfWidth, 7f)]        // the shape it is made for
    [InlineData(720, 1280, 16f / 9f, WideHalfWidth, 22.12f)]    // portrait: as wide, taller
    [InlineData(1080, 1920, 16f / 9f, WideHalfWidth, 22.12f)]
    [InlineData(2560, 1080, 16f / 9f, 16.59f, 7f)]              // wider: its height is kept
    [InlineData(720, 1280, 0f, 3.94f, 7f)]                      // not framed: the size at every shape
    public void A_view_framed_for_a_shape_keeps_its_width_in_narrower_windows(int width, int height, float framing, float halfWidth, float halfHeight)
    {
        var world = TestWorld.New();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 7f;
        cam.framingAspect = framing;
        cam.Transform.Position = new Vector3(0, 0, -10);

        Assert.Equal(halfHeight, cam.ViewHalfHeight((float)width / height), 2);
        // The window's edges are that far out, both ways round.
        var rightEdge = cam.WorldToScreenPoint(new Vector3(halfWidth, 0, 0), width, height);
        var topEdge = cam.WorldToScreenPoint(new Vector3(0, halfHeight, 0), width, height);
        Assert.Equal(width, rightEdge.X, 0);
        Assert.Equal(0, topEdge.Y, 0);
        var (origin, _) = cam.ScreenPointToRay(new Vector2(width, 0), width, height);
        Assert.Equal(halfWidth, origin.X, 1);
        Assert.Equal(halfHeight, origin.Y, 1);
    }
}
