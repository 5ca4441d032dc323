/*
 * Supplies the colours, anchor points and building functions that the menu screens share. Rect
 * places an empty box, Picture and Label add an image or text to one, and Button, Window and
 * Switch combine those with textures from MenuArt. Each function creates its objects under the
 * given parent and returns the part a caller goes on to use, such as a Window's panel, to whose
 * Transform the contents are added. Click handling is left to other code.
 */
using System.Numerics;
using Bulwark.App;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Menus;

/// <summary>The menus' look in one place: colours, and the few widget shapes every screen is built from.</summary>
public static class MenuWidgets
{
    public static readonly Color Night = new(0.06f, 0.08f, 0.12f);
    public static readonly Color PanelTop = new(0.16f, 0.2f, 0.28f, 0.97f);
    public static readonly Color PanelBottom = new(0.09f, 0.11f, 0.16f, 0.97f);
    public static readonly Color Rim = new(0.42f, 0.5f, 0.62f, 0.9f);
    public static readonly Color Orange = new(0.98f, 0.6f, 0.14f);
    public static readonly Color OrangeDeep = new(0.86f, 0.38f, 0.06f);
    public static readonly Color Slate = new(0.3f, 0.36f, 0.46f);
    public static readonly Color SlateDeep = new(0.18f, 0.22f, 0.3f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color Pale = new(0.86f, 0.9f, 0.96f);
    public static readonly Color Dim = new(0.62f, 0.68f, 0.76f);

    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from bottom to top.
    /// Positions are offsets from them, so a widget hung from Top or Right takes a negative y or x
    /// to move inward.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size) =>
        UiFactory.CreateRect(name, parent).At(anchor, pos, size);

    public static RectTransform Full(string name, Transform parent)
    {
        var rt = UiFactory.CreateRect(name, parent);
        rt.Fill();
        return rt;
    }

    /// <summary>
    /// A null texture is passed on as it is, which the profile uses for head pictures that have no
    /// image yet; a null colour becomes white and leaves the texture untinted.
    /// </summary>
    public static Image Picture(string name, Transform parent, Texture2D? texture, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var image = Rect(name, parent, anchor, pos, size).GameObject.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A text; a key known to the localisation table makes it follow the language.</summary>
    public static Text Label(string name, Transform parent, string keyOrText, float size, Color color, Vector2 anchor, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, anchor, pos, box).GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        // Text lets clicks through, so a label lying over a button does not take the press from
        // it.
        text.RaycastTarget = false;
        // The table is asked once, here. MenuTexts has "lobby.back", so that label gets a
        // LocalizedText; a text without an entry stays as written.
        if (Localization.Has(keyOrText))
        {
            text.GameObject.AddComponent<LocalizedText>().key = keyOrText;
            text.Content = Localization.Get(keyOrText);
        }
        else
        {
            text.Content = keyOrText;
        }

        return text;
    }

    /// <summary>A rounded button in orange (the main action) or slate, with its label.</summary>
    public static Button Button(string name, Transform parent, string labelKey, Vector2 anchor, Vector2 pos, Vector2 size, bool main = false, float fontSize = 28f)
    {
        var face = Picture(name, parent, Face(size, main), anchor, pos, size);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // An empty key gives a bare face with no text object.
        if (labelKey.Length > 0)
        {
            // ButtonFace stops its face 3 pixels above the bottom edge to show the shadow; lifting
            // the label by 2 puts it near the face's middle.
            var label = Label("Text", face.Transform, labelKey, fontSize, Color.White, Centre, new Vector2(0f, 2f), size);
            label.Outline = true;
            label.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        }

        return button;
    }

    /// <summary>
    /// Picks the colours and the corner limit. The radius is at most half the height, so a button
    /// 24 high gets 12, while one 64 high gets 18 as main action and 14 otherwise. Sizes are cut to
    /// whole pixels for the texture.
    /// </summary>
    public static Texture2D Face(Vector2 size, bool main) => main
        ? MenuArt.ButtonFace((int)size.X, (int)size.Y, Math.Min(18f, size.Y / 2f), Orange, OrangeDeep)
        : MenuArt.ButtonFace((int)size.X, (int)size.Y, Math.Min(14f, size.Y / 2f), Slate, SlateDeep);

    /// <summary>A framed window panel centred on its parent.</summary>
    public static Image Window(string name, Transform parent, Vector2 size, string titleKey)
    {
        var panel = Picture(name, parent, MenuArt.Panel((int)size.X, (int)size.Y, 22f, PanelTop, PanelBottom, Rim), Centre, Vector2.Zero, size);
        var band = Picture("Image_TitleBand", panel.Transform, MenuArt.Panel((int)size.X - 40, 56, 14f, new Color(0.26f, 0.32f, 0.44f), new Color(0.18f, 0.22f, 0.32f), new Color(0.5f, 0.58f, 0.7f, 0.6f)), Top, new Vector2(0f, -18f), new Vector2(size.X - 40f, 56f));
        band.RaycastTarget = false;
        var title = Label("Text_Title", band.Transform, titleKey, 32f, Gold, Centre, Vector2.Zero, new Vector2(size.X - 80f, 56f));
        title.Outline = true;
        return panel;
    }

    /// <summary>A switch: a track with a knob, the knob shown on the right and orange while on.</summary>
    public static Toggle Switch(string name, Transform parent, string labelKey, Vector2 anchor, Vector2 pos)
    {
        var root = Rect(name, parent, anchor, pos, new Vector2(300f, 56f));

        // The whole row takes the click, its caption too.
        root.GameObject.AddComponent<Image>().Color = Color.Clear;
        var toggle = root.GameObject.AddComponent<Toggle>();
        Label("Label", root, labelKey, 28f, Pale, Left, new Vector2(0f, 0f), new Vector2(190f, 56f), TextAnchor.MiddleLeft);
        var track = Picture("Background", root, MenuArt.SwitchFace(on: false), Right, Vector2.Zero, new Vector2(96f, 44f));
        // The on face lies exactly over the off track and is the toggle's Graphic, so showing or
        // hiding it is what switches the look.
        var on = Picture("Checkmark", track.Transform, MenuArt.SwitchFace(on: true), Centre, Vector2.Zero, new Vector2(96f, 44f));
        on.RaycastTarget = false;
        toggle.TargetGraphic = track;
        toggle.Graphic = on;
        return toggle;
    }
}
