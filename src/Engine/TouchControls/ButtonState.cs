namespace Engine.TouchControls;

/// <summary>
/// One named button as the game reads it, merged from every source that drives it: its bound keys
/// and the fingers (or the mouse) on every on-screen button of that name. Held is any of them;
/// pressed and released are the edges of that union, so a key and a finger on the same button
/// count once.
/// </summary>
internal sealed class ButtonState
{
    private bool _wasHeld;

    public bool KeyHeld;
    public bool PointerHeld;

    /// <summary>A pointer took a button of this name since the last frame, even if it already let go.</summary>
    public bool Latched;

    public bool Held { get; private set; }

    public bool Down { get; private set; }

    public bool Up { get; private set; }

    public void Settle()
    {
        // A tap that came and went between two frames still shows as one frame held.
        bool held = KeyHeld || PointerHeld || (Latched && !_wasHeld);
        Down = held && !_wasHeld;
        Up = !held && _wasHeld;
        Held = held;
        _wasHeld = held;
        Latched = false;
    }
}
