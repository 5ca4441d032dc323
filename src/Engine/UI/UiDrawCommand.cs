using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels with the origin at the top left and y down (the window's
/// own convention, so the backend converts nothing). A quad or text line is the rectangle
/// (X, Y, Width, Height) turned by <see cref="Rotation"/> degrees clockwise about its top-left
/// corner (X, Y): exactly the destination, zero origin and rotation of a "draw texture pro" call.
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    /// <summary>Degrees clockwise on screen about (X, Y); 0 for nearly everything.</summary>
    public float Rotation { get; init; }

    /// <summary>The colour with every canvas group's alpha already multiplied in.</summary>
    public Color Color { get; init; }

    /// <summary>Null: fill with the colour.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>Texture pixels (origin top left). A negative width means mirrored left to right.</summary>
    public UiRect Source { get; init; }

    public string? Text { get; init; }

    /// <summary>Glyph height in screen pixels.</summary>
    public float FontSize { get; init; }

    public int FirstVertex { get; init; }

    public int VertexCount { get; init; }

    public bool HasClip { get; init; }

    public override string ToString() => Kind switch
    {
        UiDrawKind.Text => $"Text \"{Text}\" at ({X:0.#}, {Y:0.#}) size {FontSize:0.#}",
        UiDrawKind.Fan => $"Fan of {VertexCount}",
        _ => $"{Kind} ({X:0.#}, {Y:0.#}, {Width:0.#}, {Height:0.#})",
    };
}
