// Where each line of a text block goes inside its rectangle for each alignment, in raylib's
// pixel space (origin top left, y down). Pure: no raylib calls.
using System.Numerics;
using Engine.UI;

namespace Engine.Raylib;

internal static class TextLayout
{
    /// <summary>Distance between the tops of consecutive lines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Top-left corner of line <paramref name="index"/> of <paramref name="count"/>, whole pixels.</summary>
    /// <param name="x">Left of the rectangle.</param>
    /// <param name="y">Top of the rectangle.</param>
    public static Vector2 LinePosition(float x, float y, float width, float height, TextAnchor anchor, float lineWidth, int index, int count, float fontSize)
    {
        // A single line's block is exactly one font size tall, so centring centres the glyphs.
        float step = fontSize * LineSpacing;
        float block = fontSize + (count - 1) * step;
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => y + height - block,
            _ => y + (height - block) / 2f,
        };
        float left = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => x,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => x + width - lineWidth,
            _ => x + (width - lineWidth) / 2f,
        };

        // Glyphs drawn on whole pixels stay sharp.
        return new Vector2(MathF.Round(left), MathF.Round(top + index * step));
    }
}
