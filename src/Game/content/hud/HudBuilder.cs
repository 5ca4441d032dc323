/*
 * Creates the in-level HUD from code and connects its parts. Build lays the widgets under a
 * switched-off root, adds SimpleHUD and the smaller components, sets their references and only
 * then switches the root on. ReplacePlainOverlay uses Build and FinishPanelBuilder to take over a
 * scene that has a plain overlay, and Attach then links the weapon panel to the game manager. The
 * weapon panel, its card and the purchase notice come from their own helpers. Object names are
 * part of the contract, since parts are also looked up by name.
 */
using System.Numerics;
using Bulwark.Hud;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.TouchControls;
using Engine.UI;

namespace Bulwark.Content.Hud;

/// <summary>
/// Builds the level's HUD under a canvas of the 1334 × 750 reference: the minimap top left, the
/// clock, enemies and bombs top centre, settings, shop, weapons and key-hint buttons top right,
/// hit points and rounds bottom centre between the thumbs, the crosshair and damage arrows in
/// the middle, the banners, the revival offer and the weapon panel. Names are the ones the HUD
/// finds its parts by.
/// </summary>
public static class HudBuilder
{
    public const string RootName = "HUD";
    public const string WeaponPanelName = "WeaponChooseInGame";

    /// <summary>
    /// Anchors are fractions of the parent, with X growing to the right and Y upwards. Parts hung
    /// from the top or right edge therefore take negative offsets to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <summary>Registers the purchase-notice template.</summary>
    public static void Register() => Resources.RegisterTemplate(SimpleHUD.PurchaseNoticePath, BuildPurchaseNotice);

    /// <summary>
    /// Builds the HUD under <paramref name="uiRoot"/> (a canvas), reading <paramref name="level"/>;
    /// with <paramref name="touchControls"/> the on-screen controls are laid under it as well.
    /// </summary>
    public static SimpleHUD Build(Transform uiRoot, IHudLevel? level, bool touchControls = true)
    {
        // Registering here means a caller of Build need not call Register first.
        Register();
        var language = LoadingOnces.currentGameLanguage;
        var root = UiFactory.CreateRect(RootName, uiRoot);
        root.Fill();
        // Components are added before their references are set, so the root stays off until the
        // wiring is done. Switched on earlier, they could start running with null fields.
        root.GameObject.SetActive(false);

        // Controls the scene laid out itself keep their place; the HUD only adds its parts to them.
        var controls = touchControls ? TouchControlsLayout.Build(root) : uiRoot.Find(TouchControlsLayout.RootName) as RectTransform;

        // ---- the middle: crosshair, hit marker, damage arrows, the enemy's health ----
        var arrows = UiFactory.CreateRect("Indicators", root);
        arrows.Fill();
        var arrow = HudParts.Rect("Indicator", arrows, Centre, Vector2.Zero, Vector2.Zero);
        var rotator = HudParts.Rect("Rotator", arrow, Centre, Vector2.Zero, Vector2.Zero);
        // The arrow sits 165 to the right of the zero-sized rotator, so turning the rotator
        // carries it round a circle of that radius. A quarter turn anticlockwise puts it 165 above
        // the centre.
        HudParts.Icon("Image_Indicator", rotator, "arrow", Centre, new Vector2(165f, 0f), 58f, new Color(0.95f, 0.15f, 0.1f, 0.9f));
        // This one arrow is the template that EnemyIndicator receives in the wiring below.
        var indicators = arrow.GameObject.AddComponent<Indicators>();

        var cross = HudParts.Icon("CrossHair", root, "crosshair", Centre, Vector2.Zero, 46f, new Color(1f, 1f, 1f, 0.9f));
        var marker = HudParts.Icon("Image_HitMarker", cross.Transform, "hitmarker", Centre, Vector2.Zero, 46f, HudStyle.Danger);
        // Just the image is disabled; the object stays active, so showing the marker means
        // enabling the image again.
        marker.Enabled = false;
        var nameTip = HudParts.Label("Text_EnemyHP", root, string.Empty, 22f, Centre, new Vector2(0f, -62f), new Vector2(200f, 30f), color: new Color(1f, 0.55f, 0.5f, 1f));

        // ---- top centre: enemies, clock, bombs, level ----
        var enemyPanel = HudParts.Panel("Panel_Enemy", root, Top, new Vector2(-165f, -12f), new Vector2(150f, 50f));
        HudParts.Icon("Image_Enemy", enemyPanel.Transform, "enemy", new Vector2(0f, 0.5f), new Vector2(10f, 0f), 34f, HudStyle.Danger);
        var enemyText = HudParts.Label("Text_Enemy", enemyPanel.Transform, "0/0", 28f, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(92f, 40f), TextAnchor.MiddleRight);

        // The panels beside the clock are centred 165 away and are 150 wide, the clock 160: 165 -
        // 80 - 75 leaves a gap of 10. Widening one means moving its neighbours.
        var clockPanel = HudParts.Panel("Panel_Clock", root, Top, new Vector2(0f, -12f), new Vector2(160f, 50f), HudStyle.PanelStrong);
        HudParts.Icon("Image_Clock", clockPanel.Transform, "clock", new Vector2(0f, 0.5f), new Vector2(10f, 0f), 32f);
        var clockText = HudParts.Label("Text_Clock", clockPanel.Transform, "01:30", 32f, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(104f, 42f), TextAnchor.MiddleRight);
        // Keeps the digits at one fixed size, instead of refitting them as the time changes.
        clockText.BestFit = false;

        var bombPanel = HudParts.Panel("Panel_Bomb", root, Top, new Vector2(165f, -12f), new Vector2(150f, 50f));
        HudParts.Icon("Image_Bomb", bombPanel.Transform, "bomb", new Vector2(0f, 0.5f), new Vector2(10f, 0f), 34f, HudStyle.Accent);
        var bombText = HudParts.Label("Text_Bomb", bombPanel.Transform, "0/2", 28f, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(92f, 40f), TextAnchor.MiddleRight);

        var lvPanel = HudParts.Panel("Panel_Level", root, Top, new Vector2(0f, -68f), new Vector2(130f, 30f));
        HudParts.Label("Text_LevelName", lvPanel.Transform, HudCaptions.Level(language), 18f, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(70f, 26f), TextAnchor.MiddleLeft, HudStyle.Faint);
        var lvText = HudParts.Label("Text_Level", lvPanel.Transform, "1", 20f, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(44f, 26f), TextAnchor.MiddleRight);

        // ---- top right: settings, shop, weapons, key hints ----
        HudParts.IconButton("Button_Set", root, "gear", TopRight, new Vector2(-14f, -14f), 60f);
        // The corner buttons step left by 70, which is their width of 60 plus a gap of 10. The
        // next free place is at -294.
        HudParts.IconButton("Button_GameShop", root, "cart", TopRight, new Vector2(-84f, -14f), 60f);
        var weaponsButton = HudParts.IconButton("Button_Weapons", root, "weapon", TopRight, new Vector2(-154f, -14f), 60f);
        var keys = HudParts.IconButton("Button_Keys", root, "keys", TopRight, new Vector2(-224f, -14f), 60f);

        // ---- bottom centre: hit points and rounds ----
        var hpPanel = HudParts.Panel("Panel_HP", root, Bottom, new Vector2(-115f, 16f), new Vector2(200f, 60f), HudStyle.PanelStrong);
        HudParts.Icon("Image_Heart", hpPanel.Transform, "heart", new Vector2(0f, 0.5f), new Vector2(12f, 0f), 38f, HudStyle.Danger);
        var hpText = HudParts.Label("Text_HP", hpPanel.Transform, "100", 36f, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(130f, 50f), TextAnchor.MiddleRight);
        // Mirrors the hit-point panel: centres at ±115 and widths of 200 leave 30 between the two.
        var ammoPanel = HudParts.Panel("Panel_Ammo", root, Bottom, new Vector2(115f, 16f), new Vector2(200f, 60f), HudStyle.PanelStrong);
        HudParts.Icon("Image_Ammo", ammoPanel.Transform, "ammo", new Vector2(0f, 0.5f), new Vector2(10f, 0f), 38f, HudStyle.Coin);
        var clipText = HudParts.Label("Text_Clip", ammoPanel.Transform, "0/0", 32f, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(134f, 50f), TextAnchor.MiddleRight);

        var healthAdd = HudParts.Label("Text_HealthAdd", root, HudCaptions.HealthAdded(language), 30f, Bottom, new Vector2(-115f, 84f), new Vector2(200f, 40f), color: HudStyle.Good);
        // The ammo and health notices stand at ±115 too, each above the panel whose gain it
        // announces. SimpleHUD gets their objects rather than their labels, so it can switch each
        // notice as a whole.
        var bulletAdd = HudParts.Panel("Image_BulletAdd", root, Bottom, new Vector2(115f, 84f), new Vector2(140f, 40f));
        HudParts.Icon("Image_Ammo", bulletAdd.Transform, "ammo", new Vector2(0f, 0.5f), new Vector2(6f, 0f), 30f, HudStyle.Coin);
        HudParts.Label("Text", bulletAdd.Transform, " + 30", 26f, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(96f, 36f), TextAnchor.MiddleRight, HudStyle.Good);
        // An empty place above the ammo notice with nothing drawn in it. No reference to it is
        // kept here, so its name is the way to reach it.
        HudParts.Rect("ShowBulletBuy", root, Bottom, new Vector2(115f, 130f), new Vector2(160f, 40f));

        // ---- banners ----
        var alert = HudParts.Panel("Alert", root, Top, new Vector2(0f, -112f), new Vector2(520f, 72f), HudStyle.PanelStrong);
        var alertText = HudParts.Label("Text_Alert", alert.Transform, "WAVE 1", 46f, Centre, Vector2.Zero, new Vector2(500f, 64f), color: HudStyle.Accent);
        var alertSource = alert.GameObject.AddComponent<Engine.Audio.AudioSource>();
        // The source must stay silent when the banner is activated and play only on request. The
        // zero blend below makes it a flat sound, equally loud wherever the camera is.
        alertSource.PlayOnAwake = false;
        alertSource.SpatialBlend = 0f;

        var title = HudParts.Panel("Image_LevelComplete", root, Centre, new Vector2(0f, 110f), new Vector2(680f, 96f), HudStyle.PanelStrong);
        HudParts.Label("Text", title.Transform, SimpleHUD.MissionComplete, 56f, Centre, Vector2.Zero, new Vector2(660f, 86f), color: HudStyle.Accent);

        var badge = HudParts.Panel("HeadShoot", root, Centre, new Vector2(0f, 170f), new Vector2(300f, 56f), HudStyle.PanelStrong);
        HudParts.Icon("Image_Target", badge.Transform, "target", new Vector2(0f, 0.5f), new Vector2(10f, 0f), 40f, HudStyle.Danger);
        HudParts.Label("Text", badge.Transform, HudCaptions.HeadShot(language), 30f, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(230f, 48f), color: HudStyle.Ink);

        // ---- revival offer ----
        var revival = UiFactory.CreateImage("RevivalPlane", root, HudStyle.Dim);
        ((RectTransform)revival.Transform).Fill();
        var box = HudParts.Panel("Panel_Revival", revival.Transform, Centre, Vector2.Zero, new Vector2(440f, 340f), HudStyle.PanelStrong);
        HudParts.Label("Text_Title", box.Transform, HudCaptions.Revive(language), 40f, Top, new Vector2(0f, -16f), new Vector2(400f, 52f), color: HudStyle.Accent);
        // Two rings of the same size lie on each other: this faint one stays whole, while the
        // bright one above it shows the part of the countdown that SimpleHUD's fill amount gives.
        HudParts.Icon("Image_CountdownBack", box.Transform, "ring", Centre, new Vector2(0f, 18f), 150f, new Color(1f, 1f, 1f, 0.18f));
        var fill = HudParts.Icon("Image_Countdown", box.Transform, "ring", Centre, new Vector2(0f, 18f), 150f, HudStyle.Accent);
        // The fill amount has an effect only on a filled image. The radial method with a top
        // origin makes the ring open or close from twelve o'clock.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        HudParts.Icon("Image_Heart", box.Transform, "heart", Centre, new Vector2(0f, 18f), 64f, HudStyle.Danger);
        var video = HudParts.Button("Button_Video", box.Transform, HudCaptions.WatchVideo(language), 26f, Bottom, new Vector2(0f, 20f), new Vector2(300f, 66f), "video", HudStyle.ButtonAccent);

        // ---- minimap, its coordinates, the zone's name, the frame counter ----
        var mapPanel = HudParts.Panel("Minimap", root, TopLeft, new Vector2(14f, -14f), new Vector2(190f, 190f), HudStyle.PanelStrong);
        // Later siblings draw over earlier ones, so this order puts zones at the bottom, dots
        // above them and the player's marker on top.
        var zones = UiFactory.CreateRect("Zones", mapPanel.Transform);
        zones.Fill();
        var dots = UiFactory.CreateRect("Dots", mapPanel.Transform);
        dots.Fill();
        var you = HudParts.Icon("Image_Player", mapPanel.Transform, "marker", Centre, Vector2.Zero, 20f, HudStyle.Good);
        var minimap = mapPanel.GameObject.AddComponent<Minimap>();
        minimap.TargetMarker = (RectTransform)you.Transform;
        minimap.DotLayer = dots;
        // Sits beside the Minimap on the same object and gets the zone layer, while the Minimap
        // itself gets the dot layer and the marker.
        var setup = mapPanel.GameObject.AddComponent<MinimapSetup>();
        setup.map = minimap;
        setup.zoneLayer = zones;
        var coords = HudParts.Label("Text_MapCoords", root, string.Empty, 18f, TopLeft, new Vector2(14f, -208f), new Vector2(190f, 24f), color: HudStyle.Faint);
        var worldName = HudParts.Label("Text_WorldName", root, string.Empty, 22f, TopLeft, new Vector2(14f, -232f), new Vector2(190f, 28f));
        var fps = HudParts.Label("Text_Fps", root, string.Empty, 20f, new Vector2(0f, 0f), new Vector2(380f, 8f), new Vector2(200f, 26f), TextAnchor.LowerLeft);

        // ---- the weapon panel ----
        var weaponPanel = BuildWeaponPanel(root, language);

        // ---- wiring ----
        var hudObject = root.GameObject;
        var hud = hudObject.AddComponent<SimpleHUD>();
        // May be null: ReplacePlainOverlay builds without a level, so the level then has to be set
        // on the returned HUD.
        hud.gameController = level;
        hud.enemyText = enemyText;
        hud.hpText = hpText;
        hud.clipText = clipText;
        hud.clockText = clockText;
        hud.lvText = lvText;
        hud.alertText = alertText;
        hud.bombText = bombText;
        hud.healthAdd = healthAdd.GameObject;
        hud.bulletAdd = bulletAdd.GameObject;
        hud.levelComplete = title.GameObject;
        hud.trans_alert = alert.GameObject;
        hud.alertSource = alertSource;
        hud.revivalPlane = revival.GameObject;
        hud.fillAmountImage = fill;
        hud.revivalVideoButton = video;

        var crossHair = cross.GameObject.AddComponent<UICrossHair>();
        // The crosshair is limited to the enemy-hit layer, so colliders on other layers do not
        // count for this mask.
        crossHair.EnemyMask = LayerMask.GetMask(GameLayers.EnemyHit);
        hudObject.AddComponent<AutoshooterJS>();
        var indicator = arrows.GameObject.AddComponent<EnemyIndicator>();
        // EnemyIndicator sits on the full-size layer that is also the template's parent.
        indicator.arrowTemplate = indicators;
        nameTip.GameObject.AddComponent<NameTips>().nameLable = nameTip;
        coords.GameObject.AddComponent<MapCoords>().label = coords;
        worldName.GameObject.AddComponent<DynamicWorldName>().label = worldName;
        fps.GameObject.AddComponent<ShowFps>().label = fps;

        var hints = keys.GameObject.AddComponent<KeyHintsToggle>();
        // Null when touch controls were not requested and the scene has none under the expected
        // name.
        hints.controlsRoot = controls;
        hints.button = keys;
        weaponsButton.OnClick.AddListener(() => weaponPanel.Show(true));
        // Both a missing controls root and a missing child of this name skip the step, so a scene
        // without the button still gets its HUD.
        if (controls?.Find("autoshoot") is { } autoButton)
        {
            autoButton.GameObject.AddComponent<autoshoot>();
        }

        // Must stay after the last assignment above, as this is the moment the wired components go
        // live.
        root.GameObject.SetActive(true);
        return hud;
    }

    /// <summary>
    /// Puts this HUD and end screen in place of a level scene's plain ones: the plain overlay keeps
    /// only what is not the HUD's (the team rules line, the defuse bar), its crosshair lines go,
    /// and <paramref name="finish"/> becomes the real end screen.
    /// </summary>
    public static SimpleHUD ReplacePlainOverlay(Canvas ui, GameObject plainOverlay, ref GameObject finish)
    {
        // Parts are switched off rather than destroyed, and one the overlay lacks is skipped.
        foreach (var part in PlainParts)
        {
            plainOverlay.Transform.Find(part)?.GameObject.SetActive(false);
        }

        // Disables the overlay's own HUD logic but leaves its object active, because the rules
        // line and defuse bar live under it and must go on showing.
        foreach (var component in plainOverlay.Components)
        {
            if (component is Bulwark.Level.ILevelHud and Component { } plain)
            {
                plain.Enabled = false;
            }
        }

        // The crosshair lines are looked up directly under the canvas, not under the overlay, so
        // the loop over PlainParts does not reach them.
        ui.Transform.Find("Image_CrossH")?.GameObject.SetActive(false);
        ui.Transform.Find("Image_CrossV")?.GameObject.SetActive(false);
        // No new touch controls are laid out; Build instead looks for those the scene already has
        // under this canvas.
        var hud = Build(ui.Transform, null, touchControls: false);
        // The plain screen is hidden and renamed before the new one is built, so a search for the
        // panel name finds just the new one. The caller's variable is then pointed at the new
        // screen, which is still switched off; code that copied the old reference earlier keeps
        // the plain one.
        finish.SetActive(false);
        finish.Name = FinishPanelBuilder.PanelName + "_Plain";
        finish = FinishPanelBuilder.Build(ui.Transform, null).GameObject;
        return hud;
    }

    /// <summary>Gives the level's game manager the HUD's weapon panel.</summary>
    public static void Attach(SimpleHUD hud, Bulwark.Level.GameManager manager)
    {
        // Does nothing when the HUD has no weapon panel. Otherwise the manager gets both the
        // object, to show or hide, and the method that refreshes the list.
        if (HudTree.Find<WeaponChooseInGame>(hud.Transform, WeaponPanelName) is { } panel)
        {
            manager.weaponChooseInGame = panel.GameObject;
            manager.refreshWeaponList = panel.UpdateWeaponListInfos;
        }
    }

    /// <summary>The plain overlay's parts that this HUD shows itself.</summary>
    private static readonly string[] PlainParts = ["Image_TopBand", "Text_Bombs", "Text_Alert", "Text_Title"];

    /// <summary>
    /// Stacks two grids on a dim full-screen image. From the top, the owned grid spans 84 to 374,
    /// the second heading starts at 384 and the other grid spans 418 to 708, which fits the 750
    /// reference height with 42 to spare.
    /// </summary>
    private static WeaponChooseInGame BuildWeaponPanel(RectTransform root, GameLanguage language)
    {
        var panel = UiFactory.CreateImage(WeaponPanelName, root, HudStyle.Dim);
        ((RectTransform)panel.Transform).Fill();
        HudParts.Label("Text_Title", panel.Transform, HudCaptions.Weapons(language), 36f, Top, new Vector2(0f, -24f), new Vector2(400f, 48f), color: HudStyle.Accent);
        var owned = Grid("GridLayOutGroup", panel.Transform, new Vector2(0f, -84f));
        HudParts.Label("Text_Unowned", panel.Transform, HudCaptions.NotOwned(language), 22f, Top, new Vector2(0f, -384f), new Vector2(400f, 30f), color: HudStyle.Faint);
        var unowned = Grid("GridLayOutGroup_Unowned", panel.Transform, new Vector2(0f, -418f));

        // The template hangs from the panel, not from a grid, so it never takes up a cell.
        var template = BuildCard(panel.Transform);
        var chooser = panel.GameObject.AddComponent<WeaponChooseInGame>();
        chooser.cardTemplate = template;
        chooser._ownedWeaponContent = owned;
        chooser._unownedWeaponContent = unowned;
        // Starts closed; the weapons button opens it through Show.
        panel.GameObject.SetActive(false);
        return chooser;
    }

    private static RectTransform Grid(string name, Transform parent, Vector2 top)
    {
        // Seven cards fill the width exactly: 7 × 160 + 6 × 10 = 1180. Two rows need 2 × 130 + 10
        // = 270 of the 290 height, so a grid has room for 14 cards and a third row would run past
        // its bottom edge.
        var rt = HudParts.Rect(name, parent, Top, top, new Vector2(1180f, 290f));
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(160f, 130f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return rt;
    }

    /// <summary>
    /// Makes the card that the weapon panel uses as its template. Its 160 by 130 size repeats the
    /// grid's cell size, so change the two together.
    /// </summary>
    private static GameObject BuildCard(Transform parent)
    {
        var bg = UiFactory.CreateImage("WeaponCard", parent, HudStyle.PanelStrong);
        ((RectTransform)bg.Transform).SizeDelta = new Vector2(160f, 130f);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Replaces the name given at creation, so lookups have to use this one.
        bg.GameObject.Name = "Button_Buy";
        var icon = UiFactory.CreateImage("Image_Weapon", bg.Transform, Color.White);
        ((RectTransform)icon.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(140f, 70f));
        icon.PreserveAspect = true;
        // The picture lies over the button's background and must not take presses meant for it.
        icon.RaycastTarget = false;
        HudParts.Label("Text_WeaponName", bg.Transform, string.Empty, 20f, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(150f, 26f));
        HudParts.Label("weaponcount", bg.Transform, string.Empty, 20f, new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(60f, 24f), TextAnchor.UpperRight, HudStyle.Coin);
        var cost = HudParts.Panel("Image_CostMoney", bg.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(120f, 22f), HudStyle.Panel);
        HudParts.Icon("Image_Coin", cost.Transform, "coin", new Vector2(0f, 0.5f), new Vector2(4f, 0f), 18f, HudStyle.Coin);
        HudParts.Label("Text_Price", cost.Transform, string.Empty, 17f, new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(90f, 20f), TextAnchor.MiddleRight, HudStyle.Coin);
        var card = bg.GameObject.AddComponent<WeaponChooseItemInGame>();
        card._equipBtn = button;
        // The template stays hidden, so a card made from it has to be switched on.
        bg.GameObject.SetActive(false);
        return bg.GameObject;
    }

    /// <summary>
    /// Runs when the registered template is needed, not while the HUD is built. It has no parent,
    /// so whoever asks for the notice must place it under a canvas.
    /// </summary>
    private static GameObject BuildPurchaseNotice()
    {
        var panel = UiFactory.CreateImage("BattleBuyBullet", null, HudStyle.Panel);
        ((RectTransform)panel.Transform).At(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 40f));
        panel.RaycastTarget = false;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Starts nearly transparent. The group also lets presses through, so a notice over the
        // touch controls does not block them.
        group.Alpha = 0.2f;
        group.BlocksRaycasts = false;
        HudParts.Icon("Image_Coin", panel.Transform, "coin", new Vector2(0f, 0.5f), new Vector2(8f, 0f), 28f, HudStyle.Coin);
        HudParts.Label("Text", panel.Transform, "-200", 26f, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(100f, 36f), TextAnchor.MiddleRight, HudStyle.Coin);
        return panel.GameObject;
    }
}
