using System.Numerics;
using Koocheh.Engine;
using static RigForge.Geo;

namespace RigForge;

/// <summary>The cut of each kind of top drawn over the torso: collars, openings, pockets, stripes, long hems.</summary>
static class Clothes
{
    public static void Build(Sketch k, Person p, Figure f, Outfit o)
    {
        float top = f.ShoulderY + 0.03f, neck = 0.025f;
        var t = p.TopColour;
        switch (p.Top)
        {
            case Top.Shirt or Top.Uniform:
                Opening(k, p, f, 0.07f, 0.11f);
                Collar(k, f, t);
                Buttons(k, neck, top - 0.12f, 0.04f, 4, Tone.Edge(t));
                if (p.Top == Top.Uniform || !p.ShortSleeves) Pocket(k, V(-0.09f, top - 0.17f), t);
                break;
            case Top.Tee:
                k.Flat(B.Torso, Arc(V(neck, top - 0.005f), 0.075f, 0.055f, 180, 360, 10), p.Skin);
                k.Line(B.Torso, Tone.Edge(t), 0.02f, Arc(V(neck, top - 0.005f), 0.078f, 0.058f, 180, 360, 10));
                break;
            case Top.WorkJacket or Top.Leather or Top.Cardigan:
                Inner(k, f, p.Accent, 0.13f);
                if (p.Top == Top.Leather) Opening(k, p, f, 0.06f, 0.09f);
                Lapel(k, f, t, 0.13f, wide: p.Top != Top.Cardigan);
                if (p.Top == Top.WorkJacket)
                {
                    Pocket(k, V(-0.12f, top - 0.2f), t, flap: true);
                    Pocket(k, V(0.15f, top - 0.2f), t, flap: true);
                }
                if (p.Top == Top.Cardigan) Buttons(k, neck - 0.075f, top - 0.18f, 0.06f, 3, Tone.Light(t, 0.4f));
                break;
            case Top.Suit:
                Inner(k, f, p.Accent, 0.16f);
                if (p.Tie is { } tie)
                {
                    k.Part(B.Torso, [V(neck - 0.028f, top - 0.02f), V(neck + 0.028f, top - 0.02f), V(neck + 0.018f, top - 0.06f), V(neck - 0.018f, top - 0.06f)], tie, Tone.FineLine);
                    k.Shaded(B.Torso, [V(neck - 0.018f, top - 0.058f), V(neck + 0.018f, top - 0.058f), V(neck + 0.04f, top - 0.26f),
                        V(neck, top - 0.31f), V(neck - 0.04f, top - 0.26f)], tie, neck + 0.01f, Tone.FineLine);
                }
                else Opening(k, p, f, 0.05f, 0.08f);
                Lapel(k, f, t, 0.16f, wide: true);
                Buttons(k, neck + 0.07f, top - 0.3f, 0.06f, 2, Tone.Edge(t));
                k.Flat(B.Torso, [V(0.12f, top - 0.15f), V(0.18f, top - 0.14f), V(0.175f, top - 0.115f), V(0.14f, top - 0.125f)], Rgba.Hex("#FFF8EC"));
                break;
            case Top.Overalls:
                Opening(k, p, f, 0.06f, 0.09f);
                Collar(k, f, p.Accent);
                float bibTop = top - 0.16f;
                k.Shaded(B.Torso, RoundRect(V(neck, (bibTop - 0.06f) / 2), f.TopW * 0.62f, bibTop + 0.06f, 0.03f), t, neck + 0.05f);
                foreach (float side in new[] { -1f, 1f })
                {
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
                k.Line(B.Torso, Rgba.White, 0.02f, V(-f.TopW / 2 + 0.03f, top - 0.08f), V(-f.BottomW / 2 + 0.02f, -0.02f));
                break;
            case Top.Manteau or Top.Tunic:
                Opening(k, p, f, 0.05f, 0.07f);
                k.Part(B.Torso, RoundRect(V(neck, top - 0.01f), 0.17f, 0.045f, 0.02f), Tone.Shade(t), Tone.FineLine);
                if (p.Top == Top.Manteau) Buttons(k, neck + 0.03f, top - 0.1f, 0.075f, 5, Tone.Edge(t));
                else k.Line(B.Torso, p.Accent, 0.016f, V(neck - 0.05f, top - 0.05f), V(neck, top - 0.12f), V(neck + 0.05f, top - 0.05f));
                if (!p.Seated) Skirt(k, f, t, f.Thigh * 0.95f);
                break;
            case Top.Sweater:
                Opening(k, p, f, 0.05f, 0.07f);
                Collar(k, f, p.Accent);
                k.Line(B.Torso, Tone.Light(t, 0.3f), 0.035f, V(-f.TopW / 2 + 0.01f, top - 0.15f), V(f.TopW / 2 - 0.01f, top - 0.15f));
                for (int i = 0; i < 7; i++)
                {
                    float x = -f.BottomW / 2 + 0.03f + i * (f.BottomW - 0.06f) / 6;
                    k.Line(B.Torso, Tone.Shade(t), 0.01f, V(x, -0.05f), V(x, 0.0f));
                }
                break;
            case Top.Chador:
                ChadorBody(k, f, t);
                break;
        }
        Stripes(k, p, f);
        Extras.Build(k, p, f);
    }

    static void Opening(Sketch k, Person p, Figure f, float halfWidth, float depth)
    {
        float top = f.ShoulderY + 0.035f;
        k.Flat(B.Torso, [V(0.025f - halfWidth, top), V(0.025f + halfWidth, top), V(0.025f, top - depth)], p.Skin);
    }

    static void Collar(Sketch k, Figure f, Rgba c)
    {
        float top = f.ShoulderY + 0.035f;
        k.Part(B.Torso, [V(-0.06f, top + 0.01f), V(0.015f, top - 0.07f), V(-0.04f, top - 0.08f), V(-0.1f, top - 0.01f)], Tone.Light(c, 0.15f), Tone.FineLine);
        k.Part(B.Torso, [V(0.11f, top + 0.01f), V(0.035f, top - 0.07f), V(0.09f, top - 0.08f), V(0.15f, top - 0.01f)], Tone.Shade(c), Tone.FineLine);
    }

    static void Inner(Sketch k, Figure f, Rgba c, float halfWidth)
    {
        float top = f.ShoulderY + 0.03f;
        k.Flat(B.Torso, [V(0.025f - halfWidth * 0.55f, top), V(0.025f + halfWidth * 0.55f, top), V(0.03f + halfWidth * 0.25f, -0.05f),
            V(0.02f - halfWidth * 0.25f, -0.05f)], c);
    }

    static void Lapel(Sketch k, Figure f, Rgba c, float halfWidth, bool wide)
    {
        float top = f.ShoulderY + 0.03f, w = wide ? 0.07f : 0.03f;
        var shade = Tone.Shade(c);
        k.Part(B.Torso, [V(0.025f - halfWidth * 0.55f, top), V(0.02f - halfWidth * 0.25f, -0.05f), V(0.02f - halfWidth * 0.25f - w * 0.5f, -0.05f),
            V(0.025f - halfWidth * 0.55f - w, top - 0.14f), V(0.025f - halfWidth * 0.55f - w * 0.3f, top)], shade, Tone.FineLine);
        k.Part(B.Torso, [V(0.025f + halfWidth * 0.55f, top), V(0.03f + halfWidth * 0.25f, -0.05f), V(0.03f + halfWidth * 0.25f + w * 0.5f, -0.05f),
            V(0.025f + halfWidth * 0.55f + w, top - 0.14f), V(0.025f + halfWidth * 0.55f + w * 0.3f, top)], Tone.Shade(shade), Tone.FineLine);
    }

    static void Buttons(Sketch k, float x, float from, float step, int count, Rgba colour)
    {
        for (int i = 0; i < count; i++) k.Oval(B.Torso, V(x, from - step * i), V(0.02f, 0.02f), colour);
    }

    static void Pocket(Sketch k, Vector2 at, Rgba c, bool flap = false)
    {
        k.Part(B.Torso, RoundRect(at, 0.09f, 0.08f, 0.015f), Tone.Shade(c), Tone.FineLine);
        if (flap) k.Part(B.Torso, RoundRect(at + V(0, 0.035f), 0.1f, 0.03f, 0.01f), c, Tone.FineLine);
    }

    public static void Skirt(Sketch k, Figure f, Rgba c, float length)
    {
        var outline = new[] { V(-f.BottomW / 2 - 0.005f, 0.02f), V(f.BottomW / 2 + 0.005f, 0.02f), V(f.BottomW / 2 + 0.06f, -length),
            V(-f.BottomW / 2 - 0.06f, -length) };
        if (!k.Has("skirt")) k.Bone("skirt", B.Hips, 0, 0, Layer.Skirt);
        k.Shaded("skirt", outline, c, f.BottomW * 0.25f);
        k.Line("skirt", Tone.Edge(c), 0.012f, V(0.03f, 0.0f), V(0.04f, -length + 0.01f));
    }

    static void ChadorBody(Sketch k, Figure f, Rgba c)
    {
        float top = f.ShoulderY + 0.02f, ground = -f.HipY + 0.005f;
        var outline = new[] { V(-f.TopW / 2 - 0.06f, top), V(f.TopW / 2 + 0.05f, top), V(f.TopW / 2 + 0.2f, ground + 0.02f),
            V(f.TopW / 2 + 0.18f, ground), V(-f.TopW / 2 - 0.2f, ground), V(-f.TopW / 2 - 0.21f, ground + 0.02f) };
        k.Bone("chador", B.Torso, 0, 0, Layer.Chador);
        k.Shaded("chador", outline, c, 0.1f, Tone.Line, 0.1f);
        var fold = Tone.Light(c, 0.12f);
        k.Line("chador", fold, 0.014f, V(0.03f, top - 0.05f), V(0.06f, ground + 0.04f));
        k.Line("chador", fold, 0.012f, V(-0.12f, top - 0.15f), V(-0.2f, ground + 0.05f));
        k.Line("chador", fold, 0.012f, V(0.15f, top - 0.2f), V(0.22f, ground + 0.06f));
    }

    static void Stripes(Sketch k, Person p, Figure f)
    {
        if (p.Top != Top.Tracksuit) return;
        foreach (var bone in new[] { B.ArmNear, B.ForearmNear, B.ArmFar, B.ForearmFar })
        {
            float len = bone.Contains("upper") ? f.UpperArm : f.Forearm;
            k.Line(bone, Rgba.White, 0.016f, V(f.ArmR * 0.55f, 0), V(f.ArmR * 0.5f, -len + 0.02f));
        }
        if (p.Seated) return;
        foreach (var bone in new[] { B.LegNear, B.ShinNear, B.LegFar, B.ShinFar })
        {
            float len = bone.Contains("upper") ? f.Thigh : f.Shin - 0.03f;
            k.Line(bone, Rgba.White, 0.018f, V(f.LegR * 0.6f, 0), V(f.LegR * 0.55f, -len));
        }
    }
}
