using System.Text.Json;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Content;

/// <summary>One dialogue trigger's spot in the street: where it stands, how near it fires, what it plays.</summary>
public sealed record TriggerSpot(float x, float activeDistance, List<Oltra_DialogueData> dialogues);

/// <summary>
/// The street's dialogue triggers in story order, from the "triggers" list of quests.json. The story
/// addresses triggers 0 to 3 by number (the game saves which is live by that number), so a list that is
/// given holds at least four, and each of those four names the quest it belongs to (read by the rules).
/// </summary>
public static class TriggerBook
{
    public const int Addressed = 4;
    static readonly string[] Fields = ["x", "activeDistance", "dialogues", "quest"];

    public static List<TriggerSpot> Parse(JsonElement root, DialogueBook dialogues, ContentFaults faults, string file = QuestBook.FileName)
    {
        var list = new List<TriggerSpot>();
        if (!root.TryGetProperty("triggers", out var triggers)) return list;
        if (triggers.ValueKind != JsonValueKind.Array) throw new ContentError(file, "the file", "'triggers' is not a list", triggers);
        int i = 0;
        bool whole = true;
        foreach (var t in triggers.EnumerateArray())
        {
            var entry = $"trigger {i++}";
            whole &= faults.Try(() => list.Add(One(t, dialogues, faults, file, entry)));
        }
        if (whole && list.Count < Addressed)
            throw new ContentError(file, "'triggers'", $"has {list.Count} triggers; the story addresses {Addressed}", triggers);
        return list;
    }

    static TriggerSpot One(JsonElement t, DialogueBook dialogues, ContentFaults faults, string file, string entry)
    {
        if (t.ValueKind != JsonValueKind.Object) throw new ContentError(file, entry, "is not an object", t);
        foreach (var field in t.EnumerateObject())
            if (Array.IndexOf(Fields, field.Name) < 0) faults.Add(new ContentError(file, entry, $"has an unknown field '{field.Name}'", field.Value));
        float x = Number(t, "x", file, entry) ?? throw new ContentError(file, entry, "needs the number 'x'", t);
        float distance = Number(t, "activeDistance", file, entry) ?? 5f;
        if (!(distance > 0)) throw new ContentError(file, entry, "'activeDistance' must be above zero", t.GetProperty("activeDistance"));
        if (!t.TryGetProperty("dialogues", out var names)) throw new ContentError(file, entry, "needs its 'dialogues'", t);
        return new TriggerSpot(x, distance, dialogues.Resolve(names, file, entry + ", dialogues"));
    }

    static float? Number(JsonElement e, string name, string file, string entry)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number) throw new ContentError(file, entry, $"'{name}' is not a number", v);
        return v.GetSingle();
    }
}
