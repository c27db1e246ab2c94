using System.Numerics;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Triangles being built, three vertices each, kept in two lists: the shape's body, and the soft fringe
/// along its edges that is left out when edges are not smoothed. A vertex is a point, an edge offset
/// and a colour: the offset is multiplied by the size of one window pixel in the mesh's units when it
/// is drawn (by zero when edges are not smoothed), so a mesh built once in a shape's own units keeps
/// its soft edges one pixel wide at any size.
/// </summary>
public sealed class MeshBuilder
{
    public readonly VertexList Body = new(), Edge = new();

    /// <summary>Half of the thinnest stroke in the mesh, in its units; pulling a side in past it would turn the stroke over.</summary>
    public float ThinnestHalfWidth = float.PositiveInfinity;

    public void Clear()
    {
        Body.Count = 0;
        Edge.Count = 0;
        ThinnestHalfWidth = float.PositiveInfinity;
    }

    public void Vertex(Vector2 p, Vector2 offset, uint color) => Body.Add(p, offset, color);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, uint color)
    {
        Body.Add(a, Vector2.Zero, color);
        Body.Add(b, Vector2.Zero, color);
        Body.Add(c, Vector2.Zero, color);
    }

    /// <summary>A strip from an edge (offsets <paramref name="da"/>, <paramref name="db"/>) out to transparent (offsets <paramref name="oa"/>, <paramref name="ob"/>).</summary>
    public void Fringe(Vector2 a, Vector2 b, Vector2 da, Vector2 db, Vector2 oa, Vector2 ob, uint color)
    {
        uint clear = color & 0x00FFFFFFu;
        Edge.Add(a, da, color);
        Edge.Add(b, db, color);
        Edge.Add(b, ob, clear);
        Edge.Add(a, da, color);
        Edge.Add(b, ob, clear);
        Edge.Add(a, oa, clear);
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

/// <summary>Vertices in three parallel arrays that grow as needed and are reused.</summary>
public sealed class VertexList
{
    public Vector2[] Points = new Vector2[256];
    public Vector2[] Offsets = new Vector2[256];
    public uint[] Colors = new uint[256];
    public int Count;

    public void Add(Vector2 p, Vector2 offset, uint color)
    {
        if (Count == Points.Length)
        {
            int n = Points.Length * 2;
            Array.Resize(ref Points, n);
            Array.Resize(ref Offsets, n);
            Array.Resize(ref Colors, n);
        }
        Points[Count] = p;
        Offsets[Count] = offset;
        Colors[Count] = color;
        Count++;
    }
}
