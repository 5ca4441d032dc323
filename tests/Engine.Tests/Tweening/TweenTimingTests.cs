/*
 * Pins down the clock side of tweens: when they start, how delays, eases and loops turn elapsed
 * time into a value, and what kill, complete, pause and restart do to that clock. Most tests use a
 * linear ease and quarter-second frames, so that expected values are simple fractions of the
 * distance. Counters in the callbacks check that cycles and completions are reported the right
 * number of times. Further tests cover unscaled time, unusable timings, and the value types and
 * custom functions that `Tweens.To` accepts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : TweenFixture
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    [InlineData(0.07f)]
    public void A_move_lands_exactly_on_its_end_and_completes_once(float frame)
    {
        // Replaces the fixture's host as the current one, so that the box and its tween run at the
        // frame length under test. None of these lengths divides 1 s exactly in binary, so the
        // last frame has to clamp to the end value.
        var host = new HeadlessHost(frame);
        host.Runtime.MakeCurrent();
        var box = NewObject();
        box.Position = new Vector3(0.1f, -2.3f, 5f);
        var end = new Vector3(0.7f, 1.9f, -3.3f);
        int completes = 0, updates = 0;
        var move = box.DoMove(end, 1f).SetEase(EaseType.InOutSine).OnComplete(() => completes++).OnUpdate(() => updates++);

        host.StepUntil(() => !move.IsActive, 200);

        Assert.Equal(end, box.Position);
        Assert.Equal(1, completes);
        // A lower bound: for 0.3 s frames the quotient is cut to 3, while passing 1 s takes four
        // updates.
        Assert.True(updates >= (int)(1f / frame));
        // Moves the box away after completion; a tween that still wrote its end value would pull
        // it back within the next five frames.
        box.Position = Vector3.Zero;
        host.Step(5);
        Assert.Equal(Vector3.Zero, box.Position);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_tween_starts_moving_on_the_frame_after_it_was_made()
    {
        var box = NewObject();
        var move = box.DoMoveX(4f, 1f).SetEase(EaseType.Linear);
        Host.Step();
        Assert.Equal(1f, X(box));
        Assert.Equal(0.25f, move.Elapsed);

        // Made inside a frame (here from Update): that frame does not count.
        Tweener<float>? late = null;
        var other = NewObject("other");
        var spawner = new GameObject("spawner").AddComponent<Core.Recorder>();
        // `??=` makes the tween in the first `Update` and leaves it alone in later ones. That
        // frame's tween step comes after `Update`, yet it must not advance the new tween.
        spawner.OnUpdate = () => late ??= other.DoMoveX(4f, 1f).SetEase(EaseType.Linear);
        Host.Step();
        Assert.Equal(0f, X(other));
        Host.Step();
        Assert.Equal(1f, X(other));
        Assert.Equal(0.25f, late!.Elapsed);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_and_the_delay_is_waited_out()
    {
        var box = NewObject();
        var move = box.DoMoveX(10f, 1f).SetEase(EaseType.Linear).SetDelay(0.5f);
        Host.Step();
        Assert.Equal(0f, X(box));
        Assert.False(move.HasStarted);

        box.Position = new Vector3(2f, 0, 0); // moved by someone else during the delay
        Host.Step();
        Assert.True(move.HasStarted);
        Assert.Equal(2f, X(box));
        Host.Step();
        Assert.Equal(4f, X(box)); // 0.25 s into a 2 -> 10 move
        // With the 0.25 s already played this makes up the full second; the two frames of delay do
        // not shorten the move.
        Seconds(0.75f);
        Assert.Equal(10f, X(box));
        Assert.False(move.IsActive);
    }

    [Fact]
    public void The_ease_shapes_the_progress()
    {
        var box = NewObject();
        box.DoMoveX(8f, 1f).SetEase(EaseType.InQuad);
        Seconds(0.5f);
        // InQuad squares the progress: 0.5 becomes 0.25, and 0.25 of 8 is 2.
        Assert.Equal(2f, X(box));
    }

    [Fact]
    public void Without_an_ease_a_tween_takes_the_systems_default()
    {
        TweenSystem.Current.DefaultEase = EaseType.InCubic;
        var box = NewObject();
        var move = box.DoMoveX(8f, 1f);
        Assert.Equal(EaseType.InCubic, move.Easing);
        Seconds(0.5f);
        // InCubic gives 0.5 to the third power, 0.125, and 0.125 of 8 is 1.
        Assert.Equal(1f, X(box));
    }

    /// <summary>
    /// A cycle boundary belongs to the cycle that follows, except at the very end, where the final
    /// value stays. Incremental adds the distance already covered, so 1.5 s gives 10 + 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2f, 0f)]    // the third cycle has just begun
    [InlineData(LoopType.Restart, 3f, 10f)]   // done: at the end
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3f, 10f)]      // three legs: out, back, out
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3f, 30f)]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType type, float seconds, float expectedX)
    {
        var box = NewObject();
        int steps = 0, completes = 0;
        var move = box.DoMoveX(10f, 1f).SetEase(EaseType.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        Seconds(seconds);

        Assert.Equal(expectedX, X(box), 4);
        // One step is reported per finished cycle, so 2.5 s gives 2 and 3 s gives 3, the last
        // cycle included.
        Assert.Equal((int)Math.Floor(seconds), steps);
        Assert.Equal(seconds >= 3f ? 1 : 0, completes);
        Assert.Equal(seconds < 3f, move.IsActive);
    }

    [Fact]
    public void A_yoyo_plays_its_ease_backwards_on_the_way_back()
    {
        var box = NewObject();
        box.DoMoveX(4f, 1f).SetEase(EaseType.InQuad).SetLoops(2, LoopType.Yoyo);
        Seconds(1.5f);
        // Time is mirrored before the ease is applied, so 1.5 s looks like 0.5 s: 0.25 of 4 is 1.
        // Easing the way back afresh would give 3 instead.
        Assert.Equal(1f, X(box)); // InQuad(0.5) of the way out, seen on the way back
    }

    [Fact]
    public void A_long_frame_crossing_several_cycles_reports_each_of_them()
    {
        var box = NewObject();
        int steps = 0;
        box.DoMoveX(10f, 0.25f).SetEase(EaseType.Linear).SetLoops(-1).OnStepComplete(() => steps++);
        Host.Step(0.3f); // under the runtime's cap on one scaled step
        Assert.Equal(1, steps);
        Host.Runtime.Time.MaximumDeltaTime = 10f;
        // The total of 1.3 s holds five cycles of 0.25 s, four of them crossed in this one frame,
        // each with its own report. The remaining 0.05 s is a fifth of a cycle, so x is 2.
        Host.Step(1.0f);
        Assert.Equal(5, steps);
        Assert.Equal(2f, X(box), 3); // 1.3 s = 5 cycles and 0.05 s
    }

    [Fact]
    public void An_endless_loop_is_still_running_after_many_frames()
    {
        var box = NewObject();
        int steps = 0, completes = 0;
        var pulse = box.DoScale(0.97f, 0.5f).SetEase(EaseType.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // 20,001 frames make 10,000 legs of two frames and one frame over. The number of finished
        // legs is even, so the tween is on its way out, half way from 1 to 0.97.
        Host.Step(20_001);

        Assert.True(pulse.IsActive);
        Assert.True(pulse.IsPlaying);
        Assert.Equal(10_000, steps);
        Assert.Equal(0, completes);
        Near(new Vector3(0.985f), box.LocalScale); // half way through a leg
        Assert.Equal(10_000, pulse.CompletedLoops);
    }

    [Fact]
    public void A_real_time_tween_moves_while_the_game_is_paused_and_a_scaled_one_stands_still()
    {
        var menu = NewObject("menu");
        var world = NewObject("world");
        var menuMove = menu.DoMoveX(1f, 1f).SetEase(EaseType.Linear).SetRealTime();
        var worldMove = world.DoMoveX(1f, 1f).SetEase(EaseType.Linear);
        bool called = false;
        Tweens.DelayedCall(0.5f, () => called = true, realTime: true);
        bool scaledCalled = false;
        Tweens.DelayedCall(0.5f, () => scaledCalled = true);

        // Stops scaled time alone; real-time tweens go on counting the host's frames.
        Time.timeScale = 0f;
        Seconds(0.5f);

        Assert.Equal(0.5f, X(menu));
        Assert.Equal(0f, X(world));
        Assert.True(called);
        Assert.False(scaledCalled);
        Assert.True(menuMove.IsRealTime);
        Assert.True(worldMove.IsPlaying); // waiting, not stopped

        Time.timeScale = 0.5f;
        // At half speed, 1 s of frames adds 0.5 s of scaled time. That brings the world move to
        // its middle and is just enough for the scaled call, while the menu move gets the whole
        // second and finishes.
        Seconds(1f);
        Assert.Equal(1f, X(menu));
        Assert.Equal(0.5f, X(world));
        Assert.True(scaledCalled);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_calling_back()
    {
        var box = NewObject();
        int completes = 0;
        var move = box.DoMoveX(4f, 1f).SetEase(EaseType.Linear).OnComplete(() => completes++);
        Seconds(0.5f);
        move.Kill();
        Seconds(1f);

        Assert.Equal(2f, X(box));
        Assert.Equal(0, completes);
        Assert.False(move.IsActive);
        Assert.False(move.IsPlaying);
        // The tween was killed at 2 without completing, so this call must neither move the box to
        // 4 nor run the callback.
        move.Kill(complete: true); // a dead handle stays dead
        Assert.Equal(0, completes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_with_completion_and_Complete_jump_to_the_end_and_call_back_once(bool viaKill)
    {
        var box = NewObject();
        int completes = 0, steps = 0;
        var move = box.DoMoveX(4f, 1f).SetEase(EaseType.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completes++).OnStepComplete(() => steps++);
        Seconds(0.5f);
        if (viaKill)
        {
            move.Kill(complete: true);
        }
        else
        {
            move.Complete();
        }

        Assert.Equal(0f, X(box)); // the end of an out-and-back is home
        Assert.Equal(1, completes);
        // The jump comes in the middle of the first cycle, yet both cycles are reported, as they
        // would be in normal play.
        Assert.Equal(2, steps);
        Assert.False(move.IsActive);
        Seconds(1f);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Completing_an_endless_tween_finishes_its_current_cycle()
    {
        var box = NewObject();
        int completes = 0;
        var spin = box.DoMoveX(4f, 1f).SetEase(EaseType.Linear).SetLoops(-1).OnComplete(() => completes++);
        Seconds(2.5f);
        // An endless tween has no last cycle to jump to, so the third one, half played at 2.5 s,
        // is taken to its end at 4.
        spin.Complete();
        Assert.Equal(4f, X(box));
        Assert.Equal(1, completes);
        Assert.False(spin.IsActive);
    }

    [Fact]
    public void Pause_holds_the_tween_and_Play_resumes_it()
    {
        var box = NewObject();
        var move = box.DoMoveX(4f, 1f).SetEase(EaseType.Linear);
        Seconds(0.25f);
        move.Pause();
        Assert.False(move.IsPlaying);
        // The paused second does not count: the tween resumes at 0.25 s and needs 0.75 s more to
        // finish.
        Seconds(1f);
        Assert.Equal(1f, X(box));
        move.Play();
        Seconds(0.75f);
        Assert.Equal(4f, X(box));
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Restart_rewinds_to_the_start_values_and_plays_again_with_its_delay()
    {
        var badge = NewObject("badge");
        int completes = 0;
        // Without `SetAutoKill(false)` the finished tween would be dropped and its handle could
        // not be restarted later. Delay and move take 1.5 s, so the 2 s below are enough to
        // finish.
        var show = badge.DoScale(2f, 1f).SetEase(EaseType.Linear).SetDelay(0.5f).SetAutoKill(false).OnComplete(() => completes++);
        Seconds(2f);
        Assert.Equal(new Vector3(2f), badge.LocalScale);
        Assert.True(show.IsComplete);
        Assert.True(show.IsActive); // kept for a restart

        show.Restart();
        // The rewind happens in the `Restart` call itself, before a frame passes. The delay then
        // holds the scale at 1 for 0.5 s, and another 0.5 s brings it half way to 2.
        Assert.Equal(Vector3.One, badge.LocalScale);
        Seconds(0.5f);
        Assert.Equal(Vector3.One, badge.LocalScale);
        Seconds(0.5f);
        Assert.Equal(new Vector3(1.5f), badge.LocalScale);
        Seconds(0.5f);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Bad_timings_are_reported_and_fall_back_to_something_usable()
    {
        var box = NewObject();
        int calls = 0;
        var instant = box.DoMoveX(3f, -2f).OnComplete(() => calls++);
        var nanDelay = Tweens.DelayedCall(float.NaN, () => calls++).SetDelay(float.PositiveInfinity);
        box.DoMoveY(1f, 1f).SetLoops(-7);

        Host.Step();

        Assert.Equal(3f, X(box));
        // With its duration replaced by 0 the move completes in the first step, and so does the
        // delayed call, whose delay falls back to 0.
        Assert.Equal(2, calls);
        Assert.Equal(0f, instant.Duration);
        Assert.Equal(0f, nanDelay.Delay);
        // The negative duration, the NaN delay, the infinite delay and the loop count of -7 each
        // give one warning.
        Assert.Equal(4, Log.AtLeast(LogLevel.Warning).Count());
        Assert.Empty(Log.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Value_tweens_cover_floats_ints_vectors_and_colours()
    {
        float f = 0;
        int coins = 100;
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.One;
        var c = Rendering.Color.Black;
        var seen = new List<int>();
        Tweens.To(() => f, x => f = x, 0.3f, 1f);
        // Integers are interpolated as fractions and then rounded: a quarter of the way from 100
        // to 250 is 137.5 and half way is 175. The list keeps each written value so that the steps
        // in between can be checked too.
        Tweens.To(() => coins, x => { coins = x; seen.Add(x); }, 250, 1f).SetEase(EaseType.Linear);
        Tweens.To(() => v2, x => v2 = x, new Vector2(3, -4), 1f);
        Tweens.To(() => v3, x => v3 = x, new Vector3(-1, 2, 9), 1f);
        Tweens.To(() => c, x => c = x, new Rendering.Color(0.2f, 0.4f, 0.6f, 0.8f), 1f);

        Seconds(0.5f);
        Assert.Equal([138, 175], seen); // 137.5 rounds up
        Seconds(0.5f);

        // Exact comparison is intended: the last frame must deliver the end value itself, not an
        // interpolation close to it.
        Assert.Equal(0.3f, f);
        Assert.Equal(250, coins);
        Assert.Equal(new Vector2(3, -4), v2);
        Assert.Equal(new Vector3(-1, 2, 9), v3);
        Assert.Equal(new Rendering.Color(0.2f, 0.4f, 0.6f, 0.8f), c);
    }

    [Fact]
    public void A_custom_ease_and_a_custom_value_kind_are_honoured()
    {
        string shown = "";
        // Strings need an interpolation function of their own; this one ignores the start and
        // takes the first part of the end text. The ease is a step, so at 0.25 s the progress is 0
        // and no letters show, and at 0.75 s it is 1 and all five do.
        Tweens.To(() => shown, s => shown = s, "HELLO", 1f, (a, b, p) => b[..(int)(b.Length * p)])
            .SetEase(t => t < 0.5f ? 0f : 1f);
        Seconds(0.25f);
        Assert.Equal("", shown);
        Seconds(0.5f);
        Assert.Equal("HELLO", shown);
    }
}
