/*
 * Takes two measurements one after the other and prints them to the console. The first launches
 * the built game as a child process several times and subtracts the launch time from a timestamp
 * in that run's log. The second installs the game in this process on a headless host, plays it
 * from lobby to level and back, and reads the heap and working set after each trip. The budgets
 * choose between "ok" and "OVER" in the printed lines, while the exit code tells whether the
 * measurements could be made.
 */
using System.Diagnostics;
using System.Globalization;
using Bulwark.App;
using Bulwark.Menus;
using Bulwark.State;
using Bulwark.Testing;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Prefs;

namespace Bulwark.MenusBench;

/// <summary>
/// The menus' two figures: how soon a cold start of the built game reaches an interactive lobby
/// in a window (from the process start to the lobby's scene being live, read from the game's
/// log), and how much memory the game holds after ten trips lobby → level → lobby against after
/// the first (played headless in this process). Build the game first (dotnet build -c Release).
/// </summary>
internal static class Program
{
    /// <summary>
    /// Compared with the median of the runs; the worst run is printed but not judged.
    /// </summary>
    private const double LobbyBudgetMs = 1500;
    /// <summary>
    /// A fraction of the earlier reading: 0.10 lets a managed heap of 50 MiB grow to 55. Resident
    /// growth is printed without a verdict.
    /// </summary>
    private const double GrowthBudget = 0.10;

    public static int Main(string[] args)
    {
        // The option counts only as the first argument with a readable number after it; otherwise
        // there are five runs.
        int runs = args.Length > 1 && args[0] == "--runs" && int.TryParse(args[1], out int n) ? n : 5;
        int code = ColdStart(runs);
        // The round trips run even when the cold start returned 1, and the bitwise or keeps a 1
        // from either side in the exit code.
        return RoundTrips(10) | code;
    }

    private static int ColdStart(int runs)
    {
        string dll = Path.Combine(RepoRoot(), "src", "Game.Desktop", "bin", "Release", "net10.0", "bulwark.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"no game at {dll}; build it first: dotnet build -c Release");
            return 1;
        }

        // Stays null when a display is already set; the using statement below accepts null and
        // then has nothing to dispose.
        XvfbServer? xvfb = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            xvfb = XvfbServer.TryStart(out string problem);
            if (xvfb == null)
            {
                Console.Error.WriteLine($"no display: {problem}");
                return 1;
            }

            display = xvfb.Display;
        }

        using (xvfb)
        {
            var times = new List<double>();
            for (int r = 1; r <= runs; r++)
            {
                // A new folder for each run keeps the logs apart, so the line found below belongs
                // to this launch.
                string data = Path.Combine(Path.GetTempPath(), "bulwark-menus-bench-" + Guid.NewGuid().ToString("N"));
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { dll, "--frames", "90", "--data-dir", data })
                {
                    psi.ArgumentList.Add(a);
                }

                psi.Environment["DISPLAY"] = display;
                // Taken before the process starts, so the figure includes loading the runtime. It
                // is wall time because it is set against a time written by another process.
                var started = DateTime.Now;
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                string log = File.ReadAllText(Path.Combine(data, "bulwark.log"));
                // Comes after the log has been read into memory, since the log lies in this
                // folder.
                Directory.Delete(data, recursive: true);
                var line = log.Split('\n').FirstOrDefault(l => l.Contains("scene \"main\" loaded"));
                // The first 23 characters of the log line are read as its time. Subtracting dates
                // ignores their kind, so the log and DateTime.Now must both be in local time.
                if (line == null || !DateTime.TryParse(line[..23], CultureInfo.InvariantCulture, DateTimeStyles.None, out var lobby))
                {
                    Console.Error.WriteLine($"run {r}: the lobby never opened");
                    return 1;
                }

                double ms = (lobby - started).TotalMilliseconds;
                times.Add(ms);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  cold start {r}: lobby live after {ms:F0} ms"));
            }

            times.Sort();
            // With five runs this is index 2, the true middle; with four it is also index 2, the
            // slower of the middle two.
            double median = times[times.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold start to the lobby: median {median:F0} ms, worst {times[^1]:F0} ms (budget {LobbyBudgetMs:F0} ms) {(median <= LobbyBudgetMs ? "ok" : "OVER")}"));
            return 0;
        }
    }

    private static int RoundTrips(int trips)
    {
        Log.ConsoleEnabled = false;
        // Replaced before the game is installed, so preferences read during the install come from
        // this store.
        PlayerPrefs.Store = new PreferenceStore(null);
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = "main", Seed = 3 });
        host.StepUntil(() => MapChoosePlane.Instance != null, 100);
        string[] maps = ["N_ChooseMapBtn1", "N_ChooseMapBtn2", "N_ChooseMapBtn3"];
        var managed = new List<long>();
        var resident = new List<long>();
        var clock = Stopwatch.StartNew();
        for (int trip = 1; trip <= trips; trip++)
        {
            // The lobby's own play path: the selection, the loading window, the level scene.
            var lobby = MapChoosePlane.Instance!;
            lobby.ShowMapChoosePlane();
            host.Step(3);
            // Set before the click and before the scene name is asked for. Trips 1, 2 and 3 take
            // the three maps in turn and trip 4 starts again at index 0.
            GameConst.GetInstance().currentMapName = maps[(trip - 1) % maps.Length];
            lobby.OnClickPlayGameBtn();
            string level = GameConst.GetInstance().GetSceneName();
            if (!host.StepUntil(() => SceneManager.ActiveScene.Name == level, 2000))
            {
                Console.Error.WriteLine($"trip {trip}: {level} never opened");
                return 1;
            }

            host.Step(30);
            SceneManager.LoadScene("main");
            host.StepUntil(() => SceneManager.ActiveScene.Name == "main" && MapChoosePlane.Instance != null, 100);
            host.Step(30);
            // The first collection finds objects with finalizers, the wait lets those run, and the
            // second collection frees what they held, so the reading leaves out garbage that is
            // merely waiting.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            managed.Add(GC.GetTotalMemory(forceFullCollection: true));
            // A Process object caches its figures, so each trip opens a new one to get the current
            // working set.
            using var self = Process.GetCurrentProcess();
            resident.Add(self.WorkingSet64);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  trip {trip} ({level}): managed {managed[^1] / 1048576.0:F1} MiB, resident {resident[^1] / 1048576.0:F1} MiB"));
        }

        double growth = (managed[^1] - managed[0]) / (double)managed[0];
        double residentGrowth = (resident[^1] - resident[0]) / (double)resident[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after {trips} round trips against the first: managed {growth * 100:+0.0;-0.0}%, resident {residentGrowth * 100:+0.0;-0.0}% (budget +{GrowthBudget * 100:F0}%) {(growth <= GrowthBudget ? "ok" : "OVER")}; {clock.Elapsed.TotalSeconds:F1} s"));

        // Each map keeps what it makes once (its loading picture, its surface textures), so the
        // trips cycle through all three before the figure can settle.
        int cycle = Math.Min(maps.Length, trips) - 1;
        // With three maps and ten trips, cycle is 2, so trip 10 is compared with trip 3.
        double settled = (managed[^1] - managed[cycle]) / (double)managed[cycle];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after {trips} round trips against trip {cycle + 1}, the first with every map seen: managed {settled * 100:+0.0;-0.0}% {(settled <= GrowthBudget ? "ok" : "OVER")}"));
        return 0;
    }

    /// <summary>
    /// Climbs from the program's folder to the first one holding Bulwark.slnx, or falls back to the
    /// current directory when none does.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Bulwark.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
