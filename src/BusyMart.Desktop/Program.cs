using BusyMart.App;
using BusyMart.Desktop.Bench;
using BusyMart.Desktop.Hosting;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Platform;

namespace BusyMart.Desktop;

public static class Program
{
    /// <summary>
    /// One connection pool for the whole run; each world's client shares it. Redirects are left
    /// to the game's own client, which follows few, and only on the same host.
    /// </summary>
    private static readonly SocketsHttpHandler Network = new() { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false };

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"BusyMart: {error}; see --help.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Bench != null) return BenchRunner.Run(options.Bench, options.WindowWidth, options.WindowHeight);
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("BusyMart: no display found (DISPLAY is not set or not reachable). Run with --headless, or under xvfb-run for a virtual display.");
            return 2;
        }

        // First of all, so a signal while the game loads still quits through the normal path.
        using var quit = new QuitSignals();
        // The late-game mart replaces the Map01 save, so by default it plays in a folder of its own.
        using var folder = DataFolder.Open(options.DataDir ?? (options.LateGame ? LateGameStart.NewFolder() : null), Console.Error);
        if (folder == null) return 2;
        try
        {
            return RunGame(options, folder.Path, quit);
        }
        finally
        {
            GameLog.Close(); // while the folder is still held: the log is its file too
        }
    }

    private static int RunGame(LaunchOptions options, string dataDir, QuitSignals quit)
    {
        if (options.DebugLog) GameLog.MinimumLevel = LogLevel.Debug;
        GameLog.OpenFile(dataDir);
        GameLog.Info($"Busy Mart starting; data folder {dataDir}");
        SafeFile.RemoveLeftoverTemps(dataDir); // before anything writes there
        var settings = DeploymentSettings.Load(options.SettingsFile ?? Path.Combine(AppContext.BaseDirectory, DeploymentSettings.FileName));
        var world = new World(new WorldOptions { Seed = options.Seed ?? Environment.TickCount, DataDirectory = dataDir });
        // The game's one world is current for the whole run, also between its frames (the
        // hosts open the first scene and deliver pause and quit outside a frame).
        using var current = world.MakeCurrent();
        world.Services.Set(settings);
        ZamSdk.ZamCommon.LinkOpener = new Platform.DesktopLinkOpener();
        // The real network and the real clock for its time-outs enter the game here only.
        ZamSdk.ZamHttp.Use(world, Network, TimeProvider.System);
        GameApp.Install(world);
        if (options.LateGame && !LateGameStart.Prepare(dataDir, Console.Error)) return 2;
        if (options.Headless) return HeadlessHost.Run(options, world, quit);
        return WindowHost.Run(options, world, quit);
    }
}
