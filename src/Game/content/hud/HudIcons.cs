/*
 * Supplies HUD pictures as sprites without image files. Each entry of Shapes is a test that tells
 * whether a point lies inside the picture; Icon looks the test up and hands it to Make, which
 * samples it over a square texture and turns the share of hits into alpha. The finished sprite
 * goes into Made under its name, so a picture is computed on its first request and later requests
 * get the same object. Since that sprite is shared, a change made to it shows in all images using
 * it.
 */
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Hud;

/// <summary>
/// The HUD's pictures, drawn by code as white shapes (tinted by their images): heart, rounds,
/// enemy, clock, bomb, head-shot target, gear, cart, weapon, damage arrow, map marker, video,
/// coin, ring, crosshair, hit marker and keys. Shapes live in a square from
/// -1 to 1 (y up), sampled 3 × 3 times a pixel. Each picture is made once and shared.
/// </summary>
public static class HudIcons
{
    /// <summary>
    /// Side in pixels. One picture costs 96 × 96 × 9 = 82,944 shape tests, and a pixel spans about
    /// 0.021 shape units, so thinner details fade.
    /// </summary>
    private const int Size = 96;
    /// <summary>
    /// Keyed by name alone, not by size, and nothing here removes an entry.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>
    /// Keys are case-sensitive. To add a picture, add an entry whose test stays within -1 to 1, as
    /// points beyond that are never sampled.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, bool>> Shapes = new(StringComparer.Ordinal)
    {
        ["heart"] = static (u, v) =>
        {
            // Scaling by 1.25 shrinks the heart to fit the square, and the added 0.25 moves it
            // down by 0.2: on the centre line it runs from v = -1 to v = 0.6.
            float x = u * 1.25f, y = v * 1.25f + 0.25f;
            float a = x * x + y * y - 1f;
            // The heart curve (x² + y² - 1)³ - x²y³ = 0; negative values are inside.
            return a * a * a - x * x * y * y * y <= 0f;
        },
        ["ammo"] = static (u, v) => Bullet(u + 0.45f, v) || Bullet(u, v) || Bullet(u - 0.45f, v),
        ["enemy"] = static (u, v) =>
        {
            bool head = u * u + (v - 0.15f) * (v - 0.15f) <= 0.55f * 0.55f;
            bool jaw = MathF.Abs(u) <= 0.32f && v >= -0.62f && v <= -0.2f;
            bool eye = (u + 0.22f) * (u + 0.22f) + (v - 0.1f) * (v - 0.1f) <= 0.026f || (u - 0.22f) * (u - 0.22f) + (v - 0.1f) * (v - 0.1f) <= 0.026f;
            // The sine crosses zero every π/14, about 0.224, so narrow gaps are cut at u = 0 and
            // ±0.224 in the lower jaw.
            bool teeth = v < -0.35f && MathF.Abs(MathF.Sin(u * 14f)) < 0.25f;
            return (head || jaw) && !eye && !teeth;
        },
        ["clock"] = static (u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            bool ring = r >= 0.68f && r <= 0.84f;
            bool hour = MathF.Abs(u) <= 0.07f && v >= -0.05f && v <= 0.5f;
            bool minute = MathF.Abs(v) <= 0.07f && u >= -0.05f && u <= 0.4f;
            return ring || hour || minute;
        },
        ["bomb"] = static (u, v) =>
        {
            bool body = (u + 0.1f) * (u + 0.1f) + (v + 0.15f) * (v + 0.15f) <= 0.6f * 0.6f;
            // Limits on the sum and the difference of the offsets make a rectangle turned by 45°
            // around (0.3, 0.45).
            bool cap = MathF.Abs(u - 0.3f + (v - 0.45f)) <= 0.12f && MathF.Abs(u - 0.3f - (v - 0.45f)) <= 0.2f;
            // A band around a line of slope 0.5. At u = 0.72 it reaches v = 0.755, inside the
            // spark's circle, so the two join.
            bool fuse = MathF.Abs(v - 0.62f - 0.5f * (u - 0.45f)) <= 0.05f && u >= 0.4f && u <= 0.72f;
            bool spark = (u - 0.8f) * (u - 0.8f) + (v - 0.78f) * (v - 0.78f) <= 0.012f;
            return body || cap || fuse || spark;
        },
        ["target"] = static (u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            bool ring = (r >= 0.55f && r <= 0.68f) || r <= 0.16f;
            bool ticks = (MathF.Abs(u) <= 0.06f && MathF.Abs(v) >= 0.3f && MathF.Abs(v) <= 0.95f)
                || (MathF.Abs(v) <= 0.06f && MathF.Abs(u) >= 0.3f && MathF.Abs(u) <= 0.95f);
            return ring || ticks;
        },
        ["gear"] = static (u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float a = MathF.Atan2(v, u);
            // The cosine peaks eight times a turn, giving eight teeth. Each spans about 20° of its
            // 45° share, where cos(8a) exceeds 0.2.
            float outer = MathF.Cos(a * 8f) > 0.2f ? 0.85f : 0.65f;
            return r <= outer && r >= 0.28f;
        },
        ["cart"] = static (u, v) =>
        {
            // The sides lean inwards going down: u runs from -0.55 to 0.75 at the top, but from
            // -0.375 to 0.575 at the bottom.
            bool basket = v >= -0.25f && v <= 0.45f && u >= -0.55f + (0.45f - v) * 0.25f && u <= 0.75f - (0.45f - v) * 0.25f;
            bool handle = MathF.Abs(v - 0.55f) <= 0.07f && u >= -0.85f && u <= -0.5f;
            bool wheel = (u + 0.3f) * (u + 0.3f) + (v + 0.55f) * (v + 0.55f) <= 0.025f || (u - 0.45f) * (u - 0.45f) + (v + 0.55f) * (v + 0.55f) <= 0.025f;
            return basket || handle || wheel;
        },
        ["weapon"] = static (u, v) =>
        {
            bool barrel = v >= 0.02f && v <= 0.14f && u >= -0.1f && u <= 0.95f;
            bool body = v >= -0.12f && v <= 0.22f && u >= -0.55f && u <= 0.35f;
            bool stock = v >= -0.3f && v <= 0.16f && u >= -0.95f && u <= -0.55f;
            bool grip = u >= -0.3f && u <= -0.12f && v >= -0.55f && v <= -0.1f;
            bool mag = u >= 0.02f && u <= 0.22f && v >= -0.6f && v <= -0.1f;
            return barrel || body || stock || grip || mag;
        },
        ["arrow"] = static (u, v) => u >= -0.1f && MathF.Abs(v) <= (0.9f - u) * 0.8f && u <= 0.9f && !(u < 0.25f && MathF.Abs(v) < (0.25f - u) * 0.8f),
        ["marker"] = static (u, v) => v <= 0.9f && v >= -0.7f && MathF.Abs(u) <= (0.9f - v) * 0.45f && !(v < -0.2f && MathF.Abs(u) < (-0.2f - v) * 0.9f),
        ["video"] = static (u, v) =>
        {
            bool frame = MathF.Abs(u) <= 0.9f && MathF.Abs(v) <= 0.62f && !(MathF.Abs(u) <= 0.78f && MathF.Abs(v) <= 0.5f);
            // A triangle pointing right: half-height 0.36 at u = -0.25, shrinking to nothing at u
            // = 0.4.
            bool play = u >= -0.25f && u <= 0.4f && MathF.Abs(v) <= (0.4f - u) * 0.55f;
            return frame || play;
        },
        ["coin"] = static (u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            return r <= 0.85f && !(r >= 0.6f && r <= 0.68f);
        },
        ["ring"] = static (u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            return r >= 0.8f && r <= 0.95f;
        },
        ["disc"] = static (u, v) => u * u + v * v <= 0.9f,
        ["crosshair"] = static (u, v) =>
            (MathF.Abs(u) <= 0.06f && MathF.Abs(v) >= 0.3f && MathF.Abs(v) <= 0.95f)
            || (MathF.Abs(v) <= 0.06f && MathF.Abs(u) >= 0.3f && MathF.Abs(u) <= 0.95f)
            || u * u + v * v <= 0.01f,
        ["hitmarker"] = static (u, v) =>
        {
            // Folding all four quadrants into one lets a single diagonal band draw the four
            // strokes; starting at 0.35 keeps the centre open.
            float a = MathF.Abs(u), b = MathF.Abs(v);
            return MathF.Abs(a - b) <= 0.09f && a >= 0.35f && a <= 0.85f;
        },
        ["keys"] = static (u, v) =>
        {
            // A square outline 0.1 thick around the given centre; the calls below place one key
            // above a row of three.
            bool key(float cx, float cy) => MathF.Abs(u - cx) <= 0.24f && MathF.Abs(v - cy) <= 0.24f && !(MathF.Abs(u - cx) <= 0.14f && MathF.Abs(v - cy) <= 0.14f);
            return key(0f, 0.3f) || key(-0.55f, -0.25f) || key(0f, -0.25f) || key(0.55f, -0.25f);
        },
    };

    /// <summary>Picture names.</summary>
    public static IReadOnlyCollection<string> Names => Shapes.Keys;

    /// <summary>The picture <paramref name="name"/>, white on transparent; an empty square for an unknown name.</summary>
    public static Sprite Icon(string name)
    {
        // An unknown name gets a test that is false everywhere, so its sprite is fully
        // transparent, and it is cached like the others.
        var shape = Shapes.GetValueOrDefault(name) ?? (static (_, _) => false);
        return Make(name, Size, (u, v) => shape(u, v) ? 1f : 0f);
    }

    private static bool Bullet(float u, float v)
    {
        bool body = MathF.Abs(u) <= 0.13f && v >= -0.6f && v <= 0.2f;
        // The upper half of an ellipse 0.13 wide to each side and 0.45 high. It meets the body at
        // equal width at v = 0.2 and ends at v = 0.65.
        bool tip = v > 0.2f && (u * u) / (0.13f * 0.13f) + ((v - 0.2f) * (v - 0.2f)) / (0.45f * 0.45f) <= 1f;
        return body || tip;
    }

    private static Sprite Make(string name, int size, Func<float, float, float> cover)
    {
        // A cached name returns here without looking at size or cover.
        if (Made.TryGetValue(name, out var done))
        {
            return done;
        }

        var tex = new Texture2D(size, size) { Name = "hud." + name, Repeat = false };
        const int n = 3;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float a = 0f;
                for (int sy = 0; sy < n; sy++)
                {
                    for (int sx = 0; sx < n; sx++)
                    {
                        // Samples sit at the centres of a pixel's nine cells: for x = 0, sx = 0
                        // this gives about -0.9965.
                        float u = (x + (sx + 0.5f) / n) / size * 2f - 1f;
                        // Flipped against u, so row 0 holds the top of the shape, where v is near
                        // 1.
                        float v = 1f - (y + (sy + 0.5f) / n) / size * 2f;
                        a += cover(u, v);
                    }
                }

                // The hits of nine become alpha: 5 of 9 gives 142, which smooths the edges. Colour
                // stays white even at zero alpha, so tinting works evenly.
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)Math.Clamp((int)MathF.Round(a / (n * n) * 255f), 0, 255)));
            }
        }

        tex.Apply();
        var sprite = Sprite.Create(tex);
        sprite.Name = name;
        // Stored only once complete, so an exception while drawing leaves no half-made entry.
        Made[name] = sprite;
        return sprite;
    }
}
