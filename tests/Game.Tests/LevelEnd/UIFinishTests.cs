/*
 * Checks the level's end screen: the counting coin figure, the doubling button, captions, the
 * result fields and the weapon trial offer. Most tests build an EndScreen, which lays the finish
 * panel over a HUD fixture, then drive it by calling its methods or clicking its buttons and
 * stepping the host frame by frame. CountStep, the captions and TrialCandidates are tested as
 * plain functions without a screen. The archive, the weapon manager, the language and the advert
 * hook are reached through statics, so a test sets the ones it depends on before the call that
 * reads them.
 */
using Bulwark.Content;
using Bulwark.Content.Hud;
using Bulwark.Hud;
using Bulwark.LevelEnd;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Core;
using Engine.Prefs;
using Engine.Tweening;
using Engine.UI;
using Game.Tests.Hud;

namespace Game.Tests.LevelEnd;

public class UIFinishTests
{
    /// <summary>The HUD and the end screen over the arena, with the real catalogue; the screen is switched on.</summary>
    private sealed class EndScreen : IDisposable
    {
        /// <summary>
        /// Pass show: false when stored state has to be in place before the screen is switched on;
        /// the panel is then built but left inactive for the test to activate.
        /// </summary>
        public EndScreen(bool show = true)
        {
            Hud = new HudFixture();
            // The pattern fails both for no manager and for one that is no longer alive, so a dead
            // instance left in the static is replaced as well.
            if (WeaponManager.Instance is not { IsAlive: true })
            {
                new GameObject("WeaponManager").AddComponent<WeaponManager>();
            }

            // A new catalogue for each screen keeps ownership and trial flags changed on one set
            // of items from reaching the next test.
            WeaponManager.Instance!.weapons = WeaponCatalogue.CreateItems();
            Finish = FinishPanelBuilder.Build(UiFactory.CreateCanvas("EndCanvas", 10).Transform, Hud.Level);
            Hud.Host.Step();
            if (show)
            {
                Finish.GameObject.SetActive(true);
            }
        }

        public HudFixture Hud { get; }

        public UIFinish Finish { get; }

        public Text Reward => Finish.txtReward!;

        /// <summary>The coin figure as the count starts and after each of the next frames, until it stops changing.</summary>
        public List<int> CountFrames(int max = 200)
        {
            // SetReward shows its first step at once, before a frame has run, so this first
            // reading is already one step into the count: 1 for a reward of 30, not 0.
            var seen = new List<int> { int.Parse(Reward.Content, System.Globalization.CultureInfo.InvariantCulture) };
            for (int i = 0; i < max; i++)
            {
                Hud.Host.Step();
                int v = int.Parse(Reward.Content, System.Globalization.CultureInfo.InvariantCulture);
                // A repeated figure alone does not end the loop: the count's handle must be null
                // too, so a frame in which the figure merely stands still is not taken for the
                // end.
                if (seen.Count > 0 && seen[^1] == v && Finish.dynamicMoneyDisplay == null)
                {
                    break;
                }

                seen.Add(v);
            }

            // Repeats are dropped, so the list's length is the number of different figures shown,
            // not the number of frames stepped.
            return seen.Distinct().ToList();
        }

        public void Dispose()
        {
            // The language is static and outlives the screen, so it goes back to English for
            // whichever test runs next.
            LoadingOnces.currentGameLanguage = GameLanguage.English;
            Hud.Dispose();
        }
    }

    /// <summary>
    /// The distance is divided by fifty and rounded away from zero, so a short distance still
    /// moves: 30 / 50 = 0.6 gives 1, 1234 / 50 = 24.68 gives 25, 1800 / 50 gives exactly 36 and -30
    /// / 50 gives -1. Only equal ends give 0.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 1)]
    [InlineData(1234, 0, 25)]
    [InlineData(2000, 200, 36)]
    [InlineData(0, 30, -1)]
    [InlineData(7, 7, 0)]
    public void A_count_step_is_the_distance_over_fifty_away_from_zero(int to, int from, int step)
    {
        Assert.Equal(step, UIFinish.CountStep(to, from, UIFinish.CountUpSteps));
    }

    [Fact]
    public void Thirty_coins_count_up_in_thirty_steps_of_one()
    {
        using var s = new EndScreen();
        s.Finish.SetReward(30, false);
        // With a step of 1, a small reward takes as many steps as it has coins, fewer than fifty.
        Assert.Equal(Enumerable.Range(1, 30), s.CountFrames());
    }

    [Fact]
    public void A_thousand_two_hundred_and_thirty_four_move_in_steps_of_twenty_five_and_land_exactly()
    {
        using var s = new EndScreen();
        s.Finish.SetReward(1234, false);
        var seen = s.CountFrames();
        // 49 steps of 25 reach 1225; a fiftieth full step would show 1250, so the last one is cut
        // short to land on 1234.
        Assert.Equal(50, seen.Count);
        Assert.Equal(Enumerable.Range(1, 49).Select(i => i * 25), seen.Take(49));
        Assert.Equal(1234, seen[^1]);
        Assert.Equal(1234, s.Finish.currentReward);
    }

    [Fact]
    public void A_reward_of_nothing_ends_at_once()
    {
        using var s = new EndScreen();
        s.Finish.SetReward(0, false);
        s.Hud.Host.Step();
        // From zero to zero the step is 0, so the count cannot finish by moving; the handle must
        // still be null after one frame, or code waiting on it would hang.
        Assert.Null(s.Finish.dynamicMoneyDisplay);
        Assert.Equal(0, s.Finish.currentReward);
    }

    [Fact]
    public void Doubling_while_counting_goes_on_from_the_figure_reached_and_the_button_is_gone_for_good()
    {
        using var s = new EndScreen();
        s.Hud.Host.Step(10);
        Assert.True(s.Finish.btnDoubleReward!.GameObject.ActiveSelf, "offered within half a second");
        s.Finish.SetReward(1000, false);
        // The step is 1000 / 50 = 20: the call itself shows 20 and nine frames add 180, which
        // makes 200.
        s.Hud.Host.Step(9);
        Assert.Equal(200, s.Finish.currentReward);

        s.Finish.SetReward(2000, true);
        var seen = s.CountFrames();
        // The second call takes over from 200, with a step of (2000 - 200) / 50 = 36, so the first
        // figure is 236. Starting again from zero would show 40.
        Assert.Equal(236, seen[0]);
        Assert.Equal(2000, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second > p.First));
        // Sixty frames outlast the 35 after which an unanswered click brings the button back, so
        // this tells a button gone for good from one hidden for a moment.
        s.Hud.Host.Step(60);
        Assert.False(s.Finish.btnDoubleReward.GameObject.ActiveSelf);
        Assert.True(s.Finish.isDoubleReward);
    }

    [Fact]
    public void The_double_button_asks_once_and_comes_back_when_no_video_came()
    {
        using var s = new EndScreen();
        int asked = 0;
        // The listener only counts and starts no video, which leaves the request unanswered; that
        // is the case in which the button has to return.
        Action<NumberedEvent> listener = _ => asked++;
        NumberedEvents.AddListener((int)Events.DOUBLEREWARD, listener);
        s.Hud.Host.Step(10);
        s.Finish.btnDoubleReward!.OnClick.Invoke();
        Assert.Equal(1, asked);
        Assert.Equal(1, PlayerPrefs.GetInt(UIFinish.DoubleClickedKey, 0));
        Assert.False(s.Finish.btnDoubleReward.GameObject.ActiveSelf);
        s.Hud.Host.Step(35);
        Assert.True(s.Finish.btnDoubleReward.GameObject.ActiveSelf);
        NumberedEvents.RemoveListener((int)Events.DOUBLEREWARD, listener);
    }

    /// <summary>
    /// A language value without captions of its own, such as 9, falls back to the English texts.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "Next", "Replay")]
    [InlineData(GameLanguage.ChineseSimplified, "下一关", "重新开始")]
    [InlineData(GameLanguage.ChineseTraditional, "下一關", "重新開始")]
    [InlineData(GameLanguage.Japanese, "次のレベル", "リプレイ")]
    [InlineData(GameLanguage.Portuguese, "Próximo", "Repetir")]
    [InlineData((GameLanguage)9, "Next", "Replay")]
    public void Captions_follow_the_language(GameLanguage language, string next, string replay)
    {
        Assert.Equal(next, LevelEndCaptions.Next(language));
        Assert.Equal(replay, LevelEndCaptions.Replay(language));
    }

    [Theory]
    [InlineData(true, 59, "00:59")]
    [InlineData(false, 605, "10:05")]
    public void The_result_fills_the_screen_moves_the_ranking_and_adds_the_totals(bool won, int seconds, string time)
    {
        using var s = new EndScreen();
        // The language changes after the screen is already on, so the Japanese captions below show
        // that SetGameEndValue reads it when it fills in the result.
        LoadingOnces.currentGameLanguage = GameLanguage.Japanese;
        ArchiveData.GetInstance().SetRankingNum(60000);
        s.Hud.Level.killEnemyNum = 14;
        s.Hud.Level.headShotNum = 5;
        s.Finish.SetGameEndValue(won, seconds);

        Assert.Equal(won, s.Finish._nextBtn!.GameObject.ActiveSelf);
        Assert.Equal(!won, s.Finish._replyBtn!.GameObject.ActiveSelf);
        Assert.Equal(won, s.Finish._title_Win!.GameObject.ActiveSelf);
        Assert.Equal(!won, s.Finish._title_Lose!.GameObject.ActiveSelf);
        Assert.Equal(won ? "次のレベル" : "リプレイ", (won ? s.Finish.textPlayContinue : s.Finish.textRestart)!.Content);
        Assert.Equal(time, s.Finish.gameTimeTxt!.Content);
        Assert.Equal("14", s.Finish.killNum!.Content);
        Assert.Equal("5", s.Finish.headShotsNum!.Content);
        // Two leaderboard entries are sent, in this order: the head shots marked true, then the
        // kills marked false.
        Assert.Equal([(5, true), (14, false)], s.Hud.Level.Leaderboard);
        // The ranking moves by an amount that varies within a range, so only the bounds are
        // checked. A win lowers the number by 50 to 99, and a loss raises it by 10 to 39.
        int moved = ArchiveData.GetInstance().GetRankingNum() - 60000;
        if (won)
        {
            Assert.InRange(moved, -99, -50);
        }
        else
        {
            Assert.InRange(moved, 10, 39);
        }

        Assert.True(GameConst.GetInstance().isGameEnd);
    }

    [Fact]
    public void Next_replay_and_menu_raise_their_numbered_events()
    {
        using var s = new EndScreen();
        var raised = new List<int>();
        Action<NumberedEvent> listener = e => raised.Add(e.Number);
        // One listener serves the three events, so the list records the order they came in as well
        // as their numbers.
        foreach (var e in new[] { Events.GAMENEXT, Events.GAMERESTART, Events.MAINMENU })
        {
            NumberedEvents.AddListener((int)e, listener);
        }

        foreach (var name in new[] { "Button_Next", "Button_Replay", "Button_MainMenu" })
        {
            HudTree.Find<Button>(s.Finish.Transform, name)!.OnClick.Invoke();
        }

        Assert.Equal([(int)Events.GAMENEXT, (int)Events.GAMERESTART, (int)Events.MAINMENU], raised);

        // A button that carries the click component under a name other than the three above must
        // raise none of these events. It gets one frame after being added, before it is clicked.
        var silent = new GameObject("Button_Silent").AddComponent<Button>();
        silent.GameObject.AddComponent<Bulwark.Menus.ButtonClick>();
        s.Hud.Host.Step();
        silent.OnClick.Invoke();
        Assert.Equal(3, raised.Count);
    }

    [Fact]
    public void The_trial_set_always_holds_index_sixteen_once()
    {
        var items = WeaponCatalogue.CreateItems();
        foreach (var item in items)
        {
            item.owned = true;
        }

        // With the whole catalogue owned, nothing is left to try except index 16, which is offered
        // regardless of ownership.
        Assert.Equal([items[16]], UIFinish.TrialCandidates(items));

        // Index 16 now also qualifies as an unowned weapon open to trial, yet must appear once.
        // Index 1 carries the same flags as index 7 and is still left out.
        items[16].owned = false;
        items[16].isCanTryWeapon = true;
        items[7].owned = false;
        items[7].isCanTryWeapon = true;
        items[1].owned = false;
        items[1].isCanTryWeapon = true;
        Assert.Equal([items[7], items[16]], UIFinish.TrialCandidates(items));

        // The four owned items among the first five give no candidate, and the list is too short
        // to have an index 16, so the result is empty rather than an error.
        Assert.Empty(UIFinish.TrialCandidates(items.Take(5).Where(i => i.owned).ToList()));
    }

    [Fact]
    public void A_stored_trial_matching_a_candidate_is_shown_granted_without_a_button()
    {
        using var s = new EndScreen(show: false);
        // The name is stored while the screen is still off, because the trial panel picks it up
        // when the screen is switched on.
        ArchiveData.GetInstance().SetPlayerTryWeaponName("M4A1");
        s.Finish.GameObject.SetActive(true);
        var trial = s.Finish.tryWeaponPlane!;
        Assert.True(trial.GameObject.ActiveSelf);
        Assert.Equal("M4A1", trial._weaponItem!.displayName);
        Assert.False(trial._watchAdsBtn!.GameObject.ActiveSelf);
        Assert.True(trial._weaponIcon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_granted_grenade_offer_adds_two_and_stores_no_trial_and_a_second_tap_does_nothing()
    {
        using var s = new EndScreen();
        int videos = 0;
        HudAdverts.ShowRewardBasedVideo = cb => { videos++; cb(true); };
        var trial = s.Finish.tryWeaponPlane!;
        var grenade = WeaponManager.Instance!.weapons[16];
        trial.SetTryWeaponIndex(grenade, false);
        ArchiveData.GetInstance().SetGrenadeNum(3);

        trial._watchAdsBtn!.OnClick.Invoke();
        Assert.Equal(5, ArchiveData.GetInstance().GetGrenadeNum());
        Assert.Equal(WeaponManager.NoTryWeapon, ArchiveData.GetInstance().GetPlayerTryWeaponName());
        Assert.True(trial._grenadeNumTxt!.GameObject.ActiveSelf);
        Assert.False(trial._watchAdsBtn.GameObject.ActiveSelf);

        // The button is hidden by now, so the handler is called directly: the guard against a
        // second grant has to sit in the method, not in the button's visibility.
        trial.OnClickWatchAds();
        Assert.Equal(1, videos);
        Assert.Equal(5, ArchiveData.GetInstance().GetGrenadeNum());
    }

    /// <summary>
    /// An unearned video leaves the text "null" in the archive, a real string and not a missing
    /// value, and keeps the button up for another try.
    /// </summary>
    [Theory]
    [InlineData(true, "SCAR-H")]
    [InlineData(false, "null")]
    public void A_weapon_offer_stores_its_name_only_when_the_video_was_watched(bool earned, string stored)
    {
        using var s = new EndScreen();
        HudAdverts.ShowRewardBasedVideo = cb => cb(earned);
        var trial = s.Finish.tryWeaponPlane!;
        trial.SetTryWeaponIndex(WeaponManager.Instance!.weapons[11], false);
        trial.OnClickWatchAds();
        Assert.Equal(stored, ArchiveData.GetInstance().GetPlayerTryWeaponName());
        Assert.Equal(!earned, trial._watchAdsBtn!.GameObject.ActiveSelf);
    }
}
