using System.Numerics;
using BusyMart.Characters;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.TestKit;
using static BusyMart.Game.Tests.Characters.StaffKit;

namespace BusyMart.Game.Tests.Characters;

public class StaffSteadyTests
{
    /// <summary>Eats every salad as it is made, so the machine keeps needing tomatoes.</summary>
    private sealed class Eater : Component
    {
        public LocationMachine? machine;
        public int eaten;

        protected override void Update()
        {
            if (machine!.PopItem() is not { } item) return;
            eaten++;
            item.GiveBack();
        }
    }

    [Fact]
    public void A_porter_choosing_fetching_and_delivering_round_after_round_allocates_nothing()
    {
        var kit = new StaffKit();
        // The source stands at the machine's material side: the porter's rounds need no walking,
        // so what is measured is its choices and the items it moves. The porter refills faster
        // than the machine uses tomatoes, so the machine's run never ends.
        var machine = kit.Machine("Machine_Salad", new Vector3(5, 0, 0), Salad, [Tomato], materialSlots: 4, productSlots: 2, time: 2f);
        kit.Source("Material_Tomato", new Vector3(3.5f, 0, 0.3f), Tomato);
        kit.Trash(new Vector3(0, 0, 8));
        var eater = kit.World.CreateObject("Eater").AddComponent<Eater>();
        eater.machine = machine;
        var porter = kit.Porter(new Vector3(3.5f, 0, -0.3f), curentMax: 2, Salad);
        kit.Run(10); // warm-up: pools at their size

        int eatenBefore = eater.eaten;
        long allocated = SteadyAllocation.Bytes(() => kit.Run(4), windows: 3);

        Assert.True(eater.eaten - eatenBefore >= 5, $"more salads than the machine held tomatoes: the porter kept it going ({eater.eaten - eatenBefore} salads)");
        Assert.NotEqual(AIMachineState.TRASH, porter.state);
        Assert.Equal(0, allocated);
    }
}
