namespace Desktop.Tests;

/// <summary>
/// The HUD and the level-end screen in a real window, on the desert town: the player mid-fight
/// in English and in Japanese, the end screen after a win with its coins counted up, and the
/// revival offer's video playing over the level.
/// </summary>
[Collection(DisplayCollection.Name)]
public class HudWindowTests(DisplayFixture display)
{
    /// <summary>Pixels matching <paramref name="match"/> in a region given as fractions of the picture (x, y from the top left).</summary>
    private static int Count(PngImage img, double x0, double y0, double x1, double y1, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
        {
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
            {
                var (r, g, b, _) = img[x, y];
                n += match(r, g, b) ? 1 : 0;
            }
        }

        return n;
    }

    private static bool Red(byte r, byte g, byte b) => r > 170 && g < 90 && b < 90;

    private static bool Green(byte r, byte g, byte b) => g > 170 && r < 150 && b < 150;

    private static bool White(byte r, byte g, byte b) => r > 175 && g > 175 && b > 175;

    [WindowFact]
    public void MidFightTheHudShowsHealthEnemiesClockAndMapInEnglish() => MidFight("en");

    [WindowFact]
    public void MidFightTheHudShowsHealthEnemiesClockAndMapInJapanese() => MidFight("ja");

    private void MidFight(string language)
    {
        var run = display.RunGameWithScreenshot("--scene", "hud", "--frames", "90", "--size", "1334x750", "--lang", language);
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.DoesNotContain("[error]", run.LogText);
        Assert.DoesNotContain("[warn]", run.LogText);
        var img = run.Image;

        // The heart beside the hit points, bottom centre left of the middle.
        Assert.True(Count(img, 0.34, 0.9, 0.39, 0.98, Red) > 150, "no heart by the hit points");
        Assert.True(Count(img, 0.40, 0.9, 0.49, 0.98, White) > 50, "no hit-point figures");
        // The enemy counter's skull, top centre left.
        Assert.True(Count(img, 0.32, 0.01, 0.37, 0.09, Red) > 80, "no enemy counter");
        // The clock's figures, top centre (white, or red while it pulses in the last seconds).
        Assert.True(Count(img, 0.49, 0.01, 0.56, 0.09, (r, _, _) => r > 175) > 40, "no clock");
        // The player's arrow on the minimap, top left.
        Assert.True(Count(img, 0.01, 0.02, 0.16, 0.27, Green) > 20, "no player on the minimap");
        // The level label under the clock carries its word in the chosen language.
        Assert.True(Count(img, 0.452, 0.09, 0.51, 0.13, (r, g, b) => r > 150 && g > 150 && b > 150) > 12, "no level label");
    }

    [WindowFact]
    public void AfterAWinTheEndScreenShowsTheTitleTheCoinsAndTheTrialOffer()
    {
        var run = display.RunGameWithScreenshot("--scene", "hudend", "--frames", "120", "--size", "1334x750", "--lang", "ja");
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.DoesNotContain("[error]", run.LogText);
        Assert.DoesNotContain("[warn]", run.LogText);
        var img = run.Image;

        static bool Orange(byte r, byte g, byte b) => r > 200 && g > 100 && g < 190 && b < 90;
        static bool Gold(byte r, byte g, byte b) => r > 200 && g > 170 && b < 110;

        Assert.True(Count(img, 0.15, 0.12, 0.6, 0.24, Orange) > 300, "no victory title");
        Assert.True(Count(img, 0.42, 0.52, 0.6, 0.62, Gold) > 100, "no coin figures");
        // The trial offer's panel on the right, with its watch button in the accent colour.
        Assert.True(Count(img, 0.66, 0.6, 0.9, 0.72, Orange) > 500, "no trial offer button");
        // Next is offered after a win, in the accent colour along the bottom.
        Assert.True(Count(img, 0.28, 0.86, 0.46, 0.96, Orange) > 500, "no next button");
    }

    [WindowFact]
    public void TheRevivalVideoPlaysItsAdvertOverTheLevel()
    {
        var run = display.RunGameWithScreenshot("--scene", "hudrevive", "--frames", "300", "--size", "1334x750");
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.DoesNotContain("[error]", run.LogText);
        Assert.DoesNotContain("[warn]", run.LogText);
        Assert.Contains("rewarded video \"", run.LogText);
        var img = run.Image;

        // The advert's near-black backdrop fills the corners where the minimap and the controls were.
        foreach (var (x, y) in new[] { (0.01, 0.02), (0.01, 0.9), (0.99, 0.9) })
        {
            var (r, g, b, _) = img[(int)(x * img.Width), (int)(y * img.Height)];
            Assert.True(r < 20 && g < 22 && b < 28, $"({x}, {y}) is {r},{g},{b}: not the advert. {run.Describe()}");
        }

        Assert.True(img.DistinctColours((int)(0.11 * img.Width), (int)(0.16 * img.Height), (int)(0.77 * img.Width), (int)(0.65 * img.Height)) > 100, "the advert's card looks empty");
    }
}
