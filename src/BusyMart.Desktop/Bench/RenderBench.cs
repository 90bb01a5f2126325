/*
 * Times frames of a heavily loaded scene in a real window and prints a detail line and a summary
 * line. Run opens the window, attaches a renderer to a world and steps that world until the
 * Gallery is up; AddLoad then fills it with shapes, orbiting boxes and UI elements. Unmeasured
 * frames come first, then the timed loop, where each world step also draws and the renderer's own
 * timings are summed. The result is 2 without a display and 0 after a full run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BusyMart.Desktop.Rendering;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = BusyMart.Engine.Rendering.Color;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// Draws the Gallery with 2,000 extra lit shapes, 300 small moving boxes and 200 UI elements for
/// 600 frames without vsync, and reports frames per second and the 95th-percentile frame time.
/// </summary>
public static class RenderBench
{
    private const int StaticShapes = 2000;
    private const int MovingBoxes = 300;
    public const int UiElements = 200;
    /// <summary>
    /// Stepped before the clocks start, so first-use costs such as JIT compilation stay mostly out
    /// of the figures.
    /// </summary>
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 600;

    /// <summary>Moves a small box round a circle, like an item flying between stacks.</summary>
    private sealed class Orbit : Component
    {
        public Vector3 centre;
        public float radius = 2f;
        public float speed = 1f;
        /// <summary>
        /// In radians, growing without wrapping; it starts at zero, so boxes differ by centre,
        /// radius and speed, not by phase.
        /// </summary>
        private float _angle;

        protected override void Update()
        {
            _angle += speed * Time.DeltaTime;
            // The doubled angle makes the box bob twice per lap, between 1 and 2 above its centre:
            // at angle 0 the height is 1.5, at π/4 it is 2.
            Transform.Position = centre + new Vector3(MathF.Cos(_angle) * radius, 1.5f + MathF.Sin(_angle * 2f) * 0.5f, MathF.Sin(_angle) * radius);
        }
    }

    /// <summary>Adds the bench's load to the Gallery once it is open.</summary>
    public static void AddLoad(World world)
    {
        // Layout follows the order of draws from this source, so adding or reordering a draw moves
        // everything placed after it.
        var random = world.Random;
        string[] palette = { "#E8584F", "#F2A93B", "#5CB85C", "#4A90D9", "#9B59B6", "#F06292", "#95A5A6" };
        var shapes = new[] { Shape.Box, Shape.Cylinder, Shape.Sphere, Shape.Cone, Shape.Capsule };
        for (int i = 0; i < StaticShapes; i++)
        {
            var o = world.CreateObject("bench shape");
            o.Transform.Position = new Vector3(random.Range(-14f, 14f), 0.25f, random.Range(-14f, 14f));
            o.Transform.LocalScale = new Vector3(0.35f);
            var r = o.AddComponent<ShapeRenderer>();
            // Five shapes against seven colours share no factor, so a pairing repeats only after
            // 35 objects: 0 and 5 are both boxes, but in different colours.
            r.shape = shapes[i % shapes.Length];
            r.color = EngineColor.FromHex(palette[i % palette.Length]);
        }
        for (int i = 0; i < MovingBoxes; i++)
        {
            var o = world.CreateObject("bench mover");
            o.Transform.LocalScale = new Vector3(0.25f);
            var r = o.AddComponent<ShapeRenderer>();
            r.color = EngineColor.FromHex(palette[(i + 3) % palette.Length]);
            var orbit = o.AddComponent<Orbit>();
            // A centre within 8 plus a radius under 3 keeps each orbit inside the 14-unit square
            // of still shapes.
            orbit.centre = new Vector3(random.Range(-8f, 8f), 0, random.Range(-8f, 8f));
            orbit.radius = random.Range(0.5f, 3f);
            orbit.speed = random.Range(0.5f, 2.5f);
        }
        GalleryScene.AddUiLoad(world, UiElements);
    }

    public static int Run(TextWriter output)
    {
        if (!Hosting.DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("BusyMart: the render benchmark needs a display (try xvfb-run).");
            return 2;
        }
        var world = new World(new WorldOptions { Seed = 3 });
        // The load below is built outside a frame: the bench's world is current throughout.
        using var current = world.MakeCurrent();
        App.GameApp.Install(world);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, Hosting.WindowHost.Title);
        var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
        world.Renderer = renderer;
        UISystem.Of(world).TextMeasurer = renderer.TextMeasurer;
        world.Scenes.Load(GalleryScene.Name);
        world.StepUntil(() => world.ActiveScene.Name == GalleryScene.Name && world.ActiveScene.IsLoaded, 5);
        AddLoad(world);

        var times = new double[MeasuredFrames];
        double worldMs = 0, uiMs = 0, presentMs = 0;
        for (int i = 0; i < WarmupFrames; i++) world.Step(1f / 60f);
        var sw = new Stopwatch();
        // Taken after the times array and stopwatch exist, so neither is counted; the counter
        // covers this thread only.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            world.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
            worldMs += renderer.WorldMs;
            uiMs += renderer.UiMs;
            presentMs += renderer.PresentMs;
        }
        total.Stop();
        double allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / (double)MeasuredFrames;
        world.Renderer = null;
        UISystem.Of(world).TextMeasurer = null;
        // Released before CloseWindow, while the graphics context its resources belong to still
        // exists.
        renderer.Dispose();
        CloseWindow();

        Array.Sort(times);
        // Index 570 of 600 sorted times, leaving 29 entries after it.
        double p95 = times[(int)(MeasuredFrames * 0.95)];
        double fps = MeasuredFrames / total.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shapes={world.Renderables.Shapes.Count} frames={MeasuredFrames} size=1280x720 world_ms={worldMs / MeasuredFrames:F2} ui_ms={uiMs / MeasuredFrames:F2} present_ms={presentMs / MeasuredFrames:F2} alloc_bytes_per_frame={allocPerFrame:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render-bench fps={fps:F1} frame_ms_p95={p95:F2}"));
        return 0;
    }
}
