namespace Engine.UI;

/// <summary>One laid-out line: where it starts in the text, its characters and its measured width.</summary>
public readonly record struct TextLine(int Start, string Content, float Width);
