using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture cut from a texture: the texture, the rectangle in its pixels (origin top left, as the
/// texture's rows run) and a pivot as a fraction of that rectangle.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, UiRect rect, Vector2 pivot)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Name = texture.Name;
    }

    public Texture2D Texture { get; }

    public UiRect Rect { get; }

    public Vector2 Pivot { get; }

    public string Name { get; set; }

    /// <summary>A sprite of <paramref name="rect"/>, clamped to the texture so a bad rectangle still shows something.</summary>
    public static Sprite Create(Texture2D texture, UiRect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x = Math.Clamp(rect.X, 0f, texture.Width);
        float y = Math.Clamp(rect.Y, 0f, texture.Height);
        float w = Math.Clamp(rect.Width, 0f, texture.Width - x);
        float h = Math.Clamp(rect.Height, 0f, texture.Height - y);
        return new Sprite(texture, new UiRect(x, y, w, h), pivot);
    }

    /// <summary>The whole texture.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new UiRect(0, 0, texture.Width, texture.Height), Vector2.Zero);
}
