using System.Collections;
using Bulwark.App;
using Bulwark.State;
using Engine.Coroutines;
using Engine.Core;
using Engine.Prefs;
using Engine.Tweening;

namespace Bulwark.Level;

/// <summary>The end of a play: the end screen, progress, pay, the count of plays and the reward doubling.</summary>
public sealed partial class GameController
{
    public const int WinKillPay = 100;
    public const int WinHeadShotPay = 300;
    public const int LossKillPay = 50;
    public const int LossHeadShotPay = 50;
    public const int DefusePay = 500;

    public const string DoubleClickedKey = "OnDoubleClicked";

    /// <summary>Coins for a play: kills and head shots at the win or loss rate, and 500 per defused bomb in defuse mode.</summary>
    public static int ComputeReward(bool success, int kills, int headShots, int mode, int bombsLeft)
    {
        int pay = success ? (kills * WinKillPay) + (headShots * WinHeadShotPay) : (kills * LossKillPay) + (headShots * LossHeadShotPay);
        if (mode == DefuseMode)
        {
            pay += (2 - bombsLeft) * DefusePay;
        }

        return pay;
    }

    public void OnFinish(bool success) => StartCoroutine(OnFinishStep(success));

    /// <summary>The end sequence; it runs once per play.</summary>
    public IEnumerator OnFinishStep(bool success)
    {
        yield return new WaitForSeconds(1f);
        hud?.HideLevelCompleteTitle(0.1f);
        bgMusicSource?.Stop();
        if (m_Player != null && m_Player.IsAlive)
        {
            m_Player.GameObject.SetActive(false);
        }

        if (Time.fixedDeltaTime < 0.02f)
        {
            Time.fixedDeltaTime = 0.02f;
        }

        if (Time.timeScale < 1f)
        {
            Time.timeScale = 1f;
        }

        rt_Finish?.SetActive(true);
        rt_Pause?.SetActive(false);
        EndScreen?.SetGameEndValue(success, totalGameTime - timeLeft);

        var archive = ArchiveData.GetInstance();
        var selection = GameConst.GetInstance();
        if (success)
        {
            selection.currentMapLevel = Math.Min(selection.currentMapLevel + 1, GameConfig.eachMapLevelCount);
            if (archive.GetMapLevel(selection.currentMapName) < selection.currentMapLevel)
            {
                archive.SetMapLevel(selection.currentMapName, selection.currentMapLevel);
            }

            PlayChecked(ac_Success);
            if (modeMap == DefuseMode)
            {
                archive.SetDefuseNum(archive.GetDefuseNum() + (GameManager.Instance?.defuseNum ?? 0));
            }
        }
        else
        {
            PlayChecked(ac_Failed);
        }

        var manager = GameManager.Instance;
        reward = ComputeReward(success, manager?.killEnemyNum ?? 0, manager?.headShotNum ?? 0, modeMap, bombNum);
        EndScreen?.SetReward(reward, false);
        archive.UseMoney(-reward);

        if (LoadingOnces.playTimes != 0 && LoadingOnces.playTimes % 4 == 0)
        {
            LevelHooks.ShowMoreGames?.Invoke();
        }

        GameEndAdsDeal();
        RateUsDeal();

        // The pay and the progress must survive the game being closed on the end screen.
        PlayerPrefs.Save();
    }

    /// <summary>One more finished level this run.</summary>
    public void GameEndAdsDeal() => LoadingOnces.playTimes++;

    /// <summary>Every 6th finished level may ask for a rating, until the player rated or wrote to the makers.</summary>
    public void RateUsDeal()
    {
        if (LoadingOnces.playTimes % 6 == 0 && !ArchiveData.GetInstance().GetIsRateUsFiveStars() && !LoadingOnces.isRatedUsBad)
        {
            StartCoroutine(ShowRateDelay(2f));
        }
    }

    public IEnumerator ShowRateDelay(float time)
    {
        yield return new WaitForSeconds(time);
        LevelHooks.ShowRateUs?.Invoke(true);
    }

    /// <summary>The end screen's double-reward button: ask for a video, once per press.</summary>
    public void OnDoubleClick(NumberedEvent evt)
    {
        if (PlayerPrefs.GetInt(DoubleClickedKey, 0) != 1)
        {
            return;
        }

        PlayerPrefs.SetInt(DoubleClickedKey, 0);
        LevelHooks.ShowRewardBasedVideo?.Invoke(OnVedioComplete);
    }

    /// <summary>A watched video pays the reward once more and shows it doubled.</summary>
    public void OnVedioComplete(bool complete)
    {
        if (!complete || rt_Finish == null || !rt_Finish.IsAlive)
        {
            return;
        }

        ArchiveData.GetInstance().UseMoney(-reward);
        reward *= 2;
        EndScreen?.SetReward(reward, true);
        PlayerPrefs.Save();
    }

    private ILevelEndScreen? EndScreen => rt_Finish is { IsAlive: true } panel ? panel.GetComponent<ILevelEndScreen>() : null;
}
