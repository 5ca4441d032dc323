using System.Numerics;
using Bulwark.Hud;
using Bulwark.Level;
using Bulwark.LevelEnd;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using Game.Tests.Ads;
using Game.Tests.Level;
using Game.Tests.Scenarios;
using Xunit.Abstractions;

namespace Game.Tests.LevelEnd;

/// <summary>
/// The desert town played headless by the bot, with every advert network filling: fighting
/// without healing, the bot goes down, watches the rewarded video to its end on the
/// real advert screen, comes back at full health and fights on to a win; the end screen doubles the reward once for
/// a second video, and "next" raises the event the scene flow turns into the lobby.
/// </summary>
public sealed class RevivalScenarioTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>A short video: the level's clock runs on while it plays.</summary>
    private const float VideoSeconds = 3f;

    public void Dispose() => BuildSettingsFile.Reset();

    [Fact]
    public void The_bot_dies_watches_the_video_revives_at_full_health_wins_doubles_once_and_goes_next()
    {
        BuildSettings.Ads = AdsFixture.Settings(AdFill.Always, AdFill.Always, AdFill.Always) with { RewardedSeconds = VideoSeconds };
        using var level = new LevelSceneFixture("Scene1", 1, GameController.NormalMode, mapName: "N_ChooseMapBtn2", medikits: 20, coins: 20000, seed: 5);
        var c = level.Controller;
        var bot = new LevelBot(level.Host, level.Avatar) { Rally = Centre(c.enemiesSpwanPosition), Lure = true };
        var next = new List<int>();
        Action<NumberedEvent> onNext = e => next.Add(e.Number);
        NumberedEvents.AddListener((int)Events.GAMENEXT, onNext);
        try
        {
            var hud = SimpleHUD.Instance!;
            var ads = AdScreen.Ensure();

            // Fighting without healing brings the bot down; the offer goes up instead of death.
            bot.Heal = false;
            Assert.True(bot.PlayUntil(() => level.Avatar.IsAwaitingRevival, 80f), $"never went down: {level.Avatar.HitPoints:0} hit points");
            output.WriteLine($"down after {90f - c.timeLeft} s");
            Assert.True(hud.revivalPlane!.ActiveSelf);
            Assert.False(level.Avatar.IsDead);

            // Enemies keep shooting after the video, so the health is read as the answer is handled.
            float? revivedWith = null;
            var realVideo = HudAdverts.ShowRewardBasedVideo;
            HudAdverts.ShowRewardBasedVideo = done => realVideo(ok =>
            {
                done(ok);
                revivedWith ??= level.Avatar.HitPoints;
            });
            Click(level, hud.revivalVideoButton!);
            Assert.True(ads.IsShowing, "the rewarded video did not come up");
            level.Host.Step((int)((VideoSeconds + 0.5f) * 60f));
            Click(level, ads.CloseButton);
            Assert.True(level.Host.StepUntil(() => !level.Avatar.IsAwaitingRevival, 10));
            Assert.False(ads.IsShowing);
            Assert.False(level.Avatar.IsDead);
            Assert.Equal(100f, revivedWith);
            Assert.False(hud.revivalPlane.ActiveSelf);

            // Back in the fight, now healing too.
            bot.Heal = true;
            bool ended = bot.PlayUntil(() => c.curStatu != GameController.GameStatu.INGAME, c.timeLeft + 5f);
            output.WriteLine($"{c.curStatu}: {c.enemyDeathCounter}/{c.enemiesCount} killed, {c.timeLeft} s left, {level.Avatar.HitPoints:0} hit points");
            Assert.True(ended);
            Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);

            var finish = c.rt_Finish!.GetComponent<UIFinish>()!;
            Assert.True(level.Host.StepUntil(() => finish is { dynamicMoneyDisplay: null, currentReward: > 0 } && finish.GameObject.ActiveInHierarchy, 60 * 20));
            int reward = c.reward;
            Assert.Equal(reward, finish.currentReward);
            int coins = ArchiveData.GetInstance().GetPlayerMoney();

            Assert.True(level.Host.StepUntil(() => finish.btnDoubleReward!.GameObject.ActiveInHierarchy, 60 * 5));
            // A level's end may bring an interstitial first: the player sits it out and closes it.
            if (ads.IsShowing)
            {
                level.Host.Step((int)((AdsFixture.Interstitial + 0.5f) * 60f));
                Click(level, ads.CloseButton);
                Assert.True(level.Host.StepUntil(() => !ads.IsShowing, 10));
            }

            Click(level, finish.btnDoubleReward!);
            Assert.True(ads.IsShowing, "the doubling video did not come up");
            Watch(level, ads);
            Assert.True(level.Host.StepUntil(() => finish.currentReward == reward * 2, 60 * 10), $"shows {finish.currentReward} of {reward * 2}");
            Assert.Equal(coins + reward, ArchiveData.GetInstance().GetPlayerMoney());
            Assert.False(finish.btnDoubleReward!.GameObject.ActiveSelf);

            // Nothing offers a second doubling, and nothing more is paid.
            level.Host.Step(60);
            Assert.False(finish.btnDoubleReward!.GameObject.ActiveSelf);
            Assert.Equal(coins + reward, ArchiveData.GetInstance().GetPlayerMoney());

            Assert.True(finish._nextBtn!.GameObject.ActiveInHierarchy);
            Click(level, finish._nextBtn);
            Assert.Equal([(int)Events.GAMENEXT], next);
        }
        finally
        {
            NumberedEvents.RemoveListener((int)Events.GAMENEXT, onNext);
            HudAdverts.Reset();
            LoadingOnces.isToNextLevel = false;
            LoadingOnces.isShowAdsFromSettlement = false;
        }
    }

    /// <summary>Sits through the whole video, then closes it with the mouse.</summary>
    private static void Watch(LevelSceneFixture level, AdScreen ads)
    {
        level.Host.Step((int)((VideoSeconds + 0.5f) * 60f));
        Click(level, ads.CloseButton);
    }

    private static void Click(LevelSceneFixture level, Button button)
    {
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)button.Transform).ScreenRect;
        var next = level.Host.Runtime.Input.Next;
        next.MousePosition = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        next.MouseDown[(int)MouseButton.Left] = true;
        level.Host.Step();
        next.MouseDown[(int)MouseButton.Left] = false;
        level.Host.Step();
        next.MousePosition = new Vector2(-10f, -10f);
    }

    private static Vector3 Centre(List<Engine.Core.Transform> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points)
        {
            sum += p.Position;
        }

        return sum / points.Count;
    }
}
