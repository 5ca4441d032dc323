/*
 * Exercises scene loading against a headless host: immediate and background loads, unknown names
 * and a builder that throws. The constructor makes the host's runtime current and registers two
 * scenes, and each test then requests a load and calls Step to let it happen. Spawned recorders
 * write their lifecycle events to one shared journal, which shows what woke, updated or was
 * destroyed and in what order. xUnit builds a new instance per test, so host and journal start
 * fresh.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public SceneTests()
    {
        _host.Runtime.MakeCurrent();
        SceneManager.Register("menu", () => Spawn("menuObj"));
        SceneManager.Register("level", StagedLevel);
    }

    private Recorder Spawn(string label)
    {
        // Journal and label are set after AddComponent returns, so events raised during that call
        // cannot reach this journal under this label.
        var r = new GameObject(label).AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = label;
        return r;
    }

    private IEnumerable<float> StagedLevel()
    {
        for (int i = 1; i <= 4; i++)
        {
            Spawn("part" + i);
            // Each yield reports the share built so far: 0.25, 0.5, 0.75, then 1.
            yield return i / 4f;
        }
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        SceneManager.LoadScene("menu");
        // The request alone builds nothing; the object exists only after the step.
        Assert.Null(GameObject.Find("menuObj"));
        _host.Step();
        var keeper = Spawn("keeper");
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        var menuObj = GameObject.Find("menuObj");
        Assert.NotNull(menuObj);
        Assert.Equal("menu", SceneManager.ActiveScene.Name);

        SceneManager.LoadScene("menu");
        _host.Step();
        // The C# reference outlives the object, so the test asks IsAlive instead of checking for
        // null.
        Assert.False(menuObj!.IsAlive);
        Assert.NotSame(menuObj, GameObject.Find("menuObj"));
        Assert.True(keeper.GameObject.IsAlive);
        Assert.Same(keeper.GameObject, GameObject.Find("keeper"));
    }

    [Fact]
    public void A_background_load_reports_progress_and_holds_activation_until_allowed()
    {
        SceneManager.LoadScene("menu");
        _host.Step();
        var op = SceneManager.LoadSceneAsync("level")!;
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Eight steps are more than the four build stages need, so the last reading shows where
        // progress rests.
        for (int i = 0; i < 8; i++)
        {
            _host.Step();
            seen.Add(op.Progress);
        }

        // Built, asleep, and the old scene still running.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // Progress stops at 0.9 while activation is held, even though the builder's last yield was
        // 1.
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.True(seen.Distinct().Count() >= 3);
        Assert.False(op.IsDone);
        Assert.DoesNotContain(_journal, s => s.StartsWith("part"));
        Assert.NotNull(GameObject.Find("menuObj"));
        Assert.Contains("menuObj.Update", _journal);

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("level", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("menuObj"));
        Assert.Contains("menuObj.OnDestroy", _journal);
        // Each part wakes and is enabled before the next one starts, in build order.
        Assert.Equal(["part1.Awake", "part1.OnEnable", "part2.Awake", "part2.OnEnable"], _journal.Where(s => s.StartsWith("part1") || s.StartsWith("part2")));
        _host.Step();
        Assert.Contains("part4.Update", _journal);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        using var log = new LogCapture();
        SceneManager.LoadScene("menu");
        _host.Step();
        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        SceneManager.LoadScene("nowhere");
        _host.Step();
        Assert.Equal("menu", SceneManager.ActiveScene.Name);
        // The capture was opened before the valid load, so that load must log no error: both
        // belong to the two refused ones.
        Assert.Equal(2, log.AtLeast(Logging.LogLevel.Error).Count());
    }

    [Fact]
    public void A_failing_builder_opens_what_was_built_and_logs_why()
    {
        using var log = new LogCapture();
        SceneManager.Register("broken", () =>
        {
            // Spawned before the throw, so it must survive into the opened scene.
            Spawn("before");
            throw new InvalidDataException("bad map");
        });
        SceneManager.LoadScene("broken");
        _host.Step();
        Assert.Equal("broken", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("before"));
        Assert.Contains(log.Lines, l => l.Message.Contains("bad map"));
    }
}
