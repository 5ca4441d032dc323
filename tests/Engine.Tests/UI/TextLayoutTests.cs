/*
 * Checks how text is broken into lines, where each line starts in the source text, and how best
 * fit picks a font size. The first tests call TextLayout directly with an approximate measurer,
 * and the last goes through a text widget on a UiHost.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly ITextMeasurer M = new ApproximateTextMeasurer();

    /// <summary>
    /// Widths are given in em and multiplied by the font size of 10, so the cases read in character
    /// widths.
    /// </summary>
    private static string[] Lines(string text, float widthEm) =>
        TextLayout.Build(text, 10f, widthEm * 10f, M).Lines.Select(l => l.Content).ToArray();

    /// <summary>
    /// The space at a wrap is dropped, "\r\n" counts as one break and an empty line is kept.
    /// Chinese characters may break anywhere, and an emoji made of two chars is never split.
    /// </summary>
    [Theory]
    [InlineData("alpha beta gamma", 6f, new[] { "alpha beta", "gamma" })]
    [InlineData("alpha beta gamma", 100f, new[] { "alpha beta gamma" })]
    [InlineData("one\ntwo three", 100f, new[] { "one", "two three" })]
    [InlineData("line\r\n\r\nafter", 100f, new[] { "line", "", "after" })]
    [InlineData("你好世界你好", 3.5f, new[] { "你好世", "界你好" })]
    [InlineData("Go 下一关 now", 3.5f, new[] { "Go 下一", "关 now" })]
    [InlineData("abcdefghkm", 2.5f, new[] { "abcd", "efgh", "km" })]
    [InlineData("👍👍👍", 2f, new[] { "👍👍", "👍" })]
    public void Lines_break_between_words_around_wide_characters_and_inside_a_word_only_when_it_must(string text, float widthEm, string[] expected)
    {
        Assert.Equal(expected, Lines(text, widthEm));
    }

    [Fact]
    public void Line_starts_point_back_into_the_text()
    {
        // The starts skip the space at index 2 and the newline at 5.
        var layout = TextLayout.Build("ab cd\nef", 10f, 2f * 10f, M);

        Assert.Equal([0, 3, 6], layout.Lines.Select(l => l.Start));
        Assert.Equal(3 * 11.5f, layout.Height, 0.001f);
    }

    [Fact]
    public void Best_fit_shrinks_the_size_until_the_text_fits_and_truncation_keeps_the_first_line()
    {
        var ui = new UiHost();
        var text = UiFactory.CreateText("T", ui.Root, "a fairly long caption for the box", 40f, Engine.Rendering.Color.White);
        UiHost.Place(text.RectTransform!, new(0, 0), new(200, 60));
        ui.Frame();
        int shown = ui.Ui.DrawList.Commands.ToArray().Count(c => c.Kind == UiDrawKind.Text);
        // At size 40 a line is 46 high, so the 60-high box has room for just one.
        Assert.Equal(1, shown);

        text.BestFit = true;
        var layout = text.GetLayout(text.RectTransform!.Rect);
        Assert.InRange(layout.FontSize, 10f, 39f);
        Assert.True(layout.Height <= 60f);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 200f));
        Assert.True(TextLayout.Build(text.Content, layout.FontSize + 1, 200f, M).Height > 60f, "the largest size that fits");
    }
}
