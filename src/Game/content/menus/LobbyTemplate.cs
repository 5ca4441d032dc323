/*
 * Builds the lobby's object tree in code and wires its widgets into the fields of the
 * MapChoosePlane and MapLevelPlane components. Register stores two builders: Build makes the whole
 * window, and BuildLevelToggle makes a single level button sized for the grid that Panel lays out.
 * Build creates the lobby component first and passes it to Hero, Panel, TopBar and BottomBar,
 * which add their part under the root and store the references. The order of those calls also sets
 * what is drawn over what, since later siblings cover earlier ones. Apart from one click that is
 * forwarded, behaviour is left to the components.
 */
using System.Globalization;
using System.Numerics;
using Bulwark.App;
using Bulwark.Menus;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Bulwark.Content.Menus.MenuWidgets;

namespace Bulwark.Content.Menus;

/// <summary>
/// The lobby window "UIInterface/MapChoosePlane" and its level button "UIInterface/Toggle_Map":
/// a top bar (player, coins, video coins, settings), the title and the play button over the
/// backdrop, the bottom bar, and the map-and-level panel.
/// </summary>
public static class LobbyTemplate
{
    public const string Path = UIResourceDefines.UIRelativePath + "MapChoosePlane";

    /// <summary>The scene each map card plays, by map number, for its picture.</summary>
    public static readonly string[] MapScenes = ["Map2", "Scene1", "Scene2"];

    /// <summary>
    /// Size of a map card, shared by the map grid's cell, the card's panel and its selection frame.
    /// The map picture derives from it: 410 - 16 = 394 wide, so 8 is free on both sides. It starts
    /// 8 down and is 112 high, which leaves 170 - 120 = 50 at the bottom for the name and the mode
    /// mark.
    /// </summary>
    public static readonly Vector2 CardSize = new(410f, 170f);
    /// <summary>
    /// Size of a level button, used both by the level grid in Panel and by the template in
    /// BuildLevelToggle, so the drawn pictures fit the cell. Texture sizes are cast to int, so a
    /// fraction would be dropped there but not in the layout.
    /// </summary>
    public static readonly Vector2 LevelCell = new(150f, 118f);

    public static void Register()
    {
        Resources.RegisterTemplate(Path, Build);
        Resources.RegisterTemplate(ResourceManager.MapLevelTogglePath, BuildLevelToggle);
    }

    private static GameObject Build()
    {
        var root = UiFactory.CreateRect("MapChoosePlane", null);
        root.Fill();
        // Added before any child exists because the helper methods below store their widgets in
        // its fields.
        var lobby = root.GameObject.AddComponent<MapChoosePlane>();
        lobby.normalSprite = MenuArt.ModeMark(100, 106, 80);
        lobby.teamSprite = MenuArt.ModeMark(10, 120, 81);
        lobby.defuseSprite = MenuArt.ModeMark(1, 96, 96);
        lobby.normalSprite1 = MenuArt.ModeMark(100, 112, 83);
        lobby.teamSprite1 = MenuArt.ModeMark(10, 136, 92);
        lobby.defuseSprite1 = MenuArt.ModeMark(1, 144, 97);

        var shade = Full("Image_Shade", root).GameObject.AddComponent<RawImage>();
        shade.Texture = MenuArt.Shade(256, 4, horizontal: true, 0.82f, 0.05f);
        // The shade covers the whole window but is only decoration, so it is taken out of pointer
        // hits.
        shade.RaycastTarget = false;

        Hero(root, lobby);

        // Made after the shade and the hero block but before the panel and the bars, so it covers
        // the first two and lies behind the rest. At alpha 0.95 it all but hides the title; moving
        // this step would change which parts it covers.
        var backdrop = Full("Image_LevelBG", root).GameObject.AddComponent<Image>();
        backdrop.Color = new Color(0.05f, 0.07f, 0.11f, 0.95f);

        Panel(root, lobby);
        TopBar(root, lobby);
        BottomBar(root, lobby);

        // Both buttons hang on the root and are made last, so they lie above the panel and the
        // bars. At 108 up, this one clears the 90 high bottom bar by 18. It spans 36 to 336 from
        // the right edge, and the back button starts at 356, which leaves a gap of 20.
        lobby._playBtn = Button("Button_Play", root, "lobby.play", BottomRight, new Vector2(-36f, 108f), new Vector2(300f, 88f), main: true, fontSize: 40f);
        Picture("Image_PlayMark", lobby._playBtn.Transform, MenuArt.Play(64), Left, new Vector2(26f, 2f), new Vector2(40f, 40f)).RaycastTarget = false;
        lobby._backBtn = Button("Button_Back", root, "lobby.back", BottomRight, new Vector2(-356f, 112f), new Vector2(180f, 72f));
        return root.GameObject;
    }

    private static void Hero(RectTransform root, MapChoosePlane lobby)
    {
        // The offsets below run down from this block's top left corner: title 0 to 140, rule 150
        // to 156, tagline 170 to 226, caption 250 to 290, selection 290 to 338. The block is 360
        // high, so 22 is left before a further line would leave it.
        var hero = Rect("HeroPlane", root, Left, new Vector2(70f, 10f), new Vector2(700f, 360f));
        var title = Label("Text_GameTitle", hero, "BULWARK", 120f, Color.White, TopLeft, Vector2.Zero, new Vector2(700f, 140f), TextAnchor.MiddleLeft);
        title.Outline = true;
        title.OutlineDistance = 3f;
        Picture("Image_Rule", hero, null, TopLeft, new Vector2(4f, -150f), new Vector2(260f, 6f), Orange).RaycastTarget = false;
        Label("Text_Tagline", hero, "splash.tagline", 40f, Gold, TopLeft, new Vector2(4f, -170f), new Vector2(700f, 56f), TextAnchor.MiddleLeft).Outline = true;
        Label("Text_ChosenCaption", hero, "lobby.chosen", 26f, Dim, TopLeft, new Vector2(4f, -250f), new Vector2(700f, 40f), TextAnchor.MiddleLeft);
        lobby._selectionTxt = Label("Text_Selection", hero, "", 32f, Pale, TopLeft, new Vector2(4f, -290f), new Vector2(700f, 48f), TextAnchor.MiddleLeft);
        lobby._selectionTxt.Outline = true;
    }

    private static void TopBar(RectTransform root, MapChoosePlane lobby)
    {
        var top = UiFactory.CreateRect("TopPlane", root);
        // Both anchors sit on the top edge, at its left and right ends, so a width delta of 0
        // means full parent width and 96 is the real height. The pivot at the top makes the bar
        // hang down from that edge. BottomBar mirrors this at the lower edge.
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1f);
        top.SizeDelta = new Vector2(0f, 96f);
        top.AnchoredPosition = Vector2.Zero;
        var band = Full("Image_TopBand", top).GameObject.AddComponent<RawImage>();
        band.Texture = MenuArt.Shade(4, 96, horizontal: false, 0.15f, 0.85f);
        band.RaycastTarget = false;
        lobby._topPlane = top.GameObject;

        var self = Picture("Button_SelfInfo", top, MenuArt.Panel(360, 76, 38f, new Color(0.16f, 0.2f, 0.28f, 0.92f), new Color(0.1f, 0.12f, 0.18f, 0.92f), Rim), TopLeft, new Vector2(20f, -10f), new Vector2(360f, 76f));
        // In a type position Button is the UI component, while the call Button(...) is the
        // MenuWidgets helper. Here a finished picture is made clickable by adding the component
        // and naming the picture as its target graphic; the video and settings buttons below do
        // the same.
        var selfBtn = self.GameObject.AddComponent<Button>();
        selfBtn.TargetGraphic = self;
        lobby._selfInfoBtn = selfBtn;
        lobby._selfHeadImg = Picture("Image_SelfHead", self.Transform, null, Left, new Vector2(6f, 0f), new Vector2(64f, 64f));
        lobby._selfHeadImg.RaycastTarget = false;
        lobby._selfNameTxt = Label("Text_SelfName", self.Transform, "", 28f, Color.White, TopLeft, new Vector2(84f, -6f), new Vector2(260f, 36f), TextAnchor.MiddleLeft);
        Label("Text_RankLabel", self.Transform, "lobby.rank", 22f, Dim, TopLeft, new Vector2(84f, -40f), new Vector2(110f, 30f), TextAnchor.MiddleLeft);
        lobby._rankingTxt = Label("Text_Ranking", self.Transform, "", 24f, Gold, TopLeft, new Vector2(190f, -40f), new Vector2(150f, 30f), TextAnchor.MiddleLeft);

        // Positions on this side count from the right edge: the gear takes 24 to 88, the coin box
        // 196 to 436 and the video button 448 to 520. Widening the coin box by more than 12 would
        // run it into the video button.
        var coins = Picture("AssetCoin", top, MenuArt.Panel(240, 56, 28f, new Color(0.1f, 0.12f, 0.17f, 0.9f), new Color(0.07f, 0.08f, 0.12f, 0.9f), new Color(0.85f, 0.65f, 0.2f, 0.8f)), TopRight, new Vector2(-196f, -20f), new Vector2(240f, 56f));
        coins.RaycastTarget = false;
        Picture("Image_Coin", coins.Transform, MenuArt.Coin(96), Left, new Vector2(4f, 0f), new Vector2(48f, 48f)).RaycastTarget = false;
        Label("Text_Num", coins.Transform, "0", 30f, Gold, Left, new Vector2(60f, 0f), new Vector2(170f, 48f), TextAnchor.MiddleLeft);
        coins.GameObject.AddComponent<AssetCoin>();

        var video = Picture("Button_VideoReward", top, MenuArt.VideoCoins(128), TopRight, new Vector2(-448f, -12f), new Vector2(72f, 72f));
        var videoBtn = video.GameObject.AddComponent<Button>();
        videoBtn.TargetGraphic = video;
        var plus = Label("Text_Video", video.Transform, "lobby.video", 20f, Color.White, Bottom, new Vector2(0f, -14f), new Vector2(110f, 26f));
        plus.Outline = true;
        lobby._videoRewardBtn = videoBtn;

        var gear = Picture("Button_Setting", top, MenuArt.Gear(128), TopRight, new Vector2(-24f, -16f), new Vector2(64f, 64f), Pale);
        var gearBtn = gear.GameObject.AddComponent<Button>();
        gearBtn.TargetGraphic = gear;
        lobby._settingBtn = gearBtn;
    }

    private static void BottomBar(RectTransform root, MapChoosePlane lobby)
    {
        var bottom = UiFactory.CreateRect("BottomPlane", root);
        bottom.AnchorMin = Vector2.Zero;
        bottom.AnchorMax = new Vector2(1f, 0f);
        bottom.Pivot = new Vector2(0.5f, 0f);
        bottom.SizeDelta = new Vector2(0f, 90f);
        bottom.AnchoredPosition = Vector2.Zero;
        var band = Full("Image_BottomBand", bottom).GameObject.AddComponent<RawImage>();
        band.Texture = MenuArt.Shade(4, 90, horizontal: false, 0.9f, 0.3f);
        band.RaycastTarget = false;
        lobby._bottomPlane = bottom.GameObject;

        var gridRect = Full("BottomGrid", bottom);
        var grid = gridRect.GameObject.AddComponent<GridLayoutGroup>();
        // The grid sizes its direct children to this cell. The seven cells made below add up to 7
        // × 266.8 = 1867.6 when all are active.
        grid.CellSize = new Vector2(266.8f, 90f);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        lobby.bottomGrid = grid;

        // Wraps the button in an empty cell, because the grid would stretch a direct child to
        // 266.8 by 90. Inside the wrapper the button keeps its own 220 by 64 and stays centred.
        Button Cell(string name, string key)
        {
            var cell = UiFactory.CreateRect(name + "Cell", gridRect);
            return Button(name, cell, key, Centre, Vector2.Zero, new Vector2(220f, 64f), fontSize: 28f);
        }

        lobby._lobbyBtn = Cell("Button_Lobby", "lobby.lobby");
        lobby._mapBtn = Cell("Button_Map", "lobby.maps");
        var profile = Cell("Button_Profile", "lobby.profile");
        // Forwards the click to the player button in the top bar, so both run the same listeners.
        // The field is read at click time, not now, so listeners added later count too, and a null
        // field makes the click do nothing.
        profile.OnClick.AddListener(() => lobby._selfInfoBtn?.OnClick.Invoke());

        // Made now, shown once their windows exist; the lobby hides the cell with the button.
        lobby._shopBtn = Cell("Button_Shop", "Shop");
        lobby._luckDrawBtn = Cell("Button_LuckDraw", "Lucky draw");
        lobby._rankBtn = Cell("Button_Rank", "More");
        lobby._rateBtn = Cell("ButtonRate", "Rate");
    }

    private static void Panel(RectTransform root, MapChoosePlane lobby)
    {
        var panel = UiFactory.CreateRect("MapLevelChoose", root);
        panel.Stretch(Vector2.Zero, Vector2.One, new Vector2(0f, 96f), new Vector2(0f, 100f));
        var plane = panel.GameObject.AddComponent<MapLevelPlane>();
        lobby._mapLevelScr = plane;
        // Both faces must be set before Mode is called, since it reads normalSprite for each
        // button's first texture. They are drawn at 132 by 100, the size of the mode buttons, so
        // either one fits without scaling.
        plane.normalSprite = MenuArt.ButtonFace(132, 100, 14f, Slate, SlateDeep);
        plane.chooseSprite = MenuArt.ButtonFace(132, 100, 14f, Orange, OrangeDeep);

        var left = UiFactory.CreateRect("LeftContent", panel);
        left.AnchorMin = Vector2.Zero;
        left.AnchorMax = new Vector2(0f, 1f);
        left.Pivot = new Vector2(0f, 0.5f);
        // The column is as high as the panel and 440 wide, which holds a 410 wide card with 30 to
        // spare.
        left.SizeDelta = new Vector2(440f, 0f);
        left.AnchoredPosition = new Vector2(20f, 0f);

        var right = UiFactory.CreateRect("MapLevelContent", panel);
        right.AnchorMin = new Vector2(1f, 0f);
        right.AnchorMax = Vector2.One;
        right.Pivot = new Vector2(1f, 0.5f);
        right.SizeDelta = new Vector2(874f, 0f);
        right.AnchoredPosition = Vector2.Zero;

        // Makes one mode button in the right column. The helper gets an empty text because the
        // button carries its own mark above and caption below. The mode number only picks the
        // mark's drawing here; it is not stored on the button.
        Button Mode(string name, string key, int mode, float x)
        {
            var b = Button(name, right, "", TopLeft, new Vector2(x, -4f), new Vector2(132f, 100f));
            ((Image)b.TargetGraphic!).Texture = plane.normalSprite;
            var mark = Picture("Image_ModeMark", b.Transform, MenuArt.ModeMark(mode, 100, 70), Top, new Vector2(0f, -10f), new Vector2(60f, 42f));
            mark.RaycastTarget = false;
            Label("Text_Mode", b.Transform, key, 24f, Color.White, Bottom, new Vector2(0f, 8f), new Vector2(128f, 34f)).Outline = true;
            return b;
        }

        // The x values step by 142, which is a button width of 132 plus a gap of 10. The third
        // button ends at 308 + 132 = 440, and the levels title starts at 470.
        plane._normalMode = Mode("Button_NormalMode", "mode.normal", 100, 24f);
        plane._teamMode = Mode("Button_TeamMode", "mode.team", 10, 166f);
        plane._defuseMode = Mode("Button_DefuseMode", "mode.defuse", 1, 308f);

        var scroll = UiFactory.CreateScrollView("MapScroll", left);
        scroll.Horizontal = false;
        ((Image)scroll.GameObject.GetComponent<Image>()!).Color = new Color(0f, 0f, 0f, 0.01f);
        var sr = (RectTransform)scroll.Transform;
        sr.AnchorMin = Vector2.Zero;
        sr.AnchorMax = Vector2.One;
        sr.Pivot = new Vector2(0.5f, 0.5f);
        sr.OffsetMin = Vector2.Zero;
        sr.OffsetMax = Vector2.Zero;
        var mapGridRect = scroll.Content!;
        mapGridRect.GameObject.Name = "MapGrid";
        var mapGrid = mapGridRect.GameObject.AddComponent<GridLayoutGroup>();
        mapGrid.CellSize = CardSize;
        mapGrid.Spacing = new Vector2(0f, 20f);
        mapGrid.Constraint = GridConstraint.FixedColumnCount;
        mapGrid.ConstraintCount = 1;
        // The content grows with its cards: three of them need 3 × 170 + 2 × 20 = 550, and the
        // list scrolls once the column is lower than that.
        mapGridRect.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        plane._mapList = [];
        // Map numbers start at 1 while the list starts at 0, so map 1 ends up at index 0. A new
        // entry in MapScenes adds a card without a change here.
        for (int i = 1; i <= MapScenes.Length; i++)
        {
            plane._mapList.Add(MapCard(mapGridRect, i));
        }

        Label("Text_LevelsTitle", right, "lobby.levels", 30f, Gold, TopLeft, new Vector2(470f, -30f), new Vector2(380f, 44f), TextAnchor.MiddleLeft).Outline = true;

        var levels = UiFactory.CreateScrollView("MapLevelScrollect", right);
        levels.Horizontal = false;
        levels.MovementType = ScrollMovementType.Clamped;
        levels.GameObject.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.01f);
        var lr = (RectTransform)levels.Transform;
        lr.AnchorMin = lr.AnchorMax = lr.Pivot = TopRight;
        lr.SizeDelta = new Vector2(860f, 344f);
        // The mode buttons reach down to 4 + 100 = 104, so the list starts just below them at 110.
        // With 8 free on the right it takes 868 of the column's 874.
        lr.AnchoredPosition = new Vector2(-8f, -110f);
        var gridRt = levels.Content!;
        gridRt.GameObject.Name = "MapLevelGrid";
        gridRt.AnchorMin = gridRt.AnchorMax = gridRt.Pivot = TopRight;
        // The width has to hold a full row: 24 padding + 5 × 150 + 4 × 18 = 846 of 860. The height
        // is only a start value, as the size fitter below replaces it. The 344 high view shows two
        // rows, ending at 8 + 118 + 16 + 118 = 260, and the top of a third.
        gridRt.SizeDelta = new Vector2(860f, 540f);
        var grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = LevelCell;
        grid.Spacing = new Vector2(18f, 16f);
        grid.Padding = new RectOffset(24f, 0f, 8f, 8f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        gridRt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // No level is on until the lobby chooses one: after the last level of a map none is.
        gridRt.GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;

        // Made after the level list, so it lies over it. No field keeps a reference to it, so it
        // can only be reached through the hierarchy.
        var locked = Label("LevelLockedTips", right, "lobby.locked", 30f, new Color(1f, 0.5f, 0.4f), Centre, Vector2.Zero, new Vector2(600f, 50f));
        locked.Outline = true;
    }

    private static MapChooseBtn MapCard(RectTransform grid, int map)
    {
        // The number in the name is the 1-based map number, so the first card is MapChooseBtn1.
        // Anchor and position given here do not last, because the grid places the card.
        var card = Picture("MapChooseBtn" + map.ToString(CultureInfo.InvariantCulture), grid, MenuArt.Panel((int)CardSize.X, (int)CardSize.Y, 16f, new Color(0.2f, 0.24f, 0.32f), new Color(0.12f, 0.14f, 0.2f), Rim), TopLeft, Vector2.Zero, CardSize);
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        var picture = Rect("Image_Map", card.Transform, Top, new Vector2(0f, -8f), new Vector2(CardSize.X - 16f, 112f)).GameObject.AddComponent<RawImage>();
        // The map number must lie between 1 and the length of MapScenes, or the index throws. Map
        // 1 gives "Map2" and map 2 gives "Scene1", so the digits in a scene name are not the map
        // number. MapCardArt keeps the texture per scene and size, and returns a plain one if
        // drawing fails.
        picture.Texture = MapCardArt.For(MapScenes[map - 1], (int)CardSize.X - 16, 112);
        picture.RaycastTarget = false;
        var name = Label("Text_MapName", card.Transform, "map." + map.ToString(CultureInfo.InvariantCulture), 28f, Color.White, BottomLeft, new Vector2(16f, 6f), new Vector2(300f, 40f), TextAnchor.MiddleLeft);
        name.Outline = true;
        var mode = Picture("Image_Mode", card.Transform, MenuArt.ModeMark(100, 106, 80), BottomRight, new Vector2(-14f, 4f), new Vector2(53f, 40f), Gold);
        mode.RaycastTarget = false;
        var selected = Picture("Image_Selected", card.Transform, MenuArt.Frame((int)CardSize.X, (int)CardSize.Y, 16f, 5f, Orange), Centre, Vector2.Zero, CardSize);
        selected.RaycastTarget = false;
        // The orange frame starts hidden, so no card looks chosen when the window is built.
        selected.GameObject.SetActive(false);
        var btn = card.GameObject.AddComponent<MapChooseBtn>();
        btn.mapIndex = map;
        btn._mapName = "N_ChooseMapBtn" + map.ToString(CultureInfo.InvariantCulture);
        // The picture handed over is the gold mode mark in the card's corner, not a padlock, so
        // whatever is done through lockedImg changes that mark.
        btn.lockedImg = mode;
        return btn;
    }

    private static GameObject BuildLevelToggle()
    {
        var root = UiFactory.CreateRect("Toggle_Map", null);
        root.SizeDelta = LevelCell;
        var toggle = root.GameObject.AddComponent<Toggle>();
        var bg = Picture("Image_BG", root, MenuArt.Panel((int)LevelCell.X, (int)LevelCell.Y, 16f, new Color(0.36f, 0.44f, 0.58f), new Color(0.2f, 0.25f, 0.35f), new Color(0.7f, 0.78f, 0.9f)), Centre, Vector2.Zero, LevelCell);
        var mark = Picture("Image_On", root, MenuArt.Frame((int)LevelCell.X, (int)LevelCell.Y, 16f, 5f, Orange), Centre, Vector2.Zero, LevelCell);
        mark.RaycastTarget = false;
        // Has no texture yet, just the OpenStar tint. It ends 14 + 41.5 = 55.5 from the top and
        // the label below starts at 118 - 54 = 64, so the two do not touch.
        var star = Picture("Image_Star1", root, null, Top, new Vector2(0f, -14f), new Vector2(56f, 41.5f), MapLevelToggle.OpenStar);
        star.RaycastTarget = false;
        var label = Label("Text_Level", root, "1-1", 34f, Color.White, Bottom, new Vector2(0f, 10f), new Vector2(LevelCell.X, 44f));
        label.Outline = true;
        var lockImg = Picture("Image_Lock", root, MenuArt.Lock(64), TopRight, new Vector2(-8f, -8f), new Vector2(30f, 30f), new Color(0.85f, 0.85f, 0.88f));
        lockImg.RaycastTarget = false;
        // The lock starts hidden, so a fresh button looks open until something shows it.
        lockImg.GameObject.SetActive(false);
        toggle.TargetGraphic = bg;
        toggle.Graphic = mark;
        // Comes after Graphic is set, so the off state applies to the orange frame, and it raises
        // no change event. The toggle gets no group here: the template has no parent yet, and the
        // ToggleGroup sits on the grid built in Panel.
        toggle.SetIsOnWithoutNotify(false);
        root.GameObject.AddComponent<MapLevelToggle>();
        return root.GameObject;
    }
}
