using System.Numerics;
using Koocheh.Engine.Ui;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// The part of a rectangle a partly filled image shows: a union of convex pieces (one for a
/// horizontal or vertical fill, up to four quarter wedges for a radial one), each the intersection
/// of a few half-planes. Triangles are cut against each piece in turn.
/// </summary>
public sealed class ClipRegion
{
    const int MaxPieces = 4, MaxPlanes = 6;

    readonly (Vector2 Point, Vector2 Normal)[,] _planes = new (Vector2, Vector2)[MaxPieces, MaxPlanes];
    readonly int[] _planeCount = new int[MaxPieces];

    public int Pieces { get; private set; }

    public int PlaneCount(int piece) => _planeCount[piece];
    public (Vector2 Point, Vector2 Normal) Plane(int piece, int i) => _planes[piece, i];

    /// <summary>Window-pixel rectangle (y down) showing <paramref name="amount"/> of it by <paramref name="method"/>.</summary>
    public void SetFill(float x, float y, float w, float h, float amount, FillMethod method)
    {
        Pieces = 0;
        amount = Math.Clamp(amount, 0, 1);
        switch (method)
        {
            case FillMethod.Horizontal:
                AddRect(x, y, w * amount, h);
                break;
            case FillMethod.Vertical:
                AddRect(x, y + h * (1 - amount), w, h * amount);
                break;
            default:
                // Clockwise from the top; in y-down window space a growing angle turns clockwise.
                var c = new Vector2(x + w / 2, y + h / 2);
                float start = -MathF.PI / 2, sweep = amount * MathF.Tau;
                for (int q = 0; q < MaxPieces && sweep > 0; q++)
                {
                    float part = MathF.Min(sweep, MathF.PI / 2);
                    int p = AddRect(x, y, w, h);
                    AddPlane(p, c, Perp(Dir(start)));
                    AddPlane(p, c, -Perp(Dir(start + part)));
                    start += part;
                    sweep -= part;
                }
                break;
        }
    }

    static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));

    // Points on the side the angle grows towards.
    static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    int AddRect(float x, float y, float w, float h)
    {
        int p = Pieces++;
        _planeCount[p] = 0;
        AddPlane(p, new Vector2(x, y), Vector2.UnitX);
        AddPlane(p, new Vector2(x, y), Vector2.UnitY);
        AddPlane(p, new Vector2(x + w, y + h), -Vector2.UnitX);
        AddPlane(p, new Vector2(x + w, y + h), -Vector2.UnitY);
        return p;
    }

    void AddPlane(int piece, Vector2 point, Vector2 normal) => _planes[piece, _planeCount[piece]++] = (point, normal);
}
