namespace Desktop.Tests;

/// <summary>
/// The arena in a real window, seen from the player's start: red barrels with their yellow bands
/// stand right of the middle, and an enemy in a red vest patrols straight ahead under the hanging load.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ArenaWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void TheArenaDrawsItsBarrelsAndItsEnemies()
    {
        var run = display.RunGameWithScreenshot("--scene", "arena", "--frames", "40", "--size", "1334x750");
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.DoesNotContain("[error]", run.LogText);

        var img = run.Image;
        // The two barrels near the middle of the yard fill this box from the start.
        var barrels = (X0: img.Width * 61 / 100, Y0: img.Height * 53 / 100, X1: img.Width * 74 / 100, Y1: img.Height * 67 / 100);
        // Ahead, where no barrel stands: the enemy that starts under the gantry, a metre or so along its walk.
        var ahead = (X0: img.Width * 44 / 100, Y0: img.Height * 46 / 100, X1: img.Width * 58 / 100, Y1: img.Height * 60 / 100);
        int bandInBox = 0, redInBox = 0, redAhead = 0;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                var (r, g, b, _) = img[x, y];
                bool inBox = x >= barrels.X0 && x < barrels.X1 && y >= barrels.Y0 && y < barrels.Y1;
                bool red = r > 110 && g < 60 && b < 50;
                bool band = r > 150 && g > 110 && b < 60 && r - b > 120;
                if (inBox)
                {
                    redInBox += red ? 1 : 0;
                    bandInBox += band ? 1 : 0;
                }
                else if (red && x >= ahead.X0 && x < ahead.X1 && y >= ahead.Y0 && y < ahead.Y1)
                {
                    redAhead++;
                }
            }
        }

        Assert.True(redInBox > 1500 && bandInBox > 80, $"barrels: {redInBox} red and {bandInBox} band pixels in their box. {run.Describe()}");
        Assert.True(redAhead > 120, $"only {redAhead} enemy-red pixels ahead. {run.Describe()}");
    }
}
