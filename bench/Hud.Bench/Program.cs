using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bulwark.App;
using Bulwark.Hud;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Hud.Bench;

/// <summary>
/// What the HUD adds to a frame of a level: the real level scene headless, played in blocks of
/// frames with the HUD switched on and off in turn, timing each whole frame (game update, the
/// HUD's casts and texts, layout and the draw list the renderer would play). The player is kept
/// alive and the clock far from its end. Run it in Release:
/// dotnet run -c Release --project bench/Hud.Bench [-- --frames N]
/// </summary>
internal static class Program
{
    private const double BudgetMs = 2.0;

    public static int Main(string[] args)
    {
        int frames = 1200;
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out int n) && n >= 120)
        {
            frames = n;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Usage: Hud.Bench [--frames N]   (N at least 120)");
            return 2;
        }

        Engine.Logging.Log.ConsoleEnabled = false;
        Measure("Map2", 20, 1334, 750, frames / 2, report: false);
        Console.WriteLine($"HUD cost per frame, {frames} frames a run, {(Debugger.IsAttached ? "debugger attached" : "no debugger")}; budget {BudgetMs} ms");
        foreach (var (scene, w, h) in new[] { ("Map2", 1334, 750), ("Map2", 1920, 1080), ("Scene1", 1334, 750), ("Scene2", 1334, 750) })
        {
            Measure(scene, 20, w, h, frames, report: true);
        }

        return 0;
    }

    private static void Measure(string scene, int level, int width, int height, int frames, bool report)
    {
        Engine.Prefs.PlayerPrefs.Store = new Engine.Prefs.PreferenceStore();
        GameConst.GetInstance().currentMapLevel = level;
        ArchiveData.GetInstance().SetChooseMapMode(100);
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = scene, Seed = 3 });
        host.Runtime.Input.Next.MousePosition = new Vector2(-10, -10);
        host.Step(240);
        var hud = SimpleHUD.Instance?.GameObject ?? throw new InvalidOperationException("the level has no HUD");
        var ui = UiSystem.For(host.Runtime);

        const int block = 60;
        var on = new List<double>();
        var off = new List<double>();
        int commandsOn = 0, commandsOff = 0;
        for (int f = 0; f < frames; f++)
        {
            bool shown = f / block % 2 == 0;
            if (f % block == 0)
            {
                hud.SetActive(shown);
            }

            if (PlayerAvatar.Instance is { } avatar)
            {
                avatar.hitPoints = 100f;
            }

            if (Bulwark.Level.GameController.instance is { } controller)
            {
                controller.timeLeft = Math.Max(controller.timeLeft, 60);
            }

            var sw = Stopwatch.StartNew();
            host.Step();
            double ms = sw.Elapsed.TotalMilliseconds;
            if (f % block < 5)
            {
                continue; // the switch's own frame and a few after it
            }

            (shown ? on : off).Add(ms);
            if (shown)
            {
                commandsOn = ui.DrawList.Count;
            }
            else
            {
                commandsOff = ui.DrawList.Count;
            }
        }

        if (!report)
        {
            return;
        }

        double medOn = Median(on), medOff = Median(off);
        double added = medOn - medOff;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene,-7} level {level} {width}x{height}: frame with HUD median {medOn:0.000} ms (mean {on.Average():0.000}), without {medOff:0.000} ms (mean {off.Average():0.000}); HUD adds {added:0.000} ms median, {on.Average() - off.Average():0.000} ms mean; draw commands {commandsOn} vs {commandsOff}; {(added <= BudgetMs ? "within" : "OVER")} the budget"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
