using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Platform;
using Bulwark.Testing;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib;

// Frame-time harness for the arena in a fight: four enemies against the player and four allies,
// every soldier too tough to die, so all eight keep moving, aiming and shooting for the whole
// run (with tracers, impacts, bullet holes and the odd blast). Reports median and 99th
// percentile of (1) the headless frame - the game's own cost - and (2) the drawn frame in a
// window at 1334 x 750, frame limiter off, on the display in DISPLAY or a private Xvfb.
// With --no-soldiers every soldier is removed instead: the yard, its props and pickups alone.
//   dotnet run -c Release --project bench/Arena.Bench [-- --headless-only | --window-only] [--no-soldiers] [--frames N]
Log.ConsoleEnabled = false;
int frames = 900;
bool headless = true, window = true;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--headless-only":
            window = false;
            break;
        case "--window-only":
            headless = false;
            break;
        case "--no-soldiers":
            Fight.Soldiers = false;
            break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 10:
            i++;
            break;
        default:
            Console.Error.WriteLine($"Arena.Bench: bad argument '{args[i]}'");
            return 2;
    }
}

const int WarmUp = 120;
const double HeadlessBudgetMs = 1.0;
const double WindowBudgetMs = 1000.0 / 60.0;
string data = Path.Combine(Path.GetTempPath(), "arena-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(data);

int exit = 0;
if (headless)
{
    var host = new HeadlessHost();
    host.Runtime.Screen.Width = 1334;
    host.Runtime.Screen.Height = 750;
    GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = data, Scene = ArenaSceneBuilder.SceneName, Seed = 7 });
    host.Step();
    Fight.Stage();
    host.Step(WarmUp);
    var times = new List<double>(frames);
    var sw = new Stopwatch();
    for (int f = 0; f < frames; f++)
    {
        sw.Restart();
        host.Step();
        times.Add(sw.Elapsed.TotalMilliseconds);
    }

    Report("headless frame", times, HeadlessBudgetMs, Fight.Describe());
}

if (window)
{
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
    {
        // The window library reads the display from the process's own start-up environment, so
        // the windowed half runs again as a child that starts with the private display set.
        using var xvfb = XvfbServer.TryStart(out string problem);
        if (xvfb == null)
        {
            Console.Error.WriteLine("Arena.Bench: no display: " + problem);
            return 1;
        }

        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        foreach (string a in args.Where(a => a != "--headless-only" && a != "--window-only"))
        {
            psi.ArgumentList.Add(a);
        }

        if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal))
        {
            psi.ArgumentList.Insert(0, typeof(FrameClock).Assembly.Location);
        }

        psi.ArgumentList.Add("--window-only");
        psi.Environment["DISPLAY"] = xvfb.Display;
        using var child = Process.Start(psi)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    {
        var runtime = new Runtime(new SystemClock());
        var frameTimes = new List<double>(frames);
        string fonts = Path.Combine(RepoRoot(), "src", "Game.Desktop", "assets", "fonts");
        var options = new WindowOptions
        {
            Width = 1334,
            Height = 750,
            MaxFrames = WarmUp + frames + 1,
            FontPath = Path.Combine(fonts, "BulwarkSans.otf"),
            FontCharsPath = Path.Combine(fonts, "BulwarkSans.chars.txt"),
            BeforeFirstFrame = () =>
            {
                GameBootstrap.Install(runtime, new GameLaunch { DataDir = data, Scene = ArenaSceneBuilder.SceneName, Seed = 7 });
                runtime.Application.TargetFrameRate = 0;

                // The stopwatch sits in the scene: the time from one frame's update to the next is
                // one whole frame as the player gets it - step, drawing and presenting.
                SceneManager.SceneLoaded += _ => new GameObject("FrameClock").AddComponent<FrameClock>().Sink = frameTimes;
            },
        };

        int code = RaylibHost.Run(runtime, options);
        if (code != 0)
        {
            Console.Error.WriteLine($"Arena.Bench: the window run ended with {code}");
            return 1;
        }

        var steady = frameTimes.Skip(WarmUp).ToList();
        Report("window frame 1334x750", steady, WindowBudgetMs, "");
        if (steady.Count > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  = {1000.0 / Percentile(steady, 0.5):F0} fps at the median"));
        }
    }
}

Directory.Delete(data, true);
return exit;

static void Report(string what, List<double> times, double budget, string note)
{
    if (times.Count == 0)
    {
        Console.WriteLine($"{what}: no frames");
        return;
    }

    double median = Percentile(times, 0.5), p99 = Percentile(times, 0.99);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: median {median:F3} ms, p99 {p99:F3} ms, worst {times.Max():F3} ms over {times.Count} frames (budget {budget:F2} ms: {(median <= budget ? "within" : "OVER")}) {note}"));
}

static double Percentile(List<double> values, double q)
{
    var v = values.OrderBy(x => x).ToArray();
    return v[Math.Clamp((int)Math.Ceiling(q * v.Length) - 1, 0, v.Length - 1)];
}

static string RepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Bulwark.slnx")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}

/// <summary>Times each frame from one update to the next; also stages the fight on its first frame.</summary>
internal sealed class FrameClock : Component
{
    public List<double>? Sink;
    private readonly Stopwatch _watch = new();
    private bool _staged;

    protected override void Update()
    {
        if (!_staged)
        {
            _staged = true;
            Fight.Stage();
        }

        Runtime.Current.Application.TargetFrameRate = 0;
        if (_watch.IsRunning)
        {
            Sink?.Add(_watch.Elapsed.TotalMilliseconds);
        }

        _watch.Restart();
    }
}

/// <summary>Turns the arena into a lasting fight of eight soldiers around the player.</summary>
internal static class Fight
{
    public static bool Soldiers { get; set; } = true;

    public static void Stage()
    {
        if (!Soldiers)
        {
            foreach (var agent in AgentRegistry.Current.Agents.ToList())
            {
                GameObject.Destroy(agent.GameObject);
            }

            return;
        }

        EnemyTemplates.Spawn(EnemyTemplates.Heavy, new Vector3(-9f, 0f, -10f), 180f);
        EnemyTemplates.Spawn(EnemyTemplates.Soldier, new Vector3(4f, 0f, 12f), 0f);
        EnemyTemplates.Spawn(EnemyTemplates.Soldier, new Vector3(-7f, 0f, 11f), 0f);
        EnemyTemplates.Spawn(EnemyTemplates.Soldier, new Vector3(8f, 0f, 11f), 0f);
        foreach (var damage in GameObject.FindObjectsOfType<CharacterDamage>())
        {
            damage.hitPoints = damage.initialHitPoints = 1e7f;
        }

        if (PlayerAvatar.Instance is { } avatar)
        {
            avatar.hitPoints = 1e7f;
        }
    }

    public static string Describe()
    {
        var agents = AgentRegistry.Current.Agents;
        int fighting = agents.Count(a => a.State == AgentState.Fight);
        int drawn = Runtime.Current.Render.Renderers.Count;
        return $"[{agents.Count} soldiers, {fighting} fighting at the end, {drawn} mesh renderers]";
    }
}
