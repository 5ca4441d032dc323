/*
 * Checks the UI event relay and the click and toggle helpers by feeding mouse input to a headless
 * runtime and stepping frames. The constructor makes the runtime current, builds a root canvas and
 * swaps the static ClickSound for one that writes to the journal. Each test places a control at a
 * known rectangle, clicks inside it and compares the journal, whose order shows what ran first.
 */
using System.Numerics;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.State;

public sealed class EventTriggerListenerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the default sound before
    /// it is replaced. Dispose puts it back, since the static would otherwise carry the journal
    /// callback into later tests.
    /// </summary>
    private readonly Action? _sound = EventTriggerListener.ClickSound;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    private readonly RectTransform _root;

    public EventTriggerListenerTests()
    {
        _host.Runtime.MakeCurrent();
        _root = (RectTransform)UiFactory.CreateCanvas("UIRoot").Transform;
        EventTriggerListener.ClickSound = () => _journal.Add("sound");
        // Starts the pointer off the canvas, so the first move onto a control counts as an enter.
        _host.Runtime.Input.Next.MousePosition = new Vector2(-50, -50);
    }

    public void Dispose() => EventTriggerListener.ClickSound = _sound;

    /// <summary>
    /// Press and release need a frame each, because the UI compares button state between steps.
    /// Moving the pointer in the press frame makes enter arrive before down.
    /// </summary>
    private void Click(Vector2 p)
    {
        var next = _host.Runtime.Input.Next;
        next.MousePosition = p;
        next.MouseDown[0] = true;
        _host.Step();
        next.MouseDown[0] = false;
        _host.Step();
    }

    /// <summary>
    /// With anchors and pivot at zero, the position is the rectangle's lower corner measured from
    /// the parent's. A control placed at 100, 100 therefore spans 100 to 200 on both axes, and 150,
    /// 150 hits its centre.
    /// </summary>
    private static T Place<T>(T c, float x, float y)
        where T : Component
    {
        var rt = (RectTransform)c.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(100, 100);
        return c;
    }

    [Fact]
    public void The_relay_is_made_once_and_calls_each_hook_for_its_event()
    {
        var image = Place(UiFactory.CreateImage("Image_Head", _root, Engine.Rendering.Color.White), 100, 100);
        var relay = EventTriggerListener.Get(image.GameObject);
        Assert.Same(relay, EventTriggerListener.Get(image.GameObject));
        relay.onEnter = go => _journal.Add("enter " + go.Name);
        relay.onPointDown = go => _journal.Add("down");
        relay.onUp = go => _journal.Add("up");
        relay.onClick = go => _journal.Add("click");
        relay.onExit = go => _journal.Add("exit");

        Click(new Vector2(150, 150));
        _host.Runtime.Input.Next.MousePosition = new Vector2(600, 600);
        _host.Step();

        Assert.Equal(["enter Image_Head", "down", "up", "click", "exit"], _journal);
    }

    [Fact]
    public void A_button_listener_plays_the_click_sound_first_only_when_asked()
    {
        var loud = Place(UiFactory.CreateButton("Button_Loud", _root, "Loud"), 100, 100);
        var quiet = Place(UiFactory.CreateButton("Button_Quiet", _root, "Quiet"), 300, 100);
        EventTriggerListener.OnClickAddListener(loud, () => _journal.Add("loud"), isNeedClickAudio: true);
        EventTriggerListener.OnClickAddListener(quiet, () => _journal.Add("quiet"), isNeedClickAudio: false);
        // A null button is accepted and ignored; the call must not throw.
        EventTriggerListener.OnClickAddListener(null, () => _journal.Add("never"), isNeedClickAudio: true);

        Click(new Vector2(150, 150));
        Click(new Vector2(350, 150));

        Assert.Equal(["sound", "loud", "quiet"], _journal);
    }

    [Fact]
    public void A_toggle_listener_hears_the_new_value_and_makes_no_sound()
    {
        var toggle = Place(UiFactory.CreateToggle("Toggle_Music", _root, "Music"), 100, 100);
        // The sound is asked for here, yet the journal below holds just the two values.
        EventTriggerListener.OnToggleValueChangedListener(toggle, on => _journal.Add(on ? "on" : "off"), isNeedClickAudio: true);

        Click(new Vector2(110, 150));
        Click(new Vector2(110, 150));

        Assert.Equal(["on", "off"], _journal);
    }

    [Fact]
    public void By_default_the_click_sound_is_the_audio_managers_button_effect()
    {
        // Undoes the constructor's replacement so that the default callback is the one under test.
        EventTriggerListener.ClickSound = _sound;
        Engine.Prefs.PlayerPrefs.Store = new Engine.Prefs.PreferenceStore(null);
        Bulwark.Content.Audio.GameAudioClips.Register();
        Bulwark.Content.AudioManagerTemplate.Register();
        var started = new List<string>();
        Engine.Audio.AudioSystem.Current.VoiceStarted += v => started.Add(v.Clip.Name);
        Bulwark.Content.AudioManagerTemplate.Instantiate();
        var button = Place(UiFactory.CreateButton("Button_Ok", _root, "OK"), 100, 100);
        EventTriggerListener.OnClickAddListener(button, () => started.Add("listener"), isNeedClickAudio: true);
        try
        {
            Click(new Vector2(150, 150));
        }
        finally
        {
            // The audio manager is held in a static, so it is cleared even when the click throws;
            // otherwise later tests would find this one.
            Bulwark.App.AudioManager.instance = null;
        }

        Assert.Equal(["Sound_Button", "listener"], started);
    }
}
