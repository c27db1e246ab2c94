using System.Numerics;

namespace Koocheh.Desktop.Drawing;

/// <summary>Where a part's picture lies: its page, and its rectangle there in pixels.</summary>
public readonly record struct SpriteCell(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// The bookkeeping of the figures' part pictures: each part (a rig's bone, with its shapes) is drawn
/// once per size on screen into a cell of a page, and the pages are textures the frame lays quads from.
/// A size is a step of <see cref="StepsPerOctave"/> to the octave along each of the part's axes, so a
/// figure standing still, walking or turning uses the one picture, a new zoom or window size (or a face
/// feature squeezed by a blink) a picture of its own, drawn once and kept while it is used. Cells are
/// packed on shelves and never reused; a page whose cells have all gone unused for a while goes whole,
/// so the pages held follow what is on screen. A cell is asked for in one frame and drawn (by the
/// caller, with GL) before the next frame draws anything; till then the part is drawn as shapes.
/// The pages themselves are made and released by the caller's functions, so this part needs no GL.
/// Drawing thread only.
/// </summary>
public sealed class SpriteAtlas<TPage> : IDisposable
{
    /// <summary>Steps of size to the octave: a picture is drawn within 2.2 % of the size it is shown at.</summary>
    public const int StepsPerOctave = 16;

    /// <summary>Transparent pixels kept round every cell, so a picture's smoothed sampling never reaches its neighbour's.</summary>
    public const int Gap = 1;

    readonly int _pageSize, _keepFrames;
    readonly Func<int, int, TPage> _newPage;
    readonly Action<TPage> _release;
    readonly List<Page?> _pages = new();
    readonly Dictionary<(object Part, int X, int Y), Entry> _entries = new();
    readonly List<(object Part, int X, int Y)> _pending = new();
    readonly List<(object, int, int)> _gone = new();
    long _frame;

    sealed class Page(TPage target, int width, int height)
    {
        public readonly TPage Target = target;
        public readonly int Width = width, Height = height;
        // Shelves from the top: each its top, its height and how far along it is filled.
        public readonly List<(int Y, int Height, int Used)> Shelves = new();
        public int Top;
        public long Seen;
    }

    /// <summary>A part's picture at one size: its cell, and where the part's own origin falls in it, in pixels.</summary>
    public sealed class Entry(SpriteCell cell, Vector2 origin)
    {
        public readonly SpriteCell Cell = cell;
        public readonly Vector2 Origin = origin;
        public bool Drawn;
    }

    /// <param name="pageSize">The side of a page in pixels; a bigger picture gets a page of its own size.</param>
    /// <param name="keepFrames">Frames a page is kept after the last frame any of its cells was drawn in.</param>
    /// <param name="newPage">Makes a page of the given width and height, clear.</param>
    /// <param name="release">Frees a page no longer wanted.</param>
    public SpriteAtlas(int pageSize, int keepFrames, Func<int, int, TPage> newPage, Action<TPage> release)
    {
        _pageSize = pageSize;
        _keepFrames = keepFrames;
        _newPage = newPage;
        _release = release;
    }

    /// <summary>Pages held, and pictures kept in them.</summary>
    public int Pages => _pages.Count(p => p != null);
    public int Entries => _entries.Count;

    /// <summary>The step of a scale: the size steps of the octaves between it and 1, rounded to the nearest.</summary>
    public static int Step(float scale) => (int)MathF.Round(MathF.Log2(scale) * StepsPerOctave);

    /// <summary>The scale a step stands for.</summary>
    public static float Scale(int step) => MathF.Pow(2, step / (float)StepsPerOctave);

    /// <summary>Starts a frame: pages none of whose cells were drawn for <c>keepFrames</c> frames go, with their cells.</summary>
    public void StartFrame()
    {
        _frame++;
        for (int i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            if (page == null || _frame - page.Seen <= _keepFrames) continue;
            _gone.Clear();
            foreach (var (key, entry) in _entries)
                if (entry.Cell.Page == i) _gone.Add(key);
            foreach (var key in _gone) _entries.Remove(key);
            _pending.RemoveAll(k => !_entries.ContainsKey(k));
            _release(page.Target);
            _pages[i] = null;
        }
    }

    /// <summary>The part's picture at this size if it is drawn, marking its page as used this frame.</summary>
    public bool TryGet(object part, int stepX, int stepY, out Entry entry, out TPage page)
    {
        page = default!;
        if (!_entries.TryGetValue((part, stepX, stepY), out entry!) || !entry.Drawn) return false;
        var p = _pages[entry.Cell.Page]!;
        p.Seen = _frame;
        page = p.Target;
        return true;
    }

    /// <summary>Whether the part was asked for at this size already (drawn or waiting to be).</summary>
    public bool Has(object part, int stepX, int stepY) => _entries.ContainsKey((part, stepX, stepY));

    /// <summary>
    /// Asks for the part's picture at this size, <paramref name="width"/> by <paramref name="height"/>
    /// pixels with the part's origin at <paramref name="origin"/> in it: a cell is found for it now and
    /// the picture waits in <see cref="Pending"/> to be drawn.
    /// </summary>
    public Entry Add(object part, int stepX, int stepY, int width, int height, Vector2 origin)
    {
        var cell = Place(width, height);
        var entry = new Entry(cell, origin);
        _entries[(part, stepX, stepY)] = entry;
        _pending.Add((part, stepX, stepY));
        return entry;
    }

    /// <summary>The pictures asked for and not drawn yet: the part, its steps, its entry and page.</summary>
    public int PendingCount => _pending.Count;

    public (object Part, int StepX, int StepY, Entry Entry, TPage Page) Pending(int i)
    {
        var key = _pending[i];
        var entry = _entries[key];
        return (key.Part, key.X, key.Y, entry, _pages[entry.Cell.Page]!.Target);
    }

    /// <summary>The pending pictures were drawn: from the next lookup on they are laid instead of their shapes.</summary>
    public void PendingDrawn()
    {
        foreach (var key in _pending) _entries[key].Drawn = true;
        _pending.Clear();
    }

    SpriteCell Place(int width, int height)
    {
        int w = width + 2 * Gap, h = height + 2 * Gap;
        if (w > _pageSize || h > _pageSize)
        {
            int own = NewPage(w, h);
            return new SpriteCell(own, Gap, Gap, width, height);
        }
        for (int i = 0; i < _pages.Count; i++)
            if (_pages[i] is { Width: var pw } page && pw == _pageSize && TryShelf(page, w, h, out int x, out int y))
                return new SpriteCell(i, x + Gap, y + Gap, width, height);
        int index = NewPage(_pageSize, _pageSize);
        TryShelf(_pages[index]!, w, h, out int nx, out int ny);
        return new SpriteCell(index, nx + Gap, ny + Gap, width, height);
    }

    // The first shelf tall enough with room left, else a new shelf under the last.
    static bool TryShelf(Page page, int w, int h, out int x, out int y)
    {
        for (int i = 0; i < page.Shelves.Count; i++)
        {
            var s = page.Shelves[i];
            if (s.Height >= h && s.Height <= 2 * h && s.Used + w <= page.Width)
            {
                (x, y) = (s.Used, s.Y);
                page.Shelves[i] = s with { Used = s.Used + w };
                return true;
            }
        }
        if (page.Top + h <= page.Height && w <= page.Width)
        {
            (x, y) = (0, page.Top);
            page.Shelves.Add((page.Top, h, w));
            page.Top += h;
            return true;
        }
        (x, y) = (0, 0);
        return false;
    }

    int NewPage(int width, int height)
    {
        var page = new Page(_newPage(width, height), width, height) { Seen = _frame };
        for (int i = 0; i < _pages.Count; i++)
            if (_pages[i] == null) { _pages[i] = page; return i; }
        _pages.Add(page);
        return _pages.Count - 1;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            if (page != null) _release(page.Target);
        _pages.Clear();
        _entries.Clear();
        _pending.Clear();
    }
}
