/*
 * Puts a mart into a mixed state, saves it, opens it again over the same save and compares what
 * came back, then follows a timed gift to its end. The state is set by direct calls on the
 * session, its locations and the HUD, so little play time passes and the expected values can be
 * worked out exactly. Opening the mart a second time on the same bed gives a new session, which
 * must find everything in the saved file.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Session.Map;

public class MapSaveRoundTripTests
{
    [Fact]
    public void Plots_machine_contents_piles_upgrades_boosters_and_the_random_gift_come_back_as_saved()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        // Plot 1 has to open before plot 3 because it reveals it; plot 3 in turn reveals 4 and 5,
        // the two signs expected after the restore.
        foreach (int i in new[] { 2, 1, 3 }) session.UnlockLocation(session._builds[i]);
        session._builds[4].money = 120; // partly paid
        var machine = (LocationMachine)session._locations[1];
        machine.LoadFromSave(3, [2]);
        session._locations[3].LoadMoneys([25]);
        session.upgradeSaves[1].speedLevel = 1;
        session.upgradeSaves[1].stackLevel = 1;
        bed.Hud.UsingBooster(BoosterCode.BOOSTER_SPEED_MACHINE, 100);
        var gift = new CustomizeData { customizeType = CustomizeType.X2MONEY, id = 1 };
        session.RandomGiftActive(gift, 150, isSave: false);
        var table = (LocationTable)session._locations[3];
        Assert.True(table.IsBoosterX2);
        bed.Bed.Run(0.5);
        // The machine may already have started a cycle with one of its materials: it is saved as it stands.
        var contents = (machine.GetProductCount(), machine.GetMaterialCount()!.ToList());
        Assert.Equal(3, contents.Item1);
        session.SaveGame();

        var restored = bed.OpenReady();

        Assert.Equal([true, true, true, true, false, false, false], restored._locations.Select(l => l.SceneObject.ActiveSelf));
        Assert.Equal([false, false, false, false, true, true, false], restored._builds.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal(120, restored._builds[4].money);
        Assert.Equal(300, restored._builds[5].money);
        var machineBack = (LocationMachine)restored._locations[1];
        Assert.Equal(contents.Item1, machineBack.GetProductCount());
        Assert.Equal(contents.Item2, machineBack.GetMaterialCount());
        Assert.Equal([25], restored._locations[3].GetMoneys());
        Assert.Equal((1, 1), (restored.upgradeSaves[1].speedLevel, restored.upgradeSaves[1].stackLevel));
        // The machine row's bought levels are applied again: 3 s less 0.5 s.
        Assert.Equal(2.5f, machineBack.timeMaking, 3);
        Assert.True(machineBack.goFxBuff!.ActiveSelf); // the machine booster runs again
        // The first location counts 1, the three opened plots 3, and the two bought levels a
        // quarter each: 4.5.
        Assert.Equal(1f + 3f + 0.25f * 2, restored.progressMartCurrent, 3);
        Assert.Equal([ItemType.PIZZA], restored.productItems);
        // Plots 1 and 3 bring four customers each; plot 2 brings none.
        Assert.Equal(8, restored.countCustomer);

        var boosters = restored.uiGamePlay!.GetBoosterSave();
        Assert.Equal(BoosterCode.BOOSTER_SPEED_MACHINE, Assert.Single(boosters).code);
        // Half a second was played before the save and timers come back as whole seconds, so 100
        // falls to 99, and the restore may take up to one more.
        Assert.InRange(boosters[0].time, 98, 99);
        var giftBack = restored.uiGamePlay.GetRandomGiftSave();
        Assert.NotNull(giftBack);
        Assert.Equal(CustomizeType.X2MONEY, giftBack!.customizeType);
        Assert.InRange(giftBack.time, 148, 149);
        Assert.True(((LocationTable)restored._locations[3]).IsBoosterX2);
        Assert.False(restored.uiGamePlay.IsRandomGiftOfferPending);
    }

    [Fact]
    public void A_gift_runs_out_and_the_tables_stop_paying_double_and_a_new_offer_is_scheduled()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]);
        session.UnlockLocation(session._builds[3]);
        var table = (LocationTable)session._locations[3];
        int tokens = bed.User.token;

        session.RandomGiftActive(new CustomizeData { customizeType = CustomizeType.X2MONEY, id = 1 }, 3, isSave: false);
        Assert.True(table.IsBoosterX2);
        // Half a second more than the gift's 3 s, so it has ended but the next offer is still only
        // pending.
        bed.Bed.Run(3.5);

        Assert.False(table.IsBoosterX2);
        Assert.Null(bed.Hud.GetRandomGiftSave());
        Assert.True(bed.Hud.IsRandomGiftOfferPending);
        Assert.Equal(tokens, bed.User.token); // only a rewarded gift gives a token
        Assert.Equal(1, bed.User.countRandomGiftFinish);
    }
}
