using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Koocheh.Game.Content;

/// <summary>
/// Every text of a content file checked against the font the window draws with: a letter the font lacks
/// would be drawn as nothing, or as a box, and a writer could not tell from the file. The file is walked
/// whole, whatever its entries, so a text added anywhere is checked too; the fault names the text's path.
/// </summary>
public static class TextCoverage
{
    public static void Check(string json, string file, Func<int, bool> fontHas, ContentFaults faults)
    {
        faults.Try(() =>
        {
            using var doc = Json.Open(json, file);
            Walk(doc.RootElement, "", file, fontHas, faults);
        });
    }

    static void Walk(JsonElement e, string path, string file, Func<int, bool> fontHas, ContentFaults faults)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, path.Length == 0 ? p.Name : path + "." + p.Name, file, fontHas, faults);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) Walk(item, $"{path}[{i++}]", file, fontHas, faults);
                break;
            case JsonValueKind.String:
                if (Missing(e.GetString()!, fontHas) is { } missing)
                    faults.Add(new ContentError(file, path, $"has {missing}, which the font has no letter for", e));
                break;
        }
    }

    // Plain ASCII is in every font; a mark that only steers the text (a zero-width non-joiner) draws nothing.
    static string? Missing(string text, Func<int, bool> fontHas)
    {
        StringBuilder? missing = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x80 || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.Control || fontHas(rune.Value)) continue;
            missing ??= new StringBuilder();
            if (missing.Length > 0) missing.Append(", ");
            missing.Append($"'{rune}' (U+{rune.Value:X4})");
        }
        return missing?.ToString();
    }
}
