/*
 * Translates the desktop options into WindowOptions at construction and leaves the frames to
 * RaylibHost, which receives the same Runtime that callers configure before Run.
 */
using Engine.Core;
using Engine.Raylib;

namespace Bulwark.Desktop;

/// <summary>Frames in a real window on the wall clock; the backend paces, draws and reads input.</summary>
internal sealed class WindowLoop : IGameLoop
{
    private readonly WindowOptions _window;

    public WindowLoop(DesktopOptions options, BenchReports reports)
    {
        Runtime = new Runtime(new SystemClock());
        Runtime.Application.IsHeadless = false;
        // A null Frames passes through as a null MaxFrames, without the headless default.
        _window = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
            OnFirstFrame = reports.OnFirstFrame,
        };
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// Copies the stored options with the set-up attached, leaving _window unchanged.
    /// </summary>
    public int Run(Action prepare) => RaylibHost.Run(Runtime, _window with { BeforeFirstFrame = prepare });
}
