using BusyMart.Engine.Core;
using BusyMart.Items;
using BusyMart.Scenes.Workbench;
using Xunit.Abstractions;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>
/// Items, banknotes and coins are pooled: ten simulated minutes of the Workbench played round
/// after round beside its staff, collector and ten guests, after a seven-minute warm-up (two of
/// the collector's shifts and charges, so the piles have filled), make no item beyond the pools'
/// highest need and allocate nothing frame by frame.
/// </summary>
public sealed class WorkbenchSteadyTests : IDisposable
{
    private const double WarmUpSeconds = 420;
    private const double RunSeconds = 600;

    private readonly GameTestBed _bed = new();
    private readonly ITestOutputHelper _output;

    public WorkbenchSteadyTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Ten_minutes_of_rounds_give_every_item_back_after_the_warm_up_and_allocate_nothing_frame_by_frame()
    {
        var world = _bed.World;
        _bed.Open(WorkbenchScene.Name);
        var pilot = new WorkbenchPilot(world, WorkbenchPilot.Dt);
        world.Step(WorkbenchPilot.Dt);

        // Open everything: the starting money pays for the oven's and the table's plots; the ad plot opens the tap.
        foreach (var id in new[] { "Money_1", "Build_1_Plant", "BuildNew_1_Table", "Build_2_Ads" })
        {
            var spot = world.FindObject(id)!;
            pilot.WalkTo(spot.Transform.Position);
            world.StepUntil(() => !spot.ActiveSelf, $"'{id}' to be taken", 8);
        }
        var errands = new WorkbenchErrands(world, pilot);
        var session = world.FindFirst<WorkbenchSession>()!;
        while (world.Time.Time < WarmUpSeconds) errands.Round();

        var pools = ItemController.Instance!._dictPools.Values.ToList();
        int made = Made(pools);
        int rounds = errands.Rounds, moneyAtStart = session.Money, served = session.Served;
        pilot.ResetCounts();
        while (world.Time.Time < WarmUpSeconds + RunSeconds) errands.Round();

        _output.WriteLine(FormattableString.Invariant(
            $"{errands.Rounds - rounds} rounds, {session.Served - served} served, {pilot.Frames} frames, {pilot.AllocatingFrames} of them allocated {pilot.AllocatedBytes} bytes in all; pools hold {Made(pools)} items"));
        Assert.True(errands.Rounds - rounds >= 30, $"only {errands.Rounds - rounds} rounds were played");
        Assert.True(session.Served - served >= 60, $"only {session.Served - served} guests were served");
        Assert.True(session.Money > moneyAtStart, "the rounds earned nothing");
        int servedNow = session.Served - served;
        // Every item goes back to its pool: an item kept per meal would make one for each of the
        // guests served. A pool may still meet its highest need once or twice (a stack of colas
        // full while the waiter and the shopkeeper both carry some).
        Assert.True(Made(pools) - made <= 3, $"{Made(pools) - made} items were made during {servedNow} meals: items are not given back");
        // Frames allocate nothing; what is left comes with events (a machine waking, a group sitting
        // down, a pile being taken start a routine, and a routine is a new object; a guest leaving
        // books its return), a few per guest served.
        Assert.True(pilot.AllocatingFrames * 20 < pilot.Frames, $"{pilot.AllocatingFrames} of {pilot.Frames} frames allocated: something allocates frame by frame");
        Assert.True(pilot.AllocatingFrames < servedNow * 8, $"{pilot.AllocatingFrames} frames allocated for {servedNow} guests served");
        Assert.True(pilot.AllocatedBytes < pilot.Frames * 8, $"{pilot.AllocatedBytes} bytes over {pilot.Frames} frames");
    }

    private static int Made(List<PoolManager> pools)
    {
        int n = 0;
        foreach (var p in pools) n += p.pool?.Count ?? 0;
        return n;
    }
}
