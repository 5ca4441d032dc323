// The engine's keys as raylib's keyboard codes, so the backend can poll each one per frame.
// Needs Raylib-cs only for the enum.
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Translates key codes both ways through two lookups made once, when the type is initialised.
/// Build fills an array indexed by engine key, which ToRaylib reads after a bounds check. The
/// reverse dictionary is derived from that array, so a new key is entered in Build alone.
/// </summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above Reverse: static initialisers run in textual order, and Reverse reads this
    /// array.
    /// </summary>
    private static readonly KeyboardKey[] Table = Build();
    /// <summary>
    /// Starts at 1, leaving slot 0 out. ToDictionary throws on a repeated code, so two engine keys
    /// sharing one would fail type initialisation.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> Reverse = Enumerable.Range(1, Table.Length - 1).ToDictionary(i => Table[i], i => (Key)i);

    /// <summary>The raylib key for an engine key; <see cref="KeyboardKey.Null"/> for None and Count.</summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Table.Length ? Table[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key for a raylib key; <see cref="Key.None"/> for keys the engine does not know.</summary>
    public static Key FromRaylib(KeyboardKey code) => Reverse.GetValueOrDefault(code, Key.None);

    private static KeyboardKey[] Build()
    {
        // Slots start as 0, KeyboardKey.Null; two left unfilled above slot 0 would collide in
        // Reverse.
        var t = new KeyboardKey[(int)Key.Count];
        // Relies on both enums numbering A to Z consecutively: i = 2 pairs Key.A + 2 with code 65
        // + 2 = 67, C.
        for (int i = 0; i < 26; i++)
        {
            t[(int)Key.A + i] = KeyboardKey.A + i;
        }

        // Digits run from 0 up to 9 in both enums, codes 48 to 57.
        for (int i = 0; i < 10; i++)
        {
            t[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        }

        // F1 to F12 are codes 290 to 301.
        for (int i = 0; i < 12; i++)
        {
            t[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        (Key, KeyboardKey)[] named =
        [
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus),
            (Key.Equals, KeyboardKey.Equal),
            (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash),
            (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash),
            (Key.Grave, KeyboardKey.Grave),
        ];
        // Each pair is stored by its key's value, so the list's order does not matter.
        foreach (var (key, code) in named)
        {
            t[(int)key] = code;
        }

        return t;
    }
}
