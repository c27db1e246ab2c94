using Koocheh.Engine.Visuals;

namespace RigForge;

/// <summary>The game's palette for people, and the one-step-darker tones for outlines and shadow sides.</summary>
static class Tone
{
    public static readonly Rgba[] Skin = [Rgba.Hex("#F1C9A5"), Rgba.Hex("#E0AC83"), Rgba.Hex("#C68863"), Rgba.Hex("#8D5A3B")];
    public static readonly Rgba HairBlack = Rgba.Hex("#2B1D14");
    public static readonly Rgba HairBrown = Rgba.Hex("#5A3A22");
    public static readonly Rgba HairGrey = Rgba.Hex("#9E9E9E");
    public static readonly Rgba HairWhite = Rgba.Hex("#D8D4CC");
    public static readonly Rgba Ink = Rgba.Hex("#2B2118");
    public static readonly Rgba EyeWhite = Rgba.Hex("#FFFDF7");
    public static readonly Rgba Mouth = Rgba.Hex("#7A2E2A");
    public static readonly Rgba Tongue = Rgba.Hex("#D9736B");
    public static readonly Rgba Blush = Rgba.Hex("#E8837066");
    public static readonly Rgba Anger = Rgba.Hex("#D9534F");
    public static readonly Rgba Tear = Rgba.Hex("#9CC9D6");
    public static readonly Rgba Amber = Rgba.Hex("#E8A33D");
    public static readonly Rgba Shadow = Rgba.Hex("#2B211833");

    /// <summary>The outline of a part: one step darker than its fill.</summary>
    public static Rgba Edge(Rgba c) => c.Darker(0.4f).WithAlpha(1);

    /// <summary>The shadow side of a part.</summary>
    public static Rgba Shade(Rgba c, float amount = 0.14f) => c.Darker(amount);

    public static Rgba Light(Rgba c, float amount = 0.25f) => Rgba.Lerp(c, Rgba.White, amount);

    public const float Line = 0.016f;
    public const float FineLine = 0.012f;
}
