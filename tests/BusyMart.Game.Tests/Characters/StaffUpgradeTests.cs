/*
 * Applies upgrades to a worker spot and watches the porter it owns for their effect. Mart builds
 * the same scene for each test: a porter hauling tomatoes from a source on one side to a salad
 * machine on the other. Each test then upgrades the spot, never the porter, and measures the load
 * or the walking speed.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using static BusyMart.Game.Tests.Characters.StaffKit;

namespace BusyMart.Game.Tests.Characters;

/// <summary>Upgrades of a worker spot reach its worker.</summary>
public class StaffUpgradeTests
{
    private static (StaffKit Kit, LocationPlayer Spot, PlayerAIPorter Porter, LocationMachine Machine) Mart()
    {
        var kit = new StaffKit();
        // With 12 material slots and 100 seconds per salad, tomatoes pile up and there is room for
        // more trips throughout the test.
        var machine = kit.Machine("Machine_Salad", new Vector3(8, 0, 0), Salad, [Tomato], materialSlots: 12, productSlots: 1, time: 100f);
        kit.Source("Material_Tomato", new Vector3(-8, 0, 0), Tomato);
        var record = new LocationPlacement { kind = "Player", id = "Player_Porter", position = [0, 0, -6] }
            .With("humanType", (int)HumanType.PORTER).With("taskItems", new[] { (int)Salad }).With("stack", 1).With("speed", 3f);
        var spot = kit.Place<LocationPlayer>(record);
        return (kit, spot, Assert.IsType<PlayerAIPorter>(spot.playerAI), machine);
    }

    [Fact]
    public void A_stack_upgrade_of_the_spot_lets_its_porter_carry_more_on_the_next_trip()
    {
        var (kit, spot, porter, machine) = Mart();
        int most = 0;
        // The load is sampled at every step, because it is back to zero once a trip is delivered.
        kit.StepUntil(() => { most = Math.Max(most, porter.CountItem()); return machine.materials[0].CountItem() >= 2; }, "two trips", 40);
        Assert.Equal(1, most);

        spot.AddStack(5, 2); // the material part is for machines
        Assert.Equal(3, porter.curentMax);
        kit.StepUntil(() => { most = Math.Max(most, porter.CountItem()); return most == 3; }, "a trip with three tomatoes", 40);
        // Here && binds tighter than ||: either the porter stands emptied in its machine state, or
        // it has already gone idle.
        kit.StepUntil(() => porter.state == AIMachineState.MACHINE && porter.IsEmpty() || porter.state == AIMachineState.IDLE, "the trip delivered", 40);
        // Two tomatoes were there before the upgrade and the big trip adds three.
        Assert.True(machine.materials[0].CountItem() >= 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_speed_upgrade_of_the_spot_makes_its_porter_walk_faster(float add)
    {
        var (kit, spot, porter, _) = Mart();
        spot.AddSpeed(add);
        kit.StepUntil(() => porter.state == AIMachineState.MATERIAL && porter.isMoving, "the walk to the source", 10);
        kit.Run(0.5); // up to speed
        var from = porter.Transform.Position;
        // Over exactly one second the distance in metres equals the speed: about 3 without an
        // upgrade and 5 with 2 added.
        kit.Run(1);
        Assert.Equal(3f + add, Vector3.Distance(from, porter.Transform.Position), 0.35f);
    }
}
