namespace Desktop.Tests;

/// <summary>Each map at the start of level 1 in a real window: the level is drawn, the player holds a gun, the HUD counts down.</summary>
[Collection(DisplayCollection.Name)]
public class LevelWindowTests(DisplayFixture display)
{
    [WindowTheory]
    [InlineData("Map2")]
    [InlineData("Scene1")]
    [InlineData("Scene2")]
    public void A_level_starts_with_its_map_the_players_gun_and_the_overlay(string scene)
    {
        var run = display.RunGameWithScreenshot("--scene", scene, "--frames", "10", "--seed", "1", "--size", "1334x750");
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.DoesNotContain("[error]", run.LogText);
        Assert.DoesNotContain("[warn]", run.LogText);
        var img = run.Image;
        Assert.Equal((1334, 750), (img.Width, img.Height));

        // The HUD's "WAVE 1" banner in its orange under the top bar, and the clock in white on its panel at the top.
        int gold = Count(img, 560, 120, 220, 60, (r, g, b) => r > 200 && g > 120 && b < 120);
        int white = Count(img, 660, 18, 100, 40, (r, g, b) => r > 200 && g > 200 && b > 200);
        Assert.True(gold > 400, $"only {gold} banner pixels. {run.Describe()}");
        Assert.True(white > 60, $"only {white} clock pixels. {run.Describe()}");

        // A textured, lit scene rather than flat fills, and the gun in the lower right.
        Assert.True(img.DistinctColours(0, 150, 560, 250) > 400, $"the view is flat: {img.DistinctColours(0, 150, 560, 250)} colours. {run.Describe()}");
        int gunMetal = Count(img, 800, 480, 200, 260, (r, g, b) => r < 90 && g < 90 && b < 90 && Math.Abs(r - b) < 25);
        Assert.True(gunMetal > 2000, $"no gun in hand: {gunMetal} dark pixels. {run.Describe()}");
    }

    private static int Count(PngImage img, int x0, int y0, int w, int h, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b, _) = img[x, y];
                if (match(r, g, b))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
