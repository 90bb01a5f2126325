/*
 * Runs FileLogSink on real files in a temporary folder and checks appending, rotation into a file
 * with .1 added to its name, and switching off after a failure. The limit counts bytes, including
 * the newline that ends each line. The files are read after the sink is disposed or flushed, so
 * that everything written has reached the disk.
 */
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => _dir.File("busymart.log");

    [Theory]
    [InlineData(14, 100)] // 15 bytes a line: six fit, the seventh starts a new file
    [InlineData(19, 100)] // 20 bytes a line: exactly five fill a file
    [InlineData(3, 7)]
    public void Rotation_keeps_each_file_within_the_limit_and_loses_no_line(int chars, int maxBytes)
    {
        // An older rotated file must be replaced; if its line were still there, the comparison of
        // kept lines would fail.
        File.WriteAllText(LogPath + ".1", "oldest\n");
        var written = Enumerable.Range(0, 40).Select(i => (i % 100).ToString("D2").PadRight(chars, '.')).ToList();
        using (var sink = new FileLogSink(_dir.Path, maxBytes: maxBytes))
        {
            foreach (var line in written) sink.Write(LogLevel.Info, line);
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, maxBytes);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, maxBytes);
        // Whole lines per file, newline included: 100 / 15 = 6, 100 / 20 = 5 and 7 / 4 = 1.
        int perFile = maxBytes / (chars + 1);
        var kept = File.ReadAllLines(LogPath + ".1").Concat(File.ReadAllLines(LogPath)).ToList();
        Assert.Equal(written.Skip(written.Count - kept.Count), kept); // the newest lines, in order, none missing
        // The rotated file is full and the current one holds at least one line. With 6 per file,
        // 40 lines leave 6 + 4 = 10, within 7 to 12.
        Assert.InRange(kept.Count, perFile + 1, 2 * perFile);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(101)]
    public void A_full_file_at_open_is_rotated_first(int length)
    {
        // A length of 100 equals the limit and already counts as full; 101 is past it.
        File.WriteAllText(LogPath, new string('x', length));
        using (var sink = new FileLogSink(_dir.Path, maxBytes: 100))
        {
            sink.Write(LogLevel.Info, "new");
        }

        Assert.Equal(new string('x', length), File.ReadAllText(LogPath + ".1"));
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
        // With something inside, the folder cannot be removed by a plain, non-recursive delete.
        File.WriteAllText(Path.Combine(LogPath + ".1", "keep"), "x");
        var reports = new List<string>();
        using var sink = new FileLogSink(_dir.Path, maxBytes: 10, reportFailure: reports.Add);

        // Each line takes 11 bytes against a limit of 10. The first still goes into the empty
        // file, the second needs the rotation that fails, and the other three must be dropped
        // without a further report.
        for (int i = 0; i < 5; i++) sink.Write(LogLevel.Info, "0123456789");
        sink.Flush();

        Assert.True(sink.IsDisabled);
        Assert.Contains(LogPath, Assert.Single(reports), StringComparison.Ordinal);
        Assert.Equal("0123456789\n", File.ReadAllText(LogPath));
    }
}
