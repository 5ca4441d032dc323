using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.TouchControls;

/// <summary>
/// The touch controls of one runtime: the registry of enabled controls by name, the key bindings
/// that drive the same buttons, and the per-frame step. Everything is settled once a frame, right
/// after the input is taken and before any behaviour runs, so every reader in a frame sees the
/// same held, pressed and released states, and a key and a finger act within the same frame.
/// A finger's press reaches a control when the interface routes pointers (after Update), so it
/// shows from the next frame; its release and its motion show in the frame they happen.
/// </summary>
public sealed class TouchControlSystem : IEngineSystem
{
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly Runtime _runtime;
    private readonly List<TouchButton> _buttons = new();
    private readonly List<TouchJoystick> _sticks = new();
    private readonly List<TouchPad> _pads = new();
    private readonly List<TouchButton> _buttonPass = new();
    private readonly Dictionary<string, ButtonState> _states = new(StringComparer.Ordinal);
    private readonly bool[] _mouseOnUi = new bool[3];
    private InputBindings _bindings = new(new Dictionary<string, InputBinding[]>());
    private string[] _actions = [];
    private ButtonState[] _actionStates = [];

    private TouchControlSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The keys and mouse buttons behind the named buttons; none until the game sets them.</summary>
    public InputBindings Bindings
    {
        get => _bindings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bindings = value;
            _actions = value.Actions.ToArray();
            _actionStates = new ButtonState[_actions.Length];
            for (int i = 0; i < _actions.Length; i++)
            {
                _actionStates[i] = State(_actions[i]);
            }

            foreach (var b in _buttons)
            {
                b.RefreshHint();
            }
        }
    }

    /// <summary>The move keys' direction this frame (Right − Left, Forward − Back), its length at most 1.</summary>
    public Vector2 MoveKeys { get; private set; }

    /// <summary>The runtime's touch controls, made and hooked into the frame on first use.</summary>
    public static TouchControlSystem For(Runtime runtime)
    {
        var s = runtime.GetSystem<TouchControlSystem>();
        if (s == null)
        {
            s = new TouchControlSystem(runtime);
            runtime.AddSystem(s);
        }

        return s;
    }

    public bool GetButton(string name) => _states.TryGetValue(name, out var s) && s.Held;

    public bool GetButtonDown(string name) => _states.TryGetValue(name, out var s) && s.Down;

    public bool GetButtonUp(string name) => _states.TryGetValue(name, out var s) && s.Up;

    /// <summary>A joystick's axis by name ("Horizontal", "Vertical"); with no such stick, the move keys; else 0.</summary>
    public float GetAxis(string axisName)
    {
        foreach (var stick in _sticks)
        {
            if (stick.HorizontalAxis == axisName)
            {
                return stick.Value.X;
            }

            if (stick.VerticalAxis == axisName)
            {
                return stick.Value.Y;
            }
        }

        return axisName switch
        {
            TouchInput.Horizontal => MoveKeys.X,
            TouchInput.Vertical => MoveKeys.Y,
            _ => 0f,
        };
    }

    public TouchJoystick? GetJoystick(string name) => Find(_sticks, name);

    public TouchPad? GetTouchPad(string name) => Find(_pads, name);

    public TouchButton? GetTouchButton(string name) => Find(_buttons, name);

    /// <summary>A short name of the first key bound to the action, for the label beside its button.</summary>
    public string DescribeKey(string action) => _bindings.Describe(action) switch
    {
        "MouseLeft" => "LMB",
        "MouseRight" => "RMB",
        "MouseMiddle" => "MMB",
        "LeftShift" or "RightShift" => "Shift",
        "LeftControl" or "RightControl" => "Ctrl",
        "LeftAlt" or "RightAlt" => "Alt",
        var s when s.StartsWith("Alpha", StringComparison.Ordinal) && s.Length == 6 => s[5..],
        var s => s,
    };

    /// <summary>Whether a joystick or pad already steers with this pointer.</summary>
    internal bool IsSteering(int pointerId)
    {
        foreach (var s in _sticks)
        {
            if (s.HoldsPointer(pointerId))
            {
                return true;
            }
        }

        foreach (var p in _pads)
        {
            if (p.HoldsPointer(pointerId))
            {
                return true;
            }
        }

        return false;
    }

    internal void Register(TouchControl control)
    {
        switch (control)
        {
            case TouchButton b when !_buttons.Contains(b):
                _buttons.Add(b);
                State(b.ControlName);
                break;
            case TouchJoystick j when !_sticks.Contains(j):
                _sticks.Add(j);
                break;
            case TouchPad p when !_pads.Contains(p):
                _pads.Add(p);
                break;
        }
    }

    internal void Unregister(TouchControl control)
    {
        switch (control)
        {
            case TouchButton b:
                _buttons.Remove(b);
                break;
            case TouchJoystick j:
                _sticks.Remove(j);
                break;
            case TouchPad p:
                _pads.Remove(p);
                break;
        }
    }

    void IEngineSystem.BeginFrame()
    {
        var input = _runtime.Input;
        bool locked = _runtime.Screen.CursorLocked;
        NoteMousePresses(input, locked);

        foreach (var b in _buttons)
        {
            b.FollowPointers(input, locked);
        }

        foreach (var s in _sticks)
        {
            s.FollowPointers(input, locked);
        }

        foreach (var p in _pads)
        {
            p.FollowPointers(input, locked);
        }

        SettleButtons(input);

        var left = State(TouchInput.Left);
        var right = State(TouchInput.Right);
        var forward = State(TouchInput.Forward);
        var back = State(TouchInput.Back);
        var keys = new Vector2((right.Held ? 1f : 0f) - (left.Held ? 1f : 0f), (forward.Held ? 1f : 0f) - (back.Held ? 1f : 0f));
        MoveKeys = keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;

        foreach (var s in _sticks)
        {
            s.Step(MoveKeys);
        }

        var look = locked ? input.MouseDelta : Vector2.Zero;
        foreach (var p in _pads)
        {
            p.Step(look);
        }

        // Listeners may show, hide or rename controls: walk a copy.
        _buttonPass.Clear();
        _buttonPass.AddRange(_buttons);
        foreach (var b in _buttonPass)
        {
            var s = State(b.ControlName);
            b.Show(s.Held);
            b.RaiseEdges(s.Down, s.Up);
        }

        _buttonPass.Clear();
    }

    /// <summary>
    /// A mouse button that goes down over the interface belongs to what it pressed there, not to
    /// the action bound to it (a click on an on-screen button is no shot), until it comes up.
    /// With the cursor locked the mouse points at nothing on screen, so its buttons always act.
    /// </summary>
    private void NoteMousePresses(InputState input, bool locked)
    {
        var events = _runtime.GetSystem<UiSystem>()?.Events;
        for (int i = 0; i < MouseButtons.Length; i++)
        {
            var b = MouseButtons[i];
            if (input.GetMouseButtonDown(b))
            {
                _mouseOnUi[i] = !locked && events != null && events.IsOverUi(-1 - i);
            }
            else if (!input.GetMouseButton(b))
            {
                _mouseOnUi[i] = false;
            }
        }
    }

    private void SettleButtons(InputState input)
    {
        foreach (var s in _states.Values)
        {
            s.KeyHeld = false;
            s.PointerHeld = false;
        }

        foreach (var b in _buttons)
        {
            var s = State(b.ControlName);
            s.PointerHeld |= b.IsTouched;
            s.Latched |= b.TakeLatch();
        }

        for (int i = 0; i < _actions.Length; i++)
        {
            _actionStates[i].KeyHeld = KeyHeld(input, _actions[i]);
        }

        foreach (var s in _states.Values)
        {
            s.Settle();
        }
    }

    private bool KeyHeld(InputState input, string action)
    {
        var bindings = _bindings[action];
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            bool held = b.Mouse is { } m ? input.GetMouseButton(m) && !_mouseOnUi[(int)m] : input.GetKey(b.Key);
            if (held)
            {
                return true;
            }
        }

        return false;
    }

    private ButtonState State(string name)
    {
        if (!_states.TryGetValue(name, out var s))
        {
            s = new ButtonState();
            _states[name] = s;
        }

        return s;
    }

    private static T? Find<T>(List<T> list, string name)
        where T : TouchControl
    {
        foreach (var c in list)
        {
            if (c.ControlName == name)
            {
                return c;
            }
        }

        return null;
    }
}
