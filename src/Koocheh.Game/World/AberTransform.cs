using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>A passer-by of the street: which end the walk started from, how fast, and what moves.</summary>
public sealed class AberTransform : Component
{
    public bool isSpawningLeft;
    public bool isSpawningRight;
    public float aberSpeed = 1.2f;
    public AnimationController? animator;
    public SceneObject? aberPos;
    /// <summary>Who this passer-by is, when one stops to talk: the encounter's speaker.</summary>
    public Dialogue.Passers.Character? character;

    public SceneObject Moving => aberPos ?? sceneObject;
}
