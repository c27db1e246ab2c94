/*
 * Draws the front of a person's top over the torso already filled in by Body. Build picks one cut
 * by the kind of top and puts it together from the shared pieces in Tailoring, with plain shapes
 * for what is special to that cut. Within a case the order of calls is the order of cloth: what
 * shows underneath first, then collars and lapels, then buttons and pockets. Stripes and then
 * Extras follow for every kind.
 */
using Koocheh.Engine.Visuals;
using static RigForge.Geo;

namespace RigForge;

/// <summary>The cut of each kind of top drawn over the torso: collars, openings, pockets, stripes, long hems.</summary>
static class Clothes
{
    public static void Build(Sketch k, Person p, Figure f)
    {
        // top repeats the torso's own upper edge, so the two must change together. neck is the
        // middle line of the front, a little right of centre as the figure is slightly turned.
        float top = f.ShoulderY + 0.03f, neck = 0.025f;
        var t = p.TopColour;
        switch (p.Top)
        {
            case Top.Shirt or Top.Uniform:
                Tailoring.Opening(k, p, f, 0.07f, 0.11f);
                Tailoring.Collar(k, f, t);
                Tailoring.Buttons(k, neck, top - 0.12f, 0.04f, 4, Tone.Edge(t));
                // A short-sleeved shirt goes without the pocket, but a uniform has it whatever its
                // sleeves.
                if (p.Top == Top.Uniform || !p.ShortSleeves) Tailoring.Pocket(k, V(-0.09f, top - 0.17f), t);
                break;
            case Top.Tee:
                // The angles from 180 to 360 give the lower half of an ellipse, filled with skin
                // as the neckline; the edge line then runs just outside it.
                k.Flat(B.Torso, Arc(V(neck, top - 0.005f), 0.075f, 0.055f, 180, 360, 10), p.Skin);
                k.Line(B.Torso, Tone.Edge(t), 0.02f, Arc(V(neck, top - 0.005f), 0.078f, 0.058f, 180, 360, 10));
                break;
            case Top.WorkJacket or Top.Leather or Top.Cardigan:
                // The layer below is laid in first in the accent colour, and the lapels are given
                // the same 0.13 so that they frame it.
                Tailoring.Inner(k, f, p.Accent, 0.13f);
                if (p.Top == Top.Leather) Tailoring.Opening(k, p, f, 0.06f, 0.09f);
                Tailoring.Lapel(k, f, t, 0.13f, wide: p.Top != Top.Cardigan);
                if (p.Top == Top.WorkJacket)
                {
                    Tailoring.Pocket(k, V(-0.12f, top - 0.2f), t, flap: true);
                    Tailoring.Pocket(k, V(0.15f, top - 0.2f), t, flap: true);
                }
                if (p.Top == Top.Cardigan) Tailoring.Buttons(k, neck - 0.075f, top - 0.18f, 0.06f, 3, Tone.Light(t, 0.4f));
                break;
            case Top.Suit:
                Tailoring.Inner(k, f, p.Accent, 0.16f);
                // A tie takes the place of the open neck, so skin shows at the throat only without
                // one. Either is drawn before the lapels, which lie over it.
                if (p.Tie is { } tie)
                {
                    k.Part(B.Torso, [V(neck - 0.028f, top - 0.02f), V(neck + 0.028f, top - 0.02f), V(neck + 0.018f, top - 0.06f), V(neck - 0.018f, top - 0.06f)], tie, Tone.FineLine);
                    k.Shaded(B.Torso, [V(neck - 0.018f, top - 0.058f), V(neck + 0.018f, top - 0.058f), V(neck + 0.04f, top - 0.26f),
                        V(neck, top - 0.31f), V(neck - 0.04f, top - 0.26f)], tie, neck + 0.01f, Tone.FineLine);
                }
                else Tailoring.Opening(k, p, f, 0.05f, 0.08f);
                Tailoring.Lapel(k, f, t, 0.16f, wide: true);
                Tailoring.Buttons(k, neck + 0.07f, top - 0.3f, 0.06f, 2, Tone.Edge(t));
                k.Flat(B.Torso, [V(0.12f, top - 0.15f), V(0.18f, top - 0.14f), V(0.175f, top - 0.115f), V(0.14f, top - 0.125f)], Rgba.Hex("#FFF8EC"));
                break;
            case Top.Overalls:
                Tailoring.Opening(k, p, f, 0.06f, 0.09f);
                Tailoring.Collar(k, f, p.Accent);
                float bibTop = top - 0.16f;
                // The centre is halfway between the bib's top and -0.06, and the height is the
                // distance between them, so the bib reaches from the chest to the torso's lower
                // edge.
                k.Shaded(B.Torso, RoundRect(V(neck, (bibTop - 0.06f) / 2), f.TopW * 0.62f, bibTop + 0.06f, 0.03f), t, neck + 0.05f);
                foreach (float side in new[] { -1f, 1f })
                {
                    // side is -1 and then 1, which mirrors the strap about the neck line and leans
                    // both outwards by 0.04 towards the shoulders.
                    float x = neck + side * f.TopW * 0.26f;
                    k.Line(B.Torso, t, 0.04f, V(x, bibTop - 0.01f), V(x + side * 0.04f, top - 0.01f));
                    k.Oval(B.Torso, V(x, bibTop - 0.02f), V(0.028f, 0.028f), Rgba.Hex("#D8D4CC"), Tone.FineLine);
                }
                k.Part(B.Torso, RoundRect(V(neck, bibTop - 0.12f), 0.13f, 0.09f, 0.02f), Tone.Shade(t), Tone.FineLine);
                k.Part(B.Torso, [V(neck + 0.02f, bibTop - 0.08f), V(neck + 0.06f, bibTop - 0.07f), V(neck + 0.05f, bibTop - 0.02f), V(neck + 0.03f, bibTop - 0.03f)], Rgba.Hex("#C0392B"), Tone.FineLine);
                break;
            case Top.Tracksuit:
                k.Line(B.Torso, Tone.Light(t, 0.6f), 0.012f, V(neck, top - 0.02f), V(neck, -0.04f));
                k.Part(B.Torso, RoundRect(V(neck, top - 0.015f), 0.16f, 0.05f, 0.02f), t, Tone.FineLine);
                // The stripe runs down the back edge only, from the shoulder width at the top to
                // the hip width below.
                k.Line(B.Torso, Rgba.White, 0.02f, V(-f.TopW / 2 + 0.03f, top - 0.08f), V(-f.BottomW / 2 + 0.02f, -0.02f));
                break;
            case Top.Manteau or Top.Tunic:
                Tailoring.Opening(k, p, f, 0.05f, 0.07f);
                k.Part(B.Torso, RoundRect(V(neck, top - 0.01f), 0.17f, 0.045f, 0.02f), Tone.Shade(t), Tone.FineLine);
                if (p.Top == Top.Manteau) Tailoring.Buttons(k, neck + 0.03f, top - 0.1f, 0.075f, 5, Tone.Edge(t));
                else k.Line(B.Torso, p.Accent, 0.016f, V(neck - 0.05f, top - 0.05f), V(neck, top - 0.12f), V(neck + 0.05f, top - 0.05f));
                // The long hem hangs over standing legs, so a seated person goes without it.
                if (!p.Seated) Tailoring.Skirt(k, f, t, f.Thigh * 0.95f);
                break;
            case Top.Sweater:
                Tailoring.Opening(k, p, f, 0.05f, 0.07f);
                Tailoring.Collar(k, f, p.Accent);
                k.Line(B.Torso, Tone.Light(t, 0.3f), 0.035f, V(-f.TopW / 2 + 0.01f, top - 0.15f), V(f.TopW / 2 - 0.01f, top - 0.15f));
                for (int i = 0; i < 7; i++)
                {
                    // Seven ribs leave six equal gaps, 0.03 in from either side. A width of 0.36
                    // puts them from -0.15 to 0.15, 0.05 apart.
                    float x = -f.BottomW / 2 + 0.03f + i * (f.BottomW - 0.06f) / 6;
                    k.Line(B.Torso, Tone.Shade(t), 0.01f, V(x, -0.05f), V(x, 0.0f));
                }
                break;
            case Top.Chador:
                Tailoring.ChadorBody(k, f, t);
                break;
        }
        // This comes after the switch, so the stripes lie over whichever cut was drawn, and what
        // the person carries lies over the stripes.
        Tailoring.Stripes(k, p, f);
        Extras.Build(k, p, f);
    }
}
