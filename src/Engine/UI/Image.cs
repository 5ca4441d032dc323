using Engine.Rendering;

namespace Engine.UI;

/// <summary>A rectangle filled with a colour, or with a texture tinted by it.</summary>
public sealed class Image : Graphic
{
    public Texture2D? Texture { get; set; }
}
