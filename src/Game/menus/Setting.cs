/*
 * Serves as the settings window in the menu and as the pause panel in a level, telling the two
 * apart by whether UIMainController has an instance. Awake wires the widgets, and OnEnable loads
 * the switches from ArchiveData each time the panel opens. A switch then stores its value, passes
 * it to AudioManager and raises an event. In a level, PauseSetting shows this panel with the clock
 * stopped, so the ways out must let time run again.
 */
using Bulwark.App;
using Bulwark.State;
using Engine.Core;
using Engine.Logging;
using Engine.Prefs;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>
/// The settings window of the menu, and the pause panel of a level: music and sound switches, the
/// sensitivity slider, the version, and close, restart, main menu and quit.
/// </summary>
public sealed class Setting : UIBaseWindow
{
    public const string MenuScene = "main";

    public Button? _btnClose;
    public Button? _btnReloadGame;
    public Button? _btnMainInterFace;
    public Toggle? _musicToggle;
    public Toggle? _soundToggle;
    public Button? _moreGameBtn;
    public Button? _leaveGameBtn;
    public Text? _versionText;

    protected override void Awake()
    {
        _btnClose ??= MenuFind.Child<Button>(this, "Button_Close");
        _btnReloadGame ??= MenuFind.Child<Button>(this, "Button_Reload");
        _btnMainInterFace ??= MenuFind.Child<Button>(this, "Button_BackMainIn");
        _musicToggle ??= MenuFind.Child<Toggle>(this, "Toggle_Music");
        _soundToggle ??= MenuFind.Child<Toggle>(this, "Toggle_Sound");
        _moreGameBtn ??= MenuFind.Child<Button>(this, "Button_MoreGame");
        _leaveGameBtn ??= MenuFind.Child<Button>(this, "Button_QuitGame");
        _versionText ??= MenuFind.Child<Text>(this, "VersionNum");
        EventTriggerListener.OnClickAddListener(_btnClose, OnClickCloseBtn, true);
        EventTriggerListener.OnClickAddListener(_btnReloadGame, OnClickReloadBtn, true);
        EventTriggerListener.OnClickAddListener(_btnMainInterFace, OnClickMainInterFaceBtn, true);
        EventTriggerListener.OnClickAddListener(_leaveGameBtn, OnClickLeaveGame, true);
        EventTriggerListener.OnToggleValueChangedListener(_musicToggle, OnMusicToggleChanged, true);
        EventTriggerListener.OnToggleValueChangedListener(_soundToggle, OnSoundToggleChanged, true);
        if (_versionText != null)
        {
            _versionText.Content = "v " + Application.version;
        }
    }

    protected override void OnEnable()
    {
        // The OnLeaveUI event closes the settings just as the close button does, but only while
        // they are enabled; OnDisable removes the listener.
        MenuFind.Bus.AddEventListener(EventStringEnum.OnLeaveUI, OnClickCloseBtn);
        // Only the menu has a UIMainController, so restart and main menu are hidden there; in a
        // level the buttons stay as the layout has them.
        if (UIMainController.instance != null)
        {
            _btnReloadGame?.GameObject.SetActive(false);
            _btnMainInterFace?.GameObject.SetActive(false);

            // The more-games window comes later; its button waits for it.
            _moreGameBtn?.GameObject.SetActive(UIResourceDefines.PathOf(UIType.MoreGame) is { } more && MenuFind.HasResource(more));
            _leaveGameBtn?.GameObject.SetActive(true);
        }

        var archive = ArchiveData.GetInstance();
        // Set without notifying, because the change handlers would otherwise write the archive and
        // raise events merely on opening the panel.
        _musicToggle?.SetIsOnWithoutNotify(archive.GetMusicIsOn());
        _soundToggle?.SetIsOnWithoutNotify(archive.GetSoundIsOn());
        MenuAdverts.HideTopBanner?.Invoke();
    }

    protected override void OnDisable()
    {
        MenuFind.Bus.RemoveEventListener(EventStringEnum.OnLeaveUI, OnClickCloseBtn);

        // Closing the settings is a checkpoint: what was switched is on disk now.
        PlayerPrefs.Save();
    }

    public void OnSoundToggleChanged(bool isOn)
    {
        // Archive and audio manager are updated before the event, so a listener reading either one
        // sees the new value. Without an AudioManager the choice is still stored.
        ArchiveData.GetInstance().SetSoundIsOn(isOn);
        if (AudioManager.instance is { } audio)
        {
            audio.isSoundVolumeOn = isOn;
        }

        MenuFind.Bus.TriggerEvent(EventStringEnum.OnVolumeChanged);
    }

    public void OnMusicToggleChanged(bool isOn)
    {
        ArchiveData.GetInstance().SetMusicIsOn(isOn);
        if (AudioManager.instance is { } audio)
        {
            audio.isMusicVolumeOn = isOn;
        }

        MenuFind.Bus.TriggerEvent(EventStringEnum.OnMusicChanged);
    }

    public void OnClickCloseBtn()
    {
        if (UIMainController.instance != null)
        {
            UIMainController.instance.Pop();
        }
        else
        {
            // In a level the panel only hides itself. PauseSetting notices this in LateUpdate and
            // restarts the clock, so no time scale is set here.
            GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Does not quit by itself; it only asks, through the event, for the leave dialog.
    /// </summary>
    public void OnClickLeaveGame() => MenuFind.Bus.TriggerEvent(EventStringEnum.OnOpenLeaveUI);

    public void OnClickMainInterFaceBtn()
    {
        LoadingOnces.isShowAdsFromSettlement = true;
        MenuAdverts.ShowInterstitial?.Invoke();
        // Pausing set the time scale to 0, and the value is global; without the reset the menu
        // scene would start frozen.
        Time.timeScale = 1f;
        SceneManager.LoadScene(MenuScene);
    }

    public void OnClickReloadBtn()
    {
        // Undoes the pause, so the restarted level does not begin with its clock stopped.
        Time.timeScale = 1f;
        // The active scene is loaded again by name, so the same button works in whichever level is
        // running.
        string scene = SceneManager.ActiveScene.Name;
        Log.Info($"settings: restarting \"{scene}\"");
        SceneManager.LoadScene(scene);
        MenuAdverts.ShowInterstitial?.Invoke();
    }
}
