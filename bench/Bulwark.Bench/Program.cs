/*
 * Starts the built game as a separate process several times and sums up what it reports about
 * itself together with its peak memory. Main reads the options, finds the game's dll and hands
 * over to Startup for windowed runs or HeadlessFps for headless ones. Both give each run a fresh
 * ScratchDir and call RunGame, which asks the game for one report through an environment variable
 * and picks the figure out of its standard output. The first run that fails or prints no figure
 * ends the whole measurement with exit code 1. Going over budget only changes the printed verdict,
 * not the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Bulwark.Testing;

namespace Bulwark.Bench;

/// <summary>
/// Measures the built game from outside, as a player's machine would see it: how soon the first
/// frame is on screen and how much memory a short windowed run peaks at; or, with
/// --headless-fps, how many frames per second the headless game plays. Builds nothing: build the
/// game first (dotnet build -c Release src/Game.Desktop).
/// </summary>
internal static partial class Program
{
    private const double FirstFrameBudgetMs = 500;
    private const double PeakBudgetMiB = 250;

    private const string Usage = """
        Usage: Bulwark.Bench [--runs N] [--headless-fps] [--exe PATH/bulwark.dll]

          (default)        start the game in a window N times with --frames 60; report the time to
                           the first presented frame and the peak resident memory
          --headless-fps   headless frames per second over 600 frames, as the game times its
                           own frame loop (process start-up left out)
          --runs N         how many runs (default 5)
          --exe PATH       the game's bulwark.dll (default: the repository's Release build)
        """;

    /// <summary>
    /// Returns 0 when the measurement or the help text is printed, 1 when the game, a display or a
    /// run fails, and 2 for a bad argument.
    /// </summary>
    public static int Main(string[] args)
    {
        int runs = 5;
        bool headlessFps = false;
        string? exe = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // TryParse writes to runs even when the guard then fails, but that argument falls
                // through to the default case and ends the program, so a count below 1 never
                // reaches the measurements.
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out runs) && runs >= 1:
                    i++;
                    break;
                case "--headless-fps":
                    headlessFps = true;
                    break;
                case "--exe" when i + 1 < args.Length:
                    exe = args[++i];
                    break;
                case "--help":
                    Console.Write(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"Bulwark.Bench: bad argument '{args[i]}'");
                    Console.Error.Write(Usage);
                    return 2;
            }
        }

        exe ??= DefaultExe();
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"Bulwark.Bench: no game at {exe}; build it first: dotnet build -c Release src/Game.Desktop");
            return 1;
        }

        return headlessFps ? HeadlessFps(exe, runs) : Startup(exe, runs);
    }

    private static int Startup(string exe, int runs)
    {
        // Stays null when DISPLAY is already set; the using statement below accepts null, so only
        // a display started here is disposed, after the last run or on an early return.
        XvfbServer? xvfb = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            xvfb = XvfbServer.TryStart(out string problem);
            if (xvfb is null)
            {
                Console.Error.WriteLine($"Bulwark.Bench: no display: {problem}");
                return 1;
            }

            display = xvfb.Display;
        }

        using (xvfb)
        {
            var firstFrame = new List<double>();
            var peak = new List<double>();
            Console.WriteLine($"start-up: {runs} runs of '{exe} --frames 60' on DISPLAY={display}");
            for (int r = 1; r <= runs; r++)
            {
                using var data = new ScratchDir();
                var run = RunGame(exe, ["--frames", "60", "--data-dir", data.Path], display, Report.FirstFrame);
                // A clean exit is not enough: without the first-frame figure the run has nothing
                // to add to the lists, and a median over fewer runs than announced would mislead.
                if (run.ExitCode != 0 || run.FirstFrameMs is null)
                {
                    Console.Error.WriteLine($"run {r}: exit {run.ExitCode}, no first-frame report\n{run.Stderr}");
                    return 1;
                }

                firstFrame.Add(run.FirstFrameMs.Value);
                peak.Add(run.PeakMiB);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {r}: first frame {run.FirstFrameMs:F0} ms, peak {run.PeakMiB:F1} MiB, wall {run.Wall.TotalMilliseconds:F0} ms"));
            }

            Summarise("first frame", firstFrame, "ms", FirstFrameBudgetMs);
            Summarise("peak memory", peak, "MiB", PeakBudgetMiB);
            return 0;
        }
    }

    private static int HeadlessFps(string exe, int runs)
    {
        var fps = new List<double>();
        Console.WriteLine($"headless: {runs} runs of '{exe} --headless --frames 600'");
        for (int r = 1; r <= runs; r++)
        {
            using var data = new ScratchDir();
            var run = RunGame(exe, ["--headless", "--frames", "600", "--data-dir", data.Path], null, Report.FrameRate);
            if (run.ExitCode != 0 || run.Fps is null)
            {
                Console.Error.WriteLine($"run {r}: exit {run.ExitCode}, no frame-rate report\n{run.Stderr}");
                return 1;
            }

            fps.Add(run.Fps.Value);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {r}: {run.Fps:F0} frames/s (process wall {run.Wall.TotalMilliseconds:F0} ms, peak {run.PeakMiB:F1} MiB)"));
        }

        // Median and the minimum at fps[0] both rely on this ascending sort.
        fps.Sort();
        double median = Median(fps);
        // Real time is taken as 60 frames a second, so a median of 3000 frames/s prints as 50x.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless: median {median:F0} frames/s, min {fps[0]:F0} frames/s ({median / 60:F0}x real time)"));
        return 0;
    }

    /// <summary>
    /// Chooses which of the two report variables RunGame sets for the game.
    /// </summary>
    private enum Report
    {
        FirstFrame,
        FrameRate,
    }

    /// <summary>
    /// FirstFrameMs and Fps are null when the output holds no such figure, which callers treat as a
    /// failed run. Wall covers the whole process, start-up included.
    /// </summary>
    private sealed record GameRun(int ExitCode, double? FirstFrameMs, double? Fps, double PeakMiB, TimeSpan Wall, string Stderr);

    private static GameRun RunGame(string exe, string[] args, string? display, Report report)
    {
        // /usr/bin/time -v reports the peak resident set of the whole run; without it, sample
        // the high-water mark the kernel keeps in /proc until the process ends.
        bool timeV = File.Exists("/usr/bin/time");
        // An empty DOTNET_HOST_PATH counts as unset, and then dotnet is looked up on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(timeV ? "/usr/bin/time" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // The time tool goes in front as a wrapper, so the command becomes time -v dotnet, the dll
        // and its arguments. It passes on the game's exit code and writes its own report to
        // standard error.
        if (timeV)
        {
            psi.ArgumentList.Add("-v");
            psi.ArgumentList.Add(dotnet);
        }

        psi.ArgumentList.Add(exe);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // With null the child keeps whatever DISPLAY this process inherited.
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
        }

        // The child starts with a copy of this process's environment, so both variables are
        // cleared first; one left over from the shell would otherwise ask for a second report.
        psi.Environment.Remove("BULWARK_REPORT_FIRST_FRAME");
        psi.Environment.Remove("BULWARK_REPORT_FRAME_RATE");
        psi.Environment[report == Report.FirstFrame ? "BULWARK_REPORT_FIRST_FRAME" : "BULWARK_REPORT_FRAME_RATE"] = "1";

        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        // Both pipes are drained while the game runs. Reading them only after the exit could hang,
        // because a child that fills a pipe nobody reads stops and never ends.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        long hwmKiB = 0;
        // The wait returns as soon as the process exits, so the 10 ms sets the sampling interval
        // and does not round the wall time.
        while (!p.WaitForExit(10))
        {
            // Under the time tool p.Id belongs to the wrapper, not to the game, so sampling it
            // would measure the wrong process.
            if (!timeV)
            {
                hwmKiB = Math.Max(hwmKiB, ReadHighWaterKiB(p.Id));
            }
        }

        p.WaitForExit();
        watch.Stop();

        string err = stderr.Result;
        // The report shares standard error with the game's own messages, hence the search by
        // pattern. Its figure is in KiB, like the sampled one, so a single division by 1024 below
        // serves both.
        if (timeV && MaxRss().Match(err) is { Success: true } m)
        {
            hwmKiB = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }

        return new GameRun(p.ExitCode, Number(FirstFrame(), stdout.Result), Number(FrameRate(), stdout.Result), hwmKiB / 1024.0, watch.Elapsed, err);
    }

    private static double? Number(Regex pattern, string text) =>
        pattern.Match(text) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    private static long ReadHighWaterKiB(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                // The line reads like "VmHWM: 204800 kB"; splitting on spaces leaves the number as
                // the second piece, here 204800 KiB or 200 MiB.
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between the check and the read.
        }

        // Zero means no reading; the caller keeps the larger value, so a failed sample cannot
        // lower an earlier one.
        return 0;
    }

    private static void Summarise(string what, List<double> values, string unit, double budget)
    {
        // Sorts the caller's list in place, which Median needs and which puts the maximum last.
        values.Sort();
        double median = Median(values), max = values[^1];
        // With a budget of 500, a median of 480 and a maximum of 520 give "median within, max
        // over"; "OVER" needs the median itself above the budget.
        string verdict = max <= budget ? "within" : median <= budget ? "median within, max over" : "OVER";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: median {median:F1} {unit}, max {max:F1} {unit} (budget {budget} {unit}: {verdict})"));
    }

    /// <summary>
    /// Needs a sorted list with at least one value. Five values give the one at index 2; four give
    /// the mean of those at 1 and 2.
    /// </summary>
    private static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    private static string DefaultExe()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bulwark.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Game.Desktop", "bin", "Release", "net10.0", "bulwark.dll");
            }
        }

        // Outside the repository this falls back to the current directory, and Main reports it if
        // no such file is there.
        return "bulwark.dll";
    }

    [GeneratedRegex(@"Maximum resident set size \(kbytes\): (\d+)")]
    private static partial Regex MaxRss();

    [GeneratedRegex(@"first-frame-ms=([0-9.]+)")]
    private static partial Regex FirstFrame();

    /// <summary>
    /// The word boundary keeps the pattern from matching the tail of a longer name, such as
    /// maxfps=60.
    /// </summary>
    [GeneratedRegex(@"\bfps=([0-9.]+)")]
    private static partial Regex FrameRate();

    /// <summary>
    /// Gives each run an empty data directory, so nothing one run saves can change the next. Inside
    /// this class Path means the property, not System.IO.Path.
    /// </summary>
    private sealed class ScratchDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("bulwark-bench-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
