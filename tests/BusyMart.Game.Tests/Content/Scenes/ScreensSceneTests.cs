using BusyMart.Content.Scenes;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.UI;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>The "Screens" scene opens every screen in turn, and each fits the window in every shape.</summary>
public sealed class ScreensSceneTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 2560, 1080 }, { 1000, 600 } };

    private static (GameTestBed Bed, ScreensTour Tour, ScriptedInput Keys) Open(int width, int height)
    {
        var bed = new GameTestBed();
        bed.World.Screen.Resize(width, height);
        var keys = new ScriptedInput();
        bed.World.InputBackend = keys;
        bed.Open(ScreensScene.Name);
        return (bed, bed.World.FindFirst<ScreensTour>()!, keys);
    }

    [Fact]
    public void The_tour_opens_each_screen_in_turn_by_the_real_clock_and_by_key()
    {
        var (bed, tour, keys) = Open(1280, 720);
        using var _ = bed;
        var seen = new List<string>();
        for (int i = 0; i < ScreensScene.Shows.Count; i++)
        {
            bed.World.StepUntil(() => tour.index == i && tour.current != null, $"screen {i} to be open", ScreensTour.SecondsPerScreen + 1, bed.Dt);
            seen.Add(tour.current!.layerKey);
            Assert.True(bed.World.Singletons.Get<ZamLayerController>()!.IsCurrentLayer(tour.current.layerKey));
        }
        Assert.Equal(ScreensScene.Shows.Select(s => s.Name), seen);

        bed.World.StepUntil(() => tour.index == 0, "the tour to wrap round", ScreensTour.SecondsPerScreen + 1, bed.Dt);
        keys.Keys.Add(Key.Left);
        bed.World.Step(bed.Dt);
        keys.Keys.Clear();
        Assert.Equal(ScreensScene.Shows.Count - 1, tour.index);
        keys.Keys.Add(Key.Space);
        bed.World.Step(bed.Dt);
        Assert.Equal(0, tour.index);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_stays_inside_the_window_and_its_texts_inside_their_boxes(int width, int height)
    {
        var (bed, tour, _) = Open(width, height);
        using var __ = bed;
        var window = new Rect(-0.5f, -0.5f, width + 1f, height + 1f);
        for (int i = 0; i < ScreensScene.Shows.Count; i++)
        {
            tour.Show(i);
            bed.Run(0.6);
            int drawn = 0;
            foreach (var item in UISystem.Of(bed.World).BuildDrawList().ScreenSpaceItems)
            {
                var layer = item.Canvas.RectTransform.RootCanvas!.GetComponent<ZamLayer>();
                if (layer == null) continue;
                var shown = item.IsClipped ? Rect.Intersect(item.Rect, item.Clip) : item.Rect;
                if (shown.Width <= 0 || shown.Height <= 0) continue;
                drawn++;
                string what = $"{item.Graphic.SceneObject.Name} of {layer.layerKey} at {width}×{height}";
                Assert.True(shown.X >= window.X && shown.Y >= window.Y && shown.XMax <= window.XMax && shown.YMax <= window.YMax, $"{what} is drawn at {shown}, outside the window");
                if (item.Graphic is not Text text || text.text.Length == 0) continue;
                foreach (var line in text.Lines)
                {
                    Assert.True(line.Width * item.Scale.X <= item.Rect.Width + 0.5f, $"a line of '{text.text}' ({what}) is wider than its box");
                }
                Assert.True(text.Lines.Length * text.LineHeight * item.Scale.Y <= item.Rect.Height + 0.5f, $"'{text.text}' ({what}) is taller than its box");
            }
            Assert.True(drawn > 5, $"{ScreensScene.Shows[i].Name} drew only {drawn} items at {width}×{height}");
        }
    }
}
