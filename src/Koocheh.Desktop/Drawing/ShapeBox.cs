using System.Numerics;

namespace Koocheh.Desktop.Drawing;

/// <summary>The box of one shape's mesh in its drawing's units, and its triangles.</summary>
public readonly record struct ShapeBox(Vector2 Min, Vector2 Max, int Triangles);
