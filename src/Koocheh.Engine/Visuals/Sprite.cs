using System.Numerics;

namespace Koocheh.Engine.Visuals;

/// <summary>
/// A picture drawn by code: flat shapes in local units around a pivot. <see cref="size"/> is the
/// picture's box (used to fit it into an interface rectangle); <see cref="pivot"/> is where the origin
/// sits in that box, from (0,0) bottom left to (1,1) top right.
/// </summary>
public sealed class Sprite
{
    public string name;
    public Vector2 size;
    public Vector2 pivot = new(0.5f, 0.5f);
    public readonly List<Shape> shapes = new();

    public Sprite(string name, Vector2 size)
    {
        this.name = name;
        this.size = size;
    }

    public Sprite Add(Shape s)
    {
        shapes.Add(s);
        return this;
    }
}
