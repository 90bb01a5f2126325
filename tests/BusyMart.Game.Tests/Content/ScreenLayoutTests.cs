/*
 * Builds real worlds at several window sizes and measures where the UI ends up on screen. Each
 * test resizes a fresh world, puts up one screen, steps it a few frames and hands the canvas names
 * to AssertDrawnInside, which walks the UI draw list rather than the object tree, so only what is
 * really drawn gets judged. Rectangle overlap is then tested separately, because two panels can
 * both be inside the window and still cover each other.
 */
using BusyMart.Content.Icons;
using BusyMart.Content.Sounds;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Scenes;
using BusyMart.Screens.Loading;

namespace BusyMart.Game.Tests.Content;

/// <summary>The Gallery's screen layer and the loading cover in a landscape, a portrait and a narrow window.</summary>
public class ScreenLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 1000, 600 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_gallery_screen_layer_stays_inside_the_window_and_its_panels_apart(int width, int height)
    {
        var world = NewWorld(width, height);
        GalleryScene.Register(world);
        world.Scenes.Load(GalleryScene.Name);
        // The scene is waited for by name as well as by its loaded flag, so a different active
        // scene that has already loaded cannot end the wait early.
        Assert.True(world.StepUntil(() => world.ActiveScene.Name == GalleryScene.Name && world.ActiveScene.IsLoaded, 2));
        world.Step(3, 1f / 60f);

        int checkedItems = AssertDrawnInside(world, width, height, "Gallery UI", "Gallery HUD");
        // AssertDrawnInside passes when it finds nothing to check, so this floor keeps a blank
        // gallery or a renamed canvas from counting as success.
        Assert.True(checkedItems > 40, $"only {checkedItems} items of the gallery were drawn");
        var widgets = ScreenRect(world, "Widgets");
        var counters = ScreenRect(world, "Counters");
        Assert.False(widgets.Overlaps(counters), $"the widget panel {widgets} overlaps the counters {counters} at {width}×{height}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_loading_cover_stays_inside_the_window_and_its_parts_apart(int width, int height)
    {
        foreach (bool withLogo in new[] { true, false })
        {
            var world = NewWorld(width, height);
            var parts = LoadingScreen.Build(world, "Cover", 900, "Map07 · Christmas 07 · this mart opens soon", withLogo);
            world.Step(1, 1f / 60f);

            AssertDrawnInside(world, width, height, "Cover");
            var background = parts.Canvas.Transform.GetChild(0);
            // The pieces are the direct children of the canvas's first child. Wrapping them in
            // another container, or putting a sibling before the background, changes what is
            // compared here.
            var pieces = Enumerable.Range(0, background.ChildCount)
                .Select(i => background.GetChild(i).SceneObject.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
            Assert.Equal(withLogo ? 4 : 3, pieces.Count);
            for (int i = 0; i < pieces.Count; i++)
                for (int j = i + 1; j < pieces.Count; j++)
                    Assert.False(pieces[i].Overlaps(pieces[j]), $"cover parts {pieces[i]} and {pieces[j]} overlap at {width}×{height}");
        }
    }

    private static World NewWorld(int width, int height)
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        UiIcons.RegisterAll(world.Resources);
        SoundLibrary.RegisterAll(world.Resources);
        world.Screen.Resize(width, height);
        return world;
    }

    private static Rect ScreenRect(World world, string name) =>
        world.FindObject(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>Every item the named canvases draw (as much of it as its mask lets show) and every line of its texts lies inside the window.</summary>
    private static int AssertDrawnInside(World world, int width, int height, params string[] canvases)
    {
        // The window is grown by half a unit on each side to absorb rounding: at 1280 wide, X may
        // run from -0.5 to 1280.5.
        var window = new Rect(-0.5f, -0.5f, width + 1f, height + 1f);
        int count = 0;
        foreach (var item in UISystem.Of(world).BuildDrawList().ScreenSpaceItems)
        {
            var canvasName = item.Canvas.RectTransform.RootCanvas!.SceneObject.Name;
            if (!canvases.Contains(canvasName)) continue;
            var shown = item.IsClipped ? Rect.Intersect(item.Rect, item.Clip) : item.Rect;
            // An item scrolled wholly out of its mask has an empty intersection; it is neither
            // checked nor counted.
            if (shown.Width <= 0 || shown.Height <= 0) continue;
            count++;
            string what = $"{item.Graphic.SceneObject.Name} of {canvasName} at {width}×{height}";
            Assert.True(Inside(window, shown), $"{what} is drawn at {shown}, outside the window");
            // Line widths are in the text's own units, so they are scaled before being compared
            // with the on-screen box. Clipped text is left out, since its mask cuts off any
            // excess.
            if (item.Graphic is Text text && !item.IsClipped)
                foreach (var line in text.Lines)
                    Assert.True(line.Width * item.Scale.X <= item.Rect.Width + 0.5f, $"a line of '{text.text}' ({what}) is wider than its box");
        }
        return count;
    }

    private static bool Inside(Rect outer, Rect r) => r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax;
}
