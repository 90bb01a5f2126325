using System.Numerics;
using BusyMart.Characters;
using static BusyMart.Game.Tests.Characters.StaffKit;

namespace BusyMart.Game.Tests.Characters;

public class PorterTests
{
    [Fact]
    public void A_porter_keeps_a_machine_supplied_from_a_raw_material_source_round_a_wall()
    {
        var kit = new StaffKit();
        var machine = kit.Machine("Machine_Salad", new Vector3(6, 0, 0), Salad, [Tomato], materialSlots: 4, productSlots: 6, time: 0.5f);
        var source = kit.Source("Material_Tomato", new Vector3(-8, 0, 0), Tomato);
        kit.Trash(new Vector3(0, 0, 10));
        // The straight way between source and machine is blocked.
        kit.Wall(new Vector3(-1, 0.5f, 0), new Vector3(1, 1, 8));
        var porter = kit.Porter(new Vector3(0, 0, -8), curentMax: 2, Salad);

        Assert.Equal([machine], porter.locationMachines);
        Assert.Equal([source], porter.locationMaterials);

        // Trip after trip, two tomatoes at a time, until the output and the material stack are full.
        int mostCarried = 0;
        bool trashed = false;
        kit.StepUntil(() =>
        {
            mostCarried = Math.Max(mostCarried, porter.CountItem());
            trashed |= porter.state == AIMachineState.TRASH;
            return machine.product.CountItem() == 6 && machine.materials[0].CountItem() == 4 && porter.state == AIMachineState.IDLE;
        }, "the machine full of salad and tomatoes, the porter idle", 90);

        // It walked round the wall every time, never stuck.
        Assert.Equal(0, AgentStats.Of(kit.World).moved);
        Assert.Equal(2, mostCarried);
        Assert.True(porter.IsEmpty());
        Assert.False(trashed, "the porter fetched no more than the machine takes");
        // Nothing lost: every tomato taken is in the machine or was made into salad.
        Assert.Equal(6 + 4, kit.InUse(Salad) + kit.InUse(Tomato));

        // A product taken frees room: a cycle eats a tomato, and the porter tops the stack up again.
        using (kit.World.MakeCurrent()) machine.PopItem()!.GiveBack();
        kit.StepUntil(() => machine.product.CountItem() == 6 && machine.materials[0].CountItem() == 4 && porter.state == AIMachineState.IDLE,
            "the machine topped up", 60);
    }

    /// <summary>The machine a freshly hired porter chooses first, standing at the door between two machines.</summary>
    private static string FirstChoice(int seed, bool firstHasProduct)
    {
        var kit = new StaffKit(seed);
        // Long cycles: a delivered tomato does not turn into salad during the test.
        var a = kit.Machine("Machine_A", DoorAt + new Vector3(-5, 0, 4), Salad, [Tomato], time: 100f);
        kit.Machine("Machine_B", DoorAt + new Vector3(5, 0, 4), Salad, [Tomato], time: 100f);
        kit.Source("Material_Tomato", DoorAt + new Vector3(0, 0, 8), Tomato);
        if (firstHasProduct)
        {
            using var _ = kit.World.MakeCurrent();
            a.LoadFromSave(1, null);
        }
        var porter = kit.Porter(DoorAt, curentMax: 2, Salad);
        kit.StepUntil(() => porter.state == AIMachineState.MATERIAL, "the first task", 5);
        return porter.machineCurrent!.Name;
    }

    [Fact]
    public void Job_choice_two_empty_machines_come_in_random_order_a_machine_with_products_waits_for_the_empty_one()
    {
        var seeds = Enumerable.Range(1, 16).ToList();
        var bothEmpty = seeds.Select(s => FirstChoice(s, firstHasProduct: false)).ToList();
        Assert.Contains("Machine_A", bothEmpty);
        Assert.Contains("Machine_B", bothEmpty);
        Assert.All(seeds.Select(s => FirstChoice(s, firstHasProduct: true)), c => Assert.Equal("Machine_B", c));
    }

    [Fact]
    public void Job_choice_the_machine_with_products_is_served_once_the_empty_one_needs_nothing()
    {
        var kit = new StaffKit();
        var a = kit.Machine("Machine_A", new Vector3(-5, 0, 0), Salad, [Tomato], materialSlots: 2, time: 100f);
        var b = kit.Machine("Machine_B", new Vector3(5, 0, 0), Salad, [Tomato], materialSlots: 2, time: 100f);
        kit.Source("Material_Tomato", new Vector3(0, 0, 6), Tomato);
        using (kit.World.MakeCurrent()) a.LoadFromSave(1, null);
        var porter = kit.Porter(new Vector3(0, 0, -4), curentMax: 4, Salad);

        // B (empty output) first, and again after its cycle took a tomato, until it needs nothing.
        kit.StepUntil(() => a.materials[0].CountItem() > 0, "the first tomato for A", 60);
        Assert.Equal(2, b.materials[0].CountItem());
        Assert.True(b.IsProducing);
        Assert.Equal(0, b.product.CountItem());

        kit.StepUntil(() => a.materials[0].CountItem() == 2 && porter.state == AIMachineState.IDLE, "A supplied too", 60);
        Assert.True(porter.IsEmpty());
    }

    [Fact]
    public void The_nearest_source_that_has_the_material_wins_over_a_nearer_machine_that_could_make_it_and_ties_go_to_the_first_listed()
    {
        var kit = new StaffKit();
        kit.Machine("Machine_Salad", new Vector3(0, 0, 8), Salad, [Tomato]);
        // A machine that makes tomatoes from nothing, right by the porter, with none made yet.
        var grower = kit.Machine("Machine_Tomato", new Vector3(1, 0, -12), Tomato, [], time: 100f);
        var east = kit.Source("Material_East", new Vector3(6, 0, -12), Tomato);
        var west = kit.Source("Material_West", new Vector3(-6, 0, -12), Tomato);
        var porter = kit.Porter(DoorAt, curentMax: 2, Salad);

        Assert.Equal([grower, east, west], porter.locationMaterials);
        porter.Transform.Position = DoorAt;
        Assert.Same(east, porter.FindMaterialNearest(Tomato)); // equally near: the first listed
        porter.Transform.Position = DoorAt + new Vector3(-0.1f, 0, 0);
        Assert.Same(west, porter.FindMaterialNearest(Tomato));

        // With no raw source built, the machine that can still make tomatoes is the one.
        east.SceneObject.SetActive(false);
        west.SceneObject.SetActive(false);
        Assert.Same(grower, porter.FindMaterialNearest(Tomato));
        grower.SceneObject.SetActive(false);
        Assert.Null(porter.FindMaterialNearest(Tomato));
    }
}
