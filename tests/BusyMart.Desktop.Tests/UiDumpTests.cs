using System.Text.Json;
using BusyMart.Desktop.Hosting;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Settings;
using BusyMart.TestKit;
using ZamSdk.UI;

namespace BusyMart.Desktop.Tests;

/// <summary>The --ui-dump snapshots of the first mart, played headless: what they say is open and which buttons a click would reach.</summary>
public class UiDumpTests
{
    private static JsonElement Snapshot(GameTestBed bed) => JsonDocument.Parse(new UiSnapshot().Capture(bed.World)).RootElement;

    private static JsonElement? Button(JsonElement snapshot, string reference)
    {
        foreach (var b in snapshot.GetProperty("buttons").EnumerateArray())
        {
            if (b.TryGetProperty("ref", out var r) && r.GetString() == reference) return b;
        }
        return null;
    }

    private static bool Hit(JsonElement snapshot, string reference) => Button(snapshot, reference) is { } b && b.GetProperty("hit").GetBoolean();

    private static GameTestBed OnTheMart()
    {
        var bed = new GameTestBed();
        bed.World.Prefs.SetInt("Map01", 1); // its welcome gift was taken: no popup over the HUD
        // A returning player: the tutorial's overlays are through, so the HUD shows all its buttons.
        bed.World.Prefs.SetInt("TUT_INDEX", 13);
        bed.World.Prefs.SetInt("TUT_UPGRADE", 3);
        bed.World.Prefs.SetInt("TUT_BOOSTER", 1);
        bed.StartGame();
        // The HUD opens under the mart's loading cover; its buttons take clicks once the cover goes.
        bed.World.StepUntil(() => Hit(Snapshot(bed), "LGamePlay.btUpgrade"), "the HUD's upgrade button to take clicks");
        return bed;
    }

    [Fact]
    public void The_hud_then_a_screen_over_it_are_shown_with_the_buttons_a_click_at_their_centre_reaches()
    {
        using var bed = OnTheMart();
        var hud = Snapshot(bed);
        Assert.Equal("Map01", hud.GetProperty("scene").GetString());
        Assert.Equal(LGamePlay.Key, hud.GetProperty("top").GetString());
        foreach (var reference in new[] { "LGamePlay.btUpgrade", "LGamePlay.btShop", "LGamePlay.btMart", "LGamePlay.btSetting" })
        {
            var b = Button(hud, reference)!.Value;
            Assert.True(b.GetProperty("hit").GetBoolean(), reference);
            Assert.Equal(LGamePlay.Key, b.GetProperty("layer").GetString());
            // Inside the window, which is where xdotool clicks it.
            float x = b.GetProperty("x").GetSingle(), y = b.GetProperty("y").GetSingle();
            Assert.InRange(x, 0, bed.World.Screen.Width - b.GetProperty("w").GetSingle());
            Assert.InRange(y, 0, bed.World.Screen.Height - b.GetProperty("h").GetSingle());
        }

        ZamLayerController.Instance!.ShowLayer(LSetting.Key);
        bed.Run(1);
        var settings = Snapshot(bed);
        Assert.Equal(LSetting.Key, settings.GetProperty("top").GetString());
        var layers = settings.GetProperty("layers").EnumerateArray().ToList();
        Assert.Equal([LGamePlay.Key, LSetting.Key], layers.Select(l => l.GetProperty("key").GetString()));
        Assert.True(layers[1].GetProperty("ready").GetBoolean());
        Assert.Contains("Shadow ON", layers[1].GetProperty("texts").EnumerateArray().Select(t => t.GetString()));
        // The HUD's buttons are still listed but covered; the screen's own take the clicks.
        Assert.False(Hit(settings, "LGamePlay.btUpgrade"));
        Assert.True(Hit(settings, "LSetting.btMusic"));
        Assert.Equal("music_on", Button(settings, "LSetting.btMusic")!.Value.GetProperty("icon").GetString());
        Assert.Equal("Shadow ON", Button(settings, "LSetting.btShadow")!.Value.GetProperty("text").GetString());
    }

    [Fact]
    public void A_line_is_written_when_the_snapshot_changes_and_at_least_once_a_second_each_a_whole_json_object()
    {
        using var bed = OnTheMart();
        string path = Path.Combine(bed.Data.Path, "ui.jsonl");
        double openedAt;
        using (var dump = new UiDump(path))
        {
            void Play(double seconds)
            {
                for (double t = 0; t < seconds; t += bed.Dt)
                {
                    bed.World.Step(bed.Dt);
                    dump.AfterFrame(bed.World);
                }
            }
            Play(2.5);
            ZamLayerController.Instance!.ShowLayer(LSetting.Key);
            openedAt = bed.World.Time.RealTime;
            Play(2.5);
        }

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        static double T(JsonElement line) => line.GetProperty("t").GetDouble();
        // What the line says, without when it was written.
        static string Content(JsonElement line) => string.Join(",", line.EnumerateObject().Where(p => p.Name is not ("t" or "frame")).Select(p => p.Value.GetRawText()));
        for (int i = 1; i < lines.Count; i++)
        {
            double gap = T(lines[i]) - T(lines[i - 1]);
            Assert.InRange(gap, UiDump.LookEvery - 0.001, UiDump.WriteAtLeastEvery + UiDump.LookEvery + bed.Dt);
            // The same snapshot again only once a second has passed.
            if (Content(lines[i]) == Content(lines[i - 1])) Assert.True(gap >= UiDump.WriteAtLeastEvery - 0.001, $"line {i} repeats line {i - 1} after {gap:F2} s");
        }
        // The screen that opened is in a line within a look of its opening.
        var first = lines.First(l => l.GetProperty("top").GetString() == LSetting.Key);
        Assert.InRange(T(first) - openedAt, 0, UiDump.LookEvery + bed.Dt);
    }
}
