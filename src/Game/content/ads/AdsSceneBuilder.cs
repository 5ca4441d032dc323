using System.Numerics;
using Bulwark.App;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Ads;

/// <summary>
/// A development scene for the advert chain: buttons for every request the game's screens make,
/// a read-out of what each network holds, and the answers rewarded videos gave. "ads-video"
/// is the same scene opening a rewarded video by itself as soon as any network has one; the
/// plain scene starts with both banners asked for.
/// </summary>
public static class AdsSceneBuilder
{
    public const string SceneName = "ads";
    public const string VideoSceneName = "ads-video";

    /// <summary>The request buttons, by child name and caption.</summary>
    public static readonly (string Name, string Caption)[] Buttons =
    [
        ("Button_Rewarded", "Rewarded video"),
        ("Button_Interstitial", "Interstitial"),
        ("Button_ExitInterstitial", "Exit interstitial"),
        ("Button_MobileBanner", "Mobile banner"),
        ("Button_MediationBanner", "Mediation banner"),
        ("Button_Notification", "Reminder in 5 s"),
    ];

    private static readonly Color PanelColour = new(0.13f, 0.15f, 0.19f);

    public static void Register()
    {
        SceneManager.Register(SceneName, () => Build(autoShow: false));
        SceneManager.Register(VideoSceneName, () => Build(autoShow: true));
    }

    private static void Build(bool autoShow)
    {
        SceneManager.TargetScene.RenderSettings.SkyColor = new Color(0.05f, 0.06f, 0.08f);
        new GameObject("GameUtility").AddComponent<State.GameUtility>();

        var canvas = UiFactory.CreateCanvas("UIRoot");
        canvas.GameObject.Tag = "UIRoot";
        canvas.GameObject.AddComponent<UIAdaptation>();
        var root = canvas.Transform;
        var backdrop = UiFactory.CreateImage("Image_Backdrop", root, new Color(0.07f, 0.08f, 0.1f));
        ((RectTransform)backdrop.Transform).Fill();

        var title = UiFactory.CreateText("Text_Title", root, "Adverts", 44f, Color.White);
        ((RectTransform)title.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(800f, 60f));

        for (int i = 0; i < Buttons.Length; i++)
        {
            var button = UiFactory.CreateButton(Buttons[i].Name, root, Buttons[i].Caption, 24f);
            ((Image)button.TargetGraphic!).Color = new Color(0.2f, 0.45f, 0.75f);
            ((RectTransform)button.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(-300f, 120f - i * 70f), new Vector2(300f, 56f));
        }

        var panel = UiFactory.CreateImage("Panel_Status", root, PanelColour);
        ((RectTransform)panel.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(180f, -20f), new Vector2(520f, 340f));
        var status = UiFactory.CreateText("Text_Status", panel.Transform, string.Empty, 22f, new Color(0.85f, 0.88f, 0.92f), TextAnchor.UpperLeft);
        ((RectTransform)status.Transform).Stretch(Vector2.Zero, Vector2.One, new Vector2(20f, 16f), new Vector2(20f, 16f));

        var screen = root.GameObject.AddComponent<AdsDevScreen>();
        screen.AutoShowRewarded = autoShow;
        screen.BannersOn = !autoShow;
    }
}
