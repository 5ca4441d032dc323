// One text's lines as raylib takes them (NUL-terminated UTF-8) and their measured widths,
// kept until the content or the drawn size changes, so a steady interface costs no
// encoding, measuring or garbage per frame.
namespace Engine.Raylib;

internal sealed class TextCache
{
    public string? Content { get; private set; }

    public float Size { get; private set; }

    public List<byte[]> Lines { get; } = new();

    public List<float> Widths { get; } = new();

    public bool Matches(string content, float size) => Size == size && string.Equals(Content, content, StringComparison.Ordinal);

    public void Fill(string content, float size, Func<byte[], float> measure)
    {
        Content = content;
        Size = size;
        Lines.Clear();
        Widths.Clear();
        foreach (var line in content.Split('\n'))
        {
            var trimmed = line.TrimEnd('\r');
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(trimmed) + 1];
            System.Text.Encoding.UTF8.GetBytes(trimmed, bytes);
            Lines.Add(bytes);
            Widths.Add(trimmed.Length == 0 ? 0f : measure(bytes));
        }
    }
}
