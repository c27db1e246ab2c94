using System.Collections;
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>
/// The tappable spot where the current quest is offered: a tap walks the player there, and arrival
/// starts what the quest asks for — the home scene, the way to work, a dialogue-only quest, or the
/// quest window — with the camera changes between street, home and café behind the black cover.
/// </summary>
public sealed class Oltra_QuestPoint : Component
{
    [Needed] Oltra_CharacterManager _characters = null!;
    [Needed] Oltra_QuestManager _quests = null!;
    [Needed] GameManager _world = null!;

    [Needed] Oltra_DialogueManager _dialogue = null!;

    public AnimationController? animator;
    public SceneObject? questPosition;
    public bool isMoving;
    public float stopDistance = 3.2f;
    public Vector2 position;
    public SceneObject? mainCamera;
    public SceneObject? homeCamera;
    public Action? onStartCafeDialogue;
    public Action? onCafeEnter, onQuestAccepted, onDialogueEnd;

    static readonly WaitSeconds Two = new(2f), TwoAndHalf = new(2.5f), OneAndHalf = new(1.5f), Four = new(4f), Delay = new(0.7f);

    Oltra_QuestManager Quests => _quests;
    GameManager World => _world;

    Oltra_QuestData? TheQuest =>
        Quests is { } q && q.currentQuestIndex >= 0 && q.currentQuestIndex < q.allQuests.Count ? q.allQuests[q.currentQuestIndex] : null;

    protected override void OnFirstFrame()
    {
        // The story is over once the index is past the list (not only past 14): a longer story keeps its last point.
        if (Quests is { } q && q.currentQuestIndex >= q.allQuests.Count) sceneObject.SetActive(false);
    }

    protected override void OnTapped()
    {
        if (TheQuest is not { } quest) return;
        position = quest.questPos;
        BeginWalk();
    }

    public void MoveToQuestPointPosition(Vector2 _pos)
    {
        position = _pos;
        BeginWalk();
    }

    /// <summary>The walk to the quest takes the figure from any other walk, as every street point's does.</summary>
    void BeginWalk()
    {
        if (World?.Walker is not { } mover || !mover.PlayerObject.activeInHierarchy) return;
        mover.TakeWalk(this);
        isMoving = true;
    }

    SceneObject? Player => World?.Walker?.PlayerObject;

    protected override void OnFrame()
    {
        if (!isMoving || TheQuest is not { } quest || Player is not { } player) return;
        if (World?.Walker is { } walker && !walker.IsWalkedBy(this))
        {
            isMoving = false;
            return;
        }
        float x = player.transform.position.X, q = quest.questPos.X, d = MathF.Abs(x - q);
        if (d > stopDistance)
        {
            Face(x < q);
            StepTowards(player, q);
            return;
        }
        // Come closer than the stop distance (walked in by the arrows) with one of the quest's figures between
        // him and its spot, he would talk to their backs from among them: he steps back out to the stop
        // distance on his side first, as a walk from afar would have left him.
        if (d < stopDistance - StepBackSlack && FigureBetween(x, q))
        {
            float side = x >= q ? 1 : -1;
            player.transform.facing = side > 0 ? 0 : 180;
            StepTowards(player, q + side * (stopDistance - StepBackSlack / 2));
            return;
        }
        isMoving = false;
        World?.Walker?.EndWalk(this);
        // The quest's figures all on one side of him: he turns to them, whichever side of the spot he stands.
        if (d < stopDistance) Arrive(quest, FiguresSide(x) ?? x < q);
    }

    const float StepBackSlack = 0.1f;

    /// <summary>One frame of his walk along the street towards <paramref name="x"/>.</summary>
    void StepTowards(SceneObject player, float x)
    {
        var walker = World!.Walker!;
        var p = player.transform.position;
        player.transform.position = new Vector3(Approach.Towards(p.X, x, walker._speed * Time.deltaTime), p.Y, 0);
        walker.SetWalking(true);
    }

    bool FigureBetween(float x, float q)
    {
        if (_characters is not { } characters) return false;
        float lo = MathF.Min(x, q), hi = MathF.Max(x, q);
        foreach (var c in characters._spawnedCharacter)
            if (!c.IsDestroyed && c.transform.position.X > lo && c.transform.position.X < hi) return true;
        return false;
    }

    /// <summary>True when every figure of the quest stands right of <paramref name="x"/>, false when every one stands left, else null.</summary>
    bool? FiguresSide(float x)
    {
        if (_characters is not { } characters) return null;
        bool? side = null;
        foreach (var c in characters._spawnedCharacter)
        {
            if (c.IsDestroyed) continue;
            bool right = c.transform.position.X > x;
            if (side is { } seen && seen != right) return null;
            side = right;
        }
        return side;
    }

    void Face(bool playerFacesRight)
    {
        if (Player is not { } player) return;
        player.transform.facing = playerFacesRight ? 0 : 180;
        // Each figure turns to him from where it stands.
        float px = player.transform.position.X;
        if (_characters is { } characters)
            foreach (var c in characters._spawnedCharacter)
                if (!c.IsDestroyed)
                    c.transform.facing = c.transform.position.X < px || (c.transform.position.X == px && !playerFacesRight) ? 0 : 180;
    }

    void Arrive(Oltra_QuestData quest, bool playerFacesRight)
    {
        Face(playerFacesRight);
        World?.Walker?.SetWalking(false);
        var quests = Quests!;
        if (quests.previousQuest is { isBecomingDestroy: true }) quests.isDestroy = true;
        if (quest.isAtHome)
        {
            StartSequence(ChangeCameraToHome());
            World?.MainMusic_Source?.Stop();
            World?.HomeMusic_Source?.Play();
            Run(StartDialogue());
            return;
        }
        var current = quests.currentQuest;
        if (current is { isAtCafe: false, isGoingToWork: true })
        {
            StartSequence(StartDialogueBeforeGoToWork());
            quests.NextQuest();
            return;
        }
        if (current is { isAtCafe: false, isOnlyDialogue: true })
        {
            _dialogue.StartDialogue(quest.beforeBuyDialogues,
                quests.Playing(MomentKind.Before, quests.currentQuestIndex, DialogueOnlyCompleted));
            return;
        }
        if (current != null) quests.questPanel?.ShowQuestWindow(current);
    }

    void DialogueOnlyCompleted()
    {
        var quests = Quests!;
        quests.NextQuest();
        if (quests.isDestroy) quests.isDestroy = false;
        if (!quests.isGameEnded && quests.currentQuestIndex < quests.allQuests.Count
            && quests.allQuests[quests.currentQuestIndex].isBlackPageAppear && World is { } world)
            // Run by the world's controller, which is always shown: this point hides for the next
            // dialogue, and a fade of its own would stop there, leaving the cover dark over every tap.
            world.StartSequence(world.FadeBlackScreenToDelete());
    }

    void HideInterface()
    {
        var ui = _dialogue.animator_UI;
        ui?.SetBool("Disappear", true);
        ui?.SetBool("Appear", false);
    }

    void ClearCover() => BlackCover.Reset(World?.blackScreen);

    IEnumerator ChangeCameraToHome()
    {
        HideInterface();
        yield break;
    }

    /// <summary>
    /// Into the home: the cover darkens fully, the room comes on beneath it and the cover lifts. One fade,
    /// run on the world's controller: a second fade of the same cover left running would hide it again
    /// in the middle of the way back out.
    /// </summary>
    IEnumerator StartDialogue()
    {
        var world = World;
        if (world?.blackScreen is { } cover) yield return BlackCover.FadeIn(cover, world.fadeDuration, Time);
        // The room comes no sooner than two seconds after the arrival, however quick the fade.
        float left = Two.seconds - (world?.blackScreen != null ? world.fadeDuration : 0f);
        if (left > 0) yield return Wait.Seconds(left);
        if (Quests?.currentQuest is { isAtHome: true })
        {
            homeCamera?.SetActive(true);
            mainCamera?.SetActive(false);
            ClearCover();
        }
        PlayHomeTalk();
    }

    void PlayHomeTalk()
    {
        if (Quests is not { } quests) return;
        _dialogue.StartDialogue(quests.currentQuest?.afterBuyDialogues,
            quests.Playing(MomentKind.Home, quests.currentQuestIndex, HomeCompleted));
    }

    /// <summary>Continued in the home room: the room at once, and its talk from the start.</summary>
    public bool ResumeAtHome()
    {
        HideInterface();
        homeCamera?.SetActive(true);
        mainCamera?.SetActive(false);
        ClearCover();
        World?.MainMusic_Source?.Stop();
        World?.HomeMusic_Source?.Play();
        PlayHomeTalk();
        return true;
    }

    /// <summary>
    /// Continued in the café: its room at once (the café's camera shows beneath once the street's and
    /// the home's are off), and its talk from the start, which ends the quest as the way in would have.
    /// </summary>
    public void ResumeInCafe()
    {
        HideInterface();
        mainCamera?.SetActive(false);
        homeCamera?.SetActive(false);
        ClearCover();
        World?.MainMusic_Source?.Stop();
        World?.HomeMusic_Source?.Play();
        _dialogue.StartDialogue(Quests?.currentQuest?.afterBuyDialogues, CafeCompleted);
    }

    /// <summary>Continued at the quest's spot, where its dialogue was cut short: it plays again, as arriving would.</summary>
    public bool ResumeAtSpot()
    {
        if (TheQuest is not { } quest || Player is not { } player) return false;
        float x = player.transform.position.X, q = quest.questPos.X;
        if (MathF.Abs(x - q) > stopDistance) return false;
        Arrive(quest, FiguresSide(x) ?? x < q);
        return true;
    }

    /// <summary>Continued on the way to work: the talk before the shift again, then the shop.</summary>
    public bool ResumeWayToWork(Oltra_QuestData workQuest)
    {
        if (Quests is not { } quests || World?.workManager?.panel is not { } work) return false;
        _dialogue.StartDialogue(workQuest.beforeBuyDialogues,
            quests.Playing(MomentKind.Work, quests.currentQuestIndex - 1, work.GoToWork));
        return true;
    }

    void HomeCompleted()
    {
        Run(ChangeCameraToMain());
        PlaceAt(World?.homeSpawnPoint, 180);
        World?.MainMusic_Source?.Play();
        World?.HomeMusic_Source?.Stop();
    }

    void PlaceAt(SceneObject? spot, float facing)
    {
        if (Player is not { } player || spot == null) return;
        player.transform.position = spot.transform.position;
        player.transform.facing = facing;
    }

    IEnumerator ChangeCameraToMain() => BackToStreet(completeQuest: true);

    IEnumerator ChangeCameraToMainFromCafe() => BackToStreet(completeQuest: false);

    public void StartChangeCameraToMainFromCafe() => Run(ChangeCameraToMainFromCafe());

    /// <summary>
    /// The way back runs on the world's controller, which is always shown: this point hides for the next
    /// dialogue, and a sequence of its own would stop there with the cover still dark.
    /// </summary>
    void Run(IEnumerator sequence)
    {
        if (World is { } world) world.StartSequence(sequence);
        else StartSequence(sequence);
    }

    /// <summary>
    /// Out of the home or the café: the cover darkens fully, the street's view comes on beneath it, and only
    /// then does the cover lift and the world's controls come back, so the room never shows again after
    /// the black and no control shows during the fade.
    /// </summary>
    IEnumerator BackToStreet(bool completeQuest)
    {
        // The dialogue that ends here has just given the controls back; they wait for the street.
        HideInterface();
        var world = World;
        if (world?.blackScreen is { } cover) yield return BlackCover.FadeIn(cover, world.fadeDuration, Time);
        // The rest of the old wait, so the way back keeps its length.
        float left = TwoAndHalf.seconds - (world?.blackScreen != null ? world.fadeDuration : 0f);
        if (left > 0) yield return Wait.Seconds(left);
        homeCamera?.SetActive(false);
        mainCamera?.SetActive(true);
        ClearCover();
        var ui = _dialogue.animator_UI;
        ui?.SetBool("Disappear", false);
        ui?.SetBool("Appear", true);
        if (completeQuest) Quests?.NextQuest();
    }

    IEnumerator StartDialogueBeforeGoToWork()
    {
        var work = World?.workManager?.panel;
        var quests = Quests!;
        _dialogue.StartDialogue(TheQuest?.beforeBuyDialogues,
            quests.Playing(MomentKind.Work, quests.currentQuestIndex, () => work?.GoToWork()));
        yield return null;
    }

    public void StartCafeSequence() => StartSequence(CafeSequence());

    IEnumerator CafeSequence()
    {
        World?.MainMusic_Source?.Stop();
        World?.HomeMusic_Source?.Play();
        yield return Two;
        _dialogue.StartDialogue(Quests?.currentQuest?.afterBuyDialogues, () => Quests?.NextQuest());
    }

    public void StartChangeCameraToCafe() => StartSequence(ChangeCameraToCafe());

    IEnumerator ChangeCameraToCafe()
    {
        HideInterface();
        mainCamera?.SetActive(false);
        yield return OneAndHalf;
        ClearCover();
    }

    public void StartDialogueCafe() => StartSequence(StartDialogue_Cafe());

    IEnumerator StartDialogue_Cafe()
    {
        yield return Four;
        ClearCover();
        _dialogue.StartDialogue(Quests?.currentQuest?.afterBuyDialogues, CafeCompleted);
    }

    void CafeCompleted()
    {
        Run(ChangeCameraToMain());
        PlaceAt(World?.cafeSpawnPoint, 0);
        World?.MainMusic_Source?.Play();
        World?.HomeMusic_Source?.Stop();
    }

    public void StartShowQuestWindowWithDelay() => StartSequence(ShowQuestWindowWithDelay());

    IEnumerator ShowQuestWindowWithDelay()
    {
        yield return Delay;
        if (TheQuest is { } quest) Quests?.questPanel?.ShowQuestWindow(quest);
    }
}
