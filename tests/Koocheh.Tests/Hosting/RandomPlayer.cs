using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Shop;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Storage;
using Tarnwell;

namespace Koocheh.Tests.Hosting;

/// <summary>Where a machine's play begins: a saved game at a quest (none: a new game), its coins, the first scene.</summary>
public sealed record PlayStart(int? QuestIndex, int Coins, string Scene, bool Apprentice = false)
{
    /// <summary>
    /// The start a seed stands for: seeds from 0 to the number of quests a save at that quest index (the
    /// last: the story is over), the next a new game, and so on round; the coins, the apprentice and the
    /// first scene drawn from the seed.
    /// </summary>
    public static PlayStart Of(int seed)
    {
        var r = new Random(seed);
        int quests = ShippedStory.Quests.Count;
        int pick = seed % (quests + 2);
        int? quest = pick == quests + 1 ? null : pick;
        string[] scenes = [SceneNames.Startup, SceneNames.Startup, SceneNames.GamePlay, SceneNames.Menu, SceneNames.Marvak];
        int coins = r.Next(4) == 0 ? r.Next(0, 300) : r.Next(2000, 12000);
        return new PlayStart(quest, coins, scenes[r.Next(scenes.Length)], Apprentice: r.Next(2) == 0);
    }
}

/// <summary>
/// A machine that plays the game in one save folder: random taps anywhere on the canvas, random keys,
/// quits and kills at random frames and a new start on the same save, now and then a purposeful spell
/// that heads for the next quest. After every frame it checks what must always hold and writes down
/// each fault once: nothing thrown, no error line, the saved quest index never lower, every change of
/// the balance accounted for, no black cover left up, and the next quest always within reach.
/// </summary>
public sealed class RandomPlayer : IDisposable
{
    /// <summary>Longest a black cover may stay up in game time: two of the world's fades and the wait behind them.</summary>
    public const double DarkLimit = 8;

    static readonly Key[] Keys =
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.E, Key.Enter, Key.Space, Key.Escape, Key.Tab,
        Key.H, Key.Backspace, Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6,
        Key.Digit7, Key.Digit8, Key.Digit9,
    ];

    readonly TempFolder _folder = new();
    readonly Random _r;
    readonly int _seed;
    readonly GiftNetwork _net;
    readonly CoinLedger _ledger;
    readonly List<string> _faults = new();
    readonly HashSet<string> _faultKinds = new();
    readonly List<string> _trail = new();
    readonly Action<int, int> _onGift;
    DateTime _clock = new(2026, 3, 21, 9, 0, 0, DateTimeKind.Local);
    int _savedQuest = -1, _probes, _newGames;
    double _played, _dark, _frozen;
    Scene? _coversOf;
    readonly List<Image> _covers = new();
    bool _stopped;
    readonly List<string> _trails = new();
    string? _lastStep;
    double _lastAt;
    int _repeats;
    float _scale = -1;
    string _scene = "";

    public TestHost Host { get; private set; } = null!;
    public IReadOnlyList<string> Faults => _faults;
    public int Restarts, Kills, QuestsDone, GiftsCollected;
    public readonly HashSet<int> QuestIndicesSeen = new();
    public readonly HashSet<string> ScenesSeen = new();

    public RandomPlayer(int seed, PlayStart? start = null)
    {
        _seed = seed;
        _r = new Random(seed);
        _net = new GiftNetwork(seed);
        _ledger = new CoinLedger(_net);
        _onGift = (category, _) => { if (category == -1) GiftsCollected++; };
        start ??= PlayStart.Of(seed);
        if (start.QuestIndex is { } q)
        {
            using var seeding = new TestHost(GameScenes.Register, _folder.Path);
            var store = seeding.Runtime.Store;
            SavedGame.InTheStory(store, q, coins: start.Coins, triggerIndex: ShippedStory.TriggerSavedAt(q));
            if (start.Apprentice) store.SetString(SaveKeys.ShagerdType, "Normal");
            if (start.Apprentice) store.SetString(SaveKeys.LastExitTime, LocalTimeText.Format(_clock.AddHours(-1)));
            store.Save();
        }
        Start(start.Scene, afterKill: false);
    }

    public double PlayedMinutes => (_played + (Host?.Time.unscaledTime ?? 0)) / 60;

    /// <summary>Plays for <paramref name="minutes"/> of game time, or until a fault leaves nothing sound to go on with.</summary>
    public void Play(double minutes)
    {
        double nextProbe = 20;
        while (!_stopped && PlayedMinutes < minutes)
        {
            if (StartAgainAfterQuit()) continue;
            double t = PlayedMinutes * 60;
            if (t >= nextProbe)
            {
                // Half the time the story, else what earns coins: a gift code, the apprentice, a passer-by, a shift.
                if (_r.Next(2) == 0) Errand();
                else Probe();
                nextProbe = PlayedMinutes * 60 + 5 + _r.NextDouble() * 30;
                continue;
            }
            // About one restart in ninety seconds of play, at any frame, a third of them a kill.
            if (_r.NextDouble() < 0.012)
            {
                Restart(kill: _r.Next(3) == 0);
                continue;
            }
            RandomAct();
        }
    }

    /// <summary>A player who looks away: frames pass with nothing pressed, each one checked.</summary>
    public void Idle(double seconds)
    {
        Trail($"idle {seconds:0.0}s");
        Step((int)Math.Ceiling(seconds / Host.FrameTime));
    }

    public string Summary() =>
        $"seed {_seed}: {PlayedMinutes:0.0} min, {Restarts} restarts ({Kills} kills), {_probes} probes, {QuestsDone} quests done, "
        + $"quest indices {string.Join(",", QuestIndicesSeen.Order())}, scenes {string.Join(",", ScenesSeen.Order())}, "
        + $"{_net.Posts} gift posts, {GiftsCollected} coin gifts collected, coins from "
        + string.Join(", ", _ledger.Taken.Select(t => $"{t.Key} {t.Value}"))
        + string.Concat(_trails.Select(t => "\n  steps before " + t));

    // ---- starting and stopping ------------------------------------------------------------------

    void Start(string scene, bool afterKill)
    {
        Host = new TestHost(r =>
        {
            GameScenes.Register(r);
            r.Resources.Register(PhoneWindow.AddressResource, "http://127.0.0.1:9/gift");
        }, _folder.Path, _clock) { ClockFollowsFrames = true };
        Host.Runtime.Web = _net;
        // The gift event is each runtime's own: listened to again for every start.
        FetchGifts.OnCollected += _onGift;
        Host.Log.LineWritten += (line, error) => { if (error) Fault("error line", $"the log has an error line: {line}"); };
        Note(_ledger.Started(Host.Runtime.Store, afterKill), "balance across a restart");
        _covers.Clear();
        _coversOf = null;
        _dark = 0;
        _frozen = 0;
        int saved = Host.Runtime.Store.HasKey(SaveKeys.CurrentQuestIndex) ? Host.Runtime.Store.GetInt(SaveKeys.CurrentQuestIndex) : 0;
        if (saved < _savedQuest) Fault("quest index down", $"the saved quest index was {_savedQuest} before the restart and {saved} after");
        _savedQuest = Math.Max(_savedQuest, saved);
        Trail($"start {scene}");
        Host.Runtime.Scenes.Load(scene);
        Step();
    }

    // The game quit by itself (its quit button, a close that needed no question): no frame runs and no
    // time passes until the player starts it again, as they would.
    bool StartAgainAfterQuit()
    {
        if (!Host.Runtime.HasQuit) return false;
        Trail("the game quit");
        Restart(kill: false);
        return true;
    }

    void Restart(bool kill)
    {
        Trail(kill ? "kill" : "quit");
        Stop(kill);
        _clock += TimeSpan.FromMinutes(_r.Next(0, 150));
        Restarts++;
        if (kill) Kills++;
        int pick = _r.Next(10);
        Start(pick < 7 ? SceneNames.Startup : pick < 9 ? SceneNames.GamePlay : SceneNames.Menu, kill);
    }

    void Stop(bool kill)
    {
        if (!kill)
        {
            // A quit as the window makes it once the player has said yes: quit calls, then the store flushes.
            Host.Runtime.Quit();
            Host.Runtime.Input.ReleaseAll();
            SafeStep();
        }
        _played += Host.Time.unscaledTime;
        _clock = Host.Clock.Now;
        Host.Dispose();
    }

    public void Dispose()
    {
        FetchGifts.OnCollected -= _onGift;
        _ledger.Dispose();
        Host?.Dispose();
        _folder.Dispose();
    }

    // ---- one frame and its checks ------------------------------------------------------------------

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !_stopped; i++) SafeStep();
    }

    void SafeStep()
    {
        var rt = Host.Runtime;
        if (rt.HasQuit) return;
        _net.Frame();
        _ledger.BeforeFrame(rt);
        try { Host.Step(); }
        catch (Exception e)
        {
            Fault("thrown", $"a frame threw: {e.GetBaseException().GetType().Name}: {e.GetBaseException().Message}\n{e.GetBaseException().StackTrace}");
            _stopped = true;
            return;
        }
        if (rt.HasQuit) return;
        Check();
    }

    void Check()
    {
        var rt = Host.Runtime;
        ScenesSeen.Add(rt.Scenes.ActiveSceneName);
        if (rt.Time.timeScale != _scale || rt.Scenes.ActiveSceneName != _scene)
        {
            _scale = rt.Time.timeScale;
            _scene = rt.Scenes.ActiveSceneName;
            Trail($"now {_scene} at time scale {_scale}");
        }
        var store = rt.Store;
        if (store.HasKey(SaveKeys.CurrentQuestIndex))
        {
            int q = store.GetInt(SaveKeys.CurrentQuestIndex);
            if (q < _savedQuest) Fault("quest index down", $"the saved quest index went down from {_savedQuest} to {q}");
            if (q > _savedQuest && _savedQuest >= 0) QuestsDone += q - _savedQuest;
            _savedQuest = Math.Max(_savedQuest, q);
            QuestIndicesSeen.Add(q);
        }
        Note(_ledger.AfterFrame(rt), "coins unaccounted");
        if (_ledger.NewGames != _newGames)
        {
            // Started over after the end, the quest index begins again from the first quest.
            _newGames = _ledger.NewGames;
            _savedQuest = 0;
            Trail("new game");
        }
        // Owed while a request waits in the save to be asked again (the game was left before the answer came) is not lost yet.
        if (_net.GrantedCoins.Count > 0 && !GiftWindowOpen() && Tarnwell.GiftRequests.All(store).Count == 0) Fault("gift lost", $"the service granted {string.Join("+", _net.GrantedCoins)} coins that the wallet never took (the gift window is closed)");
        CheckCovers();
        // Game time stands still only under a panel that says so (the pause panel, the shop's tutorial).
        _frozen = rt.Time.timeScale == 0 && !rt.Ui.Focus.PanelOpen ? _frozen + Host.Time.unscaledDeltaTime : 0;
        if (_frozen > 1) Fault("frozen", $"game time has stood still for {_frozen:0.0} s with no panel open; {State()}; shown: {Shown()}");
    }

    bool GiftWindowOpen() => FetchGifts.Instance?.phone?.giftsWindow?.myObject is { activeInHierarchy: true };

    void CheckCovers()
    {
        var scene = Host.Runtime.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _coversOf))
        {
            _coversOf = scene;
            _covers.Clear();
            _dark = 0;
            foreach (var root in scene.Roots) CollectCovers(root);
        }
        bool dark = false;
        foreach (var c in _covers) if (c.sceneObject.activeInHierarchy && c.color.a > 0.5f) dark = true;
        _dark = dark ? _dark + Host.Time.deltaTime : 0;
        if (_dark > DarkLimit) Fault("dark", $"a black cover has been up for {_dark:0.0} s of game time in {scene.name}");
    }

    void CollectCovers(SceneObject o)
    {
        if (o.name == "Black Screen" && o.Get<Image>() is { } image) _covers.Add(image);
        foreach (var c in o.Children) CollectCovers(c);
    }

    void Note(string? fault, string kind)
    {
        if (fault != null) Fault(kind, fault);
    }

    void Fault(string kind, string text)
    {
        if (!_faultKinds.Add(kind)) return;
        _trails.Add($"[{kind}] " + string.Join(" | ", _trail));
        _faults.Add($"[{kind}] at {PlayedMinutes:0.00} min, quest {_savedQuest}, {Host?.Runtime.Scenes.ActiveSceneName}: {text}");
    }

    // The last steps, a step repeated over and over written once with its count.
    void Trail(string what)
    {
        if (what == _lastStep && _trail.Count > 0)
        {
            _repeats++;
            _trail[^1] = $"{_lastAt:0.0}s {what} ×{_repeats}";
            return;
        }
        _lastStep = what;
        _lastAt = PlayedMinutes * 60;
        _repeats = 1;
        if (_trail.Count == 40) _trail.RemoveAt(0);
        _trail.Add($"{_lastAt:0.0}s {what}");
    }

    // ---- random play --------------------------------------------------------------------------------

    void RandomAct()
    {
        int pick = _r.Next(100);
        if (pick < 40) TapAt(new Vector2(_r.Next(1280), _r.Next(720)), "tap");
        else if (pick < 55 && ShownButtons() is { Count: > 0 } buttons) TapAt(buttons[_r.Next(buttons.Count)].Center, "button");
        else if (pick < 63 && WorldPoints() is { Count: > 0 } points) TapAt(points[_r.Next(points.Count)], "world point");
        else if (pick < 92) PressRandomKey();
        else
        {
            Trail("wait");
            Step(_r.Next(5, 150));
        }
    }

    void TapAt(Vector2 at, string what)
    {
        Trail($"{what} {at.X:0},{at.Y:0}");
        Host.PointerDown(at);
        Step(_r.Next(1, 8));
        Host.PointerUp(at);
        Step(_r.Next(1, 20));
    }

    void PressRandomKey()
    {
        var key = Keys[_r.Next(Keys.Length)];
        bool walk = key is Key.Left or Key.Right or Key.A or Key.D;
        int hold = walk ? _r.Next(1, 200) : _r.Next(1, 6);
        Trail($"key {key} {hold}f");
        Host.KeyDown(key);
        if (key >= Key.Digit0 && key <= Key.Digit9) Host.Runtime.Input.AddTypedChar((char)('0' + (key - Key.Digit0)));
        Step(hold);
        Host.KeyUp(key);
        Step(_r.Next(1, 15));
    }

    List<Button> ShownButtons()
    {
        var list = new List<Button>();
        foreach (var w in Host.Runtime.Ui.DrawOrder)
            if (w is Button { interactable: true } b && b.sceneObject.activeInHierarchy) list.Add(b);
        return list;
    }

    List<Vector2> WorldPoints()
    {
        var list = new List<Vector2>();
        if (Host.Runtime.MainCamera is not { } cam) return list;
        foreach (var a in Host.Runtime.TapAreas)
        {
            if (!a.isActiveAndEnabled) continue;
            var p = cam.WorldToScreen(a.sceneObject.transform.TransformPoint(new Vector3(a.offset, 0)));
            if (p.X is >= 0 and < 1280 && p.Y is >= 0 and < 720) list.Add(p);
        }
        return list;
    }

    // ---- purposeful play: the next quest must stay within reach ---------------------------------------

    static Oltra_QuestManager? Quests => Oltra_QuestManager.Instance;
    static Oltra_DialogueManager? Dialogue => Oltra_DialogueManager.Instance;

    /// <summary>
    /// Plays as a player who wants the story to go on: closes what is open, hears dialogues out, and
    /// walks to the quest's marker; there the marker must be the one E acts on and the one a tap on it
    /// reaches, and one of them (in turn) must set the quest going. A quest done on the way counts.
    /// </summary>
    void Probe()
    {
        _probes++;
        Host.Runtime.Input.ReleaseAll();
        Trail("probe");
        int startQuest = _savedQuest;
        double deadline = PlayedMinutes * 60 + 150;
        string? why = null;
        int escapes = 0;
        while (!_stopped && PlayedMinutes * 60 < deadline)
        {
            if (_savedQuest > startQuest) return;
            if (StartAgainAfterQuit()) continue;
            var rt = Host.Runtime;
            string scene = rt.Scenes.ActiveSceneName;
            if (scene == SceneNames.Marvak)
            {
                // A shift worked to pay for the quest is time spent on the way to it, not time lost.
                double before = PlayedMinutes * 60;
                WorkShift();
                deadline += PlayedMinutes * 60 - before;
                continue;
            }
            if (scene != SceneNames.GamePlay || GameManager.Instance is not { } world || Quests is not { } quests)
            {
                if (rt.Scenes.GetLoaded(SceneNames.Menu)?.Find("Play Button") is { activeInHierarchy: true } play && CloseWindows())
                    TapAt(play.Require<Button>().Center, "play");
                else Step(10);
                continue;
            }
            if (quests.isGameEnded || quests.currentQuestIndex >= quests.allQuests.Count) return;
            if (quests.questPanel is { sceneObject.activeInHierarchy: true } panel && Dialogue is not { isDialogueActive: true })
            {
                Buy(panel);
                continue;
            }
            // A panel over the street or the dialogue (the pause, the history) is closed first.
            if ((rt.Time.timeScale == 0 || rt.Ui.Focus.PanelOpen) && escapes++ < 3)
            {
                PressKey(Key.Escape);
                continue;
            }
            escapes = 0;
            if (Dialogue is { isDialogueActive: true } d)
            {
                if (d.isGameplay) Step(10);
                else PressKey(Key.Space);
                continue;
            }
            if (CoverUp()) { Step(5); continue; }
            var point = quests.questPoint!;
            if (point.isMoving || world.Walker is { IsAutoMoving: true }) { Step(5); continue; }
            why = Reach(world, point);
            if (why == null) return;
        }
        if (!_stopped && _savedQuest == startQuest)
        {
            // The player is stuck: what follows would only restate it.
            _stopped = true;
            Fault("unreachable", $"the next quest ({startQuest}) could not be reached in 150 s of purposeful play: {why ?? "something else held the player"}; {State()}");
        }
    }

    // Walks to the marker and sets the quest going; null once something happened, else why not.
    string? Reach(GameManager world, Oltra_QuestPoint point)
    {
        var rt = Host.Runtime;
        var street = world.mainCamera!;
        if (!ReferenceEquals(rt.MainCamera?.sceneObject, street.sceneObject)) { Step(25); return "the street camera is not shown"; }
        if (!point.sceneObject.activeInHierarchy) { Step(25); return "the quest marker is hidden"; }
        var walker = world.Walker!;
        if (WalkTo(point.sceneObject) is { } stopped) return stopped;
        if (rt.Scenes.ActiveSceneName != SceneNames.GamePlay || Dialogue is { isDialogueActive: true } || rt.Ui.Focus.PanelOpen) return null;
        Step(20);
        var keys = rt.Scenes.ActiveScene.Roots.Select(o => o.Get<InteractKey>()).FirstOrDefault(k => k != null)
            ?? GameManager.Instance?.sceneObject.Get<InteractKey>();
        bool byKey = keys?.Target == point.sceneObject;
        var spot = TapSpotOn(rt, point.sceneObject);
        bool byTap = spot != null;
        var area = point.sceneObject.Get<TapArea>()!;
        var at = spot ?? rt.MainCamera!.WorldToScreen(point.transform.TransformPoint(new Vector3(area.offset, 0)));
        var over = rt.Ui.TopmostAt(at);
        if (!byKey) return $"E does not reach the marker at x = {point.transform.position.X:0.0} (it would act on {keys?.Target?.name ?? "nothing"})";
        if (!byTap) return $"a tap on the marker reaches {(over != null ? "the interface element " + over.sceneObject.name : TopTap(rt, at)?.name ?? "nothing")}";
        int quest = _savedQuest;
        if (_probes % 2 == 0) PressKey(Key.E);
        else TapAt(at, "marker");
        for (int i = 0; i < 600 && !_stopped; i++)
        {
            if (_savedQuest > quest || Dialogue is { isDialogueActive: true } || rt.Ui.Focus.PanelOpen
                || rt.Scenes.ActiveSceneName != SceneNames.GamePlay || CoverUp()) return null;
            Step();
        }
        return $"{(_probes % 2 == 0 ? "E" : "a tap")} on the marker set nothing going";
    }

    /// <summary>
    /// Walks with the arrow keys to the point; null once he stands there or something else came up on
    /// the way (a dialogue, a panel, another scene), else why he stopped short.
    /// </summary>
    string? WalkTo(SceneObject point)
    {
        var rt = Host.Runtime;
        var walker = GameManager.Instance!.Walker!;
        float Gap() => point.transform.position.X - walker.PlayerObject.transform.position.X;
        if (Math.Abs(Gap()) <= 0.4f) return null;
        var key = Gap() > 0 ? Key.Right : Key.Left;
        Trail($"walk {key} to {point.name}");
        Host.KeyDown(key);
        int frames = 0;
        while (!_stopped && frames++ < 1500 && Math.Abs(Gap()) > 0.4f && (Gap() > 0) == (key == Key.Right)
               && Dialogue is not { isDialogueActive: true } && !rt.Ui.Focus.PanelOpen && rt.Scenes.ActiveSceneName == SceneNames.GamePlay)
        {
            float before = walker.PlayerObject.transform.position.X;
            Step();
            if (rt.Scenes.ActiveSceneName != SceneNames.GamePlay) break;
            // At a limit of the street he can go no further.
            if (frames > 20 && Math.Abs(walker.PlayerObject.transform.position.X - before) < 1e-4f && rt.Time.timeScale > 0) break;
        }
        Host.Runtime.Input.ReleaseAll();
        Step(20);
        if (rt.Scenes.ActiveSceneName != SceneNames.GamePlay || Dialogue is { isDialogueActive: true } || rt.Ui.Focus.PanelOpen) return null;
        if (Math.Abs(Gap()) > 4f)
            return $"the player stops at x = {walker.PlayerObject.transform.position.X:0.0}, {point.name} stands at {point.transform.position.X:0.0}";
        return null;
    }

    // ---- errands: what brings coins in ----------------------------------------------------------------

    public void Errand(int pick = -1)
    {
        var rt = Host.Runtime;
        // The apprentice most, as his hand-over is the rarest thing random play comes to by itself.
        if (pick < 0) pick = _r.Next(20) switch { < 5 => 0, < 12 => 1, < 16 => 2, _ => 3 };
        Trail($"errand {pick}");
        if (pick == 0)
        {
            if (rt.Scenes.ActiveSceneName != SceneNames.Menu) { Stop(kill: false); Restarts++; Start(SceneNames.Menu, afterKill: false); }
            DialGift();
            return;
        }
        // First what is open is closed and what is said is heard out, as the player turns to his errand.
        for (int i = 0; i < 60 && !_stopped && rt.Scenes.ActiveSceneName == SceneNames.GamePlay; i++)
        {
            if (rt.Ui.Focus.PanelOpen || rt.Time.timeScale == 0) PressKey(Key.Escape);
            else if (Dialogue is { isDialogueActive: true, isGameplay: false }) PressKey(Key.Space);
            else if (Dialogue is { isDialogueActive: true } || CoverUp()) Step(10);
            else break;
        }
        if (rt.Scenes.ActiveSceneName != SceneNames.GamePlay || GameManager.Instance is not { } world || Dialogue is { isDialogueActive: true }
            || rt.Ui.Focus.PanelOpen || rt.Time.timeScale == 0)
            return;
        if (pick == 3) { GoToWork(); if (rt.Scenes.ActiveSceneName == SceneNames.Marvak) WorkShift(); return; }
        var point = pick == 1 ? world.shagerdManager?.shagerdPoint : world.gameplayManager?.gameplayPoint;
        if (point is not { activeInHierarchy: true } || WalkTo(point) != null) return;
        PressKey(Key.E);
        // Hear it out; the apprentice's panels are answered as a player would, at random.
        for (int i = 0; i < 1500 && !_stopped && rt.Scenes.ActiveSceneName == SceneNames.GamePlay; i++)
        {
            var scene = rt.Scenes.ActiveScene;
            if (scene.Find("Apprentice Panel") is { activeInHierarchy: true } panel)
            {
                var choice = panel.FindBelow(_r.Next(2) == 0 ? "Normal Choice" : "VIP Choice")?.FindBelow("Hire");
                if (_r.Next(3) > 0 && choice is { activeInHierarchy: true }) TapAt(choice.Require<Button>().Center, "hire");
                if (panel.FindBelow("Close") is { activeInHierarchy: true } close) TapAt(close.Require<Button>().Center, "close");
                else PressKey(Key.Escape);
                continue;
            }
            if (world.shagerdActivePanel is { activeInHierarchy: true } coins)
            {
                Step(_r.Next(1, 60));
                if (coins.FindBelow("Close") is { activeInHierarchy: true } close) TapAt(close.Require<Button>().Center, "close");
                else PressKey(Key.Escape);
                continue;
            }
            if (Dialogue is { isDialogueActive: true, isGameplay: false }) { PressKey(Key.Space); continue; }
            if (Dialogue is { isDialogueActive: true }) { Step(10); continue; }
            if (i > 100) return;
            Step();
        }
    }

    /// <summary>Opens the phone in the menu and dials a code; the gifts are collected, or some of them, or the window is closed.</summary>
    void DialGift()
    {
        var rt = Host.Runtime;
        for (int i = 0; i < 500 && FetchGifts.Instance == null; i++) Step();
        if (rt.Scenes.GetLoaded(SceneNames.Menu)?.Find("Phone Button") is not { activeInHierarchy: true } phoneButton) return;
        TapAt(phoneButton.Require<Button>().Center, "phone");
        string code = "*" + _r.Next(1, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) + (_r.Next(2) == 0 ? "#" : "");
        Trail($"dial {code}");
        foreach (var c in code) rt.Input.AddTypedChar(c);
        Step();
        PressKey(Key.Enter);
        var window = FetchGifts.Instance?.phone?.giftsWindow;
        int collect = _r.Next(4);
        for (int i = 0; i < 300 && !_stopped && window?.myObject is { activeInHierarchy: true } shown; i++)
        {
            if (window.giftSection?.myObject is { activeInHierarchy: true } gift && shown.FindBelow("Collect") is { activeInHierarchy: true } button)
            {
                if (collect-- > 0) { Step(_r.Next(1, 30)); TapAt(button.Require<Button>().Center, "collect"); continue; }
                PressKey(Key.Escape);
                continue;
            }
            if (window.downloadingObject is { activeInHierarchy: false } && i > 60) { PressKey(Key.Escape); continue; }
            Step();
        }
        if (FetchGifts.Instance?.phone?.myObject is { activeInHierarchy: true }) PressKey(Key.Escape);
    }

    /// <summary>
    /// A place on the canvas where a tap reaches <paramref name="point"/>: over its tap area, under no
    /// interface element, and no other tappable point on top of it there; null when there is none.
    /// </summary>
    public static Vector2? TapSpotOn(Runtime rt, SceneObject point)
    {
        if (rt.MainCamera is not { } cam || point.Get<TapArea>() is not { isActiveAndEnabled: true } area) return null;
        var centre = point.transform.TransformPoint(new Vector3(area.offset, 0));
        for (int gy = -2; gy <= 2; gy++)
            for (int gx = -2; gx <= 2; gx++)
            {
                var p = cam.WorldToScreen(centre + new Vector3(gx * area.size.X / 5, gy * area.size.Y / 5, 0));
                if (p.X is >= 0 and < 1280 && p.Y is >= 0 and < 720 && rt.Ui.TopmostAt(p) == null && ReferenceEquals(TopTap(rt, p), point))
                    return p;
            }
        return null;
    }

    static SceneObject? TopTap(Runtime rt, Vector2 screen)
    {
        var world = rt.MainCamera!.ScreenToWorld(screen);
        TapArea? best = null;
        foreach (var a in rt.TapAreas)
            if (a.isActiveAndEnabled && a.Contains(world) && (best == null || a.priority >= best.priority)) best = a;
        return best?.sceneObject;
    }

    /// <summary>What a player would see, for a fault's report.</summary>
    public string State()
    {
        var rt = Host.Runtime;
        var parts = new List<string> { $"scene {rt.Scenes.ActiveSceneName}", $"time scale {rt.Time.timeScale}" };
        if (Dialogue is { isDialogueActive: true } d) parts.Add($"dialogue{(d.isGameplay ? " (encounter)" : "")} «{d.dialoguePlace?.text}»");
        if (rt.Ui.Focus.PanelOpen) parts.Add("a panel is open");
        var open = new List<string>();
        foreach (var w in rt.Ui.DrawOrder)
            if (w is Button { interactable: true } b && b.sceneObject.activeInHierarchy) open.Add(b.sceneObject.Parent?.name + "/" + b.sceneObject.name);
        parts.Add("buttons " + string.Join(",", open.Distinct().Take(12)));
        if (CoverUp()) parts.Add("a black cover is up");
        parts.Add($"camera {rt.MainCamera?.sceneObject.name ?? "none"}");
        if (GameManager.Instance is { Walker: { } walker }) parts.Add($"player at {walker.PlayerObject.transform.position.X:0.0}{(walker.IsAutoMoving ? " walking himself" : "")}");
        if (Quests?.questPoint is { } qp) parts.Add($"marker at {qp.transform.position.X:0.0} {(qp.sceneObject.activeInHierarchy ? "shown" : "hidden")}{(qp.isMoving ? " walking" : "")}");
        return string.Join("; ", parts);
    }

    // The shown objects of the interface, two levels under each canvas.
    string Shown()
    {
        var names = new List<string>();
        foreach (var root in Host.Runtime.Scenes.ActiveScene.Roots)
            if (root.activeInHierarchy && root.Get<Canvas>() != null)
                foreach (var c in root.Children)
                    if (c.activeSelf) names.Add(root.name + "/" + c.name);
        return string.Join(", ", names);
    }

    bool CoverUp() => _covers.Any(c => c.sceneObject.activeInHierarchy);

    bool CloseWindows()
    {
        if (!Host.Runtime.Ui.Focus.PanelOpen) return true;
        PressKey(Key.Escape);
        return false;
    }

    void PressKey(Key key)
    {
        Trail($"probe key {key}");
        Host.KeyDown(key);
        Step();
        Host.KeyUp(key);
        Step(3);
    }

    void Buy(Oltra_QuestPanel panel)
    {
        var quest = Quests!.currentQuest;
        int coins = Host.Runtime.Store.GetInt(SaveKeys.Coins);
        var accept = panel.sceneObject.FindBelow("Accept")!.Require<Button>();
        // A panel over the window (the history) is closed first.
        if (Host.Runtime.Ui.TopmostAt(accept.Center) is { } top && !ReferenceEquals(top.sceneObject, accept.sceneObject)
            && top.sceneObject.Parent != accept.sceneObject)
        {
            PressKey(Key.Escape);
            return;
        }
        if (quest != null && coins >= quest.coinRequirement)
        {
            // Greyed while it settles: he waits for it to come up, as a player would.
            if (accept.Settling)
            {
                Step(5);
                return;
            }
            TapAt(accept.Center, "accept");
            return;
        }
        PressKey(Key.Escape);
        GoToWork();
    }

    void GoToWork()
    {
        var world = GameManager.Instance;
        var panel = world?.workManager?.panel?.workPanel;
        if (world == null || panel == null) return;
        Trail("to work");
        if (!panel.activeInHierarchy && Host.ActiveScene.Find("Marvak Work Point") is { } door)
            Host.Runtime.Tap(door);
        for (int i = 0; i < 1500 && !panel.activeInHierarchy && !_stopped; i++)
        {
            if (Dialogue is { isDialogueActive: true }) return;
            Step();
        }
        if (panel.activeInHierarchy) TapAt(panel.FindBelow("Go To Work")!.Require<Button>().Center, "go to work");
    }

    void WorkShift()
    {
        Trail("shift");
        var rt = Host.Runtime;
        // A shift is 90 seconds; one that has not ended in three minutes will not end.
        double until = PlayedMinutes * 60 + 180;
        for (int i = 0; i < 8000 && !_stopped && rt.Scenes.ActiveSceneName == SceneNames.Marvak && PlayedMinutes * 60 < until; i++)
        {
            if (MarketManager.Instance?.timer?.gameOver_Page?.resultPage is { activeInHierarchy: true } result)
            {
                TapAt(result.FindBelow("Back")!.Require<Button>().Center, "back");
                continue;
            }
            if (rt.Scenes.ActiveScene.Find("Tutorial Panel") is { activeInHierarchy: true } tutorial)
            {
                TapAt(tutorial.FindBelow("Got It")!.Require<Button>().Center, "got it");
                continue;
            }
            if (rt.Time.timeScale == 0 || rt.Ui.Focus.PanelOpen)
            {
                PressKey(Key.Escape);
                continue;
            }
            if (MarketManager.Instance is { } market && market.previousItems.Count == MarketManager.BoxCount && !market.timer!.isBelling)
            {
                var item = market.previousItems[_r.Next(MarketManager.BoxCount)];
                if (rt.MainCamera is { } cam) TapAt(cam.WorldToScreen(item.sceneObject.transform.position), "serve");
                Step(_r.Next(40, 150));
                continue;
            }
            Step(10);
        }
    }
}
