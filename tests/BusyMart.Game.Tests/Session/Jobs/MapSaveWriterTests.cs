/*
 * Checks what the save writer records of a mart and when it writes the file. Build turns the
 * session into a SaveGame that can be compared in memory, while WriteOnQuit and Write are judged
 * by the file at the bed's save path.
 */
using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Game.Tests.Support;

namespace BusyMart.Game.Tests.Session.Jobs;

public class MapSaveWriterTests
{
    /// <summary>
    /// Flattens each location to open/plot shown/price, so two records can be compared entry by
    /// entry; an opened location reads True/False/0.
    /// </summary>
    private static string[] Entries(SaveGame save) =>
        save.locations.Select(e => $"{e.isUnlock}/{e.isBuildActive}/{e.currentPrice}").ToArray();

    [Fact]
    public void The_record_changes_exactly_where_the_mart_changed()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var before = Entries(session.SaveWriter.Build());

        session.UnlockLocation(session._builds[3]); // the table opens and reveals plots 4 and 5
        session._builds[5].money = 120; // plot 5 partly paid
        var after = Entries(session.SaveWriter.Build());

        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToArray();
        Assert.Equal([3, 4, 5], changed);
        Assert.Equal("True/False/0", after[3]);
        // The price is what is still owed: plot 4 was only revealed and owes 200, while plot 5
        // records the 120 set above.
        Assert.Equal("False/True/200", after[4]);
        Assert.Equal("False/True/120", after[5]);
    }

    [Fact]
    public void Quitting_while_the_last_note_of_a_paid_plot_flies_opens_it_and_saves_it_open()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session._builds[2].SceneObject.SetActive(true);
        // Zero owed with the location still closed is the state between the last payment and the
        // opening.
        session._builds[2].money = 0; // paid in full, its location not open yet

        session.SaveWriter.WriteOnQuit();

        Assert.True(session._locations[2].SceneObject.ActiveSelf);
        var written = JsonMapper.FromJson<SaveGame>(File.ReadAllText(bed.SavePath))!;
        Assert.True(written.locations[2].isUnlock);
    }

    [Fact]
    public void Nothing_is_written_while_the_mart_is_being_restored()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenRestoring();

        session.SaveWriter.Write();

        Assert.False(File.Exists(bed.SavePath));
    }
}
