using System.Numerics;
using System.Runtime.InteropServices;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Where every triangle of a frame goes: vertices in window pixels gathered in one array and handed to
/// GL in a single draw when something else is about to draw (a kept picture, the end of the clip, the
/// end of the frame), so the order of the picture is kept. Text is gathered too, as glyph quads in an
/// array of their own with texture coordinates (shapes carry none, and their program samples nothing);
/// the hand-over draws the runs of shapes and of glyphs in the order they came, so a label costs a
/// draw of its run, not a hand-over. Each hand-over uses buffers of its own, which the driver may keep
/// while the last ones are still being drawn.
/// </summary>
public sealed unsafe class GlBatch : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401, UniformInt = 4, UniformVec2 = 1;
    const int MaxClipped = 16;

    const string VertexCode = """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        uniform vec2 screenSize;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0, 0.0, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    const string GlyphVertexCode = """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform vec2 screenSize;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = vec4(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0, 0.0, 1.0);
        }
        """;

    // As the window library draws a texture: its texel times the colour.
    const string GlyphFragmentCode = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D glyphs;
        out vec4 finalColor;
        void main() { finalColor = texture(glyphs, fragTexCoord) * fragColor; }
        """;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex(float x, float y, uint color)
    {
        public float X = x, Y = y;
        public uint Color = color;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct GlyphVertex(float x, float y, uint color, float u, float v)
    {
        public float X = x, Y = y;
        public uint Color = color;
        public float U = u, V = v;
    }

    // Vertices of one kind drawn together: shapes (texture 0) or quads of one texture, laid with
    // straight alpha (glyphs) or premultiplied (kept pictures).
    record struct Run(uint Texture, int First, int Count, bool Premultiplied = false);

    readonly Shader _shader, _glyphShader;
    readonly uint _vao, _position, _color;
    readonly uint _glyphVao, _glyphPosition, _glyphColor, _glyphTexCoord;
    readonly int _screenSize, _glyphScreenSize, _glyphSampler;
    Vertex[] _vertices = new Vertex[1 << 15];
    int _count;
    GlyphVertex[] _glyphVertices = new GlyphVertex[1 << 12];
    int _glyphCount;
    readonly List<Run> _runs = new();

    /// <summary>Triangles handed to GL since the last <see cref="StartFrame"/>.</summary>
    public int Triangles { get; private set; }

    public GlBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _position = (uint)Raylib.GetShaderLocationAttrib(_shader, "vertexPosition");
        _color = (uint)Raylib.GetShaderLocationAttrib(_shader, "vertexColor");
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        _vao = Rlgl.LoadVertexArray();
        _glyphShader = Raylib.LoadShaderFromMemory(GlyphVertexCode, GlyphFragmentCode);
        _glyphPosition = (uint)Raylib.GetShaderLocationAttrib(_glyphShader, "vertexPosition");
        _glyphColor = (uint)Raylib.GetShaderLocationAttrib(_glyphShader, "vertexColor");
        _glyphTexCoord = (uint)Raylib.GetShaderLocationAttrib(_glyphShader, "vertexTexCoord");
        _glyphScreenSize = Raylib.GetShaderLocation(_glyphShader, "screenSize");
        _glyphSampler = Raylib.GetShaderLocation(_glyphShader, "glyphs");
        _glyphVao = Rlgl.LoadVertexArray();
    }

    // The next n vertices of this kind (0: shapes, else glyphs of that texture), starting at first in their
    // own array, belong to the last run when it is of the same kind, else to a new one.
    void Follow(uint texture, int first, int n, bool premultiplied = false)
    {
        if (_runs.Count > 0 && _runs[^1].Texture == texture && _runs[^1].Premultiplied == premultiplied)
            _runs[^1] = _runs[^1] with { Count = _runs[^1].Count + n };
        else _runs.Add(new Run(texture, first, n, premultiplied));
    }

    public void StartFrame() => Triangles = 0;

    /// <summary>The size in pixels of what is drawn into when it is not the window (a texture); null for the window.</summary>
    public Vector2? Target { get; set; }

    /// <summary>
    /// Vertices carried to window pixels by <paramref name="toWindow"/>, each first moved by its edge
    /// offset times <paramref name="pixel"/>, coloured times <paramref name="tint"/>, cut by <paramref name="clip"/>.
    /// </summary>
    public void Add(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> offsets, ReadOnlySpan<uint> colors,
        in Matrix3x2 toWindow, float pixel, Rgba tint, ClipRegion? clip)
    {
        int n = points.Length;
        bool tinted = tint != Rgba.White;
        if (clip != null)
        {
            for (int i = 0; i + 2 < n; i += 3) AddClipped(points, offsets, colors, i, toWindow, pixel, tinted, tint, clip);
            return;
        }
        Reserve(n);
        Follow(0, _count, n);
        var into = _vertices.AsSpan(_count, n);
        for (int i = 0; i < n; i++)
        {
            var p = Vector2.Transform(points[i] + offsets[i] * pixel, toWindow);
            into[i] = new Vertex(p.X, p.Y, tinted ? Tint(colors[i], tint) : colors[i]);
        }
        _count += n;
        Triangles += n / 3;
    }

    /// <summary>
    /// A quad of <paramref name="texture"/> (its <paramref name="source"/> rectangle, in texels; a negative
    /// height reads it bottom row first) laid on <paramref name="dest"/> in window pixels, the texels times
    /// <paramref name="color"/>: a glyph, or with <paramref name="premultiplied"/> colours a kept picture's tile.
    /// </summary>
    public void AddTextured(in Texture2D texture, in Rectangle source, in Rectangle dest, Color color, bool premultiplied = false)
    {
        if (_glyphCount + 6 > _glyphVertices.Length) Array.Resize(ref _glyphVertices, _glyphVertices.Length * 2);
        Follow(texture.Id, _glyphCount, 6, premultiplied);
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = (source.X + source.Width) / texture.Width, v1 = (source.Y + source.Height) / texture.Height;
        float x0 = dest.X, y0 = dest.Y, x1 = dest.X + dest.Width, y1 = dest.Y + dest.Height;
        uint c = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        var into = _glyphVertices.AsSpan(_glyphCount, 6);
        // Split along the same diagonal as the window library's own quads, so the pixels match its text.
        into[0] = new GlyphVertex(x0, y0, c, u0, v0);
        into[1] = new GlyphVertex(x0, y1, c, u0, v1);
        into[2] = new GlyphVertex(x1, y1, c, u1, v1);
        into[3] = new GlyphVertex(x0, y0, c, u0, v0);
        into[4] = new GlyphVertex(x1, y1, c, u1, v1);
        into[5] = new GlyphVertex(x1, y0, c, u1, v0);
        _glyphCount += 6;
        Triangles += 2;
    }

    void AddClipped(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> offsets, ReadOnlySpan<uint> colors, int first,
        in Matrix3x2 toWindow, float pixel, bool tinted, Rgba tint, ClipRegion clip)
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
            Follow(0, _count, 3 * (n - 2));
            for (int i = 1; i + 1 < n; i++)
            {
                Put(poly[0], polyColor[0]);
                Put(poly[i], polyColor[i]);
                Put(poly[i + 1], polyColor[i + 1]);
            }
            Triangles += n - 2;
        }
    }

    void Put(Vector2 p, Vector4 c) => _vertices[_count++] = new Vertex(p.X, p.Y, Pack(c));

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
        if (_count + n > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_count + n, _vertices.Length * 2));
    }

    /// <summary>
    /// Draws what raylib holds, then what is gathered here; call before anything else draws. Nothing of
    /// the frame goes through the window library's own batch after its first hand-over: its one vertex
    /// buffer, written again while the frame still draws from it, would make a software GL finish
    /// everything drawn so far first, a stall of a millisecond or more each time.
    /// </summary>
    public void Flush()
    {
        if (_runs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var size = Target ?? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        uint buffer = 0, glyphBuffer = 0;
        if (_count > 0)
        {
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniform(_screenSize, &size, UniformVec2, 1);
            Rlgl.EnableVertexArray(_vao);
            fixed (Vertex* v = _vertices) buffer = Rlgl.LoadVertexBuffer(v, _count * sizeof(Vertex), true);
            Rlgl.SetVertexAttribute(_position, 2, GlFloat, false, sizeof(Vertex), 0);
            Rlgl.EnableVertexAttribute(_position);
            Rlgl.SetVertexAttribute(_color, 4, GlUnsignedByte, true, sizeof(Vertex), 8);
            Rlgl.EnableVertexAttribute(_color);
        }
        if (_glyphCount > 0)
        {
            int slot = 0;
            Rlgl.EnableShader(_glyphShader.Id);
            Rlgl.SetUniform(_glyphScreenSize, &size, UniformVec2, 1);
            Rlgl.SetUniform(_glyphSampler, &slot, UniformInt, 1);
            Rlgl.EnableVertexArray(_glyphVao);
            fixed (GlyphVertex* v = _glyphVertices) glyphBuffer = Rlgl.LoadVertexBuffer(v, _glyphCount * sizeof(GlyphVertex), true);
            Rlgl.SetVertexAttribute(_glyphPosition, 2, GlFloat, false, sizeof(GlyphVertex), 0);
            Rlgl.EnableVertexAttribute(_glyphPosition);
            Rlgl.SetVertexAttribute(_glyphColor, 4, GlUnsignedByte, true, sizeof(GlyphVertex), 8);
            Rlgl.EnableVertexAttribute(_glyphColor);
            Rlgl.SetVertexAttribute(_glyphTexCoord, 2, GlFloat, false, sizeof(GlyphVertex), 12);
            Rlgl.EnableVertexAttribute(_glyphTexCoord);
            Rlgl.ActiveTextureSlot(0);
        }
        bool? glyphs = null;
        bool premultiplied = false;
        foreach (var run in _runs)
        {
            bool isGlyphs = run.Texture != 0;
            if (run.Premultiplied != premultiplied)
            {
                premultiplied = run.Premultiplied;
                // The window library hands its own batch over first, which leaves no program or vertex array bound.
                Rlgl.SetBlendMode(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
                glyphs = null;
            }
            if (glyphs != isGlyphs)
            {
                Rlgl.EnableShader(isGlyphs ? _glyphShader.Id : _shader.Id);
                Rlgl.EnableVertexArray(isGlyphs ? _glyphVao : _vao);
                glyphs = isGlyphs;
            }
            if (isGlyphs) Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.First, run.Count);
        }
        if (premultiplied) Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableVertexArray();
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        if (glyphBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(glyphBuffer);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        _count = 0;
        _glyphCount = 0;
        _runs.Clear();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexArray(_glyphVao);
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_glyphShader);
    }
}
