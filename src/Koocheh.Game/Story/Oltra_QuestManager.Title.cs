using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Story;

/// <summary>
/// The title at the top names the quest being told. A quest is completed as it is paid for, before its
/// last words are said (the after-buy dialogue, a call after the deal), so the next quest's title waits
/// until those are over: it goes up at the first frame with no dialogue running and no call on its way.
/// </summary>
public sealed partial class Oltra_QuestManager
{
    bool _titleDue;

    /// <summary>Set while the phone rings for a call that still belongs to the quest just completed.</summary>
    public bool titleWaitsForCall;

    void ShowTitleWhenTold() => _titleDue = true;

    protected override void OnFrame()
    {
        if (!_titleDue || titleWaitsForCall || _dialogue is { isDialogueActive: true }) return;
        _titleDue = false;
        if (questShowerText != null && currentQuest != null && currentQuestIndex < allQuests.Count) questShowerText.text = currentQuest.questName;
    }
}
