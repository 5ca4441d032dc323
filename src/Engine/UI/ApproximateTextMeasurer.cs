using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Metrics without a font, for headless runs: wide scripts (CJK, kana, Hangul, full-width forms and
/// emoji) take a whole em, spaces and thin marks about a third, other letters a little over half.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            em += Advance(rune);
        }

        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public static float Advance(Rune r)
    {
        int v = r.Value;
        if (IsWide(v))
        {
            return 1f;
        }

        if (v is ' ' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'j' or 'I')
        {
            return 0.3f;
        }

        var cat = Rune.GetUnicodeCategory(r);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format or UnicodeCategory.Control)
        {
            return 0f;
        }

        return 0.55f;
    }

    /// <summary>Characters set in a full em and free to break around.</summary>
    public static bool IsWide(int v) =>
        v is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0x303E) or (>= 0x3041 and <= 0x33FF)
            or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xA000 and <= 0xA4CF)
            or (>= 0xAC00 and <= 0xD7A3) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
            or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x1F300 and <= 0x1F64F)
            or (>= 0x1F900 and <= 0x1F9FF) or (>= 0x20000 and <= 0x3FFFD);
}
