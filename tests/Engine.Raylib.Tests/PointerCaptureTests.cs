/*
 * Checks the mouse motion that reaches the game when the pointer is captured and released. The
 * PointerCapture tests call Follow with the wanted state, which returns true only on a switch, and
 * then Motion for that frame's movement. The last test steps a HeadlessHost to see how reported
 * motion and positions combine.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Raylib.Tests;

public class PointerCaptureTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts uncaptured.
    /// </summary>
    private readonly PointerCapture _capture = new();

    [Fact]
    public void MotionIsFlippedToYUpAndSilencedForTheTwoFramesAroundEachSwitch()
    {
        var move = new Vector2(4, 3);
        Assert.False(_capture.Follow(false));
        Assert.Equal(new Vector2(4, -3), _capture.Motion(move));

        Assert.True(_capture.Follow(true));
        Assert.True(_capture.Captured);
        Assert.Equal(Vector2.Zero, _capture.Motion(move));
        Assert.False(_capture.Follow(true));
        Assert.Equal(Vector2.Zero, _capture.Motion(move));
        Assert.False(_capture.Follow(true));
        Assert.Equal(new Vector2(4, -3), _capture.Motion(move));

        Assert.True(_capture.Follow(false));
        Assert.Equal(Vector2.Zero, _capture.Motion(new Vector2(900, 900)));
    }

    [Fact]
    public void BrokenMotionReadsAsNone()
    {
        // One bad component discards the whole vector: (NaN, 1) gives zero, not (0, 1).
        Assert.Equal(Vector2.Zero, _capture.Motion(new Vector2(float.NaN, 1)));
        Assert.Equal(Vector2.Zero, _capture.Motion(new Vector2(1, float.PositiveInfinity)));
    }

    // While captured the position stands still at the centre: the motion the device reports is
    // what the game must see, once, and a frame without a report falls back to positions.
    [Fact]
    public void TheEngineTakesTheReportedMotionOverPositionsAndOnlyOnce()
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var next = host.Runtime.Input.Next;
        next.MousePosition = new Vector2(667, 375);
        host.Step();

        next.MouseDelta = new Vector2(-12, 5);
        host.Step();
        Assert.Equal(new Vector2(-12, 5), Input.Input.MouseDelta);

        // Nothing new is reported and the position has not moved, so a delta left over from the
        // last step would show here.
        host.Step();
        Assert.Equal(Vector2.Zero, Input.Input.MouseDelta);

        next.MousePosition = new Vector2(670, 371);
        host.Step();
        // Taken from positions: 670 - 667 = 3 and 371 - 375 = -4.
        Assert.Equal(new Vector2(3, -4), Input.Input.MouseDelta);
    }
}
