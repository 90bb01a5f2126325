/*
 * Runs both sanitizers, one for the profile and one for map saves, over tables of single faults.
 * Each case damages a known good object, sanitizes it in place and compares its JSON with a second
 * good object that carries only the expected correction. The case must also return one change and
 * log one line under its own file name. LogLines collects the log for the whole test, and a
 * separate test proves that good data passes untouched.
 */
using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;

namespace BusyMart.Game.Tests.Data;

public sealed class SanitizerTests : IDisposable
{
    /// <summary>
    /// Registers itself as a log sink when constructed, so it is listening before a sanitizer runs.
    /// </summary>
    private readonly LogLines _log = new();

    /// <summary>
    /// The logger holds on to the sink until it is removed, so without this it would keep
    /// collecting lines after the test.
    /// </summary>
    public void Dispose() => _log.Dispose();

    // A profile the game can use as it stands: every value in range.
    private static UserData GoodProfile() => new()
    {
        money = 120,
        token = 3,
        countRandomGift = 4,
        stackLevel = 2,
        currentMart = "Map02",
        lastSignin = "20240301160000",
        customizes =
        [
            new() { customizeType = CustomizeType.PLAYER, id = 2, isUsing = true },
            new() { customizeType = CustomizeType.PLAYER, id = 1 },
            new() { customizeType = CustomizeType.HAT, id = 1, isUsing = true },
            new() { customizeType = CustomizeType.GLASS, id = 3, ads = 2 },
            new() { customizeType = CustomizeType.BAG, id = 1, isUsing = true },
            new() { customizeType = CustomizeType.COLECTOR, id = 1, isUsing = true },
        ],
        marts =
        [
            new() { id = 1, mapName = "Map01", progress = 1, moneyBase = 1000, lastTimeReward = "20240301120000" },
            new() { id = 2, mapName = "Map02", progress = 0.25, moneyBase = 1500, lastTimeReward = "20240301160000" },
        ],
        playTime = 3600.5,
        countRandomGiftFinish = 1,
    };

    // Name → (what the file holds instead, what the game must get, the log line's words).
    private static readonly Dictionary<string, (Action<UserData> Damage, Action<UserData> Expected, string Log)> ProfileCases = new()
    {
        ["negative money"] = (u => u.money = -5, u => u.money = 0, "money was -5, now 0"),
        ["negative tokens"] = (u => u.token = -1, u => u.token = 0, "token was -1, now 0"),
        ["negative counters"] = (u => u.countRandomGiftFinish = -9, u => u.countRandomGiftFinish = 0, "countRandomGiftFinish was -9, now 0"),
        ["negative stack level"] = (u => u.stackLevel = -2, u => u.stackLevel = 0, "stackLevel was -2, now 0"),
        ["negative play time"] = (u => u.playTime = -30, u => u.playTime = 0, "playTime was -30, now 0"),
        ["play time not a number"] = (u => u.playTime = double.NaN, u => u.playTime = 0, "playTime was NaN, now 0"),
        ["endless play time"] = (u => u.playTime = double.PositiveInfinity, u => u.playTime = 0, "playTime was Infinity, now 0"),
        ["unknown current mart"] = (u => u.currentMart = "Map42", u => u.currentMart = "", "currentMart was 'Map42', not a mart, now empty"),
        ["missing current mart"] = (u => u.currentMart = null!, u => u.currentMart = "", "currentMart was missing, now empty"),
        ["sign-in stamp not a date"] = (u => u.lastSignin = "yesterday", u => u.lastSignin = "", "lastSignin was 'yesterday', not a date, now empty"),
        ["cosmetic of unknown kind"] = (
            u => u.customizes.Insert(1, new UserCustomize { customizeType = (CustomizeType)7, id = 1, isUsing = true }),
            _ => { }, "customizes[1] is of unknown kind 7, removed"),
        ["money gift in the wardrobe"] = (
            u => u.customizes.Add(new UserCustomize { customizeType = CustomizeType.X2MONEY, id = 1 }),
            _ => { }, "customizes[6] is of unknown kind 99, removed"),
        ["cosmetic without an id"] = (
            u => u.customizes.Add(new UserCustomize { customizeType = CustomizeType.HAT, id = 0 }),
            _ => { }, "customizes[6] has id 0, removed"),
        ["negative ads watched"] = (u => u.customizes[3].ads = -4, u => u.customizes[3].ads = 0, "customizes[3].ads was -4, now 0"),
        ["two bodies worn"] = (u => u.customizes[1].isUsing = true, _ => { }, "customizes[1].isUsing was a second worn PLAYER, now false"),
        ["empty cosmetic entries"] = (u => u.customizes.InsertRange(2, [null!, null!]), _ => { }, "customizes had 2 empty entries, removed"),
        ["no cosmetics list"] = (u => u.customizes = null!, u => u.customizes = [], "customizes was missing, now empty"),
        ["unknown mart"] = (
            u => u.marts.Add(new UserMartData { id = 8, mapName = "Map08", progress = 0.5 }),
            _ => { }, "marts[2] names unknown mart 8, removed"),
        ["mart twice"] = (
            u => u.marts.Add(new UserMartData { id = 1, mapName = "Map01", progress = 0.1 }),
            _ => { }, "marts[2] repeats mart 1, removed"),
        ["empty mart entry"] = (u => u.marts.Insert(0, null!), _ => { }, "marts had 1 empty entry, removed"),
        ["mart with the wrong scene name"] = (u => u.marts[1].mapName = "Japan", _ => { }, "marts[1].mapName was 'Japan', now 'Map02'"),
        ["progress above one"] = (u => u.marts[1].progress = 7, u => u.marts[1].progress = 1, "marts[1].progress was 7, now 1"),
        ["negative progress"] = (u => u.marts[1].progress = -0.5, u => u.marts[1].progress = 0, "marts[1].progress was -0.5, now 0"),
        ["progress not a number"] = (u => u.marts[0].progress = double.NaN, u => u.marts[0].progress = 0, "marts[0].progress was NaN, now 0"),
        ["endless progress"] = (u => u.marts[1].progress = double.NegativeInfinity, u => u.marts[1].progress = 0, "marts[1].progress was -Infinity, now 0"),
        ["negative money base"] = (u => u.marts[0].moneyBase = -1000, u => u.marts[0].moneyBase = 0, "marts[0].moneyBase was -1000, now 0"),
        ["reward stamp not a date"] = (u => u.marts[0].lastTimeReward = "soon", u => u.marts[0].lastTimeReward = "", "marts[0].lastTimeReward was 'soon', not a date, now empty"),
    };

    /// <summary>
    /// Only names travel as theory data, and the test looks the delegates up again, so a new entry
    /// in the table becomes a test case by itself. Where the expected action is empty, the
    /// correction must restore the good profile completely, as when an added bad entry is removed
    /// again.
    /// </summary>
    public static TheoryData<string> ProfileCaseNames => new(ProfileCases.Keys);

    [Theory]
    [MemberData(nameof(ProfileCaseNames))]
    public void A_profile_value_out_of_range_is_corrected_and_logged_and_the_rest_kept(string name)
    {
        // Indexes in the log text are positions in the damaged list. A cosmetic inserted at 1 is
        // reported as customizes[1], and one added after the six good ones as customizes[6].
        var (damage, expected, log) = ProfileCases[name];
        var profile = GoodProfile();
        // Damage changes the object in place, so the wanted copy below comes from a second
        // GoodProfile call and shares no lists with it.
        damage(profile);
        var wanted = GoodProfile();
        expected(wanted);
        // The log is shared with tests running at the same time, so a unique file name is what
        // ties a line to this case.
        var file = $"user-{Guid.NewGuid():N}.rest";

        // Corrects the profile in place and returns the number of corrections. With two worn
        // PLAYER records the earlier one stays on: index 0 remains worn and index 1 is switched
        // off.
        int changes = UserDataSanitizer.Sanitize(profile, file);

        // Comparing JSON covers every saved field at once, so an unwanted change elsewhere in the
        // profile fails too.
        Assert.Equal(JsonMapper.ToJson(wanted), JsonMapper.ToJson(profile));
        var line = Assert.Single(_log.Mentioning(file));
        Assert.Contains($"{file}: {log}", line, StringComparison.Ordinal);
        // Changes are counted per correction, not per entry: two empty cosmetics removed together
        // give one line and a count of 1.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_good_profile_and_a_good_map_save_are_left_exactly_as_they_are()
    {
        var profile = GoodProfile();
        var save = GoodSave();
        var file = $"good-{Guid.NewGuid():N}.rest";

        Assert.Equal(0, UserDataSanitizer.Sanitize(profile, file));
        // The map name is passed separately because the sanitizer checks the save against it; here
        // both say Map03.
        Assert.Equal(0, SaveGameSanitizer.Sanitize(save, "Map03", file));

        // A zero count alone would miss a silent change, so the content is compared with a fresh
        // copy as well.
        Assert.Equal(JsonMapper.ToJson(GoodProfile()), JsonMapper.ToJson(profile));
        Assert.Equal(JsonMapper.ToJson(GoodSave()), JsonMapper.ToJson(save));
        Assert.Empty(_log.Mentioning(file));
    }

    /// <summary>
    /// Fills each section that the damage cases index into, such as locations[1], upgrades[0] and
    /// tableVips[0].tasks[0]; shortening a list here breaks those cases. The AdPlotPrice location
    /// is there to show that the price check leaves that special value alone.
    /// </summary>
    private static SaveGame GoodSave() => new("Map03")
    {
        locations =
        [
            new() { isUnlock = true, productCount = 4, materialCounts = [2, 0], moneys = [15] },
            new() { isBuildActive = true, currentPrice = 250 },
            new() { isBuildActive = true, currentPrice = MapLocationSave.AdPlotPrice }, // the game writes it so
        ],
        items = [new() { id = ItemType.PIZZA, number = 12 }],
        upgrades = [new() { stackLevel = 1, speedLevel = 2 }],
        booters = [new() { code = BoosterCode.BOOSTER_SPEED_MACHINE, time = 40 }],
        tableVips = [new() { index = 0, tasks = [new() { idItem = ItemType.SUSHI, quantity = 3, current = 1 }], money = 90, time = 120 }],
        randomGift = new RandomGiftSave { customizeType = CustomizeType.GLASS, id = 2, time = 30 },
        tipMoney = 7,
        timeCollector = 55,
        isWorkingCollector = true,
    };

    /// <summary>
    /// Empty entries are handled in two ways. Locations and upgrades are matched by position, so a
    /// null becomes a new entry and later ones keep their index; null items and order lines are
    /// simply removed. Values may also be limited by a neighbour: 9 delivered of 3 ordered becomes
    /// 3. The material count case needs no expected change because the good value at that index is
    /// already 0.
    /// </summary>
    private static readonly Dictionary<string, (Action<SaveGame> Damage, Action<SaveGame> Expected, string Log)> SaveCases = new()
    {
        ["another map's name"] = (s => s.mapName = "Map05", _ => { }, "mapName was 'Map05', now 'Map03'"),
        ["negative tip money"] = (s => s.tipMoney = -3, s => s.tipMoney = 0, "tipMoney was -3, now 0"),
        ["negative collector time"] = (s => s.timeCollector = -1, s => s.timeCollector = 0, "timeCollector was -1, now 0"),
        ["no locations list"] = (s => s.locations = null!, s => s.locations = [], "locations was missing, now empty"),
        ["empty location keeps its place"] = (
            s => s.locations.Insert(1, null!),
            s => s.locations.Insert(1, new MapLocationSave()), "locations[1] was empty, now a new entry"),
        ["negative price"] = (s => s.locations[1].currentPrice = -250, s => s.locations[1].currentPrice = 0, "locations[1].currentPrice was -250, now 0"),
        ["negative material count"] = (s => s.locations[0].materialCounts![1] = -6, _ => { }, "locations[0].materialCounts[1] was -6, now 0"),
        ["negative money pile"] = (s => s.locations[0].moneys![0] = -15, s => s.locations[0].moneys![0] = 0, "locations[0].moneys[0] was -15, now 0"),
        ["negative upgrade level"] = (s => s.upgrades[0].speedLevel = -2, s => s.upgrades[0].speedLevel = 0, "upgrades[0].speedLevel was -2, now 0"),
        ["empty upgrade keeps its place"] = (s => s.upgrades.Insert(0, null!), s => s.upgrades.Insert(0, new UpgradeSave()), "upgrades[0] was empty, now a new entry"),
        ["empty item counter"] = (s => s.items.Add(null!), _ => { }, "items had 1 empty entry, removed"),
        ["unknown booster"] = (
            s => s.booters.Add(new BoosterSave { code = "speed_light", time = 10 }),
            _ => { }, "booters[1] has unknown code 'speed_light', removed"),
        ["negative booster time"] = (s => s.booters[0].time = -5, s => s.booters[0].time = 0, "booters[0].time was -5, now 0"),
        ["VIP table without an index"] = (s => s.tableVips.Add(new TableVipSave { index = -1 }), _ => { }, "tableVips[1] has index -1, removed"),
        ["empty order line"] = (s => s.tableVips[0].tasks!.Add(null!), _ => { }, "tableVips[0].tasks had 1 empty entry, removed"),
        ["more delivered than ordered"] = (
            s => s.tableVips[0].tasks![0].current = 9,
            s => s.tableVips[0].tasks![0].current = 3, "tableVips[0].tasks[0].current was 9, more than ordered, now 3"),
        ["gift of unknown kind"] = (
            s => s.randomGift!.customizeType = (CustomizeType)42,
            s => s.randomGift = null, "randomGift is of unknown kind 42, removed"),
        ["negative gift time"] = (s => s.randomGift!.time = -8, s => s.randomGift!.time = 0, "randomGift.time was -8, now 0"),
    };

    /// <summary>
    /// Built from the keys like the profile names, so a case added to SaveCases runs without
    /// further wiring.
    /// </summary>
    public static TheoryData<string> SaveCaseNames => new(SaveCases.Keys);

    [Theory]
    [MemberData(nameof(SaveCaseNames))]
    public void A_map_save_value_out_of_range_is_corrected_and_logged_and_the_rest_kept(string name)
    {
        var (damage, expected, log) = SaveCases[name];
        var save = GoodSave();
        damage(save);
        // A fresh save again, so that damage to nested lists such as moneys or tasks cannot leak
        // into the wanted result.
        var wanted = GoodSave();
        expected(wanted);
        var file = $"Map03-{Guid.NewGuid():N}.rest";

        // The name Map03 is the authority here: a save claiming to be Map05 is renamed to match
        // it, not rejected.
        int changes = SaveGameSanitizer.Sanitize(save, "Map03", file);

        Assert.Equal(JsonMapper.ToJson(wanted), JsonMapper.ToJson(save));
        // Single also fails when nothing was logged, so a silent correction is caught along with a
        // doubled message.
        var line = Assert.Single(_log.Mentioning(file));
        Assert.Contains($"{file}: {log}", line, StringComparison.Ordinal);
        Assert.Equal(1, changes);
    }

    /// <summary>Log lines that mention a given text (other tests log at the same time).</summary>
    private sealed class LogLines : ILogSink, IDisposable
    {
        /// <summary>
        /// Also serves as the lock object, since lines may arrive from other test threads while
        /// this one reads.
        /// </summary>
        private readonly List<string> _lines = new();

        public LogLines() => GameLog.AddSink(this);

        public List<string> Mentioning(string text)
        {
            // ToList copies the matches inside the lock; a lazy query would run after it was
            // released and could meet a list being changed.
            lock (_lines) return _lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
        }

        public void Write(LogLevel level, string line)
        {
            // Lines from other tests are stored too, and Mentioning filters them out when asked.
            lock (_lines) _lines.Add(line);
        }

        public void Dispose() => GameLog.RemoveSink(this);
    }
}
