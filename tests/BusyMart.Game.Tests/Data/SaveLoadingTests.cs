/*
 * Writes damaged or implausible save text straight to disk, loads it through the game's own
 * loaders and checks what comes back, what was moved aside and what was logged. Two outcomes are
 * told apart: a file that holds nothing is moved aside and its backup used, while a file with some
 * bad values is kept and only those values are corrected. Every test runs inside a world whose
 * data folder is a temporary one, made current in the constructor and released in Dispose.
 * PlayedProfile and PlayedMart supply the healthy saves that the tests damage.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.Game.Tests.Data;

/// <summary>
/// What the game makes of a profile or a map save that parses but is not what it wrote: one that
/// holds nothing, one bad value among good ones, values no play can reach.
/// </summary>
public sealed class SaveLoadingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-loading-").FullName;

    /// <summary>
    /// Keeps the test's world current from the constructor until Dispose, so the static loaders
    /// find the test folder without being given it.
    /// </summary>
    private readonly CurrentWorldScope _onTestFolder;

    // The saves go through a world whose data folder is the test's own.
    public SaveLoadingTests() => _onTestFolder = new World(new WorldOptions { DataDirectory = _dir }).MakeCurrent();

    public void Dispose()
    {
        // The world is released first, so it is no longer current when its folder disappears.
        _onTestFolder.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string PathOf(string file) => Path.Combine(_dir, file);

    /// <summary>
    /// The trailing wildcard accepts whatever follows the marker in the name of a file moved aside.
    /// </summary>
    private string[] MovedAside(string file) => Directory.GetFiles(_dir, file + SafeFile.CorruptMarker + "*");

    /// <summary>A profile as the game writes it after some play.</summary>
    internal static UserData PlayedProfile() => new()
    {
        money = 2267,
        token = 12,
        countRandomGift = 3,
        stackLevel = 2,
        currentMart = "Map02",
        lastSignin = "20240301160000",
        customizes =
        [
            new() { customizeType = CustomizeType.PLAYER, id = 2, isUsing = true },
            new() { customizeType = CustomizeType.HAT, id = 1, isUsing = true },
            new() { customizeType = CustomizeType.GLASS, id = 1, isUsing = true },
            new() { customizeType = CustomizeType.BAG, id = 1, isUsing = true },
            new() { customizeType = CustomizeType.COLECTOR, id = 1, isUsing = true },
            new() { customizeType = CustomizeType.HAT, id = 3, ads = 1 },
        ],
        marts =
        [
            new() { id = 1, mapName = "Map01", progress = 1, moneyBase = 1000, lastTimeReward = "20240301120000" },
            new() { id = 2, mapName = "Map02", progress = 0.96, moneyBase = 1500, lastTimeReward = "20240301150000" },
        ],
        playTime = 5400.25,
        countRandomGiftFinish = 1,
    };

    /// <summary>A mart save as the game writes it: 24 of 25 plots open.</summary>
    internal static SaveGame PlayedMart()
    {
        // Plots 0 to 23 are open at price 0, and plot 24 is shown but still costs 900. The
        // remainders vary the lists: moneys is set on plots 0, 5, 10, 15 and 20 and null
        // elsewhere, so both forms pass through the writer.
        var save = new SaveGame("Map01") { tipMoney = 35, timeCollector = 42, isWorkingCollector = true };
        for (int i = 0; i < 25; i++) save.locations.Add(new MapLocationSave { isUnlock = i < 24, isBuildActive = i == 24, currentPrice = i < 24 ? 0 : 900, productCount = i % 3, moneys = i % 5 == 0 ? [10, 20] : null, materialCounts = i % 4 == 0 ? [2] : null });
        save.upgrades.Add(new UpgradeSave { stackLevel = 2, speedLevel = 1 });
        save.upgrades.Add(new UpgradeSave { stackLevel = 0, speedLevel = 3 });
        save.items.Add(new ItemSaledSave { id = ItemType.PIZZA, number = 14 });
        save.booters.Add(new BoosterSave { code = BoosterCode.BOOSTER_SPEED_STAFF, time = 30 });
        save.tableVips.Add(new TableVipSave { index = 0, tasks = [new TaskWork { idItem = ItemType.PIZZA, quantity = 3, current = 1 }], money = 60, time = 20 });
        save.randomGift = new RandomGiftSave { customizeType = CustomizeType.GLASS, id = 2, time = 40 };
        return save;
    }

    /// <summary>
    /// The cases are an empty object, objects with a few plain members, a list at the root and a
    /// bare null. Money and tokens alone do not make a profile: {"money":5,"token":1} also gives
    /// way to the backup.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"isFisrt\":false,\"playTime\":0}")]
    [InlineData("{\"money\":5,\"token\":1}")]
    [InlineData("[]")]
    [InlineData("null")]
    public void A_profile_that_holds_nothing_is_moved_aside_and_the_backup_kept_through_later_saves(string content)
    {
        var good = JsonMapper.ToJson(PlayedProfile());
        // Written with File directly, since a save through FileHelper would do its own backup
        // handling and disturb the prepared pair of files.
        File.WriteAllText(PathOf("user.rest.bak"), good);
        File.WriteAllText(PathOf("user.rest"), content);
        using var log = new CapturingSink();

        var user = DatabaseController.LoadUser(isDeveloper: false);

        Assert.Equal((2267, "Map02", 2), (user.money, user.currentMart, user.marts.Count));
        // The rejected text must survive unchanged in exactly one file, so nothing the player had
        // is lost by the move.
        Assert.Equal(content, File.ReadAllText(Assert.Single(MovedAside("user.rest"))));
        Assert.Contains(log.Matching(_dir), l => l.Line.Contains("damaged", StringComparison.Ordinal));

        // Two saves later the good copy must still be there: the first save writes the file
        // afresh, the second keeps the first as the backup.
        FileHelper.WriteTextToFile("user.rest", JsonMapper.ToJson(user));
        FileHelper.WriteTextToFile("user.rest", JsonMapper.ToJson(user));
        Assert.Equal(2267, JsonMapper.FromJson<UserData>(File.ReadAllText(PathOf("user.rest.bak")))!.money);
    }

    /// <summary>
    /// Without any plots the file counts as empty even when other members carry values, as with
    /// tipMoney 4.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"tipMoney\":4,\"timeCollector\":100}")]
    [InlineData("{\"locations\":[]}")]
    public void A_mart_save_that_holds_nothing_is_moved_aside_and_the_backup_reopens_the_mart(string content)
    {
        File.WriteAllText(PathOf("Map01.rest.bak"), JsonMapper.ToJson(PlayedMart()));
        File.WriteAllText(PathOf("Map01.rest"), content);

        var save = MapSaveFiles.LoadMapSave("Map01")!;

        // None of the contents above has a plot, so 24 open plots can only have come from the
        // backup.
        Assert.Equal(24, save.locations.Count(l => l.isUnlock));
        Assert.Single(MovedAside("Map01.rest"));
    }

    // One value of a real profile that does not fit its field → the money the game gets; the
    // rest of the file is kept (not the older backup) and one line names the file and member.
    [Theory]
    [InlineData("2147483648", int.MaxValue)]
    [InlineData("1e308", int.MaxValue)]
    [InlineData("-1e308", 0)]
    [InlineData("1.5", 2)]
    [InlineData("\"NaN\"", 0)]
    [InlineData("\"lots\"", 0)]
    [InlineData("[2267]", 0)]
    [InlineData("{\"v\":2267}", 0)]
    [InlineData("true", 0)]
    [InlineData("null", 0)]
    public void One_bad_value_is_corrected_and_the_rest_of_the_profile_kept(string money, int expected)
    {
        // The backup differs on purpose, with money 16 and Map01, so falling back to it would show
        // in the comparison below.
        File.WriteAllText(PathOf("user.rest.bak"), JsonMapper.ToJson(new UserData { money = 16, currentMart = "Map01" }));
        // The closing quote in the pattern keeps moneyBase from matching, so only the profile's
        // own money changes.
        File.WriteAllText(PathOf("user.rest"), JsonMapper.ToJson(PlayedProfile()).Replace("\"money\":2267", "\"money\":" + money, StringComparison.Ordinal));
        using var log = new CapturingSink();

        var user = DatabaseController.LoadUser(isDeveloper: false);

        Assert.Equal(expected, user.money);
        // Compares the whole profile, not just money: for 1.5 the expected text is the healthy
        // profile with money 2, and a change in any other written member fails the test.
        Assert.Equal(JsonMapper.ToJson(PlayedProfile()).Replace("\"money\":2267", "\"money\":" + expected, StringComparison.Ordinal), JsonMapper.ToJson(user));
        Assert.Empty(MovedAside("user.rest"));
        Assert.NotEmpty(log.Matching("user.rest: money was"));
    }

    [Fact]
    public void A_value_nested_deep_in_a_mart_save_costs_only_that_value()
    {
        // 200,000 nested lists would exhaust the stack of a reader that descends by recursion. The
        // text is still balanced JSON, so the members after it can be reached.
        var deep = new string('[', 200_000) + new string(']', 200_000);
        var text = JsonMapper.ToJson(PlayedMart()).Replace("\"tipMoney\":35", "\"tipMoney\":" + deep, StringComparison.Ordinal);
        File.WriteAllText(PathOf("Map01.rest"), text);

        var save = MapSaveFiles.LoadMapSave("Map01")!;

        // This test writes no backup, so the 24 open plots must come from the damaged file itself;
        // only tipMoney falls to 0.
        Assert.Equal((0, 24), (save.tipMoney, save.locations.Count(l => l.isUnlock)));
        Assert.Empty(MovedAside("Map01.rest"));
    }

    [Fact]
    public void A_mart_save_is_fitted_to_the_levels_plots_and_tables_the_map_has()
    {
        // Starts from a valid save and pushes two levels, one table index and the plot count past
        // what the map below offers: 25 plots plus 5 make 30, against 25 in the map.
        var save = PlayedMart();
        save.upgrades[0].stackLevel = 999;
        save.upgrades[1].speedLevel = 999;
        save.tableVips.Add(new TableVipSave { index = 999, time = 5 });
        for (int i = 0; i < 5; i++) save.locations.Add(new MapLocationSave { isUnlock = true });
        MapSaveFiles.WriteMapSave(save);
        var map = new MapConfig
        {
            locations = Enumerable.Range(0, 25).Select(_ => new MapLocation()).ToList(),
            upgrades =
            [
                new UpgradeConfig { priceStacks = [10, 20, 30], priceSpeeds = [10] },
                new UpgradeConfig { priceStacks = [], priceSpeeds = [10, 20, 30, 40] },
            ],
        };
        using var log = new CapturingSink();

        var back = MapSaveFiles.LoadMapSave("Map01", map, vipTables: 2)!;

        // A level is capped at the number of prices for it. With three stack prices 999 becomes 3,
        // and speed 1 of one price stays. With no stack prices 0 stays, and with four speed prices
        // 999 becomes 4.
        Assert.Equal((3, 1), (back.upgrades[0].stackLevel, back.upgrades[0].speedLevel));
        Assert.Equal((0, 4), (back.upgrades[1].stackLevel, back.upgrades[1].speedLevel));
        // With two VIP tables, index 999 has no table and its record is dropped, while index 0
        // stays.
        Assert.Equal([0], back.tableVips.Select(t => t.index));
        Assert.Equal(25, back.locations.Count);
        // One line for each of the two capped levels, one for the dropped table and one for the
        // surplus plots.
        Assert.Equal(4, log.Matching("Map01.rest: ").Count(l => l.Line.Contains("upgrades[", StringComparison.Ordinal) || l.Line.Contains("tableVips[", StringComparison.Ordinal) || l.Line.Contains("locations had", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_wardrobe_keeps_only_items_the_shop_sells_once_each_and_refuses_a_flood()
    {
        // Three bodies and one hat are on sale. The lists of the other kinds are not set here, and
        // the worn items of those kinds are still expected to stay.
        var wardrobe = new CustomizeConfig
        {
            players = Enumerable.Range(1, 3).Select(i => new CustomizeData { customizeType = CustomizeType.PLAYER, id = i }).ToList(),
            hats = [new CustomizeData { customizeType = CustomizeType.HAT, id = 1 }],
        };
        var user = PlayedProfile();
        user.customizes[0].id = 9999; // the worn body
        // Repeats a hat the profile already has, with a different ads count, to show which of the
        // two records is kept.
        user.customizes.Add(new UserCustomize { customizeType = CustomizeType.HAT, id = 1, ads = 4 });
        user.customizes.AddRange(Enumerable.Range(0, 100_000).Select(i => new UserCustomize { customizeType = CustomizeType.BAG, id = 1 }));
        using var log = new CapturingSink();

        UserDataSanitizer.Sanitize(user, "wardrobe-check.rest", wardrobe);

        // Body 9999 is beyond the three on sale, and hat 3 beyond the single one, so both go. Of
        // the two records for hat 1 the earlier, with ads 0, wins over the later with ads 4, and
        // the 100,000 bags shrink to the one already there. The order of the survivors is kept.
        Assert.Equal(
            [(CustomizeType.HAT, 1, 0), (CustomizeType.GLASS, 1, 0), (CustomizeType.BAG, 1, 0), (CustomizeType.COLECTOR, 1, 0)],
            user.customizes.Select(c => (c.customizeType, c.id, c.ads)));
        var lines = log.Matching("wardrobe-check.rest: customizes");
        Assert.Equal(4, lines.Count); // the flood, the two unsold ids, the repeats: not a line per record
        Assert.Contains(lines, l => l.Line.Contains("has id 9999, beyond the 3 of its kind", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[" + "1," + "1]")]
    [InlineData("[{\"customizeType\":\"x\",\"id\":1e99}]")]
    [InlineData("[{\"id\":77,\"mapName\":\"Map77\"}]")]
    public void A_flood_of_bad_entries_is_logged_in_a_few_lines_not_one_per_entry(string entries)
    {
        // The same bad entry 20,000 times over.
        var inner = entries[1..^1];
        // The outer brackets were cut off so that the entries can be joined into one long list.
        // The first case holds two entries, so it yields 40,000 numbers; the others yield 20,000
        // records.
        var flood = "[" + string.Join(",", Enumerable.Repeat(inner, 20_000)) + "]";
        // The flood becomes the value of marts, and the real marts list moves under a member named
        // x. That keeps the text valid JSON without having to cut the old list out.
        File.WriteAllText(PathOf("user.rest"), JsonMapper.ToJson(PlayedProfile()).Replace("\"marts\":[", "\"marts\":" + flood + ",\"x\":[", StringComparison.Ordinal));
        using var log = new CapturingSink();

        var user = DatabaseController.LoadUser(isDeveloper: false);

        // Money and all six customizes survive, so the flood costs the profile its marts and
        // nothing else.
        Assert.Equal((2267, 6), (user.money, user.customizes.Count));
        Assert.Empty(user.marts);
        // At most a few lines from the reading and a few from the checks after it.
        Assert.InRange(log.Matching("user.rest: ").Count, 2, 2 * (JsonRecordReader.LinesPerFile + 2));
        Assert.Contains(log.Matching("user.rest: "), l => l.Line.Contains("more values corrected the same way", StringComparison.Ordinal));
    }

    /// <summary>
    /// 999 and -5 turn into -1, while 4, 0 and -1 itself pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(999, -1)]
    [InlineData(-5, -1)]
    [InlineData(4, 4)]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    public void A_stored_quality_the_settings_do_not_offer_is_chosen_afresh(int stored, int expected) =>
        Assert.Equal(expected, ZamGameConfig.StoredQuality(stored));
}
