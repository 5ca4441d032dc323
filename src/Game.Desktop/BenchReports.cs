using System.Diagnostics;
using System.Globalization;

namespace Bulwark.Desktop;

/// <summary>
/// Figures the benchmarks read from outside, printed to stdout only when asked for:
/// BULWARK_REPORT_FIRST_FRAME=1 prints how long after the process started the first frame was
/// on screen; BULWARK_REPORT_FRAME_RATE=1 prints how fast a headless run played its frames.
/// </summary>
internal sealed record BenchReports(Action? OnFirstFrame, Action<int, TimeSpan>? OnFramesPlayed)
{
    public const string FirstFrameVariable = "BULWARK_REPORT_FIRST_FRAME";
    public const string FrameRateVariable = "BULWARK_REPORT_FRAME_RATE";

    public static BenchReports None { get; } = new(null, null);

    public static BenchReports From(Func<string, string?> getenv, TextWriter stdout)
    {
        Action? firstFrame = getenv(FirstFrameVariable) != "1" ? null : () =>
        {
            using var self = Process.GetCurrentProcess();
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Print(stdout, string.Create(CultureInfo.InvariantCulture, $"first-frame-ms={ms:F1}"));
        };

        Action<int, TimeSpan>? played = getenv(FrameRateVariable) != "1" ? null : (frames, elapsed) =>
        {
            double fps = frames / Math.Max(elapsed.TotalSeconds, 1e-9);
            Print(stdout, string.Create(CultureInfo.InvariantCulture, $"frames={frames} frame-seconds={elapsed.TotalSeconds:F4} fps={fps:F1}"));
        };

        return new BenchReports(firstFrame, played);
    }

    private static void Print(TextWriter stdout, string line)
    {
        stdout.WriteLine(line);
        stdout.Flush();
    }
}
