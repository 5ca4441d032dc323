/*
 * Starts the built game through GameProcess.Run and judges it from outside, by exit code, output
 * streams, elapsed time and the files it leaves. Most tests give the child a temporary folder for
 * its data and build its environment with Env, so runs stay apart from the user's own data and
 * settings. Files are read only after Run returns, when the process has ended.
 */
namespace Desktop.Tests;

/// <summary>The real executable, started as a process: what a user or a script sees.</summary>
public class ExecutableTests
{
    [Theory]
    [InlineData("--frames 0", "bulwark: --frames expects a whole number of at least 1, got '0'")]
    [InlineData("--bogus", "bulwark: unknown option '--bogus'")]
    [InlineData("--screenshot x.png --headless --frames 3", "bulwark: --screenshot needs a window and cannot be used with --headless")]
    public void BadOptionPrintsWhatIsWrongAndTheUsage_Exits2_AndStartsNothing(string bad, string message)
    {
        using var tmp = new TempDir();
        string dataDir = tmp.Sub("data");
        string xdg = tmp.Sub("xdg");

        // The valid --data-dir comes before the bad option, so a game that acted on options as it
        // read them would leave that folder behind and fail the checks below.
        var run = GameProcess.Run(["--data-dir", dataDir, .. bad.Split(' ')], Env(xdg));

        Assert.Equal(2, run.ExitCode);
        // The added newline pins the message as the complete first line, with the usage text
        // following it.
        Assert.StartsWith(message + "\n", run.Stderr);
        Assert.Contains("Usage: bulwark [options]", run.Stderr);
        Assert.Equal("", run.Stdout);
        Assert.False(Directory.Exists(dataDir), "the data folder was created for a refused command line");
        Assert.False(Directory.Exists(xdg));
    }

    [Fact]
    public void HelpGoesToStdoutAndExits0()
    {
        var run = GameProcess.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: bulwark [options]", run.Stdout);
        Assert.Contains("--screenshot FILE", run.Stdout);
        Assert.Equal("", run.Stderr);
    }

    [Fact]
    public void HeadlessRunsSixHundredFramesFasterThanRealTimeAndLeavesItsLogAndPrefs()
    {
        using var tmp = new TempDir();
        string dataDir = tmp.Sub("data");

        var run = GameProcess.Run(["--headless", "--frames", "600", "--seed", "7", "--data-dir", dataDir], Env(tmp.Sub("xdg")));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");

        // 600 frames are ten seconds of game time; a manual clock plays them far faster. The
        // margin is wide on purpose: this checks the clock is not the wall clock, not speed.
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(10), $"600 headless frames took {run.Elapsed}");

        string log = File.ReadAllText(Path.Combine(dataDir, "bulwark.log"));
        Assert.Contains("game loop ended after 600 frames with code 0", log);
        Assert.DoesNotContain("[error]", log);
        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.json")), "preferences were not saved at exit");
    }

    [Fact]
    public void WithoutDataDirTheGameWritesUnderXdgDataHome()
    {
        using var tmp = new TempDir();
        string xdg = tmp.Sub("xdg");

        // With no --data-dir, the game has to pick the folder from XDG_DATA_HOME and add its own
        // bulwark subfolder.
        var run = GameProcess.Run(["--headless", "--frames", "1"], Env(xdg));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.True(File.Exists(Path.Combine(xdg, "bulwark", "bulwark.log")));
        Assert.True(File.Exists(Path.Combine(xdg, "bulwark", "prefs.json")));
    }

    [Fact]
    public void BenchmarkFiguresArePrintedOnlyWhenAsked()
    {
        using var tmp = new TempDir();
        string[] args = ["--headless", "--frames", "3", "--data-dir", tmp.Path];
        var askEnv = Env(tmp.Sub("x"));
        askEnv["BULWARK_REPORT_FIRST_FRAME"] = "1";
        askEnv["BULWARK_REPORT_FRAME_RATE"] = "1";

        var asked = GameProcess.Run(args, askEnv);
        var quiet = GameProcess.Run(args, Env(tmp.Sub("x")));

        string[] lines = asked.Stdout.Split('\n');
        // Assert.Single both demands exactly one such line and returns it, so the number after the
        // equals sign can be parsed.
        string first = Assert.Single(lines, l => l.StartsWith("first-frame-ms=", StringComparison.Ordinal));
        double ms = double.Parse(first["first-frame-ms=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The first frame cannot take longer than the whole process, apart from one second of
        // slack: for a run of 800 ms, values up to 1800 pass.
        Assert.InRange(ms, 0, asked.Elapsed.TotalMilliseconds + 1000);
        Assert.Single(lines, l => l.StartsWith("frames=3 frame-seconds=", StringComparison.Ordinal) && l.Contains(" fps="));
        Assert.DoesNotContain("first-frame-ms=", quiet.Stdout);
        Assert.DoesNotContain("fps=", quiet.Stdout);
    }

    /// <summary>
    /// A null value makes GameProcess.Run remove the variable from the child, so a report switch
    /// set in the developer's shell cannot leak into a test. Each call builds a new dictionary,
    /// which lets the benchmark test switch the reports on for one run without affecting the other.
    /// </summary>
    private static Dictionary<string, string?> Env(string xdg) => new()
    {
        ["XDG_DATA_HOME"] = xdg,
        ["BULWARK_REPORT_FIRST_FRAME"] = null,
        ["BULWARK_REPORT_FRAME_RATE"] = null,
    };
}
