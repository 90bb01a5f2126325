using BusyMart.Content.Maps;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Content.Maps;

public class MapContentTests
{
    public static TheoryData<string> Files => new() { "Map01", MapSessionBed.Scene };

    private static MapContent Load(string file) =>
        file == MapSessionBed.Scene ? MapSessionBed.LoadTestMap() : MapContentFiles.Load(file) ?? throw new InvalidOperationException($"{file} does not load.");

    [Theory]
    [MemberData(nameof(Files))]
    public void A_content_file_loads_with_unique_ids_known_kinds_and_links_that_point_inside_the_map(string file)
    {
        var content = Load(file);
        Assert.Equal(file, content.scene);
        Assert.InRange(content.config.mapId, 1, 7);
        Assert.NotEmpty(content.locations);

        var ids = new List<string>();
        var kinds = new List<string>();
        foreach (var entry in content.locations)
        {
            var plot = MapBuilder.PlotRecord(entry);
            ids.Add(entry.location.id);
            ids.Add(plot.id);
            kinds.Add(entry.location.kind);
            kinds.Add(plot.kind);
            Assert.All(entry.locationUnlocks, x => Assert.InRange(x, 1, content.locations.Count - 1));
        }
        foreach (var extra in content.extras)
        {
            ids.Add(extra.id);
            kinds.Add(extra.kind);
        }
        ids.AddRange(content.walls.Select(w => w.id));
        Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());

        var world = new World();
        var builders = LocationBuilders.Of(world);
        Assert.All(kinds, kind => Assert.True(builders.Has(kind), $"no builder for '{kind}'"));
        Assert.All(content.config.upgrades, row => Assert.InRange(row.index, 0, content.locations.Count - 1));
        Assert.True(content.locations.Count(l => l.location.kind == "LineUp") <= 1);
        Assert.True(content.spawnPoints.Count > 0 || content.customers == 0);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_location_and_plot_can_be_reached_from_the_players_start_on_the_walkable_grid(string file)
    {
        using var bed = new MapSessionBed(Load(file));
        var session = bed.OpenReady();
        var world = bed.World;
        world.Navigation.Bake();

        var path = new NavPath();
        var start = bed.Content.PlayerStart;
        foreach (var location in session._locations.Concat<LocationBase>(session._builds))
        {
            var at = location.Transform.Position;
            Assert.True(world.Navigation.FindPath(start, at, path), $"{file}: no path to {location.Name}");
            Assert.True(System.Numerics.Vector3.Distance(path.End, at) <= location.GetBoxRange() + 0.3f,
                $"{file}: the path to {location.Name} ends {System.Numerics.Vector3.Distance(path.End, at):0.0} m short");
        }
        Assert.Equal(bed.Content.locations.Count, session._locations.Count);
    }

    [Fact]
    public void A_mart_with_a_content_file_is_built_and_one_without_keeps_the_placeholder_cover()
    {
        using var bed = new GameTestBed();
        bed.InstallStartControllers();

        bed.Open("Map01");
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, "Map01 to be ready", 5);
        var session = GamePlayController.Instance!;
        Assert.Equal(1, session._mapConfig.mapId);
        Assert.False(session.canvasWaiting!.SceneObject.ActiveSelf);
        Assert.NotNull(session.playerMine);
        Assert.NotNull(session._lineUp);

        bed.Open("Map02");
        bed.Run(2);
        Assert.Null(GamePlayController.Instance);
        var cover = bed.World.FindFirst<CanvasWating>();
        Assert.NotNull(cover);
        Assert.True(cover!.SceneObject.ActiveSelf);
        Assert.Contains("opens soon", cover.txtInfo!.text, StringComparison.Ordinal);
    }
}
