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
    [Needed] CoinManager _wallet = null!;
    [Needed] Oltra_DialogueManager _dialogue = null!;
    [Needed] GameManager _world = null!;
    [Needed] Oltra_QuestManager _quests = null!;

    public Label? coinTextQuest;
    public Image? questImage;
    public Oltra_QuestData? currentQuest;
    /// <summary>Focused as the window opens, so that Enter accepts at once.</summary>
    public Button? acceptButton;

    static readonly WaitSeconds LeavingDelay = new(2f);

    int Balance => _wallet.Coins;

    public void ShowQuestWindow(Oltra_QuestData _quest)
    {
        currentQuest = _quest;
        if (_quest.beforeBuyDialogues != null)
        {
            _dialogue.StartDialogue(_quest.beforeBuyDialogues, _quests.Playing(MomentKind.Before, _quests.currentQuestIndex, Open));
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
        var quests = _quests;
        var world = _world;
        var dialogue = _dialogue;
        if (quests.isGameEnded) quests.questPoint?.sceneObject.SetActive(false);
        if (currentQuest != null && Balance >= currentQuest.coinRequirement) world.BuyAudioSource?.Play();
        int price = quests.currentQuest?.coinRequirement ?? 0;
        if (Balance < price)
        {
            HideQuestWindow();
            dialogue.StartDialogue(currentQuest?.dontHaveEnoughCoinDialogues, null);
            return;
        }
        _wallet.DecreaseCoin(price);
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
        if (accepted.ringingAfterBuy)
        {
            quests.titleWaitsForCall = true;
            world.StartSequence(RingThenTalk(accepted.afterBuyDialogues, talkedThrough));
            return;
        }
        dialogue.StartDialogue(accepted.afterBuyDialogues, talkedThrough);
    }

    /// <summary>Continued in the middle of an accepted quest's after-buy talk: it plays again from its start.</summary>
    public bool PlayAfterBuyAgain(int questIndex)
    {
        var quests = _quests;
        if (questIndex < 0 || questIndex >= quests.allQuests.Count) return false;
        var talk = quests.allQuests[questIndex].afterBuyDialogues;
        if (talk == null) return false;
        _dialogue.StartDialogue(talk, quests.Playing(MomentKind.After, questIndex, null));
        return true;
    }

    /// <summary>
    /// The last quest's after-buy dialogue, then the closing text and picture, and the menu four seconds
    /// later. Also played again at start-up when the game was closed during that dialogue, so the
    /// ending is never lost.
    /// </summary>
    public static void PlayClosing(Oltra_QuestData last)
    {
        // Static, as the quest manager plays it again at start-up before this window is asked for.
        var quests = Current<Oltra_QuestManager>.Needed(nameof(PlayClosing));
        var world = Current<GameManager>.Needed(nameof(PlayClosing));
        Current<Oltra_DialogueManager>.Needed(nameof(PlayClosing)).StartDialogue(last.afterBuyDialogues, () =>
        {
            if (!quests.isGameEnded) return;
            quests.GameIsEnded();
            world.endSplash?.SetActive(true);
            quests.LoadMenu();
        });
    }

    public IEnumerator RingingAfterBuy()
    {
        var ui = _dialogue.animator_UI;
        ui?.SetBool("Disappear", true);
        ui?.SetBool("Appear", false);
        var world = _world;
        world.StopMovingLeft();
        world.StopMovingRight();
        world.ringingAudioSource?.Play();
        yield return Wait.Seconds(world.ringingClip?.length ?? 0f);
    }

    IEnumerator RingThenTalk(List<Dialogue.Oltra_DialogueData> call, Action talkedThrough)
    {
        yield return RingingAfterBuy();
        _dialogue.StartDialogue(call, talkedThrough);
        _quests.titleWaitsForCall = false;
    }

    public IEnumerator ActiveLeftOrRight()
    {
        yield return LeavingDelay;
        LeavingDirection.Apply(_quests.previousQuest);
    }
}
