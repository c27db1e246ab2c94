using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Story;

/// <summary>
/// The dialogue triggers of the street in story order; the one at <see cref="currentIndex"/> is the
/// live one, and its position is saved so that a restart shows the same trigger.
/// </summary>
public sealed class Oltra_DialogueTriggerManager : Component
{
    [Needed] Oltra_QuestManager _quests = null!;

    public static Oltra_DialogueTriggerManager? Instance => Current<Oltra_DialogueTriggerManager>.Instance;

    public List<Oltra_DialogueTrigger> dialoguesTrigger = new();
    public int currentIndex;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame()
    {
        foreach (var t in dialoguesTrigger) t.sceneObject.SetActive(false);
        LoadState();
        var quests = _quests;
        quests?.ShowActiveDialogueTrigger();
        int index = quests?.currentQuestIndex ?? 0;
        if (index > 0)
        {
            Trigger(0)?.dialogueTrigger?.SetActive(false);
            quests?.questPoint?.homeCamera?.SetActive(false);
        }
        if (quests != null && index == quests.allQuests.Count) Trigger(currentIndex)?.dialogueTrigger?.SetActive(false);
    }

    /// <summary>Whether the trigger is the one of the quest now current (triggers past the addressed ones always are).</summary>
    public bool BelongsToCurrentQuest(Oltra_DialogueTrigger trigger)
    {
        if (_quests is not { } quests) return true;
        int quest = quests.rules.QuestOf(dialoguesTrigger.IndexOf(trigger));
        return quest < 0 || quests.currentQuestIndex == quest;
    }

    Oltra_DialogueTrigger? Trigger(int i) => i >= 0 && i < dialoguesTrigger.Count ? dialoguesTrigger[i] : null;

    public void NextDialogueTrigger()
    {
        if (currentIndex > dialoguesTrigger.Count) return;
        _quests.NextQuest();
        UpdateTriggerDialogues();
    }

    public void UpdateTriggerDialogues()
    {
        LoadState();
        var quests = _quests;
        int quest = quests?.currentQuestIndex ?? 0;
        var rules = quests?.rules ?? new StoryRules();
        Log.Line("CurrentIndex Trigger = " + currentIndex.ToString(CultureInfo.InvariantCulture));
        Log.Line("CurrentQuestIndex Trigger = " + quest.ToString(CultureInfo.InvariantCulture));
        // The first and the last addressed triggers come back with their quests here; the ones between
        // are made live by the quest advance itself.
        int first = 0, last = rules.triggerQuests.Length - 1;
        if (quest == rules.QuestOf(first))
        {
            currentIndex = first;
            Trigger(first)?.dialogueTrigger?.SetActive(true);
            SaveState();
        }
        if (last > first && quest == rules.QuestOf(last))
        {
            currentIndex = last;
            Trigger(last)?.sceneObject.SetActive(true);
            SaveState();
        }
    }

    public void SaveState()
    {
        Store.SetInt(SaveKeys.CurrentIndex, currentIndex);
        Store.Save();
    }

    public void LoadState()
    {
        if (!Store.HasKey(SaveKeys.CurrentIndex)) return;
        currentIndex = Store.GetInt(SaveKeys.CurrentIndex);
        Log.Line("Load_CurrentIndex = " + currentIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Makes trigger <paramref name="t"/> the live one, shows it and saves the position.</summary>
    public void Activate(int t)
    {
        currentIndex = t;
        Trigger(t)?.sceneObject.SetActive(true);
        SaveState();
    }
}
