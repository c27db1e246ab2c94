/*
 * Draws small vector pictures in code and hands them out by name. A caller passes a name to Get,
 * which picks one builder; the builder starts from an empty Box and chains shapes onto it, listing
 * backgrounds before the details that lie on them. Nothing is cached, so each successful Get
 * builds a new sprite.
 */
using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Story;

/// <summary>The pictures of the quest window, by the names the quests use.</summary>
public static class QuestPictures
{
    /// <summary>
    /// Each name here needs a matching arm in Get; a name added only here would give null.
    /// </summary>
    public static readonly string[] Names = ["bread", "key", "flowers", "letter", "gift", "tea", "suitcase", "phone", "house"];

    /// <summary>
    /// The match is exact and case-sensitive, so "Bread" or an unlisted name gives null, which the
    /// caller must handle.
    /// </summary>
    public static Sprite? Get(string name) => name switch
    {
        "bread" => Bread(),
        "key" => Key(),
        "flowers" => Flowers(),
        "letter" => Letter(),
        "gift" => Gift(),
        "tea" => Tea(),
        "suitcase" => Suitcase(),
        "phone" => Phone(),
        "house" => House(),
        _ => null,
    };

    /// <summary>
    /// The coordinates used below are centred on the box and stay within -1 to 1 on both axes.
    /// </summary>
    static Sprite Box(string name) => new(name, new Vector2(2, 2));

    static Sprite Bread() => Box("bread")
        .Add(Shape.Rounded(new Vector2(0, -0.1f), new Vector2(1.8f, 0.9f), 0.4f, Palette.SignOrange).Outlined(Palette.Wood, 0.05f))
        .Add(Shape.Stroke(Palette.Wood.WithAlpha(0.7f), 0.05f, new(-0.5f, 0.1f), new(-0.3f, -0.3f)))
        .Add(Shape.Stroke(Palette.Wood.WithAlpha(0.7f), 0.05f, new(0, 0.15f), new(0.2f, -0.3f)))
        .Add(Shape.Stroke(Palette.Wood.WithAlpha(0.7f), 0.05f, new(0.5f, 0.1f), new(0.7f, -0.25f)));

    /// <summary>
    /// The small panel-coloured disc makes the ring look pierced, so it must follow the large one.
    /// The shaft starts at x -0.25, inside the ring's right edge at -0.1, leaving no gap.
    /// </summary>
    static Sprite Key() => Box("key")
        .Add(Shape.Ellipse(new Vector2(-0.5f, 0), new Vector2(0.8f, 0.8f), Palette.Accent).Outlined(Palette.Wood, 0.05f))
        .Add(Shape.Ellipse(new Vector2(-0.5f, 0), new Vector2(0.3f, 0.3f), Palette.Panel))
        .Add(Shape.Rect(new Vector2(0.3f, 0), new Vector2(1.1f, 0.2f), Palette.Accent).Outlined(Palette.Wood, 0.04f))
        .Add(Shape.Rect(new Vector2(0.7f, -0.2f), new Vector2(0.14f, 0.3f), Palette.Accent));

    /// <summary>
    /// The stems share one foot at y -0.9, and the blooms come after them to cover their upper
    /// ends.
    /// </summary>
    static Sprite Flowers() => Box("flowers")
        .Add(Shape.Stroke(Palette.Leaves, 0.08f, new(0, -0.9f), new(0, 0.2f)))
        .Add(Shape.Stroke(Palette.Leaves, 0.08f, new(0, -0.9f), new(-0.5f, 0.1f)))
        .Add(Shape.Stroke(Palette.Leaves, 0.08f, new(0, -0.9f), new(0.5f, 0.1f)))
        .Add(Shape.Ellipse(new Vector2(0, 0.35f), new Vector2(0.5f, 0.5f), Palette.AwningRed))
        .Add(Shape.Ellipse(new Vector2(-0.55f, 0.2f), new Vector2(0.45f, 0.45f), Palette.SignOrange))
        .Add(Shape.Ellipse(new Vector2(0.55f, 0.2f), new Vector2(0.45f, 0.45f), Palette.SignBlue));

    /// <summary>
    /// The flap's line starts at the sheet's top corners (half of 1.6 by 1.1 gives 0.8 and 0.55)
    /// and dips to the seal's centre; resizing the sheet means moving those points too.
    /// </summary>
    static Sprite Letter() => Box("letter")
        .Add(Shape.Rect(Vector2.Zero, new Vector2(1.6f, 1.1f), Palette.Panel).Outlined(Palette.PanelBorder, 0.05f))
        .Add(Shape.Stroke(Palette.PanelBorder, 0.05f, new(-0.8f, 0.55f), new(0, -0.05f), new(0.8f, 0.55f)))
        .Add(Shape.Ellipse(new Vector2(0, -0.05f), new Vector2(0.25f, 0.25f), Palette.Danger));

    /// <summary>
    /// The lid spans y 0.25 to 0.55, overlapping the box top at 0.3, and the ribbon ends at 0.7,
    /// where the two bows meet.
    /// </summary>
    static Sprite Gift() => Box("gift")
        .Add(Shape.Rect(new Vector2(0, -0.2f), new Vector2(1.4f, 1.0f), Palette.Tile).Outlined(Palette.Tile.Darker(0.3f), 0.05f))
        .Add(Shape.Rect(new Vector2(0, 0.4f), new Vector2(1.6f, 0.3f), Palette.TileLight))
        .Add(Shape.Rect(new Vector2(0, 0), new Vector2(0.2f, 1.4f), Palette.Danger))
        .Add(Shape.Ellipse(new Vector2(-0.22f, 0.7f), new Vector2(0.45f, 0.3f), Palette.Danger))
        .Add(Shape.Ellipse(new Vector2(0.22f, 0.7f), new Vector2(0.45f, 0.3f), Palette.Danger));

    /// <summary>
    /// The tea and the glass use the same four corners; the glass is an unclosed line, so the rim
    /// stays open.
    /// </summary>
    static Sprite Tea() => Box("tea")
        .Add(Shape.Ellipse(new Vector2(0, -0.75f), new Vector2(1.4f, 0.3f), Palette.Panel).Outlined(Palette.PanelBorder, 0.04f))
        .Add(Shape.Polygon(Rgba.Hex("#B5402A").WithAlpha(0.9f), new(-0.45f, 0.4f), new(0.45f, 0.4f), new(0.3f, -0.7f), new(-0.3f, -0.7f)))
        .Add(Shape.Stroke(Palette.Glass, 0.05f, new(-0.45f, 0.4f), new(-0.3f, -0.7f), new(0.3f, -0.7f), new(0.45f, 0.4f)))
        .Add(Shape.Stroke(Rgba.White.WithAlpha(0.6f), 0.04f, new(-0.1f, 0.6f), new(0, 0.8f), new(-0.05f, 0.95f)));

    /// <summary>
    /// The handle's ends sit on the body's top edge: -0.2 + 1.1 / 2 = 0.35.
    /// </summary>
    static Sprite Suitcase() => Box("suitcase")
        .Add(Shape.Rounded(new Vector2(0, -0.2f), new Vector2(1.7f, 1.1f), 0.12f, Palette.Wood).Outlined(Palette.Wood.Darker(0.3f), 0.05f))
        .Add(Shape.Stroke(Palette.Wood.Darker(0.3f), 0.1f, new(-0.3f, 0.35f), new(-0.3f, 0.6f), new(0.3f, 0.6f), new(0.3f, 0.35f)))
        .Add(Shape.Rect(new Vector2(-0.5f, -0.2f), new Vector2(0.1f, 1.1f), Palette.Accent))
        .Add(Shape.Rect(new Vector2(0.5f, -0.2f), new Vector2(0.1f, 1.1f), Palette.Accent));

    static Sprite Phone() => Box("phone")
        .Add(Shape.Rounded(new Vector2(0, -0.3f), new Vector2(1.5f, 0.9f), 0.2f, Palette.Danger).Outlined(Palette.Danger.Darker(0.3f), 0.05f))
        .Add(Shape.Rounded(new Vector2(0, 0.45f), new Vector2(1.7f, 0.35f), 0.15f, Palette.Danger.Darker(0.15f)))
        .Add(Shape.Ellipse(new Vector2(0, -0.3f), new Vector2(0.6f, 0.6f), Palette.Panel))
        .Add(Shape.Ellipse(new Vector2(0, -0.3f), new Vector2(0.2f, 0.2f), Palette.Danger));

    /// <summary>
    /// The walls end at y 0.15, where the roof begins, and the roof overhangs them by 0.2 on each
    /// side.
    /// </summary>
    static Sprite House() => Box("house")
        .Add(Shape.Rect(new Vector2(0, -0.35f), new Vector2(1.4f, 1.0f), Palette.Brick).Outlined(Palette.Brick.Darker(0.3f), 0.05f))
        .Add(Shape.Polygon(Palette.Tile, new(-0.9f, 0.15f), new(0.9f, 0.15f), new(0, 0.9f)))
        .Add(Shape.Rect(new Vector2(0, -0.55f), new Vector2(0.35f, 0.6f), Palette.Wood));
}
