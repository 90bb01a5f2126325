using BusyMart.App;
using BusyMart.Desktop.Bench;
using BusyMart.Desktop.Hosting;
using BusyMart.Desktop.Replay;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Engine.Timing;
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
        if (options.BalanceReportDir != null) return Balance.BalanceReport.Run(options.BalanceReportDir, options.Seed!.Value, Console.Out, Console.Error);
        if (options.BalanceMart != null)
        {
            if (!Balance.BalancePlayFile.PrepareProfile(options.DataDir!, options.BalanceMart, Console.Error)) return 2;
            options = options.ForBalanceMart();
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("BusyMart: no display found (DISPLAY is not set or not reachable). Run with --headless, or under xvfb-run for a virtual display.");
            return 2;
        }

        // First of all, so a signal while the game loads still quits through the normal path.
        using var quit = new QuitSignals();
        if (options.ReplayFile != null) return Replay(options, options.ReplayFile, quit);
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
        OpenLog(options, dataDir);
        // Before the game's world exists, so it (and a recording) starts from the late-game saves.
        if (options.LateGame && !LateGameStart.Prepare(dataDir, Console.Error)) return 2;
        string settingsPath = options.SettingsFile ?? Path.Combine(AppContext.BaseDirectory, DeploymentSettings.FileName);
        if (options.RecordFile == null)
        {
            var world = CreateWorld(options.Seed ?? Environment.TickCount, dataDir, settingsPath);
            using var current = world.MakeCurrent();
            Wire(world, online: true);
            return Host(options, world, quit, tape: null);
        }

        // A recorded run starts from what is there now and plays offline, its dates moving with
        // its frames: nothing but the recorded input and time steps steers it, so a replay goes
        // the same way.
        var startUtc = SystemClock.Instance.UtcNow;
        using var recorded = RecordedRun.Start(options, options.RecordFile, dataDir, settingsPath, startUtc, Console.Error);
        if (recorded == null) return 2;
        var header = recorded.Header;
        var recordedWorld = CreateWorld(header.Seed, dataDir, settingsPath);
        using (recordedWorld.MakeCurrent())
        {
            Clock.SetGlobal(new FrameTimeClock(startUtc, TimeSpan.FromMinutes(header.UtcOffsetMinutes), recordedWorld.Time));
            Wire(recordedWorld, online: false);
            int code = Host(options, recordedWorld, quit, recorded.Recorder);
            recorded.Finish();
            return code;
        }
    }

    /// <summary>
    /// <c>--replay</c>: the recording's saves in a scratch folder, its seed, settings and start
    /// date, its frames played by the host; one verdict line and its exit code.
    /// </summary>
    private static int Replay(LaunchOptions options, string file, QuitSignals quit)
    {
        using var replay = ReplayRun.Prepare(file, options.DataDir, Console.Error);
        if (replay == null) return 2;
        int code;
        using (var folder = DataFolder.Open(replay.DataDir, Console.Error))
        {
            if (folder == null) return 2;
            try
            {
                OpenLog(options, folder.Path);
                GameLog.Info($"Replaying {file}");
                replay.RestoreSaves();
                var header = replay.Recording.Header;
                var world = CreateWorld(header.Seed, folder.Path, replay.SettingsPath);
                using var current = world.MakeCurrent();
                Clock.SetGlobal(new FrameTimeClock(header.StartUtc, replay.LocalOffset, world.Time));
                Wire(world, online: false);
                int hostCode = Host(options.ForReplay(header), world, quit, replay.Replayer);
                code = replay.Conclude(hostCode, Console.Out);
            }
            finally
            {
                GameLog.Close();
            }
        }
        replay.RemoveScratch(code);
        return code;
    }

    private static void OpenLog(LaunchOptions options, string dataDir)
    {
        if (options.DebugLog) GameLog.MinimumLevel = LogLevel.Debug;
        GameLog.OpenFile(dataDir);
        GameLog.Info($"Busy Mart starting; data folder {dataDir}");
        SafeFile.RemoveLeftoverTemps(dataDir); // before anything writes there
    }

    private static World CreateWorld(int seed, string dataDir, string settingsPath)
    {
        var settings = DeploymentSettings.Load(settingsPath);
        var world = new World(new WorldOptions { Seed = seed, DataDirectory = dataDir });
        world.Services.Set(settings);
        return world;
    }

    // The game's one world is current for the whole run, also between its frames (the hosts
    // open the first scene and deliver pause and quit outside a frame): the caller holds it so.
    private static void Wire(World world, bool online)
    {
        if (online)
        {
            ZamSdk.ZamCommon.LinkOpener = new Platform.DesktopLinkOpener();
            // The real network and the real clock for its time-outs enter the game here only.
            ZamSdk.ZamHttp.Use(world, Network, TimeProvider.System);
        }
        GameApp.Install(world);
    }

    private static int Host(LaunchOptions options, World world, QuitSignals quit, IFrameTape? tape)
    {
        // Saves are flushed to disk off the frame; the quit waits for them before it reports.
        using var saveWriter = new BackgroundSaveWriter();
        SaveQueue.Of(world).UseWriter(saveWriter);
        return options.Headless ? HeadlessHost.Run(options, world, quit, tape) : WindowHost.Run(options, world, quit, tape);
    }
}
