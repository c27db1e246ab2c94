using System.Numerics;
using System.Runtime.InteropServices;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// What a frame's batch will hand to GL, gathered without GL. Every shape and glyph gets a depth of its
/// own, nearer the later it comes, so a depth test keeps the painter's order whatever order the pieces
/// are drawn in. The bodies of opaque shapes go in a list of their own, nearest first, drawn without
/// blending: a software GL then skips the pixels of everything behind them (the sky behind the
/// facades, the background behind the sky) instead of blending them. Fringes, translucent shapes and
/// glyphs stay in runs in their order, blended, and are left out wherever a nearer opaque body lies.
/// Into a texture (<see cref="Layered"/> off: a tile has no depth buffer) everything goes in order.
/// </summary>
public sealed class BatchPlan
{
    const int MaxClipped = 16;

    // Window depths 1 - (k + 1) / 2^20: sixteen steps of a 24-bit depth buffer apart, so no rounding
    // gives two shapes one depth. Past this many in a frame every shape takes the nearest depth and
    // is blended in order, which is still the painter's picture.
    public const int MaxDepths = (1 << 20) - 2;

    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex(float x, float y, float z, uint color)
    {
        public float X = x, Y = y, Z = z;
        public uint Color = color;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct GlyphVertex(float x, float y, float z, uint color, float u, float v)
    {
        public float X = x, Y = y, Z = z;
        public uint Color = color;
        public float U = u, V = v;
    }

    /// <summary>
    /// Vertices of one kind drawn together: shapes (texture 0) or quads of one texture, laid with straight
    /// alpha (glyphs) or premultiplied (kept pictures' tiles).
    /// </summary>
    public record struct Run(uint Texture, int First, int Count, bool Premultiplied = false);

    Vertex[] _vertices = new Vertex[1 << 15];
    GlyphVertex[] _glyphVertices = new GlyphVertex[1 << 12];
    // Filled from the end down, so the shapes' bodies lie nearest first while each keeps its own order.
    Vertex[] _opaque = new Vertex[1 << 15];
    int _opaqueStart = 1 << 15;
    readonly List<Run> _runs = new();
    // Opaque parts of kept pictures: textured, drawn unblended writing depth after the opaque bodies,
    // each texture's quads together, the last texture's (the nearest) first.
    GlyphVertex[] _opaqueTextured = new GlyphVertex[1 << 10];
    readonly List<Run> _opaqueRuns = new();
    int _depths;

    /// <summary>Pieces are drawn under a depth test, opaque bodies first; off: everything blended in order.</summary>
    public bool Layered { get; set; } = true;

    /// <summary>Triangles gathered since the last <see cref="StartFrame"/>.</summary>
    public int Triangles { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, Count);
    public int Count { get; private set; }
    public ReadOnlySpan<GlyphVertex> GlyphVertices => _glyphVertices.AsSpan(0, GlyphCount);
    public int GlyphCount { get; private set; }
    public IReadOnlyList<Run> Runs => _runs;

    /// <summary>The opaque bodies' vertices, the nearest shape's first.</summary>
    public ReadOnlySpan<Vertex> Opaque => _opaque.AsSpan(_opaqueStart);
    public int OpaqueCount => _opaque.Length - _opaqueStart;
    internal Vertex[] OpaqueArray => _opaque;
    internal int OpaqueStart => _opaqueStart;
    internal Vertex[] VertexArray => _vertices;
    internal GlyphVertex[] GlyphArray => _glyphVertices;

    public ReadOnlySpan<GlyphVertex> OpaqueTextured => _opaqueTextured.AsSpan(0, OpaqueTexturedCount);
    public int OpaqueTexturedCount { get; private set; }
    internal GlyphVertex[] OpaqueTexturedArray => _opaqueTextured;
    /// <summary>The runs of opaque textured quads, one per texture, in the order they came (draw them last first).</summary>
    public IReadOnlyList<Run> OpaqueRuns => _opaqueRuns;

    public bool IsEmpty => _runs.Count == 0 && OpaqueCount == 0 && OpaqueTexturedCount == 0;

    /// <summary>A new frame: depths start again from the farthest, which the window's clear left everywhere.</summary>
    public void StartFrame()
    {
        Triangles = 0;
        _depths = 0;
    }

    /// <summary>The clip-space z of the k-th piece of a frame.</summary>
    public static float Depth(int k) => 1 - (Math.Min(k, MaxDepths) + 1) / (float)(1 << 19);

    public static bool AllOpaque(ReadOnlySpan<uint> colors)
    {
        foreach (var c in colors)
            if (c >> 24 != 255) return false;
        return true;
    }

    // The next piece's depth, and whether it may be drawn as an opaque body.
    float NextDepth(out bool mayBeOpaque)
    {
        mayBeOpaque = Layered && _depths < MaxDepths;
        float z = Depth(_depths);
        if (_depths < MaxDepths) _depths++;
        return z;
    }

    // The next n vertices of this kind (0: shapes, else glyphs of that texture), starting at first in their
    // own array, belong to the last run when it is of the same kind, else to a new one.
    void Follow(uint texture, int first, int n, bool premultiplied = false)
    {
        if (_runs.Count > 0 && _runs[^1].Texture == texture && _runs[^1].Premultiplied == premultiplied)
            _runs[^1] = _runs[^1] with { Count = _runs[^1].Count + n };
        else _runs.Add(new Run(texture, first, n, premultiplied));
    }

    /// <summary>
    /// One shape: vertices carried to window pixels by <paramref name="toWindow"/>, each first moved by its edge
    /// offset times <paramref name="pixel"/>, coloured times <paramref name="tint"/>, cut by <paramref name="clip"/>.
    /// The first <paramref name="opaqueBody"/> vertices are known to be opaque (before the tint).
    /// </summary>
    public void Add(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> offsets, ReadOnlySpan<uint> colors,
        in Matrix3x2 toWindow, float pixel, Rgba tint, ClipRegion? clip, int opaqueBody = 0)
    {
        int n = points.Length;
        if (n == 0) return;
        bool tinted = tint != Rgba.White;
        float z = NextDepth(out bool mayBeOpaque);
        if (clip != null)
        {
            for (int i = 0; i + 2 < n; i += 3) AddClipped(points, offsets, colors, i, toWindow, pixel, tinted, tint, clip, z);
            return;
        }
        // Opaque after the tint too: alpha 255 times it still rounds to 255, which blending lays as it is.
        int body = mayBeOpaque && 255 * tint.a >= 254.5f ? Math.Min(opaqueBody, n) / 3 * 3 : 0;
        if (body > 0)
        {
            ReserveOpaque(body);
            _opaqueStart -= body;
            Carry(points[..body], offsets[..body], colors[..body], toWindow, pixel, tinted, tint, z, _opaque.AsSpan(_opaqueStart, body));
        }
        int rest = n - body;
        if (rest > 0)
        {
            Reserve(rest);
            Follow(0, Count, rest);
            Carry(points[body..], offsets[body..], colors[body..], toWindow, pixel, tinted, tint, z, _vertices.AsSpan(Count, rest));
            Count += rest;
        }
        Triangles += n / 3;
    }

    static void Carry(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> offsets, ReadOnlySpan<uint> colors,
        in Matrix3x2 toWindow, float pixel, bool tinted, Rgba tint, float z, Span<Vertex> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            var p = Vector2.Transform(points[i] + offsets[i] * pixel, toWindow);
            into[i] = new Vertex(p.X, p.Y, z, tinted ? Tint(colors[i], tint) : colors[i]);
        }
    }

    /// <summary>A rectangle in window pixels of one colour.</summary>
    public void AddRectangle(float x, float y, float width, float height, uint color)
    {
        ReadOnlySpan<Vector2> points =
        [
            new(x, y), new(x, y + height), new(x + width, y + height),
            new(x, y), new(x + width, y + height), new(x + width, y),
        ];
        Span<Vector2> offsets = stackalloc Vector2[6];
        Span<uint> colors = stackalloc uint[6];
        colors.Fill(color);
        Add(points, offsets, colors, Matrix3x2.Identity, 0, Rgba.White, null, color >> 24 == 255 ? 6 : 0);
    }

    /// <summary>
    /// A quad of <paramref name="texture"/> (its <paramref name="source"/> rectangle, in texels; a negative
    /// height reads it bottom row first) laid on <paramref name="dest"/> in window pixels, the texels times
    /// <paramref name="color"/>: a glyph, or with <paramref name="premultiplied"/> colours a kept picture's tile.
    /// </summary>
    public void AddTextured(in Texture2D texture, in Rectangle source, in Rectangle dest, Color color, bool premultiplied = false)
    {
        if (GlyphCount + 6 > _glyphVertices.Length) Array.Resize(ref _glyphVertices, _glyphVertices.Length * 2);
        float z = NextDepth(out _);
        Follow(texture.Id, GlyphCount, 6, premultiplied);
        uint c = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        WriteQuad(_glyphVertices.AsSpan(GlyphCount, 6), texture, source, dest, z, c);
        GlyphCount += 6;
        Triangles += 2;
    }

    /// <summary>
    /// A quad of a kept picture every texel of which is opaque, laid whole pixels to whole pixels: under
    /// the depth test it is drawn unblended and hides what lies behind it, as an opaque body does. Into
    /// a texture (not <see cref="Layered"/>) it is laid in order like any other.
    /// </summary>
    public void AddOpaqueTextured(in Texture2D texture, in Rectangle source, in Rectangle dest)
    {
        if (!Layered || _depths >= MaxDepths)
        {
            AddTextured(texture, source, dest, Color.White, premultiplied: true);
            return;
        }
        if (OpaqueTexturedCount + 6 > _opaqueTextured.Length) Array.Resize(ref _opaqueTextured, _opaqueTextured.Length * 2);
        float z = NextDepth(out _);
        if (_opaqueRuns.Count > 0 && _opaqueRuns[^1].Texture == texture.Id)
            _opaqueRuns[^1] = _opaqueRuns[^1] with { Count = _opaqueRuns[^1].Count + 6 };
        else _opaqueRuns.Add(new Run(texture.Id, OpaqueTexturedCount, 6, true));
        WriteQuad(_opaqueTextured.AsSpan(OpaqueTexturedCount, 6), texture, source, dest, z, 0xFFFFFFFF);
        OpaqueTexturedCount += 6;
        Triangles += 2;
    }

    // The two triangles of a textured quad, split along the same diagonal as the window library's own
    // quads, so the pixels match its text.
    static void WriteQuad(Span<GlyphVertex> into, in Texture2D texture, in Rectangle source, in Rectangle dest, float z, uint c)
    {
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = (source.X + source.Width) / texture.Width, v1 = (source.Y + source.Height) / texture.Height;
        float x0 = dest.X, y0 = dest.Y, x1 = dest.X + dest.Width, y1 = dest.Y + dest.Height;
        into[0] = new GlyphVertex(x0, y0, z, c, u0, v0);
        into[1] = new GlyphVertex(x0, y1, z, c, u0, v1);
        into[2] = new GlyphVertex(x1, y1, z, c, u1, v1);
        into[3] = new GlyphVertex(x0, y0, z, c, u0, v0);
        into[4] = new GlyphVertex(x1, y1, z, c, u1, v1);
        into[5] = new GlyphVertex(x1, y0, z, c, u1, v0);
    }

    /// <summary>
    /// A quad of a texture of premultiplied colours laid on any four corners in window pixels (turned,
    /// mirrored, stretched), <paramref name="uv0"/> at the top left corner and <paramref name="uv1"/> at
    /// the bottom right, the texels times <paramref name="color"/>: a figure's part picture.
    /// </summary>
    public void AddQuad(in Texture2D texture, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        Vector2 uv0, Vector2 uv1, Color color)
    {
        if (GlyphCount + 6 > _glyphVertices.Length) Array.Resize(ref _glyphVertices, _glyphVertices.Length * 2);
        float z = NextDepth(out _);
        Follow(texture.Id, GlyphCount, 6, premultiplied: true);
        uint c = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        var into = _glyphVertices.AsSpan(GlyphCount, 6);
        into[0] = new GlyphVertex(topLeft.X, topLeft.Y, z, c, uv0.X, uv0.Y);
        into[1] = new GlyphVertex(bottomLeft.X, bottomLeft.Y, z, c, uv0.X, uv1.Y);
        into[2] = new GlyphVertex(bottomRight.X, bottomRight.Y, z, c, uv1.X, uv1.Y);
        into[3] = new GlyphVertex(topLeft.X, topLeft.Y, z, c, uv0.X, uv0.Y);
        into[4] = new GlyphVertex(bottomRight.X, bottomRight.Y, z, c, uv1.X, uv1.Y);
        into[5] = new GlyphVertex(topRight.X, topRight.Y, z, c, uv1.X, uv0.Y);
        GlyphCount += 6;
        Triangles += 2;
    }

    /// <summary>Where the plan stands: what <see cref="Rewind"/> goes back to, and what was added since.</summary>
    public readonly record struct Mark(int Count, int GlyphCount, int Runs, int LastRun, int OpaqueStart,
        int OpaqueTextured, int OpaqueRuns, int LastOpaqueRun, int Depths, int Triangles, long Clears);

    /// <summary>Hand-overs so far: a mark taken before one is no longer in the plan.</summary>
    public long Clears { get; private set; }

    public Mark Here() => new(Count, GlyphCount, _runs.Count, _runs.Count > 0 ? _runs[^1].Count : 0, _opaqueStart,
        OpaqueTexturedCount, _opaqueRuns.Count, _opaqueRuns.Count > 0 ? _opaqueRuns[^1].Count : 0, _depths, Triangles, Clears);

    /// <summary>Drops what was added since <paramref name="m"/>, taken after the last hand-over.</summary>
    public void Rewind(in Mark m)
    {
        if (m.Clears != Clears) throw new InvalidOperationException("the plan was handed over since the mark");
        Count = m.Count;
        GlyphCount = m.GlyphCount;
        _runs.RemoveRange(m.Runs, _runs.Count - m.Runs);
        if (m.Runs > 0) _runs[^1] = _runs[^1] with { Count = m.LastRun };
        _opaqueStart = m.OpaqueStart;
        OpaqueTexturedCount = m.OpaqueTextured;
        _opaqueRuns.RemoveRange(m.OpaqueRuns, _opaqueRuns.Count - m.OpaqueRuns);
        if (m.OpaqueRuns > 0) _opaqueRuns[^1] = _opaqueRuns[^1] with { Count = m.LastOpaqueRun };
        _depths = m.Depths;
        Triangles = m.Triangles;
    }

    /// <summary>
    /// Whether what was added since <paramref name="m"/> is what <paramref name="copy"/> holds, all but
    /// the depths (which follow what came before); the copy is made so when not.
    /// </summary>
    public bool SameSince(in Mark m, List<uint> copy)
    {
        int at = 0;
        bool same = true;
        void Put(uint v)
        {
            if (same && at < copy.Count && copy[at] == v) { at++; return; }
            if (same) { copy.RemoveRange(at, copy.Count - at); same = false; }
            copy.Add(v);
        }
        Put((uint)(Count - m.Count));
        Put((uint)(GlyphCount - m.GlyphCount));
        Put((uint)(m.OpaqueStart - _opaqueStart));
        for (int i = m.Count; i < Count; i++)
        {
            ref var v = ref _vertices[i];
            Put(BitConverter.SingleToUInt32Bits(v.X)); Put(BitConverter.SingleToUInt32Bits(v.Y)); Put(v.Color);
        }
        for (int i = _opaqueStart; i < m.OpaqueStart; i++)
        {
            ref var v = ref _opaque[i];
            Put(BitConverter.SingleToUInt32Bits(v.X)); Put(BitConverter.SingleToUInt32Bits(v.Y)); Put(v.Color);
        }
        for (int i = m.GlyphCount; i < GlyphCount; i++)
        {
            ref var v = ref _glyphVertices[i];
            Put(BitConverter.SingleToUInt32Bits(v.X)); Put(BitConverter.SingleToUInt32Bits(v.Y)); Put(v.Color);
            Put(BitConverter.SingleToUInt32Bits(v.U)); Put(BitConverter.SingleToUInt32Bits(v.V));
        }
        // The run the mark ended in may have grown: what it grew by counts, not what came before.
        for (int i = Math.Max(0, m.Runs - 1); i < _runs.Count; i++)
        {
            Put(_runs[i].Texture);
            Put((uint)(_runs[i].Count - (i == m.Runs - 1 ? m.LastRun : 0)));
        }
        if (same && at < copy.Count) { copy.RemoveRange(at, copy.Count - at); same = false; }
        return same;
    }

    /// <summary>Whether anything added since <paramref name="m"/> is laid premultiplied (a figure's part picture, a kept picture).</summary>
    public bool PremultipliedSince(in Mark m)
    {
        for (int i = Math.Max(0, m.Runs - 1); i < _runs.Count; i++)
            if (_runs[i].Premultiplied && (i >= m.Runs || _runs[i].Count > m.LastRun)) return true;
        return OpaqueTexturedCount > m.OpaqueTextured;
    }

    /// <summary>The box in window pixels of what was added since <paramref name="m"/>; empty when nothing was.</summary>
    public (float X0, float Y0, float X1, float Y1) BoundsSince(in Mark m)
    {
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (int i = m.Count; i < Count; i++) Grow(_vertices[i].X, _vertices[i].Y);
        for (int i = _opaqueStart; i < m.OpaqueStart; i++) Grow(_opaque[i].X, _opaque[i].Y);
        for (int i = m.GlyphCount; i < GlyphCount; i++) Grow(_glyphVertices[i].X, _glyphVertices[i].Y);
        return (x0, y0, x1, y1);

        void Grow(float x, float y)
        {
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
    }

    /// <summary>Forgets what was handed over; the frame's depths go on rising.</summary>
    public void Clear()
    {
        Clears++;
        Count = 0;
        GlyphCount = 0;
        _opaqueStart = _opaque.Length;
        _runs.Clear();
        OpaqueTexturedCount = 0;
        _opaqueRuns.Clear();
    }

    void AddClipped(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> offsets, ReadOnlySpan<uint> colors, int first,
        in Matrix3x2 toWindow, float pixel, bool tinted, Rgba tint, ClipRegion clip, float z)
    {
        Span<Vector2> a = stackalloc Vector2[3];
        Span<Vector4> ca = stackalloc Vector4[3];
        for (int j = 0; j < 3; j++)
        {
            a[j] = Vector2.Transform(points[first + j] + offsets[first + j] * pixel, toWindow);
            ca[j] = Unpack(tinted ? Tint(colors[first + j], tint) : colors[first + j]);
        }
        Span<Vector2> poly = stackalloc Vector2[MaxClipped], scratch = stackalloc Vector2[MaxClipped];
        Span<Vector4> polyColor = stackalloc Vector4[MaxClipped], scratchColor = stackalloc Vector4[MaxClipped];
        for (int piece = 0; piece < clip.Pieces; piece++)
        {
            a.CopyTo(poly);
            ca.CopyTo(polyColor);
            int n = 3;
            for (int i = 0; i < clip.PlaneCount(piece) && n > 0; i++)
            {
                var (point, normal) = clip.Plane(piece, i);
                n = CutByPlane(poly[..n], polyColor[..n], scratch, scratchColor, point, normal);
                scratch[..n].CopyTo(poly);
                scratchColor[..n].CopyTo(polyColor);
            }
            if (n < 3) continue;
            Reserve(3 * (n - 2));
            Follow(0, Count, 3 * (n - 2));
            for (int i = 1; i + 1 < n; i++)
            {
                Put(poly[0], polyColor[0], z);
                Put(poly[i], polyColor[i], z);
                Put(poly[i + 1], polyColor[i + 1], z);
            }
            Triangles += n - 2;
        }
    }

    void Put(Vector2 p, Vector4 c, float z) => _vertices[Count++] = new Vertex(p.X, p.Y, z, Pack(c));

    // One Sutherland–Hodgman step: keeps the side the normal points to, colours carried along.
    static int CutByPlane(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector4> colors, Span<Vector2> into, Span<Vector4> intoColors,
        Vector2 point, Vector2 normal)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            int j = (i + 1) % poly.Length;
            var p = poly[i];
            var q = poly[j];
            float dp = Vector2.Dot(p - point, normal), dq = Vector2.Dot(q - point, normal);
            if (dp >= 0 && n < into.Length) { intoColors[n] = colors[i]; into[n++] = p; }
            if ((dp >= 0) != (dq >= 0) && n < into.Length)
            {
                float t = dp / (dp - dq);
                intoColors[n] = Vector4.Lerp(colors[i], colors[j], t);
                into[n++] = p + (q - p) * t;
            }
        }
        return n;
    }

    static uint Tint(uint c, Rgba t) => Pack(Unpack(c) * new Vector4(t.r, t.g, t.b, t.a));

    static Vector4 Unpack(uint c) => new(c & 0xFF, c >> 8 & 0xFF, c >> 16 & 0xFF, c >> 24);

    static uint Pack(Vector4 c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v), 0, 255);
        return B(c.X) | B(c.Y) << 8 | B(c.Z) << 16 | B(c.W) << 24;
    }

    void Reserve(int n)
    {
        if (Count + n > _vertices.Length) Array.Resize(ref _vertices, Math.Max(Count + n, _vertices.Length * 2));
    }

    void ReserveOpaque(int n)
    {
        if (_opaqueStart >= n) return;
        int used = OpaqueCount;
        var bigger = new Vertex[Math.Max(used + n, _opaque.Length * 2)];
        Array.Copy(_opaque, _opaqueStart, bigger, bigger.Length - used, used);
        _opaque = bigger;
        _opaqueStart = bigger.Length - used;
    }
}
