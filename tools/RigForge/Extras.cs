/*
 * Adds the optional things a person wears or carries, each tested on its own so that any mix can
 * be drawn. Aprons, chains and keys are drawn on the body's existing bones, while the backpack and
 * the shopping bag get bones of their own to lie on other layers. Clothes calls it last, so what
 * goes on the torso bone covers the top.
 */
using Koocheh.Engine.Visuals;
using static RigForge.Geo;

namespace RigForge;

/// <summary>What people carry and wear over their clothes: aprons, a chain, keys, a school bag, shopping.</summary>
static class Extras
{
    public static void Build(Sketch k, Person p, Figure f)
    {
        float top = f.ShoulderY + 0.03f, neck = 0.025f;
        if (p.Apron is { } apron)
        {
            float bibTop = top - 0.14f;
            k.Line(B.Torso, Tone.Edge(apron), 0.018f, V(neck - 0.07f, bibTop), V(neck - 0.06f, top + 0.01f));
            k.Line(B.Torso, Tone.Edge(apron), 0.018f, V(neck + 0.07f, bibTop), V(neck + 0.06f, top + 0.01f));
            // The apron widens from 0.18 across at the bib to nearly the full hip width, and
            // covers the lower ends of the straps.
            k.Shaded(B.Torso, [V(neck - 0.09f, bibTop), V(neck + 0.09f, bibTop), V(f.BottomW / 2 - 0.01f, -0.06f), V(-f.BottomW / 2 + 0.03f, -0.06f)],
                apron, neck + 0.05f);
            k.Line(B.Torso, Tone.Edge(apron), 0.016f, V(-f.BottomW / 2, 0.02f), V(f.BottomW / 2, 0.02f));
            if (!p.Seated)
            {
                Tailoring.Skirt(k, f, apron, f.Thigh * 0.8f);
                // The pocket goes on the bone named "skirt", so it must follow the Skirt call and
                // be left out with it for a seated person.
                k.Part("skirt", RoundRect(V(0.06f, -f.Thigh * 0.35f), 0.13f, 0.09f, 0.02f), Tone.Shade(apron), Tone.FineLine);
            }
        }
        if (p.Chain)
            k.Line(B.Torso, Rgba.Hex("#E8C04A"), 0.014f, Arc(V(neck, top + 0.02f), 0.055f, 0.085f, 195, 345, 9));
        if (p.Keys)
        {
            var steel = Rgba.Hex("#B8BCC2");
            var ring = V(f.BottomW / 2 - 0.03f, -0.05f);
            // The ring is drawn as an open line, so its rightmost point is added again at the end
            // to close the loop.
            k.Line(B.Hips, Tone.Edge(steel), 0.012f, Ellipse(ring, 0.025f, 0.025f, 12).Append(ring + V(0.025f, 0)).ToArray());
            k.Part(B.Hips, [ring + V(-0.01f, -0.02f), ring + V(0.005f, -0.02f), ring + V(0.0f, -0.09f), ring + V(-0.012f, -0.08f)], Rgba.Hex("#E8C04A"), Tone.FineLine);
            k.Part(B.Hips, [ring + V(0.01f, -0.02f), ring + V(0.025f, -0.015f), ring + V(0.045f, -0.08f), ring + V(0.032f, -0.085f)], steel, Tone.FineLine);
        }
        if (p.Backpack is { } pack)
        {
            // The pack's bone sits at the torso's origin, so its points can be given in torso
            // measures while it keeps its own layer.
            k.Bone("pack", B.Torso, 0, 0, Layer.Pack);
            k.Shaded("pack", RoundRect(V(-f.TopW / 2 - 0.02f, top * 0.5f), 0.2f, top * 0.75f, 0.06f), pack, -f.TopW / 2 + 0.02f);
            k.Line(B.Torso, Tone.Shade(pack), 0.035f, V(-f.TopW / 2 + 0.06f, top - 0.01f), V(-f.TopW / 2 + 0.09f, top * 0.35f));
            k.Line(B.Torso, Tone.Shade(pack), 0.035f, V(f.TopW / 2 - 0.07f, top - 0.01f), V(f.TopW / 2 - 0.05f, top * 0.35f));
        }
        if (p.ShoppingBag)
        {
            // Held by the near hand; the moods keep that arm low for it.
            var hand = V(0, -f.Forearm - 0.03f);
            // The bone is placed 0.03 below the end of the forearm, so the bag swings with that
            // arm and its own points are measured from the grip.
            k.Bone(B.Bag, B.ForearmNear, hand.X, hand.Y, Layer.Bag);
            var body = Rgba.Hex("#EDE3CF");
            k.Line(B.Bag, Tone.Edge(body), 0.012f, V(-0.07f, -0.09f), V(-0.02f, 0.0f), V(0.03f, 0.0f), V(0.08f, -0.09f));
            k.Shaded(B.Bag, [V(-0.11f, -0.09f), V(0.12f, -0.09f), V(0.14f, -0.36f), V(-0.13f, -0.36f)], body, 0.05f);
            k.Part(B.Bag, RoundRect(V(0.05f, -0.06f), 0.05f, 0.14f, 0.02f), Rgba.Hex("#C97B4A"), Tone.FineLine);
            k.Part(B.Bag, [V(-0.07f, -0.09f), V(-0.1f, -0.02f), V(-0.05f, -0.05f), V(-0.03f, 0.0f), V(-0.01f, -0.09f)], Rgba.Hex("#5B8C3A"), Tone.FineLine);
            k.Line(B.Bag, Rgba.Hex("#2A9D8F"), 0.02f, V(-0.12f, -0.2f), V(0.13f, -0.2f));
        }
    }
}
