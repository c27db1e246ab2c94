using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Input;

/// <summary>
/// Where a world object can be tapped: a box (or circle) in the object's local units. A press on it
/// calls every tap handler of the object; with several areas under the pointer the one with the highest
/// <see cref="priority"/> wins, then the one made last.
/// </summary>
public sealed class TapArea : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public bool circle;
    public int priority;


    public bool Contains(Vector3 worldPoint)
    {
        var local = transform.InverseTransformPoint(worldPoint);
        var d = new Vector2(local.X, local.Y) - offset;
        if (circle)
        {
            float r = MathF.Max(size.X, size.Y) / 2;
            return d.LengthSquared() <= r * r;
        }
        return MathF.Abs(d.X) <= size.X / 2 && MathF.Abs(d.Y) <= size.Y / 2;
    }
}
