namespace Engine.Raylib.Tests;

public class FontMeasurerTests
{
    // Advances at a base size of 20: 'a' 10, 'b' 6, '?' 7.
    private static FontMeasurer Font(Func<float, float>? spacing = null, bool withQuestionMark = true)
    {
        var glyphs = new List<(int, float)> { ('a', 10f), ('b', 6f) };
        if (withQuestionMark)
        {
            glyphs.Add(('?', 7f));
        }

        return new FontMeasurer(glyphs, 20, spacing ?? (_ => 0f));
    }

    [Theory]
    [InlineData("ab", 20f, 16f)]
    [InlineData("ab", 40f, 32f)]
    [InlineData("", 20f, 0f)]
    [InlineData("z", 20f, 7f)] // missing: drawn as '?'
    public void WidthsAreTheDrawnAdvancesScaledToTheSize(string text, float size, float width)
        => Assert.Equal(width, Font().MeasureWidth(text, size), 3);

    // Built here: test-case data does not carry surrogates intact.
    [Fact]
    public void ACharacterBeyondSixteenBitsCountsOnceAndALoneHalfAsMissing()
    {
        Assert.Equal(7f, Font().MeasureWidth("\U0001F600", 20f), 3);
        Assert.Equal(17f, Font().MeasureWidth("a\uD800", 20f), 3);
    }

    [Fact]
    public void WithoutAQuestionMarkAMissingCharacterTakesTheFirstGlyph()
        => Assert.Equal(10f, Font(withQuestionMark: false).MeasureWidth("z", 20f), 3);

    // The engine measures runs and adds them up (caret positions, wrapping), so spacing must be
    // counted per character, as raylib moves the pen, and not between characters only.
    [Fact]
    public void SpacedWidthsAddUpRunByRun()
    {
        var font = Font(size => size / 10f);
        Assert.Equal(16f + 4f, font.MeasureWidth("ab", 20f), 3);
        Assert.Equal(font.MeasureWidth("ab", 20f) + font.MeasureWidth("ba", 20f), font.MeasureWidth("abba", 20f), 3);
    }
}
