using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// The interface kept as pictures while nothing in them changes. The draw order is cut at the figures
/// it shows (a speaker's face moves as it talks) and at widgets over half the canvas (a dimmed backdrop),
/// which are drawn as they are, and where a widget
/// stands apart from those before it (a counter in one corner, a button in another); each part is
/// drawn into the batch as always and what it added compared with the last frame's (every vertex's
/// place and colour, every glyph's, all but the depths): a press that darkens a button, a new text, a
/// counter going up, a panel sliding or fading all change it, and it is drawn as it is, that frame.
/// Unchanged for a few frames, it is taken back out of the batch, drawn once into a texture of its
/// box, and from then on laid from that texture's cells (the empty ones not at all, the opaque ones
/// unblended), until it changes again. A part whose drawing handed the batch over (a figure's new
/// picture) is drawn as it is. A texture not laid for about a second goes. Drawing thread only.
/// </summary>
public sealed class KeptInterface(UiPainter ui, ShapePainter shapes) : IDisposable
{
    const int SteadyFrames = 2, KeepFrames = 60;

    sealed class Part
    {
        public readonly List<uint> Copy = new();
        public readonly List<(int X, int Y, int W, int H, CellCover Cover)> Rects = new();
        public RenderTexture2D Target;
        public bool HasTarget, Valid;
        public int Steady, X, Y, W, H;
        public long KeptAt;

        public void Release()
        {
            if (HasTarget) PictureTarget.Release(Target);
            HasTarget = false;
            Valid = false;
        }
    }

    readonly List<Part> _parts = new();
    CellCover[] _cells = [];
    long _frame;

    /// <summary>Times a part of the interface was drawn into its texture since the counter was last reset.</summary>
    public int Rendered { get; set; }

    /// <summary>Parts of the interface the last frame laid from their textures.</summary>
    public int Laid { get; private set; }

    /// <summary>Draws the interface; <paramref name="view"/> is the window's clip, in whole pixels.</summary>
    public void Draw(Runtime runtime, in Letterbox box, RectangleF view)
    {
        _frame++;
        Laid = 0;
        var order = runtime.Ui.DrawOrder;
        int part = 0, first = 0;
        RectangleF united = default;
        bool empty = true;
        for (int i = 0; i <= order.Count; i++)
        {
            if (i < order.Count)
            {
                var w = order[i];
                if (!w.isActiveAndEnabled) continue;
                if (!UiPainter.IsFigure(w) && !Covering(w.ScreenRect))
                {
                    // A widget apart from the part so far starts a part of its own: the corners' buttons
                    // and counters each get a small texture, not one as large as the window.
                    var r = w.ScreenRect;
                    if (!empty && !Near(united, r))
                    {
                        DrawPart(runtime, box, view, Take(part++), first, i);
                        first = i;
                        empty = true;
                    }
                    united = empty ? r : Union(united, r);
                    empty = false;
                    continue;
                }
            }
            if (i > first || i == order.Count) DrawPart(runtime, box, view, Take(part++), first, i);
            if (i < order.Count) ui.Draw(runtime, box, i, i + 1);
            first = i + 1;
            empty = true;
        }
        for (int p = 0; p < _parts.Count; p++)
            if (_parts[p].HasTarget && _frame - _parts[p].KeptAt > KeepFrames) _parts[p].Release();
    }

    // A widget over half the canvas (a panel's dimmed backdrop) is drawn as it is, a part of its own: as
    // a picture it would cost a texture as large as the window to save the two triangles it is.
    static bool Covering(RectangleF r) => r.Width * r.Height > DesignCanvas.Width * DesignCanvas.Height / 2;

    // Within a few buttons' gap, in canvas units: a row of keys stays one part (each part is a draw of
    // its own), what stands in another corner does not.
    static bool Near(RectangleF a, RectangleF b)
    {
        const float Reach = 48;
        return b.X <= a.X + a.Width + Reach && a.X <= b.X + b.Width + Reach && b.Y <= a.Y + a.Height + Reach && a.Y <= b.Y + b.Height + Reach;
    }

    static RectangleF Union(RectangleF a, RectangleF b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new RectangleF(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    Part Take(int index)
    {
        while (_parts.Count <= index) _parts.Add(new Part());
        return _parts[index];
    }

    void DrawPart(Runtime runtime, in Letterbox box, RectangleF view, Part part, int first, int end)
    {
        var plan = shapes.Batch.Plan;
        var mark = plan.Here();
        ui.Draw(runtime, box, first, end);
        bool intact = plan.Clears == mark.Clears;
        bool same = intact && plan.SameSince(mark, part.Copy) && !plan.PremultipliedSince(mark);
        if (!intact) part.Copy.Clear();
        if (!same)
        {
            part.Valid = false;
            part.Steady = 0;
            return;
        }
        if (part.Steady < SteadyFrames) part.Steady++;
        if (!part.Valid && part.Steady < SteadyFrames) return;
        var bounds = plan.BoundsSince(mark);
        plan.Rewind(mark);
        if (!part.Valid) Render(runtime, box, view, part, first, end, bounds);
        Lay(part);
        part.KeptAt = _frame;
        Laid++;
    }

    void Render(Runtime runtime, in Letterbox box, RectangleF view, Part part, int first, int end,
        (float X0, float Y0, float X1, float Y1) bounds)
    {
        part.Rects.Clear();
        part.Valid = true;
        Rendered++;
        // Its box, a pixel beyond for soft edges, within the window's clip.
        int x0 = Math.Max((int)view.X, (int)MathF.Floor(bounds.X0) - 2), y0 = Math.Max((int)view.Y, (int)MathF.Floor(bounds.Y0) - 2);
        int x1 = Math.Min((int)(view.X + view.Width), (int)MathF.Ceiling(bounds.X1) + 2);
        int y1 = Math.Min((int)(view.Y + view.Height), (int)MathF.Ceiling(bounds.Y1) + 2);
        if (x1 <= x0 || y1 <= y0) return;
        // At even pixels: text is placed by rounding half to even, which a shift by an odd number of
        // pixels would tip the other way, a glyph run a pixel off.
        x0 -= x0 & 1;
        y0 -= y0 & 1;
        if (!part.HasTarget || part.W != x1 - x0 || part.H != y1 - y0)
        {
            part.Release();
            part.Valid = true;
            part.Target = PictureTarget.Create(x1 - x0, y1 - y0, smooth: false);
            part.HasTarget = true;
        }
        (part.X, part.Y, part.W, part.H) = (x0, y0, x1 - x0, y1 - y0);
        var batch = shapes.Batch;
        batch.Flush();
        var clip = shapes.View;
        Rlgl.DisableScissorTest();
        PictureTarget.Begin(part.Target, clear: true);
        batch.Target = new Vector2(part.W, part.H);
        shapes.View = new RectangleF(0, 0, part.W, part.H);
        try
        {
            // The same drawing moved by whole pixels: its texels are the pixels it would have drawn.
            ui.Draw(runtime, box with { OffsetX = box.OffsetX - part.X, OffsetY = box.OffsetY - part.Y }, first, end);
            batch.Flush();
            int columns = (part.W + PictureCoverage.Cell - 1) / PictureCoverage.Cell, rows = (part.H + PictureCoverage.Cell - 1) / PictureCoverage.Cell;
            if (_cells.Length < columns * rows) _cells = new CellCover[columns * rows];
            PictureCoverage.Classify(0, 0, part.W, part.H, _cells.AsSpan(0, columns * rows));
            StripRun.Merge(_cells.AsSpan(0, columns * rows), part.W, part.H, part.Rects);
        }
        finally
        {
            batch.Target = null;
            shapes.View = clip;
            PictureTarget.End();
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        }
    }

    void Lay(Part part)
    {
        if (!part.HasTarget) return;
        var batch = shapes.Batch;
        var texture = part.Target.Texture;
        foreach (var (x, y, w, h, cover) in part.Rects)
        {
            // Render textures are stored bottom row first.
            var source = new Rectangle(x, part.H - y, w, -h);
            var dest = new Rectangle(part.X + x, part.Y + y, w, h);
            if (cover == CellCover.Opaque) batch.AddOpaqueTextured(texture, source, dest);
            else batch.AddTextured(texture, source, dest, Color.White, premultiplied: true);
        }
    }

    /// <summary>A new scene replaced the last: the last one's pictures go now, not a second later.</summary>
    public void SceneStarts()
    {
        foreach (var part in _parts) part.Release();
    }

    public void Dispose()
    {
        foreach (var part in _parts) part.Release();
    }
}
