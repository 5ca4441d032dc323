/*
 * Checks what follows a won or lost play: the coins paid, the level selection and saved progress,
 * the play count with the prompts that hang on it, and the doubled reward. Most tests build a
 * LevelRig, step once, set the kill, headshot or bomb counts by hand, then force the end through
 * Win or the avatar's Die. They then run about a second of frames, because the payout is not
 * immediate, and read the results from ArchiveData, GameConst and the recording end screen. Hooks
 * and play counts are static and the rig's constructor resets them, so a test sets its own after
 * building the rig.
 */
using Bulwark.Level;
using Bulwark.State;
using Engine.Core;
using Engine.Prefs;
using Engine.Tweening;

namespace Game.Tests.Level;

/// <summary>The end of a play: pay, progress, the count of plays and what it times, and the reward doubling.</summary>
public sealed class LevelEndTests
{
    /// <summary>
    /// The rows fix the rates. A win pays 100 a kill and 300 a headshot, so 30 and 8 give 3000 +
    /// 2400 = 5400. A loss pays 50 for either, so 4 and 3 give 200 + 150 = 350. Defuse mode adds
    /// 500 for each of two bombs no longer left, even on a loss: 12 * 50 + 500 = 1100. In normal
    /// mode the bombs-left argument adds nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 8, GameController.NormalMode, 2, 5400)]
    [InlineData(false, 12, 0, GameController.DefuseMode, 1, 1100)]
    [InlineData(false, 0, 0, GameController.NormalMode, 2, 0)]
    [InlineData(true, 10, 2, GameController.DefuseMode, 0, 2600)]
    [InlineData(false, 4, 3, GameController.TeamMode, 2, 350)]
    public void Pay_for_a_play(bool success, int kills, int headShots, int mode, int bombsLeft, int coins)
    {
        Assert.Equal(coins, GameController.ComputeReward(success, kills, headShots, mode, bombsLeft));
    }

    [Fact]
    public void A_won_level_pays_at_once_advances_the_selection_and_saves_progress_and_defuses()
    {
        using var rig = new LevelRig(3, GameController.DefuseMode, mapName: "D_ChooseMapBtn2", bombSites: 2);
        ArchiveData.GetInstance().SetPlayerMoney(100);
        ArchiveData.GetInstance().SetDefuseNum(5);
        // The first step runs the level before the counts are set; the win is only noticed on the
        // step after bombNum drops to 0.
        rig.Host.Step();
        rig.Manager.killEnemyNum = 7;
        rig.Manager.headShotNum = 2;
        rig.Manager.defuseNum = 2;
        GameController.bombNum = 0;
        rig.Host.Step();
        Assert.Equal(GameController.GameStatu.SUCCESS, rig.Controller.curStatu);
        // Together these two waits bracket the payout: nothing has been paid 0.9 s after the win,
        // and everything has by 1.1 s.
        rig.Seconds(0.9f);
        Assert.Equal(100, ArchiveData.GetInstance().GetPlayerMoney());
        rig.Seconds(0.2f);

        // Gives 700 + 600 + 1000 = 2300, so the purse goes from 100 to 2400. The 1000 is for both
        // bombs.
        int pay = (7 * 100) + (2 * 300) + 1000;
        Assert.Equal(100 + pay, ArchiveData.GetInstance().GetPlayerMoney());
        Assert.Equal([(pay, false)], rig.EndScreen.Rewards);
        Assert.True(rig.Controller.rt_Finish!.ActiveSelf);
        Assert.False(rig.Controller.m_Player!.GameObject.ActiveSelf);
        Assert.Single(rig.EndScreen.Ends);
        Assert.True(rig.EndScreen.Ends[0].Success);
        Assert.Equal(4, GameConst.GetInstance().currentMapLevel);
        Assert.Equal(4, ArchiveData.GetInstance().GetMapLevel("D_ChooseMapBtn2"));
        // The play's two defuses are added to the five already saved.
        Assert.Equal(7, ArchiveData.GetInstance().GetDefuseNum());
        Assert.Equal(1, LoadingOnces.playTimes);
    }

    /// <summary>
    /// Selection moves up by one and stops at 20, while the saved level becomes the higher of
    /// itself and the new selection. Level 3 with 10 saved selects 4 and keeps 10; level 9 with 5
    /// saved selects 10 and raises the save to 10.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 4, 10)]
    [InlineData(20, 20, 20, 20)]
    [InlineData(1, 1, 2, 2)]
    [InlineData(9, 5, 10, 10)]
    public void Progress_only_rises(int level, int saved, int selectedAfter, int savedAfter)
    {
        using var rig = new LevelRig(level, GameController.NormalMode, mapName: "N_ChooseMapBtn3");
        ArchiveData.GetInstance().SetMapLevel("N_ChooseMapBtn3", saved);
        Win(rig);
        Assert.Equal(selectedAfter, GameConst.GetInstance().currentMapLevel);
        Assert.Equal(savedAfter, ArchiveData.GetInstance().GetMapLevel("N_ChooseMapBtn3"));
    }

    [Fact]
    public void A_lost_level_keeps_the_selection_and_the_progress_and_pays_the_loss_rate()
    {
        using var rig = new LevelRig(5, GameController.NormalMode, mapName: "N_ChooseMapBtn3");
        ArchiveData.GetInstance().SetMapLevel("N_ChooseMapBtn3", 5);
        rig.Host.Step();
        rig.Manager.killEnemyNum = 3;
        rig.Manager.headShotNum = 1;
        rig.Controller.m_Player!.Die();
        rig.Seconds(1.2f);
        // At the loss rate, three kills and one headshot pay 3 * 50 + 1 * 50 = 200.
        Assert.Equal(200, ArchiveData.GetInstance().GetPlayerMoney());
        Assert.Equal(5, GameConst.GetInstance().currentMapLevel);
        Assert.Equal(5, ArchiveData.GetInstance().GetMapLevel("N_ChooseMapBtn3"));
        Assert.False(rig.EndScreen.Ends[0].Success);
    }

    /// <summary>
    /// The two prompts count differently. More games goes by the count before this end, a multiple
    /// of four other than zero (4 and 8, but not 0). The rating goes by the count after it, a
    /// multiple of six (5 becomes 6, 11 becomes 12).
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, false, true)]
    [InlineData(8, true, false)]
    [InlineData(11, false, true)]
    public void Every_fourth_end_offers_more_games_and_every_sixth_may_ask_for_a_rating(int playTimesBefore, bool moreGames, bool rating)
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        int shown = 0;
        var rated = new List<bool>();
        LevelHooks.ShowMoreGames = () =>
        {
            shown++;
            return true;
        };
        LevelHooks.ShowRateUs = rated.Add;
        LoadingOnces.playTimes = playTimesBefore;
        Win(rig);
        Assert.Equal(playTimesBefore + 1, LoadingOnces.playTimes);
        Assert.Equal(moreGames ? 1 : 0, shown);
        // The rating comes later than the more-games offer: it has not been asked when Win
        // returns, only within the next 2.1 s.
        Assert.Empty(rated);
        rig.Seconds(2.1f);
        Assert.Equal(rating ? [true] : [], rated);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_rating_prompt_once_rated_or_after_writing_to_the_makers(bool rated, bool wroteToUs)
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        var asked = new List<bool>();
        LevelHooks.ShowRateUs = asked.Add;
        ArchiveData.GetInstance().SetIsRateUsFiveStars(rated);
        LoadingOnces.isRatedUsBad = wroteToUs;
        // The rig does not reset isRatedUsBad, so the finally block must, or a failed assertion
        // would carry the flag into later tests.
        try
        {
            // Five plays before this one is a count that would bring up the rating, so an empty
            // list shows that the flag held it back.
            LoadingOnces.playTimes = 5;
            Win(rig);
            rig.Seconds(2.5f);
            Assert.Empty(asked);
        }
        finally
        {
            LoadingOnces.isRatedUsBad = false;
        }
    }

    [Fact]
    public void A_watched_video_doubles_the_reward_once_per_press()
    {
        using var rig = new LevelRig(1, GameController.DefuseMode, bombSites: 2);
        Action<bool>? pending = null;
        // Keeps the callback instead of playing anything, so the test decides when the video ends
        // and with what result.
        LevelHooks.ShowRewardBasedVideo = callback => pending = callback;
        rig.Host.Step();
        rig.Manager.killEnemyNum = 12;
        GameController.bombNum = 1;
        rig.Controller.m_Player!.Die();
        rig.Seconds(1.2f);
        // A lost defuse play with 12 kills and one bomb gone pays 12 * 50 + 500 = 1100.
        Assert.Equal(1100, ArchiveData.GetInstance().GetPlayerMoney());

        // A press without the stored flag asks nothing.
        NumberedEvents.Raise((int)Events.DOUBLEREWARD);
        Assert.Null(pending);

        PlayerPrefs.SetInt(GameController.DoubleClickedKey, 1);
        NumberedEvents.Raise((int)Events.DOUBLEREWARD);
        Assert.NotNull(pending);
        // The press uses up the stored flag. The default of -1 tells a written 0 from a missing
        // key.
        Assert.Equal(0, PlayerPrefs.GetInt(GameController.DoubleClickedKey, -1));
        pending!(true);
        // Doubling pays the same 1100 a second time, while the end screen is given the new total
        // of 2200 marked as doubled.
        Assert.Equal(2200, ArchiveData.GetInstance().GetPlayerMoney());
        Assert.Equal((2200, true), rig.EndScreen.Rewards[^1]);
    }

    [Fact]
    public void A_video_not_watched_to_the_end_pays_nothing()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        Win(rig, kills: 3);
        // Calls the completion handler directly with false; the purse stays at 3 * 100 and the end
        // screen hears of no second reward.
        rig.Controller.OnVedioComplete(false);
        Assert.Equal(300, ArchiveData.GetInstance().GetPlayerMoney());
        Assert.Single(rig.EndScreen.Rewards);
    }

    [Fact]
    public void The_end_screen_adds_its_counts_to_the_saved_totals()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        ArchiveData.GetInstance().SetKillNum(10);
        rig.Host.Step();
        // The flag picks the total: true adds to headshots, false to kills, so the saved 10 kills
        // become 15.
        rig.Controller.UpdateCurrentGameLeaderboard(2, true);
        rig.Controller.UpdateCurrentGameLeaderboard(5, false);
        Assert.Equal(2, ArchiveData.GetInstance().GetHeadshotNum());
        Assert.Equal(15, ArchiveData.GetInstance().GetKillNum());
    }

    [Fact]
    public void The_end_restores_normal_time()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        rig.Host.Step();
        Time.fixedDeltaTime = 0.01f;
        Time.timeScale = 0.3f;
        rig.Controller.m_Player!.Die();
        // Seconds counts frames and not scaled time, so at a scale of 0.3 the game clock moves
        // more slowly than the argument suggests; four seconds leaves room for that.
        rig.Seconds(4f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }

    /// <summary>Wins the rig's level with <paramref name="kills"/> kills and lets the end sequence run.</summary>
    private static void Win(LevelRig rig, int kills = 0)
    {
        // One step must pass before enemiesCount is read. Setting both the generated and the dead
        // counters to it then makes the level look cleared, and the next step turns that into a
        // win.
        rig.Host.Step();
        rig.Manager.killEnemyNum = kills;
        var c = rig.Controller;
        c.enemyGenerated = c.enemiesCount;
        c.enemyDeathCounter = c.enemiesCount;
        rig.Host.Step();
        // Just over a second carries the play past its payout, so callers can check money and
        // progress as soon as this returns.
        rig.Seconds(1.1f);
        Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);
    }
}
