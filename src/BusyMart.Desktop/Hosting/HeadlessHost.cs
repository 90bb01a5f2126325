using System.Diagnostics;
using BusyMart.App;
using BusyMart.Autoplay;
using BusyMart.Desktop.Replay;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Timing;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: the same world, stepped with a fixed frame time. With
/// --seconds it runs that much game time as fast as it can and quits; otherwise it keeps real
/// time until interrupted (Ctrl+C, SIGTERM or SIGHUP), then quits through the quit hooks.
/// </summary>
public static class HeadlessHost
{
    public static int Run(LaunchOptions options, World world, QuitSignals stop, IFrameTape? tape = null)
    {
        // Lines carry the wall-clock time, and the game time beside it: a run with --seconds
        // goes far faster than real time, and its dates move with the frames.
        GameLog.StampClock = SystemClock.Instance;
        GameLog.GameSeconds = () => world.Time.Time;
        try
        {
            return RunStamped(options, world, stop, tape);
        }
        finally
        {
            GameLog.StampClock = null;
            GameLog.GameSeconds = null;
        }
    }

    private static int RunStamped(LaunchOptions options, World world, QuitSignals stop, IFrameTape? tape)
    {
        float dt = options.FixedDt ?? 1f / 60f;
        tape?.Attach(world);
        var autoplay = options.Autoplay ? AutoplayInput.Install(world) : null;
        if (autoplay != null)
        {
            autoplay.Pilot.TakesOffers = options.AutoplayTakesOffers;
            if (options.BalanceMart != null)
            {
                // One play of the balance report: this mart only, its figures kept as it goes.
                autoplay.Pilot.QuitAfterMarts = 1;
                autoplay.Pilot.Record.KeepsSeries = true;
            }
        }
        if (options.Seconds != null && tape == null)
        {
            // Run as fast as it goes, dates move with the frames: the same seed plays the same
            // game however quick the machine (ad pacing and count-downs wait on dates). A
            // recorded or replayed run has its clock from the host already.
            var startUtc = SystemClock.Instance.UtcNow;
            Clock.SetGlobal(new FrameTimeClock(startUtc, TimeZoneInfo.Local.GetUtcOffset(startUtc), world.Time));
        }
        if (options.BalanceMart is { } mart && mart != "Map01" && BusyMart.Maps.MapContentFiles.Load(mart)?.tutorialBackMart is { } backMart)
        {
            // A player arriving through the gate has been shown the way back already: the play measures this mart.
            world.Prefs.SetInt(BusyMart.Tutorials.TutorialMap2Controller.KEY_TUT_MAP2_INDEX, backMart.maxTutorial + 1);
            world.Prefs.Save();
        }
        if (!GameApp.Open(world, options.Scene)) return 2;

        using var dump = options.UiDumpFile == null ? null : new UiDump(options.UiDumpFile);
        var wall = Stopwatch.StartNew();
        // Game time can stand still (time scale 0), so real time also bounds a timed run.
        double realLimit = options.Seconds is double limit ? Math.Max(limit * 10, limit + 60) : double.PositiveInfinity;
        // Without an end, frames keep real time; a timed run or a replay goes as fast as it can.
        bool paced = options.Seconds == null && tape?.SuppliesFrames != true;
        bool away = false;
        long frames = 0;
        while (!world.QuitRequested && !stop.Requested)
        {
            if (options.Seconds is double seconds && world.Time.Time >= seconds) break;
            var frame = new HostFrame(dt, world.Screen.Width, world.Screen.Height, away);
            if (tape != null && !tape.BeforeFrame(world, ref frame)) break;
            if (frame.Away != away)
            {
                away = frame.Away;
                world.SendApplicationPause(away);
            }
            world.Screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
            world.Step(frame.Dt);
            tape?.AfterFrame(world);
            dump?.AfterFrame(world);
            if (world.Time.RealTime > realLimit)
            {
                GameLog.Warning($"Game time stood still; stopping after {world.Time.RealTime:F0} s of frames.");
                break;
            }
            if (!paced) continue;
            frames++;
            var ahead = TimeSpan.FromSeconds(frames * (double)dt) - wall.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        if (stop.Received is { } signal) GameLog.Info($"{signal} received; quitting.");
        world.Quit();
        if (autoplay != null) AutoplayReport.Log(autoplay.Pilot);
        if (autoplay != null && options.BalanceMart != null && options.DataDir != null)
            Balance.BalancePlayFile.Write(Path.Combine(options.DataDir, Balance.BalancePlayFile.Name), options.BalanceMart, autoplay.Pilot.Record);
        GameLog.Info(BusyMart.Characters.AgentStats.ReportLine(world));
        GameLog.Info($"Headless run ended after {world.Time.FrameCount} frames, {world.Time.Time:F2} s of game time ({wall.Elapsed.TotalSeconds:F2} s real).");
        return QuitReport.Finish(world);
    }
}
