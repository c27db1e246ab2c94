/*
 * Holds a colour as four floats and makes new ones from hex text or by channel arithmetic, which
 * clamps nothing, so results can leave 0–1.
 */
using System.Globalization;

namespace Koocheh.Engine.Visuals;

/// <summary>A colour with straight alpha, 0–1 per channel.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        // The # is optional, as only the length after trimming is checked here; non-hex digits
        // fail in int.Parse.
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8)) throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        return new Rgba(C(h, 0), C(h, 2), C(h, 4), h.Length == 8 ? C(h, 6) : 1f);
    }

    /// <summary>
    /// Two hex digits at i, scaled to 0–1: "80" is 128, giving about 0.502.
    /// </summary>
    static float C(string h, int i) =>
        int.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;

    public Rgba WithAlpha(float alpha) => this with { a = alpha };

    public Rgba Times(Rgba o) => new(r * o.r, g * o.g, b * o.b, a * o.a);

    /// <summary>One step darker, for outlines and the shadow side.</summary>
    public Rgba Darker(float amount = 0.2f) => new(r * (1 - amount), g * (1 - amount), b * (1 - amount), a);

    /// <summary>
    /// At t = 0 this is x, at 1 it is y; 1.5 runs past y.
    /// </summary>
    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}
