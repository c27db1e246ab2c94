using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Ui;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Text in the interface. Plain text is drawn left to right in the order given, wrapped on spaces.
/// Right-to-left text is given in logical order: it is wrapped on word boundaries, ordered by the
/// bidirectional algorithm and shaped with the font's own tables for drawing, and aligned right
/// unless told otherwise.
/// </summary>
public sealed class Label : Widget
{
    public string text = "";
    public float fontSize = 26;
    public Rgba color = Rgba.Hex("#2B2118");
    public TextAlign alignment = TextAlign.Right;
    public bool rightToLeft;
    public bool bold;
    public bool wrap = true;
    public float lineHeight = 1.5f;

    public Label() => raycastTarget = false;
}
