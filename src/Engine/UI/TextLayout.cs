using System.Globalization;

namespace Engine.UI;

/// <summary>
/// A text broken into lines at one font size: explicit line breaks always, and, given a width,
/// between words and around wide (CJK) characters, inside a word only when it cannot fit alone.
/// Immutable, so a text can keep the last one and reuse it while nothing changes.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(string source, List<TextLine> lines, float fontSize, float lineHeight, float maxWidth, float lineSpacing, ITextMeasurer measurer)
    {
        Source = source;
        Lines = lines;
        FontSize = fontSize;
        LineHeight = lineHeight;
        MaxWidth = maxWidth;
        LineSpacing = lineSpacing;
        Measurer = measurer;
        foreach (var l in lines)
        {
            Width = MathF.Max(Width, l.Width);
        }
    }

    public string Source { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    public float FontSize { get; }

    public float LineHeight { get; }

    /// <summary>The width lines were wrapped to; infinity when they were not wrapped.</summary>
    public float MaxWidth { get; }

    public float LineSpacing { get; }

    public ITextMeasurer Measurer { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    public float Height => Lines.Count * LineHeight;

    internal bool Matches(string source, float fontSize, float maxWidth, float lineSpacing, ITextMeasurer measurer) =>
        ReferenceEquals(measurer, Measurer) && fontSize == FontSize && maxWidth == MaxWidth && lineSpacing == LineSpacing && string.Equals(source, Source, StringComparison.Ordinal);

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> infinite (or not positive) means no wrapping.</summary>
    public static TextLayout Build(string text, float fontSize, float maxWidth, ITextMeasurer measurer, float lineSpacing = 1f)
    {
        text ??= string.Empty;
        var lines = new List<TextLine>();
        float wrapAt = maxWidth > 0f ? maxWidth : float.PositiveInfinity;
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int paraEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            Wrap(text, start, paraEnd, fontSize, wrapAt, measurer, lines);
            if (nl < 0)
            {
                break;
            }

            start = nl + 1;
        }

        return new TextLayout(text, lines, fontSize, measurer.LineHeight(fontSize) * lineSpacing, maxWidth > 0f ? maxWidth : float.PositiveInfinity, lineSpacing, measurer);
    }

    private static void Wrap(string s, int start, int end, float size, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        if (float.IsPositiveInfinity(maxWidth) || end - start <= 0)
        {
            AddLine(s, start, end, size, m, lines);
            return;
        }

        int lineStart = start;
        int lastBreak = -1;
        bool prevSpace = false, prevWide = false;
        int i = start;
        while (i < end)
        {
            int len = StringInfo.GetNextTextElementLength(s, i);
            if (i + len > end)
            {
                len = end - i;
            }

            bool space = IsSpace(s[i]);
            bool wide = !space && ApproximateTextMeasurer.IsWide(System.Text.Rune.TryGetRuneAt(s, i, out var rune) ? rune.Value : s[i]);
            if (i > lineStart && !space && (prevSpace || wide || prevWide))
            {
                lastBreak = i;
            }

            if (!space && i > lineStart && m.MeasureWidth(TrimEnd(s.AsSpan(lineStart, i + len - lineStart)), size) > maxWidth)
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                AddLine(s, lineStart, cut, size, m, lines);
                lineStart = cut;
                lastBreak = -1;
                if (cut != i)
                {
                    // The word that did not fit moves down whole; look at this element again from there.
                    prevSpace = false;
                    prevWide = false;
                    i = cut;
                    continue;
                }
            }

            prevSpace = space;
            prevWide = wide;
            i += len;
        }

        AddLine(s, lineStart, end, size, m, lines);
    }

    private static void AddLine(string s, int start, int end, float size, ITextMeasurer m, List<TextLine> lines)
    {
        var span = TrimEnd(s.AsSpan(start, Math.Max(0, end - start)));
        lines.Add(new TextLine(start, span.ToString(), m.MeasureWidth(span, size)));
    }

    private static ReadOnlySpan<char> TrimEnd(ReadOnlySpan<char> span)
    {
        int n = span.Length;
        while (n > 0 && IsSpace(span[n - 1]))
        {
            n--;
        }

        return span[..n];
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000';
}
