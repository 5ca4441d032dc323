/*
 * Button, JoystickBase and JoystickKnob each hand Make a cache name and a paint function that maps
 * a point to a colour. Make returns the stored sprite if the name is known; otherwise it runs the
 * painter over the whole texture, averages the samples and stores the result. Button picks a
 * silhouette test from Shapes and a disc colour, and Layer combines them with the rim. The
 * silhouettes are pure yes/no tests built from Circle, Segment, Triangle and plain bounds.
 */
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content;

/// <summary>
/// The on-screen controls' pictures, drawn by code: white silhouettes on semi-transparent discs
/// with a light rim, a brighter disc while pressed, the joystick's base and knob. Shapes are
/// written in a square from -1 to 1 (y up) and sampled 3 × 3 times a pixel for smooth edges.
/// Each picture is made once and shared.
/// </summary>
public static class TouchControlsIcons
{
    /// <summary>
    /// Pixels per side. A new picture costs 128 × 128 × 9 = 147,456 paint calls, which is why the
    /// results are kept.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Outer radius, short of 1 so that about 3 pixels (0.05 × 64) stay clear and the smoothed edge
    /// is not cut off by the texture's border.
    /// </summary>
    private const float Rim = 0.95f;
    private const float RimWidth = 0.06f;
    private static readonly Color32 Disc = new(18, 20, 26, 115);
    private static readonly Color32 DiscPressed = new(240, 150, 40, 150);
    private static readonly Color32 DiscAlternate = new(60, 140, 230, 140);
    private static readonly Color32 RimColor = new(255, 255, 255, 150);
    private static readonly Color32 Ink = new(255, 255, 255, 235);
    /// <summary>
    /// Finished sprites by cache name. Nothing is removed, so callers asking for the same name
    /// share one sprite object, and a change to it shows everywhere.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>Picture names: the buttons' ("Fire", "Zoom", ...) and "crouched" for the crouch button's alternate.</summary>
    public static IReadOnlyCollection<string> Names => Shapes.Keys;

    /// <summary>
    /// Keys match by exact case. "crouch" and "crouched" share a figure and differ only in the disc
    /// colour Button picks; "autoshoot" draws no silhouette but still appears in Names.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, bool>> Shapes = new(StringComparer.Ordinal)
    {
        ["Fire"] = Bullet,
        ["Zoom"] = Reticle,
        ["Reload"] = CircularArrow,
        ["Jump"] = UpArrow,
        ["crouch"] = CrouchingFigure,
        ["crouched"] = CrouchingFigure,
        ["shoulei"] = Grenade,
        ["health"] = Cross,
        ["autoshoot"] = static (_, _) => false,
    };

    /// <summary>The button picture <paramref name="name"/>, idle or pressed; a plain disc for an unknown name.</summary>
    public static Sprite Button(string name, bool pressed = false)
    {
        var shape = Shapes.GetValueOrDefault(name) ?? (static (_, _) => false);
        // Pressed is tested first, so a pressed "crouched" gets the same orange disc as any other
        // button, and the blue one shows only when idle.
        var disc = pressed ? DiscPressed : name == "crouched" ? DiscAlternate : Disc;
        // The cache name must cover everything the painter depends on, here the name and the
        // pressed state; otherwise Make would hand back the wrong picture.
        return Make($"{name}{(pressed ? ".pressed" : string.Empty)}", (u, v) => Layer(u, v, shape, disc));
    }

    /// <summary>The joystick's base: a faint disc, a rim and four small arrows.</summary>
    public static Sprite JoystickBase() => Make("joystick.base", static (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r > Rim)
        {
            return default;
        }

        if (r > Rim - RimWidth)
        {
            return RimColor;
        }

        // The arrows' tips reach 0.86, just inside the rim's inner edge at 0.89, so they never
        // touch it.
        bool arrow = Triangle(u, v, 0f, 0.86f, -0.1f, 0.72f, 0.1f, 0.72f) || Triangle(u, v, 0f, -0.86f, 0.1f, -0.72f, -0.1f, -0.72f)
            || Triangle(u, v, 0.86f, 0f, 0.72f, -0.1f, 0.72f, 0.1f) || Triangle(u, v, -0.86f, 0f, -0.72f, 0.1f, -0.72f, -0.1f);
        return arrow ? new Color32(255, 255, 255, 170) : new Color32(18, 20, 26, 80);
    });

    /// <summary>The knob: a bright disc with a darker ring.</summary>
    public static Sprite JoystickKnob() => Make("joystick.knob", static (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        return r > Rim ? default : r > Rim - 0.12f ? new Color32(40, 44, 52, 200) : new Color32(235, 238, 245, 200);
    });

    /// <summary>
    /// Works from the outside in: clear beyond the rim, then the rim, then ink or disc. The rim is
    /// decided before the shape, so a silhouette that reached too far would be covered by it.
    /// </summary>
    private static Color32 Layer(float u, float v, Func<float, float, bool> shape, Color32 disc)
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r > Rim)
        {
            return default;
        }

        if (r > Rim - RimWidth)
        {
            return RimColor;
        }

        return shape(u, v) ? Ink : disc;
    }

    private static Sprite Make(string name, Func<float, float, Color32> paint)
    {
        if (Made.TryGetValue(name, out var done))
        {
            return done;
        }

        var tex = new Texture2D(Size, Size) { Name = "touch." + name, Repeat = false };
        const int n = 3;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Premultiplied sums, so transparent samples do not darken the edges.
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                {
                    for (int sx = 0; sx < n; sx++)
                    {
                        // Samples sit at the centres of a 3 × 3 grid in the pixel: for x = 0, sx =
                        // 0, u = (0.5 / 3) / 128 × 2 - 1 ≈ -0.997. The next line flips v, so row 0
                        // is the top of the picture.
                        float u = (x + (sx + 0.5f) / n) / Size * 2f - 1f;
                        float v = 1f - (y + (sy + 0.5f) / n) / Size * 2f;
                        var c = paint(u, v);
                        float ca = c.A / 255f;
                        r += c.R * ca;
                        g += c.G * ca;
                        b += c.B * ca;
                        a += ca;
                    }
                }

                // Dividing by a undoes the premultiplying, while alpha is averaged over all nine
                // samples. With three rim samples (white, alpha 150) and six clear ones, a ≈ 1.76,
                // so the colour stays 255 and alpha becomes 50. The zero test avoids 0 / 0 on
                // fully clear pixels.
                tex.SetPixel(x, y, a <= 0f ? default : new Color32(To8(r / a), To8(g / a), To8(b / a), To8(a / (n * n) * 255f)));
            }
        }

        tex.Apply();
        var sprite = Sprite.Create(tex);
        sprite.Name = name;
        Made[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// Clamps before the cast, because an unchecked cast to byte would wrap, turning 256 into 0.
    /// </summary>
    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    // ---- silhouettes, in the unit square, y up ----

    private static bool Bullet(float u, float v)
    {
        bool body = MathF.Abs(u) <= 0.17f && v >= -0.42f && v <= 0.18f;
        // Upper half of an ellipse centred on the body's top edge with the body's half-width, so
        // the sides run on without a step up to v = 0.58.
        bool tip = v > 0.18f && (u * u) / (0.17f * 0.17f) + ((v - 0.18f) * (v - 0.18f)) / (0.4f * 0.4f) <= 1f;
        bool rim = MathF.Abs(u) <= 0.21f && v >= -0.6f && v <= -0.47f;
        return body || tip || rim;
    }

    private static bool Reticle(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        bool ring = r >= 0.42f && r <= 0.5f;
        // Hairs start at 0.18, leaving a gap round the centre dot, and run out through the ring to
        // 0.68.
        bool vertical = MathF.Abs(u) <= 0.04f && MathF.Abs(v) >= 0.18f && MathF.Abs(v) <= 0.68f;
        bool horizontal = MathF.Abs(v) <= 0.04f && MathF.Abs(u) >= 0.18f && MathF.Abs(u) <= 0.68f;
        return ring || vertical || horizontal || r <= 0.07f;
    }

    private static bool CircularArrow(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        // Atan2 gives -π to π with 0 at the right, so the excluded angles between 0.1 and π/2 open
        // the upper right quarter.
        float angle = MathF.Atan2(v, u);

        // Three quarters of a ring from the top round to the right, with the arrowhead at its end.
        bool arc = r >= 0.36f && r <= 0.5f && !(angle > 0.1f && angle < MathF.PI / 2f);
        // Sits at the arc's top end, centred on the ring's mid radius of 0.43 and pointing right
        // into the gap.
        bool head = Triangle(u, v, 0.2f, 0.43f, 0.02f, 0.66f, 0.02f, 0.2f);
        return arc || head;
    }

    private static bool UpArrow(float u, float v)
    {
        bool head = Triangle(u, v, 0f, 0.62f, -0.42f, 0.12f, 0.42f, 0.12f);
        // The shaft runs up to 0.14, past the head's base at 0.12, so no seam shows between them.
        bool shaft = MathF.Abs(u) <= 0.14f && v >= -0.32f && v <= 0.14f;
        bool ground = MathF.Abs(u) <= 0.42f && v >= -0.56f && v <= -0.45f;
        return head || shaft || ground;
    }

    private static bool CrouchingFigure(float u, float v)
    {
        bool head = Circle(u, v, 0.05f, 0.38f, 0.15f);
        // Back, thigh and shin share end points, and the round stroke ends close the joints; move
        // a joint in both calls.
        bool back = Segment(u, v, 0.0f, 0.18f, -0.12f, -0.12f, 0.1f);
        bool thigh = Segment(u, v, -0.12f, -0.12f, 0.22f, -0.2f, 0.09f);
        bool shin = Segment(u, v, 0.22f, -0.2f, 0.12f, -0.55f, 0.08f);
        bool arm = Segment(u, v, 0.0f, 0.12f, 0.3f, 0.02f, 0.07f);
        bool ground = MathF.Abs(u) <= 0.45f && v >= -0.66f && v <= -0.58f;
        return head || back || thigh || shin || arm || ground;
    }

    private static bool Grenade(float u, float v)
    {
        bool body = (u * u) / (0.3f * 0.3f) + ((v + 0.12f) * (v + 0.12f)) / (0.38f * 0.38f) <= 1f;
        // Cut out of the body alone, so the disc shows through as a line across its middle.
        bool groove = MathF.Abs(v + 0.12f) <= 0.025f && MathF.Abs(u) <= 0.3f;
        bool cap = MathF.Abs(u) <= 0.12f && v >= 0.22f && v <= 0.36f;
        bool lever = Segment(u, v, 0.08f, 0.33f, 0.3f, 0.18f, 0.05f);
        float rr = MathF.Sqrt((u + 0.17f) * (u + 0.17f) + (v - 0.4f) * (v - 0.4f));
        bool pin = rr >= 0.07f && rr <= 0.12f;
        return (body && !groove) || cap || lever || pin;
    }

    private static bool Cross(float u, float v) =>
        (MathF.Abs(u) <= 0.16f && MathF.Abs(v) <= 0.5f) || (MathF.Abs(v) <= 0.16f && MathF.Abs(u) <= 0.5f);

    private static bool Circle(float u, float v, float cx, float cy, float r) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;

    /// <summary>Within <paramref name="r"/> of the segment from a to b: a stroke with round ends.</summary>
    private static bool Segment(float u, float v, float ax, float ay, float bx, float by, float r)
    {
        float dx = bx - ax, dy = by - ay;
        // Position of the nearest point along the segment, held to 0..1 so that points past an end
        // measure to that end, which rounds it. The ends must differ, as their squared distance is
        // the divisor.
        float t = Math.Clamp(((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float px = ax + t * dx - u, py = ay + t * dy - v;
        return px * px + py * py <= r * r;
    }

    private static bool Triangle(float u, float v, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (u - bx) * (ay - by) - (ax - bx) * (v - by);
        float d2 = (u - cx) * (by - cy) - (bx - cx) * (v - cy);
        float d3 = (u - ax) * (cy - ay) - (cx - ax) * (v - ay);
        // Each d tells which side of one edge the point is on. Mixed signs mean outside, so
        // corners may be listed in either direction, and a zero, on an edge, counts as inside. For
        // UpArrow's head at (0, 0.3) the values are about 0.13, 0.15 and 0.13: inside.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
