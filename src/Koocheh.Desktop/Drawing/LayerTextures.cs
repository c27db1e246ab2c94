using System.Numerics;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// The GL side of <see cref="StillLayers{TTile}"/>: a kept drawing's tiles are render textures, drawn
/// from its meshes with premultiplied alpha (so a half-covered pixel lays over the scene as it would
/// have), and laid into the frame in the drawing's place, whole pixels apart. On multisampling the
/// window smooths edges but a texture does not, so tiles are drawn with the shapes' own soft fringe.
/// </summary>
public sealed class LayerTextures : IDisposable
{
    const int TileSize = 512;
    // Tiles (and drawings) not drawn for about a second go: a walk back finds them drawn again.
    const int KeepFrames = 60;

    // Laying a drawing's tiles costs two triangles each in the frame's batch, a change of blending and
    // each tile's whole area in texture reads, empty parts included. Measured on a software GL, a full
    // 512-pixel tile costs about 0.1 ms of the driver's own time as it takes the quad in and more as it
    // fills it, as much as about 2 500 of our triangles; a drawing is laid from its tiles only when they
    // stand in for more than that (and 400 for the drawing): the grocery's room and a few drawings of the
    // other places; the menu's and the street's far layers, few triangles over the whole window, are
    // cheaper drawn as meshes.
    static readonly LayCost Cost = new(400, 2500f / (512 * 512));
    // A full tile of the grocery's room takes about 3.5 ms to draw on a software GL; a scene's first
    // frames at rest draw no more than this many, so none of them stalls for all the tiles at once.
    const int TilesPerFrame = 3;

    sealed class Tile(RenderTexture2D target)
    {
        public readonly RenderTexture2D Target = target;
    }

    readonly ShapePainter _shapes;
    readonly bool _smoothTiles;
    readonly StillLayers<Tile> _layers;
    readonly Dictionary<SpriteVisual, (Vector2 At, List<LayerTile> Tiles)> _planned = new(ReferenceEqualityComparer.Instance);
    readonly Stack<List<LayerTile>> _spareLists = new();
    readonly List<ShapeBox> _boxes = new();

    // The drawing whose tile is being drawn.
    object? _owner;
    IReadOnlyList<Shape>? _drawing;
    Rgba _tint;

    public LayerTextures(ShapePainter shapes, bool smoothTiles)
    {
        _shapes = shapes;
        _smoothTiles = smoothTiles;
        _layers = new StillLayers<Tile>(TileSize, KeepFrames, Cost, TilesPerFrame, Render, Release);
    }

    /// <summary>Tiles drawn since the last call.</summary>
    public int TakeRendered()
    {
        int n = _layers.Rendered;
        _layers.Rendered = 0;
        return n;
    }

    /// <summary>
    /// Starts a frame: forgets last frame's plans and lets tiles not seen for a while go. In a scene's
    /// first frame (<paramref name="sceneStarts"/>) every tile that pays is drawn at once.
    /// </summary>
    public void StartFrame(bool sceneStarts = false)
    {
        foreach (var plan in _planned.Values) _spareLists.Push(plan.Tiles);
        _planned.Clear();
        _layers.StartFrame(sceneStarts);
    }

    /// <summary>
    /// Before the frame draws anything (tiles are drawn into textures, outside the window's clip): plans
    /// the drawing, drawing the tiles of it that <paramref name="view"/> needs and that are missing.
    /// </summary>
    public void Prepare(SpriteVisual owner, IReadOnlyList<Shape> drawing, in Matrix3x2 toWindow, Rgba tint, RectangleF view)
    {
        var tiles = _spareLists.Count > 0 ? _spareLists.Pop() : new List<LayerTile>();
        _owner = owner;
        _drawing = drawing;
        _tint = tint;
        var m = toWindow;
        bool kept = _layers.Prepare(owner, drawing, m, tint, _shapes.SmoothEdges || _smoothTiles, view,
            () =>
            {
                _shapes.Boxes(drawing, m, _boxes);
                return _boxes;
            }, tiles, out var at);
        _owner = null;
        _drawing = null;
        if (kept) _planned[owner] = (at, tiles);
        else _spareLists.Push(tiles);
    }

    /// <summary>Draws the drawing's kept tiles if it was planned so this frame; false: draw its shapes.</summary>
    public bool Draw(SpriteVisual owner)
    {
        if (!_planned.TryGetValue(owner, out var plan)) return false;
        foreach (var t in plan.Tiles) Lay(_shapes.Batch, _layers.Tile(owner, t), t, plan.At);
        return true;
    }

    // A tile's quad in the frame's batch, in order with the shapes and text around it.
    static void Lay(GlBatch batch, Tile tile, LayerTile t, Vector2 at) =>
        // Render textures are stored bottom row first.
        batch.AddTextured(tile.Target.Texture, new Rectangle(0, t.Height, t.Width, -t.Height),
            new Rectangle(at.X + t.X, at.Y + t.Y, t.Width, t.Height), Color.White, premultiplied: true);

    static void Release(Tile t) => PictureTarget.Release(t.Target);

    /// <summary>
    /// Keeps a small drawing as a scene's would be, through every step, and lays its tile on the window
    /// once, before the frame clears it: the code and the GL driver's programs for judging, drawing and
    /// laying tiles are made here, in the first frame, not in the frame a scene at rest first lays its tiles.
    /// </summary>
    public void Warm()
    {
        var owner = new object();
        Shape[] drawing = [Shape.Rounded(new Vector2(8, 8), new Vector2(12, 12), 3, Rgba.White), Shape.Ellipse(new Vector2(8, 8), new Vector2(6, 6), Rgba.Black)];
        StillLayers<Tile>? warm = null;
        warm = new StillLayers<Tile>(TileSize, KeepFrames, new LayCost(0, 0), TilesPerFrame, t => Render(t, warm!.ToTile(owner, t)), Release);
        var tiles = new List<LayerTile>();
        var view = new RectangleF(0, 0, 32, 32);
        (_drawing, _tint) = (drawing, Rgba.White);
        try
        {
            for (int i = 0; i <= StillLayers<Tile>.SteadyFrames + 1; i++)
            {
                warm.StartFrame();
                warm.Prepare(owner, drawing, Matrix3x2.Identity, Rgba.White, true, view, () =>
                {
                    _shapes.Boxes(drawing, Matrix3x2.Identity, _boxes);
                    return _boxes;
                }, tiles, out _);
            }
            foreach (var t in tiles) Lay(_shapes.Batch, warm.Tile(owner, t), t, Vector2.Zero);
            _shapes.Batch.Flush();
        }
        finally
        {
            (_drawing, _tint) = (null, default);
            warm.Dispose();
        }
    }

    Tile Render(LayerTile t) => Render(t, _layers.ToTile(_owner!, t));

    Tile Render(LayerTile t, Matrix3x2 toTile)
    {
        var target = PictureTarget.Create(t.Width, t.Height, smooth: false);
        var batch = _shapes.Batch;
        batch.Flush();
        PictureTarget.Begin(target, clear: true);
        var (view, smooth) = (_shapes.View, _shapes.SmoothEdges);
        _shapes.View = new RectangleF(0, 0, t.Width, t.Height);
        _shapes.SmoothEdges = smooth || _smoothTiles;
        batch.Target = new Vector2(t.Width, t.Height);
        try
        {
            var drawing = _drawing!;
            for (int i = 0; i < drawing.Count; i++) _shapes.Draw(drawing[i], toTile, _tint);
            batch.Flush();
        }
        finally
        {
            batch.Target = null;
            _shapes.View = view;
            _shapes.SmoothEdges = smooth;
            PictureTarget.End();
        }
        return new Tile(target);
    }

    public void Dispose() => _layers.Dispose();
}
