using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Tests.Engine;

public class SpriteRasterTests
{
    static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, int x, int y)
    {
        int i = (y * size + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void Shapes_are_painted_in_order_with_y_up_and_smooth_edges()
    {
        // A 1 × 1 drawing on 8 × 8 pixels: red fills the bottom half, a blue disc lies over its middle.
        var sprite = new Sprite("test", new Vector2(1, 1))
            .Add(Shape.Rect(new Vector2(0, -0.25f), new Vector2(1, 0.5f), new Rgba(1, 0, 0)))
            .Add(Shape.Ellipse(Vector2.Zero, new Vector2(0.5f, 0.5f), new Rgba(0, 0, 1)));

        var px = SpriteRaster.Paint(sprite, 8);

        Assert.Equal((255, 0, 0, 255), At(px, 8, 0, 7));
        Assert.Equal((0, 0, 0, 0), At(px, 8, 0, 0));
        Assert.Equal((0, 0, 255, 255), At(px, 8, 3, 3));
        Assert.Equal((0, 0, 255, 255), At(px, 8, 4, 4));
        // Above the red, the disc's rim is partly covered and keeps its own colour.
        var rim = At(px, 8, 2, 2);
        Assert.InRange(rim.A, 1, 254);
        Assert.Equal((0, 0, 255), (rim.R, rim.G, rim.B));
    }

    [Fact]
    public void An_outline_is_drawn_across_the_edge_of_an_empty_shape()
    {
        // A square whose outline, a quarter of the picture wide, straddles its edge at 0.375.
        var sprite = new Sprite("test", new Vector2(1, 1))
            .Add(Shape.Rect(Vector2.Zero, new Vector2(0.75f, 0.75f), Rgba.Clear).Outlined(new Rgba(0, 1, 0), 0.25f));

        var px = SpriteRaster.Paint(sprite, 8);

        Assert.Equal((0, 255, 0, 255), At(px, 8, 4, 0));
        Assert.Equal((0, 255, 0, 255), At(px, 8, 4, 1));
        Assert.Equal((0, 0, 0, 0), At(px, 8, 4, 4));
    }
}
