using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

/// <summary>
/// What every screen must hold to in every window shape: each element drawn by a layer or a toast lies
/// inside the window, and each text fits its box (no line wider, no more lines than it is tall).
/// </summary>
internal static class ScreenLayoutCheck
{
    /// <summary>The window shapes every screen is checked in: landscape, portrait, small and wide.</summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 2560, 1080 }, { 1000, 600 } };

    /// <summary>Checks what the layers draw now; returns how many items the layers named by <paramref name="keys"/> drew.</summary>
    public static int AssertInsideWindow(World world, string screen, params string[] keys)
    {
        int width = world.Screen.Width, height = world.Screen.Height;
        var window = new Rect(-0.5f, -0.5f, width + 1f, height + 1f);
        int drawn = 0;
        foreach (var item in UISystem.Of(world).BuildDrawList().ScreenSpaceItems)
        {
            var root = item.Canvas.RectTransform.RootCanvas!;
            var layer = root.GetComponent<ZamLayer>();
            if (layer == null && root.GetComponent<ZamSdk.Notify.ZamNotifyController>() == null) continue;
            string owner = layer?.layerKey ?? "the toasts";
            var shown = item.IsClipped ? Rect.Intersect(item.Rect, item.Clip) : item.Rect;
            if (shown.Width <= 0 || shown.Height <= 0) continue;
            if (keys.Length == 0 || keys.Contains(owner)) drawn++;
            string what = $"{item.Graphic.SceneObject.Name} of {owner} ({screen}) at {width}×{height}";
            Assert.True(shown.X >= window.X && shown.Y >= window.Y && shown.XMax <= window.XMax && shown.YMax <= window.YMax, $"{what} is drawn at {shown}, outside the window");
            if (item.Graphic is not Text text || text.text.Length == 0) continue;
            foreach (var line in text.Lines)
            {
                Assert.True(line.Width * item.Scale.X <= item.Rect.Width + 0.5f, $"a line of '{text.text}' ({what}) is wider than its box");
            }
            Assert.True(text.Lines.Length * text.LineHeight * item.Scale.Y <= item.Rect.Height + 0.5f, $"'{text.text}' ({what}) is taller than its box");
        }
        return drawn;
    }
}
