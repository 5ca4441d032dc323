using System.Text;
using Engine.Logging;

namespace Engine.Input;

/// <summary>
/// Which keys and mouse buttons drive each named action, read from a text file the player may edit
/// ("Jump = Space", "Fire = MouseLeft, F"). An entry that cannot be read is reported and that action
/// keeps its default; every other entry still applies. A missing file is written with the defaults,
/// so the player has something to edit.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, InputBinding[]> _defaults;
    private readonly Dictionary<string, InputBinding[]> _current;

    public InputBindings(IReadOnlyDictionary<string, InputBinding[]> defaults)
    {
        _defaults = new Dictionary<string, InputBinding[]>(defaults, StringComparer.Ordinal);
        _current = new Dictionary<string, InputBinding[]>(defaults, StringComparer.Ordinal);
    }

    public IEnumerable<string> Actions => _defaults.Keys;

    public IReadOnlyList<InputBinding> this[string action] => _current.TryGetValue(action, out var b) ? b : [];

    public bool IsHeld(InputState input, string action) => this[action].Any(b => b.IsHeld(input));

    public bool WentDown(InputState input, string action) => this[action].Any(b => b.WentDown(input));

    public bool WentUp(InputState input, string action) => this[action].Any(b => b.WentUp(input));

    /// <summary>The first key bound to the action, for hints beside on-screen buttons.</summary>
    public string Describe(string action) => this[action].Count > 0 ? this[action][0].ToString() : string.Empty;

    /// <summary>Applies the file's entries over the defaults; returns the problems found, one per line.</summary>
    public List<string> Apply(string text)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim().TrimEnd('\r');
            int hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash].Trim();
            }

            if (line.Length == 0)
            {
                continue;
            }

            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                problems.Add($"line {lineNo}: expected \"Action = Key\", got \"{line}\"");
                continue;
            }

            string name = line[..eq].Trim();
            string? action = _defaults.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            if (action == null)
            {
                problems.Add($"line {lineNo}: unknown action \"{name}\"");
                continue;
            }

            if (!seen.Add(action))
            {
                problems.Add($"line {lineNo}: \"{action}\" is bound twice; the later line wins");
            }

            var bindings = new List<InputBinding>();
            bool bad = false;
            foreach (var part in line[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (InputBinding.TryParse(part, out var b))
                {
                    bindings.Add(b);
                }
                else
                {
                    problems.Add($"line {lineNo}: \"{part}\" is not a key or mouse button; \"{action}\" keeps {string.Join(", ", _defaults[action])}");
                    bad = true;
                }
            }

            if (bad || bindings.Count == 0)
            {
                if (!bad)
                {
                    problems.Add($"line {lineNo}: \"{action}\" has no key; it keeps {string.Join(", ", _defaults[action])}");
                }

                _current[action] = _defaults[action];
                continue;
            }

            _current[action] = bindings.ToArray();
        }

        return problems;
    }

    /// <summary>Reads the player's file, or writes the defaults there when it does not exist yet.</summary>
    public void LoadOrCreate(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                File.WriteAllText(path, Format());
                return;
            }

            foreach (var problem in Apply(File.ReadAllText(path)))
            {
                Log.Warning($"{path}: {problem}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"controls file {path} could not be used ({ex.Message}); using the default controls");
        }
    }

    public string Format()
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Bulwark controls. One action per line: Action = Key[, Key]");
        sb.AppendLine("# Keys: A-Z, 0-9, Space, Enter, Tab, LeftShift, LeftControl, Up, Down, Left, Right, F1-F12, ...");
        sb.AppendLine("# Mouse: MouseLeft, MouseRight, MouseMiddle. Delete this file to get the defaults back.");
        foreach (var (action, bindings) in _current)
        {
            sb.Append(action).Append(" = ").AppendLine(string.Join(", ", bindings));
        }

        return sb.ToString();
    }
}
