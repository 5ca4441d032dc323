namespace Desktop.Tests;

/// <summary>The real executable in a real window: it starts, draws, photographs itself and ends cleanly.</summary>
[Collection(DisplayCollection.Name)]
public class WindowTests(DisplayFixture display)
{
    [WindowFact]
    public void TheTitleDrawsAShadedSceneAndEveryScriptsGlyphs()
    {
        var run = display.RunGameWithScreenshot("--scene", "title");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.Image != null, run.Describe());
        Assert.Equal((1334, 750), (run.Image.Width, run.Image.Height));

        // A blank or single-colour window has a handful of colours at most; a lit, shaded
        // scene with text has hundreds.
        int colours = run.Image.DistinctColours();
        Assert.True(colours >= 64, $"only {colours} distinct colours: the window looks blank. {run.Describe()}");
        Assert.DoesNotContain("[error]", run.LogText);

        // No sound card here: the game stays silent and says so once, and nothing else about audio.
        var audioLines = run.LogText.Split('\n').Where(l => l.Contains("] audio:") || l.Contains("AUDIO:")).ToList();
        Assert.True(audioLines.Count == 1 && audioLines[0].Contains("no sound device"), $"audio said: {string.Join(" | ", audioLines)}");
        Assert.DoesNotContain("[warn]", run.LogText);

        AssertDomeIsShaded(run);
        AssertCaptionsAreGlyphs(run);
    }

    // The title's red dome sits at the top of the centrepiece. Lit from above it runs from bright
    // on top to dark below; unlit or flat-shaded it would be one red.
    private static void AssertDomeIsShaded(GameRun run)
    {
        var img = run.Image!;
        var reds = new List<int>();
        for (int y = 220; y < 300; y++)
        {
            for (int x = 610; x < 725; x++)
            {
                var (r, g, b, _) = img[x, y];
                if (r > g + 60 && r > b + 60)
                {
                    reds.Add(r + g + b);
                }
            }
        }

        Assert.True(reds.Count > 1500, $"only {reds.Count} red pixels where the dome should be. {run.Describe()}");
        reds.Sort();
        int spread = reds[reds.Count * 95 / 100] - reds[reds.Count * 5 / 100];
        Assert.True(spread > 60, $"the dome's brightness spans only {spread}: it is not shaded. {run.Describe()}");
    }

    // The five "next" captions sit in the bottom band. Missing glyphs draw as the same box or
    // question mark whatever the character, so the simplified and traditional captions, which
    // differ only in their last character, would come out identical.
    private static void AssertCaptionsAreGlyphs(GameRun run)
    {
        var img = run.Image!;
        bool[,] Ink(int caption)
        {
            int cx = 667 + (int)((caption - 2) * 1334f / 5f * 0.92f);
            var mask = new bool[200, 56];
            for (int y = 0; y < 56; y++)
            {
                for (int x = 0; x < 200; x++)
                {
                    var (r, g, b, _) = img[cx - 100 + x, 644 + y];
                    mask[x, y] = r > 200 && g > 200 && b > 200;
                }
            }

            return mask;
        }

        var masks = Enumerable.Range(0, 5).Select(Ink).ToArray();
        for (int i = 0; i < 5; i++)
        {
            int ink = masks[i].Cast<bool>().Count(v => v);
            Assert.True(ink > 150, $"caption {i + 1} has only {ink} lit pixels. {run.Describe()}");
        }

        int differ = 0;
        for (int y = 0; y < 56; y++)
        {
            for (int x = 0; x < 200; x++)
            {
                differ += masks[1][x, y] != masks[2][x, y] ? 1 : 0;
            }
        }

        Assert.True(differ > 80, $"the simplified and traditional captions differ in only {differ} pixels: glyphs are missing. {run.Describe()}");
    }

    [WindowFact]
    public void EveryDevelopmentSceneOpensAndDraws()
    {
        foreach (string scene in new[] { "physics", "gallery", "controls", "arena", "agents" })
        {
            var run = display.RunGameWithScreenshot("--scene", scene, "--frames", "45");
            Assert.True(run.ExitCode == 0 && run.Image != null, $"{scene}: {run.Describe()}");
            int colours = run.Image.DistinctColours();
            Assert.True(colours >= 64, $"{scene}: only {colours} distinct colours. {run.Describe()}");
            Assert.DoesNotContain("[error]", run.LogText);
        }
    }

    [WindowFact]
    public void WindowSizeFollowsTheCommandLine()
    {
        var run = display.RunGameWithScreenshot("--size", "800x600", "--frames", "30");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.Image != null, run.Describe());
        Assert.Equal((800, 600), (run.Image.Width, run.Image.Height));
        Assert.DoesNotContain("[error]", run.LogText);
    }
}
