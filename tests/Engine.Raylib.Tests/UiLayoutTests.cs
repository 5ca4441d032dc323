/*
 * Checks the arithmetic that places UI on a raylib screen: flipping rectangles to a top-left
 * origin and positioning lines of text by anchor. A centred line gets half of the space left over:
 * in the single-line theory x is 10 + (200 - 60) / 2 = 80 and y is 20 + (100 - 20) / 2 = 60.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.UI;

namespace Engine.Raylib.Tests;

public class UiLayoutTests
{
    [Theory]
    [InlineData(0, 0, 100, 50, 750, 0, 700)] // bottom-left corner of the screen
    [InlineData(10, 700, 100, 50, 750, 10, 0)] // touching the top
    [InlineData(0, 0, 1334, 750, 750, 0, 0)] // the whole screen
    public void RectanglesFlipToRaylibsTopLeftOrigin(float x, float y, float w, float h, int screenHeight, float rx, float ry)
    {
        // The new y is screen height - y - height: 750 - 700 - 50 = 0 for the rectangle touching
        // the top.
        var r = UiGeometry.ToRaylib(new UiRect(x, y, w, h), screenHeight);
        Assert.Equal((rx, ry, w, h), (r.X, r.Y, r.Width, r.Height));
    }

    // A 200 × 100 rectangle at (10, 20) in raylib space, one line 60 wide, font size 20.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.UpperCenter, 80, 20)]
    [InlineData(TextAnchor.UpperRight, 150, 20)]
    [InlineData(TextAnchor.MiddleLeft, 10, 60)]
    [InlineData(TextAnchor.MiddleCenter, 80, 60)]
    [InlineData(TextAnchor.MiddleRight, 150, 60)]
    [InlineData(TextAnchor.LowerLeft, 10, 100)]
    [InlineData(TextAnchor.LowerCenter, 80, 100)]
    [InlineData(TextAnchor.LowerRight, 150, 100)]
    public void ASingleLineSitsWhereItsAnchorSays(TextAnchor anchor, float x, float y)
        => Assert.Equal(new Vector2(x, y), TextLayout.LinePosition(10, 20, 200, 100, anchor, 60, 0, 1, 20));

    [Fact]
    public void LinesStackDownwardsAndTheBlockIsCentredAsAWhole()
    {
        float step = 20 * TextLayout.LineSpacing;
        // Three lines take two steps plus one font size, because no spacing follows the last line.
        // Each top is rounded from its exact place, so rounding errors do not add up.
        float block = 20 + 2 * step;
        var tops = Enumerable.Range(0, 3).Select(i => TextLayout.LinePosition(0, 0, 200, 100, TextAnchor.MiddleLeft, 50, i, 3, 20).Y).ToArray();
        Assert.Equal(MathF.Round((100 - block) / 2), tops[0]);
        Assert.Equal(MathF.Round((100 - block) / 2 + step), tops[1]);
        Assert.Equal(MathF.Round((100 - block) / 2 + 2 * step), tops[2]);

        // Bottom alignment puts the last line's bottom on the rectangle's bottom.
        var last = TextLayout.LinePosition(0, 0, 200, 100, TextAnchor.LowerLeft, 50, 2, 3, 20);
        Assert.Equal(100 - 20, last.Y);
    }

    [Fact]
    public void LinesLandOnWholePixels()
    {
        // Unrounded, this line would sit at x = 0.3 + (101 - 40.5) / 2 = 30.55 and y = 0.6 + (33 -
        // 17) / 2 = 8.6.
        var p = TextLayout.LinePosition(0.3f, 0.6f, 101, 33, TextAnchor.MiddleCenter, 40.5f, 0, 1, 17);
        Assert.Equal(MathF.Round(p.X), p.X);
        Assert.Equal(MathF.Round(p.Y), p.Y);
    }
}
