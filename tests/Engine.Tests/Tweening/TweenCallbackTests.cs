/*
 * Covers callbacks that interfere with the tweens that are running them: killing, restarting,
 * starting new ones, throwing, or destroying the target. Each test builds its tweens, steps the
 * host so that the callback fires in the middle of a frame, and then checks both the tween
 * concerned and whatever else that frame had to do. Counters captured by the lambdas show how
 * often a callback ran.
 */
using Engine.Logging;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenCallbackTests : TweenFixture
{
    [Fact]
    public void Killing_from_inside_OnComplete_is_safe_for_the_tween_itself_and_for_others()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        int aDone = 0, bUpdates = 0;
        // Both variables exist before the tweens do because the completion callback refers to
        // them, `self` even inside its own initialiser.
        Tween? other = null;
        Tween? self = null;
        self = a.DoMoveX(1f, 0.5f).OnComplete(() =>
        {
            aDone++;
            // The tween is already completing here, so asking it to complete again must not run
            // this callback a second time; `aDone` stays at 1.
            self!.Kill(complete: true);
            other!.Kill();
        });
        other = b.DoMoveX(1f, 1f).OnUpdate(() => bUpdates++);
        Seconds(2f);

        Assert.Equal(1, aDone);
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(1, bUpdates); // b ran on the first frame; a's end came before b's turn in the second
        Assert.False(other.IsActive);
        Assert.Empty(Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Killing_a_looping_tween_from_its_step_callback_stops_it_before_the_next_cycle()
    {
        var a = NewObject();
        int steps = 0;
        Tween? pulse = null;
        pulse = a.DoMoveX(1f, 0.25f).SetEase(EaseType.Linear).SetLoops(-1).OnStepComplete(() =>
        {
            if (++steps == 2)
            {
                pulse!.Kill();
            }
        });
        Host.Runtime.Time.MaximumDeltaTime = 10f;
        // A single 2 s frame holds eight cycles of 0.25 s, so the kill has to be noticed between
        // cycles within one step.
        Host.Step(2f);
        Assert.Equal(2, steps);
        Assert.Equal(1f, a.Position.X); // stopped at the end of the second cycle, not somewhere in the eighth
    }

    [Fact]
    public void Tweens_started_from_callbacks_chain_and_start_on_the_next_frame()
    {
        var badge = NewObject("badge");
        badge.LocalScale = System.Numerics.Vector3.Zero;
        bool settled = false;
        badge.DoScale(1.3f, 0.25f).SetEase(EaseType.Linear).OnComplete(() =>
            badge.DoScale(1f, 0.5f).SetEase(EaseType.Linear).OnComplete(() => settled = true));

        Host.Step();
        Assert.Equal(1.3f, badge.LocalScale.X);
        // The follow-up reads 1.3 as its start and gets one frame of 0.25 s, half its length: 1.3
        // - 0.15 = 1.15.
        Host.Step();
        Assert.Equal(1.15f, badge.LocalScale.X, 4);
        Host.Step();
        Assert.True(settled);
        Assert.Equal(1f, badge.LocalScale.X);
    }

    [Fact]
    public void Restarting_from_OnComplete_replays_instead_of_being_killed()
    {
        var badge = NewObject("badge");
        int plays = 0;
        Tween? show = null;
        show = badge.DoMoveX(1f, 0.5f).SetEase(EaseType.Linear).OnComplete(() =>
        {
            if (++plays < 3)
            {
                show!.Restart();
            }
        });
        Seconds(0.5f);
        // The first play ended in this frame, but its callback restarted it, so it is active and
        // back at 0. Two more plays of 0.5 s follow, and the third does not restart.
        Assert.True(show.IsActive);
        Assert.Equal(0f, badge.Position.X);
        Seconds(1f);
        Assert.Equal(3, plays);
        Assert.False(show.IsActive);
        Assert.Equal(1f, badge.Position.X);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_the_frame_goes_on()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        var bad = a.DoMoveX(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("bad screen code"));
        b.DoMoveX(1f, 0.25f);
        Host.Step();

        Assert.Single(Log.AtLeast(LogLevel.Error));
        Assert.False(bad.IsActive);
        // The end value is written before the callback runs, so the exception costs neither this
        // move nor the one on b.
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(1f, b.Position.X);
    }

    [Fact]
    public void A_callback_that_destroys_the_target_ends_the_tween_before_its_next_callback()
    {
        var a = NewObject("a");
        bool completed = false;
        a.DoMoveX(1f, 0.25f)
            .OnStepComplete(() => Engine.Core.GameObject.Destroy(a.GameObject))
            .OnComplete(() => completed = true);
        // Step completion runs first and destroys the target, so the target has to be checked
        // again before `OnComplete`.
        Host.Step();
        Assert.False(completed);
        Assert.False(a.GameObject.IsAlive);
    }
}
