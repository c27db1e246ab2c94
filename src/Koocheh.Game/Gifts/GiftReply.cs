using System.Globalization;

namespace Tarnwell;

/// <summary>
/// Reads the gift service's plain-text reply: a status line that must begin with "done", then for
/// each gift a category id line, an item id line, reason lines and a line beginning with "---". At
/// most ten gifts are kept. A reply that is empty, has no status line, holds control characters (what
/// binary, UTF-16 or compressed bytes read as text look like), stops inside a record or has an id that
/// is not a whole number is not a reply at all: it is reported as malformed, so the window can say so
/// rather than wait or claim the code had no gift.
/// </summary>
public static class GiftReply
{
    public const int Slots = 10;

    /// <summary>Fills <paramref name="gifts"/> (cleared first); false when the reply is malformed.</summary>
    public static bool TryRead(string body, GiftStruct[] gifts)
    {
        Array.Clear(gifts);
        if (body.StartsWith('\uFEFF')) body = body[1..];
        foreach (var c in body)
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t')) return false;
        var lines = Lines(body);
        if (lines.Count == 0 || lines[0].Trim().Length == 0) return false;
        if (!lines[0].Trim().ToLowerInvariant().StartsWith("done", StringComparison.Ordinal)) return true;
        int at = 1;
        for (int slot = 0; ; slot++)
        {
            // Past the tenth gift the rest of the reply is not read at all.
            if (at >= lines.Count || Rest(lines, at) || slot >= Slots) return true;
            if (!Id(lines[at++], out int category) || at >= lines.Count || !Id(lines[at++], out int item)) return false;
            var reason = new System.Text.StringBuilder();
            bool ended = false;
            while (at < lines.Count)
            {
                var line = lines[at++];
                if (line.StartsWith("---", StringComparison.Ordinal)) { ended = true; break; }
                if (reason.Length > 0) reason.Append('\n');
                reason.Append(line);
            }
            if (!ended) return false;
            gifts[slot] = new GiftStruct(category, item, reason.ToString(), true);
        }
    }

    // Blank lines after the last record are the ends of a file, not a record.
    static bool Rest(List<string> lines, int from)
    {
        for (int i = from; i < lines.Count; i++) if (!string.IsNullOrWhiteSpace(lines[i])) return false;
        return true;
    }

    static bool Id(string line, out int id) =>
        int.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);

    /// <summary>The reply's lines, ending at CR LF, LF or CR.</summary>
    static List<string> Lines(string body)
    {
        var lines = new List<string>();
        using var reader = new StringReader(body);
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }
}
