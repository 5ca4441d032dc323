using System.Numerics;

namespace Bulwark.Content.Art;

/// <summary>
/// A shape for <see cref="VectorCanvas"/>: one or more closed outlines filled by the even-odd
/// rule, so an outline inside another cuts a hole (a trigger guard, a thumbhole, a ring).
/// Coordinates are the drawing's own units, y down.
/// </summary>
public sealed class VectorPath
{
    private const int CurveSegments = 40;

    private readonly List<Vector2[]> _contours = [];

    public IReadOnlyList<Vector2[]> Contours => _contours;

    /// <summary>A polygon from x, y pairs.</summary>
    public static VectorPath Polygon(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
        {
            throw new ArgumentException("a polygon needs at least three x, y pairs", nameof(xy));
        }

        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        }

        return new VectorPath().AddContour(pts);
    }

    public static VectorPath Rect(float x, float y, float w, float h) => Polygon(x, y, x + w, y, x + w, y + h, x, y + h);

    public static VectorPath RoundRect(float x, float y, float w, float h, float r)
    {
        r = Math.Clamp(r, 0f, Math.Min(w, h) / 2f);
        if (r <= 0f)
        {
            return Rect(x, y, w, h);
        }

        var pts = new List<Vector2>();
        Arc(pts, x + w - r, y + r, r, r, -90f, 0f);
        Arc(pts, x + w - r, y + h - r, r, r, 0f, 90f);
        Arc(pts, x + r, y + h - r, r, r, 90f, 180f);
        Arc(pts, x + r, y + r, r, r, 180f, 270f);
        return new VectorPath().AddContour([.. pts]);
    }

    public static VectorPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var pts = new List<Vector2>();
        Arc(pts, cx, cy, rx, ry, 0f, 360f - 360f / CurveSegments);
        return new VectorPath().AddContour([.. pts]);
    }

    public static VectorPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    /// <summary>A ring: a circle with a round hole.</summary>
    public static VectorPath Ring(float cx, float cy, float outer, float inner) => Circle(cx, cy, outer).Add(Circle(cx, cy, inner));

    /// <summary>A straight bar of the given width between two points, square ends.</summary>
    public static VectorPath Line(float x0, float y0, float x1, float y1, float width)
    {
        var d = new Vector2(x1 - x0, y1 - y0);
        float len = d.Length();
        if (len <= 0f)
        {
            return Rect(x0 - width / 2f, y0 - width / 2f, width, width);
        }

        var n = new Vector2(-d.Y, d.X) / len * (width / 2f);
        return new VectorPath().AddContour([new(x0 + n.X, y0 + n.Y), new(x1 + n.X, y1 + n.Y), new(x1 - n.X, y1 - n.Y), new(x0 - n.X, y0 - n.Y)]);
    }

    /// <summary>A thick curve through quadratic Bézier control points, for bent parts such as an ammunition belt.</summary>
    public static VectorPath Curve(Vector2 from, Vector2 control, Vector2 to, float width)
    {
        const int steps = 24;
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            var p = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * control + t * t * to;
            var tangent = Vector2.Normalize(2 * (1 - t) * (control - from) + 2 * t * (to - control));
            var n = new Vector2(-tangent.Y, tangent.X) * (width / 2f);
            left.Add(p + n);
            right.Add(p - n);
        }

        right.Reverse();
        return new VectorPath().AddContour([.. left, .. right]);
    }

    /// <summary>Adds the outlines of <paramref name="other"/>; where they overlap this one they cut a hole.</summary>
    public VectorPath Add(VectorPath other)
    {
        _contours.AddRange(other._contours);
        return this;
    }

    /// <summary>This shape turned by <paramref name="degrees"/> about a point (clockwise on screen, as y runs down).</summary>
    public VectorPath Rotated(float degrees, float cx, float cy)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var turned = new VectorPath();
        foreach (var contour in _contours)
        {
            turned.AddContour(contour.Select(p => new Vector2(cx + (p.X - cx) * c - (p.Y - cy) * s, cy + (p.X - cx) * s + (p.Y - cy) * c)).ToArray());
        }

        return turned;
    }

    /// <summary>Smallest and largest corner of the outlines.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _contours.SelectMany(c => c))
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    private VectorPath AddContour(Vector2[] pts)
    {
        _contours.Add(pts);
        return this;
    }

    private static void Arc(List<Vector2> pts, float cx, float cy, float rx, float ry, float fromDeg, float toDeg)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(Math.Abs(toDeg - fromDeg) / 360f * CurveSegments));
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
    }
}
