/*
 * Builds the settings window, the pause panel for levels and the dialog for leaving the game.
 * Build makes the window for two uses: Register offers it as a template, and AddPausePanel wraps a
 * fresh copy in a full-size holder with a dimming sheet and a PauseSetting. BuildLeaveDialog
 * stands apart and is called by MenuScenes, which hides the result at once. The components
 * Setting, SensivitySlider, PauseSetting and leave, added to the built objects, do the work while
 * the game runs.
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

/// <summary>
/// The settings window "UIInterface/Setting" (also a level's pause panel), the lobby's leave
/// dialog and the pause panel a level scene adds with <see cref="AddPausePanel"/>.
/// </summary>
public static class SettingTemplate
{
    public const string Path = UIResourceDefines.UIRelativePath + "Setting";

    public const string PausePanelName = "PausePanel";

    public static void Register() => Resources.RegisterTemplate(Path, () => Build(paused: false));

    /// <summary>
    /// Puts the pause panel under a level's interface root: hidden while playing; call
    /// <see cref="PauseSetting.Pause"/> (or raise GAMEPAUSE) to stop the game and show it.
    /// </summary>
    public static PauseSetting AddPausePanel(Transform uiRoot)
    {
        // Needs a living GameUtility, as ist is used below to find the quit button; a missing
        // button is simply skipped.
        var holder = Full(PausePanelName, uiRoot);
        var dim = Full("Image_PanelBg", holder).GameObject.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.03f, 0.05f, 0.7f);
        var settings = Build(paused: true);
        settings.Transform.SetParent(holder, worldPositionStays: false);
        // The sheet moves under the settings so it is shown and hidden with them, and becomes the
        // first child so the window is drawn over it. Passing false keeps its local layout, and so
        // it stretches to the new parent.
        dim.Transform.SetParent(settings.Transform, worldPositionStays: false);
        dim.Transform.SetAsFirstSibling();
        // Quitting asks the lobby's leave dialog, which a level does not have.
        Bulwark.State.GameUtility.ist.FindDeepChild(settings.Transform, "Button_QuitGame")?.GameObject.SetActive(false);
        var pause = holder.GameObject.AddComponent<PauseSetting>();
        pause.panel = settings;
        return pause;
    }

    private static GameObject Build(bool paused)
    {
        var root = UiFactory.CreateRect("Setting", null);
        root.Fill();
        var window = Window("Image_Window", root, new Vector2(720f, 560f), paused ? "settings.paused" : "settings.title").Transform;

        Switch("Toggle_Music", window, "settings.music", Top, new Vector2(-170f, -110f));
        Switch("Toggle_Sound", window, "settings.sound", Top, new Vector2(170f, -110f));

        var sens = Rect("SensivitySlider", window, Top, new Vector2(0f, -200f), new Vector2(620f, 90f));
        Label("Text_Sensitivity", sens, "settings.sensitivity", 28f, Pale, TopLeft, Vector2.Zero, new Vector2(440f, 40f), TextAnchor.MiddleLeft);
        var value = Label("Text_SetValue", sens, "65", 30f, Gold, TopRight, Vector2.Zero, new Vector2(120f, 40f), TextAnchor.MiddleRight);
        value.Outline = true;
        var slider = UiFactory.CreateSlider("Slider", sens);
        ((RectTransform)slider.Transform).At(Bottom, new Vector2(0f, 4f), new Vector2(620f, 40f));
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        sens.GameObject.AddComponent<SensivitySlider>();

        // Two buttons 300 wide leave 40 between them in the 640, and two rows of 64 leave 22 in
        // the 150.
        var buttons = Rect("Buttons", window, Bottom, new Vector2(0f, 100f), new Vector2(640f, 150f));
        Button("Button_Reload", buttons, "settings.reload", TopLeft, Vector2.Zero, new Vector2(300f, 64f));
        Button("Button_BackMainIn", buttons, "settings.mainmenu", TopRight, Vector2.Zero, new Vector2(300f, 64f));
        // Built switched off, so Button_MoreGame exists under this window without showing.
        Button("Button_MoreGame", buttons, "settings.moregames", Top, new Vector2(0f, 80f), new Vector2(300f, 64f)).GameObject.SetActive(false);
        Button("Button_QuitGame", buttons, "settings.quit", Bottom, Vector2.Zero, new Vector2(300f, 64f));

        Button("Button_Close", window, "settings.close", Bottom, new Vector2(0f, 22f), new Vector2(260f, 64f), main: true);
        Label("VersionNum", window, "v 1.0", 20f, Dim, BottomRight, new Vector2(-20f, 10f), new Vector2(160f, 30f), TextAnchor.MiddleRight);

        root.GameObject.AddComponent<Setting>();
        return root.GameObject;
    }

    /// <summary>The quit dialog the lobby shows over everything; its confirming button is named "Button_MoreGame".</summary>
    public static GameObject BuildLeaveDialog(Transform parent)
    {
        var root = Full("LeaveUI", parent);
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.03f, 0.05f, 0.72f);
        var window = Window("Image_Window", root, new Vector2(620f, 320f), "leave.title").Transform;
        // The mark is drawn at 100 by 70 and shown at 90 by 63, the same ratio, so it is not
        // distorted.
        Picture("Image_Icon", window, MenuArt.ModeMark(1, 100, 70), Centre, new Vector2(0f, 10f), new Vector2(90f, 63f), Orange).RaycastTarget = false;
        Button("Button_MoreGame", window, "leave.yes", BottomLeft, new Vector2(40f, 30f), new Vector2(250f, 68f));
        // Here Button_QuitGame is the one for staying and carries the orange main look; in the
        // settings window the same name belongs to the quit button.
        Button("Button_QuitGame", window, "leave.no", BottomRight, new Vector2(-40f, 30f), new Vector2(250f, 68f), main: true);
        root.GameObject.AddComponent<leave>();
        return root.GameObject;
    }
}
