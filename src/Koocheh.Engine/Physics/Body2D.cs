using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Physics;

/// <summary>A 2D rigid body: each physics step moves its object by velocity × step.</summary>
public sealed class Body2D : Component
{
    public Vector2 velocity;
    public bool simulated = true;
}
