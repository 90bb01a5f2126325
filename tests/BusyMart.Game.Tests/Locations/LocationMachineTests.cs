/*
 * Drives production machines through simulated time and checks when a cycle starts, what it
 * consumes and what it leaves. MachineKit builds each machine from a placement record and delivers
 * items; the tests then step the world and read the product stack, the material stacks and
 * IsProducing. A cycle needs landed material in each material stack, room for the product and, on
 * machines that ask for one, a registered operator. Other tests cover the booster, upgrades, the
 * progress bar, saving and the tutorial. Since items fly to their slots, the tests must let time
 * pass before a delivery can be used.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using static BusyMart.Game.Tests.Locations.MachineKit;

namespace BusyMart.Game.Tests.Locations;

public class LocationMachineTests
{
    [Fact]
    public void Two_material_stacks_make_exactly_one_product_per_pair_and_wait_for_both()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([Tomato, Cabbage], time: 1f);

        kit.Deliver(machine, Tomato);
        kit.Deliver(machine, Cabbage);
        kit.StepUntil(() => machine.product.CountItem() == 1, 2.0, "the first salad");
        // Extra time lets a wrongly started second cycle show itself before the machine is checked
        // as idle.
        kit.Run(0.5);
        Assert.False(machine.IsProducing);
        Assert.Equal([0, 0], machine.GetMaterialCount());
        // Both materials went back to their pools once they were in the machine.
        Assert.Equal(0, kit.Using(Tomato));
        Assert.Equal(0, kit.Using(Cabbage));

        // One stack refilled is not enough.
        kit.Deliver(machine, Tomato);
        // Two tomatoes and no cabbage: three seconds is enough for several 1 s cycles, so an
        // unchanged product count shows that a surplus of one kind cannot stand in for the other.
        kit.Deliver(machine, Tomato);
        kit.Run(3.0);
        Assert.Equal(1, machine.product.CountItem());
        Assert.False(machine.IsProducing);
        Assert.Equal([2, 0], machine.GetMaterialCount());

        kit.Deliver(machine, Cabbage);
        kit.StepUntil(() => machine.product.CountItem() == 2, 2.0, "the second salad");
        kit.Run(3.0);
        Assert.Equal(2, machine.product.CountItem());
        // Two tomatoes and one cabbage make one salad, leaving 2 - 1 = 1 tomato and 1 - 1 = 0
        // cabbages.
        Assert.Equal([1, 0], machine.GetMaterialCount());
        Assert.Equal(2, kit.Using(Salad));
    }

    [Fact]
    public void A_material_in_flight_counts_for_the_queries_but_starts_no_cycle_until_it_lands()
    {
        var kit = new MachineKit();
        // With a single slot per stack, one item in flight already fills it. That is why
        // GetNeedItems turns empty before anything has landed, which keeps further deliveries from
        // being asked for.
        var machine = kit.Machine([Tomato, Cabbage], materialSlots: 1, time: 1f);
        Assert.Equal([Tomato, Cabbage], machine.GetNeedItems()!);
        Assert.Equal(0, machine.MaxProductCanMake());

        var tomato = kit.Deliver(machine, Tomato);
        kit.Deliver(machine, Cabbage);
        Assert.True(tomato.isMoving);
        Assert.Empty(machine.GetNeedItems()!);
        Assert.Equal(1, machine.MaxProductCanMake());

        kit.Run(0.1); // half-way: still flying
        Assert.True(tomato.isMoving);
        Assert.False(machine.IsProducing);

        kit.StepUntil(() => machine.IsProducing, 0.3, "the cycle once the materials landed");
        kit.Run(0.1);
        // Both were taken in: nothing is held, the one in the works still counts.
        Assert.Equal([0, 0], machine.GetMaterialCount());
        // The stacks are empty, yet the pair being worked on still counts as one product to come.
        Assert.Equal(1, machine.MaxProductCanMake());
    }

    [Fact]
    public void A_machine_that_needs_an_operator_starts_only_when_one_registers_and_finishes_its_cycle_when_it_leaves()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([], productSlots: 6, time: 1f, needChef: true);
        var arrow = machine.goFxArowHint!;

        kit.Run(3.0);
        Assert.Equal(0, machine.product.CountItem());
        Assert.False(machine.IsProducing);
        Assert.True(arrow.ActiveSelf);

        // The player walks onto the operator spot.
        kit.Mart.WalkTo(machine.posChef!.Position);
        Assert.Equal([kit.Mart.Player], machine.chefs);
        Assert.False(arrow.ActiveSelf);
        Assert.Null(machine.goPlayer); // the spot is outside the machine's own area
        kit.StepUntil(() => machine.product.CountItem() == 1, 1.5, "the first product with an operator");

        // Leaving in the middle of the next cycle lets that cycle finish, then the machine stops.
        kit.Run(0.5);
        Assert.True(machine.IsProducing);
        kit.Mart.WalkAway();
        Assert.Empty(machine.chefs);
        Assert.True(arrow.ActiveSelf);
        kit.StepUntil(() => machine.product.CountItem() == 2, 1.0, "the cycle that was running");
        kit.Run(3.0);
        // Three more idle seconds would have allowed further products, so a count of two shows no
        // new cycle began without an operator.
        Assert.Equal(2, machine.product.CountItem());
        Assert.False(machine.IsProducing);
    }

    [Fact]
    public void A_chef_operator_plays_its_working_animation_for_the_run_and_a_machine_without_the_need_ignores_operators()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([], productSlots: 2, time: 0.5f, needChef: true);
        var chef = kit.World.CreateObject("Chef").AddComponent<RecordingChef>();

        machine.AddChef(chef.SceneObject);
        kit.StepUntil(() => machine.product.CountItem() == 2 && !machine.IsProducing, 3.0, "a full product stack");
        // Two products were made but the animation was started and stopped once: it spans the
        // whole run, not each cycle.
        Assert.Equal((1, 1), (chef.Plays, chef.Stops));
        // A trigger that was set but not yet consumed by the animator is still pending, so that is
        // read first and the current state only when nothing is pending.
        Assert.Equal("idle", machine.machineAnim!.PendingTrigger ?? machine.machineAnim.CurrentState);

        var plain = kit.Machine([], time: 0.5f, id: "Machine_Plain");
        plain.AddChef(chef.SceneObject);
        Assert.Empty(plain.chefs);
        Assert.Null(plain.goFxArowHint);
    }

    [Fact]
    public void A_full_product_stack_stops_production_and_taking_one_restarts_it()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([], productSlots: 2, time: 0.5f);

        kit.StepUntil(() => machine.product.CountItem() == 2, 2.0, "a full product stack");
        kit.Run(2.0);
        Assert.Equal(2, machine.product.CountItem());
        Assert.False(machine.IsProducing);
        Assert.Equal(ItemType.SALAD, machine.GetProductType());

        var taken = machine.PopItem();
        Assert.NotNull(taken);
        Assert.Equal(Salad, taken!._itemType);
        // No step lies between the take and this check, so PopItem itself restarts production
        // rather than a later update.
        Assert.True(machine.IsProducing);
        kit.StepUntil(() => machine.product.CountItem() == 2, 1.0, "the stack refilled");
    }

    [Fact]
    public void A_product_still_flying_out_cannot_be_taken()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([], productSlots: 3, time: 0.5f);
        kit.StepUntil(() => machine.product.CountItem() == 1, 1.0, "the first product");
        // The product is counted as soon as it is made, but PopItem refuses it until its flight
        // ends. A count above zero therefore does not promise that an item can be taken.
        Assert.True(machine.product.items![0]!.isMoving);
        Assert.Null(machine.PopItem());
        kit.Run(0.3);
        Assert.NotNull(machine.PopItem());
    }

    [Fact]
    public void The_progress_bar_fills_with_the_cycle_and_hides_between_cycles()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([], productSlots: 1, time: 1f);
        var bar = machine.goMakingProgress!;
        var fill = machine.imgMakingProgress!;

        kit.StepUntil(() => bar.ActiveSelf, 0.2, "the bar of the first cycle");
        // Sampled on the first visible frame, so the later check that the bar starts at 0 is not
        // missed.
        var fills = new List<float> { fill.fillAmount };
        double shownFor = 0;
        while (bar.ActiveSelf && shownFor < 2.0)
        {
            kit.World.Step(MartKit.Dt);
            shownFor += MartKit.Dt;
            if (bar.ActiveSelf) fills.Add(fill.fillAmount);
            // The half-frame window picks the frame nearest to 0.5 s without comparing doubles for
            // equality. Half of a 1 s cycle should read about 0.5.
            if (Math.Abs(shownFor - 0.5) < MartKit.Dt / 2) Assert.InRange(fill.fillAmount, 0.45f, 0.55f);
        }
        Assert.Equal(0f, fills[0]);
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], $"the fill went back at frame {i}");
        Assert.InRange(shownFor, 0.98, 1.1);
        // Hiding the bar does not reset its fill; it stays at 1 after the cycle.
        Assert.Equal(1f, fill.fillAmount);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(1, machine.product.CountItem());
    }

    [Fact]
    public void The_booster_replaces_the_cycle_time_and_speed_upgrades_bought_meanwhile_apply_once_it_ends()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([], productSlots: 12, time: 3f);
        Assert.Equal(0f, machine.TimeMakingCur);

        // The booster comes on before the upgrade, so AddSpeed(-1f) lowers the base time from 3 to
        // 2 while the time in use stays at the booster value. The upgrade shows only after the
        // booster is switched off.
        machine.BoosterSpeed(true);
        machine.AddSpeed(-1f);
        Assert.Equal(2f, machine.timeMaking);
        Assert.Equal(GameConfig.BOOSTER_MACHINE_SPEED, machine.TimeMakingCur);
        Assert.True(machine.goFxBuff!.ActiveSelf);
        // Three cycles of 0.5 s and a frame or two each, where the base time would take 6 s.
        double took = 0;
        while (machine.product.CountItem() < 3 && took < 10)
        {
            kit.World.Step(MartKit.Dt);
            took += MartKit.Dt;
        }
        Assert.InRange(took, 1.5, 1.65);

        machine.BoosterSpeed(false);
        Assert.Equal(2f, machine.TimeMakingCur);
        Assert.False(machine.goFxBuff.ActiveSelf);
        machine.AddSpeed(0f);
        Assert.Equal(2f, machine.TimeMakingCur);
    }

    [Fact]
    public void A_machine_without_the_booster_effect_ignores_the_booster()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([], time: 3f);
        // Having the effect object is what makes a machine boostable. Without it the call is
        // ignored and the time in use is the base 3 s, not the booster value.
        machine.goFxBuff = null;
        machine.AddSpeed(0f);
        machine.BoosterSpeed(true);
        Assert.Equal(3f, machine.TimeMakingCur);
    }

    [Fact]
    public void A_machine_without_material_stacks_saves_no_products_and_is_not_refilled_on_restore()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([], productSlots: 3, time: 0.5f);
        kit.StepUntil(() => machine.product.CountItem() == 2, 2.0, "two products");

        // Two products are on the stack, yet the count reported is 0, because a machine without
        // material stacks can simply make them again after a load.
        Assert.Equal(0, machine.GetProductCount());
        Assert.Null(machine.GetMaterialCount());
        Assert.Null(machine.GetNeedItems());
        Assert.False(machine.HasMaterial());
        Assert.Equal(999, machine.MaxProductCanMake());

        var fresh = kit.Machine([], productSlots: 3, time: 5f, id: "Machine_Fresh");
        // The refusal is immediate: no time passes before the check, so the empty stack comes from
        // LoadFromSave alone and not from timing.
        fresh.LoadFromSave(3, null);
        Assert.Equal(0, fresh.product.CountItem());
    }

    [Fact]
    public void Restoring_puts_products_and_materials_straight_into_their_slots_within_capacity_and_starts_working()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([Tomato, Cabbage], materialSlots: 3, productSlots: 4, time: 1f);

        // Asks for 2 products, 1 tomato, 7 cabbages and a third count with no matching stack.
        // Cabbages are cut to the 3 slots and the extra count is dropped without an error.
        machine.LoadFromSave(2, [1, 7, 5]);

        Assert.Equal(2, machine.product.CountItem());
        // Restored items skip the flight and are parented to their slots at once, so the machine
        // can start without waiting for them to land.
        Assert.All(machine.product.items!.Take(2), i => Assert.False(i!.isMoving));
        Assert.Same(machine.product.positions[0], machine.product.items![0]!.Transform.Parent);
        // The cabbage stack holds 3 at most; the third count has no stack.
        Assert.True(machine.IsProducing);
        kit.Run(0.05);
        // The first cycle has taken one of each: 1 - 1 = 0 tomatoes and 3 - 1 = 2 cabbages. The
        // labels show the same counts over the room of 3.
        Assert.Equal([0, 2], machine.GetMaterialCount());
        Assert.Equal("0/3", machine.uiLocation!.uiItems![0].txtNumber!.text);
        Assert.Equal("2/3", machine.uiLocation.uiItems[1].txtNumber!.text);
        Assert.Equal(2, machine.GetProductCount());
    }

    [Fact]
    public void Queries_report_the_stacks_with_room_in_order_and_the_one_with_the_most_room()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([Tomato, Cabbage], materialSlots: 3, time: 10f);
        // True although both stacks are empty: this asks whether the machine uses materials, not
        // whether it holds some.
        Assert.True(machine.HasMaterial());
        Assert.Equal((Tomato, 3), machine.GetMaterialRequire()); // a tie: the first stack

        kit.Deliver(machine, Tomato);
        // One tomato is on its way, leaving room for 2 against 3 for cabbage, so the answer
        // switches. The world is not stepped in this test, so nothing is consumed.
        Assert.Equal((Cabbage, 3), machine.GetMaterialRequire());
        Assert.Same(machine.materials[1], machine.GetItemMaterial(Cabbage));
        Assert.Null(machine.GetItemMaterial(Salad));

        for (int i = 0; i < 2; i++) kit.Deliver(machine, Tomato);
        Assert.Equal([Cabbage], machine.GetNeedItems()!);
        for (int i = 0; i < 3; i++) kit.Deliver(machine, Cabbage);
        Assert.Empty(machine.GetNeedItems()!);
        Assert.Equal((ItemType.NONE, 0), machine.GetMaterialRequire());

        // A kind the machine does not use is ignored.
        var odd = kit.Mart.Items.BorrowItem(Salad)!;
        machine.PushItem(odd);
        Assert.False(odd.isMoving);
        Assert.Equal([3, 3], machine.GetMaterialCount());
    }

    [Fact]
    public void More_room_from_an_upgrade_restarts_a_machine_whose_product_stack_was_full()
    {
        var kit = new MachineKit();
        var placementSlots = 4;
        var machine = kit.Machine([], productSlots: placementSlots, time: 0.5f);
        // Lowered after building, so four slots exist but only one is usable and the stack counts
        // as full after one product.
        machine.product.curentMax = 1;
        kit.StepUntil(() => machine.product.CountItem() == 1 && !machine.IsProducing, 2.0, "a full stack of one");

        // The product room grows from 1 to 1 + 2 = 3, still within the four slots built. No item
        // is taken, so the upgrade alone has to restart the machine.
        machine.AddStack(0, 2);
        Assert.Equal(3, machine.product.curentMax);
        kit.StepUntil(() => machine.product.CountItem() == 3, 2.0, "the extra room filled");
    }

    [Fact]
    public void The_first_product_moves_the_tutorial_on_at_its_product_step_only()
    {
        var kit = new MachineKit();
        // Step 4 is not the step the machine watches for, so this product must leave the tutorial
        // where it is.
        var tutorial = new TutorialDouble { currentTutorial = 4 };
        kit.Mart.Session.Tutorial = tutorial;
        var machine = kit.Machine([], productSlots: 3, time: 0.5f);
        kit.StepUntil(() => machine.product.CountItem() == 1, 1.0, "a product");
        Assert.Equal(0, tutorial.Advanced);

        // The step is compared when a product is made, so the second product moves the tutorial on
        // even though it is not the first one from this machine.
        tutorial.currentTutorial = LocationMachine.TutorialFirstProduct;
        kit.StepUntil(() => machine.product.CountItem() == 2, 1.0, "another product");
        Assert.Equal(1, tutorial.Advanced);
    }

    [Fact]
    public void Kept_materials_stay_in_the_machine_until_the_product_is_made()
    {
        var kit = new MachineKit();
        // Without keepMaterial an item goes back to its pool once it is taken in. Here it stays in
        // use, parented to the machine point, and is released only when the product appears.
        var machine = kit.Machine([Tomato], time: 1f, keepMaterial: true);
        var tomato = kit.Deliver(machine, Tomato);
        kit.StepUntil(() => machine.IsProducing, 0.5, "the cycle");
        kit.Run(0.5);
        Assert.True(tomato.isUsing);
        Assert.Same(machine.posMachine, tomato.Transform.Parent);
        kit.StepUntil(() => machine.product.CountItem() == 1, 1.0, "the product");
        Assert.False(tomato.isUsing);
    }
}
