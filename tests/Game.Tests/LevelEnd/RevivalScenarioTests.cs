using Bulwark.Hud;
using Bulwark.Level;
using Bulwark.LevelEnd;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Tweening;
using Engine.UI;
using Game.Tests.Level;

namespace Game.Tests.LevelEnd;

/// <summary>
/// The desert town played headless: the player is killed with a rewarded video ready, watches it,
/// comes back at full health and clears the waves; the end screen counts the coins, doubles them
/// once for a second video, and "next" raises the event the scene flow turns into the lobby.
/// </summary>
public class RevivalScenarioTests
{
    [Fact]
    public void Dies_watches_revives_at_full_health_wins_doubles_once_and_goes_next()
    {
        using var level = new LevelSceneFixture("Scene1", 1, GameController.NormalMode);
        Action<bool>? playing = null;
        int videos = 0;
        HudAdverts.IsRewardedVideoReady = () => true;
        HudAdverts.ShowRewardBasedVideo = cb => { videos++; playing = cb; };
        var levelVideo = LevelHooks.ShowRewardBasedVideo;
        LevelHooks.ShowRewardBasedVideo = cb => HudAdverts.ShowRewardBasedVideo(cb);
        var next = new List<int>();
        Action<NumberedEvent> onNext = e => next.Add(e.Number);
        NumberedEvents.AddListener((int)Events.GAMENEXT, onNext);
        try
        {
            var hud = SimpleHUD.Instance!;
            level.Host.Step(90);
            Assert.Equal(GameController.GameStatu.INGAME, level.Controller.curStatu);

            // A deadly hit: the offer goes up instead of death.
            level.Avatar.ApplyDamage(500f, null, false);
            Assert.True(level.Avatar.IsAwaitingRevival);
            Assert.True(hud.revivalPlane!.ActiveSelf);
            level.Host.Step(60);
            hud.revivalVideoButton!.OnClick.Invoke();
            Assert.Equal(1, videos);
            level.Host.Step(120);
            playing!(true);
            Assert.False(level.Avatar.IsDead);
            Assert.Equal(100f, level.Avatar.HitPoints);

            // Clear the waves: every enemy that shows up falls, until the level is won.
            var registry = AgentRegistry.Current;
            bool won = level.Host.StepUntil(() =>
            {
                level.Avatar.hitPoints = 100f;
                foreach (var agent in registry.Agents.ToList())
                {
                    if (agent.faction != AgentRegistry.AllyFaction && agent.Damage is { IsDead: false } damage)
                    {
                        damage.ApplyDamage(10000f, System.Numerics.Vector3.UnitZ, level.Avatar.Transform.Position, level.Avatar.Transform, true, false);
                    }
                }

                return level.Controller.curStatu == GameController.GameStatu.SUCCESS;
            }, 60 * 60 * 4);
            Assert.True(won, $"not won: {level.Controller.curStatu}, {level.Controller.GetRemainEnemy()} left");

            var finish = level.Controller.rt_Finish!.GetComponent<UIFinish>()!;
            Assert.True(level.Host.StepUntil(() => finish is { dynamicMoneyDisplay: null, currentReward: > 0 } && finish.GameObject.ActiveInHierarchy, 60 * 20));
            Assert.Same(finish, UIFinish.instance);
            int reward = level.Controller.reward;
            Assert.Equal(reward, finish.currentReward);
            int coins = ArchiveData.GetInstance().GetPlayerMoney();

            level.Host.Step(40);
            Assert.True(finish.btnDoubleReward!.GameObject.ActiveSelf);
            finish.btnDoubleReward.OnClick.Invoke();
            Assert.Equal(2, videos);
            playing!(true);
            level.Host.Step(80);
            Assert.Equal(reward * 2, finish.currentReward);
            Assert.Equal(coins + reward, ArchiveData.GetInstance().GetPlayerMoney());
            Assert.False(finish.btnDoubleReward.GameObject.ActiveSelf);

            // A second request finds no button and pays nothing more.
            level.Host.Step(60);
            Assert.False(finish.btnDoubleReward.GameObject.ActiveSelf);
            Assert.Equal(coins + reward, ArchiveData.GetInstance().GetPlayerMoney());

            Assert.True(finish._nextBtn!.GameObject.ActiveInHierarchy);
            finish._nextBtn.OnClick.Invoke();
            Assert.Equal([(int)Events.GAMENEXT], next);
        }
        finally
        {
            NumberedEvents.RemoveListener((int)Events.GAMENEXT, onNext);
            HudAdverts.Reset();
            LevelHooks.ShowRewardBasedVideo = levelVideo;
            LoadingOnces.isToNextLevel = false;
            LoadingOnces.isShowAdsFromSettlement = false;
        }
    }
}
