namespace Bulwark.Hud;

/// <summary>
/// What the HUD and the end screen read from the level being played: the clock, the enemies,
/// the bombs, the level's kills and head shots, and the saved totals they add to. The level
/// controller provides it; a test or a preview scene may give its own.
/// </summary>
public interface IHudLevel
{
    /// <summary>Seconds left on the level's clock (may run below 0; the HUD shows 0 then).</summary>
    float TimeLeft { get; }

    /// <summary>Enemies the level sends in all.</summary>
    int EnemiesOfLevel { get; }

    /// <summary>Enemies killed so far.</summary>
    int EnemiesKilled { get; }

    /// <summary>Bombs defused so far (defuse mode).</summary>
    int BombsDefused { get; }

    /// <summary>Kills of the level, for the end screen.</summary>
    int killEnemyNum { get; }

    /// <summary>Head shots of the level, for the badge and the end screen.</summary>
    int headShotNum { get; set; }

    /// <summary>Adds the level's head shots (true) or kills (false) to the saved totals.</summary>
    void UpdateCurrentGameLeaderboard(int num, bool isHeadShot);
}
