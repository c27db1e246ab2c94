using System.Numerics;

namespace Koocheh.Desktop.Drawing;

// Thick lines: one quad per segment, the gap on the outer side of each bend filled as an arc, so
// strokes and outlines keep an even width round any corner. Every side and rim is pulled in by half
// a pixel and gets a fringe reaching half a pixel out.
public sealed partial class Tessellator
{
    /// <summary>
    /// A thick line through the points with round joints and, when open, round ends. An outline round a
    /// filled shape (<paramref name="filledInside"/>) softens only its outer side: its inner side meets
    /// the fill, a shade of the same colour, and a fringe there would cost as much for nothing seen.
    /// Round joints and ends are arcs in steps of a twentieth of a turn, or, given
    /// <paramref name="arcTolerance"/> (how far in the mesh's units a step's chord may fall inside the
    /// arc, for a line drawn small), in as few steps as keep within it, and never fewer than two a half turn.
    /// </summary>
    public void Polyline(MeshBuilder into, ReadOnlySpan<Vector2> points, bool closed, float width, uint color, bool fringe,
        bool filledInside = false, float arcTolerance = 0)
    {
        if (points.Length < 2 || width <= 0) return;
        float h = width / 2;
        // The left of the direction of travel is inside when the outline turns counter-clockwise.
        bool leftFringe = fringe, rightFringe = fringe;
        if (closed && filledInside)
        {
            if (EarClipper.SignedArea(points) > 0) leftFringe = false;
            else rightFringe = false;
        }
        into.ThinnestHalfWidth = MathF.Min(into.ThinnestHalfWidth, h);
        int count = points.Length;
        int segments = closed ? count : count - 1;
        if (_normals.Length < count) _normals = new Vector2[Math.Max(count, _normals.Length * 2)];
        if (_miters.Length < count) _miters = new Vector2[Math.Max(count, _miters.Length * 2)];
        // Each segment's unit left normal (zero for a segment of no length), then each point's bisector
        // where its bend is gentle: the fringes of the two segments meet there, and the joint needs none.
        for (int i = 0; i < segments; i++)
        {
            var d = points[(i + 1) % count] - points[i];
            float len = d.Length();
            _normals[i] = len < 1e-6f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len;
        }
        for (int i = 0; i < count; i++)
        {
            bool inner = closed || (i > 0 && i < count - 1);
            _miters[i] = inner ? GentleMiter(_normals[(i - 1 + segments) % segments], _normals[i % segments]) : Vector2.Zero;
        }
        for (int i = 0; i < segments; i++)
        {
            var u = _normals[i];
            if (u == Vector2.Zero) continue;
            int j = (i + 1) % count;
            var a = points[i];
            var b = points[j];
            var n = u * h;
            var inward = -0.5f * u;
            into.Vertex(a + n, inward, color);
            into.Vertex(b + n, inward, color);
            into.Vertex(b - n, -inward, color);
            into.Vertex(a + n, inward, color);
            into.Vertex(b - n, -inward, color);
            into.Vertex(a - n, -inward, color);
            var ma = _miters[i] == Vector2.Zero ? u : _miters[i];
            var mb = _miters[j] == Vector2.Zero ? u : _miters[j];
            if (leftFringe) into.Fringe(a + ma * h, b + mb * h, -0.5f * ma, -0.5f * mb, 0.5f * ma, 0.5f * mb, color);
            if (rightFringe) into.Fringe(a - ma * h, b - mb * h, 0.5f * ma, 0.5f * mb, -0.5f * ma, -0.5f * mb, color);
        }

        int first = closed ? 0 : 1, last = closed ? count : count - 1;
        for (int i = first; i < last; i++)
        {
            var p = points[i];
            var prev = points[(i - 1 + count) % count];
            var next = points[(i + 1) % count];
            Joint(into, p, p - prev, next - p, h, color, fringe && _miters[i] == Vector2.Zero, arcTolerance);
        }
        if (!closed)
        {
            Cap(into, points[0], points[0] - points[1], h, color, fringe, arcTolerance);
            Cap(into, points[^1], points[^1] - points[^2], h, color, fringe, arcTolerance);
        }
    }

    // Beyond this turn the strips of a bend are left apart and its joint's arc gets a fringe of its own;
    // below it the bisector leaves the arc by under a twentieth of the line's width.
    static readonly float GentleCos = MathF.Cos(30 * MathF.PI / 180);

    /// <summary>The bisector of two unit normals, reaching each line's side; zero for a sharp or undefined bend.</summary>
    static Vector2 GentleMiter(Vector2 nIn, Vector2 nOut)
    {
        if (nIn == Vector2.Zero || nOut == Vector2.Zero) return Vector2.Zero;
        float cos = Vector2.Dot(nIn, nOut);
        return cos < GentleCos ? Vector2.Zero : (nIn + nOut) / (1 + cos);
    }

    // Fills the wedge on the outer side of a bend, as an arc around the joint.
    static void Joint(MeshBuilder into, Vector2 p, Vector2 dIn, Vector2 dOut, float h, uint color, bool fringe, float tolerance)
    {
        if (dIn.LengthSquared() < 1e-12f || dOut.LengthSquared() < 1e-12f) return;
        float cross = MeshBuilder.Cross(dIn, dOut);
        float sign = cross > 0 ? -1 : 1;
        var nIn = Vector2.Normalize(new Vector2(-dIn.Y, dIn.X)) * sign;
        var nOut = Vector2.Normalize(new Vector2(-dOut.Y, dOut.X)) * sign;
        float a0 = MathF.Atan2(nIn.Y, nIn.X);
        float delta = MathF.Atan2(MeshBuilder.Cross(nIn, nOut), Vector2.Dot(nIn, nOut));
        Arc(into, p, h, a0, delta, color, fringe, tolerance);
    }

    // The angle of one step of an arc of radius r whose chords fall at most tolerance inside it.
    static float ArcStep(float r, float tolerance)
    {
        const float Fine = MathF.PI / 10, Coarsest = MathF.PI / 2;
        if (!(tolerance > 0) || !(r > 0)) return Fine;
        return Math.Clamp(ShapeOutline.ChordStep(r, tolerance), Fine, Coarsest);
    }

    // Half a disc beyond the end, facing away along the line.
    static void Cap(MeshBuilder into, Vector2 p, Vector2 outward, float h, uint color, bool fringe, float tolerance)
    {
        if (outward.LengthSquared() < 1e-12f) return;
        var n = Vector2.Normalize(new Vector2(-outward.Y, outward.X));
        Arc(into, p, h, MathF.Atan2(n.Y, n.X), -MathF.PI, color, fringe, tolerance);
    }

    static void Arc(MeshBuilder into, Vector2 c, float r, float start, float sweep, uint color, bool fringe, float tolerance)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / ArcStep(r, tolerance)));
        var prevDir = new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (int i = 1; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            var nextDir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2 prev = c + r * prevDir, next = c + r * nextDir;
            into.Vertex(c, Vector2.Zero, color);
            into.Vertex(prev, -0.5f * prevDir, color);
            into.Vertex(next, -0.5f * nextDir, color);
            if (fringe) into.Fringe(prev, next, -0.5f * prevDir, -0.5f * nextDir, 0.5f * prevDir, 0.5f * nextDir, color);
            prevDir = nextDir;
        }
    }
}
