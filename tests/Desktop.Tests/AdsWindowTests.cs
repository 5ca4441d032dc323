namespace Desktop.Tests;

/// <summary>A rewarded video as the player meets it: the full-screen advert over the game, counting down.</summary>
[Collection(DisplayCollection.Name)]
public class AdsWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void ARewardedVideoCoversTheScreenWithItsAdvertCountdownAndCloseButton()
    {
        // The advert scene opens a rewarded video as soon as a network has one (the shipped
        // settings have the video network fill every load after 1.5 s).
        var run = display.RunGameWithScreenshot("--scene", "ads-video", "--frames", "240", "--seed", "3");
        Assert.True(run.ExitCode == 0 && run.Image != null, run.Describe());
        Assert.DoesNotContain("[error]", run.LogText);
        Assert.DoesNotContain("[warn]", run.LogText);
        Assert.Contains("settings read from", run.LogText);
        Assert.Contains("rewarded video \"", run.LogText);

        var img = run.Image;
        Assert.Equal((1334, 750), (img.Width, img.Height));

        // The corners are the advert's near-black backdrop, not the scene's buttons or panel below.
        foreach (var (x, y) in new[] { (6, 6), (6, 700), (1327, 700) })
        {
            var (r, g, b, _) = img[x, y];
            Assert.True(r < 20 && g < 22 && b < 28, $"({x}, {y}) is {r},{g},{b}: not the advert's backdrop. {run.Describe()}");
        }

        // The close button in the top-right corner, grey with its white mark.
        var (cr, cg, cb, _) = img[1230, 40];
        Assert.True(cr is > 50 and < 80 && cb is > 70 and < 100, $"no close button at the top right: {cr},{cg},{cb}. {run.Describe()}");
        Assert.True(img.DistinctColours(1230, 40, 64, 64) > 8, "the close button has no mark on it");

        // The progress bar along the bottom: the part run so far in the advert's accent on the left.
        var (pr, pg, pb, _) = img[4, 746];
        Assert.True(pr > 200 && pb < 120, $"the progress bar has not started: {pr},{pg},{pb}. {run.Describe()}");

        // The advert's picture and texts make a busy card in the middle.
        Assert.True(img.DistinctColours(150, 120, 1030, 490) > 100, $"the advert's card looks empty. {run.Describe()}");
    }
}
