/*
 * Checks how a sequence places child tweens, intervals and callbacks on one timeline and plays
 * that timeline forwards, in loops, backwards or straight to its end. Tests build a sequence
 * first, then advance the fixture's host, since a sequence refuses changes once it has started.
 * Positions and scales show where the children stand, and `_events` records which callbacks ran
 * and at what game time. Most expected values come from linear eases, so they can be worked out
 * from the elapsed time.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    private readonly List<string> _events = [];

    /// <summary>
    /// The clock is read when the callback runs, not when `Note` is called, so each entry carries
    /// the game time of the frame that fired it.
    /// </summary>
    private Action Note(string what) => () => _events.Add($"{what}@{Host.Runtime.Time.Time:0.##}");

    [Fact]
    public void Append_join_insert_interval_and_callbacks_run_in_time_order_over_the_total_duration()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        // `Append` starts at the current end and `Join` at the start of the last appended tween.
        // Here a moves over 0-0.5 and b over 0-1, the wait reaches 1.5 and a's scale ends at 2.
        // The two inserts use absolute times inside that span, so the total stays 2.
        var seq = Tweens.Sequence()
            .AppendCallback(Note("begin"))
            .Append(a.DoMoveX(1f, 0.5f).OnComplete(Note("a-moved")))
            .Join(b.DoMoveX(1f, 1f).OnComplete(Note("b-moved")))
            .AppendInterval(0.5f)
            .AppendCallback(Note("after-wait"))
            .Append(a.DoScale(2f, 0.5f).OnComplete(Note("a-scaled")))
            .Insert(0.25f, b.DoScale(3f, 0.25f).OnComplete(Note("b-scaled")))
            .InsertCallback(1.75f, Note("inserted"))
            .OnComplete(Note("done"));

        Assert.Equal(2f, seq.Duration);
        Seconds(3f);

        // A callback placed at time 0 fires in the first frame, when the clock already reads 0.25.
        Assert.Equal(
            ["begin@0.25", "a-moved@0.5", "b-scaled@0.5", "b-moved@1", "after-wait@1.5", "inserted@1.75", "a-scaled@2", "done@2"],
            _events);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.Equal(1f, b.Position.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_that_follows_another_starts_where_that_one_ended_even_across_a_long_frame()
    {
        // The reward pop-in: from nothing past full size, then settle.
        var panel = NewObject("panel");
        panel.LocalScale = Vector3.Zero;
        var seq = Tweens.Sequence()
            .Append(panel.DoScale(1.3f, 0.3f).SetEase(EaseType.Linear))
            .Append(panel.DoScale(1f, 0.06f).SetEase(EaseType.Linear));

        // One frame of 0.33 s finishes the 0.3 s child and leaves 0.03 s for the second, half of
        // its 0.06 s. The second child must read its start value after the first has written 1.3,
        // or it would start from zero.
        Host.Step(0.33f);
        Assert.Equal(1.15f, panel.LocalScale.X, 4); // half way from 1.3 down to 1.0
        Host.Step(0.25f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_children_and_callbacks_each_cycle()
    {
        var dot = NewObject("dot");
        int begins = 0, childDone = 0;
        var seq = Tweens.Sequence()
            .AppendCallback(() => begins++)
            .Append(dot.DoMoveX(4f, 0.5f).SetEase(EaseType.Linear).OnComplete(() => childDone++))
            .Append(dot.DoMoveY(2f, 0.5f).SetEase(EaseType.Linear))
            .SetLoops(3);

        // One cycle lasts 1 s, so this is 0.25 s into the second: x is half way to 4, and y is
        // back at 0 until its own turn.
        Seconds(1.25f);
        Assert.Equal(new Vector3(2f, 0f, 0f), dot.Position); // second cycle rewound both moves
        Assert.Equal(2, begins);
        Seconds(1.75f);
        Assert.Equal(new Vector3(4f, 2f, 0f), dot.Position);
        Assert.Equal(3, begins);
        Assert.Equal(3, childDone);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_backwards_in_reverse_order()
    {
        var dot = NewObject("dot");
        int passes = 0;
        Tweens.Sequence()
            .Append(dot.DoMoveX(4f, 0.5f).SetEase(EaseType.Linear))
            .Append(dot.DoMoveY(2f, 0.5f).SetEase(EaseType.Linear))
            .InsertCallback(0.25f, () => passes++)
            .SetLoops(2, LoopType.Yoyo);

        // The way back starts at 1 s, so 1.25 s corresponds to 0.75 s on the timeline: x is still
        // at its end and y is half undone. At 1.75 s the timeline is at 0.25 s, where y is fully
        // rewound and x is at 2.
        Seconds(1.25f);
        Assert.Equal(new Vector3(4f, 1f, 0f), dot.Position);
        Seconds(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), dot.Position);
        Seconds(0.25f);
        Assert.Equal(Vector3.Zero, dot.Position);
        Assert.Equal(1, passes); // callbacks fire on the way out only
    }

    [Fact]
    public void A_childs_own_delay_counts_inside_the_sequence_both_ways()
    {
        var dot = NewObject("dot");
        var seq = Tweens.Sequence()
            .Append(dot.DoMoveX(4f, 0.5f).SetEase(EaseType.Linear).SetDelay(0.5f))
            .SetLoops(2, LoopType.Yoyo);
        // The 0.5 s delay and the 0.5 s move both take up room in the parent.
        Assert.Equal(1f, seq.Duration);

        Seconds(0.5f);
        Assert.Equal(0f, dot.Position.X);
        Seconds(0.75f);
        Assert.Equal(2f, dot.Position.X); // 0.75 s back from the end
        // Lifts the cap on a scaled step so that the 0.5 s frame below is taken whole and jumps
        // over the child's start.
        Host.Runtime.Time.MaximumDeltaTime = 10f;
        Host.Step(0.5f); // back to 0.25 s, inside the delay: the child is rewound, not left half way
        Assert.Equal(0f, dot.Position.X);
    }

    [Fact]
    public void Going_backwards_a_long_frame_rewinds_later_children_before_earlier_ones()
    {
        var panel = NewObject("panel");
        panel.LocalScale = Vector3.Zero;
        Tweens.Sequence()
            .Append(panel.DoScale(1.3f, 0.3f).SetEase(EaseType.Linear))
            .Append(panel.DoScale(1f, 0.06f).SetEase(EaseType.Linear))
            .SetLoops(2, LoopType.Yoyo);

        Host.Step(0.33f);
        // 0.09 s of the 0.3 s scale to 1.3 gives 0.39. Rewinding the second child puts its start
        // value 1.3 back, so the first child has to write after it, or 1.3 would be what remains.
        Host.Step(0.3f); // from 0.33 out to the end at 0.36 and 0.27 back: 0.09 into the first scale
        Assert.Equal(0.39f, panel.LocalScale.X, 4);
    }

    [Fact]
    public void A_finished_child_leaves_its_property_alone_while_the_sequence_runs_on()
    {
        var label = NewObject("label");
        int updates = 0;
        Tweens.Sequence()
            .Append(label.DoMoveX(4f, 0.5f).OnUpdate(() => updates++))
            .AppendInterval(1f);
        Seconds(0.5f);
        Assert.Equal(2, updates);

        label.Position = new Vector3(-1f, 0, 0); // someone else takes over
        // The clock reaches 1.25 s of 1.5, so the sequence is still running and could overwrite
        // the new position if it kept stepping its finished child.
        Seconds(0.75f);
        Assert.Equal(-1f, label.Position.X);
        Assert.Equal(2, updates);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_and_its_callbacks()
    {
        var dot = NewObject("dot");
        var move = dot.DoMoveX(4f, 1f).SetEase(EaseType.Linear);
        var seq = Tweens.Sequence().Append(move).AppendCallback(Note("end"));
        Seconds(0.5f);
        seq.Kill();
        Seconds(1f);
        Assert.Equal(2f, dot.Position.X);
        Assert.Empty(_events);
        // The link to the parent outlives the kill, so `Parent` alone does not tell whether a
        // tween is still running; `IsActive` does.
        Assert.Equal(seq, move.Parent);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Kill_with_completion_plays_the_rest_of_the_sequence_at_once()
    {
        var dot = NewObject("dot");
        var seq = Tweens.Sequence()
            .Append(dot.DoMoveX(4f, 1f))
            .AppendCallback(Note("mid"))
            .Append(dot.DoMoveY(3f, 1f))
            .OnComplete(Note("done"));
        Seconds(0.5f);
        // Both the callback between the children and the second move, which has not begun, are
        // played on the way to the end. No frame passes, so both events carry the time 0.5.
        seq.Kill(complete: true);
        Assert.Equal(new Vector3(4f, 3f, 0f), dot.Position);
        Assert.Equal(["mid@0.5", "done@0.5"], _events);
    }

    [Fact]
    public void A_sequence_refuses_tweens_it_cannot_own_and_changes_after_it_started()
    {
        var dot = NewObject("dot");
        var running = dot.DoMoveX(1f, 1f);
        // This step puts `running` in play, which makes it unfit for a sequence. The tweens made
        // after it have not started yet, so they are refused or altered for other reasons.
        Host.Step();
        var taken = dot.DoMoveY(1f, 1f);
        var endless = dot.DoScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var first = Tweens.Sequence().Append(taken);
        var seq = Tweens.Sequence()
            .Append(running)   // already playing
            .Append(taken)     // already in the first sequence
            .Append(endless);  // nested endless is cut to one cycle
        Assert.Equal(0.5f, seq.Duration);
        Assert.Equal(1, endless.Loops);
        // Starts `seq`, so the interval appended next comes too late and the duration stays 0.5.
        Host.Step();
        seq.AppendInterval(2f);

        Assert.Equal(0.5f, seq.Duration);
        // One warning each for the playing tween, the tween that already has a parent, the endless
        // loop cut to one cycle, and the late interval.
        Assert.Equal(4, Log.AtLeast(LogLevel.Warning).Count());
        Assert.True(running.IsActive);
        Assert.Equal(first, taken.Parent);
    }

    [Fact]
    public void An_empty_or_callback_only_sequence_completes_on_its_first_step()
    {
        int calls = 0;
        var seq = Tweens.Sequence().AppendCallback(() => calls++).AppendCallback(() => calls++).OnComplete(() => calls += 10);
        Host.Step();
        // Each callback adds 1 and the completion adds 10, so 12 means that each of the three ran
        // exactly once.
        Assert.Equal(12, calls);
        Assert.False(seq.IsActive);
    }
}
