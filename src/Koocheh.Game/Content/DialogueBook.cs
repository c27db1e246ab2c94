using System.Text.Json;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Content;

/// <summary>
/// Every block of lines by name, and the dialogue manager's own lists, read from dialogues.json:
/// <code>{ "blocks": { "name": [ { "speaker": "Mahmood", "side": "Left", "mood": "Idle", "text": "…" } ] },
///   "world": { "firstDialogue": ["name", …], … } }</code>
/// </summary>
public sealed class DialogueBook
{
    public const string FileName = "dialogues.json";
    public static readonly string[] WorldLists =
    [
        "firstDialogue", "shagerdDialogueData", "shagerdDialogueData_Buy", "shagerdDialogueData_DontBuy",
        "gameplayDialogueData_Start", "gameplayDialogueData_End",
    ];

    readonly Dictionary<string, Oltra_DialogueData> _blocks = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Oltra_DialogueData>> _world = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Oltra_DialogueData> Blocks => _blocks;

    /// <summary>One of the manager's own lists; empty when the file names none.</summary>
    public List<Oltra_DialogueData> World(string list) => _world.TryGetValue(list, out var l) ? l : new List<Oltra_DialogueData>();

    public static DialogueBook Parse(string json, string file = FileName)
    {
        var book = new DialogueBook();
        using var doc = Json.Open(json, file);
        var root = doc.RootElement;
        var blocks = Json.Object(root, "blocks", file, "the file");
        foreach (var block in blocks.EnumerateObject())
        {
            var entry = $"block '{block.Name}'";
            if (block.Value.ValueKind != JsonValueKind.Array) throw new ContentError(file, entry, "is not a list of lines");
            if (book._blocks.ContainsKey(block.Name)) throw new ContentError(file, entry, "is named twice");
            var data = new Oltra_DialogueData { name = block.Name };
            int n = 0;
            foreach (var line in block.Value.EnumerateArray())
            {
                var where = $"{entry}, line {++n}";
                data.dialogueDetails.Add(new DialogueDetails
                {
                    character = Json.Enum<Character>(line, "speaker", file, where),
                    direction = Json.Enum<Direction>(line, "side", file, where),
                    faceState = Json.Enum<FaceState>(line, "mood", file, where),
                    dialogueText = Json.String(line, "text", file, where),
                });
            }
            book._blocks[block.Name] = data;
        }
        if (root.TryGetProperty("world", out var world))
        {
            if (world.ValueKind != JsonValueKind.Object) throw new ContentError(file, "world", "is not an object of lists");
            foreach (var list in world.EnumerateObject())
            {
                if (Array.IndexOf(WorldLists, list.Name) < 0)
                    throw new ContentError(file, $"world list '{list.Name}'", "is not one of " + string.Join(", ", WorldLists));
                book._world[list.Name] = book.Resolve(list.Value, file, $"world list '{list.Name}'");
            }
        }
        return book;
    }

    /// <summary>A list of block names turned into the blocks; an unknown name is a fault.</summary>
    public List<Oltra_DialogueData> Resolve(JsonElement names, string file, string entry)
    {
        if (names.ValueKind != JsonValueKind.Array) throw new ContentError(file, entry, "is not a list of block names");
        var list = new List<Oltra_DialogueData>();
        foreach (var name in names.EnumerateArray())
        {
            var key = name.ValueKind == JsonValueKind.String ? name.GetString()! : throw new ContentError(file, entry, "holds a name that is not text");
            if (!_blocks.TryGetValue(key, out var block)) throw new ContentError(file, entry, $"names an unknown dialogue '{key}'");
            list.Add(block);
        }
        return list;
    }
}
