/*
 * Forwards each static read to the input state of whichever runtime is current, keeping no state
 * of its own. That state changes only when a frame begins, so repeated reads within one frame
 * agree.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>The current runtime's input, in the static shape game code reads it.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each access, so a change of current runtime takes effect at the next
    /// read.
    /// </summary>
    private static InputState S => Core.Runtime.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);

    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);

    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);

    public static Vector2 MousePosition => S.MousePosition;

    public static Vector2 MouseDelta => S.MouseDelta;

    public static float MouseScrollDelta => S.MouseScrollDelta;

    public static IReadOnlyList<Touch> Touches => S.Touches;

    public static int TouchCount => S.Touches.Count;

    public static string InputString => S.InputString;

    /// <summary>
    /// Counts a left or right mouse press too, but not the middle button.
    /// </summary>
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>The phone's back key is Escape on the desktop.</summary>
    public static bool BackKeyDown => S.GetKeyDown(Key.Escape);
}
