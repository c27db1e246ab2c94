using System.Numerics;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// One shape tessellated in its own units: its body first, then its soft fringe, and the box that
/// holds it all, for leaving out what the camera does not see.
/// </summary>
public sealed class ShapeMesh
{
    public static readonly ShapeMesh Empty = new(new MeshBuilder());

    public readonly Vector2[] Points, Offsets;
    public readonly uint[] Colors;
    public readonly int BodyCount;
    public readonly Vector2 Min, Max;
    public readonly float ThinnestHalfWidth;

    /// <summary>
    /// A rectangle square to its own axes: drawn without turning, its edges run along the pixel rows
    /// and columns, where a hard edge shows no steps, so its fringe is left out.
    /// </summary>
    public readonly bool Square;

    /// <summary>Every vertex of the body is of alpha 255: drawn untinted, it hides what lies behind it.</summary>
    public readonly bool OpaqueBody;

    public ShapeMesh(MeshBuilder built, bool square = false)
    {
        Square = square;
        var body = built.Body;
        var edge = built.Edge;
        int n = body.Count + edge.Count;
        Points = new Vector2[n];
        Offsets = new Vector2[n];
        Colors = new uint[n];
        Array.Copy(body.Points, Points, body.Count);
        Array.Copy(body.Offsets, Offsets, body.Count);
        Array.Copy(body.Colors, Colors, body.Count);
        Array.Copy(edge.Points, 0, Points, body.Count, edge.Count);
        Array.Copy(edge.Offsets, 0, Offsets, body.Count, edge.Count);
        Array.Copy(edge.Colors, 0, Colors, body.Count, edge.Count);
        BodyCount = body.Count;
        OpaqueBody = BatchPlan.AllOpaque(Colors.AsSpan(0, BodyCount));
        ThinnestHalfWidth = built.ThinnestHalfWidth;
        if (n == 0) return;
        Min = new Vector2(float.PositiveInfinity);
        Max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < n; i++)
        {
            Min = Vector2.Min(Min, Points[i]);
            Max = Vector2.Max(Max, Points[i]);
        }
    }

    public int Count => Points.Length;
}
