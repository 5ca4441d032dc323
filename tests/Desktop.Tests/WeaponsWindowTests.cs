using System.Diagnostics;
using System.Numerics;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Hosting;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The arena in a real window with the rifle in hand: the view model is drawn in front of the
/// camera with an enemy beyond it, and real held fire shows the orange muzzle flash at the
/// muzzle and yellow tracers flying toward the crosshair. A flash lasts a few frames, so the
/// window is photographed several times while the trigger is held.
/// </summary>
[Collection(DisplayCollection.Name)]
public class WeaponsWindowTests(DisplayFixture display)
{
    private const int Width = 1334;
    private const int Height = 750;

    [WindowFact]
    public void Held_fire_shows_the_view_model_an_enemy_the_muzzle_flash_and_tracers()
    {
        string xdotool = Tool("xdotool");
        string import = Tool("import");
        var muzzle = RifleMuzzleOnScreen();
        // A loaded machine can start the game slowly enough that the rifle is not up, or the
        // player already down, when the photographs are taken: such a run is tried again.
        string problem = "";
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            problem = Attempt(xdotool, import, muzzle);
            if (problem.Length == 0)
            {
                return;
            }
        }

        Assert.Fail(problem);
    }

    /// <summary>One run photographed while firing; empty when every check holds, else what failed.</summary>
    private string Attempt(string xdotool, string import, Vector2 muzzle)
    {
        using var shots = new TempDir();
        var captures = new List<string>();
        var run = display.RunGameWithScreenshot(
            d =>
            {
                string win = Run(xdotool, d, "search", "--sync", "--name", "^Bulwark$").Split('\n')[0].Trim();
                Thread.Sleep(2500);
                // The third weapon carried is the rifle; held across several frames, since a
                // press shorter than a frame is not seen.
                Run(xdotool, d, "mousemove", "--window", win, "667", "200");
                Run(xdotool, d, "keydown", "--window", win, "3");
                Thread.Sleep(300);
                Run(xdotool, d, "keyup", "--window", win, "3");
                Thread.Sleep(700);
                Run(xdotool, d, "mousedown", "1");
                Thread.Sleep(300);
                for (int i = 0; i < 10; i++)
                {
                    string file = Path.Combine(shots.Path, $"capture{i}.png");
                    Run(import, d, "-window", win, "-depth", "8", "PNG24:" + file);
                    captures.Add(file);
                }

                Run(xdotool, d, "mouseup", "1");

                // Out of the way of the next window: a pointer left where a window opens turns its view.
                Run(xdotool, d, "mousemove", "0", "0");
            },
            "--scene", ArenaSceneBuilder.SceneName, "--frames", "700", "--seed", "3");

        // A crash or an error is never retried.
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.DoesNotContain("[error]", run.LogText);

        var images = captures.Where(File.Exists).Select(PngImage.Load).Where(i => i.Width == Width && i.Height == Height).ToList();
        if (images.Count < 5)
        {
            return $"only {images.Count} window captures of {Width}x{Height}";
        }

        var first = images[0];
        int gun = Count(first, 760, 1100, 450, 750, (r, g, b) => r < 60 && g < 60 && b < 60);
        int enemy = images.Max(img => Count(img, 0, Width, 0, 560, (r, g, b) => r > 110 && g < 60 && b < 50 && r - g > 80));
        var flashBox = (X0: (int)muzzle.X - 70, X1: (int)muzzle.X + 70, Y0: (int)muzzle.Y - 70, Y1: (int)muzzle.Y + 70);
        var flashes = images.Select(img => Count(img, flashBox.X0, flashBox.X1, flashBox.Y0, flashBox.Y1, IsFlame)).ToList();
        int tx0 = (int)Math.Min(muzzle.X, Width / 2f) - 20, tx1 = (int)Math.Max(muzzle.X, Width / 2f) + 20;
        int ty0 = (int)Math.Min(muzzle.Y, Height / 2f) - 20, ty1 = (int)Math.Max(muzzle.Y, Height / 2f) + 20;
        var tracers = images.Select(img => Count(img, tx0, tx1, ty0, ty1, IsTracer)).ToList();

        var problems = new List<string>();
        if (gun <= 3000)
        {
            problems.Add($"only {gun} dark gun pixels low on the right: no view model");
        }

        if (enemy <= 20)
        {
            problems.Add($"only {enemy} enemy-vest pixels in any capture");
        }

        if (flashes.Max() <= 40)
        {
            problems.Add($"no muzzle flash near {muzzle}: orange pixels per capture {string.Join(",", flashes)}");
        }

        if (tracers.Max() <= 8)
        {
            problems.Add($"no tracer between the muzzle and the crosshair: yellow pixels per capture {string.Join(",", tracers)}");
        }

        return string.Join("; ", problems);
    }

    // The flame's orange (1, 0.58, 0.16) drawn unlit; lit wood and barrels never reach this hue at this brightness.
    private static bool IsFlame(byte r, byte g, byte b) => r > 235 && g is > 115 and < 185 && b < 90;

    // The tracer's yellow (1, 0.86, 0.45), unlit.
    private static bool IsTracer(byte r, byte g, byte b) => r > 230 && g is > 195 and < 240 && b is > 80 and < 160;

    private static int Count(PngImage img, int x0, int x1, int y0, int y1, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(img.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(img.Width, x1); x++)
            {
                var (r, g, b, _) = img[x, y];
                if (test(r, g, b))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Where the rifle's muzzle sits on a window of the test's size (pixels, y down), by the game's own layout, headless.</summary>
    private static Vector2 RifleMuzzleOnScreen()
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = Width;
        host.Runtime.Screen.Height = Height;
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = ArenaSceneBuilder.SceneName });
        host.Step(3);
        var set = (PlayerWeaponSet)PlayerAvatar.Instance!.Weapons!;
        set.SelectWeapon(WeaponCatalogue.RifleId);
        host.Step(60);
        var p = Camera.Main!.WorldToScreenPoint(set.Handler(WeaponCatalogue.RifleId)!.muzzlePoint!.Position);
        return new Vector2(p.X, Height - p.Y);
    }

    private static string Tool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p))
            {
                return p;
            }
        }

        Assert.Fail($"{name} is needed to drive and photograph the window (apt-get install xdotool imagemagick)");
        return "";
    }

    private static string Run(string tool, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }
}
