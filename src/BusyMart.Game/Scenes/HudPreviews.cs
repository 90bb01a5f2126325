/*
 * Supplies the tour's list with openers for the gameplay HUD and the reward popups, filled with
 * fixed sample values instead of a running mart's. Nothing opens when the list is built: each
 * entry holds a delegate that the tour later calls with the layer controller. The delegate shows
 * the layer by key, fills it and returns it, or returns null when the layer is missing or of
 * another type, which the tour logs as not opened. Popups that read a location get a sample
 * component from an inactive object in the same world.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Rewards;
using ZamSdk.UI;

namespace BusyMart.Scenes;

/// <summary>
/// The HUD and the reward popups as the "Screens" scene shows them: each with sample values, the
/// HUD with every element up at once (offers, timers, badges, a toast), so a layout can be looked at
/// and checked in any window shape.
/// </summary>
public static class HudPreviews
{
    public static IEnumerable<ScreenShow> Shows =>
    [
        new(LGamePlay.Key, OpenHud),
        new(LGift.Key, c => Open<LGift>(c, LGift.Key, g => g.ShowMoney(1200))),
        new(LMoney.Key, c => Open<LMoney>(c, LMoney.Key, m => m.ShowEffect(250))),
        new(LRandomGift.Key, c => Open<LRandomGift>(c, LRandomGift.Key, g => g.ShowBooster(GameConfig.BOOSTER_TIME))),
        new(LSuitcase.Key, c => Open<LSuitcase>(c, LSuitcase.Key, s => s.Init(Sample<SubLocationMoney>(c.World), 120, 0))),
        new(LTableVip.Key, c => Open<LTableVip>(c, LTableVip.Key, v => v.Init(SampleVip(c.World)))),
    ];

    /// <summary>
    /// The cast decides success: fill runs only on a layer of type T, so the fill delegates need no
    /// null checks.
    /// </summary>
    private static T? Open<T>(ZamLayerController layers, string key, Action<T> fill) where T : ZamLayer
    {
        var layer = layers.ShowLayer(key) as T;
        if (layer != null) fill(layer);
        return layer;
    }

    /// <summary>A component on an object that stays switched off: it only carries the values a popup reads.</summary>
    private static T Sample<T>(World world) where T : Component, new()
    {
        // Looked up by name before creating, because the tour wraps round and calls this again for
        // the same type.
        var obj = world.FindObject("Preview " + typeof(T).Name) ?? world.CreateObject("Preview " + typeof(T).Name);
        // Switched off before the component is added, so the sample joins an object that is
        // already inactive.
        obj.SetActive(false);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    private static LocationTableVip SampleVip(World world)
    {
        var table = Sample<LocationTableVip>(world);
        table.money = 64;
        table.timeEatCurrent = 245;
        // Mixed progress: 4 of 6, 1 of 4 and a complete 3 of 3.
        table.taskWorks =
        [
            new TaskWork { idItem = ItemType.HOT_DOG, quantity = 6, current = 4 },
            new TaskWork { idItem = ItemType.COCACOLA, quantity = 4, current = 1 },
            new TaskWork { idItem = ItemType.BANH_GINGERBREAD, quantity = 3, current = 3 },
        ];
        return table;
    }

    private static ZamLayer? OpenHud(ZamLayerController layers)
    {
        if (layers.ShowLayer(LGamePlay.Key) is not LGamePlay hud) return null;
        hud.ShowMoney(1_234_567);
        hud.ShowToken(42);
        hud.txtMoney?.StopValueChange();
        hud.txtToken?.StopValueChange();
        hud.goBoosterStaffSpeed[0]?.SetActive(true);
        hud.UsingBooster(BoosterCode.BOOSTER_SPEED_MACHINE, 150);
        hud.goBoosterCustomerSpeed[0]?.SetActive(true);
        if (hud.txtMoneyAds != null) hud.txtMoneyAds.text = "350";
        hud.goMoneyAds?.SetActive(true);
        hud.goRandomGift?.SetActive(true);
        hud.zamRandomGiftCountdown?.SetSeconds(GameConfig.Of(hud.World).RANDOMGIFT_WAIT);
        hud.goInterAdProgress?.SetActive(true);
        hud.goInterAds?.SetActive(true);
        if (hud.txtInterAds != null) hud.txtInterAds.text = "5";
        hud.goBtTableVip?.SetActive(true);
        // The same 245 that SampleVip puts in timeEatCurrent, so HUD and popup start from one
        // value.
        hud.zamTableVipCountdown?.SetSeconds(245);
        hud.goUpgradeNotify?.SetActive(true);
        hud.goMartNotify?.SetActive(true);
        hud.goBtHideDev?.SetActive(true);
        layers.World.Singleton<ZamSdk.Notify.ZamNotifyController>()?.AddNotify("A toast over the HUD, as the game shows its messages");
        return hud;
    }
}
