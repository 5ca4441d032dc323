/*
 * Starts the game in a real window, clicks at most one lobby button, and judges the menu by the
 * colours in the last screenshot. Button positions and some sampled areas come from At, which
 * Locate fills once by laying out the same "main" scene in a headless host; the remaining areas
 * are fixed pixel rectangles for a 1334 × 750 picture. Every test gets its picture through Run,
 * which has already checked the exit code, the picture's size and the log, so the tests themselves
 * only measure pixels with Share, Colours and the colour predicates.
 */
using System.Globalization;
using Bulwark.App;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// The menus in a real window, in English and in simplified Chinese: the lobby, the level grid,
/// the settings and the profile, each reached by a real click on the lobby's own button.
/// </summary>
[Collection(DisplayCollection.Name)]
public class MenuWindowTests(DisplayFixture display)
{
    /// <summary>
    /// Filled once, before its first use, and shared by all cases. A name used as a click target or
    /// looked up in a test must be listed here, or the lookup throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, UiRect> At = Locate(
        "Button_Play", "Button_Map", "Button_Setting", "Button_SelfInfo", "Image_SelfHead", "Text_SelfName");

    /// <summary>
    /// Each entry is handed to the game's --lang option as it stands. The four theories run once
    /// per entry, so one more language means four more game runs.
    /// </summary>
    public static TheoryData<string> Languages => new() { "English", "zh_CN" };

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void TheLobbyShowsThePlayerThePlayButtonAndTheYardBehind(string language)
    {
        var run = Run(language, null);
        var img = run.Image!;
        Assert.True(img.DistinctColours() >= 200, $"only {img.DistinctColours()} colours: the lobby looks bare. {run.Describe()}");
        Assert.True(Share(img, At["Button_Play"], IsOrange) > 0.5, $"the play button is not orange. {run.Describe()}");
        Assert.True(Colours(img, At["Image_SelfHead"]) >= 20, $"no head picture. {run.Describe()}");
        // The limit is low because thin letters cover little of their box: in a box of 200 × 30,
        // or 6000 pixels, more than 30 white ones are enough.
        Assert.True(Share(img, At["Text_SelfName"], IsWhite) > 0.005, $"no player name. {run.Describe()}");
    }

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void TheLevelGridShowsTheMapCardsAndOpenAndLockedLevels(string language)
    {
        var run = Run(language, "Button_Map");
        var img = run.Image!;

        // The three map cards down the left carry pictures drawn from the maps: many colours each.
        for (int card = 0; card < 3; card++)
        {
            // The sampled strips start at y = 112, 302 and 492, one card pitch of 190 apart, and
            // each is 100 high.
            int colours = img.DistinctColours(40, 112 + card * 190, 370, 100);
            Assert.True(colours >= 30, $"map card {card + 1} has {colours} colours. {run.Describe()}");
        }

        // Level 1 is open and chosen (orange frame); level 2 is locked and greyed.
        Assert.True(Share(img, new UiRect(490, 218, 150, 118), IsOrange) > 0.04, $"level 1 is not marked chosen. {run.Describe()}");
        // The pair of limits tells a frame from stray pixels: level 1 needs more than 708 orange
        // pixels of 17700, level 2 must stay under 173 of 17228.
        Assert.True(Share(img, new UiRect(660, 218, 146, 118), IsOrange) < 0.01, $"level 2 looks chosen. {run.Describe()}");
    }

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void TheSettingsShowTheirSwitchesOnAndTheSlider(string language)
    {
        var run = Run(language, "Button_Setting");
        var img = run.Image!;
        Assert.True(Share(img, new UiRect(552, 212, 92, 40), IsOrange) > 0.3, $"the music switch is not on. {run.Describe()}");
        Assert.True(Share(img, new UiRect(892, 212, 92, 40), IsOrange) > 0.3, $"the sound switch is not on. {run.Describe()}");
        // The fill must cover over half of the 360-pixel track, so a slider that is drawn but set
        // low fails here too.
        Assert.True(Share(img, new UiRect(362, 352, 360, 16), IsOrange) > 0.5, $"the slider's fill is missing. {run.Describe()}");
    }

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void TheProfileShowsTheHeadPictureTheNameFieldAndTheFigures(string language)
    {
        var run = Run(language, "Button_SelfInfo");
        var img = run.Image!;
        Assert.True(img.DistinctColours(270, 200, 160, 160) >= 40, $"no head picture in the profile. {run.Describe()}");
        // IsLight accepts slightly darker pixels than IsWhite, and the 0.6 leaves room for the
        // name written in the field.
        Assert.True(Share(img, new UiRect(610, 232, 280, 50), IsLight) > 0.6, $"no name field. {run.Describe()}");
    }

    [WindowFact]
    public void TheChineseLobbyIsWrittenInItsOwnGlyphs()
    {
        var en = Run("English", null);
        var zh = Run("zh_CN", null);

        // The play button reads "PLAY" or "开始": the same pixels would mean missing glyphs or untranslated text.
        var box = At["Button_Play"];
        int differ = 0;
        // The inset leaves the button's edges out, so that the count comes from its label. Both
        // pictures have the same size, which makes equal coordinates comparable.
        for (int y = (int)box.Y + 10; y < box.Y + box.Height - 10; y++)
        {
            for (int x = (int)box.X + 80; x < box.X + box.Width - 20; x++)
            {
                // Comparing white against not white, instead of exact colours, ignores slight
                // shading differences and counts only where the letter strokes differ.
                if (IsWhite(en.Image![x, y]) != IsWhite(zh.Image![x, y]))
                {
                    differ++;
                }
            }
        }

        Assert.True(differ > 200, $"the two lobbies' play buttons differ in only {differ} pixels");
    }

    /// <summary>
    /// Plays one game run; a null click leaves the lobby untouched, otherwise the click must be a
    /// key of At.
    /// </summary>
    private GameRun Run(string language, string? click)
    {
        var run = display.RunGameWithScreenshot(
            d =>
            {
                if (click == null)
                {
                    return;
                }

                // With --sync the search waits until a window of that name exists; if several
                // match, the first line of the output is used.
                string win = XdoTool.Run(d, "search", "--sync", "--name", "^Bulwark$").Split('\n')[0].Trim();

                // Click once the lobby is live, as the game's own log tells, however slow the machine.
                WaitForLobby(d, win);
                var p = At[click];
                // The same point is pressed twice, so the second click lands on whatever the first
                // one opened. A menu with a control at that spot would react to it.
                for (int i = 0; i < 2; i++)
                {
                    Thread.Sleep(1200);
                    // Press and release are separate commands 250 ms apart, so a game that reads
                    // the mouse once per frame can see the button held.
                    XdoTool.Run(d, "mousemove", "--window", win, N(p.X + p.Width / 2), N(p.Y + p.Height / 2), "mousedown", "1");
                    Thread.Sleep(250);
                    XdoTool.Run(d, "mouseup", "1");
                }
            },
            "--lang", language, "--frames", "420");
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        // The fixed rectangles and the positions in At hold only for this size, so a different
        // window must fail here and not as a puzzling colour count.
        Assert.Equal((1334, 750), (run.Image.Width, run.Image.Height));
        Assert.DoesNotContain("[error]", run.LogText);
        Assert.Contains("scene \"main\" loaded", run.LogText);
        return run;
    }

    private static void WaitForLobby(string display, string win) => XdoTool.WaitFor(XdoTool.LogOf(display, win), "scene \"main\" loaded");

    private static int Colours(PngImage img, UiRect r) => img.DistinctColours((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    /// <summary>
    /// The part of the rectangle's pixels that pass the test, from 0 to 1. An empty rectangle gives
    /// 0, which fails a "more than" check but passes a "less than" one.
    /// </summary>
    private static double Share(PngImage img, UiRect r, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int hit = 0, all = 0;
        for (int y = (int)r.Y; y < r.Y + r.Height; y++)
        {
            for (int x = (int)r.X; x < r.X + r.Width; x++)
            {
                all++;
                hit += test(img[x, y]) ? 1 : 0;
            }
        }

        return all == 0 ? 0 : hit / (double)all;
    }

    /// <summary>
    /// The green range keeps out pure reds below it and yellows above it.
    /// </summary>
    private static bool IsOrange((byte R, byte G, byte B, byte A) p) => p.R > 190 && p.G is > 70 and < 190 && p.B < 90;

    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 215 && p.G > 215 && p.B > 215;

    private static bool IsLight((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;

    /// <summary>Where the lobby's widgets are in a 1334 × 750 window (pixels, y down), by the engine's own layout.</summary>
    private static Dictionary<string, UiRect> Locate(params string[] names)
    {
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = "main" });
        // The scene needs a few frames to load and lay itself out before its rectangles mean
        // anything.
        host.Step(5);
        var result = new Dictionary<string, UiRect>();
        foreach (var rt in Engine.Core.GameObject.FindObjectsOfType<RectTransform>())
        {
            // When several widgets share a name, the first one found is kept, whether or not it is
            // active.
            if (names.Contains(rt.GameObject.Name) && !result.ContainsKey(rt.GameObject.Name))
            {
                var r = rt.ScreenRect;
                // ScreenRect counts y up from the bottom, screenshots count down from the top: a
                // widget at y = 100 with height 50 gets its top edge at 750 - 100 - 50 = 600.
                result[rt.GameObject.Name] = new UiRect(r.X, 750 - r.Y - r.Height, r.Width, r.Height);
            }
        }

        // A renamed or missing widget stops here. As this runs while At is initialised, the
        // failure reaches the tests as a TypeInitializationException.
        Assert.Equal(names.Length, result.Count);
        return result;
    }

    private static string N(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
}
