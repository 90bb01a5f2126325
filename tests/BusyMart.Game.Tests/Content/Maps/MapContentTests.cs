/*
 * Checks the content files of the marts and the test map from MapSessionBed, first as plain data
 * and then in play. Load turns a name from Files into a MapContent, and the theories run once for
 * each name. The data tests look at ids, kinds, links between locations and wall volumes without
 * opening a session. The play tests open a session on a bed, step its world and read the session's
 * location and plot lists, which share their indices with the content's locations. The last theory
 * goes through the scene itself instead of a loaded MapContent.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Maps;
using BusyMart.Screens.Loading;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Content.Maps;

public class MapContentTests
{
    /// <summary>
    /// The names double as scene names: the first theory expects content.scene to equal the name it
    /// was loaded by.
    /// </summary>
    public static TheoryData<string> Files => new() { "Map01", "Map02", "Map03", "Map04", "Map05", "Map06", "Map07", MapSessionBed.Scene };

    /// <summary>
    /// The throw belongs only to the second branch, since ?? binds tighter than the conditional. A
    /// file that gives null therefore fails with its name instead of a null reference later on.
    /// </summary>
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

        // The layout is told which location kinds have default builders, and it works out the
        // plots that are paired with the locations below. Its problem messages become the failure
        // text, so one run shows them together.
        var layout = MapLayout.Of(content, LocationBuilders.Defaults.Select(d => d.Kind));
        Assert.True(layout.IsValid, string.Join("\n", layout.Problems.Messages));
        var ids = new List<string>();
        var kinds = new List<string>();
        // Zip pairs a location with the plot at the same position, and goes only as far as the
        // shorter of the two lists.
        foreach (var (entry, plot) in content.locations.Zip(layout.Plots))
        {
            ids.Add(entry.location.id);
            ids.Add(plot.id);
            kinds.Add(entry.location.kind);
            kinds.Add(plot.kind);
            // Unlocks are indices into the locations. Index 0 is refused because the first
            // location is open from the start, so with 5 locations only 1 to 4 pass.
            Assert.All(entry.locationUnlocks, x => Assert.InRange(x, 1, content.locations.Count - 1));
        }
        foreach (var extra in content.extras)
        {
            ids.Add(extra.id);
            kinds.Add(extra.kind);
        }
        // Walls add ids but no kinds, so they take part in the uniqueness check and not in the
        // builder check.
        ids.AddRange(content.walls.Select(w => w.id));
        Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(id)));
        // Locations, plots, extras and walls share one set of ids. The comparison is ordinal, so
        // ids that differ only in case count as different.
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());

        var world = new World();
        var builders = LocationBuilders.Of(world);
        Assert.All(kinds, kind => Assert.True(builders.Has(kind), $"no builder for '{kind}'"));
        // Unlike an unlock, an upgrade row may point at index 0: in Map01 that row belongs to the
        // player's own spot.
        Assert.All(content.config.upgrades, row => Assert.InRange(row.index, 0, content.locations.Count - 1));
        Assert.True(content.locations.Count(l => l.location.kind == "LineUp") <= 1);
        // A map without spawn points passes only if it also asks for no customers.
        Assert.True(content.spawnPoints.Count > 0 || content.customers == 0);
    }

    /// <summary>
    /// Two walls of different colours that share space show both their faces on the same plane
    /// and flicker (a fence run into the outer wall): walls may touch, but only walls of one
    /// colour may overlap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Walls_of_different_colours_never_overlap(string file)
    {
        var walls = Load(file).walls;
        for (int i = 0; i < walls.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a wall with itself.
            for (int j = i + 1; j < walls.Count; j++)
            {
                var (a, b) = (walls[i], walls[j]);
                if (string.Equals(a.color, b.color, StringComparison.OrdinalIgnoreCase)) continue;
                // Starts at 1 because the shared length on each axis is multiplied in, which
                // leaves a volume in cubic metres.
                float overlap = 1f;
                for (int k = 0; k < 3; k++)
                {
                    // On x and z the position is the middle of the wall, but on y (k == 1) it is
                    // the foot. Position 2 with size 4 spans 0 to 4 on x, while position 0 with
                    // size 3 spans 0 to 3 on y.
                    float aMin = a.position[k] - (k == 1 ? 0 : a.size[k] / 2f), aMax = a.position[k] + (k == 1 ? a.size[k] : a.size[k] / 2f);
                    float bMin = b.position[k] - (k == 1 ? 0 : b.size[k] / 2f), bMax = b.position[k] + (k == 1 ? b.size[k] : b.size[k] / 2f);
                    // The clamp to 0 matters: without it, two axes with a gap would give two
                    // negative lengths whose product is positive, and walls far apart would seem
                    // to overlap.
                    overlap *= Math.Max(0f, Math.Min(aMax, bMax) - Math.Max(aMin, bMin));
                }
                // Touching walls share a length of 0 on one axis, so their volume is 0. The small
                // limit leaves room for float rounding; two walls crossing over 0.4 by 0.4 by 3 m
                // give 0.48 and fail.
                Assert.True(overlap < 1e-4f, $"{file}: {a.id} and {b.id} overlap by {overlap:0.###} m³");
            }
        }
    }

    /// <summary>
    /// Opens the mart's plots one by one as a player would (money in hand, standing on the plot;
    /// an ad plot opened as a watched ad opens it), always the first shown plot in map order.
    /// Every plot must be reachable on the walkable grid when it shows (fences go with the areas
    /// they close), and the reveals must lead to every location, the gate among them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Paying_every_shown_plot_in_turn_opens_the_whole_mart_and_each_plot_is_reachable_when_it_shows(string file)
    {
        using var bed = new MapSessionBed(Load(file));
        var session = bed.OpenReady();
        var world = bed.World;
        var player = session.playerMine!;
        var start = bed.Content.PlayerStart;
        var path = new NavPath();
        // Location 0 is entered up front because it is open without being paid for, and the final
        // check expects every index exactly once.
        var opened = new List<int> { 0 };

        // An open location may stand solid on its spot: then the path ends beside it, within its reach.
        void AssertReachable(LocationBase place, bool toItsSpot)
        {
            // Opening a location can add solid boxes or take a fence away, so the grid is baked
            // again before each search.
            world.Navigation.Bake();
            var at = place.Transform.Position;
            bool reached = world.Navigation.FindPath(start, at, path);
            Assert.True(reached || !toItsSpot, $"{file}: no path to {place.Name}");
            // The end of the path is measured even when the search returned false, which is how a
            // location that blocks its own spot can still pass.
            float gap = System.Numerics.Vector3.Distance(path.End, at);
            Assert.True(gap <= place.GetBoxRange() + 0.3f, $"{file}: the path to {place.Name} ends {gap:0.0} m short");
        }

        while (true)
        {
            // A slot may hold no plot, hence the null test. Opening a location can reveal plots
            // earlier in the list, so the search starts from the front each time and ends the loop
            // at -1.
            int next = session._builds.FindIndex(b => b != null && b.SceneObject.ActiveSelf);
            if (next < 0) break;
            var build = session._builds[next];
            AssertReachable(build, toItsSpot: true);
            int price = bed.Content.locations[next].priceUnlock;
            // For an area whose plot hides something, the way in must still be shut now; otherwise
            // its fence would close nothing.
            if (session._locations[next] is LocationMap area && bed.Content.locations[next].build?.Has("hides") == true)
            {
                world.Navigation.Bake();
                Assert.False(world.Navigation.FindPath(start, area.Transform.Position, path), $"{file}: {area.Name} is open before its fence goes");
            }
            // A negative price marks an ad plot, which takes no money and is built by a direct
            // call.
            if (price < 0)
            {
                build.BuildNewPosition();
            }
            else
            {
                // UpdateMoney takes a difference, so this leaves exactly the price in hand: at
                // price 50 with 20 held, it adds 30. The check for 0 afterwards then proves that
                // the whole price was taken and no more.
                DatabaseController.Instance!.UpdateMoney(price - bed.User.money);
                player.Transform.Position = build.Transform.Position;
                world.StepUntil(() => session._locations[next].SceneObject.ActiveSelf, $"{file}: plot {build.Name} to open", 15, bed.Bed.Dt);
                Assert.Equal(0, bed.User.money);
                player.Transform.Position = start;
                world.Step(bed.Bed.Dt);
            }
            Assert.True(session._locations[next].SceneObject.ActiveSelf, $"{file}: {build.Name} did not open its location");
            Assert.False(build.SceneObject.ActiveSelf);
            AssertReachable(session._locations[next], toItsSpot: false);
            opened.Add(next);
        }

        // Sorted, the opened indices must be 0 to Count - 1, so a location left out or opened
        // twice fails.
        Assert.Equal(Enumerable.Range(0, bed.Content.locations.Count), opened.Order());
        Assert.Equal(bed.Content.locations.Count, session._locations.Count);
        Assert.All(session._locations, l => Assert.True(l.SceneObject.ActiveSelf, $"{file}: {l.Name} is still closed"));
        // The maximum also holds a share for each upgrade level, and none is bought here. With
        // that share taken off, opening every location must give a full 1, to three decimals.
        Assert.Equal(1f, session.progressMartCurrent / (session.progressMartMax - UpgradeLevels(bed.Content) * GameConfig.PROGRESS_UPGRADE_RATIO), 3);
        if (file == MapSessionBed.Scene) return;
        // Every mart but the last is left by its gate, which comes last; the last mart has none.
        bool last = bed.Content.config.mapId == MartScenes.Count;
        // The equality works both ways: an earlier mart without a next map fails, and so does a
        // last mart that names one.
        Assert.Equal(last, bed.Content.config.nextMap.Length == 0);
        if (last) Assert.DoesNotContain(session._locations, l => l is LocationNextMap);
        else Assert.IsType<LocationNextMap>(session._locations[opened[^1]]);
    }

    /// <summary>Each mart is larger than the one before it, in floor and in places to open; the last has at least 40.</summary>
    [Fact]
    public void Each_mart_is_larger_than_the_one_before_it_and_the_last_has_at_least_forty_locations()
    {
        var marts = Enumerable.Range(1, MartScenes.Count).Select(id => Load(MartScenes.SceneName(id))).ToList();
        static float Area(MapContent m) => m.FloorSize.X * m.FloorSize.Y;
        for (int i = 1; i < marts.Count; i++)
        {
            Assert.True(Area(marts[i]) > Area(marts[i - 1]), $"{marts[i].scene} has no more floor than {marts[i - 1].scene}");
            Assert.True(marts[i].locations.Count > marts[i - 1].locations.Count, $"{marts[i].scene} has no more locations than {marts[i - 1].scene}");
        }
        Assert.True(marts[^1].locations.Count >= 40, $"{marts[^1].scene} has {marts[^1].locations.Count} locations");
    }

    /// <summary>
    /// Each price stands for one level, and a missing list counts as none: three speed prices and
    /// no stack list give 3.
    /// </summary>
    private static int UpgradeLevels(MapContent content) => content.config.upgrades.Sum(u => (u.priceSpeeds?.Count ?? 0) + (u.priceStacks?.Count ?? 0));

    [Fact]
    public void The_players_own_spot_carries_the_player_so_its_upgrade_row_reaches_the_player_and_the_starting_money_is_taken_once()
    {
        using var bed = new MapSessionBed(Load("Map01"));
        var session = bed.OpenReady();
        var spot = Assert.IsType<LocationPlayer>(session._locations[0]);
        Assert.Same(session.playerMine, spot.playerAI);
        // Single also fails if two rows carry index 0, so the speed check below cannot pick the
        // wrong one.
        var row = Assert.Single(session.GetUpgradeDatas(), u => u.config.index == 0);
        float speed = session.playerMine!.speed;
        // Level 2 must add the first two steps together: steps of 0.5 and 0.3 would raise the
        // speed by 0.8. The speed is read beforehand because the row changes the player directly.
        row.data.speedLevel = 2;
        row.LoadUpgradeLocation();
        Assert.Equal(speed + row.config.addSpeeds![0] + row.config.addSpeeds[1], session.playerMine.speed, 3);

        var money = bed.World.FindFirst<LocationMoney>()!;
        session.playerMine.Transform.Position = money.Transform.Position;
        bed.Bed.Run(0.5);
        Assert.False(money.SceneObject.ActiveSelf);
        Assert.Equal(bed.Content.config.reward, bed.User.money);

        // Opening again on the same bed keeps the user's data, which is what shows that the reward
        // is remembered. The inactive object has to be asked for, or the search would pass over
        // it.
        session = bed.OpenReady();
        Assert.False(bed.World.FindFirst<LocationMoney>(includeInactive: true)!.SceneObject.ActiveSelf, "the reward lies there again");
    }

    /// <summary>Each of the seven marts opens through the game's own scene, built from its file, and leads on to the next.</summary>
    [Theory]
    [InlineData(1, "Map02")]
    [InlineData(2, "Map03")]
    [InlineData(3, "Map04")]
    [InlineData(4, "Map05")]
    [InlineData(5, "Map06")]
    [InlineData(6, "Map07")]
    [InlineData(7, "")]
    public void Every_mart_is_built_from_its_content_file_and_leads_on_to_the_next(int mapId, string next)
    {
        using var bed = new GameTestBed();
        bed.InstallStartControllers();
        string scene = MartScenes.SceneName(mapId);

        bed.Open(scene);
        // Opening the scene does not make the session ready at once, so the world is stepped for
        // up to 5 seconds. The pattern also covers the time when Instance is still null.
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, $"{scene} to be ready", 5);
        var session = GamePlayController.Instance!;
        Assert.Equal(mapId, session._mapConfig.mapId);
        Assert.Equal(next, session._mapConfig.nextMap);
        Assert.False(session.canvasWaiting!.SceneObject.ActiveSelf);
        Assert.NotNull(session.playerMine);
        Assert.NotNull(session._lineUp);
        Assert.DoesNotContain("opens soon", bed.World.FindFirst<CanvasWating>(includeInactive: true)?.txtInfo?.text ?? "", StringComparison.Ordinal);
    }
}
