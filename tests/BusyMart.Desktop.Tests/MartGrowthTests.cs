using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Desktop.Bench;
using BusyMart.Engine.Core;
using BusyMart.Engine.Diagnostics;
using BusyMart.Engine.Logging;
using BusyMart.Items;

namespace BusyMart.Desktop.Tests;

/// <summary>
/// The late-game Map01 under the autoplay, as the mart benchmark plays it: a mart left running
/// for hours must not grow, so whatever is spawned again and again has to be reused.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public class MartGrowthTests
{
    /// <summary>
    /// Pools fill to their peak and VIP suitcases (which the autoplay never opens) pile up to their
    /// grid in the first hours: a handful of objects. Anything made per order, customer or
    /// payment and never reused grows by far more in half an hour.
    /// </summary>
    public const int Slack = 20;

    [Fact]
    public void After_a_warm_up_half_an_hour_of_late_game_play_adds_next_to_no_objects_and_no_routines_tweens_or_listeners()
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning;
        try
        {
            using var mart = new MartBench.LateMart(seed: 1);
            var pools = PoolSizes(mart.World);
            // Past the piles of the busiest tables grown to their grids (with no popup left over the
            // HUD, that takes this long); the first random gift's popup may come later (allowed below).
            mart.World.RunFor(45 * 60, MartBench.Dt);
            var before = SceneCensus.Take(mart.World);
            int popupBefore = RandomGiftPopupObjects(mart.World);
            mart.World.RunFor(30 * 60, MartBench.Dt);
            var after = SceneCensus.Take(mart.World);

            string grown = string.Join(", ", after.GrownSince(before).Where(k => k.StartsWith("object:", StringComparison.Ordinal)).Take(15));
            // The first random gift's popup is made once, when the first gift is won (it may come late).
            Assert.InRange(Popups(mart.World).All, 0, 1); // never a second one
            int popupMade = RandomGiftPopupObjects(mart.World) - popupBefore;
            Assert.True(after.Objects - before.Objects - popupMade <= Slack, $"{before} → {after} (random gift popup made: {popupMade} objects); grown: {grown}");
            Assert.True(after.Listeners <= before.Listeners, $"{before} → {after}");
            Assert.InRange(after.Routines, 0, before.Routines + 10);
            Assert.InRange(after.Tweens, 0, before.Tweens + 20);
            // The item pools were made as big as the mart can use when it opened.
            Assert.Equal(pools, PoolSizes(mart.World));
            Assert.True(pools["MONEY"] >= 100, $"only {pools["MONEY"]} notes made in advance");
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }

    [Fact]
    public void Once_warm_a_frame_of_the_late_game_mart_allocates_nothing()
    {
        using var mart = new MartBench.LateMart(seed: 1);
        mart.World.RunFor(2 * 60, MartBench.Dt);
        // Customers, workers, the collector, the VIP table and the autoplay all run in these frames.
        long bytes = BusyMart.TestKit.SteadyAllocation.Bytes(() => mart.World.Step(10, MartBench.Dt), windows: 6);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Far_into_a_long_shift_the_collector_counts_down_its_badge_without_making_a_text_per_second()
    {
        using var mart = new MartBench.LateMart(seed: 1);
        var world = mart.World;
        world.RunFor(2 * 60, MartBench.Dt);
        // The late-game save left it the five-minute shift a rewarded ad buys: two minutes in,
        // its badge goes on to seconds it has not shown yet in this mart.
        var collector = mart.Session.playerCollector!;
        Assert.True(collector.isWorking);
        float start = collector.timeCurrent;
        var sampler = new AllocationSampler();
        world.AllocationSampler = sampler;
        world.RunFor(600 * MartBench.Dt, MartBench.Dt);
        world.AllocationSampler = null;

        Assert.InRange(start, 1f, GameConfig.TIME_COLLECTOR_WORK_ADS - 60f);
        Assert.InRange(start - collector.timeCurrent, 9f, 11f);
        Assert.Equal("", string.Join(", ", sampler.Largest().Where(p => p.Type == nameof(PlayerAICollector)).Select(p => $"{p.Phase} {p.Bytes} B")));
    }

    [Fact]
    public void Random_gifts_won_one_after_another_show_one_result_popup_which_the_autoplay_closes_each_time()
    {
        using var mart = new MartBench.LateMart(seed: 1);
        var world = mart.World;
        for (int gift = 0; gift < 3; gift++)
        {
            mart.Session.RandomGiftActive(new CustomizeData { customizeType = CustomizeType.MONEY, money = 10 }, 0f, false);
            world.RunFor(0.5, MartBench.Dt);
            Assert.Equal(1, Popups(world).Open);
            world.RunFor(3, MartBench.Dt);
            Assert.Equal((1, 0), Popups(world));
        }
    }

    [Fact]
    public void The_scripted_players_look_makes_nothing_when_every_gift_and_pile_of_the_mart_shows_at_once_for_the_first_time()
    {
        using var mart = new MartBench.LateMart(seed: 1);
        var world = mart.World;
        world.RunFor(5, MartBench.Dt);
        var view = mart.Autoplay.Pilot.View;
        view.Refresh(world);
        var gifts = new List<BusyMart.Locations.LocationGift>();
        world.FindAll(gifts, includeInactive: true);
        var piles = new List<BusyMart.Locations.SubLocationMoney>();
        world.FindAll(piles, includeInactive: true);
        Assert.NotEmpty(gifts);

        // More than the mart has ever shown: every gift spot up, every pile holding money.
        foreach (var gift in gifts) gift.SceneObject.SetActive(true);
        foreach (var pile in piles)
        {
            pile.SceneObject.SetActive(true);
            if (pile.isSuitcase) pile.suitcaseMoneys.Add(10);
            else pile.curMoney += 10;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        view.Refresh(world);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(gifts.Count, view.Offers.Count(o => o is BusyMart.Locations.LocationGift));
        Assert.Equal(piles.Count(p => p.SceneObject.ActiveInHierarchy), view.Piles.Count);
        Assert.Equal(0, bytes);
    }

    /// <summary>Objects in the random gift's result popups, each with everything under it.</summary>
    private static int RandomGiftPopupObjects(World world)
    {
        var popups = new List<BusyMart.Screens.Rewards.LRandomGift>();
        world.FindAll(popups, includeInactive: true);
        return popups.Sum(p => Count(p.Transform));

        static int Count(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
            return n;
        }
    }

    private static Dictionary<string, int> PoolSizes(World world) =>
        world.Singleton<ItemController>()!._dictPools.ToDictionary(p => p.Key.ToString(), p => p.Value.pool?.Count ?? 0);

    /// <summary>Result popups in the tree (open or kept closed for the next gift), and how many of them are open.</summary>
    private static (int All, int Open) Popups(World world)
    {
        var counts = SceneCensus.Take(world).Counts;
        int all = counts.Where(c => c.Key.StartsWith("object:LRandomGift", StringComparison.Ordinal)).Sum(c => c.Value);
        int closed = counts.Where(c => c.Key.StartsWith("inactive:LRandomGift", StringComparison.Ordinal)).Sum(c => c.Value);
        return (all, all - closed);
    }
}
