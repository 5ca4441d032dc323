namespace Engine.Prefs;

internal sealed class ParsedPrefs
{
    public Dictionary<string, PrefValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries this build could not read, as their JSON text, written back unchanged on save.</summary>
    public Dictionary<string, string> KeptRaw { get; } = new(StringComparer.Ordinal);

    public List<string> Skipped { get; } = [];
}
