/*
 * Checks how an on-screen button turns fingers, the left mouse button and bound keys into the
 * held, pressed and released state that game code reads. A test creates its buttons through the
 * shared TouchHost, steps the runtime a frame at a time with chosen input, and reads the result
 * through the static TouchInput, which answers for the runtime that the host made current. Timing
 * is the heart of it: a finger's press shows one frame after it lands, while a bound key shows in
 * the frame it goes down. Frames therefore can't be dropped or merged without changing what the
 * assertions mean.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.TouchControls;
using Engine.UI;
using static Engine.Tests.TouchControls.TouchHost;

namespace Engine.Tests.TouchControls;

public class TouchButtonTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no button, key or finger carries
    /// over from one test to the next.
    /// </summary>
    private readonly TouchHost _t = new();

    [Fact]
    public void A_finger_holds_presses_and_releases_a_button_once_each()
    {
        var jump = _t.Button("Jump", new Vector2(1000, 100), new Vector2(120, 120));
        var at = Center(jump);
        int pressed = 0, released = 0;
        jump.OnPressed.AddListener(() => pressed++);
        jump.OnReleased.AddListener(() => released++);

        // The press is routed after Update, so the game sees it from the next frame.
        _t.Frame(Began(3, at));
        Assert.Equal((false, false, false), _t.Read("Jump"));
        _t.Frame(Held(3, at));
        Assert.Equal((true, true, false), _t.Read("Jump"));
        // A shift of 5 pixels stays well inside the 120-pixel button, so this frame tests a moving
        // finger and not one that leaves.
        _t.Frame(Moved(3, at + new Vector2(5, 5)));
        Assert.Equal((true, false, false), _t.Read("Jump"));
        Assert.True(jump.IsHeld);
        _t.Frame(Ended(3, at));
        Assert.Equal((false, false, true), _t.Read("Jump"));
        _t.Frame();
        Assert.Equal((false, false, false), _t.Read("Jump"));
        // The listeners fire on the edges alone: four frames of contact give one press and one
        // release.
        Assert.Equal((1, 1), (pressed, released));
    }

    /// <summary>
    /// The finger is already gone when its press becomes visible. The release is put off by one
    /// frame, so the game gets a pressed frame and then a released one instead of missing the tap.
    /// </summary>
    [Fact]
    public void A_tap_shorter_than_a_frame_still_reads_as_one_frame_held()
    {
        var jump = _t.Button("Jump", new Vector2(1000, 100), new Vector2(120, 120));
        _t.Frame(Began(0, Center(jump)));
        _t.Frame(Ended(0, Center(jump)));
        Assert.Equal((true, true, false), _t.Read("Jump"));
        _t.Frame();
        Assert.Equal((false, false, true), _t.Read("Jump"));
    }

    [Fact]
    public void A_bound_key_drives_the_button_in_the_frame_it_goes_down_as_update_sees_it()
    {
        var jump = _t.Button("Jump", new Vector2(1000, 100), new Vector2(120, 120));
        var seen = new List<(bool, bool, bool)>();
        // The probe reads inside Update, because a read after the step could not show whether the
        // key was already there when game code ran.
        new GameObject("probe").AddComponent<Probe>().OnUpdate = () => seen.Add(_t.Read("Jump"));

        _t.PressKey(Key.Space, true);
        _t.PressKey(Key.Space, true);
        _t.PressKey(Key.Space, false);

        // Three steps must give exactly three entries, so this also shows that Update ran once per
        // frame.
        Assert.Equal([(true, true, false), (true, false, false), (false, false, true)], seen);
    }

    /// <summary>
    /// No frame is stepped here, so the hint must be right straight after an assignment. It starts
    /// as "?", takes "LMB" from the binding of Fire, and changes when either the control name or
    /// the whole set of bindings is replaced.
    /// </summary>
    [Fact]
    public void The_hint_names_the_first_bound_key_and_follows_new_bindings()
    {
        var fire = _t.Button("Fire", new Vector2(1000, 100), new Vector2(120, 120));
        fire.HintText = UiFactory.CreateText("Text_Hint", fire.Transform, "?", 18f, Engine.Rendering.Color.White);
        Assert.Equal("LMB", fire.HintText.Content);

        fire.ControlName = "Jump";
        Assert.Equal("Space", fire.HintText.Content);

        var rebound = new InputBindings(new Dictionary<string, InputBinding[]> { ["Jump"] = [InputBinding.Of(Key.Alpha5)] });
        _t.Controls.Bindings = rebound;
        Assert.Equal("5", fire.HintText.Content);
    }

    /// <summary>
    /// The button counts as held while at least one source holds it. Only the first source to
    /// arrive presses it and only the last to leave releases it, which is why the totals end at
    /// two: one for the key and finger together, one for the two fingers.
    /// </summary>
    [Fact]
    public void A_key_and_a_finger_on_the_same_button_count_once()
    {
        var jump = _t.Button("Jump", new Vector2(1000, 100), new Vector2(120, 120));
        var at = Center(jump);
        int pressed = 0, released = 0;
        jump.OnPressed.AddListener(() => pressed++);
        jump.OnReleased.AddListener(() => released++);

        // The key is written straight into the snapshot because PressKey steps a frame without
        // touches, and later steps need the key and the finger together.
        _t.Next.KeysDown[(int)Key.Space] = true;
        _t.Frame();
        Assert.Equal((true, true, false), _t.Read("Jump"));
        _t.Frame(Began(1, at));
        _t.Frame(Held(1, at));
        Assert.Equal((true, false, false), _t.Read("Jump"));

        // The key lets go while the finger stays: still held, no release.
        _t.Next.KeysDown[(int)Key.Space] = false;
        _t.Frame(Held(1, at));
        Assert.Equal((true, false, false), _t.Read("Jump"));

        // And the other way round: the finger lifts while the key is down again.
        _t.Next.KeysDown[(int)Key.Space] = true;
        // This frame overlaps the two sources, so when the finger lifts in the next one the key is
        // already holding the button.
        _t.Frame(Held(1, at));
        _t.Frame(Ended(1, at));
        Assert.Equal((true, false, false), _t.Read("Jump"));
        _t.PressKey(Key.Space, false);
        Assert.Equal((false, false, true), _t.Read("Jump"));

        // Two fingers on one button are one press too.
        _t.Frame(Began(4, at), Began(5, at + new Vector2(10, 0)));
        _t.Frame(Held(4, at), Held(5, at + new Vector2(10, 0)));
        _t.Frame(Ended(4, at), Held(5, at + new Vector2(10, 0)));
        Assert.Equal((true, false, false), _t.Read("Jump"));
        _t.Frame(Ended(5, at));
        Assert.Equal((false, false, true), _t.Read("Jump"));
        Assert.Equal((2, 2), (pressed, released));
    }

    /// <summary>
    /// The left mouse button is also bound to Fire, so a click on a widget could count twice. The
    /// widget under the pointer claims the press until the mouse button goes up, wherever the
    /// pointer is dragged meanwhile.
    /// </summary>
    [Fact]
    public void A_mouse_press_on_an_on_screen_button_is_that_buttons_and_no_shot()
    {
        var jump = _t.Button("Jump", new Vector2(1000, 100), new Vector2(120, 120));
        var empty = new Vector2(300, 400);

        // Pointers meet what was last drawn: one frame shows the button first.
        _t.Frame();
        _t.Mouse(Center(jump), true);
        // A bound mouse button reads in the same frame, so Fire must already be held back here,
        // one frame before Jump shows its press.
        Assert.False(TouchInput.GetButton("Fire"));
        _t.Mouse(Center(jump), true);
        Assert.Equal((true, true, false), _t.Read("Jump"));
        Assert.False(TouchInput.GetButton("Fire"));

        // Dragged off the button, the press is still the button's, not a shot.
        _t.Mouse(empty, true);
        Assert.False(TouchInput.GetButton("Fire"));
        _t.Mouse(empty, false);
        Assert.Equal((false, false, true), _t.Read("Jump"));

        // Away from any widget the press goes to the binding and shows at once, with no frame of
        // delay.
        _t.Mouse(empty, true);
        Assert.Equal((true, true, false), _t.Read("Fire"));
        _t.Mouse(empty, false);
        Assert.Equal((false, false, true), _t.Read("Fire"));
        Assert.False(TouchInput.GetButton("Jump"));
    }

    [Fact]
    public void With_the_cursor_locked_the_mouse_presses_no_widget_and_always_fires()
    {
        var jump = _t.Button("Jump", new Vector2(1000, 100), new Vector2(120, 120));
        _t.Host.Runtime.Screen.CursorLocked = true;
        _t.Mouse(Center(jump), true);
        // The second frame matters: a press routed to the widget would show only now, so checking
        // after one frame would prove nothing about Jump.
        _t.Mouse(Center(jump), true);
        Assert.True(TouchInput.GetButton("Fire"));
        Assert.False(TouchInput.GetButton("Jump"));
        Assert.False(jump.IsTouched);

        // Locking while the mouse holds a widget lets go of it.
        _t.Mouse(Center(jump), false);
        _t.Host.Runtime.Screen.CursorLocked = false;
        _t.Mouse(Center(jump), true);
        _t.Mouse(Center(jump), true);
        Assert.True(TouchInput.GetButton("Jump"));
        _t.Host.Runtime.Screen.CursorLocked = true;
        // The mouse button is still down here. Locking the cursor alone ends the widget's hold,
        // and the game sees an ordinary release.
        _t.Mouse(Center(jump), true);
        Assert.Equal((false, false, true), _t.Read("Jump"));
    }

    [Fact]
    public void The_button_shows_its_pressed_and_alternate_pictures_and_leaves_the_registry_when_disabled()
    {
        var jump = _t.Button("crouch", new Vector2(1000, 100), new Vector2(120, 120));
        // The assertions tell the pictures apart by name, so the four names must differ.
        Sprite Pic(string name) { var s = Sprite.Create(new Engine.Rendering.Texture2D(4, 4)); s.Name = name; return s; }
        jump.NormalSprite = Pic("stand");
        jump.PressedSprite = Pic("stand-down");
        jump.AlternateSprite = Pic("crouch");
        jump.AlternatePressedSprite = Pic("crouch-down");
        var image = jump.GetComponent<Image>()!;
        var at = Center(jump);

        _t.Frame();
        Assert.Equal("stand", image.Sprite!.Name);
        _t.Frame(Began(0, at));
        _t.Frame(Held(0, at));
        Assert.Equal("stand-down", image.Sprite!.Name);
        Assert.Equal(jump.PressedColor, image.Color);
        // The alternate picture is switched while the finger is down, so both pairs are covered:
        // pressed goes from "stand-down" to "crouch-down", and lifting gives "crouch", not
        // "stand".
        jump.ShowAlternateSprite = true;
        _t.Frame(Held(0, at));
        Assert.Equal("crouch-down", image.Sprite!.Name);
        _t.Frame(Ended(0, at));
        Assert.Equal("crouch", image.Sprite!.Name);
        Assert.Equal(jump.NormalColor, image.Color);

        Assert.Same(jump, TouchInput.GetTouchButton("crouch"));
        // The lookup is checked without another step, so disabling the object must remove the
        // button from the registry at once.
        jump.GameObject.SetActive(false);
        Assert.Null(TouchInput.GetTouchButton("crouch"));
    }

    private sealed class Probe : Component
    {
        public Action? OnUpdate { get; set; }

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
