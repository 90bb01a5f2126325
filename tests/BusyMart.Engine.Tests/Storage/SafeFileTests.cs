/*
 * Tests SafeFile on real files: writes that keep the previous content as .bak, loads that fall
 * back to it, and the removal of temporary files. Load() goes through Parse, so a record the
 * loader rejects counts as damage just like broken JSON. Failures are staged through the static
 * ReadHook and StepHook, which outlive a test and must be put back to null in a finally block. Log
 * checks look only at lines naming the test's own folder, and AfternoonClock makes the time stamps
 * in file names predictable.
 */
using System.Text;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// The coin count tells which copy was loaded. Tests write Good and then Better, so 20 means
    /// the main file and 10 the backup.
    /// </summary>
    private const string Good = """{"version":1,"coins":10}""";
    private const string Better = """{"version":1,"coins":20}""";

    private readonly TempDir _dir = new();
    private readonly CapturingSink _log = new();

    /// <summary>
    /// The field names are the keys in the JSON constants above.
    /// </summary>
    public sealed class SaveRecord
    {
        public int version;
        public int coins;
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string SavePath => _dir.File("save.json");

    // Null for "null" and for a record without a version, as a game loader would reject it.
    private static SaveRecord? Parse(string text) => JsonMapper.FromJson<SaveRecord>(text) is { version: > 0 } r ? r : null;

    /// <summary>
    /// A fresh read of the disk at each call. It can also change the folder, since a damaged copy
    /// is moved aside while loading.
    /// </summary>
    private LoadResult<SaveRecord> Load() => SafeFile.Load<SaveRecord>(SavePath, Parse);

    // 2024-06-01 13:45:30 local.
    private static ClockScope AfternoonClock() => new(new DateTime(2024, 6, 1, 11, 45, 30), TimeSpan.FromHours(2));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_this_user_may_not_read_is_left_in_place_not_set_aside_as_damaged(bool withBackup)
    {
        // Written directly, not through SafeFile, so that a backup exists only in the row that
        // asks for one.
        File.WriteAllText(SavePath, Better);
        if (withBackup) File.WriteAllText(SavePath + SafeFile.BackupSuffix, Good);
        var before = _dir.FileNames();
        // Only the main file refuses to be read; any other path, the backup's included, is read as
        // usual.
        SafeFile.ReadHook = file => file == SavePath ? throw new UnauthorizedAccessException("Access to the path is denied.") : File.ReadAllBytes(file);
        try
        {
            var loaded = Load();

            // Good, the backup, holds 10 coins. Without a backup there is no value at all, and ?.
            // turns that into null.
            Assert.Equal(withBackup ? 10 : null, loaded.Value?.coins);
            Assert.Empty(loaded.MovedAside);
            Assert.Equal(before, _dir.FileNames());
            // The unread file may be perfectly good, so both its name and its content must stay as
            // they were.
            Assert.Equal(Better, File.ReadAllText(SavePath));
            var lines = _log.Matching(_dir.Path);
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Line.EndsWith($"{SavePath} cannot be read (permission denied); left in place.", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Line.Contains("damaged", StringComparison.Ordinal));
        }
        finally
        {
            // The hook is static: left in place, it would also act on reads in later tests.
            SafeFile.ReadHook = null;
        }
    }

    [Fact]
    public void First_write_creates_the_file_as_plain_utf8_without_a_backup()
    {
        SafeFile.WriteAllText(SavePath, "{\"name\":\"Zoë\"}");

        // Compares bytes because File.ReadAllText would hide a byte order mark, which must not be
        // there.
        Assert.Equal(Encoding.UTF8.GetBytes("{\"name\":\"Zoë\"}"), File.ReadAllBytes(SavePath));
        // There was no earlier content to keep, so a first write makes no .bak.
        Assert.Equal(["save.json"], _dir.FileNames());
    }

    [Fact]
    public void Each_write_keeps_the_previous_content_as_bak_and_leaves_no_temp_files()
    {
        SafeFile.WriteAllText(SavePath, "one");
        SafeFile.WriteAllText(SavePath, "two");
        SafeFile.WriteAllText(SavePath, "three");

        Assert.Equal("three", File.ReadAllText(SavePath));
        // One generation is kept: the third write replaces "one" in the backup with "two".
        Assert.Equal("two", File.ReadAllText(SavePath + ".bak"));
        Assert.Equal(["save.json", "save.json.bak"], _dir.FileNames());
    }

    [Fact]
    public void A_failed_write_throws_IOException_changes_nothing_and_leaves_no_temp_file()
    {
        SafeFile.WriteAllText(SavePath, "kept");
        // The backup name taken by a non-empty folder makes the replace fail.
        Directory.CreateDirectory(SavePath + ".bak");
        File.WriteAllText(Path.Combine(SavePath + ".bak", "x"), "x");

        // Assert.Throws accepts the exact type only, so a class derived from IOException would
        // fail here.
        var e = Assert.Throws<IOException>(() => SafeFile.WriteAllText(SavePath, "lost"));

        Assert.Contains(SavePath, e.Message, StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(SavePath));
        // The folder named save.json.bak is still there but is not listed, so FileNames gives
        // files only. A temporary file left by the failed write would show up.
        Assert.Equal(["save.json"], _dir.FileNames());
    }

    [Fact]
    public void Writing_into_a_missing_folder_throws_IOException()
    {
        // The write does not create the folder. The exact type counts here too:
        // DirectoryNotFoundException, though an IOException, would not pass.
        Assert.Throws<IOException>(() => SafeFile.WriteAllText(_dir.File("nowhere/save.json"), "x"));
    }

    [Fact]
    public void A_good_file_loads_from_main_without_warnings()
    {
        SafeFile.WriteAllText(SavePath, Good);
        SafeFile.WriteAllText(SavePath, Better);

        var result = Load();

        Assert.Equal(LoadSource.Main, result.Source);
        Assert.Equal(20, result.Value!.coins);
        Assert.Empty(result.MovedAside);
        Assert.Empty(_log.Matching(_dir.Path));
    }

    /// <summary>
    /// No file at all is a normal state, such as a first start, and so differs from damage: no
    /// warning is logged.
    /// </summary>
    [Fact]
    public void Nothing_on_disk_loads_as_none_quietly()
    {
        var result = Load();

        Assert.Equal(LoadSource.None, result.Source);
        Assert.Null(result.Value);
        Assert.Empty(_log.Matching(_dir.Path));
    }

    /// <summary>
    /// Each row replaces the main file while the backup stays good. The first keeps 12 of the 24
    /// characters of Better, which leaves {"version":1 without its end. The last two are valid JSON
    /// that Parse turns into null.
    /// </summary>
    public static TheoryData<byte[]> DamagedContents => new()
    {
        Encoding.UTF8.GetBytes(Better[..(Better.Length / 2)]),      // cut off mid-write
        Array.Empty<byte>(),                                         // empty
        Encoding.UTF8.GetBytes(" \n\t "),                            // whitespace only
        new byte[64],                                                // zero-filled
        new byte[] { 0xFF, 0xFE, 0x7B, 0x7D, 0xC3 },                 // not UTF-8
        Encoding.UTF8.GetBytes("null"),                              // parses to nothing
        Encoding.UTF8.GetBytes("""{"version":0,"coins":20}"""),      // rejected by the loader
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_kept_aside_logged_and_the_backup_is_used(byte[] damaged)
    {
        using var clock = AfternoonClock();
        SafeFile.WriteAllText(SavePath, Good);
        SafeFile.WriteAllText(SavePath, Better);
        // Bypasses SafeFile on purpose: a write through it would push Better into the backup, and
        // the expected 10 coins would be gone.
        File.WriteAllBytes(SavePath, damaged);

        var result = Load();

        Assert.Equal(LoadSource.Backup, result.Source);
        Assert.Equal(10, result.Value!.coins);
        // The stamp is local time: 11:45:30 on the test clock plus two hours gives 13:45:30,
        // written as 20240601134530.
        var aside = _dir.File("save.json.corrupt-20240601134530");
        Assert.Equal([aside], result.MovedAside);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // Loading moves the damaged file away but does not write the recovered content in its
        // place; the main file returns only with the next write.
        Assert.False(File.Exists(SavePath));
        var warnings = _log.Matching(_dir.Path);
        // Damage with a good backup behind it stays at warning level, with no line logged as an
        // error.
        Assert.All(warnings, w => Assert.Equal(LogLevel.Warning, w.Level));
        Assert.Contains(warnings, w => w.Line.Contains(SavePath + " is damaged", StringComparison.Ordinal)
                                       && w.Line.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void When_both_copies_are_damaged_both_are_kept_aside_and_nothing_loads()
    {
        using var clock = AfternoonClock();
        File.WriteAllText(SavePath, "{\"version\":1,");
        File.WriteAllText(SavePath + ".bak", "");

        var result = Load();

        Assert.Equal(LoadSource.None, result.Source);
        Assert.Null(result.Value);
        // In ordinal order ".bak" comes before ".corrupt". Each copy keeps its own full name in
        // front of the marker, so the two cannot collide.
        Assert.Equal(["save.json.bak.corrupt-20240601134530", "save.json.corrupt-20240601134530"], _dir.FileNames());
        Assert.Equal("{\"version\":1,", File.ReadAllText(_dir.File("save.json.corrupt-20240601134530")));
        Assert.Equal(2, _log.Matching(_dir.Path).Count(w => w.Line.Contains("is damaged", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_a_numbered_name()
    {
        using var clock = AfternoonClock();
        File.WriteAllText(SavePath, "first junk");
        Load();
        // The first load moved the earlier junk away, so this makes a new main file, damaged at
        // the same clock time.
        File.WriteAllText(SavePath, "second junk");

        var result = Load();

        // The stamp alone is already taken, so "-1" is added and the junk kept first is not
        // overwritten.
        var expected = _dir.File("save.json.corrupt-20240601134530-1");
        Assert.Equal([expected], result.MovedAside);
        Assert.Equal("first junk", File.ReadAllText(_dir.File("save.json.corrupt-20240601134530")));
        Assert.Equal("second junk", File.ReadAllText(expected));
    }

    [Fact]
    public void A_lone_backup_is_used_with_a_warning()
    {
        SafeFile.WriteAllText(SavePath, Good);
        SafeFile.WriteAllText(SavePath, Better);
        File.Delete(SavePath);

        var result = Load();

        Assert.Equal(LoadSource.Backup, result.Source);
        Assert.Equal(10, result.Value!.coins);
        // A missing file leaves nothing to set aside; the warning is the only trace of the
        // fallback.
        Assert.Empty(result.MovedAside);
        var warning = Assert.Single(_log.Matching(_dir.Path));
        Assert.Contains("missing", warning.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_after_recovering_from_the_backup_keeps_the_backup()
    {
        SafeFile.WriteAllText(SavePath, Good);
        SafeFile.WriteAllText(SavePath, Better);
        File.WriteAllText(SavePath, "{\"vers");
        // This load moves the damaged main file away. That matters for the next write, which then
        // finds no old file to turn into the backup.
        var recovered = Load().Value!;

        recovered.coins += 5;
        SafeFile.WriteAllText(SavePath, JsonMapper.ToJson(recovered));

        // 10 coins from the backup plus 5. Had the damaged file still been in place, the write
        // would have made it the .bak and lost the good copy.
        Assert.Equal(15, Load().Value!.coins);
        Assert.Equal(Good, File.ReadAllText(SavePath + ".bak"));
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws can only be satisfied by the hook and not by a real
    /// I/O error.
    /// </summary>
    private sealed class SimulatedKill : Exception
    {
    }

    // Runs the write but stops it dead before one step, as a kill would: no clean-up runs.
    private void WriteKilledBefore(string step, string text)
    {
        // Rows carry the step by name, and a name that is not in the enum throws here.
        var killAt = Enum.Parse<SafeWriteStep>(step);
        SafeFile.StepHook = s =>
        {
            if (s == killAt) throw new SimulatedKill();
        };
        try
        {
            // Also proves that the step was reached: if the write never came to it, nothing would
            // be thrown and the test would fail.
            Assert.Throws<SimulatedKill>(() => SafeFile.WriteAllText(SavePath, text));
        }
        finally
        {
            SafeFile.StepHook = null;
        }
    }

    // The file and the .bak after a kill before each step, when "A" (with "Z" as its .bak) is
    // being replaced by "B". Every row has both copies: there is never a moment without a spare.
    public static TheoryData<string, string, string> KilledWrites => new()
    {
        { nameof(SafeWriteStep.CreateTemp), "A", "Z" },
        { nameof(SafeWriteStep.WriteTemp), "A", "Z" },
        { nameof(SafeWriteStep.FlushTemp), "A", "Z" },
        { nameof(SafeWriteStep.LinkBackup), "A", "Z" },
        { nameof(SafeWriteStep.RenameBackup), "A", "Z" },
        { nameof(SafeWriteStep.RenameTemp), "A", "A" },
        { nameof(SafeWriteStep.FlushFolder), "B", "A" },
    };

    /// <summary>
    /// Guards the table: a step added to SafeWriteStep without a row, or rows in another order than
    /// the enum's values, fail here.
    /// </summary>
    [Fact]
    public void Every_step_of_a_write_has_a_row_in_the_kill_table()
    {
        var covered = KilledWrites.Select(row => (string)row[0]);

        Assert.Equal(Enum.GetNames<SafeWriteStep>(), covered);
    }

    [Theory]
    [MemberData(nameof(KilledWrites))]
    public void A_write_killed_before_any_step_leaves_the_file_and_a_backup(string step, string file, string backup)
    {
        // Two writes set the scene the table assumes: "A" in the file and "Z" in its backup.
        SafeFile.WriteAllText(SavePath, "Z");
        SafeFile.WriteAllText(SavePath, "A");

        WriteKilledBefore(step, "B");

        Assert.Equal(file, File.ReadAllText(SavePath));
        Assert.Equal(backup, File.ReadAllText(SavePath + ".bak"));

        // The next save works as usual and adds no file of its own, whatever the kill left
        // (a kill before the last rename leaves the file and the .bak as one file, two names).
        var leftovers = _dir.FileNames().Except(["save.json", "save.json.bak"]).ToList();
        // Whatever else the kill left must carry a name IsTempName knows, or the clean-up at the
        // end could not find it.
        Assert.All(leftovers, name => Assert.True(SafeFile.IsTempName(name), name));
        SafeFile.WriteAllText(SavePath, "C");
        Assert.Equal("C", File.ReadAllText(SavePath));
        // The new backup is what the file held after the kill: "B" if only the folder flush was
        // missing, otherwise "A".
        Assert.Equal(file, File.ReadAllText(SavePath + ".bak"));
        // An ordinary save neither removes old leftovers nor adds one; clearing them is left to
        // RemoveLeftoverTemps.
        Assert.Equal(leftovers.Append("save.json").Append("save.json.bak").Order(StringComparer.Ordinal), _dir.FileNames());

        // And the next start tidies up.
        SafeFile.RemoveLeftoverTemps(_dir.Path);
        Assert.Equal(["save.json", "save.json.bak"], _dir.FileNames());
    }

    /// <summary>
    /// With no older file to lose, the outcome turns on the rename of the temporary file. A kill
    /// before it leaves nothing to load, while a kill before FlushFolder comes after it, so the new
    /// file is already in place.
    /// </summary>
    [Theory]
    [InlineData(nameof(SafeWriteStep.CreateTemp), false)]
    [InlineData(nameof(SafeWriteStep.FlushTemp), false)]
    [InlineData(nameof(SafeWriteStep.RenameTemp), false)]
    [InlineData(nameof(SafeWriteStep.FlushFolder), true)]
    public void A_first_write_killed_part_way_leaves_nothing_or_the_new_file(string step, bool saved)
    {
        WriteKilledBefore(step, Good);
        // Clears the temporary file a kill may leave, so the listing below shows only what a load
        // could use.
        SafeFile.RemoveLeftoverTemps(_dir.Path);

        Assert.Equal(saved ? ["save.json"] : [], _dir.FileNames());
        Assert.Equal(saved ? LoadSource.Main : LoadSource.None, Load().Source);
    }

    [Fact]
    public void The_backup_made_by_a_write_is_the_old_content_even_when_the_file_changes_later()
    {
        // The .bak may share the old file's storage (a hard link): the next write must not touch it.
        SafeFile.WriteAllText(SavePath, "one");
        SafeFile.WriteAllText(SavePath, "two");
        SafeFile.WriteAllText(SavePath, "three");

        // If the third write had changed the old file in place, a backup sharing its storage would
        // read "three" here.
        Assert.Equal("two", File.ReadAllText(SavePath + ".bak"));
        Assert.Equal("three", File.ReadAllText(SavePath));
    }

    [Fact]
    public void Removing_leftovers_deletes_only_the_temporary_files_of_writes()
    {
        // These end in ".tmp-" and exactly twelve lower-case hex digits, whatever comes before.
        string[] leftovers = ["user.rest.tmp-0123456789ab", "user.rest.bak.tmp-abcdef012345", ".write-check.tmp-00000000ffff"];
        // Near misses that must stay: "mine" is not hex, "0123456789abc" has thirteen digits,
        // "0123456789AB" is in upper case, and the rest have no ".tmp-" ending.
        string[] kept = ["user.rest", "user.rest.bak", "notes.tmp-mine", "user.rest.tmp-0123456789abc", "user.rest.tmp-0123456789AB", "user.rest.corrupt-20240601134530"];
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(_dir.File(name), name);

        var removed = SafeFile.RemoveLeftoverTemps(_dir.Path);

        // The result holds full paths, not bare names. Both sides are sorted because the order of
        // removal is not promised.
        Assert.Equal(leftovers.Select(_dir.File).Order(StringComparer.Ordinal), removed.Order(StringComparer.Ordinal));
        Assert.Equal(kept.Order(StringComparer.Ordinal), _dir.FileNames());
        Assert.Equal(3, _log.Matching(_dir.Path).Count(w => w.Line.Contains("interrupted", StringComparison.Ordinal)));
    }

    [Fact]
    public void Folder_sync_reaches_libc_on_linux()
    {
        // On other systems the flush is expected to report false, not to throw.
        Assert.Equal(OperatingSystem.IsLinux(), DirectorySync.TryFlush(_dir.Path));
    }
}
