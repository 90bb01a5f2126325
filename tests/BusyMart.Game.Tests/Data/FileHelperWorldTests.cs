/*
 * Checks where save files go for a given current world: into memory when it has no data folder,
 * into that folder when it has one, and nowhere when no world is current. FileHelper and
 * MapSaveFiles take no world argument, so a test first makes its world current in a scope and then
 * saves and loads through them. The temporary folder is made with the test instance and deleted in
 * Dispose; only the ledger test gives it to a world.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.Game.Tests.Data;

/// <summary>Where the game's files go for worlds with and without a data folder.</summary>
public sealed class FileHelperWorldTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-files-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Joins the text with the last write time in ticks, so rewriting a file with identical text
    /// still shows as a change. A missing file gives null, and null before and after compares as
    /// unchanged.
    /// </summary>
    private static string? Snapshot(string path) => File.Exists(path) ? File.ReadAllText(path) + "@" + File.GetLastWriteTimeUtc(path).Ticks : null;

    [Fact]
    public void A_world_without_a_data_folder_keeps_its_saves_in_memory_and_never_in_the_home_folder()
    {
        var home = DataDirectory.ResolveDefault(null);
        string[] homeFiles = [Path.Combine(home, DatabaseController.UserFileName), Path.Combine(home, "Map01.rest")];
        // Taken before the world exists, because a developer's home folder may already hold real
        // saves; the test asks that they stay the same, not that they are absent.
        var before = homeFiles.Select(Snapshot).ToList();
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var db = world.CreateObject("Database").AddComponent<DatabaseController>();
        world.Step(1f / 60f);
        using var _ = world.MakeCurrent();

        db.UpdateProgressMart(1, "Map01", 0.5f, 1000);
        world.Step(1f / 60f); // the profile is written at the end of the frame
        Assert.True(MapSaveFiles.WriteMapSave(new SaveGame("Map01") { tipMoney = 4 }));

        Assert.Equal(before, homeFiles.Select(Snapshot));
        Assert.Equal(0.5, FileHelper.LoadJson<UserData>(DatabaseController.UserFileName)!.marts[0].progress);
        Assert.Equal(4, MapSaveFiles.LoadMapSave("Map01")!.tipMoney);
        // With files kept in memory there is no path on disk to hand out, so asking for one
        // throws.
        Assert.Throws<InvalidOperationException>(() => FileHelper.GetPath("Map01.rest"));

        // Another world without a folder starts with nothing of it.
        using (new World().MakeCurrent())
        {
            Assert.Null(FileHelper.LoadTextFromFile(DatabaseController.UserFileName));
        }
    }

    [Fact]
    public void Without_any_world_a_write_or_read_is_refused_rather_than_guessed()
    {
        var homeFile = Path.Combine(DataDirectory.ResolveDefault(null), "nowhere-check.rest");
        var refusals = new List<string>();
        // A thread of its own has no current world.
        var thread = new Thread(() =>
        {
            // A try for each call lets the read run after the write was refused. An exception of
            // another type would go unhandled on this thread and end the test process.
            try { FileHelper.WriteTextToFile("nowhere-check.rest", "{}"); } catch (InvalidOperationException e) { refusals.Add(e.Message); }
            try { FileHelper.LoadTextFromFile("nowhere-check.rest"); } catch (InvalidOperationException e) { refusals.Add(e.Message); }
        });
        thread.Start();
        // Joining before the asserts means the list is complete and no longer being written when
        // it is read.
        thread.Join();

        Assert.Equal(["FileHelper.WriteTextToFile used with no world current", "FileHelper used with no world current"], refusals);
        Assert.False(File.Exists(homeFile));
    }

    [Fact]
    public void A_failed_write_stays_in_the_ledger_until_the_same_file_is_written_again()
    {
        var world = new World(new WorldOptions { DataDirectory = _dir });
        using var _ = world.MakeCurrent();
        var ledger = SaveLedger.Of(world);
        var blocker = Path.Combine(_dir, "Map02.rest");
        // A directory that is not empty sits under the save's own file name, so the save cannot be
        // put there and the write reports false.
        Directory.CreateDirectory(Path.Combine(blocker, "in-the-way"));

        Assert.False(MapSaveFiles.WriteMapSave(new SaveGame("Map02")));
        // A good write of a different file must leave the Map02 entry standing; the ledger is
        // settled per file.
        Assert.True(FileHelper.WriteTextToFile(DatabaseController.UserFileName, "{}"));

        var failure = Assert.Single(ledger.Failures);
        Assert.Equal("Map02.rest", failure.File);
        Assert.False(string.IsNullOrWhiteSpace(failure.Reason));

        Directory.Delete(blocker, recursive: true);
        Assert.True(MapSaveFiles.WriteMapSave(new SaveGame("Map02")));
        Assert.Empty(ledger.Failures);
    }
}
