using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The street's life: a passer-by at a time walking the pavement, a car at a time crossing on the
/// road, and the paid encounters — a passer-by or a parked car — at spots along the street.
/// </summary>
public static class StreetTraffic
{
    public const int PasserByKinds = 4;
    /// <summary>Where the encounters wait: spread along the street, clear of the doors the story uses.</summary>
    // Clear of the boards at -26, 33.5 and 55: one met there would stand in front of the board's face.
    public static readonly float[] EncounterX = [-23.5f, -14f, -6.5f, 4f, 15.5f, 22f, 30.5f, 45f, 52f];
    /// <summary>Where parked cars wait at the kerb.</summary>
    public static readonly float[] ParkingX = [-22f, -9f, 7f, 19f, 31f, 48f];
    public const float RoadY = -4.75f, FarLaneY = -4.45f, ParkedY = -4.2f;
    const float EndMargin = 12f;

    public static (NewGameplay Encounters, AberManager Walkers, CarManager Cars) Build(Scene scene)
    {
        var holder = scene.Create("Traffic");
        var walkers = holder.Add<AberManager>(m =>
        {
            m.aberLeftPos = Spot(scene, holder, "Street Left End", StreetFrame.Left - EndMargin, StreetFrame.FeetY + 0.15f);
            m.aberRightPos = Spot(scene, holder, "Street Right End", StreetFrame.Right + EndMargin, StreetFrame.FeetY + 0.15f);
            for (int k = 0; k < PasserByKinds; k++)
            {
                var walker = scene.Runtime.Instantiate(PasserBy(k, background: true), new Vector3(StreetFrame.Left - EndMargin, StreetFrame.FeetY + 0.15f, 0), holder);
                walker.SetActive(false);
                m.aberTransform.Add(walker.Get<AberTransform>()!);
            }
        });
        var cars = holder.Add<CarManager>(m =>
        {
            m.carLeftPos = Spot(scene, holder, "Road Left End", StreetFrame.Left - EndMargin, RoadY);
            m.carRightPos = Spot(scene, holder, "Road Right End", StreetFrame.Right + EndMargin, RoadY);
            m.delayTime = 3f;
            for (int k = 0; k < CarArt.Kinds; k++)
            {
                var car = scene.Runtime.Instantiate(Car(k, moving: true), new Vector3(StreetFrame.Left - EndMargin, RoadY, 0), holder);
                car.SetActive(false);
                m.carTransform.Add(car.Get<CarTransform>()!);
            }
        });
        var encounters = holder.Add<NewGameplay>(n =>
        {
            n.aberY = StreetFrame.FeetY;
            // A parked car's roof reaches just over the kerb: its marker stands on the roof, not drawn across it.
            n.carY = StreetFrame.FeetY + 0.3f;
            n.distanceFromPlayer = 8f;
            n.abers = Enumerable.Range(0, PasserByKinds).Select(k => PasserBy(k, background: false)).ToArray();
            n.aberSpawnPos = EncounterX.Select((x, i) => Spot(scene, holder, "Encounter Spot " + i, x, StreetFrame.FeetY)).ToArray();
            n.cars = Enumerable.Range(0, CarArt.Kinds).Select(k => Car(k, moving: false)).ToArray();
            n.carSpawnPos = ParkingX.Select((x, i) =>
            {
                var spot = Spot(scene, holder, "Parking Spot " + i, x, ParkedY);
                spot.transform.facing = i % 2 == 0 ? 0 : 180;
                return spot;
            }).ToArray();
        });
        // Coins ready to fly up from an encounter that pays, made before play rather than mid-walk.
        holder.Add<ObjectPoolManager>(p => p._interactObject = CoinSpark);
        return (encounters, walkers, cars);
    }

    static readonly Template CoinSpark = new("Coin Spark", o =>
    {
        o.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var look = o.Add<SpriteVisual>(v => { v.sprite = Icons.Coin(); v.order = 40; });
        o.Add<CoinRise>(r => r.look = look);
    });

    // Made on first use and shared by every runtime (a template holds only its recipe); two builds at the
    // same time keep whichever was published first, so each kind has one template per process.
    static readonly Template?[] Walkers = new Template?[PasserByKinds], Standers = new Template?[PasserByKinds];
    static readonly Template?[] Movers = new Template?[CarArt.Kinds], Parked = new Template?[CarArt.Kinds];

    static Template Once(Template?[] made, int kind, Template fresh) =>
        Interlocked.CompareExchange(ref made[kind], fresh, null) ?? fresh;

    /// <summary>A passer-by of kind 0–3: a walker of the background (behind the story's people) or one who stops to talk.</summary>
    public static Template PasserBy(int kind, bool background)
    {
        var made = background ? Walkers : Standers;
        return Volatile.Read(ref made[kind]) ?? Once(made, kind, new Template((background ? "Walker " : "Passer-by ") + (kind + 1), o =>
        {
            var animator = o.Add<AnimationController>();
            int order = background ? 4 : 8;
            if (Rig(o.Runtime, kind) is { } rig)
            {
                var visual = o.Add<RigVisual>(v => { v.skeletonData = rig; v.order = order; });
                o.Add<RigMotion>(m => { m.animator = animator; m.visual = visual; });
            }
            else o.Add<SpriteVisual>(v => { v.sprite = PasserByArt.Build(); v.order = order; });
            o.Add<AberTransform>(a =>
            {
                a.animator = animator;
                a.aberPos = o;
                a.aberSpeed = 1.5f + 0.2f * kind;
                a.character = StreetPeople.PasserBy(o.Runtime, kind);
            });
        }));
    }

    public static string RigName(int kind) => $"rahgozar-{kind + 1}_SkeletonData";

    internal static RigData? Rig(Runtime runtime, int kind)
    {
        try { return RigLibrary.Load(runtime.Resources, RigName(kind)); }
        catch (RigDataException e)
        {
            runtime.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>A car of kind 0–3: one driving across the near lane, or one parked at the kerb for an encounter.</summary>
    public static Template Car(int kind, bool moving)
    {
        var made = moving ? Movers : Parked;
        return Volatile.Read(ref made[kind]) ?? Once(made, kind, new Template((moving ? "Car " : "Parked Car ") + (kind + 1), o =>
        {
            // Drawn facing right; turned round at 180 so that the traffic's turn for a left start faces it the way it drives.
            var body = CarArt.Place(o.Scene, "Body", kind, Vector2.Zero, moving ? 30 : 12);
            body.SetParent(o);
            body.transform.localPosition = Vector3.Zero;
            body.transform.facing = 180;
            o.Add<CarTransform>(c =>
            {
                c.carPos = o;
                c.carSpeed = 7f + 1.2f * kind;
                c.kind = kind;
                c.driver = StreetPeople.Driver(o.Runtime, kind);
            });
        }));
    }

    static SceneObject Spot(Scene scene, SceneObject parent, string name, float x, float y)
    {
        var o = scene.Create(name, parent);
        o.transform.position = new Vector3(x, y, 0);
        return o;
    }
}
