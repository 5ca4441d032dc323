/*
 * Acts as both parent and child of the same benchmark. The parent checks the arguments, starts
 * this assembly again with --child for each run of each case, and sums up the runs in one table
 * row. The child opens the window, lets the warm-up frames pass, gathers a report for each
 * measured frame and prints one "result" line of key=value pairs. That line is the contract
 * between the two halves: RunCase writes it and Spawn parses it, so keys and number format must
 * change together. Exit code 2 means bad arguments and 1 a run that could not be made.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Content.Maps;
using Engine.Core;
using Engine.Logging;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;

namespace Render.Bench;

/// <summary>
/// Frame times of the 3D view in a real window, scene by scene: each case runs in its own
/// process (the game's registries are per process), unthrottled, and reports the median and
/// 99th percentile of the wall time between presents, with draws and triangles per frame.
/// Processor time per frame (all threads, the driver's too) and bytes allocated per frame on the
/// main thread (the game's step included) are reported beside it. The map cases turn the eye a full circle over the measured frames, so every direction
/// counts; "heavy" is the upper floor of the office with eight soldiers in view, a held gun,
/// tracers, smoke and the on-screen controls, as the last levels play.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Serves as the default selection and as the list that --cases is checked against. Apart from
    /// "heavy", a name here is handed to the game unchanged as its scene.
    /// </summary>
    private static readonly string[] AllCases = ["Map2", "Scene1", "Scene2", "heavy", "agents", "arena"];

    /// <summary>
    /// Goes to standard output for --help and to standard error after a bad argument. The defaults
    /// are written out by hand and must be kept in step with the starting values in Main.
    /// </summary>
    private const string Usage = """
        Usage: Render.Bench [--cases a,b,...] [--runs N] [--frames N] [--warmup N] [--size WxH]

          --cases   which scenes (default Map2,Scene1,Scene2,heavy,agents,arena)
          --runs    processes per case (default 3); the spread between runs is reported
          --frames  measured frames per run (default 360)
          --warmup  frames left out at the start of each run (default 60)
          --size    window size (default 1334x750)
          --shots   a folder for a picture of each case's first measured frame (first run)
        Needs DISPLAY. LP_NUM_THREADS and other driver variables pass through to the runs.
        """;

    public static int Main(string[] args)
    {
        var cases = AllCases;
        int runs = 3, frames = 360, warmup = 60, width = 1334, height = 750;
        string? child = null;
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Null for the last argument, so an option without its value fails its guard and lands
            // in the default branch.
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--cases" when next != null:
                    cases = next.Split(',', StringSplitOptions.RemoveEmptyEntries);
                    i++;
                    break;
                // The three guards parse straight into their variables and share one body that
                // steps over the value. A number below the minimum, such as --frames 5, matches no
                // case and ends in exit code 2. Warm-up must be at least 1 because the starting
                // readings are taken on the frame numbered warmup.
                case "--runs" when int.TryParse(next, out runs) && runs >= 1:
                case "--frames" when int.TryParse(next, out frames) && frames >= 10:
                case "--warmup" when int.TryParse(next, out warmup) && warmup >= 1:
                    i++;
                    break;
                case "--size" when next != null && TrySize(next, out width, out height):
                    i++;
                    break;
                case "--shots" when next != null:
                    shots = next;
                    i++;
                    break;
                case "--child" when next != null:
                    child = next;
                    i++;
                    break;
                case "--help":
                    Console.Write(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"Render.Bench: bad argument '{args[i]}'");
                    Console.Error.Write(Usage);
                    return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Render.Bench: no DISPLAY; start Xvfb and set it");
            return 1;
        }

        if (child != null)
        {
            // Branches off before the check of case names, which the parent has already made, and
            // before any table output.
            return RunCase(child, frames, warmup, width, height, shots);
        }

        var unknown = cases.Where(c => !AllCases.Contains(c)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"Render.Bench: unknown case {string.Join(", ", unknown)}; known: {string.Join(", ", AllCases)}");
            return 2;
        }

        Console.WriteLine(Inv($"{width}x{height}, {frames} frames after {warmup}, {runs} runs each, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}"));
        Console.WriteLine("case      median ms (runs)          p99 ms (runs)             fps    draws  triangles  culled  3D submit ms  bytes/frame  cpu ms/frame (runs)");
        foreach (var name in cases)
        {
            var results = new List<CaseResult>();
            for (int r = 0; r < runs; r++)
            {
                // Only the first run gets the picture folder, so the later runs do not write the
                // same file again.
                var result = Spawn(name, frames, warmup, width, height, r == 0 ? shots : null);
                if (result == null)
                {
                    // One failed run ends the whole benchmark, so a row is never summed up from
                    // fewer runs than asked for.
                    return 1;
                }

                results.Add(result);
            }

            var medians = results.Select(x => x.Median).OrderBy(x => x).ToArray();
            var p99s = results.Select(x => x.P99).OrderBy(x => x).ToArray();
            // The median of the runs' medians: three sorted values give index 1. The fps column is
            // derived from it, so 12.5 ms shows as 80.
            double median = medians[medians.Length / 2];
            var cpus = results.Select(x => x.Cpu).OrderBy(x => x).ToArray();
            // Draws, triangles, culled, submit time and bytes come from the last run alone; frame
            // times and processor time use all the runs.
            var last = results[^1];
            Console.WriteLine(Inv($"{name,-8} {median,6:F2} ({Spread(medians),-16}) {p99s[p99s.Length / 2],6:F2} ({Spread(p99s),-16}) {1000 / median,5:F0} {last.Draws,7:F0} {last.Triangles,10:F0} {last.Culled,7:F0} {last.SceneCpu,12:F2} {last.Alloc,11:F0}  {cpus[cpus.Length / 2],6:F1} ({Spread(cpus)})"));
        }

        return 0;
    }

    /// <summary>
    /// One child's figures. Median and P99 are milliseconds between presents; the others are
    /// averages per measured frame.
    /// </summary>
    private sealed record CaseResult(double Median, double P99, double Draws, double Triangles, double Culled, double SceneCpu, double Cpu, double Alloc);

    private static CaseResult? Spawn(string name, int frames, int warmup, int width, int height, string? shots)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Hands dotnet the path of this very assembly, so parent and child are the same build.
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--child", name, "--frames", Inv($"{frames}"), "--warmup", Inv($"{warmup}"), "--size", Inv($"{width}x{height}") })
        {
            psi.ArgumentList.Add(a);
        }

        if (shots != null)
        {
            psi.ArgumentList.Add("--shots");
            psi.ArgumentList.Add(Path.GetFullPath(shots));
        }

        using var p = Process.Start(psi)!;
        // Read in the background while standard output is drained below. Reading one pipe to its
        // end first could leave the child blocked on the other once that one is full.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Picked by prefix, since other text may share standard output.
        var line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith("result ", StringComparison.Ordinal));
        foreach (var sample in stdout.Split('\n').Where(l => l.StartsWith("alloc ", StringComparison.Ordinal)))
        {
            Console.WriteLine($"  {name}: {sample}");
        }

        if (p.ExitCode != 0 || line == null)
        {
            Console.Error.WriteLine($"case {name}: exit {p.ExitCode}, no result\n{stdout}\n{stderr.Result}");
            return null;
        }

        // Skips the seven characters of "result ", then cuts at spaces and equals signs:
        // "median=12.500" becomes the key "median" with 12.5. A missing key throws on the next
        // line.
        var f = line[7..].Split(' ').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
        return new CaseResult(f["median"], f["p99"], f["draws"], f["triangles"], f["culled"], f["scene"], f["cpu"], f["alloc"]);
    }

    private static int RunCase(string name, int frames, int warmup, int width, int height, string? shots)
    {
        Log.ConsoleEnabled = false;
        string repo = RepoRoot();
        // The process id keeps the data folders of children running at the same time apart.
        string data = Path.Combine(Path.GetTempPath(), "render-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        bool heavy = name == "heavy";
        // "heavy" is no scene of its own: it loads the two-floor map, and Stage adds the rest.
        string scene = heavy ? MapScenes.TwoFloors : name;
        if (heavy)
        {
            // The first of the upper floor's player starts: the last levels play up there.
            Environment.SetEnvironmentVariable("BULWARK_MAP_VIEW", "start:15");
        }

        // Created ahead of the run but counts nothing until Start is called at the end of the
        // warm-up.
        using var sampler = Environment.GetEnvironmentVariable("BENCH_ALLOC_TYPES") is { Length: > 0 } ? new AllocationSampler() : null;
        var runtime = new Runtime(new SystemClock());
        runtime.Application.IsHeadless = false;
        var reports = new List<FrameReport>();
        // Readings at both ends of the measured stretch, filled in by the OnFrame callback and
        // used once the window has closed.
        TimeSpan cpuAtStart = default, cpuAtEnd = default;
        long allocatedAtStart = 0, allocatedAtEnd = 0;
        using var self = Process.GetCurrentProcess();
        var fonts = Path.Combine(repo, "src", "Game.Desktop", "assets", "fonts");
        var options = new WindowOptions
        {
            Width = width,
            Height = height,
            MaxFrames = warmup + frames,
            // The first measured frame: where the eye starts its turn.
            ScreenshotPath = shots == null ? null : Path.Combine(shots, name + ".png"),
            ScreenshotAfterFrame = warmup + 1,
            Antialiasing = false,
            FontPath = Path.Combine(fonts, "BulwarkSans.otf"),
            FontCharsPath = Path.Combine(fonts, "BulwarkSans.chars.txt"),
            BeforeFirstFrame = () =>
            {
                // The frame rate is set after the install, so a limit chosen there does not stand.
                // Dress is called for every scene loaded from here on and ignores those without a
                // walker.
                GameBootstrap.Install(runtime, new GameLaunch { DataDir = data, Scene = scene, Seed = 7 });
                runtime.Application.TargetFrameRate = 0;
                SceneManager.SceneLoaded += s => Stage.Dress(s, heavy, frames, warmup);
            },
            OnFrame = r =>
            {
                // Processor time of every thread (the driver's rasterisers too): the work a frame
                // takes, which other loads on the machine stretch less than they stretch wall time.
                if (r.Frame == warmup || r.Frame == warmup + frames)
                {
                    // Refresh drops the cached process figures, without which both readings could
                    // be equal. The ref conditionals then store to the start or the end variable.
                    // With the default 60 and 360, the readings fall on frames 60 and 420 and span
                    // the 360 frames reported. The allocation counter belongs to the calling
                    // thread, so both callbacks must come on the same one.
                    self.Refresh();
                    (r.Frame == warmup ? ref cpuAtStart : ref cpuAtEnd) = self.TotalProcessorTime;
                    (r.Frame == warmup ? ref allocatedAtStart : ref allocatedAtEnd) = GC.GetAllocatedBytesForCurrentThread();
                    if (r.Frame == warmup)
                    {
                        sampler?.Start();
                    }
                }

                if (r.Frame > warmup)
                {
                    reports.Add(r);
                }
            },
        };

        int code = RaylibHost.Run(runtime, options);
        // A folder that cannot be removed because of an IOException is left behind, so that the
        // finished measurement still gets printed.
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }

        // Also guarantees at least one report, which the divisions and the indexing below rely on.
        if (code != 0 || reports.Count == 0)
        {
            Console.Error.WriteLine($"case {name}: the window run ended with {code} after {reports.Count} measured frames");
            return 1;
        }

        if (sampler != null)
        {
            foreach (var (type, bytes) in sampler.Top(12))
            {
                // The "alloc " prefix is what Spawn looks for when it repeats these lines under
                // the case name.
                Console.WriteLine(Inv($"alloc {bytes / 1024.0 / reports.Count,8:F1} KB/frame  {type}"));
            }
        }

        var times = reports.Select(r => r.FrameMs).OrderBy(x => x).ToArray();
        double median = times[times.Length / 2];
        // Nearest-rank percentile: for 360 frames, 356.4 rounds up to 357, which is index 356 and
        // leaves three slower frames. With ten frames it is the slowest one.
        double p99 = times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)];
        // Values must hold no spaces, as the parent splits on them. The cpu figure adds up all
        // threads, so it can exceed the frame time.
        Console.WriteLine(Inv($"result median={median:F3} p99={p99:F3} draws={reports.Average(r => r.Draws):F0} triangles={reports.Average(r => r.Triangles):F0} culled={reports.Average(r => r.Culled):F0} scene={reports.Average(r => r.SceneMs):F3} cpu={(cpuAtEnd - cpuAtStart).TotalMilliseconds / reports.Count:F3} alloc={(allocatedAtEnd - allocatedAtStart) / (double)reports.Count:F0}"));
        return 0;
    }

    /// <summary>
    /// Keeps the order it is given; Main passes sorted arrays, so the values read from lowest to
    /// highest.
    /// </summary>
    private static string Spread(double[] values) => string.Join(' ', values.Select(m => m.ToString("F1", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Expects a form like 1334x750 with a lower-case x and at least 64 each way. Both outputs are
    /// zeroed first because the chain of conditions may stop before assigning them.
    /// </summary>
    private static bool TrySize(string v, out int w, out int h)
    {
        w = h = 0;
        var parts = v.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w >= 64 && h >= 64;
    }

    /// <summary>
    /// Throws when no folder above holds the solution, since the font paths are built from the
    /// result.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bulwark.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Render.Bench must run from inside the repository (Bulwark.slnx not found above it)");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is fixed, so decimals
    /// have a point on every machine and the parent can parse them.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
