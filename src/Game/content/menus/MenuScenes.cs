/*
 * Registers the menus' texts, templates and two scenes, and builds those scenes on demand.
 * Register has to run before either scene is loaded; SceneManager is given BuildSplash and
 * BuildMain, which each raise the title world and lay a tagged canvas over it. BuildMain also
 * loads the lobby from its template, adds the layers named by UIMainController and hands the lobby
 * its leave dialog.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Content.Art;
using Bulwark.Menus;
using Bulwark.State;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Bulwark.Content.Menus.MenuWidgets;

namespace Bulwark.Content.Menus;

/// <summary>
/// The splash scene and the menu scene "main", and the registration of everything the menus
/// are made of. Both scenes stand in the title's yard with its turning bulwark behind the interface.
/// </summary>
public static class MenuScenes
{
    public const string SplashScene = "splash";

    public const string MainScene = Splash.MenuScene;

    public static void Register()
    {
        // Texts come first because MenuWidgets.Label looks in the table while a screen is being
        // built, and shows a key it cannot find as plain text.
        MenuTexts.Register();
        HeadPictures.Register();
        CommonTemplates.Register();
        LobbyTemplate.Register();
        SettingTemplate.Register();
        ProfileTemplate.Register();
        LoadingScreenCaption.MapPicture = scene => MapCardArt.For(scene, 760, 300);
        SceneManager.Register(SplashScene, BuildSplash);
        SceneManager.Register(MainScene, BuildMain);
    }

    private static void BuildSplash()
    {
        TitleSceneBuilder.BuildWorld(SceneManager.TargetScene.RenderSettings);
        var root = Canvas("UIRoot");
        var title = Label("Text_Title", root, "BULWARK", 120f, Color.White, Centre, new Vector2(0f, 90f), new Vector2(1000f, 150f));
        title.Outline = true;
        title.OutlineDistance = 3f;
        Label("Text_Tagline", root, "splash.tagline", 40f, Gold, Centre, new Vector2(0f, -10f), new Vector2(900f, 60f)).Outline = true;

        var bar = UiFactory.CreateRect("BottomGrid", root);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        // With the anchors spread from 0 to 1 across, a width of 0 here means the parent's full
        // width; only the height of 90 is a real size.
        bar.SizeDelta = new Vector2(0f, 90f);
        bar.AnchoredPosition = Vector2.Zero;
        // The shade does not vary across, so 4 pixels of width are enough to stretch. It is
        // darkest at the bottom, 0.9, and fades to 0.3.
        bar.GameObject.AddComponent<RawImage>().Texture = MenuArt.Shade(4, 90, horizontal: false, 0.9f, 0.3f);
        Label("Text_Loading", bar, "splash.loading", 30f, Pale, Centre, Vector2.Zero, new Vector2(800f, 60f));

        var splash = new GameObject("Splash").AddComponent<Splash>();
        splash.bottomGrid = bar;
    }

    private static void BuildMain()
    {
        TitleSceneBuilder.BuildWorld(SceneManager.TargetScene.RenderSettings);
        AudioManagerTemplate.Instantiate();
        new GameObject("GameUtility").AddComponent<GameUtility>();

        var root = Canvas("UIRoot");
        var lobbyTemplate = Resources.Load<GameObject>(LobbyTemplate.Path);
        if (lobbyTemplate != null)
        {
            GameObject.Instantiate(lobbyTemplate, root).Name = "MapChoosePlane";
        }

        Full(UIMainController.BackLayerName, root).GameObject.AddComponent<GameUIRoot>();
        Full(UIMainController.FrontLayerName, root).GameObject.AddComponent<GameUIRoot>();
        var help = Full(UIMainController.HelpLayerName, root);
        var leaveUi = SettingTemplate.BuildLeaveDialog(help);
        leaveUi.SetActive(false);
        // When the lobby template did not load there is no MapChoosePlane to find, and the dialog
        // just stays hidden.
        if (root.GetComponentInChildren<MapChoosePlane>(true) is { } lobby)
        {
            lobby._leaveui = leaveUi;
        }

        root.GameObject.AddComponent<UIMainController>();
    }

    private static RectTransform Canvas(string name)
    {
        var canvas = UiFactory.CreateCanvas(name);
        canvas.GameObject.Tag = "UIRoot";
        canvas.GameObject.AddComponent<UIAdaptation>();
        return (RectTransform)canvas.Transform;
    }
}
