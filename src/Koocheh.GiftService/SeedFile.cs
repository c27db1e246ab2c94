/*
 * Turns a JSON file into a list of codes in file order, or throws at the first entry it refuses,
 * so a caller gets the whole file or nothing. Load parses the text and walks the entries, ReadCode
 * checks the JSON shape of one entry and builds a NewGiftCode, and CodeRules.Validate then applies
 * the rules for codes. Expiry text goes through TryParseTime on the way. No state is kept between
 * calls, and nothing is written to a store here.
 */
using System.Globalization;
using System.Text.Json;

namespace Koocheh.GiftService;

/// <summary>
/// The JSON file of codes a fresh store starts with:
/// { "codes": [ { "code": "*500#", "uses": 1, "expires": "2027-01-31T00:00:00Z",
///                "gifts": [ { "category": -1, "item": 500, "reason": "..." } ] } ] }
/// "uses" (default 1) and "expires" (default never) may be left out. Every fault names the file and the entry.
/// </summary>
public static class SeedFile
{
    public static IReadOnlyList<NewGiftCode> Load(string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A missing file and malformed JSON both surface as GiftCodeException, the type used
            // for bad entries too, so callers have one type to catch for them.
            throw new GiftCodeException($"{path}: cannot be read: {e.Message}");
        }
        // The elements read below are valid only until the document is disposed. ReadCode copies
        // strings and numbers out of them, so its result can outlive this block.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("codes", out var codes) || codes.ValueKind != JsonValueKind.Array)
                throw new GiftCodeException($"{path}: expected an object with an array \"codes\"");
            var result = new List<NewGiftCode>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in codes.EnumerateArray())
            {
                var where = $"{path}: codes[{index}]";
                var code = ReadCode(entry, where);
                where += $" ({code.Code})";
                // Codes are compared exactly as spelled in the file, before Validate sees them.
                if (!seen.Add(code.Code)) throw new GiftCodeException($"{where}: the code appears twice");
                // What Validate returns is stored, not the value passed in. Its exception is
                // rethrown because only this loop knows the path and the position.
                try { result.Add(CodeRules.Validate(code)); }
                catch (GiftCodeException e) { throw new GiftCodeException($"{where}: {e.Message}"); }
                index++;
            }
            return result;
        }
    }

    static NewGiftCode ReadCode(JsonElement entry, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new GiftCodeException($"{where}: expected an object");
        if (!entry.TryGetProperty("code", out var codeElement) || codeElement.ValueKind != JsonValueKind.String)
            throw new GiftCodeException($"{where}: \"code\" must be a string");
        var code = codeElement.GetString()!;
        where += $" ({code})";
        int uses = 1;
        if (entry.TryGetProperty("uses", out var usesElement) && !usesElement.TryGetInt32(out uses))
            throw new GiftCodeException($"{where}: \"uses\" must be a whole number");
        DateTimeOffset? expires = null;
        // An explicit null counts the same as a missing "expires": the code never expires.
        if (entry.TryGetProperty("expires", out var expiresElement) && expiresElement.ValueKind != JsonValueKind.Null)
        {
            if (expiresElement.ValueKind != JsonValueKind.String || !TryParseTime(expiresElement.GetString()!, out var e))
                throw new GiftCodeException($"{where}: \"expires\" must be a time such as \"2027-01-31T00:00:00Z\"");
            expires = e;
        }
        if (!entry.TryGetProperty("gifts", out var giftsElement) || giftsElement.ValueKind != JsonValueKind.Array)
            throw new GiftCodeException($"{where}: \"gifts\" must be an array");
        var gifts = new List<Gift>();
        int g = 0;
        foreach (var gift in giftsElement.EnumerateArray())
        {
            var at = $"{where}: gifts[{g++}]";
            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number; for 1.5 or 3000000000 it just returns false.
            if (gift.ValueKind != JsonValueKind.Object
                || !gift.TryGetProperty("category", out var cat) || cat.ValueKind != JsonValueKind.Number || !cat.TryGetInt32(out var category)
                || !gift.TryGetProperty("item", out var it) || it.ValueKind != JsonValueKind.Number || !it.TryGetInt32(out var item))
                throw new GiftCodeException($"{at}: needs whole numbers \"category\" and \"item\"");
            // A missing reason becomes an empty string, for which Reply.Format writes no reason
            // line; an explicit null is refused.
            var reason = "";
            if (gift.TryGetProperty("reason", out var r))
            {
                if (r.ValueKind != JsonValueKind.String) throw new GiftCodeException($"{at}: \"reason\" must be a string");
                reason = r.GetString()!;
            }
            gifts.Add(new Gift(category, item, reason));
        }
        return new NewGiftCode(code, gifts, uses, expires);
    }

    /// <summary>An expiry must say its offset (or "Z"), so that it means the same moment on every machine.</summary>
    public static bool TryParseTime(string text, out DateTimeOffset time)
    {
        time = default;
        // Without an offset TryParse would assume the machine's own time zone.
        // "2027-01-31T00:00:00" is therefore refused, while "2027-01-31T00:00:00+03:30" passes and
        // means 20:30 UTC on 30 January.
        bool hasOffset = text.EndsWith('Z') || text.EndsWith('z') || System.Text.RegularExpressions.Regex.IsMatch(text, @"[+-]\d\d:?\d\d$");
        return hasOffset && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }
}
