// Draws the interface over the 3D view: every root canvas by sorting order, each tree depth
// first in child order, inactive objects and disabled graphics skipped. Images are filled or
// textured rectangles; texts are drawn in the interface font, aligned in their rectangle, with
// an optional outline. Needs a live raylib window.
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed class UiRenderer
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly UiFont _font;
    private readonly GpuResources _gpu;
    private readonly List<Canvas> _order = new();
    private readonly ConditionalWeakTable<Text, TextCache> _texts = new();
    private int _screenHeight;
    private float _scale;

    public UiRenderer(UiFont font, GpuResources gpu)
    {
        _font = font;
        _gpu = gpu;
    }

    public void Draw(Runtime runtime)
    {
        _screenHeight = runtime.Screen.Height;
        _order.Clear();
        _order.AddRange(runtime.Render.Canvases);

        // Insertion sort: stable, so canvases of one sorting order keep the order they became
        // visible in, and free of garbage for the handful of canvases there are.
        for (int i = 1; i < _order.Count; i++)
        {
            var c = _order[i];
            int j = i - 1;
            for (; j >= 0 && _order[j].SortingOrder > c.SortingOrder; j--)
            {
                _order[j + 1] = _order[j];
            }

            _order[j + 1] = c;
        }

        foreach (var canvas in _order)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _scale = canvas.ScaleFactor;
            DrawTree(canvas.Transform);
        }
    }

    private void DrawTree(Transform node)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g && g.RectTransform is { } rt)
            {
                var rect = UiGeometry.ToRaylib(rt.CanvasRect.Scale(_scale), _screenHeight);
                switch (g)
                {
                    case Image image:
                        DrawImage(image, rect);
                        break;
                    case Text text:
                        DrawText(text, rect);
                        break;
                }
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i]);
        }
    }

    private void DrawImage(Image image, Raylib_cs.Rectangle rect)
    {
        var tint = ColorConvert.ToRaylib(image.Color);
        if (tint.A == 0)
        {
            return;
        }

        if (image.Texture is { } texture)
        {
            var tex = _gpu.Get(texture);
            RL.DrawTexturePro(tex, new Raylib_cs.Rectangle(0, 0, tex.Width, tex.Height), rect, Vector2.Zero, 0f, tint);
        }
        else
        {
            RL.DrawRectangleRec(rect, tint);
        }
    }

    private void DrawText(Text text, Raylib_cs.Rectangle rect)
    {
        if (string.IsNullOrEmpty(text.Content))
        {
            return;
        }

        var color = ColorConvert.ToRaylib(text.Color);
        float size = text.FontSize * _scale;
        if (color.A == 0 || size < 1f)
        {
            return;
        }

        var font = _font.Font;
        float spacing = _font.Spacing(size);
        var cache = _texts.GetValue(text, static _ => new TextCache());
        if (!cache.Matches(text.Content, size))
        {
            cache.Fill(text.Content, size, bytes => Measure(font, bytes, size, spacing));
        }

        var outline = text.Outline ? ColorConvert.ToRaylib(text.OutlineColor) : default;
        float offset = MathF.Max(1f, MathF.Round(size / 24f));
        int count = cache.Lines.Count;
        for (int i = 0; i < count; i++)
        {
            var line = cache.Lines[i];
            if (line.Length <= 1)
            {
                continue;
            }

            var at = TextLayout.LinePosition(rect.X, rect.Y, rect.Width, rect.Height, text.Alignment, cache.Widths[i], i, count, size);
            if (outline.A > 0)
            {
                foreach (var d in OutlineDirections)
                {
                    Draw(font, line, at + d * offset, size, spacing, outline);
                }
            }

            Draw(font, line, at, size, spacing, color);
        }
    }

    private static unsafe float Measure(Raylib_cs.Font font, byte[] line, float size, float spacing)
    {
        fixed (byte* p = line)
        {
            return RL.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
        }
    }

    private static unsafe void Draw(Raylib_cs.Font font, byte[] line, Vector2 at, float size, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* p = line)
        {
            RL.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
        }
    }
}
