/*
 * Carries one run from start to exit code. Run resolves and creates the data folder, opens the
 * log, builds a loop through _makeLoop and hands it a set-up callback that loads the preferences
 * and installs the game. Exceptions from building or running the loop go to ReportCrash, and
 * control then falls through to shutdown, saving and closing the log. OnStopSignal ends the loop
 * from outside by asking for a quit, and leaves the signal's number in _stopSignal for Run to read
 * afterwards.
 */
using System.Runtime.InteropServices;
using Bulwark.App;
using Engine.Logging;
using Engine.Prefs;

namespace Bulwark.Desktop;

/// <summary>
/// One run of the game from checked options: data folder, log, preferences, the loop, and the
/// same orderly close on every way out (game shutdown, preferences saved, log closed).
/// </summary>
internal sealed class GameSession
{
    private readonly DesktopOptions _options;
    private readonly IReadOnlyList<string> _args;
    private readonly Func<string, string?> _getenv;
    private readonly string _home;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private readonly Func<DesktopOptions, BenchReports, IGameLoop> _makeLoop;
    /// <summary>
    /// Zero until a stop signal is accepted, then its number: 2 for SIGINT, 15 for SIGTERM.
    /// </summary>
    private int _stopSignal;

    public GameSession(
        DesktopOptions options,
        IReadOnlyList<string> args,
        Func<string, string?> getenv,
        string home,
        TextWriter stdout,
        TextWriter stderr,
        Func<DesktopOptions, BenchReports, IGameLoop>? makeLoop = null)
    {
        _options = options;
        _args = args;
        _getenv = getenv;
        _home = home;
        _stdout = stdout;
        _stderr = stderr;
        // A caller can pass its own factory to run the session on another loop; null picks the
        // window or headless loop from the options.
        _makeLoop = makeLoop ?? DefaultLoop;
    }

    public string DataDir => DataFolder.Resolve(_options.DataDir, _getenv("XDG_DATA_HOME"), _home);

    public int Run()
    {
        string dataDir = DataDir;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The log file is not open yet, so this failure can only go to stderr.
            _stderr.WriteLine($"bulwark: cannot create the data folder {dataDir}: {ex.Message}");
            return 1;
        }

        Log.OpenFile(DataFolder.LogFile(dataDir));
        // Subscribed before the first Info call, so the starting lines can appear in a crash
        // report too.
        using var recent = new RecentLog();
        Log.Info($"bulwark starting: {string.Join(' ', _args)}");
        Log.Info($"data folder: {dataDir}");

        int exitCode;
        // Set just before Install, so an Install that throws halfway is still followed by
        // Shutdown, while a failure before that point skips it.
        bool installed = false;
        IGameLoop? loop = null;
        var signals = new List<PosixSignalRegistration>();
        try
        {
            // Built inside the try, so a loop that cannot be constructed is reported as a crash as
            // well.
            loop = _makeLoop(_options, BenchReports.From(_getenv, _stdout));
            var app = loop.Runtime.Application;
            app.PersistentDataPath = dataDir;
            app.SystemLanguage = SystemLocale.FromEnvironment(_getenv);
            app.UrlOpener = UrlLauncher.For(_options.Headless);
            loop.Runtime.AddSystem(new PrefsAutoSave(loop.Runtime));
            signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => OnStopSignal(ctx, loop)));
            signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => OnStopSignal(ctx, loop)));

            var launch = new GameLaunch
            {
                DataDir = dataDir,
                Language = _options.Language,
                Scene = _options.Scene,
                Seed = _options.Seed,
                ControlsFile = Path.Combine(dataDir, DefaultControls.FileName),
                SettingsFile = Path.Combine(AppContext.BaseDirectory, "assets", State.BuildSettingsFile.FileName),
            };
            var runtime = loop.Runtime;
            exitCode = loop.Run(() =>
            {
                // Runs within loop.Run, and the store is put in place before Install so that the
                // game's set-up finds the loaded preferences.
                PlayerPrefs.Store = PreferenceStore.Load(DataFolder.PrefsFile(dataDir));
                installed = true;
                GameBootstrap.Install(runtime, launch);
            });
            Log.Info($"game loop ended after {loop.Runtime.Time.FrameCount} frames with code {exitCode}");
        }
        catch (Exception ex)
        {
            exitCode = ReportCrash(dataDir, ex, recent);
        }
        finally
        {
            // Once these are disposed, a signal arriving during shutdown is no longer intercepted
            // here.
            foreach (var s in signals)
            {
                s.Dispose();
            }
        }

        if (installed)
        {
            try
            {
                loop?.Runtime.MakeCurrent();
                GameBootstrap.Shutdown();
            }
            catch (Exception ex)
            {
                // Replaces the loop's exit code, so a run that played cleanly but failed to shut
                // down returns 1.
                exitCode = ReportCrash(dataDir, ex, recent);
            }
        }

        if (!PlayerPrefs.Save())
        {
            _stderr.WriteLine($"bulwark: the preferences could not be saved to {PlayerPrefs.Store.FilePath}; see {DataFolder.LogFile(dataDir)}");
        }

        // Only a clean 0 is replaced: SIGTERM gives 128 + 15 = 143, while a crash after a signal
        // keeps its 1.
        if (_stopSignal != 0 && exitCode == 0)
        {
            // The shell's convention for "ended by a signal", so scripts can tell it from a normal end.
            exitCode = 128 + _stopSignal;
        }

        Log.Info($"bulwark closed with code {exitCode}");
        Log.CloseFile();
        return exitCode;
    }

    private static IGameLoop DefaultLoop(DesktopOptions options, BenchReports reports) =>
        options.Headless ? new HeadlessLoop(options, reports) : new WindowLoop(options, reports);

    private int ReportCrash(string dataDir, Exception ex, RecentLog recent)
    {
        // Logged before recent.Lines is read, so the crash entry can be among the report's lines.
        Log.Error("the game crashed", ex);
        try
        {
            string path = CrashReport.Write(dataDir, ex, recent.Lines, DateTime.Now, _args);
            _stderr.WriteLine($"bulwark: the game crashed ({ex.GetType().Name}: {ex.Message}).");
            _stderr.WriteLine($"bulwark: a crash report was written to {path}");
        }
        catch (Exception writeError) when (writeError is IOException or UnauthorizedAccessException)
        {
            _stderr.WriteLine($"bulwark: the game crashed and the crash report could not be written ({writeError.Message}):");
            _stderr.WriteLine(ex);
        }

        return 1;
    }

    private void OnStopSignal(PosixSignalContext ctx, IGameLoop loop)
    {
        // The first signal asks the loop to finish its frame and close properly; a second one,
        // for a loop that does not stop, is left to end the process the usual way.
        if (_stopSignal != 0)
        {
            return;
        }

        // Cancel stops the runtime's default termination; the early return above leaves it unset,
        // which is how a second signal ends the process.
        ctx.Cancel = true;
        _stopSignal = ctx.Signal switch
        {
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGTERM => 15,
            _ => 1,
        };
        Log.Info($"{ctx.Signal} received: closing");
        loop.Runtime.Application.Quit();
    }
}
