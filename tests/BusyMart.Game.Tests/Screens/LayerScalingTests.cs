using System.Numerics;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

/// <summary>
/// The layer manager's own scaling, for a layer that leaves its scaler to it (the game's layers
/// all fit themselves to the window's shape instead; that is the last case).
/// </summary>
public class LayerScalingTests
{
    /// <summary>A kit with "LFree" and "LFreeFade": layers whose scaler the manager sets.</summary>
    private static LayerKit FreeKit(int w, int h, Action<ZamLayerController>? setup = null)
    {
        var kit = new LayerKit(w, h, setup);
        kit.Register("LFree", ZamLayer.Position.Bootom, ZamLayer.AnimType.None, Unfitted);
        kit.Register("LFreeFade", ZamLayer.Position.Bootom, ZamLayer.AnimType.Normal, Unfitted);
        return kit;
    }

    private static void Unfitted(ZamLayer layer)
    {
        layer.lockCanvasScale = false;
        layer.GetComponent<CanvasShapeFit>()!.Enabled = false;
    }

    [Theory]
    [InlineData(1780, 1000, true, 0f)]   // exactly 1.78 wide: match the width
    [InlineData(1790, 1000, true, 1f)]   // wider: match the height
    [InlineData(1280, 960, true, 0f)]    // 4:3 landscape
    [InlineData(1000, 1780, false, 1f)]  // exactly 1.78 tall: match the height
    [InlineData(1000, 2000, false, 0f)]  // tall phone: match the width
    public void Match_factor_follows_the_window_shape(int w, int h, bool landscape, float match)
    {
        var kit = FreeKit(w, h);
        Assert.Equal(landscape, kit.Controller.IsLandscape());
        Assert.Equal(match, kit.Controller.canvasScale);
        Assert.Equal(match, kit.Show("LFree").canvasScaler!.matchWidthOrHeight);
    }

    [Fact]
    public void Resizing_reaches_open_layers_only()
    {
        var kit = FreeKit(1280, 960);
        var open = kit.Show("LFree");
        var cached = kit.Show("LFreeFade");
        cached.Close();
        kit.Run(0.5f);

        kit.World.Screen.Resize(2400, 1080);
        kit.Controller.CalculatorScale();
        kit.Controller.ReloadCanvasScaler();

        Assert.Equal(1f, open.canvasScaler!.matchWidthOrHeight);
        Assert.Equal(0f, cached.canvasScaler!.matchWidthOrHeight);
    }

    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]     // landscape layout on a landscape window: kept
    [InlineData(1080, 1920, 0, 0, 1920, 1080)]     // portrait layout turned for a landscape window
    [InlineData(1080, 1920, 2000, 1000, 2000, 1000)] // the given landscape reference wins
    public void Rotation_swaps_the_reference_for_the_window_shape(float rx, float ry, float lx, float ly, float ex, float ey)
    {
        var kit = FreeKit(1600, 900, c =>
        {
            c.allowScreenRotation = true;
            c.resolutionLandscape = new Vector2(lx, ly);
        });
        kit.World.Resources.RegisterTemplate("UI/Layers/Landscape/LRot", root =>
        {
            var layer = LayerTemplates.Root<RecordingLayer>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.None);
            Unfitted(layer);
            layer.canvasScaler!.referenceResolution = new Vector2(rx, ry);
        });

        var layer = kit.Controller.ShowLayer("LRot")!;

        Assert.Equal(new Vector2(ex, ey), layer.canvasScaler!.referenceResolution);
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(720, 1280, 1080, 1920)]
    [InlineData(2560, 1080, 1920, 1080)]
    [InlineData(1000, 600, 1920, 1080)]
    [InlineData(1080, 2400, 1080, 1920)]
    public void A_game_layer_holds_the_whole_reference_turned_to_the_window_and_follows_a_resize(int w, int h, float rx, float ry)
    {
        var kit = new LayerKit(1280, 720);
        var layer = kit.Show("LNone");
        kit.World.Screen.Resize(w, h);
        kit.Run(0.05f);

        // The canvas holds the turned reference whole and is no larger than it along one side.
        var canvas = layer.canvasScaler!.GetComponent<BusyMart.Engine.UI.RectTransform>()!.Size;
        Assert.True(canvas.X >= rx - 0.5f && canvas.Y >= ry - 0.5f, $"a {w}×{h} window gives a {canvas} canvas, smaller than {rx}×{ry}");
        Assert.True(Math.Abs(canvas.X - rx) < 0.5f || Math.Abs(canvas.Y - ry) < 0.5f, $"a {w}×{h} window gives a {canvas} canvas, larger than {rx}×{ry} both ways");
        Assert.True(layer.lockCanvasScale, "the layer manager would overwrite the fit");
    }
}
