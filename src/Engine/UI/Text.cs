using Engine.Rendering;

namespace Engine.UI;

/// <summary>A line or block of text in any of the game's scripts, aligned inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.8f);
}
