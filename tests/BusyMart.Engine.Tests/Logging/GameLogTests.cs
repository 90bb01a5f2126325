/*
 * Exercises the static GameLog: line format, length cap, level filter, sinks, log file and clocks.
 * Its level, sinks, file and clocks are shared by the whole process, so the constructor and
 * Dispose set and reset them around each test. Tests put a tag of their own in their messages and
 * read back only the lines that carry it, from the capturing sink or from the file.
 */
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Tests.Logging;

/// <summary>
/// xUnit runs the classes of one collection one after another, so those that share this one cannot
/// change the log's settings in the middle of a test here.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a tag.
    /// </summary>
    private readonly string _tag = "t" + Guid.NewGuid().ToString("N");
    /// <summary>
    /// Receives lines from its construction until Dispose; no test has to add it.
    /// </summary>
    private readonly CapturingSink _sink = new();

    public GameLogTests()
    {
        // Lets every level through, so a test that wants filtering has to raise the minimum
        // itself.
        GameLog.MinimumLevel = LogLevel.Debug;
    }

    // 07:08:09.123 local, two hours ahead of UTC: lines must show local time.
    private static ClockScope MorningClock() => new(new DateTime(2024, 3, 5, 5, 8, 9, 123), TimeSpan.FromHours(2));

    public void Dispose()
    {
        _sink.Dispose();
        GameLog.MinimumLevel = LogLevel.Info;
        // Closes a file that a test left open by failing before its own Close.
        GameLog.Close();
    }

    [Theory]
    [InlineData(LogLevel.Debug, "DEBUG")]
    [InlineData(LogLevel.Info, "INFO")]
    [InlineData(LogLevel.Warning, "WARNING")]
    [InlineData(LogLevel.Error, "ERROR")]
    public void Line_has_local_time_level_and_message(LogLevel level, string label)
    {
        Action<string> log = level switch
        {
            LogLevel.Debug => GameLog.Debug,
            LogLevel.Info => GameLog.Info,
            LogLevel.Warning => GameLog.Warning,
            _ => GameLog.Error,
        };
        using var clock = MorningClock();

        log(_tag);

        var line = Assert.Single(_sink.Matching(_tag));
        Assert.Equal(level, line.Level);
        Assert.Equal($"2024-03-05 07:08:09.123 [{label}] {_tag}", line.Line);
    }

    /// <summary>
    /// The cap itself is still allowed: a message of exactly that length passes whole, and one
    /// character more is cut and reported as 1.
    /// </summary>
    [Theory]
    [InlineData(GameLog.MaxMessageChars, false)]
    [InlineData(GameLog.MaxMessageChars + 1, true)]
    [InlineData(10 * 1024 * 1024, true)]
    public void A_line_longer_than_the_cap_is_cut_and_says_how_much(int length, bool cut)
    {
        // The tag counts towards the length, so the message has exactly the number of characters
        // asked for.
        string message = _tag + new string('x', length - _tag.Length);

        GameLog.Warning(message);

        var line = Assert.Single(_sink.Matching(_tag)).Line;
        // Drops the stamp and level by starting after the first "] ", which leaves the message
        // alone.
        string logged = line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..];
        Assert.Equal(cut ? message[..GameLog.MaxMessageChars] + $" … ({length - GameLog.MaxMessageChars} more characters cut)" : message, logged);
    }

    [Fact]
    public void Lines_below_the_minimum_level_are_dropped()
    {
        GameLog.MinimumLevel = LogLevel.Warning;

        GameLog.Debug(_tag + " debug");
        GameLog.Info(_tag + " info");
        GameLog.Warning(_tag + " warning");
        GameLog.Error(_tag + " error", new InvalidOperationException("x"));

        Assert.Equal([LogLevel.Warning, LogLevel.Error], _sink.Matching(_tag).Select(l => l.Level));
    }

    [Fact]
    public void A_filtered_call_allocates_nothing()
    {
        GameLog.MinimumLevel = LogLevel.Error;
        // Made before the window opens, so the exception's own memory is not counted.
        var error = new InvalidOperationException("x");
        // One-time costs of a first call fall here, outside the window. These calls are filtered
        // too, so they take the same path as the measured ones.
        GameLog.Debug("warm up");
        GameLog.Warning("warm up");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            GameLog.Debug("dropped");
            GameLog.Info("dropped");
            GameLog.Warning("dropped");
        }
        // Above the level of Error, so that the call with an exception is filtered as well.
        GameLog.MinimumLevel = (LogLevel)99;
        GameLog.Error("dropped", error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Error_with_exception_carries_its_type_and_message()
    {
        GameLog.Error(_tag, new InvalidDataException("shelf 7 is missing"));

        var line = Assert.Single(_sink.Matching(_tag)).Line;
        Assert.Contains("System.IO.InvalidDataException: shelf 7 is missing", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_sink_is_dropped_without_disturbing_the_caller_or_other_sinks()
    {
        var thrower = new ThrowingSink();
        GameLog.AddSink(thrower);

        GameLog.Info(_tag + " 1");
        GameLog.Info(_tag + " 2");

        // The first line makes the sink throw and be dropped, so the second never reaches it,
        // while the capturing sink gets both.
        Assert.Equal(1, thrower.Calls);
        Assert.Equal(2, _sink.Matching(_tag).Count);
    }

    [Fact]
    public async Task Lines_from_many_threads_reach_the_file_whole_while_sinks_come_and_go()
    {
        const int threads = 8, perThread = 500;
        using var dir = new TempDir();
        Assert.True(GameLog.OpenFile(dir.Path));

        var writers = Task.Run(() => Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < perThread; i++) GameLog.Info($"{_tag} {t} {i} end");
        }));
        // Keeps sinks joining and leaving for as long as the writers run, so changes to the set of
        // sinks overlap with lines being written.
        while (!writers.IsCompleted)
        {
            var extra = new CapturingSink();
            extra.Dispose();
        }
        await writers;
        // The file is closed before it is read, so all that was logged has to be in it by then.
        GameLog.Close();

        var lines = File.ReadAllLines(dir.File("busymart.log")).Where(l => l.Contains(_tag, StringComparison.Ordinal)).ToList();
        Assert.Equal(threads * perThread, lines.Count);
        // The pattern is anchored at both ends, so a line with another thread's text mixed in
        // would fail.
        Assert.All(lines, l => Assert.Matches($@"^\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{{3}} \[INFO\] {_tag} \d+ \d+ end$", l));
        // Thread and counter make each message unique, so 8 × 500 = 4000 different lines mean that
        // none was written twice in place of another.
        Assert.Equal(threads * perThread, lines.Distinct().Count());
        Assert.Equal(threads * perThread, _sink.Matching(_tag).Count);
    }

    [Fact]
    public void Log_file_receives_lines_and_keeps_them_across_reopening()
    {
        using var dir = new TempDir();
        using var clock = MorningClock();

        Assert.True(GameLog.OpenFile(dir.Path));
        GameLog.Info(_tag + " first");
        GameLog.Close();
        // Opening the same folder again has to add to the existing file; starting it afresh would
        // lose the first line.
        Assert.True(GameLog.OpenFile(dir.Path));
        GameLog.Warning(_tag + " second");
        GameLog.Close();
        // With the file closed this line must not reach it, which is why two lines are expected
        // below.
        GameLog.Info(_tag + " after close");

        var lines = File.ReadAllLines(dir.File("busymart.log")).Where(l => l.Contains(_tag, StringComparison.Ordinal));
        Assert.Equal(
            [$"2024-03-05 07:08:09.123 [INFO] {_tag} first", $"2024-03-05 07:08:09.123 [WARNING] {_tag} second"],
            lines);
    }

    [Fact]
    public void A_stamp_clock_of_its_own_and_the_game_time_go_on_every_line_until_taken_off()
    {
        using var game = MorningClock(); // the game's dates, which a fast headless run moves with its frames
        var wall = new BusyMart.Engine.Timing.ManualClock(new DateTime(2027, 1, 3, 16, 0, 0, 250, DateTimeKind.Utc), TimeSpan.Zero);
        // Shown with two decimals this rounds up, so the line reads 1800.00 and not 1799.99.
        double gameSeconds = 1799.996;
        GameLog.StampClock = wall;
        GameLog.GameSeconds = () => gameSeconds;
        try
        {
            GameLog.Info(_tag + " stamped");
        }
        finally
        {
            // Both are static, so they are cleared even if logging throws; otherwise the lines of
            // later tests would carry them.
            GameLog.StampClock = null;
            GameLog.GameSeconds = null;
        }
        // With no stamp clock set, the line falls back to the game's clock and shows 07:08:09
        // again.
        GameLog.Info(_tag + " plain");

        Assert.Equal(
            [$"2027-01-03 16:00:00.250 [INFO] (game 1800.00 s) {_tag} stamped", $"2024-03-05 07:08:09.123 [INFO] {_tag} plain"],
            _sink.Matching(_tag).Select(l => l.Line));
    }

    [Fact]
    public void Opening_a_log_file_where_none_can_be_made_returns_false()
    {
        using var dir = new TempDir();
        // A file already sits at the path that is then given as the log folder, so no folder can
        // be made there.
        File.WriteAllText(dir.File("taken"), "a file, not a folder");

        Assert.False(GameLog.OpenFile(dir.File("taken")));
        Assert.Null(GameLog.FilePath);
        GameLog.Info(_tag); // still logs elsewhere
        Assert.Single(_sink.Matching(_tag));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public int Calls;

        public void Write(LogLevel level, string line)
        {
            // Counted before the throw, so a failed write still shows up as a call.
            Calls++;
            throw new IOException("sink broke");
        }
    }
}
