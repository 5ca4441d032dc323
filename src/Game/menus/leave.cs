/*
 * Asks the player to confirm leaving and either hides itself or ends the application. Awake wires
 * both buttons, and enabling or disabling the dialog shows or hides the banner, so cancelling
 * takes the banner down through SetActive(false).
 */
using Bulwark.App;
using Bulwark.State;
using Engine.Core;
using Engine.Logging;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>The lobby's "leave the game?" dialog. The confirming button is the child named "Button_MoreGame".</summary>
#pragma warning disable CS8981 // the dialog's name is lower case by contract
public sealed class leave : Component
#pragma warning restore CS8981
{
    /// <summary>Game seconds between the confirmation and the end, for the exit advert.</summary>
    public const float QuitDelay = 0.3f;

    public Button? _leaveGameBtn;
    public Button? _cancelBtn;

    protected override void Awake()
    {
        // Despite its name, the "Button_QuitGame" child is the one that cancels; swapping the two
        // lookups would make it quit the game.
        _cancelBtn ??= MenuFind.Child<Button>(this, "Button_QuitGame");
        _leaveGameBtn ??= MenuFind.Child<Button>(this, "Button_MoreGame");
        EventTriggerListener.OnClickAddListener(_cancelBtn, OnClickCancleBtn, true);
        EventTriggerListener.OnClickAddListener(_leaveGameBtn, OnClickLeaveGame, true);
    }

    protected override void OnEnable() => MenuAdverts.ShowBanner?.Invoke();

    protected override void OnDisable() => MenuAdverts.HideBanner?.Invoke();

    public void OnClickCancleBtn()
    {
        MenuFind.Bus.TriggerEvent(EventStringEnum.OnLeaveUI);
        GameObject.SetActive(false);
    }

    public void OnClickLeaveGame()
    {
        MenuAdverts.ShowInterstitialWhenExit?.Invoke();
        Log.Info("lobby: leaving the game");
        // Quitting is scheduled rather than immediate, and the dialog stays active meanwhile.
        Invoke(Application.Quit, QuitDelay);
    }
}
