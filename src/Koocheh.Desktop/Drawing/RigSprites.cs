using System.Numerics;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// The GL side of <see cref="SpriteAtlas{TPage}"/>: the figures drawn as their parts' pictures. Each
/// bone's shapes are drawn once at their size on screen into a page (a texture without depth, colours
/// premultiplied so a half-covered pixel lays over the scene as it would have, the shapes' own soft
/// edges included) and from then on the bone is one quad of that picture, carried by the bone's matrix:
/// turned, mirrored and moved freely, drawn again only for a new size. A person of thousands of small
/// triangles becomes a few dozen quads. A part first seen in a frame is drawn as shapes in it and its
/// picture made before the next frame's first colour, outside the window's clip.
/// </summary>
public sealed class RigSprites : IDisposable
{
    const int PageSize = 512;
    // Pages not used for about a second go: a figure seen again is drawn again.
    const int KeepFrames = 60;
    // Round a part's shapes: their soft fringe (at most a sharp corner's bisector, a few pixels) and the
    // fraction of a pixel the picture's grid is set off by.
    const float Margin = 4;

    readonly ShapePainter _shapes;
    readonly bool _smoothPictures;
    readonly SpriteAtlas<RenderTexture2D> _atlas;
    readonly List<ShapeBox> _boxes = new();
    readonly List<uint> _pagesDrawn = new();
    // Pages made and not yet cleared.
    readonly HashSet<uint> _fresh = new();

    /// <param name="smoothPictures">The window smooths edges itself (multisampling), which pictures kept in textures miss.</param>
    public RigSprites(ShapePainter shapes, bool smoothPictures)
    {
        _shapes = shapes;
        _smoothPictures = smoothPictures;
        _atlas = new SpriteAtlas<RenderTexture2D>(PageSize, KeepFrames, NewPage, Release);
    }

    /// <summary>Pictures drawn since the last call.</summary>
    public int Rendered { get; private set; }

    public int TakeRendered()
    {
        int n = Rendered;
        Rendered = 0;
        return n;
    }

    /// <summary>Before the frame's clip and first colour: lets unused pages go and draws the pictures asked for last frame.</summary>
    public void StartFrame()
    {
        _atlas.StartFrame();
        if (_atlas.PendingCount == 0) return;
        var batch = _shapes.Batch;
        batch.Flush();
        var (view, smooth) = (_shapes.View, _shapes.SmoothEdges);
        _shapes.SmoothEdges = smooth || _smoothPictures;
        _pagesDrawn.Clear();
        try
        {
            // Page by page, each opened once however many of its cells are new.
            int n = _atlas.PendingCount;
            for (int first = 0; first < n; first++)
            {
                var page = _atlas.Pending(first).Page;
                if (_pagesDrawn.Contains(page.Id)) continue;
                _pagesDrawn.Add(page.Id);
                // A page's first pictures: it is made in the frame they are asked for, inside the window's
                // clip, which a clear would keep to; so it is cleared here.
                PictureTarget.Begin(page, clear: _fresh.Remove(page.Texture.Id));
                batch.Target = new Vector2(page.Texture.Width, page.Texture.Height);
                _shapes.View = new RectangleF(0, 0, page.Texture.Width, page.Texture.Height);
                for (int i = first; i < n; i++)
                {
                    var (part, sx, sy, entry, target) = _atlas.Pending(i);
                    if (target.Id != page.Id) continue;
                    var bone = (RigBone)part;
                    var toCell = ToCell(sx, sy, entry);
                    for (int s = 0; s < bone.shapes.Count; s++) _shapes.Draw(bone.shapes[s], toCell, Rgba.White);
                    Rendered++;
                }
                batch.Flush();
                batch.Target = null;
                PictureTarget.End();
            }
        }
        finally
        {
            batch.Target = null;
            _shapes.View = view;
            _shapes.SmoothEdges = smooth;
        }
        _atlas.PendingDrawn();
    }

    // The bone's units to its cell's pixels (y down), at the size its steps stand for.
    static Matrix3x2 ToCell(int stepX, int stepY, SpriteAtlas<RenderTexture2D>.Entry entry) =>
        new(SpriteAtlas<RenderTexture2D>.Scale(stepX), 0, 0, -SpriteAtlas<RenderTexture2D>.Scale(stepY),
            entry.Cell.X + entry.Origin.X, entry.Cell.Y + entry.Origin.Y);

    /// <summary>
    /// Lays the bone's picture through <paramref name="boneToWindow"/>, tinted; false when it has none at
    /// this size yet (it is asked for, and the caller draws the shapes this once).
    /// </summary>
    public bool Draw(RigBone bone, in Matrix3x2 boneToWindow, Rgba tint)
    {
        if (bone.shapes.Count == 0 || tint.a <= 0) return true;
        var m = boneToWindow;
        float lengthX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), lengthY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (!(lengthX > 0) || !(lengthY > 0)) return true;
        int sx = SpriteAtlas<RenderTexture2D>.Step(lengthX), sy = SpriteAtlas<RenderTexture2D>.Step(lengthY);
        if (!_atlas.TryGet(bone, sx, sy, out var entry, out var page) && !Larger(bone, ref sx, ref sy, out entry, out page))
        {
            if (!_atlas.Has(bone, sx, sy)) Ask(bone, sx, sy);
            return false;
        }
        var cell = entry.Cell;
        // A cell's pixels back into the bone's units, then on to the window.
        float scaleX = SpriteAtlas<RenderTexture2D>.Scale(sx), scaleY = SpriteAtlas<RenderTexture2D>.Scale(sy);
        var fromCell = new Matrix3x2(1 / scaleX, 0, 0, -1 / scaleY, -entry.Origin.X / scaleX, entry.Origin.Y / scaleY) * m;
        var topLeft = Vector2.Transform(Vector2.Zero, fromCell);
        var bottomLeft = Vector2.Transform(new Vector2(0, cell.Height), fromCell);
        var bottomRight = Vector2.Transform(new Vector2(cell.Width, cell.Height), fromCell);
        var topRight = Vector2.Transform(new Vector2(cell.Width, 0), fromCell);
        var min = Vector2.Min(Vector2.Min(topLeft, bottomLeft), Vector2.Min(bottomRight, topRight));
        var max = Vector2.Max(Vector2.Max(topLeft, bottomLeft), Vector2.Max(bottomRight, topRight));
        var v = _shapes.View;
        if (max.X < v.X || min.X > v.X + v.Width || max.Y < v.Y || min.Y > v.Y + v.Height) return true;
        float size = page.Texture.Width, height = page.Texture.Height;
        // Render textures are stored bottom row first.
        var uv0 = new Vector2(cell.X / size, 1 - cell.Y / height);
        var uv1 = new Vector2((cell.X + cell.Width) / size, 1 - (cell.Y + cell.Height) / height);
        // Premultiplied texels take the tint's colour times its alpha.
        var color = new Color(
            (byte)MathF.Round(255 * tint.r * tint.a), (byte)MathF.Round(255 * tint.g * tint.a),
            (byte)MathF.Round(255 * tint.b * tint.a), (byte)MathF.Round(255 * tint.a));
        _shapes.Batch.AddQuad(page.Texture, topLeft, bottomLeft, bottomRight, topRight, uv0, uv1, color);
        return true;
    }

    /// <summary>
    /// A picture of the bone up to an octave larger along one axis, the other the same, laid squeezed:
    /// a blink or a talking mouth passes through dozens of sizes in a few frames, and a picture at each
    /// would be hundreds of small pictures drawn for one blink; squeezed by at most half, a larger one
    /// shows the same, so a new picture is made about once an octave.
    /// </summary>
    bool Larger(RigBone bone, ref int sx, ref int sy, out SpriteAtlas<RenderTexture2D>.Entry entry, out RenderTexture2D page)
    {
        for (int d = 1; d < SpriteAtlas<RenderTexture2D>.StepsPerOctave; d++)
        {
            if (_atlas.TryGet(bone, sx, sy + d, out entry, out page)) { sy += d; return true; }
            if (_atlas.TryGet(bone, sx + d, sy, out entry, out page)) { sx += d; return true; }
        }
        entry = default!;
        page = default;
        return false;
    }

    void Ask(RigBone bone, int stepX, int stepY)
    {
        float scaleX = SpriteAtlas<RenderTexture2D>.Scale(stepX), scaleY = SpriteAtlas<RenderTexture2D>.Scale(stepY);
        var toPixels = new Matrix3x2(scaleX, 0, 0, -scaleY, 0, 0);
        _shapes.Boxes(bone.shapes, toPixels, _boxes);
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var b in _boxes)
        {
            var a = Vector2.Transform(b.Min, toPixels);
            var c = Vector2.Transform(b.Max, toPixels);
            min = Vector2.Min(min, Vector2.Min(a, c));
            max = Vector2.Max(max, Vector2.Max(a, c));
        }
        if (!(max.X >= min.X)) min = max = Vector2.Zero;
        int x0 = (int)MathF.Floor(min.X - Margin), y0 = (int)MathF.Floor(min.Y - Margin);
        int width = (int)MathF.Ceiling(max.X + Margin) - x0, height = (int)MathF.Ceiling(max.Y + Margin) - y0;
        _atlas.Add(bone, stepX, stepY, width, height, new Vector2(-x0, -y0));
    }

    // Sampled smoothly: its pictures are laid turned and between pixels.
    RenderTexture2D NewPage(int width, int height)
    {
        var page = PictureTarget.Create(width, height, smooth: true);
        _fresh.Add(page.Texture.Id);
        return page;
    }

    void Release(RenderTexture2D t)
    {
        _fresh.Remove(t.Texture.Id);
        PictureTarget.Release(t);
    }

    public void Dispose() => _atlas.Dispose();
}
