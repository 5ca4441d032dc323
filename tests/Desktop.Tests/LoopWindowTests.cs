using System.Globalization;
using System.Numerics;
using Bulwark.App;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// From the lobby into a level in a real window by real clicks (the level grid, defuse mode, the
/// second map, play), through the loading window, to the level with its HUD; and the same with
/// Escape pressed in the level, which must show the pause panel rather than quit.
/// </summary>
[Collection(DisplayCollection.Name)]
public class LoopWindowTests(DisplayFixture display)
{
    private static readonly string[] Path = ["Button_Map", "Button_DefuseMode", "MapChooseBtn2", "Button_Play"];

    private static readonly Dictionary<string, UiRect> At = Locate();

    [WindowFact]
    public void Clicking_through_the_lobby_opens_the_defuse_level_with_its_hud()
    {
        var run = Run(pause: false);
        var img = run.Image!;

        // The HUD's clock in white at the top, the settings gear top right, a lit scene behind.
        Assert.True(Count(img, 600, 12, 134, 50, IsWhite) > 60, $"no clock at the top. {run.Describe()}");
        Assert.True(img.DistinctColours(1250, 10, 74, 70) >= 12, $"no settings gear top right. {run.Describe()}");
        Assert.True(img.DistinctColours(0, 150, 560, 250) > 400, $"the view is flat. {run.Describe()}");

        // The defuse level counts its two bombs.
        Assert.Contains("scene \"Scene1\" loaded", run.LogText);
        Assert.DoesNotContain("[warn]", run.LogText);
    }

    [WindowFact]
    public void Escape_in_the_level_shows_the_pause_panel_and_keeps_the_game_running()
    {
        var run = Run(pause: true);
        var img = run.Image!;

        // The settings' orange switches in the middle of a dimmed view; the process ran all its frames.
        Assert.True(Count(img, 450, 180, 434, 120, IsOrange) > 1500, $"no pause panel with its switches. {run.Describe()}");
        Assert.True(Count(img, 0, 0, 300, 750, IsWhite) < 2000, $"the view behind the panel is not dimmed. {run.Describe()}");
        Assert.Contains("scene \"Scene1\" loaded", run.LogText);
    }

    private GameRun Run(bool pause)
    {
        var run = display.RunGameWithScreenshot(
            d =>
            {
                string win = XdoTool.Run(d, "search", "--sync", "--name", "^Bulwark$").Split('\n')[0].Trim();
                string log = XdoTool.LogOf(d, win);
                XdoTool.WaitFor(log, "scene \"main\" loaded");
                foreach (var name in Path)
                {
                    Thread.Sleep(1200);
                    var p = At[name];
                    XdoTool.Run(d, "mousemove", "--window", win, N(p.X + p.Width / 2), N(p.Y + p.Height / 2), "mousedown", "1");
                    Thread.Sleep(200);
                    XdoTool.Run(d, "mouseup", "1");
                }

                XdoTool.WaitFor(log, "scene \"Scene1\" loaded");
                if (pause)
                {
                    Thread.Sleep(1500);
                    XdoTool.Run(d, "key", "--window", win, "Escape");
                }
            },
            // The lobby and the clicks take some ten seconds; an idle player then lasts about thirty
            // in the level. The picture falls between at any frame rate from 20 to 60, unless
            // paused, when the level's clock stands still.
            "--lang", "English", "--frames", pause ? "1500" : "850", "--seed", "1");
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.Equal((1334, 750), (run.Image.Width, run.Image.Height));
        Assert.DoesNotContain("[error]", run.LogText);
        return run;
    }

    /// <summary>Where the widgets of each step are in a 1334 × 750 window (pixels, y down), found by clicking through headless.</summary>
    private static Dictionary<string, UiRect> Locate()
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = 1334;
        host.Runtime.Screen.Height = 750;
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = System.IO.Path.GetTempPath(), Scene = "main" });
        host.Step(5);
        var result = new Dictionary<string, UiRect>();
        foreach (var name in Path)
        {
            Canvas.ForceUpdateCanvases();
            var rt = Engine.Core.GameObject.FindObjectsOfType<RectTransform>().First(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);
            var r = rt.ScreenRect;
            result[name] = new UiRect(r.X, 750 - r.Y - r.Height, r.Width, r.Height);
            var next = host.Runtime.Input.Next;
            next.MousePosition = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            host.Step();
            next.MouseDown[0] = true;
            host.Step();
            next.MouseDown[0] = false;
            host.Step(3);
        }

        return result;
    }

    private static int Count(PngImage img, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                n += match(img[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    private static bool IsOrange((byte R, byte G, byte B, byte A) p) => p.R > 190 && p.G is > 70 and < 190 && p.B < 90;

    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 215 && p.G > 215 && p.B > 215;

    private static string N(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
}
