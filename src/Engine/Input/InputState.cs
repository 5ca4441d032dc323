using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Held keys and buttons of this frame and the edges derived from the previous one. The backend
/// (or a test, or a scripted player) writes <see cref="Next"/>; the runtime turns it into this
/// frame's state at the start of the frame, so every reader in a frame sees the same input.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly List<Touch> _touches = new();
    private readonly StringBuilder _typed = new();
    private Vector2 _lastMouse;
    private bool _hasMouse;

    /// <summary>The snapshot the next frame will read.</summary>
    public InputSnapshot Next { get; } = new();

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float MouseScrollDelta { get; private set; }

    public bool MouseInWindow { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public string InputString { get; private set; } = string.Empty;

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    public bool GetMouseButton(MouseButton b) => _mouse[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => _mouse[(int)b] && !_prevMouse[(int)b];

    public bool GetMouseButtonUp(MouseButton b) => !_mouse[(int)b] && _prevMouse[(int)b];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < _keys.Length; i++)
            {
                if (_keys[i] && !_prevKeys[i])
                {
                    return true;
                }
            }

            return GetMouseButtonDown(MouseButton.Left) || GetMouseButtonDown(MouseButton.Right);
        }
    }

    internal void BeginFrame()
    {
        var n = Next;
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(n.KeysDown, _keys, _keys.Length);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        Array.Copy(n.MouseDown, _mouse, _mouse.Length);
        MousePosition = n.MousePosition;
        MouseDelta = n.MouseDelta ?? (_hasMouse ? n.MousePosition - _lastMouse : Vector2.Zero);
        n.MouseDelta = null;
        _lastMouse = n.MousePosition;
        _hasMouse = true;
        MouseInWindow = n.MouseInWindow;
        MouseScrollDelta = n.MouseWheel;
        n.MouseWheel = 0;
        _touches.Clear();
        _touches.AddRange(n.Touches);
        _typed.Clear();
        foreach (int cp in n.TypedCodepoints)
        {
            if (cp is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                _typed.Append(char.ConvertFromUtf32(cp));
            }
        }

        n.TypedCodepoints.Clear();
        InputString = _typed.ToString();
    }
}
