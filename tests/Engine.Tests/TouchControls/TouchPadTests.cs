/*
 * Checks the look pad, which reports motion per frame and not a position as the joystick does. The
 * pad fills the right half of the canvas, from x = 667, and divides motion in canvas units by 8 to
 * get its value. Tests move a finger, or the locked mouse, between steps and read the value after
 * each; a finger's first frame on the pad only sets the point from which motion is measured.
 */
using System.Numerics;
using Engine.TouchControls;
using static Engine.Tests.TouchControls.TouchHost;

namespace Engine.Tests.TouchControls;

public class TouchPadTests
{
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Y, actual.Y, 0.001f);
    }

    [Theory]
    [InlineData(1334, 750)]
    [InlineData(1920, 1080)]
    public void A_drag_gives_its_motion_per_frame_in_pad_units_whatever_the_screen_size(int width, int height)
    {
        var t = new TouchHost(width, height);
        var pad = t.Pad("rotatePad", new Vector2(667, 0), new Vector2(667, 750));
        // Touches are in pixels and the pad counts canvas units, so positions and offsets are
        // multiplied by the scale to give the same expected values at both screen sizes.
        float k = t.Canvas.ScaleFactor;
        var p = new Vector2(1000, 400) * k;

        t.Frame(Began(0, p));
        t.Frame(Held(0, p));
        Assert.Equal(Vector2.Zero, pad.Value);

        // 4 canvas units right and 2 down: half and a quarter of the default 8 for a full swipe.
        t.Frame(Moved(0, p + new Vector2(4, -2) * k));
        Near(new Vector2(0.5f, -0.25f), pad.Value);
        Near(new Vector2(4f, -2f), pad.SwipeDelta);

        // Motion lasts one frame; a fast flick is clamped per axis.
        t.Frame(Held(0, p + new Vector2(4, -2) * k));
        Assert.Equal(Vector2.Zero, pad.Value);
        t.Frame(Moved(0, p + new Vector2(40, -2) * k));
        // The finger went from 4 to 40 units, and 36 / 8 = 4.5 is cut to 1. The y offset did not
        // change, so it gives 0 and not the earlier -0.25.
        Near(new Vector2(1f, 0f), pad.Value);
        Assert.Same(pad, TouchInput.GetTouchPad("rotatePad"));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void A_finger_that_leaves_the_pad_keeps_driving_it_only_with_swipe_out(bool swipeOut, float outside)
    {
        var t = new TouchHost();
        var pad = t.Pad("rotatePad", new Vector2(667, 0), new Vector2(667, 750));
        pad.SwipeOut = swipeOut;
        var p = new Vector2(700, 300);

        t.Frame(Began(0, p));
        t.Frame(Moved(0, p + new Vector2(-4, 0)));
        Near(new Vector2(-0.5f, 0f), pad.Value);
        // Crosses the pad's left edge: 700 - 50 = 650. The next move, to 654, happens wholly
        // outside, and its 4 units give 0.5 only if the pad kept the finger.
        t.Frame(Moved(0, p + new Vector2(-50, 0)));
        t.Frame(Moved(0, p + new Vector2(-46, 0)));
        Assert.Equal(outside, pad.Value.X, 0.001f);
        Assert.Equal(swipeOut, pad.IsTouched);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_finger_pressed_elsewhere_that_slides_in_is_taken_only_with_swipe_in(bool swipeIn, bool taken)
    {
        var t = new TouchHost();
        var pad = t.Pad("rotatePad", new Vector2(667, 0), new Vector2(667, 750));
        var fire = t.Button("Fire", new Vector2(500, 100), new Vector2(120, 120));
        pad.SwipeIn = swipeIn;
        var f = Center(fire);

        // From the fire button onto the pad: the button stays held, the pad may take the finger too.
        t.Frame(Began(0, f));
        // This move only brings the finger onto the pad. The next one, 4 units inside it, is what
        // gets measured.
        t.Frame(Moved(0, new Vector2(700, f.Y)));
        t.Frame(Moved(0, new Vector2(704, f.Y)));
        Assert.Equal(taken ? 0.5f : 0f, pad.Value.X, 0.001f);
        Assert.True(TouchInput.GetButton("Fire"));

        // From empty screen onto the pad.
        t.Frame(Ended(0, new Vector2(704, f.Y)));
        t.Frame(Began(1, new Vector2(300, 600)));
        t.Frame(Moved(1, new Vector2(680, 600)));
        // From 680 to 672 is 8 units to the left, a full swipe, hence -1.
        t.Frame(Moved(1, new Vector2(672, 600)));
        Assert.Equal(taken ? -1f : 0f, pad.Value.X, 0.001f);
    }

    [Fact]
    public void The_locked_mouse_feeds_the_pad_past_the_dead_zone_and_the_free_mouse_does_not()
    {
        var t = new TouchHost();
        var pad = t.Pad("rotatePad", new Vector2(667, 0), new Vector2(667, 750));
        var screen = t.Host.Runtime.Screen;
        // Gives the mouse a known starting point, so the next frame's motion is exactly 12 pixels.
        // The pointer stays left of the pad throughout, so the motion cannot come from touching
        // it.
        t.Next.MousePosition = new Vector2(100, 100);
        t.Frame();

        t.Next.MousePosition = new Vector2(112, 100);
        t.Frame();
        Assert.Equal(Vector2.Zero, pad.Value);

        screen.CursorLocked = true;
        t.Next.MousePosition = new Vector2(124, 100);
        t.Frame();

        // 12 pixels of the default 24 is half: lifted to 0.2 + 0.8 × 0.5, which the game's dead-zone rescale turns back into 0.5.
        Near(new Vector2(0.6f, 0f), pad.Value);
        Assert.Equal(0.5f, (pad.Value.Length() - 0.2f) / 0.8f, 0.001f);

        // The slightest motion still turns the view, and a still mouse turns nothing.
        t.Next.MousePosition = new Vector2(124, 101);
        t.Frame();
        // One pixel of 24 gives about 0.2 + 0.8 / 24 = 0.233, just past the dead zone.
        Assert.True(pad.Value.Y > 0.2f);
        t.Frame();
        Assert.Equal(Vector2.Zero, pad.Value);

        // The cursor is still locked and moves 26 pixels, so only this switch can keep the value
        // at zero.
        pad.FollowsMouseLook = false;
        t.Next.MousePosition = new Vector2(150, 101);
        t.Frame();
        Assert.Equal(Vector2.Zero, pad.Value);
    }
}
