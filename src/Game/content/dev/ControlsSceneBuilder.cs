/*
 * Registers a build callback that lays out a canvas with a backdrop, a framed crosshair, a
 * read-out panel and the touch controls. One ControlsReadout on the canvas root ties them
 * together: it is created first, then BuildView and BuildPanel store the crosshair and text lines
 * in its fields. From then on its Update drives them, and this class holds no state of its own
 * beyond colours.
 */
using System.Numerics;
using Bulwark.App;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Dev;

/// <summary>
/// A development scene to try the touch controls with the mouse, the keyboard and fingers: the
/// HUD's controls over a plain backdrop, with live read-outs of the axes, the stick, the look
/// pad, the buttons held and the last ones pressed, and a marker the look pad steers.
/// </summary>
public static class ControlsSceneBuilder
{
    public const string SceneName = "controls";

    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.15f, 0.85f);
    private static readonly Color Heading = new(1f, 0.86f, 0.55f);
    private static readonly Color Muted = new(0.8f, 0.83f, 0.88f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build()
    {
        SceneManager.TargetScene.RenderSettings.SkyColor = new Color(0.2f, 0.24f, 0.3f);

        var canvas = UiFactory.CreateCanvas("UIRoot");
        canvas.GameObject.Tag = "UIRoot";
        canvas.GameObject.AddComponent<UIAdaptation>();
        var root = canvas.Transform;

        var backdrop = UiFactory.CreateImage("Image_Backdrop", root, new Color(0.22f, 0.26f, 0.31f));
        ((RectTransform)backdrop.Transform).Fill();
        // The decorative images here and below are no raycast targets, so they do not catch the
        // presses and drags meant for the controls.
        backdrop.RaycastTarget = false;
        var ground = UiFactory.CreateImage("Image_Ground", root, new Color(0.17f, 0.19f, 0.17f));
        ((RectTransform)ground.Transform).Stretch(Vector2.Zero, new Vector2(1f, 0.42f));
        ground.RaycastTarget = false;

        // Has to exist before BuildView and BuildPanel, which write into its fields.
        var readout = root.GameObject.AddComponent<ControlsReadout>();
        BuildView(root, readout);
        BuildPanel(root, readout);
        TouchControlsLayout.Build(root);
    }

    /// <summary>A frame in the middle with a crosshair the look pad moves about, so looking shows.</summary>
    private static void BuildView(Transform root, ControlsReadout readout)
    {
        // The frame takes its size from ViewSize, the same constant the readout clamps the
        // crosshair with, so the two stay matched.
        var frame = UiFactory.CreateImage("Image_View", root, new Color(0f, 0f, 0f, 0.18f));
        ((RectTransform)frame.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(ControlsReadout.ViewSize, ControlsReadout.ViewSize));
        frame.RaycastTarget = false;
        var h = UiFactory.CreateImage("Image_CrossH", frame.Transform, Color.White);
        ((RectTransform)h.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 3f));
        h.RaycastTarget = false;
        // The vertical bar is a child of the horizontal one, so moving the horizontal bar alone
        // carries the whole cross.
        var v = UiFactory.CreateImage("Image_CrossV", h.Transform, Color.White);
        ((RectTransform)v.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3f, 26f));
        v.RaycastTarget = false;
        readout.crosshair = (RectTransform)h.Transform;
    }

    private static void BuildPanel(Transform root, ControlsReadout readout)
    {
        var panel = UiFactory.CreateImage("Panel_Readout", root, PanelColor);
        var rt = (RectTransform)panel.Transform;
        // Anchors and pivot share the top-left corner, so the position below is an inset of 24
        // from the left and 20 from the top.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(24f, -20f);
        rt.SizeDelta = new Vector2(560f, 300f);
        panel.RaycastTarget = false;

        // The title and the help line never change, so their Text objects are not kept.
        Line(panel.Transform, "Text_Title", "Touch controls", 0, 30f, Heading);
        readout.axes = Line(panel.Transform, "Text_Axes", string.Empty, 1);
        readout.stick = Line(panel.Transform, "Text_Stick", string.Empty, 2);
        readout.pad = Line(panel.Transform, "Text_Pad", string.Empty, 3);
        readout.held = Line(panel.Transform, "Text_Held", string.Empty, 4);
        readout.last = Line(panel.Transform, "Text_Last", string.Empty, 5);
        readout.mouse = Line(panel.Transform, "Text_Mouse", string.Empty, 6, 20f, Muted);
        Line(panel.Transform, "Text_Help", "Drag the stick and the right half, press the buttons, or use the keys.", 7, 18f, Muted);
    }

    private static Text Line(Transform panel, string name, string content, int row, float size = 22f, Color? color = null)
    {
        var text = UiFactory.CreateText(name, panel, content, size, color ?? Color.White, TextAnchor.MiddleLeft);
        var rt = (RectTransform)text.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        // Rows are 35 apart and 32 high. Row 7, the last, starts at -12 - 245 = -257 and ends at
        // -289, inside the 300 high panel; another row would not fit.
        rt.AnchoredPosition = new Vector2(18f, -12f - row * 35f);
        rt.SizeDelta = new Vector2(530f, 32f);
        text.RaycastTarget = false;
        // A long list of held buttons runs on past the 530 width instead of wrapping into the next
        // row.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
