/*
 * Exercises DataFolder.Open on real folders under a temporary root, checking three things: the
 * handle or null it returns, the line it writes to the error writer, and what is left on disk. A
 * refusal must return null, say why and leave the saves as they were, whether the folder is held
 * by another host, holds an unreadable file, cannot be named exactly or has too long a path. Tests
 * that need a before-and-after proof take a Contents snapshot on each side of the refused call.
 */
using BusyMart.Data;
using BusyMart.Desktop.Hosting;
using BusyMart.Engine.Storage;

namespace BusyMart.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, theory rows included, gets
    /// its own root, and Dispose removes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("busymart-folder-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only builds the path. The folder does not exist until Open or the test itself creates it.
    /// </summary>
    private string Folder(string name = "saves") => Path.Combine(_root, name);

    // Every file's name, size and last write: what "touching nothing" must leave as it was.
    private static List<string> Contents(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => $"{f} {(File.Exists(f) ? new FileInfo(f).Length : -1)} {File.GetLastWriteTimeUtc(f):O}")
            .ToList();

    [Fact]
    public void A_second_host_on_a_held_folder_is_refused_naming_it_and_changes_nothing()
    {
        var folder = Folder();
        using (var first = DataFolder.Open(folder, TextWriter.Null))
        {
            Assert.NotNull(first);
            File.WriteAllText(Path.Combine(folder, DatabaseController.UserFileName), """{"money":675}""");
            // Taken while the first host holds the folder, so whatever its Open created is in both
            // snapshots and only the second call can make them differ.
            var before = Contents(folder);

            var error = new StringWriter();
            Assert.Null(DataFolder.Open(folder, error));

            Assert.Equal($"BusyMart: the data folder {folder} is in use by another Busy Mart. Close that game first, or choose another folder with --data-dir.", error.ToString().TrimEnd());
            Assert.Equal(before, Contents(folder));
        }

        using var afterwards = DataFolder.Open(folder, TextWriter.Null);
        Assert.NotNull(afterwards); // given up with the first host
    }

    [Fact]
    public void A_second_game_process_on_a_held_folder_exits_2_without_a_log_or_a_save()
    {
        var folder = Folder();
        using var held = DataFolder.Open(folder, TextWriter.Null)!;
        var before = Contents(folder);

        // A real child process shows that the hold reaches across processes, where the test above
        // only opens twice within one.
        using var second = new GameProcess("--headless", "--seconds", "1", "--data-dir", folder);
        var (exit, _, err) = second.Finish();

        Assert.Equal(2, exit);
        Assert.Equal($"BusyMart: the data folder {folder} is in use by another Busy Mart. Close that game first, or choose another folder with --data-dir.", err.TrimEnd());
        Assert.Equal(before, Contents(folder));
        Assert.False(File.Exists(Path.Combine(folder, "busymart.log")));
    }

    [Fact]
    public void A_save_without_read_permission_refuses_the_start_naming_it_and_nothing_is_moved()
    {
        var folder = Folder();
        Directory.CreateDirectory(folder);
        // The unreadable file is the backup copy, with no main save beside it, so the start must
        // be refused for a backup too.
        var profile = Path.Combine(folder, DatabaseController.UserFileName + SafeFile.BackupSuffix);
        File.WriteAllText(profile, """{"money":2267}""");
        var before = Contents(folder);
        var error = new StringWriter();

        // The third argument opens files for reading. Throwing from it for this one path imitates
        // a denied read without changing file modes, which a root user would bypass.
        var opened = DataFolder.Open(folder, error, file => file == profile
            ? throw new UnauthorizedAccessException("Access to the path is denied.")
            : File.OpenRead(file));

        Assert.Null(opened);
        Assert.Equal($"BusyMart: cannot read {profile}: permission denied. Nothing was changed; let this user read the file (or move it away) and start again.", error.ToString().TrimEnd());
        // The first snapshot predates any Open, so the lock file may appear only in the second and
        // is filtered out there.
        Assert.Equal(before, Contents(folder).Where(f => !f.Contains(DataFolderLock.FileName, StringComparison.Ordinal)));
        using var again = DataFolder.Open(folder, TextWriter.Null); // the refused start gave the folder up
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("caf\uFFFD")] // what bytes that are not UTF-8 become on the command line
    [InlineData("half-\uD800-pair")]
    public void A_folder_name_that_cannot_be_named_exactly_is_refused_before_it_is_created(string name)
    {
        var error = new StringWriter();

        Assert.Null(DataFolder.Open(Folder(name), error));

        Assert.Contains("not UTF-8", error.ToString(), StringComparison.Ordinal);
        // Looks at the root, not at the named folder, so a folder created under a substituted name
        // would be caught as well.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_root));
    }

    [Fact]
    public void A_folder_whose_path_leaves_no_room_for_the_longest_save_name_is_refused_at_start()
    {
        // Path names end at 4,095 bytes on Linux. This folder leaves room for a name of 30,
        // enough for the lock and a short check, not for the set-aside copy of a mart's save.
        const int PathMax = 4095;
        // One byte goes to the separator before the file name: 4095 - 1 - 30 = 4064. The loop
        // below pads with parts of at most 200 characters, since a single name on Linux ends at
        // 255 bytes.
        int length = PathMax - 1 - 30;
        var folder = _root;
        while (folder.Length < length) folder = Path.Combine(folder, new string('d', Math.Min(200, length - folder.Length - 1)));
        Assert.Equal(length, folder.Length);
        // Guards the premise: if every save name fitted in 30, the folder would be usable and a
        // refusal would prove nothing.
        Assert.True(SaveFiles.LongestNameWritten() > 30);
        var error = new StringWriter();

        Assert.Null(DataFolder.Open(folder, error));

        Assert.Equal($"BusyMart: Cannot write in the data folder {folder}: the path of a save in it would be too long for this system. Choose a usable folder with --data-dir.", error.ToString().TrimEnd());
    }
}
