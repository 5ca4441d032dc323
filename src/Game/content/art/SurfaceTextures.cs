using Engine.Rendering;

namespace Bulwark.Content.Art;

/// <summary>
/// The maps' surfaces, made by code: sand, plaster, concrete, corrugated steel, crate wood,
/// planks, office carpet and the rest. Each tiles without a seam and is drawn in its own colours,
/// light enough that a material colour can tint it. Every one takes a few milliseconds at 256.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>Wind-rippled sand with darker drifts and the odd pebble.</summary>
    public static Texture2D Sand(int size, int seed = 1)
    {
        var drift = TileNoise.Field(size, 4, 4, seed);
        return Paint("sand", size, (x, y) =>
        {
            float n = drift[y * size + x];
            float ripple = FastSin((y + n * 40f) * (MathF.PI * 2f * 10f / size));
            float k = 0.86f + n * 0.22f + ripple * 0.035f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.09f;
            if (TileNoise.Grain(x, y, seed + 9) > 0.996f)
            {
                k *= 0.72f;
            }

            return Shade(226, 200, 154, k);
        });
    }

    /// <summary>Hand-laid plaster or adobe: soft blotches, fine grain and a few hairline cracks.</summary>
    public static Texture2D Plaster(int size, int seed = 2)
    {
        var blotch = TileNoise.Field(size, 3, 4, seed);
        var crack = TileNoise.Field(size, 5, 3, seed + 50);
        return Paint("plaster", size, (x, y) =>
        {
            int i = y * size + x;
            float k = 0.86f + blotch[i] * 0.2f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.05f;
            if (MathF.Abs(crack[i] - 0.5f) < 0.0045f)
            {
                k *= 0.82f;
            }

            return Shade(238, 226, 206, k);
        });
    }

    /// <summary>Cast concrete: mottled grey, speckles, formwork seams at the edges and four tie holes.</summary>
    public static Texture2D Concrete(int size, int seed = 3)
    {
        var mottle = TileNoise.Field(size, 4, 5, seed);
        var stain = TileNoise.Field(size, 2, 2, seed + 20);
        int hole = Math.Max(2, size / 64);
        return Paint("concrete", size, (x, y) =>
        {
            int i = y * size + x;
            float k = 0.84f + mottle[i] * 0.2f - MathF.Max(0f, stain[i] - 0.6f) * 0.4f;
            float g = TileNoise.Grain(x, y, seed);
            k += g > 0.985f ? -0.18f : g < 0.01f ? 0.12f : (g - 0.5f) * 0.06f;
            if (x < 2 || y < 2)
            {
                k *= 0.8f;
            }

            int qx = x % (size / 2) - size / 4, qy = y % (size / 2) - size / 4;
            if (qx * qx + qy * qy <= hole * hole)
            {
                k *= 0.6f;
            }

            return Shade(208, 208, 202, k);
        });
    }

    /// <summary>Corrugated steel sheet: ribs across x, dirt running down, rust where the paint wore.</summary>
    public static Texture2D Corrugated(int size, int ribs = 8, int seed = 4)
    {
        var streak = TileNoise.Field(size, 32, 2, 1, seed);
        var rust = TileNoise.Field(size, 6, 3, seed + 5);

        // The ribs depend on x alone.
        var column = new float[size];
        for (int x = 0; x < size; x++)
        {
            float phase = x * ribs * MathF.PI * 2f / size;
            column[x] = 0.9f + MathF.Sin(phase) * 0.14f + MathF.Max(0f, MathF.Cos(phase)) * 0.05f;
        }

        return Paint("corrugated", size, (x, y) =>
        {
            int i = y * size + x;
            float k = column[x] - streak[i] * 0.12f;
            k += (TileNoise.Grain(x, y, seed) - 0.5f) * 0.03f;
            if (rust[i] > 0.68f)
            {
                float r = Math.Min(1f, (rust[i] - 0.68f) * 8f);
                return Mix(Shade(222, 222, 218, k), Shade(140, 84, 52, k), r * 0.8f);
            }

            return Shade(222, 222, 218, k);
        });
    }

    /// <summary>A wooden crate face: planks inside a darker frame, a diagonal brace, grain along the boards.</summary>
    public static Texture2D Crate(int size, int seed = 5)
    {
        var grain = TileNoise.Field(size, 4, 48, 1, seed);

        int frame = size / 9;
        int planks = 4;
        return Paint("crate", size, (x, y) =>
        {
            int i = y * size + x;
            float k = 0.86f + grain[i] * 0.22f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.04f;
            bool inFrame = x < frame || y < frame || x >= size - frame || y >= size - frame;
            int d = Math.Abs(x - y);
            bool brace = !inFrame && d < frame * 0.7f;
            if (inFrame || brace)
            {
                k *= 0.8f;
                bool edge = x == frame || y == frame || x == size - frame - 1 || y == size - frame - 1 || (brace && (int)(frame * 0.7f) - d <= 1);
                if (edge)
                {
                    k *= 0.65f;
                }

                // Nail heads at the frame's corners.
                int cx = x < size / 2 ? frame / 2 : size - frame / 2, cy = y < size / 2 ? frame / 2 : size - frame / 2;
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < 4)
                {
                    k = 0.45f;
                }
            }
            else if ((y - frame) % ((size - 2 * frame) / planks) < 2)
            {
                k *= 0.55f;
            }

            return Shade(186, 138, 84, k);
        });
    }

    /// <summary>Floor or door boards: long planks with staggered joints and grain.</summary>
    public static Texture2D Planks(int size, int rows = 6, int seed = 6)
    {
        int rowHeight = Math.Max(2, size / rows);
        var grain = TileNoise.Field(size, 3, 40, 2, seed);
        return Paint("planks", size, (x, y) =>
        {
            int row = y / rowHeight;
            float k = 0.85f + grain[y * size + (x + row * 37) % size] * 0.24f;
            k *= 0.94f + TileNoise.Hash(row, 3, seed) * 0.12f;
            int joint = (int)(TileNoise.Hash(row, 1, seed) * size);
            if (y % rowHeight < 2 || Math.Abs(x - joint) < 2)
            {
                k *= 0.55f;
            }

            return Shade(170, 124, 80, k + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.04f);
        });
    }

    /// <summary>Office carpet tiles: a fine loop pile, each tile laid across its neighbours' grain.</summary>
    public static Texture2D Carpet(int size, int tiles = 2, int seed = 7)
    {
        int cell = size / tiles;
        var mottle = TileNoise.Field(size, 4, 1, seed);
        return Paint("carpet", size, (x, y) =>
        {
            bool across = ((x / cell) + (y / cell)) % 2 == 0;
            int along = across ? x : y;
            float k = 0.92f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.22f + MathF.Sin(along * 1.6f) * 0.03f;
            k *= across ? 1f : 0.95f;
            if (x % cell == 0 || y % cell == 0)
            {
                k *= 0.86f;
            }

            k += (mottle[y * size + x] - 0.5f) * 0.08f;
            return Shade(112, 120, 134, k);
        });
    }

    /// <summary>Upholstery or partition fabric: a light, tight weave with a soft mottle, made to be tinted.</summary>
    public static Texture2D Fabric(int size, int seed = 17)
    {
        var mottle = TileNoise.Field(size, 4, 2, seed);
        return Paint("fabric", size, (x, y) =>
        {
            float weave = (x + y) % 2 == 0 ? 1f : 0.93f;
            float k = (0.9f + mottle[y * size + x] * 0.1f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.08f) * weave;
            return Shade(226, 226, 226, k);
        });
    }

    /// <summary>Awning cloth: broad stripes of off-white and <paramref name="accent"/>, with a coarse weave.</summary>
    public static Texture2D Stripes(int size, Color32 accent, int stripes = 4, int seed = 8)
    {
        var fade = TileNoise.Field(size, 3, 3, seed);
        int width = Math.Max(1, size / (stripes * 2));
        return Paint("stripes", size, (x, y) =>
        {
            float weave = ((x + y) % 3 == 0 ? 0.95f : 1f) + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.05f;
            float k = (0.9f + fade[y * size + x] * 0.14f) * weave;
            var baseColor = (x / width) % 2 == 0 ? new Color32(236, 228, 210) : accent;
            return Shade(baseColor.R, baseColor.G, baseColor.B, k);
        });
    }

    /// <summary>Worn asphalt: dark grit with lighter stones and patches.</summary>
    public static Texture2D Asphalt(int size, int seed = 9)
    {
        var patch = TileNoise.Field(size, 3, 4, seed);
        return Paint("asphalt", size, (x, y) =>
        {
            float g = TileNoise.Grain(x, y, seed);
            float k = 0.85f + patch[y * size + x] * 0.25f + (g - 0.5f) * 0.25f;
            if (g > 0.992f)
            {
                k = 1.5f;
            }

            return Shade(84, 84, 86, k);
        });
    }

    /// <summary>Layered desert rock: wavy strata bands in reds and ochres.</summary>
    public static Texture2D Rock(int size, int seed = 10)
    {
        var warp = TileNoise.Field(size, 4, 3, seed);
        return Paint("rock", size, (x, y) =>
        {
            int i = y * size + x;
            float band = FastSin((y + warp[i] * 50f) * (MathF.PI * 2f * 6f / size));
            float k = 0.86f + band * 0.1f + warp[i] * 0.12f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.07f;
            return band > 0.55f ? Shade(196, 140, 96, k) : Shade(176, 110, 74, k);
        });
    }

    /// <summary>Steel floor grating: a lattice of bright bars over dark gaps.</summary>
    public static Texture2D Grating(int size, int bars = 8, int seed = 11)
    {
        int pitch = Math.Max(4, size / bars);
        return Paint("grating", size, (x, y) =>
        {
            bool bar = x % pitch < pitch / 4 || y % pitch < pitch / 5;
            float k = bar ? 1f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.1f : 0.32f;
            return Shade(176, 180, 184, k);
        });
    }

    /// <summary>Yellow and black warning stripes, scuffed.</summary>
    public static Texture2D Hazard(int size, int seed = 12)
    {
        var wear = TileNoise.Field(size, 6, 3, seed);
        int band = size / 4;
        return Paint("hazard", size, (x, y) =>
        {
            bool yellow = ((x + y) / band) % 2 == 0;
            float k = 0.9f + wear[y * size + x] * 0.15f;
            return yellow ? Shade(232, 184, 40, k) : Shade(40, 38, 36, k);
        });
    }

    /// <summary>Running-bond brick with pale mortar.</summary>
    public static Texture2D Brick(int size, int courses = 8, int seed = 13)
    {
        int h = Math.Max(3, size / courses);
        int w = h * 2;
        return Paint("brick", size, (x, y) =>
        {
            int course = y / h;
            int bx = x + (course % 2) * (w / 2);
            bool mortar = y % h < 2 || bx % w < 2;
            if (mortar)
            {
                return Shade(190, 184, 172, 0.9f + TileNoise.Grain(x, y, seed) * 0.1f);
            }

            float k = 0.82f + TileNoise.Hash(bx / w, course, seed) * 0.26f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.08f;
            return Shade(156, 78, 56, k);
        });
    }

    /// <summary>Window glass: panes of pale sky fading toward the bottom, in dark frames.</summary>
    public static Texture2D Window(int size, int panes = 2, int seed = 14)
    {
        int pane = size / panes;
        int frame = Math.Max(2, size / 24);
        return Paint("window", size, (x, y) =>
        {
            int px = x % pane, py = y % pane;
            if (px < frame || py < frame || px >= pane - frame || py >= pane - frame)
            {
                return Shade(60, 64, 70, 1f);
            }

            float t = (float)py / pane;
            float streak = MathF.Max(0f, 1f - MathF.Abs(px - py * 0.6f - pane * 0.2f) / (pane * 0.08f)) * 0.12f;
            return Mix(new Color32(200, 222, 240), new Color32(120, 150, 176), t, 1f + streak);
        });
    }

    /// <summary>Palm fronds: green blades with a darker rib and pale tips.</summary>
    public static Texture2D Fronds(int size, int seed = 15)
    {
        return Paint("fronds", size, (x, y) =>
        {
            float u = (float)x / size;
            float blade = MathF.Abs(MathF.Sin(y * MathF.PI * 16f / size));
            float k = 0.75f + blade * 0.35f + (TileNoise.Grain(x, y, seed) - 0.5f) * 0.08f;
            if (MathF.Abs(u - 0.5f) < 0.03f)
            {
                k *= 0.7f;
            }

            return Shade(96, 132, 64, k);
        });
    }

    /// <summary>Acoustic ceiling panels in a light grid, with a faint pinhole speckle.</summary>
    public static Texture2D CeilingTiles(int size, int tiles = 2, int seed = 16)
    {
        int cell = size / tiles;
        var mottle = TileNoise.Field(size, 8, 1, seed);
        return Paint("ceiling", size, (x, y) =>
        {
            if (x % cell < 3 || y % cell < 3)
            {
                return Shade(210, 210, 206, 0.95f);
            }

            float k = 0.96f + (TileNoise.Grain(x, y, seed) > 0.9f ? -0.1f : 0f) + (mottle[y * size + x] - 0.5f) * 0.05f;
            return Shade(236, 234, 228, k);
        });
    }

    private static readonly float[] SineTable = Enumerable.Range(0, 1024).Select(i => MathF.Sin(i * MathF.Tau / 1024f)).ToArray();

    // Close enough for shading, and several times quicker than the library's.
    private static float FastSin(float radians) => SineTable[(int)(radians * (1024f / MathF.Tau)) & 1023];

    private static Texture2D Paint(string name, int size, Func<int, int, Color32> pixel)
    {
        var tex = new Texture2D(size, size) { Name = name };
        var px = tex.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                px[y * size + x] = pixel(x, y);
            }
        }

        tex.Apply();
        return tex;
    }

    private static Color32 Shade(int r, int g, int b, float k)
        => new((byte)Math.Clamp((int)(r * k), 0, 255), (byte)Math.Clamp((int)(g * k), 0, 255), (byte)Math.Clamp((int)(b * k), 0, 255));

    private static Color32 Mix(Color32 a, Color32 b, float t, float k = 1f)
        => Shade((int)(a.R + (b.R - a.R) * t), (int)(a.G + (b.G - a.G) * t), (int)(a.B + (b.B - a.B) * t), k);
}
