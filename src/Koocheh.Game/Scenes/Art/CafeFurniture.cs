using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The tea-house's furniture, each piece drawn into a sprite at a given place: takhts, the counter, the
/// samovar, glasses of tea, a tray, a qalyan. Points are the piece's bottom middle unless said otherwise.
/// </summary>
static class CafeFurniture
{
    const float Edge = 0.035f;
    static readonly Rgba Tea = Rgba.Hex("#B4471E");
    static readonly Rgba WoodEdge = Palette.Wood.Darker(0.35f);

    /// <summary>The height of a takht's carpeted seat, where things set on it stand.</summary>
    public const float SeatY = CafeArt.FloorLine + 0.78f;

    /// <summary>A wooden takht against the wall, railed at the back, with a carpet over its seat and hanging down the front.</summary>
    public static void Takht(Sprite s, float x, float width, Rgba field, Rgba border, int bolsters)
    {
        float foot = CafeArt.FloorLine - 0.12f, top = SeatY - 0.1f, half = width / 2;
        s.Add(Shape.Ellipse(new Vector2(x, foot), new Vector2(width + 0.4f, 0.22f), Palette.Ink.WithAlpha(0.2f)));
        // The back rail: a top bar on turned posts.
        for (float px = -half + 0.12f; px <= half - 0.1f; px += (width - 0.24f) / 6)
            s.Add(Shape.Rounded(new Vector2(x + px, top + 0.35f), new Vector2(0.09f, 0.6f), 0.04f, Palette.Wood.Darker(0.15f)));
        s.Add(Shape.Rounded(new Vector2(x, top + 0.66f), new Vector2(width, 0.12f), 0.05f, Palette.Wood).Outlined(WoodEdge, 0.025f));

        var cushions = new[] { Palette.SignOrange, Palette.AwningRed, Palette.TileLight };
        for (int i = 0; i < bolsters; i++)
        {
            float bx = x - half + width * (i + 0.5f) / bolsters;
            var c = cushions[i % cushions.Length];
            s.Add(Shape.Rounded(new Vector2(bx, top + 0.32f), new Vector2(0.78f, 0.6f), 0.22f, c).Outlined(c.Darker(0.3f), Edge));
            s.Add(Shape.Rect(new Vector2(bx, top + 0.32f), new Vector2(0.78f, 0.1f), c.Darker(0.2f)));
            s.Add(Shape.Ellipse(new Vector2(bx, top + 0.32f), new Vector2(0.14f, 0.14f), Palette.Panel));
        }

        foreach (var lx in new[] { -half + 0.12f, 0, half - 0.12f })
            s.Add(Shape.Rect(new Vector2(x + lx, (foot + top) / 2), new Vector2(0.16f, top - foot), Palette.Wood.Darker(0.2f)).Outlined(WoodEdge, 0.025f));
        s.Add(Shape.Rect(new Vector2(x, top - 0.1f), new Vector2(width, 0.14f), Palette.Wood.Darker(0.1f)));
        s.Add(Shape.Rect(new Vector2(x, top), new Vector2(width + 0.1f, 0.12f), Palette.Wood).Outlined(WoodEdge, 0.03f));

        // The carpet: a border round a field with a middle medallion, and a fringe along its edge.
        float drop = 0.5f, cy = top - drop / 2 + 0.05f, cw = width - 0.3f;
        s.Add(Shape.Rect(new Vector2(x, top + 0.07f), new Vector2(cw, 0.06f), border));
        s.Add(Shape.Rect(new Vector2(x, cy), new Vector2(cw, drop), border).Outlined(border.Darker(0.3f), 0.025f));
        s.Add(Shape.Rect(new Vector2(x, cy), new Vector2(cw - 0.2f, drop - 0.16f), field));
        s.Add(Shape.Polygon(border, new(x - 0.4f, cy), new(x, cy + 0.15f), new(x + 0.4f, cy), new(x, cy - 0.15f)));
        s.Add(Shape.Ellipse(new Vector2(x, cy), new Vector2(0.1f, 0.1f), Palette.Panel));
        foreach (var side in new[] { -1f, 1f })
            s.Add(Shape.Polygon(border, new(x + side * (cw / 2 - 0.35f), cy + 0.08f), new(x + side * (cw / 2 - 0.25f), cy),
                new(x + side * (cw / 2 - 0.35f), cy - 0.08f), new(x + side * (cw / 2 - 0.45f), cy)));
        for (float fx = -cw / 2 + 0.05f; fx < cw / 2; fx += 0.1f)
            s.Add(Shape.Stroke(Palette.Mortar, 0.025f, new Vector2(x + fx, cy - drop / 2), new Vector2(x + fx, cy - drop / 2 - 0.09f)));
    }

    /// <summary>The counter, <paramref name="top"/> being the height of its top; tile panels on its front.</summary>
    public static void Counter(Sprite s, float x, float top, float width)
    {
        float foot = CafeArt.FloorLine - 0.2f, h = top - foot;
        s.Add(Shape.Ellipse(new Vector2(x, foot), new Vector2(width + 0.5f, 0.24f), Palette.Ink.WithAlpha(0.2f)));
        s.Add(Shape.Rect(new Vector2(x, foot + h / 2), new Vector2(width, h), Palette.Wood).Outlined(WoodEdge, 0.04f));
        s.Add(Shape.Rect(new Vector2(x, foot + 0.09f), new Vector2(width, 0.18f), Palette.Wood.Darker(0.3f)));
        const int panels = 3;
        float pw = (width - 0.5f) / panels - 0.15f, ph = h - 0.65f;
        for (int i = 0; i < panels; i++)
        {
            float px = x - (width - 0.5f) / 2 + (width - 0.5f) * (i + 0.5f) / panels, py = foot + 0.28f + ph / 2;
            s.Add(Shape.Rect(new Vector2(px, py), new Vector2(pw, ph), Palette.Tile).Outlined(Palette.Wood.Darker(0.45f), 0.03f));
            s.Add(Shape.Polygon(Palette.TileLight, new(px, py + ph * 0.4f), new(px + pw * 0.4f, py), new(px, py - ph * 0.4f), new(px - pw * 0.4f, py)));
            s.Add(Shape.Ellipse(new Vector2(px, py), new Vector2(0.26f, 0.26f), Palette.Panel));
            s.Add(Shape.Ellipse(new Vector2(px, py), new Vector2(0.12f, 0.12f), Palette.AwningRed));
        }
        s.Add(Shape.Rect(new Vector2(x, top - 0.06f), new Vector2(width + 0.4f, 0.22f), Palette.Wood.Darker(0.12f)).Outlined(WoodEdge, 0.035f));
        s.Add(Shape.Rect(new Vector2(x, top + 0.03f), new Vector2(width + 0.36f, 0.04f), Palette.Mortar.WithAlpha(0.35f)));
    }

    /// <summary>A brass samovar with its taps and handles, the teapot warming on its crown; <paramref name="k"/> scales it.</summary>
    public static void Samovar(Sprite s, Vector2 at, float k)
    {
        var brass = Palette.Accent;
        var dark = brass.Darker(0.35f);
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        s.Add(Shape.Ellipse(P(0, 0.01f), new Vector2(0.9f, 0.1f) * k, Palette.Ink.WithAlpha(0.25f)));
        s.Add(Shape.Polygon(dark, P(-0.34f, 0), P(0.34f, 0), P(0.2f, 0.16f), P(-0.2f, 0.16f)));
        s.Add(Shape.Rect(P(0, 0.22f), new Vector2(0.22f, 0.14f) * k, brass.Darker(0.15f)));
        // Handles on both shoulders, behind the body.
        foreach (var side in new[] { -1f, 1f })
            s.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.85f), 0.06f * k, P(side * 0.3f, 0.86f), P(side * 0.46f, 0.86f), P(side * 0.46f, 0.7f), P(side * 0.32f, 0.66f)));
        s.Add(Shape.Rounded(P(0, 0.62f), new Vector2(0.72f, 0.8f) * k, 0.26f * k, brass).Outlined(dark, Edge));
        s.Add(Shape.Rounded(P(0.18f, 0.62f), new Vector2(0.3f, 0.74f) * k, 0.14f * k, brass.Darker(0.12f)));
        s.Add(Shape.Stroke(Rgba.White.WithAlpha(0.55f), 0.05f * k, P(-0.22f, 0.4f), P(-0.24f, 0.62f), P(-0.2f, 0.84f)));
        s.Add(Shape.Rect(P(0, 0.5f), new Vector2(0.72f, 0.04f) * k, dark.WithAlpha(0.6f)));
        // The tap, a dark knob on it, and a drop about to fall into the glass below.
        s.Add(Shape.Stroke(dark, 0.06f * k, P(0.34f, 0.42f), P(0.5f, 0.4f), P(0.52f, 0.3f)));
        s.Add(Shape.Ellipse(P(0.46f, 0.47f), new Vector2(0.1f, 0.08f) * k, Palette.Ink));
        TeaGlass(s, P(0.56f, 0), k * 0.9f, full: true);
        // The crown and the chimney, then the teapot.
        s.Add(Shape.Polygon(brass.Darker(0.1f), P(-0.24f, 1.0f), P(0.24f, 1.0f), P(0.16f, 1.12f), P(-0.16f, 1.12f)).Outlined(dark, 0.025f));
        var pot = Palette.Panel;
        var potEdge = Palette.SignBlue.Darker(0.45f);
        s.Add(Shape.Stroke(pot, 0.07f * k, P(0.2f, 1.28f), P(0.36f, 1.34f), P(0.42f, 1.44f)));
        s.Add(Shape.Stroke(potEdge, 0.035f * k, P(-0.2f, 1.38f), P(-0.32f, 1.34f), P(-0.3f, 1.22f), P(-0.18f, 1.2f)));
        s.Add(Shape.Ellipse(P(0, 1.3f), new Vector2(0.46f, 0.34f) * k, pot).Outlined(potEdge, 0.025f));
        s.Add(Shape.Ellipse(P(-0.08f, 1.3f), new Vector2(0.1f, 0.1f) * k, Palette.SignBlue));
        s.Add(Shape.Ellipse(P(0.08f, 1.26f), new Vector2(0.08f, 0.08f) * k, Palette.AwningRed));
        s.Add(Shape.Rounded(P(0, 1.48f), new Vector2(0.2f, 0.06f) * k, 0.03f * k, potEdge));
        s.Add(Shape.Ellipse(P(0, 1.53f), new Vector2(0.07f, 0.07f) * k, potEdge));
    }

    /// <summary>A waisted tea glass on its saucer: <paramref name="full"/> holds tea, otherwise it stands upside down, empty.</summary>
    public static void TeaGlass(Sprite s, Vector2 at, float k, bool full)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        s.Add(Shape.Ellipse(P(0, 0.02f), new Vector2(0.34f, 0.07f) * k, Palette.Panel).Outlined(Palette.Kerb, 0.02f));
        float w = full ? 1 : -1, b = full ? 0.04f : 0.3f, t = full ? 0.3f : 0.04f;
        // Upside down the rim is at the bottom, so the shape's narrow foot swaps ends.
        Vector2[] glass = [P(-0.06f, b), P(0.06f, b), P(0.045f, b + w * 0.08f), P(0.1f, t), P(-0.1f, t), P(-0.045f, b + w * 0.08f)];
        s.Add(Shape.Polygon(Palette.Glass.WithAlpha(0.75f), glass).Outlined(Palette.Glass.Darker(0.35f), 0.018f));
        if (full)
            s.Add(Shape.Polygon(Tea, P(-0.05f, 0.06f), P(0.05f, 0.06f), P(0.04f, 0.12f), P(0.085f, 0.25f), P(-0.085f, 0.25f), P(-0.04f, 0.12f)));
        s.Add(Shape.Stroke(Rgba.White.WithAlpha(0.6f), 0.018f, P(-0.06f, 0.2f), P(-0.07f, 0.14f)));
    }

    /// <summary>A round brass tray with <paramref name="glasses"/> glasses of tea.</summary>
    public static void Tray(Sprite s, Vector2 at, int glasses)
    {
        float w = 0.5f + glasses * 0.3f;
        s.Add(Shape.Ellipse(at + new Vector2(0, 0.02f), new Vector2(w + 0.1f, 0.16f), Palette.Accent.Darker(0.3f)));
        s.Add(Shape.Ellipse(at + new Vector2(0, 0.05f), new Vector2(w, 0.12f), Palette.Accent));
        for (int i = 0; i < glasses; i++)
            TeaGlass(s, at + new Vector2(-w / 2 + 0.25f + (w - 0.5f) * i / Math.Max(1, glasses - 1), 0.04f), 1.05f, full: true);
    }

    public static void SugarBowl(Sprite s, Vector2 at)
    {
        s.Add(Shape.Polygon(Palette.Panel, at + new Vector2(-0.26f, 0.22f), at + new Vector2(0.26f, 0.22f), at + new Vector2(0.16f, 0.02f),
            at + new Vector2(-0.16f, 0.02f)).Outlined(Palette.SignBlue.Darker(0.4f), 0.025f));
        s.Add(Shape.Rect(at + new Vector2(0, 0.16f), new Vector2(0.44f, 0.04f), Palette.SignBlue));
        foreach (var (dx, dy) in new[] { (-0.1f, 0.27f), (0.04f, 0.3f), (0.14f, 0.26f) })
            s.Add(Shape.Rect(at + new Vector2(dx, dy), new Vector2(0.1f, 0.09f), Rgba.White).Outlined(Palette.Mortar.Darker(0.2f), 0.015f));
    }

    /// <summary>A qalyan: glass vase, brass stem, a clay bowl with coals, the hose curling down.</summary>
    public static void Qalyan(Sprite s, Vector2 at)
    {
        var brass = Palette.Accent;
        s.Add(Shape.Stroke(Palette.AwningRed.Darker(0.3f), 0.05f, at + new Vector2(0.05f, 0.55f), at + new Vector2(0.35f, 0.45f),
            at + new Vector2(0.45f, 0.2f), at + new Vector2(0.32f, 0.06f)));
        s.Add(Shape.Ellipse(at + new Vector2(0, 0.2f), new Vector2(0.42f, 0.4f), Palette.TileLight.WithAlpha(0.8f)).Outlined(Palette.Tile.Darker(0.3f), 0.025f));
        s.Add(Shape.Rect(at + new Vector2(0, 0.12f), new Vector2(0.36f, 0.12f), Palette.Tile.WithAlpha(0.6f)));
        s.Add(Shape.Rect(at + new Vector2(0, 0.62f), new Vector2(0.07f, 0.5f), brass).Outlined(brass.Darker(0.35f), 0.02f));
        s.Add(Shape.Ellipse(at + new Vector2(0, 0.6f), new Vector2(0.16f, 0.08f), brass.Darker(0.15f)));
        s.Add(Shape.Polygon(Palette.BrickLight, at + new Vector2(-0.12f, 0.98f), at + new Vector2(0.12f, 0.98f), at + new Vector2(0.05f, 0.86f),
            at + new Vector2(-0.05f, 0.86f)).Outlined(Palette.Brick.Darker(0.3f), 0.02f));
        s.Add(Shape.Ellipse(at + new Vector2(0, 0.99f), new Vector2(0.18f, 0.06f), Palette.AwningRed));
    }
}
