namespace Bulwark.Level;

/// <summary>What the level controller shows on the in-level HUD: wave banners and the result title.</summary>
public interface ILevelHud
{
    /// <summary>Shows the banner <paramref name="wave"/> for <paramref name="time"/> seconds.</summary>
    void SetShowAlert(float time, string wave);

    void ShowLevelCompleteTitle(bool success);

    void HideLevelCompleteTitle(float time);
}
