using System.Diagnostics;
using System.Text;

namespace Bulwark.Testing;

/// <summary>
/// A virtual X display of our own: Xvfb started on a free display number, stopped on dispose.
/// The window tests and the start-up benchmark both use it (the benchmark links this file).
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private const int FirstDisplay = 99;
    private const int LastDisplay = 199;

    private readonly Process _process;

    private XvfbServer(Process process, int number)
    {
        _process = process;
        Display = $":{number}";
    }

    /// <summary>The DISPLAY value for clients, e.g. ":99".</summary>
    public string Display { get; }

    public static string? BinaryPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);

    /// <summary>Starts Xvfb 2048x1152x24 on the first free display number; null with the reason when it cannot.</summary>
    public static XvfbServer? TryStart(out string problem)
    {
        string? binary = BinaryPath;
        if (binary is null)
        {
            problem = "no Xvfb on PATH (apt-get install xvfb)";
            return null;
        }

        var output = new StringBuilder();
        for (int n = FirstDisplay; n <= LastDisplay; n++)
        {
            // A socket or lock file means the number is taken, possibly by a server that died
            // without cleaning up; either way Xvfb would refuse it.
            if (File.Exists(Socket(n)) || File.Exists($"/tmp/.X{n}-lock"))
            {
                continue;
            }

            var started = TryStartOn(binary, n, output, out bool gaveUp);
            if (started != null)
            {
                problem = "";
                return started;
            }

            if (gaveUp)
            {
                break;
            }
        }

        problem = $"Xvfb did not start on any display from :{FirstDisplay} to :{LastDisplay}: {output}";
        return null;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        finally
        {
            _process.Dispose();
        }
    }

    private static string Socket(int n) => $"/tmp/.X11-unix/X{n}";

    private static XvfbServer? TryStartOn(string binary, int n, StringBuilder output, out bool gaveUp)
    {
        gaveUp = false;
        var psi = new ProcessStartInfo(binary)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in (string[])[$":{n}", "-screen", "0", "2048x1152x24", "-nolisten", "tcp"])
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi)!;
        void Note(string? line)
        {
            if (line != null)
            {
                lock (output)
                {
                    output.AppendLine(line);
                }
            }
        }

        p.OutputDataReceived += (_, e) => Note(e.Data);
        p.ErrorDataReceived += (_, e) => Note(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(Socket(n)))
            {
                return new XvfbServer(p, n);
            }

            // Lost a race for this number with another server: the caller tries the next one.
            if (p.WaitForExit(50))
            {
                p.Dispose();
                return null;
            }
        }

        // Alive but no socket after 15 s: something is wrong beyond a taken number.
        p.Kill();
        p.WaitForExit(5000);
        p.Dispose();
        Note($"Xvfb :{n} did not open its socket within 15 s");
        gaveUp = true;
        return null;
    }
}
