/*
 * Pairs a key with an optional mouse button and tests whichever applies against a given input
 * state. InputBindings holds an array of these per action and treats the action as active when any
 * one matches. TryParse reads the entries of the controls file, and ToString supplies the names
 * written back to it.
 */
namespace Engine.Input;

/// <summary>One physical input an action listens to: a key or a mouse button.</summary>
public readonly record struct InputBinding(Key Key, MouseButton? Mouse = null)
{
    public static InputBinding Of(Key key) => new(key);

    public static InputBinding Of(MouseButton button) => new(Key.None, button);

    /// <summary>
    /// A set Mouse decides alone; Key is consulted only when Mouse is null.
    /// </summary>
    public bool IsHeld(InputState input) => Mouse is { } m ? input.GetMouseButton(m) : input.GetKey(Key);

    public bool WentDown(InputState input) => Mouse is { } m ? input.GetMouseButtonDown(m) : input.GetKeyDown(Key);

    public bool WentUp(InputState input) => Mouse is { } m ? input.GetMouseButtonUp(m) : input.GetKeyUp(Key);

    public override string ToString() => Mouse switch
    {
        MouseButton.Left => "MouseLeft",
        MouseButton.Right => "MouseRight",
        MouseButton.Middle => "MouseMiddle",
        _ => Key.ToString(),
    };

    /// <summary>Reads "W", "space", "MouseLeft", "Alpha1"; false for anything else.</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        string s = text.Trim();
        binding = default;
        switch (s.ToLowerInvariant())
        {
            case "mouseleft" or "mouse0":
                binding = Of(MouseButton.Left);
                return true;
            case "mouseright" or "mouse1":
                binding = Of(MouseButton.Right);
                return true;
            case "mousemiddle" or "mouse2":
                binding = Of(MouseButton.Middle);
                return true;
        }

        // Turns "1" into "Alpha1" before the enum parse, which would otherwise take the digit as a
        // numeric value.
        if (s.Length == 1 && char.IsAsciiDigit(s[0]))
        {
            s = "Alpha" + s;
        }

        // Enum.TryParse also accepts numbers, so "42" is refused even if a key has that value.
        // Count is refused because it sizes the key arrays and would index past their end.
        if (Enum.TryParse<Key>(s, ignoreCase: true, out var key) && key is not Key.None and not Key.Count && Enum.IsDefined(key) && !int.TryParse(s, out _))
        {
            binding = Of(key);
            return true;
        }

        return false;
    }
}
