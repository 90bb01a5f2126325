/*
 * Restores marts from save text and compares the opened locations, plots and prices with what that
 * text held. One test starts from a fixed text without ids. The other two play a first mart, keep
 * the save it wrote, and open a second mart whose content has been reordered or extended. The save
 * file has to be in place before the session opens, since opening is what reads it.
 */
using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Session.Map;

/// <summary>A mart's save keeps each location's id beside its position and a version; a save from before that still loads by position.</summary>
public class MapSaveIdsTests
{
    /// <summary>The test mart's save as the game wrote it before ids and versions: the cheese plot part paid, the table's plot shown.</summary>
    private const string OldSave = """
        {"mapName":"MapTest","locations":[
          {"isUnlock":true,"isBuildActive":false,"currentPrice":0,"productCount":0,"materialCounts":null,"moneys":null},
          {"isUnlock":true,"isBuildActive":false,"currentPrice":0,"productCount":3,"materialCounts":[0],"moneys":null},
          {"isUnlock":false,"isBuildActive":true,"currentPrice":30,"productCount":0,"materialCounts":null,"moneys":null},
          {"isUnlock":false,"isBuildActive":true,"currentPrice":0,"productCount":0,"materialCounts":null,"moneys":null}],
         "items":[],"upgrades":[{"speedLevel":1,"stackLevel":0},{"speedLevel":0,"stackLevel":1}],
         "booters":[],"tableVips":[],"randomGift":null,"tipMoney":0,"timeCollector":100,"isWorkingCollector":false}
        """;

    [Fact]
    public void A_save_from_before_ids_loads_by_position_and_is_written_back_with_ids_and_a_version()
    {
        using var bed = new MapSessionBed();
        // This text has four entries while the mart has more locations, so the test also covers
        // locations the save says nothing about: they stay closed.
        File.WriteAllText(bed.SavePath, OldSave);

        var session = bed.OpenReady();

        Assert.True(session._locations[1].SceneObject.ActiveSelf, "the pizza oven stays open");
        Assert.Equal(3, session._locations[1].GetProductCount());
        Assert.Equal(30, session._builds[2].money); // what was left to pay
        Assert.True(session._builds[2].SceneObject.ActiveSelf);
        Assert.Equal(bed.Content.locations[3].priceUnlock, session._builds[3].money); // saved closed at 0: the full price
        Assert.All(session._locations.Skip(2), l => Assert.False(l.SceneObject.ActiveSelf));
        // Read as speed then stack for each row: row 0 has 1 and 0, row 1 has 0 and 1.
        Assert.Equal([1, 0, 0, 1], session.upgradeSaves.SelectMany(u => new[] { u.speedLevel, u.stackLevel }));

        session.SaveGame();
        bed.World.Step(1f / 60f); // saves are written at the end of the frame
        var written = JsonMapper.FromJson<SaveGame>(File.ReadAllText(bed.SavePath))!;
        Assert.Equal(SaveGame.CurrentVersion, written.version);
        // The old text had no ids, so these come from the content. The lists must also match in
        // length, so the new save has an entry for each location, not just for the four that were
        // read.
        Assert.Equal(bed.Content.locations.Select(e => e.location.id), written.locations.Select(e => e.id));
        Assert.Equal(session._locations.Select(l => l.SceneObject.ActiveSelf), written.locations.Select(e => e.isUnlock));
    }

    [Fact]
    public void A_save_with_ids_gives_each_location_what_it_held_when_the_content_moved_it()
    {
        // Declared outside the using block, because the first mart is disposed before the second
        // one opens and only this text passes between them.
        string saved;
        using (var first = new MapSessionBed())
        {
            var session = first.OpenReady();
            // Pins the position the rest of the test builds on, so a rearranged test map fails
            // here and not in a puzzling way further down.
            Assert.Equal("Table_2", session._locations[4].Name);
            session.UnlockLocation(session._builds[4]);
            // Unlocking asks for a save by itself, so the test only steps frames until the file
            // appears.
            first.World.StepUntil(() => File.Exists(first.SavePath), "the unlock to be saved", 2, first.Bed.Dt);
            saved = File.ReadAllText(first.SavePath);
        }

        // The next version of the mart lists the cola machine before the second table.
        var moved = MapSessionBed.LoadTestMap();
        (moved.locations[4], moved.locations[5]) = (moved.locations[5], moved.locations[4]);
        // The reordered content is given to the constructor, so that it is in place before the
        // session opens.
        using var bed = new MapSessionBed(moved);
        File.WriteAllText(bed.SavePath, saved);

        var restored = bed.OpenReady();

        // Looks up by name, because positions are what this test changes. Single also fails when a
        // name is missing or appears twice.
        LocationBase Named(string id) => restored._locations.Single(l => l.Name == id);
        // The save has Table_2 open at position 4, but the content now lists it at 5. Matching by
        // position alone would open the cola machine instead.
        Assert.Equal(5, restored._locations.IndexOf(Named("Table_2")));
        Assert.True(Named("Table_2").SceneObject.ActiveSelf, "the table bought before is open");
        Assert.False(Named("Machine_2_Cola").SceneObject.ActiveSelf, "the cola machine was never bought");
        // Position 4 now belongs to the cola machine, which asks its full price and takes nothing
        // over from the table saved there.
        Assert.Equal(bed.Content.locations[4].priceUnlock, restored._builds[4].money);
    }

    [Fact]
    public void A_location_added_to_the_mart_since_the_save_shows_its_plot_when_an_open_location_reveals_it()
    {
        string saved;
        using (var first = new MapSessionBed())
        {
            var session = first.OpenReady();
            Assert.Equal("Table_1", session._locations[3].Name);
            session.UnlockLocation(session._builds[3]);
            first.World.StepUntil(() => File.Exists(first.SavePath), "the unlock to be saved", 2, first.Bed.Dt);
            saved = File.ReadAllText(first.SavePath);
        }

        // The next version of the mart has a third table, revealed by the first.
        var grown = MapSessionBed.LoadTestMap();
        // Count is read before the table is added, so it is the index the new entry gets on the
        // next line. The other way round, it would point past the end of the list.
        grown.locations[3].locationUnlocks.Add(grown.locations.Count);
        grown.locations.Add(new BusyMart.Maps.MapEntry
        {
            priceUnlock = 150,
            location = new BusyMart.Locations.Placement.LocationPlacement { kind = "Table", id = "Table_3", position = [0f, 0f, 2f] },
        });
        using var bed = new MapSessionBed(grown);
        File.WriteAllText(bed.SavePath, saved);

        var restored = bed.OpenReady();

        // The save opens Table_1 but has no entry for Table_3. The new plot is shown through
        // Table_1's locationUnlocks, while the table itself stays closed until bought.
        Assert.True(restored._locations[3].SceneObject.ActiveSelf);
        Assert.False(restored._locations[^1].SceneObject.ActiveSelf);
        Assert.True(restored._builds[^1].SceneObject.ActiveSelf, "the new table's plot is there to buy");
        // With no saved remainder, the plot asks its full price.
        Assert.Equal(150, restored._builds[^1].money);
    }
}
