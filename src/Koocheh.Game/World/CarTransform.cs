using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>A car of the street: which end it set off from, how fast, and what moves.</summary>
public sealed class CarTransform : Component
{
    public bool isSpawningLeft;
    public bool isSpawningRight;
    public float carSpeed = 6f;
    public SceneObject? carPos;
    /// <summary>Who sits at the wheel: the one who speaks when the car waits at the kerb for an encounter.</summary>
    public Dialogue.Passers.Character? driver;
    /// <summary>Which of the street's cars this is (its look); -1 when not one of them.</summary>
    public int kind = -1;

    public SceneObject Moving => carPos ?? sceneObject;
}
