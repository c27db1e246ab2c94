using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Story;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The tappable and walk-in points of the street: the dialogue triggers, the work place at the grocery,
/// the street encounter's point, the apprentice's spot and the three promotion signboards.
/// </summary>
public static class StreetPoints
{
    /// <summary>Where the player is walked to for work: in front of the grocery's window.</summary>
    public static readonly Vector3 WorkPlace = new(StreetFrame.MarvakX + 2.6f, StreetFrame.FeetY, 0);
    public static readonly Vector3 EncounterStart = new(0f, StreetFrame.FeetY, 0);

    /// <summary>Where the encounter's hint board hangs: between the bubble's top and the awnings' edge.</summary>
    public const float HintBoardY = StreetFrame.FeetY + 3.45f;
    public static readonly Vector3 ApprenticePlace = new(StreetFrame.ApprenticeX, StreetFrame.FeetY, 0);
    // The middle board stands between the apprentice's spot and the grocery, clear of the herb shop, where
    // the paint-day friends and the opening's neighbours gather.
    static readonly float[] PromotionX = [-26f, 33.5f, 55f];

    /// <summary>
    /// Each trigger sits inside a spot of its own: switching the spot off (when it fires) stops its test,
    /// while the trigger's own object is what the story shows and hides as it makes one current.
    /// </summary>
    public static List<Oltra_DialogueTrigger> Triggers(Scene scene, List<TriggerSpot> spots)
    {
        var list = new List<Oltra_DialogueTrigger>(spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var holder = scene.Create("Trigger Spot " + i);
            holder.transform.position = new Vector3(spot.x, StreetFrame.FeetY, 0);
            var own = scene.Create("Dialogue Trigger " + i, holder);
            list.Add(own.Add<Oltra_DialogueTrigger>(t =>
            {
                t.activeDistance = spot.activeDistance;
                t.dialogueTrigger = holder;
                t.dialogueData = spot.dialogues;
            }));
        }
        return list;
    }

    public static WorkManager Work(Scene scene, WorkPanel panel, out SceneObject door)
    {
        // The grocery's door walks the player over and offers the panel; the floating badge walks him
        // to the work place and offers it on arrival.
        var grocery = door = scene.Create("Marvak Work Point");
        door.transform.position = new Vector3(StreetFrame.MarvakX, StreetFrame.FeetY, 0);
        door.Add<TapArea>(t => { t.size = new Vector2(2.6f, 3.8f); t.offset = new Vector2(0, 1.9f); });
        door.Add<ClickablePoint_Work>();

        var pointer = StreetArt.Layer(scene, "Work Pointer", 14, 1f, PointArt.WorkPoint(), new Vector2(WorkPlace.X, WorkPlace.Y));
        pointer.Add<TapArea>(t => { t.size = new Vector2(2f, 3.4f); t.offset = new Vector2(0, 1.7f); t.priority = 2; });
        pointer.Add<ClickableWorkPointer>();

        return scene.Create("Work Manager").Add<WorkManager>(w =>
        {
            w.panel = panel;
            w.workPointerObject = pointer;
            w.workDoor = grocery;
            w.workPointerPos = WorkPlace;
        });
    }

    public static GameplayManager Encounter(Scene scene)
    {
        var point = StreetArt.Layer(scene, "Encounter Point", 14, 1f, PointArt.EncounterPoint(), new Vector2(EncounterStart.X, EncounterStart.Y));
        point.Add<TapArea>(t => { t.size = new Vector2(2f, 3.4f); t.offset = new Vector2(0, 1.7f); t.priority = 1; });
        point.Add<ClickablePoint_GamePlay>();
        // The board hangs just over the bubble, below the shop fronts' awnings and signs; the story shows
        // and hides the holder, the key plate the board itself when it stands in the board's place.
        var hint = scene.Create("Encounter Hint", point);
        SignArt.Place(scene, "Encounter Hint Board", SignArt.Board(3.6f, Palette.Panel), "کمکش کن، سکه بگیر!",
            new Vector2(EncounterStart.X, HintBoardY), Palette.Ink, order: 15, parent: hint);
        return scene.Create("Street Encounters").Add<GameplayManager>(g =>
        {
            g.gameplayPoint = point;
            g.gameplayPointerPos = EncounterStart;
            g.gameplayTutorial = hint;
        });
    }

    public static (ShagerdManager Manager, SceneObject Apprentice) Apprentice(Scene scene, SceneObject panel)
    {
        var apprentice = scene.Create("Apprentice");
        apprentice.transform.position = ApprenticePlace + new Vector3(1.2f, 0, 0);
        apprentice.transform.facing = 180;
        if (StoryFigures.Rig(apprentice.Runtime, Character.Shagerd) is { } rig)
            apprentice.Add<RigVisual>(v => { v.skeletonData = rig; v.order = 8; });
        else apprentice.Add<SpriteVisual>(v => { v.sprite = PasserByArt.Build(); v.order = 8; });
        apprentice.SetActive(false);

        var point = StreetArt.Layer(scene, "Apprentice Point", 7, 1f, PointArt.ApprenticeSpot(), new Vector2(ApprenticePlace.X, ApprenticePlace.Y));
        point.Add<TapArea>(t => { t.size = new Vector2(2.4f, 3.4f); t.offset = new Vector2(0.6f, 1.7f); t.priority = 1; });
        point.Add<ClickablePoint_Shagerd>();
        point.SetActive(false);
        var manager = scene.Create("Apprentice Manager").Add<ShagerdManager>(m =>
        {
            m.shagerdPoint = point;
            m.shagerdPointerPos = ApprenticePlace;
            m.shagerdPanel = panel;
        });
        return (manager, apprentice);
    }

    /// <summary>
    /// E, Enter and the gamepad's A for the points a tap reaches, the quest's marker before the others
    /// in reach. The work badge is left to the door: both open the work panel, and the badge's walk is
    /// not made from where the keys reach it.
    /// </summary>
    public static InteractKey Keys(Scene scene, SceneObject owner, SceneObject? encounterBoard, SceneObject questMarker,
        params SceneObject[] points)
    {
        var plate = SignArt.KeyPlate();
        var hint = StreetArt.Layer(scene, "Key Hint", 16, 1f, plate);
        SignArt.Readable(hint, plate);
        var words = scene.Create("Key", hint).Add<WorldText>(t =>
        {
            t.text = "E";
            t.size = 0.4f;
            t.bold = true;
            t.color = Palette.Ink;
            t.rightToLeft = false;
            t.order = 17;
        });
        words.transform.localPosition = new Vector3(0, 0.02f, 0);
        hint.SetActive(false);
        return owner.Add<InteractKey>(k =>
        {
            k.points.Add(questMarker);
            k.points.AddRange(points);
            k.first = questMarker;
            k.hintCeiling = StreetFrame.FeetY + 3.7f;
            k.hint = hint;
            k.hintText = words;
            if (encounterBoard != null) k.coveredByPlate.Add(encounterBoard);
        });
    }

    /// <summary>
    /// The three boards, standing scenery, each with a point of its own just in front that takes the tap
    /// (and the keys) and walks the player over; the boards' panel opens on arrival.
    /// </summary>
    public static PromotionPoint[] Promotions(Scene scene, PromotionPanel panel)
    {
        var boards = PromotionContent.Of(scene.Runtime).Entries;
        var points = new PromotionPoint[PromotionX.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var entry = boards[i];
            var at = new Vector2(PromotionX[i], StreetFrame.FeetY);
            var board = PromotionArt.Place(scene, i, entry.Title, entry.Picture, at);
            var holder = scene.Create("Promotion Point " + (i + 1));
            holder.transform.position = new Vector3(at, 0);
            holder.Add<TapArea>(t => { t.size = new Vector2(1.8f, 2.6f); t.offset = new Vector2(0, 1.3f); t.priority = 1; });
            int kind = i;
            points[i] = holder.Add<PromotionPoint>(p =>
            {
                p.signboard = board;
                p.board = entry;
                p.picture = PromotionArt.Picture(kind, entry.Picture);
                p.panel = panel;
            });
        }
        return points;
    }
}
