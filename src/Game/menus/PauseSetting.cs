using Bulwark.State;
using Engine.Core;
using Engine.Prefs;
using Engine.Tweening;

namespace Bulwark.Menus;

/// <summary>
/// The settings as a level's pause panel: opening it stops the game's clock (time scale 0) and
/// saves, closing it (its own close button hides the panel) lets the clock run again. It also
/// answers the pause and continue events of the back key.
/// </summary>
public sealed class PauseSetting : Component
{
    public static PauseSetting? instance;

    /// <summary>The settings panel this pauses behind; a child of this object, hidden while playing.</summary>
    public GameObject? panel;

    private bool _paused;

    public bool IsPaused => _paused;

    protected override void Awake()
    {
        instance = this;
        panel ??= GetComponentInChildren<Setting>(true)?.GameObject;
        panel?.SetActive(false);
        NumberedEvents.AddListener((int)Events.GAMEPAUSE, OnPauseEvent);
        NumberedEvents.AddListener((int)Events.GAMECONTINUE, OnContinueEvent);
    }

    protected override void OnDestroy()
    {
        NumberedEvents.RemoveListener((int)Events.GAMEPAUSE, OnPauseEvent);
        NumberedEvents.RemoveListener((int)Events.GAMECONTINUE, OnContinueEvent);
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void LateUpdate()
    {
        // The panel's close button only hides it; the clock starts again here, in the frame of
        // the click (buttons answer after Update).
        if (_paused && (panel == null || !panel.ActiveSelf))
        {
            Resume();
        }
    }

    public void Pause()
    {
        if (panel == null || _paused)
        {
            return;
        }

        _paused = true;
        Time.timeScale = 0f;
        panel.SetActive(true);
        GameValue.staus = GameValue.staus == GameValue.GameStatu.InGame ? GameValue.GameStatu.Paused : GameValue.staus;
        PlayerPrefs.Save();
    }

    public void Resume()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        panel?.SetActive(false);
        Time.timeScale = 1f;
        GameValue.staus = GameValue.staus == GameValue.GameStatu.Paused ? GameValue.GameStatu.InGame : GameValue.staus;
    }

    private void OnPauseEvent(NumberedEvent e) => Pause();

    private void OnContinueEvent(NumberedEvent e) => Resume();
}
