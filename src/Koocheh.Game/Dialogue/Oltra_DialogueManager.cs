using System.Collections;
using System.Globalization;
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Economy;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// The dialogue window: plays a dialogue line by line (text, voice, speaker and mood), one tap per
/// line; hides the world's controls and points while it runs and restores them before the caller's
/// completion action. Also the opening dialogue, the apprentice's dialogues, the street encounter that
/// pays 20 coins (its lines timed, or moved on by a press), and the characters a quest sends across the street.
/// </summary>
public sealed partial class Oltra_DialogueManager : Component
{
    public static Oltra_DialogueManager? Instance => Current<Oltra_DialogueManager>.Instance;

    public bool isDialogueActive;
    public AnimationController? animator;
    public AnimationController? animator_UI;
    public Label? dialoguePlace;
    public List<Oltra_DialogueData> firstDialogue = new();
    public List<Oltra_DialogueData> shagerdDialogueData = new();
    public List<Oltra_DialogueData> shagerdDialogueData_Buy = new();
    public List<Oltra_DialogueData> shagerdDialogueData_DontBuy = new();
    public List<Oltra_DialogueData> gameplayDialogueData_Start = new();
    public List<Oltra_DialogueData> gameplayDialogueData_End = new();
    /// <summary>A car's encounter: its driver's openings (the engine, the parking, the load) and closings.</summary>
    public List<Oltra_DialogueData> gameplayCarDialogueData_Start = new();
    public List<Oltra_DialogueData> gameplayCarDialogueData_End = new();
    public Queue<DialogueDetails>? dialogueDetailsQueue;
    public Action? OnDialogueComplete;
    public readonly List<Oltra_CharacterBehaviour> betweenChar = new();
    public bool isGameplay;
    public List<SceneObject> _spawnedCharacter = new();
    public Oltra_CharacterBehaviour? _character;
    public int firstIndex, secondIndex;
    /// <summary>Where lines without a voice of their own get one, in their speaker's voice.</summary>
    public Func<DialogueDetails, AudioClip?>? voices;

    const float StartPause = 0.7f, EndPause = 0.5f;
    /// <summary>
    /// Unscaled seconds a line stands before a press moves it on: a double click, or a press meant for
    /// the line before, does not skip one unread.
    /// </summary>
    public const float LineSettle = 0.4f;

    double _lineShownAt = double.NegativeInfinity;
    // A press during a street encounter: the line it was made on is cut short.
    bool _encounterPressed;

    public bool firstDialogueActive
    {
        get => Store.GetInt(SaveKeys.FirstDialogue) == 1;
        set => Store.SetInt(SaveKeys.FirstDialogue, value ? 1 : 0);
    }

    static IDialogueStreet? Street => IDialogueStreet.Now;
    static IDialogueQuests? Quests => IDialogueQuests.Now;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        KeepReadLines(flush: false);
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame()
    {
        if (firstDialogueActive) Street?.PlayStreetMusic();
        dialogueDetailsQueue = new Queue<DialogueDetails>();
        if (!firstDialogueActive)
        {
            PlayFirstDialogue();
            Quests?.StartQuest();
        }
    }

    /// <summary>
    /// The opening counts as seen once its last line is done (and is flushed then): a game left during it
    /// plays it again from the start, rather than leaving the player in the home room with no way out.
    /// </summary>
    public void PlayFirstDialogue() => StartDialogue(firstDialogue, () =>
    {
        firstDialogueActive = true;
        Store.Save();
        Street?.FadeIntoStreet();
        Street?.PlayStreetMusic();
    });

    protected override void OnFrame()
    {
        // While the game is paused the taps belong to the pause panel, not to the dialogue behind it.
        bool pressed = isDialogueActive && Time.timeScale > 0 && LineSettled && Advanced();
        if (pressed)
        {
            if (isGameplay) _encounterPressed = true;
            else DisplayNextDialogue();
        }
        ReadOn(pressed);
    }

    bool LineSettled => Time.unscaledTime + 1e-6 >= _lineShownAt + LineSettle;

    /// <summary>
    /// A tap anywhere, or Space, Enter or the gamepad's A (Alt+Enter belongs to the window); a tap on a
    /// button, or on a panel laid over the dialogue (a question, say), belongs to that, and so does an
    /// Enter, Space or A that pressed the focused button.
    /// </summary>
    bool Advanced() =>
        (Input.pointerBegan && !Runtime.Ui.PointerIsOnPressable()
            && !(dialoguePlace != null && UiSystem.CanvasOf(dialoguePlace) is { } own && Runtime.Ui.PointerIsOnCanvasAbove(own.sortOrder)))
        || (!DialogueHistory.IsShown && KeyAdvances(Key.Space))
        || (!DialogueHistory.IsShown && KeyAdvances(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt))
        || (!DialogueHistory.IsShown && KeyAdvances(Key.GamepadA));

    bool KeyAdvances(Key k) => Input.GetKeyDown(k) && !Runtime.Ui.Focus.Took(k);

    public void Next()
    {
        if (isDialogueActive && Input.pointerBegan) DisplayNextDialogue();
    }

    public void StartDialogue(List<Oltra_DialogueData>? dialogues, Action? _onComplete)
    {
        SpawnBetweenCharacters();
        HidePoints(streetPoint: true);
        Open(dialogues, _onComplete);
        DisplayNextDialogue();
    }

    public void StartDialogue_Shagerd(Action? _onComplete) => StartApprentice(shagerdDialogueData, _onComplete, streetPoint: true);
    public void StartDialogue_Shagerd_IsActive(Action? _onComplete) => StartApprentice(shagerdDialogueData_Buy, _onComplete, streetPoint: false);
    public void StartDialogue_Shagerd_DontBuy(Action? _onComplete) => StartApprentice(shagerdDialogueData_DontBuy, _onComplete, streetPoint: false);

    void StartApprentice(List<Oltra_DialogueData> lines, Action? onComplete, bool streetPoint)
    {
        HidePoints(streetPoint);
        Open(lines, onComplete);
        DisplayNextShagerdDialogue();
    }

    void Open(List<Oltra_DialogueData>? dialogues, Action? onComplete)
    {
        isDialogueActive = true;
        animator_UI?.SetBool("Disappear", true);
        animator_UI?.SetBool("Appear", false);
        animator?.SetBool("isOpen", true);
        animator?.SetBool("isClose", false);
        var queue = dialogueDetailsQueue ??= new Queue<DialogueDetails>();
        queue.Clear();
        if (dialogues != null)
            foreach (var block in dialogues)
                foreach (var line in block.dialogueDetails)
                    queue.Enqueue(line);
        OnDialogueComplete = onComplete;
        Opened();
    }

    void HidePoints(bool streetPoint)
    {
        Street?.HidePoints(streetPoint);
        Street?.ShowBoards(false);
        Quests?.HideQuestPoint();
    }

    public void DisplayNextDialogue() => ShowNext(voiceFirst: true);
    public void DisplayNextShagerdDialogue() => ShowNext(voiceFirst: false);
    public void DisplayNextShagerdDialogue_IsActive() => ShowNext(voiceFirst: false);
    public void DisplayNextShagerdDialogue_DontBuy() => ShowNext(voiceFirst: false);
    public void DisplayNextGameplayDialogue() => ShowNext(voiceFirst: false);

    void ShowNext(bool voiceFirst)
    {
        LeaveLine();
        var queue = dialogueDetailsQueue;
        if (queue == null || queue.Count == 0)
        {
            EndDialogue();
            return;
        }
        var line = queue.Dequeue();
        _lineShownAt = Time.unscaledTime;
        Shown(line.dialogueText);
        if (dialoguePlace != null) dialoguePlace.text = line.dialogueText;
        if (voiceFirst) PlayVoice(line);
        DisplaySpeaker(line);
        PlayCharacterAnimation(line.faceState);
        if (!voiceFirst) PlayVoice(line);
        History?.Invoke(line);
    }

    /// <summary>Every line as it is shown, for the dialogue history.</summary>
    public event Action<DialogueDetails>? History;

    /// <summary>Plays a line's voice again (from the dialogue history) on the voice channel.</summary>
    public void PlayVoiceAgain(DialogueDetails line) => PlayVoice(line);

    /// <summary>Plays the line's voice (its own clip, else the voice bank's) and returns the clip played.</summary>
    AudioClip? PlayVoice(DialogueDetails line)
    {
        // The bank's clip is not kept on the line: the bank holds only recent lines, so memory stays small.
        var clip = line.dialogueClip ?? voices?.Invoke(line);
        var source = Street?.VoiceSource;
        if (source == null) return clip;
        source.Stop();
        source.clip = clip;
        // Towards the side of the window the speaker stands on.
        source.panStereo = line.direction == Direction.Left ? -Audio.GameMix.SidePan : Audio.GameMix.SidePan;
        if (clip != null) source.Play();
        return clip;
    }

    /// <summary>Shows one line without touching the queue.</summary>
    public AudioClip? DisplayDialogue(DialogueDetails dialogueDetail)
    {
        _lineShownAt = Time.unscaledTime;
        Shown(dialogueDetail.dialogueText);
        if (dialoguePlace != null) dialoguePlace.text = dialogueDetail.dialogueText;
        var clip = PlayVoice(dialogueDetail);
        DisplaySpeaker(dialogueDetail);
        PlayCharacterAnimation(dialogueDetail.faceState);
        History?.Invoke(dialogueDetail);
        return clip;
    }

    public void EndDialogue()
    {
        foreach (var c in betweenChar) c.sceneObject.Destroy();
        betweenChar.Clear();
        int index = Quests?.QuestIndex ?? 0;
        Quests?.ShowPoints();
        Street?.ShowBoards(true);
        Street?.VoiceSource?.Stop();
        Close();
        LeaveLine();
        KeepReadLines(flush: true);
        Log.Line("AllQuestCount = " + (Quests?.QuestCount ?? 0).ToString(CultureInfo.InvariantCulture));
        Log.Line("currentQuestIndex = " + index.ToString(CultureInfo.InvariantCulture));
        ClearWindow();
        OnDialogueComplete?.Invoke();
    }

    void Close()
    {
        animator_UI?.SetBool("Disappear", false);
        animator_UI?.SetBool("Appear", true);
        animator?.SetBool("isOpen", false);
        animator?.SetBool("isClose", true);
        isGameplay = false;
        isNeshaste = false;
        isDialogueActive = false;
    }

    void ClearWindow()
    {
        if (dialoguePlace != null) dialoguePlace.text = "";
        HideSpeakers();
    }

    public void StartDialogue_Gameplay(Action? _onComplete)
    {
        isGameplay = true;
        HidePoints(streetPoint: true);
        Open(gameplayDialogueData_Start, _onComplete);
        StartSequence(DisplayDialogueSequence());
    }

    IEnumerator DisplayDialogueSequence()
    {
        // Whoever waits at the encounter says both lines: a car's driver has lines of his own.
        var street = Street;
        var speaker = street?.Met;
        bool car = street?.IsCarMet ?? false;
        var opening = SaidBy(Pick(car ? gameplayCarDialogueData_Start : gameplayDialogueData_Start), speaker);
        var voice = opening != null ? DisplayDialogue(opening) : null;
        yield return Stand((voice?.length ?? 0f) + StartPause);
        var closing = SaidBy(Pick(car ? gameplayCarDialogueData_End : gameplayDialogueData_End), speaker);
        voice = closing != null ? DisplayDialogue(closing) : null;
        yield return Stand((voice?.length ?? 0f) + EndPause);
        CoinManager.Credit(Store, 20, CoinReason.Encounter);
        Street?.EncounterPaid();
        EndDialogueGameplay();
    }

    // An encounter's line stands for its voice and a pause of game time, or until a press moves it on,
    // as a story line does: the player who has read it need not wait for the passer-by to finish.
    IEnumerator Stand(float seconds)
    {
        double until = Time.time + seconds;
        _encounterPressed = false;
        while (Time.time + 1e-7 < until && !_encounterPressed) yield return null;
        _encounterPressed = false;
    }

    static DialogueDetails? SaidBy(DialogueDetails? line, Passers.Character? met) =>
        line is { spokenByMet: true } && met != null ? line.SaidBy(met) : line;

    // A street encounter with no lines to pick from still pays and closes, rather than hanging.
    DialogueDetails? Pick(List<Oltra_DialogueData> blocks)
    {
        if (blocks.Count == 0) return null;
        var block = blocks[Runtime.Random.Index(blocks.Count)];
        if (block.dialogueDetails.Count == 0) return null;
        return block.dialogueDetails[Runtime.Random.Index(block.dialogueDetails.Count)];
    }

    public void EndDialogueGameplay()
    {
        if (Quests is { EncountersOpen: true }) Street?.OpenEncounters();
        Street?.ShowBoards(true);
        Quests?.ShowPoints();
        Street?.VoiceSource?.Stop();
        Close();
        LeaveLine();
        KeepReadLines(flush: true);
        ClearWindow();
        OnDialogueComplete?.Invoke();
    }

    void SpawnBetweenCharacters()
    {
        if (Quests?.TakeWalkOns() is not { } walkOns) return;
        for (int i = 0; i < walkOns.Figures.Count; i++)
        {
            var spawn = walkOns.SpawnPoints[i % walkOns.SpawnPoints.Count];
            var go = walkOns.GoPoints[i % walkOns.GoPoints.Count];
            var made = Runtime.Instantiate(walkOns.Figures[i], new Vector3(spawn, 0));
            made.transform.facing = 180;
            if (made.Get<Oltra_CharacterBehaviour>() is not { } who) continue;
            betweenChar.Add(who);
            StartSequence(MoveCharactersBetween(who, go));
        }
    }

    public IEnumerator MoveCharactersBetween(Oltra_CharacterBehaviour _char, Vector2 _targetPoint)
    {
        _char.animator?.SetBool("walk", true);
        var target = new Vector3(_targetPoint, 0);
        while (!_char.IsDestroyed && !_char.sceneObject.IsDestroyRequested)
        {
            var p = _char.transform.position;
            if (Vector3.Distance(p, target) <= 0.1f)
            {
                _char.animator?.SetBool("walk", false);
                yield break;
            }
            _char.transform.position = Approach.Towards(p, target, _char.speed * Time.deltaTime);
            yield return null;
        }
    }

    public void SpawnCharacterBetweenAndMoveToSpawnPos()
    {
        if (Quests?.CurrentWalkOns is not { } walkOns) return;
        firstIndex = 0;
        for (int i = 0; i < walkOns.Figures.Count; i++)
        {
            var made = Runtime.Instantiate(walkOns.Figures[i], Vector3.Zero);
            if (walkOns.SpawnPoints.Count > i)
                made.transform.localPosition = new Vector3(walkOns.SpawnPoints[i], 0);
            _spawnedCharacter.Add(made);
            secondIndex = _spawnedCharacter.Count;
        }
    }
}
