/*
 * Plays a mart in one GameTestBed, quits or drops it, then starts a second bed over the same
 * TempDir and compares what comes back. The folder is the link between the two worlds, so it is
 * created outside both and must outlive the first. Start has to finish before anything is read or
 * opened, because it waits for the restore. The broad test compares Left snapshots taken from live
 * objects, while the last theory compares SaveGame data through AssertSameSave. Running countdowns
 * and machine materials get a small tolerance, since they can move during the frames of the
 * restore.
 */
using System.Globalization;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using BusyMart.Engine.UI;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Upgrade;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Session.Restart;

/// <summary>
/// The first mart played into a state, quit through the normal quit path, and the game started
/// again in a new world over the same data folder: the mart is found as it was left.
/// </summary>
public class QuitAndRestartTests
{
    // Map01's location list (src/BusyMart.Game/Maps/Map01.json).
    private const int HotChocolate = 2, Gingerbread = 8, Table3 = 9, TipBox = 10, TreeAd = 12, Punch = 14;
    /// <summary>
    /// These positions index _builds, _locations and _mapConfig.locations alike, so a change to the
    /// order of the map's list must be carried over here.
    /// </summary>
    private const int TableVip = 20, TableAd = 21, Collector = 22, TreeDecor = 23, Gate = 24;

    /// <summary>
    /// A wall clock that stands still: the ad pacing reads dates, and a run must not depend on how
    /// long the machine takes over it.
    /// </summary>
    private static ClockScope StillClock() => new(new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc));

    /// <summary>Starts the game through the start scene and steps until the mart has finished restoring.</summary>
    private static GamePlayController Start(GameTestBed bed)
    {
        bed.StartGame();
        // Instance exists before the mart is ready, so the wait is on IsReady; reading earlier
        // could catch a half-restored mart.
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, "the mart to finish restoring", 5, bed.Dt);
        return GamePlayController.Instance!;
    }

    /// <summary>Opens every plot from the first up to <paramref name="last"/> in map order (the tree's ad plot left closed), a second apart.</summary>
    private static void OpenUpTo(GameTestBed bed, GamePlayController session, int last)
    {
        // Starts at 1, leaving entry 0 alone. BuildNewPosition is called directly, so the player
        // does not have to walk to the plot and pay.
        for (int i = 1; i <= last; i++)
        {
            if (i == TreeAd) continue;
            session._builds[i].BuildNewPosition();
            bed.Run(1);
        }
    }

    /// <summary>
    /// Calls the button's own handler, so the pointer's position and whatever covers the button
    /// play no part. A missing button throws here.
    /// </summary>
    private static void Click(SceneObject? button) => button!.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    /// <summary>Buys levels on the upgrade screen as a player does: the pot's speed and stack, the player's speed and stack.</summary>
    private static void BuyUpgrades(GameTestBed bed, GamePlayController session)
    {
        var screen = (LUpgrade)ZamLayerController.Instance!.ShowLayer(LUpgrade.Key)!;
        bed.Run(0.2);
        // Time for the camera to travel to the upgraded thing and back, its hold there, and 0.3 s
        // to spare, so one purchase's visit is over before the next click.
        double fx = session.cameraFollow!.timeMoveCamera * 2 + GamePlayController.UpgradeCameraHold + 0.3;
        // Found by its location index, so the order of the rows on the screen does not matter.
        var pot = screen.uiItems.First(r => r.data!.config.index == HotChocolate);
        // Entry 0 of each list is the first level, which is why the tests later expect (1, 1) for
        // stack and speed.
        foreach (var button in new[] { pot.goBtSpeeds[0], pot.goBtStacks[0] })
        {
            Click(button);
            bed.Run(fx);
        }
        screen.BtWorkerTabClickListener();
        bed.Run(0.2);
        // The worker row is read after the tab has been opened and given time to show.
        foreach (var button in new[] { screen.uiWorkerMineItem!.goBtSpeeds[0], screen.uiWorkerMineItem.goBtStacks[0] })
        {
            Click(button);
            bed.Run(fx);
        }
        screen.Close();
        bed.Run(1);
    }

    /// <summary>Stands the player on a plot with only <paramref name="money"/> to spend, then walks it off again.</summary>
    private static void PayPartly(GameTestBed bed, GamePlayController session, int plot, int money)
    {
        var db = DatabaseController.Instance!;
        // UpdateMoney adds to the balance, so the difference is passed: with 3200 held and 120
        // wanted it adds -3080 and leaves 120.
        db.UpdateMoney(money - DatabaseController._user!.money);
        var player = session.playerMine!;
        var home = player.Transform.Position;
        player.Transform.Position = session._builds[plot].Transform.Position;
        // A balance of zero shows that the whole amount went into the plot. The plot must cost
        // more than this amount, or it would be paid in full and not in part.
        bed.World.StepUntil(() => DatabaseController._user!.money == 0, "the player to spend what it has on the plot", 10, bed.Dt);
        // Taken off the plot before more time runs, so later income is not spent on it.
        player.Transform.Position = home;
        bed.Run(0.5);
    }

    /// <summary>Delivers <paramref name="count"/> items of the VIP order's first line to the table.</summary>
    private static void DeliverToVip(LocationTableVip vip, int count)
    {
        // Needs an order on the table, so callers first wait for timeEatCurrent to rise above 0.
        // The kind is read once, before deliveries can change the order.
        var kind = vip.taskWorks![0].idItem;
        for (int i = 0; i < count; i++) vip.PushItem(ItemController.Instance!.BorrowItem(kind)!);
    }

    /// <summary>What the player can see of the mart, read off the objects themselves.</summary>
    private sealed record Left(
        bool[] Open, bool[] PlotShown, int[] Prices, string[] PriceTexts,
        Dictionary<int, (int Products, int[] Materials)> Machines,
        Dictionary<int, int[]> Piles,
        (int Stack, int Speed)[] Upgrades, float PlayerSpeed, int PlayerStack, int ProfileStack, float PotCycle, int PotProductMax,
        Dictionary<string, float> Boosters,
        (CustomizeType Kind, int Id, float Seconds)? Gift, int? GlassesWorn,
        (ItemType Kind, int Quantity, int Current)[]? VipOrder, float VipEat, float VipMoney, float VipWait, int[] VipPile,
        int TipBox, (bool Working, float Seconds)? Collector, int Money, float Progress)
    {
        public static Left Read(GamePlayController s)
        {
            // Run once before the quit and once after the restart, so both sides are read the same
            // way. Lists are copied into arrays to keep the snapshot still while the mart plays
            // on. A record compares its arrays by reference, so the test has to compare two
            // snapshots field by field.
            var hud = s.uiGamePlay!;
            var machines = new Dictionary<int, (int, int[])>();
            var piles = new Dictionary<int, int[]>();
            for (int i = 0; i < s._locations.Count; i++)
            {
                var location = s._locations[i];
                // Closed locations are left out, so the keys of both dictionaries also tell which
                // machines and tables were open.
                if (!location.SceneObject.ActiveSelf) continue;
                if (location is LocationMachine m && m.materials.Count > 0)
                    machines[i] = (m.product.CountItem(), m.materials.Select(x => x.CountItem()).ToArray());
                if (location is LocationTable t) piles[i] = t.locationMoney!.GetMoney().ToArray();
            }
            var gift = hud.randomGift;
            var vip = s.locationTableVips[0];
            // Null when there is no collector of this type, which the snapshot then records as no
            // shift.
            var collector = s.playerCollector as PlayerAICollector;
            var pot = (LocationMachine)s._locations[HotChocolate];
            // Absent things get values that cannot pass for real ones: -1 for no tip box, null for
            // no gift, order or active collector, and empty text for a plot without a label.
            return new Left(
                s._locations.Select(l => l.SceneObject.ActiveSelf).ToArray(),
                s._builds.Select(b => b.SceneObject.ActiveSelf).ToArray(),
                s._builds.Select(b => b.money).ToArray(),
                s._builds.Select(b => b.txtMoney?.text ?? "").ToArray(),
                machines, piles,
                s.upgradeSaves.Select(u => (u.stackLevel, u.speedLevel)).ToArray(),
                s.playerMine!.speed, s.playerMine.curentMax, DatabaseController._user!.stackLevel, pot.timeMaking, pot.product.curentMax,
                new[] { BoosterCode.BOOSTER_SPEED_STAFF, BoosterCode.BOOSTER_SPEED_MACHINE, BoosterCode.BOOSTER_SPEED_CUSTOMER }
                    .Where(hud.IsBoosterActive).ToDictionary(c => c, c => Countdown(hud, c)),
                gift != null && hud.goRandomGiftActive!.ActiveSelf ? (gift.customizeType, gift.id, hud.zamRandomGiftActiveCountdown!.GetSeconds()) : null,
                s.playerMine.customizeGlass?.id,
                vip.taskWorks?.Select(l => (l.idItem, l.quantity, l.current)).ToArray(), vip.timeEatCurrent, vip.money, vip.timeWait,
                vip.locationMoney!.GetMoney().ToArray(),
                s.locationTipBox?.locationMoney?.curMoney ?? -1,
                collector is { SceneObject.ActiveInHierarchy: true } ? (collector.isWorking, collector.timeCurrent) : null,
                DatabaseController._user!.money, s.progressMart);
        }

        /// <summary>
        /// The last arm stands for the customer booster. Read passes in just the three booster
        /// codes it lists, so no other code gets there.
        /// </summary>
        private static float Countdown(LGamePlay hud, string code) => code switch
        {
            BoosterCode.BOOSTER_SPEED_STAFF => hud.zamBoosterStaffSpeedCountdown!.GetSeconds(),
            BoosterCode.BOOSTER_SPEED_MACHINE => hud.zamBoosterMachineSpeedCountdown!.GetSeconds(),
            _ => hud.zamBoosterCustomerSpeedCountdown!.GetSeconds(),
        };
    }

    /// <summary>A saved timer comes back as its whole seconds: at most one second less than it was.</summary>
    private static void AssertSeconds(float left, float back, string what) =>
        Assert.True(back <= left && back >= MathF.Floor(left) - 1f, $"{what}: left at {left} s, back at {back} s.");

    /// <summary>
    /// Plays the mart into a state where each saved feature holds something, snapshots it, quits,
    /// restarts and compares. The order of play matters: purchases come before the part payment,
    /// which empties the purse, and the collector comes last so its shift has barely begun.
    /// </summary>
    [Fact]
    public void Plots_prices_contents_piles_upgrades_boosters_the_gift_the_vip_order_the_tip_box_and_the_collectors_shift_come_back()
    {
        using var clock = StillClock();
        // Declared before both beds, so the files outlast the first world.
        using var data = new TempDir();
        Left left;
        string savedAtQuit;
        int treeLeft; // the decor tree's price, less what was paid on it
        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            DatabaseController.Instance!.UpdateMoney(5000);
            // Stops at plot 21, leaving the collector, the decor tree and the gate closed; the
            // steps below deal with the first two.
            OpenUpTo(bed, session, TableAd);
            BuyUpgrades(bed, session);
            session.uiGamePlay!.UsingBooster(BoosterCode.BOOSTER_SPEED_STAFF, GameConfig.BOOSTER_TIME);
            // The boosters get different lengths and start times, so countdowns swapped on restore
            // would show. They must also outlast the play that follows, since the test expects
            // three still running at the quit.
            session.uiGamePlay.UsingBooster(BoosterCode.BOOSTER_SPEED_MACHINE, 150);
            bed.Run(20);
            session.uiGamePlay.UsingBooster(BoosterCode.BOOSTER_SPEED_CUSTOMER, 140);
            var glasses = session.RandomGiftCandidates().First(c => c.customizeType == CustomizeType.GLASS);
            session.RandomGiftActive(glasses, GameConfig.RANDOMGIFT_ACTIVE, isSave: false);
            bed.Run(30); // customers eat and pay, the porter and waiter carry, the VIP guests sit down
            var tips = session.locationTipBox!.locationMoney!;
            // Tips depend on what customers do, so the test waits for one, up to a limit, and does
            // not count on a fixed time.
            bed.World.StepUntil(() => tips.curMoney > 0, "a customer to tip", 120, bed.Dt);
            var vip = session.locationTableVips[0];
            // The order's clock starts once the guests have ordered, so a value above 0 means
            // there is an order to deliver to.
            bed.World.StepUntil(() => vip.timeEatCurrent > 0f, "the VIP guests to order", 60, bed.Dt);
            // Two items leave the order part done, so the restart has a delivered count to bring
            // back as well as the order itself.
            DeliverToVip(vip, 2);
            PayPartly(bed, session, TreeDecor, 120);
            // What the plot must still ask for: a price of 500 would leave 380.
            treeLeft = session._mapConfig.locations[TreeDecor].priceUnlock - 120;
            session._builds[Collector].BuildNewPosition();
            // The shift starts half a second after the spot opens, so 1.6 s is about 1.1 s into it
            // and one whole second has been counted off.
            bed.Run(1.6); // the collector is a second into its shift, before it reaches any pile
            // Taken with no frame between it and the quit, so the snapshot and the save describe
            // the same moment.
            left = Left.Read(session);

            bed.World.Quit();
            // Read before the second world starts, which may write the same file again.
            savedAtQuit = File.ReadAllText(data.File("Map01.rest"));
        }

        // The state was really played into being.
        Assert.Equal(treeLeft, left.Prices[TreeDecor]);
        // These checks guard the comparison further down: two empty marts would match each other
        // and prove nothing.
        Assert.Contains(left.Machines.Values, m => m.Products > 0 || m.Materials.Any(c => c > 0));
        Assert.Contains(left.Piles.Values, p => p[0] > 0);
        Assert.Equal((1, 1), left.Upgrades[0]);
        Assert.Equal(1, left.ProfileStack); // the player's carrying level, shared by every mart
        Assert.Equal((1, 1), left.Upgrades[1]);
        Assert.Equal(left.Gift?.Id, left.GlassesWorn);
        Assert.NotNull(left.VipOrder);
        Assert.Equal(2, left.VipOrder![0].Current);
        // The clock counts down, so this asks for at least 5 s used and at least 1 s left, well
        // away from a fresh or an expired order.
        Assert.InRange(left.VipEat, 1f, GameConfig.TIME_TABLEVIP_EAT - 5f);
        Assert.True(left.TipBox > 0, "customers tipped");
        Assert.Equal((true, GameConfig.TIME_COLLECTOR_WORK - 1f), left.Collector);
        var save = JsonMapper.FromJson<SaveGame>(savedAtQuit)!;
        Assert.Equal(left.TipBox, save.tipMoney);
        // Sanitize returns how many things it had to mend, so 0 means the save passes the loading
        // rules as written.
        Assert.Equal(0, SaveGameSanitizer.Sanitize(save, "Map01", $"quit-{Guid.NewGuid():N}")); // the game's own save needs no mending

        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            var back = Left.Read(session);

            Assert.Equal(left.Open, back.Open);
            Assert.Equal(left.PlotShown, back.PlotShown);
            Assert.Equal(left.Prices, back.Prices);
            Assert.Equal(left.PriceTexts, back.PriceTexts);
            Assert.Equal(treeLeft.ToString(CultureInfo.InvariantCulture), back.PriceTexts[TreeDecor]);
            Assert.Equal(-1, back.Prices[TreeAd]); // still an ad plot
            Assert.Equal(session._mapConfig.locations[Gate].priceUnlock, back.Prices[Gate]); // untouched: its full price
            // Compared before the loop, so each lookup by index below finds its machine.
            Assert.Equal(left.Machines.Keys, back.Machines.Keys);
            foreach (var (i, m) in left.Machines)
            {
                // A machine may begin a cycle in its first frame back, taking one of each material.
                Assert.Equal(m.Products, back.Machines[i].Products);
                // A material count left at 3 may come back as 3 or 2; 4 or 1 fails.
                Assert.All(m.Materials.Zip(back.Machines[i].Materials), p => Assert.InRange(p.Second, p.First - 1, p.First));
            }
            Assert.Equal(left.Piles, back.Piles);
            Assert.Equal(left.Upgrades, back.Upgrades);
            Assert.Equal(left.PlayerSpeed, back.PlayerSpeed, 3);
            Assert.Equal((left.PlayerStack, left.ProfileStack), (back.PlayerStack, back.ProfileStack));
            Assert.Equal(left.PotCycle, back.PotCycle, 3);
            Assert.Equal(left.PotProductMax, back.PotProductMax);
            // Without this count, a booster that ran out before the quit would be missing on both
            // sides and pass unnoticed.
            Assert.Equal(3, left.Boosters.Count);
            Assert.Equal(left.Boosters.Keys, back.Boosters.Keys);
            // And they act again: on the staff, the machines that need materials, the customers once they are back.
            Assert.All(session.playerStaffs, w => Assert.True(w.speed >= w.speedBase + GameConfig.BOOSTER_WORKER_SPEED, w.SceneObject.Name));
            Assert.All(session.machineLevel2.Where(m => m.SceneObject.ActiveSelf).Cast<LocationMachine>(),
                m => Assert.Equal(GameConfig.BOOSTER_MACHINE_SPEED, m.TimeMakingCur));
            // A countdown left at 137.4 s may come back anywhere from 136 to 137.4: its floor less
            // one second, and never more than was left.
            foreach (var (code, seconds) in left.Boosters) AssertSeconds(seconds, back.Boosters[code], code);
            Assert.NotNull(back.Gift);
            Assert.Equal((left.Gift!.Value.Kind, left.Gift.Value.Id), (back.Gift!.Value.Kind, back.Gift.Value.Id));
            AssertSeconds(left.Gift.Value.Seconds, back.Gift.Value.Seconds, "the gift");
            Assert.Equal(left.GlassesWorn, back.GlassesWorn);
            Assert.False(session.uiGamePlay!.IsRandomGiftOfferPending); // the lent glasses stay on; no new offer meanwhile
            Assert.Equal(left.VipOrder, back.VipOrder);
            AssertSeconds(left.VipEat, back.VipEat, "the VIP order");
            // The whole part is what has to return: 12.7 may come back as 12.
            Assert.Equal((int)left.VipMoney, (int)back.VipMoney);
            Assert.Equal(left.TipBox, back.TipBox);
            Assert.Equal(left.Collector!.Value.Working, back.Collector!.Value.Working);
            AssertSeconds(left.Collector.Value.Seconds, back.Collector.Value.Seconds, "the collector's shift");
            Assert.Equal(left.Money, back.Money);
            Assert.Equal(left.Progress, back.Progress, 4);

            bed.Run(2);
            // Assert.All passes on an empty list, so an active customer is required before the
            // speeds are checked.
            Assert.Contains(session.playerCustomers, c => c.SceneObject.ActiveSelf);
            Assert.All(session.playerCustomers, c => Assert.Equal(c.speedBase + GameConfig.BOOSTER_WORKER_SPEED, c.speed, 3));

            // And it goes on from there: the VIP guests come back to the same order and its clock.
            var vip = session.locationTableVips[0];
            // The order is restored before its guests are seated, so the test waits for them to
            // arrive and for the table's panel to show.
            bed.World.StepUntil(() => vip.customers.Count > 0 && vip.uiLocation!.SceneObject.ActiveSelf, "the VIP guests to be back at their order", 60, bed.Dt);
            Assert.Equal(left.VipOrder, vip.taskWorks!.Select(l => (l.idItem, l.quantity, l.current)).ToArray());
            // The wait above may last up to 60 s, and one more second can be lost when the timer
            // is saved.
            Assert.InRange(vip.timeEatCurrent, left.VipEat - 61f, left.VipEat);
        }
    }

    /// <summary>
    /// Covers the gap between two parties: the first finishes its order, the quit falls 12.5 s into
    /// the wait, and the restart must carry on that wait without bringing the old order back.
    /// </summary>
    [Fact]
    public void A_save_while_the_vip_table_waits_for_its_next_guests_keeps_the_wait_and_the_suitcase()
    {
        using var clock = StillClock();
        using var data = new TempDir();
        float waitLeft;
        int[] pile;
        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            OpenUpTo(bed, session, TableVip);
            var vip = session.locationTableVips[0];
            // Its first guests are on their way: a save now needs no mending either.
            Assert.Equal(0, SaveGameSanitizer.Sanitize(session.BuildSave(), "Map01", $"vip-{Guid.NewGuid():N}"));
            bed.World.StepUntil(() => vip.timeEatCurrent > 0f, "the VIP guests to order", 60, bed.Dt);
            DeliverToVip(vip, vip.taskWorks!.Sum(l => l.quantity));
            // A null order marks the point where the table goes from serving to waiting.
            bed.World.StepUntil(() => vip.taskWorks == null, "the VIP guests to finish their order", 60, bed.Dt);
            bed.Run(12.5);
            (waitLeft, pile) = (vip.timeWait, vip.locationMoney!.GetMoney().ToArray());
            bed.World.Quit();
        }

        // The wait counts down, so 12.5 s in, a wait of 60 would read between 47 and 48.
        Assert.InRange(waitLeft, GameConfig.TIME_TABLEVIP_WAIT - 13f, GameConfig.TIME_TABLEVIP_WAIT - 12f);
        Assert.True(pile.Sum() > 0, "the happy guests left a suitcase");

        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            var vip = session.locationTableVips[0];
            // No order and no guests: the table must come back waiting, not serving.
            Assert.Null(vip.taskWorks);
            Assert.Empty(vip.customers);
            AssertSeconds(waitLeft, vip.timeWait, "the VIP wait");
            Assert.Equal(pile, vip.locationMoney!.GetMoney());
            bed.Run(3);
            // Three seconds have run, with one second allowed either way. A clock that stood still
            // or started over would fall outside.
            Assert.InRange(vip.timeWait, waitLeft - 4f, waitLeft - 2f); // it counts on from there
            Assert.Empty(vip.customers);
        }
    }

    /// <summary>
    /// A plot's price reaches 0 before its location opens, because the last note is still in the
    /// air. A quit in that gap must neither lose the payment nor leave the plot shut.
    /// </summary>
    [Fact]
    public void Quitting_while_the_last_banknote_of_a_plot_is_still_flying_keeps_what_was_paid()
    {
        const int Cocoa = 1;
        using var clock = StillClock();
        using var data = new TempDir();
        int moneyLeft;
        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            var plot = session._builds[Cocoa];
            DatabaseController.Instance!.UpdateMoney(100);
            session.playerMine!.Transform.Position = plot.Transform.Position;
            bed.World.StepUntil(() => plot.money == 0, "the plot to be paid in full", 10, bed.Dt);
            // Proves the quit really falls in the gap; had the location opened already, the test
            // would show nothing special.
            Assert.False(session._locations[Cocoa].SceneObject.ActiveSelf); // the last note is on its way
            moneyLeft = DatabaseController._user!.money;
            bed.World.Quit();
        }

        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            // The balance must match exactly, so the plot is neither charged again nor refunded.
            Assert.Equal(moneyLeft, DatabaseController._user!.money);
            Assert.True(session._locations[Cocoa].SceneObject.ActiveSelf, "the paid plot's location is open");
            Assert.False(session._builds[Cocoa].SceneObject.ActiveSelf);
            Assert.True(session._builds[Cocoa + 1].SceneObject.ActiveSelf, "the plot it reveals shows");
        }
    }

    /// <summary>The look a gift lends, as the character wearing it shows it; double cash shows on the tables.</summary>
    private static int? GiftShown(GamePlayController session, CustomizeType kind) => kind switch
    {
        CustomizeType.PLAYER => session.playerMine!.customizeCharactor?.id,
        CustomizeType.GLASS => session.playerMine!.customizeGlass?.id,
        CustomizeType.COLECTOR => ((PlayerAICollector)session.playerCollector!).customizeColector?.id,
        _ => session.locationTables.All(t => !t.SceneObject.ActiveSelf || t.IsBoosterX2) ? 1 : null,
    };

    /// <summary>
    /// Takes each kind of gift through a quit. GiftShown reads the effect from the mart itself, so
    /// a restored countdown without its look, or without double cash, fails.
    /// </summary>
    [Theory]
    [InlineData(CustomizeType.PLAYER)]
    [InlineData(CustomizeType.GLASS)]
    [InlineData(CustomizeType.COLECTOR)]
    [InlineData(CustomizeType.X2MONEY)]
    public void A_gift_in_use_is_worn_again_after_a_restart_for_the_time_it_had_left(CustomizeType kind)
    {
        using var clock = StillClock();
        using var data = new TempDir();
        int id;
        float seconds;
        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            // Opens the collector's spot as well, since one kind of gift is worn by the collector
            // and GiftShown casts to it.
            OpenUpTo(bed, session, Collector);
            // Double cash is built by hand with id 1, the number GiftShown gives when every open
            // table pays double; the other kinds come from the mart's own candidates.
            var gift = kind == CustomizeType.X2MONEY
                ? new CustomizeData { customizeType = kind, id = 1 }
                : session.RandomGiftCandidates().First(c => c.customizeType == kind);
            session.RandomGiftActive(gift, GameConfig.RANDOMGIFT_ACTIVE, isSave: false);
            bed.Run(2.5);
            id = gift.id;
            // Confirms the gift took effect before the quit, so the same check after the restart
            // has something to prove.
            Assert.Equal(id, GiftShown(session, kind));
            seconds = session.uiGamePlay!.zamRandomGiftActiveCountdown!.GetSeconds();
            bed.World.Quit();
        }

        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            Assert.Equal(id, GiftShown(session, kind));
            AssertSeconds(seconds, session.uiGamePlay!.zamRandomGiftActiveCountdown!.GetSeconds(), "the gift");
            bed.Run(1);
            Assert.Equal(id, GiftShown(session, kind)); // nothing puts the worn look back over it meanwhile
        }
    }

    [Theory]
    [InlineData(true)] // quit at once
    [InlineData(false)] // the game killed: only the save its spot's opening wrote
    public void A_collector_hired_just_before_the_game_ends_comes_back_to_its_first_shift(bool quit)
    {
        using var clock = StillClock();
        using var data = new TempDir();
        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            OpenUpTo(bed, session, TableAd);
            session._builds[Collector].BuildNewPosition();
            bed.Run(0.2); // its shift starts half a second after its spot opens
            // Makes sure the save is taken before the shift begins, when the collector is hired
            // but not yet working. That state must not be read back as charging.
            Assert.False(((PlayerAICollector)session.playerCollector!).isWorking);
            if (quit) bed.World.Quit();
        }

        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            var collector = Assert.IsType<PlayerAICollector>(session.playerCollector);
            Assert.True(collector.isWorking, "on its first shift, not charging");
            // The full time, because none of the shift had been used.
            Assert.Equal(GameConfig.TIME_COLLECTOR_WORK, collector.timeCurrent);
        }
    }

    /// <summary>Only the counts that may move in the frames of the restore are let off, by a second or one item.</summary>
    private static void AssertSameSave(SaveGame left, SaveGame back)
    {
        // Lengths are compared first, as the loop indexes both lists by the count of the left one.
        Assert.Equal(left.locations.Count, back.locations.Count);
        for (int i = 0; i < left.locations.Count; i++)
        {
            var (l, b) = (left.locations[i], back.locations[i]);
            // The index is placed in both tuples so that a failure message names the location.
            Assert.Equal((i, l.isUnlock, l.isBuildActive, l.currentPrice, l.productCount), (i, b.isUnlock, b.isBuildActive, b.currentPrice, b.productCount));
            Assert.Equal(l.moneys, b.moneys);
            // A location without materials has null here, so both sides must be null or have the
            // same length before they are paired.
            Assert.Equal(l.materialCounts?.Count, b.materialCounts?.Count);
            if (l.materialCounts != null) Assert.All(l.materialCounts.Zip(b.materialCounts!), p => Assert.InRange(p.Second, p.First - 1, p.First));
        }
        // Compared as JSON text, so the contents count and not which objects hold them.
        Assert.Equal(JsonMapper.ToJson(left.upgrades), JsonMapper.ToJson(back.upgrades));
        // Codes and their order are matched first; Zip stops at the shorter list and would pass
        // over a missing booster.
        Assert.Equal(left.booters.Select(x => x.code), back.booters.Select(x => x.code));
        // A saved 90 may come back as 90 or 89.
        Assert.All(left.booters.Zip(back.booters), p => Assert.InRange(p.Second.time, p.First.time - 1, p.First.time));
        Assert.Equal((left.randomGift?.customizeType, left.randomGift?.id), (back.randomGift?.customizeType, back.randomGift?.id));
        if (left.randomGift != null) Assert.InRange(back.randomGift!.time, left.randomGift.time - 1, left.randomGift.time);
        Assert.Equal(left.tableVips.Count, back.tableVips.Count);
        Assert.All(left.tableVips.Zip(back.tableVips), p =>
        {
            Assert.Equal(JsonMapper.ToJson(p.First.tasks), JsonMapper.ToJson(p.Second.tasks));
            Assert.Equal((p.First.index, p.First.money), (p.Second.index, p.Second.money));
            // The order and its money must match exactly; the table's clock alone may have lost a
            // second.
            Assert.InRange(p.Second.time, p.First.time - 1, p.First.time);
        });
        Assert.Equal((left.tipMoney, left.isWorkingCollector), (back.tipMoney, back.isWorkingCollector));
        Assert.InRange(back.timeCollector, left.timeCollector - 1, left.timeCollector);
    }

    /// <summary>
    /// Saves, loads and saves again: the save built right after the restart must equal the one it
    /// was read from. Two marts are used, so nothing here may rely on the fixed positions declared
    /// for the first one.
    /// </summary>
    [Theory]
    [InlineData("Map01")]
    [InlineData("Map02")]
    public void A_mart_opened_up_to_its_gate_and_played_a_while_is_saved_again_as_it_was_read(string mart)
    {
        using var clock = StillClock();
        using var data = new TempDir();
        // Written before the game starts, since the start reads the profile to choose the mart;
        // the scene name checked below confirms it was used.
        File.WriteAllText(data.File(DatabaseController.UserFileName), $"{{\"money\":500,\"token\":0,\"currentMart\":\"{mart}\",\"customizes\":[],\"marts\":[]}}");
        string savedAtQuit;
        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            Assert.Equal(mart, bed.World.ActiveScene.Name);
            // Searched for by type because its position depends on the mart. With no collector
            // this is -1, and indexing the plots with it later throws.
            int collector = session._locations.FindIndex(l => l is LocationPlayer { playerAI: PlayerAICollector });
            // Entry 0 and the last plot, the gate, are left out.
            for (int i = 1; i < session._builds.Count - 1; i++)
            {
                // Held back until after the long run, so that its first shift is still going at
                // the quit.
                if (i == collector) continue;
                session._builds[i].BuildNewPosition();
                bed.Run(0.5);
            }
            // Long enough to be running at the quit: about 72 s pass after this, leaving some 28
            // of the 100.
            session.uiGamePlay!.UsingBooster(BoosterCode.BOOSTER_SPEED_CUSTOMER, 100);
            session.RandomGiftActive(session.RandomGiftCandidates()[0], GameConfig.RANDOMGIFT_ACTIVE, isSave: false);
            // Gives machines time to fill and customers time to pay, which the checks on the save
            // rely on.
            bed.Run(70);
            session._builds[collector].BuildNewPosition();
            bed.Run(2); // the collector is on its first shift
            bed.World.Quit();
            savedAtQuit = File.ReadAllText(data.File(mart + ".rest"));
        }

        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            var left = JsonMapper.FromJson<SaveGame>(savedAtQuit)!;
            // The save must hold money and goods, or the comparison would be between empty lists.
            Assert.Contains(left.locations, l => l.moneys?.Exists(m => m > 0) == true);
            Assert.Contains(left.locations, l => l.productCount > 0 || l.materialCounts?.Exists(m => m > 0) == true);
            Assert.True(left.isWorkingCollector);
            // Built with no extra play after the restart, so just the frames of the restore can
            // account for a difference.
            AssertSameSave(left, session.BuildSave());
        }
    }
}
