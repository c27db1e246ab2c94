using System.Text.Json;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Content;

/// <summary>
/// A content folder checked the way the game would read it, without a window: the story, the shop and
/// the boards, every speaker's and figure's rig in its rigs folder, and, given the font, every text's
/// letters. Every fault is found and kept, not just the first, so a writer sees the whole list at once.
/// </summary>
public static class ContentFolderCheck
{
    public const string RigFolder = "rigs";

    public static IReadOnlyList<ContentError> Run(string folder, ArtNames art, Func<int, bool>? fontHas)
    {
        var faults = new ContentFaults();
        string? dialogues = Read(folder, DialogueBook.FileName, faults), quests = Read(folder, QuestBook.FileName, faults);
        string? shop = Read(folder, ShopContent.FileName, faults), boards = Read(folder, PromotionContent.FileName, faults);
        if (dialogues != null && quests != null)
        {
            StoryContent.Parse(dialogues, quests, art, faults);
            Rigs(folder, dialogues, DialogueBook.FileName, faults);
            Rigs(folder, quests, QuestBook.FileName, faults);
        }
        else if (dialogues != null) DialogueBook.Parse(dialogues, faults);
        if (shop != null) ShopContent.Parse(shop, art, faults);
        if (boards != null) PromotionContent.Parse(boards, art.BoardPicture, Text.PersianDigits.Of(Flow.GameVersion.Text), faults);
        if (fontHas != null)
            foreach (var (file, text) in new[] { (DialogueBook.FileName, dialogues), (QuestBook.FileName, quests), (ShopContent.FileName, shop),
                         (PromotionContent.FileName, boards) })
                if (text != null) TextCoverage.Check(text, file, fontHas, faults);
        return faults.All;
    }

    static string? Read(string folder, string file, ContentFaults faults)
    {
        try
        {
            return File.ReadAllText(Path.Combine(folder, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add(new ContentError(file, "the file", "cannot be read: " + e.Message));
            return null;
        }
    }

    /// <summary>
    /// Each speaker a line names and each character a quest brings needs its rig among the content's own
    /// files: without it the dialogue window would show nobody. Read apart from the story, so the fault can
    /// point at the very name.
    /// </summary>
    static void Rigs(string folder, string json, string file, ContentFaults faults)
    {
        var missing = new Dictionary<Character, bool>();
        bool Lacks(Character c)
        {
            if (!missing.TryGetValue(c, out bool lacks))
                missing[c] = lacks = (int)c >= Oltra_DialogueManager.RigAssets.Length
                    || !File.Exists(Path.Combine(folder, RigFolder, Oltra_DialogueManager.RigAssets[(int)c] + ".json"));
            return lacks;
        }
        void Name(JsonElement name, string entry)
        {
            if (name.ValueKind == JsonValueKind.String && Enum.TryParse<Character>(name.GetString(), out var c)
                && Enum.IsDefined(c) && char.IsLetter(name.GetString()![0]) && Lacks(c))
            {
                var rig = (int)c < Oltra_DialogueManager.RigAssets.Length ? Oltra_DialogueManager.RigAssets[(int)c] + ".json" : "a rig";
                faults.Add(new ContentError(file, entry, $"names {c}, whose rig {RigFolder}/{rig} is not in the content folder", name));
            }
        }
        faults.Try(() =>
        {
            using var doc = Json.Open(json, file);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            if (root.TryGetProperty("blocks", out var blocks) && blocks.ValueKind == JsonValueKind.Object)
                foreach (var block in blocks.EnumerateObject())
                {
                    if (block.Value.ValueKind != JsonValueKind.Array) continue;
                    int n = 0;
                    foreach (var line in block.Value.EnumerateArray())
                    {
                        n++;
                        if (line.ValueKind == JsonValueKind.Object && line.TryGetProperty("speaker", out var s)) Name(s, $"block '{block.Name}', line {n}");
                    }
                }
            if (root.TryGetProperty("quests", out var quests) && quests.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var q in quests.EnumerateArray())
                {
                    foreach (var list in new[] { "spawnedCharacters", "charactersBetweenDialogues" })
                        if (q.ValueKind == JsonValueKind.Object && q.TryGetProperty(list, out var names) && names.ValueKind == JsonValueKind.Array)
                            foreach (var name in names.EnumerateArray()) Name(name, $"quest {i}, {list}");
                    i++;
                }
            }
        });
    }
}
