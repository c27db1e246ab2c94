/*
 * Holds the shared colours and text sizes that the drawing code reads by name, so that one change
 * here recolours each picture using that name. Drawings derive their edges and shadows from these
 * colours with calls such as Darker and WithAlpha, so a new value shifts those tones as well.
 */
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The game's colours: a warm late afternoon in an old Tehran neighbourhood.</summary>
public static class Palette
{
    public static readonly Rgba SkyTop = Rgba.Hex("#7FB7D9");
    public static readonly Rgba SkyHorizon = Rgba.Hex("#F4E3C3");

    public static readonly Rgba Brick = Rgba.Hex("#B5653B");
    public static readonly Rgba BrickLight = Rgba.Hex("#C97B4A");
    public static readonly Rgba Mortar = Rgba.Hex("#E8D5B5");

    /// <summary>
    /// Button further down repeats this value but is a field of its own, so changing the tile
    /// leaves the buttons as they are.
    /// </summary>
    public static readonly Rgba Tile = Rgba.Hex("#2A9D8F");
    public static readonly Rgba TileLight = Rgba.Hex("#48C0B0");

    public static readonly Rgba Leaves = Rgba.Hex("#5B8C3A");
    public static readonly Rgba LeavesLight = Rgba.Hex("#7BAE4E");
    public static readonly Rgba Trunk = Rgba.Hex("#6B4F3A");

    public static readonly Rgba Asphalt = Rgba.Hex("#4A4A52");
    public static readonly Rgba Pavement = Rgba.Hex("#C9B79C");
    public static readonly Rgba Kerb = Rgba.Hex("#9C8B74");

    public static readonly Rgba AwningRed = Rgba.Hex("#D9534F");
    public static readonly Rgba SignOrange = Rgba.Hex("#F0AD4E");
    public static readonly Rgba SignBlue = Rgba.Hex("#5BC0DE");

    public static readonly Rgba Wood = Rgba.Hex("#8B5A2B");
    public static readonly Rgba Glass = Rgba.Hex("#9CC9D6");

    /// <summary>
    /// Drawings pick a tone by its index, as the passer-by does with Skin[1] and Hair[0], so
    /// reordering changes how people look. The readonly keyword guards only the array reference:
    /// writing to an element would change it for everyone.
    /// </summary>
    public static readonly Rgba[] Skin = [Rgba.Hex("#F1C9A5"), Rgba.Hex("#E0AC83"), Rgba.Hex("#C68863"), Rgba.Hex("#8D5A3B")];
    public static readonly Rgba[] Hair = [Rgba.Hex("#2B1D14"), Rgba.Hex("#5A3A22"), Rgba.Hex("#9E9E9E")];

    public static readonly Rgba Panel = Rgba.Hex("#FFF8EC");
    public static readonly Rgba PanelBorder = Rgba.Hex("#6B4F3A");
    public static readonly Rgba Ink = Rgba.Hex("#2B2118");
    public static readonly Rgba Accent = Rgba.Hex("#E8A33D");
    public static readonly Rgba Button = Rgba.Hex("#2A9D8F");
    public static readonly Rgba Danger = Rgba.Hex("#C0392B");

    /// <summary>The dark tone of the bars around the design canvas.</summary>
    public static readonly Rgba Letterbox = Rgba.Hex("#1E1813");
}

/// <summary>Text sizes on the 1280×720 design canvas.</summary>
public static class TypeScale
{
    public const float Title = 64;
    public const float Dialogue = 30;
    public const float Body = 26;
    public const float Small = 20;
    public const float LineHeight = 1.5f;
}
