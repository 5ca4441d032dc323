/*
 * Paints two square textures one pixel at a time. Each painter fills a table of random brightness
 * factors from a generator seeded by the caller, multiplies the base colour by a table entry and
 * per-pixel hash noise, then calls Apply once after the last pixel. Nothing is kept between calls,
 * so equal arguments repeat the same picture.
 */
using Engine.Rendering;

namespace Bulwark.Content.Art;

/// <summary>Textures made by code at start-up, so the repository holds no opaque pictures.</summary>
public static class ProceduralTextures
{
    /// <summary>Square floor tiles with darker grout and a little per-tile variation.</summary>
    public static Texture2D Tiles(int size, int tiles, Color32 tile, Color32 grout, int seed = 1)
    {
        var tex = new Texture2D(size, size) { Name = "tiles" };
        int cell = Math.Max(2, size / tiles);
        var rng = new System.Random(seed);
        var shade = new float[tiles * tiles];
        for (int i = 0; i < shade.Length; i++)
        {
            shade[i] = 0.9f + (float)rng.NextDouble() * 0.2f;
        }

        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The division can leave a remainder: size 256 with 6 tiles gives cells of 42, so
                // x = 252 yields index 6, and the clamp to 5 keeps the lookup inside shade.
                int cx = Math.Min(tiles - 1, x / cell), cy = Math.Min(tiles - 1, y / cell);
                bool edge = x % cell < 2 || y % cell < 2;
                float k = shade[cy * tiles + cx] * (0.97f + 0.03f * Noise(x, y, seed));
                tex.SetPixel(x, y, edge ? grout : Scale(tile, k));
            }
        }

        tex.Apply();
        return tex;
    }

    /// <summary>Brushed metal: streaks along x with faint rivets in the corners.</summary>
    public static Texture2D Metal(int size, Color32 baseColor, int seed = 2)
    {
        var tex = new Texture2D(size, size) { Name = "metal" };
        var rng = new System.Random(seed);
        var streak = new float[size];
        for (int y = 0; y < size; y++)
        {
            // One factor per row, 0.85 to 1, is what makes the streaks run along x.
            streak[y] = 0.85f + (float)rng.NextDouble() * 0.15f;
        }

        int r = Math.Max(2, size / 24);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float k = streak[y] * (0.95f + 0.05f * Noise(x, y, seed));
                // Rivet centres sit three radii in from the sides: at size 256, r is 10 and they
                // fall at 30 and 226.
                bool rivet = IsNear(x, y, r * 3, r * 3, r) || IsNear(x, y, size - r * 3, r * 3, r)
                    || IsNear(x, y, r * 3, size - r * 3, r) || IsNear(x, y, size - r * 3, size - r * 3, r);
                bool seam = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                // Seam wins over rivet, and both replace the streak shading.
                tex.SetPixel(x, y, Scale(baseColor, seam ? 0.55f : rivet ? 1.25f : k));
            }
        }

        tex.Apply();
        return tex;
    }

    private static bool IsNear(int x, int y, int cx, int cy, int r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    /// <summary>
    /// Clamps before the cast, since a bare byte cast could wrap: 240 * 1.25 = 300 becomes 255.
    /// Alpha is kept.
    /// </summary>
    private static Color32 Scale(Color32 c, float k)
        => new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    // Cheap hash noise in 0..1; repeatable for a seed.
    private static float Noise(int x, int y, int seed)
    {
        // These products overflow int from x = 6 on and rely on wrapping; a checked context would
        // throw.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
