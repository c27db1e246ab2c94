using System.Numerics;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// What a layer's kept picture was drawn with. Any of it changing (the window's size, the camera's
/// zoom, a mirror, the tint, the edge smoothing) makes the kept tiles wrong, so they are dropped.
/// </summary>
public readonly record struct LayerLook(float ScaleX, float ScaleY, Rgba Tint, bool Smooth);

/// <summary>A tile of a layer's picture to draw: its place in the picture and its size, in pixels.</summary>
public readonly record struct LayerTile(int Column, int Row, int X, int Y, int Width, int Height);

/// <summary>The box of one shape's mesh in its drawing's units, and its triangles.</summary>
public readonly record struct ShapeBox(Vector2 Min, Vector2 Max, int Triangles);

/// <summary>
/// What laying a drawing's tiles costs, in the triangles the same time would draw: a fixed part for
/// each drawing laid and a part for each pixel of its tiles. Tiles stand in only for drawings whose
/// tiles in view hold more triangles than that.
/// </summary>
public readonly record struct LayCost(float PerDrawing, float PerPixel);

/// <summary>
/// The bookkeeping of big drawings that do not change (a street's facades and far layers, a room, a
/// shop's walls and shelves): each is drawn once into tiles of pixels and the tiles are drawn instead
/// of its thousands of triangles, which on a software GL cost most of a frame. A drawing qualifies
/// when it stands square to the window (moved, scaled or mirrored but not turned), is large, and has
/// stayed the same for a few frames. Its shapes' values are compared with a copy every frame, so an
/// edit (a colour, a point moved in place, a shape added) drops its tiles at once and they are drawn
/// again from the new values; so does a new <see cref="LayerLook"/>. Tiles are made only when first
/// seen and go when not seen for a while, and a drawing no longer drawn goes with its tiles. The tiles
/// themselves (textures) are made and released by the caller's functions, so this part needs no GL.
/// Whether tiles pay is judged before any is drawn, from the shapes' boxes: a drawing (or the part of
/// it in view) that would cost more laid than drawn as triangles gets no tiles at all, and tiles
/// that no shape reaches are neither drawn nor laid. At most a few tiles are drawn in a frame, so a
/// scene coming to rest does not draw all its tiles in one long frame: a drawing whose tiles are not
/// all there yet is drawn as shapes meanwhile. A frame nobody sees the world in yet (a scene's first,
/// before any of it was on screen) waits for nothing: what pays is drawn into tiles there and then,
/// all of it, so the first frames shown lay the scene's pictures instead of their triangles.
/// Drawing thread only.
/// </summary>
public sealed class StillLayers<TTile> : IDisposable where TTile : class
{
    /// <summary>Frames a drawing must stay unchanged before it is kept: one being edited is drawn as shapes.</summary>
    public const int SteadyFrames = 2;

    /// <summary>
    /// Frames a drawing must stand still at a new fraction of a pixel before its tiles are drawn again
    /// there: while it moves its picture is laid whole pixels apart, up to half a pixel off; at rest it
    /// is exactly where its shapes would be.
    /// </summary>
    public const int RestFrames = 2;

    // Beyond a shape's box, in pixels: its soft edge, and the fraction of a pixel the picture is drawn at.
    const float BoxMargin = 8;

    readonly int _tileSize, _keepFrames, _tilesPerFrame;
    readonly LayCost _cost;
    int _drawnThisFrame;
    bool _unseen;
    readonly Func<LayerTile, TTile> _render;
    readonly Action<TTile> _release;
    readonly Dictionary<object, Layer> _layers = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _gone = new();
    long _frame;

    sealed class Layer
    {
        public LayerLook Look;
        public readonly DrawingCopy Copy = new();
        public int Steady;
        public long Seen;
        public bool Sized;
        // The picture's pixel (0, 0) sits at the drawing's origin plus Origin, less the fraction of a
        // pixel the origin stood at when the tiles were drawn.
        public Vector2 Fraction;
        public Vector2 LastOrigin;
        public int Resting;
        public int OriginX, OriginY, Width, Height;
        public readonly Dictionary<(int, int), (TTile Tile, long Seen)> Tiles = new();
        // The triangles of the shapes whose boxes reach each tile: what laying the tile stands in for.
        public readonly Dictionary<(int, int), int> Reach = new();
    }

    /// <param name="tileSize">The side of a tile in pixels.</param>
    /// <param name="keepFrames">Frames a tile (or a whole drawing) is kept after it was last drawn.</param>
    /// <param name="cost">What laying tiles costs; a drawing whose tiles stand in for fewer triangles is drawn as shapes.</param>
    /// <param name="tilesPerFrame">The most tiles drawn in one frame.</param>
    /// <param name="render">Draws a tile of the layer being prepared (see <see cref="Prepare"/>).</param>
    /// <param name="release">Frees a tile that is no longer wanted.</param>
    public StillLayers(int tileSize, int keepFrames, LayCost cost, int tilesPerFrame, Func<LayerTile, TTile> render, Action<TTile> release)
    {
        _tilesPerFrame = tilesPerFrame;
        _tileSize = tileSize;
        _keepFrames = keepFrames;
        _cost = cost;
        _render = render;
        _release = release;
    }

    /// <summary>Drawings kept (some perhaps without tiles yet) and tiles held, for the figures and the tests.</summary>
    public int Layers => _layers.Count;
    public int Tiles => _layers.Values.Sum(l => l.Tiles.Count);

    /// <summary>Tiles drawn since the counter was last reset.</summary>
    public int Rendered { get; set; }

    /// <summary>
    /// Starts a frame: lets go of tiles and drawings not drawn for <c>keepFrames</c>. An
    /// <paramref name="unseen"/> frame shows a scene for the first time: its drawings are kept without
    /// standing still first, and all their tiles are drawn in it, however many.
    /// </summary>
    public void StartFrame(bool unseen = false)
    {
        _frame++;
        _drawnThisFrame = 0;
        _unseen = unseen;
        _gone.Clear();
        foreach (var (owner, layer) in _layers)
        {
            if (_frame - layer.Seen > _keepFrames) { _gone.Add(owner); continue; }
            List<(int, int)>? old = null;
            foreach (var (at, tile) in layer.Tiles)
                if (_frame - tile.Seen > _keepFrames) (old ??= new()).Add(at);
            if (old != null)
                foreach (var at in old) { _release(layer.Tiles[at].Tile); layer.Tiles.Remove(at); }
        }
        foreach (var owner in _gone)
        {
            Drop(_layers[owner]);
            _layers.Remove(owner);
        }
    }

    /// <summary>
    /// Called once a frame for each drawing that might be kept, before anything of the frame is drawn:
    /// checks it against its copy and draws the tiles of it that <paramref name="view"/> shows and that
    /// are missing. <paramref name="boxes"/> gives its shapes' boxes in its own units and their triangles,
    /// asked only when its look or its shapes change. Returns the tiles to draw and where the picture's
    /// pixel (0, 0) goes in the window, or false when the drawing is to be drawn as shapes this frame.
    /// </summary>
    public bool Prepare(object owner, IReadOnlyList<Shape> shapes, in Matrix3x2 toWindow, Rgba tint, bool smooth,
        RectangleF view, Func<IReadOnlyList<ShapeBox>> boxes, List<LayerTile> visible, out Vector2 at)
    {
        at = default;
        visible.Clear();
        if (toWindow.M12 != 0 || toWindow.M21 != 0 || toWindow.M11 == 0 || toWindow.M22 == 0 || tint.a <= 0) return false;
        if (!_layers.TryGetValue(owner, out var layer))
        {
            layer = new Layer();
            _layers.Add(owner, layer);
        }
        layer.Seen = _frame;
        var look = new LayerLook(toWindow.M11, toWindow.M22, tint, smooth);
        if (!layer.Copy.Same(shapes) || layer.Look != look)
        {
            Drop(layer);
            layer.Look = look;
            layer.Steady = 0;
            layer.Sized = false;
            layer.Copy.Take(shapes);
            if (!_unseen) return false;
            layer.Steady = SteadyFrames;
        }
        else if (layer.Steady < SteadyFrames)
        {
            if (!_unseen) { layer.Steady++; return false; }
            layer.Steady = SteadyFrames;
        }

        var origin = new Vector2(toWindow.M31, toWindow.M32);
        if (!layer.Sized)
        {
            var list = boxes();
            Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            int triangles = 0;
            foreach (var b in list)
            {
                min = Vector2.Min(min, b.Min);
                max = Vector2.Max(max, b.Max);
                triangles += b.Triangles;
            }
            layer.Sized = true;
            layer.Reach.Clear();
            if (triangles < _cost.PerDrawing || !(max.X >= min.X)) { layer.Width = 0; return false; }
            float x0 = look.ScaleX * min.X, x1 = look.ScaleX * max.X, y0 = look.ScaleY * min.Y, y1 = look.ScaleY * max.Y;
            const float Margin = 8;
            layer.OriginX = (int)MathF.Floor(MathF.Min(x0, x1) - Margin);
            layer.OriginY = (int)MathF.Floor(MathF.Min(y0, y1) - Margin);
            layer.Width = (int)MathF.Ceiling(MathF.Max(x0, x1) + Margin + 1) - layer.OriginX;
            layer.Height = (int)MathF.Ceiling(MathF.Max(y0, y1) + Margin + 1) - layer.OriginY;
            layer.Fraction = new Vector2(origin.X - MathF.Floor(origin.X), origin.Y - MathF.Floor(origin.Y));
            layer.LastOrigin = origin;
            Reach(layer, list);
        }
        if (layer.Width <= 0) return false;
        layer.Resting = origin == layer.LastOrigin ? layer.Resting + 1 : 0;
        layer.LastOrigin = origin;
        var fraction = new Vector2(origin.X - MathF.Floor(origin.X), origin.Y - MathF.Floor(origin.Y));
        if ((layer.Resting >= RestFrames || _unseen) && fraction != layer.Fraction)
        {
            Drop(layer);
            layer.Fraction = fraction;
        }

        at = new Vector2(MathF.Round(origin.X - layer.Fraction.X) + layer.OriginX, MathF.Round(origin.Y - layer.Fraction.Y) + layer.OriginY);
        int c0 = Math.Max(0, (int)MathF.Floor((view.X - at.X) / _tileSize));
        int c1 = Math.Min((layer.Width - 1) / _tileSize, (int)MathF.Floor((view.X + view.Width - at.X) / _tileSize));
        int r0 = Math.Max(0, (int)MathF.Floor((view.Y - at.Y) / _tileSize));
        int r1 = Math.Min((layer.Height - 1) / _tileSize, (int)MathF.Floor((view.Y + view.Height - at.Y) / _tileSize));
        // Judged before drawing: the tiles in view that hold anything must stand in for more than laying them costs.
        long area = 0, standIn = 0;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                if (layer.Reach.TryGetValue((c, r), out int reach))
                {
                    standIn += reach;
                    area += (long)Math.Min(_tileSize, layer.Width - c * _tileSize) * Math.Min(_tileSize, layer.Height - r * _tileSize);
                }
        if (standIn > 0 && standIn < _cost.PerDrawing + area * _cost.PerPixel) return false;
        bool complete = true;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                if (!layer.Reach.ContainsKey((c, r))) continue;
                var tile = new LayerTile(c, r, c * _tileSize, r * _tileSize,
                    Math.Min(_tileSize, layer.Width - c * _tileSize), Math.Min(_tileSize, layer.Height - r * _tileSize));
                if (!layer.Tiles.TryGetValue((c, r), out var kept))
                {
                    // Over this frame's share: the rest waits for the next frames, and the drawing is shapes till then.
                    if (_drawnThisFrame >= _tilesPerFrame && !_unseen) { complete = false; continue; }
                    kept = (_render(tile), _frame);
                    Rendered++;
                    _drawnThisFrame++;
                }
                layer.Tiles[(c, r)] = (kept.Tile, _frame);
                visible.Add(tile);
            }
        if (!complete) visible.Clear();
        return complete;
    }

    // Which tiles each shape's box reaches, with a margin for its soft edge and the picture's fraction of a pixel.
    void Reach(Layer layer, IReadOnlyList<ShapeBox> boxes)
    {
        int columns = (layer.Width - 1) / _tileSize, rows = (layer.Height - 1) / _tileSize;
        foreach (var b in boxes)
        {
            if (b.Triangles == 0 || !(b.Max.X >= b.Min.X)) continue;
            float x0 = layer.Look.ScaleX * b.Min.X, x1 = layer.Look.ScaleX * b.Max.X;
            float y0 = layer.Look.ScaleY * b.Min.Y, y1 = layer.Look.ScaleY * b.Max.Y;
            int c0 = Math.Max(0, (int)MathF.Floor((MathF.Min(x0, x1) - BoxMargin - layer.OriginX) / _tileSize));
            int c1 = Math.Min(columns, (int)MathF.Floor((MathF.Max(x0, x1) + BoxMargin + 1 - layer.OriginX) / _tileSize));
            int r0 = Math.Max(0, (int)MathF.Floor((MathF.Min(y0, y1) - BoxMargin - layer.OriginY) / _tileSize));
            int r1 = Math.Min(rows, (int)MathF.Floor((MathF.Max(y0, y1) + BoxMargin + 1 - layer.OriginY) / _tileSize));
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    layer.Reach[(c, r)] = layer.Reach.GetValueOrDefault((c, r)) + b.Triangles;
        }
    }

    /// <summary>The tile kept for a drawing, as <see cref="Prepare"/> listed it this frame.</summary>
    public TTile Tile(object owner, LayerTile tile) => _layers[owner].Tiles[(tile.Column, tile.Row)].Tile;

    /// <summary>
    /// The matrix a tile of the drawing is drawn into its own pixels with: the drawing's scale, moved so
    /// the tile's corner is at (0, 0). Valid while <see cref="Prepare"/> draws the tile.
    /// </summary>
    public Matrix3x2 ToTile(object owner, LayerTile tile)
    {
        var l = _layers[owner];
        return new Matrix3x2(l.Look.ScaleX, 0, 0, l.Look.ScaleY,
            l.Fraction.X - l.OriginX - tile.X, l.Fraction.Y - l.OriginY - tile.Y);
    }

    void Drop(Layer layer)
    {
        foreach (var (tile, _) in layer.Tiles.Values) _release(tile);
        layer.Tiles.Clear();
    }

    public void Dispose()
    {
        foreach (var layer in _layers.Values) Drop(layer);
        _layers.Clear();
    }
}
