using System.Collections;
using System.Globalization;
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>
/// The story's progression: loads the saved position before anyone else starts (the world controller,
/// the dialogue manager and the triggers read it in their own start-up), starts the current quest,
/// completes quests one at a time, saves the position at once, and closes the story after the last.
/// </summary>
[StartupOrder(-1000)]
public sealed partial class Oltra_QuestManager : Component, IStreetQuests
{
    [Needed] GameManager _world = null!;

    [Needed] Oltra_CharacterManager _characters = null!;
    [Needed] Oltra_DialogueManager _dialogue = null!;
    [Needed] Oltra_DialogueTriggerManager _triggers = null!;

    public static Oltra_QuestManager? Instance => Current<Oltra_QuestManager>.Instance;

    public bool canMove;
    public bool isDestroy;
    public int currentQuestIndex;
    public PlayerMovement? player;
    public Oltra_QuestData? currentQuest;
    public Label? questShowerText;
    public Label? End_questText;
    public Oltra_QuestPanel? questPanel;
    public Oltra_QuestPoint? questPoint;
    public List<Oltra_QuestData> allQuests = new();
    public bool isGameEnded;
    public int previousQuestIndex;
    public Oltra_QuestData? previousQuest;
    /// <summary>What each quest index switches on in the street; from the story's content.</summary>
    public StoryRules rules = new();

    static readonly WaitSeconds LeavingDelay = new(1.2f);
    static readonly WaitSeconds MenuDelay = new(4f);

    protected override void OnCreated()
    {
        Runtime.Instances.Claim(this);
        Runtime.Instances.Claim<IStreetQuests>(this);
        Runtime.Instances.Claim<IDialogueQuests>(this);
    }

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
        Runtime.Instances.Release<IStreetQuests>(this);
        Runtime.Instances.Release<IDialogueQuests>(this);
    }

    protected override void OnFirstFrame()
    {
        isGameEndedLoad();
        LoadQuestIndex();
        var gm = _world;
        if (currentQuestIndex > 0) { gm?.HomeMusic_Source?.Stop(); gm?.MainMusic_Source?.Play(); }
        else { gm?.HomeMusic_Source?.Play(); gm?.MainMusic_Source?.Stop(); }
        if (currentQuestIndex >= allQuests.Count)
        {
            // Closed during the closing dialogue: the last quest is paid for, but the ending was not seen.
            if (!isGameEnded && allQuests.Count > 0) StartSequence(ClosingAgain());
            return;
        }
        currentQuest = allQuests[currentQuestIndex];
        currentQuest.isCharacterSpawned = true;
        _characters.SpawnCharacter();
        StartQuest();
        StartSequence(ResumeMoment());
    }

    public void StartQuest()
    {
        if (currentQuestIndex < 0 || currentQuestIndex >= allQuests.Count) return;
        currentQuest = allQuests[currentQuestIndex];
        if (isGameEnded) questPoint?.sceneObject.SetActive(false);
        if (!currentQuest.isCharacterSpawned)
        {
            _characters.SpawnCharacter();
            currentQuest.isCharacterSpawned = true;
        }
        var gm = _world;
        var suitcase = gm?.mainCamera?.chamedanToFollow;
        if (currentQuest.isJavadChamedoon)
        {
            CarrySuitcase(gm, suitcase);
            return;
        }
        var current = gm?.playerMovement;
        var at = current?.PlayerObject.transform.position;
        // Coming from the suitcase walk, he goes on from where he set the suitcase down.
        if (suitcase is { activeSelf: true })
        {
            at = suitcase.transform.position;
            suitcase.SetActive(false);
        }
        if (gm != null && player != null) gm.playerMovement = player;
        if (player == null) return;
        var playerObject = player.PlayerObject;
        if (at is { } p) playerObject.transform.position = p;
        playerObject.SetActive(true);
    }

    /// <summary>
    /// The suitcase quest: the figure with the suitcase takes the player's place, where he stands and
    /// facing as he faces; its own buttons come with it. The player himself steps out of the street.
    /// </summary>
    static void CarrySuitcase(GameManager? gm, SceneObject? suitcase)
    {
        if (suitcase == null || suitcase.activeSelf || gm?.playerMovement is not { } walking) return;
        var from = walking.PlayerObject;
        suitcase.transform.position = from.transform.position;
        suitcase.transform.facing = from.transform.facing;
        walking.Cancel();
        from.SetActive(false);
        suitcase.SetActive(true);
    }

    public void NextQuest()
    {
        int k = currentQuestIndex, n = allQuests.Count;
        var gm = _world;
        // The apprentice's clock mark is his own: an advance leaves it, so what he earned is kept.
        if (k >= n)
        {
            questPanel?.HideQuestWindow();
            return;
        }

        EndQuest();
        var leaving = previousQuest;
        var characters = _characters;
        GoneUnderBlack();
        if (leaving is { isLeavingLeft: true } or { isLeavingRight: true } or { isFollowing: true } && characters != null)
        {
            // Followers go with the story's next day when a black page comes: under the black, not
            // before the player's eyes.
            bool underBlack = leaving.isFollowing && k + 1 < n && allQuests[k + 1].isBlackPageAppear;
            foreach (var c in characters._previousCharacter)
                if (underBlack) _goneUnderBlack.Add(c.sceneObject);
                else c.sceneObject.Destroy();
        }
        previousQuestIndex = k;
        previousQuest = allQuests[k];
        currentQuestIndex = k + 1;

        if (k + 1 == n)
        {
            SaveQuestIndex();
            isGameEnded = true;
            currentQuestIndex = n;
            var box = _dialogue.animator;
            box?.SetBool("isOpen", false);
            box?.SetBool("isClose", true);
            questPoint?.sceneObject.SetActive(false);
            return;
        }

        currentQuest = allQuests[k + 1];
        StartSequence(ActiveLeftOrRight());
        int i = k + 1;
        // The quest a trigger belongs to makes it live (the first trigger is the opening's, live from the start).
        int trigger = rules.TriggerOf(i);
        if (trigger > 0) _triggers.Activate(trigger);
        if (gm != null) WorldUnlocks.Apply(gm, this, i);

        StartQuest();
        SaveQuestIndex();
        if (questPoint?.questPosition != null)
            questPoint.questPosition.transform.position = new Vector3(currentQuest.questPos, 0);
        ShowTitleWhenTold();
        questPanel?.HideQuestWindow();
    }

    readonly List<SceneObject> _goneUnderBlack = new();

    /// <summary>Removes the followers waiting for the black page; called when it is fully black.</summary>
    public void GoneUnderBlack()
    {
        foreach (var o in _goneUnderBlack) if (!o.IsDestroyed) o.Destroy();
        _goneUnderBlack.Clear();
    }

    public bool EndQuest()
    {
        if (currentQuest is not { isFollowing: true }) return false;
        if (_characters is { } characters) characters.isFollowed = true;
        return true;
    }

    public void GameIsEnded()
    {
        isGameEndedSave();
        currentQuest = previousQuest;
        if (!isGameEnded) return;
        questShowerText?.sceneObject.SetActive(false);
        End_questText?.sceneObject.SetActive(true);
    }

    public void isGameEndedLoad() => isGameEnded = Store.GetInt(SaveKeys.IsGameEnded) == 1;

    public void isGameEndedSave()
    {
        Store.SetInt(SaveKeys.IsGameEnded, isGameEnded ? 1 : 0);
        Store.Save();
    }

    public void LoadQuestIndex()
    {
        if (Store.HasKey(SaveKeys.CurrentQuestIndex)) currentQuestIndex = Store.GetInt(SaveKeys.CurrentQuestIndex);
        int n = allQuests.Count;
        if (currentQuestIndex < 0 || currentQuestIndex > n)
        {
            // A position outside the story starts from its nearest end rather than outside the list.
            int fixedIndex = currentQuestIndex < 0 ? 0 : n;
            Log.Error($"saved quest index {currentQuestIndex.ToString(CultureInfo.InvariantCulture)} is outside 0..{n}; using {fixedIndex}");
            currentQuestIndex = fixedIndex;
        }
        if (currentQuestIndex >= n) return;
        var q = allQuests[currentQuestIndex];
        if (questPoint?.questPosition != null)
            questPoint.questPosition.transform.position = new Vector3(q.questPos.X, q.questPos.Y, 0);
        if (questShowerText != null) questShowerText.text = q.questName;
    }

    public void SaveQuestIndex()
    {
        Store.SetInt(SaveKeys.CurrentQuestIndex, currentQuestIndex);
        Store.Save();
    }

    /// <summary>Shows the saved live trigger at start-up, except triggers 1 and 2, which wait for their quest.</summary>
    public void ShowActiveDialogueTrigger()
    {
        var triggers = _triggers;
        if (triggers == null) return;
        int p = Store.GetInt(SaveKeys.CurrentIndex, triggers.currentIndex);
        if (p < 0 || p >= triggers.dialoguesTrigger.Count)
        {
            // Only indices the game wrote itself are expected; any other shows no trigger.
            Log.Error($"saved trigger index {p.ToString(CultureInfo.InvariantCulture)} is outside 0..{(triggers.dialoguesTrigger.Count - 1).ToString(CultureInfo.InvariantCulture)}; no trigger is shown");
            return;
        }
        var trigger = triggers.dialoguesTrigger[p].sceneObject;
        // The triggers between the first and the last wait for their own quest, as reaching it shows them.
        bool between = p > 0 && p < rules.triggerQuests.Length - 1;
        trigger.SetActive(!between || rules.QuestOf(p) == currentQuestIndex);
    }

    IEnumerator ClosingAgain()
    {
        // After the dialogue manager's own start-up, which this manager precedes.
        yield return null;
        isGameEnded = true;
        previousQuestIndex = allQuests.Count - 1;
        previousQuest = allQuests[^1];
        questPoint?.sceneObject.SetActive(false);
        Oltra_QuestPanel.PlayClosing(previousQuest);
    }

    public void LoadMenu() => StartSequence(LoadMenuAfterDelay());

    IEnumerator LoadMenuAfterDelay()
    {
        yield return MenuDelay;
        Scenes.Load(SceneNames.Menu);
    }

    public IEnumerator ActiveLeftOrRight()
    {
        yield return LeavingDelay;
        LeavingDirection.Apply(previousQuest);
    }
}
