using System.Text.Json;
using Koocheh.Game.Story;
using Koocheh.Game.World;

namespace Koocheh.Game.Content;

/// <summary>
/// What the quest index switches on, from quests.json, every quest named by its id: the "unlocks"
/// object (the street, the encounters, the apprentice and his hint, each "from" a quest; the herb shop's
/// front, each stage "after" a quest), the quest each addressed trigger belongs to ("quest" on the
/// trigger) and a quest's own "stopDistance". Every value is optional and falls back to the story's own,
/// except that a trigger the story addresses must name its quest. The ids become positions here, once,
/// so the game itself goes on counting quests by their place in the list, as the saves do.
/// </summary>
public static class RulesBook
{
    static readonly string[] Fields =
        ["streetFrom", "encountersFrom", "apprenticeFrom", "encounterHintAt", "stopDistance", "shopFront"];

    public static StoryRules Parse(JsonElement root, List<Oltra_QuestData> quests, ContentFaults faults, string file = QuestBook.FileName)
    {
        var rules = new StoryRules();
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < quests.Count; i++) ids.TryAdd(quests[i].name, i);
        faults.Try(() => Triggers(root, ids, rules, faults, file));
        if (root.TryGetProperty("unlocks", out var u))
        {
            const string entry = "'unlocks'";
            if (u.ValueKind != JsonValueKind.Object) throw new ContentError(file, entry, "is not an object", u);
            foreach (var field in u.EnumerateObject())
                if (Array.IndexOf(Fields, field.Name) < 0) faults.Add(new ContentError(file, entry, $"has an unknown field '{field.Name}'", field.Value));
            faults.Try(() => rules.streetFrom = From(u, "streetFrom", rules.streetFrom, ids, file));
            faults.Try(() => rules.encountersFrom = From(u, "encountersFrom", rules.encountersFrom, ids, file));
            faults.Try(() => rules.apprenticeFrom = From(u, "apprenticeFrom", rules.apprenticeFrom, ids, file));
            faults.Try(() => rules.encounterHintAt = From(u, "encounterHintAt", rules.encounterHintAt, ids, file));
            if (u.TryGetProperty("stopDistance", out var d)) faults.Try(() => rules.stopDistance = Distance(d, file, entry, "stopDistance"));
            if (u.TryGetProperty("shopFront", out var front)) faults.Try(() => rules.shopFrontStarts = ShopFront(front, ids, file));
        }
        rules.stopDistanceAt.Clear();
        if (root.TryGetProperty("quests", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var q in list.EnumerateArray())
            {
                int at = i++;
                if (q.ValueKind == JsonValueKind.Object && q.TryGetProperty("stopDistance", out var own))
                    faults.Try(() => rules.stopDistanceAt[at] = Distance(own, file, $"quest {at}", "stopDistance"));
            }
        }
        return rules;
    }

    /// <summary>The place of the quest an id names; an id no quest has is a fault that says so.</summary>
    public static int Quest(JsonElement v, Dictionary<string, int> ids, string file, string entry, string what)
    {
        if (v.ValueKind != JsonValueKind.String) throw new ContentError(file, entry, $"'{what}' is not a quest id", v);
        var id = v.GetString()!;
        return ids.TryGetValue(id, out int i) ? i : throw new ContentError(file, entry, $"'{what}' names the quest '{id}', which no quest has as its id", v);
    }

    static int From(JsonElement u, string name, int fallback, Dictionary<string, int> ids, string file) =>
        u.TryGetProperty(name, out var v) ? Quest(v, ids, file, "'unlocks'", name) : fallback;

    // The first addressed triggers name the quest they complete; a trigger after them belongs to every quest.
    static void Triggers(JsonElement root, Dictionary<string, int> ids, StoryRules rules, ContentFaults faults, string file)
    {
        if (!root.TryGetProperty("triggers", out var triggers) || triggers.ValueKind != JsonValueKind.Array) return;
        var list = new List<int>();
        int t = 0;
        foreach (var trigger in triggers.EnumerateArray())
        {
            var entry = $"trigger {t}";
            bool has = trigger.ValueKind == JsonValueKind.Object && trigger.TryGetProperty("quest", out _);
            if (t < TriggerBook.Addressed)
            {
                if (!has) faults.Add(new ContentError(file, entry, "needs the 'quest' it belongs to, by id", trigger));
                else faults.Try(() => list.Add(Quest(trigger.GetProperty("quest"), ids, file, entry, "quest")));
            }
            else if (has)
                faults.Add(new ContentError(file, entry,
                    $"names a 'quest', but only the first {TriggerBook.Addressed} triggers belong to one; the rest play at every quest",
                    trigger.GetProperty("quest")));
            t++;
        }
        if (list.Count == TriggerBook.Addressed) rules.triggerQuests = list.ToArray();
    }

    /// <summary>
    /// <c>"shopFront": { "Leased": "mansoor_key", … }</c>: the stage the front takes once that quest is done,
    /// for every stage after the first, in the order the stages come.
    /// </summary>
    static int[] ShopFront(JsonElement front, Dictionary<string, int> ids, string file)
    {
        const string entry = "'unlocks', shopFront";
        if (front.ValueKind != JsonValueKind.Object) throw new ContentError(file, entry, "is not an object of stage to quest id", front);
        var stages = Enum.GetNames<ShopFrontStage>();
        var starts = new int[stages.Length - 1];
        var named = new bool[stages.Length];
        foreach (var p in front.EnumerateObject())
        {
            int stage = Array.IndexOf(stages, p.Name);
            if (stage <= 0)
                throw new ContentError(file, entry, $"has '{p.Name}', not a stage after the first: {string.Join(", ", stages[1..])}", p.Value);
            starts[stage - 1] = Quest(p.Value, ids, file, entry, p.Name) + 1;
            named[stage] = true;
        }
        for (int s = 1; s < stages.Length; s++)
        {
            if (!named[s]) throw new ContentError(file, entry, $"needs the quest after which the front is '{stages[s]}'", front);
            if (s > 1 && starts[s - 1] < starts[s - 2])
                throw new ContentError(file, entry, $"'{stages[s]}' comes after an earlier quest than '{stages[s - 1]}', but the stages come in order",
                    front.GetProperty(stages[s]));
        }
        return starts;
    }

    static float Distance(JsonElement v, string file, string entry, string name)
    {
        if (v.ValueKind != JsonValueKind.Number || !(v.GetSingle() > 0))
            throw new ContentError(file, entry, $"'{name}' must be a distance above zero", v);
        return v.GetSingle();
    }
}
