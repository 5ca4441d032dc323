/*
 * Checks what the HUD shows for hit points, rounds, enemies, bombs and time, and how its timed
 * panels and notices come and go. Most tests set values on the fixture's fake level, fake weapons
 * or real avatar, step the host, and read the texts by their names in the HUD tree. Timed parts
 * are tested by stepping to just before and just after their end. The advert hooks are static and
 * shared, so the fixture resets them when it is built and when it is disposed.
 */
using Bulwark.Hud;
using Bulwark.State;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Hud;

public class SimpleHUDTests
{
    /// <summary>
    /// The fraction is cut off, not rounded: 57.8 shows 57, and 0.9 shows 0. Negative values and
    /// NaN show 0 too.
    /// </summary>
    [Theory]
    [InlineData(0.9f, "0")]
    [InlineData(-3f, "0")]
    [InlineData(57.8f, "57")]
    [InlineData(100f, "100")]
    [InlineData(float.NaN, "0")]
    public void Hit_points_show_truncated_and_never_below_zero(float hitPoints, string shown)
    {
        Assert.Equal(shown, SimpleHUD.HitPointLabel(hitPoints));
    }

    [Fact]
    public void Each_frame_writes_the_hit_points_rounds_enemies_and_clock()
    {
        using var f = new HudFixture();
        f.Avatar.hitPoints = 57.8f;
        f.Weapons.ClipRounds = 7;
        f.Weapons.ReserveRounds = 90;
        // The label counts those still to kill: 20 - 8 gives 12/20.
        f.Level.EnemiesOfLevel = 20;
        f.Level.EnemiesKilled = 8;
        // Whole seconds are shown, so 75.9 reads as 75, which is 01:15.
        f.Level.TimeLeft = 75.9f;
        f.Host.Step();

        Assert.Equal("57", f.Part<Text>("Text_HP").Content);
        Assert.Equal("7/90", f.Part<Text>("Text_Clip").Content);
        Assert.Equal("12/20", f.Part<Text>("Text_Enemy").Content);
        Assert.Equal("01:15", f.Part<Text>("Text_Clock").Content);

        // The fake still holds 7 and 90 rounds, so 0/0 comes from the missing weapon and not from
        // empty counts.
        f.Weapons.HasCurrentWeapon = false;
        f.Level.TimeLeft = -4f;
        f.Host.Step();
        Assert.Equal("0/0", f.Part<Text>("Text_Clip").Content);
        Assert.Equal("00:00", f.Part<Text>("Text_Clock").Content);
    }

    [Fact]
    public void The_clock_pulses_below_fifteen_seconds_and_stops_when_time_is_added_back()
    {
        using var f = new HudFixture();
        var clock = f.Part<Text>("Text_Clock");
        // Taken before the pulse starts, so the last assertion can demand exactly the colour the
        // clock began with.
        var white = clock.Color;

        f.Level.TimeLeft = 15.5f;
        f.Host.Step(5);
        Assert.False(f.Hud.IsClockPulsing, "15 s left is not yet the warning");

        f.Level.TimeLeft = 14.9f;
        // Thirty frames give the pulse time to move the colour well away from its start.
        f.Host.Step(30);
        Assert.True(f.Hud.IsClockPulsing);
        Assert.True(clock.Color.G < white.G - 0.2f, "the clock turns red");

        f.Level.TimeLeft = 20f;
        f.Host.Step();
        Assert.False(f.Hud.IsClockPulsing);
        Assert.Equal(white, clock.Color);
    }

    [Fact]
    public void Bombs_show_only_in_defuse_mode()
    {
        ArchiveDataMode(1, out bool defuse);
        ArchiveDataMode(100, out bool normal);
        Assert.True(defuse);
        Assert.False(normal);

        // Each call has a fixture of its own, so the two modes don't share a HUD.
        static void ArchiveDataMode(int mode, out bool shown)
        {
            using var f = new HudFixture();
            ArchiveData.GetInstance().SetChooseMapMode(mode);
            // The fixture's HUD was built before the mode was chosen, so a second one is built
            // afterwards and searched directly; Part would look in the first.
            var again = Bulwark.Content.Hud.HudBuilder.Build(Engine.UI.UiFactory.CreateCanvas("Again").Transform, f.Level, false);
            f.Level.BombsDefused = 1;
            f.Host.Step(2);
            shown = Bulwark.Hud.HudTree.Find(again.Transform, "Panel_Bomb")!.GameObject.ActiveSelf;
            // The text is checked in both modes, so the count is written even while its panel is
            // hidden, and the search reaches inactive objects.
            Assert.Equal("1/2", Bulwark.Hud.HudTree.Find<Text>(again.Transform, "Text_Bomb")!.Content);
        }
    }

    [Fact]
    public void The_revival_countdown_runs_out_in_eight_seconds_and_declines_once()
    {
        using var f = new HudFixture();
        var answers = new List<bool>();
        f.Hud.ShowRevivalPlane(answers.Add);
        var panel = f.Part("RevivalPlane");
        var fill = f.Part<Image>("Image_Countdown");
        Assert.True(panel.ActiveSelf);

        // 240 frames of 1/60 s are 4 of the 8 seconds, so the fill stands near a half.
        f.Host.Step(240, 1f / 60f);
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        Assert.Empty(answers);

        // 490 frames in all are about 8.17 s, just past the end. The countdown then answers false
        // by itself, and the 60 frames that follow must not add a second answer.
        f.Host.Step(250, 1f / 60f);
        Assert.Equal([false], answers);
        Assert.False(panel.ActiveSelf);
        Assert.False(f.Hud.IsRevivalCounting);
        f.Host.Step(60);
        Assert.Single(answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_button_stops_the_countdown_and_passes_the_video_result_on(bool earned)
    {
        using var f = new HudFixture();
        Action<bool>? pending = null;
        // Holds the callback back, so the test decides when the video ends and with what result.
        HudAdverts.ShowRewardBasedVideo = cb => pending = cb;
        var answers = new List<bool>();
        f.Hud.ShowRevivalPlane(answers.Add);
        f.Host.Step(30);

        f.Part<Button>("Button_Video").OnClick.Invoke();
        Assert.False(f.Hud.IsRevivalCounting);
        Assert.False(f.Part("RevivalPlane").ActiveSelf);
        // Far longer than the countdown needs, to show that it can no longer decline while the
        // video is pending.
        f.Host.Step(600);
        Assert.Empty(answers);

        pending!(earned);
        Assert.Equal([earned], answers);
    }

    [Fact]
    public void A_deadly_hit_with_a_video_ready_offers_the_revival_and_the_video_revives_at_full_health()
    {
        using var f = new HudFixture();
        HudAdverts.IsRewardedVideoReady = () => true;
        // Answers at once, so the button click below revives the player within the same call,
        // before any frame is stepped.
        HudAdverts.ShowRewardBasedVideo = cb => cb(true);
        f.Avatar.ApplyDamage(150f, null, false);
        Assert.True(f.Avatar.IsAwaitingRevival);
        Assert.True(f.Part("RevivalPlane").ActiveSelf);

        f.Part<Button>("Button_Video").OnClick.Invoke();
        Assert.False(f.Avatar.IsDead);
        Assert.Equal(100f, f.Avatar.HitPoints);
        f.Host.Step();
        Assert.Equal("100", f.Part<Text>("Text_HP").Content);
    }

    [Fact]
    public void Without_a_video_the_deadly_hit_kills_at_once()
    {
        // The fixture has just reset the advert hooks and none is set here, so no video is ready
        // and no revival is offered.
        using var f = new HudFixture();
        f.Avatar.ApplyDamage(150f, null, false);
        Assert.True(f.Avatar.IsDead);
        Assert.False(f.Part("RevivalPlane").ActiveSelf);
    }

    /// <summary>
    /// Weapons 6 and 12 cost 500 coins for 30 and 20 rounds, and weapon 3 costs 200 for 50. Having
    /// exactly the price is enough, while one coin less leaves coins and rounds untouched. Weapon 2
    /// gets nothing even with 5000 coins.
    /// </summary>
    [Theory]
    [InlineData(499, 6, 0, 499)]
    [InlineData(500, 6, 30, 0)]
    [InlineData(500, 12, 20, 0)]
    [InlineData(200, 3, 50, 0)]
    [InlineData(199, 3, 0, 199)]
    [InlineData(5000, 2, 0, 5000)]
    public void An_empty_weapon_buys_rounds_by_its_number_and_the_hud_shows_the_cost(int coins, int weapon, int bullets, int coinsAfter)
    {
        using var f = new HudFixture();
        var archive = ArchiveData.GetInstance();
        archive.SetPlayerMoney(coins);
        var handler = new Engine.Core.GameObject("Weapon").AddComponent<Bulwark.Platform.WeaponHandler>();
        handler.weaponNumber = weapon;
        handler.ammo = 0;
        var notices = f.Part("ShowBulletBuy").Transform;

        Assert.Equal(bullets > 0, handler.BuyAmmo());
        Assert.Equal(bullets, handler.ammo);
        Assert.Equal(coinsAfter, archive.GetPlayerMoney());
        // A purchase adds one notice under this node; a refusal adds none.
        Assert.Equal(bullets > 0 ? 1 : 0, notices.ChildCount);
        if (bullets > 0)
        {
            // The notice shows the coins spent, such as -500 for weapon 6, and removes itself
            // within 70 frames.
            Assert.Equal("-" + (coins - coinsAfter), Bulwark.Hud.HudTree.Find<Text>(notices.GetChild(0), "Text")!.Content);
            f.Host.Step(70);
            Assert.Equal(0, notices.ChildCount);
        }
    }

    [Fact]
    public void Two_head_shots_two_seconds_apart_keep_the_badge_up_until_two_and_a_half_after_the_second()
    {
        using var f = new HudFixture();
        var badge = f.Part("HeadShoot");
        Assert.False(badge.ActiveSelf);

        f.Hud.HeadShootEvent();
        f.Host.Step(120, 1f / 60f);
        f.Hud.HeadShootEvent();
        // Had the second shot not restarted the wait, the badge would have gone 2.5 s after the
        // first, half a second into this stretch. Another 12 frames make 2.6 s after the second,
        // when it must be hidden.
        f.Host.Step(144, 1f / 60f);
        Assert.True(badge.ActiveSelf, "2.4 s after the second");
        f.Host.Step(12, 1f / 60f);
        Assert.False(badge.ActiveSelf);
        Assert.Equal(2, f.Level.headShotNum);
    }

    /// <summary>
    /// A drop of 1 reads as 10 rounds, while 0 and 30 both read as 30. The leading space is part of
    /// the text.
    /// </summary>
    [Theory]
    [InlineData(1, " + 10")]
    [InlineData(0, " + 30")]
    [InlineData(30, " + 30")]
    public void The_ammunition_note_reads_by_the_drop_and_hides_after_a_second(int drop, string text)
    {
        using var f = new HudFixture();
        f.Hud.ShowBulletAddTitle(drop);
        var note = f.Part("Image_BulletAdd");
        Assert.Equal(text, Bulwark.Hud.HudTree.Find<Text>(note.Transform, "Text")!.Content);
        Assert.True(note.ActiveSelf);
        f.Host.Step(62);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void The_result_title_and_the_wave_alert()
    {
        using var f = new HudFixture();
        f.Hud.ShowLevelCompleteTitle(0);
        var title = f.Part("Image_LevelComplete");
        Assert.Equal(SimpleHUD.MissionFailed, Bulwark.Hud.HudTree.Find<Text>(title.Transform, "Text")!.Content);
        f.Hud.HideLevelCompleteTitle(1f);
        // The delay is one second: the title still stands after 50 frames and is gone after 70.
        f.Host.Step(50);
        Assert.True(title.ActiveSelf);
        f.Host.Step(20);
        Assert.False(title.ActiveSelf);

        f.Hud.SetShowAlert(2f, "LAST WAVE");
        Assert.Equal("LAST WAVE", f.Part<Text>("Text_Alert").Content);
        // The same check for a two-second alert, at 110 and 130 frames.
        f.Host.Step(110);
        Assert.True(f.Part("Alert").ActiveSelf);
        f.Host.Step(20);
        Assert.False(f.Part("Alert").ActiveSelf);
    }
}
