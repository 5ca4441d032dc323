using Bulwark.Testing;

namespace Desktop.Tests;

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "display";
}

/// <summary>The game as a real window: one display for all window tests, and a helper that plays and photographs it.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr, string LogText, PngImage? Image, string Problem)
{
    /// <summary>Everything worth seeing when a check on this run fails.</summary>
    public string Describe() =>
        $"exit code {ExitCode}; {Problem}\n--- stderr ---\n{Stderr}\n--- stdout ---\n{Stdout}\n--- log ---\n{LogText}";
}

/// <summary>
/// Provides a display: the session's own when DISPLAY is set, else an Xvfb this fixture starts on
/// a free display number and stops at the end.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly XvfbServer? _xvfb;
    private readonly TempDir _runs = new();
    private int _runCount;

    public DisplayFixture()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            Display = existing;
            return;
        }

        _xvfb = XvfbServer.TryStart(out string problem);
        Display = _xvfb?.Display;
        Problem = _xvfb is null ? $"no display could be had: DISPLAY is unset and {problem}" : null;
    }

    public static bool IsCi => Environment.GetEnvironmentVariable("CI") == "true";

    public static bool CanHaveDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || XvfbServer.BinaryPath != null;

    public string? Display { get; }

    /// <summary>Why there is no display, when there is none.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Runs the game in a window with <c>--frames 120 --screenshot shot.png --data-dir</c> in a
    /// fresh folder, plus <paramref name="args"/>; returns the decoded screenshot and the log.
    /// </summary>
    public GameRun RunGameWithScreenshot(params string[] args) => RunGameWithScreenshot(null, args);

    /// <summary>As above, calling <paramref name="whileRunning"/> with the display name once the game has started.</summary>
    public GameRun RunGameWithScreenshot(Action<string>? whileRunning, params string[] args)
    {
        if (Display is null)
        {
            Assert.Fail(Problem);
        }

        string dir = _runs.Sub($"run{Interlocked.Increment(ref _runCount)}");
        string data = Path.Combine(dir, "data");
        string shot = Path.Combine(dir, "shot.png");
        string[] frames = args.Contains("--frames") ? [] : ["--frames", "120"];
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = Display,
            ["XDG_DATA_HOME"] = Path.Combine(dir, "xdg"),
            ["BULWARK_REPORT_FIRST_FRAME"] = null,
            ["BULWARK_REPORT_FRAME_RATE"] = null,
        };

        var run = GameProcess.Run([.. frames, "--screenshot", shot, "--data-dir", data, .. args], env, TimeSpan.FromSeconds(120), whileRunning == null ? null : _ => whileRunning(Display!));

        string logPath = Path.Combine(data, "bulwark.log");
        string log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        PngImage? image = null;
        string problem = "screenshot read";
        if (!File.Exists(shot))
        {
            problem = $"no screenshot at {shot}";
        }
        else
        {
            try
            {
                image = PngImage.Load(shot);
            }
            catch (Exception ex) when (ex is InvalidDataException or NotSupportedException or EndOfStreamException)
            {
                problem = $"the screenshot does not decode: {ex.Message}";
            }
        }

        return new GameRun(run.ExitCode, run.Stdout, run.Stderr, log, image, problem);
    }

    public void Dispose()
    {
        _xvfb?.Dispose();
        _runs.Dispose();
    }
}
