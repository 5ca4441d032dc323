using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.TouchControls;
using Engine.UI;

namespace Bulwark.Content;

/// <summary>
/// Lays the touch controls out as a shooter's HUD on a canvas of the 1334 × 750 reference: the
/// move stick at the bottom left, the look pad over the right half behind everything else, the
/// big fire button low on the right with the others around it within a thumb's reach, each with
/// the label of its key. Objects are named as the controls, so screens find them by name.
/// </summary>
public static class TouchControlsLayout
{
    public const string RootName = "TouchControls";
    public const string MoveJoystick = "moveJoystick";
    public const string RotatePad = "rotatePad";
    public const string HintName = "Text_Hint";
    public const string AutoLabelName = "Text_Auto";

    private const float HintSize = 20f;
    private const float HintWidth = 70f;
    private static readonly Color HintColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>The buttons: name, centre measured from the bottom-right corner (x leftwards), diameter, in canvas units.</summary>
    public static IReadOnlyList<(string Name, Vector2 FromCorner, float Diameter)> Buttons { get; } =
    [
        ("Fire", new Vector2(200f, 230f), 190f),
        ("Jump", new Vector2(75f, 90f), 112f),
        ("crouch", new Vector2(205f, 65f), 100f),
        ("Zoom", new Vector2(395f, 165f), 112f),
        ("Reload", new Vector2(365f, 320f), 100f),
        ("autoshoot", new Vector2(215f, 425f), 100f),
        ("shoulei", new Vector2(75f, 400f), 96f),
        ("health", new Vector2(75f, 520f), 96f),
    ];

    /// <summary>Builds the controls under <paramref name="parent"/> (a canvas or a rectangle filling it) and returns their root.</summary>
    public static RectTransform Build(Transform parent)
    {
        var root = UiFactory.CreateRect(RootName, parent);
        root.Fill();

        // First child: drawn first, so every button lies over the pad and takes its own presses.
        var pad = UiFactory.CreateImage(RotatePad, root, Color.Clear);
        ((RectTransform)pad.Transform).Stretch(new Vector2(0.5f, 0f), Vector2.One);
        var touchPad = pad.GameObject.AddComponent<TouchPad>();
        touchPad.ControlName = RotatePad;
        touchPad.SwipeOut = true;

        BuildJoystick(root);
        foreach (var (name, fromCorner, diameter) in Buttons)
        {
            BuildButton(root, name, fromCorner, diameter);
        }

        return root;
    }

    private static void BuildJoystick(RectTransform root)
    {
        const float area = 320f, baseSize = 220f, knobSize = 96f;
        var zone = UiFactory.CreateImage(MoveJoystick, root, Color.Clear);
        ((RectTransform)zone.Transform).At(Vector2.Zero, new Vector2(40f, 30f), new Vector2(area, area));
        var stick = zone.GameObject.AddComponent<TouchJoystick>();
        stick.ControlName = MoveJoystick;

        var disc = UiFactory.CreateImage("Image_Base", zone.Transform, Color.White);
        disc.Sprite = TouchControlsIcons.JoystickBase();
        disc.RaycastTarget = false;
        var baseRt = ((RectTransform)disc.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(baseSize, baseSize));
        var knob = UiFactory.CreateImage("Image_Knob", disc.Transform, Color.White);
        knob.Sprite = TouchControlsIcons.JoystickKnob();
        knob.RaycastTarget = false;
        var knobRt = ((RectTransform)knob.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knobSize, knobSize));
        stick.Base = baseRt;
        stick.Knob = knobRt;

        var hint = Hint(zone.Transform, "W A S D");
        ((RectTransform)hint.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0f, baseSize / 2f + 18f), new Vector2(160f, 28f));
    }

    private static void BuildButton(RectTransform root, string name, Vector2 fromCorner, float diameter)
    {
        var image = UiFactory.CreateImage(name, root, Color.White);
        var rt = (RectTransform)image.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(-fromCorner.X, fromCorner.Y);
        rt.SizeDelta = new Vector2(diameter, diameter);

        var button = image.GameObject.AddComponent<TouchButton>();
        button.ControlName = name;
        button.NormalSprite = TouchControlsIcons.Button(name);
        button.PressedSprite = TouchControlsIcons.Button(name, pressed: true);
        button.PressedColor = Color.White;
        image.Sprite = button.NormalSprite;

        // The key's label hangs off the lower right of the disc, clear of the thumb; by the
        // screen's edge, where there is no room, off its lower left.
        var hint = Hint(image.Transform, string.Empty);
        var hr = (RectTransform)hint.Transform;
        bool room = fromCorner.X - diameter / 2f >= HintWidth;
        hr.AnchorMin = hr.AnchorMax = new Vector2(room ? 0.85f : 0.15f, 0.15f);
        hr.Pivot = new Vector2(room ? 0f : 1f, 1f);
        hr.AnchoredPosition = Vector2.Zero;
        hr.SizeDelta = new Vector2(HintWidth, 26f);
        hint.Alignment = room ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
        button.HintText = hint;

        if (name == "crouch")
        {
            button.AlternateSprite = TouchControlsIcons.Button("crouched");
            button.AlternatePressedSprite = TouchControlsIcons.Button("crouched", pressed: true);
            image.GameObject.AddComponent<CrouchButtonSprite>();
        }
        else if (name == "autoshoot")
        {
            var label = UiFactory.CreateText(AutoLabelName, image.Transform, "MANUAL\nSHOOT", 17f, Color.White);
            ((RectTransform)label.Transform).Fill();
            label.RaycastTarget = false;
            label.Outline = true;
        }
    }

    private static Text Hint(Transform parent, string content)
    {
        var hint = UiFactory.CreateText(HintName, parent, content, HintSize, HintColor);
        hint.RaycastTarget = false;
        hint.Outline = true;
        hint.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return hint;
    }
}
