using System.Diagnostics;
using System.Globalization;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Hud;
using Bulwark.Level;
using Bulwark.Platform;
using Bulwark.State;
using Bulwark.Testing;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Prefs;
using Engine.Raylib;

// Two measures of a level:
//  headless  a whole 90-second level played headless, 1/60 s a frame, the player kept alive so the
//            clock runs out with the enemies fighting (budget: under 2 s of wall time);
//  render    "Map2" level 20 on the second floor in a 1334 x 750 window: seven enemies and the boss
//            alive and firing at the player, the time between presented frames with the frame
//            limiter off (median and 99th percentile against the 16.7 ms of 60 frames a second).
// The render part then plays on, the HUD switched off and on in blocks, for what the HUD adds.
// Usage: Level.Bench [headless|render|all] [--no-hud-ab] [--shot file.png] (default all); the
// shot is the first measured frame, to compare what a change did to the picture. The render part needs DISPLAY or Xvfb.
Log.ConsoleEnabled = false;
string what = args.Length > 0 ? args[0] : "all";
int code = 0;
if (what is "headless" or "all")
{
    code |= Headless();
}

if (what is "render" or "all")
{
    int at = Array.IndexOf(args, "--shot");
    code |= Render(hudAb: !args.Contains("--no-hud-ab"), shot: at >= 0 && at + 1 < args.Length ? args[at + 1] : null);
}

return code;

static int Headless()
{
    const int Rounds = 5;
    Console.WriteLine("headless 90-second level (wall ms; median of 5):");
    foreach (var (scene, level, mode) in new[] { ("Scene1", 1, GameController.NormalMode), ("Map2", 20, GameController.NormalMode), ("Scene2", 10, GameController.TeamMode), ("Map2", 16, GameController.DefuseMode) })
    {
        var times = new List<double>();
        int frames = 0, placed = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var host = new HeadlessHost();
            GameController.instance = null;
            Prepare(host.Runtime, scene, level, mode, r + 1);

            // The map's build is not the level's play: step until the level runs, then time.
            while (GameController.instance is not { curStatu: GameController.GameStatu.INGAME })
            {
                host.Step();
            }

            var controller = GameController.instance;
            var sw = Stopwatch.StartNew();
            frames = 0;
            while (controller.curStatu is GameController.GameStatu.INGAME or GameController.GameStatu.INIT && frames < 60 * 95)
            {
                KeepAlive();
                host.Step();
                frames++;
            }

            times.Add(sw.Elapsed.TotalMilliseconds);
            placed = controller.enemyGenerated;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {scene,-6} level {level,2} mode {mode,3}: {Median(times),7:F0} ms for {frames} frames ({placed} enemies placed), {frames / 60.0 / (Median(times) / 1000):F0}x real time"));
    }

    return 0;
}

static int Render(bool hudAb, string? shot)
{
    XvfbServer? xvfb = null;
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
    {
        xvfb = XvfbServer.TryStart(out string problem);
        if (xvfb is null)
        {
            Console.Error.WriteLine("render: no display: " + problem);
            return 1;
        }

        Environment.SetEnvironmentVariable("DISPLAY", xvfb.Display);
    }

    using (xvfb)
    {
        const int Warmup = 180, Measured = 600, Block = 60;
        var runtime = new Runtime(new SystemClock());
        var stamps = new List<long>();
        var alive = new List<(int Enemies, bool Boss, int Firing)>();
        var reports = new List<FrameReport>();
        var allocated = new List<long>();
        long lastAllocated = 0;
        int ticks = 0;
        string root = RepoRoot();
        var options = new WindowOptions
        {
            Width = 1334,
            Height = 750,
            MaxFrames = Warmup + Measured + (hudAb ? 2 * Measured : 0),
            OnFrame = r => reports.Add(r),
            ScreenshotAfterFrame = Warmup,
            ScreenshotPath = shot,
            FontPath = Path.Combine(root, "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.otf"),
            FontCharsPath = Path.Combine(root, "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.chars.txt"),
            BeforeFirstFrame = () =>
            {
                // The headless part's last controller must not stand in for this level's.
                GameController.instance = null;
                Prepare(runtime, "Map2", 20, GameController.NormalMode, 1);
                runtime.Application.TargetFrameRate = 0;
                var clock = new GameObject("BenchFrameClock");
                GameObject.DontDestroyOnLoad(clock);
                clock.AddComponent<FrameClock>().Tick = () =>
                {
                    // The HUD's frame counter asks for 60 frames a second when it starts; the
                    // measure wants the loop unpaced, so the limiter is switched off every frame.
                    runtime.Application.TargetFrameRate = 0;
                    KeepAlive();
                    Arrange();
                    stamps.Add(Stopwatch.GetTimestamp());

                    // The game's own allocation between two ticks: one frame of the main thread,
                    // counted before this tick's own bookkeeping allocates anything.
                    long now = GC.GetAllocatedBytesForCurrentThread();
                    allocated.Add(now - lastAllocated);
                    int enemies = 0, aiming = 0;
                    bool boss = false;
                    foreach (var a in AgentRegistry.Current.Agents)
                    {
                        if (a.faction != AgentRegistry.AllyFaction && a.Damage is { IsDead: false })
                        {
                            enemies++;
                            boss |= a.isBoss;
                            aiming += a.IsAiming ? 1 : 0;
                        }
                    }

                    alive.Add((enemies, boss, aiming));

                    // After the plain measure, the HUD goes off and on in blocks: the A/B of what it
                    // adds to a drawn frame, the game and the window otherwise the same.
                    ticks++;
                    if (hudAb && ticks > Warmup + Measured && (ticks - Warmup - Measured) % Block == 1 && SimpleHUD.Instance is { } hud)
                    {
                        hud.GameObject.SetActive((ticks - Warmup - Measured) / Block % 2 == 1);
                    }

                    lastAllocated = GC.GetAllocatedBytesForCurrentThread();
                };
            },
        };

        int exit = RaylibHost.Run(runtime, options);
        if (exit != 0 || stamps.Count < Warmup + 10)
        {
            Console.Error.WriteLine($"render: the window run ended with {exit} after {stamps.Count} frames");
            return 1;
        }

        int end = Math.Min(stamps.Count, Warmup + Measured);
        var intervals = new List<double>();
        for (int i = Warmup + 1; i < end; i++)
        {
            intervals.Add((stamps[i] - stamps[i - 1]) * 1000.0 / Stopwatch.Frequency);
        }

        var seen = alive.Skip(Warmup).Take(Measured).ToList();
        var parts = reports.Where(r => r.Frame > Warmup && r.Frame <= Warmup + Measured).ToList();
        var bytes = allocated.Skip(Warmup + 1).Take(Measured - 1).Select(b => (double)b).ToList();
        intervals.Sort();
        double p99 = intervals[Math.Min(intervals.Count - 1, (int)Math.Ceiling(intervals.Count * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render Map2 level 20 (second floor) at 1334x750, {intervals.Count} frames after {Warmup} warm-up, {seen.Average(s => s.Enemies):F1} enemies alive on average (boss alive in {seen.Count(s => s.Boss) * 100 / seen.Count}% of frames, {seen.Average(s => s.Firing):F1} aiming): median {Median(intervals):F2} ms, p99 {p99:F2} ms, worst {intervals[^1]:F2} ms (budget 16.67 ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  main-thread parts, median: step {Median(parts.Select(r => r.StepMs).ToList()):F2} ms, 3D submit {Median(parts.Select(r => r.SceneMs).ToList()):F2} ms, interface {Median(parts.Select(r => r.UiMs).ToList()):F2} ms, present (GPU wait) {Median(parts.Select(r => r.FrameMs - r.StepMs - r.SceneMs - r.UiMs).ToList()):F2} ms; {parts.Average(r => r.Draws):F0} draws, {parts.Average(r => r.Triangles):F0} triangles, {parts.Average(r => r.Culled):F0} pieces left out (off screen, behind walls); game allocates {Median(bytes) / 1024:F1} KB a frame (median, mean {bytes.Average() / 1024:F1} KB)"));
        if (hudAb)
        {
            var on = new List<double>();
            var off = new List<double>();
            var uiOn = new List<double>();
            var uiOff = new List<double>();
            var stepOn = new List<double>();
            var stepOff = new List<double>();
            for (int i = Warmup + Measured + 1; i < stamps.Count; i++)
            {
                int t = i + 1 - Warmup - Measured; // the tick number within the A/B
                if (t % Block < 5)
                {
                    continue; // the switch's own frames
                }

                bool shown = t / Block % 2 == 1;
                double ms = (stamps[i] - stamps[i - 1]) * 1000.0 / Stopwatch.Frequency;
                (shown ? on : off).Add(ms);
                if (reports.FirstOrDefault(r => r.Frame == i) is { Frame: > 0 } r)
                {
                    (shown ? uiOn : uiOff).Add(r.UiMs);
                    (shown ? stepOn : stepOff).Add(r.StepMs);
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  HUD A/B in blocks of {Block} frames: frame with HUD median {Median(on):F2} ms, without {Median(off):F2} ms, HUD adds {Median(on) - Median(off):F2} ms (step {Median(stepOn) - Median(stepOff):F2}, interface {Median(uiOn) - Median(uiOff):F2}); budget 2 ms"));
        }

        return 0;
    }
}

// Keeps the player standing so the enemies keep fighting for the whole measure.
static void KeepAlive()
{
    // A blast can take more than a full bar in one frame, and a fallen player ends the level
    // (the render measure then times an end screen): hits land but take nothing.
    if (PlayerAvatar.Instance is { IsDead: false } avatar)
    {
        avatar.Invulnerable = true;
        avatar.hitPoints = PlayerAvatar.MaxHitPoints;
    }
}

// Once the first wave is in, the boss joins it at its point, so the heaviest cast is on stage.
static void Arrange()
{
    var controller = GameController.instance;
    if (controller == null || _bossPlaced || controller.enemyGenerated < 7)
    {
        return;
    }

    _bossPlaced = true;
    var at = controller.enemiesSpwanPosition[0].Position;
    EnemyTemplates.Spawn(EnemyTemplates.Boss, at);
}

static void Prepare(Runtime runtime, string scene, int level, int mode, int seed)
{
    _bossPlaced = false;
    PlayerPrefs.Store = new PreferenceStore();
    GameConst.GetInstance().currentMapLevel = level;
    GameConst.GetInstance().currentMapName = "";
    ArchiveData.GetInstance().SetChooseMapMode(mode);
    ArchiveData.GetInstance().SetFirstWeaponIndex(3);
    LoadingOnces.playTimes = 0;
    GameBootstrap.Install(runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = scene, Seed = seed });
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}

static string RepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
    {
        dir = dir.Parent;
    }

    return dir?.FullName ?? Directory.GetCurrentDirectory();
}

/// <summary>Calls <see cref="Tick"/> once a frame, from the scene's own update.</summary>
internal sealed class FrameClock : Component
{
    public Action? Tick;

    protected override void Update() => Tick?.Invoke();
}

internal static partial class Program
{
    private static bool _bossPlaced;
}
