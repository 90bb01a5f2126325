/*
 * Checks the state a mart is in once it has opened, whether new, restored from a save or played on
 * for a while: prices, plots, customers, workers, upgrade levels, gift offers and play-time
 * events. Tests of restored marts write a save file before opening, either built by hand with the
 * helpers at the end of the class or left by an earlier session of the same bed. Timed behaviour
 * is reached by running game time, with margins on both sides of the moment in question.
 */
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Maps;

namespace BusyMart.Game.Tests.Session.Map;

public class MapSetupTests
{
    [Fact]
    public void A_new_mart_counts_only_its_first_location_asks_the_configured_prices_and_offers_the_first_gift_after_90_s()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();

        // The open first location counts 1 and no upgrade level has been bought. The maximum is 7
        // + 0.25 * 6 = 8.5.
        Assert.Equal(1f, session.progressMartCurrent);
        // Seven plots, plus a quarter point for each of the 3 + 3 upgrade levels.
        Assert.Equal(7f + 0.25f * 6, session.progressMartMax);
        // Starts at 1 because location 0 is open from the beginning and has no price to ask.
        for (int i = 1; i < session._builds.Count; i++)
        {
            int price = bed.Content.locations[i].priceUnlock;
            // Any negative configured price is held as exactly -1.
            Assert.Equal(price < 0 ? -1 : price, session._builds[i].money);
        }
        Assert.True(session._locations[0].SceneObject.ActiveSelf);
        // Plots 1 and 2 are on offer. Plot 0 is hidden because its location is already open, and
        // the others wait to be revealed.
        Assert.Equal([false, true, true, false, false, false, false], session._builds.Select(b => b.SceneObject.ActiveSelf));
        Assert.False(File.Exists(bed.SavePath));

        // The offer is due RANDOMGIFT_FIRST (90 s) after the restore, which came 0.5 s before ready.
        // No automatic interstitial meanwhile: one on screen would stop game time.
        bed.Hud.HideInterAdsProgress();
        // With 0.5 s gone before ready, 88.5 s more comes to 89 s, one second too early. The next
        // 1.5 s reaches 90.5 s, just past the offer.
        bed.Bed.Run(GameConfig.RANDOMGIFT_FIRST - 1.5);
        Assert.False(bed.Hud.goRandomGift!.ActiveSelf);
        bed.Bed.Run(1.5);
        Assert.True(bed.Hud.goRandomGift!.ActiveSelf);
        Assert.Equal(1, bed.User.countRandomGift);
    }

    /// <summary>
    /// A saved 120 is what is left to pay and is asked as it stands. A saved 0 on a closed plot
    /// does not make it free: the full 500 is asked.
    /// </summary>
    [Theory]
    [InlineData(120, 120)]
    [InlineData(0, 500)]
    public void A_closed_plot_asks_its_saved_remainder_or_its_full_price(int savedPrice, int asked)
    {
        using var bed = new MapSessionBed();
        WriteSave(bed, locations: [Open(), Closed(savedPrice, shown: true)]);

        var session = bed.OpenReady();

        Assert.Equal(asked, session._builds[1].money);
        Assert.True(session._builds[1].SceneObject.ActiveSelf);
        Assert.False(session._locations[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Ten_customers_and_three_openings_of_four_stop_at_ten_in_play_and_on_restore()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        bed.User.money = 0;
        foreach (int i in new[] { 1, 3, 4 }) session.UnlockLocation(session._builds[i]);

        // The session's own count and the customers actually shown have to agree, so both are
        // checked, here and after the restore.
        Assert.Equal(10, session.countCustomer);
        Assert.Equal(10, bed.Customers.Count(c => c.SceneObject.ActiveSelf));

        session.SaveGame();
        var restored = bed.OpenReady();
        // Ten customers at 0.1 s intervals need about 1 s, so 1.2 s lets the last one in.
        bed.Bed.Run(1.2); // one after another, 0.1 s apart
        Assert.Equal(10, restored.countCustomer);
        // bed.Customers holds the VIP guests too, so ordinary customers are picked by name and the
        // VIPs are checked separately to be hidden.
        Assert.Equal(10, bed.Customers.Count(c => c.SceneObject.ActiveSelf && c._humanType == HumanType.CUSTOMER && c.SceneObject.Name.StartsWith("Customer", StringComparison.Ordinal)));
        Assert.All(bed.Customers.Where(c => c.SceneObject.Name.StartsWith("Vip", StringComparison.Ordinal)), v => Assert.False(v.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Quitting_within_half_a_second_of_the_restore_keeps_the_old_save_and_quitting_later_writes()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[2]);
        bed.World.Step(1f / 60f); // saves are written at the end of the frame
        var before = File.ReadAllText(bed.SavePath);

        var restoring = bed.OpenRestoring();
        Assert.False(restoring.IsReady);
        // The change makes the next check meaningful: without it, a save written during the pause
        // could have the same text as the old one and go unnoticed.
        restoring._builds[1].money = 7; // something a save would write
        bed.World.SendApplicationPause(true);
        Assert.Equal(before, File.ReadAllText(bed.SavePath));

        bed.World.StepUntil(() => restoring.IsReady, "the restore to finish", 2);
        bed.World.Quit();
        Assert.NotEqual(before, File.ReadAllText(bed.SavePath));
        var written = JsonMapper.FromJson<SaveGame>(File.ReadAllText(bed.SavePath))!;
        // The 7 set during the restore is still there at the end, so the restore did not overwrite
        // it and the save at quitting carried it.
        Assert.Equal(7, written.locations[1].currentPrice);
    }

    [Fact]
    public void The_play_time_events_fire_once_each_and_the_count_goes_on()
    {
        // Created before the bed, so it is already listening when the mart opens, and disposed
        // after it.
        using var log = new CapturingSink();
        using var bed = new MapSessionBed();
        bed.OpenReady();
        string[] names = ["PLAYTIME_5_MAP_2_0", "PLAYTIME_10_MAP_2_0", "PLAYTIME_20_MAP_2_0"];

        // Starts one second short of a threshold and runs across it: 299 s passes 300 s, which is
        // 5 minutes. The next two steps do the same for 600 s and 1200 s.
        bed.User.playTime = 299;
        bed.Bed.Run(2);
        bed.User.playTime = 599;
        bed.Bed.Run(2);
        bed.User.playTime = 1199;
        bed.Bed.Run(3);

        // Checked after all the running, so an event that fired again at a later step would fail
        // here as well as one that never fired.
        foreach (var name in names) Assert.Single(log.Matching("Event " + name));
        // 1199 + 3 = 1202 s, with half a second allowed either way for frame steps.
        Assert.InRange(bed.User.playTime, 1201.5, 1202.5);
    }

    [Fact]
    public void Workers_get_navigation_priorities_from_30_in_map_order_and_the_staff_booster_passes_the_chef_by()
    {
        using var bed = new MapSessionBed(MapContentFiles.Load("Map01"));
        var session = bed.OpenReady();
        // Map order: the player's own spot (left out), the waiter, the chef, the porter, the collector.
        var workers = session._locations.OfType<LocationPlayer>().Select(l => l.playerAI!).Where(w => w._humanType != HumanType.PLAYER).ToList();
        Assert.Equal([HumanType.WAITER, HumanType.CHEF, HumanType.PORTER, HumanType.COLLECTOR], workers.Select(w => w._humanType));
        Assert.Equal([30, 31, 32, 33], workers.Select(w => ((PlayerAIController)w).agent!.avoidancePriority));
        // The chef is missing from playerStaffs, which matches the booster leaving its speed alone
        // below.
        Assert.Equal([workers[0], workers[2], workers[3]], session.playerStaffs);

        // ToList takes the speeds now. A lazy query would be read only after the booster and
        // compare the new speeds with themselves.
        var speeds = workers.Select(w => w.speed).ToList();
        session.BoosterStaffSpeed(true);
        Assert.Equal(
            [speeds[0] + GameConfig.BOOSTER_WORKER_SPEED, speeds[1], speeds[2] + GameConfig.BOOSTER_WORKER_SPEED, speeds[3] + GameConfig.BOOSTER_WORKER_SPEED],
            workers.Select(w => w.speed));
    }

    [Theory]
    [InlineData(2, new[] { 2, 1, 1, 0 })] // one entry per row: the levels come back
    [InlineData(1, new[] { 0, 0, 0, 0 })] // fewer entries than rows: every row starts again at 0
    public void Saved_upgrade_levels_come_back_only_when_every_row_has_an_entry(int entries, int[] levels)
    {
        using var bed = new MapSessionBed();
        Assert.Equal(2, bed.Content.config.upgrades.Count);
        // The profile's shared stack level also reaches the player's row, so it is set to 0 to
        // leave the save as the only source of levels.
        bed.User.stackLevel = 0;
        var save = new SaveGame(MapSessionBed.Scene) { locations = [Open()] };
        save.upgrades = [new() { stackLevel = 2, speedLevel = 1 }, new() { stackLevel = 1, speedLevel = 0 }];
        // Cuts the list down to the wanted length: with 2 nothing is removed, with 1 the second
        // row's entry goes.
        save.upgrades.RemoveRange(entries, save.upgrades.Count - entries);
        File.WriteAllText(bed.SavePath, JsonMapper.ToJson(save));

        var session = bed.OpenReady();

        Assert.Equal(levels, session.upgradeSaves.SelectMany(u => new[] { u.stackLevel, u.speedLevel }));
        // Four restored levels give 1 + 0.25 * 4 = 2, and with all levels at 0 only the open
        // location counts.
        Assert.Equal(1f + 0.25f * levels.Sum(), session.progressMartCurrent);
    }

    [Fact]
    public void A_saved_gift_no_longer_in_the_configuration_resumes_nothing_and_no_offer_is_scheduled()
    {
        using var bed = new MapSessionBed();
        var save = new SaveGame(MapSessionBed.Scene)
        {
            locations = [Open()],
            randomGift = new RandomGiftSave { customizeType = CustomizeType.HAT, id = 999, time = 50 },
        };
        File.WriteAllText(bed.SavePath, JsonMapper.ToJson(save));

        var session = bed.OpenReady();

        // Id 999 matches no hat, so the saved 50 s are not resumed. The dropped gift is not
        // counted as finished either.
        Assert.Null(session.uiGamePlay!.GetRandomGiftSave());
        Assert.False(bed.Hud.IsRandomGiftOfferPending);
        Assert.Equal(0, bed.User.countRandomGiftFinish);
    }

    /// <summary>
    /// Also used by MapSaveFitTests, so a change here reaches its saves too.
    /// </summary>
    internal static MapLocationSave Open() => new() { isUnlock = true };

    /// <summary>
    /// The price is what is still to be paid, and 0 makes the plot ask its full price. With shown
    /// set to false the plot itself is saved as hidden.
    /// </summary>
    internal static MapLocationSave Closed(int price, bool shown) => new() { isUnlock = false, isBuildActive = shown, currentPrice = price };

    /// <summary>
    /// Must be called before the session opens. It also checks that plot 1 costs 500, because the
    /// rows of the closed-plot test depend on that price.
    /// </summary>
    internal static void WriteSave(MapSessionBed bed, List<MapLocationSave> locations)
    {
        var save = new SaveGame(MapSessionBed.Scene) { locations = locations };
        // Plot 1 costs 500 in the test mart.
        Assert.Equal(500, bed.Content.locations[1].priceUnlock);
        File.WriteAllText(bed.SavePath, JsonMapper.ToJson(save));
    }
}
