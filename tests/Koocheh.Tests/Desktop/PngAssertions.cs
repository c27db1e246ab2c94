namespace Koocheh.Tests.Desktop;

public static class PngAssertions
{
    /// <summary>Fails unless the picture shows something: many colours, none of them filling half of it.</summary>
    public static void AssertDrawn(this PngImage png)
    {
        var counts = png.ColourCounts();
        Assert.True(counts.Count > 500, $"only {counts.Count} colours: nothing much was drawn");
        Assert.True(counts.Values.Max() < png.Width * png.Height / 2, "one colour fills half the picture");
    }
}
