using System.Diagnostics;
using System.Globalization;
using BusyMart.Desktop.Rendering;
using BusyMart.Engine.Logging;
using BusyMart.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// The late-game Map01 of <see cref="MartBench"/> drawn in the window (1280×720, or the size `--window` gives) without vsync
/// for 600 frames, the autoplay playing; reports frames per second and the 95th-percentile frame time, and what the
/// frames allocated: all of it, and the drawing's part apart with how many frames it came from (a frame that draws
/// more than ever before may grow a list once; drawing that allocates every frame shows as many frames).
/// </summary>
public static class MartWindowBench
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run(TextWriter output, int width = 1280, int height = 720)
    {
        if (!Hosting.DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("BusyMart: the mart-window benchmark needs a display (try xvfb-run).");
            return 2;
        }
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, Hosting.WindowHost.Title);
        var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
        try
        {
            using var mart = new MartBench.LateMart(seed: 1, world =>
            {
                world.Renderer = renderer;
                UISystem.Of(world).TextMeasurer = renderer.TextMeasurer;
                world.Screen.Resize(width, height);
            });
            var world = mart.World;
            for (int i = 0; i < WarmupFrames; i++) world.Step(MartBench.Dt);
            output.WriteLine(mart.Describe());

            var times = new double[MeasuredFrames];
            double worldMs = 0, uiMs = 0, presentMs = 0;
            long drawBytes = 0, drawLargest = 0;
            int drawFrames = 0;
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            var total = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                sw.Restart();
                world.Step(MartBench.Dt);
                times[i] = sw.Elapsed.TotalMilliseconds;
                worldMs += renderer.WorldMs;
                uiMs += renderer.UiMs;
                presentMs += renderer.PresentMs;
                long drawn = renderer.FrameAllocatedBytes;
                if (drawn == 0) continue;
                drawBytes += drawn;
                drawFrames++;
                drawLargest = Math.Max(drawLargest, drawn);
            }
            total.Stop();
            double allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / (double)MeasuredFrames;
            world.Renderer = null;
            UISystem.Of(world).TextMeasurer = null;

            Array.Sort(times);
            double p95 = times[(int)(MeasuredFrames * 0.95)];
            double fps = MeasuredFrames / total.Elapsed.TotalSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames={MeasuredFrames} size={width}x{height} world_ms={worldMs / MeasuredFrames:F2} ui_ms={uiMs / MeasuredFrames:F2} present_ms={presentMs / MeasuredFrames:F2} alloc_bytes_per_frame={allocPerFrame:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"draw_alloc_bytes={drawBytes} draw_alloc_frames={drawFrames} draw_alloc_largest={drawLargest} game_alloc_bytes_per_frame={(allocPerFrame * MeasuredFrames - drawBytes) / MeasuredFrames:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mart-window-bench fps={fps:F1} frame_ms_p95={p95:F2}"));
            return 0;
        }
        finally
        {
            renderer.Dispose();
            CloseWindow();
            GameLog.MinimumLevel = level;
        }
    }
}
