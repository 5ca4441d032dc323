using System.Numerics;
using Bulwark.Content.Art;
using Bulwark.Content.Maps;
using Engine.Logging;
using Engine.Rendering;

namespace Bulwark.Content.Menus;

/// <summary>
/// The map cards' pictures: each map seen from straight above, drawn from its own map file, so a
/// card always shows the streets, yards and rooms the level is played in. Roof and ceiling slabs
/// that would hide everything are left out, and so is the two-floor map's upper floor.
/// </summary>
public static class MapCardArt
{
    private static readonly Dictionary<(string, int, int), Texture2D> Made = new();

    /// <summary>The picture of the map played in <paramref name="sceneName"/>, made once per size.</summary>
    public static Texture2D For(string sceneName, int width, int height)
    {
        if (!Made.TryGetValue((sceneName, width, height), out var tex))
        {
            try
            {
                tex = Draw(MapLoader.Read(sceneName), width, height);
            }
            catch (Exception ex)
            {
                // A map that cannot be drawn still gets a card; the level itself reports its problems.
                Log.Warning($"map card {sceneName}: {ex.Message}");
                tex = Plain(width, height);
            }

            Made[(sceneName, width, height)] = tex;
        }

        return tex;
    }

    public static Texture2D Draw(MapDefinition map, int width, int height)
    {
        var (min, max) = map.Bounds;
        float spanX = Math.Max(1f, max.X - min.X);
        float spanZ = Math.Max(1f, max.Z - min.Z);

        // Cover the card: the map fills it and the longer side is cropped evenly.
        float scale = Math.Max(width / spanX, height / spanZ);
        var offset = new Vector2(width / 2f - (min.X + spanX / 2f) * scale, height / 2f - (min.Z + spanZ / 2f) * scale);
        var canvas = new VectorCanvas(width, height, 1f, Vector2.Zero, supersample: 2);
        canvas.Fill(VectorPath.Rect(0, 0, width, height), new Color(0.16f, 0.17f, 0.18f));

        float mapArea = spanX * spanZ;
        var shapes = map.Shapes
            .Where(s => s.Visible && s.Group is not "floor_2")
            .Select(s => (Shape: s, Bounds: s.WorldBounds()))
            .Where(t => !IsCover(t.Bounds, min.Y, mapArea))
            .OrderBy(t => t.Bounds.Max.Y)
            .ToList();
        if (shapes.Count == 0)
        {
            return canvas.Resolve().ToTexture("MapCard_" + map.Name);
        }

        float low = shapes.Min(t => t.Bounds.Max.Y);
        float high = Math.Max(low + 0.5f, shapes.Max(t => t.Bounds.Max.Y));
        foreach (var (shape, bounds) in shapes)
        {
            var outline = Footprint(shape, scale, offset);
            float lift = bounds.Max.Y - min.Y;
            if (lift > 0.6f)
            {
                // Taller things throw a short shadow to the south-east, which gives the plan depth.
                float d = Math.Clamp(lift * scale * 0.18f, 1f, 6f);
                canvas.Fill(Shift(outline, d), new Color(0f, 0f, 0f, 0.28f));
            }

            float t = (bounds.Max.Y - low) / (high - low);
            var baseColor = ColourOf(map, shape);
            var lit = Color.Lerp(baseColor * 0.58f, baseColor, 0.35f + 0.65f * t) with { A = 1f };
            canvas.Fill(outline, lit);
        }

        var picture = canvas.Resolve();
        return picture.ToTexture("MapCard_" + map.Name);
    }

    // A slab over most of the map, above the ground: a roof or a ceiling.
    private static bool IsCover((Vector3 Min, Vector3 Max) b, float ground, float mapArea)
    {
        float area = (b.Max.X - b.Min.X) * (b.Max.Z - b.Min.Z);
        return area > mapArea * 0.2f && b.Min.Y > ground + 1.5f;
    }

    private static Color ColourOf(MapDefinition map, MapShape shape)
    {
        var c = map.Materials.TryGetValue(shape.Material, out var m) ? m.Color : new Color(0.7f, 0.7f, 0.7f);
        var tint = shape.Tint;
        return new Color(c.R * tint.R / 255f, c.G * tint.G / 255f, c.B * tint.B / 255f, 1f);
    }

    private static VectorPath Footprint(MapShape s, float scale, Vector2 offset)
    {
        Vector2 P(Vector3 w) => new(w.X * scale + offset.X, w.Z * scale + offset.Y);
        Vector3 h = s.Size * 0.5f;
        if (s.Kind == MapShapeKind.Cylinder)
        {
            var c = P(s.Center);
            return VectorPath.Ellipse(c.X, c.Y, Math.Max(0.5f, h.X * scale), Math.Max(0.5f, h.Z * scale));
        }

        var ax = Vector3.Transform(Vector3.UnitX, s.Rotation) * h.X;
        var az = Vector3.Transform(Vector3.UnitZ, s.Rotation) * h.Z;
        var corners = new[] { s.Center - ax - az, s.Center + ax - az, s.Center + ax + az, s.Center - ax + az }.Select(P).ToArray();
        return VectorPath.Polygon(corners.SelectMany(p => new[] { p.X, p.Y }).ToArray());
    }

    private static VectorPath Shift(VectorPath path, float d)
    {
        var moved = new List<float>();
        var shifted = new VectorPath();
        foreach (var contour in path.Contours)
        {
            moved.Clear();
            foreach (var p in contour)
            {
                moved.Add(p.X + d);
                moved.Add(p.Y + d);
            }

            shifted.Add(VectorPath.Polygon([.. moved]));
        }

        return shifted;
    }

    private static Texture2D Plain(int width, int height)
    {
        var tex = new Texture2D(width, height) { Name = "MapCard_plain", Repeat = false };
        tex.Fill(new Color32(60, 66, 74));
        tex.Apply();
        return tex;
    }
}
