/*
 * Draws the menus' panels, buttons, marks and icons in code and hands them out as textures. Each
 * public method builds a text key from its arguments and passes it to Once with a drawing
 * function; Once runs that function when the key is new and keeps the result in Made, so equal
 * requests share one texture. Shade sets its pixels one by one, while the other drawings fill
 * paths on a VectorCanvas from back to front and then resolve it into a texture.
 */
using System.Numerics;
using Bulwark.Content.Art;
using Engine.Rendering;

namespace Bulwark.Content.Menus;

/// <summary>
/// The menus' drawn pictures: rounded panels and buttons at their exact sizes (there is no
/// nine-slicing, so each size is drawn once and kept), the mode marks, the coin, and small icons.
/// Marks are drawn white so that a widget's colour tints them.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Finished textures by key; nothing here removes an entry. It is a plain Dictionary without a
    /// lock, so call these methods from one thread at a time.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);

    /// <summary>A rounded panel with a top-to-bottom gradient and a thin light rim.</summary>
    public static Texture2D Panel(int w, int h, float radius, Color top, Color bottom, Color rim) =>
        Once($"panel {w} {h} {radius} {top} {bottom} {rim}", () =>
        {
            var c = new VectorCanvas(w, h, 1f, Vector2.Zero, 2);
            // The rim colour fills the whole shape first, and the gradient then covers all but 2
            // pixels at each edge. The inner radius shrinks by the same 2, and Math.Max keeps it
            // from going below zero.
            c.Fill(VectorPath.RoundRect(0, 0, w, h, radius), rim);
            c.FillVertical(VectorPath.RoundRect(2, 2, w - 4, h - 4, Math.Max(0f, radius - 2)), y => Color.Lerp(top, bottom, y / h));
            return c.Resolve().ToTexture("panel");
        });

    /// <summary>A plain rounded button face; the widget's colour tints it.</summary>
    public static Texture2D ButtonFace(int w, int h, float radius, Color top, Color bottom) =>
        Once($"button {w} {h} {radius} {top} {bottom}", () =>
        {
            var c = new VectorCanvas(w, h, 1f, Vector2.Zero, 2);
            // The shadow reaches the full height while the face stops 3 pixels short, so a dark
            // lip shows below it. At h = 64 the shadow spans 2 to 64, the face 0 to 61.
            c.Fill(VectorPath.RoundRect(0, 2, w, h - 2, radius), new Color(0f, 0f, 0f, 0.35f));
            c.FillVertical(VectorPath.RoundRect(0, 0, w, h - 3, radius), y => Color.Lerp(top, bottom, y / h));
            c.Fill(VectorPath.RoundRect(3, 2, w - 6, (h - 3) * 0.42f, Math.Max(0f, radius - 3)), new Color(1f, 1f, 1f, 0.12f));
            return c.Resolve().ToTexture("button");
        });

    /// <summary>A rounded outline frame, for the chosen card and the picked head.</summary>
    public static Texture2D Frame(int w, int h, float radius, float thickness, Color color) =>
        Once($"frame {w} {h} {radius} {thickness} {color}", () =>
        {
            var c = new VectorCanvas(w, h, 1f, Vector2.Zero, 2);
            // The inner rectangle is set in by the thickness on each side: a 184 wide frame of
            // thickness 6 has an opening 172 wide.
            var ring = VectorPath.RoundRect(0, 0, w, h, radius).Add(VectorPath.RoundRect(thickness, thickness, w - 2 * thickness, h - 2 * thickness, Math.Max(0f, radius - thickness)));
            c.Fill(ring, color);
            return c.Resolve().ToTexture("frame");
        });

    /// <summary>A switch's face with its knob: on is orange with the knob right, off slate with it left.</summary>
    public static Texture2D SwitchFace(bool on) => Once($"switch {on}", () =>
    {
        var c = new VectorCanvas(96, 44, 1f, Vector2.Zero, 3);
        var (top, bottom) = on ? (new Color(0.98f, 0.6f, 0.14f), new Color(0.86f, 0.38f, 0.06f)) : (new Color(0.2f, 0.24f, 0.32f), new Color(0.12f, 0.14f, 0.2f));
        c.FillVertical(VectorPath.RoundRect(0, 0, 96, 44, 22), y => Color.Lerp(top, bottom, y / 44f));
        // The knob's radius is 17, so centres at 22 and 74 both leave 5 units to the nearer end of
        // the 96 wide track.
        float x = on ? 74f : 22f;
        c.Fill(VectorPath.Circle(x, 23, 17), new Color(0f, 0f, 0f, 0.3f));
        c.FillVertical(VectorPath.Circle(x, 21, 17), y => Color.Lerp(Color.White, new Color(0.8f, 0.83f, 0.88f), y / 40f));
        return c.Resolve().ToTexture("switch");
    });

    /// <summary>The mode marks: a crosshair (normal), three soldiers (team), a bomb (defuse).</summary>
    public static Texture2D ModeMark(int mode, int w, int h) => Once($"mode {mode} {w} {h}", () =>
    {
        // The marks are drawn in a space of 100 by 70 units. The smaller ratio becomes the scale,
        // so the whole mark fits undistorted, and the offset centres it. For 200 by 70 the scale
        // is min(2, 1) = 1 and the offset is (50, 0).
        var c = new VectorCanvas(w, h, Math.Min(w / 100f, h / 70f), new Vector2((w - Math.Min(w / 100f, h / 70f) * 100f) / 2f, (h - Math.Min(w / 100f, h / 70f) * 70f) / 2f));
        var white = Color.White;
        switch (mode)
        {
            case 10:
                Soldier(c, 24, 40, 15, white with { A = 0.85f });
                Soldier(c, 76, 40, 15, white with { A = 0.85f });
                Soldier(c, 50, 34, 19, white);
                break;
            case 1:
                c.Fill(VectorPath.Circle(44, 42, 24), white);
                c.Fill(VectorPath.RoundRect(54, 12, 16, 14, 3).Rotated(40, 62, 19), white);
                c.Fill(VectorPath.Curve(new Vector2(64, 16), new Vector2(74, 2), new Vector2(86, 10), 4f), white);
                c.Fill(VectorPath.Polygon(88, 2, 92, 9, 99, 10, 93, 14, 95, 21, 88, 17, 82, 21, 84, 14, 78, 10, 85, 9), new Color(1f, 0.9f, 0.5f));
                c.Erase(VectorPath.Ellipse(36, 34, 6, 4).Rotated(-30, 36, 34));
                break;
            // Any mode other than 10 and 1 gets the crosshair.
            default:
                c.Fill(VectorPath.Ring(50, 35, 30, 23), white);
                c.Fill(VectorPath.Rect(47, 0, 6, 22), white);
                c.Fill(VectorPath.Rect(47, 48, 6, 22), white);
                c.Fill(VectorPath.Rect(15, 32, 22, 6), white);
                c.Fill(VectorPath.Rect(63, 32, 22, 6), white);
                c.Fill(VectorPath.Circle(50, 35, 5), white);
                break;
        }

        var pic = c.Resolve();
        pic.Outline(new Color(0.1f, 0.1f, 0.12f), 0.9f);
        return pic.ToTexture("mode");
    });

    public static Texture2D Coin(int size) => Once($"coin {size}", () =>
    {
        var c = new VectorCanvas(size, size, size / 100f);
        c.Fill(VectorPath.Circle(50, 52, 46), new Color(0.55f, 0.36f, 0.05f));
        c.FillVertical(VectorPath.Circle(50, 48, 46), y => Color.Lerp(new Color(1f, 0.9f, 0.45f), new Color(0.93f, 0.62f, 0.1f), y / 100f));
        c.Fill(VectorPath.Ring(50, 48, 36, 31), new Color(0.8f, 0.52f, 0.08f));
        c.Fill(Star(50, 48, 22, 9), new Color(1f, 0.97f, 0.75f));
        return c.Resolve().ToTexture("coin");
    });

    /// <summary>A coin heap with a play sign: the button for coins for a video.</summary>
    public static Texture2D VideoCoins(int size) => Once($"video {size}", () =>
    {
        var c = new VectorCanvas(size, size, size / 100f);
        c.FillVertical(VectorPath.RoundRect(6, 18, 70, 52, 10), y => Color.Lerp(new Color(0.95f, 0.35f, 0.3f), new Color(0.7f, 0.15f, 0.15f), y / 100f));
        c.Fill(VectorPath.Polygon(32, 30, 32, 58, 55, 44), Color.White);
        c.Fill(VectorPath.Circle(72, 72, 24), new Color(0.55f, 0.36f, 0.05f));
        // The face spans y from 47 to 93, so subtracting 47 and dividing by 46 runs the gradient
        // over the coin alone.
        c.FillVertical(VectorPath.Circle(72, 70, 23), y => Color.Lerp(new Color(1f, 0.9f, 0.45f), new Color(0.93f, 0.62f, 0.1f), (y - 47) / 46f));
        c.Fill(Star(72, 70, 12, 5), new Color(1f, 0.97f, 0.75f));
        return c.Resolve().ToTexture("video");
    });

    /// <summary>
    /// Eight teeth are turned in steps of 45 degrees round the centre, then a ring joins them. The
    /// teeth reach in to 22 units and the ring's hole is 14, so the hole stays open.
    /// </summary>
    public static Texture2D Gear(int size) => Once($"gear {size}", () =>
    {
        var c = new VectorCanvas(size, size, size / 100f);
        var gear = new VectorPath();
        for (int i = 0; i < 8; i++)
        {
            gear.Add(VectorPath.RoundRect(43, 6, 14, 22, 3).Rotated(i * 45f, 50, 50));
        }

        c.Fill(gear, Color.White);
        c.Fill(VectorPath.Ring(50, 50, 34, 14), Color.White);
        return c.Resolve().ToTexture("gear");
    });

    /// <summary>
    /// The shackle is two curves meeting at (50, 8); its feet run to y = 50 and the body starts at
    /// 44, so no gap shows. The keyhole is erased after both fills.
    /// </summary>
    public static Texture2D Lock(int size) => Once($"lock {size}", () =>
    {
        var c = new VectorCanvas(size, size, size / 100f);
        c.Fill(VectorPath.Curve(new Vector2(30, 50), new Vector2(30, 6), new Vector2(50, 8), 10f).Add(VectorPath.Curve(new Vector2(50, 8), new Vector2(70, 6), new Vector2(70, 50), 10f)), Color.White);
        c.Fill(VectorPath.RoundRect(18, 44, 64, 50, 8), Color.White);
        c.Erase(VectorPath.Circle(50, 64, 7).Add(VectorPath.Rect(47, 66, 6, 14)).Add(VectorPath.Rect(47, 66, 6, 14)));
        var pic = c.Resolve();
        pic.Outline(new Color(0.1f, 0.1f, 0.12f), 0.8f);
        return pic.ToTexture("lock");
    });

    public static Texture2D Pencil(int size) => Once($"pencil {size}", () =>
    {
        var c = new VectorCanvas(size, size, size / 100f);
        c.Fill(VectorPath.Polygon(20, 70, 68, 22, 80, 34, 32, 82), new Color(1f, 0.78f, 0.25f));
        c.Fill(VectorPath.Polygon(20, 70, 32, 82, 14, 88), new Color(0.95f, 0.85f, 0.7f));
        c.Fill(VectorPath.Polygon(68, 22, 74, 16, 86, 28, 80, 34), new Color(0.9f, 0.45f, 0.45f));
        return c.Resolve().ToTexture("pencil");
    });

    public static Texture2D Play(int size) => Once($"play {size}", () =>
    {
        var c = new VectorCanvas(size, size, size / 100f);
        c.Fill(VectorPath.Polygon(28, 16, 28, 84, 84, 50), Color.White);
        return c.Resolve().ToTexture("play");
    });

    /// <summary>A soft shade from clear to dark, left to right or bottom to top, for laying text over the scene.</summary>
    public static Texture2D Shade(int w, int h, bool horizontal, float from, float to) => Once($"shade {w} {h} {horizontal} {from} {to}", () =>
    {
        var tex = new Texture2D(w, h) { Name = "shade", Repeat = false };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Runs from 0 at the left to 1 at the right, or from 0 at the last row to 1 at row
                // 0. Dividing by the size less one reaches both ends, and needs at least 2 pixels
                // in that direction.
                float t = horizontal ? x / (float)(w - 1) : 1f - y / (float)(h - 1);
                float a = from + (to - from) * t;
                tex.SetPixel(x, y, new Color32(8, 12, 20, (byte)Math.Clamp(a * 255f, 0f, 255f)));
            }
        }

        tex.Apply();
        return tex;
    });

    private static void Soldier(VectorCanvas c, float x, float y, float r, Color color)
    {
        c.Fill(VectorPath.Circle(x, y - r * 0.9f, r * 0.62f), color);
        c.Fill(VectorPath.Ellipse(x, y - r * 1.2f, r * 0.75f, r * 0.42f), color);
        c.Fill(VectorPath.Ellipse(x, y + r * 1.05f, r * 1.05f, r * 0.9f), color);
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, switch between the outer and inner radius. The first angle is
    /// -90 degrees and y grows downward, so a tip points up: the coin's star starts at (50, 26).
    /// </summary>
    private static VectorPath Star(float cx, float cy, float outer, float inner)
    {
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + MathF.Cos(a) * r;
            xy[2 * i + 1] = cy + MathF.Sin(a) * r;
        }

        return VectorPath.Polygon(xy);
    }

    /// <summary>
    /// Returns the texture kept under the key, or makes and stores it. The key has to name each
    /// argument the drawing uses, or a caller would get a picture made for other values. Callers
    /// share the object, so changing it affects each place that shows it.
    /// </summary>
    private static Texture2D Once(string key, Func<Texture2D> make)
    {
        if (!Made.TryGetValue(key, out var tex))
        {
            tex = make();
            Made[key] = tex;
        }

        return tex;
    }
}
