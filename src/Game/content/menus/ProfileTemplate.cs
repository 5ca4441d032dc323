/*
 * Builds the profile window and the picture cell used in its head chooser, and registers both as
 * templates. Build lays two planes of equal size in the same place: the player's details with name
 * field and figures, and the chooser, which starts hidden. It also adds SelfProfile and
 * ChangeHeadPlane, the components that run the window. They get little by reference here, so check
 * them before renaming a child object.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Menus;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Bulwark.Content.Menus.MenuWidgets;

namespace Bulwark.Content.Menus;

/// <summary>The profile window "UIInterface/SelfProfile" with its head chooser, and one chooser picture.</summary>
public static class ProfileTemplate
{
    public const string Path = UIResourceDefines.UIRelativePath + "SelfProfile";

    public const string HeadIconItemPath = "UIInterface/Common/HeadIconItem";

    /// <summary>The longest name the field takes.</summary>
    public const int NameLimit = 12;

    public static void Register()
    {
        Resources.RegisterTemplate(Path, Build);
        // Build loads this second template, so both have to be registered before a profile window
        // is made; otherwise the chooser's prefab stays null.
        Resources.RegisterTemplate(HeadIconItemPath, BuildHeadIconItem);
    }

    private static GameObject Build()
    {
        var root = UiFactory.CreateRect("SelfProfile", null);
        root.Fill();
        var window = Window("Image_Window", root, new Vector2(940f, 600f), "profile.title").Transform;

        var info = Rect("SelfInfoPlane", window, Centre, new Vector2(0f, -36f), new Vector2(900f, 480f));
        // A radius of 92 on a 184 square makes the frame a circle. With a thickness of 6 the
        // opening is 172, and the 168 head leaves 2 units all round.
        var frame = Picture("Image_HeadFrame", info, MenuArt.Frame(184, 184, 92f, 6f, Gold), TopLeft, new Vector2(40f, -20f), new Vector2(184f, 184f));
        frame.RaycastTarget = false;
        Picture("Image_SelfHead", frame.Transform, null, Centre, Vector2.Zero, new Vector2(168f, 168f)).RaycastTarget = false;
        Button("Button_ChangeSelfHead", info, "profile.change", TopLeft, new Vector2(32f, -220f), new Vector2(200f, 56f), fontSize: 24f);

        Label("Text_NameCaption", info, "profile.name", 24f, Dim, TopLeft, new Vector2(270f, -20f), new Vector2(300f, 34f), TextAnchor.MiddleLeft);
        var field = UiFactory.CreateInputField("InputField_SelfNameInputField", info, "", 30f);
        ((RectTransform)field.Transform).At(TopLeft, new Vector2(270f, -58f), new Vector2(420f, 60f));
        // The same 12 is written into the "0/12" label below and the "profile.wrong" texts, so
        // change all of them together.
        field.CharacterLimit = NameLimit;
        var tip = Label("Text_InputTips", field.Transform, "", 30f, Ink, Left, new Vector2(12f, 0f), new Vector2(300f, 50f), TextAnchor.MiddleLeft);
        // The box grows with its text instead of wrapping, as the fitter takes the text's
        // preferred width.
        tip.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tip.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        Picture("Image_Tips", field.Transform, MenuArt.Pencil(64), Right, new Vector2(-8f, 0f), new Vector2(40f, 40f)).RaycastTarget = false;
        var length = Label("Text_LengthTips", info, "0/12", 24f, Color.White, TopLeft, new Vector2(700f, -70f), new Vector2(120f, 36f), TextAnchor.MiddleLeft);
        length.Outline = true;
        var wrong = Label("Text_WrongTips", info, "profile.wrong", 22f, new Color(1f, 0.45f, 0.4f), TopLeft, new Vector2(270f, -122f), new Vector2(600f, 32f), TextAnchor.MiddleLeft);
        wrong.GameObject.SetActive(false);

        var stats = Rect("Stats", info, TopLeft, new Vector2(270f, -160f), new Vector2(590f, 250f));
        Stat(stats, 0, "profile.coins", "Text_SelfCoinNum", MenuArt.Coin(64));
        Stat(stats, 1, "profile.ranking", "Text_GlobalHeadShotRank", null);
        Stat(stats, 2, "profile.headshots", "Text_GlobalHeadShotNum", null);
        Stat(stats, 3, "profile.kills", "Text_GlobalKillNum", null);
        Stat(stats, 4, "profile.defuses", "Text_GlobalDefuseNum", null);

        // Same place and size as SelfInfoPlane, so only one of the two should be visible at a
        // time.
        var chooser = Rect("ChangeHeadPlane", window, Centre, new Vector2(0f, -36f), new Vector2(900f, 480f));
        Label("Text_Choose", chooser, "profile.choose", 28f, Pale, Top, new Vector2(0f, -6f), new Vector2(600f, 40f));
        var gridRt = Rect("GridLayoutGroup_HeadImageContainer", chooser, Top, new Vector2(0f, -56f), new Vector2(760f, 330f));
        var grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150f, 150f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four cells of 150 and three gaps of 20 need 660 of the 760 width, and two rows need 320
        // of the 330 height, so eight pictures fit.
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        Button("Button_Back", chooser, "lobby.back", TopLeft, new Vector2(20f, 0f), new Vector2(170f, 52f), main: true);
        var plane = chooser.GameObject.AddComponent<ChangeHeadPlane>();
        plane._headIconItemPrefab = Resources.Load<GameObject>(HeadIconItemPath)?.GetComponent<HeadIconItem>();
        chooser.GameObject.SetActive(false);

        Button("Button_Close", window, "settings.close", Bottom, new Vector2(0f, 16f), new Vector2(240f, 60f), main: true);
        root.GameObject.AddComponent<SelfProfile>();
        return root.GameObject;
    }

    /// <summary>
    /// Adds one row of figures, with the value text in an object called valueName. Rows are 44 high
    /// and 50 apart, so row 4 starts at 200 and ends at 244, inside the 250 of Stats. The panel
    /// arguments are the same for each row, so the rows share one texture.
    /// </summary>
    private static void Stat(RectTransform stats, int row, string key, string valueName, Texture2D? icon)
    {
        var line = Picture("Row" + row, stats, MenuArt.Panel(590, 44, 12f, new Color(0.14f, 0.17f, 0.24f, 0.9f), new Color(0.11f, 0.13f, 0.19f, 0.9f), new Color(0.3f, 0.36f, 0.46f, 0.8f)), TopLeft, new Vector2(0f, -row * 50f), new Vector2(590f, 44f));
        line.RaycastTarget = false;
        if (icon != null)
        {
            Picture("Image_Icon", line.Transform, icon, Left, new Vector2(10f, 0f), new Vector2(34f, 34f)).RaycastTarget = false;
        }

        // The caption starts at 54 with or without an icon, which keeps the captions in one
        // column.
        Label("Text_Caption", line.Transform, key, 24f, Dim, Left, new Vector2(54f, 0f), new Vector2(330f, 44f), TextAnchor.MiddleLeft);
        var value = Label(valueName, line.Transform, "---", 28f, Gold, Right, new Vector2(-16f, 0f), new Vector2(200f, 44f), TextAnchor.MiddleRight);
        value.Outline = true;
    }

    /// <summary>
    /// Builds one cell of the chooser. The 150 size has to match the grid's CellSize, and the
    /// orange Image_Choose frame starts hidden, ready to mark the picked head. The picture has no
    /// texture until other code sets it.
    /// </summary>
    private static GameObject BuildHeadIconItem()
    {
        var root = UiFactory.CreateRect("HeadIconItem", null);
        root.SizeDelta = new Vector2(150f, 150f);
        var face = Picture("Button_Choose", root, MenuArt.Panel(150, 150, 20f, new Color(0.22f, 0.27f, 0.36f), new Color(0.14f, 0.17f, 0.24f), Rim), Centre, Vector2.Zero, new Vector2(150f, 150f));
        face.GameObject.AddComponent<Button>().TargetGraphic = face;
        Picture("Image_Head", face.Transform, null, Centre, Vector2.Zero, new Vector2(124f, 124f)).RaycastTarget = false;
        var choose = Picture("Image_Choose", face.Transform, MenuArt.Frame(150, 150, 20f, 6f, Orange), Centre, Vector2.Zero, new Vector2(150f, 150f));
        choose.RaycastTarget = false;
        choose.GameObject.SetActive(false);
        root.GameObject.AddComponent<HeadIconItem>();
        return root.GameObject;
    }

    private static readonly Color Ink = UiFactory.Ink;
}
