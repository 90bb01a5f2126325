/*
 * Starts the game headless in a process of its own, signals it once its log file exists, and then
 * reads the exit code and that log to see that it saved and closed.
 */
namespace BusyMart.Desktop.Tests;

public sealed class QuitSignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    [InlineData("INT", "SIGINT")]
    public void A_signal_while_the_game_is_still_loading_quits_through_the_normal_quit(string signal, string named)
    {
        var log = Path.Combine(_dir, "busymart.log");
        using var game = new GameProcess("--headless", "--data-dir", _dir);
        // The log opens first thing after the folder is taken, long before the first frame.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(log) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
        game.Signal(signal);

        var (exit, _, err) = game.Finish();

        // A process ended by the signal's default action would not exit with zero, so the code and
        // both log lines together show that the signal was handled and the quit ran to its end.
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var lines = File.ReadAllText(log);
        Assert.Contains($"{named} received; quitting.", lines, StringComparison.Ordinal);
        Assert.Contains("Busy Mart closed; everything was saved.", lines, StringComparison.Ordinal);
    }
}
