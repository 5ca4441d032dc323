using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Real input for a game window through xdotool, and the window's own log to time it by.</summary>
internal static class XdoTool
{
    public static string Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
        }

        return output;
    }

    /// <summary>The log file of the game in window <paramref name="win"/>: its process names its data folder on its command line.</summary>
    public static string LogOf(string display, string win)
    {
        string pid = Run(display, "getwindowpid", win).Trim();
        var args = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
        return Path.Combine(args[Array.IndexOf(args, "--data-dir") + 1], "bulwark.log");
    }

    /// <summary>Waits (up to a minute) until the log holds <paramref name="line"/>, however slow the machine.</summary>
    public static void WaitFor(string log, string line)
    {
        var until = DateTime.Now.AddSeconds(60);
        while (DateTime.Now < until && !(File.Exists(log) && File.ReadAllText(log).Contains(line)))
        {
            Thread.Sleep(100);
        }
    }
}
