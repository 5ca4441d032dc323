/*
 * Checks when coroutines and delayed calls run, what they wait for and what ends them. The
 * constructor builds a host with frames of 0.1 s and an owner component, and steps once so that
 * the owner is already running when a test begins. Routines write labels to a shared log, and the
 * tests step the host and compare the log. Wait lengths mostly fall between two frames, so
 * rounding cannot change the frame in which they end.
 */
using System.Collections;
using Engine.Core;
using Engine.Coroutines;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class CoroutineTests
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly List<string> _log = [];
    private readonly Recorder _owner;

    public CoroutineTests()
    {
        _host.Runtime.MakeCurrent();
        _owner = new GameObject("owner").AddComponent<Recorder>();
        _host.Step();
    }

    /// <summary>
    /// Logs before and after a single yield, so a missing ":end" entry means the wait is still open
    /// or the routine was stopped. A null wait lasts one frame.
    /// </summary>
    private IEnumerator Waits(object wait, string label)
    {
        _log.Add(label + ":start");
        yield return wait;
        _log.Add(label + ":end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_next_frame()
    {
        IEnumerator Frames()
        {
            _log.Add("0");
            yield return null;
            _log.Add("1");
            yield return null;
            _log.Add("2");
        }

        // "0" is logged inside StartCoroutine, before any step.
        var co = _owner.StartCoroutine(Frames());
        Assert.Equal(["0"], _log);
        _host.Step();
        Assert.Equal(["0", "1"], _log);
        _host.Step();
        Assert.True(co.IsDone);
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0f, false, true)]
    public void Scaled_waits_stand_still_when_paused_real_waits_do_not(float scale, bool scaledDone, bool realDone)
    {
        _host.Runtime.Time.TimeScale = scale;
        _owner.StartCoroutine(Waits(new WaitForSeconds(0.5f), "scaled"));
        _owner.StartCoroutine(Waits(new WaitForSecondsRealtime(0.5f), "real"));
        // Three frames are 0.3 s, short of the 0.5 s wait; six are 0.6 s, safely past it. With
        // scale 0 only the real-time wait gets there.
        _host.Step(3);
        Assert.DoesNotContain("scaled:end", _log);
        Assert.DoesNotContain("real:end", _log);
        _host.Step(3);
        Assert.Equal(scaledDone, _log.Contains("scaled:end"));
        Assert.Equal(realDone, _log.Contains("real:end"));
    }

    [Fact]
    public void Conditions_and_nested_routines_are_waited_for()
    {
        bool open = false;
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => open);
            _log.Add("opened");
            // A yielded enumerator is run as a nested routine, and its first part runs in the same
            // frame in which the condition came true.
            yield return Waits(null!, "inner");
            _log.Add("after-inner");
            yield return _owner.StartCoroutine(Waits(new WaitForSeconds(0.25f), "child"));
            _log.Add("after-child");
        }

        _owner.StartCoroutine(Outer());
        _host.Step(3);
        Assert.Empty(_log);
        open = true;
        _host.Step();
        Assert.Equal(["opened", "inner:start"], _log);
        // The null wait needs one frame and the 0.25 s wait three, so five frames are enough for
        // the rest of the chain.
        _host.Step(5);
        Assert.Equal(["opened", "inner:start", "inner:end", "after-inner", "child:start", "child:end", "after-child"], _log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_routine_stops_with_its_object(string how)
    {
        // The wait is longer than one frame because Destroy only takes effect at the end of the
        // next step; a wait of one frame could finish before that.
        var co = _owner.StartCoroutine(Waits(new WaitForSeconds(0.15f), "x"));
        switch (how)
        {
            case "deactivate":
                _owner.GameObject.SetActive(false);
                break;
            case "destroy":
                GameObject.Destroy(_owner.GameObject);
                break;
            default:
                _owner.StopCoroutine(co);
                break;
        }

        _host.Step(5);
        Assert.DoesNotContain("x:end", _log);
        if (how == "deactivate")
        {
            // Reactivating the object must not revive a routine that deactivation has stopped.
            _owner.GameObject.SetActive(true);
            _host.Step(5);
            Assert.DoesNotContain("x:end", _log);
        }
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines_going()
    {
        _owner.StartCoroutine(Waits(null!, "y"));
        // Only the object's active state or its destruction ends routines, not the component's own
        // flag.
        _owner.Enabled = false;
        _host.Step();
        Assert.Contains("y:end", _log);
    }

    [Fact]
    public void Delayed_and_repeated_calls_run_on_scaled_time_and_can_be_cancelled()
    {
        int once = 0, repeat = 0;
        _owner.Invoke(() => once++, 0.25f);
        // Kept in a variable because IsInvoking and CancelInvoke find the call by its delegate,
        // and a second lambda with the same text would not be equal to it.
        Action tick = () => repeat++;
        _owner.InvokeRepeating(tick, 0f, 0.2f);
        // Two frames are 0.2 s, before the 0.25 s delay is over; the third passes it.
        _host.Step(2);
        Assert.Equal(0, once);
        _host.Step();
        Assert.Equal(1, once);

        _host.Runtime.Time.TimeScale = 0f;
        int frozen = repeat;
        _host.Step(10);
        Assert.Equal(frozen, repeat);
        Assert.True(_owner.IsInvoking(tick));

        // The clock runs again before the cancel is tested, otherwise the count would stand still
        // anyway.
        _host.Runtime.Time.TimeScale = 1f;
        _owner.CancelInvoke(tick);
        _host.Step(10);
        Assert.Equal(frozen, repeat);
        Assert.Equal(1, once);
    }
}
