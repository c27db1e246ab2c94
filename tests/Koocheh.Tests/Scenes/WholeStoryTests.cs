using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Shop;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;
using Xunit.Abstractions;

namespace Koocheh.Tests.Scenes;

/// <summary>
/// The whole story from an empty store to the closing picture, played only by taps, buttons and keys,
/// with the game closed and started again after every quest and in the middle of a dialogue of each.
/// </summary>
public class WholeStoryTests(ITestOutputHelper output)
{
    [Fact]
    public void The_story_plays_from_a_new_game_to_the_closing_picture_through_restarts_shifts_the_apprentice_and_encounters()
    {
        using var player = new StoryPlayer();
        player.StartGame();
        // Left half-heard, the opening plays again from its first line; heard through, the street follows.
        Assert.True(player.Dialogue.isDialogueActive);
        player.TapLines(2);
        player.Restart();
        Assert.True(player.Dialogue.isDialogueActive);
        player.TapThrough();
        player.Host.StepSeconds(3);
        Assert.Equal(0, player.Quests.currentQuestIndex);
        Assert.True(player.Quests.questPoint!.mainCamera!.activeSelf);

        int n = player.Quests.allQuests.Count;
        var midDialogueRestarts = new HashSet<int>();
        while (player.Quests.currentQuestIndex < n)
        {
            int k = player.Quests.currentQuestIndex;
            player.PlayQuest(k, restartMidDialogue: midDialogueRestarts.Add(k));
            Assert.True(player.Quests.currentQuestIndex > k, $"quest {k} was not completed");
            if (player.Quests.currentQuestIndex < n) player.Restart();
        }

        // The closing dialogue, the closing text and picture, then the menu.
        player.Host.StepUntil(() => player.Dialogue.isDialogueActive, 10);
        player.TapThrough();
        Assert.True(GameManager.Instance!.endSplash!.activeSelf);
        Assert.Equal(1, player.Store.GetInt(SaveKeys.IsGameEnded));
        player.Host.StepSeconds(4.5);
        Assert.Equal(SceneNames.Menu, player.Host.Runtime.Scenes.ActiveSceneName);

        output.WriteLine(player.Summary());
        Assert.Empty(player.Faults);
        // Every line of every quest was heard at least once, and every line shown had its voice and rig.
        Assert.Empty(player.UnheardStoryLines());
        // A player who serves a customer every two and a half seconds needs the shop two to four times,
        // the first shift (a quest of its own) included, and never a gift code.
        Assert.InRange(player.Shifts, 2, 4);
        Assert.True(player.EncountersTaken > 0 && player.ApprenticeCoins > 0);
        // Some twenty-five minutes for this player, who never loses his way; a first-time player takes longer.
        Assert.InRange(player.PlayedMinutes, 20, 60);
    }

    [Fact]
    public void Every_line_the_content_holds_has_a_voice_in_the_street_and_its_speaker_a_rig()
    {
        using var player = new StoryPlayer();
        player.Seed(coins: 0, questIndex: 3, triggerIndex: 1);
        player.StartGame();
        var runtime = player.Host.Runtime;
        var faults = new List<string>();
        foreach (var (name, block) in Koocheh.Game.Content.StoryContent.Of(runtime).Dialogues.Blocks)
            foreach (var line in block.dialogueDetails)
            {
                // An encounter's line is said by whoever is met: the first passer-by kind stands in.
                var said = line.spokenByMet ? line.SaidBy(Koocheh.Game.Scenes.StreetPeople.PasserBy(runtime, 0)) : line;
                if (player.Dialogue.voices!(said) is not { length: > 0.2f }) faults.Add($"{name}: no voice for «{line.dialogueText}»");
                var rig = said.figure != null ? said.figure.skeletonData : StoryFigures.Rig(runtime, said.character);
                if (rig == null) faults.Add($"{name}: no rig for {said.figure?.name ?? said.character.ToString()}");
            }
        Assert.Empty(faults);
    }

    [Fact]
    public void Closed_during_the_closing_dialogue_the_game_plays_the_ending_again_rather_than_leaving_an_empty_street()
    {
        using var player = new StoryPlayer();
        int last = ShippedStory.Quests.Count - 1;
        player.Seed(coins: 5000, questIndex: last, triggerIndex: ShippedStory.TriggerSavedAt(last));
        player.StartGame();
        player.PlayQuest(last, restartMidDialogue: false, stopInClosing: true);
        Assert.Equal(last + 1, player.Store.GetInt(SaveKeys.CurrentQuestIndex));
        player.Restart();
        player.Host.StepUntil(() => player.Dialogue.isDialogueActive, 5);
        Assert.False(player.Quests.questPoint!.sceneObject.activeSelf);
        player.TapThrough();
        Assert.True(GameManager.Instance!.endSplash!.activeSelf);
        player.Host.StepSeconds(4.5);
        Assert.Equal(SceneNames.Menu, player.Host.Runtime.Scenes.ActiveSceneName);

        // After the end the street is there to walk, with nothing left to offer and no ending again.
        player.Restart();
        player.Host.StepSeconds(3);
        Assert.False(player.Dialogue.isDialogueActive);
        Assert.False(player.Quests.questPoint!.sceneObject.activeSelf);
    }
}

/// <summary>
/// Plays the game as a player does, in one save folder across restarts: a restart is a new process,
/// through the splash and the menu's play button. The local clock runs with the frames.
/// </summary>
sealed class StoryPlayer : IDisposable
{
    // A typical player: he finds and taps the good a customer asks for every two and a half seconds.
    const double ServeEvery = 2.5;

    readonly TempFolder _folder = new();
    DateTime _clock = new(2026, 3, 21, 9, 0, 0, DateTimeKind.Local);
    readonly HashSet<string> _heard = new();
    double _played;

    public TestHost Host { get; private set; } = null!;
    public int Shifts, ShiftCoins, EncountersTaken, ApprenticeCoins, Restarts;
    public readonly List<string> Faults = new();

    public Oltra_QuestManager Quests => Oltra_QuestManager.Instance!;
    public Oltra_DialogueManager Dialogue => Oltra_DialogueManager.Instance!;
    public SavedStateStore Store => Host.Runtime.Store;
    int Coins => Store.GetInt(SaveKeys.Coins);

    public void Seed(int coins, int questIndex, int triggerIndex)
    {
        using var host = new TestHost(GameScenes.Register, _folder.Path);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, questIndex, coins: coins, triggerIndex: triggerIndex);
        store.Save();
    }

    /// <summary>Starts the game as the desktop does: the splash, the menu, the play button.</summary>
    public void StartGame()
    {
        Host = new TestHost(GameScenes.Register, _folder.Path, _clock) { ClockFollowsFrames = true };
        Host.Load(SceneNames.Startup);
        SceneObject? Play() => Host.Runtime.Scenes.GetLoaded(SceneNames.Menu)?.Find("Play Button");
        Host.StepUntil(() => Play() is { activeInHierarchy: true }, 15);
        Host.StepSeconds(0.5);
        Host.Tap(Play()!.Require<Button>());
        Host.StepUntil(() => Host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay && GameManager.Instance != null, 10);
        Host.Step(2);
        Dialogue.History += Heard;
        _story = Quests.allQuests;
    }

    List<Oltra_QuestData> _story = new();

    /// <summary>The window is closed (the store flushes as on quit) and the game started again a minute later.</summary>
    public void Restart()
    {
        Stop();
        _clock += TimeSpan.FromMinutes(1);
        Restarts++;
        StartGame();
        CheckReachable();
    }

    /// <summary>
    /// After a restart the street is on screen and the next quest within reach: the street camera shows,
    /// the marker stands, and once he has walked up to it both E and a tap would act on it (or a
    /// trigger on the way has started the quest's talk).
    /// </summary>
    void CheckReachable()
    {
        Host.StepSeconds(1);
        int k = Quests.currentQuestIndex;
        if (k >= Quests.allQuests.Count || Dialogue.isDialogueActive) return;
        var world = GameManager.Instance!;
        if (!ReferenceEquals(Host.Runtime.MainCamera?.sceneObject, world.mainCamera!.sceneObject))
        {
            Faults.Add($"restarted at quest {k}, the street camera is off ({Host.Runtime.MainCamera?.sceneObject.name} shows)");
            return;
        }
        var marker = Quests.questPoint!.sceneObject;
        if (!marker.activeInHierarchy)
        {
            Faults.Add($"restarted at quest {k}, the quest marker is hidden");
            return;
        }
        float x = marker.transform.position.X;
        var key = x > WalkerX ? Key.Right : Key.Left;
        Host.KeyDown(key);
        try { Host.StepUntil(() => Math.Abs(WalkerX - x) < 0.4f || (x > WalkerX) != (key == Key.Right) || Dialogue.isDialogueActive, 60); }
        finally { Host.KeyUp(key); }
        Host.StepSeconds(0.5);
        if (Dialogue.isDialogueActive || Quests.currentQuestIndex > k) return;
        if (world.sceneObject.Get<InteractKey>()?.Target != marker) Faults.Add($"restarted at quest {k}, E standing at the marker does not act on it");
        if (RandomPlayer.TapSpotOn(Host.Runtime, marker) == null) Faults.Add($"restarted at quest {k}, no tap on the marker reaches it");
    }

    void Stop()
    {
        Host.Runtime.Quit();
        Host.Step();
        _played += Host.Time.unscaledTime;
        _clock = Host.Clock.Now;
        Host.Dispose();
    }

    void Heard(DialogueDetails line)
    {
        _heard.Add(line.dialogueText);
        var clip = line.dialogueClip ?? Dialogue.voices?.Invoke(line);
        if (clip is not { length: > 0.2f }) Faults.Add($"no voice for «{line.dialogueText}»");
        // A street encounter's line is said by the one met, in their own figure.
        var rig = line.figure != null ? line.figure.skeletonData : StoryFigures.Rig(Host.Runtime, line.character);
        if (rig == null) Faults.Add($"no rig for {line.figure?.name ?? line.character.ToString()}");
    }

    public void TapLines(int lines)
    {
        for (int i = 0; i < lines && Dialogue.isDialogueActive; i++) Host.TapLine(new Vector2(640, 300));
    }

    public void TapThrough(int most = 60)
    {
        for (int i = 0; i < most && Dialogue.isDialogueActive; i++)
        {
            // A street encounter plays by itself; other lines wait for a tap.
            if (Dialogue.isGameplay) Host.Step();
            else
            {
                // He hears each line out and reads it (some fifteen letters a second) before the next.
                var voice = GameManager.Instance?.dialogueAudioSource;
                double shown = Host.Time.unscaledTime, reading = (Dialogue.dialoguePlace?.text.Length ?? 0) / 15.0;
                if (voice != null) Host.StepUntil(() => !voice.isPlaying, 15);
                Host.StepSeconds(Math.Max(0.5, shown + reading - Host.Time.unscaledTime));
                Host.Tap(new Vector2(640, 300));
            }
        }
        if (Dialogue.isDialogueActive) Host.StepUntil(() => !Dialogue.isDialogueActive, 20);
    }

    PlayerWalk Walker => GameManager.Instance!.Walker!;
    float WalkerX => Walker.PlayerObject.transform.position.X;

    /// <summary>Walks with the arrow keys until the spot is well inside the view, or a dialogue starts on the way.</summary>
    void WalkUntilInView(float x)
    {
        bool InView() => Host.Runtime.MainCamera is { } c && Math.Abs(c.transform.position.X - x) < c.HalfWidth - 2.5f;
        if (InView()) return;
        var key = x > WalkerX ? Key.Right : Key.Left;
        Host.KeyDown(key);
        try { Host.StepUntil(() => InView() || Dialogue.isDialogueActive, 60); }
        finally { Host.KeyUp(key); }
        Host.Step(2);
    }

    void TapInStreet(SceneObject target)
    {
        WalkUntilInView(target.transform.position.X);
        if (Dialogue.isDialogueActive) return;
        Host.TapWorld(target.transform.position + new Vector3(0, 1.5f, 0));
    }

    static bool Shown(SceneObject? o) => o is { activeInHierarchy: true };
    Button ButtonIn(SceneObject panel, string name) => panel.FindBelow(name)!.Require<Button>();

    /// <summary>
    /// Plays quest <paramref name="k"/> as the player would: walks to its point, listens, pays, and when
    /// short of coins earns them (the apprentice, an encounter, shifts) and comes back.
    /// </summary>
    public void PlayQuest(int k, bool restartMidDialogue, bool stopInClosing = false)
    {
        int n = Quests.allQuests.Count;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            if (Quests.currentQuestIndex > k) return;
            var point = Quests.questPoint!;
            Host.StepUntil(() => Dialogue.isDialogueActive || Shown(point.sceneObject), 15);
            // The way back from a place (the café, the home) completes the quest as it brings the point back.
            if (Quests.currentQuestIndex > k && !Dialogue.isDialogueActive) return;
            if (!Dialogue.isDialogueActive)
            {
                TapInStreet(point.sceneObject);
                Host.StepUntil(() => !point.isMoving || Dialogue.isDialogueActive, 60);
                // Fades, the home, the café: something follows the arrival within a few seconds.
                Host.StepUntil(() => Dialogue.isDialogueActive || Shown(Quests.questPanel!.sceneObject) || Quests.currentQuestIndex > k
                    || Host.Runtime.Scenes.ActiveSceneName != SceneNames.GamePlay, 15);
            }
            if (Dialogue.isDialogueActive)
            {
                if (restartMidDialogue)
                {
                    restartMidDialogue = false;
                    TapLines(1);
                    Restart();
                    if (Quests.currentQuestIndex > k)
                    {
                        // The way to work counts as done when its talk begins; continued, the talk plays
                        // again from its start and the shift follows, as it would have.
                        Assert.True(Dialogue.isDialogueActive, $"the talk on the way to work of quest {k} was not played again");
                        TapThrough();
                        Host.StepUntil(() => Host.Runtime.Scenes.ActiveSceneName == SceneNames.Marvak && MarketManager.Instance != null, 10);
                        WorkShift();
                        return;
                    }
                    continue;
                }
                TapThrough();
                // Talked through in the home or the café, he is taken back out behind the cover first.
                Host.StepUntil(() => Host.Runtime.Scenes.ActiveSceneName != SceneNames.GamePlay || GameManager.Instance is not { } world
                    || (world.mainCamera!.sceneObject.activeSelf && !world.blackScreen!.sceneObject.activeSelf), 8);
            }
            if (Host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay && Quests.currentQuestIndex > k)
            {
                // What follows the completion (a call, the home's way back) plays out before the restart.
                WaitForQuiet(stopInClosing && k == n - 1);
                return;
            }
            if (Host.Runtime.Scenes.ActiveSceneName != SceneNames.GamePlay)
            {
                // The way to work: the shift is the quest's own end.
                Host.StepUntil(() => Host.Runtime.Scenes.ActiveSceneName == SceneNames.Marvak && MarketManager.Instance != null, 10);
                WorkShift();
                continue;
            }
            var panel = Quests.questPanel!;
            if (!Shown(panel.sceneObject)) continue;
            int price = Quests.currentQuest!.coinRequirement;
            // Every player first tries: short of coins, the quest tells him so.
            Host.Tap(ButtonIn(panel.sceneObject, "Accept"));
            if (Quests.currentQuestIndex > k)
            {
                if (stopInClosing && k == n - 1)
                {
                    Host.StepUntil(() => Dialogue.isDialogueActive, 5);
                    TapLines(1);
                    return;
                }
                WaitForQuiet(k == n - 1);
                return;
            }
            TapThrough();
            EarnAtLeast(price);
        }
        throw new InvalidOperationException($"quest {k} could not be completed");
    }

    /// <summary>Plays out what follows a completed quest until the street is the player's again.</summary>
    void WaitForQuiet(bool closing)
    {
        if (closing) return;
        for (int i = 0; i < 4; i++)
        {
            Host.StepSeconds(3.5);
            if (!Dialogue.isDialogueActive) break;
            TapThrough();
        }
        Host.StepSeconds(GameManager.Instance!.fadeDuration + 0.5);
        if (GameManager.Instance!.blackScreen!.sceneObject.activeSelf) Faults.Add($"the street stays dark after quest {Quests.currentQuestIndex - 1}");
    }

    void EarnAtLeast(int price)
    {
        // First what costs nothing: the apprentice's savings and a passer-by in need.
        CollectFromApprentice();
        if (Coins < price) TakeEncounter();
        while (Coins < price)
        {
            GoToWork();
            WorkShift();
        }
    }

    void CollectFromApprentice()
    {
        var gm = GameManager.Instance!;
        var point = gm.shagerdManager!.shagerdPoint!;
        if (!Shown(point)) return;
        int before = Coins;
        TapInStreet(point);
        Host.StepUntil(() => Dialogue.isDialogueActive, 30);
        bool hired = Oltra_NewShagerdManager.Instance!.CurrentShagerd.Type != ShagerdType.None;
        TapThrough();
        var panel = Host.ActiveScene.Find("Apprentice Panel")!;
        if (!hired) Host.StepUntil(() => Shown(panel), 5);
        if (Shown(panel))
        {
            // Not hired yet: the one who comes by often takes the ordinary apprentice.
            Host.Tap(ButtonIn(panel.FindBelow("Normal Choice")!, "Hire"));
            Host.Tap(ButtonIn(panel, "Close"));
            Assert.False(Shown(panel));
            TapThrough();
            return;
        }
        // He hands over what he had earned when the street was entered: nothing, if he was hired since.
        var coinsPanel = gm.shagerdActivePanel!;
        Host.Step(2);
        if (Shown(coinsPanel)) Host.Tap(ButtonIn(coinsPanel, "Close"));
        ApprenticeCoins += Coins - before;
    }

    void TakeEncounter()
    {
        var point = GameManager.Instance!.gameplayManager!.gameplayPoint!;
        if (!Shown(point)) return;
        int before = Coins;
        TapInStreet(point);
        Host.StepUntil(() => Dialogue.isDialogueActive, 30);
        TapThrough();
        if (Coins == before + 20) EncountersTaken++;
        else Faults.Add($"an encounter paid {Coins - before}");
    }

    void GoToWork()
    {
        TapInStreet(Host.ActiveScene.Find("Marvak Work Point")!);
        var panel = GameManager.Instance!.workManager!.panel!.workPanel!;
        Host.StepUntil(() => Shown(panel), 30);
        Host.Tap(ButtonIn(panel, "Go To Work"));
        Host.StepUntil(() => Host.Runtime.Scenes.ActiveSceneName == SceneNames.Marvak && MarketManager.Instance != null, 10);
    }

    void WorkShift()
    {
        Host.Step(2);
        var scene = Host.ActiveScene;
        var tutorial = scene.Find("Tutorial Panel")!;
        Host.StepSeconds(1.1);
        if (Shown(tutorial)) Host.Tap(ButtonIn(tutorial, "Got It"));
        var market = MarketManager.Instance!;
        int before = Coins, box = 0;
        while (!market.timer!.isBelling)
        {
            if (market.previousItems.Count == MarketManager.BoxCount)
                Host.TapObject(market.previousItems[box++ % MarketManager.BoxCount].sceneObject);
            Host.StepSeconds(ServeEvery);
        }
        var result = market.timer.gameOver_Page!.resultPage!;
        Host.StepUntil(() => Shown(result), 5);
        Host.Tap(ButtonIn(result, "Back"));
        Host.StepUntil(() => Host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay && GameManager.Instance != null, 10);
        Host.Step(2);
        Dialogue.History += Heard;
        Shifts++;
        ShiftCoins += Coins - before;
    }

    public IEnumerable<string> UnheardStoryLines()
    {
        foreach (var q in _story)
            foreach (var block in (q.beforeBuyDialogues ?? []).Concat(q.afterBuyDialogues ?? []))
                foreach (var line in block.dialogueDetails)
                    if (!_heard.Contains(line.dialogueText))
                        yield return $"{q.questName}: «{line.dialogueText}»";
    }

    public double PlayedMinutes => (_played + Host.Time.unscaledTime) / 60;

    public string Summary() =>
        $"played {PlayedMinutes:0.0} min of game time, {Restarts} restarts, " +
        $"{Shifts} shifts ({ShiftCoins} coins), {EncountersTaken} encounters, {ApprenticeCoins} coins from the apprentice, {_heard.Count} lines heard";

    public void Dispose()
    {
        Host?.Dispose();
        _folder.Dispose();
    }
}
