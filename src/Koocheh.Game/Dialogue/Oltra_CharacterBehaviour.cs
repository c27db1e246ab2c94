using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Dialogue;

/// <summary>A story character standing in the street: who it is, how fast it walks and runs, its animation.</summary>
public sealed class Oltra_CharacterBehaviour : Component
{
    public Character character;
    public float speed = 2f;
    public float runSpeed = 4.5f;
    public AnimationController? animator;
}
