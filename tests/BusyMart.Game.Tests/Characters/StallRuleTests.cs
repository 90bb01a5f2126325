/*
 * Exercises what happens to a walking character that stops making progress. A Walker is sent to a
 * target inside a solid block, so its path can only end at the block's edge. The first test
 * switches the near-target arrival rule off and follows the stall clock through re-plan and
 * relocation; the second leaves the rule on and expects a plain stop. AgentStats holds the world's
 * counters, and the captured log shows how often the event is reported.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.TestKit;

namespace BusyMart.Game.Tests.Characters;

public class StallRuleTests
{
    /// <summary>Counts how often its walk ended by arrival.</summary>
    private sealed class Walker : PlayerAIController
    {
        /// <summary>
        /// Relocation counts as an arrival too, so this also goes up when the walker is put beside
        /// its target.
        /// </summary>
        public int arrivals;

        protected override void OnArrived() => arrivals++;
    }

    [Fact]
    public void A_character_without_progress_is_replanned_at_5_s_and_put_beside_its_target_at_10_s_logged_once()
    {
        var kit = new CharacterKit();
        // The target lies inside a solid block: the path ends at the block's edge and stays there.
        var target = new Vector3(6, 0, 0);
        // The block spans x from 4.5 to 7.5 with the target at its centre, so the target can never
        // be reached.
        kit.Wall(new Vector3(6, 0.5f, 0), new Vector3(3, 1, 3));
        Walker walker;
        using (kit.World.MakeCurrent()) walker = CharacterBuilder.NewAI<Walker>(kit.World, "Porter_stall_test", HumanType.PORTER);
        walker.ignoreLastDistance = true; // standing still near the target is not arriving
        walker.Transform.Position = new Vector3(-6, 0, 0);
        using var log = new CapturingSink();
        var stats = AgentStats.Of(kit.World);

        using (kit.World.MakeCurrent()) walker.MoveToTarget(target);
        kit.World.StepUntil(() => walker.StallTime >= 1f, "the walker stands at the block", 10);
        // Subtracting StallTime from the clock gives the moment progress ended, the zero point for
        // both thresholds below. The test notices the stall only after a second of it.
        double stalledAt = kit.World.Time.Time - walker.StallTime;
        Assert.True(walker.Transform.Position.X > 3f, "it got as far as the block");

        kit.World.StepUntil(() => stats.replans == 1, "a re-plan", 6);
        // The last argument is a precision: the times must agree to one decimal, which leaves room
        // for the step size.
        Assert.Equal(PlayerAIController.ReplanAfter, kit.World.Time.Time - stalledAt, 1);
        Assert.Equal(0, stats.moved);
        Assert.True(walker.isMoving);

        kit.World.StepUntil(() => stats.moved == 1, "the move beside the target", 6);
        Assert.Equal(PlayerAIController.MoveAfter, kit.World.Time.Time - stalledAt, 1);
        Assert.False(walker.isMoving);
        Assert.Equal(1, walker.arrivals);
        var at = walker.Transform.Position;
        Assert.True(kit.World.Navigation.Grid.IsWalkable(at), $"{at} is walkable");
        // Beside the block's face nearest the target, clear of it by the agent radius the map was grown by.
        Assert.InRange(Vector3.Distance(at, target), 1.5f, 2.2f);

        // Fifteen more seconds is longer than a whole stall cycle, so a second re-plan, move or
        // log line would show up in the counts below.
        kit.Run(15);
        var lines = log.Matching("Porter_stall_test");
        Assert.Single(lines);
        Assert.Contains("(6.00, 0.00)", lines[0].Line);
        Assert.Equal(1, stats.replans);
        Assert.Equal(1, stats.moved);
        Assert.Equal(PlayerAIController.MoveAfter, stats.longestStall, 1);
        Assert.Equal($"agents: replans=1 moved=1 longest_stall_s={stats.longestStall:0.00}", AgentStats.ReportLine(kit.World));
    }

    [Fact]
    public void A_character_stuck_behind_others_near_its_target_stops_there_by_the_arrival_rule()
    {
        var kit = new CharacterKit();
        // This block is only 1 m wide, so its edge is 0.5 m from the target and the walker is held
        // up within StallStopRange.
        kit.Wall(new Vector3(3, 0.5f, 0), new Vector3(1, 1, 1));
        Walker walker;
        using (kit.World.MakeCurrent()) walker = CharacterBuilder.NewAI<Walker>(kit.World, "Customer", HumanType.CUSTOMER);
        walker.Transform.Position = new Vector3(-3, 0, 0);

        using (kit.World.MakeCurrent()) walker.MoveToTarget(new Vector3(3, 0, 0));
        kit.World.StepUntil(() => !walker.isMoving, "the walker stops", 10);

        Assert.Equal(1, walker.arrivals);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(3, 0, 0)) < PlayerAIController.StallStopRange);
        // No re-plan means the arrival rule ended the walk before the stall rule took its first
        // step.
        Assert.Equal(0, AgentStats.Of(kit.World).replans);
    }
}
