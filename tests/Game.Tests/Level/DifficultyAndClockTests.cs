/*
 * Checks the numbers a level start draws and sets, who wins or loses, and how the clock runs. Each
 * test makes a LevelRig and steps it, and the first step is the level start: it draws the waves,
 * sets enemy strength and fills the clock. Inputs such as totalGameTime or the base damage are
 * therefore set before that step, and counters that the start would overwrite are set after it.
 * Time moves in stepped frames, so waits are exact and repeatable.
 */
using Bulwark.Level;
using Engine.Core;

namespace Game.Tests.Level;

/// <summary>What a level start draws and sets, the result test and the clock.</summary>
public sealed class DifficultyAndClockTests
{
    /// <summary>
    /// After the level come the range for waves one to four, the range for wave five, the extra
    /// enemies and the health bonus. At level 6 the first four have 6 or 7 each and the fifth has
    /// 7; with 3 extra that makes 34 to 38 enemies, each with 100 + 150 health.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 4, 4, 4, 0, 10f)]
    [InlineData(5, 5, 6, 6, 6, 0, 50f)]
    [InlineData(6, 6, 7, 7, 7, 3, 150f)]
    [InlineData(19, 12, 13, 13, 13, 9, 575f)]
    [InlineData(20, 13, 14, 14, 14, 10, 600f)]
    public void A_level_start_draws_waves_and_strength_of_its_level(int level, int lo, int hi, int lastLo, int lastHi, int extra, float bonus)
    {
        var seen = new HashSet<int>();
        // Twelve fixed seeds give 48 draws for the first four waves, the same on every run.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = new LevelRig(level, GameController.NormalMode, seed: seed);
            rig.Host.Step();
            var c = rig.Controller;
            int[] firstFour = [c.wave1, c.wave2, c.wave3, c.wave4];
            Assert.All(firstFour, w => Assert.InRange(w, lo, hi));
            Assert.InRange(c.wave5, lastLo, lastHi);
            Assert.Equal(c.wave1 + c.wave2 + c.wave3 + c.wave4 + c.wave5 + extra, c.enemiesCount);
            Assert.Equal(100f + bonus, c.enemyHealth);
            Assert.Equal(c.wave1, c.eachPerEnemy);
            Assert.Equal(GameController.GameStatu.INGAME, c.curStatu);
            Assert.Equal(90, c.timeLeft);
            // Gathers the drawn sizes over all seeds for the check of the whole range at the end.
            seen.UnionWith(firstFour);
        }

        // Both ends of the range turn up, so the upper bound is not drawn as exclusive twice over.
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1), seen.Order());
    }

    [Theory]
    [InlineData(GameController.NormalMode, 3, 0.06f)]
    [InlineData(GameController.TeamMode, 3, 0f)]
    [InlineData(GameController.DefuseMode, 3, 0f)]
    [InlineData(GameController.NormalMode, 6, 0.9f)]
    [InlineData(GameController.TeamMode, 6, 0.54f)]
    [InlineData(GameController.DefuseMode, 10, 0.6f)]
    [InlineData(7, 12, 0.5f)]
    public void Enemy_damage_bonus_follows_mode_and_level(int mode, int level, float expected)
    {
        using var rig = new LevelRig(level, mode, bombSites: 2);
        // Set before the level start to show that the value is replaced, not added to: normal mode
        // at level 3 gives 0.06, not 0.56. Mode 7 is none of the known modes and leaves 0.5 as it
        // was.
        rig.Controller.enemydamage = 0.5f;
        rig.Host.Step();
        Assert.Equal(expected, rig.Controller.enemydamage, 5);
    }

    [Fact]
    public void Team_mode_holds_the_player_still_and_shows_the_rules()
    {
        using var rig = new LevelRig(3, GameController.TeamMode);
        var stick = new GameObject("moveJoystick");
        var rules = new GameObject("_rules");
        rules.SetActive(false);
        // Both objects are handed over before the first step, because the level start hides the
        // stick and shows the rules.
        rig.Controller._moveJoystick = stick;
        rig.Controller._rules = rules;
        rig.Host.Step();
        Assert.True(rig.Controller.isSpotMode);
        Assert.False(stick.ActiveSelf);
        Assert.True(rules.ActiveSelf);
        Assert.Equal(0f, rig.Controller.m_Player!.Walker!.walkSpeed);
        Assert.Null(rig.Controller.unusedT);

        // The view turns to the level's start facing (start 3 faces 20 degrees).
        rig.Seconds(0.2f);
        Assert.Equal(20f, rig.Controller.m_Player.Look!.HorizontalAngle, 3);
        Assert.Equal(2f, rig.Controller.m_Player.Transform.Position.X, 3);
    }

    [Fact]
    public void Victory_is_tested_before_defeat_in_the_same_frame()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        rig.Host.Step();
        var c = rig.Controller;
        // Victory and defeat are both made true before one frame, so the result shows which is
        // tested first. The single title shows that defeat doesn't follow.
        c.enemyGenerated = c.enemiesCount;
        c.enemyDeathCounter = c.enemiesCount;
        c.m_Player!.Die();
        rig.Host.Step();
        Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);
        Assert.Equal([true], rig.Hud.Titles);
    }

    [Fact]
    public void The_players_death_loses_the_level_with_the_defeat_title()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        rig.Seconds(2f);
        rig.Controller.m_Player!.Die();
        rig.Host.Step();
        Assert.Equal(GameController.GameStatu.FAILD, rig.Controller.curStatu);
        Assert.Equal([false], rig.Hud.Titles);
    }

    [Fact]
    public void Time_up_loses_the_level_without_a_title_and_the_clock_never_reads_negative()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        // Has to come before the first step, which copies it into the clock.
        rig.Controller.totalGameTime = 3;
        rig.Host.Step();
        rig.Seconds(3.1f);
        Assert.Equal(0, rig.Controller.timeLeft);
        rig.Host.Step();
        Assert.Equal(GameController.GameStatu.FAILD, rig.Controller.curStatu);
        // Unlike the player's death, running out of time shows no title.
        Assert.Empty(rig.Hud.Titles);
        // The field itself may go below zero; the getter is what holds the reading at 0.
        rig.Controller.timeLeft = -4;
        Assert.Equal(0, rig.Controller.GetTimeLeft());
    }

    [Fact]
    public void The_clock_and_the_first_wave_stand_still_while_paused()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        rig.Host.Step();
        Time.timeScale = 0f;
        // Frames still run here, but scaled time stands still, so neither the clock nor the wait
        // for the first wave moves.
        rig.Seconds(10f);
        Assert.Equal(90, rig.Controller.timeLeft);
        Assert.Equal(0, rig.Controller.enemyGenerated);
        Time.timeScale = 1f;
        rig.Seconds(2.05f);
        Assert.Equal(88, rig.Controller.timeLeft);
        Assert.True(rig.Controller.enemyGenerated > 0);
    }

    [Fact]
    public void A_frame_longer_than_a_second_takes_one_second_and_keeps_the_rest()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        // Raises the limit on a frame's length, so the 2.5 s step below isn't cut short.
        rig.Host.Runtime.Time.MaximumDeltaTime = 5f;
        rig.Host.Step();
        rig.Host.Step(2.5f);
        Assert.Equal(89, rig.Controller.timeLeft);
        // The first short frame and the long one add up to about 2.52 s; one second is taken and
        // about 1.52 stays.
        Assert.InRange(rig.Controller.gameTimeTicket, 1.5f, 1.52f);
        // The rest is still over a second, so even this tiny frame takes another one. That leaves
        // about 0.53, so the next frame takes none.
        rig.Host.Step(0.01f);
        Assert.Equal(88, rig.Controller.timeLeft);
        rig.Host.Step(0.01f);
        Assert.Equal(88, rig.Controller.timeLeft);
    }

    [Fact]
    public void Readouts_for_the_hud()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        rig.Host.Step();
        var c = rig.Controller;
        // Set after the first step, since the level start writes its own enemy count.
        c.enemiesCount = 20;
        c.enemyDeathCounter = 3;
        GameController.bombNum = 1;
        Assert.Equal("17/20", c.GetEnemyInfo());
        Assert.Equal("1/2", c.GetBombNum());
        Assert.Equal(17, c.GetRemainEnemy());
    }
}
