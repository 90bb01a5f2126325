/*
 * Runs a chef and a pizza machine that needs an operator, and checks that the machine produces
 * only with the chef at its spot. The chef is built with the machine's id and brought into play by
 * Hire; the tests then step time and read the machine's chefs list, its output and the chef's
 * animation.
 */
using System.Numerics;
using BusyMart.Characters;
using static BusyMart.Game.Tests.Characters.StaffKit;

namespace BusyMart.Game.Tests.Characters;

public class ChefTests
{
    [Fact]
    public void A_chef_at_a_machine_that_needs_an_operator_makes_it_run_and_operates_while_it_produces()
    {
        var kit = new StaffKit();
        var machine = kit.Machine("Machine_Pizza", new Vector3(6, 0, 4), Pizza, [], productSlots: 3, time: 0.5f, needChef: true);
        PlayerAIChef chef;
        using (kit.World.MakeCurrent()) chef = StaffBuilder.NewChef(kit.World, "Chef", "Machine_Pizza");
        // Long enough for four cycles of 0.5 s, so an empty output is not just a matter of
        // waiting.
        kit.Run(2);
        Assert.Equal(0, machine.product.CountItem()); // nobody at the spot: nothing is made

        kit.Hire(chef, new Vector3(0, 0, -8));
        Assert.Same(machine, chef.locationMachine);
        Assert.True(Vector3.Distance(DoorAt, chef.Transform.Position) < 0.01f, "it walks in from its spawn point");
        kit.StepUntil(() => chef.IsAtMachine, "the chef at its spot", 20);
        Assert.True(Vector3.Distance(machine.posChef!.Position, chef.Transform.Position) < PlayerAIChef.ChefReach);
        Assert.Equal([chef.SceneObject], machine.chefs);

        kit.StepUntil(() => machine.IsProducing && chef.curAnim == PlayerBaseController.animOperate, "the machine working, the chef operating", 2);
        // The operating animation can start before the chef has finished turning, so its heading
        // is compared only after the turn time.
        kit.Run(PlayerAIChef.TurnTime + 0.05);
        Assert.Equal(machine.posChef.EulerAngles.Y, chef.Transform.EulerAngles.Y, 1);

        // A full output stops the machine, and the chef rests; a product taken starts both again.
        kit.StepUntil(() => machine.product.CountItem() == 3 && !machine.IsProducing, "a full output", 10);
        Assert.Equal(PlayerBaseController.animIdle, chef.curAnim);
        using (kit.World.MakeCurrent()) machine.PopItem()!.GiveBack();
        kit.StepUntil(() => chef.curAnim == PlayerBaseController.animOperate, "operating again", 2);
        kit.Run(3);
        Assert.True(chef.IsAtMachine);
        Assert.False(chef.isMoving);
    }

    [Fact]
    public void A_chef_taken_off_the_map_no_longer_operates_its_machine()
    {
        var kit = new StaffKit();
        // Twenty slots cannot fill up in the few seconds run here, so a stop must come from the
        // missing chef.
        var machine = kit.Machine("Machine_Pizza", new Vector3(6, 0, 4), Pizza, [], productSlots: 20, time: 0.5f, needChef: true);
        PlayerAIChef chef;
        using (kit.World.MakeCurrent()) chef = StaffBuilder.NewChef(kit.World, "Chef", "Machine_Pizza");
        kit.Hire(chef, Vector3.Zero);
        kit.StepUntil(() => machine.product.CountItem() > 0, "a first pizza", 20);

        chef.SceneObject.SetActive(false);
        // The chef leaves the list as it is deactivated, with no step in between.
        Assert.Empty(machine.chefs);
        kit.Run(1); // the cycle under way ends
        int made = machine.product.CountItem();
        kit.Run(3);
        Assert.Equal(made, machine.product.CountItem());
        Assert.False(machine.IsProducing);
    }
}
