/*
 * Feeds TouchTracker one list of touching points per frame and checks the phase and movement it
 * gives each finger. The tracker keeps state between calls, so the Frame calls within a test are a
 * sequence and can't be reordered.
 */
using System.Numerics;
using Engine.Input;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class TouchTrackerTests
{
    private readonly TouchTracker _tracker = new();
    private readonly List<Touch> _touches = new();

    private List<Touch> Frame(params (int Id, float X, float Y)[] points)
    {
        // The same output list goes into each Update, so the result is copied before it is
        // returned.
        _tracker.Update(points.Select(p => (p.Id, new Vector2(p.X, p.Y))).ToList(), _touches);
        return _touches.ToList();
    }

    [Fact]
    public void AFingerBeginsMovesRestsAndEnds()
    {
        Assert.Equal(new[] { new Touch(3, new(10, 10), Vector2.Zero, TouchPhase.Began) }, Frame((3, 10, 10)));
        // The movement is new minus old: (15 - 10, 8 - 10) = (5, -2).
        Assert.Equal(new[] { new Touch(3, new(15, 8), new(5, -2), TouchPhase.Moved) }, Frame((3, 15, 8)));
        Assert.Equal(new[] { new Touch(3, new(15, 8), Vector2.Zero, TouchPhase.Stationary) }, Frame((3, 15, 8)));
        Assert.Equal(new[] { new Touch(3, new(15, 8), Vector2.Zero, TouchPhase.Ended) }, Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void FingersAreTrackedByIdNotBySlot()
    {
        Frame((1, 0, 0), (2, 100, 100));

        // Finger 1 lifted: finger 2 now reports first but must keep its own history.
        var touches = Frame((2, 100, 90));
        Assert.Equal(new Touch(2, new(100, 90), new(0, -10), TouchPhase.Moved), touches[0]);
        Assert.Equal(new Touch(1, new(0, 0), Vector2.Zero, TouchPhase.Ended), touches[1]);
        Assert.Equal(2, touches.Count);
    }
}
