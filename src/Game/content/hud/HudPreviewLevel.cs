using Bulwark.Hud;
using Engine.Core;

namespace Bulwark.Content.Hud;

/// <summary>A stand-in level for the HUD's preview scenes: a clock running down, enemies counted from the registry's deaths, head shots kept here.</summary>
public sealed class HudPreviewLevel : Component, IHudLevel
{
    public float timeLeft = 90f;
    public int enemies = 20;
    public int killed;
    public int bombs;
    public int leaderboardHeadShots;
    public int leaderboardKills;

    public float TimeLeft => timeLeft;

    public int EnemiesOfLevel => enemies;

    public int EnemiesKilled => killed;

    public int BombsDefused => bombs;

    public int killEnemyNum => killed;

    public int headShotNum { get; set; }

    public void UpdateCurrentGameLeaderboard(int num, bool isHeadShot)
    {
        if (isHeadShot)
        {
            leaderboardHeadShots += num;
        }
        else
        {
            leaderboardKills += num;
        }
    }

    /// <summary>The player is kept standing at no fewer hit points than this, so a preview never ends in a fall.</summary>
    public float keepPlayerAbove = 40f;

    protected override void Update()
    {
        timeLeft -= Time.deltaTime;
        if (Bulwark.Platform.PlayerAvatar.Instance is { IsDead: false, IsAwaitingRevival: false } avatar && avatar.hitPoints < keepPlayerAbove)
        {
            avatar.hitPoints = keepPlayerAbove + 17.8f;
        }
    }
}
