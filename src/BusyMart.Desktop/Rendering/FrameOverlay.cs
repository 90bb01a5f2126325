/*
 * Averages frame time on every Draw call and, while visible, builds two text rows one after the
 * other in a single reused buffer, with n marking the end of the text so far.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using EngineColor = BusyMart.Engine.Rendering.Color;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// The F3 overlay: frame time, frames per second and what was drawn, in the bottom-left corner
/// (the HUD's money and token counters hold the top left). Formats into a fixed buffer.
/// </summary>
internal sealed class FrameOverlay
{
    private readonly char[] _line = new char[160];
    private double _smoothedMs = 16.7;

    private const int Height = 54;
    private const int Margin = 8;

    public bool Visible { get; set; }

    public void Draw(Fonts fonts, World world, float frameMs, int drawCalls, int shapes, int uiItems)
    {
        // Runs before the visibility test, so the average is current when the overlay opens. Each
        // call closes a tenth of the gap: from 16.7, a 26.7 ms frame gives 17.7.
        _smoothedMs += (frameMs - _smoothedMs) * 0.1;
        if (!Visible) return;
        // A 720-pixel-high screen gives 720 - 54 - 8 = 658.
        int top = Raylib_cs.Raylib.GetScreenHeight() - Height - Margin;
        Raylib_cs.Raylib.DrawRectangle(Margin, top, 430, Height, new Raylib_cs.Color(0, 0, 0, 150));
        var span = _line.AsSpan();
        int n = 0;
        Append(span, ref n, "frame ");
        _smoothedMs.TryFormat(span[n..], out int w, "F2");
        n += w;
        Append(span, ref n, " ms  fps ");
        (1000.0 / Math.Max(_smoothedMs, 0.01)).TryFormat(span[n..], out w, "F0");
        n += w;
        fonts.Draw(span[..n], new Vector2(16, top + 4), 20, true, EngineColor.White);
        // The second row overwrites the first, so the first must already be drawn.
        n = 0;
        Append(span, ref n, "shapes ");
        shapes.TryFormat(span[n..], out w);
        n += w;
        Append(span, ref n, "  draws ");
        drawCalls.TryFormat(span[n..], out w);
        n += w;
        Append(span, ref n, "  ui ");
        uiItems.TryFormat(span[n..], out w);
        n += w;
        Append(span, ref n, "  frame #");
        world.Time.FrameCount.TryFormat(span[n..], out w);
        n += w;
        fonts.Draw(span[..n], new Vector2(16, top + 28), 18, false, new EngineColor(0.85f, 0.9f, 1f));
    }

    /// <summary>
    /// Throws if s does not fit, whereas a failed TryFormat only sets w to 0.
    /// </summary>
    private static void Append(Span<char> span, ref int n, string s)
    {
        s.AsSpan().CopyTo(span[n..]);
        n += s.Length;
    }
}
