/*
 * Builds each widget as a small tree of game objects. CreateRect makes every child part with a
 * RectTransform, CreateImage and CreateText put a graphic on one, and the widget methods add the
 * behaviour component and hand it the parts it drives. At and Stretch place a part by its anchors
 * and return the same rectangle, so they can end a creation call. Nothing is kept between calls;
 * the caller gets the root's component and places it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Builds the standard widgets with their usual parts and child names ("Text", "Background",
/// "Checkmark", "Label", "Fill Area/Fill", "Handle Slide Area/Handle", "Placeholder",
/// "Viewport/Content"), so scene builders only place and colour them.
/// </summary>
public static class UiFactory
{
    public static readonly Color Panel = new(0.16f, 0.18f, 0.22f);
    public static readonly Color Field = new(0.92f, 0.93f, 0.95f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.18f);
    public static readonly Color Ink = new(0.12f, 0.12f, 0.14f);

    /// <summary>A root canvas scaled from the 1334 × 750 reference.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        // The RectTransform is needed from the start: UiSystem.Layout passes over a canvas whose
        // Transform is of another type.
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform CreateRect(string name, Transform? parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null)
        {
            // The child is placed relative to its new parent instead of holding its old place in
            // the world.
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        // The cast relies on the object having been created with a RectTransform as its Transform.
        return (RectTransform)go.Transform;
    }

    /// <summary>Anchors at one point of the parent, the pivot there too, then position and size.</summary>
    public static RectTransform At(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Equal anchors span nothing, so SizeDelta is the full size. With the pivot on the same
        // point, anchor (0, 0.5) and position zero put the middle of the left edge on the middle
        // of the parent's left edge.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Stretched between two anchors with insets (left, bottom) and (right, top) from them.</summary>
    public static RectTransform Stretch(this RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 insetMin = default, Vector2 insetMax = default)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // The position worked out below is that of the centre, so it holds only with a centred
        // pivot.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // SizeDelta is added to the span between the anchors, so insets make it negative. A left
        // inset of 48 and none on the right, in a parent 200 wide, give a width of 152 and a shift
        // of +24: the left edge lands at 48 and the right edge stays at 200.
        rt.SizeDelta = -(insetMin + insetMax);
        rt.AnchoredPosition = (insetMin - insetMax) / 2f;
        return rt;
    }

    public static Image CreateImage(string name, Transform? parent, Color color)
    {
        var image = CreateRect(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text CreateText(string name, Transform? parent, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateRect(name, parent).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Button CreateButton(string name, Transform? parent, string label, float fontSize = 26f)
    {
        var bg = CreateImage(name, parent, Panel);
        var button = bg.GameObject.AddComponent<Button>();
        // The background sits on the root itself, so the button and its target graphic share one
        // object.
        button.TargetGraphic = bg;
        var text = CreateText("Text", bg.Transform, label, fontSize, Color.White);
        ((RectTransform)text.Transform).Fill();
        // The label covers the whole button and lies in front of it, so as a raycast target it
        // would be what UiSystem.Raycast returns instead of the button's own object.
        text.RaycastTarget = false;
        return button;
    }

    public static Toggle CreateToggle(string name, Transform? parent, string label, float fontSize = 24f)
    {
        var root = CreateRect(name, parent);
        root.SizeDelta = new Vector2(200f, 40f);
        var toggle = root.GameObject.AddComponent<Toggle>();
        // The box is 36 wide at the left edge and the label starts at 48, which leaves a gap of
        // 12. The mark, inset by 7 on each side, is 22 square.
        var bg = CreateImage("Background", root, Field);
        ((RectTransform)bg.Transform).At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
        var mark = CreateImage("Checkmark", bg.Transform, Accent);
        ((RectTransform)mark.Transform).Stretch(Vector2.Zero, Vector2.One, new Vector2(7f, 7f), new Vector2(7f, 7f));
        mark.RaycastTarget = false;
        var text = CreateText("Label", root, label, fontSize, Color.White, TextAnchor.MiddleLeft);
        ((RectTransform)text.Transform).Stretch(Vector2.Zero, Vector2.One, new Vector2(48f, 0f));
        toggle.TargetGraphic = bg;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(false);
        // The mark starts faded out to match the off state set just before.
        mark.FadeAlpha = 0f;
        return toggle;
    }

    public static Slider CreateSlider(string name, Transform? parent)
    {
        var root = CreateRect(name, parent);
        root.SizeDelta = new Vector2(320f, 36f);
        var slider = root.GameObject.AddComponent<Slider>();
        // The bar takes the middle 30% of the height, 10.8 of the 36 units; the fill area uses the
        // same band so that the two line up.
        var bg = CreateImage("Background", root, new Color(0.3f, 0.32f, 0.36f));
        ((RectTransform)bg.Transform).Stretch(new Vector2(0f, 0.35f), new Vector2(1f, 0.65f));
        var fillArea = CreateRect("Fill Area", root).Stretch(new Vector2(0f, 0.35f), new Vector2(1f, 0.65f), new Vector2(4f, 0f), new Vector2(4f, 0f));
        var fill = CreateImage("Fill", fillArea, Accent);
        var fillRt = (RectTransform)fill.Transform;
        // Both x anchors are 0 and the size delta is zero, so the fill begins with no width at the
        // full height of its area.
        fillRt.AnchorMin = Vector2.Zero;
        fillRt.AnchorMax = new Vector2(0f, 1f);
        fillRt.SizeDelta = Vector2.Zero;
        // The inset of 14 is half the handle's width of 28, so a handle centred on either end of
        // this area stops flush with the slider's edge. Change the two together.
        var handleArea = CreateRect("Handle Slide Area", root).Stretch(Vector2.Zero, Vector2.One, new Vector2(14f, 0f), new Vector2(14f, 0f));
        var handle = CreateImage("Handle", handleArea, Color.White);
        var handleRt = (RectTransform)handle.Transform;
        handleRt.AnchorMin = Vector2.Zero;
        handleRt.AnchorMax = new Vector2(0f, 1f);
        // The x anchors coincide, so 28 is the actual width; the y anchors span the area, so 0
        // means its full height.
        handleRt.SizeDelta = new Vector2(28f, 0f);
        slider.FillRect = fillRt;
        slider.HandleRect = handleRt;
        slider.TargetGraphic = handle;
        // Must follow the assignments of FillRect and HandleRect, so that the slider has its parts
        // when it updates them.
        slider.UpdateVisuals();
        return slider;
    }

    public static InputField CreateInputField(string name, Transform? parent, string placeholder, float fontSize = 26f)
    {
        var bg = CreateImage(name, parent, Field);
        ((RectTransform)bg.Transform).SizeDelta = new Vector2(320f, 48f);
        var field = bg.GameObject.AddComponent<InputField>();
        var hint = CreateText("Placeholder", bg.Transform, placeholder, fontSize, new Color(0.45f, 0.46f, 0.5f), TextAnchor.MiddleLeft);
        ((RectTransform)hint.Transform).Stretch(Vector2.Zero, Vector2.One, new Vector2(12f, 4f), new Vector2(12f, 4f));
        hint.RaycastTarget = false;
        // Uses the same insets as the placeholder, so typed text starts where the hint did: 296 by
        // 40 inside the 320 by 48 field. Being the later child, it is drawn over the hint.
        var text = CreateText("Text", bg.Transform, string.Empty, fontSize, Ink, TextAnchor.MiddleLeft);
        ((RectTransform)text.Transform).Stretch(Vector2.Zero, Vector2.One, new Vector2(12f, 4f), new Vector2(12f, 4f));
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = Ink;
        return field;
    }

    /// <summary>A scroll view: a background taking the drags, a clipping "Viewport" and its "Content" anchored to the top.</summary>
    public static ScrollRect CreateScrollView(string name, Transform? parent)
    {
        var bg = CreateImage(name, parent, new Color(0.1f, 0.11f, 0.14f));
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateRect("Viewport", bg.Transform);
        viewport.Fill();
        // The mask clips the viewport's descendants only, so the background on the root is drawn
        // whole.
        viewport.GameObject.AddComponent<RectMask>();
        var content = CreateRect("Content", viewport);
        // Anchored along the parent's top edge with the pivot there as well, so a change of height
        // moves only the bottom edge. The width follows the viewport, and 300 is just the starting
        // height.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 300f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }
}
