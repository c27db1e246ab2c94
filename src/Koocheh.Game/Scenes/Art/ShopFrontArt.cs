using System.Numerics;
using Koocheh.Engine.Visuals;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The herb shop's front in the street, one drawing per stage of the story, in street units around x = 0
/// on the same frame as the closing picture's shop (<see cref="HerbShop"/>), which the last stage is. What
/// stands on the pavement is a drawing of its own, since the pavement is drawn over the wall's foot.
/// </summary>
public static class ShopFrontArt
{
    const float Line = HerbShop.Line;
    const float ShutterHalf = HerbShop.HalfWidth - 0.2f, ShutterBottom = HerbShop.Foot + 0.08f, ShutterTop = 0.94f;

    public static readonly Vector2 RentNote = new(1.95f, -0.62f), RentNoteSize = new(1.75f, 0.8f);
    /// <summary>Where the words of the rent note stand, on its upper part above the small print.</summary>
    public static readonly Vector2 RentNoteWords = RentNote + new Vector2(0, 0.12f);
    public const float RentNoteWordsSize = 0.22f, SignWordsSize = 0.56f;

    static readonly Rgba DustyWood = Rgba.Lerp(Palette.Wood, Palette.Mortar, 0.35f);
    static readonly Rgba Steel = Rgba.Lerp(Palette.Asphalt, Palette.Mortar, 0.5f);
    static readonly Rgba Rust = Palette.Brick.Darker(0.15f);
    static readonly Rgba Paper = Rgba.Lerp(Palette.Panel, Palette.Mortar, 0.35f);
    static readonly Rgba BrightSteel = Rgba.Lerp(Palette.Glass, Rgba.White, 0.55f);

    public static Sprite Front(ShopFrontStage stage)
    {
        var s = new Sprite("herb shop " + stage, new Vector2(10.4f, 5.6f));
        if (stage == ShopFrontStage.Open)
        {
            HerbShop.DrawFront(s);
            foreach (var side in new[] { -1f, 1f }) Lamp(s, side);
            return s;
        }
        // Until paint day the wood is grey with ten years of dust.
        bool dusty = stage < ShopFrontStage.SignPainted;
        var wood = dusty ? DustyWood : Palette.Wood;
        HerbShop.Frame(s, wood);
        HerbShop.Plinth(s);
        if (dusty) Grime(s, new Vector2(0, -1.98f), new Vector2(HerbShop.HalfWidth * 2 - 0.1f, 0.84f));
        if (stage <= ShopFrontStage.Leased)
        {
            Shutter(s);
            if (stage == ShopFrontStage.ForRent) RentPaper(s);
            else TapeMarks(s);
        }
        else
        {
            foreach (var side in new[] { -1f, 1f })
            {
                if (stage >= ShopFrontStage.Stocked) HerbShop.Window(s, side * HerbShop.WindowX);
                else EmptyWindow(s, side * HerbShop.WindowX, dusty);
            }
            ClosedDoor(s, wood, dusty);
        }
        ShutterBox(s);
        if (stage >= ShopFrontStage.SignPainted) HerbShop.Awning(s);
        if (stage >= ShopFrontStage.SignBoard) HerbShop.Sign(s);
        else OldSignMark(s);
        if (dusty) foreach (var side in new[] { -1f, 1f }) Cobweb(s, new Vector2(side * (HerbShop.HalfWidth - 0.12f), HerbShop.FrameTop - 0.12f), side);
        return s;
    }

    /// <summary>What stands on the pavement before the shop at <paramref name="stage"/>; null while nothing does.</summary>
    public static Sprite? Pavement(ShopFrontStage stage)
    {
        if (stage != ShopFrontStage.Open) return null;
        var s = new Sprite("herb shop pavement", new Vector2(9f, 6.8f));
        HerbShop.OutsideSacks(s);
        foreach (var side in new[] { -1f, 1f }) HerbShop.FlowerStand(s, new Vector2(side * HerbShop.FlowerStandX, StreetFrame.FeetY));
        return s;
    }

    // A rolled-down shutter of ribbed steel, streaked with rust and dusty at its foot, locked at the
    // bottom with the old padlock that the landlord's key no longer turns.
    static void Shutter(Sprite s)
    {
        var centre = new Vector2(0, (ShutterBottom + ShutterTop) / 2);
        var size = new Vector2(ShutterHalf * 2, ShutterTop - ShutterBottom);
        s.Add(Shape.Rect(centre, size, Steel));
        for (float y = ShutterBottom + 0.2f; y < ShutterTop - 0.05f; y += 0.15f)
        {
            s.Add(Shape.Rect(new Vector2(0, y), new Vector2(size.X, 0.03f), Steel.Darker(0.22f)));
            s.Add(Shape.Rect(new Vector2(0, y + 0.035f), new Vector2(size.X, 0.025f), Rgba.Lerp(Steel, Rgba.White, 0.22f)));
        }
        // The shadow side, away from the low sun.
        s.Add(Shape.Polygon(Palette.Ink.WithAlpha(0.1f), new(ShutterHalf * 0.45f, ShutterTop), new(ShutterHalf, ShutterTop),
            new(ShutterHalf, ShutterBottom), new(ShutterHalf * 0.3f, ShutterBottom)));
        foreach (var (x, length, wide) in new[] { (-2.35f, 1.5f, 0.16f), (-0.9f, 0.8f, 0.1f), (0.55f, 1.9f, 0.14f), (2.2f, 1.1f, 0.12f) })
            s.Add(Shape.Polygon(Rust.WithAlpha(0.4f), new(x - wide / 2, ShutterTop), new(x + wide / 2, ShutterTop),
                new(x + wide * 0.2f, ShutterTop - length), new(x - wide * 0.1f, ShutterTop - length * 0.92f)));
        Grime(s, new Vector2(0, ShutterBottom + 0.24f), new Vector2(size.X, 0.48f));
        s.Add(Shape.Rect(new Vector2(0, ShutterBottom + 0.07f), new Vector2(size.X, 0.14f), Steel.Darker(0.3f)));
        foreach (var side in new[] { -1f, 1f })
            s.Add(Shape.Rounded(new Vector2(side * 1.6f, ShutterBottom + 0.2f), new Vector2(0.34f, 0.08f), 0.04f, Steel.Darker(0.4f)));
        s.Add(Shape.Rect(centre, size, Rgba.Clear).Outlined(Steel.Darker(0.35f), Line));
        var lockAt = new Vector2(0, ShutterBottom + 0.02f);
        s.Add(Shape.Stroke(Steel.Darker(0.45f), 0.035f, lockAt + new Vector2(-0.07f, 0.02f), lockAt + new Vector2(-0.07f, 0.12f),
            lockAt + new Vector2(0, 0.17f), lockAt + new Vector2(0.07f, 0.12f), lockAt + new Vector2(0.07f, 0.02f)));
        s.Add(Shape.Rounded(lockAt - new Vector2(0, 0.07f), new Vector2(0.22f, 0.2f), 0.04f, Rust).Outlined(Rust.Darker(0.35f), 0.025f));
        s.Add(Shape.Ellipse(lockAt - new Vector2(0, 0.07f), new Vector2(0.05f, 0.07f), Palette.Ink));
    }

    // The box the shutter rolls into; once the shutter is up, the awning later hangs in front of it.
    static void ShutterBox(Sprite s)
    {
        var at = new Vector2(0, 1.05f);
        s.Add(Shape.Rounded(at, new Vector2(HerbShop.HalfWidth * 2 - 0.1f, 0.32f), 0.06f, Steel.Darker(0.08f)).Outlined(Steel.Darker(0.35f), Line));
        s.Add(Shape.Rect(at + new Vector2(0, 0.08f), new Vector2(HerbShop.HalfWidth * 2 - 0.3f, 0.04f), Rgba.Lerp(Steel, Rgba.White, 0.25f)));
    }

    static void RentPaper(Sprite s)
    {
        s.Add(Shape.Rect(RentNote + new Vector2(0.04f, -0.05f), RentNoteSize, Palette.Ink.WithAlpha(0.18f)));
        s.Add(Shape.Rect(RentNote, RentNoteSize, Paper).Outlined(Paper.Darker(0.3f), 0.025f));
        // Small print under the words: the number to call.
        foreach (var (dy, wide) in new[] { (-0.2f, 1.1f), (-0.3f, 0.7f) })
            s.Add(Shape.Rounded(RentNote + new Vector2(0, dy), new Vector2(wide, 0.045f), 0.02f, Palette.Kerb.Darker(0.2f)));
        Tape(s, RentNote + new Vector2(-RentNoteSize.X / 2 + 0.08f, RentNoteSize.Y / 2 - 0.04f), 35, 0.5f);
        Tape(s, RentNote + new Vector2(RentNoteSize.X / 2 - 0.08f, RentNoteSize.Y / 2 - 0.04f), -35, 0.5f);
    }

    // Only two scraps of tape are left where the paper was.
    static void TapeMarks(Sprite s)
    {
        Tape(s, RentNote + new Vector2(-RentNoteSize.X / 2 + 0.08f, RentNoteSize.Y / 2 - 0.04f), 35, 0.3f);
        Tape(s, RentNote + new Vector2(RentNoteSize.X / 2 - 0.08f, RentNoteSize.Y / 2 - 0.04f), -35, 0.3f);
    }

    static void Tape(Sprite s, Vector2 at, float turn, float alpha)
    {
        var tape = Shape.Rect(at, new Vector2(0.3f, 0.09f), Palette.Mortar.WithAlpha(alpha));
        tape.rotation = turn;
        s.Add(tape);
    }

    // The shut wooden door, two leaves with glass at the top, and the locksmith's new padlock on the hasp,
    // shining against the old wood.
    static void ClosedDoor(Sprite s, Rgba wood, bool dusty)
    {
        const float half = HerbShop.DoorHalf, foot = HerbShop.Foot, top = HerbShop.DoorTop;
        var edge = wood.Darker(0.3f);
        var glass = Rgba.Lerp(Palette.Glass, Palette.Ink, dusty ? 0.45f : 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * half / 2;
            s.Add(Shape.Rect(new Vector2(x, (foot + top) / 2), new Vector2(half, top - foot), wood).Outlined(edge, Line));
            s.Add(Shape.Rounded(new Vector2(x, 0.05f), new Vector2(half * 0.64f, 1.05f), 0.06f, glass).Outlined(edge, 0.03f));
            s.Add(Shape.Polygon(Rgba.White.WithAlpha(0.18f), new(x - half * 0.3f, 0.4f), new(x - half * 0.08f, 0.55f), new(x - half * 0.3f, -0.2f)));
            if (dusty) s.Add(Shape.Rounded(new Vector2(x, -0.2f), new Vector2(half * 0.64f, 0.5f), 0.06f, Palette.Mortar.WithAlpha(0.3f)));
            s.Add(Shape.Rounded(new Vector2(x, -1.55f), new Vector2(half * 0.64f, 1.15f), 0.06f, wood.Darker(0.12f)).Outlined(edge, 0.03f));
            s.Add(Shape.Ellipse(new Vector2(side * 0.12f, -1.0f), new Vector2(0.07f, 0.07f), Palette.Accent.Darker(dusty ? 0.3f : 0.1f)));
        }
        HerbShop.DoorFinish(s, wood);

        // The hasp across the two leaves, and the padlock hanging from it.
        var hasp = new Vector2(0, -1.2f);
        s.Add(Shape.Ellipse(hasp + new Vector2(0, -0.18f), new Vector2(0.5f, 0.5f), Palette.Accent.WithAlpha(0.16f)));
        s.Add(Shape.Rounded(hasp, new Vector2(0.42f, 0.1f), 0.03f, BrightSteel).Outlined(BrightSteel.Darker(0.4f), 0.02f));
        var body = hasp + new Vector2(0, -0.2f);
        s.Add(Shape.Stroke(BrightSteel.Darker(0.15f), 0.04f, body + new Vector2(-0.07f, 0.05f), body + new Vector2(-0.07f, 0.14f),
            body + new Vector2(0, 0.2f), body + new Vector2(0.07f, 0.14f), body + new Vector2(0.07f, 0.05f)));
        s.Add(Shape.Rounded(body, new Vector2(0.24f, 0.2f), 0.04f, Palette.Accent).Outlined(Palette.Accent.Darker(0.35f), 0.025f));
        s.Add(Shape.Rect(body + new Vector2(-0.065f, 0.01f), new Vector2(0.04f, 0.13f), Rgba.White.WithAlpha(0.55f)));
        s.Add(Shape.Ellipse(body + new Vector2(0.02f, -0.02f), new Vector2(0.045f, 0.06f), Palette.Ink));
        Sparkle(s, body + new Vector2(0.19f, 0.13f), 0.12f);
    }

    static void Sparkle(Sprite s, Vector2 at, float r)
    {
        float k = r * 0.22f;
        s.Add(Shape.Polygon(Rgba.White, at + new Vector2(0, r), at + new Vector2(k, k), at + new Vector2(r, 0), at + new Vector2(k, -k),
            at + new Vector2(0, -r), at + new Vector2(-k, -k), at + new Vector2(-r, 0), at + new Vector2(-k, k)));
    }

    // The window with nothing in it yet: bare shelves in a dim room, until paint day one of them fallen
    // and the glass filmed with dust.
    static void EmptyWindow(Sprite s, float x, bool dusty)
    {
        HerbShop.WindowPane(s, x, Rgba.Lerp(Palette.Glass, Palette.Ink, dusty ? 0.5f : 0.32f));
        var wood = Palette.Wood.Darker(dusty ? 0.2f : 0f);
        HerbShop.Shelf(s, x, HerbShop.Shelves[0], wood);
        float low = HerbShop.Shelves[1];
        if (dusty)
            s.Add(Shape.Polygon(wood, new(x - HerbShop.WindowHalf, low - 0.08f), new(x + HerbShop.WindowHalf * 0.6f, low - 0.5f),
                new(x + HerbShop.WindowHalf * 0.6f, low - 0.58f), new(x - HerbShop.WindowHalf, low - 0.16f)).Outlined(wood.Darker(0.3f), 0.025f));
        else HerbShop.Shelf(s, x, low, wood);
        if (dusty)
        {
            s.Add(Shape.Rect(new Vector2(x, (HerbShop.WindowBottom + HerbShop.WindowTop) / 2),
                new Vector2(HerbShop.WindowHalf * 2, HerbShop.WindowTop - HerbShop.WindowBottom), Palette.Mortar.WithAlpha(0.28f)));
            Cobweb(s, new Vector2(x + (x < 0 ? -1 : 1) * (HerbShop.WindowHalf - 0.02f), HerbShop.WindowTop - 0.02f), x < 0 ? -1 : 1);
        }
        HerbShop.WindowGlaze(s, x);
    }

    // Where the old sign hung: a paler patch of wood-stain on the brick and its four rusty bolts.
    static void OldSignMark(Sprite s)
    {
        var at = ClosingArt.ShopSign;
        var size = new Vector2(ClosingArt.ShopSignWidth - 0.6f, 0.7f);
        s.Add(Shape.Rounded(at, size, 0.1f, Palette.Mortar.WithAlpha(0.2f)));
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                s.Add(Shape.Ellipse(at + new Vector2(sx * (size.X / 2 - 0.15f), sy * (size.Y / 2 - 0.12f)), new Vector2(0.09f, 0.09f), Rust).Outlined(Rust.Darker(0.3f), 0.02f));
    }

    static void Grime(Sprite s, Vector2 centre, Vector2 size)
    {
        s.Add(Shape.Rect(centre, size, Palette.Mortar.WithAlpha(0.3f)));
        s.Add(Shape.Rect(centre - new Vector2(0, size.Y * 0.3f), new Vector2(size.X, size.Y * 0.4f), Palette.Kerb.WithAlpha(0.25f)));
    }

    // A web in a corner: threads fanning from the corner into the opening, tied by two sagging rings.
    static void Cobweb(Sprite s, Vector2 corner, float side)
    {
        var thread = Palette.Panel.WithAlpha(0.6f);
        const float reach = 0.55f;
        var spokes = new Vector2[4];
        for (int i = 0; i < spokes.Length; i++)
        {
            float a = MathF.PI / 2 * (i + 0.5f) / spokes.Length;
            spokes[i] = corner + new Vector2(-side * MathF.Cos(a), -MathF.Sin(a)) * reach;
            s.Add(Shape.Stroke(thread, 0.014f, corner, spokes[i]));
        }
        foreach (var t in new[] { 0.45f, 0.85f })
        {
            var ring = new Vector2[spokes.Length];
            for (int i = 0; i < ring.Length; i++) ring[i] = Vector2.Lerp(corner, spokes[i], t);
            s.Add(Shape.Stroke(thread, 0.012f, ring));
        }
    }

    // A wall lantern on an iron bracket beside the shop, lit for the evening.
    static void Lamp(Sprite s, float side)
    {
        var iron = Palette.Ink.WithAlpha(0.85f);
        float wall = side * (HerbShop.HalfWidth + 0.08f), x = side * (HerbShop.HalfWidth + 0.45f);
        var top = new Vector2(x, 1.12f);
        s.Add(Shape.Ellipse(top + new Vector2(0, -0.42f), new Vector2(1.4f, 1.4f), Palette.Accent.WithAlpha(0.16f)));
        s.Add(Shape.Ellipse(top + new Vector2(0, -0.42f), new Vector2(0.8f, 0.8f), HerbShop.Inside.WithAlpha(0.3f)));
        s.Add(Shape.Stroke(iron, 0.04f, new Vector2(wall, 1.42f), new Vector2(x, 1.42f), top + new Vector2(0, 0.02f)));
        s.Add(Shape.Stroke(iron, 0.03f, new Vector2(wall, 1.1f), new Vector2(Lerp(wall, x, 0.6f), 1.42f)));
        s.Add(Shape.Polygon(Palette.Ink, top + new Vector2(-0.15f, -0.08f), top + new Vector2(0.15f, -0.08f), top + new Vector2(0, 0.06f)));
        s.Add(Shape.Polygon(HerbShop.Inside, top + new Vector2(-0.13f, -0.1f), top + new Vector2(0.13f, -0.1f), top + new Vector2(0.1f, -0.62f),
            top + new Vector2(-0.1f, -0.62f)).Outlined(Palette.Ink, 0.03f));
        s.Add(Shape.Ellipse(top + new Vector2(0, -0.36f), new Vector2(0.1f, 0.2f), Rgba.White.WithAlpha(0.85f)));
        s.Add(Shape.Stroke(Palette.Ink, 0.025f, top + new Vector2(0, -0.1f), top + new Vector2(0, -0.62f)));
        s.Add(Shape.Rounded(top + new Vector2(0, -0.66f), new Vector2(0.26f, 0.08f), 0.03f, Palette.Ink));
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
