using System.Numerics;
using System.Runtime.InteropServices;
using Segment = Koocheh.Desktop.Text.GlyphOutlines.Segment;

namespace Koocheh.Desktop.Text;

/// <summary>
/// The glyphs of one face as they are drawn: each rasterised from its outline at the pixel size it is
/// drawn at and at a sub-pixel phase of its pen, so it lands on whole pixels 1:1 and the stems keep the
/// solid cover the outline gives them; positions stay HarfBuzz's to within an eighth of a pixel. Across,
/// of the two eighths of a pixel either side of the pen, the glyph is drawn at the one where less of its
/// ink falls in part-covered pixels: a light fitting to the grid that moves no glyph further than the
/// nearest quarter did, and puts a stem about a pixel wide (an alef at 20 px) on one column of solid
/// pixels wherever that lies within reach, rather than only where the pen happens to fall.
/// Bitmaps are kept by glyph, size and phase on pages (coverage only; <see cref="GlyphAtlas"/>
/// holds the same pages on the GPU), and what no text drew lately makes room for what is drawn now.
/// Needs no window. Used from the window's thread only.
/// </summary>
public sealed class GlyphCache : IDisposable
{
    /// <summary>Pen positions are taken to this fraction of a pixel across, and down.</summary>
    public const int PhasesAcross = 8, PhasesDown = 4;
    public const int PageSize = 1024;
    const int UsualPages = 4, MostPages = 8;
    // Sizes are kept to 1/64 pixel, so one size drawn every frame is always the same key.
    const float SizeSteps = 64;
    // A page past the first that nothing was drawn from for this many frames is given back.
    public const int IdleFrames = 600;
    // How often, in frames, the pages are looked over for one that what is drawn no longer needs.
    const int CompactEvery = 60;
    // Bitmaps larger than a page are made smaller and drawn enlarged: only text far beyond the game's sizes.
    const int Largest = PageSize - 2 * ShelfPacker<Key>.Gap;

    const int MostInkless = 4096;
    // Each grey figure is a rasterisation to make again: far more than the visible text's glyphs and phases.
    const int MostGreys = 1 << 15;
    // The thickest connecting stroke a join may have, in ems: a bold face's is about a tenth.
    const float JoinStroke = 0.2f;

    public readonly record struct Key(int Glyph, int Size, byte PhaseX, byte PhaseY);

    /// <summary>A glyph's bitmap on a page and where it goes on the window; PenX is where across its pen was taken to.</summary>
    public readonly record struct Placed(int Page, int X, int Y, int Width, int Height, float Left, float Top, float Scale, bool Fresh, float PenX);

    struct Slot
    {
        public ShelfPacker<Key>.Shelf? Shelf;
        public int X, Y, Width, Height, Left, Top;
        public float Scale;
    }

    readonly HarfBuzzShaper _shaper;
    // A font of our own made from the shaper's: outlines are drawn without touching its shaping state.
    readonly HarfBuzzSharp.Font _font;
    readonly Dictionary<Key, Slot> _slots = new();
    readonly ShelfPacker<Key> _packer = new(PageSize, UsualPages, MostPages);
    readonly List<byte[]?> _pages = new();
    readonly List<Key> _dropped = new();
    readonly List<Segment> _segments = new();
    // How much of each bitmap's ink lies in part-covered pixels, kept once measured (bitmap or not).
    readonly Dictionary<Key, float> _grey = new();
    // The last two bitmaps rasterised, so that of two measured for their grey the one kept is not made again.
    readonly Drawn[] _drawn = [new(), new()];
    int _latest;
    float[] _area = new float[4096];
    int _inkless;

    public GlyphCache(HarfBuzzShaper shaper)
    {
        _shaper = shaper;
        _font = new HarfBuzzSharp.Font(shaper.Font);
    }

    /// <summary>Pages in use; each is <see cref="PageSize"/> squared.</summary>
    public int PageCount => _packer.PageCount;

    /// <summary>Bitmaps kept.</summary>
    public int Count => _slots.Count;

    /// <summary>Glyphs rasterised so far.</summary>
    public long Rasterised { get; private set; }

    /// <summary>A page's coverage, a byte a texel, rows top to bottom; null for a page given back.</summary>
    public byte[]? PagePixels(int page) => page < _pages.Count ? _pages[page] : null;

    /// <summary>
    /// The bitmap of <paramref name="glyph"/> at <paramref name="pixelSize"/> for a pen at <paramref name="pen"/>
    /// (window pixels, y down, on the baseline), rasterised now when it is not kept (then <see cref="Placed.Fresh"/>);
    /// false for a glyph with no ink. <paramref name="frame"/> counts the window's frames: what it draws is kept
    /// through it.
    /// </summary>
    public bool Find(int glyph, Vector2 pen, float pixelSize, long frame, out Placed placed)
    {
        int size = (int)MathF.Round(pixelSize * SizeSteps);
        if (size <= 0 || (uint)glyph >= (uint)_shaper.GlyphCount)
        {
            placed = default;
            return false;
        }
        var (y, phaseY) = Split(pen.Y);
        var (x, phaseX) = Across(glyph, size, pen.X, phaseY);
        var key = new Key(glyph, size, (byte)phaseX, (byte)phaseY);
        bool fresh = false;
        if (_slots.TryGetValue(key, out var slot)) slot.Shelf?.Touch(frame);
        else
        {
            if (!Rasterise(key, frame, out slot))
            {
                placed = default;
                return false;
            }
            fresh = true;
        }
        placed = new Placed(slot.Shelf?.Page.Index ?? -1, slot.X, slot.Y, slot.Width, slot.Height,
            x + slot.Left * slot.Scale, y + slot.Top * slot.Scale, slot.Scale, fresh, x + phaseX / (float)PhasesAcross);
        return slot.Shelf != null;
    }

    /// <summary>A coordinate down as a whole pixel and the phase past it, to the nearest of the phases.</summary>
    public static (int Whole, int Phase) Split(float at)
    {
        int steps = (int)MathF.Round(at * PhasesDown);
        int whole = (int)MathF.Floor(steps / (float)PhasesDown);
        return (whole, steps - whole * PhasesDown);
    }

    /// <summary>
    /// A coordinate across as a whole pixel and the phase past it: of the eighths either side of it, the
    /// one whose bitmap is the less grey (<paramref name="greyBelow"/> for the lower, <paramref name="greyAbove"/>
    /// for the upper), the nearer when they are as grey.
    /// </summary>
    public static (int Whole, int Phase) Across(float at, float greyBelow, float greyAbove)
    {
        float exact = at * PhasesAcross;
        int below = (int)MathF.Floor(exact);
        int steps = below == exact ? below : greyAbove < greyBelow ? below + 1 : greyBelow < greyAbove ? below : (int)MathF.Round(exact);
        int whole = (int)MathF.Floor(steps / (float)PhasesAcross);
        return (whole, steps - whole * PhasesAcross);
    }

    (int Whole, int Phase) Across(int glyph, int size, float at, int phaseY)
    {
        float exact = at * PhasesAcross;
        int below = (int)MathF.Floor(exact);
        // A pen on an eighth is drawn there.
        if (below == exact) return Across(at, 0, 0);
        int phase = below - (int)MathF.Floor(below / (float)PhasesAcross) * PhasesAcross;
        return Across(at, Grey(new Key(glyph, size, (byte)phase, (byte)phaseY)),
            Grey(new Key(glyph, size, (byte)((phase + 1) % PhasesAcross), (byte)phaseY)));
    }

    // The ink of the key's bitmap that lies in part-covered pixels, in pixels' worth: Σ a(1 − a).
    float Grey(Key key)
    {
        if (_grey.TryGetValue(key, out float grey)) return grey;
        var drawn = Draw(key);
        grey = 0;
        var alpha = drawn.Alpha.AsSpan(0, drawn.Width * drawn.Height);
        for (int i = 0; i < alpha.Length; i++) grey += alpha[i] * (255 - alpha[i]);
        grey /= 255f * 255f;
        if (_grey.Count >= MostGreys) _grey.Clear();
        _grey[key] = grey;
        return grey;
    }

    sealed class Drawn
    {
        public Key Key;
        public bool Has;
        public int Left, Top, Width, Height;
        public float Scale;
        public byte[] Alpha = new byte[4096];
    }

    // The key's bitmap, rasterised unless it is one of the last two.
    Drawn Draw(Key key)
    {
        for (int i = 0; i < _drawn.Length; i++)
            if (_drawn[i].Has && _drawn[i].Key == key) return _drawn[i];
        _latest = 1 - _latest;
        var into = _drawn[_latest];
        float size = key.Size / SizeSteps;
        var (left, top, width, height) = Outline(key.Glyph, size, key.PhaseX, key.PhaseY);
        float scale = 1;
        if (width > Largest || height > Largest)
        {
            scale = MathF.Max(width, height) / (float)Largest * 1.01f;
            (left, top, width, height) = Outline(key.Glyph, size / scale, 0, 0);
        }
        Rasterised++;
        if (width > 0 && height > 0)
        {
            int area = OutlineRasterizer.AreaLength(width, height);
            if (_area.Length < area) _area = new float[Math.Max(area, _area.Length * 2)];
            if (into.Alpha.Length < width * height) into.Alpha = new byte[Math.Max(width * height, into.Alpha.Length * 2)];
            OutlineRasterizer.Fill(CollectionsMarshal.AsSpan(_segments), left, top, width, height, _area, into.Alpha);
        }
        into.Key = key;
        into.Has = true;
        (into.Left, into.Top, into.Width, into.Height, into.Scale) = (left, top, width, height, scale);
        return into;
    }

    /// <summary>
    /// Before a frame draws: gives back a page past the first that nothing was drawn from for
    /// <see cref="IdleFrames"/>, and now and then the last page when what is drawn fits in fewer (a window
    /// resized leaves its sizes now drawn spread over the pages it grew). The page's index, for the GPU's
    /// copy to go too, or -1.
    /// </summary>
    public int ReleaseIdle(long frame)
    {
        _dropped.Clear();
        int page = _packer.ReleaseIdle(frame - IdleFrames, _dropped, frame % CompactEvery == 0 ? frame - CompactEvery : null);
        if (page < 0) return -1;
        foreach (var k in _dropped) _slots.Remove(k);
        _pages[page] = null;
        return page;
    }

    bool Rasterise(Key key, long frame, out Slot slot)
    {
        var drawn = Draw(key);
        var (left, top, width, height, scale) = (drawn.Left, drawn.Top, drawn.Width, drawn.Height, drawn.Scale);
        slot = new Slot { Left = left, Top = top, Width = width, Height = height, Scale = scale };
        if (width > 0 && height > 0)
        {
            _dropped.Clear();
            if (!_packer.TryPlace(width, height, frame, _dropped, out var shelf, out int x)) return false;
            foreach (var k in _dropped) _slots.Remove(k);
            int page = shelf.Page.Index;
            while (_pages.Count <= page) _pages.Add(null);
            var pixels = _pages[page] ??= new byte[PageSize * PageSize];
            for (int row = 0; row < height; row++)
                drawn.Alpha.AsSpan(row * width, width).CopyTo(pixels.AsSpan((shelf.Y + row) * PageSize + x));
            shelf.Slots.Add(key);
            slot.Shelf = shelf;
            slot.X = x;
            slot.Y = shelf.Y;
        }
        else if (++_inkless > MostInkless)
        {
            // Spaces at every size a resized window went through would pile up: they are quick to find again.
            ClearInkless();
            _inkless = 1;
        }
        _slots[key] = slot;
        return true;
    }

    void ClearInkless()
    {
        _dropped.Clear();
        foreach (var (k, v) in _slots)
            if (v.Shelf == null) _dropped.Add(k);
        foreach (var k in _dropped) _slots.Remove(k);
    }

    // The glyph's outline at the size, moved by its phase, its joins carried to the pixel edge, into
    // _segments; its pixel box from the pen.
    (int Left, int Top, int Width, int Height) Outline(int glyph, float size, int phaseX, int phaseY)
    {
        _segments.Clear();
        float scale = _shaper.PixelsPerUnit(size);
        GlyphOutlines.Draw(_font, glyph, scale, _segments);
        float dx = phaseX / (float)PhasesAcross, dy = phaseY / (float)PhasesDown;
        var segments = CollectionsMarshal.AsSpan(_segments);
        for (int i = 0; i < segments.Length; i++)
        {
            var s = segments[i];
            segments[i] = new Segment(s.X0 + dx, s.Y0 + dy, s.X1 + dx, s.Y1 + dy);
        }
        if (_segments.Count > 0)
            JoinSeams.Extend(_segments, dx, dx + _font.GetHorizontalGlyphAdvance((uint)glyph) * scale, JoinStroke * _shaper.UnitsPerEm * scale);
        return OutlineRasterizer.Bounds(CollectionsMarshal.AsSpan(_segments), 0);
    }

    public void Dispose() => _font.Dispose();
}
