/*
 * Checks that rules naming quests by id are resolved to the right positions in the quest list. One
 * test parses the shipped story with and without an extra quest and compares the rules as text
 * built from ids, since the indexes themselves are expected to shift. The other joins a faulty
 * JSON fragment to two tiny quests and expects a ContentError with the right file, entry and
 * wording.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Koocheh.Game.Content;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;

namespace Koocheh.Tests.Content;

/// <summary>Quests name each other by id: a quest put in anywhere moves no rule onto another quest, and an id nobody has is a fault.</summary>
public class QuestIdTests
{
    /// <summary>
    /// Climbs from the test's output folder until a parent holds content/name; the nearest one
    /// wins, and reaching the root without a match throws.
    /// </summary>
    static string Read(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var file = Path.Combine(d.FullName, "content", name);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        throw new FileNotFoundException(name);
    }

    /// <summary>
    /// Parses anew on each call, so a test can edit its tree without touching another's. Comments
    /// are skipped because the JSON parser refuses them by default.
    /// </summary>
    static JsonObject Quests() =>
        JsonNode.Parse(Read(QuestBook.FileName), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();

    static StoryContent Parse(JsonObject quests) => StoryContent.Parse(Read(DialogueBook.FileName), quests.ToJsonString(), GameScenes.Art);

    /// <summary>Every rule of the story as the ids of the quests it falls on, so two stories can be compared whatever their order.</summary>
    static List<string> RulesById(StoryContent story)
    {
        // A rule may point past the last quest; that reads as "(the end)" instead of failing on
        // the index.
        string Id(int index) => index < story.Quests.Count ? story.Quests[index].name : "(the end)";
        var r = story.Rules;
        var said = new List<string>
        {
            "street " + Id(r.streetFrom), "encounters " + Id(r.encountersFrom), "apprentice " + Id(r.apprenticeFrom), "hint " + Id(r.encounterHintAt),
        };
        said.AddRange(r.triggerQuests.Select((q, t) => $"trigger {t} {Id(q)}"));
        // A start is the index of the first quest with the new stage, while the content names the
        // quest before it: a start of 6 is written as the id of quest 5.
        said.AddRange(r.shopFrontStarts.Select((start, s) => $"front {s + 1} after {Id(start - 1)}"));
        said.AddRange(story.Quests.Select((q, i) => $"stop {q.name} {r.StopDistanceAt(i)}"));
        return said;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(12)]
    public void A_quest_inserted_anywhere_leaves_every_rule_on_the_quest_it_named(int at)
    {
        var before = RulesById(Parse(Quests()));
        var root = Quests();
        // Inserted at 5, the new quest pushes the old quest 5 to index 6, and every rule on it
        // must follow.
        root["quests"]!.AsArray().Insert(at, JsonNode.Parse("""{ "id": "new_errand", "questName": "یک کار تازه", "questSprite": "key" }"""));

        var story = Parse(root);
        Assert.Equal("new_errand", story.Quests[at].name);
        // The new quest brings a stop distance line of its own, which has no partner in the list
        // from before. Only that line is dropped; a rule that had slipped onto new_errand would
        // still make the lists differ.
        var after = RulesById(story).Where(r => !r.StartsWith("stop new_errand", StringComparison.Ordinal)).ToList();
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Each row holds a fragment of the quests file, the entry the error must name exactly, and a
    /// part of its fault text. Fragments refer to the quests 'a' (index 0) and 'b' (index 1), so
    /// "Leased" after 'b' and "Unlocked" after 'a' run backwards.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "unlocks": { "streetFrom": "home_envlope" } }""", "'unlocks'", "'streetFrom' names the quest 'home_envlope', which no quest has as its id" },
        { """{ "unlocks": { "streetFrom": 1 } }""", "'unlocks'", "'streetFrom' is not a quest id" },
        { """{ "unlocks": { "shopFront": { "Leased": "b" } } }""", "'unlocks', shopFront", "needs the quest after which the front is 'Unlocked'" },
        { """{ "unlocks": { "shopFront": { "Lit": "a" } } }""", "'unlocks', shopFront", "has 'Lit', not a stage after the first" },
        { """{ "unlocks": { "shopFront": { "Leased": "b", "Unlocked": "a", "SignBoard": "b", "SignPainted": "b", "Stocked": "b", "Open": "b" } } }""",
            "'unlocks', shopFront", "'Unlocked' comes after an earlier quest than 'Leased'" },
        { """{ "unlocks": { "stopDistanceAt": { "1": 4 } } }""", "'unlocks'", "unknown field 'stopDistanceAt'" },
        { """{ "triggers": [ { "x": 1, "dialogues": ["d"] }, { "x": 2, "quest": "a", "dialogues": ["d"] }, { "x": 3, "quest": "a", "dialogues": ["d"] }, { "x": 4, "quest": "a", "dialogues": ["d"] } ] }""",
            "trigger 0", "needs the 'quest' it belongs to" },
        { """{ "triggers": [ { "x": 1, "quest": "a", "dialogues": ["d"] }, { "x": 2, "quest": "a", "dialogues": ["d"] }, { "x": 3, "quest": "c", "dialogues": ["d"] }, { "x": 4, "quest": "a", "dialogues": ["d"] } ] }""",
            "trigger 2", "'quest' names the quest 'c'" },
        { """{ "duplicate": true }""", "quest 1", "has the id 'a' of an earlier quest" },
        { """{ "badId": true }""", "quest 0", "an id is lower-case letters, digits and '_'" },
        { """{ "stop": 0 }""", "quest 1", "'stopDistance' must be a distance above zero" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_quest_named_by_an_id_no_quest_has_is_a_fault_that_says_so(string rest, string entry, string fault)
    {
        var root = JsonNode.Parse(rest)!.AsObject();
        // The keys badId, duplicate and stop are switches for this test: each swaps one of the two
        // sound quests for a faulty one.
        var quests = new JsonArray(
            JsonNode.Parse(root.ContainsKey("badId") ? """{ "id": "A-1", "questName": "یک" }""" : """{ "id": "a", "questName": "یک" }"""),
            JsonNode.Parse(root.ContainsKey("duplicate") ? """{ "id": "a", "questName": "دو" }"""
                : root.ContainsKey("stop") ? """{ "id": "b", "questName": "دو", "stopDistance": 0 }""" : """{ "id": "b", "questName": "دو" }"""));
        // The switches are no part of the quests format, so they go before the parser sees the
        // tree.
        foreach (var k in new[] { "badId", "duplicate", "stop" }) root.Remove(k);
        root["quests"] = quests;
        // Supplies the block 'd' that the trigger rows play, so their dialogue names resolve and
        // the quest id stays the only fault.
        const string dialogues = """{ "blocks": { "d": [ { "speaker": "Mahmood", "side": "Left", "mood": "Idle", "text": "سلام" } ] } }""";

        var error = Assert.Throws<ContentError>(() => StoryContent.Parse(dialogues, root.ToJsonString(), GameScenes.Art));
        Assert.Equal(QuestBook.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(fault, error.Fault);
    }
}
