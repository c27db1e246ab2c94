using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>
/// The background cars: one at a time drives across the road from a random end, and after it has gone
/// the road stays empty for <see cref="delayTime"/> seconds. Each frame asks for one step, taken 7
/// seconds later, so the first car sets off 7 seconds after the street opens.
/// </summary>
public sealed class CarManager : Component
{
    // The road's cars are a piece of their own: on a road with no encounters (nothing parked) they drive
    // every look, so the street's traffic is asked when it is there and its absence is no fault.
    [Needed(Optional = true)] NewGameplay? _traffic = null;

    public const float StepDelay = 7f;

    public static CarManager? Instance => Current<CarManager>.Instance;

    public bool isMoving;
    public float elapsedTime;
    public float delayTime = 6f;
    public SceneObject? carLeftPos;
    public SceneObject? carRightPos;
    public List<CarTransform> carTransform = new();
    public int lastCar;
    public CarTransform? selectedCar;

    readonly DelayedSteps _steps = new(StepDelay);

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame() => SelectCarRandomly();

    public void SelectCarRandomly()
    {
        if (carTransform.Count == 0) return;
        int index = TrafficDraw.Other(Runtime.Random, carTransform.Count, lastCar);
        // Never the look of a car parked at the kerb: the same car would seem to drive out of itself.
        for (int i = 0; i < carTransform.Count && _traffic?.IsParked(carTransform[index].kind) == true; i++)
            index = (index + 1) % carTransform.Count;
        lastCar = index;
        selectedCar = carTransform[index];
        SpawnCar();
    }

    public void SpawnCar()
    {
        if (isMoving || selectedCar is not { } car || carLeftPos == null || carRightPos == null) return;
        bool fromLeft = Runtime.Random.Value() <= 0.5f;
        car.isSpawningLeft = fromLeft;
        car.isSpawningRight = !fromLeft;
        car.sceneObject.SetActive(true);
        var moving = car.Moving;
        moving.transform.position = (fromLeft ? carLeftPos : carRightPos).transform.position;
        // The cars are drawn facing left: turned round they drive to the right.
        moving.transform.facing = fromLeft ? 180 : 0;
        isMoving = true;
    }

    protected override void OnFrame()
    {
        if (Time.deltaTime > 0) _steps.Ask(Time.time);
        while (_steps.TakeDue(Time.time)) Step();
    }

    void Step()
    {
        if (selectedCar is not { } car || carLeftPos == null || carRightPos == null) return;
        var moving = car.Moving.transform;
        var target = car.isSpawningLeft ? carRightPos : car.isSpawningRight ? carLeftPos : null;
        if (target != null)
        {
            moving.position = Approach.Towards(moving.position, target.transform.position, car.carSpeed * Time.deltaTime);
            isMoving = true;
        }
        if (!TrafficDraw.Near(moving.position, carLeftPos.transform.position) && !TrafficDraw.Near(moving.position, carRightPos.transform.position))
            return;
        isMoving = false;
        car.sceneObject.SetActive(false);
        car.isSpawningLeft = car.isSpawningRight = false;
        elapsedTime += Time.deltaTime;
        if (elapsedTime >= delayTime && !isMoving)
        {
            SelectCarRandomly();
            elapsedTime = 0;
        }
    }
}
