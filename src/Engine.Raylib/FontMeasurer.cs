// Text widths as raylib will draw them, for the engine's layout: wrapping, alignment and the
// caret then land exactly on the drawn glyphs. raylib moves the pen by each glyph's advance (its
// bitmap width when the advance is 0) times size over the font's base size, plus the spacing,
// and draws a character missing from the font as '?' (or the first glyph when '?' is missing
// too). The advances are copied out at start-up, so measuring never calls into raylib.
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

internal sealed class FontMeasurer : ITextMeasurer
{
    /// <summary>Distance between the tops of consecutive lines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    private readonly Dictionary<int, float> _advances;
    private readonly float _missing;
    private readonly float _baseSize;
    private readonly Func<float, float> _spacing;

    public FontMeasurer(IReadOnlyList<(int Codepoint, float Advance)> glyphs, int baseSize, Func<float, float> spacing)
    {
        _advances = new Dictionary<int, float>(glyphs.Count);
        foreach (var (cp, advance) in glyphs)
        {
            _advances.TryAdd(cp, advance);
        }

        _missing = _advances.TryGetValue('?', out float q) ? q : glyphs.Count > 0 ? glyphs[0].Advance : 0f;
        _baseSize = Math.Max(1, baseSize);
        _spacing = spacing;
    }

    public static unsafe FontMeasurer For(UiFont font)
    {
        var f = font.Font;
        var glyphs = new (int, float)[f.GlyphCount];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = f.Glyphs[i];
            glyphs[i] = (g.Value, g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width);
        }

        return new FontMeasurer(glyphs, f.BaseSize, font.Spacing);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float advance = 0f;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // A lone surrogate reaches raylib as U+FFFD, which the font lacks like any other.
            advance += _advances.TryGetValue(rune.Value, out float a) ? a : _missing;
            count++;
        }

        return advance * fontSize / _baseSize + count * _spacing(fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
