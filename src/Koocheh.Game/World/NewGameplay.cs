using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>
/// The street's paid encounters: once the story is past its second quest one waits at a time, a
/// passer-by (seven times in ten) or a standing car, at a spawn point away from the player and marked
/// by the encounter point. After its dialogue the next one is placed, and each one met is removed once
/// the player has walked more than <see cref="distanceToDelete"/> away from it. Asking for an encounter
/// while one waits unmet shows that one again rather than placing a second: the start-up, a quest
/// advance and the end of a dialogue may all ask.
/// </summary>
public sealed class NewGameplay : Component
{
    [Needed] CarManager _cars = null!;

    [Needed] GameManager _world = null!;

    // Enough tries that a street with any point to offer is nearly sure to find it by chance.
    const int SpawnDraws = 64;
    // How far an encounter stands from the spot where the current quest is offered.
    const float QuestClearance = 3f;

    public static NewGameplay? Instance => Current<NewGameplay>.Instance;

    public float aberY = -0.5f;
    public float carY = -0.5f;
    public float distanceFromPlayer = 8f;
    public float distanceToDelete = 1000f;
    /// <summary>The street encounter's tap target.</summary>
    public SceneObject? clickablePoint;
    public Template[] abers = [];
    public SceneObject[] aberSpawnPos = [];
    public Template[] cars = [];
    public SceneObject[] carSpawnPos = [];
    public AberTransform? currentAber;
    public CarTransform? currentCar;
    public AberTransform? lastAber;
    public CarTransform? lastCar;
    SceneObject? lastAberSpawnPos;
    SceneObject? lastCarSpawnPos;
    // The earlier encounter of the other kind may still stand in the street, so which of
    // currentAber and currentCar is the one waiting is kept apart.
    bool _carWaits;
    // Those met and paid, still standing where they were met until the player walks away from them.
    readonly List<SceneObject> _leftBehind = new();

    /// <summary>The encounter placed and not yet met, if any.</summary>
    public SceneObject? Waiting
    {
        get
        {
            Component? w = _carWaits ? currentCar : currentAber;
            return w != null && !w.IsDestroyed && !_leftBehind.Contains(w.sceneObject) ? w.sceneObject : null;
        }
    }

    /// <summary>Whether a car of this look stands at the kerb: waiting for the player, or met and not yet gone.</summary>
    public bool IsParked(int kind)
    {
        if (kind < 0) return false;
        if (currentCar is { IsDestroyed: false } waiting && waiting.kind == kind && !waiting.sceneObject.IsDestroyRequested) return true;
        for (int i = 0; i < _leftBehind.Count; i++)
            if (_leftBehind[i].Get<CarTransform>() is { kind: var k } && k == kind && !_leftBehind[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>The encounters met and not yet removed.</summary>
    public int LeftBehind => _leftBehind.Count;

    /// <summary>The encounter waiting for the player (or just met) is a parked car rather than a passer-by.</summary>
    public bool IsCarMet => _carWaits;

    /// <summary>Who speaks at the encounter waiting for the player: the passer-by, or the car's driver; none before one is placed.</summary>
    public Dialogue.Passers.Character? Met => _carWaits ? currentCar?.driver : currentAber?.character;

    protected override void OnCreated()
    {
        Runtime.Instances.Claim(this);
        distanceToDelete = 1000f;
    }

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFrame() => CheckDistanceToDelete();

    Vector3? PlayerPosition => _world.playerMovement?.PlayerObject.transform.position;

    public void SpawnManager()
    {
        Log.Line("SPAWN MANAGER CALLED !!!!!!!!!!");
        clickablePoint?.SetActive(true);
        _world.gameplayManager?.gameplayPoint?.SetActive(true);
        if (_world.questPointerShower is { } pointers)
        {
            pointers.rightCircleGameplay?.sceneObject.SetActive(true);
            pointers.leftCircleGameplay?.sceneObject.SetActive(true);
        }
        if (Waiting is { } waiting)
        {
            // One waiting where the story now offers its quest would cover the quest's marker: he moves on
            // and another waits elsewhere.
            if (!NearQuest(waiting.transform.position.X))
            {
                PlacePoint(waiting, _carWaits ? carY : aberY);
                return;
            }
            Destroy(waiting);
        }
        if (Runtime.Random.Value() <= 0.7f) SpawnAber();
        else SpawnCar();
    }

    public void SpawnAber()
    {
        if (Spawn<AberTransform>(abers, aberSpawnPos, ref lastAberSpawnPos, aberY, avoid: -1) is not { } made) return;
        currentAber = made;
        _carWaits = false;
    }

    public void SpawnCar()
    {
        // Not the look of the car driving by now: it would pass through its own double.
        int driving = _cars is { selectedCar: { } car } ? car.kind : -1;
        if (Spawn<CarTransform>(cars, carSpawnPos, ref lastCarSpawnPos, carY, driving) is not { } made) return;
        currentCar = made;
        _carWaits = true;
    }

    /// <summary>A random kind at a spot drawn away from the player, turned as the spot is, with the point over it.</summary>
    T? Spawn<T>(Template[] kinds, SceneObject[] points, ref SceneObject? last, float pointY, int avoid) where T : Component
    {
        if (kinds.Length == 0 || points.Length == 0) return null;
        int index = Runtime.Random.Index(kinds.Length);
        if (index == avoid && kinds.Length > 1) index = (index + 1) % kinds.Length;
        var kind = kinds[index];
        var point = DrawSpawnPoint(points, last);
        var made = Runtime.Instantiate(kind, point.transform.position);
        made.transform.facing = point.transform.facing;
        last = point;
        PlacePoint(point, pointY);
        return made.Get<T>();
    }

    void PlacePoint(SceneObject spawn, float y)
    {
        if (_world.gameplayManager?.gameplayPoint is not { } marker) return;
        var p = spawn.transform.position;
        marker.transform.position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>
    /// A spawn point other than the last one and at least <see cref="distanceFromPlayer"/> from the
    /// player. When chance finds none, the farthest such point is taken, and when the street has none
    /// at all, the farthest point: an encounter is always placed, and never by an endless draw.
    /// </summary>
    SceneObject DrawSpawnPoint(SceneObject[] points, SceneObject? last)
    {
        var player = PlayerPosition ?? Vector3.Zero;
        // Not where the current quest is offered either: two markers on one spot hide each other.
        bool Qualifies(SceneObject p) => p != last && Vector3.Distance(p.transform.position, player) >= distanceFromPlayer
            && !NearQuest(p.transform.position.X);
        for (int i = 0; i < SpawnDraws; i++)
        {
            var p = points[Runtime.Random.Index(points.Length)];
            if (Qualifies(p)) return p;
        }
        SceneObject? best = null, farthest = null;
        float bestD = -1, farthestD = -1;
        foreach (var p in points)
        {
            float d = Vector3.Distance(p.transform.position, player);
            if (d > farthestD) { farthest = p; farthestD = d; }
            if (d > bestD && Qualifies(p)) { best = p; bestD = d; }
        }
        if (best == null) Log.Line("no encounter spot lies far enough from the player; the farthest is taken");
        return best ?? farthest!;
    }

    static bool NearQuest(float x) =>
        IStreetQuests.Now is { IsOver: false, QuestSpot: { } quest } && MathF.Abs(x - quest.X) < QuestClearance;

    /// <summary>Turns the waiting passer-by to face the player.</summary>
    public void CheckAberRotation()
    {
        if (currentAber == null || currentAber.IsDestroyed || PlayerPosition is not { } player) return;
        currentAber.transform.facing = currentAber.transform.position.X < player.X ? 0 : 180;
    }

    /// <summary>The encounter's dialogue has paid: what was met is left behind, to go once the player walks away.</summary>
    public void EncounterPaid()
    {
        if (Waiting is { } met) _leftBehind.Add(met);
        if (_carWaits) lastCar = currentCar; else lastAber = currentAber;
        distanceToDelete = 20f;
    }

    public void CheckDistanceToDelete()
    {
        if (PlayerPosition is not { } player) return;
        for (int i = _leftBehind.Count - 1; i >= 0; i--)
        {
            var o = _leftBehind[i];
            if (!o.IsDestroyed && !o.IsDestroyRequested && Vector3.Distance(o.transform.position, player) <= distanceToDelete) continue;
            if (!o.IsDestroyed && !o.IsDestroyRequested)
            {
                Log.Line(o.Get<CarTransform>() != null ? "CAR MUST DELETE !!!!" : "ABER MUST DELETE !!!!");
                Destroy(o);
            }
            _leftBehind.RemoveAt(i);
            if (lastAber != null && lastAber.sceneObject == o) lastAber = null;
            if (lastCar != null && lastCar.sceneObject == o) lastCar = null;
        }
    }
}
