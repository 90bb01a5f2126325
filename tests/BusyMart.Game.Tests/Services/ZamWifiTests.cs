/*
 * Checks the latency display: its text, the blend between two colours, and the switch of icon and
 * warning. The helper builds the display by hand with round limits, so expected shades can be
 * worked out on paper. Each test steps one frame first, because the scene start writes the good
 * value and would overwrite a latency set earlier.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using ZamSdk;

namespace BusyMart.Game.Tests.Services;

public class ZamWifiTests
{
    /// <summary>
    /// Pure green and pure red make the blend readable: red is the blend amount, green is one minus
    /// it.
    /// </summary>
    private static readonly Color Good = new(0, 1, 0, 1);
    private static readonly Color Bad = new(1, 0, 0, 1);

    private static (ZamWifi Wifi, World World) NewWifi()
    {
        var world = new World();
        var go = world.CreateObject("Wifi");
        var wifi = go.AddComponent<ZamWifi>();
        wifi.imgWifi = go.AddComponent<Image>();
        wifi.txtWifi = world.CreateObject("Text", go.Transform).AddComponent<Text>();
        wifi.sprWifis = [new Sprite("good", 1, 1), new Sprite("bad", 1, 1)];
        wifi.goWifiBadNotify = world.CreateObject("Warning", go.Transform);
        (wifi.cGood, wifi.cBad) = (Good, Bad);
        (wifi.valueGood, wifi.valueBad, wifi.valueChangeImage) = (100, 300, 250);
        return (wifi, world);
    }

    /// <summary>
    /// The blend is (ms - 100) / 200, held between 0 and 1, so 150.4 gives 0.252. The switch uses
    /// the unrounded value: 249.6 reads "250ms" but still counts as good, while 250 itself is bad.
    /// </summary>
    [Theory]
    [InlineData(40f, "40ms", 0f, false)]
    [InlineData(100f, "100ms", 0f, false)]
    [InlineData(150.4f, "150ms", 0.252f, false)]
    [InlineData(249.6f, "250ms", 0.748f, false)]
    [InlineData(250f, "250ms", 0.75f, true)]
    [InlineData(900f, "900ms", 1f, true)]
    public void A_latency_shades_from_good_to_bad_and_switches_icon_and_warning_at_the_change_value(float ms, string text, float t, bool bad)
    {
        var (wifi, world) = NewWifi();
        world.Step(1f / 60f);

        wifi.SetValue(ms);

        Assert.Equal(text, wifi.txtWifi!.text);
        Assert.Equal(t, wifi.txtWifi.color.R, 3);
        Assert.Equal(1 - t, wifi.imgWifi!.color.G, 3);
        Assert.Equal(bad ? "bad" : "good", wifi.imgWifi.sprite!.Name);
        Assert.Equal(bad, wifi.goWifiBadNotify!.ActiveSelf);
    }

    [Fact]
    public void The_scene_start_shows_the_good_value_in_the_good_look()
    {
        var (wifi, world) = NewWifi();
        world.Step(1f / 60f);
        Assert.Equal("100ms", wifi.txtWifi!.text);
        wifi.SetValue(999);

        wifi.ClearUI();

        Assert.Equal(("100ms", Good, Good, "good", false),
            (wifi.txtWifi!.text, wifi.txtWifi.color, wifi.imgWifi!.color, wifi.imgWifi.sprite!.Name, wifi.goWifiBadNotify!.ActiveSelf));
    }
}
