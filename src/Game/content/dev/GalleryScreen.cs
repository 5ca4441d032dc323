/*
 * Connects the gallery scene's widgets to small handlers that update a label, write a log line, or
 * both. Awake looks up the output texts first, then attaches a listener to each input widget, so
 * later changes run through SetCount, ShowVolume, Greet or an inline handler. The text fields are
 * shared by these handlers and may be null, in which case the label update is skipped.
 */
using Bulwark.State;
using Engine.Core;
using Engine.Logging;
using Engine.UI;

namespace Bulwark.Content.Dev;

/// <summary>
/// The gallery's behaviour, wired the way the game's screens wire themselves: widgets found by
/// child name when it wakes, listeners bound through <see cref="EventTriggerListener"/>. Every
/// interaction is logged, so a window test driving the real window can see what it did.
/// </summary>
public sealed class GalleryScreen : Component
{
    private Text? _countText;
    private Text? _choiceText;
    private Text? _sliderText;
    private Text? _greeting;

    public int ClickCount { get; private set; }

    protected override void Awake()
    {
        var u = GameUtility.ist;
        _countText = u.FindDeepChild<Text>(Transform, "Text_Count");
        _choiceText = u.FindDeepChild<Text>(Transform, "Text_Choice");
        _sliderText = u.FindDeepChild<Text>(Transform, "Text_SliderValue");
        _greeting = u.FindDeepChild<Text>(Transform, "Text_Greeting");

        EventTriggerListener.OnClickAddListener(u.FindDeepChild<Button>(Transform, "Button_Count"), () => SetCount(ClickCount + 1), isNeedClickAudio: true);
        EventTriggerListener.OnClickAddListener(u.FindDeepChild<Button>(Transform, "Button_Reset"), () => SetCount(0), isNeedClickAudio: true);

        foreach (string name in GallerySceneBuilder.Difficulties)
        {
            string label = name;
            EventTriggerListener.OnToggleValueChangedListener(u.FindDeepChild<Toggle>(Transform, "Toggle_" + name), on =>
            {
                // A toggle also reports being switched off, so only the one switched on writes the
                // choice and the log line.
                if (on && _choiceText != null)
                {
                    _choiceText.Content = "Difficulty: " + label;
                    Log.Info($"gallery: difficulty {label}");
                }
            }, isNeedClickAudio: false);
        }

        var slider = u.FindDeepChild<Slider>(Transform, "Slider_Volume");
        if (slider != null)
        {
            slider.OnValueChanged.AddListener(v => Log.Info($"gallery: volume {v:0}"));
            slider.OnValueChanged.AddListener(ShowVolume);
            // Fills the label from the slider's starting value. It calls ShowVolume directly, so
            // no volume line is logged until the slider moves.
            ShowVolume(slider.Value);
        }

        var field = u.FindDeepChild<InputField>(Transform, "InputField_Name");
        if (field != null)
        {
            field.OnValueChanged.AddListener(Greet);
            field.OnEndEdit.AddListener(name => Log.Info($"gallery: name \"{name}\""));
        }
    }

    /// <summary>
    /// Both count buttons end here. The count is stored and logged even without a label: two clicks
    /// and a reset log 1, 2, 0.
    /// </summary>
    private void SetCount(int n)
    {
        ClickCount = n;
        Log.Info($"gallery: clicks {n}");
        if (_countText != null)
        {
            _countText.Content = $"Clicks: {n}";
        }
    }

    private void ShowVolume(float v)
    {
        if (_sliderText != null)
        {
            _sliderText.Content = $"Volume: {v:0}";
        }
    }

    private void Greet(string name)
    {
        if (_greeting != null)
        {
            // Clearing the field brings back the stranger greeting instead of leaving "Hello, "
            // with nothing after it.
            _greeting.Content = name.Length == 0 ? "Hello, stranger" : $"Hello, {name}";
        }
    }
}
