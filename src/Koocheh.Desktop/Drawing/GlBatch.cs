using System.Numerics;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Where every triangle of a frame goes: vertices in window pixels gathered (by <see cref="BatchPlan"/>)
/// and handed to GL when something else is about to draw (a tile drawn into its texture, the end of the
/// clip, the end of the frame), so the order of the picture is kept. In the window the opaque bodies go first,
/// nearest first, unblended, writing depth; then the runs of shapes and of glyphs in the order they
/// came, blended and tested against that depth, so what a nearer body hides is never blended. Into a
/// texture (a tile, which has no depth buffer) everything is blended in order. Text and kept pictures'
/// tiles are gathered as textured quads in an array of their own with texture coordinates (shapes carry
/// none, and their program samples nothing). Each hand-over uses buffers of its own, which the driver may keep while the last
/// ones are still being drawn.
/// </summary>
public sealed unsafe class GlBatch : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401, UniformInt = 4, UniformVec2 = 1;

    // Window pixels (y down) and the piece's depth to clip space: one mapping for both programs, so
    // shapes and glyphs meet on the same pixels and depths.
    const string ToClip =
        "gl_Position = vec4(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0, vertexPosition.z, 1.0);";

    const string VertexCode = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform vec2 screenSize;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            {{ToClip}}
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    const string GlyphVertexCode = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform vec2 screenSize;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            {{ToClip}}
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

    readonly Shader _shader, _glyphShader;
    readonly uint _vao, _opaqueVao, _position, _color;
    readonly uint _glyphVao, _opaqueGlyphVao, _glyphPosition, _glyphColor, _glyphTexCoord;
    readonly int _screenSize, _glyphScreenSize, _glyphSampler;
    readonly BatchPlan _plan = new();
    Vector2? _target;

    /// <summary>What will be handed over next: for marking, comparing and taking back a part of the frame.</summary>
    public BatchPlan Plan => _plan;

    /// <summary>Triangles handed to GL since the last <see cref="StartFrame"/>.</summary>
    public int Triangles => _plan.Triangles;

    public GlBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _position = (uint)Raylib.GetShaderLocationAttrib(_shader, "vertexPosition");
        _color = (uint)Raylib.GetShaderLocationAttrib(_shader, "vertexColor");
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        _vao = Rlgl.LoadVertexArray();
        _opaqueVao = Rlgl.LoadVertexArray();
        _glyphShader = Raylib.LoadShaderFromMemory(GlyphVertexCode, GlyphFragmentCode);
        _glyphPosition = (uint)Raylib.GetShaderLocationAttrib(_glyphShader, "vertexPosition");
        _glyphColor = (uint)Raylib.GetShaderLocationAttrib(_glyphShader, "vertexColor");
        _glyphTexCoord = (uint)Raylib.GetShaderLocationAttrib(_glyphShader, "vertexTexCoord");
        _glyphScreenSize = Raylib.GetShaderLocation(_glyphShader, "screenSize");
        _glyphSampler = Raylib.GetShaderLocation(_glyphShader, "glyphs");
        _glyphVao = Rlgl.LoadVertexArray();
        _opaqueGlyphVao = Rlgl.LoadVertexArray();
    }

    /// <summary>Frames started so far: what a frame draws from a cache is kept through it.</summary>
    public long Frame { get; private set; }

    /// <summary>A new frame; the window's clear has just reset its depth buffer.</summary>
    public void StartFrame()
    {
        Frame++;
        _plan.StartFrame();
    }

    /// <summary>The size in pixels of what is drawn into when it is not the window (a texture); null for the window.</summary>
    public Vector2? Target
    {
        get => _target;
        set
        {
            _target = value;
            _plan.Layered = value == null;
        }
    }

    /// <summary>
    /// One shape: vertices carried to window pixels by <paramref name="toWindow"/>, each first moved by its edge
    /// offset times <paramref name="pixel"/>, coloured times <paramref name="tint"/>, cut by <paramref name="clip"/>;
    /// the first <paramref name="opaqueBody"/> vertices are its body, all of alpha 255.
    /// </summary>
    public void Add(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> offsets, ReadOnlySpan<uint> colors,
        in Matrix3x2 toWindow, float pixel, Rgba tint, ClipRegion? clip, int opaqueBody = 0) =>
        _plan.Add(points, offsets, colors, toWindow, pixel, tint, clip, opaqueBody);

    /// <summary>A rectangle in window pixels of one colour.</summary>
    public void AddRectangle(float x, float y, float width, float height, Color color) =>
        _plan.AddRectangle(x, y, width, height, color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24);

    /// <summary>
    /// A quad of <paramref name="texture"/> (its <paramref name="source"/> rectangle, in texels; a negative
    /// height reads it bottom row first) laid on <paramref name="dest"/> in window pixels, the texels times
    /// <paramref name="color"/>: a glyph, or with <paramref name="premultiplied"/> colours a kept picture's tile.
    /// </summary>
    public void AddTextured(in Texture2D texture, in Rectangle source, in Rectangle dest, Color color, bool premultiplied = false) =>
        _plan.AddTextured(texture, source, dest, color, premultiplied);

    /// <summary>A quad of a kept picture's texels all opaque, laid unblended under the depth test (see <see cref="BatchPlan"/>).</summary>
    public void AddOpaqueTextured(in Texture2D texture, in Rectangle source, in Rectangle dest) =>
        _plan.AddOpaqueTextured(texture, source, dest);

    /// <summary>A quad of a premultiplied texture on any four corners in window pixels: a figure's part picture.</summary>
    public void AddQuad(in Texture2D texture, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        Vector2 uv0, Vector2 uv1, Color color) =>
        _plan.AddQuad(texture, topLeft, bottomLeft, bottomRight, topRight, uv0, uv1, color);

    uint Upload(uint vao, BatchPlan.Vertex* v, int count)
    {
        Rlgl.EnableVertexArray(vao);
        uint buffer = Rlgl.LoadVertexBuffer(v, count * sizeof(BatchPlan.Vertex), true);
        Rlgl.SetVertexAttribute(_position, 3, GlFloat, false, sizeof(BatchPlan.Vertex), 0);
        Rlgl.EnableVertexAttribute(_position);
        Rlgl.SetVertexAttribute(_color, 4, GlUnsignedByte, true, sizeof(BatchPlan.Vertex), 12);
        Rlgl.EnableVertexAttribute(_color);
        return buffer;
    }

    uint UploadGlyphs(uint vao, BatchPlan.GlyphVertex* v, int count)
    {
        Rlgl.EnableVertexArray(vao);
        uint buffer = Rlgl.LoadVertexBuffer(v, count * sizeof(BatchPlan.GlyphVertex), true);
        Rlgl.SetVertexAttribute(_glyphPosition, 3, GlFloat, false, sizeof(BatchPlan.GlyphVertex), 0);
        Rlgl.EnableVertexAttribute(_glyphPosition);
        Rlgl.SetVertexAttribute(_glyphColor, 4, GlUnsignedByte, true, sizeof(BatchPlan.GlyphVertex), 12);
        Rlgl.EnableVertexAttribute(_glyphColor);
        Rlgl.SetVertexAttribute(_glyphTexCoord, 2, GlFloat, false, sizeof(BatchPlan.GlyphVertex), 16);
        Rlgl.EnableVertexAttribute(_glyphTexCoord);
        return buffer;
    }

    /// <summary>
    /// Draws what raylib holds, then what is gathered here; call before anything else draws. Nothing of
    /// the frame goes through the window library's own batch after its first hand-over: its one vertex
    /// buffer, written again while the frame still draws from it, would make a software GL finish
    /// everything drawn so far first, a stall of a millisecond or more each time.
    /// </summary>
    public void Flush()
    {
        var plan = _plan;
        if (plan.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        var size = Target ?? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool layered = plan.Layered;
        uint buffer = 0, opaqueBuffer = 0, glyphBuffer = 0;
        if (plan.Count > 0 || plan.OpaqueCount > 0)
        {
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniform(_screenSize, &size, UniformVec2, 1);
        }
        if (plan.OpaqueCount > 0)
        {
            fixed (BatchPlan.Vertex* v = &plan.OpaqueArray[plan.OpaqueStart]) opaqueBuffer = Upload(_opaqueVao, v, plan.OpaqueCount);
            // The window library keeps the depth test's function at less-or-equal: a body's own triangles,
            // at one depth, lay over each other in their order, as its fringe lays over it.
            Rlgl.EnableDepthTest();
            Rlgl.DisableColorBlend();
            Rlgl.DrawVertexArray(0, plan.OpaqueCount);
            Rlgl.EnableColorBlend();
        }
        uint opaqueGlyphBuffer = 0;
        if (plan.OpaqueTexturedCount > 0)
        {
            int slot = 0;
            Rlgl.EnableShader(_glyphShader.Id);
            Rlgl.SetUniform(_glyphScreenSize, &size, UniformVec2, 1);
            Rlgl.SetUniform(_glyphSampler, &slot, UniformInt, 1);
            fixed (BatchPlan.GlyphVertex* v = plan.OpaqueTexturedArray) opaqueGlyphBuffer = UploadGlyphs(_opaqueGlyphVao, v, plan.OpaqueTexturedCount);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableDepthTest();
            Rlgl.DisableColorBlend();
            // The nearest picture first, so the farther ones' hidden pixels fail the depth test unshaded.
            var runs = plan.OpaqueRuns;
            for (int i = runs.Count - 1; i >= 0; i--)
            {
                Rlgl.EnableTexture(runs[i].Texture);
                Rlgl.DrawVertexArray(runs[i].First, runs[i].Count);
            }
            Rlgl.EnableColorBlend();
            Rlgl.EnableShader(_shader.Id);
        }
        if (plan.Count > 0)
            fixed (BatchPlan.Vertex* v = plan.VertexArray) buffer = Upload(_vao, v, plan.Count);
        if (plan.GlyphCount > 0)
        {
            int slot = 0;
            Rlgl.EnableShader(_glyphShader.Id);
            Rlgl.SetUniform(_glyphScreenSize, &size, UniformVec2, 1);
            Rlgl.SetUniform(_glyphSampler, &slot, UniformInt, 1);
            fixed (BatchPlan.GlyphVertex* v = plan.GlyphArray) glyphBuffer = UploadGlyphs(_glyphVao, v, plan.GlyphCount);
            Rlgl.ActiveTextureSlot(0);
        }
        if (plan.Runs.Count > 0)
        {
            if (layered)
            {
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
            }
            bool? glyphs = null;
            bool premultiplied = false;
            // By index: a list seen through its interface would hand out a new enumerator every hand-over.
            var runs = plan.Runs;
            for (int i = 0; i < runs.Count; i++)
            {
                var run = runs[i];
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
        }
        // As the window library expects to find it: no depth test, depth written (its clear needs that).
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        if (opaqueBuffer != 0) Rlgl.UnloadVertexBuffer(opaqueBuffer);
        if (opaqueGlyphBuffer != 0) Rlgl.UnloadVertexBuffer(opaqueGlyphBuffer);
        if (opaqueGlyphBuffer != 0 && glyphBuffer == 0) Rlgl.DisableTexture();
        if (glyphBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(glyphBuffer);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        plan.Clear();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexArray(_opaqueVao);
        Rlgl.UnloadVertexArray(_glyphVao);
        Rlgl.UnloadVertexArray(_opaqueGlyphVao);
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_glyphShader);
    }
}
