/*
 * Plays three levels from start to finish and checks both how each ends and what reaches the save
 * file. Each test builds a seeded level, lets a LevelBot drive the player until the controller's
 * status leaves INGAME, then steps 90 more frames so the end-of-level work can run before its
 * results are read. The save is then loaded again from disk, so the last assertions concern what
 * was written and not what is held in memory. The level and the test share one preferences path,
 * in a folder that is deleted afterwards.
 */
using System.Numerics;
using Bulwark.Level;
using Bulwark.State;
using Engine.Core;
using Engine.Prefs;
using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Scenarios;

/// <summary>
/// Whole levels played headless by a bot through the player's controls and weapons. The player
/// is one with some savings: the rifle every player owns equipped, medikits and coins bought in
/// the shop (the coins pay for rounds once the rifle runs dry).
/// </summary>
public sealed class LevelScenarioTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each one its own save,
    /// and coins or unlocked levels cannot carry over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bulwark-level-" + Guid.NewGuid().ToString("N"));

    private string PrefsFile => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// Runs after the test method has returned, when its level is already disposed. The check
    /// covers a test that failed before the folder was made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_bot_wins_level_one_of_the_desert_town_in_normal_mode_and_is_paid()
    {
        using var level = new LevelSceneFixture("Scene1", 1, GameController.NormalMode, seed: 7, mapName: "N_ChooseMapBtn2", medikits: 20, coins: 20000, prefsFile: PrefsFile);
        var c = level.Controller;
        // With no goal set, the bot hunts the nearest enemy and waits at the centre of the spawn
        // points when none is alive.
        var bot = new LevelBot(level.Host, level.Avatar) { Rally = Centre(c.enemiesSpwanPosition), Lure = true };
        int coinsBefore = ArchiveData.GetInstance().GetPlayerMoney();
        int spentOnRounds = 0;
        // The event is static, so the handler has to come off in the finally block even when the
        // assertion fails. Otherwise purchases in later tests would still call it.
        Bulwark.Platform.PlayerWeaponSet.AmmoBought += Spent;
        try
        {
            Assert.True(bot.PlayUntil(() => c.curStatu != GameController.GameStatu.INGAME, 95f));
        }
        finally
        {
            Bulwark.Platform.PlayerWeaponSet.AmmoBought -= Spent;
        }

        output.WriteLine($"{c.curStatu}: {c.enemyDeathCounter}/{c.enemiesCount} killed, {c.timeLeft} s left, {level.Avatar.HitPoints:0} hit points, {bot.Shots} shots, {bot.Hits} hits");
        Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);
        Assert.Equal(c.enemiesCount, c.enemyDeathCounter);
        Assert.False(level.Avatar.IsDead);

        // The end: the panel, the pay for kills, the next level selected and unlocked, the play counted.
        level.Host.Step(90);
        var manager = GameManager.Instance!;
        Assert.Equal(c.enemiesCount, manager.killEnemyNum);
        Assert.True(c.rt_Finish!.ActiveSelf);
        // Ten kills and two headshots, for example, pay 1000 + 600 = 1600.
        int reward = (manager.killEnemyNum * 100) + (manager.headShotNum * 300);
        Assert.Equal(reward, c.reward);
        Assert.Equal(1, LoadingOnces.playTimes);
        Assert.Equal(2, GameConst.GetInstance().currentMapLevel);

        var saved = PreferenceStore.Load(PrefsFile);
        // Rounds bought during play lower the balance before the reward is added: 20000 coins, 500
        // spent and 1600 earned leave 21100. The fallback of -1 makes a missing key fail.
        Assert.Equal(coinsBefore - spentOnRounds + reward, saved.GetInt("PlayerMoney", -1));
        Assert.Equal(2, saved.GetInt("N_ChooseMapBtn2", -1));
        Assert.Equal(manager.killEnemyNum, saved.GetInt("KillNum", -1));
        Assert.Equal(manager.headShotNum, saved.GetInt("HeadshotNum", -1));

        // The cost arrives as text with a minus sign, so "-200" adds 200 to the sum.
        void Spent(string cost) => spentOnRounds += -int.Parse(cost, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_bot_holding_its_spot_in_team_mode_on_the_yard_loses_by_time_out()
    {
        using var level = new LevelSceneFixture("Scene2", 6, GameController.TeamMode, seed: 4, mapName: "T_ChooseMapBtn3", medikits: 20, coins: 20000, prefsFile: PrefsFile);
        var c = level.Controller;
        Assert.True(c.isSpotMode);
        var spot = level.Avatar.Transform.Position;
        // With HoldStill and no goal the bot never presses W, but it still turns and fires at
        // enemies it can see.
        var bot = new LevelBot(level.Host, level.Avatar) { HoldStill = true };
        Assert.True(bot.PlayUntil(() => c.curStatu != GameController.GameStatu.INGAME, 95f));
        output.WriteLine($"{c.curStatu}: {c.enemyDeathCounter}/{c.enemiesCount} killed, {c.timeLeft} s left, {level.Avatar.HitPoints:0} hit points, {bot.Shots} shots, {bot.Hits} hits");

        Assert.Equal(GameController.GameStatu.FAILD, c.curStatu);
        // No time left and a living player together show that the clock caused the loss, not a
        // death.
        Assert.Equal(0, c.timeLeft);
        Assert.False(level.Avatar.IsDead);
        Assert.True(c.enemyDeathCounter > 0);
        // Height is left out, so only drift across the floor counts.
        Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(level.Avatar.Transform.Position.X, level.Avatar.Transform.Position.Z)) < 0.5f);

        // A time-out shows no defeat title; the loss pays 50 a kill and unlocks nothing.
        level.Host.Step(90);
        var manager = GameManager.Instance!;
        Assert.Equal(manager.killEnemyNum * 50 + manager.headShotNum * 50, c.reward);
        var saved = PreferenceStore.Load(PrefsFile);
        // The fallback is 1, so this holds whether the key is absent or still says level one.
        Assert.Equal(1, saved.GetInt("T_ChooseMapBtn3", 1));
        Assert.Equal(6, GameConst.GetInstance().currentMapLevel);
        Assert.Equal(1, LoadingOnces.playTimes);
    }

    [Fact]
    public void A_bot_defuses_both_bombs_on_the_offices_second_floor()
    {
        // Level 16's soldiers take 500 hit points each: the bot does not stop to fight them but
        // runs from bomb to bomb and heals on the way, with a bigger stock of medikits.
        using var level = new LevelSceneFixture("Map2", 16, GameController.DefuseMode, seed: 2, mapName: "D_ChooseMapBtn1", medikits: 40, coins: 20000, prefsFile: PrefsFile);
        var c = level.Controller;
        // This level arms the third and fourth sites only, which is why two defuses are enough to
        // win.
        Assert.True(c.c4BombList[2].ActiveSelf && c.c4BombList[3].ActiveSelf);
        Assert.False(c.c4BombList[0].ActiveSelf || c.c4BombList[1].ActiveSelf);
        // A range of zero rules out every enemy at a distance, so the bot never stops walking to
        // shoot.
        var bot = new LevelBot(level.Host, level.Avatar) { EngageRange = 0f };
        int defusesBefore = ArchiveData.GetInstance().GetDefuseNum();
        // PlayUntil calls this before each frame, so the goal moves to the other bomb as soon as
        // the nearer one is no longer active.
        bool done = bot.PlayUntil(() =>
        {
            var sites = c.c4BombList.Where(s => s != null && s.IsAlive && s.ActiveSelf).ToList();
            var me = level.Avatar.Transform.Position;
            // The cast to a nullable vector makes an empty list give null. Without it the bot
            // would be sent to the world's origin.
            bot.Goal = sites.OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, me)).Select(s => (Vector3?)s.Transform.Position).FirstOrDefault();
            return c.curStatu != GameController.GameStatu.INGAME;
        }, 95f);
        output.WriteLine($"{c.curStatu}: bombs {c.GetBombNum()}, {c.enemyDeathCounter} killed, {c.timeLeft} s left, {level.Avatar.HitPoints:0} hit points");

        Assert.True(done);
        Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);
        Assert.Equal(0, GameController.bombNum);
        Assert.True(c.enemyGenerated > c.enemyDeathCounter, "the bombs win with enemies still standing");

        level.Host.Step(90);
        var manager = GameManager.Instance!;
        Assert.Equal(2, manager.defuseNum);
        // The win adds 1000 to the pay for kills, so two plain kills give 1200.
        Assert.Equal((manager.killEnemyNum * 100) + (manager.headShotNum * 300) + 1000, c.reward);
        var saved = PreferenceStore.Load(PrefsFile);
        Assert.Equal(defusesBefore + 2, saved.GetInt("DefuseNum", -1));
        Assert.Equal(17, saved.GetInt("D_ChooseMapBtn1", -1));
    }

    /// <summary>
    /// Averages the positions. The list needs at least one point, since an empty one divides by
    /// zero and gives NaN coordinates.
    /// </summary>
    private static Vector3 Centre(List<Transform> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points)
        {
            sum += p.Position;
        }

        return sum / points.Count;
    }
}
