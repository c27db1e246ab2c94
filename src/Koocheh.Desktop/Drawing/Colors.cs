using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

static class Colors
{
    public static Color ToColor(this Rgba c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>The colour as the four bytes a vertex carries, red first.</summary>
    public static uint Packed(this Rgba c) => MeshBuilder.Pack(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
