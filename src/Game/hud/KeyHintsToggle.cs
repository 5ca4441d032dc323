using Engine.Core;
using Engine.Input;
using Engine.Prefs;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>
/// Shows or hides the small key names beside the on-screen controls, for players on a keyboard:
/// by its own button or the F1 key. The choice is kept between runs.
/// </summary>
public sealed class KeyHintsToggle : Component
{
    public const string PrefKey = "ShowKeyHints";
    public const string HintName = "Text_Hint";
    public const Key ToggleKey = Key.F1;

    /// <summary>The root of the controls whose hints are switched.</summary>
    public Transform? controlsRoot;
    public Button? button;

    public bool Showing { get; private set; } = true;

    protected override void Start()
    {
        button?.OnClick.AddListener(Toggle);
        Apply(PlayerPrefs.GetInt(PrefKey, 1) != 0);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        Apply(!Showing);
        PlayerPrefs.SetInt(PrefKey, Showing ? 1 : 0);
    }

    private void Apply(bool show)
    {
        Showing = show;
        if (controlsRoot == null)
        {
            return;
        }

        foreach (var text in controlsRoot.GameObject.GetComponentsInChildren<Text>(true))
        {
            if (text.Name == HintName)
            {
                text.Enabled = show;
            }
        }
    }
}
