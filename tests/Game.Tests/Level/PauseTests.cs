/*
 * Drives the pause panel of a shipped level with simulated keys, clicks and numbered events, and
 * checks the clock, the cursor lock and the panel together. xUnit creates the class anew for each
 * test case, so each starts from a freshly opened scene. Press and Click write to the host's next
 * input and step frames, so the effects have been processed when they return. Widget finds the
 * button to click by name.
 */
using System.Numerics;
using Bulwark.Level;
using Bulwark.Menus;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Level;

/// <summary>
/// The pause panel of a shipped level, reached the ways a player reaches it: the back key, the
/// HUD's gear, the numbered pause event; and left by close, restart or the main menu.
/// </summary>
public sealed class PauseTests : IDisposable
{
    private readonly LevelSceneFixture _level = new("Scene1", 1, GameController.NormalMode, seed: 3, mapName: "N_ChooseMapBtn2");

    /// <summary>
    /// Runs after the _level initializer, so the scene is already open when the lobby instance is
    /// cleared.
    /// </summary>
    public PauseTests()
    {
        // A lobby left behind by an earlier test would make the panel act as the menu's window.
        Bulwark.App.UIMainController.instance = null;
    }

    public void Dispose() => _level.Dispose();

    private Runtime Runtime => _level.Host.Runtime;

    private GameObject Panel => _level.Controller.rt_Pause ?? throw new InvalidOperationException("the level has no pause panel");

    [Fact]
    public void The_back_key_stops_the_clock_and_frees_the_mouse_and_again_resumes_both()
    {
        _level.Host.Step(120);
        Assert.Equal(GameController.GameStatu.INGAME, _level.Controller.curStatu);
        Assert.True(Runtime.Screen.CursorLocked);
        Assert.False(Panel.ActiveInHierarchy);

        Press(Key.Escape);
        Assert.True(Panel.ActiveInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Runtime.Screen.CursorLocked);
        Assert.False(Runtime.Application.QuitRequested, "Escape in a level must not quit");
        // Both clocks are noted while paused. After 180 frames they must be exactly equal to these
        // values, not merely close.
        float clock = Time.time;
        int left = _level.Controller.timeLeft;
        _level.Host.Step(180);
        Assert.Equal(clock, Time.time);
        Assert.Equal(left, _level.Controller.timeLeft);

        Press(Key.Escape);
        Assert.False(Panel.ActiveInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Runtime.Screen.CursorLocked);
        _level.Host.Step(180);
        // The same 180 frames now have to move the clock, which shows that the earlier standstill
        // came from the pause and not from the stepping.
        Assert.True(Time.time > clock + 2.5f);
        Assert.True(_level.Controller.timeLeft < left);
    }

    [Fact]
    public void The_gear_opens_the_panel_and_its_close_button_resumes()
    {
        _level.Host.Step(30);
        Click(Widget("Button_Set"));
        Assert.True(Panel.ActiveInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PauseSetting.instance!.IsPaused);

        // Searched under the panel only, so a button of the same name elsewhere in the scene
        // cannot be picked.
        Click(Widget("Button_Close", under: Panel));
        Assert.False(Panel.ActiveInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PauseSetting.instance!.IsPaused);
        // The cursor lock is checked one frame after the panel has closed.
        _level.Host.Step();
        Assert.True(Runtime.Screen.CursorLocked);
    }

    [Fact]
    public void The_numbered_events_pause_and_continue()
    {
        _level.Host.Step(30);
        NumberedEvents.Raise((int)Bulwark.State.Events.GAMEPAUSE);
        // Raised events get a frame to take effect before the clock and panel are checked.
        _level.Host.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Panel.ActiveInHierarchy);
        NumberedEvents.Raise((int)Bulwark.State.Events.GAMECONTINUE);
        _level.Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Panel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Button_Reload", "Scene1")]
    [InlineData("Button_BackMainIn", "main")]
    public void Restart_and_main_menu_from_the_panel_leave_with_the_clock_running(string button, string scene)
    {
        _level.Host.Step(30);
        Press(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        // Keeps hold of the old controller, since a restart loads a scene with the same name.
        var level = _level.Controller;

        Click(Widget(button, under: Panel));
        // For a restart the scene name matches from the start, so only the old controller's end
        // proves that a reload happened. The wait gives up after 300 frames.
        Assert.True(_level.Host.StepUntil(() => SceneManager.ActiveScene.Name == scene && !level.IsAlive, 300), $"never reached {scene}");
        Assert.Equal(1f, Time.timeScale);
        float clock = Time.time;
        _level.Host.Step(30);
        Assert.True(Time.time > clock);
    }

    [Fact]
    public void The_back_key_on_the_end_screen_does_not_pause()
    {
        _level.Host.Step(30);
        // Sets the won status by hand and starts the finish directly, which saves playing the
        // level through; 70 frames are enough for the end screen to appear.
        _level.Controller.curStatu = GameController.GameStatu.SUCCESS;
        _level.Controller.OnFinish(true);
        _level.Host.Step(70);
        Assert.True(_level.Controller.rt_Finish!.ActiveInHierarchy);
        Assert.False(Runtime.Screen.CursorLocked);
        Press(Key.Escape);
        Assert.False(Panel.ActiveInHierarchy);
        // Checks only that the clock has not stopped, without requiring a scale of exactly 1.
        Assert.NotEqual(0f, Time.timeScale);
    }

    private void Press(Key key)
    {
        // Holds the key for one frame and releases it for another, so a second Press of the same
        // key counts as a new press and not as a held key.
        Runtime.Input.Next.KeysDown[(int)key] = true;
        _level.Host.Step();
        Runtime.Input.Next.KeysDown[(int)key] = false;
        _level.Host.Step();
    }

    private static RectTransform Widget(string name, GameObject? under = null)
    {
        // Without a parent the whole scene is searched. Inactive widgets are filtered out, and
        // First throws when none is left, so a missing button fails the test here and not at a
        // later assertion.
        var all = under?.GetComponentsInChildren<RectTransform>() ?? GameObject.FindObjectsOfType<RectTransform>();
        return all.First(r => r.Name == name && r.GameObject.ActiveInHierarchy);
    }

    private void Click(RectTransform widget)
    {
        // Brings the layout up to date first; a panel that has just opened could otherwise give an
        // old rectangle and the click would miss.
        Canvas.ForceUpdateCanvases();
        var r = widget.ScreenRect;
        var next = Runtime.Input.Next;
        next.MousePosition = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // Move, press and release each get their own frame, so the pointer is already over the
        // widget when the button goes down.
        _level.Host.Step();
        next.MouseDown[0] = true;
        _level.Host.Step();
        next.MouseDown[0] = false;
        _level.Host.Step();
    }
}
