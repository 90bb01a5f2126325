/*
 * Breaks a good test mart in one place at a time and checks that the reader reports the problem,
 * and that a mart with a problem is neither built nor opened. Edited changes one member of the
 * embedded test map and returns JSON text, which MapLayout.Read turns into content plus a list of
 * problems. The rows of Mistakes go through that path in one theory. The other tests cover text
 * that holds no mart, shipped marts, numbers written in place of names, and the refusals of the
 * builder, the playable check and the scene itself.
 */
using System.Text.Json.Nodes;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations.Placement;
using BusyMart.Maps;
using BusyMart.Screens.Loading;
using BusyMart.Screens.Mart;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Content.Maps;

/// <summary>The mistakes a mod maker makes in a mart's file: each named with the file, the entry and what is wrong, and the mart does not open.</summary>
public class MapContentMistakesTests
{
    /// <summary>
    /// The location kinds the reader is told to accept. They come from the default builders, so a
    /// kind gaining a builder there is accepted here without a change.
    /// </summary>
    private static readonly IEnumerable<string> Kinds = LocationBuilders.Defaults.Select(d => d.Kind);

    /// <summary>
    /// Reads the map from the test assembly's embedded resources, anew on each call, so an edit
    /// made for one case cannot reach another.
    /// </summary>
    private static string TestMapText()
    {
        using var stream = typeof(MapSessionBed).Assembly.GetManifestResourceStream("TestMaps.MapTest.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The test mart with the member at <paramref name="path"/> ("locations[1].priceUnlock") set to <paramref name="json"/>, or removed when null.</summary>
    private static string Edited(string path, string? json)
    {
        // For "config.upgrades[1].priceSpeeds" the steps are "config", "upgrades[1]" and
        // "priceSpeeds". The first two are walked to reach the object, and the last names the
        // member to change in it.
        var root = JsonNode.Parse(TestMapText())!;
        var steps = path.Split('.');
        JsonNode node = root;
        // Every step before the last must exist in the test map. A missing one gives null, and the
        // case then ends in an exception rather than in a reported problem.
        foreach (var step in steps[..^1]) node = Step(node, step)!;
        var last = steps[^1];
        // A bracket in the last step means that a list entry is replaced, not a member of an
        // object.
        int bracket = last.IndexOf('[', StringComparison.Ordinal);
        if (bracket >= 0)
        {
            var list = node[last[..bracket]]!.AsArray();
            // The list keeps its length even when the entry becomes null, so later entries keep
            // their numbers. The row for "locations[2]" passes the text "null", which also parses
            // to a null node and so writes a JSON null.
            list[int.Parse(last[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)] = json == null ? null : JsonNode.Parse(json);
        }
        else if (json == null) node.AsObject().Remove(last);
        else node[last] = JsonNode.Parse(json);
        return root.ToJsonString();

        // Follows one step: "upgrades[1]" is cut at the bracket into the name "upgrades" and the
        // index 1, with ^1 dropping the closing bracket. A step without a bracket is a plain
        // member lookup.
        static JsonNode? Step(JsonNode node, string step)
        {
            int b = step.IndexOf('[', StringComparison.Ordinal);
            return b < 0 ? node[step] : node[step[..b]]![int.Parse(step[(b + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)];
        }
    }

    /// <summary>
    /// Each row holds the path to edit, the JSON to put there (null removes the member) and the
    /// start of the expected message. The rows lean on the order and ids of the test map: emptying
    /// the unlock list of entry 0 hides entry 1 and with it entries 2 to 6, hence "5 entries more".
    /// Adding or moving a location in that map therefore changes several rows. Places in messages
    /// are x and z without the height, so [40, 0, -1] reads as (40, -1).
    /// </summary>
    public static TheoryData<string, string?, string> Mistakes => new()
    {
        { "config", null, "MapTest.json: config: is missing" },
        { "config.mapId", "0", "MapTest.json: config: mapId 0 is not a mart" },
        { "locations[1].locationUnlocks", "[\"Build_99\"]", "MapTest.json: locations[1] 'Machine_1_Pizza': unlock list names unknown id 'Build_99'" },
        { "locations[1].locationUnlocks", "[99]", "MapTest.json: locations[1] 'Machine_1_Pizza': unlock list names entry 99" },
        { "locations[3].locationUnlocks", "[\"Table_2\"]", "MapTest.json: locations[5] 'Machine_2_Cola': is never shown" },
        { "locations[0].locationUnlocks", "[\"Machine_1_Pizza\"]", "MapTest.json: locations[2] 'Material_1_Cheese': is never shown" },
        { "locations[0].locationUnlocks", "[]", "MapTest.json: locations[1] 'Machine_1_Pizza': is never shown, nor are 5 entries more (locations[2] 'Material_1_Cheese' … locations[6] 'ATM_1')" },
        { "locations[3].location.position", "[40, 0, -1]", "MapTest.json: locations[3] 'Table_1': stands at (40, -1), outside the floor 24 × 20" },
        { "locations[2].priceUnlock", "0", "MapTest.json: locations[2] 'Material_1_Cheese': price 0" },
        { "locations[2].priceUnlock", "-3", "MapTest.json: locations[2] 'Material_1_Cheese': price -3" },
        { "locations[1].location.stacks[0].slots", "0", "MapTest.json: locations[1] 'Machine_1_Pizza': stack 'product' has 0 slots" },
        { "locations[0].location.values", "{ \"slots\": 0 }", "MapTest.json: locations[0] 'LineUp_1': slots 0" },
        { "floor", "[0, 0]", "MapTest.json: floor: 0 × 0 has no room" },
        { "locations[3].location.kind", "\"Tabel\"", "MapTest.json: locations[3] 'Table_1': kind 'Tabel' is not a location kind" },
        { "locations[3].build.kind", "\"BuildNew\"", "MapTest.json: locations[3] 'Table_1': its plot is a 'BuildNew'" },
        { "locations[4].location.id", "\"Table_1\"", "MapTest.json: locations[4] 'Table_1': id 'Table_1' is used twice (first by locations[3] 'Table_1')" },
        { "locations[6].location.id", "\"\"", "MapTest.json: locations[6]: has no id" },
        { "locations[3].build.values", "{ \"hides\": [\"Fence_9\"] }", "MapTest.json: locations[3] 'Table_1': hides unknown id 'Fence_9'" },
        { "locations[3].build.values", "{ \"price\": 5 }", "MapTest.json: locations[3] 'Table_1': its plot gives its own price" },
        { "locations[2].location.values", "{ \"itemType\": \"CHEES\" }", "MapTest.json: locations[2] 'Material_1_Cheese': itemType 'CHEES' is not an item kind" },
        { "locations[0].location.values", "{ \"humanType\": 42 }", "MapTest.json: locations[0] 'LineUp_1': humanType 42 is not a character kind" },
        { "items.items[0].itemType", "\"PIZZZA\"", "MapTest.json: items.items[0]: itemType 'PIZZZA' is not an item kind" },
        { "config.upgrades[1].location", "\"Oven_9\"", "MapTest.json: config.upgrades[1] 'Pizza oven': upgrades unknown location 'Oven_9'" },
        { "config.upgrades[1]", "{ \"name\": \"Oven\", \"index\": -1 }", "MapTest.json: config.upgrades[1] 'Oven': upgrades entry -1" },
        { "locations[1].locationUnlocks", "[-1]", "MapTest.json: locations[1] 'Machine_1_Pizza': unlock list names entry -1" },
        { "config.upgrades[1].priceSpeeds", "[50, 0]", "MapTest.json: config.upgrades[1] 'Pizza oven': a level priced 0 or less" },
        { "spawnPoints", "[]", "MapTest.json: spawnPoints: none, but the mart has 10 customers" },
        { "locations", "[]", "MapTest.json: locations: the mart has no locations" },
        { "walls[1].size", "[0, 2.5, 20]", "MapTest.json: walls[1] 'Wall_West': size 0 × 2.5 × 20" },
        { "extras[0].id", "\"Table_2\"", "MapTest.json: extras[0] 'Table_2': id 'Table_2' is used twice" },
        { "locations[2]", "null", "MapTest.json: locations[2]: is null" },
        { "props", "[{ \"kind\": \"Palm\", \"position\": [0, 0, 0] }]", "MapTest.json: props[0]: kind 'Palm' is not a scenery piece" },
        { "config.nextMap", "\"Map99\"", "MapTest.json: config: nextMap 'Map99' is not a mart" },
        { "player", "[0, 0, 50]", "MapTest.json: player: (0, 50) is outside the floor 24 × 20" },
        { "spawnPoints", "[[-2, 0, -30]]", "MapTest.json: spawnPoints[0]: (-2, -30) is outside the floor" },
        { "locations[0].location.kind", "\"Decor\"", "MapTest.json: locations: no queue (a \"LineUp\"), but the mart has 10 customers" },
        { "extras[0]", "{ \"kind\": \"LineUp\", \"id\": \"LineUp_2\", \"position\": [0, 0, -8] }", "MapTest.json: extras[0] 'LineUp_2': a second queue" },
        { "locations[6].location", "{ \"kind\": \"Player\", \"id\": \"Player_9\", \"values\": { \"humanType\": \"CUSTOMER\" } }", "MapTest.json: locations[6] 'Player_9': a worker spot for CUSTOMER" },
        { "tutorial", "{ \"maxTutorial\": 1, \"goChecks\": [\"Table_9\"], \"tableTut7\": \"Table_1\", \"locationBuild12\": \"Build_Table_1\", \"goTurns\": [{}, {}] }", "MapTest.json: tutorial: goChecks[0] names unknown id 'Table_9'" },
        { "tutorial", "{ \"maxTutorial\": 1, \"goChecks\": [], \"tableTut7\": \"Machine_1_Pizza\", \"locationBuild12\": \"Build_Table_1\", \"goTurns\": [{}, {}] }", "MapTest.json: tutorial: tableTut7 'Machine_1_Pizza' is a 'Machine'; a 'Table' is needed" },
        { "tutorial", "{ \"maxTutorial\": 1, \"goChecks\": [], \"tableTut7\": \"Table_1\", \"locationBuild12\": \"Build_Table_1\", \"goTurns\": [{}] }", "MapTest.json: tutorial: goTurns has 1 pointer(s), but steps 0 to 1 each need one" },
        { "tutorial", "{ \"maxTutorial\": 1, \"goChecks\": [], \"tableTut7\": \"Table_1\", \"locationBuild12\": \"Build_Table_1\", \"goTurns\": [{}, { \"at\": \"Table_1\", \"side\": \"product\" }] }", "MapTest.json: tutorial: goTurns[1]: side 'product' needs a machine, but 'Table_1' is not one" },
        { "tutorial", "{ \"maxTutorial\": 1, \"goChecks\": [], \"tableTut7\": \"Table_1\", \"locationBuild12\": \"Build_Table_1\", \"goTurns\": [{}, { \"at\": \"Build_Table_7\" }] }", "MapTest.json: tutorial: goTurns[1] names unknown id 'Build_Table_7'" },
        { "tutorialBackMart", "{ \"goTutBackMap\": \"Nope\" }", "MapTest.json: tutorialBackMart: goTutBackMap names unknown id 'Nope'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_mistake_is_named_with_the_file_the_entry_and_what_is_wrong(string path, string? json, string expected)
    {
        // The edited text is read under the test map's scene name, which is where the
        // "MapTest.json" at the head of every expected message comes from.
        var layout = MapLayout.Read(Edited(path, json), MapSessionBed.Scene, Kinds);

        Assert.False(layout.IsValid);
        // One message has to start with the expected text. An edit may cause further problems, and
        // a message may go on after the expected part, without failing the case.
        Assert.Contains(layout.Problems.Messages, m => m.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases fail at different depths: text that breaks off, valid JSON of the wrong shape, a
    /// member of the wrong type, and a name given twice. Each must come back as a message in
    /// Problems; an exception from Read would fail the test.
    /// </summary>
    [Theory]
    [InlineData("{ \"locations\": ", "MapTest.json: is not valid JSON")]
    [InlineData("[1, 2]", "MapTest.json: does not hold a mart")]
    [InlineData("{ \"config\": { \"mapId\": \"one\" } }", "MapTest.json: cannot be read")]
    // A name given twice in one object (found by the fuzzer: reading stopped with an exception).
    [InlineData("{ \"config\": {}, \"locations\": [ { \"priceUnlock\": 1, \"priceUnlock\": 2 } ] }", "MapTest.json: is not valid JSON")]
    public void A_file_that_is_no_mart_at_all_is_named_too(string text, string expected)
    {
        var layout = MapLayout.Read(text, MapSessionBed.Scene, Kinds);
        Assert.Contains(layout.Problems.Messages, m => m.StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Map01")]
    [InlineData("Map02")]
    public void A_shipped_mart_reads_without_a_mistake_and_names_resolve_to_the_numbers_of_the_records(string scene)
    {
        // Shipped files pass through the same reader and the same kinds as the broken ones, so a
        // check that became too strict would show up here.
        var layout = MapLayout.Read(MapContentFiles.ReadText(scene)!, scene, Kinds);
        Assert.Empty(layout.Problems.Messages);
        var content = layout.Content;
        // Names and numbers read alike: the player's spot says "PLAYER", the records hold 1.
        Assert.Equal(1, content.locations[0].location.GetInt("humanType", 0));
        // Whatever the file writes, the content holds positions in the locations list. The range
        // starts at 1, so no list may unlock entry 0, and it ends at the last valid index.
        Assert.All(content.locations.SelectMany(e => e.locationUnlocks), x => Assert.InRange(x, 1, content.locations.Count - 1));
        // Unlike an unlock, an upgrade may belong to entry 0, so this range starts at 0.
        Assert.All(content.config.upgrades, row => Assert.InRange(row.index, 0, content.locations.Count - 1));
    }

    [Fact]
    public void Numbers_still_read_where_names_are_written_now()
    {
        // 19 is the number behind ItemType.PIZZA, as the assertion on productUnlock below shows,
        // so a file that writes numbers must still be accepted.
        var byNumber = Edited("locations[1].productUnlock", "19");
        var layout = MapLayout.Read(byNumber, MapSessionBed.Scene, Kinds);
        Assert.True(layout.IsValid, string.Join("\n", layout.Problems.Messages));
        Assert.Equal(BusyMart.Data.ItemType.PIZZA, layout.Content.locations[1].productUnlock);
        var byName = MapLayout.Read(TestMapText(), MapSessionBed.Scene, Kinds);
        // The unedited map is read too, so the number and the map's own way of writing the item
        // must lead to the same value.
        Assert.Equal(byName.Content.locations[1].productUnlock, layout.Content.locations[1].productUnlock);
    }

    [Fact]
    public void Content_with_a_mistake_is_not_built_and_a_world_without_a_maker_for_a_tables_money_pile_refuses_tables()
    {
        using var bed = new GameTestBed();
        // Parse still returns content with the price of -3 in it, so the refusal has to come from
        // Build, which carries the problems in its exception.
        var content = MapContentFiles.Parse(Edited("locations[2].priceUnlock", "-3"), MapSessionBed.Scene)!;
        var error = Assert.Throws<MapContentException>(() => MapBuilder.Build(bed.World, content));
        Assert.Contains(error.Problems.Messages, m => m.Contains("'Material_1_Cheese': price -3", StringComparison.Ordinal));

        // The same good mart in a world that has no maker for a table's money pile.
        TableParts.Of(bed.World).MoneyPile = null;
        // The map itself is good here. Build checks kinds against what this world can make, so
        // without the money pile maker 'Table' counts as unknown, and the first table, entry 3, is
        // named.
        error = Assert.Throws<MapContentException>(() => MapBuilder.Build(bed.World, MapSessionBed.LoadTestMap()));
        Assert.Contains(error.Problems.Messages, m => m.StartsWith("MapTest.json: locations[3] 'Table_1': kind 'Table' is not a location kind", StringComparison.Ordinal));
        // Asking the builders for a table directly, without a map, is refused as well, but with an
        // InvalidOperationException because there is no file or entry to report.
        Assert.Throws<InvalidOperationException>(() => LocationBuilders.Of(bed.World).Build(bed.World, new LocationPlacement { kind = "Table", id = "Table_9" }));
        // Both refusals must come before anything is set up. Inactive objects are searched too, so
        // a controller left behind switched off would also be found.
        Assert.Null(bed.World.FindFirst<GamePlayController>(includeInactive: true));
    }

    [Fact]
    public void A_broken_mart_file_keeps_the_cover_up_saying_why_and_the_marts_screen_and_the_command_line_do_not_open_it()
    {
        using var bed = new GameTestBed();
        bed.InstallStartControllers();
        using var log = new CapturingSink();
        var checks = MartContentChecks.Of(bed.World);
        // Only the letter case of the kind changes, which shows that kinds are compared exactly.
        // The replacement depends on this spacing in the file; if it matched nothing, the mart
        // would stay good and the first assertion would fail.
        var broken = MapContentFiles.ReadText("Map01")!.Replace("\"kind\": \"TableVip\"", "\"kind\": \"TableVIP\"", StringComparison.Ordinal);
        // Only Map01 gets the broken text; other scenes read their real files, so Map02 serves as
        // the good mart for comparison.
        checks.ReadText = scene => scene == "Map01" ? broken : MapContentFiles.ReadText(scene);

        Assert.False(PlayableMarts.IsPlayable(bed.World, "Map01"));
        Assert.True(PlayableMarts.IsPlayable(bed.World, "Map02"));
        Assert.False(BusyMart.App.GameApp.Open(bed.World, "Map01"));

        // The marts screen or a saved profile may still ask for it: the scene itself refuses.
        bed.World.Scenes.Load("Map01");
        // Loading needs frames to finish, so the bed steps until the scene is reached and then
        // runs on, giving a wrongly started mart the chance to appear.
        bed.StepUntilScene("Map01");
        bed.Run(2);
        // The scene has loaded, yet no play controller may exist: the mart's content was not
        // built.
        Assert.Null(GamePlayController.Instance);
        var cover = bed.World.FindFirst<CanvasWating>();
        Assert.NotNull(cover);
        // The cover has to be found and also still be active, since a cover that was merely hidden
        // would leave the player with an empty scene and no reason.
        Assert.True(cover!.SceneObject.ActiveSelf);
        Assert.Contains("cannot open: Map01.json: locations[", cover.txtInfo!.text, StringComparison.Ordinal);
        Assert.Contains("kind 'TableVIP' is not a location kind", cover.txtInfo.text, StringComparison.Ordinal);
        // The reason must reach the log as well, at error level and in a line that names both the
        // file's entry and the wrong kind.
        Assert.Contains(log.Matching("Map01.json: locations["), l => l.Level == BusyMart.Engine.Logging.LogLevel.Error && l.Line.Contains("'TableVIP'", StringComparison.Ordinal));
    }
}
