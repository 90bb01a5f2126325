/*
 * Puts one popup over a ready mart and lets AutoplayPopups tap once per frame until the layer is
 * gone. The test keeps its own clock, advanced with each world step, and uses it to check that the
 * popup closes neither before the reading time nor long after it.
 */
using BusyMart.Autoplay;
using BusyMart.Game.Tests.Support;
using BusyMart.Screens.Rewards;
using BusyMart.Screens.Settings;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Autoplay;

/// <summary>The scripted player's taps on popups: none may stay open, since the shopkeeper stands still under one.</summary>
public class AutoplayPopupsTests
{
    [Theory]
    [InlineData(LGift.Key)]
    [InlineData(LRateApp.Key)]
    public void A_popup_over_the_hud_is_closed_after_a_moment_to_read_it(string key)
    {
        var content = MapSessionBed.LoadTestMap();
        content.config.reward = 0;
        using var bed = new MapSessionBed(content);
        bed.OpenReady();
        var layers = ZamLayerController.Instance!;
        var popup = layers.ShowLayer(key);
        if (popup is LGift gift) gift.ShowMoney(10);
        bed.Bed.Run(0.6);
        Assert.True(layers.IsPopupOverGame());

        var taps = new AutoplayPopups();
        // Starts at zero with the first tap, so the 0.6 seconds already run do not count towards
        // the reading time.
        double now = 0;
        // Gives up after 240 frames, four seconds, so a popup that stays open fails the assertion
        // below instead of looping forever.
        for (int i = 0; i < 4 * 60 && layers.IsLayerExisted(key); i++)
        {
            taps.Tap(bed.World, now);
            bed.World.Step(1f / 60f);
            now += 1.0 / 60.0;
        }

        Assert.False(layers.IsLayerExisted(key), $"{key} is still open after the autoplay's taps");
        Assert.InRange(now, AutoplayPopups.ReadTime, AutoplayPopups.ReadTime + 2);
        Assert.False(layers.IsPopupOverGame());
    }
}
