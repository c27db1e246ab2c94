/*
 * Builds a small playable street for story tests without the game's real scenes. The constructor
 * makes the quest list, lets the test change it, writes the save, and only then loads the gameplay
 * scene, whose registered builder is Build. Build creates the scene objects, wires the managers to
 * each other and fills the public fields, so those fields are null until the load. The lists held
 * here are the same objects the managers receive. Dispose ends the host, and the scene with it.
 */
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Story;

/// <summary>A world with the story's pieces and a made-up list of quests, each with one line per dialogue.</summary>
public sealed class StoryFixture : IDisposable
{
    /// <summary>
    /// Assigned after configure has run, so a configure callback cannot use it; the saved callback
    /// is the place to reach the store.
    /// </summary>
    public TestHost Host { get; }
    /// <summary>
    /// Null until Build runs during the load in the constructor. A configure callback sees these
    /// still unset, while a test that has the finished fixture can use them directly.
    /// </summary>
    public Oltra_QuestManager Quests = null!;
    public Oltra_DialogueManager Dialogue = null!;
    public Oltra_QuestPanel Panel = null!;
    public Oltra_QuestPoint Point = null!;
    public Oltra_DialogueTriggerManager Triggers = null!;
    public GameManager Game = null!;
    public CoinManager Wallet = null!;
    public NewGameplay Traffic = null!;
    public WorkPanel Work = null!;
    /// <summary>The street's two ends, where characters leaving a quest walk to; placed by the tests that need them.</summary>
    public AberManager Ends = null!;
    /// <summary>The road's cars, none unless a test gives it some.</summary>
    public CarManager Cars = null!;
    public SceneObject StreetCamera = null!, HomeCamera = null!;
    public Label Line = null!;
    public AudioSource Voice = null!, Buy = null!;
    public readonly List<Oltra_QuestData> List = new();

    /// <summary>
    /// Makes one dialogue block with a line per text, each spoken by the same character. The clips
    /// stay null here and are filled in by Build, so a block added after the load has none unless
    /// the test sets it.
    /// </summary>
    public static Oltra_DialogueData Block(string name, params string[] lines)
    {
        var block = new Oltra_DialogueData { name = name };
        foreach (var text in lines) block.dialogueDetails.Add(new DialogueDetails { character = Character.Mahmood, dialogueText = text });
        return block;
    }

    /// <summary>
    /// The order matters: configure can still reshape the quests and dialogues because the scene is
    /// not built yet, and saved runs after the named save values, so it can overwrite them. A null
    /// savedIndex or coins leaves its keys unwritten, which differs from passing 0.
    /// </summary>
    public StoryFixture(int quests = 16, int? savedIndex = null, int? coins = null, bool openingSeen = true,
        Action<StoryFixture>? configure = null, string? saveFolder = null, Action<SavedStateStore>? saved = null)
    {
        for (int i = 0; i < quests; i++)
        {
            // Quest i stands at x = 5i, so quest 3 is at 15 and the last of the default sixteen at
            // 75. Its texts carry the index, so a test can tell from a line which quest and which
            // outcome spoke.
            List.Add(new Oltra_QuestData
            {
                questName = "quest " + i,
                coinRequirement = 100,
                questPos = new Vector2(i * 5, 0),
                beforeBuyDialogues = [Block("before " + i, "before " + i)],
                afterBuyDialogues = [Block("after " + i, "after " + i)],
                dontHaveEnoughCoinDialogues = [Block("poor " + i, "poor " + i)],
            });
        }
        configure?.Invoke(this);
        Host = new TestHost(rt =>
        {
            // The menu and the shop hold a single object each, enough for a change of scene to
            // have somewhere to land. Only the gameplay scene gets real contents.
            rt.Scenes.Register(SceneNames.Menu, SceneNames.MenuIndex, s => s.Create("menu"));
            rt.Scenes.Register(SceneNames.GamePlay, SceneNames.GamePlayIndex, Build);
            rt.Scenes.Register(SceneNames.Marvak, SceneNames.MarvakIndex, s => s.Create("shop"));
        }, saveFolder);
        var store = Host.Runtime.Store;
        // The store is written before the load, so the scene's components start from these values.
        // Written afterwards, they would miss anything read while the scene comes up.
        if (savedIndex is { } index) store.SetInt(SaveKeys.CurrentQuestIndex, index);
        if (coins is { } c) { store.SetInt(SaveKeys.IsFirstTime, 1); store.SetInt(SaveKeys.Coins, c); }
        if (openingSeen) store.SetInt(SaveKeys.FirstDialogue, 1);
        saved?.Invoke(store);
        Host.Load(SceneNames.GamePlay);
        // One frame runs before the test gets the fixture, so it begins with a scene that has
        // already been stepped once.
        Host.Step();
    }

    /// <summary>
    /// Field initialisers run before the constructor's body, so these lists exist when configure is
    /// called. A test that wants other dialogue replaces them there; replacing a list after the
    /// load would not reach the manager, which was handed the earlier one.
    /// </summary>
    public List<Oltra_DialogueData> Opening = [Block("opening", "one", "two", "three")];
    public List<Oltra_DialogueData> EncounterStart = [Block("s", "could you help me?")];
    public List<Oltra_DialogueData> EncounterEnd = [Block("e", "thank you!")];
    public List<SceneObject> TriggerObjects = new();
    public List<Oltra_DialogueTrigger> TriggerComponents = new();

    void Build(Scene s)
    {
        var clip = new AudioClip("voice", new float[44100]); // one second
        // A clip the test set itself is kept, and lines without one share the same silent second.
        // A quest's dialogue list may be null and then counts as empty.
        foreach (var q in List)
            foreach (var list in new[] { q.beforeBuyDialogues, q.afterBuyDialogues, q.dontHaveEnoughCoinDialogues })
                foreach (var b in list ?? []) foreach (var l in b.dialogueDetails) l.dialogueClip ??= clip;
        foreach (var b in EncounterStart.Concat(EncounterEnd).Concat(Opening)) foreach (var l in b.dialogueDetails) l.dialogueClip ??= clip;

        var canvas = s.Create("canvas");
        canvas.Add<Canvas>();
        Line = s.Create("line", canvas).Add<Label>();
        var coinText = s.Create("coins", canvas).Add<Label>();
        Wallet = s.Create("wallet").Add<CoinManager>(w => w._coinText = coinText);
        var panelObject = s.Create("panel", canvas);
        Panel = panelObject.Add<Oltra_QuestPanel>();
        // Switched off only after the panel component is added, so the panel starts hidden but
        // Panel already refers to it.
        panelObject.SetActive(false);

        var playerObject = s.Create("player");
        playerObject.Add<Body2D>();
        var anim = playerObject.Add<AnimationController>();
        var player = playerObject.Add<PlayerMovement>(p => { p._player = playerObject; p._animator = anim; p._speed = 5; });
        var street = StreetCamera = s.Create("street cam");
        var home = HomeCamera = s.Create("home cam");
        var pointObject = s.Create("quest point");
        Point = pointObject.Add<Oltra_QuestPoint>(p => { p.questPosition = pointObject; p.mainCamera = street; p.homeCamera = home; });

        var triggers = s.Create("triggers");
        var components = new List<Oltra_DialogueTrigger>();
        for (int i = 0; i < 4; i++)
        {
            var t = s.Create("trigger " + i, triggers);
            // The four stand at x = 1000, 1100, 1200 and 1300, well beyond the default quests,
            // which end at 75.
            t.transform.position = new Vector3(1000 + i * 100, 0, 0); // far from the player unless a test moves one
            components.Add(t.Add<Oltra_DialogueTrigger>(d =>
            {
                d.dialogueTrigger = t;
                d.dialogueData = [Block("trigger " + t.name, "trigger line")];
            }));
            TriggerObjects.Add(t);
        }
        // The manager below gets this same list, so adding or removing a trigger through
        // TriggerComponents changes what the manager holds.
        TriggerComponents = components;
        Triggers = triggers.Add<Oltra_DialogueTriggerManager>(m => m.dialoguesTrigger = components);
        s.Create("characters").Add<Oltra_CharacterManager>();
        Ends = s.Create("street ends").Add<AberManager>();
        Cars = s.Create("cars").Add<CarManager>();
        s.Create("apprentice record").Add<Oltra_NewShagerdManager>();
        Quests = s.Create("quests").Add<Oltra_QuestManager>(m =>
        {
            // The fixture's own list is handed over, not a copy, so a test can edit a quest
            // through List after the load.
            m.allQuests = List;
            m.player = player;
            m.questPoint = Point;
            m.questPanel = Panel;
            m.questShowerText = s.Create("title", canvas).Add<Label>();
            m.End_questText = s.Create("end", canvas).Add<Label>();
        });

        var encounterPoint = s.Create("encounter point");
        Traffic = s.Create("traffic").Add<NewGameplay>(t => t.clickablePoint = encounterPoint);
        var apprenticePoint = s.Create("apprentice point");
        var audio = s.Create("audio");
        Voice = s.Create("voice", audio).Add<AudioSource>();
        Buy = s.Create("buy", audio).Add<AudioSource>(a => a.clip = clip);
        var coin = s.Create("coin", audio).Add<AudioSource>(a => a.clip = clip);
        var ui = s.Create("dialogue");
        // Two separate controllers sit on the one dialogue object, one for each animator field.
        // The opening and encounter lists are passed as they are, with the clips filled in above.
        Dialogue = ui.Add<Oltra_DialogueManager>(d =>
        {
            d.animator = ui.Add<AnimationController>();
            d.animator_UI = ui.Add<AnimationController>();
            d.dialoguePlace = Line;
            d.firstDialogue = Opening;
            d.gameplayDialogueData_Start = EncounterStart;
            d.gameplayDialogueData_End = EncounterEnd;
        });
        var apprentice = s.Create("apprentice");
        apprentice.SetActive(false);
        var workWindow = s.Create("work window", canvas);
        workWindow.SetActive(false);
        Work = s.Create("work panel", canvas).Add<WorkPanel>(w => w.workPanel = workWindow);
        s.Create("cafe").Add<CafeVisit>(c => c.questPoint = Point);
        // Comes last because it ties together the player, traffic, work panel and audio sources
        // made above; the objects only it needs are created inside the callback.
        Game = s.Create("game").Add<GameManager>(g =>
        {
            g.playerMovement = player;
            g.newGameplay = Traffic;
            g.shagerdObj = apprentice;
            g.workManager = s.Create("work").Add<WorkManager>(w => { w.panel = Work; w.workPointerPos = new Vector3(40, 0, 0); });
            g.homeSpawnPoint = s.Create("home spawn");
            g.cafeSpawnPoint = s.Create("cafe spawn");
            g.fadeDuration = 1f;
            g.shagerdManager = s.Create("shagerd manager").Add<ShagerdManager>(m => m.shagerdPoint = apprenticePoint);
            g.gameplayManager = s.Create("gameplay").Add<GameplayManager>(m => m.gameplayTutorial = s.Create("tutorial"));
            g.dialogueAudioSource = Voice;
            g.BuyAudioSource = Buy;
            g.gameplayCoin_Source = coin;
            g.blackScreen = s.Create("cover", canvas).Add<Image>();
            g.endSplash = s.Create("end splash", canvas);
        });
        // Both were created inside the callback above and are reachable only through Game, so they
        // are hidden here, once the wiring is done.
        Game.endSplash!.SetActive(false);
        Game.gameplayManager!.gameplayTutorial!.SetActive(false);
    }

    /// <summary>A press and release anywhere, as the player taps to go on.</summary>
    public void TapToGoOn() => Host.TapLine(new Vector2(5, 5));

    public void Dispose() => Host.Dispose();
}
