// Walks the interface's draw list and hands each command to a painter: see-through things are
// skipped, text is put on whole pixels when upright so it stays sharp, clips become scissors of
// whole pixels and none is left open at the end. The list already cuts every clip to the one
// around it and says which to go back to. Pure: no raylib calls.
using System.Numerics;
using Engine.UI;

namespace Engine.Raylib;

internal static class UiDrawPlayer
{
    public static void Play(UiDrawList list, IUiPainter painter)
    {
        var vertices = list.Vertices;
        bool clipped = false;
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                {
                    var tint = ColorConvert.ToRaylib(c.Color);
                    if (tint.A == 0)
                    {
                        break;
                    }

                    if (c.Texture == null)
                    {
                        painter.Fill(c, tint);
                    }
                    else
                    {
                        painter.Picture(c, tint);
                    }

                    break;
                }

                case UiDrawKind.Text:
                {
                    var tint = ColorConvert.ToRaylib(c.Color);
                    if (tint.A == 0 || string.IsNullOrEmpty(c.Text) || !(c.FontSize >= 1f))
                    {
                        break;
                    }

                    var at = c.Rotation == 0f ? new Vector2(MathF.Round(c.X), MathF.Round(c.Y)) : new Vector2(c.X, c.Y);
                    painter.Text(c.Text, at, c.FontSize, c.Rotation, tint);
                    break;
                }

                case UiDrawKind.Fan:
                {
                    var tint = ColorConvert.ToRaylib(c.Color);
                    if (tint.A == 0 || c.VertexCount < 3 || c.FirstVertex < 0 || c.FirstVertex + c.VertexCount > vertices.Length)
                    {
                        break;
                    }

                    painter.Fan(vertices.Slice(c.FirstVertex, c.VertexCount), c.Texture, tint);
                    break;
                }

                case UiDrawKind.PushClip:
                    Clip(painter, c);
                    clipped = true;
                    break;

                case UiDrawKind.PopClip:
                    if (c.HasClip)
                    {
                        Clip(painter, c);
                    }
                    else if (clipped)
                    {
                        painter.EndClip();
                        clipped = false;
                    }

                    break;
            }
        }

        if (clipped)
        {
            painter.EndClip();
        }
    }

    /// <summary>
    /// The pixels whose centres lie inside the rectangle, so two clips that meet edge to edge
    /// share no pixel and leave no gap; nothing at all for an empty or broken rectangle.
    /// </summary>
    public static (int X, int Y, int Width, int Height) Pixels(float x, float y, float width, float height)
    {
        if (!(width > 0f && height > 0f && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(width) && float.IsFinite(height)))
        {
            return (0, 0, 0, 0);
        }

        int x0 = FirstCentre(x), y0 = FirstCentre(y);
        int x1 = FirstCentre(x + width), y1 = FirstCentre(y + height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // The first pixel whose centre (i + 0.5) is at or past v.
    private static int FirstCentre(float v) => (int)Math.Clamp(MathF.Ceiling(v - 0.5f), -1e8f, 1e8f);

    private static void Clip(IUiPainter painter, in UiDrawCommand c)
    {
        var (x, y, w, h) = Pixels(c.X, c.Y, c.Width, c.Height);
        painter.Clip(x, y, w, h);
    }
}
