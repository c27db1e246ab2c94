using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// The still world in a few strips. Walking the world's drawings in their order, drawings that have
/// stood unchanged for a few frames (their shapes, place, tint) and are square to the window gather
/// into runs: next to each other in the order, at one parallax and one scale, unbroken by anything
/// drawn otherwise (a figure, a car, a text). Each run is drawn once into strips of pixels
/// (<see cref="StripRun"/>) that scroll with its layer, and laid in the run's place: a few quads
/// instead of the thousands of triangles of its facades, doors and trees. While the camera moves the
/// strips are laid whole pixels apart, up to half a pixel off; once it rests at a new fraction of a pixel
/// they are drawn again there, so a picture at rest is where its shapes would be. A few strips are drawn
/// a frame, none in a scene's first; a run whose strips are not all there yet is drawn as shapes
/// meanwhile. A run out of view or not drawn for about a second lets its texture go.
/// Drawing thread only.
/// </summary>
public sealed class WorldStrips : IDisposable
{
    const int SteadyFrames = 2, RestFrames = 2, KeepFrames = 60;
    // Strips drawn in a frame, so none stalls.
    const int StripsPerFrame = 6;
    // What laying a run's strips costs, in the triangles the same time would draw. Measured on a software
    // GL, a quad costs the driver in every 64-pixel bin it covers before any depth test, about 0.1 ms for
    // 512 by 512 pixels, as much as about 2 500 of our triangles: a run is kept only where the triangles
    // it has in view (its triangles spread evenly along its width) are more than its strips in view
    // cost. The grocery's room is; a street's facades, spread along the whole street, the sky, the far
    // layers and the markers are not, and stay meshes whose opaque bodies hide what is behind them.
    const float PerRun = 400, PerPixel = 2500f / (512 * 512);
    const int Margin = 8;

    sealed class Member
    {
        public readonly DrawingCopy Copy = new();
        public Matrix3x2 Layer;
        public Vector2 Offset;
        public Rgba Tint;
        public int Steady;
        public long Seen;
    }

    readonly ShapePainter _shapes;
    readonly bool _smoothTiles;
    readonly Dictionary<SpriteVisual, Member> _members = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SpriteVisual, StripRun> _runs = new(ReferenceEqualityComparer.Instance);
    readonly List<SpriteVisual> _gathering = new();
    readonly List<SpriteVisual> _gone = new();
    readonly List<ShapeBox> _boxes = new();
    readonly OpaqueCover _cover = new();
    readonly List<(int X, int Y, int W, int H)> _cut = new();
    readonly CellCover[] _cells = new CellCover[StripRun.StripWidth / PictureCoverage.Cell * 64];
    // This frame's laid runs: the first and last index in the sorted drawings each stands for.
    readonly List<(int First, int Last, StripRun Run, Vector2 Scroll)> _planned = new();
    long _frame;
    int _budget;
    bool _unseen;
    int _gatherFirst, _gatherLast;
    float _gatherParallax;
    Vector2 _gatherScale, _gatherScroll;
    Vector3 _cameraAt;
    int _cameraResting;
    bool _atRest;

    public WorldStrips(ShapePainter shapes, bool smoothTiles)
    {
        _shapes = shapes;
        _smoothTiles = smoothTiles;
    }

    /// <summary>Strips drawn since the counter was last taken.</summary>
    public int Rendered { get; set; }

    /// <summary>
    /// Looks over the frame's drawings in their order (<paramref name="sorted"/>), before anything of the
    /// frame is drawn, and draws the strips the view needs that are missing. <paramref name="unseen"/>:
    /// the scene's first frame, which takes what is still as still at once and draws its strips from the next.
    /// </summary>
    public void Prepare(List<IWorldDrawable> sorted, Camera camera, in Letterbox box, RectangleF view, bool unseen)
    {
        _frame++;
        // The scene's first frame waits for no strip: its still drawings are drawn as shapes there (it is
        // the first picture, the sooner the better) and their strips made a few a frame from the next.
        _budget = unseen ? 0 : StripsPerFrame;
        _unseen = unseen;
        _planned.Clear();
        _gathering.Clear();
        // A camera at rest holds every layer still against the others, whatever their parallax: the
        // still world then gathers across them, the sky, the far roofs and the facades in one run.
        var at = camera.transform.position;
        _cameraResting = unseen ? RestFrames : at == _cameraAt ? _cameraResting + 1 : 0;
        _cameraAt = at;
        _atRest = _cameraResting >= RestFrames;
        for (int i = 0; i < sorted.Count; i++)
        {
            switch (sorted[i])
            {
                case SpriteVisual v when v.sprite != null && v.isActiveAndEnabled && v.color.a > 0:
                    var world = WorldPainter.WorldToWindow(camera, v.parallax, box);
                    var scale = new Vector2(world.M11, world.M22);
                    var layer = WorldPainter.SpriteToLayer(v, world);
                    if (layer.M12 != 0 || layer.M21 != 0 || !Steady(v, layer, unseen)) { Close(view); break; }
                    if (_gathering.Count > 0 && ((v.parallax != _gatherParallax && !_atRest) || scale != _gatherScale)) Close(view);
                    if (_gathering.Count == 0)
                    {
                        _gatherFirst = i;
                        _gatherParallax = v.parallax;
                        _gatherScale = scale;
                        _gatherScroll = new Vector2(world.M31, world.M32);
                    }
                    _gathering.Add(v);
                    _members[v].Offset = new Vector2(world.M31, world.M32) - _gatherScroll;
                    _gatherLast = i;
                    break;
                case RigVisual r when r.skeletonData != null && r.isActiveAndEnabled:
                case WorldText t when t.isActiveAndEnabled && t.text.Length > 0:
                    Close(view);
                    break;
            }
        }
        Close(view);
        Cut(view);
        LetGo();
    }

    // Each planned run's quads, nearest run first, less what nearer runs' opaque cells already cover.
    void Cut(RectangleF view)
    {
        _cover.Start((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        for (int p = _planned.Count - 1; p >= 0; p--)
        {
            var (_, _, run, scroll) = _planned[p];
            run.Pieces.Clear();
            if (run.Height <= 0) continue;
            int s = StripRun.StripWidth, h = run.Height;
            int baseX = (int)MathF.Round(scroll.X - run.Fraction.X), top = run.BaseY + run.RowTop;
            for (int slot = 0; slot < run.Slots; slot++)
            {
                int k = run.Held[slot];
                if (k == int.MinValue) continue;
                int left = baseX + k * s;
                if (left >= view.X + view.Width || left + s <= view.X) continue;
                var rects = run.SlotRects[slot];
                for (int i = 0; i < rects.Count; i++)
                {
                    var (x, y, w, rh, cover) = rects[i];
                    _cut.Clear();
                    _cover.Cut(left + x, top + y, w, rh, cover == CellCover.Opaque, _cut);
                    foreach (var (dx, dy, pw, ph) in _cut)
                        // Render textures are stored bottom row first.
                        run.Pieces.Add((new Rectangle(slot * s + x + dx, h - y - dy, pw, -ph),
                            new Rectangle(left + x + dx, top + y + dy, pw, ph), cover == CellCover.Opaque));
                }
            }
        }
    }

    /// <summary>
    /// The run laid from <paramref name="index"/> in this frame's sorted drawings, if one starts there:
    /// its strips go into the batch and the index of its last drawing is given, to go on after.
    /// </summary>
    public bool Lay(int index, out int last)
    {
        last = index;
        for (int p = 0; p < _planned.Count; p++)
        {
            var (first, end, run, _) = _planned[p];
            if (first != index) continue;
            last = end;
            LayRun(run);
            return true;
        }
        return false;
    }

    bool Steady(SpriteVisual v, in Matrix3x2 layer, bool unseen)
    {
        if (!_members.TryGetValue(v, out var m))
        {
            m = new Member();
            _members.Add(v, m);
            m.Steady = -1;
        }
        m.Seen = _frame;
        var shapes = v.sprite!.shapes;
        if (m.Steady < 0 || m.Layer != layer || m.Tint != v.color || !m.Copy.Same(shapes))
        {
            m.Copy.Take(shapes);
            m.Layer = layer;
            m.Tint = v.color;
            m.Steady = 0;
        }
        else if (m.Steady < SteadyFrames) m.Steady++;
        if (unseen) m.Steady = SteadyFrames;
        return m.Steady >= SteadyFrames;
    }

    // Ends the run being gathered: finds or makes its strips, and plans it if they are all there.
    void Close(RectangleF view)
    {
        if (_gathering.Count == 0) return;
        var head = _gathering[0];
        if (!_runs.TryGetValue(head, out var run))
        {
            run = new StripRun();
            _runs.Add(head, run);
        }
        run.Seen = _frame;
        // Judged anew when the camera starts or stops: strips that pay at rest may not while it moves.
        if (!run.SameMembers(_gathering) || !SameOffsets(run) || run.Scale != _gatherScale || run.View != view || run.AtRest != _atRest)
        {
            run.Release();
            run.Members.Clear();
            run.Members.AddRange(_gathering);
            run.Offsets.Clear();
            foreach (var g in _gathering) run.Offsets.Add(_members[g].Offset);
            run.Scale = _gatherScale;
            run.View = view;
            run.AtRest = _atRest;
        }
        if (Ready(run, _gatherScroll, view)) _planned.Add((_gatherFirst, _gatherLast, run, _gatherScroll));
        _gathering.Clear();
    }

    bool SameOffsets(StripRun run)
    {
        if (run.Offsets.Count != _gathering.Count) return false;
        for (int i = 0; i < _gathering.Count; i++)
            if (run.Offsets[i] != _members[_gathering[i]].Offset) return false;
        return true;
    }

    bool Ready(StripRun run, Vector2 scroll, RectangleF view)
    {
        var fraction = new Vector2(scroll.X - MathF.Floor(scroll.X), scroll.Y - MathF.Floor(scroll.Y));
        run.Resting = scroll == run.LastScroll ? run.Resting + 1 : 0;
        run.LastScroll = scroll;
        // Not worth keeping: drawn as shapes until its drawings change.
        if (run.Sized && run.Height < 0) return false;
        bool settled = run.Resting >= RestFrames || _unseen;
        if (run.Sized && ((settled && fraction != run.Fraction) || (int)MathF.Round(scroll.Y - run.Fraction.Y) != run.BaseY)) run.Release();
        if (!run.Sized && !Size(run, scroll, fraction, view)) return false;
        // Above or below the view: nothing of it to lay.
        if (run.Height == 0) return true;

        int baseX = (int)MathF.Round(scroll.X - run.Fraction.X);
        int k0 = Math.Max(run.FirstStrip, (int)MathF.Floor((view.X - baseX) / StripRun.StripWidth));
        int k1 = Math.Min(run.LastStrip, (int)MathF.Floor((view.X + view.Width - 1 - baseX) / StripRun.StripWidth));
        if (k0 <= k1) run.InView = _frame;
        bool complete = true, open = false;
        for (int k = k0; k <= k1; k++)
        {
            int slot = Slot(run, k);
            if (run.Held[slot] == k) continue;
            if (_budget <= 0) { complete = false; break; }
            if (!open)
            {
                // Made when a strip of it is first in view: a run off screen holds no texture.
                if (!run.HasTarget)
                {
                    run.Target = PictureTarget.Create(run.Slots * StripRun.StripWidth, run.Height, smooth: false);
                    run.HasTarget = true;
                }
                _shapes.Batch.Flush();
                PictureTarget.Begin(run.Target, clear: false);
                open = true;
            }
            Render(run, k, slot);
            _budget--;
            Rendered++;
        }
        if (open) PictureTarget.End();
        return complete;
    }

    static int Slot(StripRun run, int k) => ((k % run.Slots) + run.Slots) % run.Slots;

    // The run's box in its layer's pixels, the strips it spans and its texture; false: not worth keeping.
    bool Size(StripRun run, Vector2 scroll, Vector2 fraction, RectangleF view)
    {
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        int triangles = 0, seen = 0;
        float covered = 0;
        foreach (var v in run.Members)
        {
            var layer = _members[v].Layer * Matrix3x2.CreateTranslation(_members[v].Offset);
            _shapes.Boxes(v.sprite!.shapes, layer, _boxes);
            foreach (var b in _boxes)
            {
                triangles += b.Triangles;
                Vector2 boxMin = new(float.PositiveInfinity), boxMax = new(float.NegativeInfinity);
                foreach (var corner in (ReadOnlySpan<Vector2>)[b.Min, b.Max, new(b.Min.X, b.Max.Y), new(b.Max.X, b.Min.Y)])
                {
                    var p = Vector2.Transform(corner, layer);
                    boxMin = Vector2.Min(boxMin, p);
                    boxMax = Vector2.Max(boxMax, p);
                }
                min = Vector2.Min(min, boxMin);
                max = Vector2.Max(max, boxMax);
                float inView = InView(boxMin + scroll, boxMax + scroll, view);
                covered += inView;
                if (inView > 0) seen += b.Triangles;
            }
        }
        run.Sized = true;
        run.Height = 0;
        if (!(max.X >= min.X)) { run.Height = -1; return false; }
        run.Fraction = fraction;
        run.BaseY = (int)MathF.Round(scroll.Y - fraction.Y);
        run.RowTop = Math.Max((int)MathF.Floor(min.Y) - Margin, (int)MathF.Floor(view.Y) - run.BaseY);
        int bottom = Math.Min((int)MathF.Ceiling(max.Y) + Margin + 1, (int)MathF.Ceiling(view.Y + view.Height) - run.BaseY);
        run.Height = bottom - run.RowTop;
        if (run.Height <= 0) return true;
        float wide = MathF.Max(1, max.X - min.X);
        float shapes = triangles * MathF.Min(1, view.Width / wide), strips = PerRun + PerPixel * MathF.Min(view.Width, wide) * run.Height;
        if (run.AtRest)
        {
            // At rest what is in view is known, and the shapes' own pixels count too: layers over each
            // other (a sky, roofs and a wall across the window) fill the window several times as shapes
            // and once as a picture, whose empty cells are never laid.
            shapes = seen + PerPixel * covered;
            strips = PerRun + PerPixel * MathF.Min(covered, MathF.Min(view.Width, wide) * run.Height);
        }
        if (shapes < strips)
        {
            run.Height = -1;
            return false;
        }
        run.FirstStrip = (int)MathF.Floor((MathF.Floor(min.X) - Margin) / StripRun.StripWidth);
        run.LastStrip = (int)MathF.Floor((MathF.Ceiling(max.X) + Margin + 1) / StripRun.StripWidth);
        run.Slots = Math.Min(run.LastStrip - run.FirstStrip + 1, (int)MathF.Ceiling(view.Width / StripRun.StripWidth) + 1);
        run.Held = new int[run.Slots];
        Array.Fill(run.Held, int.MinValue);
        run.SlotRects = new List<(int, int, int, int, CellCover)>[run.Slots];
        for (int i = 0; i < run.Slots; i++) run.SlotRects[i] = new();
        return true;
    }

    // The area of a box in window pixels that lies in the view.
    static float InView(Vector2 min, Vector2 max, RectangleF view)
    {
        float w = MathF.Min(max.X, view.X + view.Width) - MathF.Max(min.X, view.X);
        float h = MathF.Min(max.Y, view.Y + view.Height) - MathF.Max(min.Y, view.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    void Render(StripRun run, int k, int slot)
    {
        int s = StripRun.StripWidth, x = slot * s;
        var batch = _shapes.Batch;
        var (view, smooth) = (_shapes.View, _shapes.SmoothEdges);
        _shapes.View = new RectangleF(x, 0, s, run.Height);
        _shapes.SmoothEdges = smooth || _smoothTiles;
        batch.Target = new Vector2(run.Slots * s, run.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, 0, s, run.Height);
        try
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            var toStrip = Matrix3x2.CreateTranslation(run.Fraction.X - k * s + x, run.Fraction.Y - run.RowTop);
            foreach (var v in run.Members)
            {
                var m = _members[v].Layer * Matrix3x2.CreateTranslation(_members[v].Offset) * toStrip;
                var list = v.sprite!.shapes;
                for (int i = 0; i < list.Count; i++) _shapes.Draw(list[i], m, v.color);
            }
            batch.Flush();
            int columns = s / PictureCoverage.Cell, rows = (run.Height + PictureCoverage.Cell - 1) / PictureCoverage.Cell;
            var cells = columns * rows <= _cells.Length ? _cells.AsSpan(0, columns * rows) : new CellCover[columns * rows];
            PictureCoverage.Classify(x, 0, s, run.Height, cells);
            StripRun.Merge(cells, s, run.Height, run.SlotRects[slot]);
            run.Held[slot] = k;
        }
        finally
        {
            Rlgl.DisableScissorTest();
            batch.Target = null;
            _shapes.View = view;
            _shapes.SmoothEdges = smooth;
        }
    }

    void LayRun(StripRun run)
    {
        var batch = _shapes.Batch;
        var texture = run.Target.Texture;
        foreach (var (source, dest, opaque) in run.Pieces)
        {
            if (opaque) batch.AddOpaqueTextured(texture, source, dest);
            else batch.AddTextured(texture, source, dest, Color.White, premultiplied: true);
        }
    }

    // Runs and drawings not seen for a while go, and their textures with them; in a scene's first frame
    // those of the scene before go at once, so the two scenes' strips are never held together.
    void LetGo()
    {
        _gone.Clear();
        long keep = _unseen ? 0 : KeepFrames;
        foreach (var (head, run) in _runs)
        {
            if (_frame - run.Seen > keep) _gone.Add(head);
            // Still there but out of view for as long: its texture goes, and is made again if it comes back.
            else if (run.HasTarget && _frame - run.InView > KeepFrames) run.Release();
        }
        foreach (var head in _gone)
        {
            _runs[head].Release();
            _runs.Remove(head);
        }
        _gone.Clear();
        foreach (var (v, m) in _members)
            if (_frame - m.Seen > keep) _gone.Add(v);
        foreach (var v in _gone) _members.Remove(v);
    }

    public void Dispose()
    {
        foreach (var run in _runs.Values) run.Release();
        _runs.Clear();
    }
}
