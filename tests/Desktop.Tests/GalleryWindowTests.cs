/*
 * Drives the widget gallery in a real window and compares what happens with positions and colours
 * worked out in this process. Locate and ReadPanelColour install the same scene in a headless
 * host, which gives widget rectangles in window pixels and the panel's expected colour. One test
 * sends xdotool input to those positions and reads the outcome from the game's log. The other
 * samples screenshot pixels on both sides of a panel's edge at two window sizes.
 */
using System.Diagnostics;
using System.Numerics;
using Bulwark.App;
using Bulwark.Content.Dev;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// The widget gallery in a real window: the interface scales by the rule, and real X input
/// (clicks, a drag, typed text in two scripts) sent by xdotool reaches the widgets.
/// </summary>
[Collection(DisplayCollection.Name)]
public class GalleryWindowTests(DisplayFixture display)
{
    private static readonly Color PanelColour = ReadPanelColour();

    [WindowFact]
    public void RealClicksDragsAndTypingReachTheWidgets()
    {
        // Looked up before the game starts, so a missing tool fails at once and not in the middle
        // of a run.
        string xdotool = Xdotool();
        // The run below passes no --size, so these positions hold only while the default window is
        // 1334x750.
        var at = Locate(1334, 750, "Toggle_Hard", "Handle", "Slider_Volume", "InputField_Name");
        var slider = at["Slider_Volume"];

        // The callback works while the game is playing, so the 600 frames have to outlast it; its
        // fixed sleeps alone add up to about four seconds.
        var run = display.RunGameWithScreenshot(
            d =>
            {
                // With --sync, xdotool waits until a window of that name exists. It prints one
                // window id per line, and the first is used.
                string win = Tool(xdotool, d, "search", "--sync", "--name", "^Bulwark$").Split('\n')[0].Trim();
                // The first frames of a cold start are slow; let the gallery settle before pressing.
                Thread.Sleep(1500);
                Click(xdotool, d, win, at["Toggle_Hard"].Center);
                Thread.Sleep(200);

                // Held across several frames: a press shorter than a frame is not seen.
                var handle = at["Handle"].Center;
                Tool(xdotool, d, "mousemove", "--window", win, X(handle), Y(handle), "mousedown", "1");
                for (int i = 1; i <= 6; i++)
                {
                    Thread.Sleep(120);
                    // Moves in six equal steps from the handle to 85% of the slider's width. With
                    // a slider at 100 that is 200 wide and a handle at 150, the target is 270 and
                    // each step is 20 pixels.
                    float x = handle.X + (slider.X + slider.Width * 0.85f - handle.X) * i / 6f;
                    Tool(xdotool, d, "mousemove", "--window", win, X(new Vector2(x, handle.Y)), Y(handle));
                }

                // The button stays down a little longer so the last position is seen as part of
                // the drag before the release.
                Thread.Sleep(250);
                Tool(xdotool, d, "mouseup", "1");
                Thread.Sleep(300);

                Click(xdotool, d, win, at["InputField_Name"].Center);
                Thread.Sleep(200);
                Tool(xdotool, d, "type", "--delay", "150", "Bo中");
                Thread.Sleep(400);
                Tool(xdotool, d, "key", "Return");
            },
            "--scene", GallerySceneBuilder.SceneName, "--frames", "600");

        Assert.True(run.ExitCode == 0, run.Describe());
        string seen = string.Join(" | ", run.LogText.Split('\n').Where(l => l.Contains("gallery:")));
        Assert.True(run.LogText.Contains("gallery: difficulty Hard"), $"no toggle: {seen}");
        // Takes the whole number after the last space of each volume line. Only the final value is
        // judged, and 70 leaves room below the 85% aimed at.
        var volume = run.LogText.Split('\n').Where(l => l.Contains("gallery: volume ")).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..])).ToList();
        Assert.True(volume.Count > 0 && volume[^1] >= 70, $"the slider drag ended at {string.Join(",", volume)}. {run.Describe()}");
        Assert.True(run.LogText.Contains("gallery: name \"Bo中\""), $"the typed name did not arrive: {seen}");
        Assert.DoesNotContain("[error]", run.LogText);
    }

    [WindowFact]
    public void TheInterfaceScalesWithTheWindowByTheRule()
    {
        foreach (var (w, h) in new[] { (1334, 750), (1920, 1080) })
        {
            var run = display.RunGameWithScreenshot("--scene", GallerySceneBuilder.SceneName, "--frames", "20", "--size", $"{w}x{h}");
            Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
            // Worked out anew for each size, so the expected edge follows the layout and not a
            // fixed number.
            var panel = Locate(w, h, "Panel_Slider")["Panel_Slider"];

            // Well inside the panel (clear of its widgets) the panel's colour shows; just outside, the backdrop.
            var inside = run.Image[(int)(panel.X + panel.Width - 6), (int)(panel.Y + panel.Height - 6)];
            var outside = run.Image[(int)(panel.X + panel.Width + 8), (int)(panel.Y + panel.Height / 2)];
            Assert.True(Near(inside, PanelColour), $"{w}x{h}: expected the panel's colour at its corner, got {inside}. {run.Describe()}");
            Assert.False(Near(outside, PanelColour), $"{w}x{h}: the panel reaches past where the scaling rule puts its edge. {run.Describe()}");
        }
    }

    /// <summary>Where the gallery's widgets are in a window of this size, by the engine's own layout (pixels, y down).</summary>
    private static Dictionary<string, UiRect> Locate(int width, int height, params string[] names)
    {
        var host = new HeadlessHost();
        // The size is set before the game is installed and stepped, so the layout is computed for
        // this window and not for the host's default.
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = GallerySceneBuilder.SceneName });
        host.Step(3);
        var result = new Dictionary<string, UiRect>();
        foreach (var rt in Engine.Core.GameObject.FindObjectsOfType<RectTransform>())
        {
            // When several objects share a name, the first one found is kept.
            if (names.Contains(rt.GameObject.Name) && !result.ContainsKey(rt.GameObject.Name))
            {
                var r = rt.ScreenRect;
                // ScreenRect measures y upwards from the bottom, while the mouse and the
                // screenshot count down from the top. In a window 750 high, a widget at y 100 and
                // 50 high gets its top at 600.
                result[rt.GameObject.Name] = new UiRect(r.X, height - r.Y - r.Height, r.Width, r.Height);
            }
        }

        // A misspelt or missing widget fails here, before a caller looks it up.
        Assert.Equal(names.Length, result.Count);
        return result;
    }

    /// <summary>
    /// Reads the colour from the scene itself, so restyling the panel needs no change here. Alpha
    /// is dropped because Near compares only red, green and blue.
    /// </summary>
    private static Color ReadPanelColour()
    {
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = GallerySceneBuilder.SceneName });
        host.Step();
        var c = Engine.Core.GameObject.Find("Panel_Slider")!.GetComponent<Image>()!.Color;
        return new Color(c.R, c.G, c.B);
    }

    private readonly record struct Color(float R, float G, float B);

    /// <summary>
    /// The tolerance is about 15 of 255 steps: a channel that is off by 15 passes, one off by 16
    /// does not.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) px, Color c)
        => Math.Abs(px.R / 255f - c.R) < 0.06f && Math.Abs(px.G / 255f - c.G) < 0.06f && Math.Abs(px.B / 255f - c.B) < 0.06f;

    private static string X(Vector2 p) => ((int)p.X).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Y(Vector2 p) => ((int)p.Y).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Click(string xdotool, string display, string win, Vector2 p)
    {
        // Held for several frames even on a loaded machine: the backend sees buttons once a frame.
        Tool(xdotool, display, "mousemove", "--window", win, X(p), Y(p), "mousedown", "1");
        Thread.Sleep(250);
        Tool(xdotool, display, "mouseup", "1");
    }

    /// <summary>
    /// Returns the first match along PATH, or looks in /usr/bin if PATH is unset. Assert.Fail
    /// throws, so the empty string is never returned.
    /// </summary>
    private static string Xdotool()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            string p = Path.Combine(dir, "xdotool");
            if (File.Exists(p))
            {
                return p;
            }
        }

        Assert.Fail("xdotool is needed to send real input to the window (apt-get install xdotool)");
        return "";
    }

    /// <summary>
    /// Runs one command to its end against the given display and returns what it printed. Arguments
    /// are passed one by one without a shell, so text such as the window pattern needs no quoting.
    /// </summary>
    private static string Tool(string tool, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
        }

        return output;
    }
}
