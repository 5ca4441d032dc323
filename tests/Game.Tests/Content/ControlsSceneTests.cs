/*
 * Drives the on-screen controls scene end to end with no window: a headless host runs the real
 * bootstrap, the tests feed touches and keys into its next input frame, and the results are read
 * back from scene texts, screen rectangles, TouchInput and PlayerPrefs. Open must run first,
 * because the other helpers look objects up by name in the scene it starts. Input takes effect
 * only when the host steps, so each change is followed by a step before anything is asserted. A
 * StateFixture is created ahead of Open in each test and held until the test ends.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Content.Dev;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Prefs;
using Engine.TouchControls;
using Engine.UI;
using Game.Tests.State;

namespace Game.Tests.Content;

public class ControlsSceneTests
{
    /// <summary>
    /// The screen size is set before the bootstrap installs the scene, so the layout is built for
    /// that size from the start. The default of 1334x750 gives the scale of 1 that the size checks
    /// measure against.
    /// </summary>
    private static HeadlessHost Open(int width = 1334, int height = 750)
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = ControlsSceneBuilder.SceneName });
        // Parks the mouse outside the screen, so that it does not rest on a control while the
        // tests work with touches and keys.
        host.Runtime.Input.Next.MousePosition = new Vector2(-10, -10);
        host.Step(2);
        return host;
    }

    private static string Read(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    private static Vector2 CenterOf(string name) => ((RectTransform)GameObject.Find(name)!.Transform).ScreenRect.Center;

    /// <summary>
    /// Plays one frame with exactly one finger in it. The list is cleared before, so no earlier
    /// finger is left over, and again after the step, so a later plain step does not repeat this
    /// touch. A gesture is built from several calls with the same id: Began, then Moved or
    /// Stationary, then Ended.
    /// </summary>
    private static void Touch(HeadlessHost host, int id, Vector2 at, TouchPhase phase)
    {
        var touches = host.Runtime.Input.Next.Touches;
        touches.Clear();
        touches.Add(new Touch(id, at, Vector2.Zero, phase));
        host.Step();
        touches.Clear();
    }

    [Fact]
    public void A_finger_on_the_jump_button_shows_in_the_read_out()
    {
        using var state = new StateFixture();
        var host = Open();
        Assert.Contains(ControlsSceneBuilder.SceneName, GameBootstrap.SceneNames);
        Assert.Equal("Held: none", Read("Text_Held"));

        var jump = CenterOf("Jump");
        Touch(host, 0, jump, TouchPhase.Began);
        // Holds the finger still for a second frame, so that the read-out is checked during a hold
        // and not only on the frame of the press.
        Touch(host, 0, jump, TouchPhase.Stationary);
        Assert.Equal("Held: Jump", Read("Text_Held"));
        Assert.StartsWith("Last pressed: Jump", Read("Text_Last"));

        Touch(host, 0, jump, TouchPhase.Ended);
        Assert.Equal("Held: none", Read("Text_Held"));
        Assert.EndsWith("released: Jump", Read("Text_Last"));

        // The keys reach the same read-outs.
        host.Runtime.Input.Next.KeysDown[(int)Key.W] = true;
        // The key is left down, so both read-outs are taken while it is held: full deflection on
        // the vertical axis and Forward as the only held control.
        host.Step();
        Assert.Contains("Vertical  1.00", Read("Text_Axes"));
        Assert.Equal("Held: Forward", Read("Text_Held"));
    }

    [Theory]
    [InlineData(1334, 750)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void The_controls_fit_the_screen_without_overlapping_and_label_their_keys(int width, int height)
    {
        using var state = new StateFixture();
        Open(width, height);
        var discs = TouchControlsLayout.Buttons.Select(b => ((RectTransform)GameObject.Find(b.Name)!.Transform).ScreenRect).ToList();
        var stick = ((RectTransform)GameObject.Find(TouchControlsLayout.MoveJoystick)!.Transform).ScreenRect;
        var pad = ((RectTransform)GameObject.Find(TouchControlsLayout.RotatePad)!.Transform).ScreenRect;
        // Reference units are pixels on a 750 high screen. At 1080 high the scale is 1.44, so the
        // 90 unit minimum below becomes 129.6 pixels, or about 128.3 after the one percent
        // allowance for rounding.
        float scale = height / 750f;

        // The look pad has to cover the right half of the screen, from the middle to the right
        // edge, within a pixel. At 2400 wide that is 1200 to 2400.
        Assert.Equal(width / 2f, pad.X, 1f);
        Assert.Equal(width, pad.XMax, 1f);
        foreach (var d in discs.Append(stick))
        {
            Assert.True(d.X >= 0 && d.Y >= 0 && d.XMax <= width && d.YMax <= height, $"{d} is off a {width}x{height} screen");
        }

        for (int i = 0; i < discs.Count; i++)
        {
            // A thumb-sized button at any resolution: at least 90 reference units across.
            Assert.True(discs[i].Width >= 90f * scale * 0.99f);
            // Keeps each button wholly to the right of the stick, so the two thumbs work separate
            // areas.
            Assert.True(discs[i].X > stick.XMax);
            for (int j = i + 1; j < discs.Count; j++)
            {
                // Treats the buttons as circles: the distance between centres less both radii. Two
                // discs 100 wide with centres 120 apart leave a gap of 20; zero or less means that
                // they touch or overlap. Starting at i + 1 tests each pair once.
                float gap = Vector2.Distance(discs[i].Center, discs[j].Center) - (discs[i].Width + discs[j].Width) / 2f;
                Assert.True(gap > 0f, $"{TouchControlsLayout.Buttons[i].Name} overlaps {TouchControlsLayout.Buttons[j].Name}");
            }
        }

        // Looks for the hint beneath the given button and not by a global name, since the buttons
        // share one hint name and a global search could not tell them apart.
        Text HintOf(string button) => GameObject.Find(button)!.Transform.Find(TouchControlsLayout.HintName)!.GameObject.GetComponent<Text>()!;
        string Hint(string button) => HintOf(button).Content;
        foreach (var (name, _, _) in TouchControlsLayout.Buttons)
        {
            var r = HintOf(name).RectTransform!.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"the key label of {name} is off screen");
        }

        Assert.Equal("LMB", Hint("Fire"));
        Assert.Equal("RMB", Hint("Zoom"));
        Assert.Equal("Space", Hint("Jump"));
        Assert.Equal("G", Hint("shoulei"));
    }

    [Fact]
    public void A_press_on_a_button_over_the_look_pad_is_the_buttons_and_the_crouch_button_flips_its_picture()
    {
        using var state = new StateFixture();
        // Stores a leftover flag of 1 before the scene starts, to show that starting up resets it.
        // The fallback of -1 in the check below means that a missing key would not pass for a
        // stored 0.
        PlayerPrefs.SetInt(CrouchButtonSprite.FlagKey, 1);
        var host = Open();
        Assert.Equal(0, PlayerPrefs.GetInt(CrouchButtonSprite.FlagKey, -1));

        var fire = CenterOf("Fire");
        Touch(host, 0, fire, TouchPhase.Began);
        // Slides the finger six pixels while it is down. The button lies over the look pad, so if
        // the pad also took this finger its value would leave zero and the view would turn with
        // each shot.
        Touch(host, 0, fire + new Vector2(6, 0), TouchPhase.Moved);
        Assert.True(TouchInput.GetButton("Fire"));
        Assert.Equal(Vector2.Zero, TouchInput.GetTouchPad(TouchControlsLayout.RotatePad)!.Value);
        Touch(host, 0, fire, TouchPhase.Ended);

        var crouch = TouchInput.GetTouchButton("crouch")!;
        var image = crouch.GetComponent<Image>()!;
        Assert.Same(crouch.NormalSprite, image.Sprite);
        // Presses and releases the key on separate frames so that the scene sees a full tap. The
        // extra step gives the flag and the picture time to settle before they are compared.
        host.Runtime.Input.Next.KeysDown[(int)Key.C] = true;
        host.Step();
        host.Runtime.Input.Next.KeysDown[(int)Key.C] = false;
        host.Step(2);
        Assert.Equal(1, PlayerPrefs.GetInt(CrouchButtonSprite.FlagKey, 0));
        Assert.Same(crouch.AlternateSprite, image.Sprite);

        var at = CenterOf("crouch");
        // The same flip by finger, this time from 1 back to 0, which shows that key and touch work
        // on one shared flag.
        Touch(host, 3, at, TouchPhase.Began);
        Touch(host, 3, at, TouchPhase.Ended);
        host.Step(2);
        Assert.Equal(0, PlayerPrefs.GetInt(CrouchButtonSprite.FlagKey, 0));
        Assert.Same(crouch.NormalSprite, image.Sprite);
    }

    [Fact]
    public void A_copy_of_the_live_crouch_button_flips_its_flag_once_a_release()
    {
        using var state = new StateFixture();
        var host = Open();
        var original = GameObject.Find("crouch")!;
        var copy = GameObject.Instantiate(original, original.Transform.Parent);
        // With the original switched off, a lookup by control name has to lead to the copy,
        // although both were made with the same name.
        original.SetActive(false);
        Assert.Same(copy.GetComponent<TouchButton>(), TouchInput.GetTouchButton("crouch"));

        host.Runtime.Input.Next.KeysDown[(int)Key.C] = true;
        host.Step();
        host.Runtime.Input.Next.KeysDown[(int)Key.C] = false;
        host.Step();
        // One flip takes the flag from 0 to 1. If the release were handled twice, once for each
        // button, it would be back at 0 and the check would fail.
        Assert.Equal(1, PlayerPrefs.GetInt(CrouchButtonSprite.FlagKey, 0));
    }
}
