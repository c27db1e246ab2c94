using System.Collections;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Story;

/// <summary>
/// The story's dialogues kept while they play, and played again in their place when a game left in
/// the middle of one is continued: the home's talk in the home, the café's in the café, an accepted
/// quest's after-buy talk in the street. This manager alone writes the key.
/// </summary>
public sealed partial class Oltra_QuestManager
{
    /// <summary>
    /// Notes that <paramref name="kind"/>'s dialogue of quest <paramref name="quest"/> starts, flushed at
    /// once (the index it goes with is flushed too), and gives the completion action that forgets it
    /// before it runs <paramref name="then"/>.
    /// </summary>
    public Action Playing(MomentKind kind, int quest, Action? then)
    {
        var text = new StoryMoment(kind, quest).Text;
        Store.SetString(SaveKeys.StoryDialogue, text);
        Store.Save();
        return () =>
        {
            // A later story dialogue may have taken the key over; only this one's own is forgotten.
            if (Store.GetString(SaveKeys.StoryDialogue) == text) Store.DeleteKey(SaveKeys.StoryDialogue);
            then?.Invoke();
        };
    }

    /// <summary>After everyone's start-up: the place and the dialogue a game was left in, if it was left in one.</summary>
    IEnumerator ResumeMoment()
    {
        yield return null;
        // A new game's opening is playing: nothing to take up again.
        if (_dialogue is { isDialogueActive: true }) yield break;
        int k = currentQuestIndex, n = allQuests.Count;
        if (k <= 0 || k >= n || questPoint == null) yield break;
        // Paid for the café and inside it: the café's talk is the current quest's, and it ends that quest.
        if (allQuests[k - 1].isAtCafe)
        {
            Log.Line("RESUME IN CAFE");
            questPoint.ResumeInCafe();
            yield break;
        }
        var text = Store.GetString(SaveKeys.StoryDialogue);
        if (text.Length == 0) yield break;
        if (!StoryMoment.TryParse(text, out var moment))
        {
            Log.Error($"saved story dialogue \"{text}\" is not one the game writes; the street opens as usual");
            Store.DeleteKey(SaveKeys.StoryDialogue);
            yield break;
        }
        bool resumed = moment switch
        {
            { Kind: MomentKind.Home } when moment.Quest == k && allQuests[k].isAtHome => questPoint.ResumeAtHome(),
            { Kind: MomentKind.Before } when moment.Quest == k => questPoint.ResumeAtSpot(),
            { Kind: MomentKind.After } when moment.Quest == k - 1 => questPanel?.PlayAfterBuyAgain(k - 1) ?? false,
            { Kind: MomentKind.Work } when moment.Quest == k - 1 && allQuests[k - 1].isGoingToWork => questPoint.ResumeWayToWork(allQuests[k - 1]),
            _ => false,
        };
        if (resumed)
        {
            Log.Line("RESUME " + moment.Text);
            yield break;
        }
        // Left behind by a dialogue the story has moved past: it plays nowhere.
        Store.DeleteKey(SaveKeys.StoryDialogue);
    }
}
