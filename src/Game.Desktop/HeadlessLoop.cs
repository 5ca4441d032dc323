using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;

namespace Bulwark.Desktop;

/// <summary>
/// Frames on a hand-advanced clock, 1/60 s each, back to back: the game sees sixty frames per
/// second of its own time however fast the machine really runs them.
/// </summary>
internal sealed class HeadlessLoop : IGameLoop
{
    private readonly HeadlessHost _host = new(1f / 60f);
    private readonly int _frames;
    private readonly BenchReports _reports;

    public HeadlessLoop(DesktopOptions options, BenchReports reports)
    {
        _frames = options.HeadlessFrames;
        _reports = reports;
        Runtime.Screen.Width = options.Width;
        Runtime.Screen.Height = options.Height;
    }

    public Runtime Runtime => _host.Runtime;

    public int Run(Action prepare)
    {
        prepare();
        long start = Stopwatch.GetTimestamp();
        int played = 0;
        while (played < _frames && !Runtime.Application.QuitRequested)
        {
            _host.Step();
            if (++played == 1)
            {
                _reports.OnFirstFrame?.Invoke();
            }
        }

        _reports.OnFramesPlayed?.Invoke(played, Stopwatch.GetElapsedTime(start));
        return 0;
    }
}
