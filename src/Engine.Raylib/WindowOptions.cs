// How the desktop window starts: size, full screen, a frame limit with a screenshot for window
// tests, where the interface font lives, and a hook for the start-up benchmark.
namespace Engine.Raylib;

public sealed record WindowOptions
{
    public int Width { get; init; } = 1334;

    public int Height { get; init; } = 750;

    public bool Fullscreen { get; init; }

    /// <summary>Closes the window after this many frames; null runs until closed or quit.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write a PNG of the screen; its folder is created.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (counted from 1) whose picture is saved; null means the last one when
    /// <see cref="MaxFrames"/> is set, else the first.</summary>
    public int? ScreenshotAfterFrame { get; init; }

    public string FontPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "BulwarkSans.otf");

    /// <summary>One line of text holding every character the font should rasterise.</summary>
    public string FontCharsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "BulwarkSans.chars.txt");

    /// <summary>4× multisampling; null decides by the machine: on when a GPU is likely to draw,
    /// off for the software renderer, where it halves the frame rate.</summary>
    public bool? Antialiasing { get; init; }

    /// <summary>
    /// Game set-up to run just before the first frame, off the main thread while the window opens
    /// (loading preferences, installing the game). An exception from it ends the run: the window is
    /// closed and the exception rethrown to the caller.
    /// </summary>
    public Action? BeforeFirstFrame { get; init; }

    /// <summary>Called once, right after the first frame is on screen.</summary>
    public Action? OnFirstFrame { get; init; }

    /// <summary>Called after every frame is presented, with what it cost (benchmarks).</summary>
    public Action<FrameReport>? OnFrame { get; init; }

    internal int? ScreenshotFrame => ScreenshotPath == null ? null : ScreenshotAfterFrame ?? MaxFrames ?? 1;
}
