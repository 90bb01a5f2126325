using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => _dir.File("busymart.log");

    [Fact]
    public void Writing_past_the_limit_moves_the_file_to_dot_1_and_starts_afresh()
    {
        File.WriteAllText(LogPath + ".1", "oldest\n");
        using (var sink = new FileLogSink(_dir.Path, maxBytes: 100))
        {
            for (int i = 0; i < 30; i++) sink.Write(LogLevel.Info, $"line {i:D2} ......"); // 16 bytes a line
        }

        var current = File.ReadAllLines(LogPath);
        var previous = File.ReadAllLines(LogPath + ".1");
        // Rotation happens once a file is over 100 bytes: 7 lines (112 bytes) per file.
        Assert.Equal(["line 28 ......", "line 29 ......"], current);
        Assert.Equal(Enumerable.Range(21, 7).Select(i => $"line {i:D2} ......"), previous);
    }

    [Fact]
    public void A_file_over_the_limit_at_open_is_rotated_first()
    {
        File.WriteAllText(LogPath, new string('x', 101));
        using (var sink = new FileLogSink(_dir.Path, maxBytes: 100))
        {
            sink.Write(LogLevel.Info, "new");
        }

        Assert.Equal(new string('x', 101), File.ReadAllText(LogPath + ".1"));
        Assert.Equal("new\n", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_file_under_the_limit_is_appended_to()
    {
        File.WriteAllText(LogPath, "earlier\n");
        using (var sink = new FileLogSink(_dir.Path, maxBytes: 100))
        {
            sink.Write(LogLevel.Info, "later");
        }

        Assert.Equal("earlier\nlater\n", File.ReadAllText(LogPath));
        Assert.False(File.Exists(LogPath + ".1"));
    }

    [Fact]
    public void A_failure_switches_the_sink_off_and_is_reported_once()
    {
        // A folder where the rotated file should go makes the rotation fail.
        Directory.CreateDirectory(LogPath + ".1");
        File.WriteAllText(Path.Combine(LogPath + ".1", "keep"), "x");
        var reports = new List<string>();
        using var sink = new FileLogSink(_dir.Path, maxBytes: 10, reportFailure: reports.Add);

        for (int i = 0; i < 5; i++) sink.Write(LogLevel.Info, "0123456789");
        sink.Flush();

        Assert.True(sink.IsDisabled);
        Assert.Contains(LogPath, Assert.Single(reports), StringComparison.Ordinal);
        Assert.Equal("0123456789\n", File.ReadAllText(LogPath));
    }
}
