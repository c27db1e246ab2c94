using System.Runtime.InteropServices;

namespace Koocheh.Desktop.Drawing;

/// <summary>What a cell of a kept picture holds: nothing, only opaque pixels, or some of each.</summary>
public enum CellCover : byte { Empty, Opaque, Mixed }

/// <summary>
/// Reads back the coverage of a picture just drawn into the bound framebuffer and sorts it into square
/// cells: an empty cell is never laid, an opaque one is laid unblended under the depth test (hiding
/// what lies behind it, as the opaque bodies of shapes do), a mixed one blended. Where the GL's own
/// read cannot be reached every cell counts as mixed, which lays the same picture, only slower.
/// Drawing thread only.
/// </summary>
public static unsafe class PictureCoverage
{
    public const int Cell = 32;
    const int GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels = Find();
    static byte[] _pixels = [];

    static delegate* unmanaged<int, int, int, int, int, int, void*, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glReadPixels", out var f))
                return (delegate* unmanaged<int, int, int, int, int, int, void*, void>)f;
        return null;
    }

    /// <summary>
    /// Sorts the rectangle at (<paramref name="x"/>, <paramref name="y"/>) of the bound framebuffer, in GL's
    /// rows (bottom up), into cells written to <paramref name="cells"/> top row first, row by row.
    /// </summary>
    public static void Classify(int x, int y, int width, int height, Span<CellCover> cells)
    {
        int columns = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        if (ReadPixels == null)
        {
            cells[..(columns * rows)].Fill(CellCover.Mixed);
            return;
        }
        // A row of cells at a time, so the buffer stays small whatever the picture's height.
        int bytes = width * Cell * 4;
        if (_pixels.Length < bytes) _pixels = new byte[bytes];
        for (int r = 0; r < rows; r++)
        {
            int top = r * Cell, h = Math.Min(Cell, height - top);
            // GL's rows count from the bottom: the cell row's lowest row is the first read.
            fixed (byte* p = _pixels) ReadPixels(x, y + height - top - h, width, h, GlRgba, GlUnsignedByte, p);
            Sort(_pixels.AsSpan(0, width * h * 4), width, h, cells.Slice(r * columns, columns));
        }
    }

    /// <summary>Sorts RGBA pixels stored bottom row first into cells, top row of cells first.</summary>
    public static void Sort(ReadOnlySpan<byte> pixels, int width, int height, Span<CellCover> cells)
    {
        int columns = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        Span<bool> any = stackalloc bool[columns], all = stackalloc bool[columns];
        for (int r = 0; r < rows; r++)
        {
            any.Clear();
            all.Fill(true);
            int top = r * Cell, bottom = Math.Min(height, top + Cell);
            for (int py = top; py < bottom; py++)
            {
                var row = pixels.Slice((height - 1 - py) * width * 4, width * 4);
                for (int px = 0; px < width; px++)
                {
                    byte a = row[px * 4 + 3];
                    int c = px / Cell;
                    if (a != 0) any[c] = true;
                    if (a != 255) all[c] = false;
                }
            }
            for (int c = 0; c < columns; c++)
                cells[r * columns + c] = all[c] ? CellCover.Opaque : any[c] ? CellCover.Mixed : CellCover.Empty;
        }
    }
}
