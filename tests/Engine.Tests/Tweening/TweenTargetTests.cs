/*
 * Checks what tweens do to the things they drive: transforms, UI components, materials and plain
 * setters. One group of tests destroys or kills by target and verifies that the affected tweens
 * stop while unrelated ones go on. The others run the shortcut methods to their end and compare
 * the property, with a tolerance where rotation or parent space brings in rounding. All of them
 * rely on the fixture's host for frames and on its log trap to tell a quiet stop from a reported
 * one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenTargetTests : TweenFixture
{
    /// <summary>
    /// The object is created with a `RectTransform` from the start, which is what lets a test cast
    /// the widget's `Transform` to it.
    /// </summary>
    private static T Widget<T>(string name = "widget")
        where T : Component, new() => new GameObject(name, typeof(RectTransform)).AddComponent<T>();

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_calling_back()
    {
        var box = NewObject();
        int calls = 0;
        var move = box.DoMoveX(4f, 1f).SetEase(EaseType.Linear)
            .OnUpdate(() => calls++).OnComplete(() => calls++);
        Seconds(0.25f);
        Assert.Equal(1, calls);

        GameObject.Destroy(box.GameObject);
        Seconds(2f);

        Assert.Equal(1, calls);
        Assert.False(move.IsActive);
        // Checks that the system has let go of the tween as well, not merely marked its handle
        // inactive.
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
        Assert.Empty(Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Destroying_a_parent_or_the_component_itself_stops_the_tween_the_same_frame()
    {
        var panel = NewObject("panel");
        var label = Widget<Image>("label");
        // The fade targets the label, but it is the parent that gets destroyed, so the tween has
        // to notice a target lost through its hierarchy. The second case destroys just the
        // component and leaves its object in place.
        label.Transform.SetParent(panel);
        int calls = 0;
        var fade = label.DoFade(0f, 1f).OnComplete(() => calls++);
        var image = Widget<Image>("image");
        var tint = image.DoColor(Color.Red, 1f).OnUpdate(() => calls++);

        // Destroyed from Update: gone at the end of the frame, but the frame's tween step must already leave them alone.
        var killer = new GameObject("killer").AddComponent<Core.Recorder>();
        killer.OnUpdate = () =>
        {
            GameObject.Destroy(panel.GameObject);
            GameObject.Destroy(image);
        };
        Host.Step();

        Assert.Equal(0, calls);
        Assert.False(fade.IsActive);
        Assert.False(tint.IsActive);
        // The tint would have changed the colour in this frame, so white shows that its setter was
        // not reached.
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void Kill_by_target_reaches_every_tween_on_it_and_nothing_else()
    {
        var box = NewObject();
        var other = NewObject("other");
        var image = box.GameObject.AddComponent<Image>();
        int completes = 0;
        var move = box.DoMoveX(4f, 1f).OnComplete(() => completes++);
        var scale = box.DoScale(3f, 1f).OnComplete(() => completes++);
        var tint = image.DoFade(0f, 1f);
        var untouched = other.DoMoveX(4f, 1f);
        var nested = box.DoMoveY(5f, 1f);
        // The nested move would begin at 0.5 s, so after one frame of 0.25 s it is still waiting
        // when the kill reaches it inside its sequence.
        Tweens.Sequence().AppendInterval(0.5f).Append(nested);
        Host.Step();
        Assert.True(TweenSystem.IsTweening(box));

        // Counts the move, the scale and the nested move. The fade targets the `Image` rather than
        // the transform, so it is neither counted nor stopped.
        Assert.Equal(3, TweenSystem.Kill(box, complete: true));

        Assert.Equal(new Vector3(4f, 5f, 0f), box.Position);
        Assert.Equal(new Vector3(3f), box.LocalScale);
        // The nested move was completed too but has no callback, so two is the full count.
        Assert.Equal(2, completes);
        Assert.False(move.IsActive || scale.IsActive || nested.IsActive);
        Assert.True(tint.IsActive);
        Assert.False(TweenSystem.IsTweening(box));

        // An object reaches the tweens on its components as well.
        Assert.Equal(1, box.GameObject.DoKill());
        Assert.False(tint.IsActive);
        Assert.True(untouched.IsActive);
    }

    [Fact]
    public void Every_shortcut_drives_its_own_property_to_its_end()
    {
        var t = NewObject("t");
        var parent = NewObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        var child = NewObject("child");
        // Keeps the local position at zero, so the child starts at world x 10. The world move to
        // 12 must therefore end at local x 2.
        child.SetParent(parent, worldPositionStays: false);
        var rect = (RectTransform)Widget<Image>("rect").Transform;
        var image = rect.GetComponent<Image>()!;
        image.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        // A second image, because a colour tween and a fade on the same one would both write its
        // alpha.
        var tinted = Widget<Image>("tinted");
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var material = new Material(Color.White);

        t.DoMove(new Vector3(1, 2, 3), 1f);
        // Three tweens share one position, each on its own axis. Each may write just its own
        // component, or it would undo the other two.
        child.DoMoveX(12f, 1f);
        child.DoLocalMoveY(4f, 1f);
        child.DoLocalMoveZ(-5f, 1f);
        t.DoScale(new Vector3(2, 3, 4), 1f);
        t.DoLocalRotate(new Vector3(0, 90, 0), 1f);
        rect.DoAnchorPosX(30f, 1f);
        rect.DoAnchorPosY(-40f, 1f);
        rect.DoSizeDelta(new Vector2(200, 50), 1f);
        image.DoFade(0.25f, 1f);
        tinted.DoColor(new Color(1, 0, 0.5f, 0.5f), 1f);
        // `From` sets the start value explicitly instead of leaving it to be read from the group.
        group.DoFade(0f, 1f).From(1f);
        material.DoColor(Color.Green, 1f);
        Seconds(1f);

        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(new Vector3(2, 3, 4), t.LocalScale);
        Near(new Vector3(2, 4, -5), child.LocalPosition);
        Near(12f, child.Position.X);
        Near(new Vector3(0, 90, 0), t.LocalEulerAngles, 1e-3f);
        Assert.Equal(new Vector2(30, -40), rect.AnchoredPosition);
        Assert.Equal(new Vector2(200, 50), rect.SizeDelta);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), image.Color); // a fade leaves the colour alone
        Assert.Equal(new Color(1, 0, 0.5f, 0.5f), tinted.Color);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Green, material.Color);
    }

    [Fact]
    public void A_world_move_of_a_child_is_in_world_space_while_the_parent_turns()
    {
        var parent = NewObject("parent");
        var child = NewObject("child");
        child.SetParent(parent, worldPositionStays: false);
        parent.DoRotate(new Vector3(0, 0, 90), 1f);
        // The parent turns in the same frames, so the child's world position has to be set anew
        // after each turn; a local move would be swung round with the parent.
        child.DoMove(new Vector3(0, 3, 0), 1f);
        Seconds(1f);
        Near(new Vector3(0, 3, 0), child.Position);
        Near(new Vector3(0, 0, 90), parent.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Turning_beyond_a_full_circle_spins_rather_than_taking_the_short_way()
    {
        var wheel = NewObject("wheel");
        wheel.DoLocalRotate(new Vector3(0, 0, 720), 1f, beyond360: true).SetEase(EaseType.Linear);
        Seconds(0.25f);
        // A quarter of 720 is 180 degrees, which can be read back as 180 or -180, hence the
        // absolute value.
        Near(new Vector3(0, 0, 180), wheel.LocalEulerAngles with { Z = MathF.Abs(wheel.LocalEulerAngles.Z) }, 1e-3f);

        var dial = NewObject("dial");
        dial.DoLocalRotate(new Vector3(0, 0, 270), 1f).SetEase(EaseType.Linear);
        Seconds(0.5f);
        Near(new Vector3(0, 0, -45), dial.LocalEulerAngles, 1e-2f); // 270 is -90 the short way
    }

    [Fact]
    public void A_punch_swings_and_comes_back_exactly_to_the_start()
    {
        // Starts from 1.5 rather than 1 so that a punch returning to unit scale instead of the
        // captured start would fail.
        var button = NewObject("button");
        button.LocalScale = new Vector3(1.5f);
        var peak = 0f;
        button.DoPunchScale(new Vector3(0.4f), 1f, vibrato: 3).OnUpdate(() => peak = MathF.Max(peak, button.LocalScale.X));
        Seconds(1f);
        Assert.Equal(new Vector3(1.5f), button.LocalScale);
        // Proves that the scale really swung; a tween that did nothing would also end at 1.5.
        Assert.True(peak > 1.6f);
    }

    [Fact]
    public void A_delayed_call_tied_to_an_object_is_dropped_with_it()
    {
        var popup = Widget<Image>("popup");
        bool called = false;
        // A delayed call has no property to drive, so `SetTarget` is what ties its life to the
        // popup. The popup is destroyed before the first step, and the wait then runs well past
        // the 0.5 s.
        var call = Tweens.DelayedCall(0.5f, () => called = true).SetTarget(popup);
        GameObject.Destroy(popup.GameObject);
        Seconds(1f);
        Assert.False(called);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_stopped_and_reported_once()
    {
        int sets = 0;
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom " + ++sets), 1f, 1f);
        var box = NewObject();
        box.DoMoveX(1f, 1f);
        Seconds(1f);

        Assert.False(broken.IsActive);
        // Four frames pass, but the setter is tried once: the first exception ends the tween,
        // which also keeps the log to a single error.
        Assert.Equal(1, sets);
        Assert.Single(Log.AtLeast(LogLevel.Error));
        // The failing tween was made first, so this shows that its exception does not cut off the
        // tweens stepped after it.
        Assert.Equal(1f, X(box));
    }
}
