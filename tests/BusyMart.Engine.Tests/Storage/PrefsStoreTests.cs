/*
 * Runs PrefsStore against a real prefs.json in a temporary folder. The usual path is to set values
 * through one store, save, and read them through a second store opened on the same folder, so what
 * is checked has been through the disk. Later tests put damaged, oversized or empty content in the
 * file by hand, or block its folder, and check which values survive, what is moved aside or
 * logged, and whether IsDirty still announces a change to save.
 */
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so no
    /// case sees another's files.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Gives a new store that reads the folder again, so values an earlier store has not saved are
    /// not seen. A test's first call normally finds no file and starts empty.
    /// </summary>
    private PrefsStore Reopen() => PrefsStore.InFolder(_dir.Path);

    [Fact]
    public void Values_survive_reopening()
    {
        var prefs = Reopen();
        prefs.SetInt("music.volume", 7);
        prefs.SetInt("shop.level", int.MinValue);
        prefs.SetFloat("camera.zoom", 1.25f);
        // The quotes and the newline need escaping in JSON, and the ë takes more than one byte in
        // UTF-8.
        prefs.SetString("player.name", "Zoë \"the grocer\"\n");
        prefs.SetString("empty", "");
        Assert.True(prefs.Save());

        var again = Reopen();

        Assert.Equal(7, again.GetInt("music.volume"));
        Assert.Equal(int.MinValue, again.GetInt("shop.level"));
        Assert.Equal(1.25f, again.GetFloat("camera.zoom"));
        Assert.Equal("Zoë \"the grocer\"\n", again.GetString("player.name"));
        Assert.True(again.HasKey("empty"));
        // Loading alone is not a change, so a store just opened has nothing to save.
        Assert.False(again.IsDirty);
    }

    /// <summary>
    /// The rows sit at the edges of the type. 16777217 is 2^24 + 1, which a float cannot hold: the
    /// literal is already 16777216 when it reaches the test.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Floats_survive_reopening_bit_for_bit(float value)
    {
        var prefs = Reopen();
        prefs.SetFloat("f", value);
        prefs.Save();

        // Compared as bits because -0f and 0f count as equal floats, so a lost sign would pass
        // unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Reopen().GetFloat("f")));
    }

    [Fact]
    public void The_file_lists_keys_in_ordinal_order_by_type()
    {
        var prefs = Reopen();
        // Keys go in out of order. Ordinal order goes by character code, so "B" (66) comes before
        // "a" (97), where a dictionary's order would put it after.
        prefs.SetInt("b", 2);
        prefs.SetInt("a", 1);
        prefs.SetInt("B", 3);
        prefs.SetFloat("zoom", 0.5f);
        prefs.SetString("name", "Ann");
        prefs.Save();

        // The exact text also fixes the order of the three groups and the lack of white space.
        Assert.Equal(
            """{"ints":{"B":3,"a":1,"b":2},"floats":{"zoom":0.5},"strings":{"name":"Ann"}}""",
            File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// Each row stores one type and reads it as all three. An int 5 reads as 5f, but a float 2.5
    /// read as int gives the default -1 and is not cut to 2.
    /// </summary>
    [Theory]
    [InlineData("int", 5, 5f, "none")]
    [InlineData("float", -1, 2.5f, "none")]
    [InlineData("string", -1, -1f, "hi")]
    public void Reading_as_another_type_gives_the_default_except_int_as_float(
        string storedAs, int asInt, float asFloat, string asString)
    {
        var prefs = Reopen();
        Store(prefs, storedAs);

        // The defaults differ from every value Store sets, so a default cannot be taken for a
        // stored value.
        Assert.Equal(asInt, prefs.GetInt("k", -1));
        Assert.Equal(asFloat, prefs.GetFloat("k", -1f));
        Assert.Equal(asString, prefs.GetString("k", "none"));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void Setting_a_key_as_another_type_replaces_it(string first, string then)
    {
        var prefs = Reopen();
        Store(prefs, first);
        Store(prefs, then);
        prefs.Save();

        var text = File.ReadAllText(PrefsPath);
        // Splitting gives one piece more than there are matches, so the count is pieces less one.
        // A key left behind under its old type would make it 2.
        Assert.Equal(1, text.Split("\"k\"").Length - 1);
        var again = Reopen();
        Assert.Equal(then == "string" ? "hi" : "none", again.GetString("k", "none"));
        Assert.Equal(then == "int" ? 5 : -1, again.GetInt("k", -1));
    }

    /// <summary>
    /// Uses one fixed key, "k", so that a second call with another type collides with the first.
    /// Any name other than "int" or "float" stores text.
    /// </summary>
    private static void Store(PrefsStore prefs, string type)
    {
        switch (type)
        {
            case "int": prefs.SetInt("k", 5); break;
            case "float": prefs.SetFloat("k", 2.5f); break;
            default: prefs.SetString("k", "hi"); break;
        }
    }

    [Fact]
    public void Deleted_keys_are_gone_after_reopening()
    {
        var prefs = Reopen();
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", 2f);
        prefs.SetString("c", "3");
        prefs.Save();

        Assert.True(prefs.DeleteKey("b"));
        // The result tells whether a key was there to remove: true the first time, false once it
        // is gone.
        Assert.False(prefs.DeleteKey("b"));
        Assert.False(prefs.HasKey("b"));
        Assert.Equal(9f, prefs.GetFloat("b", 9f));
        prefs.Save();
        var again = Reopen();
        Assert.True(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
        Assert.True(again.HasKey("c"));

        // Works on a store filled from disk, and reaches the file only through the Save that
        // follows.
        again.DeleteAll();
        again.Save();
        Assert.False(Reopen().HasKey("a"));
        Assert.False(Reopen().HasKey("c"));
    }

    [Fact]
    public void Save_writes_only_after_a_change()
    {
        var prefs = Reopen();
        // With nothing to write, Save still returns true but creates no file: true means no change
        // is left pending, not that a write took place.
        Assert.True(prefs.Save());
        Assert.False(File.Exists(PrefsPath));

        prefs.SetInt("a", 1);
        Assert.True(prefs.IsDirty);
        Assert.True(prefs.Save());
        Assert.False(prefs.IsDirty);

        // Deleting the file makes a write visible: if either call below counted as a change, Save
        // would bring the file back.
        File.Delete(PrefsPath);
        prefs.SetInt("a", 1); // same value: not a change
        prefs.DeleteKey("missing");
        Assert.False(prefs.IsDirty);
        Assert.True(prefs.Save());
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used_and_restored()
    {
        using var log = new CapturingSink();
        var prefs = Reopen();
        // Two saves are needed to get a backup: the second moves the 3 into it and leaves 9 in the
        // main file, which is then cut short.
        prefs.SetInt("volume", 3);
        prefs.Save();
        prefs.SetInt("volume", 9);
        prefs.Save();
        File.WriteAllText(PrefsPath, """{"ints":{"volume":9""");

        var recovered = Reopen();

        Assert.Equal(3, recovered.GetInt("volume"));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal("""{"ints":{"volume":9""", File.ReadAllText(aside));
        Assert.Contains(log.Matching(PrefsPath), l => l.Level == LogLevel.Warning);
        // Dirty without any setter being called: the recovered values are not in prefs.json yet,
        // and this is what makes the next Save restore it.
        Assert.True(recovered.IsDirty);
        Assert.True(recovered.Save());
        Assert.Equal("""{"ints":{"volume":3},"floats":{},"strings":{}}""", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void With_no_usable_copy_the_store_starts_empty()
    {
        File.WriteAllText(PrefsPath, "not json at all");

        var prefs = Reopen();

        Assert.False(prefs.HasKey("volume"));
        // Unlike recovery from a backup, an empty start has nothing worth writing, so it is not a
        // pending change.
        Assert.False(prefs.IsDirty);
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_failed_save_is_logged_returns_false_and_keeps_the_changes_pending()
    {
        using var log = new CapturingSink();
        // A plain file takes the name the folder needs, so "settings/prefs.json" cannot be created
        // until the file is deleted.
        var blocker = _dir.File("settings");
        File.WriteAllText(blocker, "a file where the folder should be");
        var prefs = new PrefsStore(Path.Combine(blocker, "prefs.json"));
        prefs.SetInt("a", 1);

        Assert.False(prefs.Save());

        Assert.True(prefs.IsDirty);
        var error = Assert.Single(log.Matching(prefs.FilePath!));
        Assert.Equal(LogLevel.Error, error.Level);

        File.Delete(blocker);
        // The pending change is enough to write again without setting it anew. The test never
        // makes the "settings" folder, so the save has to.
        Assert.True(prefs.Save());
        Assert.Equal(1, new PrefsStore(prefs.FilePath!).GetInt("a"));
    }

    [Fact]
    public void A_value_that_does_not_fit_costs_only_that_value_and_a_flood_of_text_is_not_kept()
    {
        // 10 * 1024 * 1024 is 10,485,760 characters, the number expected in the log line below.
        var flood = new string('x', 10 * 1024 * 1024);
        File.WriteAllText(PrefsPath,
            "{\"ints\":{\"TUT_INDEX\":7,\"QUANLITY_LEVEL\":2147483648,\"GAME_SOUND_ON\":\"on\"},"
            + "\"floats\":{\"GAME_MUSIC_VOLUME\":0.25},\"strings\":{\"ZAM_DEVICE_ID\":\"abc\",\"CHECK_DATA\":\"" + flood + "\"}}");
        using var log = new CapturingSink();

        var prefs = Reopen();

        // 2147483648 is one more than an int can hold and comes back as int.MaxValue, whereas "on"
        // is no number at all and its key is dropped.
        Assert.Equal((7, int.MaxValue, 0.25f, "abc"), (prefs.GetInt("TUT_INDEX"), prefs.GetInt("QUANLITY_LEVEL"), prefs.GetFloat("GAME_MUSIC_VOLUME"), prefs.GetString("ZAM_DEVICE_ID")));
        Assert.False(prefs.HasKey("GAME_SOUND_ON"));
        Assert.False(prefs.HasKey("CHECK_DATA"));
        Assert.Single(log.Matching("prefs.json: strings.CHECK_DATA holds 10485760 characters"));
        Assert.Single(log.Matching("prefs.json: ints.QUANLITY_LEVEL was 2147483648"));
        // Bad single values do not make the file a damaged one, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.json" + SafeFile.CorruptMarker + "*"));

        // Written back without the junk at the next save.
        Assert.True(prefs.IsDirty);
        Assert.True(prefs.Save());
        Assert.True(new FileInfo(PrefsPath).Length < 1024);
    }

    /// <summary>
    /// All three rows are valid JSON. They are treated as damage because they yield no value, which
    /// would otherwise pass for a player without settings.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"ints\":{}}")]
    [InlineData("[]")]
    public void A_file_that_holds_nothing_is_set_aside_and_the_backup_used(string content)
    {
        var prefs = Reopen();
        prefs.SetInt("TUT_INDEX", 5);
        prefs.Save();
        prefs.SetInt("TUT_INDEX", 6);
        prefs.Save(); // the 5 is now the backup
        File.WriteAllText(PrefsPath, content);

        var recovered = Reopen();

        Assert.Equal(5, recovered.GetInt("TUT_INDEX"));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json" + SafeFile.CorruptMarker + "*"));
    }
}
