namespace Bulwark.Level;

/// <summary>One finished level as the legacy player record takes it.</summary>
public sealed class GameRecords
{
    public int MapId { get; set; }

    public int LevelDiffcutly { get; set; }

    public int Level { get; set; } = 1;

    public int EnemyKills { get; set; }

    public int HeadShotCount { get; set; }

    public GameFinishType FinishType { get; set; }

    public int TimeLeft { get; set; }
}
