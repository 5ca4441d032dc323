/*
 * Gives notification icons by name, drawing each known one on first request and returning the same
 * sprite afterwards. Icon looks in the Made dictionary, then picks a drawing method, wraps its
 * texture in a sprite and stores that. Callers share the sprite, so a change to it shows wherever
 * the icon is used.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Art;

/// <summary>
/// The notification icons, drawn by code: the package's bell (white, for tinting) and the app's
/// icon, a plated shield with the game's orange crest. Made once and shared; an unknown name
/// gives null.
/// </summary>
public static class NotificationArt
{
    public const int Size = 64;

    private static readonly Dictionary<string, Sprite> Made = [];

    public static Sprite? Icon(string name)
    {
        if (Made.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        Texture2D? texture = name switch
        {
            Platform.NotificationIcons.Bell => DrawBell(),
            Platform.NotificationIcons.AppIcon => DrawAppIcon(),
            _ => null,
        };
        // An unknown name is not stored, so it passes through the switch again at each request.
        if (texture == null)
        {
            return null;
        }

        sprite = Sprite.Create(texture);
        Made[name] = sprite;
        return sprite;
    }

    private static Texture2D DrawBell()
    {
        var c = new VectorCanvas(Size, Size, 1f, Vector2.Zero, 4);
        c.Fill(VectorPath.Polygon(20, 44, 22, 24, 28, 16, 36, 16, 42, 24, 44, 44, 50, 50, 14, 50), Color.White);
        // The clapper's top at y 49 and the knob's bottom at 16.5 overlap the body, which runs
        // from 16 to 50, so the bell is one joined shape.
        c.Fill(VectorPath.Circle(32, 54, 5), Color.White);
        c.Fill(VectorPath.Circle(32, 13, 3.5f), Color.White);
        return c.Resolve().ToTexture("notification.bell");
    }

    private static Texture2D DrawAppIcon()
    {
        var c = new VectorCanvas(Size, Size, 1f, Vector2.Zero, 4);
        c.Fill(VectorPath.RoundRect(0, 0, Size, Size, 12), new Color(0.16f, 0.19f, 0.24f));
        c.Fill(VectorPath.Polygon(32, 8, 52, 16, 50, 38, 32, 56, 14, 38, 12, 16), new Color(0.58f, 0.63f, 0.7f));
        // The smaller shield leaves a lighter border of 6 pixels at the top point and 7 at the
        // bottom.
        c.Fill(VectorPath.Polygon(32, 14, 46, 20, 45, 36, 32, 49, 19, 36, 18, 20), new Color(0.36f, 0.4f, 0.46f));
        c.Fill(VectorPath.Circle(32, 30, 8), new Color(0.95f, 0.62f, 0.18f));
        return c.Resolve().ToTexture("notification.app_icon");
    }
}
