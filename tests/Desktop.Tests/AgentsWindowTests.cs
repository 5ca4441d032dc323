namespace Desktop.Tests;

/// <summary>The soldiers' yard in a real window: enemies in red vests and the ally in blue are drawn.</summary>
[Collection(DisplayCollection.Name)]
public class AgentsWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void TheYardShowsRedEnemiesAndABlueAlly()
    {
        var run = display.RunGameWithScreenshot("--scene", "agents", "--frames", "40");
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.DoesNotContain("[error]", run.LogText);
        Assert.DoesNotContain("[warn]", run.LogText);

        var img = run.Image;
        int red = 0, blue = 0;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                var (r, g, b, _) = img[x, y];
                if (r > 110 && g < 60 && b < 50)
                {
                    red++;
                }
                else if (b > 110 && r < 70 && g < 120)
                {
                    blue++;
                }
            }
        }

        // Each vest covers some tens of pixels from the overview camera; the yard itself has neither colour.
        Assert.True(red > 60, $"only {red} enemy-red pixels. {run.Describe()}");
        Assert.True(blue > 20, $"only {blue} ally-blue pixels. {run.Describe()}");
    }
}
