/*
 * Runs the collector through whole shifts in a simulated world and watches its target, its money
 * and its movement. CollectorKit supplies tables, patrol points and payments; OnShift then starts
 * the work, and the tests step the world until a condition holds or time runs out. While the
 * collector heads for a pile locationCurrent is set, and while it patrols curWayPoint is set, so
 * these two fields show what it has chosen. Choices are renewed at least once every
 * PlayerAICollector.CheckEvery, which is where the time limits come from.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Items;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Characters;

/// <summary>The collector on a shift: the nearest pile with money first, its patrol route otherwise, and the player first at a shared pile.</summary>
public class CollectorRouteTests
{
    [Fact]
    public void On_a_shift_it_empties_the_nearest_pile_then_the_next_and_then_walks_its_route()
    {
        var kit = new CollectorKit();
        var far = kit.Table("Table_far", new Vector3(6, 0, 4));
        var near = kit.Table("Table_near", new Vector3(-5, 0, -4));
        var tip = kit.TipBox(new Vector3(-9, 0, 8));
        var w0 = kit.WayPoint(new Vector3(0, 0, 10));
        kit.Pay(far, 8);
        kit.Pay(near, 5);
        var c = kit.OnShift(GameConfig.TIME_COLLECTOR_WORK_ADS);

        Assert.Equal([far, near, tip], c.locationMoneys); // the map's order, tables and the tip box
        var order = new List<SubLocationMoney>();
        kit.StepUntil(() =>
        {
            // Runs after each step but adds a pile only when the target changes, so a pile held
            // for many frames is listed once.
            if (c.locationCurrent is { } p && (order.Count == 0 || order[^1] != p)) order.Add(p);
            return c.curWayPoint != null;
        }, 30, "both piles emptied and the route taken");

        Assert.Equal([near, far], order);
        Assert.Equal(0, near.curMoney);
        Assert.Equal(0, far.curMoney);
        // 8 from the far pile and 5 from the near one; the tip box was never paid, so it is listed
        // but not visited.
        Assert.Equal(13, kit.Credited);
        Assert.Same(w0, c.curWayPoint);
        Assert.True(c.isWorking);
        Assert.Equal(0, AgentStats.Of(kit.World).moved); // it walked every leg, never put beside a target
    }

    [Fact]
    public void Money_paid_while_it_patrols_calls_it_to_the_pile_within_half_a_second()
    {
        var kit = new CollectorKit();
        var pile = kit.Table("Table_1", new Vector3(8, 0, 6));
        kit.WayPoint(new Vector3(-10, 0, -10));
        kit.WayPoint(new Vector3(-10, 0, 10));
        var c = kit.OnShift();
        kit.StepUntil(() => c.isMoving && c.curWayPoint != null, 1, "patrolling");
        kit.Run(0.8); // somewhere in its check period

        kit.Pay(pile, 3);
        double t = kit.TimeUntil(() => c.locationCurrent == pile, 1, "called to the pile");
        // The wait can be at most one full check period, plus one step because the condition is
        // only looked at between steps.
        Assert.True(t <= PlayerAICollector.CheckEvery + CollectorKit.Dt, $"{t} s");
        Assert.Null(c.curWayPoint);
        Assert.True(c.isMoving);
        Assert.True(Vector3.Distance(pile.MoneyPoint.Position, c.posTarget) < 1e-4f);

        kit.StepUntil(() => pile.curMoney == 0, 15, "the pile emptied");
        Assert.Equal(3, kit.Credited);
    }

    [Fact]
    public void A_pile_emptied_before_it_gets_there_sends_it_on_its_round_within_half_a_second()
    {
        var kit = new CollectorKit();
        var pile = kit.Table("Table_1", new Vector3(8, 0, 6));
        var w0 = kit.WayPoint(new Vector3(-10, 0, -10));
        kit.Pay(pile, 4);
        var c = kit.OnShift();
        kit.StepUntil(() => c.locationCurrent == pile && c.isMoving, 1, "walking to the pile");
        kit.Run(0.8);

        // The player takes the pile while the collector is still on its way (a guest may stand on its middle).
        kit.Player.Transform.Position = pile.MoneyPoint.Position;
        kit.StepUntil(() => pile.curMoney == 0, 3, "the player to take the pile");
        // Shows that the player emptied the pile: the collector was still more than 3 m away.
        // Without this, the return to the route could simply follow its own collecting.
        Assert.True(Vector3.Distance(c.Transform.Position, pile.MoneyPoint.Position) > 3f, "the collector was already there");
        double t = kit.TimeUntil(() => c.curWayPoint != null, 1, "back on its round");
        Assert.True(t <= PlayerAICollector.CheckEvery + CollectorKit.Dt, $"{t} s");
        Assert.Same(w0, c.curWayPoint);
        Assert.Null(c.locationCurrent);
        Assert.True(Vector3.Distance(w0.Position, c.posTarget) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_piles_equally_near_the_one_listed_first_wins(bool leftFirst)
    {
        var kit = new CollectorKit();
        var home = CollectorKit.Home;
        // The flag mirrors the two tables about Home, each 4 to the side and 3 ahead, so neither
        // side can win by its direction alone.
        var first = kit.Table("Table_a", home + new Vector3(leftFirst ? -4 : 4, 0, 3));
        var second = kit.Table("Table_b", home + new Vector3(leftFirst ? 4 : -4, 0, 3));
        var c = kit.Hire();
        // The second pile is paid first, so the order of payment cannot explain why the first one
        // wins.
        kit.Pay(second, 2);
        kit.Pay(first, 2);
        // Exact equality on purpose: with even a tiny difference the nearer pile would win and the
        // tie would go untested.
        Assert.Equal(Vector3.Distance(c.Transform.Position, first.MoneyPoint.Position), Vector3.Distance(c.Transform.Position, second.MoneyPoint.Position));

        using (kit.World.MakeCurrent())
        {
            // Called directly, with no world step in between, so the choice is made before the
            // collector can move off the midpoint.
            c.SetWorking(true, 30f);
            c.NextTask();
        }
        Assert.Same(first, c.locationCurrent);
    }

    [Fact]
    public void With_no_money_it_starts_at_the_nearest_patrol_point_and_after_the_last_goes_to_the_first()
    {
        var kit = new CollectorKit();
        var home = CollectorKit.Home;
        var a = kit.WayPoint(home + new Vector3(-6, 0, 8));
        var b = kit.WayPoint(home + new Vector3(-6, 0, 0));
        // Listed last but closest, at 4 m against 10 m for a and 6 m for b, so the starting point
        // cannot come from list order.
        var nearest = kit.WayPoint(home + new Vector3(4, 0, 0));
        var c = kit.OnShift(GameConfig.TIME_COLLECTOR_WORK_ADS);

        var visited = new List<Transform>();
        kit.StepUntil(() =>
        {
            if (c.curWayPoint is { } p && (visited.Count == 0 || visited[^1] != p)) visited.Add(p);
            return visited.Count >= 5;
        }, 40, "five legs of the route");
        // The route starts at index 2 and wraps to index 0, then runs in list order: 2, 0, 1, 2,
        // 0. Five legs are enough to see the wrap twice.
        Assert.Equal([nearest, a, b, nearest, a], visited);
    }

    [Fact]
    public void With_no_route_and_no_money_it_stands_until_money_is_paid()
    {
        var kit = new CollectorKit();
        var pile = kit.Table("Table_1", new Vector3(6, 0, 0));
        var c = kit.OnShift();
        // Long enough for several checks, so it is seen to stand still through them and not just
        // before the first.
        kit.Run(3.0);
        Assert.False(c.isMoving);
        Assert.True(Vector3.Distance(CollectorKit.Home, c.Transform.Position) < 1e-4f);

        kit.Pay(pile, 2);
        kit.StepUntil(() => c.isMoving && c.locationCurrent == pile, 0.6, "off to the pile");
    }

    [Fact]
    public void A_pile_emptied_by_the_player_or_taken_off_the_map_is_given_up_on_the_next_check()
    {
        var kit = new CollectorKit();
        var gone = kit.Table("Table_gone", new Vector3(8, 0, 8));
        var other = kit.Table("Table_other", new Vector3(-8, 0, 8));
        kit.Pay(gone, 3);
        var c = kit.OnShift();
        kit.StepUntil(() => c.isMoving && c.locationCurrent == gone, 0.6, "off to the nearer pile");

        // Standing still while the first pile leaves the map and money lands on the other.
        gone.SceneObject.SetActive(false);
        // Stopped short of the pile, it cannot arrive, so only the periodic check is left to
        // choose a new target.
        using (kit.World.MakeCurrent()) c.StopMove();
        kit.Pay(other, 2);
        double t = kit.TimeUntil(() => c.locationCurrent == other, 1, "on to the other pile");
        Assert.True(t <= PlayerAICollector.CheckEvery + CollectorKit.Dt, $"{t} s");
    }

    [Fact]
    public void At_a_shared_pile_the_player_takes_first_and_the_collector_takes_the_rest_when_the_player_leaves()
    {
        var kit = new CollectorKit();
        // A wide pile: the collector stands at its middle, the player 2.5 to its side.
        var pile = kit.Table("Table_1", new Vector3(0, 0, 4), moneyAt: new Vector3(0, 0, -3f), pileArea: 6f);
        kit.Pay(pile, 300);
        var c = kit.OnShift();
        var notes = kit.Items.GetPool(ItemType.MONEY)!;
        float side = pile.MoneyPoint.Position.X + 2.5f;
        // Counts moving notes more than 1.3 to the player's side of the pile's middle (2.5 - 1.2).
        // Notes flying to the collector, which stands at the middle, stay below that line, so the
        // count tells the two takers apart.
        int HeadingToPlayer()
        {
            int n = 0;
            foreach (var p in notes.pool!)
            {
                if (p is ItemBase { isMoving: true } note && note.Transform.Position.X > side - 1.2f) n++;
            }
            return n;
        }

        // All three are needed: the pile has registered the collector, the taking is running, and
        // the collector has stopped walking.
        kit.StepUntil(() => pile.goCollector == c.SceneObject && pile.ieWaitTakeMoney != null && !c.isMoving, 10, "the collector standing in the pile, taking it");
        // Taking has begun but is not finished; the 300 paid in leaves enough for both takers to
        // be seen at work.
        Assert.InRange(pile.curMoney, 1, 299);
        Assert.Equal(0, HeadingToPlayer());

        kit.Player.Transform.Position = pile.MoneyPoint.Position + new Vector3(2.5f, 0, 0);
        kit.StepUntil(() => pile.goPlayerMine != null, 1, "the player in the pile");
        kit.StepUntil(() => HeadingToPlayer() > 0, 0.5, "notes flying to the player");
        Assert.True(c.isWorking && !c.isMoving && c.locationCurrent == pile, "the collector waits in the pile");

        kit.Player.Transform.Position = CollectorKit.Away;
        kit.StepUntil(() => pile.goPlayerMine == null, 1, "the player out of the pile");
        // Read only once the pile has let go of the player, so any later drop is the collector's
        // doing.
        int left = pile.curMoney;
        Assert.True(left > 0, "money left for the collector");
        kit.Run(0.5); // the notes already flying to the player land
        Assert.Equal(0, HeadingToPlayer());
        Assert.True(pile.curMoney < left, "the collector takes again");

        kit.StepUntil(() => pile.curMoney == 0 && pile.ieWaitTakeMoney == null, 20, "the pile emptied");
        // Both takers' shares add up to what was paid in, so no note was lost or counted twice at
        // the handovers.
        Assert.Equal(300, kit.Credited);
        Assert.Equal(0, AgentStats.Of(kit.World).moved);
    }

    [Fact]
    public void Patrolling_with_the_timer_running_allocates_nothing_once_warm()
    {
        var kit = new CollectorKit();
        // Left unpaid, so the search for money has a pile to look at but never calls the collector
        // off its route.
        kit.Table("Table_1", new Vector3(8, 0, 6));
        kit.WayPoint(new Vector3(-6, 0, -6));
        kit.WayPoint(new Vector3(-6, 0, 6));
        kit.WayPoint(new Vector3(6, 0, -2));
        var c = kit.OnShift(GameConfig.TIME_COLLECTOR_WORK_ADS);
        kit.Run(12.0); // a round of the route: paths planned, pools and lists at their size

        long bytes = TestKit.SteadyAllocation.Bytes(() => kit.Run(2.0));
        Assert.Equal(0, bytes);
        // Guards the measurement: a collector that had stopped working or patrolling could also
        // allocate nothing.
        Assert.True(c.isWorking && c.curWayPoint != null);
    }
}
