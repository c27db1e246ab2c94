using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Dialogue.Voices;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Story;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>The world scene: the street and the home, the player, the world's controls, sounds and managers.</summary>
public static class GamePlayScene
{
    const float HomeViewX = -200f, CafeViewX = -230f;

    /// <summary>
    /// Every fade of the world's black cover. The changes of view wait two seconds behind a fade
    /// (2.5 s on the way back), so a fade a little longer than that reaches the new view still dark.
    /// </summary>
    const float FadeDuration = 2.4f;

    /// <summary>
    /// The pieces are made in the order the scene has always been made in: objects and components join
    /// the frame in creation order, so reordering them would change who acts first in a frame.
    /// </summary>
    public static void Build(Scene scene)
    {
        StartRunning(scene);
        var views = Views(scene);
        var controls = Controls(scene, views.Follow);
        var sounds = Sounds(scene);
        var quests = Quests(scene, views, controls.Hud);
        var places = Places(scene, controls, sounds.Coin);
        Dialogues(scene, quests.Story, controls, places.ToWork);
        scene.Create("Wallet").Add<CoinManager>(w => w._coinText = controls.Hud.Coins);
        var game = Manager(scene, views, controls, sounds, places, quests.Pointers);
        // Closed without hiring him, the apprentice's panel is a refusal that he answers in the street.
        places.ApprenticeChoice.refused = game.PurchaseIsNotDone;
        WalkAndReach(scene, game, controls.Hud, places, quests.Marker);
        SaveNoticeBanner.Build(scene);
    }

    readonly record struct ViewParts(ShopFrontLook ShopFront, SceneObject Home, SceneObject StreetCamera, Camera_Main Follow,
        PlayerMovement Player);

    readonly record struct ControlParts(WorldHud.Parts Hud, SceneObject SuitcaseControls, SceneObject ApprenticeCoins, Label Collected,
        Button CloseCoins, Image Cover);

    readonly record struct SoundParts(AudioSource Ringing, AudioSource Dialogue, AudioSource Interface, AudioSource Buy,
        AudioSource Coin, AudioSource Footsteps, AudioSource StreetMusic, AudioSource HomeMusic);

    readonly record struct QuestParts(StoryContent Story, SceneObject Marker, Oltra_QuestPointerShower Pointers);

    readonly record struct PlaceParts(ShagerdManager Apprentice, SceneObject ApprenticeFigure, WorkManager Work, SceneObject WorkDoor,
        GameplayManager Encounters, Button ToWork, NewGameplay Traffic, PromotionPoint[] Promotions, ShagerdPanel ApprenticeChoice);

    static void StartRunning(Scene scene)
    {
        // The scene starts running, whatever the one it replaces left the shared time scale at (a pause
        // pressed in the very frame it was leaving): its own pauses and tutorial set it again.
        scene.Runtime.Time.timeScale = 1;
        App.DigitsSetting.ApplySaved(scene.Runtime);
    }

    /// <summary>The street, the home and the café with their cameras, and the player the street's camera follows.</summary>
    static ViewParts Views(Scene scene)
    {
        var shopFront = StreetFrame.Build(scene);
        var home = HomeView(scene);
        // The café's camera stays on beneath the others: it shows once the street's is dropped on the way in.
        var cafeCamera = CafeView.Build(scene, CafeViewX);
        cafeCamera.Get<Camera>()!.depth = -1;
        cafeCamera.SetActive(true);

        var player = Player(scene, out var movement);
        var (streetCamera, follow) = StreetCamera(scene, player);
        return new ViewParts(shopFront, home, streetCamera, follow, movement);
    }

    static (SceneObject Camera, Camera_Main Follow) StreetCamera(Scene scene, SceneObject player)
    {
        var camera = scene.Create("Main Camera");
        // The view opens on the player (the clamp to the street's ends follows on the first step).
        camera.transform.position = new Vector3(player.transform.position.X, 0, -10);
        camera.Add<Camera>(c => c.orthographicSize = 5f);
        var follow = camera.Add<Camera_Main>(c =>
        {
            c.playerToFollow = player;
            c._leftLimit = StreetFrame.Left - 1f;
            c._rightLimit = StreetFrame.Right + 1f;
            c._offset = new Vector3(0, -StreetFrame.FeetY, 0);
            c._smoothFactor = 3f;
        });
        // The scene opens on the home view; the world set-up switches to the street once the story is past it.
        camera.SetActive(false);
        return (camera, follow);
    }

    /// <summary>The hud, the suitcase's own buttons, the apprentice's coins, the pause and close panels and the black cover.</summary>
    static ControlParts Controls(Scene scene, Camera_Main follow)
    {
        var hud = WorldHud.Build(scene);
        var (suitcase, suitcaseControls) = SuitcaseWalk.Build(scene, scene.FindRoot("World Canvas")!);
        follow.chamedanToFollow = suitcase.sceneObject;
        var (apprenticeCoins, collected, closeCoins) = WorldHud.ApprenticeCoins(scene, scene.FindRoot("World Canvas")!);
        PausePanel.Build(scene, hud.Pause);
        ClosePanel.Build(scene, "وسط گفتگو هستی. بازی را ببندی؟ پیشرفتت ذخیره می‌شود.",
            unkeptQuestion: "وسط گفتگو هستی. بازی را ببندی؟ پیشرفتت ذخیره نمی‌شود و از دست می‌رود.");
        var coverCanvas = UiKit.Canvas(scene, "Cover Canvas", sortOrder: 200);
        var cover = UiKit.BlackScreen(scene, coverCanvas);
        return new ControlParts(hud, suitcaseControls, apprenticeCoins, collected, closeCoins, cover);
    }

    static SoundParts Sounds(Scene scene)
    {
        var effects = scene.Create("World Sounds");
        var ringing = SceneSounds.Source(scene, effects, "Ringing", SoundBank.PhoneRing);
        // One ring-ring: the call is answered as it ends; looped, it would ring on under the call.
        ringing.loop = false;
        var dialogue = SceneSounds.Source(scene, effects, "Dialogue Voice", SoundBank.UiClick1, AudioMixer.Voice);
        var sfx = SceneSounds.Source(scene, effects, "Interface", SoundBank.UiClick1);
        var buy = SceneSounds.Source(scene, effects, "Buy", SoundBank.Buy);
        var coin = SceneSounds.Source(scene, effects, "Gameplay Coin", SoundBank.Coin);
        var steps = SceneSounds.Source(scene, effects, "Footsteps", SoundBank.Footstep, volume: 0.7f);
        effects.Add<Oltra_SFXManager>();
        var music = scene.Create("World Music");
        var street = SceneSounds.Source(scene, music, "Street Music", SoundBank.MusicStreet, AudioMixer.Music, 0.8f);
        var home = SceneSounds.Source(scene, music, "Home Music", SoundBank.MusicHome, AudioMixer.Music, 0.8f);
        street.sceneObject.Add<MusicLaps>(l => { l.source = street; l.makeLap = SoundBank.StreetLap; });
        home.sceneObject.Add<MusicLaps>(l => { l.source = home; l.makeLap = SoundBank.HomeLap; });
        music.Add<MusicSourceRegistration>();
        return new SoundParts(ringing, dialogue, sfx, buy, coin, steps, street, home);
    }

    /// <summary>The story's managers: the quest's marker and window, the dialogue triggers, the pointers and the quest manager.</summary>
    static QuestParts Quests(Scene scene, ViewParts views, WorldHud.Parts hud)
    {
        var story = StoryContent.Of(scene.Create("Story").Runtime);
        var marker = StreetArt.Layer(scene, "Quest Point", 15, 1f, MarkerArt.QuestMarker(), new Vector2(0, StreetFrame.FeetY));
        marker.Add<TapArea>(t => { t.size = new Vector2(2.2f, 3.4f); t.offset = new Vector2(0, 1.5f); t.priority = 1; });
        var questPoint = marker.Add<Oltra_QuestPoint>(q =>
        {
            q.questPosition = q.sceneObject;
            q.mainCamera = views.StreetCamera;
            q.homeCamera = views.Home;
        });
        var questPanel = QuestWindow.Build(scene, UiKit.Canvas(scene, "Quest Canvas", sortOrder: 60));
        scene.Create("Character Manager").Add<Oltra_CharacterManager>();
        var triggers = StreetPoints.Triggers(scene, story.Triggers);
        scene.Create("Dialogue Trigger Manager").Add<Oltra_DialogueTriggerManager>(m => m.dialoguesTrigger = triggers);
        scene.Create("Cafe Visit").Add<CafeVisit>(c => c.questPoint = questPoint);
        var pointers = QuestPointers(scene, hud);
        scene.Create("Quest Manager").Add<Oltra_QuestManager>(q =>
        {
            q.player = views.Player;
            q.questShowerText = hud.QuestTitle;
            q.End_questText = hud.EndText;
            q.questPoint = questPoint;
            q.questPanel = questPanel;
            q.allQuests = story.Quests;
            q.rules = story.Rules;
        });
        views.ShopFront.sceneObject.Add<ShopFrontStory>(f =>
        {
            f.look = views.ShopFront;
            f.stageStarts = story.Rules.shopFrontStarts;
        });
        return new QuestParts(story, marker, pointers);
    }

    static Oltra_QuestPointerShower QuestPointers(Scene scene, WorldHud.Parts hud) =>
        scene.Create("Quest Pointers").Add<Oltra_QuestPointerShower>(p =>
        {
            p.rightCircle = hud.Pointers[0];
            p.leftCircle = hud.Pointers[1];
            p.rightCircleGameplay = hud.Pointers[2];
            p.leftCircleGameplay = hud.Pointers[3];
            p.maxSize = 1.3f;
            p.minSize = 0.75f;
            p.maxDistance = 40f;
            // Below the pause button (its foot at 80) and «سر کار» under the coins (at 138), above the move buttons (their top at 600).
            p.leftBandTop = 96f;
            p.rightBandTop = 150f;
            p.bandBottom = 592f;
        });

    /// <summary>The apprentice, the grocery's door, the encounters with the traffic that brings them, and the boards.</summary>
    static PlaceParts Places(Scene scene, ControlParts controls, AudioSource coinSound)
    {
        var apprenticePanel = ApprenticePanel.Build(scene, UiKit.Canvas(scene, "Apprentice Canvas", sortOrder: 60));
        var (shagerd, apprentice) = StreetPoints.Apprentice(scene, apprenticePanel.Panel.sceneObject);
        // Closed without hiring him, the panel is a refusal that he answers in the street.
        controls.CloseCoins.onClick +=
            ApprenticePanel.Managers(scene, apprenticePanel, controls.ApprenticeCoins, controls.Collected, coinSound).CancelShagerdActivePanel;
        var work = StreetPoints.Work(scene, WorkWindow.Build(scene, UiKit.Canvas(scene, "Work Canvas", sortOrder: 60)), out var workDoor);
        var encounters = StreetPoints.Encounter(scene);
        var toWork = WorkWindow.ShortcutButton(scene, scene.FindRoot("World Canvas")!);
        var (traffic, _, _) = StreetTraffic.Build(scene);
        traffic.clickablePoint = encounters.gameplayPoint;
        var promotions = StreetPoints.Promotions(scene, PromotionWindow.Build(scene, UiKit.Canvas(scene, "Promotion Canvas", sortOrder: 60)));
        return new PlaceParts(shagerd, apprentice, work, workDoor, encounters, toWork, traffic, promotions, apprenticePanel.Panel);
    }

    /// <summary>The dialogue window and its manager, and the world's controls it hides while a dialogue runs.</summary>
    static void Dialogues(Scene scene, StoryContent story, ControlParts controls, Button toWork)
    {
        var dialogueCanvas = UiKit.Canvas(scene, "Dialogue Canvas", sortOrder: 50);
        // Arrows pressed as a dialogue comes up are the walk's, not a move to the history button.
        dialogueCanvas.Add<FocusLayer>(l => { l.modal = false; l.leftToGame = NavigationKeys.Horizontal; });
        var window = DialogueWindow.Build(scene, dialogueCanvas);
        var dialogueUi = scene.Create("Dialogue Manager");
        var uiAnimator = dialogueUi.Add<AnimationController>();
        var boxAnimator = dialogueUi.Add<AnimationController>();
        var voices = new VoiceBank();
        dialogueUi.Add<Oltra_DialogueManager>(d =>
        {
            d.animator_UI = uiAnimator;
            d.animator = boxAnimator;
            d.dialoguePlace = window.Text;
            d.leftPos = window.LeftSlot;
            d.rightPos = window.RightSlot;
            d.standingSkeleton = window.Standing;
            d.neshasteSkeleton = window.Seated;
            d.voices = voices.For;
            d.modeMark = window.Mark;
            story.Fill(d);
        });
        dialogueUi.Add<DialogueWindowLook>(l => { l.animator = boxAnimator; l.window = window.Window; });
        HistoryPanel.Build(scene, window.Window);
        var hud = controls.Hud;
        dialogueUi.Add<WorldControlsLook>(l =>
        {
            l.animator = uiAnimator;
            l.controls.Add(hud.Left.sceneObject);
            l.controls.Add(hud.Right.sceneObject);
            l.controls.Add(hud.Pause.sceneObject);
            l.controls.Add(toWork.sceneObject);
            l.controls.Add(controls.SuitcaseControls);
        });
    }

    /// <summary>The world's manager, handed everything it switches between: views, places, sounds and the hud's pieces.</summary>
    static GameManager Manager(Scene scene, ViewParts views, ControlParts controls, SoundParts sounds, PlaceParts places,
        Oltra_QuestPointerShower pointers) =>
        scene.Create("Game Manager").Add<GameManager>(g =>
        {
            g.mainCamera = views.Follow;
            g.playerMovement = views.Player;
            HandPlaces(g, places);
            HandArrivals(scene, g, controls.Cover);
            HandSounds(g, sounds);
            g.shagerdObj = places.ApprenticeFigure;
            g.endSplash = controls.Hud.EndSplash;
            g.shagerdActivePanel = controls.ApprenticeCoins;
            g.collectedCoinText = controls.Collected;
            g.newGameplay = places.Traffic;
            g.questPointerShower = pointers;
        });

    static void HandPlaces(GameManager g, PlaceParts places)
    {
        g.workManager = places.Work;
        g.shagerdManager = places.Apprentice;
        g.promotionManager1 = places.Promotions[0];
        g.promotionManager2 = places.Promotions[1];
        g.promotionManager3 = places.Promotions[2];
        g.gameplayManager = places.Encounters;
    }

    /// <summary>Where the player comes out after a change of view, behind the black cover's fade.</summary>
    static void HandArrivals(Scene scene, GameManager g, Image cover)
    {
        g.homeSpawnPoint = Spot(scene, "Home Spawn Point", StreetFrame.HomeX);
        g.cafeSpawnPoint = Spot(scene, "Cafe Spawn Point", StreetFrame.CafeX);
        g.marvakSpawnPoint = Spot(scene, "Marvak Spawn Point", StreetFrame.MarvakX);
        g.blackScreen = cover;
        g.fadeDuration = FadeDuration;
    }

    static void HandSounds(GameManager g, SoundParts sounds)
    {
        g.ringingAudioSource = sounds.Ringing;
        g.ringingClip = sounds.Ringing.clip;
        g.dialogueAudioSource = sounds.Dialogue;
        g.SFX_AudioSource = sounds.Interface;
        g.BuyAudioSource = sounds.Buy;
        g.gameplayCoin_Source = sounds.Coin;
        g.MainMusic_Source = sounds.StreetMusic;
        g.HomeMusic_Source = sounds.HomeMusic;
        g.FootStep_Source = sounds.Footsteps;
        g.footstepClip = sounds.Footsteps.clip;
    }

    /// <summary>The move buttons, the arrow keys that press them, and the key that reaches the nearest point.</summary>
    static void WalkAndReach(Scene scene, GameManager game, WorldHud.Parts hud, PlaceParts places, SceneObject questMarker)
    {
        hud.Left.onPress += game.MoveLeft;
        hud.Left.onRelease += game.StopMovingLeft;
        hud.Right.onPress += game.MoveRight;
        hud.Right.onRelease += game.StopMovingRight;
        game.sceneObject.Add<KeyboardMoveButtons>(k =>
        {
            k.leftButton = hud.Left.sceneObject;
            k.rightButton = hud.Right.sceneObject;
        });
        var promotions = places.Promotions;
        StreetPoints.Keys(scene, game.sceneObject, places.Encounters.gameplayTutorial?.Find("Encounter Hint Board"),
            questMarker, places.WorkDoor, places.Encounters.gameplayPoint!, places.Apprentice.shagerdPoint!,
            promotions[0].sceneObject, promotions[1].sceneObject, promotions[2].sceneObject);
    }

    static SceneObject Player(Scene scene, out PlayerMovement movement)
    {
        movement = Walker<PlayerMovement>(scene, "Player", StartX(scene), speed: 3f, runSpeed: 5.5f, "walk", "run");
        return movement.sceneObject;
    }

    /// <summary>
    /// Back from a shift he comes out at the grocery's door; continued from the menu, where he stood when
    /// the street was left; on a first start, outside his home.
    /// </summary>
    static float StartX(Scene scene)
    {
        if (scene.Runtime.Scenes.PreviousSceneName == SceneNames.Marvak) return StreetPoints.WorkPlace.X;
        var store = scene.Runtime.Store;
        float home = StreetFrame.HomeX + 3f;
        if (!store.HasKey(Saves.SaveKeys.PlayerX)) return home;
        float x = store.GetFloat(Saves.SaveKeys.PlayerX, home);
        return float.IsFinite(x) ? Math.Clamp(x, StreetFrame.Left + 2f, StreetFrame.Right - 2f) : home;
    }

    /// <summary>
    /// Mahmood as a figure the player walks: a body, the walk component, and his own rig driven by the
    /// walk's parameters (a drawn figure that swings its legs if the rig is missing).
    /// </summary>
    internal static T Walker<T>(Scene scene, string name, float x, float speed, float runSpeed, string walkParameter, string runParameter)
        where T : PlayerWalk, new()
    {
        var figure = scene.Create(name);
        figure.transform.position = new Vector3(x, StreetFrame.FeetY, 0);
        figure.Add<Body2D>();
        var animator = figure.Add<AnimationController>();
        var walk = figure.Add<T>(p =>
        {
            p._player = figure;
            p._animator = animator;
            p._speed = speed;
            p._runSpeed = runSpeed;
            p._leftPlayer = StreetFrame.Left + 2f;
            p._rightPlayer = StreetFrame.Right - 2f;
        });
        if (StoryFigures.Rig(figure.Runtime, Character.Mahmood) is { } rig)
        {
            var visual = figure.Add<RigVisual>(v => { v.skeletonData = rig; v.order = 20; });
            figure.Add<RigMotion>(m => { m.animator = animator; m.visual = visual; m.walkParameter = walkParameter; m.runParameter = runParameter; });
        }
        else
        {
            var drawn = StreetArt.Layer(scene, "Figure", 20, 1f, PasserByArt.Build());
            drawn.SetParent(figure);
            drawn.transform.localPosition = Vector3.Zero;
            figure.Add<WalkAnimator>(w => { w.animator = animator; w.figure = drawn; });
        }
        return walk;
    }

    /// <summary>The home's sitting room, off to one side of the street, with its own camera.</summary>
    static SceneObject HomeView(Scene scene)
    {
        var room = StreetArt.Layer(scene, "Home Room", -60, 1f, HomeArt.Room(), new Vector2(HomeViewX, 0));
        // Seated at the back of the carpet; the camera looks a little down on the room, so that they stay
        // above the dialogue window's edge while they talk.
        StreetArt.Layer(scene, "Father", -30, 1f, HomeArt.SeatedParent(mother: false), new Vector2(HomeViewX + 1.6f, -3.25f));
        var mother = StreetArt.Layer(scene, "Mother", -30, 1f, HomeArt.SeatedParent(mother: true), new Vector2(HomeViewX + 3.6f, -3.25f));
        mother.transform.facing = 180;
        // Mahmood stands in the room with them while he talks to them, at the carpet's near edge.
        if (StoryFigures.Rig(scene.Runtime, Character.Mahmood) is { } rig)
        {
            var son = scene.Create("Mahmood At Home");
            son.transform.position = new Vector3(HomeViewX - 1.4f, -3.3f, 0);
            son.Add<RigVisual>(v => { v.skeletonData = rig; v.order = -29; });
        }
        var camera = scene.Create("Home Camera");
        camera.transform.position = new Vector3(HomeViewX, -1.6f, -10);
        camera.Add<Camera>(c => { c.orthographicSize = 5f; c.depth = 1; c.background = Rgba.Hex("#E9C9A0"); });
        _ = room;
        return camera;
    }

    static SceneObject Spot(Scene scene, string name, float x)
    {
        var o = scene.Create(name);
        o.transform.position = new Vector3(x, StreetFrame.FeetY, 0);
        return o;
    }
}
