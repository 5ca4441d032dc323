namespace Bulwark.Content.Maps;

/// <summary>A map line that cannot be used; the parser reports it with the line's place and skips it.</summary>
internal sealed class MapLineException(string message) : Exception(message);
