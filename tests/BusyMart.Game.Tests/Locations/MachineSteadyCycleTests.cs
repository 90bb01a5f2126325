/*
 * Runs a machine in a steady loop and checks that it neither allocates memory nor enlarges the
 * item pools. A Feeder component borrows what the machine needs, pushes it in, takes products out
 * and gives them back, so items circulate. The test warms this loop up, notes the pool sizes and
 * the product count, measures, and compares.
 */
using BusyMart.Engine.Core;
using BusyMart.Items;
using BusyMart.Locations;
using static BusyMart.Game.Tests.Locations.MachineKit;

namespace BusyMart.Game.Tests.Locations;

public class MachineSteadyCycleTests
{
    /// <summary>Keeps a machine supplied from the pools and takes every product away, as a porter and a waiter would.</summary>
    private sealed class Feeder : Component
    {
        public LocationMachine? machine;
        public ItemController? pools;
        public int made;

        /// <summary>
        /// Handles at most one delivery and one product per update, always serving the first kind
        /// the machine lists as needed.
        /// </summary>
        protected override void Update()
        {
            var needs = machine!.GetNeedItems();
            if (needs != null && needs.Count > 0)
            {
                var item = pools!.BorrowItem(needs[0])!;
                item.Transform.Position = Transform.Position;
                machine.PushItem(item);
            }
            var product = machine.PopItem();
            if (product == null) return;
            made++;
            product.GiveBack();
        }
    }

    [Fact]
    public void A_supplied_machine_keeps_cycling_without_allocating_or_growing_its_pools()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([Tomato, Cabbage], materialSlots: 2, productSlots: 2, time: 0.25f, needChef: true, keepMaterial: true);
        // The machine is set to need a chef, and the player fills that place.
        machine.AddChef(kit.Mart.Player);
        var feeder = kit.World.CreateObject("Feeder").AddComponent<Feeder>();
        // Both fields are set before the next world step, since Update uses them without a null
        // check.
        feeder.machine = machine;
        feeder.pools = kit.Mart.Items;
        kit.Run(3.0); // warm-up: the pools grow to what is in use at once
        int pooled = kit.Mart.Items._dictPools.Values.Sum(p => p.pool!.Count);
        int madeBefore = feeder.made;

        long allocated = SteadyAllocation.Bytes(() => kit.Run(1.0), windows: 3);

        // Three one-second windows at about 0.28 s a product give between 10 and 11.
        Assert.InRange(feeder.made - madeBefore, 9, 12); // about one product every 0.28 s
        Assert.True(machine.IsProducing);
        Assert.Equal(pooled, kit.Mart.Items._dictPools.Values.Sum(p => p.pool!.Count));
        Assert.Equal(0, allocated);
    }
}
