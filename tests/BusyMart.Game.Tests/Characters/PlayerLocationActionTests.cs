/*
 * Puts a player into location areas and checks what is handed over, in what order and how soon.
 * Tests place locations, load the player's stack, move the player by setting its position, and let
 * Settle or Run advance the world so that entries and ticks happen. The results are read mainly
 * from the kit's Log, which holds a line such as "Table takes PIZZA" for a transfer. A test's
 * timeRequest sets the pace of ticks: short values allow repeats, while 10 seconds leaves just the
 * action on entry.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Game.Tests.Support;

namespace BusyMart.Game.Tests.Characters;

public class PlayerLocationActionTests
{
    private readonly CharacterKit _kit = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_tick_serves_a_table_and_a_machine_entered_together_in_entry_order(bool tableFirst)
    {
        // The two areas overlap between x = 0.5 and x = 1.
        var table = _kit.Location("Table", LocationType.TABLE, new Vector3(0, 0, 0));
        table.needs = [ItemType.PIZZA];
        var machine = _kit.Location("Machine", LocationType.MACHINE, new Vector3(1.5f, 0, 0));
        machine.needs = [ItemType.CHEESE];
        machine.gives = ItemType.PIZZA;
        var player = _kit.Player(new Vector3(20, 0, 0));
        // Ticks 0.4 s apart let one fall within the 0.5 s run below, while a second would need
        // about 0.8 s.
        player.timeRequest = 0.4f;
        // Two of each kind are needed because the first area acts alone before the shared tick.
        // Entering the table first uses one pizza, and the other is left for the tick being
        // checked.
        _kit.Carry(player, ItemType.PIZZA, 2);
        _kit.Carry(player, ItemType.CHEESE, 2);

        // The table reaches from -1 to 1 and the machine from 0.5 to 2.5, so -0.5 touches just the
        // table, 2 just the machine, and 0.75 both.
        player.Transform.Position = new Vector3(tableFirst ? -0.5f : 2f, 0, 0);
        _kit.Settle(); // the first area: it acts at once, alone
        player.Transform.Position = new Vector3(0.75f, 0, 0);
        _kit.Settle();
        Assert.Equal(tableFirst ? [table, machine] : [machine, table], player.locations);
        // The first area has already acted, so its entries are cleared to leave the shared tick
        // alone in both lists.
        _kit.Log.Clear();
        _kit.Session.Sounds.Clear();

        _kit.Run(0.5); // exactly one more tick

        string[] tableTurn = ["Table takes PIZZA"];
        string[] machineTurn = ["Machine takes CHEESE", "Machine gives PIZZA"]; // no side centres: fill, then take
        Assert.Equal(tableFirst ? [.. tableTurn, .. machineTurn] : [.. machineTurn, .. tableTurn], _kit.Log);
        // Taking from the player plays the drop sound and giving plays the pick sound, so the
        // sounds follow the same order as the log.
        string[] sounds = tableFirst ? ["sfx_dropItem", "sfx_dropItem", "sfx_pickItem"] : ["sfx_dropItem", "sfx_pickItem", "sfx_dropItem"];
        Assert.Equal(sounds, _kit.Session.Sounds);
    }

    [Theory]
    [InlineData(1f, 1f, false)]      // exactly equidistant: the product side
    [InlineData(0.99f, 1f, true)]    // the material centre strictly nearer: fill only
    [InlineData(1.5f, 0.5f, false)]
    public void At_a_machine_with_side_centres_the_nearer_side_decides(float toMaterial, float toProduct, bool fills)
    {
        // A size of 4 reaches 2 units from the centre, so the player and both side centres, at
        // most 1.5 away, lie inside the area.
        var machine = _kit.Location("Machine", LocationType.MACHINE, new Vector3(0, 0, 0), size: 4f);
        machine.needs = [ItemType.CHEESE];
        machine.gives = ItemType.PIZZA;
        machine.materialCenter = _kit.World.CreateObject("Material").Transform;
        // The player stands at the origin, so these offsets are the exact distances compared: 0.99
        // against 1 fills, while 1 against 1 goes to the product side.
        machine.materialCenter.Position = new Vector3(-toMaterial, 0, 0);
        machine.productCenter = _kit.World.CreateObject("Product").Transform;
        machine.productCenter.Position = new Vector3(0, 0, toProduct);
        var player = _kit.Player(new Vector3(20, 0, 0));
        player.timeRequest = 10f;
        _kit.Carry(player, ItemType.CHEESE);

        player.Transform.Position = Vector3.Zero;
        _kit.Settle();

        Assert.Equal(fills ? ["Machine takes CHEESE"] : ["Machine gives PIZZA"], _kit.Log);
        // The mark at the product side is what keeps staff waiting while the player takes products.
        Assert.Equal(fills ? null : player.SceneObject, machine.goPlayer);
    }

    [Fact]
    public void A_full_stack_takes_nothing_from_a_source_and_the_marker_stays()
    {
        var source = _kit.Location("Flour", LocationType.MATERIAL, Vector3.Zero);
        source.gives = ItemType.BOT_MY;
        var player = _kit.Player(new Vector3(20, 0, 0));
        player.timeRequest = 0.1f;

        player.Transform.Position = Vector3.Zero;
        _kit.Run(1.0);

        Assert.True(player.IsFullStack());
        // At 0.1 s a tick, the run lasts beyond the moment the stack fills. A log count equal to
        // curentMax shows that the later ticks took nothing.
        Assert.Equal(player.curentMax, _kit.Log.Count);
        Assert.True(player.goMax!.ActiveSelf);
        Assert.Equal(PlayerBaseController.animIdleCarry, player.curAnim);
    }

    [Fact]
    public void The_trash_waits_half_a_second_and_the_wait_restarts_after_leaving()
    {
        var trash = _kit.Location("Trash", LocationType.TRASH, Vector3.Zero);
        var player = _kit.Player(new Vector3(20, 0, 0));
        player.timeRequest = 0.1f;
        // Four pizzas leave some over for the second visit, after the first has thrown a few away.
        _kit.Carry(player, ItemType.PIZZA, 4);

        player.Transform.Position = Vector3.Zero;
        // With ticks of 0.1 s, an ordinary location would have acted several times by 0.35 s. The
        // empty log therefore shows the trash's own wait, which ends during the next 0.3 s.
        _kit.Run(0.35);
        Assert.Empty(_kit.Log);
        _kit.Run(0.3);
        Assert.NotEmpty(_kit.Log);

        player.Transform.Position = new Vector3(20, 0, 0);
        _kit.Settle();
        int before = _kit.Log.Count;
        player.Transform.Position = Vector3.Zero;
        // Had the first visit's wait carried over, a pizza would go within this 0.35 s. The
        // unchanged count proves the wait began again.
        _kit.Run(0.35);
        Assert.Equal(before, _kit.Log.Count);
        _kit.Run(0.3);
        Assert.True(_kit.Log.Count > before);
        Assert.All(_kit.Log, l => Assert.Equal("Trash takes PIZZA", l));
    }

    [Fact]
    public void A_table_that_needs_none_of_the_carried_kinds_gets_nothing()
    {
        var table = _kit.Location("Table", LocationType.TABLE, Vector3.Zero);
        table.needs = [ItemType.PIZZA];
        var player = _kit.Player(new Vector3(20, 0, 0));
        player.timeRequest = 0.1f;
        _kit.Carry(player, ItemType.CHEESE, 2);

        player.Transform.Position = Vector3.Zero;
        _kit.Run(0.5);

        Assert.Empty(_kit.Log);
        Assert.Equal(2, player.CountItem());
    }

    [Fact]
    public void The_tutorial_moves_on_at_its_pick_up_and_serving_steps()
    {
        var tutorial = new TutorialDouble { currentTutorial = PlayerMineController.TutSources };
        _kit.Session.Tutorial = tutorial;
        var flour = _kit.Location("Flour", LocationType.MATERIAL, new Vector3(0, 0, 0));
        flour.gives = ItemType.BOT_MY;
        var cheese = _kit.Location("Cheese", LocationType.MATERIAL, new Vector3(10, 0, 0));
        cheese.gives = ItemType.CHEESE;
        // Both sources belong to the step, so the tutorial must advance once, after the second has
        // been visited, and not at the first pick-up.
        tutorial.Tut3Sources.UnionWith([flour.SceneObject, cheese.SceneObject]);
        var player = _kit.Player(new Vector3(20, 0, 0));
        player.timeRequest = 10f;

        player.Transform.Position = flour.Transform.Position;
        _kit.Settle();
        Assert.Equal(0, tutorial.Advanced); // one source of two visited
        // Standing clear of both areas makes the cheese a fresh entry that acts at once, instead
        // of waiting out the 10 s between ticks.
        player.Transform.Position = new Vector3(20, 0, 0);
        _kit.Settle();
        player.Transform.Position = cheese.Transform.Position;
        _kit.Settle();
        Assert.Equal(1, tutorial.Advanced);
    }
}
