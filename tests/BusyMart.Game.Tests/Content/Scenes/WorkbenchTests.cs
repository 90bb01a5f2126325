using System.Numerics;
using BusyMart.Characters;
using BusyMart.Characters.Cameras;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Rendering;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Scenes.Workbench;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>
/// The Workbench opened as <c>--scene Workbench</c> does and played through its input: the real
/// shopkeeper walks by the keys and by a drag under the following camera, pays plots, fetches,
/// feeds, serves and picks up, while the real guests, staff and collector do their work.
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

    private T Worker<T>(string spotId) where T : PlayerBaseController => Assert.IsType<T>(Location<LocationPlayer>(spotId).playerAI);

    [Fact]
    public void The_mart_is_placed_from_its_file_and_peopled_by_the_real_characters()
    {
        var file = BusyMart.Locations.Placement.PlacementFile.FromResource(WorkbenchScene.ContentFile);
        foreach (var record in file.locations)
        {
            var obj = World.FindObject(record.id);
            Assert.True(obj != null, $"'{record.id}' ({record.kind}) is not in the scene");
            Assert.NotNull(obj!.GetComponent<LocationBase>());
        }
        Assert.Same(Session, MapSession.Of(World));
        Assert.Equal(WorkbenchScene.StartMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), Session.moneyCounter!.Read());
        Assert.NotNull(World.Singletons.Get<AssetStaticController>()!.GetSpriteItem(ItemType.PIZZA));

        // One shopkeeper, tagged "Player", under the following camera.
        var players = new List<PlayerMineController>();
        World.FindAll(players);
        var player = Assert.Single(players);
        Assert.Equal(GameConfig.TAG_PLAYER, player.SceneObject.Tag);
        Assert.Equal(WorkbenchScene.PlayerStart, player.Transform.Position);
        Assert.Same(player.Transform, World.FindFirst<CameraFollow>()!.transTarget);

        // The staff at their spots, the chef on the tap that needs it, the collector on its first shift.
        var porter = Worker<PlayerAIPorter>("Player_Porter");
        var waiter = Worker<PlayerAIWaiter>("Player_Waiter");
        var chef = Worker<PlayerAIChef>("Player_Chef");
        var collector = Worker<PlayerAICollector>("Collector_1");
        Assert.Equal([ItemType.PIZZA], porter.taskItems);
        Assert.Equal("Machine_2_Cola", chef.machineId);
        _bed.Run(1.2);
        Assert.All(new PlayerBaseController[] { porter, waiter, chef, collector }, w => Assert.True(w.SceneObject.ActiveSelf, w.Name));
        Assert.True(collector.isWorking);
        Assert.Same(collector, Session.collector);
        Assert.Equal(WorkbenchScene.CollectorRoute, collector.wayPoints.Select(p => p.Position));

        // Ten guests, switched on one after another at the doors, each with its own priority after the staff's.
        var customers = new List<PlayerAICustomer>();
        World.FindAll(customers);
        Assert.Equal(WorkbenchScene.CustomerCount, customers.Count);
        Assert.Equal(customers.Count, Session.customers.Count);
        var priorities = customers.Select(c => c.agent!.avoidancePriority).Append(porter.agent!.avoidancePriority).ToList();
        Assert.Equal(priorities.Count, priorities.Distinct().Count());
        Assert.All(customers, c => Assert.True(c.agent!.avoidancePriority > porter.agent!.avoidancePriority));
    }

    [Theory]
    [InlineData(Key.W, 1f, 0f)]
    [InlineData(Key.S, -1f, 0f)]
    [InlineData(Key.D, 0f, 1f)]
    [InlineData(Key.Left, 0f, -1f)]
    public void A_key_walks_the_shopkeeper_in_the_cameras_frame_and_the_camera_follows(Key key, float forward, float right)
    {
        var camera = World.Renderables.MainCamera!.Transform;
        var start = _pilot.Position;
        var offset = camera.Position - start;
        _pilot.Hold(1, key);
        var moved = _pilot.Position - start;

        float yaw = camera.EulerAngles.Y * MathF.PI / 180f;
        var f = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var r = new Vector3(f.Z, 0, -f.X);
        // One second at the shopkeeper's speed, give or take the frame the stick takes to answer.
        float speed = _pilot.Player.speed;
        Assert.InRange(Vector3.Dot(moved, f), forward * speed - 0.3f, forward * speed + 0.3f);
        Assert.InRange(Vector3.Dot(moved, r), right * speed - 0.3f, right * speed + 0.3f);
        Assert.Equal(0f, _pilot.Position.Y);
        Assert.True(Vector3.Distance(offset, camera.Position - _pilot.Position) < 0.01f, "the camera did not keep its offset from the shopkeeper");
        _pilot.Wait(0.1);
        Assert.Equal(PlayerBaseController.animIdle, _pilot.Player.curAnim);
    }

    /// <summary>Stands in for the window: notes where the shopkeeper, its lowest carry slot and the camera are drawn.</summary>
    private sealed class DrawnWalk(Transform player, Transform slot, Transform camera) : IRenderHost
    {
        public readonly List<(Vector3 Player, Vector3 Slot, Vector3 Camera)> Seen = new();

        public void Render(World world) => Seen.Add((player.Position, slot.Position, camera.Position));
    }

    [Fact]
    public void Walking_by_a_key_the_shopkeeper_its_stack_and_the_camera_are_drawn_the_same_distance_further_every_frame()
    {
        var player = _pilot.Player;
        var drawn = new DrawnWalk(player.Transform, player.positions[0], World.Renderables.MainCamera!.Transform);
        World.Renderer = drawn;

        _pilot.Hold(1, Key.D);

        // The first frames the stick takes to answer, the last one it lets go in.
        float perFrame = player.speed * _bed.Dt;
        var walk = drawn.Seen.Skip(6).Take(drawn.Seen.Count - 9).ToList();
        Assert.True(walk.Count > 40, $"only {walk.Count} frames were drawn");
        for (int i = 1; i < walk.Count; i++)
        {
            Assert.Equal(perFrame, Vector3.Distance(walk[i - 1].Player, walk[i].Player), 2e-3f);
            Assert.Equal(perFrame, Vector3.Distance(walk[i - 1].Slot, walk[i].Slot), 2e-3f);
            Assert.Equal(perFrame, Vector3.Distance(walk[i - 1].Camera, walk[i].Camera), 2e-3f);
        }
    }

    [Fact]
    public void Played_alone_every_location_works_from_the_starting_money_to_a_paid_out_pile()
    {
        StaffOff();
        var money = Location<LocationMoney>("Money_1");
        var plot = Location<LocationBuild>("Build_1_Plant");
        var simple = Location<LocationBuildNew>("BuildNew_1_Table");
        var adPlot = Location<LocationBuild>("Build_2_Ads");
        var notes = ItemController.Instance!.GetPool(ItemType.MONEY)!;
        var errands = new WorkbenchErrands(World, _pilot);
        Assert.False(plot.goResult!.ActiveSelf); // the plant stands locked behind its plot
        Assert.False(errands.Grill.SceneObject.ActiveSelf);

        // The starting money: the reward is credited and a burst of notes leaps from the pickup.
        _pilot.WalkTo(money.Transform.Position);
        Assert.False(money.SceneObject.ActiveSelf);
        Assert.Equal(WorkbenchScene.StartMoney + Session.mapConfig.reward, Session.Money);
        Assert.True(notes.CountUsing() > 0);

        // The build plot: the ring fills, notes fly from the shopkeeper, and its last note opens the
        // plant, whose tip the tip box adds to every guest's.
        int price = plot.money, before = Session.Money, tip = Session.TipMoney;
        _pilot.WalkTo(plot.Transform.Position);
        World.StepUntil(() => notes.CountUsing() > 0 && plot.money < price, "banknotes to fly into the plot", 3);
        World.StepUntil(() => !plot.SceneObject.ActiveSelf, "the plot to complete", 5);
        Assert.True(plot.goResult.ActiveSelf);
        Assert.Contains(plot, Session.Unlocked);
        Assert.Equal(before - price, Session.Money);
        Assert.Equal(tip + Location<LocationDecor>("Decor_Plant").tipMoney, Session.TipMoney);

        // The simple plot opens the big table; the ad plot counts its ad as watched and opens the grill, whose burgers join the menu.
        _pilot.WalkTo(simple.Transform.Position);
        World.StepUntil(() => !simple.SceneObject.ActiveSelf, "the simple plot to complete", 8);
        Assert.True(Location<LocationTable>("Table_3").SceneObject.ActiveSelf);
        var menu = new List<ItemType>();
        Session.OpenMenu(menu);
        Assert.DoesNotContain(ItemType.BANH_HAMBURGER, menu);
        var burgerIcon = Session.menuIcons[Session.menu.IndexOf(ItemType.BANH_HAMBURGER)].SceneObject;
        Assert.False(burgerIcon.ActiveSelf);
        _pilot.WalkTo(adPlot.Transform.Position);
        World.StepUntil(() => !adPlot.SceneObject.ActiveSelf, "the ad plot to open", 4);
        Session.OpenMenu(menu);
        Assert.Equal([ItemType.PIZZA, ItemType.COCACOLA, ItemType.BANH_HAMBURGER], menu);
        Assert.True(burgerIcon.ActiveSelf);

        // Cheese from the crate onto the shopkeeper's stack, into the oven, which makes pizzas.
        _pilot.WalkTo(errands.Crate.Transform.Position);
        World.StepUntil(() => errands.Carried(ItemType.CHEESE) >= 3, "cheese on the shopkeeper's stack", 3);
        Assert.StartsWith(PlayerBaseController.animIdleCarry, _pilot.Player.curAnim);
        _pilot.WalkTo(errands.Oven.GetPosMaterial());
        World.StepUntil(() => errands.Carried(ItemType.CHEESE) == 0, "the cheese to go into the oven", 3);
        World.StepUntil(() => errands.Oven.product.IsHaveItem(), "a pizza out of the oven", 5);

        // With its chef away, the tap pours nothing by itself; standing at its operator spot works it.
        int colas = errands.Tap.product.CountItem();
        Assert.True(colas < errands.Tap.product.curentMax);
        _pilot.Wait(4);
        Assert.Equal(colas, errands.Tap.product.CountItem());
        _pilot.WalkTo(errands.Tap.posChef!.Position, 0.2f);
        World.StepUntil(() => errands.Tap.product.CountItem() > colas, "a cola from the operated tap", 5);

        // Rounds of serving: the guests queue, sit, eat, pay into the pile, and the shopkeeper picks it up.
        int earned = Session.Money, served = Session.Served;
        for (int i = 0; i < 4; i++) errands.Round();
        Assert.True(Session.Served > served, "no guest finished a meal and left");
        Assert.True(Session.Money > earned, "the pile paid out nothing");
        Assert.True(Session.Tips > 0, "no happy guest tipped");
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
        Assert.True(Session.Money >= before + Session.atmOffer);
        _pilot.WalkTo(atm.Transform.Position + new Vector3(-3, 0, -3));
        World.StepUntil(() => atm.IsOffering, "the offer to come back", Session.atmAgain + 1);
    }

    [Fact]
    public void Left_to_its_staff_for_thirty_minutes_the_mart_serves_guests_all_along_and_nobody_stays_stuck()
    {
        var chef = Worker<PlayerAIChef>("Player_Chef");
        var porter = Worker<PlayerAIPorter>("Player_Porter");
        var collector = Worker<PlayerAICollector>("Collector_1");
        var customers = new List<PlayerAICustomer>();
        World.FindAll(customers, includeInactive: true);
        bool chefOperated = false, porterCarried = false, patrolled = false, happy = false, charged = false;
        int served = 0;
        for (int window = 0; window < 6; window++)
        {
            for (int second = 0; second < 300; second++)
            {
                _bed.Run(1);
                chefOperated |= chef.curAnim == PlayerBaseController.animOperate;
                porterCarried |= porter.curAnim.EndsWith("Carry", StringComparison.Ordinal);
                patrolled |= collector.curWayPoint != null;
                charged |= !collector.isWorking && collector.timeCurrent > 0;
                foreach (var c in customers) happy |= c.SceneObject.ActiveSelf && c.Mood == true;
            }
            Assert.True(Session.Served - served >= 40, $"only {Session.Served - served} guests were served in minutes {window * 5} to {window * 5 + 5}");
            served = Session.Served;
        }
        var stats = AgentStats.Of(World);
        Assert.True(stats.longestStall < PlayerAIController.MoveAfter, stats.FormatLine());
        Assert.Equal(0, stats.moved);
        Assert.True(chefOperated && porterCarried && patrolled && happy && charged,
            $"chef operated {chefOperated}, porter carried {porterCarried}, collector patrolled {patrolled} and charged {charged}, a guest was happy {happy}");
        // Nobody picked a pile up but the collector, so the money came through it.
        Assert.True(Session.Money > WorkbenchScene.StartMoney + 1000, $"only {Session.Money} money after thirty minutes");
        Assert.True(Session.Tips >= Session.Served / 2, $"{Session.Tips} tips from {Session.Served} guests");
    }

    /// <summary>Sends the staff and the collector off, so the shopkeeper's own work is what is seen.</summary>
    private void StaffOff()
    {
        var spots = new List<LocationPlayer>();
        World.FindAll(spots);
        foreach (var spot in spots) spot.playerAI?.SceneObject.SetActive(false);
    }
}
