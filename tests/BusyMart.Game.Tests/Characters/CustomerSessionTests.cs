/*
 * Plays one group's visit in a mart opened from its content, with the real session, table and
 * queue working together. The test unlocks the pizza machine and a table, brings the ordered food
 * itself, then follows the same guests until they pay, leave and are switched on again.
 */
using BusyMart.Characters;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Maps;

namespace BusyMart.Game.Tests.Characters;

public class CustomerSessionTests
{
    [Fact]
    public void In_a_mart_laid_out_from_its_content_the_sessions_guests_queue_sit_at_the_opened_table_pay_and_come_back()
    {
        using var bed = new MapSessionBed();
        // Set before the session opens, since the guests it makes are cast to PlayerAICustomer
        // below.
        MapMakers.Of(bed.World).Customer = static (world, _, index, isVip) => CustomerBuilder.Create(world, index, isVip);
        var session = bed.OpenReady();
        var guests = session.playerCustomers.Cast<PlayerAICustomer>().ToList();
        Assert.Equal(bed.Content.customers, guests.Count);
        Assert.All(session.playerCustomerVips, v => Assert.True(((PlayerAICustomer)v).vipGuest));

        session.UnlockLocation(session._builds[1]); // the pizza machine: pizza on the menu, 4 guests come
        session.UnlockLocation(session._builds[3]); // Table_1, two chairs: 4 more
        var table = (LocationTable)session._locations[3];
        bed.World.StepUntil(() => table.taskWorks != null, "a group to sit at the table and order", 20, bed.Bed.Dt);
        var group = table.customers.Cast<PlayerAICustomer>().ToList();
        Assert.Equal(2, group.Count);
        Assert.All(group, g => Assert.Equal(AICustomerState.EATING, g.state));
        // Of the 8 guests let in, 2 are seated and up to 6 can queue; asking for 2 allows for some
        // still walking.
        Assert.True(session._lineUp!.customers.Count >= 2, "the others wait in the queue");

        int balanceBefore = table.locationMoney!.GetMoney()!.Sum();
        foreach (var line in table.taskWorks!)
        {
            for (int n = 0; n < line.quantity; n++)
            {
                var item = ItemController.Instance!.BorrowItem(line.idItem)!;
                item.Transform.Position = table.Transform.Position + new System.Numerics.Vector3(1, 1, 0);
                table.PushItem(item);
            }
        }
        // Both must be off at the same moment, and each is brought back after about a second, so
        // they have to leave close together.
        bed.World.StepUntil(() => group.TrueForAll(g => !g.SceneObject.ActiveSelf), "the group to eat and leave", 40, bed.Bed.Dt);
        Assert.True(table.locationMoney.GetMoney()!.Sum() > balanceBefore, "the meal was paid into the table's pile");
        // The 1.2 s covers the one-second wait with a little to spare.
        bed.World.StepUntil(() => group.TrueForAll(g => g.SceneObject.ActiveSelf), "the session to bring them back", 1.2, bed.Bed.Dt);
        // New guests: the spawn points here are within 4 m of the line-up, so they queue at once.
        Assert.All(group, g => Assert.Contains(g.state, new[] { AICustomerState.START, AICustomerState.LINEUP }));
        Assert.All(group, g => Assert.Null(g.Mood));
    }
}
