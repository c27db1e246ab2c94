using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// Every colour of the interface, by the role it plays: the scene builders take their panels', buttons'
/// and labels' colours from it, and the window, handed the same object at start-up, draws sliders,
/// toggles, the keys' focus mark, pressed and settling buttons and the bars around the canvas with it.
/// A colour of the interface changes here, once, and nowhere else.
/// </summary>
public sealed class UiTheme
{
    // Panels and text.
    public required Rgba Panel { get; init; }
    public required Rgba PanelBorder { get; init; }
    public required Rgba Text { get; init; }
    /// <summary>Subtitles, hints and the lesser lines of a panel.</summary>
    public required Rgba QuietText { get; init; }
    /// <summary>Names and amounts a panel wants read first.</summary>
    public required Rgba EmphasisText { get; init; }
    /// <summary>A line that says something went well (an address copied).</summary>
    public required Rgba GoodText { get; init; }
    /// <summary>The tone of the dim behind a panel and of its shadow; each says how dark.</summary>
    public required Rgba Shade { get; init; }
    /// <summary>The sunk rows and cards inside a panel: a price, an amount, a choice.</summary>
    public required Rgba Well { get; init; }
    public required Rgba Accent { get; init; }
    public required Rgba Danger { get; init; }

    // Buttons: the main one, and those a panel sets apart from it.
    public required Rgba Button { get; init; }
    public required Rgba ButtonText { get; init; }
    public required Rgba AccentButton { get; init; }
    /// <summary>The accent a shade deeper, for a button that must stand apart from a warm card or panel under it.</summary>
    public required Rgba DeepAccentButton { get; init; }
    /// <summary>The modest choice beside the main one: no, delete, home.</summary>
    public required Rgba QuietButton { get; init; }
    /// <summary>Settings.</summary>
    public required Rgba CoolButton { get; init; }
    /// <summary>A choice seldom wanted, set back from the main one: a new game.</summary>
    public required Rgba DeepButton { get; init; }
    /// <summary>The phone's dial.</summary>
    public required Rgba GoButton { get; init; }
    /// <summary>Round symbols on the screen's frame or a panel's edge: pause, scrolling.</summary>
    public required Rgba FrameButton { get; init; }
    /// <summary>How much darker a button's outline is than its face.</summary>
    public required float ButtonEdgeDarkening { get; init; }
    /// <summary>How much darker a button is drawn while pressed.</summary>
    public required float PressedDarkening { get; init; }
    /// <summary>How far towards grey a button still settling is drawn.</summary>
    public required float SettlingGrey { get; init; }

    // The old phone is a thing of its own: a dark body, a green screen, cream keys.
    public required Rgba PhoneBody { get; init; }
    public required Rgba PhoneTitle { get; init; }
    public required Rgba PhoneScreen { get; init; }
    public required Rgba PhoneScreenText { get; init; }
    public required Rgba PhoneKey { get; init; }

    // What the window draws itself: the bars around the design canvas, the picture behind a scene
    // without a camera, sliders, toggles and the keys' focus mark.
    public required Rgba Bars { get; init; }
    public required Rgba NoCamera { get; init; }
    public required Rgba FocusRing { get; init; }
    public required Rgba FocusEdge { get; init; }
    public required Rgba SliderTrack { get; init; }
    public required Rgba SliderFill { get; init; }
    public required Rgba SliderKnob { get; init; }
    public required Rgba WidgetEdge { get; init; }
    public required Rgba ToggleOn { get; init; }
    public required Rgba ToggleOff { get; init; }
    public required Rgba ToggleTick { get; init; }

    /// <summary>A button's outline for its face.</summary>
    public Rgba ButtonEdge(Rgba face) => face.Darker(ButtonEdgeDarkening);

    /// <summary>The game's own look, from its palette.</summary>
    public static readonly UiTheme Game = new()
    {
        Panel = Palette.Panel,
        PanelBorder = Palette.PanelBorder,
        Text = Palette.Ink,
        QuietText = Palette.PanelBorder,
        EmphasisText = Palette.Wood,
        GoodText = Palette.Button.Darker(0.2f),
        Shade = Palette.Ink,
        Well = Palette.Mortar,
        Accent = Palette.Accent,
        Danger = Palette.Danger,

        Button = Palette.Button,
        ButtonText = Palette.Panel,
        AccentButton = Palette.Accent,
        DeepAccentButton = Palette.Accent.Darker(0.1f),
        QuietButton = Palette.Wood,
        CoolButton = Palette.SignBlue.Darker(0.25f),
        DeepButton = Palette.Button.Darker(0.2f),
        GoButton = Palette.Leaves,
        FrameButton = Palette.PanelBorder,
        ButtonEdgeDarkening = 0.3f,
        PressedDarkening = 0.15f,
        SettlingGrey = 0.6f,

        PhoneBody = Rgba.Hex("#3B3A40"),
        PhoneTitle = Palette.Mortar,
        PhoneScreen = Rgba.Hex("#9DBF8A"),
        PhoneScreenText = Rgba.Hex("#1F2A1A"),
        PhoneKey = Rgba.Hex("#EDE3D1"),

        Bars = Palette.Letterbox,
        NoCamera = Palette.SkyTop,
        FocusRing = Palette.Accent,
        FocusEdge = Palette.Ink,
        SliderTrack = Palette.Mortar,
        SliderFill = Palette.Accent,
        SliderKnob = Palette.Panel,
        WidgetEdge = Palette.PanelBorder,
        ToggleOn = Palette.Button,
        ToggleOff = Palette.Panel,
        ToggleTick = Palette.Panel,
    };
}
