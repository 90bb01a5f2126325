/*
 * Runs the player profile controller against real files in a temporary folder, with a clock that
 * moves only when a test advances it. StartGame builds a world on that folder and steps one frame,
 * in which the controller loads the profile; tests then call the controller and look at the live
 * profile through User or at the disk through ReadFile. Saves are queued and written at the end of
 * a frame, so the order of change, step and read matters throughout. A few tests call LoadUser
 * directly with a world made current instead of starting the game.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using BusyMart.Engine.Timing;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Data;

public sealed class DatabaseControllerTests : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets a folder of its
    /// own and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-profile-").FullName;
    /// <summary>
    /// Starts at 09:00 with an offset of seven hours, so the local time that goes into the profile
    /// is 16:00, written as 20240301160000.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2024, 3, 1, 9, 0, 0), TimeSpan.FromHours(7));
    /// <summary>
    /// Both this and _db stay null until StartGame runs; User and ReadFile depend on it too.
    /// </summary>
    private World _world = null!;
    private DatabaseController _db = null!;

    public DatabaseControllerTests()
    {
        Clock.SetForThisThread(_clock);
    }

    public void Dispose()
    {
        // The clock override belongs to the thread, which the test runner may reuse, so it has to
        // be cleared or a later test could run on this stopped time.
        Clock.SetForThisThread(null);
        Directory.Delete(_dir, recursive: true);
    }

    private string UserPath => Path.Combine(_dir, DatabaseController.UserFileName);

    /// <summary>The game's world's profile, as the game sees it.</summary>
    private UserData User
    {
        // The static profile is resolved through the current world, which is why the scope is
        // opened for the read. The object returned is the live one: tests set its fields and the
        // controller works on the changed values.
        get
        {
            using var current = _world.MakeCurrent();
            return DatabaseController._user!;
        }
    }

    /// <summary>Starts the game on the test folder: the controller loads the profile on its first frame.</summary>
    private void StartGame()
    {
        _world = new World(new WorldOptions { DataDirectory = _dir, RethrowHookExceptions = true });
        _db = _world.CreateObject("Database").AddComponent<DatabaseController>();
        _world.Step(Dt);
    }

    /// <summary>A world on the test folder made current, for loading the profile before any game runs.</summary>
    private CurrentWorldScope OnTestFolder() => new World(new WorldOptions { DataDirectory = _dir }).MakeCurrent();

    /// <summary>The profile on disk once the frame that changed it has ended (saves are written at the end of a frame).</summary>
    private UserData ReadFile()
    {
        _world!.Step(Dt);
        return JsonMapper.FromJson<UserData>(File.ReadAllText(UserPath))!;
    }

    /// <summary>
    /// A profile with 50 money and the given number of hat records, with ids from 2 up and none
    /// marked as worn. No record can therefore be mistaken for a default, which has id 1 and is
    /// worn.
    /// </summary>
    private static string Wardrobe(int count) => JsonMapper.ToJson(new UserData
    {
        money = 50,
        customizes = Enumerable.Range(1, count).Select(i => new UserCustomize { customizeType = CustomizeType.HAT, id = i + 1 }).ToList(),
    });

    [Fact]
    public void A_first_start_writes_nothing_until_the_first_map_is_set_up()
    {
        StartGame();
        // The start has already stepped a whole frame, so a queued save would have reached the
        // disk by now.
        Assert.False(File.Exists(UserPath));

        User.currentMart = "Map01"; // the start-up flow names the map it opens
        _db.UpdateProgressMart(1, "Map01", 0f, 1000);

        var saved = ReadFile();
        Assert.Equal("Map01", saved.currentMart);
        Assert.Equal(
            [(CustomizeType.PLAYER, 1), (CustomizeType.HAT, 1), (CustomizeType.GLASS, 1), (CustomizeType.BAG, 1), (CustomizeType.COLECTOR, 1)],
            saved.customizes.Select(c => (c.customizeType, c.id)));
        Assert.All(saved.customizes, c => Assert.True(c.isUsing));
        var mart = Assert.Single(saved.marts);
        // The new mart's reward time is the moment it was set up, in local time.
        Assert.Equal((1, "Map01", 1000, "20240301160000"), (mart.id, mart.mapName, mart.moneyBase, mart.lastTimeReward));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_wardrobe_of_four_or_fewer_records_becomes_the_five_defaults(int records, bool replaced)
    {
        File.WriteAllText(UserPath, Wardrobe(records));
        StartGame();

        Assert.Equal(50, User.money);
        // Five records come out in every case, since four or fewer are replaced by five defaults.
        // The count alone proves little; the ids and worn flags in the next check tell the two
        // outcomes apart.
        Assert.Equal(5, User.customizes.Count);
        Assert.Equal(replaced, User.customizes.All(c => c.id == 1 && c.isUsing));
    }

    /// <summary>
    /// Covers both ends: 200 - 500 stops at 0, and a sum past int.MaxValue stays at int.MaxValue
    /// instead of wrapping to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(200, -500, 0)]
    [InlineData(200, 300, 500)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(0, int.MinValue, 0)]
    public void Money_stays_between_zero_and_the_largest_balance_and_is_announced(int start, int add, int expected)
    {
        StartGame();
        User.money = start;
        var heard = new List<object?>();
        // The listener is added after the starting balance is set, so it hears UpdateMoney alone.
        // The event carries the new balance after clamping, not the amount added.
        _world.Events.AddListener(DispatchCode.CHANGEMONEY, heard.Add);

        _db.UpdateMoney(add);

        Assert.Equal(expected, User.money);
        Assert.Equal([expected], heard);
    }

    [Fact]
    public void Tokens_cap_instead_of_wrapping_and_are_announced_on_their_own_channel()
    {
        StartGame();
        User.token = int.MaxValue - 1;
        var heard = new List<object?>();
        _world.Events.AddListener(DispatchCode.CHANGETOKEN, heard.Add);

        _db.UpdateToken(5);

        Assert.Equal(int.MaxValue, User.token);
        Assert.Equal([int.MaxValue], heard);
    }

    [Fact]
    public void Free_money_waits_three_hours_after_it_was_taken()
    {
        StartGame();
        _db.UpdateProgressMart(2, "Map02", 0.5f, 500);
        // Five hours pass between setting up the mart and taking the money, which shows that the
        // wait runs from the taking. Counted from the set-up, it would already be over.
        _clock.Advance(TimeSpan.FromHours(5));

        _db.ReceiveFreeMoney(2);
        // Three hours are 3 × 3600 = 10800 seconds.
        Assert.Equal(10800, _db.GetUserMartData(2)!.GetSecondCountdown(), precision: 0);

        _clock.Advance(TimeSpan.FromHours(3));
        Assert.True(_db.GetUserMartData(2)!.GetSecondCountdown() <= 0);
    }

    [Fact]
    public void Welcome_back_is_offered_only_after_more_than_two_days_away()
    {
        StartGame();
        // The answer is a code: 0 on the first call of a new profile, 2 for a return within two
        // days, and 1 when the welcome back is due.
        Assert.Equal(0, _db.AllowShowWelcomeBack());

        _clock.Advance(TimeSpan.FromHours(47));
        Assert.Equal(2, _db.AllowShowWelcomeBack());

        // One second over 48 hours since the previous call, because the absence must exceed two
        // days. The call also stamps the current time as the last sign-in, checked below.
        _clock.Advance(TimeSpan.FromHours(48) + TimeSpan.FromSeconds(1));
        Assert.Equal(1, _db.AllowShowWelcomeBack());
        Assert.Equal(_clock.Now.ToString("yyyyMMddHHmmss"), User.lastSignin);
    }

    [Fact]
    public void An_item_priced_three_ads_is_worn_on_the_third_ad_and_only_then_saved()
    {
        StartGame();
        var hat = new CustomizeData { customizeType = CustomizeType.HAT, id = 4, ads = 3 };

        // Each call counts as one watched ad. Until the third, the record comes back unworn and
        // the default hat stays on.
        Assert.False(_db.CustomizeUsing(hat).isUsing);
        Assert.False(_db.CustomizeUsing(hat).isUsing);
        Assert.False(File.Exists(UserPath));
        Assert.Equal(1, _db.GetUserCustomizeUsing(CustomizeType.HAT)!.id);

        var worn = _db.CustomizeUsing(hat);

        Assert.True(worn.isUsing);
        Assert.Equal(3, worn.ads);
        Assert.Same(worn, _db.GetUserCustomizeUsing(CustomizeType.HAT));
        // The saved file holds just one worn hat, so putting on hat 4 also took off hat 1.
        Assert.Single(ReadFile().customizes, c => c.customizeType == CustomizeType.HAT && c.isUsing);
    }

    [Theory]
    [InlineData(true, 777)]
    [InlineData(false, 0)]
    public void A_truncated_profile_is_moved_aside_and_logged_and_never_stops_the_start(bool backupExists, int expectedMoney)
    {
        // The backup gets a balance of its own, 777, so the result shows where the profile came
        // from: 777 from the backup, or 0 from a new profile when there is none.
        if (backupExists) File.WriteAllText(UserPath + SafeFile.BackupSuffix, Wardrobe(5).Replace("\"money\":50", "\"money\":777"));
        // Cutting the JSON after 40 characters leaves it unclosed, so it cannot be parsed.
        File.WriteAllText(UserPath, Wardrobe(5)[..40]);
        using var log = new CapturingSink();

        StartGame();

        Assert.Equal(expectedMoney, User.money);
        Assert.Equal(5, User.customizes.Count);
        Assert.Single(Directory.GetFiles(_dir, DatabaseController.UserFileName + SafeFile.CorruptMarker + "*"));
        Assert.Contains(log.Matching(_dir), l => l.Line.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hand_edited_profile_starts_with_its_bad_values_corrected_and_everything_else_kept()
    {
        // Two values are out of range: a token count of -7 becomes 0 and a progress of 7 becomes
        // 1. The five wardrobe records are enough to escape replacement by the defaults, so their
        // id of 2 must survive.
        var edited = new UserData
        {
            money = 50,
            token = -7,
            customizes = Enumerable.Range(1, 5).Select(i => new UserCustomize { customizeType = (CustomizeType)i, id = 2, ads = 1, isUsing = true }).ToList(),
            marts = [new UserMartData { id = 1, mapName = "Map01", progress = 7, moneyBase = 900, lastTimeReward = "20240301120000" }],
            playTime = 360,
        };
        File.WriteAllText(UserPath, JsonMapper.ToJson(edited));

        StartGame();

        Assert.Equal((50, 0, 360.0), (User.money, User.token, User.playTime));
        Assert.Equal([2, 2, 2, 2, 2], User.customizes.Select(c => c.id));
        var mart = Assert.Single(User.marts);
        Assert.Equal((1.0, 900, "20240301120000"), (mart.progress, mart.moneyBase, mart.lastTimeReward));
    }

    [Fact]
    public void Pausing_the_app_writes_the_profile_with_the_latest_money()
    {
        StartGame();
        _db.UpdateMoney(120);

        // Resuming must not write; only the pause that follows saves the new balance.
        _world.SendApplicationPause(false);
        Assert.False(File.Exists(UserPath));
        _world.SendApplicationPause(true);

        Assert.Equal(120, ReadFile().money);
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_leaves_the_profile_alone()
    {
        StartGame();
        _db.UpdateMoney(40);
        var second = _world.CreateObject("Database 2").AddComponent<DatabaseController>();
        _world.Step(Dt);

        Assert.True(second.IsDestroyed);
        using var current = _world.MakeCurrent();
        Assert.Same(_db, DatabaseController.Instance);
        Assert.Equal(40, User.money);
        // UpdateMoney changes the balance in memory without queuing a save, so a file here could
        // only come from the second controller.
        Assert.False(File.Exists(UserPath));
    }

    [Fact]
    public void A_fresh_profile_is_written_in_field_order_with_kinds_as_numbers()
    {
        using var current = OnTestFolder();
        var json = JsonMapper.ToJson(DatabaseController.LoadUser(isDeveloper: false));

        // Pins the saved format to the letter, including the spelling of the isFisrt key and the
        // numbers 1 to 5 for the kinds. Renaming or reordering fields, or renumbering the enum,
        // breaks this check and changes what is stored on players' disks.
        Assert.Equal(
            "{\"money\":0,\"token\":0,\"countRandomGift\":0,\"stackLevel\":0,\"currentMart\":\"\",\"lastSignin\":\"\"," +
            "\"customizes\":[{\"customizeType\":1,\"id\":1,\"ads\":0,\"isUsing\":true},{\"customizeType\":2,\"id\":1,\"ads\":0,\"isUsing\":true}," +
            "{\"customizeType\":3,\"id\":1,\"ads\":0,\"isUsing\":true},{\"customizeType\":4,\"id\":1,\"ads\":0,\"isUsing\":true}," +
            "{\"customizeType\":5,\"id\":1,\"ads\":0,\"isUsing\":true}]," +
            "\"marts\":[],\"isFisrt\":false,\"playTime\":0,\"countRandomGiftFinish\":0}",
            json);
    }

    [Fact]
    public void The_developer_reset_starts_the_profile_the_first_mart_and_the_tutorials_afresh()
    {
        StartGame();
        _db.UpdateMoney(300);
        _db.UpdateProgressMart(1, "Map01", 0.4f, 1000);
        _db.SaveUser(); // a second write: the first copy is now kept beside the file
        using var current = _world.MakeCurrent();
        MapSaveFiles.WriteMapSave(new SaveGame("Map01") { tipMoney = 5 });
        // Writing the map save twice leaves an earlier version to fall back on, so the null
        // expected below means that the reset leaves neither to be loaded.
        MapSaveFiles.WriteMapSave(new SaveGame("Map01") { tipMoney = 6 });
        Prefs.SetInt("TUT_INDEX", 4);
        var start = _world.CreateObject("SceneStart").AddComponent<SceneStart>();

        start.ResetDataAll();

        Assert.Equal("", File.ReadAllText(UserPath));
        var user = DatabaseController.LoadUser(isDeveloper: false);
        Assert.Equal((0, 0), (user.money, user.marts.Count));
        Assert.Null(MapSaveFiles.LoadMapSave("Map01"));
        // The default of -1 tells a stored 0 from a missing key: the reset has to write the
        // tutorial index, not just drop it.
        Assert.Equal(0, Prefs.GetInt("TUT_INDEX", -1));
        Assert.Empty(Directory.GetFiles(_dir, "*" + SafeFile.CorruptMarker + "*"));
    }

    [Fact]
    public void A_developer_build_gets_a_generous_balance()
    {
        File.WriteAllText(UserPath, Wardrobe(5));
        using var current = OnTestFolder();

        // The file holds 50 money and no tokens, so the developer flag overrides stored balances
        // as well as those of a new profile.
        var user = DatabaseController.LoadUser(isDeveloper: true);

        Assert.Equal((999999, 999), (user.money, user.token));
    }

    [Fact]
    public void Changes_in_one_frame_write_the_profile_once_and_a_pause_writes_it_at_once()
    {
        StartGame();
        var queue = SaveQueue.Of(_world);
        // Writes are compared with this starting count, so the test does not depend on what the
        // queue did during start-up.
        int before = queue.WriteCount;

        _db.UpdateProgressMart(1, "Map01", 0.25f, 1000);
        _db.UpdateProgressMart(1, "Map01", 0.5f, 1000); // each saves
        Assert.False(File.Exists(UserPath));
        _world.Step(Dt);
        Assert.Equal(before + 1, queue.WriteCount);
        // The single write holds 0.5, the later of the two values, as the profile is turned into
        // text when it is written and not when the save is requested.
        Assert.Equal(0.5f, JsonMapper.FromJson<UserData>(File.ReadAllText(UserPath))!.marts[0].progress);

        // The money is set directly, with no save requested, and no frame is stepped before the
        // read. The pause itself must therefore write the current profile.
        User.money = 777;
        _world.SendApplicationPause(true);
        Assert.Equal(before + 2, queue.WriteCount);
        Assert.Equal(777, JsonMapper.FromJson<UserData>(File.ReadAllText(UserPath))!.money);
    }
}
