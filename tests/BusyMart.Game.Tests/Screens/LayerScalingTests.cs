using System.Numerics;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

public class LayerScalingTests
{
    [Theory]
    [InlineData(1780, 1000, true, 0f)]   // exactly 1.78 wide: match the width
    [InlineData(1790, 1000, true, 1f)]   // wider: match the height
    [InlineData(1280, 960, true, 0f)]    // 4:3 landscape
    [InlineData(1000, 1780, false, 1f)]  // exactly 1.78 tall: match the height
    [InlineData(1000, 2000, false, 0f)]  // tall phone: match the width
    public void Match_factor_follows_the_window_shape(int w, int h, bool landscape, float match)
    {
        var kit = new LayerKit(w, h);
        Assert.Equal(landscape, kit.Controller.IsLandscape());
        Assert.Equal(match, kit.Controller.canvasScale);
        Assert.Equal(match, kit.Show("LNone").canvasScaler!.matchWidthOrHeight);
    }

    [Fact]
    public void Resizing_reaches_open_layers_only()
    {
        var kit = new LayerKit(1280, 960);
        var open = kit.Show("LNone");
        var cached = kit.Show("LFade");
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
        var kit = new LayerKit(1600, 900, c =>
        {
            c.allowScreenRotation = true;
            c.resolutionLandscape = new Vector2(lx, ly);
        });
        kit.World.Resources.RegisterTemplate("UI/Layers/Landscape/LRot", root =>
            LayerTemplates.Root<RecordingLayer>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.None).canvasScaler!.referenceResolution = new Vector2(rx, ry));

        var layer = kit.Controller.ShowLayer("LRot")!;

        Assert.Equal(new Vector2(ex, ey), layer.canvasScaler!.referenceResolution);
    }

    [Fact]
    public void Locked_layer_keeps_its_own_scaling()
    {
        var kit = new LayerKit(1000, 2000);
        kit.Register("LLocked", ZamLayer.Position.Bootom, ZamLayer.AnimType.None, l =>
        {
            l.lockCanvasScale = true;
            l.canvasScaler!.matchWidthOrHeight = 0.5f;
        });
        Assert.Equal(0.5f, kit.Show("LLocked").canvasScaler!.matchWidthOrHeight);
    }
}
