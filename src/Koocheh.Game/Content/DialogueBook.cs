using System.Text.Json;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Content;

/// <summary>
/// Every block of lines by name, and the dialogue manager's own lists, read from dialogues.json:
/// <code>{ "blocks": { "name": [ { "speaker": "Mahmood", "side": "Left", "mood": "Idle", "text": "…" } ] },
///   "world": { "firstDialogue": ["name", …], … } }</code>
/// The street encounters' lines are said by whoever the player meets, so their speaker is
/// <see cref="Met"/>: they belong in the encounter lists, every line of those lists is one, and no
/// other dialogue may use them (nobody would be there to say them).
/// </summary>
public sealed class DialogueBook
{
    public const string FileName = "dialogues.json";
    public static readonly string[] WorldLists =
    [
        "firstDialogue", "shagerdDialogueData", "shagerdDialogueData_Buy", "shagerdDialogueData_DontBuy",
        "gameplayDialogueData_Start", "gameplayDialogueData_End", "gameplayCarDialogueData_Start", "gameplayCarDialogueData_End",
    ];

    /// <summary>The lists a street encounter picks its opening and closing from: a passer-by's, then a driver's.</summary>
    public static readonly string[] EncounterLists =
    [
        "gameplayDialogueData_Start", "gameplayDialogueData_End", "gameplayCarDialogueData_Start", "gameplayCarDialogueData_End",
    ];

    /// <summary>The speaker of a line said by whoever is met in the street.</summary>
    public const string Met = "Met";

    readonly Dictionary<string, Oltra_DialogueData> _blocks = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Oltra_DialogueData>> _world = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Oltra_DialogueData> Blocks => _blocks;

    /// <summary>One of the manager's own lists; empty when the file names none.</summary>
    public List<Oltra_DialogueData> World(string list) => _world.TryGetValue(list, out var l) ? l : new List<Oltra_DialogueData>();

    public static DialogueBook Parse(string json, string file = FileName)
    {
        var faults = new ContentFaults();
        var book = Parse(json, faults, file);
        faults.ThrowFirst();
        return book;
    }

    /// <summary>The book, each block read on its own: a faulty block is kept empty, so those who name it are not faulted too.</summary>
    public static DialogueBook Parse(string json, ContentFaults faults, string file = FileName)
    {
        var book = new DialogueBook();
        faults.Try(() => book.Read(json, faults, file));
        return book;
    }

    void Read(string json, ContentFaults faults, string file)
    {
        using var doc = Json.Open(json, file);
        var root = doc.RootElement;
        var blocks = Json.Object(root, "blocks", file, "the file");
        foreach (var block in blocks.EnumerateObject())
        {
            var entry = $"block '{block.Name}'";
            if (_blocks.ContainsKey(block.Name))
            {
                faults.Add(new ContentError(file, entry, "is named twice", block.Value));
                continue;
            }
            var data = new Oltra_DialogueData { name = block.Name };
            _blocks[block.Name] = data;
            if (block.Value.ValueKind != JsonValueKind.Array)
            {
                faults.Add(new ContentError(file, entry, "is not a list of lines", block.Value));
                continue;
            }
            int n = 0;
            foreach (var line in block.Value.EnumerateArray())
            {
                var where = $"{entry}, line {++n}";
                faults.Try(() =>
                {
                    bool met = Json.String(line, "speaker", file, where) == Met;
                    var speaker = met ? default : Json.Enum<Character>(line, "speaker", file, where);
                    // Every line is spoken aloud: a speaker the cast has no voice for would say it in another's.
                    if (!met && !Dialogue.Voices.VoiceProfile.Has(speaker))
                        throw new ContentError(file, where, $"is said by {speaker}, who has no voice", line.GetProperty("speaker"));
                    data.dialogueDetails.Add(new DialogueDetails
                    {
                        character = speaker,
                        spokenByMet = met,
                        direction = Json.Enum<Direction>(line, "side", file, where),
                        faceState = Json.Enum<FaceState>(line, "mood", file, where),
                        dialogueText = Json.String(line, "text", file, where),
                    });
                });
            }
        }
        if (root.TryGetProperty("world", out var world))
        {
            if (world.ValueKind != JsonValueKind.Object) throw new ContentError(file, "world", "is not an object of lists", world);
            foreach (var list in world.EnumerateObject())
                faults.Try(() =>
                {
                    var where = $"world list '{list.Name}'";
                    if (Array.IndexOf(WorldLists, list.Name) < 0)
                        throw new ContentError(file, where, "is not one of " + string.Join(", ", WorldLists), list.Value);
                    bool encounter = Array.IndexOf(EncounterLists, list.Name) >= 0;
                    var resolved = Resolve(list.Value, file, where, encounter);
                    if (encounter) CheckEncounter(resolved, file, where, list.Value);
                    _world[list.Name] = resolved;
                });
        }
    }

    // The encounter is timed by its two lines, so each list needs a line in every block it can pick.
    static void CheckEncounter(List<Oltra_DialogueData> blocks, string file, string entry, JsonElement at)
    {
        if (blocks.Count == 0) throw new ContentError(file, entry, "is empty: a street encounter needs lines to pick from", at);
        foreach (var block in blocks)
        {
            if (block.dialogueDetails.Count == 0) throw new ContentError(file, $"{entry}, block '{block.name}'", "has no line to pick", at);
            if (block.dialogueDetails.FindIndex(l => !l.spokenByMet) is var i and >= 0)
                throw new ContentError(file, $"{entry}, block '{block.name}', line {i + 1}",
                    $"names a speaker; a street encounter's line is said by whoever is met, speaker '{Met}'", at);
        }
    }

    /// <summary>
    /// A list of block names turned into the blocks; an unknown name is a fault, and so is a block of
    /// the street encounters anywhere but in their own lists.
    /// </summary>
    public List<Oltra_DialogueData> Resolve(JsonElement names, string file, string entry, bool encounter = false)
    {
        if (names.ValueKind != JsonValueKind.Array) throw new ContentError(file, entry, "is not a list of block names", names);
        var list = new List<Oltra_DialogueData>();
        foreach (var name in names.EnumerateArray())
        {
            var key = name.ValueKind == JsonValueKind.String ? name.GetString()! : throw new ContentError(file, entry, "holds a name that is not text", name);
            if (!_blocks.TryGetValue(key, out var block)) throw new ContentError(file, entry, $"names an unknown dialogue '{key}'", name);
            if (!encounter && block.dialogueDetails.Exists(l => l.spokenByMet))
                throw new ContentError(file, entry, $"names '{key}', whose lines only a street encounter can play (speaker '{Met}')", name);
            list.Add(block);
        }
        return list;
    }
}
