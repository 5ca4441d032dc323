using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built game executable as a separate process, the way a player or script would.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr, TimeSpan Elapsed);

    /// <summary>The repository root: the nearest folder above the tests that holds the solution.</summary>
    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>
    /// bulwark.dll from its own build output, in the configuration these tests were built in
    /// (the project reference builds it first); that folder has the native libraries and assets.
    /// </summary>
    public static string Dll { get; } = FindDll();

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, TimeSpan? timeout = null, Action<Process>? whileRunning = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(Dll);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v is null)
            {
                psi.Environment.Remove(k);
            }
            else
            {
                psi.Environment[k] = v;
            }
        }

        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {dotnet}");
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(p);
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"bulwark {string.Join(' ', args)} did not finish in time; stderr so far: {stderr.Result}");
        }

        p.WaitForExit();
        watch.Stop();
        return new Result(p.ExitCode, stdout.Result, stderr.Result, watch.Elapsed);
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bulwark.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Bulwark.slnx above {AppContext.BaseDirectory}");
    }

    private static string FindDll()
    {
        // The tests live in .../bin/<Configuration>/<framework>/.
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = tfmDir.Name;
        string configuration = tfmDir.Parent!.Name;
        string dll = Path.Combine(RepoRoot, "src", "Game.Desktop", "bin", configuration, framework, "bulwark.dll");
        if (!File.Exists(dll))
        {
            throw new FileNotFoundException($"the game was not built where expected: {dll}");
        }

        return dll;
    }
}
