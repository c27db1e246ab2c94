using System.Collections;
using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>
/// The quest window: after the before-buy dialogue it shows the quest's price and picture; accepting
/// pays through the wallet and completes the quest, or plays the not-enough-coins dialogue.
/// </summary>
public sealed class Oltra_QuestPanel : Component
{
    public Label? coinTextQuest;
    public Image? questImage;
    public Oltra_QuestData? currentQuest;
    /// <summary>Focused as the window opens, so that Enter accepts at once.</summary>
    public Button? acceptButton;

    static readonly WaitSeconds LeavingDelay = new(2f);

    static int Balance => CoinManager.Instance?.Coins ?? 0;

    public void ShowQuestWindow(Oltra_QuestData _quest)
    {
        currentQuest = _quest;
        if (_quest.beforeBuyDialogues != null)
        {
            var quests = Oltra_QuestManager.Instance;
            Oltra_DialogueManager.Instance?.StartDialogue(_quest.beforeBuyDialogues,
                quests != null ? quests.Playing(MomentKind.Before, quests.currentQuestIndex, Open) : Open);
            return;
        }
        if (Balance < _quest.coinRequirement) return;
        Open();
    }

    void Open()
    {
        sceneObject.SetActive(true);
        if (acceptButton != null) Runtime.Ui.Focus.Offer(acceptButton);
        if (currentQuest == null) return;
        if (coinTextQuest != null) coinTextQuest.text = currentQuest.coinRequirement.ToString(CultureInfo.InvariantCulture);
        if (questImage != null) questImage.sprite = currentQuest.questSprite;
    }

    public void HideQuestWindow() => sceneObject.SetActive(false);

    public void AcceptQuest()
    {
        var quests = Oltra_QuestManager.Instance;
        var world = GameManager.Instance;
        var dialogue = Oltra_DialogueManager.Instance;
        if (quests == null) return;
        if (quests.isGameEnded) quests.questPoint?.sceneObject.SetActive(false);
        if (currentQuest != null && Balance >= currentQuest.coinRequirement) world?.BuyAudioSource?.Play();
        int price = quests.currentQuest?.coinRequirement ?? 0;
        if (Balance < price)
        {
            HideQuestWindow();
            dialogue?.StartDialogue(currentQuest?.dontHaveEnoughCoinDialogues, null);
            return;
        }
        CoinManager.Instance?.DecreaseCoin(price);
        if (quests.currentQuest is { isAtCafe: true }) quests.questPoint?.onStartCafeDialogue?.Invoke();
        StartSequence(ActiveLeftOrRight());
        HideQuestWindow();
        quests.NextQuest();
        var accepted = quests.previousQuest;
        if (accepted == null || accepted.isAtCafe || accepted.afterBuyDialogues == null) return;
        if (quests.isGameEnded)
        {
            PlayClosing(accepted);
            return;
        }
        // Kept from before the ring: a game left while it rings plays the call when continued.
        var talkedThrough = quests.Playing(MomentKind.After, quests.previousQuestIndex, null);
        // A call that comes once the deal is done: the phone rings first, then the call is talked through.
        // The world's controller runs it, as this window is hidden by now.
        if (accepted.ringingAfterBuy && world != null)
        {
            quests.titleWaitsForCall = true;
            world.StartSequence(RingThenTalk(accepted.afterBuyDialogues, talkedThrough));
            return;
        }
        dialogue?.StartDialogue(accepted.afterBuyDialogues, talkedThrough);
    }

    /// <summary>Continued in the middle of an accepted quest's after-buy talk: it plays again from its start.</summary>
    public bool PlayAfterBuyAgain(int questIndex)
    {
        var quests = Oltra_QuestManager.Instance;
        if (quests == null || questIndex < 0 || questIndex >= quests.allQuests.Count) return false;
        var talk = quests.allQuests[questIndex].afterBuyDialogues;
        if (talk == null) return false;
        Oltra_DialogueManager.Instance?.StartDialogue(talk, quests.Playing(MomentKind.After, questIndex, null));
        return true;
    }

    /// <summary>
    /// The last quest's after-buy dialogue, then the closing text and picture, and the menu four seconds
    /// later. Also played again at start-up when the game was closed during that dialogue, so the
    /// ending is never lost.
    /// </summary>
    public static void PlayClosing(Oltra_QuestData last)
    {
        var quests = Oltra_QuestManager.Instance;
        Oltra_DialogueManager.Instance?.StartDialogue(last.afterBuyDialogues, () =>
        {
            if (quests is not { isGameEnded: true }) return;
            quests.GameIsEnded();
            GameManager.Instance?.endSplash?.SetActive(true);
            quests.LoadMenu();
        });
    }

    public IEnumerator RingingAfterBuy()
    {
        var ui = Oltra_DialogueManager.Instance?.animator_UI;
        ui?.SetBool("Disappear", true);
        ui?.SetBool("Appear", false);
        var world = GameManager.Instance;
        world?.StopMovingLeft();
        world?.StopMovingRight();
        world?.ringingAudioSource?.Play();
        yield return Wait.Seconds(world?.ringingClip?.length ?? 0f);
    }

    IEnumerator RingThenTalk(List<Dialogue.Oltra_DialogueData> call, Action talkedThrough)
    {
        yield return RingingAfterBuy();
        Oltra_DialogueManager.Instance?.StartDialogue(call, talkedThrough);
        if (Oltra_QuestManager.Instance is { } quests) quests.titleWaitsForCall = false;
    }

    public IEnumerator ActiveLeftOrRight()
    {
        yield return LeavingDelay;
        LeavingDirection.Apply(Oltra_QuestManager.Instance?.previousQuest);
    }
}
