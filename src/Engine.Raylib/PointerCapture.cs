// Follows the game's wish to capture the mouse pointer and turns raylib's mouse motion into the
// engine's. While captured the pointer's position is virtual (it runs on past the window's
// edges), so the motion comes from raylib's own delta and the position reads as the window's
// centre, where the crosshair is. Capturing or freeing warps the pointer: the frame of the
// change and the one after report no motion, or the view would jump. Pure: no raylib calls.
using System.Numerics;

namespace Engine.Raylib;

internal sealed class PointerCapture
{
    private const int SettleFrames = 2;

    private int _settle;

    public bool Captured { get; private set; }

    /// <summary>True when the capture must be switched to <see cref="Captured"/> this frame.</summary>
    public bool Follow(bool wanted)
    {
        if (wanted == Captured)
        {
            return false;
        }

        Captured = wanted;
        _settle = SettleFrames;
        return true;
    }

    /// <summary>This frame's motion in the engine's terms (y up) from raylib's (y down).</summary>
    public Vector2 Motion(Vector2 raylibDelta)
    {
        if (_settle > 0)
        {
            _settle--;
            return Vector2.Zero;
        }

        return float.IsFinite(raylibDelta.X) && float.IsFinite(raylibDelta.Y) ? new Vector2(raylibDelta.X, -raylibDelta.Y) : Vector2.Zero;
    }
}
