using System.Runtime.InteropServices;
using System.Text;

namespace Bulwark.Desktop;

/// <summary>Writes what a player can send us after a crash: the exception and the log leading to it.</summary>
internal static class CrashReport
{
    /// <summary>Writes crash/crash-&lt;timestamp&gt;.txt in the data folder and returns its path.</summary>
    public static string Write(string dataDir, Exception exception, IReadOnlyList<string> recentLines, DateTime now, IReadOnlyList<string> args)
    {
        string folder = DataFolder.CrashFolder(dataDir);
        Directory.CreateDirectory(folder);
        string stamp = now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"crash-{stamp}.txt");

        // Two crashes in the same millisecond (a crash while reporting one) must not overwrite.
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
        }

        var text = new StringBuilder();
        text.AppendLine("Bulwark crash report");
        text.AppendLine($"time: {now:yyyy-MM-dd HH:mm:ss.fff}");
        text.AppendLine($"version: {typeof(CrashReport).Assembly.GetName().Version}");
        text.AppendLine($"runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture})");
        text.AppendLine($"command line: {string.Join(' ', args)}");
        text.AppendLine();
        text.AppendLine("exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine($"last {recentLines.Count} log lines:");
        foreach (string line in recentLines)
        {
            text.AppendLine(line);
        }

        File.WriteAllText(path, text.ToString());
        return path;
    }
}
