/*
 * Checks the order and timing of a component's life: waking, starting, updates, disabling and
 * destruction, along with the clocks behind them. Recorder components write each phase to one
 * shared journal, and the tests step a headless host with frames of 0.02 s and read the journal
 * back. Make attaches that journal and then empties it, so each call also discards what earlier
 * recorders wrote. Tests therefore create their objects first and step afterwards.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new(0.02f);
    private readonly List<string> _journal = [];

    /// <summary>
    /// Adds a recorder to a new or given object. On an active object Awake and OnEnable have
    /// already run by the time the journal is attached, so they are missing from it; on an inactive
    /// one they come later and are recorded.
    /// </summary>
    private Recorder Make(string label, GameObject? on = null)
    {
        _host.Runtime.MakeCurrent();
        var go = on ?? new GameObject(label);
        var r = go.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = label;
        _journal.Clear();
        return r;
    }

    [Fact]
    public void A_behaviour_lives_through_the_phases_in_order()
    {
        _host.Runtime.MakeCurrent();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = "a";

        // Awake and OnEnable ran inside AddComponent, before the journal was attached.
        _host.Step();
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);

        _journal.Clear();
        // Destroy is requested before the step, yet the object still gets all its updates in that
        // frame, with OnDisable and OnDestroy coming last.
        GameObject.Destroy(go);
        _host.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], _journal);
        Assert.False(go.IsAlive);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Awake_waits_for_activation_and_start_runs_once()
    {
        _host.Runtime.MakeCurrent();
        var go = new GameObject("b");
        go.SetActive(false);
        var r = Make("b", go);
        // A marker entry: if it is still alone after a step, an inactive object has received no
        // calls.
        r.Journal.Add("added");
        _host.Step();
        Assert.Equal(["added"], _journal);

        go.SetActive(true);
        _host.Step();
        // Switching off and on again must repeat OnEnable but neither Awake nor Start.
        go.SetActive(false);
        go.SetActive(true);
        _host.Step();

        Assert.Equal(1, _journal.Count(s => s == "b.Awake"));
        Assert.Equal(1, _journal.Count(s => s == "b.Start"));
        Assert.Equal(2, _journal.Count(s => s == "b.OnEnable"));
        Assert.Equal(1, _journal.Count(s => s == "b.OnDisable"));
        Assert.True(_journal.IndexOf("b.Awake") < _journal.IndexOf("b.OnEnable"));
        Assert.True(_journal.IndexOf("b.OnEnable") < _journal.IndexOf("b.Start"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reparenting_under_an_inactive_parent_does_too()
    {
        _host.Runtime.MakeCurrent();
        var parent = new GameObject("parent");
        var child = Make("child");
        child.Transform.SetParent(parent.Transform);
        _host.Step();

        // The child's own flag stays true and only its state in the hierarchy changes. OnDisable
        // arrives during this call, without a step.
        parent.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.Contains("child.OnDisable", _journal);

        _journal.Clear();
        _host.Step();
        Assert.DoesNotContain("child.Update", _journal);

        var other = Make("other");
        other.Transform.SetParent(parent.Transform);
        // Make has just emptied the journal, so the move under the inactive parent is the only
        // possible source of this entry.
        Assert.Equal(["other.OnDisable"], _journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        var victim = Make("victim");
        bool seenDuringFrame = false;
        var killer = Make("killer");
        killer.OnUpdate = () =>
        {
            GameObject.Destroy(victim.GameObject);
            // Read inside the frame, right after the request: the search already skips the victim
            // although it is still alive.
            seenDuringFrame = GameObject.Find("victim") == null && victim.GameObject.IsAlive;
        };
        _host.Step();

        // Still alive for the rest of the frame, though no longer findable; gone after.
        Assert.True(seenDuringFrame);
        Assert.False(victim.GameObject.IsAlive);
        Assert.Single(_journal, "victim.OnDestroy");
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_delay_is_scaled_time()
    {
        _host.Runtime.MakeCurrent();
        var parent = new GameObject("p");
        var child = Make("c");
        child.Transform.SetParent(parent.Transform);
        GameObject.Destroy(parent, 0.1f);

        // Four frames are 0.08 s, short of the 0.1 s delay. Twenty frames at scale 0 add nothing,
        // and two more bring it to 0.12 s.
        _host.Step(4);
        Assert.True(parent.IsAlive);
        _host.Runtime.Time.TimeScale = 0f;
        _host.Step(20);
        Assert.True(parent.IsAlive);
        _host.Runtime.Time.TimeScale = 1f;
        _host.Step(2);

        Assert.False(parent.IsAlive);
        Assert.False(child.GameObject.IsAlive);
        Assert.Contains("c.OnDestroy", _journal);
    }

    [Fact]
    public void A_failing_behaviour_does_not_stop_the_others()
    {
        using var log = new LogCapture();
        var bad = Make("bad");
        // The exception must be caught for this component alone and logged, so that "good" still
        // gets its update in the same frame.
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = Make("good");
        _host.Step();
        Assert.Contains("good.Update", _journal);
        Assert.Contains(log.Lines, l => l.Message.Contains("boom"));
    }

    /// <summary>
    /// The rows fit a fixed step of 0.02 s: 60 frames of 1/60 s make 1 s or 50 steps, and 10 frames
    /// of 0.02 s at half speed make 0.1 s or 5 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(0f, 1f / 60f, 60, 0)]
    [InlineData(0.5f, 0.02f, 10, 5)]
    public void Fixed_steps_follow_scaled_time(float scale, float frame, int frames, int expected)
    {
        var r = Make("f");
        _host.FrameSeconds = frame;
        _host.Runtime.Time.TimeScale = scale;
        _host.Step(frames);
        int steps = _journal.Count(s => s == "f.FixedUpdate");
        // One step fewer is accepted, since summing the frame times can end just short of the last
        // step.
        Assert.InRange(steps, expected - 1, expected);
    }

    [Fact]
    public void A_long_frame_runs_a_capped_number_of_fixed_steps()
    {
        var r = Make("slow");
        _host.Step();
        _journal.Clear();
        // Raised above the 5 s frame so that the limit on delta time does not shorten it first;
        // otherwise the cap on steps might not be what is measured.
        _host.Runtime.Time.MaximumDeltaTime = 10f;
        // The float argument is the length of a single frame, not a number of frames. At 0.02 s a
        // step, 250 steps would be due.
        _host.Step(5f);
        Assert.Equal(_host.Runtime.Time.MaxFixedStepsPerFrame, _journal.Count(s => s == "slow.FixedUpdate"));
    }

    [Fact]
    public void The_clock_stands_still_at_time_scale_zero_but_real_time_moves()
    {
        _host.Step();
        var t = _host.Runtime.Time;
        float before = t.Time, realBefore = t.RealtimeSinceStartup;
        t.TimeScale = 0f;
        _host.Step(30);
        Assert.Equal(before, t.Time);
        Assert.Equal(0f, t.DeltaTime);
        // Thirty frames of 0.02 s add 0.6 s of real time. Frames are counted too: one before the
        // stop and thirty after.
        Assert.Equal(realBefore + 30 * 0.02f, t.RealtimeSinceStartup, 3);
        Assert.Equal(31, t.FrameCount);
    }

    [Fact]
    public void Disabling_a_component_skips_its_updates_but_not_its_objects_others()
    {
        var a = Make("a");
        var b = Make("b", a.GameObject);
        _host.Step();
        _journal.Clear();
        a.Enabled = false;
        _host.Step();
        // OnDisable comes first because setting the flag triggers it at once, before the next
        // frame begins.
        Assert.Equal("a.OnDisable", _journal[0]);
        Assert.DoesNotContain("a.Update", _journal);
        Assert.Contains("b.Update", _journal);
    }
}
