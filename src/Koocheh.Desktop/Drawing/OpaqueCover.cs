namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Which blocks of the window the opaque parts of nearer kept pictures already cover, so that the
/// farther pictures' quads leave them out. On a software GL every quad costs the driver in each of its
/// 64-pixel bins before any depth test can hide it: a street's sky, skyline, roofs and facades laid in
/// full would cost four pictures of the whole window, cut to what shows they cost about one. Pictures
/// are offered nearest first. Drawing thread only.
/// </summary>
public sealed class OpaqueCover
{
    public const int Block = 16;

    bool[] _covered = [];
    int _columns, _rows, _x, _y, _width, _height;

    /// <summary>A new frame over <paramref name="width"/>×<paramref name="height"/> pixels from (<paramref name="x"/>, <paramref name="y"/>), nothing covered.</summary>
    public void Start(int x, int y, int width, int height)
    {
        (_x, _y, _width, _height) = (x, y, Math.Max(0, width), Math.Max(0, height));
        _columns = Math.Max(0, (width + Block - 1) / Block);
        _rows = Math.Max(0, (height + Block - 1) / Block);
        if (_covered.Length < _columns * _rows) _covered = new bool[_columns * _rows];
        else Array.Clear(_covered, 0, _columns * _rows);
    }

    /// <summary>
    /// The parts of the rectangle not yet covered, clipped to the window, added to <paramref name="into"/>
    /// as offsets from its corner and sizes; then, when <paramref name="opaque"/>, the blocks it covers
    /// wholly are covered.
    /// </summary>
    public void Cut(int x, int y, int width, int height, bool opaque, List<(int X, int Y, int W, int H)> into)
    {
        int x0 = Math.Max(x, _x), y0 = Math.Max(y, _y);
        int x1 = Math.Min(x + width, _x + _width), y1 = Math.Min(y + height, _y + _height);
        if (x1 <= x0 || y1 <= y0) return;
        int c0 = (x0 - _x) / Block, c1 = (x1 - 1 - _x) / Block, r0 = (y0 - _y) / Block, r1 = (y1 - 1 - _y) / Block;
        // The open blocks row by row, in spans; a row whose one span repeats the row above's grows that piece down.
        int pendingLeft = 0, pendingRight = -1, pendingTop = 0, pendingBottom = 0;
        for (int r = r0; r <= r1; r++)
        {
            int top = Math.Max(y0, _y + r * Block), bottom = Math.Min(y1, _y + (r + 1) * Block);
            int spans = 0, onlyLeft = 0, onlyRight = 0, first = into.Count;
            for (int c = c0; c <= c1;)
            {
                while (c <= c1 && _covered[r * _columns + c]) c++;
                if (c > c1) break;
                int from = c;
                while (c <= c1 && !_covered[r * _columns + c]) c++;
                int left = Math.Max(x0, _x + from * Block), right = Math.Min(x1, _x + c * Block);
                (onlyLeft, onlyRight) = (left, right);
                into.Add((left - x, top - y, right - left, bottom - top));
                spans++;
            }
            if (spans == 1 && pendingRight >= 0 && onlyLeft == pendingLeft && onlyRight == pendingRight && pendingBottom == top)
            {
                into.RemoveAt(first);
                pendingBottom = bottom;
                continue;
            }
            if (pendingRight >= 0) into.Insert(first, (pendingLeft - x, pendingTop - y, pendingRight - pendingLeft, pendingBottom - pendingTop));
            pendingRight = -1;
            if (spans == 1)
            {
                into.RemoveAt(into.Count - 1);
                (pendingLeft, pendingRight, pendingTop, pendingBottom) = (onlyLeft, onlyRight, top, bottom);
            }
        }
        if (pendingRight >= 0) into.Add((pendingLeft - x, pendingTop - y, pendingRight - pendingLeft, pendingBottom - pendingTop));
        if (!opaque) return;
        // A block at the window's edge counts as covered when its part in the window is.
        int fc0 = Math.Max(0, (x - _x + Block - 1) / Block), fr0 = Math.Max(0, (y - _y + Block - 1) / Block);
        int fc1 = x1 == _x + _width ? _columns - 1 : Math.Min(_columns - 1, (x + width - _x) / Block - 1);
        int fr1 = y1 == _y + _height ? _rows - 1 : Math.Min(_rows - 1, (y + height - _y) / Block - 1);
        for (int r = fr0; r <= fr1; r++)
            for (int c = fc0; c <= fc1; c++)
                _covered[r * _columns + c] = true;
    }
}
