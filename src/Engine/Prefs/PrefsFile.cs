/*
 * Converts preferences between their in-memory maps and JSON bytes. Serialize merges typed values
 * and kept raw entries into one sorted object. TryParse checks encoding and syntax, then TryRead
 * checks the version and the entries object and passes each entry to TryReadValue. A fault in that
 * outer structure rejects the file, while an entry TryReadValue turns down only has its raw text
 * put in KeptRaw, which a later Serialize writes back. Nothing is remembered between calls.
 */
using System.Text.Json;
using System.Text.Unicode;

namespace Engine.Prefs;

/// <summary>
/// The on-disk form of the preferences:
/// <code>
/// { "version": 1, "entries": { "PlayerMoney": { "type": "int", "value": 250 }, ... } }
/// </code>
/// Every value carries its type, so a float that happens to be whole stays a float and a
/// number-looking string stays a string.
/// </summary>
internal static class PrefsFile
{
    /// <summary>
    /// Both the number Serialize writes and the highest one TryRead accepts, so a change here
    /// affects saving and loading together.
    /// </summary>
    public const int Version = 1;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values, IReadOnlyDictionary<string, string> keptRaw)
    {
        // Sorted so that the same values always give the same bytes; the backup check relies on it.
        var keys = new List<string>(values.Count + keptRaw.Count);
        keys.AddRange(values.Keys);
        // The two maps must not share a key: a shared one would be listed twice and written twice,
        // both times as raw text. TryRead and PreferenceStore.Put keep them apart by removing a
        // key from KeptRaw before storing its value.
        keys.AddRange(keptRaw.Keys);
        keys.Sort(StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (string key in keys)
            {
                writer.WritePropertyName(key);
                if (keptRaw.TryGetValue(key, out string? raw))
                {
                    // The text goes out as it was read, so an entry of an unknown type keeps its
                    // fields, even those this code never looks at.
                    writer.WriteRawValue(raw);
                    continue;
                }

                PrefValue value = values[key];
                writer.WriteStartObject();
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        writer.WriteString("type", IntTag);
                        writer.WriteNumber("value", value.Int);
                        break;
                    case PrefKind.Float:
                        writer.WriteString("type", FloatTag);
                        writer.WriteNumber("value", value.Float);
                        break;
                    default:
                        writer.WriteString("type", StringTag);
                        writer.WriteString("value", value.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Disposing the writer above flushed its JSON into the buffer, so the newline lands after
        // the closing brace.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file. False with a reason when the file as a whole cannot be trusted; an
    /// entry that alone is unreadable is reported in <see cref="ParsedPrefs.Skipped"/> and its
    /// raw text kept, so that saving again does not throw it away.
    /// </summary>
    public static bool TryParse(byte[] bytes, out ParsedPrefs parsed, out string problem)
    {
        parsed = new ParsedPrefs();
        problem = "";
        // An empty array passes this check and is refused by the JSON parser below instead.
        if (!Utf8.IsValid(bytes))
        {
            problem = "it is not valid UTF-8 text";
            return false;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            // The document is disposed on return, so parsed may hold only copied strings and
            // numbers, never a JsonElement.
            return TryRead(doc.RootElement, parsed, out problem);
        }
        catch (JsonException ex)
        {
            problem = $"it is not well-formed JSON ({ex.Message})";
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // Raised when a string holds an escape that is not a whole character, such as a lone "\ud800".
            problem = $"it holds text that is not valid Unicode ({ex.Message})";
            // Entries read before the exception may still be in parsed, so a caller must use it
            // only when the result is true.
            return false;
        }
    }

    private static bool TryRead(JsonElement root, ParsedPrefs parsed, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"its top level is {Describe(root.ValueKind)}, not an object";
            return false;
        }

        // A missing version, 0, 1.5 and the string "1" all fail here.
        if (!root.TryGetProperty("version", out JsonElement version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int versionNumber)
            || versionNumber < 1)
        {
            problem = "it has no valid \"version\"";
            return false;
        }

        if (versionNumber > Version)
        {
            problem = $"it was written by a newer version of the format ({versionNumber}, this build reads {Version})";
            return false;
        }

        if (!root.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
        {
            problem = "it has no \"entries\" object";
            return false;
        }

        foreach (JsonProperty entry in entries.EnumerateObject())
        {
            string key = entry.Name;

            // A repeated key: the later one wins, as a JSON reader would usually have it.
            parsed.Values.Remove(key);
            // Both maps are cleared of the key because the earlier copy may sit in either. If "A"
            // is first a good int and then has an unknown type, it ends up only in KeptRaw. A
            // Skipped message from an earlier copy stays.
            parsed.KeptRaw.Remove(key);
            if (TryReadValue(entry.Value, out PrefValue value, out string why))
            {
                parsed.Values[key] = value;
            }
            else
            {
                parsed.KeptRaw[key] = entry.Value.GetRawText();
                parsed.Skipped.Add($"\"{key}\": {why}");
            }
        }

        return true;
    }

    /// <summary>
    /// On false, value is left at its default and why holds the reason that TryRead adds to
    /// Skipped.
    /// </summary>
    private static bool TryReadValue(JsonElement entry, out PrefValue value, out string why)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            why = $"the entry is {Describe(entry.ValueKind)}, not an object";
            return false;
        }

        if (!entry.TryGetProperty("type", out JsonElement typeTag) || typeTag.ValueKind != JsonValueKind.String)
        {
            why = "the entry has no type";
            return false;
        }

        // A JSON null counts as present here; it then matches none of the guarded cases below and
        // is reported as an invalid value.
        if (!entry.TryGetProperty("value", out JsonElement raw))
        {
            why = "the entry has no value";
            return false;
        }

        string tag = typeTag.GetString()!;
        switch (tag)
        {
            // The guard is part of the match: an int entry holding 2.5 fails TryGetInt32 and falls
            // through to the shared case for known tags, which reports "its value 2.5 is not a
            // valid int".
            case IntTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                break;
            // A number beyond float range, such as 1e40, can parse as infinity, so the finite
            // check is needed to turn it down.
            case FloatTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                break;
            case StringTag when raw.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(raw.GetString()!);
                break;
            // Reached only when the tag is known but its guard above failed, which keeps a bad
            // value distinct from an unknown type.
            case IntTag or FloatTag or StringTag:
                why = $"its value {Shorten(raw.GetRawText())} is not a valid {tag}";
                return false;
            default:
                why = $"unknown type \"{tag}\"";
                return false;
        }

        why = "";
        return true;
    }

    /// <summary>
    /// Callers come here only after ruling out an object, so the last arm is not meant to describe
    /// one.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };

    /// <summary>
    /// Keeps a long value from flooding the log: 41 characters become the first 40 plus three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
