/*
 * Turns the "quests" array into quest objects in file order, stopping at the first fault with a
 * ContentError. For each entry it refuses unknown fields, reads the values through Json, then
 * checks the rules that span several fields. Names are resolved while reading: dialogues through
 * the DialogueBook, speakers and pictures through the functions passed in. The dialogue book must
 * therefore be parsed before the quests. The length of the returned list is the bound that quest
 * indices can be checked against.
 */
using System.Text.Json;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Story;

namespace Koocheh.Game.Content;

/// <summary>
/// The story's ordered quest list from quests.json. Dialogues are named blocks of the dialogue book;
/// characters are speakers, whose street figures the figure maker builds; pictures are named sprites.
/// </summary>
public static class QuestBook
{
    public const string FileName = "quests.json";

    /// <summary>The fields a quest may have; any other name is a typo that would silently read as unset.</summary>
    public static readonly string[] Fields =
    [
        "name", "questName", "coinRequirement", "questSprite", "questPos", "spawnedCharacters", "spawnPoints",
        "isLeavingLeft", "isLeavingRight", "isFollowing", "isAtHome", "isAtCafe", "isGoingToWork", "isBlackPageAppear",
        "isOnlyDialogue", "isRinging", "ringingAfterBuy", "isBetweenDialogues", "isJavadChamedoon", "isBecomingDestroy",
        "charactersBetweenDialogues", "charactersBetweenSpawnPoints", "charactersBetweenGoPoint",
        "beforeBuyDialogues", "afterBuyDialogues", "dontHaveEnoughCoinDialogues",
    ];

    /// <summary>
    /// The root element must come from a document that is still open for the whole call. The figure
    /// function is called once for each speaker named, and the picture function answers null for a
    /// name it does not know, which becomes a fault here.
    /// </summary>
    public static List<Oltra_QuestData> Parse(JsonElement root, DialogueBook dialogues, Func<Character, Template> figure,
        Func<string, Sprite?> picture, string file = FileName)
    {
        if (!root.TryGetProperty("quests", out var quests) || quests.ValueKind != JsonValueKind.Array)
            throw new ContentError(file, "the file", "has no list 'quests'");
        var list = new List<Oltra_QuestData>();
        int i = 0;
        foreach (var q in quests.EnumerateArray())
        {
            // Faults name the quest by its position counted from 0, so "quest 2" is the third in
            // the list, whatever its own name is.
            var entry = $"quest {i}";
            if (q.ValueKind != JsonValueKind.Object) throw new ContentError(file, entry, "is not an object");
            // The reads below treat a missing optional field as unset, so "isAthome" would pass
            // for a false isAtHome without this test. The match is case-sensitive, and a newly
            // read field must also be added to Fields or content using it is refused.
            foreach (var field in q.EnumerateObject())
                if (Array.IndexOf(Fields, field.Name) < 0) throw new ContentError(file, entry, $"has an unknown field '{field.Name}'");
            // Only questName is required. A missing or non-text name becomes, for example, "quest
            // 2"; a missing price is 0, a missing flag false, and missing figure or point lists
            // are empty.
            var quest = new Oltra_QuestData
            {
                name = q.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "quest " + i,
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
            if (quest.coinRequirement < 0) throw new ContentError(file, entry, "a price cannot be below zero");
            // Spare spawn points are allowed, too few are not: three characters with two points is
            // refused, two characters with three points passes.
            if (quest.spawnPoints.Count < quest.spawnedCharacters.Count)
                throw new ContentError(file, entry, $"has {quest.spawnedCharacters.Count} characters but only {quest.spawnPoints.Count} spawn points");
            // Here one point of each sort is enough, however many characters there are; the counts
            // are not compared.
            if (quest.charactersBetweenDialogues.Count > 0 && (quest.charactersBetweenSpawnPoints.Count == 0 || quest.charactersBetweenGoPoint.Count == 0))
                throw new ContentError(file, entry, "has characters between dialogues but no spawn or go points for them");
            // The picture is optional, so without the field questSprite is left as the quest
            // object made it. Once named, it must be text and known to the picture function.
            if (q.TryGetProperty("questSprite", out var sprite))
            {
                var spriteName = sprite.ValueKind == JsonValueKind.String ? sprite.GetString()! : throw new ContentError(file, entry, "'questSprite' is not a picture name");
                quest.questSprite = picture(spriteName) ?? throw new ContentError(file, entry, $"names an unknown picture '{spriteName}'");
            }
            list.Add(quest);
            i++;
        }
        if (list.Count == 0) throw new ContentError(file, "the file", "has no quests");
        return list;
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
        if (v.ValueKind != JsonValueKind.Array) throw new ContentError(file, entry, $"'{name}' is not a list of speakers");
        foreach (var c in v.EnumerateArray())
        {
            // Anything that is not text is passed on as its raw JSON, so a number such as 7
            // becomes "7", matches no speaker name and is refused with the value quoted in the
            // fault.
            var text = c.ValueKind == JsonValueKind.String ? c.GetString()! : c.GetRawText();
            list.Add(figure(Json.Member<Character>(text, "speaker", file, $"{entry}, {name}")));
        }
        return list;
    }
}
