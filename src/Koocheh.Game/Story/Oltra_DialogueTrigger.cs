using System.Collections;
using System.Globalization;
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Game.Dialogue;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>
/// A spot in the street where a story step happens as the player walks in: a neighbour starts talking,
/// or the phone rings first. Its dialogue's end advances the story by one quest.
/// </summary>
public sealed class Oltra_DialogueTrigger : Component
{
    [Needed] GameManager _world = null!;
    [Needed] Oltra_QuestManager _quests = null!;
    [Needed] Oltra_DialogueManager _dialogue = null!;
    [Needed] Oltra_DialogueTriggerManager _triggers = null!;
    [Needed] Oltra_CharacterManager _characters = null!;

    public float activeDistance = 5f;
    public SceneObject? dialogueTrigger;
    public List<Oltra_DialogueData> dialogueData = new();
    public bool isRingingStarted;

    protected override void OnFrame()
    {
        var player = _world.playerMovement;
        if (player == null) return;
        float dis = Vector3.Distance(transform.position, player.sceneObject.transform.position);
        if (dis >= activeDistance) return;
        // A trigger whose quest is done stays shown after a restart, as the saved index says; fired
        // then, it would complete whatever quest is current without its window or its price.
        if (!_triggers.BelongsToCurrentQuest(this)) return;
        // Every frame while he stands near it: only a verbose log wants these.
        if (Log.Verbose)
        {
            Log.Detail("dis = " + dis.ToString(CultureInfo.InvariantCulture));
            Log.Detail("activeDistance = " + activeDistance.ToString(CultureInfo.InvariantCulture));
        }
        PlayTriggerDialogue();
    }

    public void PlayTriggerDialogue()
    {
        var quests = _quests;
        var dialogue = _dialogue;
        // Written when the trigger acts; while its dialogue or ringing runs it is asked again every frame.
        bool acts = quests.currentQuest is { isRinging: true } ? !isRingingStarted : !dialogue.isDialogueActive;
        if (acts) Log.Line("Active Dialogue Trigger !");
        else Log.Detail("Active Dialogue Trigger !");
        if (quests.currentQuest is { isRinging: true })
        {
            dialogue.animator_UI?.SetBool("Disappear", true);
            dialogue.animator_UI?.SetBool("Appear", false);
            if (!isRingingStarted) StartSequence(Ringing());
            return;
        }
        if (dialogue.isDialogueActive) return;
        dialogueTrigger?.SetActive(false);
        StopPlayer();
        HandOverPlayer();
        dialogue.StartDialogue(dialogueData, _triggers.NextDialogueTrigger);
        var characters = _characters;
        if (quests.previousQuest is { } previous)
        {
            if (previous.isLeavingLeft) characters.isLeft = true;
            else if (previous.isLeavingRight) characters.isRight = true;
        }
    }

    /// <summary>
    /// Stops the held buttons and also a walk the quest point was making: a walk that went on under the
    /// dialogue would carry the player off towards the next quest's spot once it ends.
    /// </summary>
    void StopPlayer()
    {
        _world.StopMovingLeft();
        _world.StopMovingRight();
        if (_quests.questPoint is { } point) point.isMoving = false;
    }

    void HandOverPlayer()
    {
        var quests = _quests;
        var world = _world;
        var current = world.playerMovement;
        if (current == null || quests.player == null) return;
        if (quests.currentQuest is { isJavadChamedoon: true }) return;
        var at = current.PlayerObject.transform.position;
        world.playerMovement = quests.player;
        var own = quests.player.PlayerObject;
        own.transform.position = at;
        own.SetActive(true);
    }

    public IEnumerator Ringing()
    {
        isRingingStarted = true;
        var world = _world;
        StopPlayer();
        world.ringingAudioSource?.Play();
        yield return Wait.Seconds(world.ringingClip?.length ?? 0f);
        dialogueTrigger?.SetActive(false);
        _dialogue.StartDialogue(dialogueData, _triggers.NextDialogueTrigger);
    }
}
