using System.Numerics;
using Bulwark.Content.Art;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Ads;

/// <summary>
/// The adverts' pictures of the three modes, drawn like the weapon pictures (256 × 128, y down):
/// a crosshair over a line of soldiers for normal, a held spot under a flag for team, a planted
/// bomb with its timer for defuse. Made once and shared.
/// </summary>
public static class AdModeArt
{
    public const int Width = 256;
    public const int Height = 128;
    public const int NormalMode = 100;
    public const int TeamMode = 10;
    public const int DefuseMode = 1;

    private static readonly Dictionary<int, Sprite> Made = new();

    private static readonly Color Soldier = new(0.78f, 0.22f, 0.18f);
    private static readonly Color Friend = new(0.24f, 0.52f, 0.9f);
    private static readonly Color Sight = new(1f, 0.86f, 0.55f);
    private static readonly Color Steel = new(0.36f, 0.4f, 0.46f);

    public static Sprite Picture(int modeMap)
    {
        if (!Made.TryGetValue(modeMap, out var sprite))
        {
            sprite = Sprite.Create(Draw(modeMap));
            Made[modeMap] = sprite;
        }

        return sprite;
    }

    /// <summary>The picture of a mode by its number: 100 normal, 10 team, 1 defuse.</summary>
    public static Texture2D Draw(int modeMap)
    {
        var canvas = new VectorCanvas(Width, Height, 1f, Vector2.Zero, 3);
        canvas.FillVertical(VectorPath.Rect(0, 0, Width, Height), t => Color.Lerp(new Color(0.2f, 0.25f, 0.32f), new Color(0.08f, 0.09f, 0.12f), t));
        canvas.Fill(VectorPath.Rect(0, 100, Width, 28), new Color(0.16f, 0.14f, 0.12f));
        switch (modeMap)
        {
            case TeamMode:
                DrawTeam(canvas);
                break;
            case DefuseMode:
                DrawDefuse(canvas);
                break;
            default:
                DrawWaves(canvas);
                break;
        }

        return canvas.Resolve().ToTexture($"ad.mode.{modeMap}");
    }

    private static void Figure(VectorCanvas canvas, float x, float feet, float height, Color colour)
    {
        float head = height * 0.14f;
        canvas.Fill(VectorPath.Circle(x, feet - height + head, head), colour);
        canvas.Fill(VectorPath.RoundRect(x - height * 0.16f, feet - height + head * 2.1f, height * 0.32f, height * 0.45f, height * 0.06f), colour);
        canvas.Fill(VectorPath.Line(x - height * 0.08f, feet - height * 0.32f, x - height * 0.12f, feet, height * 0.1f), colour);
        canvas.Fill(VectorPath.Line(x + height * 0.08f, feet - height * 0.32f, x + height * 0.12f, feet, height * 0.1f), colour);
    }

    private static void DrawWaves(VectorCanvas canvas)
    {
        // Rows of soldiers coming on, the far ones smaller, and the sight on the nearest.
        for (int i = 0; i < 5; i++)
        {
            Figure(canvas, 40 + i * 44, 98, 34, Soldier with { A = 0.55f });
        }

        for (int i = 0; i < 3; i++)
        {
            Figure(canvas, 70 + i * 58, 112, 56, Soldier);
        }

        canvas.Fill(VectorPath.Ring(128, 78, 26, 22), Sight);
        canvas.Fill(VectorPath.Rect(126, 44, 4, 20), Sight);
        canvas.Fill(VectorPath.Rect(126, 92, 4, 20), Sight);
        canvas.Fill(VectorPath.Rect(94, 76, 20, 4), Sight);
        canvas.Fill(VectorPath.Rect(142, 76, 20, 4), Sight);
    }

    private static void DrawTeam(VectorCanvas canvas)
    {
        // The spot held behind sandbags under a flag, soldiers coming one after another.
        canvas.Fill(VectorPath.Rect(60, 22, 4, 70), Steel);
        canvas.Fill(VectorPath.Polygon(64, 22, 104, 32, 64, 42), Friend);
        Figure(canvas, 80, 104, 52, Friend);
        canvas.Fill(VectorPath.RoundRect(44, 92, 76, 22, 8), new Color(0.55f, 0.47f, 0.32f));
        for (int i = 0; i < 3; i++)
        {
            Figure(canvas, 160 + i * 34, 108 - i * 6, 44 - i * 8, Soldier with { A = 1f - i * 0.25f });
        }

        canvas.Fill(VectorPath.Polygon(140, 60, 124, 70, 140, 80), Sight);
    }

    private static void DrawDefuse(VectorCanvas canvas)
    {
        // The bomb: a case with its charge sticks, wires and a red timer, the cutters beside it.
        canvas.Fill(VectorPath.RoundRect(70, 58, 116, 52, 6), Steel);
        for (int i = 0; i < 4; i++)
        {
            canvas.Fill(VectorPath.RoundRect(78 + i * 26, 64, 20, 40, 4), new Color(0.62f, 0.5f, 0.3f));
        }

        canvas.Fill(VectorPath.RoundRect(102, 38, 52, 24, 4), new Color(0.06f, 0.07f, 0.08f));
        canvas.Fill(VectorPath.Rect(108, 44, 40, 12), new Color(0.9f, 0.16f, 0.12f));
        canvas.Fill(VectorPath.Curve(new Vector2(102, 50), new Vector2(80, 30), new Vector2(74, 60), 3f), new Color(0.9f, 0.2f, 0.16f));
        canvas.Fill(VectorPath.Curve(new Vector2(154, 50), new Vector2(180, 28), new Vector2(182, 60), 3f), Friend);
        canvas.Fill(VectorPath.Line(200, 40, 226, 86, 7), Sight);
        canvas.Fill(VectorPath.Line(226, 40, 200, 86, 7), Sight);
        canvas.Fill(VectorPath.Circle(213, 63, 6), new Color(0.15f, 0.15f, 0.17f));
    }
}
