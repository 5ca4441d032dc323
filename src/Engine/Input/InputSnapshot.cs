using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the devices said this frame, taken once by the backend. Positions are pixels with the
/// origin at the bottom left and y up, the way the interface lays itself out.
/// </summary>
public sealed class InputSnapshot
{
    public bool[] KeysDown { get; } = new bool[(int)Key.Count];

    public bool[] MouseDown { get; } = new bool[3];

    public Vector2 MousePosition { get; set; }

    public bool MouseInWindow { get; set; } = true;

    public float MouseWheel { get; set; }

    /// <summary>
    /// How far the mouse moved since the last snapshot (y up), when the device says so itself; a
    /// captured pointer has no meaningful position to take differences of. Null: derived from
    /// <see cref="MousePosition"/>. Read once, like the wheel.
    /// </summary>
    public Vector2? MouseDelta { get; set; }

    public List<Touch> Touches { get; } = new();

    /// <summary>Characters typed this frame, in order (any script).</summary>
    public List<int> TypedCodepoints { get; } = new();

    public void Clear()
    {
        Array.Clear(KeysDown);
        Array.Clear(MouseDown);
        MouseWheel = 0;
        MouseDelta = null;
        Touches.Clear();
        TypedCodepoints.Clear();
    }
}
