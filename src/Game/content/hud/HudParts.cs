/*
 * Creates HUD elements through UiFactory, places them by anchor, position and size, and falls back
 * to HudStyle colours where the caller passes none. Panels, icons and labels have RaycastTarget
 * turned off, so they don't catch the pointer meant for a button beneath them. Both button makers
 * build a background image first, add the Button component to that same object and then hang the
 * icon or text under it. No click action is attached here; callers do that on the returned button.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Hud;

/// <summary>Small makers of the HUD's parts in its one style, used by the HUD and the end screen builders.</summary>
internal static class HudParts
{
    /// <summary>
    /// Gives a placed rectangle with no graphic, useful as a parent for other parts.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.CreateRect(name, parent).At(anchor, position, size);

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = UiFactory.CreateImage(name, parent, color ?? HudStyle.Panel);
        ((RectTransform)image.Transform).At(anchor, position, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The name is the new object's, while icon is the key into HudIcons; an unknown key shows
    /// nothing but still creates the object.
    /// </summary>
    public static Image Icon(string name, Transform parent, string icon, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        // The pictures are white, so this colour is the one seen on screen.
        var image = UiFactory.CreateImage(name, parent, color ?? HudStyle.Ink);
        image.Sprite = HudIcons.Icon(icon);
        image.RaycastTarget = false;
        ((RectTransform)image.Transform).At(anchor, position, new Vector2(size, size));
        return image;
    }

    public static Text Label(string name, Transform parent, string content, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = UiFactory.CreateText(name, parent, content, fontSize, color ?? HudStyle.Ink, alignment);
        ((RectTransform)text.Transform).At(anchor, position, size);
        text.RaycastTarget = false;
        text.Outline = true;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Works with the minimum below: text too large for its box may shrink, but not under 10.
        text.BestFit = true;
        text.BestFitMinSize = 10f;
        return text;
    }

    /// <summary>A button with an optional icon on its left and a label filling the rest.</summary>
    public static Button Button(string name, Transform parent, string label, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        string? icon = null, Color? color = null)
    {
        // RaycastTarget is left as created, unlike in Panel, because this image is the surface
        // that takes the button's clicks.
        var bg = UiFactory.CreateImage(name, parent, color ?? HudStyle.Button);
        ((RectTransform)bg.Transform).At(anchor, position, size);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Left inset of the label when there is no icon.
        float left = 10f;
        if (icon != null)
        {
            // Keeps 7 units free above and below, up to a side of 40: a height of 40 gives 26, a
            // height of 60 gives 40. The height must exceed 14 for a positive size.
            float s = Math.Min(size.Y - 14f, 40f);
            Icon("Image_Icon", bg.Transform, icon, new Vector2(0f, 0.5f), new Vector2(10f, 0f), s);
            // The icon's offset of 10, its side and a gap of 6: a side of 26 starts the label at
            // 42.
            left = 16f + s;
        }

        // An empty label creates no text object, so code searching for the "Text" child must allow
        // for its absence.
        if (label.Length > 0)
        {
            // Not made with Label, since this text stretches with the button instead of having a
            // fixed size.
            var text = UiFactory.CreateText("Text", bg.Transform, label, fontSize, HudStyle.Ink);
            ((RectTransform)text.Transform).Stretch(Vector2.Zero, Vector2.One, new Vector2(left, 4f), new Vector2(8f, 4f));
            text.RaycastTarget = false;
            text.Outline = true;
            text.BestFit = true;
            text.BestFitMinSize = 10f;
        }

        return button;
    }

    /// <summary>A square icon-only button.</summary>
    public static Button IconButton(string name, Transform parent, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var bg = UiFactory.CreateImage(name, parent, HudStyle.Panel);
        ((RectTransform)bg.Transform).At(anchor, position, new Vector2(size, size));
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Leaves 15% of the side free all round: a button of 60 holds an icon of 42.
        Icon("Image_Icon", bg.Transform, icon, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.7f);
        return button;
    }
}
