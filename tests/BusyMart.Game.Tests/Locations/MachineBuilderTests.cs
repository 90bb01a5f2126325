/*
 * Checks that a placement record turns into a fully set up machine or material source. The first
 * test asks the registry of a fresh world for both kinds. The second writes a record with values
 * that differ from the kit's usual ones, builds it and compares the stacks, times, optional parts
 * and world positions. Points in the record are local, so the expected positions include both the
 * machine's place and its turn.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using static BusyMart.Game.Tests.Locations.MachineKit;

namespace BusyMart.Game.Tests.Locations;

public class MachineBuilderTests
{
    [Fact]
    public void Every_world_knows_the_machine_and_material_builders()
    {
        var kit = new MachineKit();
        var builders = LocationBuilders.Of(kit.World);
        Assert.True(builders.Has("Machine"));
        Assert.True(builders.Has("Material"));
    }

    [Fact]
    public void A_machine_record_sets_its_stacks_times_points_and_parts()
    {
        var kit = new MachineKit();
        var placement = new LocationPlacement { kind = "Machine", id = "Machine_1_Salad", position = [2f, 0f, 3f], facing = 90f }
            .With("timeMaking", 4.5f)
            .With("isNeedChef", true)
            .With("keepMaterial", true)
            .With("booster", false)
            .With("progress", false)
            .With("machinePoint", new[] { 0f, 1.5f, 0f })
            .With("chefPoint", new[] { 0f, 0f, -2f })
            .With("productCenter", new[] { 1f, 0f, 0f })
            .With("materialCenter", new[] { -1f, 0f, 0f });
        // Six slots with room for four, so the test can tell the number of positions from the
        // usable capacity.
        placement.stacks.Add(new StackLayout { name = "product", itemType = Salad, slots = 6, curentMax = 4 });
        placement.stacks.Add(new StackLayout { name = "material", itemType = Tomato, slots = 5 });
        // Stack names decide their role: one starting with "material" joins the materials in
        // record order, while "decor" matches neither role and is left out of the list checked
        // below.
        placement.stacks.Add(new StackLayout { name = "material_cabbage", itemType = Cabbage, slots = 5 });
        placement.stacks.Add(new StackLayout { name = "decor", itemType = ItemType.PIZZA, slots = 1 });

        var machine = Assert.IsType<LocationMachine>(LocationBuilders.Of(kit.World).Build(kit.World, placement));

        Assert.Equal(LocationType.MACHINE, machine._locationType);
        Assert.Equal("machinesalad", machine.GetLocationName());
        Assert.Equal((Salad, 6, 4), (machine.product.itemType, machine.product.positions.Count, machine.product.curentMax));
        Assert.Equal([Tomato, Cabbage], machine.materials.Select(m => m.itemType));
        Assert.Equal((4.5f, true, true), (machine.timeMaking, machine.isNeedChef, machine.keepMaterial));
        // Switching off the booster and progress values leaves these references null, so code
        // using them has to allow for that.
        Assert.Null(machine.goFxBuff);
        Assert.Null(machine.goMakingProgress);
        Assert.NotNull(machine.uiLocation);
        Assert.NotNull(machine.goFxArowHint);
        // The operator spot is a separate object with its own component, which must point back to
        // this machine or registering there would reach nothing.
        Assert.Same(machine, machine.posChef!.SceneObject.GetComponentInChildren<SubLocationMachine>()!._machine);
        // The point is straight up from the origin, so the turn does not move it: (2, 0, 3) plus
        // 1.5 in height. The small tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(2, 1.5f, 3), machine.posMachine!.Position) < 1e-4f);
        // Points are in the machine's space: facing 90° turns local -z towards -x.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 3), machine.posChef.Position) < 1e-4f);
        // Local +x turns towards -z, so (1, 0, 0) lands at (2, 0, 3 - 1). The material point at
        // (-1, 0, 0) goes the other way, to (2, 0, 3 + 1).
        Assert.True(Vector3.Distance(new Vector3(2, 0, 2), machine.GetPosProduct()) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 4), machine.GetPosMaterial()) < 1e-4f);
    }
}
