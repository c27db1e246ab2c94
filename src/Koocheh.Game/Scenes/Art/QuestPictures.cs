using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The pictures of the quest window, by the names the quests use: one for every quest of the story, each
/// the thing that quest is about, drawn in the street's flat style on a soft round ground.
/// </summary>
public static partial class QuestPictures
{
    // The quest window shows a picture 170 px across its two units: 0.03 units is an outline of about 2.5 px.
    const float Line = 0.03f;

    static readonly (string name, Func<Sprite> draw)[] Drawings =
    [
        ("phone", Phone), ("envelope", Envelope), ("door", Door), ("key", Key), ("tea", Tea), ("newspaper", Newspaper),
        ("apron", Apron), ("for_rent", ForRent), ("lease", Lease), ("scales", Scales), ("suitcase", Suitcase),
        ("brush", Brush), ("ladder", Ladder), ("sacks", Sacks), ("samovar", Samovar), ("ribbon", Ribbon),
    ];

    public static readonly string[] Names = Array.ConvertAll(Drawings, d => d.name);

    /// <summary>A new drawing of the named picture, or null for a name that has none.</summary>
    public static Sprite? Get(string name)
    {
        foreach (var (n, draw) in Drawings)
            if (n == name) return draw();
        return null;
    }

    static readonly Rgba Ground = Rgba.Hex("#F4E3C3");
    static readonly Rgba Brass = Rgba.Hex("#D9A441");
    static readonly Rgba Paper = Rgba.Hex("#FBF5E8");
    static readonly Rgba Steel = Rgba.Hex("#B9C0C6");

    // The round ground every picture stands on, and the soft shadow under its thing.
    static Sprite Box(string name, float shadowWidth = 1.4f, float shadowY = -0.72f) => new Sprite(name, new Vector2(2, 2))
        .Add(Shape.Ellipse(Vector2.Zero, new Vector2(1.94f, 1.94f), Ground))
        .Add(Shape.Ellipse(new Vector2(0, shadowY), new Vector2(shadowWidth, shadowWidth * 0.13f), Palette.Ink.WithAlpha(0.13f)));

    static Rgba Edge(Rgba fill) => fill.Darker(0.3f);
    static Rgba Shade(Rgba fill) => fill.Darker(0.15f);

    /// <summary>
    /// A body in its colour, then the shapes that lie on it (its shadow side, its details), then the body's
    /// outline one step darker than its fill, drawn last so the shadow side never covers it.
    /// </summary>
    static Sprite Solid(this Sprite s, Shape body, params Shape[] onIt)
    {
        s.Add(body);
        foreach (var shape in onIt) s.Add(shape);
        return s.Add(new Shape
        {
            kind = body.kind, center = body.center, size = body.size, cornerRadius = body.cornerRadius, rotation = body.rotation,
            points = body.points, fill = Rgba.Clear, outline = Edge(body.fill), outlineWidth = Line,
        });
    }

    static Shape Turned(Shape s, float degrees)
    {
        s.rotation = degrees;
        return s;
    }

    /// <summary>An outlined shape, the outline one step darker than the fill.</summary>
    static Shape Edged(Shape s) => s.Outlined(Edge(s.fill), Line);

    /// <summary>A coin lying flat or standing, with its rim.</summary>
    static void Coin(Sprite s, Vector2 at, Vector2 size) => s.Solid(Shape.Ellipse(at, size, Palette.Accent),
        Shape.Ellipse(at + new Vector2(0.012f, -0.012f), size * 0.62f, Shade(Palette.Accent)));

    // Points of a half-ellipse under a line: a bowl, a pan, the sag of a cloth.
    static Vector2[] Bowl(Vector2 centre, float width, float depth, int steps = 12)
    {
        var p = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            p[i] = centre + new Vector2(width / 2 * MathF.Cos(a), -depth * MathF.Sin(a));
        }
        return p;
    }

    static Vector2 Along(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}
