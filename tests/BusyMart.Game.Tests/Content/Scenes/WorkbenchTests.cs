using System.Numerics;
using BusyMart.Content.Scenes.Workbench;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Rendering;
using BusyMart.Locations;
using BusyMart.Session;
using BusyMart.Session.Items;
using BusyMart.TestKit;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>
/// The Workbench opened as <c>--scene Workbench</c> does and played through its input: the
/// walker walks by the keys and by a drag, pays plots, and the locations placed from the
/// scene's content file do their work.
/// </summary>
public sealed class WorkbenchTests : IDisposable
{
    private readonly GameTestBed _bed = new();
    private readonly WorkbenchPilot _pilot;

    public WorkbenchTests()
    {
        _bed.Open(WorkbenchScene.Name);
        _pilot = new WorkbenchPilot(World, _bed.Dt);
        World.Step(_bed.Dt); // the scene's first frame: what starts over time starts
    }

    public void Dispose() => _bed.Dispose();

    private World World => _bed.World;

    private WorkbenchSession Session => World.FindFirst<WorkbenchSession>()!;

    private T Location<T>(string id) where T : LocationBase =>
        World.FindObject(id)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} '{id}' in the Workbench.");

    [Fact]
    public void Every_location_of_the_content_file_is_placed_and_the_session_and_icons_are_in()
    {
        var file = BusyMart.Locations.Placement.PlacementFile.FromResource(WorkbenchScene.ContentFile);
        Assert.NotEmpty(file.locations);
        foreach (var record in file.locations)
        {
            var obj = World.FindObject(record.id);
            Assert.True(obj != null, $"'{record.id}' ({record.kind}) is not in the scene");
            Assert.NotNull(obj!.GetComponent<LocationBase>());
        }
        Assert.Same(Session, MapSession.Of(World));
        Assert.Equal(WorkbenchScene.StartMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), Session.moneyCounter!.Read());
        var icons = World.Singletons.Get<AssetStaticController>()!;
        Assert.NotNull(icons.GetSpriteItem(ItemType.PIZZA));
        Assert.Equal(GameConfigTag, _pilot.Walker.SceneObject.Tag);
    }

    private const string GameConfigTag = GameConfig.TAG_PLAYER;

    [Theory]
    [InlineData(Key.W, 1f, 0f)]
    [InlineData(Key.S, -1f, 0f)]
    [InlineData(Key.D, 0f, 1f)]
    [InlineData(Key.Left, 0f, -1f)]
    public void A_key_walks_the_walker_in_the_cameras_frame(Key key, float forward, float right)
    {
        var start = _pilot.Position;
        _pilot.Hold(1, key);
        var moved = _pilot.Position - start;

        float yaw = World.Renderables.MainCamera!.Transform.EulerAngles.Y * MathF.PI / 180f;
        var f = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var r = new Vector3(f.Z, 0, -f.X);
        // One second at the walker's speed, give or take the frame the stick takes to answer.
        float speed = _pilot.Walker.speed;
        Assert.InRange(Vector3.Dot(moved, f), forward * speed - 0.3f, forward * speed + 0.3f);
        Assert.InRange(Vector3.Dot(moved, r), right * speed - 0.3f, right * speed + 0.3f);
        Assert.Equal(0f, _pilot.Position.Y);
    }

    [Fact]
    public void Played_through_every_location_works_from_the_starting_money_to_a_paid_out_pile()
    {
        var money = Location<LocationMoney>("Money_1");
        var plot = Location<LocationBuild>("Build_1_Machine");
        var simple = Location<LocationBuildNew>("BuildNew_1_Table");
        var adPlot = Location<LocationBuild>("Build_2_Ads");
        var notes = ItemController.Instance!.GetPool(ItemType.MONEY)!;
        Assert.False(plot.goResult!.ActiveSelf); // the oven stands locked behind its plot
        Assert.Same(ItemLooksIcon(ItemType.PIZZA), plot.spriteIcon!.sprite); // and the plot shows what it opens

        // The starting money: the reward is credited and a burst of notes leaps from the pickup.
        _pilot.WalkTo(money.Transform.Position);
        Assert.False(money.SceneObject.ActiveSelf);
        Assert.Equal(WorkbenchScene.StartMoney + Session.mapConfig.reward, Session.Money);
        Assert.True(notes.CountUsing() > 0);

        // The build plot: the ring fills, notes fly from the walker, and its last note opens the oven.
        int price = plot.money, before = Session.Money;
        _pilot.WalkTo(plot.Transform.Position);
        World.StepUntil(() => plot.Arc2 < 180f, "the plot's ring to fill half", 2);
        World.StepUntil(() => notes.CountUsing() > 0 && plot.money < price, "banknotes to fly into the plot", 2);
        World.StepUntil(() => !plot.SceneObject.ActiveSelf, "the plot to complete", 5);
        Assert.True(plot.goResult.ActiveSelf);
        Assert.Contains(plot, Session.Unlocked);
        Assert.Equal(before - price, Session.Money);
        Assert.Equal(Session.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), Session.moneyCounter!.Read());

        // The simple plot opens the table; the stand-in customers queue, sit and order.
        _pilot.WalkTo(simple.Transform.Position);
        World.StepUntil(() => !simple.SceneObject.ActiveSelf, "the simple plot to complete", 6);
        var errands = new WorkbenchErrands(World, _pilot);
        Assert.True(errands.Table.SceneObject.ActiveSelf);
        World.StepUntil(() => errands.Table.taskWorks != null, "the guests to sit and order", 20);
        Assert.True(errands.Table.uiLocation!.SceneObject.ActiveSelf); // the order shows over the table

        // The ad plot counts its ad as watched and opens the cola tap, which waits for its operator.
        _pilot.WalkTo(adPlot.Transform.Position);
        World.StepUntil(() => !adPlot.SceneObject.ActiveSelf, "the ad plot to open", 4);
        Assert.True(errands.Tap.SceneObject.ActiveSelf);
        _pilot.Wait(3);
        Assert.Equal(0, errands.Tap.product.CountItem());

        // Cheese from the crate onto the walker's back, into the oven, which makes pizzas.
        _pilot.WalkTo(errands.Crate.Transform.Position);
        World.StepUntil(() => errands.Carried(ItemType.CHEESE) >= 3, "cheese on the walker's back", 3);
        _pilot.WalkTo(errands.Oven.GetPosMaterial());
        World.StepUntil(() => errands.Carried(ItemType.CHEESE) == 0, "the cheese to go into the oven", 3);
        World.StepUntil(() => errands.Oven.product.IsHaveItem(), "a pizza out of the oven", 5);
        Assert.True(errands.Oven.IsProducing);

        // Standing at the tap's operator spot works it.
        _pilot.WalkTo(errands.Tap.posChef!.Position, 0.2f);
        World.StepUntil(() => errands.Tap.product.IsHaveItem(), "a cola from the operated tap", 5);

        // Rounds of serving: the table eats, pays into its pile, and the walker picks the pile up.
        int earned = Session.Money;
        int meals = Guests().Sum(g => g.Meals);
        for (int i = 0; i < 4; i++) errands.Round();
        Assert.True(Guests().Sum(g => g.Bites) > 0, "nobody ate");
        Assert.True(Guests().Sum(g => g.Meals) > meals, "no group finished its meal");
        Assert.True(Session.Money > earned, "the pile paid out nothing");
        Assert.Equal(0, errands.Pile.curMoney);
    }

    [Fact]
    public void The_cash_machine_pays_its_offer_for_a_held_ad_and_offers_again_later()
    {
        var atm = Location<LocationATM>("ATM_1");
        Assert.True(atm.IsOffering);
        int before = Session.Money;
        _pilot.WalkTo(atm.Transform.Position);
        World.StepUntil(() => !atm.IsOffering, "the cash machine's hold ring to fill", 3);
        Assert.Equal(before + Session.atmOffer, Session.Money);
        _pilot.WalkTo(atm.Transform.Position + new Vector3(0, 0, -3));
        World.StepUntil(() => atm.IsOffering, "the offer to come back", Session.atmAgain + 1);
    }

    private Sprite? ItemLooksIcon(ItemType kind) => BusyMart.Content.Items.ItemLooks.Icon(World, kind);

    private List<WorkbenchGuest> Guests()
    {
        var guests = new List<WorkbenchGuest>();
        World.FindAll(guests);
        return guests;
    }
}
