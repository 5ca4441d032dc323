/*
 * Checks how anchors, offsets, pivots, scale, rotation and the canvas scaler turn into screen
 * rectangles. No test here runs a frame between setting a property and reading ScreenRect or
 * GetWorldCorners, so these must reflect changes as soon as they are read. All positions are in
 * screen pixels with y up. AssertRect and Vec2Comparer allow for rounding and are also used by
 * other UI tests.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The scale is measured against 1334 by 750. A match of 0 uses the width, 1920 / 1334 =
    /// 1.43928, and 1 uses the height, 1080 / 750 = 1.44. At 0.5 it is the geometric mean, √(1.7991
    /// × 1.44) = 1.609567, not the average. In the third row the box's left edge is 2400 - (20 +
    /// 200) × 1.44 = 2083.2.
    /// </summary>
    public static TheoryData<int, int, float, float, float[], float[]> Screens => new()
    {
        // screen, match, scale factor, top-right box (x, y, w, h), bottom band (x, y, w, h): screen pixels, y up
        { 1334, 750, 0f, 1f, [1114f, 620f, 200f, 100f], [20f, 10f, 1294f, 80f] },
        { 1920, 1080, 0f, 1.43928f, [1603.358f, 892.893f, 287.856f, 143.928f], [28.786f, 14.393f, 1862.429f, 115.142f] },
        { 2400, 1080, 1f, 1.44f, [2083.2f, 892.8f, 288f, 144f], [28.8f, 14.4f, 2342.4f, 115.2f] },
        { 1024, 768, 0f, 0.767616f, [855.124f, 668.210f, 153.523f, 76.762f], [15.352f, 7.676f, 993.295f, 61.409f] },
        { 2400, 1080, 0.5f, 1.609567f, [2045.895f, 870.756f, 321.913f, 160.957f], [32.191f, 16.096f, 2335.617f, 128.765f] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_rectangles_follow_the_scaler_on_every_screen(int width, int height, float match, float scale, float[] corner, float[] band)
    {
        var ui = new UiHost(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;

        // 200 × 100 hung 20 in from the right and 30 down from the top.
        var box = UiFactory.CreateRect("Box", ui.Root).At(new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(200f, 100f));

        // Full width less 20 each side, 80 high, 10 up from the bottom.
        var bandRt = UiFactory.CreateRect("Band", ui.Root);
        bandRt.AnchorMin = Vector2.Zero;
        bandRt.AnchorMax = new Vector2(1f, 0f);
        bandRt.Pivot = new Vector2(0.5f, 0f);
        // With anchors spanning the width, the size delta is added to the parent's 1334, giving
        // 1294. The centred pivot splits the missing 40 evenly between the sides.
        bandRt.SizeDelta = new Vector2(-40f, 80f);
        bandRt.AnchoredPosition = new Vector2(0f, 10f);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 0.0005f);
        AssertRect(corner, box.ScreenRect);
        AssertRect(band, bandRt.ScreenRect);
    }

    [Fact]
    public void Local_scale_and_rotation_turn_about_the_pivot_and_local_position_adds_to_the_anchored_one()
    {
        var ui = new UiHost();
        var rt = UiFactory.CreateRect("R", ui.Root).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        rt.LocalScale = new Vector3(2f, 2f, 1f);
        // The centre stays at (667, 375), so doubling 100 by 50 moves the corner to (567, 325).
        AssertRect([567f, 325f, 200f, 100f], rt.ScreenRect);

        // The anchored position does not change, so the new pivot moves the rectangle until its
        // bottom-left corner is at the centre of the screen.
        rt.Pivot = Vector2.Zero;
        rt.LocalScale = new Vector3(2f, 1f, 1f);
        AssertRect([667f, 375f, 200f, 50f], rt.ScreenRect);

        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Corners run from bottom left to top left to top right, as named before the turn.
        var corners = rt.GetWorldCorners();

        // A quarter turn counter-clockwise about the bottom-left pivot: the right edge now points up.
        Assert.Equal(new Vector2(667f, 375f), corners[0], new Vec2Comparer());
        Assert.Equal(new Vector2(617f, 375f), corners[1], new Vec2Comparer());
        Assert.Equal(new Vector2(617f, 475f), corners[2], new Vec2Comparer());

        rt.LocalRotation = Quaternion.Identity;
        // The z value of 3 has no effect on the rectangle.
        rt.LocalPosition = new Vector3(10f, -5f, 3f);
        AssertRect([677f, 370f, 100f, 50f], rt.ScreenRect);
    }

    [Fact]
    public void Offsets_stretch_a_child_inside_its_parent()
    {
        var ui = new UiHost();
        var parent = UiHost.Place(UiFactory.CreateRect("P", ui.Root), new Vector2(100f, 100f), new Vector2(400f, 200f));
        // The last two vectors are insets from the left and bottom, then from the right and top.
        // OffsetMax reads back negative because offsets are measured from the anchor towards the
        // upper right.
        var child = UiFactory.CreateRect("C", parent).Stretch(Vector2.Zero, Vector2.One, new Vector2(10f, 20f), new Vector2(30f, 40f));

        AssertRect([110f, 120f, 360f, 140f], child.ScreenRect);
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin, new Vec2Comparer());
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax, new Vec2Comparer());

        // Moving the minimum corner keeps the right and top edges at 470 and 260, so the size
        // grows by 10 and 20.
        child.OffsetMin = new Vector2(0f, 0f);
        AssertRect([100f, 100f, 370f, 160f], child.ScreenRect);
    }

    /// <summary>
    /// Expects exactly x, y, width and height in that order. On failure the message shows all four
    /// pairs, not just the one that differs.
    /// </summary>
    internal static void AssertRect(float[] expected, UiRect actual)
    {
        float[] got = [actual.X, actual.Y, actual.Width, actual.Height];
        for (int i = 0; i < 4; i++)
        {
            Assert.True(MathF.Abs(expected[i] - got[i]) < 0.01f, $"expected ({string.Join(", ", expected)}) got ({string.Join(", ", got)})");
        }
    }
}

internal sealed class Vec2Comparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and near-equality cannot guarantee that
    /// for hashes made from the coordinates, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
