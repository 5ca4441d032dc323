using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class WindowOptionsTests
{
    [Theory]
    [InlineData(null, null, null, null)] // no screenshot asked for
    [InlineData("s.png", 120, null, 120)] // the last frame of a limited run
    [InlineData("s.png", 120, 30, 30)] // an explicit frame wins
    [InlineData("s.png", null, null, 1)] // an open-ended run: the first frame
    public void TheScreenshotFrameDefaultsToTheLastFrame(string? path, int? maxFrames, int? after, int? expected)
        => Assert.Equal(expected, new WindowOptions { ScreenshotPath = path, MaxFrames = maxFrames, ScreenshotAfterFrame = after }.ScreenshotFrame);
}
