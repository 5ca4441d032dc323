using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Bulwark.Content.Art.WeaponFinish;

namespace Bulwark.Content.Art;

/// <summary>
/// Makes the catalogue's pictures from <see cref="WeaponDrawings"/>: a white silhouette for the
/// weapon lists and a shaded side view on a dark gradient for the shop's notices. Each drawing is
/// fitted to the picture, so every weapon fills its card the same way. Made once and shared.
/// </summary>
public static class WeaponArt
{
    public const int IconWidth = 128;
    public const int IconHeight = 64;
    public const int PictureWidth = 256;
    public const int PictureHeight = 128;

    // Samples per pixel along each axis: the small icon needs more to keep thin gaps crisp.
    private const int IconSupersample = 4;
    private const int PictureSupersample = 3;
    private const float IconMargin = 3f;
    private const float PictureMargin = 16f;

    private static readonly Dictionary<WeaponShape, Sprite> Icons = new();
    private static readonly Dictionary<WeaponShape, Sprite> Pictures = new();

    private static readonly Color GrooveInk = new(0.03f, 0.03f, 0.04f, 0.6f);
    private static readonly Color EdgeInk = new(0.05f, 0.05f, 0.06f);

    public static Sprite Icon(WeaponShape shape)
    {
        if (!Icons.TryGetValue(shape, out var sprite))
        {
            sprite = Sprite.Create(DrawIcon(shape));
            Icons[shape] = sprite;
        }

        return sprite;
    }

    public static Sprite Picture(WeaponShape shape)
    {
        if (!Pictures.TryGetValue(shape, out var sprite))
        {
            sprite = Sprite.Create(DrawPicture(shape));
            Pictures[shape] = sprite;
        }

        return sprite;
    }

    /// <summary>White where the weapon is, see-through elsewhere; cuts, grooves and markings stay open.</summary>
    public static Texture2D DrawIcon(WeaponShape shape)
    {
        var sketch = WeaponDrawings.Sketch(shape);
        var canvas = Fit(sketch, IconWidth, IconHeight, IconMargin, IconSupersample);
        foreach (var (finish, path) in sketch.Parts)
        {
            if (finish is Cut or Groove or Marking)
            {
                canvas.Erase(path);
            }
            else
            {
                canvas.Fill(path, Color.White);
            }
        }

        return canvas.Resolve().ToTexture($"icon.{shape}");
    }

    /// <summary>The weapon lit from above, with an edge line and a soft shadow, on a slate gradient.</summary>
    public static Texture2D DrawPicture(WeaponShape shape)
    {
        var sketch = WeaponDrawings.Sketch(shape);
        var canvas = Fit(sketch, PictureWidth, PictureHeight, PictureMargin, PictureSupersample);
        foreach (var (finish, path) in sketch.Parts)
        {
            switch (finish)
            {
                case Cut:
                    canvas.Erase(path);
                    break;
                case Groove:
                    canvas.Fill(path, GrooveInk);
                    break;
                default:
                    var (top, bottom) = Colours(finish);
                    var (min, max) = path.Bounds();
                    canvas.FillVertical(path, y => Shade(top, bottom, (y - min.Y) / Math.Max(0.001f, max.Y - min.Y)));
                    break;
            }
        }

        var weapon = canvas.Resolve();
        weapon.Outline(EdgeInk, 0.8f);
        var picture = Background(PictureWidth, PictureHeight);
        picture.Over(weapon.Shadow(3, new Color(0f, 0f, 0f, 0.6f)), 3, 5);
        picture.Over(weapon);
        return picture.ToTexture($"picture.{shape}");
    }

    private static VectorCanvas Fit(WeaponSketch sketch, int width, int height, float margin, int supersample)
    {
        var (minX, minY, maxX, maxY) = sketch.SolidBounds();
        float w = Math.Max(1f, maxX - minX), h = Math.Max(1f, maxY - minY);
        float scale = Math.Min((width - 2 * margin) / w, (height - 2 * margin) / h);
        var offset = new Vector2((width - w * scale) / 2f - minX * scale, (height - h * scale) / 2f - minY * scale);
        return new VectorCanvas(width, height, scale, offset, supersample);
    }

    // A vertical blend with a soft band of light a fifth of the way down, as on a rounded part lit from above.
    private static Color Shade(Color top, Color bottom, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var c = Color.Lerp(top, bottom, t);
        float d = (t - 0.2f) / 0.14f;
        float glow = 0.22f * MathF.Exp(-d * d);
        return new Color(Math.Min(1f, c.R + glow), Math.Min(1f, c.G + glow), Math.Min(1f, c.B + glow), c.A);
    }

    private static PixelBuffer Background(int width, int height)
    {
        var bg = new PixelBuffer(width, height);
        var top = new Color(0.22f, 0.26f, 0.32f);
        var bottom = new Color(0.09f, 0.10f, 0.13f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = Color.Lerp(top, bottom, y / (float)(height - 1));
                float dx = (x - width / 2f) / (width / 2f), dy = (y - height * 0.45f) / (height / 2f);
                float light = 1f + 0.18f * MathF.Max(0f, 1f - (dx * dx + dy * dy));
                bg.Set(x, y, Math.Min(1f, c.R * light), Math.Min(1f, c.G * light), Math.Min(1f, c.B * light), 1f);
            }
        }

        return bg;
    }

    private static (Color Top, Color Bottom) Colours(WeaponFinish finish) => finish switch
    {
        Steel => (Rgb(150, 156, 166), Rgb(70, 74, 84)),
        DarkSteel => (Rgb(96, 100, 110), Rgb(36, 38, 44)),
        Polymer => (Rgb(84, 86, 92), Rgb(28, 29, 33)),
        Wood => (Rgb(190, 120, 66), Rgb(108, 58, 28)),
        Blade => (Rgb(238, 242, 246), Rgb(150, 158, 168)),
        Olive => (Rgb(138, 146, 86), Rgb(66, 72, 38)),
        Tan => (Rgb(204, 180, 134), Rgb(128, 106, 70)),
        Lens => (Rgb(150, 216, 255), Rgb(30, 70, 150)),
        Brass => (Rgb(244, 206, 100), Rgb(150, 108, 40)),
        White => (Rgb(248, 248, 250), Rgb(188, 194, 204)),
        Marking => (Rgb(232, 52, 48), Rgb(150, 20, 20)),
        _ => (Rgb(128, 128, 128), Rgb(64, 64, 64)),
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
