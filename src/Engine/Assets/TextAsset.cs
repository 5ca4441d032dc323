namespace Engine.Assets;

/// <summary>A text resource, such as a JSON table.</summary>
public sealed class TextAsset(string text)
{
    public string Text { get; } = text;
}
