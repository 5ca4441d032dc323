using Bulwark.Level;

namespace Bulwark.Hud;

/// <summary>The running level as the HUD and the end screen read it: the level controller's clock, enemies and bombs, the game manager's tallies.</summary>
public sealed class GameControllerHudLevel(GameController controller) : IHudLevel
{
    public float TimeLeft => controller.GetTimeLeft();

    public int EnemiesOfLevel => controller.GetTotalEnemy();

    public int EnemiesKilled => controller.GetTotalEnemy() - controller.GetRemainEnemy();

    /// <summary>The controller counts the bombs still armed, down from two.</summary>
    public int BombsDefused => Math.Clamp(2 - GameController.bombNum, 0, 2);

    public int killEnemyNum => GameManager.Instance?.killEnemyNum ?? 0;

    public int headShotNum
    {
        get => GameManager.Instance?.headShotNum ?? 0;
        set
        {
            if (GameManager.Instance is { } manager)
            {
                manager.headShotNum = value;
            }
        }
    }

    public void UpdateCurrentGameLeaderboard(int num, bool isHeadShot) => controller.UpdateCurrentGameLeaderboard(num, isHeadShot);
}
