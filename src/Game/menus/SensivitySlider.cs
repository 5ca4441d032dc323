using System.Globalization;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>The look-sensitivity slider: what it sends never falls below 0.1, what it stores is what the player set.</summary>
public sealed class SensivitySlider : Component
{
    /// <summary>The least sensitivity the controls are told.</summary>
    public const float LeastSent = 0.1f;

    public Slider? _sliderSensivity;
    public Text? _textSensitivity;

    protected override void Awake()
    {
        _sliderSensivity ??= MenuFind.Child<Slider>(this, "Slider");
        _textSensitivity ??= MenuFind.Child<Text>(this, "Text_SetValue");
        _sliderSensivity?.OnValueChanged.AddListener(OnSliderValueChanged);
    }

    protected override void OnEnable()
    {
        if (_sliderSensivity != null)
        {
            _sliderSensivity.Value = ArchiveData.GetInstance().GetSensivityValue();
            ShowValue(_sliderSensivity.Value);
        }
    }

    public void OnSliderValueChanged(float value)
    {
        MenuFind.Bus.TriggerEvent(EventStringEnum.OnSensitivityValueChanged, Math.Max(value, LeastSent));
        ShowValue(value);
        ArchiveData.GetInstance().SetSensivityValue(value);
    }

    /// <summary>Hundredths, cut to a whole number: 0.65 shows 65, 0.05 shows 5.</summary>
    public static string Label(float value) =>
        ((int)MathF.Floor(value * 100f + 0.001f)).ToString(CultureInfo.InvariantCulture);

    private void ShowValue(float value)
    {
        if (_textSensitivity != null)
        {
            _textSensitivity.Content = Label(value);
        }
    }
}
