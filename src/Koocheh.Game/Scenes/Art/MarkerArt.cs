/*
 * Paints the quest spot's marker back to front around a pivot at the middle of its bottom edge, so
 * the spot's own position is where the ring lies.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The quest spot's marker: a warm ring on the pavement and a sign floating above it.</summary>
public static class MarkerArt
{
    public static Sprite QuestMarker()
    {
        var s = new Sprite("quest marker", new Vector2(2, 3.4f)) { pivot = new Vector2(0.5f, 0) };
        s.Add(Shape.Ellipse(new Vector2(0, 0.02f), new Vector2(1.9f, 0.42f), Palette.Accent.WithAlpha(0.35f)));
        s.Add(Shape.Ellipse(new Vector2(0, 0.02f), new Vector2(1.3f, 0.26f), Palette.Accent.WithAlpha(0.55f)));
        s.Add(Shape.Ellipse(new Vector2(0, 2.6f), new Vector2(0.9f, 0.9f), Palette.Accent).Outlined(Palette.Wood, 0.05f));
        s.Add(Shape.Rounded(new Vector2(0, 2.7f), new Vector2(0.14f, 0.42f), 0.06f, Palette.Panel));
        s.Add(Shape.Ellipse(new Vector2(0, 2.36f), new Vector2(0.15f, 0.15f), Palette.Panel));
        // The tail's top corners at y 2.2 fall just inside the disc, so no gap shows between them.
        s.Add(Shape.Polygon(Palette.Accent, new(-0.18f, 2.2f), new(0.18f, 2.2f), new(0, 1.95f)));
        return s;
    }
}
