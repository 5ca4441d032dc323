/*
 * Checks how keys, mouse buttons and touches become the movement, look and button values that the
 * player code reads each frame. The arena fixture supplies a running scene; a test feeds it input,
 * steps it and reads the fields of the input component. Sensitivity arrives over the event bus and
 * not by a direct call. Several expected numbers come from a dead zone of 0.2 followed by a scale,
 * so they differ from the raw deflection.
 */
using System.Numerics;
using Bulwark.Combat;
using Bulwark.Content;
using Bulwark.State;
using Engine.Core;
using Engine.Input;
using Engine.TouchControls;
using Game.Tests.Platform;
using Game.Tests.State;

namespace Game.Tests.Combat;

public class InputControlTests
{
    /// <summary>
    /// Past the dead zone the stick acts as a switch: 0.21 and 0.6 both give the full 3, and the
    /// sign gives the direction.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0f)]
    [InlineData(0.21f, 3f)]
    [InlineData(0.6f, 3f)]
    [InlineData(-0.5f, -3f)]
    public void A_finger_on_the_stick_moves_at_full_pace_past_the_dead_zone_and_not_at_all_below(float deflection, float expected)
    {
        using var arena = new ArenaFixture();
        var stickBase = ArenaFixture.Rect("Image_Base").ScreenRect;
        // A deflection of 1 is half the width of the base, measured from its centre.
        var at = stickBase.Center + new Vector2(deflection * stickBase.Width / 2f, 0f);
        arena.Touch(0, at, TouchPhase.Began);
        arena.Touch(0, at, TouchPhase.Stationary);

        Assert.Equal(deflection, arena.Input.moveJoystic!.Value.X, 3);
        Assert.Equal(expected, arena.Input.moveX, 4);
        Assert.Equal(0f, arena.Input.moveY, 4);
    }

    [Fact]
    public void The_right_key_and_the_stick_it_drives_together_give_three_not_six()
    {
        using var arena = new ArenaFixture();
        arena.Key(Key.D, true);
        arena.Host.Step();

        Assert.True(arena.Input.rightHold);
        Assert.Equal(1f, arena.Input.moveXButton);
        Assert.Equal(1f, arena.Input.moveInput.X, 4);
        // The key sets the button axis and also pushes the stick, so each alone would give 3.
        // Their sum must be held to 3.
        Assert.Equal(3f, arena.Input.moveX, 4);

        arena.Key(Key.A, true);
        arena.Host.Step();
        // Right is still held, so the opposite keys cancel out to 0.
        Assert.Equal(0f, arena.Input.moveXButton);
    }

    [Fact]
    public void A_swipe_of_six_tenths_with_sensitivity_one_looks_three_quarters_and_the_event_changes_the_pace()
    {
        using var arena = new ArenaFixture();
        StateFixture.Bus.TriggerEvent(EventStringEnum.OnSensitivityValueChanged, 1f);
        var pad = arena.Input.rotatePad!;
        var start = ArenaFixture.Rect(TouchControlsLayout.RotatePad).ScreenRect.Center + new Vector2(-200f, 150f);
        // The pad's own unit for a full swipe is used, so the expected value does not depend on
        // screen size.
        var swipe = new Vector2(0.6f * pad.UnitsPerFullSwipe, 0f);

        arena.Touch(0, start, TouchPhase.Began);
        arena.Touch(0, start, TouchPhase.Stationary);
        float yaw = arena.Look.HorizontalAngle;
        arena.Touch(0, start + swipe, TouchPhase.Moved);
        Assert.Equal(0.6f, pad.Value.X, 3);
        // The dead zone turns 0.6 into (0.6 - 0.2) / (1 - 0.2) = 0.5, and sensitivity 1 scales
        // that by 1.5 to 0.75.
        Assert.Equal(0.75f, arena.Input.lookX, 3);
        // Turning right lowers the horizontal angle, so the new angle is subtracted from the old
        // one to get a positive turn.
        float turned = yaw - arena.Look.HorizontalAngle;
        Assert.True(turned > 0f, "a swipe to the right turns the view right");

        StateFixture.Bus.TriggerEvent(EventStringEnum.OnSensitivityValueChanged, 2f);
        Assert.Equal(2f, arena.Input.MouseLookSensitivity);
        yaw = arena.Look.HorizontalAngle;
        // The finger moves on by the same 0.6 again, as the pad reports movement since the last
        // frame and not distance from the start.
        arena.Touch(0, start + swipe * 2f, TouchPhase.Moved);
        Assert.Equal(0.5f * 2.5f, arena.Input.lookX, 3);
        // Sensitivity 2 scales by 2.5 where 1 scaled by 1.5, so the same swipe turns 2.5 / 1.5
        // times as far.
        Assert.Equal(turned * 2.5f / 1.5f, yaw - arena.Look.HorizontalAngle, 2);
    }

    [Fact]
    public void The_sensitivity_event_is_heard_only_while_the_input_is_enabled()
    {
        using var arena = new ArenaFixture();
        StateFixture.Bus.TriggerEvent(EventStringEnum.OnSensitivityValueChanged, 0.3f);
        arena.Input.Enabled = false;
        StateFixture.Bus.TriggerEvent(EventStringEnum.OnSensitivityValueChanged, 1.7f);
        // The value sent while disabled must be ignored, so the earlier 0.3 remains. The same
        // event is heard once the component is enabled again.
        Assert.Equal(0.3f, arena.Input.MouseLookSensitivity);
        arena.Input.Enabled = true;
        StateFixture.Bus.TriggerEvent(EventStringEnum.OnSensitivityValueChanged, 1.7f);
        Assert.Equal(1.7f, arena.Input.MouseLookSensitivity);
    }

    /// <summary>
    /// The range from 0.2 to 1 is stretched over 0 to 1, so the output starts from 0 at the edge
    /// without a jump and still reaches 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_look_dead_zone_rescales_what_lies_past_it(float m, float expected)
    {
        // A negative component shows that the sign survives the rescaling.
        var v = InputControl.LookDeadZone(new Vector2(0f, -m), 0.2f);
        Assert.Equal(-expected, v.Y, 4);
        Assert.Equal(0f, v.X);
    }

    [Fact]
    public void The_named_buttons_reach_their_fields_for_the_frame_they_change()
    {
        using var arena = new ArenaFixture();
        arena.Key(Key.R, true);
        arena.Key(Key.Space, true);
        arena.Host.Step();
        Assert.True(arena.Input.reloadPress);
        Assert.True(arena.Input.jumpPress && arena.Input.jumpHold);
        // The keys stay down for a second frame: the press flags drop after one frame while the
        // hold flag remains.
        arena.Host.Step();
        Assert.False(arena.Input.reloadPress);
        Assert.False(arena.Input.jumpPress);
        Assert.True(arena.Input.jumpHold);

        arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Left] = true;
        arena.Host.Step();
        Assert.True(arena.Input.firePress && arena.Input.fireHold);
        arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Left] = false;
        arena.Host.Step();
        Assert.True(arena.Input.fireUp);
        Assert.False(arena.Input.fireHold);
    }

    [Fact]
    public void Swiping_in_over_the_fire_button_lets_the_pad_have_the_finger()
    {
        using var arena = new ArenaFixture();
        var fire = arena.Input.fireBtnImage!;
        Assert.True(fire.RaycastTarget);
        arena.Input.TouchPadSwipe(true);
        Assert.True(arena.Input.rotatePad!.SwipeIn);
        // While swiping in is on, the fire image must not catch the touch, or the pad beneath
        // would never receive the finger.
        Assert.False(fire.RaycastTarget);
        arena.Input.TouchPadSwipe(false);
        Assert.True(fire.RaycastTarget);
        arena.Input.TouchPadSwipeOut(false);
        Assert.False(arena.Input.rotatePad.SwipeOut);
    }

    [Fact]
    public void While_restarting_the_input_keeps_fire_off()
    {
        using var arena = new ArenaFixture();
        arena.Avatar.isRestarting = true;
        arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Left] = true;
        // The button is held over two frames, so neither the press nor the continued hold may
        // switch fire on.
        arena.Host.Step(2);
        Assert.False(arena.Input.fireHold);
    }

    [Fact]
    public void Accelerated_input_grows_with_the_square_of_the_deflection()
    {
        using var arena = new ArenaFixture();
        arena.Host.Step(30);
        // 0.5 squared is 0.25. The sign is kept, so -1 gives -1 although its square is positive.
        Assert.Equal(0.25f, arena.Input.AccelerateInput(0.5f), 2);
        Assert.Equal(-1f, arena.Input.AccelerateInput(-1f), 2);
    }
}
