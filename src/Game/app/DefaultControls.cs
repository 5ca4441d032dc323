using Engine.Input;

namespace Bulwark.App;

/// <summary>
/// The desktop's keys and mouse buttons for the touch controls' named buttons, the defaults of
/// the player's controls file. The move keys also steer the move joystick and the axes.
/// </summary>
public static class DefaultControls
{
    /// <summary>The player's controls file, in the data folder.</summary>
    public const string FileName = "controls.txt";

    /// <summary>Action names as the touch buttons are named, in the order the file lists them.</summary>
    public static IReadOnlyList<(string Action, InputBinding Binding)> Table { get; } =
    [
        ("Forward", InputBinding.Of(Key.W)),
        ("Back", InputBinding.Of(Key.S)),
        ("Left", InputBinding.Of(Key.A)),
        ("Right", InputBinding.Of(Key.D)),
        ("Fire", InputBinding.Of(MouseButton.Left)),
        ("Zoom", InputBinding.Of(MouseButton.Right)),
        ("Reload", InputBinding.Of(Key.R)),
        ("shoulei", InputBinding.Of(Key.G)),
        ("health", InputBinding.Of(Key.H)),
        ("Jump", InputBinding.Of(Key.Space)),
        ("crouch", InputBinding.Of(Key.C)),
        ("autoshoot", InputBinding.Of(Key.T)),
        ("Run", InputBinding.Of(Key.LeftShift)),
    ];

    /// <summary>Fresh bindings at the defaults.</summary>
    public static InputBindings Create()
    {
        var table = new Dictionary<string, InputBinding[]>(StringComparer.Ordinal);
        foreach (var (action, binding) in Table)
        {
            table[action] = [binding];
        }

        return new InputBindings(table);
    }

    /// <summary>The defaults with the player's file over them; the file is written with the defaults when missing. No file: the defaults.</summary>
    public static InputBindings Load(string? path)
    {
        var bindings = Create();
        if (!string.IsNullOrEmpty(path))
        {
            bindings.LoadOrCreate(path);
        }

        return bindings;
    }
}
