/*
 * Checks a mart's content once it has been read and mended, and writes each mistake into the
 * MapProblems it is handed, going on to the end instead of stopping at the first. MapLayout calls
 * it after giving every entry a plot record, and a single noted problem makes that layout invalid.
 * Check settles the floor and configuration first, then walks the locations, extras, walls and
 * props. On the way it fills one table of ids, which the link check reads afterwards, so the order
 * of the steps matters. The smaller methods report into the same problem list and change nothing
 * in the content.
 */
using System.Globalization;
using System.Numerics;
using BusyMart.Data;
using BusyMart.Locations.Placement;

namespace BusyMart.Maps;

/// <summary>
/// The mistakes a mart's content can hold that would leave it broken or a player stuck: no
/// configuration, an unknown kind, a repeated id, an unlock list or upgrade row pointing outside
/// the list, a location nobody ever reveals, a place outside the floor, a price of 0 or below the
/// ad price, an empty stack, a floor with no room. Each is noted with its entry.
/// </summary>
internal static class MapLayoutCheck
{
    /// <summary>
    /// Needs a mended content whose entries all have a build record, because the plots are read
    /// below without a null test. The kinds set holds the location kinds the game can build;
    /// scenery kinds come from MapProps instead.
    /// </summary>
    public static void Check(MapContent content, HashSet<string> kinds, MapProblems problems)
    {
        var config = content.config;
        if (!MartScenes.IsKnownId(config.mapId))
            problems.Add("config", $"mapId {config.mapId} is not a mart (1 to {MartScenes.Count})");
        // A floor that is missing or has other than two numbers becomes 0 × 0 and so fails the
        // test below. The later checks then get null for the floor and skip their bounds, so one
        // bad floor is not repeated as a mistake for each record.
        var floor = content.floor is { Length: 2 } f ? new Vector2(f[0], f[1]) : Vector2.Zero;
        bool floorOk = floor.X > 0 && floor.Y > 0;
        if (!floorOk) problems.Add("floor", $"{Size(content.floor)} has no room: two sizes above 0 are needed (width, depth)");
        if (content.locations.Count == 0) problems.Add("locations", "the mart has no locations");
        if (content.customers > 0 && content.spawnPoints.Count == 0) problems.Add("spawnPoints", $"none, but the mart has {content.customers} customers to bring in");
        if (content.customers < 0 || content.customerVips < 0) problems.Add("customers", "a number of customers below 0");

        if (config.nextMap.Length > 0 && !MartScenes.IsKnownScene(config.nextMap))
            problems.Add("config", $"nextMap '{config.nextMap}' is not a mart (Map01 to {MartScenes.SceneName(MartScenes.Count)}, or empty on the last)");
        Points(content, floorOk ? floor : null, problems);
        Kinds(content, problems);

        // Maps each id to the message name of its first holder. Locations, plots, extras and walls
        // share it, so an id has to be unique across all four lists, compared with case.
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        int count = content.locations.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = content.locations[i];
            var name = MapProblems.Entry("locations", i, entry.location.id);
            Place(entry.location, name, "", kinds, ids, floorOk ? floor : null, problems);
            var plot = entry.build!;
            Place(plot, name, "its plot ", kinds, ids, floorOk ? floor : null, problems);
            if (plot.kind != "Build") problems.Add(name, $"its plot is a '{plot.kind}'; a plot of the location list is a 'Build'");
            // The map session gives the plot its price and result from the entry, so values
            // written on the plot itself would compete with those.
            if (plot.Has("price") || plot.Has("result")) problems.Add(name, "its plot gives its own price or result: the entry's priceUnlock is its price and it opens the entry's location");
            // Only the first entry may cost 0. For a later one, 0 is caught here and anything
            // under the ad price by the next line, so 50 and -1 pass while 0 and -2 are each noted
            // once.
            if (i > 0 && entry.priceUnlock == 0) problems.Add(name, "price 0: a plot costs more than 0, or -1 to open by an ad");
            if (entry.priceUnlock < MapLocationSave.AdPlotPrice) problems.Add(name, $"price {entry.priceUnlock}: a plot costs more than 0, or -1 to open by an ad");
            if (entry.activeCustomer < 0) problems.Add(name, $"activeCustomer {entry.activeCustomer} is below 0");
            foreach (int x in entry.locationUnlocks)
            {
                if (x == MapFileReader.Unresolved) continue; // an unknown id, noted when it was read
                // Position 0 is refused because the first entry is where the revealing starts, so
                // nothing can reveal it. With 5 entries, 1 to 4 are accepted.
                if (x <= 0 || x >= count) problems.Add(name, $"unlock list names entry {x}, but the entries that can be revealed are 1 to {count - 1}");
                else if (x == i) problems.Add(name, "unlock list names the entry itself");
            }
        }
        // Runs after the loop above, which has already noted the unlock targets outside the list;
        // the walk passes over those silently.
        NeverShown(content, problems);

        for (int i = 0; i < content.extras.Count; i++)
        {
            var extra = content.extras[i];
            Place(extra, MapProblems.Entry("extras", i, extra.id), "", kinds, ids, floorOk ? floor : null, problems);
        }
        for (int i = 0; i < content.walls.Count; i++)
        {
            var wall = content.walls[i];
            var name = MapProblems.Entry("walls", i, wall.id);
            // Walls enter the id table too, which lets a plot's or an extra's "hides" list name a
            // wall.
            Id(wall.id, name, "", ids, problems);
            if (wall.size is not { Length: 3 } s || s.Any(v => v <= 0)) problems.Add(name, $"size {Size(wall.size)}: three sizes above 0 are needed");
        }
        for (int i = 0; i < content.props.Count; i++)
        {
            var prop = content.props[i];
            // MapProps would draw an unknown kind as a box with a warning; here it counts as a
            // mistake, so the mart is not built. A prop has no id and is named by its position
            // alone.
            if (!MapProps.IsKnownKind(prop.kind))
                problems.Add($"props[{i}]", $"kind '{prop.kind}' is not a scenery piece (known: {string.Join(", ", MapProps.Kinds)})");
        }
        // Has to wait until locations, plots, extras and walls are all in the id table: a plot in
        // the first entry may name a wall that is listed last.
        Links(content, ids, problems);
        MapTutorialCheck.Check(content, KindsById(content), problems);

        for (int r = 0; r < config.upgrades.Count; r++)
        {
            var row = config.upgrades[r];
            var name = MapProblems.Entry("config.upgrades", r, row.name);
            if (row.index == MapFileReader.Unresolved) continue; // noted when it was read
            // Unlike an unlock list, an upgrade row may point at entry 0. With 5 entries, 0 to 4
            // are accepted.
            if (row.index < 0 || row.index >= count) problems.Add(name, $"upgrades entry {row.index}, but the mart has entries 0 to {count - 1}");
            // A row may leave out either price list: a null list compares as not true and is
            // passed over.
            if (row.priceSpeeds?.Any(p => p <= 0) == true || row.priceStacks?.Any(p => p <= 0) == true) problems.Add(name, "a level priced 0 or less");
        }
        for (int i = 0; i < content.items.items.Count; i++)
        {
            var item = content.items.items[i];
            // Empty places in the item list are allowed and skipped, while the index still counts
            // them, so messages keep the position in the file.
            if (item == null) continue;
            if (item.price < 0) problems.Add(MapProblems.Entry("items.items", i, item.itemType.ToString()), $"price {item.price} is below 0");
        }
    }

    /// <summary>The player's start, the spawn points and the collector's route lie on the floor.</summary>
    private static void Points(MapContent content, Vector2? floor, MapProblems problems)
    {
        // The floor is centred on the origin, so a point may lie up to half a size away on each
        // side. On a 30 × 20 floor x runs from -15 to 15 and z from -10 to 10, edges included. The
        // height (y) is not limited, and with a null floor only the count of numbers is checked.
        void Check(float[]? at, string name)
        {
            if (at is not { Length: 3 }) problems.Add(name, $"{Size(at)}: three numbers are needed (x, y, z)");
            else if (floor is { } room && (MathF.Abs(at[0]) > room.X / 2f || MathF.Abs(at[2]) > room.Y / 2f))
                problems.Add(name, $"({Num(at[0])}, {Num(at[2])}) is outside the floor {Num(room.X)} × {Num(room.Y)}");
        }
        Check(content.player, "player");
        for (int i = 0; i < content.spawnPoints.Count; i++) Check(content.spawnPoints[i], $"spawnPoints[{i}]");
        for (int i = 0; i < content.collectorRoute.Count; i++) Check(content.collectorRoute[i], $"collectorRoute[{i}]");
    }

    /// <summary>The places customers need: one queue when there are customers, VIP guests for a VIP table, and a worker on every worker spot.</summary>
    private static void Kinds(MapContent content, MapProblems problems)
    {
        // Locations come before extras, which decides the queue that counts as the first one. Plot
        // records are left out, as they are not places customers use.
        var records = content.locations.Select((e, i) => (Record: e.location, Name: MapProblems.Entry("locations", i, e.location.id)))
            .Concat(content.extras.Select((e, i) => (Record: e, Name: MapProblems.Entry("extras", i, e.id)))).ToList();
        var lineUps = records.Where(r => r.Record.kind == "LineUp").ToList();
        if (lineUps.Count > 1) problems.Add(lineUps[1].Name, $"a second queue: a mart has one (the first is {lineUps[0].Name})");
        if (lineUps.Count == 0 && content.customers > 0) problems.Add("locations", $"no queue (a \"LineUp\"), but the mart has {content.customers} customers");
        foreach (var vip in records.Where(r => r.Record.kind == "TableVip"))
        {
            if (content.customerVips <= 0) problems.Add(vip.Name, "a VIP table, but the mart has no VIP customers (customerVips)");
        }
        foreach (var spot in records.Where(r => r.Record.kind == "Player"))
        {
            // A spot that gives no humanType is read as the enumeration's value 0.
            var who = (HumanType)spot.Record.GetInt("humanType", 0);
            if (who is HumanType.NONE or HumanType.CUSTOMER) problems.Add(spot.Name, $"a worker spot for {who}: humanType is PLAYER, CHEF, WAITER, PORTER or COLLECTOR");
        }
    }

    /// <summary>What every placed record needs: an id of its own, a kind the game can build, a spot on the floor, stacks with room.</summary>
    private static void Place(LocationPlacement record, string name, string what, HashSet<string> kinds, Dictionary<string, string> ids, Vector2? floor, MapProblems problems)
    {
        // The "what" text goes in front of each message, such as "its plot " with its closing
        // space, to tell a plot's mistakes from those of the location in the same entry.
        Id(record.id, name, what, ids, problems);
        if (string.IsNullOrEmpty(record.kind)) problems.Add(name, $"{what}has no kind");
        else if (!kinds.Contains(record.kind)) problems.Add(name, $"{what}kind '{record.kind}' is not a location kind the game can build (known: {string.Join(", ", kinds.Order(StringComparer.Ordinal))})");
        if (record.position is not { Length: 3 }) problems.Add(name, $"{what}position {Size(record.position)}: three numbers are needed (x, y, z)");
        else if (floor is { } room && (MathF.Abs(record.position[0]) > room.X / 2f || MathF.Abs(record.position[2]) > room.Y / 2f))
            problems.Add(name, $"{what}stands at ({Num(record.position[0])}, {Num(record.position[2])}), outside the floor {Num(room.X)} × {Num(room.Y)}");
        if (record.size is not { Length: 3 } size || size.Any(v => v <= 0)) problems.Add(name, $"{what}size {Size(record.size)}: three sizes above 0 are needed");
        foreach (var stack in record.stacks)
        {
            if (stack == null) problems.Add(name, $"{what}has an empty stack record");
            else if (stack.slots < 1) problems.Add(name, $"{what}stack '{stack.name}' has {stack.slots} slots: at least 1 is needed");
        }
        if (record.Has("slots") && record.GetInt("slots", 1) < 1) problems.Add(name, $"{what}slots {record.GetInt("slots", 1)}: at least 1 is needed");
        // Looser than the rule for entries: a price of 0 passes here. It matters for extras, since
        // a location's plot may not carry a price at all.
        if (record.Has("price") && record.GetInt("price", 1) < MapLocationSave.AdPlotPrice) problems.Add(name, $"{what}price {record.GetInt("price", 1)}: a plot costs 0 or more, or -1 to open by an ad");
    }

    private static void Id(string id, string name, string what, Dictionary<string, string> ids, MapProblems problems)
    {
        // The first holder keeps the id, so a third use is also reported against the first. An
        // empty id is noted but never stored.
        if (string.IsNullOrEmpty(id)) problems.Add(name, $"{what}has no id");
        else if (ids.TryGetValue(id, out var first)) problems.Add(name, $"{what}id '{id}' is used twice (first by {first})");
        else ids[id] = name;
    }

    /// <summary>A plot's result and what it hides name places on the map.</summary>
    private static void Links(MapContent content, Dictionary<string, string> ids, MapProblems problems)
    {
        // Having no result is fine; only a name that leads nowhere is a mistake. Plots and extras
        // are checked this way, the entries' own location records are not.
        void Check(LocationPlacement record, string name)
        {
            var result = record.GetString("result");
            if (!string.IsNullOrEmpty(result) && !ids.ContainsKey(result)) problems.Add(name, $"opens unknown id '{result}'");
            foreach (var hidden in record.GetStrings("hides"))
            {
                if (!ids.ContainsKey(hidden)) problems.Add(name, $"hides unknown id '{hidden}'");
            }
        }
        for (int i = 0; i < content.locations.Count; i++) Check(content.locations[i].build!, MapProblems.Entry("locations", i, content.locations[i].location.id));
        for (int i = 0; i < content.extras.Count; i++) Check(content.extras[i], MapProblems.Entry("extras", i, content.extras[i].id));
    }

    /// <summary>From the first entry, the unlock lists must reach every entry, or the mart can never be finished.</summary>
    private static void NeverShown(MapContent content, MapProblems problems)
    {
        int count = content.locations.Count;
        // Without entries there is no first one to start from, and the range further down would
        // get a negative count and throw.
        if (count == 0) return;
        var shown = new bool[count];
        var next = new Queue<int>();
        shown[0] = true;
        next.Enqueue(0);
        // Walks the unlock lists breadth first. An entry is marked as shown when it is queued, so
        // each is queued at most once and lists that name each other in a circle still come to an
        // end.
        while (next.TryDequeue(out int i))
        {
            foreach (int x in content.locations[i].locationUnlocks)
            {
                if (x <= 0 || x >= count || shown[x]) continue;
                shown[x] = true;
                next.Enqueue(x);
            }
        }
        // Collects the unreached entries in list order; a mart with one entry gives an empty range
        // and no message. Three unreached entries give three messages, while five give one that
        // names the first, says 4 more, and shows the second and the last.
        var never = Enumerable.Range(1, count - 1).Where(i => !shown[i]).Select(i => MapProblems.Entry("locations", i, content.locations[i].location.id)).ToList();
        const string What = "no unlock list that the first entry leads to names it";
        // One broken link near the start hides most of the mart: that is one mistake, not twenty.
        if (never.Count <= 3) foreach (var name in never) problems.Add(name, "is never shown: " + What);
        else problems.Add(never[0], $"is never shown, nor are {never.Count - 1} entries more ({never[1]} … {never[^1]}): {What}");
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every system, with at most two decimals: 2.4
    /// gives "2.4" and 30 gives "30".
    /// </summary>
    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Size(float[]? v) => v == null ? "missing" : v.Length == 0 ? "empty" : string.Join(" × ", v.Select(Num));

    /// <summary>The kind of every place the tutorial sections may name: locations, their plots and the extras.</summary>
    private static Dictionary<string, string> KindsById(MapContent content)
    {
        // The first holder of a repeated id wins, as in the id table, and TryAdd keeps the repeat
        // from throwing; Id has already noted it.
        var kinds = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in content.locations)
        {
            if (!string.IsNullOrEmpty(entry.location.id)) kinds.TryAdd(entry.location.id, entry.location.kind);
            if (entry.build is { id.Length: > 0 } plot) kinds.TryAdd(plot.id, plot.kind);
        }
        foreach (var extra in content.extras)
        {
            if (!string.IsNullOrEmpty(extra.id)) kinds.TryAdd(extra.id, extra.kind);
        }
        return kinds;
    }
}
