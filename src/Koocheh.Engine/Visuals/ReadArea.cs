using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Visuals;

/// <summary>
/// Where a world object carries something the player reads (a sign, a notice, a board): a box in the
/// object's local units. What the interface lays over the world (the pointers at the screen's edges)
/// keeps clear of it, as it does of the tap areas. Counts only while its object is shown.
/// </summary>
public sealed class ReadArea : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
}
