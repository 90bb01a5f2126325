/*
 * Sets up the window, hands the world its renderer, audio, input and window service, then opens
 * the first scene and steps the world once per pass of a loop. Each pass gathers step time, screen
 * size and focus into one frame record, which a tape may alter before the world sees it. Every way
 * out of the loop leads to the same shutdown: quit the world, build the exit code, detach the
 * backends, and close the window last.
 */
using BusyMart.App;
using BusyMart.Autoplay;
using BusyMart.Desktop.Audio;
using BusyMart.Desktop.Input;
using BusyMart.Desktop.Platform;
using BusyMart.Desktop.Rendering;
using BusyMart.Desktop.Replay;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.UI;
using BusyMart.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// Runs the game in a native window (1280×720 unless <c>--window</c> says otherwise), resizable, 60 frames per second with vsync.
/// Losing focus or being minimised pauses the app, coming back resumes it; the close button
/// quits through the quit hooks so everything is saved, and so do SIGTERM, SIGHUP and Ctrl+C.
/// </summary>
public static class WindowHost
{
    public const string Title = "Busy Mart";

    /// <summary>
    /// Returns 2 when the first scene cannot be opened, otherwise the code from the quit report.
    /// The bench switch drops both the vsync hint and the 60 frame target, since either alone would
    /// still cap the rate.
    /// </summary>
    public static int Run(LaunchOptions options, World world, QuitSignals stop, IFrameTape? tape = null, bool uncappedForBench = false)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before it.
        // AlwaysRunWindow keeps the loop turning while minimised, which lets the pause below be
        // noticed and sent.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!uncappedForBench) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.WindowWidth, options.WindowHeight, Title);
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        DisplayLossGuard.Install(world);
        if (!uncappedForBench) SetTargetFPS(60);

        string fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        var renderer = new RaylibRenderer(fonts);
        var audio = new RaylibAudioBackend();
        world.Audio.Backend = audio;
        world.Renderer = renderer;
        UISystem.Of(world).TextMeasurer = renderer.TextMeasurer;
        world.InputBackend = new RaylibInput();
        world.Services.Set<IGameWindow>(new RaylibGameWindow());
        WindowMode.ApplyStored(world);
        tape?.Attach(world);
        var autoplay = options.Autoplay ? AutoplayInput.Install(world) : null;
        if (autoplay != null) autoplay.Pilot.TakesOffers = options.AutoplayTakesOffers;
        if (!GameApp.Open(world, options.Scene))
        {
            UISystem.Of(world).TextMeasurer = null;
            world.Audio.Backend = null;
            audio.Dispose();
            renderer.Dispose();
            CloseWindow();
            return 2;
        }

        bool paused = false;
        bool shotRequested = false;
        using var dump = options.UiDumpFile == null ? null : new UiDump(options.UiDumpFile);
        while (!world.QuitRequested)
        {
            if (stop.Received is { } signal)
            {
                GameLog.Info($"{signal} received; quitting.");
                break;
            }
            if (WindowShouldClose())
            {
                GameLog.Info("Window closed by the player.");
                break;
            }
            // A measured stall is capped, so a 2 second hitch advances the game by 0.1; a fixed
            // step is used as given, without the cap.
            var frame = new HostFrame(options.FixedDt ?? Math.Min(GetFrameTime(), 0.1f), GetScreenWidth(), GetScreenHeight(),
                Away: !IsWindowFocused() || IsWindowMinimized());
            // The tape gets the frame by reference, so code below must take its values from the
            // frame, not from raylib again, or a replay would drift from its recording.
            if (tape != null && !tape.BeforeFrame(world, ref frame)) break;
            // Sent only on a change; a window that starts unfocused gets one pause on its first
            // pass.
            if (frame.Away != paused)
            {
                paused = frame.Away;
                world.SendApplicationPause(paused);
            }

            world.Screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
            if (options.ScreenshotFile != null && !shotRequested && world.Time.RealTime >= options.ScreenshotAt)
            {
                renderer.RequestScreenshot(options.ScreenshotFile);
                shotRequested = true;
            }
            world.Step(frame.Dt);
            if (WindowMode.ToggleKeyPressed(world.Input)) WindowMode.Toggle(world);
            tape?.AfterFrame(world);
            dump?.AfterFrame(world);
            // Checked after the step, so even a limit of 0 runs one frame.
            if (options.Seconds is double s && world.Time.Time >= s) break;
        }
        world.Quit();
        if (autoplay != null) AutoplayReport.Log(autoplay.Pilot);
        int exitCode = QuitReport.Finish(world);
        DisplayLossGuard.Release();
        world.Renderer = null;
        UISystem.Of(world).TextMeasurer = null; // the font goes with the renderer
        world.InputBackend = null;
        world.Services.Remove<IGameWindow>();
        world.Audio.Backend = null;
        audio.Dispose();
        renderer.Dispose(); // GPU resources go before the window that owns them
        CloseWindow();
        return exitCode;
    }
}
