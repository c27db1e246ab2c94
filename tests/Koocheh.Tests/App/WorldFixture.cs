/*
 * Sets up a game scene in a test host and gives tests direct references to the components they
 * drive or inspect. The constructor registers a bare menu scene and the game scene, stores a quest
 * index if one is given, then loads the game scene and steps the host once. Build is the callback
 * registered for the game scene; it creates the objects, wires them together and fills the public
 * fields.
 */
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.App;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.App;

/// <summary>A small world scene with the controller and the pieces its set-up touches.</summary>
public sealed class WorldFixture : IDisposable
{
    public TestHost Host { get; }
    /// <summary>
    /// These fields are null until Build runs, and each run overwrites them, so a reference copied
    /// from one before another run still points at the earlier objects.
    /// </summary>
    public GameManager Game = null!;
    public Oltra_QuestManager Quests = null!;
    public Oltra_QuestPoint QuestPoint = null!;
    public Oltra_QuestPointerShower Pointers = null!;
    public NewGameplay Traffic = null!;
    public PlayerMovement Player = null!;
    public ShagerdManager Shagerd = null!;
    public Pause_GamePlay Pause = null!;
    public AudioSource Footsteps = null!;
    public AudioSource Sfx = null!;

    /// <summary>
    /// A null savedIndex writes nothing to the store, which differs from passing 0, where the key
    /// exists with the value 0.
    /// </summary>
    public WorldFixture(int questCount = 4, int? savedIndex = null)
    {
        Host = new TestHost(rt =>
        {
            rt.Scenes.Register(SceneNames.Menu, SceneNames.MenuIndex, s => s.Create("menu"));
            rt.Scenes.Register(SceneNames.GamePlay, SceneNames.GamePlayIndex, s => Build(s, questCount));
        });
        // Written before the load, so that set-up code reading the key already finds it.
        if (savedIndex is { } i) Host.Runtime.Store.SetInt(SaveKeys.CurrentQuestIndex, i);
        Host.Load(SceneNames.GamePlay);
        Host.Step(); // first-frame calls
    }

    void Build(Scene s, int questCount)
    {
        // A new array holds only zeros, so the clip is silent; both audio sources below share it.
        var clip = new AudioClip("step", new float[44100]);
        s.Create("camera").Add<Camera>();
        var street = s.Create("streetCamera");
        var home = s.Create("homeCamera");
        var point = s.Create("questPoint");
        // The component's questPosition is the very object that carries it.
        QuestPoint = point.Add<Oltra_QuestPoint>(q => { q.mainCamera = street; q.homeCamera = home; q.questPosition = point; });
        street.SetActive(false);

        var playerObj = s.Create("player");
        playerObj.Add<Body2D>();
        var anim = playerObj.Add<AnimationController>();
        // The animation controller is added first because the callback assigns it here.
        Player = playerObj.Add<PlayerMovement>(p => { p._player = playerObj; p._animator = anim; });

        var canvas = s.Create("canvas");
        canvas.Add<Canvas>();
        var title = s.Create("title", canvas).Add<Label>();
        var end = s.Create("end", canvas).Add<Label>();
        end.sceneObject.SetActive(false);
        var cover = s.Create("cover", canvas).Add<Image>(i => i.size = new Vector2(1280, 720));
        var pause = s.Create("pause", canvas);
        pause.SetActive(false);

        var pointers = s.Create("pointers", canvas);
        var left = s.Create("left", pointers).Add<Image>();
        var right = s.Create("right", pointers).Add<Image>();
        Pointers = pointers.Add<Oltra_QuestPointerShower>(p => { p.leftCircle = left; p.rightCircle = right; });

        var quests = new List<Oltra_QuestData>();
        // Positions lie 10 apart on the x axis: with the default count of 4, "quest 0" is at (0,
        // 0) and "quest 3" at (30, 0).
        for (int q = 0; q < questCount; q++) quests.Add(new Oltra_QuestData { questName = "quest " + q, questPos = new Vector2(q * 10, 0) });
        // The callback reads the QuestPoint and Player fields, so both must be filled before this;
        // moved higher, it would hand over null.
        Quests = s.Create("quests").Add<Oltra_QuestManager>(m =>
        {
            m.allQuests = quests;
            m.questShowerText = title;
            m.End_questText = end;
            m.questPoint = QuestPoint;
            m.player = Player;
        });

        // Starts inactive and goes to GameManager as shagerdObj; ShagerdManager is given only the
        // point.
        var apprentice = s.Create("shagerd");
        apprentice.SetActive(false);
        var apprenticePoint = s.Create("shagerdPoint");
        Shagerd = s.Create("shagerdManager").Add<ShagerdManager>(m => m.shagerdPoint = apprenticePoint);
        Traffic = s.Create("traffic").Add<NewGameplay>();
        s.Create("characters").Add<Oltra_CharacterManager>();
        s.Create("street ends").Add<AberManager>();
        s.Create("cars").Add<CarManager>();
        s.Create("triggers").Add<Oltra_DialogueTriggerManager>();
        s.Create("dialogue").Add<Oltra_DialogueManager>(d =>
        {
            d.animator_UI = d.sceneObject.Add<AnimationController>();
            d.animator = d.sceneObject.Add<AnimationController>();
        });
        s.Create("newShagerd").Add<Oltra_NewShagerdManager>();

        var audio = s.Create("audio");
        Footsteps = s.Create("footsteps", audio).Add<AudioSource>(a => { a.clip = clip; a.loop = true; });
        Sfx = s.Create("sfx", audio).Add<AudioSource>(a => a.clip = clip);

        // Comes after the pieces it refers to, since the callback copies the fields' current
        // values.
        Game = s.Create("game").Add<GameManager>(g =>
        {
            g.playerMovement = Player;
            g.shagerdManager = Shagerd;
            g.shagerdObj = apprentice;
            g.blackScreen = cover;
            g.fadeDuration = 0.5f;
            g.FootStep_Source = Footsteps;
            g.SFX_AudioSource = Sfx;
            g.newGameplay = Traffic;
            g.questPointerShower = Pointers;
        });
        // The component sits on an object of its own, apart from the inactive background it is
        // given.
        Pause = s.Create("pausePanel").Add<Pause_GamePlay>(p => p.pauseBG = pause);
    }

    /// <summary>
    /// The host is the only thing disposed here, so tests should not use the fields afterwards.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
