/*
 * Registers a build callback that arranges the widgets in three columns of titled panels around
 * the screen's centre. Panel makes each titled box, and the Build methods fill it, placing
 * children with In, which measures from the panel's top-left corner. A GalleryAnimator on the root
 * is created before BuildFills and BuildFade, which hand it the images, label and canvas group it
 * moves each frame. GalleryScreen is added last, when all the named widgets exist. The starting
 * texts are written by hand and must agree with the widgets' starting values.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.State;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Dev;

/// <summary>
/// A development scene showing every interface widget alive, laid out at the 1334 × 750
/// reference on a dark backdrop: buttons counting clicks, toggles in a group, a slider, a text
/// field, a scrolling grid of 40 cells, filled images sweeping and a panel fading.
/// </summary>
public static class GallerySceneBuilder
{
    public const string SceneName = "gallery";

    /// <summary>
    /// The order sets the toggle rows, and the first entry starts selected, so the "Difficulty:
    /// Easy" text depends on it.
    /// </summary>
    public static readonly string[] Difficulties = ["Easy", "Normal", "Hard"];

    /// <summary>
    /// Columns centred at -440, 0 and 440 leave 40 between panels and reach 640 either way, inside
    /// the 667 of half the reference width.
    /// </summary>
    private const float PanelWidth = 400f;
    private static readonly Color PanelColor = new(0.13f, 0.15f, 0.19f);
    private static readonly Color Heading = new(1f, 0.86f, 0.55f);
    private static readonly Color Muted = new(0.75f, 0.78f, 0.84f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build()
    {
        SceneManager.TargetScene.RenderSettings.SkyColor = new Color(0.05f, 0.06f, 0.08f);
        new GameObject("GameUtility").AddComponent<GameUtility>();

        var canvas = UiFactory.CreateCanvas("UIRoot");
        canvas.GameObject.Tag = "UIRoot";
        canvas.GameObject.AddComponent<UIAdaptation>();
        var root = canvas.Transform;

        var backdrop = UiFactory.CreateImage("Image_Backdrop", root, new Color(0.07f, 0.08f, 0.1f));
        ((RectTransform)backdrop.Transform).Fill();

        // Everything hangs from the centre, so wider screens (which keep the height) just add margin.
        var title = UiFactory.CreateText("Text_Title", root, "Widget gallery", 44f, Color.White);
        ((RectTransform)title.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 335f), new Vector2(800f, 60f));
        title.Outline = true;

        // The last three numbers are centre x, top edge and height. A panel ends at top minus
        // height: Buttons runs from 290 to 90 and Toggles starts at 70, a gap of 20. Changing one
        // height means moving the panels below it in that column.
        BuildButtons(Panel(root, "Panel_Buttons", "Buttons", -440f, 290f, 200f));
        BuildToggles(Panel(root, "Panel_Toggles", "Toggle group", -440f, 70f, 220f));
        BuildSlider(Panel(root, "Panel_Slider", "Slider", -440f, -170f, 160f));
        BuildInput(Panel(root, "Panel_Input", "Input field", 0f, 290f, 170f));
        // Created ahead of the two panels that fill in its fields.
        var animator = root.GameObject.AddComponent<GalleryAnimator>();
        BuildFills(Panel(root, "Panel_Fills", "Filled images", 0f, 100f, 240f), animator);
        BuildFade(Panel(root, "Panel_Fade", "Canvas group", 0f, -160f, 150f), animator);
        BuildGrid(Panel(root, "Panel_Grid", "Scroll view with a grid", 440f, 290f, 600f));

        var hint = UiFactory.CreateText("Text_Hint", root, "Click, drag the slider, type a name (any script), scroll the grid with the wheel or a drag.", 20f, Muted);
        ((RectTransform)hint.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -350f), new Vector2(1200f, 30f));

        // Comes after all panels, so a lookup of any widget made above can succeed from the moment
        // this component is added.
        root.GameObject.AddComponent<GalleryScreen>();
    }

    /// <summary>A panel of fixed width whose top edge is <paramref name="top"/> above the centre, with its heading.</summary>
    private static RectTransform Panel(Transform root, string name, string heading, float centerX, float top, float height)
    {
        var bg = UiFactory.CreateImage(name, root, PanelColor);
        var rt = (RectTransform)bg.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        // With the pivot on the top edge, a change of height grows the panel downwards and leaves
        // its top in place.
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(centerX, top);
        rt.SizeDelta = new Vector2(PanelWidth, height);
        var text = UiFactory.CreateText("Text_Heading", rt, heading, 24f, Heading, TextAnchor.MiddleLeft);
        // The heading takes up 10 to 44 below the top, so panel contents start lower, from 52 on.
        In((RectTransform)text.Transform, 20f, 10f, PanelWidth - 40f, 34f);
        return rt;
    }

    /// <summary>Places a child by its top-left corner, measured from the panel's top-left corner.</summary>
    private static RectTransform In(RectTransform rt, float x, float yDown, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // Anchored y grows upwards, so the downward distance is negated: x 20 and yDown 60 become
        // (20, -60).
        rt.AnchoredPosition = new Vector2(x, -yDown);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>
    /// The cast throws if the component sits on an object without a RectTransform, so this is for
    /// interface widgets only.
    /// </summary>
    private static RectTransform Rt(Component c) => (RectTransform)c.Transform;

    private static void BuildButtons(RectTransform panel)
    {
        In(Rt(UiFactory.CreateButton("Button_Count", panel, "Click me")), 20f, 60f, 170f, 56f);
        ((Image)panel.Find("Button_Count")!.GameObject.GetComponent<Button>()!.TargetGraphic!).Color = new Color(0.2f, 0.45f, 0.75f);
        // Two 170 wide buttons at 20 and 210 leave 20 at both sides of the 400 panel and 20
        // between them.
        In(Rt(UiFactory.CreateButton("Button_Reset", panel, "Reset")), 210f, 60f, 170f, 56f);
        var disabled = UiFactory.CreateButton("Button_Disabled", panel, "Disabled");
        disabled.Interactable = false;
        In(Rt(disabled), 20f, 132f, 170f, 50f);
        In(Rt(UiFactory.CreateText("Text_Count", panel, "Clicks: 0", 26f, Color.White)), 210f, 132f, 170f, 50f);
    }

    private static void BuildToggles(RectTransform panel)
    {
        // The holder ends at 52 + 130 = 182, where the choice text begins. Three rows 42 apart
        // with a height of 38 use 122 of its 130, so a fourth difficulty would need more room.
        var holder = In(UiFactory.CreateRect("ToggleGroup_Difficulty", panel), 20f, 52f, 360f, 130f);
        var group = holder.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < Difficulties.Length; i++)
        {
            var toggle = UiFactory.CreateToggle("Toggle_" + Difficulties[i], holder, Difficulties[i]);
            In(Rt(toggle), 0f, i * 42f, 360f, 38f);
            toggle.Group = group;
            if (i == 0)
            {
                // Selected without a notification, so no change handler runs and the choice text
                // below has to state the same difficulty.
                toggle.SetIsOnWithoutNotify(true);
            }
        }

        In(Rt(UiFactory.CreateText("Text_Choice", panel, "Difficulty: Easy", 24f, Muted, TextAnchor.MiddleLeft)), 20f, 182f, 360f, 32f);
    }

    private static void BuildSlider(RectTransform panel)
    {
        var slider = UiFactory.CreateSlider("Slider_Volume", panel);
        In(Rt(slider), 20f, 62f, 360f, 36f);
        // The range is set before the value, so 50 already lies within it when assigned.
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        // Set silently, which is why the label below spells out the matching 50.
        slider.SetValueWithoutNotify(50f);
        In(Rt(UiFactory.CreateText("Text_SliderValue", panel, "Volume: 50", 24f, Muted, TextAnchor.MiddleLeft)), 20f, 108f, 360f, 36f);
    }

    private static void BuildInput(RectTransform panel)
    {
        var field = UiFactory.CreateInputField("InputField_Name", panel, "Your name");
        In(Rt(field), 20f, 58f, 360f, 48f);
        field.CharacterLimit = 12;
        In(Rt(UiFactory.CreateText("Text_Greeting", panel, "Hello, stranger", 24f, Muted, TextAnchor.MiddleLeft)), 20f, 118f, 360f, 36f);
    }

    private static void BuildFills(RectTransform panel, GalleryAnimator animator)
    {
        var barBack = UiFactory.CreateImage("Image_BarBack", panel, new Color(0.25f, 0.27f, 0.32f));
        In(Rt(barBack), 20f, 60f, 220f, 26f);
        // The fill is a child stretched over its grey backing, so only the backing is positioned
        // and the unfilled part shows through as the track.
        animator.horizontalFill = Filled(barBack.Transform, "Image_FillHorizontal", FillMethod.Horizontal, FillOrigin.Left, new Color(0.35f, 0.8f, 0.45f));

        var columnBack = UiFactory.CreateImage("Image_ColumnBack", panel, new Color(0.25f, 0.27f, 0.32f));
        In(Rt(columnBack), 20f, 100f, 26f, 120f);
        animator.verticalFill = Filled(columnBack.Transform, "Image_FillVertical", FillMethod.Vertical, FillOrigin.Bottom, new Color(0.3f, 0.6f, 0.95f));

        var dialBack = UiFactory.CreateImage("Image_DialBack", panel, new Color(0.25f, 0.27f, 0.32f));
        // Equal sides keep the radial sweep even, and 262 + 118 = 380 keeps the usual margin of 20
        // on the right.
        In(Rt(dialBack), 262f, 70f, 118f, 118f);
        animator.radialFill = Filled(dialBack.Transform, "Image_FillRadial", FillMethod.Radial360, FillOrigin.Top, UiFactory.Accent);

        var text = UiFactory.CreateText("Text_Fill", panel, "Fill 0%", 24f, Muted, TextAnchor.MiddleLeft);
        In(Rt(text), 66f, 140f, 180f, 40f);
        animator.fillText = text;
    }

    private static Image Filled(Transform parent, string name, FillMethod method, FillOrigin origin, Color color)
    {
        var image = UiFactory.CreateImage(name, parent, color);
        ((RectTransform)image.Transform).Fill();
        // The method, origin and amount describe a filled image, so the type is switched along
        // with them. The amount stays 0 until the animator's first update.
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    private static void BuildFade(RectTransform panel, GalleryAnimator animator)
    {
        var box = UiFactory.CreateImage("CanvasGroup_Fade", panel, new Color(0.55f, 0.3f, 0.6f));
        In(Rt(box), 20f, 55f, 360f, 80f);
        // The group sits on the box, so its alpha covers the box and the label inside it, while
        // the panel and heading stay solid.
        animator.fadeGroup = box.GameObject.AddComponent<CanvasGroup>();
        var text = UiFactory.CreateText("Text_Fade", box.Transform, "Fading in and out", 26f, Color.White);
        ((RectTransform)text.Transform).Fill();
    }

    private static void BuildGrid(RectTransform panel)
    {
        var scroll = UiFactory.CreateScrollView("ScrollView_Grid", panel);
        In(Rt(scroll), 20f, 60f, 360f, 520f);
        scroll.Horizontal = false;
        var content = scroll.Content!;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four cells of 78, three gaps of 8 and 8 of padding on each side come to 352, just within
        // the 360 of the scroll view. Larger cells or a fifth column would not fit.
        grid.ConstraintCount = 4;
        grid.CellSize = new Vector2(78f, 78f);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Padding = new RectOffset(8f, 8f, 8f, 8f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Fits the content's height to the grid: ten rows need 780 + 72 + 16 = 868, more than the
        // view's 520, and that excess is what scrolls.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 1; i <= 40; i++)
        {
            // Runs from 0 to 39/40, stopping short of 1, which would repeat the first cell's
            // colour.
            float hue = (i - 1) / 40f;
            var cell = UiFactory.CreateImage($"Cell_{i:00}", content, Hue(hue));
            var label = UiFactory.CreateText("Text_Num", cell.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 28f, Color.White);
            ((RectTransform)label.Transform).Fill();
            label.Outline = true;
            label.RaycastTarget = false;
        }
    }

    /// <summary>A muted colour around the wheel, so neighbouring cells read apart.</summary>
    private static Color Hue(float h)
    {
        // Three cosines a third of a turn apart keep each channel between 0.2 and 0.8. For h = 0
        // the result is (0.8, 0.35, 0.35), a soft red; at h = 1/3 green has the peak instead.
        float r = 0.5f + 0.3f * MathF.Cos(MathF.Tau * h);
        float g = 0.5f + 0.3f * MathF.Cos(MathF.Tau * (h - 1f / 3f));
        float b = 0.5f + 0.3f * MathF.Cos(MathF.Tau * (h - 2f / 3f));
        return new Color(r, g, b);
    }
}
