/*
 * Copies the state of the running GameController into text elements once a frame, while the wave
 * alert and the result title are pushed in through SetShowAlert and ShowLevelCompleteTitle. Those
 * calls show a text at once, and Update later hides it when Time.time reaches a stored deadline.
 * Text fields may be null, and each use checks for that.
 */
using Bulwark.Level;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Content.Level;

/// <summary>
/// The level's plain overlay until the full HUD takes its place: clock, wave, enemies left and
/// bombs at the top, the wave banner and the result title in the middle.
/// </summary>
public sealed class LevelOverlay : Component, ILevelHud
{
    public Text? clockText;
    public Text? waveText;
    public Text? enemiesText;
    public Text? bombsText;
    public Text? alertText;
    public Text? titleText;

    private float _alertUntil;
    /// <summary>
    /// Infinity means no hide is scheduled, so a shown title stays until HideLevelCompleteTitle
    /// sets a finite time.
    /// </summary>
    private float _titleHideAt = float.PositiveInfinity;
    private string _wave = "WAVE 1";

    public void SetShowAlert(float time, string wave)
    {
        // Kept for Update, which goes on showing the wave name after the alert is gone.
        _wave = wave;
        _alertUntil = Time.time + time;
        if (alertText != null)
        {
            alertText.Content = wave;
            alertText.GameObject.SetActive(true);
        }
    }

    public void ShowLevelCompleteTitle(bool success)
    {
        // Drops a deadline left by an earlier title, which could otherwise hide this one on the
        // next Update.
        _titleHideAt = float.PositiveInfinity;
        if (titleText != null)
        {
            titleText.Content = success ? "MISSION COMPLETE" : "MISSION FAILED";
            titleText.Color = success ? new Engine.Rendering.Color(1f, 0.84f, 0.3f) : new Engine.Rendering.Color(1f, 0.3f, 0.25f);
            titleText.GameObject.SetActive(true);
        }
    }

    public void HideLevelCompleteTitle(float time) => _titleHideAt = Time.time + time;

    protected override void Update()
    {
        var level = GameController.instance;
        if (level == null || !level.IsAlive)
        {
            // Without a live controller the timed hides below wait too.
            return;
        }

        Set(clockText, GameUtility.SecondToMinute(level.GetTimeLeft()));
        Set(waveText, _wave);
        Set(enemiesText, "ENEMIES " + level.GetEnemyInfo());
        if (bombsText != null)
        {
            bombsText.GameObject.SetActive(level.modeMap == GameController.DefuseMode);
            bombsText.Content = "BOMBS " + level.GetBombNum();
        }

        if (alertText != null && alertText.GameObject.ActiveSelf && Time.time >= _alertUntil)
        {
            alertText.GameObject.SetActive(false);
        }

        if (titleText != null && titleText.GameObject.ActiveSelf && Time.time >= _titleHideAt)
        {
            titleText.GameObject.SetActive(false);
        }
    }

    private static void Set(Text? text, string content)
    {
        if (text != null && text.Content != content)
        {
            text.Content = content;
        }
    }
}
