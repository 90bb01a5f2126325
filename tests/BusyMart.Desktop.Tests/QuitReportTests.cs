/*
 * Checks how a quit reports its saves: the exit code from QuitReport.Finish and the lines logged
 * on the way. Each test gets a temporary data folder and a sink registered with GameLog, which
 * collects matching lines into a list that is read and written under its own lock. PlayAndQuit
 * runs a small world in that folder up to the exit code; Block, called before it, makes chosen
 * files impossible to write.
 */
using BusyMart.Maps;
using BusyMart.Data;
using BusyMart.Desktop.Hosting;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Locations.Placement;
using ZamSdk;

namespace BusyMart.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those sharing this one don't log
/// over each other.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public sealed class QuitReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-quit-").FullName;
    private readonly List<(LogLevel Level, string Line)> _lines = new();
    private readonly Sink _sink;

    public QuitReportTests() => _sink = new Sink(this);

    public void Dispose()
    {
        // The sink goes first, so no later line reaches a finished test; the delete is recursive
        // because blocked names are folders with content.
        GameLog.RemoveSink(_sink);
        Directory.Delete(_dir, recursive: true);
    }

    // A game that changed its profile and a preference, then quits as the hosts do.
    private int PlayAndQuit()
    {
        var world = new World(new WorldOptions { DataDirectory = _dir, RethrowHookExceptions = true });
        world.CreateObject("Database").AddComponent<DatabaseController>();
        world.Step(1f / 60f);
        using var _ = world.MakeCurrent();
        // One change for each file: the money goes to user.rest and the preference to prefs.json,
        // so both have something to save at the quit.
        DatabaseController.Instance!.UpdateMoney(25);
        world.Prefs.SetInt("TUT_INDEX", 3);
        world.Quit();
        return QuitReport.Finish(world);
    }

    /// <summary>
    /// A non-empty folder under the file's own name makes the write fail, whatever the user's file
    /// permissions.
    /// </summary>
    private void Block(string fileName) => Directory.CreateDirectory(Path.Combine(_dir, fileName, "in-the-way"));

    private List<string> Errors()
    {
        lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
    }

    [Fact]
    public void When_every_file_is_written_the_quit_says_so_and_exits_zero()
    {
        Assert.Equal(QuitReport.SavedExitCode, PlayAndQuit());

        Assert.True(File.Exists(Path.Combine(_dir, DatabaseController.UserFileName)));
        Assert.Empty(Errors());
        lock (_lines) Assert.Contains(_lines, l => l.Line.EndsWith(QuitReport.AllSavedLine, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("user.rest")]
    [InlineData("prefs.json")]
    [InlineData("user.rest,prefs.json")]
    public void Each_file_not_saved_gets_one_line_without_a_stack_trace_and_a_non_zero_exit(string blockedFiles)
    {
        var blocked = blockedFiles.Split(',');
        foreach (var file in blocked) Block(file);

        Assert.Equal(QuitReport.NotSavedExitCode, PlayAndQuit());

        var reports = Errors().Where(l => l.Contains("Busy Mart closed, but", StringComparison.Ordinal)).ToList();
        // Single throws unless a report names exactly one blocked file, and the sorted comparison
        // rejects a missing or repeated one: two blocked files need two lines, one each.
        Assert.Equal(blocked.Order(), reports.Select(l => blocked.Single(b => l.Contains($"but {b} was not saved: ", StringComparison.Ordinal))).Order());
        Assert.All(Errors(), l => Assert.DoesNotContain("   at ", l, StringComparison.Ordinal));
        lock (_lines) Assert.DoesNotContain(_lines, l => l.Line.EndsWith(QuitReport.AllSavedLine, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, QuitReport.SavedExitCode)]
    [InlineData(true, QuitReport.MartRefusedExitCode)]
    public void A_run_in_which_a_mart_refused_to_open_ends_with_its_own_code(bool broken, int code)
    {
        var world = new World(new WorldOptions { DataDirectory = _dir, RethrowHookExceptions = true });
        MoneyBuilders.Install(world);
        var checks = MartContentChecks.Of(world);
        var text = MapContentFiles.ReadText("Map01")!;
        // If the map's text no longer held this exact floor, Replace would change nothing, the
        // mart would open and the next assert would fail for the broken case.
        checks.ReadText = _ => broken ? text.Replace("\"floor\": [32, 28]", "\"floor\": [0, 0]", StringComparison.Ordinal) : text;
        Assert.Equal(!broken, checks.CanOpen("Map01"));

        world.Quit();
        Assert.Equal(code, QuitReport.Finish(world));
    }

    [Fact]
    public void A_data_folder_under_a_regular_file_is_refused_with_one_line()
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        var error = new StringWriter();
        Assert.Null(DataFolder.Open(Path.Combine(_dir, "file", "saves"), error));

        Assert.Equal(
            $"BusyMart: Cannot create the data folder {_dir}/file/saves: {_dir}/file is a file, not a folder. Choose a usable folder with --data-dir.",
            error.ToString().Trim());
    }

    // Lines that name this test's folder or its files (other tests log at the same time).
    private sealed class Sink : ILogSink
    {
        private readonly QuitReportTests _owner;

        public Sink(QuitReportTests owner)
        {
            _owner = owner;
            GameLog.AddSink(this);
        }

        public void Write(LogLevel level, string line)
        {
            // An error that doesn't name the folder is dropped here and never reaches Errors();
            // the all-saved line is matched by its ending instead.
            if (!line.Contains(_owner._dir, StringComparison.Ordinal) && !line.EndsWith(QuitReport.AllSavedLine, StringComparison.Ordinal)) return;
            lock (_owner._lines) _owner._lines.Add((level, line));
        }
    }
}
