using System.Collections;
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;

namespace Koocheh.Game.World;

/// <summary>
/// The world scene's hub: holds what the world's components reach, sets the street up for the saved
/// quest index, turns the move buttons into walking and running, and fades the black cover.
/// </summary>
public sealed partial class GameManager : Component, IDialogueStreet
{
    [Needed] Oltra_NewShagerdManager _record = null!;
    [Needed] Oltra_DialogueManager _dialogue = null!;

    public static GameManager? Instance => Current<GameManager>.Instance;

    public bool isReturning;
    public Camera_Main? mainCamera;

    /// <summary>
    /// The figure the player walks now: the one with the suitcase while it is in the street, else the
    /// player; the street's points walk this one to themselves.
    /// </summary>
    public PlayerWalk? Walker =>
        mainCamera?.chamedanToFollow is { activeInHierarchy: true } suitcase && suitcase.Get<PlayerMovement_Chamedan>() is { } carrying
            ? carrying
            : playerMovement;
    public PlayerMovement? playerMovement;
    public WorkManager? workManager;
    public ShagerdManager? shagerdManager;
    public PromotionPoint? promotionManager1;
    public PromotionPoint? promotionManager2;
    public PromotionPoint? promotionManager3;
    public GameplayManager? gameplayManager;
    public SceneObject? marvakSpawnPoint;
    public SceneObject? homeSpawnPoint;
    public SceneObject? cafeSpawnPoint;
    public Image? blackScreen;
    public float fadeDuration = 0.6f;
    public AudioSource? ringingAudioSource;
    public AudioClip? ringingClip;
    public AudioSource? dialogueAudioSource;
    public AudioSource? SFX_AudioSource;
    public AudioSource? BuyAudioSource;
    public AudioSource? gameplayCoin_Source;
    public AudioSource? MainMusic_Source;
    public AudioSource? HomeMusic_Source;
    public AudioSource? FootStep_Source;
    public AudioClip? footstepClip;
    public SceneObject? shagerdObj;
    public SceneObject? endSplash;
    public SceneObject? shagerdActivePanel;
    public Label? collectedCoinText;
    /// <summary>
    /// Counts presses of both move buttons together, so left followed quickly by right also starts
    /// a run.
    /// </summary>
    public int tapCounter;
    public float resetTimer = 0.5f;

    /// <summary>The traffic of the street, started from quest index 2.</summary>
    public NewGameplay? newGameplay;
    public Oltra_QuestPointerShower? questPointerShower;

    protected override void OnCreated()
    {
        // The registry is keyed by type, so the hub is claimed once as its own class and once as
        // the dialogue's street. Each claim needs its matching release in OnDestroyed.
        Runtime.Instances.Claim(this);
        Runtime.Instances.Claim<IDialogueStreet>(this);
    }

    protected override void OnDestroyed()
    {
        KeepSpot();
        Runtime.Instances.Release(this);
        Runtime.Instances.Release<IDialogueStreet>(this);
    }

    protected override void OnQuit() => KeepSpot();

    /// <summary>Where he stands (or the figure with the suitcase), for the street to open there when the game is continued.</summary>
    void KeepSpot()
    {
        if (Walker?.PlayerObject is not { } walking) return;
        float x = walking.transform.position.X;
        if (float.IsFinite(x)) Store.SetFloat(SaveKeys.PlayerX, x);
    }

    protected override void OnFirstFrame() => SetUpWorld();

    void SetUpWorld()
    {
        if (IStreetQuests.Now is { } story) story.SetUpStreet(this);
        else
        {
            // A street with no story told in it: none of what the quests unlock stands.
            shagerdObj?.SetActive(false);
            shagerdManager?.shagerdPoint?.SetActive(false);
            gameplayManager?.gameplayTutorial?.SetActive(false);
        }
        _record.LoadShagerd();
        BlackCover.Reset(blackScreen);
    }

    public void MoveRight() => Press(right: true);
    public void MoveLeft() => Press(right: false);

    void Press(bool right)
    {
        var p = playerMovement;
        if (p == null) return;
        p.isMoving = true;
        if (right) p._moveRight = true; else p._moveLeft = true;
        PlayFootsteps(1f);
        // Each press starts its own timer, and none is cancelled by a later press. With resetTimer
        // at 0.5, a second press 0.3 s after the first finds the count at 1, raises it to 2 and
        // runs; one 0.6 s after finds it back at 0 and walks.
        StartSequence(ResetTimer());
        tapCounter++;
        if (tapCounter > 1)
        {
            p.isRunning = true;
            // Starts the steps again at the higher pitch, replacing the walking pitch set a moment
            // earlier in this same press.
            PlayFootsteps(1.5f);
        }
    }

    void PlayFootsteps(float pitch)
    {
        if (FootStep_Source == null) return;
        FootStep_Source.pitch = pitch;
        FootStep_Source.Play();
    }

    IEnumerator ResetTimer()
    {
        yield return Wait.Seconds(resetTimer);
        tapCounter = 0;
    }

    public void StopMovingRight() => Release(right: true);
    public void StopMovingLeft() => Release(right: false);

    void Release(bool right)
    {
        var p = playerMovement;
        if (p == null) return;
        p.isMoving = false;
        FootStep_Source?.Stop();
        if (right) p._moveRight = false; else p._moveLeft = false;
        // Running ends only here, not when the tap count is reset, so a run lasts as long as the
        // button is held.
        p.isRunning = false;
        // Clearing the flags does not touch the body's velocity, so it is zeroed here to keep him
        // from sliding on.
        if (p._rb != null) p._rb.velocity = Vector2.Zero;
    }

    public void FadeToBlack() => StartSequence(FadeBlackScreenToStart());

    public void FadeToBlackGAME() => StartSequence(FadeBlackScreenToStartGame());

    /// <summary>The fade for a caller to run as a sequence of its own.</summary>
    public IEnumerator FadeBlackScreenToDelete()
    {
        if (blackScreen == null) yield break;
        yield return BlackCover.FadeIn(blackScreen, fadeDuration, Time);
        // Called after the fade has finished and before the cover is hidden, so that whoever
        // leaves does so unseen. Without a blackScreen the sequence has already ended and this
        // call is not made.
        IStreetQuests.Now?.GoneUnderBlack();
        blackScreen.sceneObject.SetActive(false);
    }

    IEnumerator FadeBlackScreenToStart()
    {
        if (blackScreen == null) yield break;
        yield return BlackCover.FadeIn(blackScreen, fadeDuration, Time);
        blackScreen.sceneObject.SetActive(false);
    }

    IEnumerator FadeBlackScreenToStartGame()
    {
        if (blackScreen != null) yield return BlackCover.FadeIn(blackScreen, fadeDuration, Time);
        IStreetQuests.Now?.ShowStreetView();
        blackScreen?.sceneObject.SetActive(false);
        var dialogue = _dialogue;
        dialogue?.animator_UI?.SetBool("Disappear", false);
        dialogue?.animator_UI?.SetBool("Appear", true);
        dialogue?.animator?.SetBool("isOpen", false);
        dialogue?.animator?.SetBool("isClose", true);
    }

    /// <summary>
    /// Without a playerMovement nothing walks and onEnd is never called, so a caller must not count
    /// on it to continue.
    /// </summary>
    public void GoTargetPos(Vector3 missionPos, Action? onEnd) => playerMovement?.GoPos(missionPos, onEnd);

    public void PurchaseIsNotDone() => _dialogue.StartDialogue_Shagerd_DontBuy(null);
}
