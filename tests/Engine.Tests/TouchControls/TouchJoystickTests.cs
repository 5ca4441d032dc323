/*
 * Checks the joystick's value and the Horizontal and Vertical axes when driven by fingers and by
 * the move keys. The constructor places one stick of radius 100 at (200, 200), so an offset in
 * pixels divided by 100 is the expected deflection. Tests land a finger in one frame and move it
 * in later ones, then compare the stick, its knob and the axes after the step.
 */
using System.Numerics;
using Engine.Input;
using Engine.TouchControls;
using static Engine.Tests.TouchControls.TouchHost;

namespace Engine.Tests.TouchControls;

public class TouchJoystickTests
{
    private const float Diameter = 200f;
    private readonly TouchHost _t = new();
    private readonly TouchJoystick _stick;
    private readonly Vector2 _c = new(200, 200);

    public TouchJoystickTests() => _stick = _t.Joystick("moveJoystick", _c, Diameter);

    /// <summary>
    /// Compares by component with a tolerance, since scaling and normalising leave small rounding
    /// errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Y, actual.Y, 0.001f);
    }

    [Fact]
    public void The_value_is_the_offset_over_the_radius_clamped_to_length_one_and_springs_back()
    {
        _t.Frame(Began(0, _c));
        _t.Frame(Moved(0, _c + new Vector2(50, 0)));
        Near(new Vector2(0.5f, 0f), _stick.Value);
        Assert.Equal(0.5f, TouchInput.GetAxis("Horizontal"), 0.001f);
        Near(new Vector2(50f, 0f), _stick.Knob!.AnchoredPosition);

        _t.Frame(Moved(0, _c + new Vector2(0, -30)));
        Assert.Equal(-0.3f, TouchInput.GetAxis("Vertical"), 0.001f);

        // Far past the rim, even off the stick: full deflection along the finger's direction.
        _t.Frame(Moved(0, _c + new Vector2(300, 400)));
        // The offset (300, 400) is 500 long, so it is scaled to (0.6, 0.8). Clamping x and y
        // separately would give (1, 1) and bend the direction.
        Near(new Vector2(0.6f, 0.8f), _stick.Value);
        Assert.Equal(1f, _stick.Value.Length(), 0.001f);

        _t.Frame(Ended(0, _c + new Vector2(300, 400)));
        Assert.Equal(Vector2.Zero, _stick.Value);
        Assert.Equal(Vector2.Zero, _stick.Knob.AnchoredPosition);
        Assert.Same(_stick, TouchInput.GetJoystick("moveJoystick"));
        Assert.Null(TouchInput.GetJoystick("rotatePad"));
    }

    [Fact]
    public void One_finger_steers_the_stick_while_another_holds_fire_and_a_third_cannot_take_the_stick()
    {
        var fire = _t.Button("Fire", new Vector2(1100, 150), new Vector2(160, 160));
        var f = Center(fire);
        _t.Frame(Began(0, _c), Began(1, f));
        _t.Frame(Moved(0, _c + new Vector2(-100, 0)), Held(1, f));
        Near(new Vector2(-1f, 0f), _stick.Value);
        Assert.Equal((true, true, false), _t.Read("Fire"));

        // The third finger lands 90 pixels above the centre, inside the stick. Had it taken over,
        // the value would be about (0, 0.95).
        _t.Frame(Moved(0, _c + new Vector2(-100, 0)), Held(1, f), Began(2, _c + new Vector2(0, 90)));
        _t.Frame(Held(0, _c + new Vector2(-100, 0)), Held(1, f), Moved(2, _c + new Vector2(0, 95)));
        Near(new Vector2(-1f, 0f), _stick.Value);

        _t.Frame(Ended(0, _c), Held(1, f), Held(2, _c + new Vector2(0, 95)));
        // The third finger is still down on the stick, yet it does not inherit it when the owner
        // lifts.
        Assert.Equal(Vector2.Zero, _stick.Value);
        Assert.True(TouchInput.GetButton("Fire"));
    }

    /// <summary>
    /// Opposite keys cancel, and a diagonal is cut to length one: W with D gives (1, 1) / √2, about
    /// 0.70711 on both axes.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70711f, 0.70711f)]
    [InlineData(new[] { Key.S, Key.A, Key.W }, -1f, 0f)]
    public void The_move_keys_drive_the_axes_and_the_stick_with_or_without_one_on_screen(Key[] keys, float x, float y)
    {
        foreach (var k in keys)
        {
            _t.Next.KeysDown[(int)k] = true;
        }

        _t.Frame();
        Assert.Equal(x, TouchInput.GetAxis("Horizontal"), 0.001f);
        Assert.Equal(y, TouchInput.GetAxis("Vertical"), 0.001f);
        Near(new Vector2(x, y), _stick.Value);
        Assert.Equal(keys.Contains(Key.A), TouchInput.GetButton("Left"));
        Assert.Equal(keys.Contains(Key.D), TouchInput.GetButton("Right"));

        // Without an active stick the keys must still reach the axes, so the axes can't depend on
        // a widget being on screen.
        _stick.GameObject.SetActive(false);
        _t.Frame();
        Assert.Equal(x, TouchInput.GetAxis("Horizontal"), 0.001f);
        Assert.Equal(y, TouchInput.GetAxis("Vertical"), 0.001f);
        Assert.Equal(0f, TouchInput.GetAxis("Mouse X"));
    }

    /// <summary>
    /// The finger replaces the keys and is not added to them: with D held, a finger 50 above the
    /// centre gives (0, 0.5). When it lifts, D takes over in the same frame.
    /// </summary>
    [Fact]
    public void A_finger_overrides_the_keys_and_a_dynamic_stick_centres_where_the_finger_lands()
    {
        _t.Next.KeysDown[(int)Key.D] = true;
        _t.Frame(Began(0, _c + new Vector2(0, 50)));
        _t.Frame(Held(0, _c + new Vector2(0, 50)));
        Near(new Vector2(0f, 0.5f), _stick.Value);
        _t.Frame(Ended(0, _c));
        Near(new Vector2(1f, 0f), _stick.Value);
        _t.Next.KeysDown[(int)Key.D] = false;

        _stick.Dynamic = true;
        var home = _stick.Base!.AnchoredPosition;
        // Lands at (140, 240), off the centre but inside the stick's area. The base moves there,
        // so the value starts at zero.
        var land = _c + new Vector2(-60, 40);
        _t.Frame(Began(0, land));
        _t.Frame(Held(0, land));
        Near(Vector2.Zero, _stick.Value);
        Near(land, Center(_stick.Base));
        _t.Frame(Moved(0, land + new Vector2(25, 0)));
        // Measured from the landing point, 25 pixels give 0.25. From the fixed centre the same
        // finger would have given (-0.35, 0.4).
        Near(new Vector2(0.25f, 0f), _stick.Value);
        _t.Frame(Ended(0, land));
        Near(home, _stick.Base.AnchoredPosition);
    }
}
