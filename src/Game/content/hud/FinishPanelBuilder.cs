/*
 * Builds the level-end screen as a tree of widgets and hands the ones that change to a UIFinish
 * component on the screen's root. Build makes the result panel, the trial panel through BuildTrial
 * and the bottom buttons, in the current game language, then sets UIFinish's references. Three of
 * the buttons raise a game event through Raises; the double-reward and shop buttons are passed to
 * UIFinish instead. The screen is returned switched off, so it has to be activated to be seen.
 */
using System.Numerics;
using Bulwark.Hud;
using Bulwark.LevelEnd;
using Bulwark.State;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Hud;

/// <summary>
/// Builds the level-end screen "rt_Finish", switched off until the level ends: the result title,
/// time, kills, head shots and coins with the double-reward button on the left panel, the trial
/// offer on the right, and main menu, replay, next and shop along the bottom.
/// </summary>
public static class FinishPanelBuilder
{
    public const string PanelName = "rt_Finish";

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// The level may be null, as HudBuilder.ReplacePlainOverlay passes it; it is only stored on the
    /// returned component.
    /// </summary>
    public static UIFinish Build(Transform uiRoot, IHudLevel? level)
    {
        var language = LoadingOnces.currentGameLanguage;
        var screen = UiFactory.CreateImage(PanelName, uiRoot, new Color(0f, 0f, 0f, 0.72f));
        ((RectTransform)screen.Transform).Fill();
        screen.GameObject.SetActive(false);

        var main = HudParts.Panel("Panel_Result", screen.Transform, Centre, new Vector2(-175f, 30f), new Vector2(700f, 520f), HudStyle.PanelStrong);
        var m = main.Transform;
        HudParts.Label("Title_Win", m, LevelEndCaptions.Victory(language), 56f, Top, new Vector2(0f, -22f), new Vector2(660f, 72f), color: HudStyle.Accent);
        // Shares its place and size with the win title, and neither is switched off here, so the
        // two overlap unless one is hidden before the screen shows.
        HudParts.Label("Title_Lose", m, LevelEndCaptions.Defeat(language), 56f, Top, new Vector2(0f, -22f), new Vector2(660f, 72f), color: HudStyle.Danger);

        var rows = LevelEndCaptions.Rows(language);
        var time = Row(m, "Row_Time", "clock", rows.Time, -120f, HudStyle.Ink);
        var kills = Row(m, "Row_Kills", "enemy", rows.Kills, -190f, HudStyle.Danger);
        var heads = Row(m, "Row_HeadShots", "target", rows.HeadShots, -260f, HudStyle.Danger);
        // Sits 80 below the row above instead of the usual 70, making room for the larger value
        // text set next.
        var coins = Row(m, "Row_Coins", "coin", rows.Coins, -340f, HudStyle.Coin);
        coins.FontSize = 44f;
        coins.Color = HudStyle.Coin;

        var buttons = LevelEndCaptions.Buttons(language);
        var doubleBtn = HudParts.Button("Button_DoubleReward", m, buttons.Double, 24f, Bottom, new Vector2(0f, 26f), new Vector2(330f, 66f), "video", HudStyle.ButtonAccent);
        // Off by default; UIFinish holds the reference needed to offer it.
        doubleBtn.GameObject.SetActive(false);

        var trial = BuildTrial(screen.Transform, language);

        // The bottom buttons hang from the full screen rather than the result panel, so their
        // offsets count from the screen's bottom edge.
        var bar = screen.Transform;
        var menu = HudParts.Button("Button_MainMenu", bar, LevelEndCaptions.MainMenu(language), 28f, Bottom, new Vector2(-450f, 30f), new Vector2(200f, 72f));
        var replay = HudParts.Button("Button_Replay", bar, LevelEndCaptions.Replay(language), 28f, Bottom, new Vector2(-175f, 30f), new Vector2(240f, 72f), color: HudStyle.ButtonAccent);
        // Lies exactly over the replay button. Only one of the pair should be visible at a time,
        // which is why UIFinish receives both.
        var next = HudParts.Button("Button_Next", bar, LevelEndCaptions.Next(language), 28f, Bottom, new Vector2(-175f, 30f), new Vector2(240f, 72f), color: HudStyle.ButtonAccent);
        var shop = HudParts.Button("Button_Shop", bar, buttons.Shop, 28f, Bottom, new Vector2(100f, 30f), new Vector2(200f, 72f), "cart");
        Raises(menu, Events.MAINMENU);
        Raises(replay, Events.GAMERESTART);
        Raises(next, Events.GAMENEXT);

        // These references are the link between the built widgets and the screen's logic. A widget
        // added above that must change at run time needs its own assignment here.
        var finish = screen.GameObject.AddComponent<UIFinish>();
        finish.level = level;
        finish.tryWeaponPlane = trial;
        finish.txtReward = coins;
        finish.btnDoubleReward = doubleBtn;
        finish.gameTimeTxt = time;
        finish.killNum = kills;
        finish.headShotsNum = heads;
        // The caption is a child of the button, and true includes inactive children, needed
        // because the screen is already switched off.
        finish.textPlayContinue = next.GetComponentInChildren<Text>(true);
        finish.textRestart = replay.GetComponentInChildren<Text>(true);
        finish.buyBtn = shop;
        finish._nextBtn = next;
        finish._replyBtn = replay;
        return finish;
    }

    /// <summary>
    /// Adds a ButtonClick that carries the event to raise and the button it belongs to, so no click
    /// listener is written here.
    /// </summary>
    private static void Raises(Button button, Events id)
    {
        var click = button.GameObject.AddComponent<Bulwark.Menus.ButtonClick>();
        click.EventId = id;
        click.btn = button;
    }

    /// <summary>
    /// Lays out icon, caption and value in a 600-wide strip and returns only the value label, since
    /// the icon and caption stay as built. The value reads "0" until it is set.
    /// </summary>
    private static Text Row(Transform parent, string name, string icon, string caption, float y, Color iconColor)
    {
        var row = HudParts.Rect(name, parent, Top, new Vector2(0f, y), new Vector2(600f, 60f));
        HudParts.Icon("Image_Icon", row, icon, new Vector2(0f, 0.5f), new Vector2(0f, 0f), 40f, iconColor);
        HudParts.Label("Text_Caption", row, caption, 28f, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(300f, 50f), TextAnchor.MiddleLeft, HudStyle.Faint);
        return HudParts.Label("Text_Value", row, "0", 34f, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(240f, 56f), TextAnchor.MiddleRight);
    }

    /// <summary>
    /// The panel itself stays on; only some of its contents start hidden. Its TryWeaponPlane
    /// component is returned so that Build can hand it to UIFinish.
    /// </summary>
    private static TryWeaponPlane BuildTrial(Transform parent, GameLanguage language)
    {
        var buttons = LevelEndCaptions.Buttons(language);
        var panel = HudParts.Panel("TryWeaponPlane", parent, Centre, new Vector2(370f, 30f), new Vector2(330f, 420f), HudStyle.PanelStrong);
        var p = panel.Transform;
        HudParts.Label("Text_Title", p, buttons.Trial, 24f, Top, new Vector2(0f, -16f), new Vector2(300f, 40f), color: HudStyle.Accent);
        var icon = UiFactory.CreateImage("Image_Weapon", p, Color.White);
        ((RectTransform)icon.Transform).At(Centre, new Vector2(0f, 50f), new Vector2(280f, 140f));
        icon.PreserveAspect = true;
        // The picture is decoration, so it must not catch presses.
        icon.RaycastTarget = false;
        var name = HudParts.Label("Text_WeaponName", p, string.Empty, 30f, Centre, new Vector2(0f, -50f), new Vector2(300f, 44f));
        var grenades = HudParts.Label("Text_GrenadeNum", p, "x2", 28f, Centre, new Vector2(0f, -92f), new Vector2(120f, 36f), color: HudStyle.Coin);
        var congrats = HudParts.Label("Text_Congratulations", p, "OK!", 40f, Centre, new Vector2(0f, 130f), new Vector2(300f, 50f), color: HudStyle.Good);
        // Congratulations, grenade count and weapon picture start hidden, and the weapon name is
        // empty, so at first the panel shows just its title and the watch button. TryWeaponPlane
        // gets all of them and can reveal what applies.
        congrats.GameObject.SetActive(false);
        grenades.GameObject.SetActive(false);
        icon.GameObject.SetActive(false);
        var watch = HudParts.Button("Button_WatchAds", p, buttons.Try, 26f, Bottom, new Vector2(0f, 22f), new Vector2(260f, 66f), "video", HudStyle.ButtonAccent);
        var trial = panel.GameObject.AddComponent<TryWeaponPlane>();
        trial._weaponIcon = icon;
        trial._weaponName = name;
        trial._grenadeNumTxt = grenades;
        trial._congratulations = congrats;
        trial._watchAdsBtn = watch;
        return trial;
    }
}
