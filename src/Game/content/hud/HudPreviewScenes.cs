using System.Numerics;
using Bulwark.Content.Maps;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Content.Hud;

/// <summary>
/// Development scenes for the HUD on the desert town: "hud", the player mid-fight with three
/// enemies closing in and the clock in its last seconds; "hudend", the end screen after a win,
/// counting the coins up; "hudrevive", a deadly hit with a video ready and the video played.
/// </summary>
public static class HudPreviewScenes
{
    public const string FightScene = "hud";
    public const string EndScene = "hudend";
    public const string ReviveScene = "hudrevive";

    public static IReadOnlyList<string> Names { get; } = [FightScene, EndScene, ReviveScene];

    public static void Register()
    {
        SceneManager.Register(FightScene, () => Build(end: false));
        SceneManager.Register(EndScene, () => Build(end: true));
        SceneManager.Register(ReviveScene, () => Build(end: false, revive: true));
    }

    private static IEnumerable<float> Build(bool end, bool revive = false)
    {
        var map = MapLoader.Read(MapScenes.DesertTown);
        foreach (var progress in MapLoader.Build(map))
        {
            yield return progress * 0.9f;
        }

        var data = SceneManager.TargetScene.RootObjects.Last(o => o.Name == MapLoader.RootName).GetComponent<MapData>()!;
        var start = data.PlayerStart(1);
        var avatar = PlayerAvatarBuilder.Build(start.position, start.yaw);
        var forward = start.Facing;
        var side = new Vector3(-forward.Z, 0f, forward.X);
        if (!end)
        {
            EnemyTemplates.Spawn(EnemyTemplates.Grunt, start.position + forward * 14f + side * 3f, start.yaw + 180f);
            EnemyTemplates.Spawn(EnemyTemplates.Heavy, start.position + forward * 20f - side * 5f, start.yaw + 180f);
            EnemyTemplates.Spawn(EnemyTemplates.Grunt, start.position - forward * 12f, start.yaw);
        }

        WeaponManagerTemplate.Ensure();
        var levelObject = new GameObject("HudPreviewLevel");
        var level = levelObject.AddComponent<HudPreviewLevel>();
        level.timeLeft = end ? 0f : 17f;
        level.killed = end ? 20 : 7;
        level.headShotNum = end ? 6 : 2;

        var canvas = UiFactory.CreateCanvas("UIRoot");
        canvas.GameObject.Tag = "UIRoot";
        var hud = HudBuilder.Build(canvas.Transform, level);
        var finish = FinishPanelBuilder.Build(canvas.Transform, level);
        if (avatar.GetComponent<Bulwark.Combat.InputControl>() is { } input)
        {
            input.fireBtnImage = canvas.Transform.Find(HudBuilder.RootName)?.Find(TouchControlsLayout.RootName)?.Find("Fire")?.GetComponent<Image>();
        }

        if (revive)
        {
            levelObject.AddComponent<PreviewRevive>().level = level;
        }

        if (end)
        {
            var ending = levelObject.AddComponent<PreviewEnd>();
            ending.finish = finish;
            ending.hud = hud.GameObject;
        }

        yield return 1f;
    }

    /// <summary>
    /// Once a rewarded video is ready, a deadly hit brings up the revival offer, and a moment
    /// later its video button is pressed, so the advert plays over the level.
    /// </summary>
    private sealed class PreviewRevive : Component
    {
        public HudPreviewLevel? level;

        protected override void Start() => StartCoroutine(Play());

        private System.Collections.IEnumerator Play()
        {
            while (!Bulwark.Hud.HudAdverts.IsRewardedVideoReady())
            {
                yield return null;
            }

            if (level != null)
            {
                level.keepPlayerAbove = float.NegativeInfinity;
            }

            PlayerAvatar.Instance?.ApplyDamage(1000f, null, false);
            yield return new Engine.Coroutines.WaitForSecondsRealtime(0.6f);
            Bulwark.Hud.SimpleHUD.Instance?.OnClickShowRevivalVideo();
        }
    }

    /// <summary>Ends the preview level on its first frame, as a win of 75 s paying 1 234 coins.</summary>
    private sealed class PreviewEnd : Component
    {
        public LevelEnd.UIFinish? finish;
        public GameObject? hud;

        protected override void Start()
        {
            if (finish == null)
            {
                return;
            }

            hud?.SetActive(false);
            finish.GameObject.SetActive(true);
            finish.SetGameEndValue(true, 75);
            finish.SetReward(1234, false);
        }
    }
}
