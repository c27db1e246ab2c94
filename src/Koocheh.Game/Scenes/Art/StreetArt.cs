/*
 * Draws the street backdrop as sprites made of plain shapes, and hangs sprites in a scene. Sky,
 * FarSkyline, NearRoofs and Street return a new Sprite without touching a scene; the caller hands
 * it to Layer, which makes the object that shows it. Nothing is random or shared, so one width
 * gives one picture. Shapes are added back to front, so the order of the Add calls matters.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The street's layers: sky, far skyline, near roofs, pavement and road, each as wide as asked.</summary>
public static class StreetArt
{
    /// <summary>
    /// Serves figures and markers as well as backdrops. Z is set to 0, so callers stack layers by
    /// order, such as -100 for the sky and -10 for the street.
    /// </summary>
    public static SceneObject Layer(Scene scene, string name, int order, float parallax, Sprite sprite, Vector2 at = default)
    {
        var o = scene.Create(name);
        o.transform.position = new Vector3(at, 0);
        o.Add<SpriteVisual>(v =>
        {
            v.sprite = sprite;
            v.order = order;
            v.parallax = parallax;
        });
        return o;
    }

    /// <summary>
    /// Unlike the other layers it takes no width: the sky is a fixed 20 units across.
    /// </summary>
    public static Sprite Sky()
    {
        var s = new Sprite("sky", new Vector2(20, 10.4f));
        const int bands = 16;
        // Sixteen bands share the 6.2 units from 5.2 down to -1, so each is 0.3875 high.
        float top = 5.2f, horizon = -1f, step = (top - horizon) / bands;
        // Fills from -5.25 up to -0.95, reaching 0.05 above the horizon so that no gap opens under
        // the lowest band.
        s.Add(Shape.Rect(new Vector2(0, (horizon - 5.2f) / 2), new Vector2(20, 5.2f + horizon + 0.1f), Palette.SkyHorizon));
        for (int i = 0; i < bands; i++)
        {
            // Dividing by bands - 1 brings the last band to exactly SkyHorizon, the colour of the
            // fill below it.
            var c = Rgba.Lerp(Palette.SkyTop, Palette.SkyHorizon, i / (bands - 1f));
            // The extra 0.02 of height makes neighbouring bands overlap and hides the seams.
            s.Add(Shape.Rect(new Vector2(0, top - step * (i + 0.5f)), new Vector2(20, step + 0.02f), c));
        }
        s.Add(Shape.Ellipse(new Vector2(-6.2f, 4.1f), new Vector2(2.2f, 2.2f), Rgba.Hex("#FFF1CF").WithAlpha(0.3f)));
        s.Add(Shape.Ellipse(new Vector2(-6.2f, 4.1f), new Vector2(1.1f, 1.1f), Rgba.Hex("#FFF4D6")));
        Cloud(s, new Vector2(-1.5f, 4.35f), 1f);
        Cloud(s, new Vector2(3.8f, 4.05f), 0.8f);
        Cloud(s, new Vector2(7.6f, 4.5f), 0.6f);
        return s;
    }

    /// <summary>
    /// The scale k applies to sizes and offsets alike, so a smaller cloud keeps its shape; at is
    /// not scaled.
    /// </summary>
    static void Cloud(Sprite s, Vector2 at, float k)
    {
        var white = Rgba.White.WithAlpha(0.75f);
        s.Add(Shape.Rounded(at, new Vector2(2.2f, 0.42f) * k, 0.2f * k, white));
        s.Add(Shape.Ellipse(at + new Vector2(-0.35f, 0.22f) * k, new Vector2(0.9f, 0.7f) * k, white));
        s.Add(Shape.Ellipse(at + new Vector2(0.3f, 0.3f) * k, new Vector2(1.1f, 0.85f) * k, white));
    }

    public static Sprite FarSkyline(float wide)
    {
        var s = new Sprite("far skyline", new Vector2(wide, 6));
        var far = Rgba.Hex("#A9BACB");
        var farLight = Rgba.Hex("#B8C6D3");
        // Rooftops of uneven heights; their feet hide behind the façade.
        float x = -wide / 2;
        int i = 0;
        // Each width is at least 1.1, so the loop ends; the last block may run past the right
        // edge.
        while (x < wide / 2)
        {
            // The remainders scatter sizes repeatably: block 1 gets 37 % 13 = 11, so 2.2 wide, and
            // 53 % 11 = 9, so 3.8 high.
            float w = 1.1f + (i * 37 % 13) / 10f;
            float h = 2.9f + (i * 53 % 11) / 10f;
            // Centre and height together put the foot at -1 and the roof at h.
            s.Add(Shape.Rect(new Vector2(x + w / 2, (h - 1f) / 2), new Vector2(w, h + 1f), i % 2 == 0 ? far : farLight));
            x += w;
            i++;
        }
        // A mosque's dome between two minarets.
        s.Add(Shape.Rect(new Vector2(-2.5f, 3.5f), new Vector2(2.1f, 1.0f), farLight));
        s.Add(Shape.Ellipse(new Vector2(-2.5f, 4.0f), new Vector2(2.2f, 1.9f), farLight));
        s.Add(Shape.Stroke(farLight, 0.06f, new Vector2(-2.5f, 4.9f), new Vector2(-2.5f, 5.25f)));
        // Both minarets stand 1.7 from the dome's middle at -2.5, whatever the width asked for.
        foreach (var mx in new[] { -4.2f, -0.8f })
        {
            s.Add(Shape.Rect(new Vector2(mx, 3.0f), new Vector2(0.36f, 3.8f), far));
            s.Add(Shape.Rect(new Vector2(mx, 4.3f), new Vector2(0.5f, 0.14f), farLight));
            s.Add(Shape.Polygon(far, new Vector2(mx - 0.2f, 4.9f), new Vector2(mx + 0.2f, 4.9f), new Vector2(mx, 5.35f)));
        }
        return s;
    }

    public static Sprite NearRoofs(float wide)
    {
        var s = new Sprite("near roofs", new Vector2(wide, 5));
        var a = Rgba.Hex("#C7A588");
        var b = Rgba.Hex("#BC9779");
        // Starts half a unit outside the edge, so these roofs do not line up with the far blocks'
        // start.
        float x = -wide / 2 - 0.5f;
        int i = 0;
        while (x < wide / 2 + 0.5f)
        {
            float w = 1.6f + (i * 29 % 9) / 10f;
            float h = 3.0f + (i * 41 % 7) / 10f;
            s.Add(Shape.Rect(new Vector2(x + w / 2, h / 2), new Vector2(w, h), i % 2 == 0 ? a : b));
            s.Add(Shape.Rect(new Vector2(x + w / 2, h - 0.05f), new Vector2(w, 0.1f), a.Darker(0.1f)));
            // Water tanks and aerials on some roofs.
            if (i % 3 == 0) s.Add(Shape.Rounded(new Vector2(x + w * 0.6f, h + 0.18f), new Vector2(0.5f, 0.34f), 0.08f, b.Darker(0.15f)));
            // The two remainders are independent, so a roof can carry both: number 9 gets a tank
            // and an aerial.
            if (i % 4 == 1) s.Add(Shape.Stroke(b.Darker(0.3f), 0.04f, new Vector2(x + w * 0.3f, h), new Vector2(x + w * 0.3f, h + 0.7f), new Vector2(x + w * 0.45f, h + 0.6f)));
            x += w;
            i++;
        }
        return s;
    }

    public static Sprite Street(float wide)
    {
        var s = new Sprite("street", new Vector2(wide, 2.6f));
        // The strips meet edge to edge: pavement from -2.5 to -3.4, kerb to -3.6, asphalt to -5.1.
        // Moving one means moving its neighbours.
        s.Add(Shape.Rect(new Vector2(0, -2.95f), new Vector2(wide, 0.9f), Palette.Pavement));
        s.Add(Shape.Rect(new Vector2(0, -2.53f), new Vector2(wide, 0.06f), Palette.Pavement.Darker(0.08f)));
        // Paving joints, one every 1.1 units, each leaning 0.25 to the left as it comes down to
        // the kerb.
        for (float x = -wide / 2; x <= wide / 2; x += 1.1f)
            s.Add(Shape.Polygon(Palette.Kerb.WithAlpha(0.55f),
                new Vector2(x, -2.5f), new Vector2(x + 0.03f, -2.5f), new Vector2(x - 0.22f, -3.4f), new Vector2(x - 0.25f, -3.4f)));
        s.Add(Shape.Rect(new Vector2(0, -3.5f), new Vector2(wide, 0.2f), Palette.Kerb));
        s.Add(Shape.Rect(new Vector2(0, -3.41f), new Vector2(wide, 0.03f), Palette.Mortar.WithAlpha(0.6f)));
        s.Add(Shape.Rect(new Vector2(0, -4.35f), new Vector2(wide, 1.5f), Palette.Asphalt));
        s.Add(Shape.Rect(new Vector2(0, -3.66f), new Vector2(wide, 0.12f), Palette.Asphalt.Darker(0.2f)));
        // Lane dashes 0.8 long at a spacing of 1.8, which leaves gaps of one unit.
        for (float x = -wide / 2 + 0.4f; x <= wide / 2; x += 1.8f)
            s.Add(Shape.Rounded(new Vector2(x, -4.45f), new Vector2(0.8f, 0.08f), 0.04f, Palette.Panel.WithAlpha(0.75f)));
        return s;
    }
}
