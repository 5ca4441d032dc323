using System.Numerics;
using Engine.UI;

namespace Engine.TouchControls;

/// <summary>
/// A rectangle to swipe on for looking around. Each frame its <see cref="Value"/> is how far the
/// holding finger moved since the last frame, in pad units: canvas units moved divided by
/// <see cref="UnitsPerFullSwipe"/>, each axis clamped to -1..1, so a move of that many canvas units
/// in one frame is a full deflection whatever the screen's size, and the game's dead zone of 0.2
/// ignores trembling under a fifth of it (1.6 units a frame by default). While the cursor is
/// locked the mouse's motion adds in (<see cref="FollowsMouseLook"/>): pixels divided by
/// <see cref="MousePixelsPerFull"/>, lifted past <see cref="MouseDeadZone"/> first, because every
/// count of a mouse is meant and a slow, careful aim must still turn the view. Summed over a drag
/// the values add up to the distance swiped, at any frame rate, until a frame hits the clamp.
/// </summary>
public sealed class TouchPad : TouchControl
{
    public TouchPad()
    {
        SwipeOut = false;
    }

    /// <summary>Canvas units a finger moves in one frame for a full value of 1.</summary>
    public float UnitsPerFullSwipe { get; set; } = 8f;

    /// <summary>Mouse pixels in one frame for a full value of 1.</summary>
    public float MousePixelsPerFull { get; set; } = 24f;

    /// <summary>The dead zone of whoever reads the pad; mouse motion starts just past it.</summary>
    public float MouseDeadZone { get; set; } = 0.2f;

    /// <summary>Whether the locked mouse's motion drives this pad.</summary>
    public bool FollowsMouseLook { get; set; } = true;

    /// <summary>This frame's look delta in pad units, x right and y up, each in -1..1.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>The finger's motion this frame in canvas units, before scaling and clamping.</summary>
    public Vector2 SwipeDelta { get; private set; }

    internal override bool Steers => true;

    internal override void Reset()
    {
        Value = Vector2.Zero;
        SwipeDelta = Vector2.Zero;
    }

    internal void Step(Vector2 mouseDelta)
    {
        Vector2 swipe = Vector2.Zero;
        if (IsTouched && Transform is RectTransform rt
            && rt.ScreenPointToLocal(FirstPointer.Position, out var now)
            && rt.ScreenPointToLocal(FirstPointer.Previous, out var before))
        {
            swipe = now - before;
        }

        SwipeDelta = swipe;
        Vector2 v = UnitsPerFullSwipe > 0f ? swipe / UnitsPerFullSwipe : Vector2.Zero;
        if (FollowsMouseLook && mouseDelta != Vector2.Zero && MousePixelsPerFull > 0f)
        {
            v += Lift(mouseDelta / MousePixelsPerFull);
        }

        Value = new Vector2(Clamp(v.X), Clamp(v.Y));
    }

    /// <summary>Maps length m in 0..1 to dead zone + m × (1 - dead zone), so the reader's dead-zone rescale gives m back.</summary>
    private Vector2 Lift(Vector2 v)
    {
        float m = v.Length();
        if (!(m > 0f) || !float.IsFinite(m))
        {
            return Vector2.Zero;
        }

        float dz = Math.Clamp(MouseDeadZone, 0f, 0.99f);
        return v / m * (dz + (1f - dz) * MathF.Min(m, 1f));
    }

    private static float Clamp(float x) => float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
}
