namespace Koocheh.Game.Story;

/// <summary>
/// What the quest index switches on in the world, in one place: the street's view, the encounters,
/// the apprentice and his hint, which quest each of the first dialogue triggers belongs to, and how
/// near the quest point the player stops. Read from the story's content; the world's start-up and each
/// quest advance both ask these rules, so a restart at any index sets up what reaching it did.
/// </summary>
public sealed class StoryRules
{
    /// <summary>The street's camera from this index on (before it, the home room of the opening).</summary>
    public int streetFrom = 1;
    /// <summary>The paid street encounters and the traffic from this index on.</summary>
    public int encountersFrom = 2;
    /// <summary>The apprentice stands in the street from this index on.</summary>
    public int apprenticeFrom = 3;
    /// <summary>The quest during which the board «کمکش کن، سکه بگیر!» points at the encounters.</summary>
    public int encounterHintAt = 3;
    /// <summary>The quest each addressed trigger completes, by trigger number.</summary>
    public int[] triggerQuests = [0, 2, 11, 14];
    /// <summary>How near the quest point the walk stops, unless the quest has its own distance.</summary>
    public float stopDistance = 3.2f;
    public Dictionary<int, float> stopDistanceAt = new() { [4] = 6f, [13] = 8.5f };
    /// <summary>
    /// The first quest index of each of the herb shop front's stages after the first, in stage order; none
    /// leaves the front as it first stands.
    /// </summary>
    public int[] shopFrontStarts = [];

    public bool StreetShown(int index) => index >= streetFrom;
    public bool EncountersOpen(int index) => index >= encountersFrom;
    public bool ApprenticeShown(int index) => index >= apprenticeFrom;
    public bool EncounterHintShown(int index) => index == encounterHintAt;
    public float StopDistanceAt(int index) => stopDistanceAt.TryGetValue(index, out var d) ? d : stopDistance;

    /// <summary>The trigger that belongs to the quest at <paramref name="index"/>, or -1.</summary>
    public int TriggerOf(int index) => Array.IndexOf(triggerQuests, index);

    /// <summary>The quest a trigger belongs to; triggers past the addressed ones belong to every quest (-1).</summary>
    public int QuestOf(int trigger) => trigger >= 0 && trigger < triggerQuests.Length ? triggerQuests[trigger] : -1;
}
