/*
 * Places a cash machine, a starting-money pickup and money piles through their builders and checks
 * what they do once the world steps. The cash machine tests move the player in and out of its area
 * and watch the session for ad requests and for the flag that allows interstitials. The pile tests
 * check the layout worked out from placement values and how MoneyBuilders.Install supplies piles
 * to tables. Each test has its own MartKit, and entering or leaving only registers when frames are
 * run.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>The cash machine and the starting money, each built from its placement record.</summary>
public class CashDeskTests
{
    private static readonly Vector3 At = new(4, 0, -3);

    /// <summary>
    /// Builds the machine from a record and steps one frame, so tests begin with it settled in the
    /// world and no offer shown.
    /// </summary>
    private static (MartKit Kit, LocationATM Atm) Atm()
    {
        var kit = new MartKit();
        var record = new LocationPlacement { kind = "ATM", id = "ATM_1", position = [At.X, At.Y, At.Z], size = [2f, 1f, 2f] };
        var atm = Assert.IsType<LocationATM>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        kit.World.Step(MartKit.Dt);
        return (kit, atm);
    }

    /// <summary>
    /// The point is 0.6 in front of the centre, within the two-unit depth of the machine. Moving
    /// the player is not enough: frames must run until the machine has noticed, or the test fails
    /// after one second.
    /// </summary>
    private static void Enter(MartKit kit, LocationATM atm)
    {
        kit.Player.Transform.Position = At + new Vector3(0, 0, -0.6f);
        kit.StepUntil(() => atm.goPlayer != null, 1, "the player at the cash machine");
    }

    private static void Leave(MartKit kit, LocationATM atm)
    {
        kit.Player.Transform.Position = MartKit.Away;
        kit.StepUntil(() => atm.goPlayer == null, 1, "the player away from the cash machine");
    }

    [Fact]
    public void The_built_cash_machine_has_its_kind_name_and_a_hidden_offer()
    {
        var (_, atm) = Atm();
        Assert.Equal(LocationType.ATM, atm._locationType);
        Assert.Equal("ATM_1", atm.Name);
        Assert.Equal(GameConfig.TAG_LOCATION, atm.SceneObject.Tag);
        Assert.NotNull(atm.txtMoney);
        Assert.NotNull(atm.imgAdsProgress);
        Assert.False(atm.IsOffering);

        atm.ShowAds(120);
        Assert.True(atm.IsOffering);
        Assert.Equal("120", atm.txtMoney!.text);
        Assert.Equal(0f, atm.Fill);
    }

    /// <summary>
    /// The player is still recorded in tranPlayer, but without an offer no wait starts and
    /// interstitials stay allowed, even over two seconds of standing.
    /// </summary>
    [Fact]
    public void Without_an_offer_standing_on_the_cash_machine_does_nothing()
    {
        var (kit, atm) = Atm();
        Enter(kit, atm);
        kit.Run(2.0);
        Assert.Null(atm.ieWaitTakeMoney);
        Assert.True(kit.Session.allowAutoInter);
        Assert.Empty(kit.Session.MoneyAdsAsked);
        Assert.Same(kit.Player.Transform, atm.tranPlayer);
    }

    /// <summary>
    /// HideAds has to end the hold itself, because the player has not moved and no leave event will
    /// do it. It must also give back allowAutoInter at once, or interstitials would stay blocked
    /// while the player stands there.
    /// </summary>
    [Fact]
    public void An_offer_withdrawn_during_the_hold_ends_it_and_lets_interstitials_run_again()
    {
        var (kit, atm) = Atm();
        atm.ShowAds(80);
        Enter(kit, atm);
        kit.Run(0.5);
        atm.HideAds();
        Assert.False(atm.IsOffering);
        Assert.True(kit.Session.allowAutoInter);
        kit.Run(1.5);
        Assert.Empty(kit.Session.MoneyAdsAsked);
        // Leaving after the hold has already ended must not change the flag again.
        Leave(kit, atm);
        Assert.True(kit.Session.allowAutoInter);
    }

    [Fact]
    public void The_starting_money_pays_the_reward_once_notes_it_under_the_map_name_and_moves_the_tutorial_on()
    {
        var kit = new MartKit();
        // The scene name is the key under which the pickup is noted in the preferences, and the
        // map configuration supplies the amount, so both are set before building.
        kit.Session.sceneName = "Map03";
        kit.Session._mapConfig = new MapConfig { mapId = 3, reward = 250 };
        var tutorial = new TutorialDouble { currentTutorial = 0 };
        kit.Session.Tutorial = tutorial;
        var record = new LocationPlacement { kind = "Money", id = "Money_Start", position = [2f, 0f, 2f], size = [1.5f, 1f, 1.5f] };
        var pickup = Assert.IsType<LocationMoney>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        kit.World.Step(MartKit.Dt);
        Assert.Equal(0, kit.World.Prefs.GetInt("Map03"));

        kit.Player.Transform.Position = new Vector3(2f, 0f, 2f);
        // The pickup hides itself once taken, which makes its active state the signal to wait for.
        kit.StepUntil(() => !pickup.SceneObject.ActiveSelf, 1, "the starting money picked up");

        Assert.Equal((250, pickup.Transform), Assert.Single(kit.Session.Drops));
        Assert.Equal(250, kit.Session.Money);
        Assert.Equal(1, kit.World.Prefs.GetInt("Map03"));
        Assert.Equal(1, kit.Session.Vibrations);
        Assert.Equal(1, tutorial.Advanced);
        Assert.Null(pickup.goPlayer); // the base enter handler does not run

        // The player is still standing on the spot, so a second payment would show up here as
        // another drop.
        kit.Run(1.0);
        Assert.Single(kit.Session.Drops);
    }

    /// <summary>
    /// Capacity is columns × 15 layers × rows, here 3 × 15 × 4 = 180. The pile's place is relative
    /// to its owner: (10, 0, 0) plus (1, 0, -1) gives (11, 0, -1).
    /// </summary>
    [Fact]
    public void The_pile_builder_lays_the_grid_out_from_the_pile_values()
    {
        var kit = new MartKit();
        var owner = kit.World.CreateObject("Table_2");
        owner.Transform.Position = new Vector3(10, 0, 0);
        var record = new LocationPlacement { kind = "Table", id = "Table_2" }
            .With("pileAt", new[] { 1f, 0f, -1f })
            .With("pileColumns", 3)
            .With("pileRows", 4)
            .With("pileSpacing", new[] { 0.6f, 0.1f, 0.3f })
            .With("pileArea", new[] { 2f, 1f, 3f });
        var pile = MoneyBuilders.NewPile(kit.World, owner.Transform, record);

        Assert.Equal(3 * 15 * 4, pile.moneyMax);
        Assert.False(pile.isSuitcase);
        Assert.Equal(new Vector3(11, 0, -1), pile.Transform.Position);
        Assert.Equal(new Vector3(0.6f, 0.1f, 0.3f), pile.vRange);
        var box = pile.GetComponent<BusyMart.Engine.Physics.BoxCollider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal(new Vector3(2f, 1f, 3f), box.size);
        // The grid is centred on the pile: the first and the last slot of a layer mirror each other.
        Assert.Equal(-pile.vStart.X, pile.vStart.X + 2 * 0.6f, 4);
        Assert.Equal(-pile.vStart.Z, pile.vStart.Z + 3 * 0.3f, 4);

        // An empty record falls back to the default columns and rows, and the suitcase flag leaves
        // the capacity formula unchanged.
        var suitcases = MoneyBuilders.NewPile(kit.World, owner.Transform, new LocationPlacement(), isSuitcase: true);
        Assert.True(suitcases.isSuitcase);
        Assert.Equal(MoneyBuilders.PileColumnsDefault * 15 * MoneyBuilders.PileRowsDefault, suitcases.moneyMax);
    }

    [Fact]
    public void A_table_built_in_a_world_with_the_money_maker_installed_gets_its_pile_at_its_money_place()
    {
        var kit = new MartKit();
        // Installed before the table is built, since the table gets its pile from the world's
        // maker during building.
        MoneyBuilders.Install(kit.World);
        var record = new LocationPlacement { kind = "Table", id = "Table_3", position = [6f, 0f, 0f] }
            .With("moneyAt", new[] { 0f, 0f, 2f })
            .With("pileColumns", 1)
            .With("pileRows", 2);
        var table = Assert.IsType<LocationTable>(LocationBuilders.Of(kit.World).Build(kit.World, record));

        var pile = Assert.IsType<SubLocationMoney>(table.locationMoney);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 2f), pile.Transform.Position) < 1e-4f);
        // One column, 15 layers and two rows make 30 slots.
        Assert.Equal(30, pile.moneyMax);
        table.LoadMoneys(new List<int> { 40 });
        // The amount and the visible notes are separate: all 40 are kept and reported, while only
        // 30 items fit on the pile. Counting items would therefore lose money.
        Assert.Equal(new List<int> { 40 }, table.GetMoneys());
        Assert.Equal(30, pile.itemMoneys.Count);

        // A maker set before (a test's double) stays.
        var other = new MartKit();
        // Held in a typed variable so that the check below can compare the same delegate instance
        // and prove that Install did not replace it.
        TableParts.Maker<IMoneyPile> none = (_, _, _) => null;
        TableParts.Of(other.World).MoneyPile = none;
        MoneyBuilders.Install(other.World);
        Assert.Same(none, TableParts.Of(other.World).MoneyPile);
    }
}
