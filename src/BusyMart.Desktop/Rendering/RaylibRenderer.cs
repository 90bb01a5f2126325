using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// Draws a frame of the world in its render phase: the 3D pass (shapes, shadows, rings), the
/// world canvases, the labels over the world, the screen UI, the F3 overlay, and a screenshot
/// when one is due.
/// </summary>
internal sealed class RaylibRenderer : IRenderHost, IDisposable
{
    private readonly WorldRenderer _world3D = new();
    private readonly FrameOverlay _overlay = new();
    private readonly SpriteTextures _sprites;
    private readonly UiAtlas _atlas;
    private readonly UiRenderer _ui;
    private readonly WorldTextCache _worldTexts = new();
    private string? _screenshotPath;

    public RaylibRenderer(string fontFolder)
    {
        _atlas = new UiAtlas();
        Fonts = new Fonts(fontFolder, _atlas);
        _sprites = new SpriteTextures(_world3D, _atlas);
        _ui = new UiRenderer(Fonts, _sprites);
        TextMeasurer = new FontMeasurer(Fonts);
    }

    public Fonts Fonts { get; }

    /// <summary>The metrics of the loaded font; the host gives them to the world it draws.</summary>
    public ITextMeasurer TextMeasurer { get; }

    /// <summary>The F4 view of colliders and paths.</summary>
    public DebugView Debug { get; } = new();

    /// <summary>Set when a screenshot has been written (or failed).</summary>
    public bool ScreenshotDone { get; private set; }

    /// <summary>Asks for a screenshot of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Extra drawing after the world, before the overlay (the UI).</summary>
    public Action<World>? DrawScreenLayer { get; set; }

    private readonly System.Diagnostics.Stopwatch _phase = new();

    /// <summary>CPU time of the last frame's 3D pass and UI pass, in milliseconds (including the GPU work they wait for).</summary>
    public double WorldMs { get; private set; }

    public double UiMs { get; private set; }

    /// <summary>Time spent handing the finished frame to the window (buffer swap).</summary>
    public double PresentMs { get; private set; }

    /// <summary>
    /// Bytes the last frame's drawing allocated on this thread: nothing once warm, bar a list that
    /// grows the first time more is in view (the benchmarks tell the two apart).
    /// </summary>
    public long FrameAllocatedBytes { get; private set; }

    public void Render(World world)
    {
        long allocMark = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            RenderFrame(world);
        }
        finally
        {
            FrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocMark;
        }
    }

    private void RenderFrame(World world)
    {
        if (world.Input.WasKeyPressed(Key.F3)) _overlay.Visible = !_overlay.Visible;
        if (world.Input.WasKeyPressed(Key.F4)) Debug.Visible = !Debug.Visible;
        float frameMs = GetFrameTime() * 1000f;
        var cam = world.Renderables.MainCamera;
        DrawCameraTargets(world.Renderables);
        BeginDrawing();
        var clear = cam?.clearColor ?? new BusyMart.Engine.Rendering.Color(0.1f, 0.1f, 0.12f);
        ClearBackground(new RlColor(clear.RByte, clear.GByte, clear.BByte, (byte)255));
        if (cam != null)
        {
            _phase.Restart();
            float aspect = (float)GetScreenWidth() / Math.Max(1, GetScreenHeight());
            BeginMode3D(WorldRenderer.ToRaylibCamera(cam, aspect));
            float ppu = cam.orthographic ? GetScreenHeight() / (cam.ViewHalfHeight(aspect) * 2f) : GetScreenHeight() / 10f;
            _world3D.Draw(world.Renderables, ppu, ViewCuller.For(cam, aspect));
            Debug.Draw(world);
            EndMode3D();
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            WorldMs = _phase.Elapsed.TotalMilliseconds;
        }
        _phase.Restart();
        // World labels (prices, "MAX", timers) go over the need panels, which would hide them,
        // and under the HUD.
        _ui.DrawWorldCanvases(world, cam);
        if (cam != null) DrawWorldTexts(world.Renderables, cam);
        _ui.DrawScreenCanvases(world);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        UiMs = _phase.Elapsed.TotalMilliseconds;
        DrawScreenLayer?.Invoke(world);
        _overlay.Draw(Fonts, world, frameMs, _world3D.SceneDrawCalls, _world3D.SceneDrawnCount, _ui.ItemCount);
        if (_screenshotPath != null) TakeShot(_screenshotPath);
        _phase.Restart();
        EndDrawing();
        PresentMs = _phase.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Every enabled camera with a target picture draws the world into it first, so the UI drawn
    /// later in the frame shows this frame's view. Transparent where nothing is drawn.
    /// </summary>
    private void DrawCameraTargets(RenderRegistry registry)
    {
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture is not { } sprite) continue;
            var target = _sprites.Target(sprite);
            BeginTextureMode(target);
            var c = cam.clearColor;
            ClearBackground(new RlColor(c.RByte, c.GByte, c.BByte, c.AByte));
            float aspect = (float)sprite.Width / sprite.Height;
            BeginMode3D(WorldRenderer.ToRaylibCamera(cam, aspect));
            float ppu = cam.orthographic ? sprite.Height / (cam.ViewHalfHeight(aspect) * 2f) : sprite.Height / 10f;
            _world3D.Draw(registry, ppu, ViewCuller.For(cam, aspect));
            EndMode3D();
            EndTextureMode();
        }
    }

    private void DrawWorldTexts(RenderRegistry registry, Camera cam)
    {
        var texts = registry.Texts;
        float w = GetScreenWidth(), h = GetScreenHeight();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Content.IsEmpty) continue;
            var p = cam.WorldToScreenPoint(t.Transform.Position + t.offset, w, h);
            if (p.Z < 0) continue;
            float px = cam.orthographic ? t.size / (cam.ViewHalfHeight(w / h) * 2f) * h : t.size * h / MathF.Max(p.Z, 0.1f);
            var utf8 = _worldTexts.Get(i, t, Fonts, px, out var size);
            Fonts.DrawOutlined(utf8, new Vector2(p.X - size.X / 2, p.Y - size.Y / 2), px, t.bold, t.color, t.outline);
        }
    }

    private void TakeShot(string path)
    {
        _screenshotPath = null;
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // 2D drawing is batched until the end of the frame: draw it now so the shot has it.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (ok) GameLog.Info($"Screenshot saved to {full}");
            else GameLog.Error($"Could not save the screenshot to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            GameLog.Error($"Could not save the screenshot to {path}", e);
        }
        ScreenshotDone = true;
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _world3D.Dispose();
        Fonts.Dispose();
        _atlas.Dispose();
    }
}
