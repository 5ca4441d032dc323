/*
 * Cuts one map line into a lower-case keyword, positional words and options, then turns those
 * texts into typed values on request. Cut is the way in; the positional readers go through Word
 * and the option readers through Option, and both convert late, so a malformed value throws only
 * when it is read. Option also records each key asked for, and UnreadOptions reports what is left
 * over, so it is meaningful only after the caller has read the options it knows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// One line of a map file cut into words: the keyword, the positional words and the
/// key=value options. Reading a value that is missing or malformed throws
/// <see cref="MapLineException"/> with a message fit for the player's log.
/// </summary>
internal sealed class MapLine
{
    /// <summary>
    /// Bare words that count as options, not positional words: "unlit" is stored as unlit=yes.
    /// Entries must be lower case, since Cut lowers a word before looking it up here.
    /// </summary>
    private static readonly string[] Flags = ["unlit"];

    private readonly List<string> _args = new();
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys passed to Option, whether or not the line had them.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private MapLine(int number, string keyword)
    {
        Number = number;
        Keyword = keyword;
    }

    public int Number { get; }

    public string Keyword { get; }

    public int Count => _args.Count;

    /// <summary>Cuts a line; null for a blank or comment line. A '#' starts a comment at the start
    /// of a line or when a space follows it, so colours such as #a0b0c0 stay words.</summary>
    public static MapLine? Cut(string text, int number)
    {
        var words = new List<string>();
        int i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            if (i >= text.Length)
            {
                break;
            }

            // At the start of a line any '#' opens a comment, even "#a0b0c0". Later on, "box
            // #a0b0c0" keeps the colour while "box # note" stops at the '#'.
            if (text[i] == '#' && (words.Count == 0 || i + 1 >= text.Length || char.IsWhiteSpace(text[i + 1])))
            {
                break;
            }

            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            words.Add(text[start..i]);
        }

        if (words.Count == 0)
        {
            return null;
        }

        var line = new MapLine(number, words[0].ToLowerInvariant());
        for (int w = 1; w < words.Count; w++)
        {
            int eq = words[w].IndexOf('=');
            // The first '=' splits the word, so "a=b=c" gives key "a" and value "b=c". A word such
            // as "=5" has no key and stays positional.
            if (eq > 0)
            {
                // Keys are lowered but values keep their case, so readers must ask with lower-case
                // keys. A repeated key keeps its last value.
                line._options[words[w][..eq].ToLowerInvariant()] = words[w][(eq + 1)..];
            }
            else if (Array.IndexOf(Flags, words[w].ToLowerInvariant()) >= 0)
            {
                line._options[words[w].ToLowerInvariant()] = "yes";
            }
            else
            {
                line._args.Add(words[w]);
            }
        }

        return line;
    }

    /// <summary>
    /// Counts positional words only; options and flags do not add to the total.
    /// </summary>
    public void Expect(int min, int max, string usage)
    {
        if (_args.Count < min || _args.Count > max)
        {
            throw new MapLineException($"'{Keyword}' takes {usage}; found {_args.Count} value{(_args.Count == 1 ? "" : "s")}");
        }
    }

    /// <summary>
    /// Indexes count from 0, but messages count from 1: Word(2) on a line with two values reports
    /// value 3 as missing.
    /// </summary>
    public string Word(int i) => i < _args.Count ? _args[i] : throw new MapLineException($"'{Keyword}' is missing value {i + 1}");

    public float Num(int i) => ParseFloat(Word(i), $"value {i + 1}");

    /// <summary>
    /// Unlike the option reader of the same name, this refuses negative numbers.
    /// </summary>
    public int Int(int i)
    {
        string w = Word(i);
        if (!int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0)
        {
            throw new MapLineException($"value {i + 1} '{w}' is not a number 0 or more");
        }

        return v;
    }

    public Vector3 Vector(int i) => new(Num(i), Num(i + 1), Num(i + 2));

    /// <summary>A facing at word <paramref name="i"/>: a yaw in degrees, or "@x,z" to face that point from <paramref name="from"/>.</summary>
    public float Facing(int i, Vector3 from)
    {
        string w = Word(i);
        if (w.StartsWith('@'))
        {
            var parts = w[1..].Split(',');
            if (parts.Length != 2)
            {
                throw new MapLineException($"facing '{w}' should be @x,z");
            }

            float x = ParseFloat(parts[0], "facing x"), z = ParseFloat(parts[1], "facing z");
            float dx = x - from.X, dz = z - from.Z;
            // Compares squared distance, so a point within about 1 mm on the ground is refused: it
            // gives no direction.
            if (dx * dx + dz * dz < 1e-6f)
            {
                throw new MapLineException($"facing '{w}' is the point itself");
            }

            return MathF.Atan2(-dx, -dz) * Engine.Core.MathUtil.Rad2Deg;
        }

        return ParseFloat(w, "facing");
    }

    /// <summary>
    /// Does not mark the key as read, so an option only tested here still shows up in
    /// UnreadOptions.
    /// </summary>
    public bool Has(string key) => _options.ContainsKey(key);

    public string? Option(string key)
    {
        // Recorded before the lookup, so the typed readers below all count as asking, even when
        // they return the fallback.
        _read.Add(key);
        return _options.TryGetValue(key, out var v) ? v : null;
    }

    public float Float(string key, float fallback)
    {
        var v = Option(key);
        return v == null ? fallback : ParseFloat(v, key);
    }

    public int Int(string key, int fallback)
    {
        var v = Option(key);
        if (v == null)
        {
            return fallback;
        }

        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new MapLineException($"{key}={v} is not a whole number");
    }

    public bool Bool(string key, bool fallback)
    {
        var v = Option(key);
        return v?.ToLowerInvariant() switch
        {
            null => fallback,
            "yes" or "on" or "true" or "1" => true,
            "no" or "off" or "false" or "0" => false,
            _ => throw new MapLineException($"{key}={v} should be yes or no"),
        };
    }

    public Color Color(string key, Color fallback)
    {
        var v = Option(key);
        return v == null ? fallback : ParseColor(v, key);
    }

    public Color32 Tint(string key, Color32 fallback)
    {
        var v = Option(key);
        return v == null ? fallback : ParseColor(v, key).ToColor32();
    }

    /// <summary>
    /// All three parts are required; there is no filling in from the fallback when one is absent.
    /// </summary>
    public Vector3 Triple(string key, Vector3 fallback)
    {
        var v = Option(key);
        if (v == null)
        {
            return fallback;
        }

        var parts = v.Split(',');
        if (parts.Length != 3)
        {
            throw new MapLineException($"{key}={v} should be three numbers a,b,c");
        }

        return new Vector3(ParseFloat(parts[0], key), ParseFloat(parts[1], key), ParseFloat(parts[2], key));
    }

    /// <summary>Options given but never asked for: likely typing mistakes.</summary>
    public IEnumerable<string> UnreadOptions() => _options.Keys.Where(k => !_read.Contains(k));

    public static Color ParseColor(string text, string what)
    {
        var s = text.StartsWith('#') ? text[1..] : text;
        // The parsed number is thrown away; the call only proves that the 6 or 8 characters are
        // hex digits before FromHex gets them.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            throw new MapLineException($"{what} '{text}' is not a colour like #c8a070");
        }

        // Written in full because plain Color here would mean this class's own Color method.
        return Engine.Rendering.Color.FromHex(s);
    }

    private static float ParseFloat(string text, string what)
    {
        // The invariant culture keeps "1.5" the same on every machine. The finite check turns away
        // "NaN" and "Infinity", which TryParse accepts.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            throw new MapLineException($"{what} '{text}' is not a number");
        }

        return v;
    }
}
