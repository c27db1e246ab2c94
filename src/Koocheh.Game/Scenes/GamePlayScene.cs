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

    public static void Build(Scene scene)
    {
        // The scene starts running, whatever the one it replaces left the shared time scale at (a pause
        // pressed in the very frame it was leaving): its own pauses and tutorial set it again.
        scene.Runtime.Time.timeScale = 1;
        App.DigitsSetting.ApplySaved(scene.Runtime);
        var shopFront = StreetFrame.Build(scene);
        var home = HomeView(scene);
        // The café's camera stays on beneath the others: it shows once the street's is dropped on the way in.
        var cafeCamera = CafeView.Build(scene, CafeViewX);
        cafeCamera.Get<Camera>()!.depth = -1;
        cafeCamera.SetActive(true);

        var player = Player(scene, out var movement);
        var streetCamera = scene.Create("Main Camera");
        // The view opens on the player (the clamp to the street's ends follows on the first step).
        streetCamera.transform.position = new Vector3(player.transform.position.X, 0, -10);
        streetCamera.Add<Camera>(c => c.orthographicSize = 5f);
        var follow = streetCamera.Add<Camera_Main>(c =>
        {
            c.playerToFollow = player;
            c._leftLimit = StreetFrame.Left - 1f;
            c._rightLimit = StreetFrame.Right + 1f;
            c._offset = new Vector3(0, -StreetFrame.FeetY, 0);
            c._smoothFactor = 3f;
        });
        // The scene opens on the home view; the world set-up switches to the street once the story is past it.
        streetCamera.SetActive(false);

        var hud = WorldHud.Build(scene);
        var (suitcase, suitcaseControls) = SuitcaseWalk.Build(scene, scene.FindRoot("World Canvas")!);
        follow.chamedanToFollow = suitcase.sceneObject;
        var (apprenticeCoins, collected, closeCoins) = WorldHud.ApprenticeCoins(scene, scene.FindRoot("World Canvas")!);
        PausePanel.Build(scene, hud.Pause);
        ClosePanel.Build(scene, "وسط گفتگو هستی. بازی را ببندی؟ پیشرفتت ذخیره می‌شود.");
        var coverCanvas = UiKit.Canvas(scene, "Cover Canvas", sortOrder: 200);
        var cover = UiKit.BlackScreen(scene, coverCanvas);

        var effects = scene.Create("World Sounds");
        var ringing = SceneSounds.Source(scene, effects, "Ringing", SoundBank.PhoneRing);
        // One ring-ring: the call is answered as it ends; looped, it would ring on under the call.
        ringing.loop = false;
        var dialogue = SceneSounds.Source(scene, effects, "Dialogue Voice", SoundBank.UiClick1);
        var sfx = SceneSounds.Source(scene, effects, "Interface", SoundBank.UiClick1);
        var buy = SceneSounds.Source(scene, effects, "Buy", SoundBank.Buy);
        var coin = SceneSounds.Source(scene, effects, "Gameplay Coin", SoundBank.Coin);
        var steps = SceneSounds.Source(scene, effects, "Footsteps", SoundBank.Footstep, volume: 0.7f);
        effects.Add<Oltra_SFXManager>();
        var music = scene.Create("World Music");
        var street = SceneSounds.Source(scene, music, "Street Music", SoundBank.MusicStreet, AudioMixer.Music, 0.8f);
        var homeMusic = SceneSounds.Source(scene, music, "Home Music", SoundBank.MusicHome, AudioMixer.Music, 0.8f);
        music.Add<MusicSourceRegistration>();

        var story = StoryContent.Of(scene.Create("Story").Runtime);
        var marker = StreetArt.Layer(scene, "Quest Point", 15, 1f, MarkerArt.QuestMarker(), new Vector2(0, StreetFrame.FeetY));
        marker.Add<TapArea>(t => { t.size = new Vector2(2.2f, 3.4f); t.offset = new Vector2(0, 1.5f); t.priority = 1; });
        var questPoint = marker.Add<Oltra_QuestPoint>(q =>
        {
            q.questPosition = q.sceneObject;
            q.mainCamera = streetCamera;
            q.homeCamera = home;
        });
        var questPanel = QuestWindow.Build(scene, UiKit.Canvas(scene, "Quest Canvas", sortOrder: 60));
        scene.Create("Character Manager").Add<Oltra_CharacterManager>();
        var triggers = StreetPoints.Triggers(scene, story.Triggers);
        scene.Create("Dialogue Trigger Manager").Add<Oltra_DialogueTriggerManager>(m => m.dialoguesTrigger = triggers);
        scene.Create("Cafe Visit").Add<CafeVisit>(c => c.questPoint = questPoint);
        var pointers = scene.Create("Quest Pointers").Add<Oltra_QuestPointerShower>(p =>
        {
            p.rightCircle = hud.Pointers[0];
            p.leftCircle = hud.Pointers[1];
            p.rightCircleGameplay = hud.Pointers[2];
            p.leftCircleGameplay = hud.Pointers[3];
            p.maxSize = 1.3f;
            p.minSize = 0.75f;
            p.maxDistance = 40f;
        });
        var quests = scene.Create("Quest Manager").Add<Oltra_QuestManager>(q =>
        {
            q.player = movement;
            q.questShowerText = hud.QuestTitle;
            q.End_questText = hud.EndText;
            q.questPoint = questPoint;
            q.questPanel = questPanel;
            q.allQuests = story.Quests;
            q.rules = story.Rules;
        });
        shopFront.sceneObject.Add<ShopFrontStory>(f =>
        {
            f.look = shopFront;
            f.stageStarts = ShopFront.StageStarts(story.Quests.Count);
        });

        var apprenticePanel = ApprenticePanel.Build(scene, UiKit.Canvas(scene, "Apprentice Canvas", sortOrder: 60));
        var (shagerd, apprentice) = StreetPoints.Apprentice(scene, apprenticePanel.Panel.sceneObject);
        closeCoins.onClick += ApprenticePanel.Managers(scene, apprenticePanel, apprenticeCoins, collected).CancelShagerdActivePanel;
        var work = StreetPoints.Work(scene, WorkWindow.Build(scene, UiKit.Canvas(scene, "Work Canvas", sortOrder: 60)), out var workDoor);
        var encounters = StreetPoints.Encounter(scene);
        var toWork = WorkWindow.ShortcutButton(scene, scene.FindRoot("World Canvas")!);
        var (traffic, _, _) = StreetTraffic.Build(scene);
        traffic.clickablePoint = encounters.gameplayPoint;
        var promotions = StreetPoints.Promotions(scene, PromotionWindow.Build(scene, UiKit.Canvas(scene, "Promotion Canvas", sortOrder: 60)));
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
            story.Fill(d);
        });
        dialogueUi.Add<DialogueWindowLook>(l => { l.animator = boxAnimator; l.window = window.Window; });
        HistoryPanel.Build(scene, window.Window);
        dialogueUi.Add<WorldControlsLook>(l =>
        {
            l.animator = uiAnimator;
            l.controls.Add(hud.Left.sceneObject);
            l.controls.Add(hud.Right.sceneObject);
            l.controls.Add(hud.Pause.sceneObject);
            l.controls.Add(toWork.sceneObject);
            l.controls.Add(suitcaseControls);
        });
        scene.Create("Wallet").Add<CoinManager>(w => w._coinText = hud.Coins);

        var game = scene.Create("Game Manager").Add<GameManager>(g =>
        {
            g.mainCamera = follow;
            g.playerMovement = movement;
            g.workManager = work;
            g.shagerdManager = shagerd;
            g.promotionManager1 = promotions[0];
            g.promotionManager2 = promotions[1];
            g.promotionManager3 = promotions[2];
            g.gameplayManager = encounters;
            g.homeSpawnPoint = Spot(scene, "Home Spawn Point", StreetFrame.HomeX);
            g.cafeSpawnPoint = Spot(scene, "Cafe Spawn Point", StreetFrame.CafeX);
            g.marvakSpawnPoint = Spot(scene, "Marvak Spawn Point", StreetFrame.MarvakX);
            g.blackScreen = cover;
            g.fadeDuration = FadeDuration;
            g.ringingAudioSource = ringing;
            g.ringingClip = ringing.clip;
            g.dialogueAudioSource = dialogue;
            g.SFX_AudioSource = sfx;
            g.BuyAudioSource = buy;
            g.gameplayCoin_Source = coin;
            g.MainMusic_Source = street;
            g.HomeMusic_Source = homeMusic;
            g.FootStep_Source = steps;
            g.footstepClip = steps.clip;
            g.shagerdObj = apprentice;
            g.endSplash = hud.EndSplash;
            g.shagerdActivePanel = apprenticeCoins;
            g.collectedCoinText = collected;
            g.newGameplay = traffic;
            g.questPointerShower = pointers;
        });
        hud.Left.onPress += game.MoveLeft;
        hud.Left.onRelease += game.StopMovingLeft;
        hud.Right.onPress += game.MoveRight;
        hud.Right.onRelease += game.StopMovingRight;
        game.sceneObject.Add<KeyboardMoveButtons>(k =>
        {
            k.leftButton = hud.Left.sceneObject;
            k.rightButton = hud.Right.sceneObject;
        });
        StreetPoints.Keys(scene, game.sceneObject, encounters.gameplayTutorial?.Find("Encounter Hint Board"),
            marker, workDoor, encounters.gameplayPoint!, shagerd.shagerdPoint!,
            promotions[0].sceneObject, promotions[1].sceneObject, promotions[2].sceneObject);
    }

    static SceneObject Player(Scene scene, out PlayerMovement movement)
    {
        // Back from a shift he comes out at the grocery's door, not at home across the street.
        float x = scene.Runtime.Scenes.PreviousSceneName == SceneNames.Marvak ? StreetPoints.WorkPlace.X : StreetFrame.HomeX + 3f;
        movement = Walker<PlayerMovement>(scene, "Player", x, speed: 3f, runSpeed: 5.5f, "walk", "run");
        return movement.sceneObject;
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
