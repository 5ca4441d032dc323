namespace Desktop.Tests;

/// <summary>The real executable in a real window: it starts, draws, photographs itself and ends cleanly.</summary>
[Collection(DisplayCollection.Name)]
public class WindowTests(DisplayFixture display)
{
    [WindowFact]
    public void PlaysAHundredAndTwentyFramesAndLeavesAScreenshotOfADrawnScene()
    {
        var run = display.RunGameWithScreenshot();

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.Image != null, run.Describe());
        Assert.Equal((1334, 750), (run.Image.Width, run.Image.Height));

        // A blank or single-colour window has a handful of colours at most; a lit, shaded
        // scene with text has hundreds.
        int colours = run.Image.DistinctColours();
        Assert.True(colours >= 64, $"only {colours} distinct colours: the window looks blank. {run.Describe()}");
        Assert.DoesNotContain("[error]", run.LogText);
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
