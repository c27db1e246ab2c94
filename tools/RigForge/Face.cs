/*
 * Builds the head on the torso and draws a face whose features can be posed one by one. Build goes
 * from back to front: ears, the face itself, age lines and nose on the head bone, then eyes and
 * brows on bones of their own, and last the mouths and marks from their own classes. Near and far
 * features share one method, which picks the bone names, place and width by side. Features for
 * other moods are drawn at full size on bones scaled to 0, so a pose shows them by raising the
 * scale.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;
using static RigForge.Geo;

namespace RigForge;

/// <summary>
/// The head and a bone per face feature, so that moods change a face only by moving, turning and
/// scaling them: eyes with pupils and lids, closed happy eyes, brows, five mouths, cheeks, a flush and a tear.
/// The set-up pose is the calm face; the other features start at scale 0.
/// </summary>
static class Face
{
    public static void Build(Sketch k, Person p, Figure f)
    {
        k.Bone(B.Head, B.Torso, 0, f.NeckY, Layer.Head);
        var skin = p.Skin;
        // A covered head has no ears to show. They are drawn before the face so that it hides
        // their inner edges, and the far one is narrower.
        if (!p.Covered)
        {
            k.Shaded(B.Head, Ellipse(f.Face + V(f.Rx - 0.02f, -0.02f), 0.035f, 0.058f, 16), Tone.Shade(skin), 0.02f, Tone.FineLine);
            k.Shaded(B.Head, Ellipse(f.Face + V(-f.Rx + 0.005f, -0.02f), 0.045f, 0.062f, 16), skin, 0.02f, Tone.FineLine);
            k.Oval(B.Head, f.Face + V(-f.Rx + 0.01f, -0.02f), V(0.035f, 0.06f), Tone.Shade(skin));
        }
        var face = Ellipse(f.Face, f.Rx, f.Ry, 40);
        k.Flat(B.Head, face, skin);
        k.Flat(B.Head, Crescent(f.Face, f.Rx, f.Ry, 0.2f), Tone.Shade(skin, 0.09f));
        // The outline is a clear polygon added after the skin and its shadow, because an outline
        // on the first fill would be partly covered by the crescent.
        k.Add(B.Head, Shape.Polygon(Rgba.Clear, face).Outlined(Tone.Edge(skin), Tone.Line));
        Lines(k, p, f);
        if (p.RosyCheeks)
            foreach (var at in new[] { f.EyeNear + V(-0.02f, -0.085f), f.EyeFar + V(0.02f, -0.085f) })
                k.Oval(B.Head, at, V(0.08f, 0.045f), Tone.Blush.WithAlpha(0.28f));
        k.Add(B.Head, Shape.Ellipse(f.Nose, V(p.Old ? 0.07f : 0.058f, p.Old ? 0.058f : 0.048f), Tone.Shade(skin)).Outlined(Tone.Edge(skin), 0.011f));

        Eye(k, p, f, near: true);
        Eye(k, p, f, near: false);
        Brow(k, p, f, near: true);
        Brow(k, p, f, near: false);
        Mouths.Build(k, p, f);
        FaceMarks.Build(k, f);
    }

    // Age in the face: smile folds for the middle-aged, and crow's feet and a furrowed brow for the old.
    static void Lines(Sketch k, Person p, Figure f)
    {
        // Only the middle-aged and the old get the smile folds, and the return further down keeps
        // the remaining lines for the old.
        if (p.Age is not (Age.Middle or Age.Old)) return;
        var line = Tone.Edge(p.Skin).WithAlpha(0.45f);
        k.Line(B.Head, line, 0.011f, f.Mouth + V(-0.085f, 0.07f), f.Mouth + V(-0.1f, 0.02f), f.Mouth + V(-0.085f, -0.02f));
        k.Line(B.Head, line, 0.011f, f.Mouth + V(0.1f, 0.075f), f.Mouth + V(0.115f, 0.025f), f.Mouth + V(0.1f, -0.015f));
        if (!p.Old) return;
        k.Line(B.Head, line, 0.011f, f.Face + V(-0.1f, 0.2f), f.Face + V(0.03f, 0.215f), f.Face + V(0.15f, 0.2f));
        k.Line(B.Head, line, 0.011f, f.Face + V(-0.06f, 0.17f), f.Face + V(0.03f, 0.18f), f.Face + V(0.11f, 0.17f));
        k.Line(B.Head, line, 0.01f, f.EyeNear + V(-0.07f, 0.0f), f.EyeNear + V(-0.095f, 0.015f));
        k.Line(B.Head, line, 0.01f, f.EyeNear + V(-0.07f, -0.02f), f.EyeNear + V(-0.095f, -0.03f));
        k.Line(B.Head, line, 0.01f, f.EyeFar + V(0.065f, 0.0f), f.EyeFar + V(0.085f, 0.015f));
    }

    static void Eye(Sketch k, Person p, Figure f, bool near)
    {
        string eye = near ? B.EyeNear : B.EyeFar, pupil = near ? B.PupilNear : B.PupilFar;
        string lid = near ? B.LidNear : B.LidFar, happy = near ? B.HappyNear : B.HappyFar;
        var at = near ? f.EyeNear : f.EyeFar;
        // The whole eye scales with age: a child's near eye is 0.105 times 1.08, about 0.113 wide.
        // Pupil, lid and lashes are sized from w and h, so they follow.
        float size = p.Age switch { Age.Child => 1.08f, Age.Old => 0.92f, _ => 1f };
        float w = (near ? 0.105f : 0.094f) * size, h = 0.125f * size;
        k.Bone(eye, B.Head, at.X, at.Y, Layer.Eye);
        k.Add(eye, Shape.Ellipse(Vector2.Zero, V(w, h), Tone.EyeWhite).Outlined(Tone.Ink, 0.012f));
        if (p.Woman)
        {
            // side points away from the nose, to the left for the near eye and to the right for
            // the far one, so the lashes sweep outwards on both.
            float side = near ? -1 : 1;
            k.Line(eye, Tone.Ink, 0.012f, V(side * w * 0.42f, h * 0.3f), V(side * (w * 0.5f + 0.025f), h * 0.5f));
            k.Line(eye, Tone.Ink, 0.011f, V(side * w * 0.2f, h * 0.45f), V(side * (w * 0.3f + 0.015f), h * 0.5f + 0.02f));
        }

        // The pupil is a child of the eye, so it moves and shrinks with it and can also be shifted
        // alone to turn the gaze.
        k.Bone(pupil, eye, 0.012f, -0.006f, Layer.Pupil);
        var iris = p.Age == Age.Old ? Rgba.Hex("#4A3A30") : Rgba.Hex("#3B2A20");
        k.Oval(pupil, Vector2.Zero, V(w * 0.63f, h * 0.66f), iris);
        k.Oval(pupil, V(0.002f, -0.002f), V(w * 0.34f, h * 0.36f), Tone.Ink);
        k.Oval(pupil, V(0.013f, 0.018f), V(0.022f, 0.026f), Tone.EyeWhite);

        // The lid hangs from the top of the eye; scaled in y it comes down over the eye, turned it slants.
        var l = k.Bone(lid, eye, 0, h / 2, Layer.Lid);
        l.scaleX = l.scaleY = 0;
        // At full scale the lid reaches 0.72 of the eye's height down from the top, a little past
        // the middle. It is filled with the skin colour, so it hides the eye beneath.
        k.Flat(lid, [V(-w * 0.65f, 0.035f), V(w * 0.65f, 0.035f), V(w * 0.62f, -h * 0.72f), V(-w * 0.62f, -h * 0.72f)], p.Skin);
        k.Line(lid, Tone.Ink, 0.016f, V(-w * 0.52f, -h * 0.68f), V(0, -h * 0.74f), V(w * 0.52f, -h * 0.68f));

        // The happy eye hangs from the head and not from the eye, so the open eye can be scaled
        // away without taking this one with it.
        var hb = k.Bone(happy, B.Head, at.X, at.Y - 0.005f, Layer.HappyEye);
        hb.scaleX = hb.scaleY = 0;
        k.Line(happy, Tone.Ink, 0.022f, Arc(V(0, -0.025f), w * 0.5f, 0.045f, 165, 15, 9));
    }

    /// <summary>
    /// Brows are darker than the hair, and more so when its red is above 0.5, so that light hair
    /// still gives brows that show on the skin.
    /// </summary>
    public static Rgba BrowColour(Person p) => p.Hair.r > 0.5f ? p.Hair.Darker(0.3f) : p.Hair.Darker(0.1f);

    static void Brow(Sketch k, Person p, Figure f, bool near)
    {
        string brow = near ? B.BrowNear : B.BrowFar;
        var at = (near ? f.EyeNear : f.EyeFar) + V(0, 0.098f);
        // Thick brows are tested first, so they win over the thinner width for a woman.
        float half = near ? 0.056f : 0.05f, width = p.ThickBrows ? 0.046f : p.Woman ? 0.022f : 0.032f;
        k.Bone(brow, B.Head, at.X, at.Y, Layer.Brow);
        k.Line(brow, BrowColour(p), width, V(-half, -0.008f), V(0, 0.009f), V(half, -0.004f));
    }
}
