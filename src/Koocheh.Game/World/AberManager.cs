using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>
/// The background passers-by: one at a time walks from one end of the street to the other; when he
/// arrives another is chosen and sets off from a random end. Each frame asks for one step of the walk,
/// taken 2.5 seconds later, so the first walker sets off 2.5 seconds after the street opens.
/// </summary>
public sealed class AberManager : Component
{
    public const float StepDelay = 2.5f;

    public static AberManager? Instance => Current<AberManager>.Instance;

    public SceneObject? aberLeftPos;
    public SceneObject? aberRightPos;
    public List<AberTransform> aberTransform = new();
    public int lastAber;
    public AberTransform? selectedCharacter;

    readonly DelayedSteps _steps = new(StepDelay);

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame()
    {
        SelectCharacterRandomly();
        SpawnCharacter();
    }

    public void SelectCharacterRandomly()
    {
        if (aberTransform.Count == 0) return;
        int index = TrafficDraw.Other(Runtime.Random, aberTransform.Count, lastAber);
        lastAber = index;
        selectedCharacter = aberTransform[index];
    }

    public void SpawnCharacter()
    {
        if (selectedCharacter is not { } walker || aberLeftPos == null || aberRightPos == null) return;
        bool fromLeft = Runtime.Random.Value() <= 0.5f;
        walker.isSpawningLeft = fromLeft;
        walker.isSpawningRight = !fromLeft;
        walker.sceneObject.SetActive(true);
        var moving = walker.Moving;
        moving.transform.position = (fromLeft ? aberLeftPos : aberRightPos).transform.position;
        moving.transform.facing = fromLeft ? 0 : 180;
    }

    protected override void OnFrame()
    {
        // A frozen frame asks for no step: steps asked for while paused would all fall due together
        // on the first frame after, and the walker would leap.
        if (Time.deltaTime > 0) _steps.Ask(Time.time);
        while (_steps.TakeDue(Time.time)) Step();
    }

    void Step()
    {
        if (selectedCharacter is not { } walker || aberLeftPos == null || aberRightPos == null) return;
        var moving = walker.Moving.transform;
        var target = walker.isSpawningLeft ? aberRightPos : walker.isSpawningRight ? aberLeftPos : null;
        if (target != null) moving.position = Approach.Towards(moving.position, target.transform.position, walker.aberSpeed * Time.deltaTime);
        walker.animator?.SetBool("walk", true);
        if (!TrafficDraw.Near(moving.position, aberLeftPos.transform.position) && !TrafficDraw.Near(moving.position, aberRightPos.transform.position))
            return;
        walker.sceneObject.SetActive(false);
        walker.isSpawningLeft = walker.isSpawningRight = false;
        SelectCharacterRandomly();
        SpawnCharacter();
    }
}
