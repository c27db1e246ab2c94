using Koocheh.Engine.Core;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// What a dialogue asks of the story: to start the current quest once the opening is under way, who
/// walks on between the quest's dialogues, and the quest point and street points it hides and brings
/// back by the story's rules. The dialogues sit below the story; the quest manager answers, claimed
/// under this type beside its own class, so it resolves exactly when <c>Oltra_QuestManager.Instance</c> does.
/// </summary>
public interface IDialogueQuests
{
    /// <summary>The registry's answer for the runtime on the calling flow; null where no story is told.</summary>
    static IDialogueQuests? Now => Current<IDialogueQuests>.Instance;

    int QuestIndex { get; }
    int QuestCount { get; }

    /// <summary>Whether the street's paid encounters are open at the current quest index.</summary>
    bool EncountersOpen { get; }

    void StartQuest();

    void HideQuestPoint();

    /// <summary>The street's points (and the quest point) as the story stands, after a dialogue has hidden them.</summary>
    void ShowPoints();

    /// <summary>The current quest's walk-ons, or null when no quest is current.</summary>
    WalkOns? CurrentWalkOns { get; }

    /// <summary>The current quest's walk-ons when it is marked to bring them on with its next dialogue; the mark is used up.</summary>
    WalkOns? TakeWalkOns();
}
