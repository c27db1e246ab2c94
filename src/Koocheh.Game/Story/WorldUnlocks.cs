using Koocheh.Engine.Core;
using Koocheh.Game.Dialogue;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>
/// Switches on what the quest index unlocks in the street, from the story's rules. The world's start-up
/// and every quest advance call the same <see cref="Apply"/>, so what a restart at an index sets up is
/// what reaching it did; and the street's points come back after a dialogue by the same rules.
/// </summary>
public static class WorldUnlocks
{
    public static void Apply(GameManager world, Oltra_QuestManager? quests, int index)
    {
        var rules = quests?.rules ?? Defaults;
        if (rules.EncountersOpen(index)) world.newGameplay?.SpawnManager();
        bool apprentice = rules.ApprenticeShown(index);
        world.shagerdObj?.SetActive(apprentice);
        world.shagerdManager?.shagerdPoint?.SetActive(apprentice && !Talking);
        world.gameplayManager?.gameplayTutorial?.SetActive(rules.EncounterHintShown(index));
        if (quests?.questPoint != null) quests.questPoint.stopDistance = rules.StopDistanceAt(index);
    }

    static readonly StoryRules Defaults = new();

    static bool Talking => Current<Oltra_DialogueManager>.Needed("the world's unlocks").isDialogueActive;

    /// <summary>
    /// Whether the quest point stands in the street: while a quest is current and the story is not over.
    /// After the last quest nothing is offered, and a dialogue must not bring an empty point back.
    /// </summary>
    public static bool QuestPointShown(Oltra_QuestManager quests) =>
        !quests.isGameEnded && quests.currentQuestIndex >= 0 && quests.currentQuestIndex < quests.allQuests.Count;

    /// <summary>The street's points as the story stands, after a dialogue has hidden them.</summary>
    public static void ShowPoints(GameManager? world, Oltra_QuestManager? quests)
    {
        if (quests == null) return;
        int index = quests.currentQuestIndex;
        var rules = quests.rules;
        world?.shagerdManager?.shagerdPoint?.SetActive(rules.ApprenticeShown(index));
        world?.newGameplay?.clickablePoint?.SetActive(rules.EncountersOpen(index));
        world?.workManager?.ShowWayToWork(true);
        quests.questPoint?.sceneObject.SetActive(QuestPointShown(quests));
    }
}
