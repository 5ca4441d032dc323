// Draws the interface over the 3D view: every root canvas by sorting order, each tree depth
// first in child order, inactive objects and disabled graphics skipped. Images are filled or
// textured rectangles; texts are drawn in the interface font, aligned in their rectangle, with
// an optional outline. Needs a live raylib window.
using System.Numerics;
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
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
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

        // Stable, so canvases of one sorting order keep the order they became visible in.
        var sorted = _order.OrderBy(c => c.SortingOrder).ToArray();
        foreach (var canvas in sorted)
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
        if (color.A == 0)
        {
            return;
        }

        float size = text.FontSize * _scale;
        if (size < 1f)
        {
            return;
        }

        var font = _font.Font;
        _lines.Clear();
        _widths.Clear();
        foreach (var line in text.Content.Split('\n'))
        {
            string l = line.TrimEnd('\r');
            _lines.Add(l);
            _widths.Add(l.Length == 0 ? 0f : RL.MeasureTextEx(font, l, size, 0f).X);
        }

        var outline = text.Outline ? ColorConvert.ToRaylib(text.OutlineColor) : default;
        float offset = MathF.Max(1f, MathF.Round(size / 24f));
        for (int i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Length == 0)
            {
                continue;
            }

            var at = TextLayout.LinePosition(rect.X, rect.Y, rect.Width, rect.Height, text.Alignment, _widths[i], i, _lines.Count, size);
            if (text.Outline && outline.A > 0)
            {
                foreach (var d in OutlineDirections)
                {
                    RL.DrawTextEx(font, _lines[i], at + d * offset, size, 0f, outline);
                }
            }

            RL.DrawTextEx(font, _lines[i], at, size, 0f, color);
        }
    }
}
