using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Characters;

public class CustomerVisitTests
{
    private sealed record Visit(CustomerKit Kit, PlayerAICustomer Guest, VisitTrace Trace, int Bites);

    /// <summary>
    /// One guest's whole visit to a one-chair table, with a tip box on the map, served two pizzas
    /// as soon as it orders; it ends when the guest is back.
    /// </summary>
    private static Visit WholeVisit(float dt)
    {
        var kit = new CustomerKit(chairs: 1);
        kit.Session.Orders = static (seats, _) => [new TaskWork { idItem = ItemType.PIZZA, quantity = 2 * seats }];
        var guest = kit.Guest();
        int bites = 0;
        guest.anim!.onStateChanged += (_, next) =>
        {
            if (next == PlayerAICustomer.animEat) bites++;
        };
        var trace = new VisitTrace(kit.World, guest);
        bool served = false;
        bool back = trace.RunUntil(() =>
        {
            if (!served && kit.Table!.taskWorks != null)
            {
                kit.Deliver(2);
                served = true;
            }
            return kit.Session.ReActivations.Count == 1 && guest.SceneObject.ActiveSelf;
        }, 60, dt);
        Assert.True(back, $"the guest came back; its visit went {string.Join(" → ", trace.Labels)}");
        return new Visit(kit, guest, trace, bites);
    }

    [Fact]
    public void A_guest_comes_in_queues_sits_eats_tips_walks_out_and_is_back_a_second_later_as_a_new_guest()
    {
        var (kit, guest, trace, bites) = WholeVisit(CustomerKit.Dt);
        Assert.Equal(["START", "LINEUP", "MOVETOTABLE", "EATING", "TIPING", "FINISH", "off", "START"], trace.Labels);

        // In at a spawn point; into the queue as soon as it is within 4 m of the line-up.
        Assert.Equal(CustomerKit.SpawnLeft, trace.First("START").At);
        Assert.InRange(Vector3.Distance(trace.First("LINEUP").At, CustomerKit.LineUpAt), 3f, PlayerAICustomer.LineUpReach);
        // The table called it from the front slot, right on it; it sat exactly on the chair.
        var slot = kit.LineUp.listTransQueue[0];
        Assert.True(Vector3.Distance(trace.First("MOVETOTABLE").At, slot.Position) < PlayerAICustomer.SlotReach);
        Assert.True(Vector3.Distance(trace.First("EATING").At, kit.Table!.tranChairs[0].Position) < 1e-4f);
        Assert.Equal([(1, false)], kit.Session.OrdersAsked);

        // Each served pizza started the eating over, was paid for from where the guest sat, and went back to its pool.
        Assert.Equal(2, bites);
        Assert.Equal([CustomerKit.PizzaPrice, CustomerKit.PizzaPrice], kit.Pile.Payments.Select(p => p.Money));
        Assert.All(kit.Pile.Payments, p => Assert.True(Vector3.Distance(p.From, kit.Table.tranChairs[0].Position + new Vector3(0, LocationTable.PayLift, 0)) < 1e-3f));
        Assert.Equal(0, kit.PizzasInUse);

        // Happy after the meal, it tipped at the tip box and left by a spawn point.
        Assert.Null(trace.First("EATING").Mood);
        Assert.True(trace.First("TIPING").Mood);
        float reach = kit.Session.locationTipBox!.GetBoxRange();
        Assert.True(Vector3.Distance(Assert.Single(kit.Session.Tips), CustomerKit.TipBoxAt) < reach);
        var off = trace.First("off");
        Assert.True(Vector3.Distance(off.At, CustomerKit.SpawnLeft) < reach, $"left at {off.At}");

        // The same object, a second later, reset: at a spawn point, no face, heading for the queue again.
        var back = trace.Steps[^1];
        // Within a frame: the wait starts in the frame the guest leaves.
        Assert.InRange(back.Time - off.Time, 1.0 - CustomerKit.Dt - 1e-6, 1.0 + CustomerKit.Dt + 1e-6);
        Assert.Same(guest, Assert.Single(kit.Session.ReActivations));
        Assert.Equal(CustomerKit.SpawnLeft, back.At);
        Assert.Null(back.Mood);
        Assert.Null(guest.locationTable);
        Assert.True(guest.isMoving);
        kit.StepUntil(() => guest.state == AICustomerState.MOVETOTABLE, 10, "the table takes the guest again");
        Assert.Same(kit.Table, guest.locationTable);
    }

    [Fact]
    public void A_visit_goes_the_same_at_30_and_144_frames_per_second()
    {
        var slow = WholeVisit(1f / 30f);
        var fast = WholeVisit(1f / 144f);

        Assert.Equal(fast.Trace.Labels, slow.Trace.Labels);
        for (int i = 0; i < slow.Trace.Steps.Count; i++)
        {
            var (what, time, _, _) = slow.Trace.Steps[i];
            // Arrival is judged in the physics step; what follows waits for the frame, so within about a frame at 30 fps.
            Assert.True(Math.Abs(time - fast.Trace.Steps[i].Time) <= 1.5 / 30, $"{what}: at {time:0.000} s at 30 fps, {fast.Trace.Steps[i].Time:0.000} s at 144 fps");
        }
        Assert.True(Vector3.Distance(slow.Trace.First("EATING").At, fast.Trace.First("EATING").At) < 1e-4f);
        Assert.True(Vector3.Distance(slow.Kit.Session.Tips[0], fast.Kit.Session.Tips[0]) < 0.2f);
        Assert.Equal(fast.Bites, slow.Bites);
        Assert.Equal(fast.Kit.Pile.Total, slow.Kit.Pile.Total);
    }

    [Fact]
    public void In_the_queue_a_guest_presses_on_to_its_slot_however_long_it_stands_short()
    {
        var kit = new CustomerKit(table: false, tipBox: false);
        // The front place stands inside a pillar: nobody can get right up to it.
        kit.Block(CustomerKit.LineUpAt, new Vector3(1, 1, 1));
        var guest = kit.Guest();
        kit.StepUntil(() => guest.state == AICustomerState.LINEUP, 10, "the guest joins the queue");
        Assert.Same(guest, Assert.Single(kit.LineUp.customers));

        kit.Run(3);
        var slot = kit.LineUp.listTransQueue[0].Position;
        Assert.True(Vector3.Distance(guest.Transform.Position, slot) > 0.5f, "it stands short of its slot");
        Assert.True(guest.isMoving, "standing still short of its slot is not arriving");
        Assert.Equal(AICustomerState.LINEUP, guest.state);
    }

    [Fact]
    public void A_guest_held_up_near_its_chair_counts_as_arrived_and_sits_on_the_chair()
    {
        var kit = new CustomerKit(table: false, tipBox: false);
        var guest = kit.Guest();
        kit.StepUntil(() => guest.state == AICustomerState.LINEUP && !guest.isMoving, 10, "the guest reaches its slot");
        Assert.Same(guest, Assert.Single(kit.LineUp.TakeCustomers(1)!));

        // The chair stands inside a block, 3 m off: the guest gets to the block's edge and no nearer.
        var table = NewTableDouble(kit, new Vector3(3, 0, -4), out var chair);
        kit.Block(chair.Position, new Vector3(1, 1, 1));
        kit.Run(0.1);
        using (kit.World.MakeCurrent()) guest.TableInit(table, chair);
        double sent = kit.World.Time.Time;
        kit.StepUntil(() => guest.state == AICustomerState.EATING, 8, "the guest sits");

        // By the arrival rule, where it could come no nearer: not by the never-stuck rule.
        Assert.True(kit.World.Time.Time - sent < PlayerAIController.ReplanAfter, $"sat after {kit.World.Time.Time - sent:0.00} s");
        Assert.True(Vector3.Distance(guest.Transform.Position, chair.Position) < 1e-4f);
        Assert.Equal((0, 0), (AgentStats.Of(kit.World).replans, AgentStats.Of(kit.World).moved));
        Assert.Equal(1, table.sits);
    }

    /// <summary>A table double that counts guests sitting down, with one chair at <paramref name="at"/>.</summary>
    internal static SeatDouble NewTableDouble(CustomerKit kit, Vector3 at, out Transform chair)
    {
        using var _ = kit.World.MakeCurrent();
        var record = new LocationPlacement { kind = "Table", id = "TableDouble", position = [at.X, 0, at.Z] };
        var table = PlacementKit.NewLocation<SeatDouble>(kit.World, record, null, LocationType.TABLE);
        chair = kit.World.CreateObject("Chair", table.Transform).Transform;
        chair.LocalEulerAngles = new Vector3(0, 90, 0);
        return table;
    }
}

/// <summary>A table that only counts the guests who sat down at it.</summary>
internal sealed class SeatDouble : LocationBase
{
    public int sits;

    public override void CustomerSit() => sits++;
}
