/*
 * Builds plain objects from JSON text by reflection. Read parses the text and passes the root
 * object to Fill, which looks up each key in the table from MembersOf and has TryConvert turn its
 * value into the member's type. TryConvert calls itself for list elements and Fill for nested
 * records, so the walk follows the data and the declared types together. A failed conversion logs
 * and returns false, and the caller then leaves that member or element out and carries on. The
 * path handed down the calls serves only those messages.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// Fills plain records from JSON text by exact field name, the way the content tables are written:
/// public fields (and settable properties) of text, whole and decimal numbers, booleans, nested
/// records, and lists or arrays of any of these. A key the record lacks is ignored and a missing
/// or null key leaves its field as it was, so a table written for an older or newer build still
/// loads. A value of the wrong kind is reported with its path and skipped, never guessed at.
/// </summary>
public static class JsonRecordReader
{
    /// <summary>
    /// Without these two settings, a comment or a trailing comma would throw in Parse and cost the
    /// whole table, since Read then returns null.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Keyed by record type, so reflection over a type's members runs once however many records or
    /// list elements use it.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, Member>> MemberCache = new();

    /// <summary>
    /// The record in <paramref name="json"/>, or null when the text is missing, is not JSON or
    /// does not hold an object; each problem is logged once, prefixed by <paramref name="source"/>.
    /// </summary>
    public static T? Read<T>(string? json, string source)
        where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning($"{source}: no JSON text");
            return null;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            // The exception counts lines and bytes from zero, hence the + 1 on both.
            Log.Warning($"{source}: not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}): {FirstLine(ex.Message)}");
            return null;
        }

        // The elements read from the document are only valid until it is disposed, so Fill has to
        // finish inside this block; the record keeps strings and numbers of its own.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{source}: expected a JSON object at the top, found {Describe(doc.RootElement.ValueKind)}");
                return null;
            }

            // The constructor and field initialisers run first, which is what gives absent keys
            // their default values.
            var record = new T();
            Fill(record, doc.RootElement, "", source);
            return record;
        }
    }

    /// <summary>
    /// Properties are applied in text order, so with a repeated key the last value that converts
    /// wins: for an int, {"a":1,"a":"x"} leaves 1.
    /// </summary>
    private static void Fill(object record, JsonElement obj, string path, string source)
    {
        var members = MembersOf(record.GetType());
        foreach (var property in obj.EnumerateObject())
        {
            if (!members.TryGetValue(property.Name, out var member) || property.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            string at = path.Length == 0 ? property.Name : path + "." + property.Name;
            if (TryConvert(property.Value, member.Type, at, source, out object? value))
            {
                member.Set(record, value);
            }
        }
    }

    /// <summary>
    /// The order of the tests matters: List&lt;T&gt; is itself a class with a parameterless
    /// constructor, so the list branch must come before the nested-record branch. On false, value
    /// is null and the reason has been logged.
    /// </summary>
    private static bool TryConvert(JsonElement e, Type type, string path, string source, out object? value)
    {
        value = null;
        // An int? member is converted as int; reflection accepts the boxed int for either.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                value = e.GetString();
                return true;
            }

            return Mismatch(e, "text", path, source);
        }

        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = e.GetBoolean();
                return true;
            }

            return Mismatch(e, "true or false", path, source);
        }

        if (IsNumber(type))
        {
            return TryNumber(e, type, path, source, out value);
        }

        if (ElementTypeOf(type) is { } elementType)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                return Mismatch(e, "a list", path, source);
            }

            // Gathered in a list even for an array member, because the final length is unknown
            // until bad elements are dropped: [1, "x", 3] into int[] gives length 2, with 3 at
            // index 1.
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            int index = 0;
            foreach (var item in e.EnumerateArray())
            {
                // The index advances for skipped elements too, so messages give the position in
                // the source text.
                string at = $"{path}[{index++}]";
                if (item.ValueKind == JsonValueKind.Null)
                {
                    Log.Warning($"{source}: {at} is null; skipped");
                }
                else if (TryConvert(item, elementType, at, source, out object? converted))
                {
                    items.Add(converted);
                }
            }

            if (type.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                items.CopyTo(array, 0);
                value = array;
            }
            else
            {
                value = items;
            }

            // Succeeds even when no element survived, so the member's default is then replaced by
            // an empty collection.
            return true;
        }

        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is { } ctor)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                return Mismatch(e, "an object", path, source);
            }

            // A new object replaces the one the parent may hold, so keys missing here take the
            // nested type's own defaults, not values the parent set.
            object nested = ctor.Invoke(null);
            Fill(nested, e, path, source);
            value = nested;
            return true;
        }

        // Reached by enums, structs, interfaces and classes lacking a public parameterless
        // constructor.
        Log.Warning($"{source}: {path} has a field of type {type.Name}, which this reader cannot fill; skipped");
        return false;
    }

    private static bool TryNumber(JsonElement e, Type type, string path, string source, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Mismatch(e, "a number", path, source);
        }

        bool ok;
        if (type == typeof(int))
        {
            // Fails on fractions such as 2.5 and on values past 2147483647, such as 3000000000.
            ok = e.TryGetInt32(out int i);
            value = i;
        }
        else if (type == typeof(long))
        {
            ok = e.TryGetInt64(out long l);
            value = l;
        }
        else if (type == typeof(float))
        {
            // Range is checked as a double because casting 1e39 to float would quietly give
            // infinity.
            ok = e.TryGetDouble(out double d) && Math.Abs(d) <= float.MaxValue;
            value = (float)d;
        }
        else
        {
            ok = e.TryGetDouble(out double d);
            value = d;
        }

        if (!ok)
        {
            Log.Warning($"{source}: {path} = {e.GetRawText()} does not fit a {Describe(type)}; skipped");
            value = null;
        }

        return ok;
    }

    /// <summary>
    /// Returns false in every case, so a caller can log and fail in one statement.
    /// </summary>
    private static bool Mismatch(JsonElement e, string wanted, string path, string source)
    {
        Log.Warning($"{source}: {path} should be {wanted} but is {Describe(e.ValueKind)}; skipped");
        return false;
    }

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double);

    /// <summary>
    /// Matches one-dimensional arrays and exactly List&lt;T&gt;; a class derived from List&lt;T&gt;
    /// counts as a nested record and expects an object.
    /// </summary>
    private static Type? ElementTypeOf(Type t)
    {
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            return t.GetElementType();
        }

        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }

    private static Dictionary<string, Member> MembersOf(Type type)
    {
        if (MemberCache.TryGetValue(type, out var members))
        {
            return members;
        }

        members = new Dictionary<string, Member>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.IsInitOnly)
            {
                members[f.Name] = new Member(f.FieldType, f.SetValue);
            }
        }

        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            {
                // Fields were added first, so TryAdd lets a field win over a property of the same
                // name.
                members.TryAdd(p.Name, new Member(p.PropertyType, p.SetValue));
            }
        }

        MemberCache[type] = members;
        return members;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    private static string Describe(Type t) => t == typeof(int) ? "32-bit whole number" : t == typeof(long) ? "64-bit whole number" : "decimal number";

    private static string FirstLine(string message)
    {
        int cut = message.IndexOf('\n', StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).Trim();
    }

    /// <summary>
    /// FieldInfo.SetValue and PropertyInfo.SetValue both fit Set, so Fill need not know which kind
    /// it writes.
    /// </summary>
    private sealed record Member(Type Type, Action<object, object?> Set);
}
