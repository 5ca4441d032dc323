namespace Bulwark.Content.Art;

/// <summary>A weapon drawing as it is written: parts in painting order, each with its finish.</summary>
public sealed class WeaponSketch
{
    private readonly List<(WeaponFinish Finish, VectorPath Path)> _parts = [];

    public IReadOnlyList<(WeaponFinish Finish, VectorPath Path)> Parts => _parts;

    public WeaponSketch Part(WeaponFinish finish, VectorPath path)
    {
        _parts.Add((finish, path));
        return this;
    }

    public WeaponSketch Poly(WeaponFinish finish, params float[] xy) => Part(finish, VectorPath.Polygon(xy));

    public WeaponSketch Rect(WeaponFinish finish, float x, float y, float w, float h) => Part(finish, VectorPath.Rect(x, y, w, h));

    public WeaponSketch Round(WeaponFinish finish, float x, float y, float w, float h, float r) => Part(finish, VectorPath.RoundRect(x, y, w, h, r));

    public WeaponSketch Circle(WeaponFinish finish, float cx, float cy, float r) => Part(finish, VectorPath.Circle(cx, cy, r));

    public WeaponSketch Line(WeaponFinish finish, float x0, float y0, float x1, float y1, float width) => Part(finish, VectorPath.Line(x0, y0, x1, y1, width));

    /// <summary>A thin dividing line between two parts.</summary>
    public WeaponSketch Groove(float x0, float y0, float x1, float y1, float width = 0.9f) => Line(WeaponFinish.Groove, x0, y0, x1, y1, width);

    /// <summary>Evenly spaced grooves across a part: serrations, ribs, rail slots.</summary>
    public WeaponSketch Grooves(float fromX, float toX, float step, float y0, float y1, float width = 0.9f, float slant = 0f)
    {
        for (float x = fromX; x <= toX + 0.001f; x += step)
        {
            Groove(x, y0, x + slant, y1, width);
        }

        return this;
    }

    /// <summary>A ring-shaped part with a hole: a trigger guard from its outer and inner outlines.</summary>
    public WeaponSketch Frame(WeaponFinish finish, float[] outer, float[] inner) => Part(finish, VectorPath.Polygon(outer).Add(VectorPath.Polygon(inner)));

    /// <summary>The bounds of everything that is painted (cuts and grooves do not widen a drawing).</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) SolidBounds()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (finish, path) in _parts)
        {
            if (finish is WeaponFinish.Cut or WeaponFinish.Groove)
            {
                continue;
            }

            var (min, max) = path.Bounds();
            minX = Math.Min(minX, min.X);
            minY = Math.Min(minY, min.Y);
            maxX = Math.Max(maxX, max.X);
            maxY = Math.Max(maxY, max.Y);
        }

        return (minX, minY, maxX, maxY);
    }
}
