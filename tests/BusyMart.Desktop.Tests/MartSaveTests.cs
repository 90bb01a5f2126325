using System.Text;
using BusyMart.Data;
using BusyMart.Desktop.Bench;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Locations;
using BusyMart.TestKit;

namespace BusyMart.Desktop.Tests;

/// <summary>
/// The saves of the late-game Map01 as the game writes them (a data folder, the background
/// writer): a full profile and a full mart, made into reused buffers.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public class MartSaveTests
{
    private static byte[] MapperBytes<T>(T record) => Encoding.UTF8.GetBytes(JsonMapper.ToJson(record));

    [Fact]
    public void The_files_written_are_byte_for_byte_the_mappers_text_of_the_profile_and_of_the_mart_and_read_back_the_same()
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning;
        try
        {
            using var mart = new MartBench.LateMart(seed: 1);
            var world = mart.World;
            world.RunFor(90, MartBench.Dt); // piles, stock, a VIP order, boosters and play time all moved
            var queue = SaveQueue.Of(world);
            var user = DatabaseController.UserOf(world)!;
            user.lastSignin = "Zoë \"back\" \u00e9t\u00e9"; // text to escape, and characters of more than one byte
            mart.Session.SaveGame();
            queue.Flush();
            queue.Autosave();
            queue.WaitForWrites();

            var folder = world.DataDirectory!;
            var profile = File.ReadAllBytes(Path.Combine(folder, DatabaseController.UserFileName));
            var map = File.ReadAllBytes(Path.Combine(folder, MartBench.Scene + ".rest"));
            var save = mart.Session.BuildSave();
            Assert.Equal(MapperBytes(user), profile);
            Assert.Equal(MapperBytes(save), map);
            // All of a late mart's parts are in it: piles, machines' stacks, the VIP table, the collector.
            Assert.True(save.locations.Count(l => l.moneys != null) > 5, "a late mart has piles on its tables");
            Assert.Contains(save.locations, l => l.materialCounts is { Count: > 1 });
            Assert.NotEmpty(save.tableVips);
            Assert.True(save.isWorkingCollector);

            // Read back through the game's own reader, the records write the same bytes again.
            Assert.Equal(map, MapperBytes(JsonRecordReader.Read<SaveGame>(Encoding.UTF8.GetString(map), "Map01.rest")));
            Assert.Equal(profile, MapperBytes(JsonRecordReader.Read<UserData>(Encoding.UTF8.GetString(profile), "user.rest")));
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }

    [Fact]
    public void Once_warm_a_save_of_the_changed_profile_and_of_the_mart_allocates_nothing_on_the_main_thread()
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning; // as the game plays: the save's log line is not made
        try
        {
            using var mart = new MartBench.LateMart(seed: 1);
            var world = mart.World;
            world.RunFor(60, MartBench.Dt);
            var queue = SaveQueue.Of(world);
            var user = DatabaseController.UserOf(world)!;
            int writes = queue.WriteCount;
            void SaveBoth()
            {
                for (int i = 0; i < 4; i++)
                {
                    user.playTime += 1; // changed without anyone asking for a save: the autosave finds it
                    mart.Session.SaveGame();
                    queue.Flush();
                    queue.Autosave();
                    queue.WaitForWrites();
                }
            }
            SaveBoth(); // the buffers grow to the saves' size

            long bytes = SteadyAllocation.Bytes(SaveBoth, windows: 4);

            Assert.Equal(0, bytes);
            Assert.Equal(writes + 5 * 4 * 2, queue.WriteCount);
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }

    [Fact]
    public void The_first_mart_save_with_a_vip_order_and_one_at_the_busiest_moment_yet_longest_order_full_suitcase_grid_every_booster_allocate_nothing()
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning;
        try
        {
            using var mart = new MartBench.LateMart(seed: 1);
            var world = mart.World;
            world.RunFor(60, MartBench.Dt);
            var session = mart.Session;
            var queue = SaveQueue.Of(world);
            var vip = session.locationTableVips[0];
            var pile = vip.locationMoney!;
            var hud = session.uiGamePlay!;
            string[] boosters = [BoosterCode.BOOSTER_SPEED_STAFF, BoosterCode.BOOSTER_SPEED_MACHINE, BoosterCode.BOOSTER_SPEED_CUSTOMER];
            void Save()
            {
                session.SaveGame();
                queue.Flush();
                queue.WaitForWrites();
            }

            long Bytes(Action save)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                save();
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // No order running yet: the first save that holds one (its product kinds too) makes nothing new.
            vip.taskWorks = null;
            Save();
            Save();
            Serve(vip, session.productItems.Take(1));
            long firstOrder = Bytes(Save);

            // Every other kind of record once, small: one suitcase, one booster.
            pile.LoadMoney([500]);
            hud.UsingBooster(boosters[0], 120f);
            Save();

            // Then more of each than ever: the longest order the draw can make, a full grid, all boosters.
            int longest = Math.Min(session.productItems.Count, session._itemConfig.rateItemBuys.Count + 1);
            Serve(vip, session.productItems.Take(longest));
            var full = Enumerable.Repeat(500, pile.Capacity).ToList();
            pile.LoadMoney(full);
            foreach (var code in boosters) hud.UsingBooster(code, 120f);
            long busiest = Bytes(Save);

            var saved = session.BuildSave();
            Assert.Equal(longest, saved.tableVips[0].tasks!.Count);
            Assert.Contains(saved.locations, l => l.moneys is { } moneys && moneys.Count == full.Count);
            Assert.Equal(boosters.Length, saved.booters.Count);
            Assert.Equal(0, firstOrder);
            Assert.Equal(0, busiest);
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }

    // The table serves an order of one of each of those products, with time left.
    private static void Serve(LocationTableVip table, IEnumerable<ItemType> kinds)
    {
        table.taskWorks = kinds.Select(kind => new TaskWork { idItem = kind, quantity = 2 }).ToList();
        table.timeEatCurrent = 30f;
        table.money = 100f;
    }

    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Debug)] // the records themselves too
    public void With_the_log_kept_each_save_is_announced_with_its_length_in_characters(LogLevel kept)
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = kept;
        try
        {
            using var mart = new MartBench.LateMart(seed: 1);
            using var log = new CapturingSink();
            var world = mart.World;
            var user = DatabaseController.UserOf(world)!;
            user.lastSignin = "Zoë"; // one character of two bytes
            DatabaseController.Instance!.SaveUser();
            mart.Session.SaveGame();
            SaveQueue.Of(world).Flush();

            string profile = JsonMapper.ToJson(user), map = JsonMapper.ToJson(mart.Session.BuildSave());
            Assert.Contains($"Saving user.rest: money={user.money} tokens={user.token} marts={user.marts.Count} ({profile.Length} chars)", log.Matching("Saving user.rest").Last().Line, StringComparison.Ordinal);
            Assert.Contains($"Saving Map01: 25/25 locations open ({map.Length} chars)", log.Matching("Saving Map01").Last().Line, StringComparison.Ordinal);
            var records = log.Matching(": {").Select(l => l.Line).ToList();
            if (kept == LogLevel.Debug)
            {
                Assert.Contains(records, l => l.EndsWith("user.rest: " + profile, StringComparison.Ordinal));
                Assert.Contains(records, l => l.EndsWith("Map01.rest: " + map, StringComparison.Ordinal));
            }
            else
            {
                Assert.Empty(records);
            }
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }
}
