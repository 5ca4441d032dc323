namespace Engine.UI;

/// <summary>What one <see cref="UiDrawCommand"/> asks the backend to do.</summary>
public enum UiDrawKind : byte
{
    /// <summary>A rectangle: filled with the colour, or the texture's source rectangle tinted by it.</summary>
    Quad,

    /// <summary>One line of text, its box's top-left corner at (X, Y).</summary>
    Text,

    /// <summary>A triangle fan of <see cref="UiDrawCommand.VertexCount"/> vertices from <see cref="UiDrawCommand.FirstVertex"/>.</summary>
    Fan,

    /// <summary>Start clipping to the rectangle (already cut to any enclosing clip).</summary>
    PushClip,

    /// <summary>End the innermost clip; when <see cref="UiDrawCommand.HasClip"/> the rectangle is the clip to resume.</summary>
    PopClip,
}
