using Engine.Core;
using Engine.Input;

namespace Engine.TouchControls;

/// <summary>
/// The current runtime's touch controls in the static shape game code reads them: axes, named
/// buttons held, pressed and released this frame, and the controls themselves by name. The
/// platform buttons <see cref="Left"/>, <see cref="Right"/>, <see cref="Forward"/> and
/// <see cref="Back"/> are named buttons like any other, driven by keys on the desktop.
/// </summary>
public static class TouchInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Forward = "Forward";
    public const string Back = "Back";

    private static TouchControlSystem S => TouchControlSystem.For(Runtime.Current);

    /// <summary>The keys and mouse buttons behind the named buttons.</summary>
    public static InputBindings Bindings
    {
        get => S.Bindings;
        set => S.Bindings = value;
    }

    public static float GetAxis(string axisName) => S.GetAxis(axisName);

    public static bool GetButton(string name) => S.GetButton(name);

    public static bool GetButtonDown(string name) => S.GetButtonDown(name);

    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static TouchJoystick? GetJoystick(string name) => S.GetJoystick(name);

    public static TouchPad? GetTouchPad(string name) => S.GetTouchPad(name);

    public static TouchButton? GetTouchButton(string name) => S.GetTouchButton(name);
}
