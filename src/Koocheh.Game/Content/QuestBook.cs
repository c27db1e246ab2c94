using System.Text.Json;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Story;

namespace Koocheh.Game.Content;

/// <summary>
/// The story's ordered quest list from quests.json. Dialogues are named blocks of the dialogue book;
/// characters are speakers, whose street figures the figure maker builds; pictures are named sprites.
/// Every quest has an id of its own, by which the rest of the content names it: its place in the list
/// is only where the story meets it, so a quest inserted in the middle moves nothing else.
/// </summary>
public static class QuestBook
{
    public const string FileName = "quests.json";

    /// <summary>The fields a quest may have; any other name is a typo that would silently read as unset.</summary>
    public static readonly string[] Fields =
    [
        "id", "questName", "coinRequirement", "stopDistance", "questSprite", "questPos", "spawnedCharacters", "spawnPoints",
        "isLeavingLeft", "isLeavingRight", "isFollowing", "isAtHome", "isAtCafe", "isGoingToWork", "isBlackPageAppear",
        "isOnlyDialogue", "isRinging", "ringingAfterBuy", "isBetweenDialogues", "isJavadChamedoon", "isBecomingDestroy",
        "charactersBetweenDialogues", "charactersBetweenSpawnPoints", "charactersBetweenGoPoint",
        "beforeBuyDialogues", "afterBuyDialogues", "dontHaveEnoughCoinDialogues",
    ];

    /// <summary>The most a quest may cost: more than a long play could ever earn is a slip of the keyboard.</summary>
    public const int MostPrice = 100_000;

    /// <summary>
    /// Every quest, each read on its own: a faulty quest keeps its place (and its id, when that could be
    /// read) so that the quests after it and the ids that name it are read as the writer meant them.
    /// </summary>
    public static List<Oltra_QuestData> Parse(JsonElement root, DialogueBook dialogues, Func<Character, Template> figure,
        Func<string, Sprite?> picture, ContentFaults faults, string file = FileName)
    {
        if (!root.TryGetProperty("quests", out var quests) || quests.ValueKind != JsonValueKind.Array)
            throw new ContentError(file, "the file", "has no list 'quests'", root);
        var list = new List<Oltra_QuestData>();
        int i = 0;
        foreach (var q in quests.EnumerateArray())
        {
            var entry = $"quest {i}";
            Oltra_QuestData? quest = null;
            string id = "";
            faults.Try(() =>
            {
                if (q.ValueKind != JsonValueKind.Object) throw new ContentError(file, entry, "is not an object", q);
                id = Id(q, file, entry);
                if (list.Exists(other => other.name == id)) throw new ContentError(file, entry, $"has the id '{id}' of an earlier quest", q.GetProperty("id"));
                quest = One(q, id, dialogues, figure, picture, faults, file, entry);
            });
            list.Add(quest ?? new Oltra_QuestData { name = id });
            i++;
        }
        if (list.Count == 0) throw new ContentError(file, "the file", "has no quests", quests);
        return list;
    }

    static Oltra_QuestData One(JsonElement q, string id, DialogueBook dialogues, Func<Character, Template> figure,
        Func<string, Sprite?> picture, ContentFaults faults, string file, string entry)
    {
        foreach (var field in q.EnumerateObject())
            if (Array.IndexOf(Fields, field.Name) < 0) faults.Add(new ContentError(file, entry, $"has an unknown field '{field.Name}'", field.Value));
        var quest = new Oltra_QuestData
        {
            name = id,
            questName = Json.String(q, "questName", file, entry),
            coinRequirement = Json.Int(q, "coinRequirement", file, entry),
            questPos = q.TryGetProperty("questPos", out var pos) ? Json.Point(pos, file, entry + ", questPos") : default,
            spawnedCharacters = Figures(q, "spawnedCharacters", figure, file, entry),
            spawnPoints = Json.Points(q, "spawnPoints", file, entry),
            isLeavingLeft = Json.Flag(q, "isLeavingLeft", file, entry),
            isLeavingRight = Json.Flag(q, "isLeavingRight", file, entry),
            isFollowing = Json.Flag(q, "isFollowing", file, entry),
            isAtHome = Json.Flag(q, "isAtHome", file, entry),
            isAtCafe = Json.Flag(q, "isAtCafe", file, entry),
            isGoingToWork = Json.Flag(q, "isGoingToWork", file, entry),
            isBlackPageAppear = Json.Flag(q, "isBlackPageAppear", file, entry),
            isOnlyDialogue = Json.Flag(q, "isOnlyDialogue", file, entry),
            isRinging = Json.Flag(q, "isRinging", file, entry),
            ringingAfterBuy = Json.Flag(q, "ringingAfterBuy", file, entry),
            isBetweenDialogues = Json.Flag(q, "isBetweenDialogues", file, entry),
            isJavadChamedoon = Json.Flag(q, "isJavadChamedoon", file, entry),
            isBecomingDestroy = Json.Flag(q, "isBecomingDestroy", file, entry),
            charactersBetweenDialogues = Figures(q, "charactersBetweenDialogues", figure, file, entry),
            charactersBetweenSpawnPoints = Json.Points(q, "charactersBetweenSpawnPoints", file, entry),
            charactersBetweenGoPoint = Json.Points(q, "charactersBetweenGoPoint", file, entry),
            beforeBuyDialogues = Dialogues(q, "beforeBuyDialogues", dialogues, file, entry),
            afterBuyDialogues = Dialogues(q, "afterBuyDialogues", dialogues, file, entry),
            dontHaveEnoughCoinDialogues = Dialogues(q, "dontHaveEnoughCoinDialogues", dialogues, file, entry),
        };
        if (quest.coinRequirement is < 0 or > MostPrice)
            throw new ContentError(file, entry, $"'coinRequirement' must lie between 0 and {MostPrice}", q.GetProperty("coinRequirement"));
        if (quest.spawnPoints.Count < quest.spawnedCharacters.Count)
            throw new ContentError(file, entry, $"has {quest.spawnedCharacters.Count} characters but only {quest.spawnPoints.Count} spawn points", q);
        if (quest.charactersBetweenDialogues.Count > 0 && (quest.charactersBetweenSpawnPoints.Count == 0 || quest.charactersBetweenGoPoint.Count == 0))
            throw new ContentError(file, entry, "has characters between dialogues but no spawn or go points for them", q);
        if (q.TryGetProperty("questSprite", out var sprite))
        {
            var spriteName = sprite.ValueKind == JsonValueKind.String ? sprite.GetString()! : throw new ContentError(file, entry, "'questSprite' is not a picture name", sprite);
            quest.questSprite = picture(spriteName) ?? throw new ContentError(file, entry, $"names an unknown picture '{spriteName}'", sprite);
        }
        return quest;
    }

    /// <summary>A quest's id: lower-case letters, digits and underscores, so it reads the same in every file that names it.</summary>
    static string Id(JsonElement q, string file, string entry)
    {
        var id = Json.String(q, "id", file, entry);
        if (id.Length == 0 || !id.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_'))
            throw new ContentError(file, entry, $"has the id '{id}'; an id is lower-case letters, digits and '_'", q.GetProperty("id"));
        return id;
    }

    /// <summary>
    /// A missing field gives null while an empty list in the file gives an empty list, so the two
    /// remain distinguishable to whoever reads the quest. Resolve is called without its encounter
    /// argument, so blocks holding lines of the street encounters are refused.
    /// </summary>
    static List<Oltra_DialogueData>? Dialogues(JsonElement q, string name, DialogueBook book, string file, string entry) =>
        q.TryGetProperty(name, out var v) ? book.Resolve(v, file, $"{entry}, {name}") : null;

    static List<Template> Figures(JsonElement q, string name, Func<Character, Template> figure, string file, string entry)
    {
        var list = new List<Template>();
        if (!q.TryGetProperty(name, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array) throw new ContentError(file, entry, $"'{name}' is not a list of speakers", v);
        foreach (var c in v.EnumerateArray())
        {
            var text = c.ValueKind == JsonValueKind.String ? c.GetString()! : c.GetRawText();
            list.Add(figure(Json.Member<Character>(text, "speaker", file, $"{entry}, {name}", c)));
        }
        return list;
    }
}
