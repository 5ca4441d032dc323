using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A line or block of text in any of the game's scripts, aligned inside its rectangle: explicit
/// line breaks, wrapping within the width, lines past the bottom dropped or allowed, and an
/// optional best fit that shrinks the size until the text fits.
/// </summary>
public sealed class Text : Graphic
{
    private TextLayout? _layout;
    private TextLayout? _unwrapped;
    private TextLayout? _wrapped;
    private float _layoutHeight = float.NaN;
    private bool _layoutBestFit;
    private string _content = string.Empty;

    /// <summary>The text; null reads back as empty.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? string.Empty;
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Shrinks from <see cref="FontSize"/> down to <see cref="BestFitMinSize"/> until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float BestFitMinSize { get; set; } = 10f;

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.8f);

    /// <summary>How far the outline reaches, in canvas units.</summary>
    public float OutlineDistance { get; set; } = 1.5f;

    /// <summary>Set by an input field while its caret shows: the caret sits before this character; -1 for none.</summary>
    internal int CaretIndex { get; set; } = -1;

    internal Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    internal float CaretWidth { get; set; } = 2f;

    /// <summary>The width the text takes on one line per explicit line break.</summary>
    public float PreferredWidth => Cached(ref _unwrapped, float.PositiveInfinity).Width;

    /// <summary>The height the text takes wrapped to its current width.</summary>
    public float PreferredHeight => PreferredHeightAt(RectTransform?.Rect.Width ?? float.PositiveInfinity);

    public float PreferredHeightAt(float width) =>
        HorizontalOverflow == HorizontalWrapMode.Wrap && float.IsFinite(width)
            ? Cached(ref _wrapped, MathF.Max(width, 0.0001f)).Height
            : Cached(ref _unwrapped, float.PositiveInfinity).Height;

    /// <summary>Size fitters ask every frame; the answer is kept until the text, size or width changes.</summary>
    private TextLayout Cached(ref TextLayout? slot, float width)
    {
        var m = TextMeasurer.Current;
        string content = Content ?? string.Empty;
        if (slot == null || !slot.Matches(content, FontSize, width, LineSpacing, m))
        {
            slot = TextLayout.Build(content, FontSize, width, m, LineSpacing);
        }

        return slot;
    }

    /// <summary>The layout used to draw the text in a rectangle of this size (kept while nothing changes).</summary>
    public TextLayout GetLayout(UiRect rect)
    {
        var m = TextMeasurer.Current;
        string content = Content ?? string.Empty;
        float wrap = HorizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(rect.Width, 0.0001f) : float.PositiveInfinity;
        if (!BestFit)
        {
            if (_layout == null || _layoutBestFit || !_layout.Matches(content, FontSize, wrap, LineSpacing, m))
            {
                _layout = TextLayout.Build(content, FontSize, wrap, m, LineSpacing);
                _layoutBestFit = false;
            }

            return _layout;
        }

        if (_layout != null && _layoutBestFit && _layoutHeight == rect.Height && _layout.MaxWidth == wrap
            && ReferenceEquals(_layout.Measurer, m) && _layout.LineSpacing == LineSpacing && string.Equals(_layout.Source, content, StringComparison.Ordinal)
            && _layout.FontSize <= FontSize)
        {
            return _layout;
        }

        _layout = FitLayout(content, rect, wrap, m);
        _layoutBestFit = true;
        _layoutHeight = rect.Height;
        return _layout;
    }

    private TextLayout FitLayout(string content, UiRect rect, float wrap, ITextMeasurer m)
    {
        bool Fits(TextLayout l) => l.Height <= rect.Height + 0.01f && (HorizontalOverflow == HorizontalWrapMode.Wrap ? WordsFit(l) : l.Width <= rect.Width + 0.01f);
        bool WordsFit(TextLayout l)
        {
            foreach (var line in l.Lines)
            {
                if (line.Width > rect.Width + 0.01f)
                {
                    return false;
                }
            }

            return true;
        }

        var full = TextLayout.Build(content, FontSize, wrap, m, LineSpacing);
        float min = MathF.Min(BestFitMinSize, FontSize);
        if (Fits(full))
        {
            return full;
        }

        // Largest whole size that fits; the minimum when nothing does.
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(FontSize) - 1;
        TextLayout best = TextLayout.Build(content, min, wrap, m, LineSpacing);
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var l = TextLayout.Build(content, mid, wrap, m, LineSpacing);
            if (Fits(l))
            {
                best = l;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    protected internal override void Populate(UiDrawList list, in UiGeometry geometry, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        bool caret = CaretIndex >= 0;
        if ((color.A <= 0f || string.IsNullOrEmpty(Content)) && !caret)
        {
            return;
        }

        var rect = geometry.LocalRect;
        var layout = GetLayout(rect);
        float lh = layout.LineHeight;
        int shown = layout.Lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate && lh > 0f)
        {
            shown = Math.Clamp((int)MathF.Floor((rect.Height + 0.01f) / lh), 1, shown);
        }

        float top = BlockTop(rect, shown * lh);
        float glyphInset = (lh - layout.FontSize) / 2f;
        var outline = OutlineColor with { A = OutlineColor.A * color.A };
        for (int i = 0; i < shown; i++)
        {
            var line = layout.Lines[i];
            if (line.Content.Length == 0 || color.A <= 0f)
            {
                continue;
            }

            float x = LineX(rect, line.Width);
            var box = new UiRect(x, top - (i + 1) * lh + glyphInset, line.Width, layout.FontSize);
            if (Outline && outline.A > 0f)
            {
                float d = OutlineDistance;
                list.AddText(geometry, box with { X = box.X - d, Y = box.Y - d }, line.Content, layout.FontSize, outline);
                list.AddText(geometry, box with { X = box.X + d, Y = box.Y - d }, line.Content, layout.FontSize, outline);
                list.AddText(geometry, box with { X = box.X - d, Y = box.Y + d }, line.Content, layout.FontSize, outline);
                list.AddText(geometry, box with { X = box.X + d, Y = box.Y + d }, line.Content, layout.FontSize, outline);
            }

            list.AddText(geometry, box, line.Content, layout.FontSize, color);
        }

        if (caret)
        {
            var c = CaretRect(rect, layout, shown, top);
            list.AddQuad(geometry, c, CaretColor with { A = CaretColor.A * groupAlpha }, null, default);
        }
    }

    /// <summary>Where the caret before character <see cref="CaretIndex"/> stands, in the rectangle's own space.</summary>
    private UiRect CaretRect(UiRect rect, TextLayout layout, int shown, float top)
    {
        int index = Math.Clamp(CaretIndex, 0, Content.Length);
        int row = 0;
        for (int i = 0; i < shown; i++)
        {
            if (layout.Lines[i].Start <= index)
            {
                row = i;
            }
        }

        var line = layout.Lines[row];
        int upTo = Math.Clamp(index - line.Start, 0, line.Content.Length);
        float x = LineX(rect, line.Width) + layout.Measurer.MeasureWidth(line.Content.AsSpan(0, upTo), layout.FontSize);
        return new UiRect(x, top - (row + 1) * layout.LineHeight, CaretWidth, layout.LineHeight);
    }

    /// <summary>The character index nearest a point of the rectangle's own space (for placing the caret by pointer).</summary>
    internal int IndexAt(System.Numerics.Vector2 local)
    {
        var rect = RectTransform?.Rect ?? default;
        var layout = GetLayout(rect);
        if (layout.Lines.Count == 0)
        {
            return 0;
        }

        int shown = layout.Lines.Count;
        float top = BlockTop(rect, shown * layout.LineHeight);
        int row = Math.Clamp((int)MathF.Floor((top - local.Y) / layout.LineHeight), 0, shown - 1);
        var line = layout.Lines[row];
        float x = local.X - LineX(rect, line.Width);
        int best = 0;
        float bestDistance = MathF.Abs(x);
        var e = StringInfo.GetTextElementEnumerator(line.Content);
        while (e.MoveNext())
        {
            int after = e.ElementIndex + ((string)e.Current).Length;
            float d = MathF.Abs(layout.Measurer.MeasureWidth(line.Content.AsSpan(0, after), layout.FontSize) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = after;
            }
        }

        return line.Start + best;
    }

    private float BlockTop(UiRect rect, float blockHeight) => Alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + blockHeight,
        _ => rect.Y + (rect.Height + blockHeight) / 2f,
    };

    private float LineX(UiRect rect, float width) => Alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - width,
        _ => rect.X + (rect.Width - width) / 2f,
    };
}
