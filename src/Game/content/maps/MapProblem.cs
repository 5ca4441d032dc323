namespace Bulwark.Content.Maps;

/// <summary>Something wrong in a map file: where, and what. Line 0 means the file as a whole.</summary>
public sealed record MapProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
