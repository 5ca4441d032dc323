/*
 * Draws the selectable head pictures and the unknown face from vector shapes, and registers them
 * as named resources. Register stores factories, and drawing happens when one of them runs. Draw
 * paints badge, body, face and headgear in that order on one canvas, each layer covering part of
 * the last, then resolves it, darkens the edge and makes a texture. Shapes use a space of 100 by
 * 100 units with y pointing down, which the canvas scales to the pixel size.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Art;

/// <summary>
/// The players' head pictures, drawn by code: eight soldiers on coloured round badges (helmet,
/// beret, cap, balaclava, headset, bandana, goggles, hood) and a grey unknown face.
/// </summary>
public static class HeadPictures
{
    /// <summary>
    /// Must agree with the rows of Looks and the cases in Draw. With a larger Count and no new row,
    /// Draw would index past the end of Looks.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// Pixels per side. Shapes are placed in units of a hundredth of the side, so the scale is 128
    /// / 100 = 1.28 and a new size needs no new coordinates.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Ink = new(0.08f, 0.09f, 0.12f);

    /// <summary>
    /// The row index also picks the headgear in Draw's switch, so reordering rows gives the colours
    /// to other headgear: row 0 goes with the helmet, row 7 with the hood.
    /// </summary>
    private static readonly (Color Badge, Color Skin, Color Gear)[] Looks =
    [
        (Color.FromHex("#3b6fb6"), Color.FromHex("#e0ac82"), Color.FromHex("#4d5a3a")),
        (Color.FromHex("#b5443a"), Color.FromHex("#8d5b3e"), Color.FromHex("#7a1f2a")),
        (Color.FromHex("#3f9a6b"), Color.FromHex("#f1c6a0"), Color.FromHex("#22313f")),
        (Color.FromHex("#7b4fb0"), Color.FromHex("#c68b5e"), Color.FromHex("#1f2226")),
        (Color.FromHex("#d08a2a"), Color.FromHex("#e8b892"), Color.FromHex("#5a5f66")),
        (Color.FromHex("#2a8e9c"), Color.FromHex("#6e4630"), Color.FromHex("#b83a2e")),
        (Color.FromHex("#5b6b7d"), Color.FromHex("#d9a27a"), Color.FromHex("#6b6540")),
        (Color.FromHex("#a23f6c"), Color.FromHex("#f0c9a8"), Color.FromHex("#3a4a5c")),
    ];

    /// <summary>Registers picture n at "HeadSprite/HeadSprites/HeadSprite" + n and the unknown face.</summary>
    public static void Register()
    {
        for (int n = 1; n <= Count; n++)
        {
            // A for loop has a single variable that all its lambdas would share. Without this copy
            // each factory would run with the final n of 9, which Draw wraps to picture 1.
            int k = n;
            string name = "HeadSprite" + k.ToString(CultureInfo.InvariantCulture);
            Resources.Register(App.ResourceManager.HeadSpriteFolder + "/" + name, () => Named(Sprite.Create(Draw(k)), name));
        }

        Resources.Register(App.ResourceManager.UnknownHeadSpritePath, () => Named(Sprite.Create(DrawUnknown()), "Unknown"));
    }

    /// <summary>Picture <paramref name="n"/> (1..8; others wrap round).</summary>
    public static Texture2D Draw(int n)
    {
        // C#'s remainder keeps the sign of the dividend, so Count is added before a second
        // remainder. For n = 9, 8 % 8 gives index 0; for n = 0, -1 + 8 gives index 7, the hood.
        int i = ((n - 1) % Count + Count) % Count;
        var (badge, skin, gear) = Looks[i];
        var canvas = new VectorCanvas(Size, Size, Size / 100f);
        Badge(canvas, badge);
        Body(canvas, gear, skin);
        Face(canvas, skin);
        // Headgear comes last because it has to cover the top of the finished face.
        switch (i)
        {
            case 0: Helmet(canvas, gear); break;
            case 1: Beret(canvas, gear); break;
            case 2: Cap(canvas, gear); break;
            case 3: Balaclava(canvas, gear, skin); break;
            case 4: Headset(canvas, gear); break;
            case 5: Bandana(canvas, gear); break;
            case 6: Goggles(canvas, gear); break;
            default: Hood(canvas, gear, skin); break;
        }

        var picture = canvas.Resolve();
        // Outline looks for drops in alpha, so on the merged picture it darkens the outer rim of
        // the badge and not the borders between opaque parts.
        picture.Outline(Ink, 0.6f);
        // Named after the wrapped index, so Draw(9) yields a texture called "HeadSprite1".
        return picture.ToTexture("HeadSprite" + (i + 1).ToString(CultureInfo.InvariantCulture));
    }

    public static Texture2D DrawUnknown()
    {
        var canvas = new VectorCanvas(Size, Size, Size / 100f);
        Badge(canvas, new Color(0.42f, 0.45f, 0.5f));
        var shade = new Color(0.62f, 0.65f, 0.7f);
        canvas.Fill(VectorPath.Ellipse(50, 98, 36, 26), shade);
        canvas.Fill(VectorPath.Circle(50, 44, 21), shade);
        var mark = new Color(0.3f, 0.32f, 0.36f);
        // The question mark is two curves meeting at (57, 37), a stem square that overlaps the
        // lower end at (50, 48), and a dot. The stem ends at y 53 and the dot starts at 55.5,
        // which leaves the gap.
        canvas.Fill(VectorPath.Curve(new Vector2(42, 38), new Vector2(50, 24), new Vector2(57, 37), 6), mark);
        canvas.Fill(VectorPath.Curve(new Vector2(57, 37), new Vector2(57, 43), new Vector2(50, 48), 6), mark);
        canvas.Fill(VectorPath.Rect(47, 47, 6, 6), mark);
        canvas.Fill(VectorPath.Circle(50, 59, 3.5f), mark);
        var picture = canvas.Resolve();
        picture.Outline(Ink, 0.5f);
        return picture.ToTexture("Unknown");
    }

    /// <summary>
    /// Returns the sprite it was given, so naming fits inside the factory expressions.
    /// </summary>
    private static Sprite Named(Sprite s, string name)
    {
        s.Name = name;
        return s;
    }

    private static void Badge(VectorCanvas c, Color badge)
    {
        // The dark disc has radius 49 and the lighter one on top 45, which leaves a rim 4 units
        // wide.
        c.Fill(VectorPath.Circle(50, 50, 49), Dark(badge, 0.7f));
        c.FillVertical(VectorPath.Circle(50, 50, 45), y => Color.Lerp(Lighter(badge, 0.25f), badge, y / 100f));
    }

    private static void Body(VectorCanvas c, Color gear, Color skin)
    {
        // Shoulders in the gear's colour, clipped by the badge's round edge.
        c.FillVertical(VectorPath.Ellipse(50, 100, 38, 26), y => Color.Lerp(Lighter(gear, 0.2f), Dark(gear, 0.8f), (y - 74) / 26f));
        // The neck spans y 64 to 78. Face is drawn later and reaches down to y 71, hiding the
        // upper end.
        c.Fill(VectorPath.Rect(43, 64, 14, 14), Dark(skin, 0.85f));
        c.Fill(VectorPath.Polygon(38, 76, 50, 88, 62, 76, 58, 74, 50, 82, 42, 74), Dark(gear, 0.6f));
        c.Erase(VectorPath.Rect(0, 96, 100, 4).Add(VectorPath.Rect(0, 96, 100, 4)));
    }

    private static void Face(VectorCanvas c, Color skin)
    {
        c.Fill(VectorPath.Ellipse(31, 50, 4, 6), Dark(skin, 0.9f));
        c.Fill(VectorPath.Ellipse(69, 50, 4, 6), Dark(skin, 0.9f));
        // The face spans y 25 to 71, hence the offset 25 and divisor 46 that carry the shading
        // from forehead to chin.
        c.FillVertical(VectorPath.Ellipse(50, 48, 19, 23), y => Color.Lerp(Lighter(skin, 0.12f), Dark(skin, 0.9f), (y - 25) / 46f));
        c.Fill(VectorPath.Ellipse(43, 48, 2.4f, 2.8f), Ink);
        c.Fill(VectorPath.Ellipse(57, 48, 2.4f, 2.8f), Ink);
        c.Fill(VectorPath.Line(39, 42, 46, 41, 2.2f), Ink);
        c.Fill(VectorPath.Line(54, 41, 61, 42, 2.2f), Ink);
        c.Fill(VectorPath.Curve(new Vector2(44, 60), new Vector2(50, 63), new Vector2(56, 60), 2f), Dark(skin, 0.55f));
    }

    private static void Helmet(VectorCanvas c, Color gear)
    {
        // The blend reaches the plain gear colour at y 42, the lower edge of the brim band drawn
        // next.
        c.FillVertical(VectorPath.Ellipse(50, 38, 25, 18).Add(VectorPath.Rect(20, 38, 60, 20)).Add(VectorPath.Rect(20, 38, 60, 20)), y => Color.Lerp(Lighter(gear, 0.25f), gear, (y - 20) / 22f));
        c.Fill(VectorPath.RoundRect(22, 36, 56, 6, 3), Dark(gear, 0.7f));
        c.Fill(VectorPath.Line(30, 40, 32, 60, 2f), Dark(gear, 0.5f));
        c.Fill(VectorPath.Line(70, 40, 68, 60, 2f), Dark(gear, 0.5f));
    }

    private static void Beret(VectorCanvas c, Color gear)
    {
        // Turned about its own centre, so the tilt doesn't move it; the centre sits 4 units left
        // of the face's middle.
        c.Fill(VectorPath.Ellipse(46, 31, 25, 10).Rotated(-10, 46, 31), gear);
        c.Fill(VectorPath.RoundRect(30, 34, 40, 5, 2.5f), Dark(gear, 0.7f));
        c.Fill(VectorPath.Circle(62, 33, 3.5f), new Color(0.95f, 0.8f, 0.3f));
    }

    private static void Cap(VectorCanvas c, Color gear)
    {
        c.FillVertical(VectorPath.Ellipse(50, 34, 21, 12).Add(VectorPath.Rect(29, 34, 42, 6)).Add(VectorPath.Rect(29, 34, 42, 6)), y => Color.Lerp(Lighter(gear, 0.3f), gear, (y - 22) / 18f));
        // The peak is 27 units wide on each side against the crown's 21, so it sticks out by 6
        // left and right.
        c.Fill(VectorPath.Ellipse(50, 39, 27, 4.5f), Dark(gear, 0.75f));
        c.Fill(VectorPath.Rect(46, 26, 8, 6), new Color(0.9f, 0.9f, 0.92f));
    }

    private static void Balaclava(VectorCanvas c, Color gear, Color skin)
    {
        var mask = VectorPath.Ellipse(50, 47, 21, 26);
        c.FillVertical(mask, y => Color.Lerp(Lighter(gear, 0.2f), gear, (y - 21) / 52f));
        // The mask has covered the eyes, brows and mouth, so a skin slot is laid on it and the
        // eyes are drawn again at Face's positions. Move the eyes in both places together.
        c.Fill(VectorPath.RoundRect(36, 42, 28, 12, 6), skin);
        c.Fill(VectorPath.Ellipse(43, 48, 2.4f, 2.8f), Ink);
        c.Fill(VectorPath.Ellipse(57, 48, 2.4f, 2.8f), Ink);
    }

    private static void Headset(VectorCanvas c, Color gear)
    {
        c.Fill(VectorPath.Ellipse(50, 32, 20, 11), new Color(0.25f, 0.22f, 0.2f));
        c.Fill(VectorPath.Curve(new Vector2(28, 50), new Vector2(50, 10), new Vector2(72, 50), 4f), gear);
        // The ear pieces are centred on x 28 and 72, where the band ends, and cover its ends; they
        // must come after the band.
        c.Fill(VectorPath.RoundRect(23, 43, 10, 16, 4), Dark(gear, 0.7f));
        c.Fill(VectorPath.RoundRect(67, 43, 10, 16, 4), Dark(gear, 0.7f));
        c.Fill(VectorPath.Curve(new Vector2(28, 56), new Vector2(30, 68), new Vector2(42, 64), 2f), Dark(gear, 0.6f));
    }

    private static void Bandana(VectorCanvas c, Color gear)
    {
        c.Fill(VectorPath.Ellipse(50, 33, 20, 10), new Color(0.18f, 0.14f, 0.12f));
        c.FillVertical(VectorPath.RoundRect(30, 32, 40, 8, 4), y => Color.Lerp(Lighter(gear, 0.25f), gear, (y - 32) / 8f));
        // Both tails start at x 68, inside the band's right edge at 70, so they join it without a
        // gap.
        c.Fill(VectorPath.Polygon(68, 34, 80, 30, 78, 40), Dark(gear, 0.8f));
        c.Fill(VectorPath.Polygon(68, 37, 82, 42, 74, 46), Dark(gear, 0.7f));
    }

    private static void Goggles(VectorCanvas c, Color gear)
    {
        Helmet(c, gear);
        // The goggles rest on the helmet at y 27 to 36, above the eyes at 48. The lenses are inset
        // to leave 2 units of frame at the sides and between them.
        c.Fill(VectorPath.RoundRect(33, 27, 34, 9, 4), new Color(0.2f, 0.2f, 0.22f));
        c.Fill(VectorPath.RoundRect(35, 28.5f, 14, 6, 3), new Color(0.45f, 0.75f, 0.9f));
        c.Fill(VectorPath.RoundRect(51, 28.5f, 14, 6, 3), new Color(0.45f, 0.75f, 0.9f));
    }

    private static void Hood(VectorCanvas c, Color gear, Color skin)
    {
        var hood = VectorPath.Ellipse(50, 46, 26, 30).Add(VectorPath.Ellipse(50, 50, 18, 22));
        // The outer ellipse spans y 16 to 76, so the blend runs over its full height of 60.
        c.FillVertical(hood, y => Color.Lerp(Lighter(gear, 0.25f), gear, (y - 16) / 60f));
        _ = skin;
    }

    /// <summary>
    /// Scales the channels towards black and makes the result opaque: 0.4 with k 0.7 becomes 0.28.
    /// A k above 1 would brighten instead.
    /// </summary>
    private static Color Dark(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    /// <summary>
    /// Here k is the share of white, not a factor: 0.4 with k 0.25 becomes 0.55.
    /// </summary>
    private static Color Lighter(Color c, float k) => Color.Lerp(c, Color.White, k) with { A = 1f };
}
