/*
 * Checks that Letterbox scales the 1280x720 canvas by the smaller window ratio, centres it, and
 * maps points both ways.
 */
using System.Numerics;
using Koocheh.Desktop.Drawing;

namespace Koocheh.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// At 1000x1000 the width decides: 1000 / 1280 = 0.78125, the canvas is 562.5 high, and (1000 -
    /// 562.5) / 2 = 218.75 stays free above it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1000, 1000, 0.78125f, 0f, 218.75f)]
    [InlineData(2560, 1080, 1.5f, 320f, 0f)]
    public void The_design_canvas_is_fitted_whole_and_centred_and_the_pointer_maps_back(int w, int h, float scale, float x, float y)
    {
        var box = Letterbox.For(w, h);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.OffsetX, 3);
        Assert.Equal(y, box.OffsetY, 3);
        Assert.Equal(new Vector2(640, 360), box.ToCanvas(new Vector2(w / 2f, h / 2f)));
        var corner = box.ToCanvas(new Vector2(x + 1280 * scale, y + 720 * scale));
        Assert.Equal(1280, corner.X, 3);
        Assert.Equal(720, corner.Y, 3);
        Assert.Equal(new Vector2(100, 50), box.ToCanvas(box.ToWindow(new Vector2(100, 50))));
    }
}
