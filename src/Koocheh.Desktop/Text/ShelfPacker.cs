namespace Koocheh.Desktop.Text;

/// <summary>
/// Room for glyph bitmaps on square pages, in shelves: rows of one height filled left to right. Each
/// shelf remembers the last frame any of its glyphs was drawn in. When the pages are full, room is
/// taken back from what was drawn longest ago, a whole page at once when nothing on it was seen lately
/// (its shelves are then laid out afresh for the sizes now drawn), else a single shelf: first from what
/// the last frame did not draw, and only when there is none by adding a page or taking what the last
/// frame drew. What the current frame draws is never taken, as the frame's batch still points at it.
/// Pages past the usual number are made only when everything is in use, and given back once idle.
/// </summary>
public sealed class ShelfPacker<TKey>(int pageSize, int usualPages, int mostPages)
{
    /// <summary>Texels left empty between bitmaps, so none is ever sampled with its neighbour's.</summary>
    public const int Gap = 1;

    public sealed class Shelf(Page page, int y, int height)
    {
        public readonly Page Page = page;
        public readonly int Y = y, Height = height;
        public int X;
        public long Used;
        /// <summary>The keys of the bitmaps on the shelf, handed back when its room is taken.</summary>
        public readonly List<TKey> Slots = new();

        public void Touch(long frame)
        {
            Used = frame;
            Page.Used = frame;
        }
    }

    public sealed class Page(int index)
    {
        public readonly int Index = index;
        public readonly List<Shelf> Shelves = new();
        public int Top;
        public long Used;
    }

    readonly List<Page?> _pages = new();

    public int PageSize => pageSize;

    /// <summary>Pages in use; a page given back leaves its index free for the next one made.</summary>
    public int PageCount
    {
        get
        {
            int n = 0;
            foreach (var p in _pages) if (p != null) n++;
            return n;
        }
    }

    /// <summary>
    /// A place for a <paramref name="width"/> × <paramref name="height"/> bitmap (at most the page size less
    /// the gaps), drawn in <paramref name="frame"/>; the keys of bitmaps whose room was taken are added to
    /// <paramref name="dropped"/>. False only when every page is full of what this frame draws.
    /// </summary>
    public bool TryPlace(int width, int height, long frame, List<TKey> dropped, out Shelf shelf, out int x)
    {
        int w = width + Gap, h = height + Gap;
        var found = BestShelf(w, h);
        if (found == null)
        {
            // A new shelf, a little taller than asked, so nearby heights share it.
            int shelfHeight = ShelfHeight(h);
            foreach (var p in _pages)
                if (p != null && p.Top + shelfHeight <= pageSize) { found = Open(p, shelfHeight); break; }
        }
        // Room of what the last frame did not draw is used before a page is added; of what only this one
        // draws, after.
        found ??= TakeBack(w, h, frame - 1, dropped);
        if (found == null && PageCount < usualPages) found = Open(NewPage(), ShelfHeight(h));
        found ??= TakeBack(w, h, frame, dropped);
        if (found == null && PageCount < mostPages) found = Open(NewPage(), ShelfHeight(h));
        shelf = found!;
        if (found == null)
        {
            x = 0;
            return false;
        }
        x = shelf.X;
        shelf.X += w;
        shelf.Touch(frame);
        return true;
    }

    /// <summary>
    /// A page past the first taken out, with the keys of its bitmaps: one nothing was drawn from since
    /// <paramref name="since"/>, or when <paramref name="liveSince"/> is given the last one if what was drawn
    /// since then fits in half of the pages left (its bitmaps are made again where there is room); -1 when none.
    /// </summary>
    public int ReleaseIdle(long since, List<TKey> dropped, long? liveSince = null)
    {
        int last = -1;
        long live = 0;
        for (int i = _pages.Count - 1; i >= 0; i--)
        {
            var p = _pages[i];
            if (p == null) continue;
            if (i > 0 && p.Used < since) return Release(i, dropped);
            if (last < 0 && i > 0) last = i;
            foreach (var s in p.Shelves)
                if (s.Used >= (liveSince ?? since)) live += (long)s.Height * s.X;
        }
        if (liveSince != null && last > 0 && live * 2 <= (long)(PageCount - 1) * pageSize * pageSize) return Release(last, dropped);
        return -1;
    }

    int Release(int index, List<TKey> dropped)
    {
        Clear(_pages[index]!, dropped);
        _pages[index] = null;
        return index;
    }

    // The fullest fit: the lowest shelf as tall or up to a quarter taller with room left.
    Shelf? BestShelf(int w, int h)
    {
        Shelf? best = null;
        foreach (var p in _pages)
        {
            if (p == null) continue;
            foreach (var s in p.Shelves)
                if (s.Height >= h && s.Height <= h + Math.Max(4, h / 4) && s.X + w <= pageSize && (best == null || s.Height < best.Height))
                    best = s;
        }
        return best;
    }

    // Room from what was last drawn before the frame `before`: a whole page when nothing on it was (it is
    // laid out afresh), else the shelf drawn longest ago.
    Shelf? TakeBack(int w, int h, long before, List<TKey> dropped)
    {
        Page? stalest = null;
        foreach (var p in _pages)
            if (p != null && p.Used < before && (stalest == null || p.Used < stalest.Used)) stalest = p;
        if (stalest != null)
        {
            Clear(stalest, dropped);
            return Open(stalest, ShelfHeight(h));
        }
        Shelf? oldest = null;
        foreach (var p in _pages)
        {
            if (p == null) continue;
            foreach (var s in p.Shelves)
                if (s.Used < before && s.Height >= h && (oldest == null || s.Used < oldest.Used)) oldest = s;
        }
        if (oldest == null) return null;
        dropped.AddRange(oldest.Slots);
        oldest.Slots.Clear();
        oldest.X = 0;
        return oldest;
    }

    int ShelfHeight(int h) => Math.Min(pageSize, (h + 3) / 4 * 4);

    static void Clear(Page p, List<TKey> dropped)
    {
        foreach (var s in p.Shelves) dropped.AddRange(s.Slots);
        p.Shelves.Clear();
        p.Top = 0;
    }

    Page NewPage()
    {
        int index = _pages.IndexOf(null);
        if (index < 0)
        {
            index = _pages.Count;
            _pages.Add(null);
        }
        return (_pages[index] = new Page(index))!;
    }

    static Shelf Open(Page p, int height)
    {
        var s = new Shelf(p, p.Top, height);
        p.Top += height;
        p.Shelves.Add(s);
        return s;
    }
}
