using BusyMart.Desktop.Bench;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.TestKit;

namespace BusyMart.Desktop.Tests;

/// <summary>
/// The late-game Map01 under the autoplay, as the mart benchmark plays it, over whole game
/// minutes: everything a mart does in play (customers, workers, the collector, the VIP table,
/// piles taken, autosaves of the profile and of the mart) runs on room made when it opened.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public class MartMinutesTests
{
    /// <summary>Each measured stretch: whole game minutes, long enough that saves and the VIP table's rounds fall in it.</summary>
    private const double WindowSeconds = 2 * 60;

    [Fact]
    public void Once_warm_whole_minutes_of_late_game_play_with_autosaves_of_both_files_allocate_nothing_on_the_game_thread()
    {
        var level = GameLog.MinimumLevel;
        // As the benchmark runs it: the game itself logs each save at Info, a line made per save.
        GameLog.MinimumLevel = LogLevel.Warning;
        try
        {
            using var mart = new MartBench.LateMart(seed: 1);
            var world = mart.World;
            world.RunFor(MartBench.WarmupSeconds, MartBench.Dt);
            var saves = SaveQueue.Of(world);
            int writes = saves.WriteCount, autosaves = saves.AutosaveCount;

            // A one-off allocation by the runtime (a method the JIT promotes) can land in one
            // stretch; anything the mart makes at a new busiest moment lands in most of them.
            long bytes = SteadyAllocation.Bytes(() => world.RunFor(WindowSeconds, MartBench.Dt), windows: 4);

            Assert.Equal(0, bytes);
            // More autosave writes than autosave rounds: both files (the profile and the mart) were written.
            int rounds = (int)Math.Ceiling(4 * WindowSeconds / SaveQueue.AutosaveSeconds);
            Assert.InRange(saves.AutosaveCount - autosaves, rounds + 1, 2 * rounds);
            Assert.True(saves.WriteCount > writes);
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }
}
