using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Everything the interface draws this frame, back to front, as plain commands: the backend walks
/// <see cref="Commands"/> in order and does exactly what each says. Rebuilt at the end of every
/// frame and reused, so steady frames allocate nothing.
/// </summary>
/// <remarks>
/// All coordinates are window pixels, origin top left, y down. Quad: fill (X, Y, Width, Height)
/// turned by Rotation degrees clockwise about (X, Y) with Color, or draw Source of Texture there
/// tinted by Color (a negative source width mirrors it). Text: the line at (X, Y), glyphs FontSize
/// pixels high, turned the same way; lines are already broken and aligned with the installed
/// <see cref="TextMeasurer"/>, and outlines are already extra text commands. Fan: triangles
/// (v0, vi, vi+1) over Vertices[FirstVertex .. FirstVertex + VertexCount), counter-clockwise on
/// screen, textured by each vertex's Uv when Texture is set. PushClip: scissor to the rectangle.
/// PopClip: end the scissor, and when HasClip scissor to the rectangle again.
/// </remarks>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();
    private readonly List<UiVertex> _vertices = new();
    private readonly List<UiRect> _clips = new();

    public ReadOnlySpan<UiDrawCommand> Commands => CollectionsMarshal.AsSpan(_commands);

    /// <summary>The vertices of every fan command.</summary>
    public ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public int Count => _commands.Count;

    /// <summary>The innermost clip in window pixels (y down), when there is one.</summary>
    public UiRect? CurrentClip => _clips.Count > 0 ? _clips[^1] : null;

    public void Clear()
    {
        _commands.Clear();
        _vertices.Clear();
        _clips.Clear();
    }

    /// <summary>A rectangle of the graphic's own space, filled or textured.</summary>
    public void AddQuad(in UiGeometry g, UiRect local, Color color, Texture2D? texture, UiRect source)
    {
        if (local.Width <= 0f || local.Height <= 0f || !Placed(g, local, out var placed, out bool mirrored))
        {
            return;
        }

        _commands.Add(placed with
        {
            Kind = UiDrawKind.Quad,
            Color = color,
            Texture = texture,
            Source = mirrored ? source with { Width = -source.Width } : source,
        });
    }

    /// <summary>One line of text whose box is <paramref name="lineBox"/> in the graphic's own space.</summary>
    public void AddText(in UiGeometry g, UiRect lineBox, string text, float fontSize, Color color)
    {
        if (text.Length == 0 || !Placed(g, lineBox, out var placed, out _))
        {
            return;
        }

        _commands.Add(placed with
        {
            Kind = UiDrawKind.Text,
            Color = color,
            Text = text,
            FontSize = fontSize * g.PixelsPerUnit,
        });
    }

    /// <summary>
    /// A fan: <paramref name="points"/> are the centre and then the rim, in the graphic's own
    /// space. Texture coordinates come from each point's place in <paramref name="area"/>, mapped
    /// onto <paramref name="source"/>. The rim is written counter-clockwise as seen on screen.
    /// </summary>
    public void AddFan(in UiGeometry g, UiRect area, ReadOnlySpan<Vector2> points, Color color, Texture2D? texture, UiRect source)
    {
        if (points.Length < 3)
        {
            return;
        }

        int first = _vertices.Count;
        float tw = texture?.Width ?? 1, th = texture?.Height ?? 1;
        float signed = 0f;
        Vector2 centre = default, prev = default;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            float fx = area.Width > 0 ? (p.X - area.X) / area.Width : 0f;
            float fy = area.Height > 0 ? (p.Y - area.Y) / area.Height : 0f;
            var uv = new Vector2((source.X + fx * source.Width) / tw, (source.Y + (1f - fy) * source.Height) / th);
            var w = g.ToWindow(p);
            _vertices.Add(new UiVertex(w, uv));
            if (i == 0)
            {
                centre = w;
            }
            else if (i >= 2)
            {
                Vector2 a = prev - centre, b = w - centre;
                signed += a.X * b.Y - a.Y * b.X;
            }

            prev = w;
        }

        // With y down, a triangle counter-clockwise on screen has a negative cross product.
        if (signed > 0f)
        {
            CollectionsMarshal.AsSpan(_vertices).Slice(first + 1, points.Length - 1).Reverse();
        }

        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Fan,
            Color = color,
            Texture = texture,
            Source = source,
            FirstVertex = first,
            VertexCount = points.Length,
        });
    }

    /// <summary>Starts clipping to window-pixel bounds (y down), cut to the enclosing clip.</summary>
    public void PushClip(UiRect window)
    {
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(window) : window;
        _clips.Add(clip);
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, X = clip.X, Y = clip.Y, Width = clip.Width, Height = clip.Height });
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        var resume = _clips.Count > 0 ? _clips[^1] : default;
        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.PopClip,
            HasClip = _clips.Count > 0,
            X = resume.X,
            Y = resume.Y,
            Width = resume.Width,
            Height = resume.Height,
        });
    }

    private bool IsClippedAway(UiRect windowBounds) => _clips.Count > 0 && !_clips[^1].Overlaps(windowBounds);

    /// <summary>
    /// The on-screen rectangle of a local one, unless the clip hides it wholly: the corner that
    /// shows at the top left, the side lengths and the turn. A mirrored matrix is drawn from the
    /// other top corner with the source flipped.
    /// </summary>
    private bool Placed(in UiGeometry g, UiRect local, out UiDrawCommand placed, out bool mirrored)
    {
        placed = default;
        mirrored = false;
        if (IsClippedAway(g.WindowBounds(local)))
        {
            return false;
        }

        var tl = g.ToWindow(new Vector2(local.X, local.YMax));
        var tr = g.ToWindow(new Vector2(local.XMax, local.YMax));
        var bl = g.ToWindow(new Vector2(local.X, local.Y));
        var u = tr - tl;
        var v = bl - tl;
        mirrored = u.X * v.Y - u.Y * v.X < 0f;
        if (mirrored)
        {
            tl = tr;
            u = -u;
        }

        float w = u.Length(), h = v.Length();
        placed = new UiDrawCommand
        {
            X = tl.X,
            Y = tl.Y,
            Width = w,
            Height = h,
            Rotation = u.Y == 0f && u.X > 0f ? 0f : MathF.Atan2(u.Y, u.X) * (180f / MathF.PI),
        };
        return w > 0f && h > 0f && float.IsFinite(tl.X) && float.IsFinite(tl.Y);
    }
}
