using System.Numerics;
using BusyMart.Content.Scenes.Workbench;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Game.Tests.Services.Net;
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
[Collection(StaticServicesCollection.Name)]
public sealed class WorkbenchTests : IDisposable
{
    private readonly GameTestBed _bed = new();
    private readonly WorkbenchPilot _pilot;

    public WorkbenchTests()
    {
        _bed.Open(WorkbenchScene.Name);
        _pilot = new WorkbenchPilot(World, _bed.Dt);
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
    public void The_walker_dragged_onto_the_build_plot_pays_it_with_flying_notes_and_the_table_opens()
    {
        var plot = Location<LocationBuild>("Build_1_Table");
        var table = plot.goResult!;
        Assert.False(table.ActiveSelf);
        int price = plot.money;
        int before = Session.Money;
        var notes = ItemController.Instance!.GetPool(ItemType.MONEY)!;

        _pilot.WalkTo(plot.Transform.Position);
        World.StepUntil(() => plot.Arc2 < 180f, "the ring to fill half", 2);
        World.StepUntil(() => notes.CountUsing() > 0, "banknotes to fly into the plot", 2);
        World.StepUntil(() => !plot.SceneObject.ActiveSelf, "the plot to complete", 5);

        Assert.True(table.ActiveSelf);
        Assert.Equal(before - price, Session.Money);
        Assert.Contains(plot, Session.Unlocked);
        Assert.Equal((before - price).ToString(System.Globalization.CultureInfo.InvariantCulture), Session.moneyCounter!.Read());
        _pilot.Wait(0.5);
        Assert.Equal(0, notes.CountUsing()); // every note went back to its pool
    }

    [Fact]
    public void An_ad_plot_counts_its_ad_as_watched_and_opens()
    {
        var plot = Location<LocationBuild>("Build_2_Ads");
        Assert.True(plot.IsAdsPlot);
        int before = Session.Money;
        _pilot.WalkTo(plot.Transform.Position);
        World.StepUntil(() => !plot.SceneObject.ActiveSelf, "the ad plot to open", 4);
        Assert.Equal(before, Session.Money);
        Assert.Contains(plot, Session.Unlocked);
    }
}
