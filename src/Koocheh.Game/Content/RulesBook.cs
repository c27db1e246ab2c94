/*
 * Starts from a fresh StoryRules and overwrites only what the "unlocks" object gives, so an absent
 * object returns the defaults untouched. Field names are checked first, then the indices, the
 * trigger list and the distances, each fault ending the read with a ContentError. The quest count
 * bounds the indices read from the file, so the quest list has to be read before this.
 */
using System.Text.Json;
using Koocheh.Game.Story;

namespace Koocheh.Game.Content;

/// <summary>
/// The "unlocks" object of quests.json: which quest index switches on the street, the encounters, the
/// apprentice and his hint, the quests of the addressed triggers, and the quest point's stop distances.
/// Every value is optional and falls back to the story's own; each is checked against the quest list.
/// </summary>
public static class RulesBook
{
    static readonly string[] Fields =
        ["streetFrom", "encountersFrom", "apprenticeFrom", "encounterHintAt", "triggerQuests", "stopDistance", "stopDistanceAt"];

    /// <summary>
    /// The questCount argument must be the length of the same file's quest list; a smaller one
    /// would refuse valid indices.
    /// </summary>
    public static StoryRules Parse(JsonElement root, int questCount, string file = QuestBook.FileName)
    {
        var rules = new StoryRules();
        if (!root.TryGetProperty("unlocks", out var u)) return rules;
        const string entry = "'unlocks'";
        if (u.ValueKind != JsonValueKind.Object) throw new ContentError(file, entry, "is not an object");
        foreach (var field in u.EnumerateObject())
            if (Array.IndexOf(Fields, field.Name) < 0) throw new ContentError(file, entry, $"has an unknown field '{field.Name}'");
        rules.streetFrom = Index(u, "streetFrom", rules.streetFrom, questCount, file);
        rules.encountersFrom = Index(u, "encountersFrom", rules.encountersFrom, questCount, file);
        rules.apprenticeFrom = Index(u, "apprenticeFrom", rules.apprenticeFrom, questCount, file);
        rules.encounterHintAt = Index(u, "encounterHintAt", rules.encounterHintAt, questCount, file);
        if (u.TryGetProperty("triggerQuests", out var t))
        {
            if (t.ValueKind != JsonValueKind.Array) throw new ContentError(file, entry, "'triggerQuests' is not a list of quest indices");
            var list = new List<int>();
            foreach (var q in t.EnumerateArray())
            {
                // An index must belong to an existing quest: with 12 quests, 0 to 11 pass and 12
                // is refused.
                if (q.ValueKind != JsonValueKind.Number || !q.TryGetInt32(out int i) || i < 0 || i >= questCount)
                    throw new ContentError(file, entry, $"'triggerQuests' holds {q.GetRawText()}, not a quest index 0..{questCount - 1}");
                list.Add(i);
            }
            // The count must match exactly, and the file's order is kept. Repeated indices are not
            // refused.
            if (list.Count != TriggerBook.Addressed)
                throw new ContentError(file, entry, $"'triggerQuests' names {list.Count} quests; the story addresses {TriggerBook.Addressed} triggers");
            rules.triggerQuests = list.ToArray();
        }
        if (u.TryGetProperty("stopDistance", out var d)) rules.stopDistance = Distance(d, "stopDistance", file);
        if (u.TryGetProperty("stopDistanceAt", out var at))
        {
            if (at.ValueKind != JsonValueKind.Object) throw new ContentError(file, entry, "'stopDistanceAt' is not an object of quest index to distance");
            // A given object replaces the default distances as a whole instead of merging with
            // them, so an empty one leaves no distance for a particular quest.
            rules.stopDistanceAt.Clear();
            foreach (var p in at.EnumerateObject())
            {
                if (!int.TryParse(p.Name, out int i) || i < 0 || i >= questCount)
                    throw new ContentError(file, entry, $"'stopDistanceAt' names \"{p.Name}\", not a quest index 0..{questCount - 1}");
                rules.stopDistanceAt[i] = Distance(p.Value, $"stopDistanceAt.{p.Name}", file);
            }
        }
        return rules;
    }

    /// <summary>
    /// The upper bound is one looser than for the trigger quests: with 12 quests, 12 is accepted
    /// although the last quest is 11, and 13 is refused. A missing value returns the fallback as it
    /// is, without the range test.
    /// </summary>
    static int Index(JsonElement u, string name, int fallback, int questCount, string file)
    {
        if (!u.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i) || i < 0 || i > questCount)
            throw new ContentError(file, "'unlocks'", $"'{name}' is {v.GetRawText()}, not a quest index 0..{questCount}");
        return i;
    }

    static float Distance(JsonElement v, string name, string file)
    {
        // The test runs on the value as a float, so besides zero and negatives it refuses a number
        // so small that it rounds to 0, such as 1e-60.
        if (v.ValueKind != JsonValueKind.Number || !(v.GetSingle() > 0))
            throw new ContentError(file, "'unlocks'", $"'{name}' must be a distance above zero");
        return v.GetSingle();
    }
}
