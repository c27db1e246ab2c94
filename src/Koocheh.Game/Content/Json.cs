/*
 * Opens content text as a document and pulls typed values out of it, throwing a ContentError at
 * the first value that doesn't fit. A reader calls Open first, then hands elements of that
 * document to the other methods along with the file and entry names used in the message. Faults
 * carry the offending element, so ContentError can look up its line and column; that works only
 * while the source is still open on the same thread. No state is kept here.
 */
using System.Numerics;
using System.Text.Json;

namespace Koocheh.Game.Content;

/// <summary>Reading content JSON with faults that name the file, the entry and what is wrong.</summary>
static class Json
{
    /// <summary>
    /// The caller owns the result and must dispose it, which also ends position lookup for its
    /// values. Comments and trailing commas are accepted.
    /// </summary>
    public static ContentSource Open(string json, string file)
    {
        try
        {
            return ContentSource.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentError(file, "the file", "is not valid JSON: " + e.Message)
            {
                Line = (int)(e.LineNumber ?? 0) + 1, Column = (int)(e.BytePositionInLine ?? 0) + 1,
            };
        }
    }

    public static JsonElement Object(JsonElement parent, string name, string file, string entry)
    {
        // Points at the wrongly typed value when the name is present, otherwise at the parent.
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Object)
            throw new ContentError(file, entry, $"has no object '{name}'", parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var bad) ? bad : parent);
        return v;
    }

    /// <summary>
    /// An empty string passes; NonEmpty refuses it, and blank text too.
    /// </summary>
    public static string String(JsonElement e, string name, string file, string entry)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
            throw new ContentError(file, entry, $"needs the text '{name}'", e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var bad) ? bad : e);
        return v.GetString()!;
    }

    public static string NonEmpty(JsonElement e, string name, string file, string entry)
    {
        var s = String(e, name, file, entry);
        return string.IsNullOrWhiteSpace(s) ? throw new ContentError(file, entry, $"'{name}' is empty", e.GetProperty(name)) : s;
    }

    /// <summary>
    /// String runs first and throws when the property is missing, so GetProperty then finds it.
    /// </summary>
    public static T Enum<T>(JsonElement e, string name, string file, string entry) where T : struct, System.Enum =>
        Member<T>(String(e, name, file, entry), name, file, entry, e.GetProperty(name));

    /// <summary>
    /// A member by its exact name. Parsing alone would also take numbers, padded names and
    /// comma lists ("Faramarz,Esmal" is a third speaker), none of which the content means.
    /// </summary>
    public static T Member<T>(string text, string what, string file, string entry, JsonElement? at = null) where T : struct, System.Enum
    {
        if (Array.IndexOf(System.Enum.GetNames<T>(), text) < 0) throw new ContentError(file, entry, $"has an unknown {what} '{text}'", at);
        return System.Enum.Parse<T>(text);
    }

    /// <summary>
    /// Only an absent property gives the fallback; null, 2.5 or 3000000000 is a fault. The element
    /// must be an object, since TryGetProperty throws InvalidOperationException on other kinds,
    /// which ContentFaults.Try doesn't catch.
    /// </summary>
    public static int Int(JsonElement e, string name, string file, string entry, int fallback = 0)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw new ContentError(file, entry, $"'{name}' is not a whole number", v);
        return i;
    }

    public static bool Flag(JsonElement e, string name, string file, string entry)
    {
        if (!e.TryGetProperty(name, out var v)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ContentError(file, entry, $"'{name}' is not true or false", v),
        };
    }

    public static Vector2 Point(JsonElement v, string file, string entry)
    {
        // The kind is tested first because GetArrayLength and indexing throw on anything but an
        // array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
            || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            throw new ContentError(file, entry, "a point must be [x, y]", v);
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    public static List<Vector2> Points(JsonElement e, string name, string file, string entry)
    {
        var list = new List<Vector2>();
        if (!e.TryGetProperty(name, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array) throw new ContentError(file, entry, $"'{name}' is not a list of points", v);
        // One bad point throws and abandons the whole list.
        foreach (var p in v.EnumerateArray()) list.Add(Point(p, file, $"{entry}, {name}"));
        return list;
    }
}
