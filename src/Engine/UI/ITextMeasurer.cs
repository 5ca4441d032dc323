namespace Engine.UI;

/// <summary>
/// Glyph metrics for laying out text: the advance width of a run and the distance between lines,
/// both at a font size in the same units the size is given in. The backend installs one that reads
/// its font (see <see cref="TextMeasurer"/>); widths must add up run by run, as plain advances do.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    float LineHeight(float fontSize);
}
