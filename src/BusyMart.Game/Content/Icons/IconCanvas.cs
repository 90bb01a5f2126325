using System.Numerics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Content.Icons;

/// <summary>
/// A small anti-aliased painter over RGBA bytes (rows from the top, straight alpha), enough to
/// draw the flat UI icons in code. Pixel (x, y) is the square from (x, y) to (x + 1, y + 1), so its
/// centre is at (x + 0.5, y + 0.5) and a rectangle on whole numbers fills whole pixels. Angles are
/// in degrees, 0 pointing right and growing clockwise on screen (y points down).
/// </summary>
public sealed class IconCanvas
{
    // Polygons are sampled on this many sub-rows per pixel row; along a sub-row coverage is exact,
    // so only near-horizontal edges see the sampling, in steps of 1/8.
    private const int SubRows = 8;

    private readonly byte[] _pixels;
    private readonly float[] _rowCoverage;
    private readonly List<(float X, int Dir)> _crossings = new();

    public IconCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a size.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        _rowCoverage = new float[width];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top, straight (not premultiplied) alpha.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        FillByDistance(centre - new Vector2(radius), centre + new Vector2(radius), color, p => Vector2.Distance(p, centre) - radius);

    public void FillEllipse(Vector2 centre, Vector2 radii, Color color) =>
        FillByDistance(centre - radii, centre + radii, color, p => EllipseDistance(p - centre, radii));

    /// <summary>The band between two circles round one centre.</summary>
    public void FillRing(Vector2 centre, float outerRadius, float innerRadius, Color color) =>
        FillByDistance(centre - new Vector2(outerRadius), centre + new Vector2(outerRadius), color, p =>
        {
            float d = Vector2.Distance(p, centre);
            return MathF.Max(d - outerRadius, innerRadius - d);
        });

    /// <summary>The rectangle from <paramref name="min"/> to <paramref name="max"/> with corners rounded by <paramref name="radius"/>.</summary>
    public void FillRoundRect(Vector2 min, Vector2 max, float radius, Color color)
    {
        var half = (max - min) * 0.5f;
        var centre = min + half;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        FillByDistance(min, max, color, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A line <paramref name="width"/> thick with round ends.</summary>
    public void StrokeLine(Vector2 a, Vector2 b, float width, Color color) => StrokePolyline([a, b], width, color);

    /// <summary>
    /// Joined segments with round ends and joins. The stroke is one shape (the nearest segment
    /// decides), so a translucent colour does not darken where segments meet.
    /// </summary>
    public void StrokePolyline(Vector2[] points, float width, Color color, bool closed = false)
    {
        if (points.Length == 0) return;
        float half = width * 0.5f;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        int segments = closed ? points.Length : points.Length - 1;
        FillByDistance(min - new Vector2(half), max + new Vector2(half), color, p =>
        {
            float best = Vector2.Distance(p, points[0]);
            for (int i = 0; i < segments; i++) best = MathF.Min(best, SegmentDistance(p, points[i], points[(i + 1) % points.Length]));
            return best - half;
        });
    }

    /// <summary>Part of a circle, from <paramref name="startDegrees"/> turning clockwise by <paramref name="sweepDegrees"/>, with round ends.</summary>
    public void StrokeArc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width, Color color)
    {
        if (sweepDegrees < 0)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        float half = width * 0.5f;
        var a = centre + radius * Direction(startDegrees);
        var b = centre + radius * Direction(startDegrees + sweepDegrees);
        var reach = new Vector2(radius + half);
        FillByDistance(centre - reach, centre + reach, color, p =>
        {
            var d = p - centre;
            float turned = (MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - startDegrees) % 360f;
            if (turned < 0) turned += 360f;
            float toCurve = sweepDegrees >= 360f || turned <= sweepDegrees
                ? MathF.Abs(d.Length() - radius)
                : MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b));
            return toCurve - half;
        });
    }

    public void FillPolygon(Vector2[] points, Color color, FillRule rule = FillRule.NonZero) => FillContours([points], color, rule);

    /// <summary>
    /// Fills closed contours together; with <see cref="FillRule.EvenOdd"/> a contour inside another
    /// is a hole whichever way it winds.
    /// </summary>
    public void FillContours(IReadOnlyList<Vector2[]> contours, Color color, FillRule rule = FillRule.NonZero)
    {
        var edges = new List<(Vector2 A, Vector2 B)>();
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var contour in contours)
        {
            for (int i = 0; i < contour.Length; i++)
            {
                var a = contour[i];
                var b = contour[(i + 1) % contour.Length];
                if (a.Y == b.Y) continue; // a level edge is never crossed by a sub-row
                edges.Add((a, b));
                top = MathF.Min(top, MathF.Min(a.Y, b.Y));
                bottom = MathF.Max(bottom, MathF.Max(a.Y, b.Y));
            }
        }
        if (edges.Count == 0) return;

        int y0 = Math.Max(0, (int)MathF.Floor(top));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(bottom));
        for (int y = y0; y < y1; y++)
        {
            Array.Clear(_rowCoverage);
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) / SubRows;
                _crossings.Clear();
                foreach (var (a, b) in edges)
                {
                    // Half-open in y, so a vertex shared by two edges is crossed once.
                    if ((a.Y <= sy) == (b.Y <= sy)) continue;
                    float x = a.X + (sy - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                    _crossings.Add((x, b.Y > a.Y ? 1 : -1));
                }
                _crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                for (int k = 0; k < _crossings.Count - 1; k++)
                {
                    winding += _crossings[k].Dir;
                    bool inside = rule == FillRule.EvenOdd ? (winding & 1) != 0 : winding != 0;
                    if (inside) AddSpan(_crossings[k].X, _crossings[k + 1].X, 1f / SubRows);
                }
            }
            for (int x = 0; x < Width; x++)
            {
                if (_rowCoverage[x] > 0f) Blend(x, y, color, MathF.Min(1f, _rowCoverage[x]));
            }
        }
    }

    /// <summary>A copy of the pixels as a sprite; <paramref name="border"/> for nine-slicing (left, bottom, right, top).</summary>
    public Sprite ToSprite(string name, Vector4 border = default) =>
        new(name, Width, Height, (byte[])_pixels.Clone()) { Border = border };

    public static Vector2 Direction(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>
    /// Paints every pixel near the box by its centre's signed distance to the shape (negative
    /// inside): a pixel half a pixel or more inside is fully covered, one straddling the edge
    /// partly, which is the anti-aliasing.
    /// </summary>
    private void FillByDistance(Vector2 min, Vector2 max, Color color, Func<Vector2, float> distance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), x1 = Math.Min(Width, (int)MathF.Ceiling(max.X) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        }
    }

    private void AddSpan(float from, float to, float weight)
    {
        from = Math.Max(from, 0f);
        to = Math.Min(to, Width);
        for (int x = (int)from; x < to; x++) _rowCoverage[x] += (MathF.Min(to, x + 1) - MathF.Max(from, x)) * weight;
    }

    /// <summary>Source-over in straight alpha: the colour underneath shows through by what the new paint leaves uncovered.</summary>
    private void Blend(int x, int y, Color color, float coverage)
    {
        float sa = color.A * coverage;
        if (sa <= 0f) return;
        int i = (y * Width + x) * 4;
        float under = _pixels[i + 3] / 255f * (1f - sa);
        float outA = sa + under;
        _pixels[i] = ToByte((color.R * sa + _pixels[i] / 255f * under) / outA);
        _pixels[i + 1] = ToByte((color.G * sa + _pixels[i + 1] / 255f * under) / outA);
        _pixels[i + 2] = ToByte((color.B * sa + _pixels[i + 2] / 255f * under) / outA);
        _pixels[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    // Not the exact distance to an ellipse, but exact on circles and close near the edge, which is
    // all the anti-aliasing needs.
    private static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        float k0 = (p / radii).Length();
        if (k0 == 0f) return -MathF.Min(radii.X, radii.Y);
        float k1 = (p / (radii * radii)).Length();
        return k0 * (k0 - 1f) / k1;
    }
}
