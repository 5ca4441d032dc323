/*
 * Runs GameSession inside the test process, with a scripted loop in place of the real one, to
 * check what is left on disk after a crash and after a normal end. Session builds the object
 * around a temporary data folder, and ScriptedLoop runs the test's delegate as its single frame.
 * Log and PlayerPrefs are static and shared, so these tests count on running one after another, as
 * xUnit does within a class. A last test runs HeadlessLoop by itself.
 */
using Bulwark.Desktop;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Prefs;

namespace Desktop.Tests;

/// <summary>The session's ways out, run in this process with a loop the test controls.</summary>
public class GameSessionTests
{
    [Fact]
    public void CrashWritesAReportWithTheExceptionAndTheLogLeadingUpToIt_ThenStillClosesInOrder()
    {
        using var tmp = new TempDir();
        var stderr = new StringWriter();
        var loop = new ScriptedLoop(() =>
        {
            Log.Info("about to fail in frame 3");
            // Nothing here saves the value, so finding it in prefs.json afterwards proves that the
            // session saves on the crash path too.
            PlayerPrefs.SetInt("Coins", 1234);
            throw new InvalidOperationException("the floor gave way");
        });

        int code = Session(tmp.Path, stderr, loop).Run();

        Assert.Equal(1, code);
        string report = Assert.Single(Directory.GetFiles(Path.Combine(tmp.Path, "crash"), "crash-*.txt"));
        string text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: the floor gave way", text);
        Assert.Contains(nameof(ScriptedLoop), text); // the stack trace
        Assert.Contains("about to fail in frame 3", text);
        // The user is told where the report is: its full path appears on stderr.
        Assert.Contains(report, stderr.ToString());

        // Progress made before the crash is not lost, and the log was closed after saying so.
        Assert.Equal(1234, PreferenceStore.Load(Path.Combine(tmp.Path, "prefs.json")).GetInt("Coins"));
        Assert.Null(Log.FilePath);
        string log = File.ReadAllText(Path.Combine(tmp.Path, "bulwark.log"));
        Assert.Contains("[error] the game crashed", log);
        Assert.EndsWith("bulwark closed with code 1", log.TrimEnd());
    }

    [Fact]
    public void NormalEndSavesWhatTheGameStoredAndHandsTheRuntimeItsDataFolderAndLanguage()
    {
        using var tmp = new TempDir();
        var env = new Dictionary<string, string?> { ["LANG"] = "pt_BR.UTF-8" };
        ScriptedLoop? loop = null;
        loop = new ScriptedLoop(() =>
        {
            PlayerPrefs.SetString("PlayerName", "Ana");
            // The loop's return value becomes the session's exit code.
            return 0;
        });

        int code = Session(tmp.Path, new StringWriter(), loop, env).Run();

        Assert.Equal(0, code);
        Assert.Equal("Ana", PreferenceStore.Load(Path.Combine(tmp.Path, "prefs.json")).GetString("PlayerName"));
        Assert.Equal(tmp.Path, loop.Runtime.Application.PersistentDataPath);
        Assert.Equal("pt_BR", loop.Runtime.Application.SystemLanguage);
        Assert.False(Directory.Exists(Path.Combine(tmp.Path, "crash")));
    }

    [Fact]
    public void HeadlessLoopRunsTheAskedFramesOnSimulatedTimeAndStopsEarlyOnQuit()
    {
        var loop = new HeadlessLoop(new DesktopOptions { Headless = true, Frames = 90 }, BenchReports.None);
        bool prepared = false;
        loop.Run(() => prepared = true);
        Assert.True(prepared);
        Assert.Equal(90, loop.Runtime.Time.FrameCount);
        // Simulated time advances 1/60 second per frame, so 90 frames give 1.5 seconds, compared
        // to three decimals however long the run really took.
        Assert.Equal(90 / 60f, loop.Runtime.Time.RealtimeSinceStartup, 3);

        var quitting = new HeadlessLoop(new DesktopOptions { Headless = true }, BenchReports.None);
        // Quit is requested before the loop starts and no frame count is set, so the loop has to
        // notice the request before it plays its first frame.
        quitting.Runtime.Application.Quit();
        quitting.Run(() => { });
        Assert.Equal(0, quitting.Runtime.Time.FrameCount);
    }

    /// <summary>
    /// Variables missing from the dictionary read as null, as if unset. The home folder can be a
    /// made-up path because DataDir is given, and the factory ignores its arguments and hands back
    /// the test's loop.
    /// </summary>
    private static GameSession Session(string dataDir, TextWriter stderr, IGameLoop loop, Dictionary<string, string?>? env = null)
    {
        var options = new DesktopOptions { Headless = true, DataDir = dataDir };
        env ??= [];
        return new GameSession(options, ["--headless"], n => env.GetValueOrDefault(n), "/nonexistent-home", TextWriter.Null, stderr, (_, _) => loop);
    }

    /// <summary>A loop whose one "frame" does what the test says.</summary>
    private sealed class ScriptedLoop(Func<int> frame) : IGameLoop
    {
        private readonly HeadlessHost _host = new();

        public Runtime Runtime => _host.Runtime;

        public int Run(Action prepare)
        {
            // Has to come first, so that the session's preparation is done before the scripted
            // frame logs or stores anything. An exception from the frame passes straight through
            // to the session.
            prepare();
            _host.Step();
            return frame();
        }
    }
}
