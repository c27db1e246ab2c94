using System.Text.Json;
using Koocheh.Engine.Core;
using Koocheh.Engine.Resources;
using Koocheh.Game.World;

namespace Koocheh.Game.Content;

/// <summary>
/// The three promotion boards from promotions.json, from the left. An address must be an absolute
/// https address with a host: the button hands it to the system's browser, so nothing else (a file, a
/// program, another scheme) is ever taken from the content.
/// </summary>
public sealed class PromotionContent
{
    public const string FileName = "promotions.json";
    public const string ResourceName = "promotions";
    public const int Boards = 3;
    /// <summary>Replaced in a board's text by the game's version.</summary>
    public const string VersionToken = "{version}";

    public IReadOnlyList<PromotionEntry> Entries { get; }

    PromotionContent(List<PromotionEntry> entries) => Entries = entries;

    public static void Register(ResourceLibrary resources, ArtNames art) =>
        resources.Register(ResourceName, () => Parse(resources.ReadContentText(FileName), art.BoardPicture,
            Text.PersianDigits.Of(Flow.GameVersion.Text)));

    public static PromotionContent Of(Runtime runtime) => runtime.Resources.Load<PromotionContent>(ResourceName);

    /// <param name="knownPicture">Whether the board painter knows a picture's name.</param>
    /// <param name="version">What <see cref="VersionToken"/> becomes in the texts.</param>
    public static PromotionContent Parse(string json, Func<string, bool>? knownPicture, string version)
    {
        var faults = new ContentFaults();
        var boards = Parse(json, knownPicture, version, faults);
        faults.ThrowFirst();
        return boards!;
    }

    /// <summary>The boards with every fault found kept in <paramref name="faults"/>, each board read on its own; null on any.</summary>
    public static PromotionContent? Parse(string json, Func<string, bool>? knownPicture, string version, ContentFaults faults)
    {
        int before = faults.Count;
        PromotionContent? made = null;
        faults.Try(() => made = Read(json, knownPicture, version, faults));
        return faults.Count == before ? made : null;
    }

    static PromotionContent Read(string json, Func<string, bool>? knownPicture, string version, ContentFaults faults)
    {
        const string file = FileName;
        using var doc = Json.Open(json, file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("boards", out var boards) || boards.ValueKind != JsonValueKind.Array)
            throw new ContentError(file, "the file", "needs the list 'boards'", root);
        var entries = new List<PromotionEntry>();
        int index = 0;
        bool whole = true;
        foreach (var e in boards.EnumerateArray())
            whole &= faults.Try(() =>
            {
                var entry = $"board {++index}";
                var id = NonEmpty(e, "id", entry);
                entry = $"board '{id}'";
                if (entries.Exists(b => b.Id == id)) throw new ContentError(file, entry, "appears twice", e.GetProperty("id"));
                var picture = Json.String(e, "picture", file, entry);
                if (knownPicture != null && !knownPicture(picture))
                    throw new ContentError(file, entry, $"has an unknown picture '{picture}'", e.GetProperty("picture"));
                entries.Add(new PromotionEntry(id, NonEmpty(e, "title", entry), picture,
                    NonEmpty(e, "text", entry).Replace(VersionToken, version, StringComparison.Ordinal), NonEmpty(e, "button", entry),
                    Address(Json.String(e, "address", file, entry), entry, e.GetProperty("address"))));
            });
        if (whole && entries.Count != Boards)
            throw new ContentError(file, "'boards'", $"has {entries.Count} boards; the street has exactly {Boards}", boards);
        return new PromotionContent(entries);
    }

    static Uri Address(string text, string entry, JsonElement at)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps || address.Host.Length == 0)
            throw new ContentError(FileName, entry, $"has the address '{text}'; only an absolute https:// address is taken", at);
        return address;
    }

    static string NonEmpty(JsonElement e, string name, string entry) => Json.NonEmpty(e, name, FileName, entry);
}
