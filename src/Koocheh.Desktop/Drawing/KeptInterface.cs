using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// The interface kept as a picture while nothing in it changes. Every frame the interface is drawn
/// into the batch as always and what it added is compared with the last frame's (every vertex's place
/// and colour, every glyph's, all but the depths): a press that darkens a button, a new text, a
/// counter going up, a panel sliding or fading all change it, and it is drawn as it is, that frame.
/// Unchanged for a few frames, it is taken back out of the batch, drawn once into a texture of its
/// box, and from then on laid from that texture's cells (the empty ones not at all, the opaque ones
/// unblended), until it changes again. An interface that lays pictures of its own (a speaker's figure,
/// which moves as it talks) or whose drawing handed the batch over is drawn as it is. The texture goes
/// when the interface has not been kept for about a second. Drawing thread only.
/// </summary>
public sealed class KeptInterface(UiPainter ui, ShapePainter shapes) : IDisposable
{
    const int SteadyFrames = 2, KeepFrames = 60;

    readonly List<uint> _copy = new();
    readonly List<(int X, int Y, int W, int H, CellCover Cover)> _rects = new();
    CellCover[] _cells = [];
    RenderTexture2D _target;
    bool _hasTarget, _valid;
    int _steady, _x, _y, _w, _h;
    long _frame, _keptAt;

    /// <summary>Times the interface was drawn into its texture since the counter was last reset.</summary>
    public int Rendered { get; set; }

    /// <summary>Whether the last frame laid the interface from its texture.</summary>
    public bool Laid { get; private set; }

    /// <summary>Draws the interface; <paramref name="view"/> is the window's clip, in whole pixels.</summary>
    public void Draw(Runtime runtime, in Letterbox box, RectangleF view)
    {
        _frame++;
        Laid = false;
        var plan = shapes.Batch.Plan;
        var mark = plan.Here();
        ui.Draw(runtime, box);
        bool intact = plan.Clears == mark.Clears;
        bool same = intact && plan.SameSince(mark, _copy) && !plan.PremultipliedSince(mark);
        if (!intact) _copy.Clear();
        if (!same)
        {
            _valid = false;
            _steady = 0;
        }
        else if (_steady < SteadyFrames) _steady++;
        if (same && (_valid || _steady >= SteadyFrames))
        {
            var bounds = plan.BoundsSince(mark);
            plan.Rewind(mark);
            if (!_valid) Render(runtime, box, view, bounds);
            Lay();
            _keptAt = _frame;
            Laid = true;
        }
        if (_hasTarget && _frame - _keptAt > KeepFrames) Release();
    }

    void Render(Runtime runtime, in Letterbox box, RectangleF view, (float X0, float Y0, float X1, float Y1) bounds)
    {
        _rects.Clear();
        _valid = true;
        Rendered++;
        // Its box, a pixel beyond for soft edges, within the window's clip.
        int x0 = Math.Max((int)view.X, (int)MathF.Floor(bounds.X0) - 2), y0 = Math.Max((int)view.Y, (int)MathF.Floor(bounds.Y0) - 2);
        int x1 = Math.Min((int)(view.X + view.Width), (int)MathF.Ceiling(bounds.X1) + 2);
        int y1 = Math.Min((int)(view.Y + view.Height), (int)MathF.Ceiling(bounds.Y1) + 2);
        if (x1 <= x0 || y1 <= y0) return;
        if (!_hasTarget || _w != x1 - x0 || _h != y1 - y0)
        {
            Release();
            _target = PictureTarget.Create(x1 - x0, y1 - y0, smooth: false);
            _hasTarget = true;
        }
        (_x, _y, _w, _h) = (x0, y0, x1 - x0, y1 - y0);
        var batch = shapes.Batch;
        batch.Flush();
        var clip = shapes.View;
        Rlgl.DisableScissorTest();
        PictureTarget.Begin(_target, clear: true);
        batch.Target = new Vector2(_w, _h);
        shapes.View = new RectangleF(0, 0, _w, _h);
        try
        {
            // The same drawing moved by whole pixels: its texels are the pixels it would have drawn.
            ui.Draw(runtime, box with { OffsetX = box.OffsetX - _x, OffsetY = box.OffsetY - _y });
            batch.Flush();
            int columns = (_w + PictureCoverage.Cell - 1) / PictureCoverage.Cell, rows = (_h + PictureCoverage.Cell - 1) / PictureCoverage.Cell;
            if (_cells.Length < columns * rows) _cells = new CellCover[columns * rows];
            PictureCoverage.Classify(0, 0, _w, _h, _cells.AsSpan(0, columns * rows));
            StripRun.Merge(_cells.AsSpan(0, columns * rows), _w, _h, _rects);
        }
        finally
        {
            batch.Target = null;
            shapes.View = clip;
            PictureTarget.End();
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        }
    }

    void Lay()
    {
        if (!_hasTarget) return;
        var batch = shapes.Batch;
        var texture = _target.Texture;
        foreach (var (x, y, w, h, cover) in _rects)
        {
            // Render textures are stored bottom row first.
            var source = new Rectangle(x, _h - y, w, -h);
            var dest = new Rectangle(_x + x, _y + y, w, h);
            if (cover == CellCover.Opaque) batch.AddOpaqueTextured(texture, source, dest);
            else batch.AddTextured(texture, source, dest, Color.White, premultiplied: true);
        }
    }

    void Release()
    {
        if (_hasTarget) PictureTarget.Release(_target);
        _hasTarget = false;
        _valid = false;
    }

    public void Dispose() => Release();
}
