/*
 * Generates random saves and random damage, and checks that loading gives a usable record that no
 * longer changes when saved again. Two tests build whole records from the generators, write them
 * as JSON and load them twice; the other two replace one member of a real save with arbitrary JSON
 * and compare the remaining members. Loading means JsonRecordReader followed by the sanitizer,
 * whose correction counts are added up. The AssertUsable overloads state the rules a loaded record
 * has to meet.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BusyMart.Data;
using BusyMart.Engine.Storage;
using CsCheck;
using ZamSdk;

namespace BusyMart.Game.Tests.Data;

/// <summary>
/// Any value in any member of a profile or a mart save loads: it is kept, or corrected into what
/// the game can use, and what loads round-trips through the next save unchanged.
/// </summary>
public sealed class SaveRecordPropertyTests
{
    // File names of their own, so the lines these write never meet another test's.
    private const string ProfileFile = "property-profile.rest";
    private const string MartFile = "property-mart.rest";
    private const int Iterations = 400;

    /// <summary>
    /// Three draws in five cover all integers, and two stay between -3 and 30, where small ids,
    /// counts and the step from negative to zero lie. Wide draws alone would hardly ever hit a
    /// valid id.
    /// </summary>
    private static readonly Gen<int> AnyInt = Gen.Frequency((3, Gen.Int), (2, Gen.Int[-3, 30]));
    /// <summary>
    /// The special values include NaN and the infinities. The range from -2 to 2 surrounds the 0 to
    /// 1 that progress must end up in, so values on both sides of each limit come up often.
    /// </summary>
    private static readonly Gen<double> AnyDouble = Gen.Frequency((3, Gen.Double), (1, Gen.Double.Special), (2, Gen.Double[-2, 2]));
    /// <summary>
    /// Random text almost never forms a map name or a date stamp, so some are offered directly;
    /// otherwise the paths that accept a string would go nearly untested.
    /// </summary>
    private static readonly Gen<string?> AnyString = Gen.Frequency(
        (1, Gen.Const(() => (string?)null)),
        (3, Gen.String.Select(s => (string?)s)),
        (2, Gen.OneOf<string?>("", "Map01", "Map02", "Map99", "20240301120000", "2024-03-01", BoosterCode.BOOSTER_SPEED_STAFF)));

    /// <summary>
    /// One list in seven is null; the rest have 0 to 6 entries, so empty lists and repeated ids
    /// both occur.
    /// </summary>
    private static Gen<List<T>?> ListOf<T>(Gen<T> item) => Gen.Frequency(
        (1, Gen.Const(() => (List<T>?)null)),
        (6, item.List[0, 6].Select(l => (List<T>?)l)));

    /// <summary>
    /// Puts null in place of a record about once in seven, which gives lists with null entries
    /// among good ones.
    /// </summary>
    private static Gen<T?> OrNull<T>(Gen<T> gen)
        where T : class => Gen.Frequency((1, Gen.Const(() => (T?)null)), (6, gen.Select(v => (T?)v)));

    /// <summary>
    /// The cast accepts any integer, so most kinds drawn here are not defined members of the enum.
    /// </summary>
    private static readonly Gen<UserCustomize> AnyCustomize =
        Gen.Select(AnyInt, AnyInt, AnyInt, Gen.Bool, (kind, id, ads, worn) => new UserCustomize { customizeType = (CustomizeType)kind, id = id, ads = ads, isUsing = worn });

    /// <summary>
    /// The null-forgiving marks only quiet the compiler: null names and stamps really do reach the
    /// record.
    /// </summary>
    private static readonly Gen<UserMartData> AnyMart =
        Gen.Select(AnyInt, AnyString, AnyDouble, AnyInt, AnyString, (id, name, progress, money, stamp) => new UserMartData { id = id, mapName = name!, progress = progress, moneyBase = money, lastTimeReward = stamp! });

    /// <summary>
    /// The members are drawn in two groups that arrive as tuples, so a and b must be unpacked in
    /// the order the groups are written. Several neighbours share the type int, and a swap would
    /// compile unnoticed.
    /// </summary>
    private static readonly Gen<UserData> AnyProfile =
        Gen.Select(
            Gen.Select(AnyInt, AnyInt, AnyInt, AnyInt, AnyString, AnyString),
            Gen.Select(ListOf(OrNull(AnyCustomize)), ListOf(OrNull(AnyMart)), Gen.Bool, AnyDouble, AnyInt),
            (a, b) => new UserData
            {
                money = a.Item1, token = a.Item2, countRandomGift = a.Item3, stackLevel = a.Item4, currentMart = a.Item5!, lastSignin = a.Item6!,
                customizes = b.Item1!, marts = b.Item2!, isFisrt = b.Item3, playTime = b.Item4, countRandomGiftFinish = b.Item5,
            });

    private static readonly Gen<MapLocationSave> AnyLocation =
        Gen.Select(Gen.Bool, Gen.Bool, AnyInt, AnyInt, ListOf(AnyInt), ListOf(AnyInt), (open, shown, price, products, materials, moneys) =>
            new MapLocationSave { isUnlock = open, isBuildActive = shown, currentPrice = price, productCount = products, materialCounts = materials, moneys = moneys });

    private static readonly Gen<TableVipSave> AnyTable =
        Gen.Select(AnyInt, ListOf(OrNull(Gen.Select(AnyInt, AnyInt, AnyInt, (item, quantity, current) => new TaskWork { idItem = (ItemType)item, quantity = quantity, current = current }))), AnyInt, AnyInt,
            (index, tasks, money, time) => new TableVipSave { index = index, tasks = tasks!, money = money, time = time });

    /// <summary>
    /// Lists, their entries and the gift may each be null independently, so the sanitizer meets
    /// null at every level of the save.
    /// </summary>
    private static readonly Gen<SaveGame> AnyMartSave =
        Gen.Select(
            Gen.Select(AnyString, ListOf(OrNull(AnyLocation)), ListOf(OrNull(Gen.Select(AnyInt, AnyInt, (id, n) => new ItemSaledSave { id = (ItemType)id, number = n })))),
            Gen.Select(ListOf(OrNull(Gen.Select(AnyInt, AnyInt, (s, v) => new UpgradeSave { stackLevel = s, speedLevel = v }))), ListOf(OrNull(Gen.Select(AnyString, AnyInt, (c, t) => new BoosterSave { code = c!, time = t }))), ListOf(OrNull(AnyTable))),
            Gen.Select(OrNull(Gen.Select(AnyInt, AnyInt, AnyInt, (k, id, t) => new RandomGiftSave { customizeType = (CustomizeType)k, id = id, time = t }))!, AnyInt, AnyInt, Gen.Bool),
            (a, b, c) => new SaveGame(a.Item1!)
            {
                locations = a.Item2!, items = a.Item3!, upgrades = b.Item1!, booters = b.Item2!, tableVips = b.Item3!,
                randomGift = c.Item1, tipMoney = c.Item2, timeCollector = c.Item3, isWorkingCollector = c.Item4,
            });

    /// <summary>Any JSON a hand or a fault can put in one member's place.</summary>
    private static readonly Gen<string> AnyJsonLeaf = Gen.Frequency(
        (4, Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture))),
        (3, Gen.Double.Where(double.IsFinite).Select(d => d.ToString("R", CultureInfo.InvariantCulture))),
        (3, Gen.OneOf("2147483648", "-2147483649", "1.5", "-0.5", "1e308", "-1e308", "1e400", "3.0", "0", "true", "false", "null",
            "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"12\"", "\"\"", "[]", "{}")),
        (3, Gen.String.Select(s => JsonSerializer.Serialize(s))),
        (1, Gen.Int[1, 3000].Select(n => new string('[', n) + new string(']', n))));

    /// <summary>Any JSON a hand or a fault can put in one member's place.</summary>
    private static readonly Gen<string> AnyJsonValue = Gen.Recursive<string>((depth, inner) => depth >= 3
        ? AnyJsonLeaf
        : Gen.Frequency(
            (6, AnyJsonLeaf),
            (1, inner.List[0, 4].Select(items => "[" + string.Join(",", items) + "]")),
            (1, Gen.Select(Gen.String[0, 6], inner).List[0, 3].Select(ms => "{" + string.Join(",", ms.Select(m => JsonSerializer.Serialize(m.Item1) + ":" + m.Item2)) + "}"))));

    /// <summary>
    /// Reads and then sanitizes. Changes adds the corrections of both steps, so 0 claims that the
    /// text was taken exactly as it stood, a claim the tests check.
    /// </summary>
    private static (UserData User, int Changes) LoadProfile(string json)
    {
        var user = JsonRecordReader.Read<UserData>(json, ProfileFile, out int corrections);
        return (user, corrections + UserDataSanitizer.Sanitize(user, ProfileFile));
    }

    /// <summary>
    /// The sanitizer is told that the save belongs to Map01, whatever name was generated, and
    /// AssertUsable expects that name afterwards.
    /// </summary>
    private static (SaveGame Save, int Changes) LoadMart(string json)
    {
        var save = JsonRecordReader.Read<SaveGame>(json, MartFile, out int corrections);
        return (save, corrections + SaveGameSanitizer.Sanitize(save, "Map01", MartFile));
    }

    [Fact]
    public void Any_profile_loads_kept_or_corrected_and_round_trips() =>
        AnyProfile.Sample(original =>
        {
            var written = JsonMapper.ToJson(original);
            var (user, changes) = LoadProfile(written);

            AssertUsable(user);
            // A correction may alter the text, but a load that reports none must give back the
            // same JSON; this catches changes that go uncounted.
            if (changes == 0) Assert.Equal(written, JsonMapper.ToJson(user));
            var saved = JsonMapper.ToJson(user);
            var (again, changesAgain) = LoadProfile(saved);
            // Corrected values must themselves be acceptable. If a first load turned one bad value
            // into another, the second would count a change here.
            Assert.Equal(0, changesAgain);
            Assert.Equal(saved, JsonMapper.ToJson(again));
        }, iter: Iterations, threads: 1);

    [Fact]
    public void Any_mart_save_loads_kept_or_corrected_and_round_trips() =>
        AnyMartSave.Sample(original =>
        {
            var written = JsonMapper.ToJson(original);
            var (save, changes) = LoadMart(written);

            AssertUsable(save);
            // Holds the change count to its word for mart saves too: no reported change means
            // identical text.
            if (changes == 0) Assert.Equal(written, JsonMapper.ToJson(save));
            var saved = JsonMapper.ToJson(save);
            var (again, changesAgain) = LoadMart(saved);
            Assert.Equal(0, changesAgain);
            Assert.Equal(saved, JsonMapper.ToJson(again));
        }, iter: Iterations, threads: 1);

    /// <summary>
    /// The callback returns the profile as it would be saved, so the comparison covers both reading
    /// and writing.
    /// </summary>
    [Fact]
    public void Any_json_in_one_member_of_a_real_profile_costs_only_that_member() =>
        OneMemberReplaced(JsonMapper.ToJson(SaveLoadingTests.PlayedProfile()), json =>
        {
            var (user, _) = LoadProfile(json);
            AssertUsable(user);
            return JsonMapper.ToJson(user);
        });

    /// <summary>
    /// The same check for the mart save, whose randomGift also gives paths into a nested record.
    /// </summary>
    [Fact]
    public void Any_json_in_one_member_of_a_real_mart_save_costs_only_that_member() =>
        OneMemberReplaced(JsonMapper.ToJson(SaveLoadingTests.PlayedMart()), json =>
        {
            var (save, _) = LoadMart(json);
            AssertUsable(save);
            return JsonMapper.ToJson(save);
        });

    /// <summary>
    /// Puts any JSON in place of one member (at the top or inside a list's first entry) of a real
    /// save; every other top-level member must load exactly as it was.
    /// </summary>
    private static void OneMemberReplaced(string real, Func<string, string> load)
    {
        // The paths are worked out once from the healthy save; each sample then picks one path and
        // one JSON value to put there.
        var paths = MemberPaths(JsonNode.Parse(real)!.AsObject());
        Gen.Select(Gen.OneOf(paths.ToArray()), AnyJsonValue).Sample((path, value) =>
        {
            // Loading must not throw for any value, and the callback has already run AssertUsable
            // by the time its JSON is parsed here.
            var loaded = JsonNode.Parse(load(Damage(real, path, value)))!.AsObject();

            var original = JsonNode.Parse(real)!.AsObject();
            foreach (var (name, member) in original)
            {
                // The whole top-level member that was hit is left out. For marts.0.id that is the
                // entire marts list, as a bad id may rightly cost the entry.
                if (name == path[0]) continue;
                Assert.True(JsonNode.DeepEquals(member, loaded[name]), $"{name} changed when {string.Join(".", path)} was {value}");
            }
        }, iter: Iterations, threads: 1, print: t => $"{string.Join(".", t.Item1)} = {(t.Item2.Length > 80 ? t.Item2[..80] + "…" : t.Item2)}");
    }

    /// <summary>
    /// Lists the places to damage: each top-level member, each member of a list's first entry when
    /// that is an object, and each member of a nested object. From a profile come ["money"],
    /// ["marts"] and ["marts","0","id"]. An empty list gives only its own path.
    /// </summary>
    private static List<string[]> MemberPaths(JsonObject root)
    {
        var paths = new List<string[]>();
        foreach (var (name, member) in root)
        {
            paths.Add([name]);
            if (member is JsonArray { Count: > 0 } list && list[0] is JsonObject entry)
            {
                foreach (var (inner, _) in entry) paths.Add([name, "0", inner]);
            }
            if (member is JsonObject record)
            {
                foreach (var (inner, _) in record) paths.Add([name, inner]);
            }
        }
        return paths;
    }

    /// <summary>The save's text with the member at <paramref name="path"/> replaced by <paramref name="json"/> as written.</summary>
    private static string Damage(string real, string[] path, string json)
    {
        // The new value goes in as text, since parsing it into a node could fail or change it: up
        // to 3,000 nested lists exceed the default depth limit of JsonNode. The control characters
        // keep the marker from matching anything in the save.
        const string placeholder = "\u0001placeholder\u0001";
        JsonNode target = JsonNode.Parse(real)!;
        var root = target;
        // Stops one step short of the end, at the parent of the member. Parts that parse as
        // numbers index a list: for ["marts","0","id"] the walk goes to marts, then to entry 0,
        // and id is set below.
        for (int i = 0; i < path.Length - 1; i++) target = int.TryParse(path[i], out var at) ? target[at]! : target[path[i]]!;
        target[path[^1]] = placeholder;
        // The search uses the serialised marker, quotes and escapes included, because that is how
        // it appears in the output; the quotes thus vanish with it.
        return root.ToJsonString().Replace(JsonSerializer.Serialize(placeholder), json, StringComparison.Ordinal);
    }

    private static void AssertUsable(UserData user)
    {
        Assert.True(user.money >= 0 && user.token >= 0 && user.stackLevel >= 0 && user.countRandomGift >= 0 && user.countRandomGiftFinish >= 0);
        Assert.True(double.IsFinite(user.playTime) && user.playTime >= 0);
        Assert.True(user.currentMart == "" || MartScenes.IsKnownScene(user.currentMart));
        Assert.True(user.lastSignin == "" || DateStamp.TryParse(user.lastSignin, out _));
        Assert.All(user.customizes, c => Assert.True(UserDataSanitizer.IsWearable(c.customizeType) && c.id >= 1 && c.ads >= 0));
        // Grouping covers only the kinds with a worn item, so a kind with nothing worn passes and
        // one with two worn items fails.
        Assert.True(user.customizes.Where(c => c.isUsing).GroupBy(c => c.customizeType).All(g => g.Count() == 1));
        Assert.Equal(user.marts.Count, user.marts.Select(m => m.id).Distinct().Count());
        // Id and map name must agree, not merely be known separately. The range pattern on
        // progress also rules out NaN, which fails both comparisons.
        Assert.All(user.marts, m => Assert.True(MartScenes.IsKnownId(m.id) && m.mapName == MartScenes.SceneName(m.id) && m.progress is >= 0 and <= 1 && m.moneyBase >= 0));
    }

    private static void AssertUsable(SaveGame save)
    {
        Assert.Equal("Map01", save.mapName);
        Assert.True(save.tipMoney >= 0 && save.timeCollector >= 0);
        // The one negative price allowed is AdPlotPrice; any other must have been corrected.
        Assert.All(save.locations, l => Assert.True(l is not null && l.productCount >= 0 && (l.currentPrice >= 0 || l.currentPrice == MapLocationSave.AdPlotPrice)));
        // These lists may stay null after loading and count as empty here, whereas the list of
        // plots itself must not be null.
        Assert.All(save.locations, l => Assert.True((l.moneys ?? []).Concat(l.materialCounts ?? []).All(n => n >= 0)));
        Assert.All(save.upgrades, u => Assert.True(u is not null && u.stackLevel >= 0 && u.speedLevel >= 0));
        Assert.DoesNotContain(null, save.items);
        Assert.All(save.booters, b => Assert.True(b.code is BoosterCode.BOOSTER_SPEED_STAFF or BoosterCode.BOOSTER_SPEED_MACHINE or BoosterCode.BOOSTER_SPEED_CUSTOMER && b.time >= 0));
        Assert.Equal(save.tableVips.Count, save.tableVips.Select(t => t.index).Distinct().Count());
        // Current lies between 0 and quantity, which also rules out a negative quantity. Tasks may
        // be null, but a null entry within them may not.
        Assert.All(save.tableVips, t => Assert.True(t.index >= 0 && t.money >= 0 && t.time >= 0 && (t.tasks ?? []).All(w => w is not null && w.current >= 0 && w.current <= w.quantity)));
        // Having no gift is valid; one that is present needs a defined kind and a time of at least
        // 0.
        Assert.True(save.randomGift is null || (Enum.IsDefined(save.randomGift.customizeType) && save.randomGift.time >= 0));
    }
}
