/*
 * Answers dialogues from the manager's live fields through explicit interface members, so callers
 * need an IDialogueQuests reference and see each quest advance at once.
 */
using Koocheh.Game.Dialogue;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>The story as a dialogue reads it: the current quest's walk-ons and the points its rules bring back.</summary>
public sealed partial class Oltra_QuestManager : IDialogueQuests
{
    /// <summary>
    /// Equals QuestCount once the last quest is completed, so check it before indexing.
    /// </summary>
    int IDialogueQuests.QuestIndex => currentQuestIndex;
    int IDialogueQuests.QuestCount => allQuests.Count;
    bool IDialogueQuests.EncountersOpen => rules.EncountersOpen(currentQuestIndex);

    void IDialogueQuests.HideQuestPoint() => questPoint?.sceneObject.SetActive(false);

    void IDialogueQuests.ShowPoints() => WorldUnlocks.ShowPoints(_world, this);

    WalkOns? IDialogueQuests.CurrentWalkOns => currentQuest is { } quest ? WalkOnsOf(quest) : null;

    WalkOns? IDialogueQuests.TakeWalkOns()
    {
        // Clearing the mark makes this a one-time take: a second call gives null until
        // isBetweenDialogues is set again, while CurrentWalkOns ignores the mark.
        if (currentQuest is not { isBetweenDialogues: true } quest) return null;
        quest.isBetweenDialogues = false;
        return WalkOnsOf(quest);
    }

    static WalkOns WalkOnsOf(Oltra_QuestData quest) =>
        new(quest.charactersBetweenDialogues, quest.charactersBetweenSpawnPoints, quest.charactersBetweenGoPoint);
}
