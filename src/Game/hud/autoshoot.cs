using Engine.Core;
using Engine.Prefs;
using Engine.TouchControls;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>
/// The auto-shoot toggle on the touch button "autoshoot": each release switches auto-shoot and
/// auto-aim together, and the label names the mode a press switches to. Shown again, it is back
/// in auto mode.
/// </summary>
#pragma warning disable CS8981 // the toggle keeps the name the scene content knows it by
public sealed class autoshoot : Component
#pragma warning restore CS8981
{
    public const string AutoLabel = "AUTO\nSHOOT";
    public const string ManualLabel = "MANUAL\nSHOOT";

    public static autoshoot? instance;

    public Text? text_auto;

    private TouchButton? _button;

    public void UpdateTextInfo(bool isauto)
    {
        if (text_auto != null)
        {
            text_auto.Content = isauto ? ManualLabel : AutoLabel;
        }
    }

    protected override void Awake()
    {
        text_auto ??= HudTree.Find<Text>(Transform, "Text_Auto");
        _button = GetComponent<TouchButton>();
    }

    protected override void Start()
    {
        instance = this;
        text_auto ??= HudTree.Find<Text>(Transform, "Text_Auto");
    }

    protected override void OnEnable()
    {
        SetAuto(true);
        _button?.OnReleased.AddListener(OnRelease);
    }

    protected override void OnDisable() => _button?.OnReleased.RemoveListener(OnRelease);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The button's release: off when on (any value but 0 counts as on), else on.</summary>
    public void OnRelease() => SetAuto(PlayerPrefs.GetInt(AutoshooterJS.AllowAutoShootKey, 1) == 0);

    private void SetAuto(bool on)
    {
        UpdateTextInfo(on);
        PlayerPrefs.SetInt(AutoshooterJS.AllowAutoShootKey, on ? 1 : 0);
        PlayerPrefs.SetInt(UICrossHair.AllowAutoAimKey, on ? 1 : 0);
    }
}
