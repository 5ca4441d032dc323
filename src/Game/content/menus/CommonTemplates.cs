/*
 * Hands Resources the functions that build three UI windows and one plain object, keyed by path.
 * Register stores functions, not finished objects, so each call of a builder makes a new tree; it
 * has to run before one of these paths is asked for. The window builders share one pattern: a
 * parentless root that fills whatever it is later placed in, then a backdrop and widgets, with the
 * behaviour component on the root. Texts and pictures that depend on the moment start empty.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Menus;
using Bulwark.State;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Bulwark.Content.Menus.MenuWidgets;

namespace Bulwark.Content.Menus;

/// <summary>
/// The small shared templates: the window panel "UIInterface/Common/UIWindowPanel", the notice
/// popup "UIInterface/Common/Tips", the loading window "UIInterface/Loading" and the app-wide
/// object "LoadingOnce/LoadingOnce".
/// </summary>
public static class CommonTemplates
{
    public const string LoadingPath = UIResourceDefines.UIRelativePath + "Loading";

    public static void Register()
    {
        Resources.RegisterTemplate(UIResourceDefines.WindowPanelPath, BuildPanel);
        Resources.RegisterTemplate(ResourceManager.TipsPath, BuildTips);
        Resources.RegisterTemplate(LoadingPath, BuildLoading);
        // This one is no window: it needs no rect, backdrop or parent, just a named GameObject
        // carrying its component, so a lambda does the work.
        Resources.RegisterTemplate(LoadingOnces.ResourcePath, () =>
        {
            var go = new GameObject(LoadingOnces.ObjectName);
            go.AddComponent<LoadingOnces>();
            return go;
        });
    }

    private static GameObject BuildPanel()
    {
        var root = UiFactory.CreateRect("UIWindowPanel", null);
        root.Fill();
        // The child's name is taken from UIWindowPanel's own constant, so the two cannot drift
        // apart; the image is also handed over directly through bgImage.
        var bg = Full(UIWindowPanel.BackgroundName, root).GameObject.AddComponent<Image>();
        bg.Color = new Color(0.02f, 0.03f, 0.05f, 0.66f);
        root.GameObject.AddComponent<UIWindowPanel>().bgImage = bg;
        return root.GameObject;
    }

    private static GameObject BuildTips()
    {
        var root = UiFactory.CreateRect("Tips", null);
        root.Fill();
        root.GameObject.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.05f, 0.6f);
        var window = Window("Image_Window", root, new Vector2(580f, 380f), "tips.title").Transform;
        // Starts without a texture. It is 125 wide and centred, so it ends 62.5 right of the
        // middle; Coin_Text, 160 wide and centred at 150, starts at 70, which leaves a gap of 7.5.
        Picture("Weapon_Image", window, null, Centre, new Vector2(0f, 30f), new Vector2(125f, 90f)).RaycastTarget = false;
        var content = Label("Text_Content", window, "", 28f, Pale, Centre, new Vector2(0f, -50f), new Vector2(520f, 70f));
        content.Outline = true;
        var coin = Label("Coin_Text", window, "", 36f, Gold, Centre, new Vector2(150f, 30f), new Vector2(160f, 50f), TextAnchor.MiddleLeft);
        coin.Outline = true;
        Button("Close_Button", window, "tips.ok", Bottom, new Vector2(0f, 24f), new Vector2(220f, 64f), main: true);
        var tips = root.GameObject.AddComponent<Tips>();
        tips.defaultSprite = MenuArt.Coin(128);
        return root.GameObject;
    }

    private static GameObject BuildLoading()
    {
        var root = UiFactory.CreateRect("Loading", null);
        root.Fill();
        var bg = Full("Image_LoadingBG", root).GameObject.AddComponent<RawImage>();
        bg.Texture = MenuArt.Shade(4, 64, horizontal: false, 0.96f, 0.9f);
        var map = Picture("Image_MapPicture", root, null, Centre, new Vector2(0f, 60f), new Vector2(760f, 300f));
        map.RaycastTarget = false;
        Picture("Image_MapFrame", map.Transform, MenuArt.Frame(760, 300, 18f, 5f, Rim), Centre, Vector2.Zero, new Vector2(760f, 300f)).RaycastTarget = false;
        var title = Label("Text_Loading", root, "loading.title", 40f, Gold, Centre, new Vector2(0f, -140f), new Vector2(700f, 56f));
        title.Outline = true;
        Label("Text_MapTitle", root, "", 30f, Pale, Centre, new Vector2(0f, 250f), new Vector2(800f, 44f)).Outline = true;

        // The bar picture sits left of its masked track and slides in as the level loads.
        var track = Picture("Image_SliderTrack", root, MenuArt.ButtonFace(800, 30, 14f, new Color(0.1f, 0.12f, 0.17f), new Color(0.16f, 0.19f, 0.26f)), Bottom, new Vector2(0f, 120f), new Vector2(800f, 30f));
        track.RaycastTarget = false;
        // At 792 by 22 inside the 800 by 30 track, the mask leaves a 4 unit rim visible all round.
        // It clips its children, so the bar shows only where it overlaps this rect.
        var mask = Rect("SliderMask", track.Transform, Centre, Vector2.Zero, new Vector2(792f, 22f));
        mask.GameObject.AddComponent<RectMask>();
        var bar = Picture(LoadingGame.SliderContentName, mask, MenuArt.ButtonFace(792, 22, 11f, Orange, OrangeDeep), Left, Vector2.Zero, new Vector2(792f, 22f));
        // With the pivot on its right edge and the anchor on the mask's left edge, position 0 puts
        // the whole bar outside the mask, so nothing shows. Moving it right by 396 shows half, by
        // 792 all of it. Another pivot or width would break that range.
        bar.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        bar.RaycastTarget = false;
        Label("Text_Tip", root, "loading.tip", 26f, Dim, Bottom, new Vector2(0f, 60f), new Vector2(900f, 40f));
        root.GameObject.AddComponent<LoadingGame>();
        root.GameObject.AddComponent<LoadingScreenCaption>();
        return root.GameObject;
    }
}
