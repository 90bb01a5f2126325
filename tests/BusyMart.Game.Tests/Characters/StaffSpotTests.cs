/*
 * Checks that worker spots in placement data produce working staff. The main test places a whole
 * mart from JSON, lists the locations in the session, seats a table and lets porter, chef and
 * waiter fill its order with no further help. The other tests call StaffBuilder directly to pin
 * down what a single record yields and how a worker's idle place is set.
 */
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using static BusyMart.Game.Tests.Characters.StaffKit;

namespace BusyMart.Game.Tests.Characters;

/// <summary>Staff hired at worker spots of a mart laid out by a placement file.</summary>
public class StaffSpotTests
{
    // The spots come first: their workers come into play before the rest is placed and find it later.
    private const string Mart = """
        { "locations": [
          { "kind": "Player", "id": "Player_Porter", "position": [0, 0, -6],
            "values": { "humanType": 4, "taskItems": [13], "stack": 3, "speed": 4, "timeRequest": 0.2 } },
          { "kind": "Player", "id": "Player_Waiter", "position": [-2, 0, -6],
            "values": { "humanType": 3, "tables": ["Table_1"], "stack": 4 } },
          { "kind": "Player", "id": "Player_Chef", "position": [2, 0, -6],
            "values": { "humanType": 2, "machine": "Machine_Pizza" } },
          { "kind": "Material", "id": "Material_Tomato", "position": [-9, 0, 0], "values": { "itemType": 9 } },
          { "kind": "Machine", "id": "Machine_Salad", "position": [6, 0, 0],
            "stacks": [ { "name": "product", "itemType": 13, "slots": 4 }, { "name": "material", "itemType": 9, "slots": 4 } ],
            "values": { "timeMaking": 0.5 } },
          { "kind": "Machine", "id": "Machine_Pizza", "position": [6, 0, 7],
            "stacks": [ { "name": "product", "itemType": 19, "slots": 4 } ],
            "values": { "timeMaking": 0.5, "isNeedChef": true } },
          { "kind": "Table", "id": "Table_1", "position": [-6, 0, 8], "size": [2.4, 1, 2.4], "values": { "chairs": 2 } },
          { "kind": "Trash", "id": "Trash_1", "position": [0, 0, 12] }
        ] }
        """;

    /// <summary>
    /// The order needs all three workers: the porter carries tomatoes to the salad machine, the
    /// chef lets the pizza machine run, and the waiter brings both products to the table. If one
    /// link fails, StepUntil runs out of its 90 seconds.
    /// </summary>
    [Fact]
    public void Porter_chef_and_waiter_hired_at_their_spots_serve_a_tables_order_of_salad_and_pizza_together()
    {
        var kit = new StaffKit();
        var file = PlacementFile.FromJson(Mart);
        Dictionary<string, LocationBase> placed;
        using (kit.World.MakeCurrent()) placed = file.Place(kit.World);
        // Locations are listed in the order of the file's records, looked up by id, so the ids in
        // the JSON must be unique.
        foreach (var record in file.locations) kit.Session.Locations.Add(placed[record.id]);
        kit.Run(0.1); // the tables start

        var porter = Assert.IsType<PlayerAIPorter>(((LocationPlayer)placed["Player_Porter"]).playerAI);
        var waiter = Assert.IsType<PlayerAIWaiter>(((LocationPlayer)placed["Player_Waiter"]).playerAI);
        var chef = Assert.IsType<PlayerAIChef>(((LocationPlayer)placed["Player_Chef"]).playerAI);
        Assert.All(new PlayerAIController[] { porter, waiter, chef }, w => Assert.True(w.SceneObject.ActiveSelf));
        // These are the spot's own values from the JSON: stack 3, speed 4 and timeRequest 0.2 must
        // all reach the worker.
        Assert.Equal((HumanType.PORTER, 3, 4f, 0.2f), (porter._humanType, porter.curentMax, porter.speed, porter.timeRequest));
        Assert.Equal((HumanType.WAITER, 4), (waiter._humanType, waiter.curentMax));
        Assert.Equal(HumanType.CHEF, chef._humanType);
        // The spot itself is the porter's idle place.
        Assert.Same(placed["Player_Porter"].Transform, porter.transIdle);

        var table = (LocationTable)placed["Table_1"];
        kit.Seat(table, (Salad, 2), (Pizza, 2));
        kit.StepUntil(() => kit.Served(table, Salad) == 2 && kit.Served(table, Pizza) == 2, "the order served", 90);

        // Only the machine making the porter's task item, 13, is in its list; the pizza machine is
        // left out. The spots were placed before the machines, so this also shows that the porter
        // finds machines that arrive later.
        Assert.Equal([(LocationMachine)placed["Machine_Salad"]], porter.locationMachines);
        Assert.Equal([table], waiter.locationTables);
        Assert.True(chef.IsAtMachine);
    }

    /// <summary>
    /// A null type marks the kinds for which no worker is built.
    /// </summary>
    [Theory]
    [InlineData(HumanType.PORTER, typeof(PlayerAIPorter))]
    [InlineData(HumanType.WAITER, typeof(PlayerAIWaiter))]
    [InlineData(HumanType.CHEF, typeof(PlayerAIChef))]
    [InlineData(HumanType.COLLECTOR, null)]
    [InlineData(HumanType.NONE, null)]
    public void A_spot_record_makes_a_switched_off_worker_of_its_kind_with_a_body(HumanType kind, Type? type)
    {
        var kit = new StaffKit();
        var record = new LocationPlacement { kind = "Player", id = "Player_1" }.With("humanType", (int)kind);
        var worker = StaffBuilder.FromRecord(kit.World, record);
        if (type == null)
        {
            Assert.Null(worker);
            return;
        }
        Assert.IsType(type, worker);
        // The builder hands the worker over switched off; it has a body and an agent but does not
        // act until something activates it, as StaffKit.Hire does.
        Assert.False(worker!.SceneObject.ActiveSelf);
        // The name joins kind and record id, for example PORTER_Player_1.
        Assert.Equal(kind + "_Player_1", worker.Name);
        Assert.NotNull(worker.anim);
        Assert.NotNull(worker.agent);
        // The record gives no stack value, so porter and waiter fall back to DefaultStack, while a
        // chef carries nothing and gets 0.
        Assert.Equal(kind == HumanType.CHEF ? 0 : StaffBuilder.DefaultStack, worker.curentMax);
    }

    [Fact]
    public void The_first_idle_place_given_stays()
    {
        var kit = new StaffKit();
        var porter = StaffBuilder.NewPorter(kit.World, "Porter", [Salad]);
        var first = kit.World.CreateObject("First").Transform;
        porter.SetIdleTranform(first);
        porter.SetIdleTranform(kit.World.CreateObject("Second").Transform);
        // The second call is ignored, so whoever sets the idle place first decides it.
        Assert.Same(first, porter.transIdle);
    }
}
