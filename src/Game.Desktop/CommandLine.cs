/*
 * Turns the arguments into a ParseResult: help, one error message, or the options to run with.
 * Parse walks them from left to right, finds each option's value after an equals sign or in the
 * next argument, and passes the pair to Apply, which checks it and replaces the options with an
 * updated copy. The first error ends the walk. Rules that involve two options are tested only
 * after the loop, so the order in which options are typed does not matter.
 */
using System.Globalization;
using Bulwark.App;

namespace Bulwark.Desktop;

/// <summary>
/// Reads the command line into <see cref="DesktopOptions"/>. Pure: it looks at nothing but the
/// arguments, so a bad option is refused before any folder, log or window exists.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// All four limits are inclusive: 320x240 and 7680x4320 are both accepted.
    /// </summary>
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    /// <summary>
    /// The size limits and language names are typed out here, so a change to the constants or the
    /// accepted languages has to be repeated by hand.
    /// </summary>
    public const string Usage = """
        Usage: bulwark [options]

          --help               show this help and exit
          --headless           run without a window on a simulated clock, as fast as possible
          --frames N           stop after N frames (N >= 1; headless default 600)
          --seed N             seed the game's random numbers (a whole number)
          --lang NAME          interface language: en, zh_CN, zh_TW, ja, pt
                               (default: the system's, from LC_ALL, LC_MESSAGES or LANG)
          --data-dir DIR       where preferences, the log and crash reports live
                               (default: $XDG_DATA_HOME/bulwark, else ~/.local/share/bulwark)
          --size WxH           window size in pixels, e.g. 1334x750 (from 320x240 to 7680x4320)
          --fullscreen         start in full screen (F11 toggles it while playing)
          --screenshot FILE    save a PNG of the last frame; needs --frames and a window
          --scene NAME         open this scene first (development)

        Examples:
          bulwark
          bulwark --lang ja --size 1920x1080
          bulwark --headless --frames 600 --seed 7 --data-dir /tmp/bulwark-run
          bulwark --frames 120 --screenshot shot.png
        """;

    /// <summary>
    /// Used only in the error message; LanguageChoice.TryParse decides what is accepted, so the two
    /// must be kept in step.
    /// </summary>
    private const string KnownLanguages = "en, zh_CN, zh_TW, ja, pt (or English, ChineseSimplified, ChineseTraditional, Japanese, Portuguese)";

    /// <summary>
    /// A name added to either set also needs a case in Apply, whose final default treats whatever
    /// is left as --scene.
    /// </summary>
    private static readonly HashSet<string> Flags = ["--headless", "--fullscreen"];

    private static readonly HashSet<string> Valued =
        ["--frames", "--seed", "--lang", "--data-dir", "--size", "--screenshot", "--scene"];

    public static ParseResult Parse(string[] args) => Parse(args, GameBootstrap.SceneNames);

    /// <summary>
    /// Takes the scene names as an argument, so the --scene check can run against any list.
    /// </summary>
    public static ParseResult Parse(string[] args, IReadOnlyCollection<string> sceneNames)
    {
        // Help wins wherever it stands, even beside invalid options or in the place of a value, as
        // in "--frames --help".
        if (args.Any(a => a is "--help" or "-h"))
        {
            return ParseResult.Help();
        }

        // Holds names without their values, so "--seed 1 --seed=2" is caught as a repeat.
        var seen = new HashSet<string>();
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign, so "--data-dir=a=b" has the value "a=b". Requiring
            // a position above 2 leaves "--=5" whole, to be refused as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                return ParseResult.Fail($"unexpected argument '{arg}'");
            }

            bool isFlag = Flags.Contains(name);
            if (!isFlag && !Valued.Contains(name))
            {
                return ParseResult.Fail($"unknown option '{name}'");
            }

            if (!seen.Add(name))
            {
                return ParseResult.Fail($"{name} given more than once");
            }

            if (isFlag)
            {
                // "--headless=" is refused too, since its value is empty rather than null.
                if (value != null)
                {
                    return ParseResult.Fail($"{name} takes no value");
                }
            }
            else if (value == null)
            {
                // A following option is not a value: "--frames --headless" lost its number.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return ParseResult.Fail($"{name} needs a value");
                }

                // Steps past the value so that the loop does not read it as an option. A single
                // dash is allowed, so "--seed -5" works; a value that begins with two dashes must
                // be joined by an equals sign.
                value = args[++i];
            }

            string? error = Apply(ref o, name, value, sceneNames);
            if (error != null)
            {
                return ParseResult.Fail(error);
            }
        }

        if (o.ScreenshotPath != null && o.Headless)
        {
            return ParseResult.Fail("--screenshot needs a window and cannot be used with --headless");
        }

        if (o.ScreenshotPath != null && o.Frames == null)
        {
            return ParseResult.Fail("--screenshot needs --frames N: the picture is taken after the last frame");
        }

        if (o.Fullscreen && o.Headless)
        {
            return ParseResult.Fail("--fullscreen needs a window and cannot be used with --headless");
        }

        return ParseResult.Run(o);
    }

    /// <summary>
    /// Returns null on success or the message to show. Each case assigns the options only after its
    /// checks, so a failure leaves them as they were.
    /// </summary>
    private static string? Apply(ref DesktopOptions o, string name, string? value, IReadOnlyCollection<string> sceneNames)
    {
        switch (name)
        {
            case "--headless":
                o = o with { Headless = true };
                return null;
            case "--fullscreen":
                o = o with { Fullscreen = true };
                return null;
        }

        // Not null here: the flags have returned above, and Parse finds a value for every other
        // option or fails first.
        string v = value!;
        // Catches "--lang=" and an empty next argument, which both pass the null test in Parse.
        if (v.Length == 0)
        {
            return $"{name} needs a value";
        }

        switch (name)
        {
            case "--frames":
                // Only a leading sign is allowed besides digits, so "1,000" and " 5" fail, as does
                // a number too large for an int. "-3" parses and is then stopped by the lower
                // bound.
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                {
                    return $"--frames expects a whole number of at least 1, got '{v}'";
                }

                o = o with { Frames = frames };
                return null;
            case "--seed":
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    return $"--seed expects a whole number from {int.MinValue} to {int.MaxValue}, got '{v}'";
                }

                o = o with { Seed = seed };
                return null;
            case "--lang":
                // Only a check: the parsed result is dropped and the options keep the text as
                // typed.
                if (!LanguageChoice.TryParse(v, out _))
                {
                    return $"--lang: unknown language '{v}'; known: {KnownLanguages}";
                }

                o = o with { Language = v };
                return null;
            case "--data-dir":
                o = o with { DataDir = v };
                return null;
            case "--size":
                return ParseSize(ref o, v);
            case "--screenshot":
                if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    return $"--screenshot writes a PNG; the file name must end in .png, got '{v}'";
                }

                o = o with { ScreenshotPath = v };
                return null;
            default: // --scene
                if (!sceneNames.Contains(v))
                {
                    return $"--scene: unknown scene '{v}'; known: {string.Join(", ", sceneNames)}";
                }

                o = o with { Scene = v };
                return null;
        }
    }

    private static string? ParseSize(ref DesktopOptions o, string v)
    {
        // Only a lower-case x separates: "1334X750" yields one part and "1x2x3" three, and both
        // are refused.
        string[] parts = v.Split('x');
        if (parts.Length != 2
            || !TryDimension(parts[0], out int w)
            || !TryDimension(parts[1], out int h))
        {
            return $"--size expects WIDTHxHEIGHT in pixels, e.g. 1334x750, got '{v}'";
        }

        // One side out of range is enough, so 1334x200 is too small despite its width.
        if (w < MinWidth || h < MinHeight)
        {
            return $"--size {v} is too small: at least {MinWidth}x{MinHeight}";
        }

        if (w > MaxWidth || h > MaxHeight)
        {
            return $"--size {v} is too large: at most {MaxWidth}x{MaxHeight}";
        }

        o = o with { Width = w, Height = h };
        return null;
    }

    private static bool TryDimension(string s, out int value)
    {
        // Set first because a failed length or digit test skips TryParse, which would otherwise
        // assign it.
        value = 0;
        // The digit test refuses signs and spaces that TryParse would accept. Five digits always
        // fit an int, so 99999 gets the "too large" message, while 100000 gets the one about the
        // format.
        return s.Length is > 0 and <= 5 && s.All(char.IsAsciiDigit) && int.TryParse(s, CultureInfo.InvariantCulture, out value);
    }
}
