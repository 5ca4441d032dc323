/*
 * Fills a UiDrawList, plays it through UiDrawPlayer into a painter that writes its calls down, and
 * compares the text. The quads and text are given with y up on a 400-pixel-high screen, while the
 * expected calls are in window pixels with y down. The Pixels tests check separately how a
 * fractional clip rectangle becomes whole pixels.
 */
using System.Numerics;
using Engine.UI;
using EColor = Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Tests;

public class UiDrawPlayerTests
{
    private const float ScreenHeight = 400f;

    private static readonly EColor Red = new(1f, 0f, 0f);

    private readonly UiDrawList _list = new();
    private readonly Journal _painter = new();

    // A graphic whose own space is the screen itself (y up), so local rectangles are easy to read.
    private static UiGeometry Screen(UiRect local) => new(Matrix3x2.Identity, local, ScreenHeight);

    /// <summary>
    /// The rectangle serves as both the graphic's own area and the quad. Its top row in the window
    /// is 400 - yUp - h, so yUp 300 and h 10 give 90.
    /// </summary>
    private void Quad(float x, float yUp, float w, float h, EColor color)
    {
        var r = new UiRect(x, yUp, w, h);
        _list.AddQuad(Screen(r), r, color, null, default);
    }

    [Fact]
    public void NestedClipsBecomeScissorsThatResumeTheOuterOneAndNoneIsLeftOpen()
    {
        // Unlike the quads, clip rectangles are already in window space with y down, so they reach
        // the painter unflipped.
        _list.PushClip(new UiRect(10, 10, 100, 100));
        Quad(20, 300, 10, 10, Red);
        // Cut to the outer clip: 50..250 within 10..110 leaves 50..110, hence 60x60 in the
        // expected calls.
        _list.PushClip(new UiRect(50, 50, 200, 200));
        Quad(60, 300, 10, 10, Red);
        _list.PopClip();
        Quad(20, 350, 10, 10, Red);
        // Left open on purpose: the player must close it at the end. Cut to the outer clip it is
        // 10..30, so 20x20.
        _list.PushClip(new UiRect(0, 0, 30, 30));

        UiDrawPlayer.Play(_list, _painter);

        // Window pixels, y down: the quad at y-up 300..310 is rows 90..100.
        Assert.Equal(
            [
                "clip 10,10 100x100", "fill 20,90 10x10", "clip 50,50 60x60", "fill 60,90 10x10",
                "clip 10,10 100x100", "fill 20,40 10x10", "clip 10,10 20x20", "end clip",
            ],
            _painter.Calls);
    }

    [Fact]
    public void SeeThroughThingsAreSkippedAndUprightTextLandsOnWholePixels()
    {
        Quad(0, 0, 10, 10, Red with { A = 0f });
        // Upright text is rounded: x 10.4 becomes 10, and the top at 400 - 200.3 - 20 = 179.7
        // becomes 180.
        var box = new UiRect(10.4f, 200.3f, 50, 20);
        _list.AddText(Screen(box), box, "hi", 20f, Red);
        // This alpha is above 0 but comes to about 0.26 of 255, too little to be seen, so it is
        // skipped like a zero one.
        _list.AddText(Screen(box), box, "gone", 20f, Red with { A = 0.001f });
        var fan = new[] { new Vector2(50, 50), new Vector2(60, 50), new Vector2(60, 60), new Vector2(50, 60) };
        var area = new UiRect(50, 50, 10, 10);
        _list.AddFan(Screen(area), area, fan, Red, null, default);

        UiDrawPlayer.Play(_list, _painter);

        Assert.Equal(["text hi at 10,180 size 20", "fan of 4"], _painter.Calls);
    }

    // Pixels whose centres lie inside: two clips meeting edge to edge share no pixel, and a
    // clip narrower than a pixel centre keeps nothing rather than a sliver.
    [Theory]
    [InlineData(10f, 20f, 30f, 40f, 10, 20, 30, 40)]
    [InlineData(10.4f, 20.6f, 30f, 40f, 10, 21, 30, 40)]
    [InlineData(10.6f, 0f, 0.3f, 5f, 11, 0, 0, 5)]
    [InlineData(-5f, -5f, 10f, 10f, -5, -5, 10, 10)]
    [InlineData(0f, 0f, 0f, 10f, 0, 0, 0, 0)]
    [InlineData(float.NaN, 0f, 10f, 10f, 0, 0, 0, 0)]
    [InlineData(0f, 0f, float.PositiveInfinity, 10f, 0, 0, 0, 0)]
    public void ClipRectanglesBecomeWholePixels(float x, float y, float w, float h, int px, int py, int pw, int ph)
        => Assert.Equal((px, py, pw, ph), UiDrawPlayer.Pixels(x, y, w, h));

    [Fact]
    public void ClipsThatMeetShareTheirEdgeWithoutGapOrOverlap()
    {
        // 10.5 is exactly the centre of pixel 10. Whichever side gets that pixel, both calls must
        // decide alike, or it would be drawn twice or not at all.
        var left = UiDrawPlayer.Pixels(0f, 0f, 10.5f, 1f);
        var right = UiDrawPlayer.Pixels(10.5f, 0f, 10f, 1f);
        Assert.Equal(left.X + left.Width, right.X);
    }

    /// <summary>
    /// Writes each call as text. The tints are left out, so these tests do not check colours.
    /// </summary>
    private sealed class Journal : IUiPainter
    {
        public List<string> Calls { get; } = [];

        public void Fill(in UiDrawCommand quad, RColor tint) => Calls.Add($"fill {quad.X},{quad.Y} {quad.Width}x{quad.Height}");

        public void Picture(in UiDrawCommand quad, RColor tint) => Calls.Add($"picture {quad.X},{quad.Y}");

        public void Text(string text, Vector2 at, float size, float rotation, RColor tint) => Calls.Add($"text {text} at {at.X},{at.Y} size {size}");

        public void Fan(ReadOnlySpan<UiVertex> fan, Engine.Rendering.Texture2D? texture, RColor tint) => Calls.Add($"fan of {fan.Length}");

        public void Clip(int x, int y, int width, int height) => Calls.Add($"clip {x},{y} {width}x{height}");

        public void EndClip() => Calls.Add("end clip");
    }
}
