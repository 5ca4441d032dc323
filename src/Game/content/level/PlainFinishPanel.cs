using Bulwark.Level;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Content.Level;

/// <summary>The level's plain end panel ("rt_Finish") until the full end screen takes its place: result, time, coins and three buttons.</summary>
public sealed class PlainFinishPanel : Component, ILevelEndScreen
{
    public Text? resultText;
    public Text? timeText;
    public Text? rewardText;

    public bool isSuccess;
    public int gameTime;
    public int shownReward;
    public bool isDoubled;

    public void SetGameEndValue(bool isSuccess, int gameTime)
    {
        this.isSuccess = isSuccess;
        this.gameTime = gameTime;

        // As the full end screen does when it shows the result: head shots, then kills, onto the saved totals.
        if (GameController.instance is { IsAlive: true } level && GameManager.Instance is { } counts)
        {
            level.UpdateCurrentGameLeaderboard(counts.headShotNum, true);
            level.UpdateCurrentGameLeaderboard(counts.killEnemyNum, false);
        }

        if (resultText != null)
        {
            resultText.Content = isSuccess ? "VICTORY" : "DEFEAT";
            resultText.Color = isSuccess ? new Engine.Rendering.Color(1f, 0.84f, 0.3f) : new Engine.Rendering.Color(1f, 0.35f, 0.3f);
        }

        if (timeText != null)
        {
            timeText.Content = "TIME " + GameUtility.SecondToMinute(gameTime);
        }
    }

    public void SetReward(int rw, bool isDouble)
    {
        shownReward = rw;
        isDoubled |= isDouble;
        if (rewardText != null)
        {
            rewardText.Content = "COINS +" + rw + (isDouble ? "  (x2)" : "");
        }
    }
}
