using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Physics;

/// <summary>Fixed 0.02 s steps from an accumulator of scaled time; bodies move after the step calls.</summary>
public sealed class PhysicsWorld
{
    // A long hitch (a debugger stop, a slow disk) must not make the game run hundreds of steps at once.
    const int MaxStepsPerFrame = 10;
    const double Epsilon = 1e-7;
    readonly List<Body2D> _bodies = new();

    internal void Add(Body2D b) => _bodies.Add(b);
    internal void Remove(Body2D b) => _bodies.Remove(b);

    internal int StepsFor(GameTime time, float scaledDelta)
    {
        time.PhysicsAccumulator += scaledDelta;
        int steps = 0;
        while (time.PhysicsAccumulator + Epsilon >= GameTime.fixedDeltaTime && steps < MaxStepsPerFrame)
        {
            time.PhysicsAccumulator -= GameTime.fixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && time.PhysicsAccumulator > GameTime.fixedDeltaTime)
            time.PhysicsAccumulator = 0;
        if (time.PhysicsAccumulator < 0) time.PhysicsAccumulator = 0;
        return steps;
    }

    internal void MoveBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.simulated || !b.isActiveAndEnabled) continue;
            var v = b.velocity;
            if (v == Vector2.Zero) continue;
            b.transform.position += new Vector3(v * GameTime.fixedDeltaTime, 0);
        }
    }
}
