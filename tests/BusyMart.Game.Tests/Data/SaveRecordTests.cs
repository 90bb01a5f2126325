/*
 * Checks how map saves and player progress turn into rewards, countdowns and files on disk. Most
 * values are worked out in memory, while the file tests write through MapSaveFiles or FileHelper
 * and then look in the temporary folder for the result. The constructor makes a world on that
 * folder current, so the static save helpers need no path from the test. Dispose must undo that,
 * because the current world and the thread's clock live outside the test object.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using BusyMart.Engine.Timing;
using ZamSdk;

namespace BusyMart.Game.Tests.Data;

public sealed class SaveRecordTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-saves-").FullName;

    private readonly CurrentWorldScope _onTestFolder;

    // The saves go through a world whose data folder is the test's own.
    public SaveRecordTests() => _onTestFolder = new World(new WorldOptions { DataDirectory = _dir }).MakeCurrent();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and this
    /// clean-up. The scope ends before the folder it points to is deleted, and the clock override
    /// is cleared because a later test may run on the same thread.
    /// </summary>
    public void Dispose()
    {
        _onTestFolder.Dispose();
        Clock.SetForThisThread(null);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Progress is both a factor and the exponent: at 1.0 the reward is 1 × 1600 × 0.625 = 1000,
    /// and at 0.01 it is 16 × 0.625^0.01, about 15.9. The result is a whole number, and a base of 0
    /// also falls to the floor of 30.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1000, 30)]
    [InlineData(1.0, 1000, 1000)]
    [InlineData(0.5, 1000, 632)]   // 0.5 × 1600 × 0.625^0.5 = 632.45…
    [InlineData(0.01, 1000, 30)]   // 15.9 is below the floor
    [InlineData(1.0, 0, 30)]
    public void Free_money_grows_with_progress_and_never_drops_below_thirty(double progress, int moneyBase, int expected)
    {
        Assert.Equal(expected, new UserMartData { progress = progress, moneyBase = moneyBase }.GetMoneyReward());
    }

    [Fact]
    public void The_total_progress_reward_adds_every_map()
    {
        var user = new UserData();
        Assert.Equal(0f, user.GetTotalProgressReward());

        // The floor applies to each map before adding: the finished map gives 1000 and the
        // untouched one 30. A user with no maps gets 0, not 30.
        user.marts.Add(new UserMartData { progress = 1, moneyBase = 1000 });
        user.marts.Add(new UserMartData { progress = 0, moneyBase = 1000 });
        Assert.Equal(1030f, user.GetTotalProgressReward());
    }

    /// <summary>
    /// The wait is 10800 seconds less the time since the stamp. At local 16:00 a stamp of 15:00
    /// leaves 7200, and one of 12:00 gives 10800 - 14400 = -3600, as the result is not clamped at
    /// zero. A stamp that can't be parsed counts as 0.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("not a date", 0)]
    [InlineData("20240301150000", 10800 - 3600)]
    [InlineData("20240301120000", -3600)] // four hours ago: collectable
    public void The_free_money_countdown_reads_the_local_stamp(string lastTimeReward, double expected)
    {
        // Local 16:00 on 1 March; the stamp is local time too.
        Clock.SetForThisThread(new ManualClock(new DateTime(2024, 3, 1, 9, 0, 0), TimeSpan.FromHours(7)));
        Assert.Equal(expected, new UserMartData { lastTimeReward = lastTimeReward }.GetSecondCountdown(), precision: 3);
    }

    [Fact]
    public void A_map_save_without_gift_or_collector_time_reads_null_and_one_hundred()
    {
        var save = JsonMapper.FromJson<SaveGame>("{\"mapName\":\"Map02\",\"tipMoney\":12,\"unknown\":1}")!;

        Assert.Null(save.randomGift);
        Assert.Equal(100, save.timeCollector);
        Assert.Equal(("Map02", 12), (save.mapName, save.tipMoney));
    }

    [Fact]
    public void A_map_save_round_trips_through_its_scene_named_file()
    {
        var save = new SaveGame("Map03") { tipMoney = 9, randomGift = new RandomGiftSave { customizeType = CustomizeType.GLASS, id = 2, time = 40 } };
        save.tableVips.Add(new TableVipSave { index = 1, tasks = [new TaskWork { idItem = ItemType.PIZZA, quantity = 3, current = 1 }], money = 60, time = 20 });

        Assert.True(MapSaveFiles.WriteMapSave(save));
        Assert.True(File.Exists(Path.Combine(_dir, "Map03.rest")));
        var back = MapSaveFiles.LoadMapSave("Map03")!;

        // Comparing the JSON covers the nested tables, tasks and gift without needing equality on
        // the save types.
        Assert.Equal(JsonMapper.ToJson(save), JsonMapper.ToJson(back));
        // Enums are stored as numbers, so renumbering ItemType would change what existing saves
        // mean.
        Assert.Contains("\"idItem\":19", File.ReadAllText(Path.Combine(_dir, "Map03.rest")));
    }

    [Fact]
    public void A_damaged_map_save_is_moved_aside_and_reads_as_a_map_never_played()
    {
        // The text stops inside a property name, so it can't be parsed at all.
        File.WriteAllText(Path.Combine(_dir, "Map01.rest"), "{\"mapName\":\"Map01\",\"locations\":[{\"isUnl");

        Assert.Null(MapSaveFiles.LoadMapSave("Map01"));
        Assert.Single(Directory.GetFiles(_dir, "Map01.rest" + SafeFile.CorruptMarker + "*"));
    }

    [Fact]
    public void A_map_save_with_null_lists_reads_back_with_empty_ones()
    {
        // The keys are present with an explicit null, which differs from leaving them out: a
        // default for missing keys alone would not cover it.
        File.WriteAllText(Path.Combine(_dir, "Map01.rest"), "{\"mapName\":\"Map01\",\"locations\":null,\"booters\":null}");

        var save = MapSaveFiles.LoadMapSave("Map01")!;

        Assert.Empty(save.locations);
        Assert.Empty(save.booters);
    }

    /// <summary>
    /// The first row has code 0, so only its text can match. The cast needs unchecked because
    /// 0x80070070 is larger than int.MaxValue. The code sits on the inner exception only, so the
    /// check has to look beneath the wrapper.
    /// </summary>
    [Theory]
    [InlineData("There is not enough space: Disk full", 0, true)]
    [InlineData("No space left on device", 28, true)]
    [InlineData("There is not enough space on the disk.", unchecked((int)0x80070070), true)]
    [InlineData("Access to the path is denied.", 13, false)]
    public void A_full_disk_is_recognised_by_its_message_or_its_code(string message, int hresult, bool diskFull)
    {
        var inner = new IOException(message, hresult);
        Assert.Equal(diskFull, FileHelper.IsDiskFull(new IOException("Could not save user.rest: " + message, inner)));
    }

    [Fact]
    public void A_write_that_fails_returns_false_instead_of_throwing()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "user.rest")); // a folder where the file should go

        Assert.False(FileHelper.WriteTextToFile("user.rest", "{}"));
        Assert.Null(FileHelper.LoadTextFromFile("user.rest"));
    }
}
