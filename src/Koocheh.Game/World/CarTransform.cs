using Koocheh.Engine;

namespace Koocheh.Game.World;

/// <summary>A car of the street: which end it set off from, how fast, and what moves.</summary>
public sealed class CarTransform : Component
{
    public bool isSpawningLeft;
    public bool isSpawningRight;
    public float carSpeed = 6f;
    public SceneObject? carPos;
    /// <summary>Who sits at the wheel: the one who speaks when the car waits at the kerb for an encounter.</summary>
    public Passers.Character? driver;

    public SceneObject Moving => carPos ?? sceneObject;
}
