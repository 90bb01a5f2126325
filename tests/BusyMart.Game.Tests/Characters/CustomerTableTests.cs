/*
 * Checks how a two-chair table handles a pair of guests, first an ordinary group called from the
 * queue, then VIP guests whom the table calls itself. The tables are real ones built from records,
 * while the kit's session records the orders asked, the tips and the re-activations. Each test
 * waits for taskWorks, which shows that the group has sat and ordered, then delivers the food and
 * follows the guests out.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Characters;

public class CustomerTableTests
{
    [Fact]
    public void A_group_of_two_sits_at_a_two_chair_table_each_on_its_own_chair_and_eats_in_turn()
    {
        var kit = new CustomerKit(chairs: 2);
        // SpawnPick is given the number of spawn points and returns an index, here 1 of 0 and 1.
        // With one door for both, the 0.1 s head start decides who is first in the queue, which
        // the chair check relies on.
        kit.Session.SpawnPick = static n => n - 1; // both come in by the right-hand door
        var first = kit.Guest(0);
        kit.Run(0.1); // the session switches customers on 0.1 s apart
        var second = kit.Guest(1);
        var group = new[] { first, second };
        var table = kit.Table!;

        kit.StepUntil(() => table.taskWorks != null, 20, "the group sits and orders");
        Assert.Equal([(2, false)], kit.Session.OrdersAsked);
        Assert.Equal(2, table.countCustomer);
        for (int i = 0; i < 2; i++)
        {
            var chair = table.tranChairs[i];
            Assert.Same(table.customers[i], group[i]); // front of the queue takes the first chair
            Assert.Equal(AICustomerState.EATING, group[i].state);
            Assert.True(Vector3.Distance(group[i].Transform.Position, chair.Position) < 1e-4f, $"guest {i} on chair {i}");
        }
        // A guest is placed on its chair at once but turns over SeatTurnTime, so its facing and
        // sitting pose are checked only after that.
        kit.Run(PlayerAICustomer.SeatTurnTime + 0.05);
        for (int i = 0; i < 2; i++)
        {
            float off = MathF.Abs(Delta(group[i].Transform.EulerAngles.Y, table.tranChairs[i].EulerAngles.Y));
            Assert.True(off < 0.5f, $"guest {i} faces the table ({off:0.0}° off)");
            Assert.Equal(PlayerAICustomer.animSit, group[i].anim!.CurrentState);
        }

        var bites = new int[2];
        for (int i = 0; i < 2; i++)
        {
            // A for loop has one i for all its handlers, and it would be 2, outside bites, by the
            // time they run; the copy keeps each guest's own number.
            int who = i;
            group[i].anim!.onStateChanged += (_, next) =>
            {
                if (next == PlayerAICustomer.animEat) bites[who]++;
            };
        }
        kit.Deliver(2);
        kit.StepUntil(() => !first.SceneObject.ActiveSelf && !second.SceneObject.ActiveSelf, 30, "both leave");
        // Two pizzas give one bite each, so the second is not eaten by the guest who had the
        // first.
        Assert.Equal([1, 1], bites);
        Assert.Equal(2, kit.Session.Tips.Count);
        kit.Run(1.1);
        Assert.All(group, g => Assert.True(g.SceneObject.ActiveSelf));
        Assert.Equal(2, kit.Session.ReActivations.Count);
        // Compared as sets because the order of return does not matter; with the count of 2 above,
        // this also rules out one guest returning twice.
        Assert.Equal(group.ToHashSet(), kit.Session.ReActivations.Cast<PlayerAICustomer>().ToHashSet());
    }

    [Fact]
    public void Vip_guests_go_straight_to_their_table_skip_the_queue_and_the_tip_box_and_wait_to_be_called_again()
    {
        var kit = new CustomerKit(tipBox: true, table: false);
        var regular = kit.Guest(0);
        // The VIP guests stay switched off, since it is the table's call that brings them in. They
        // have to be in VipGuests before the table first runs, as it calls them at once.
        var vips = new[] { kit.Guest(0, vip: true, activate: false), kit.Guest(1, vip: true, activate: false) };
        kit.Session.VipGuests.AddRange(vips);
        LocationTableVip table;
        using (kit.World.MakeCurrent())
        {
            var record = new LocationPlacement { kind = "TableVip", id = "TableVip_1", position = [4, 0, 4] }.With("chairs", 2);
            table = (LocationTableVip)LocationBuilders.Of(kit.World).Build(kit.World, record)!;
            table.isJustUnlock = true; // opened during play: it calls its guests at once
        }
        var seen = new HashSet<AICustomerState>();

        bool Seated() => Array.TrueForAll(vips, v => v.state == AICustomerState.EATING);
        Assert.True(kit.World.StepUntil(() =>
        {
            // States are gathered on every frame, because a short stop in the queue would not show
            // in the final state.
            foreach (var v in vips) if (v.SceneObject.ActiveSelf) seen.Add(v.state);
            return Seated() && table.taskWorks != null;
        }, 20, CustomerKit.Dt), "the VIP guests sit and order");
        Assert.DoesNotContain(AICustomerState.LINEUP, seen);
        // The ordinary guest may still be on its way, and an empty queue passes too; what must not
        // appear here is a VIP guest.
        Assert.All(kit.LineUp.customers, c => Assert.Same(regular, c));
        Assert.Contains((2, true), kit.Session.OrdersAsked);
        for (int i = 0; i < 2; i++) Assert.True(Vector3.Distance(vips[i].Transform.Position, table.tranChairs[i].Position) < 1e-4f);

        using (kit.World.MakeCurrent())
        {
            foreach (var line in table.taskWorks!)
            {
                for (int n = 0; n < line.quantity; n++)
                {
                    var item = kit.Items.BorrowItem(line.idItem)!;
                    item.Transform.Position = table.Transform.Position + new Vector3(1, 1, 0);
                    table.PushItem(item);
                }
            }
        }
        kit.StepUntil(() => vips[0].state == AICustomerState.FINISH, 30, "the VIP meal ends");
        Assert.All(vips, v => Assert.True(v.Mood));
        Assert.All(vips, v => Assert.True(v.isVip));
        kit.StepUntil(() => !vips[0].SceneObject.ActiveSelf && !vips[1].SceneObject.ActiveSelf, 15, "the VIP guests leave");
        // 5 s is far beyond the one second after which an ordinary guest would be back.
        kit.Run(5);
        Assert.All(vips, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.Empty(kit.Session.Tips);
        Assert.DoesNotContain(kit.Session.ReActivations, c => vips.Contains(c));

        // The table's next call brings the same two back, as new guests.
        table.timeWait = 1f;
        // Both must be active and already heading for the table, which shows that the second visit
        // skips the queue as well.
        kit.StepUntil(() => Array.TrueForAll(vips, v => v.SceneObject.ActiveSelf && v.state == AICustomerState.MOVETOTABLE), 5, "the table calls them again");
        Assert.All(vips, v => Assert.Null(v.Mood));
    }

    /// <summary>
    /// Gives the shortest signed turn between two angles, from -180 to 180 degrees. From 350 to 10
    /// the difference is -340, and adding 360 makes it 20. The remainder keeps the sign of the
    /// difference, so both directions need correcting.
    /// </summary>
    private static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
