using System.Numerics;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// One run of still drawings that follow the camera at one rate, next to each other in the drawing
/// order, kept as one picture: a texture of vertical strips of the layer, each <see cref="StripWidth"/>
/// pixels wide, in a ring (strip k lives in slot k mod the slots), as high as the layer's part in view.
/// Strips are drawn as they scroll into view and laid whole pixels apart; each strip's cells are sorted
/// into empty (not laid), opaque (laid unblended) and mixed (blended) as it is drawn.
/// </summary>
public sealed class StripRun
{
    public const int StripWidth = 128;

    public readonly List<SpriteVisual> Members = new();
    public readonly List<Vector2> Offsets = new();
    public Vector2 Scale;
    // Gathered while the camera rested: across parallaxes, each member's place against the first kept in Offsets.
    public bool AtRest;
    public long Seen, InView;

    // The geometry the strips were drawn with; any of it changing draws them all again.
    public Vector2 Fraction;
    public int BaseY, RowTop, Height, Slots, FirstStrip, LastStrip;
    public RectangleF View;
    public bool Sized;
    public Vector2 LastScroll;
    public int Resting;

    public RenderTexture2D Target;
    public bool HasTarget;
    public int[] Held = [];
    public List<(int X, int Y, int W, int H, CellCover Cover)>[] SlotRects = [];
    // This frame's quads: where in the texture, where in the window, and whether laid unblended.
    public readonly List<(Rectangle Source, Rectangle Dest, bool Opaque)> Pieces = new();

    public bool SameMembers(List<SpriteVisual> members)
    {
        if (members.Count != Members.Count) return false;
        for (int i = 0; i < members.Count; i++)
            if (!ReferenceEquals(members[i], Members[i])) return false;
        return true;
    }

    public void Release()
    {
        if (HasTarget) PictureTarget.Release(Target);
        HasTarget = false;
        Sized = false;
    }

    /// <summary>
    /// The rectangles a strip's cells make, merged along rows and then down where a row repeats the
    /// one above, in the strip's own pixels.
    /// </summary>
    public static void Merge(ReadOnlySpan<CellCover> cells, int width, int height, List<(int X, int Y, int W, int H, CellCover Cover)> into)
    {
        into.Clear();
        int cell = PictureCoverage.Cell;
        int columns = (width + cell - 1) / cell, rows = (height + cell - 1) / cell;
        for (int r = 0; r < rows; r++)
        {
            int y = r * cell, h = Math.Min(cell, height - y);
            int startOfRow = into.Count;
            for (int c = 0; c < columns;)
            {
                var cover = cells[r * columns + c];
                int c1 = c + 1;
                while (c1 < columns && cells[r * columns + c1] == cover) c1++;
                if (cover != CellCover.Empty)
                {
                    int x = c * cell, w = Math.Min(c1 * cell, width) - x;
                    // The same span in the row above grows down instead.
                    int above = -1;
                    for (int i = 0; i < startOfRow; i++)
                        if (into[i].X == x && into[i].W == w && into[i].Cover == cover && into[i].Y + into[i].H == y) { above = i; break; }
                    if (above >= 0) into[above] = into[above] with { H = into[above].H + h };
                    else into.Add((x, y, w, h, cover));
                }
                c = c1;
            }
        }
    }
}
