using Koocheh.Desktop.Text;

namespace Koocheh.Tests.Desktop;

public class ShelfPackerTests
{
    // Pages of 64×64, two as a rule, three at most: each 31×31 bitmap takes a quarter of a page.
    static ShelfPacker<int> Packer() => new(64, 2, 3);

    static ShelfPacker<int>.Shelf Place(ShelfPacker<int> packer, int key, long frame, List<int> dropped)
    {
        Assert.True(packer.TryPlace(31, 31, frame, dropped, out var shelf, out _), $"bitmap {key} found no room in frame {frame}");
        shelf.Slots.Add(key);
        return shelf;
    }

    [Fact]
    public void Bitmaps_fill_shelves_side_by_side_without_overlapping()
    {
        var packer = Packer();
        var dropped = new List<int>();
        var boxes = new List<(int Page, int X, int Y)>();
        for (int key = 0; key < 8; key++)
        {
            Assert.True(packer.TryPlace(31, 31, 1, dropped, out var shelf, out int x));
            shelf.Slots.Add(key);
            boxes.Add((shelf.Page.Index, x, shelf.Y));
        }
        Assert.Equal(8, boxes.Distinct().Count());
        Assert.All(boxes, b => Assert.True(b.X + 31 + ShelfPacker<int>.Gap <= 64 && b.Y + 31 + ShelfPacker<int>.Gap <= 64));
        Assert.Equal(2, packer.PageCount);
        Assert.Empty(dropped);
    }

    [Fact]
    public void Full_pages_give_up_what_was_drawn_longest_ago_and_never_what_this_frame_draws()
    {
        var packer = Packer();
        var dropped = new List<int>();
        for (int key = 0; key < 4; key++) Place(packer, key, 1, dropped);   // page 0, drawn in frame 1
        for (int key = 4; key < 8; key++) Place(packer, key, 2, dropped);   // page 1, drawn in frame 2

        // Frame 10: page 0 was not seen since frame 1, so it is laid out afresh for the new bitmap.
        Place(packer, 8, 10, dropped);
        Assert.Equal([0, 1, 2, 3], dropped.Order());
        Assert.Equal(2, packer.PageCount);

        // Frame 11: page 1, not drawn since frame 2, makes room next; then, with both pages drawn in this
        // frame, a third page is made rather than anything taken from under it.
        dropped.Clear();
        for (int key = 9; key < 12; key++) Place(packer, key, 11, dropped);
        Assert.Empty(dropped.Intersect([8, 9, 10, 11]));
        Place(packer, 12, 11, dropped);
        Place(packer, 13, 11, dropped);
        Assert.Empty(dropped.Intersect([8, 9, 10, 11, 12, 13]));

        // All three pages full of what frame 11 draws: nothing is taken from under it.
        var before = dropped.Count;
        int placed = 0;
        while (packer.TryPlace(31, 31, 11, dropped, out var shelf, out _)) { shelf.Slots.Add(100 + placed); placed++; }
        Assert.Equal(3, packer.PageCount);
        Assert.Empty(dropped.Skip(before).Intersect([8, 9, 10, 11, 12, 13]));
    }

    [Fact]
    public void Idle_pages_past_the_first_are_given_back_and_their_index_used_again()
    {
        var packer = Packer();
        var dropped = new List<int>();
        for (int key = 0; key < 4; key++) Place(packer, key, 1, dropped);
        for (int key = 4; key < 6; key++) Place(packer, key, 2, dropped);
        Assert.Equal(-1, packer.ReleaseIdle(2, dropped));
        Assert.Equal(1, packer.ReleaseIdle(3, dropped));
        Assert.Equal([4, 5], dropped.Order());
        Assert.Equal(-1, packer.ReleaseIdle(3, dropped)); // the first page stays, idle or not
        Assert.Equal(1, packer.PageCount);
        // Drawn while the first page is still in use: a page is made again, in the free index.
        Assert.Equal(1, Place(packer, 6, 2, dropped).Page.Index);
    }
}
