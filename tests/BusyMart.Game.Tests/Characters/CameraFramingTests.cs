using System.Numerics;
using BusyMart.Characters.Cameras;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Screens.Rewards;

namespace BusyMart.Game.Tests.Characters;

/// <summary>The first mart's camera and HUD in the window shapes players use, against the landscape window the sizes are made for.</summary>
public sealed class CameraFramingTests
{
    private const int WideWidth = 1280, WideHeight = 720;

    public static TheoryData<int, int> OtherWindows => new() { { 720, 1280 }, { 1920, 1080 }, { 1080, 1920 } };

    /// <summary>What one window shape shows of the mart at its start, with the welcome collected.</summary>
    private readonly record struct Framing(float GroundWidth, float ClearRadius);

    private static Framing FrameAt(int width, int height)
    {
        using var bed = new GameTestBed();
        bed.World.Screen.Resize(width, height);
        bed.StartGame();
        bed.Run(1);
        bed.World.FindFirst<LGift>()?.btCollect?.onClick.Invoke();
        bed.Run(4);
        var follow = bed.World.FindFirst<CameraFollow>()!;
        var player = follow.mainTarget!.Position;
        var cam = follow.cam!;
        float groundWidth = Vector3.Distance(Ground(cam, new Vector2(0, height / 2f), width, height), Ground(cam, new Vector2(width, height / 2f), width, height));
        return new Framing(groundWidth, ClearRadius(cam, player, width, height, HudRects(bed.World, width, height)));
    }

    /// <summary>Where the ray through a window pixel meets the floor.</summary>
    private static Vector3 Ground(Camera cam, Vector2 pixel, int width, int height)
    {
        var (origin, direction) = cam.ScreenPointToRay(pixel, width, height);
        return origin + direction * (-origin.Y / direction.Y);
    }

    /// <summary>What the gameplay HUD draws, but a cover over the whole window.</summary>
    private static List<Rect> HudRects(World world, int width, int height)
    {
        var rects = new List<Rect>();
        foreach (var item in UISystem.Of(world).BuildDrawList().ScreenSpaceItems)
        {
            if (!item.Canvas.RectTransform.RootCanvas!.SceneObject.Name.StartsWith("LGamePlay", StringComparison.Ordinal)) continue;
            if (item.Color.A < 0.02f) continue;
            var shown = item.IsClipped ? Rect.Intersect(item.Rect, item.Clip) : item.Rect;
            if (shown.Width <= 0 || shown.Height <= 0 || shown.Width * shown.Height > 0.5f * width * height) continue;
            rects.Add(shown);
        }
        Assert.True(rects.Count >= 6, $"the HUD drew only {rects.Count} pieces at {width}×{height}");
        return rects;
    }

    /// <summary>The widest circle of floor round the player that shows whole in the window with no HUD piece over it.</summary>
    private static float ClearRadius(Camera cam, Vector3 player, int width, int height, List<Rect> hud)
    {
        const float step = 0.25f;
        for (float r = step; r < 60f; r += step)
        {
            for (int k = 0; k < 96; k++)
            {
                float a = k * MathF.Tau / 96;
                var p = cam.WorldToScreenPoint(player + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), width, height);
                bool covered = p.X < 0 || p.Y < 0 || p.X > width || p.Y > height || hud.Exists(h => h.Contains(new Vector2(p.X, p.Y)));
                if (covered) return r - step;
            }
        }
        return 60f;
    }

    [Theory]
    [MemberData(nameof(OtherWindows))]
    public void Any_window_shows_as_much_of_the_mart_across_and_around_the_player_as_a_landscape_one(int width, int height)
    {
        var wide = FrameAt(WideWidth, WideHeight);
        var other = FrameAt(width, height);

        Assert.True(other.GroundWidth >= wide.GroundWidth - 0.01f,
            $"{width}×{height} shows {other.GroundWidth:0.0} m of floor across, {WideWidth}×{WideHeight} {wide.GroundWidth:0.0} m");
        // The places beside the player are never under the HUD, in any window.
        Assert.True(wide.ClearRadius >= 5f, $"{WideWidth}×{WideHeight}: the HUD or the window edge is {wide.ClearRadius:0.0} m from the player");
        Assert.True(other.ClearRadius >= wide.ClearRadius - 0.01f,
            $"{width}×{height}: the HUD or the window edge is {other.ClearRadius:0.0} m from the player, {wide.ClearRadius:0.0} m at {WideWidth}×{WideHeight}");
    }
}
