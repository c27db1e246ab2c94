using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The colours the window draws with that are not a widget's own: the bars around the design canvas, the
/// picture behind a scene without a camera, and the looks of sliders, toggles and the keys' focus mark.
/// The window is handed one at start-up and draws what it holds, so the game's look lives in the game.
/// </summary>
public sealed record WindowTheme(
    Rgba Bars,
    Rgba NoCamera,
    Rgba FocusRing,
    Rgba FocusEdge,
    Rgba SliderTrack,
    Rgba SliderFill,
    Rgba SliderKnob,
    Rgba WidgetEdge,
    Rgba ToggleOn,
    Rgba ToggleOff,
    Rgba ToggleTick)
{
    /// <summary>The game's own look: the interface's panel, border, ink, accent and button colours.</summary>
    public static readonly WindowTheme Game = new(
        Bars: Palette.Letterbox,
        NoCamera: Palette.SkyTop,
        FocusRing: Palette.Accent,
        FocusEdge: Palette.Ink,
        SliderTrack: Palette.Mortar,
        SliderFill: Palette.Accent,
        SliderKnob: Palette.Panel,
        WidgetEdge: Palette.PanelBorder,
        ToggleOn: Palette.Button,
        ToggleOff: Palette.Panel,
        ToggleTick: Palette.Panel);
}
