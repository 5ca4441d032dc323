using Engine.Core;
using Engine.Prefs;
using Engine.TouchControls;

namespace Bulwark.Content;

/// <summary>
/// Sits on the crouch button: shows its crouched picture while the stored flag is not 0, clears
/// the flag when the button is made and flips it on each release of the button.
/// </summary>
public sealed class CrouchButtonSprite : Component
{
    public const string FlagKey = "IsChangeCrouchSprite";

    private TouchButton? _button;

    protected override void Awake()
    {
        _button = GetComponent<TouchButton>();
        PlayerPrefs.SetInt(FlagKey, 0);
    }

    protected override void OnEnable()
    {
        // Removed first: a copy of a live button arrives with the original's listener already bound to it.
        _button?.OnReleased.RemoveListener(Flip);
        _button?.OnReleased.AddListener(Flip);
    }

    protected override void OnDisable() => _button?.OnReleased.RemoveListener(Flip);

    protected override void Update()
    {
        if (_button != null)
        {
            _button.ShowAlternateSprite = PlayerPrefs.GetInt(FlagKey, 0) != 0;
        }
    }

    private void Flip()
    {
        int flag = PlayerPrefs.GetInt(FlagKey, 0) != 0 ? 0 : 1;
        PlayerPrefs.SetInt(FlagKey, flag);
        if (_button != null)
        {
            _button.ShowAlternateSprite = flag != 0;
        }
    }
}
