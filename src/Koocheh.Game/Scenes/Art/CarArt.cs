using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The street's traffic, side on and facing right, the middle of the wheels' bottom at the origin: an old
/// cream family saloon, a small blue pickup with its load under a tarp, a yellow taxi hatchback and a
/// bakery's delivery van. The taxi's roof sign is world text, so the taxi is put in a scene with
/// <see cref="Place"/>.
/// </summary>
public static class CarArt
{
    public const int Kinds = 4;
    public const int Saloon = 0, Pickup = 1, Taxi = 2, Van = 3;

    /// <summary>The words of the taxi's roof sign.</summary>
    public const string TaxiSign = "تاکسی";

    const float Edge = 0.03f, Fine = 0.02f;
    const float WheelRadius = 0.31f;

    static readonly Rgba Tyre = Rgba.Hex("#2E2C30");
    static readonly Rgba Chrome = Rgba.Hex("#CDD2D6");
    static readonly Rgba Rubber = Rgba.Hex("#3A3638");
    static readonly Rgba Lamp = Rgba.Hex("#FFF1B8");
    static readonly Rgba TailRed = Rgba.Hex("#C0392B");
    static readonly Rgba Indicator = Palette.SignOrange;

    // Where the taxi's roof sign stands, for the words put over it.
    static readonly Vector2 TaxiSignAt = new(-0.3f, 1.42f);

    static readonly Vector2[] Sizes =
    [
        new(3.9f, 1.45f), // saloon
        new(3.7f, 1.5f),  // pickup
        new(3.44f, 1.6f), // taxi, with its roof sign
        new(3.76f, 1.7f), // van
    ];

    public static Sprite Car(int kind) => kind switch
    {
        Saloon => BuildSaloon(),
        Pickup => BuildPickup(),
        Taxi => BuildTaxi(),
        Van => BuildVan(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, $"a car is of kind 0 to {Kinds - 1}"),
    };

    /// <summary>
    /// The car of <paramref name="kind"/> standing on its wheels at <paramref name="at"/>; the taxi with
    /// its sign's words as a child, which turns with the car when it faces left and stays readable.
    /// </summary>
    public static SceneObject Place(Scene scene, string name, int kind, Vector2 at, int order)
    {
        var car = StreetArt.Layer(scene, name, order, 1f, Car(kind), at);
        if (kind == Taxi)
        {
            var words = scene.Create("Sign", car);
            words.transform.localPosition = new Vector3(TaxiSignAt, 0);
            words.Add<WorldText>(t =>
            {
                t.text = TaxiSign;
                t.size = 0.2f;
                t.bold = true;
                t.color = Palette.Ink;
                t.order = order + 1;
            });
        }
        return car;
    }

    static Sprite New(int kind, string name) => new Sprite(name, Sizes[kind]) { pivot = new Vector2(0.5f, 0) };

    // A boxy three-box saloon: long flat bonnet and boot, an upright glasshouse, chrome bumpers.
    static Sprite BuildSaloon()
    {
        var s = New(Saloon, "saloon");
        var paint = Rgba.Hex("#EFE4C8");
        float front = 1.88f, back = -1.88f, rear = -1.2f, fore = 1.22f, bottom = 0.26f;
        GroundShadow(s, 3.7f);
        // The glasshouse first so the body's top edge runs cleanly over its foot.
        Cabin(s, paint, [new(-1.25f, 0.86f), new(-0.95f, 1.4f), new(0.48f, 1.4f), new(0.98f, 0.86f)]);
        Window(s, new(-1.1f, 0.9f), new(-0.87f, 1.32f), new(-0.3f, 1.32f), new(-0.3f, 0.9f));
        Window(s, new(-0.2f, 0.9f), new(-0.2f, 1.32f), new(0.42f, 1.32f), new(0.82f, 0.9f));
        Body(s, paint, [new(back, 0.34f), new(back, 0.82f), new(-1.7f, 0.92f), new(1.6f, 0.92f), new(front, 0.8f), new(front, 0.34f),
            new(1.8f, 0.26f), new(-1.8f, 0.26f)], sill: bottom, sillTop: 0.44f, shoulder: 0.84f, front, back);
        // A chrome strip along the flank, and the doors' seams and handles.
        s.Add(Shape.Stroke(Chrome, 0.035f, new Vector2(back + 0.04f, 0.66f), new Vector2(front - 0.04f, 0.66f)));
        Mirror(s, 0.9f, 0.98f, paint);
        Seam(s, -0.25f, 0.3f, 0.9f);
        Seam(s, 0.85f, 0.3f, 0.9f);
        Handle(s, -0.42f, 0.76f);
        Handle(s, 0.62f, 0.76f);
        Ends(s, front, back, 0.34f, 0.7f, square: true, 0.7f, 0.16f);
        Wheels(s, rear, fore, paint, bottom);
        return s;
    }

    // A small cab at the front, an open bed behind with a mound of load under a lashed tarp.
    static Sprite BuildPickup()
    {
        var s = New(Pickup, "pickup");
        var paint = Rgba.Hex("#4F82B8");
        float front = 1.8f, back = -1.8f, rear = -1.12f, fore = 1.18f, bottom = 0.24f;
        GroundShadow(s, 3.5f);
        // The load under its tarp, bulging above the bed's sides.
        var tarp = Rgba.Hex("#6E8A4E");
        s.Add(Shape.Polygon(tarp, new(-1.72f, 0.86f), new(-1.66f, 1.12f), new(-1.35f, 1.3f), new(-0.78f, 1.34f), new(-0.5f, 1.22f),
            new(-0.2f, 1.28f), new(0.06f, 1.12f), new(0.1f, 0.86f)).Outlined(tarp.Darker(0.3f), Edge));
        s.Add(Shape.Polygon(tarp.Darker(0.14f), new(-1.72f, 0.86f), new(-1.68f, 1.02f), new(0.08f, 1.02f), new(0.1f, 0.86f)));
        foreach (var (x0, x1) in new[] { (-1.42f, -1.3f), (-0.62f, -0.7f), (-0.12f, -0.06f) })
            s.Add(Shape.Stroke(Rgba.Hex("#D8C9A3"), 0.025f, new Vector2(x0, 0.88f), new Vector2((x0 + x1) / 2 + 0.02f, 1.12f), new Vector2(x1, 1.3f)));
        // The cab, short and upright.
        Cabin(s, paint, [new(0.16f, 0.86f), new(0.22f, 1.44f), new(0.72f, 1.44f), new(1.08f, 0.86f)]);
        Window(s, new(0.3f, 0.92f), new(0.34f, 1.36f), new(0.68f, 1.36f), new(0.96f, 0.92f));
        Body(s, paint, [new(back, 0.32f), new(back, 0.92f), new(0.12f, 0.92f), new(0.12f, 0.9f), new(1.58f, 0.9f), new(front, 0.78f),
            new(front, 0.32f), new(1.72f, 0.24f), new(-1.74f, 0.24f)], sill: bottom, sillTop: 0.42f, shoulder: 0.8f, front, back);
        // The bed's top rail, and the seam between bed and cab.
        s.Add(Shape.Rounded(new Vector2(-0.84f, 0.9f), new Vector2(1.96f, 0.06f), 0.03f, paint.Darker(0.22f)));
        Mirror(s, 1.02f, 0.98f, paint);
        Seam(s, 0.12f, 0.3f, 0.9f);
        Seam(s, -1.62f, 0.36f, 0.86f);
        Handle(s, 0.36f, 0.76f);
        Ends(s, front, back, 0.34f, 0.66f, square: false, 0.7f, 0.18f);
        Wheels(s, rear, fore, paint, bottom);
        return s;
    }

    // A short rounded hatchback in taxi yellow with a band of checks and a lit sign on the roof.
    static Sprite BuildTaxi()
    {
        var s = New(Taxi, "taxi");
        var paint = Rgba.Hex("#F2C230");
        float front = 1.66f, back = -1.64f, rear = -1.04f, fore = 1.06f, bottom = 0.24f;
        GroundShadow(s, 3.2f);
        Cabin(s, paint, [new(-1.58f, 0.84f), new(-1.4f, 1.28f), new(0.26f, 1.28f), new(0.98f, 0.84f)]);
        Window(s, new(-1.42f, 0.9f), new(-1.3f, 1.2f), new(-0.62f, 1.2f), new(-0.62f, 0.9f));
        Window(s, new(-0.5f, 0.9f), new(-0.5f, 1.2f), new(0.22f, 1.2f), new(0.8f, 0.9f));
        // The roof sign on its feet; its words are the child text of Place.
        var sign = Rgba.Hex("#FFF4D6");
        s.Add(Shape.Rect(TaxiSignAt + new Vector2(-0.22f, -0.12f), new Vector2(0.06f, 0.06f), Rubber));
        s.Add(Shape.Rect(TaxiSignAt + new Vector2(0.22f, -0.12f), new Vector2(0.06f, 0.06f), Rubber));
        s.Add(Shape.Rounded(TaxiSignAt, new Vector2(0.84f, 0.26f), 0.07f, sign).Outlined(paint.Darker(0.45f), Fine));
        s.Add(Shape.Rounded(TaxiSignAt + new Vector2(0, -0.09f), new Vector2(0.78f, 0.04f), 0.02f, sign.Darker(0.1f)));
        Body(s, paint, [new(back, 0.32f), new(back, 0.84f), new(-1.5f, 0.9f), new(1.1f, 0.9f), new(1.58f, 0.8f), new(front, 0.7f),
            new(front, 0.32f), new(1.58f, 0.24f), new(-1.56f, 0.24f)], sill: bottom, sillTop: 0.42f, shoulder: 0.82f, front, back);
        // A band of small checks along the doors: the city's taxis carry one.
        for (int i = 0; i < 12; i++)
            for (int row = 0; row < 2; row++)
                if ((i + row) % 2 == 0)
                    s.Add(Shape.Rect(new Vector2(-0.9f + i * 0.1f + 0.05f, 0.6f + row * 0.08f), new Vector2(0.1f, 0.08f), Palette.Ink.WithAlpha(0.8f)));
        s.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.8f), 0.012f, new Vector2(-0.9f, 0.72f), new Vector2(0.3f, 0.72f)));
        s.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.8f), 0.012f, new Vector2(-0.9f, 0.56f), new Vector2(0.3f, 0.56f)));
        Mirror(s, 0.84f, 0.96f, paint);
        Seam(s, -0.56f, 0.3f, 0.88f);
        Seam(s, 0.86f, 0.3f, 0.88f);
        Handle(s, -0.7f, 0.8f);
        Handle(s, 0.64f, 0.8f);
        Ends(s, front, back, 0.32f, 0.6f, square: false, 0.68f, 0.2f);
        Wheels(s, rear, fore, paint, bottom);
        return s;
    }

    // A tall box van with a short nose, a bakery's loaf painted on its side in place of a name.
    static Sprite BuildVan()
    {
        var s = New(Van, "delivery van");
        var paint = Rgba.Hex("#3E9A8A");
        float front = 1.82f, back = -1.82f, rear = -1.12f, fore = 1.14f, bottom = 0.24f;
        GroundShadow(s, 3.6f);
        Body(s, paint, [new(back, 0.32f), new(back, 1.52f), new(-1.72f, 1.62f), new(0.88f, 1.62f), new(1.02f, 1.52f), new(1.46f, 0.98f),
            new(front, 0.88f), new(front, 0.32f), new(1.74f, 0.24f), new(-1.74f, 0.24f)], sill: bottom, sillTop: 0.42f, shoulder: 0.9f, front, back);
        // A lighter roof band catches the low sun.
        s.Add(Shape.Polygon(Rgba.Lerp(paint, Rgba.White, 0.18f), new(-1.76f, 1.54f), new(-1.7f, 1.58f), new(0.86f, 1.58f), new(0.94f, 1.5f), new(-1.76f, 1.5f)));
        Window(s, new(0.56f, 1.0f), new(0.56f, 1.46f), new(0.96f, 1.46f), new(1.34f, 1.0f));
        // The cargo side: a cream panel with a loaf of sangak-like bread and two wheat ears.
        var panel = Palette.Panel;
        s.Add(Shape.Rounded(new Vector2(-0.62f, 1.0f), new Vector2(1.9f, 0.74f), 0.1f, panel).Outlined(paint.Darker(0.3f), Fine));
        var crust = Rgba.Hex("#C98A4A");
        s.Add(Shape.Rounded(new Vector2(-0.62f, 1.0f), new Vector2(0.9f, 0.34f), 0.16f, crust).Outlined(crust.Darker(0.3f), Fine));
        for (int i = 0; i < 4; i++)
            s.Add(Shape.Ellipse(new Vector2(-0.92f + i * 0.2f, 1.02f), new Vector2(0.08f, 0.14f), crust.Darker(0.16f)));
        foreach (var side in new[] { -1f, 1f })
        {
            float x = -0.62f + side * 0.68f;
            s.Add(Shape.Stroke(Palette.Accent.Darker(0.2f), 0.025f, new Vector2(x, 0.76f), new Vector2(x, 1.2f)));
            for (int k = 0; k < 3; k++)
                s.Add(Shape.Ellipse(new Vector2(x, 1.0f + k * 0.09f), new Vector2(0.07f, 0.1f), Palette.Accent));
        }
        Mirror(s, 1.36f, 1.06f, paint);
        Seam(s, 0.46f, 0.3f, 1.56f);
        Seam(s, -1.66f, 0.36f, 1.52f);
        Handle(s, 0.64f, 0.86f);
        s.Add(Shape.Stroke(Chrome, 0.03f, new Vector2(back + 0.04f, 0.58f), new Vector2(0.4f, 0.58f)));
        Ends(s, front, back, 0.34f, 0.74f, square: true, 0.9f, 0.3f);
        Wheels(s, rear, fore, paint, bottom);
        return s;
    }

    static void GroundShadow(Sprite s, float length) =>
        s.Add(Shape.Ellipse(new Vector2(0, 0.05f), new Vector2(length, 0.1f), Palette.Ink.WithAlpha(0.22f)));

    // The dark hollow of the wheel arch, cut into the body down to its bottom edge, rimmed like the body.
    static void Arch(Sprite s, float x, Rgba paint, float bottom)
    {
        const int steps = 14;
        float r = WheelRadius + 0.08f, cy = WheelRadius;
        float a0 = MathF.Asin(Math.Clamp((bottom - cy) / r, -1, 1));
        var rim = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + (MathF.PI - 2 * a0) * i / steps;
            rim[i] = new Vector2(x + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        s.Add(Shape.Polygon(paint.Darker(0.6f), rim));
        s.Add(Shape.Stroke(paint.Darker(0.3f), Edge, rim));
    }

    static void Cabin(Sprite s, Rgba paint, Vector2[] outline) =>
        s.Add(Shape.Polygon(paint, outline).Outlined(paint.Darker(0.3f), Edge));

    // The body's outline, its shadow side low along the sill (the light comes from above), and a light
    // line along the shoulder.
    static void Body(Sprite s, Rgba paint, Vector2[] outline, float sill, float sillTop, float shoulder, float front, float back)
    {
        s.Add(Shape.Polygon(paint, outline).Outlined(paint.Darker(0.3f), Edge));
        s.Add(Shape.Polygon(paint.Darker(0.14f), new(back + 0.02f, sillTop), new(front - 0.02f, sillTop), new(front - 0.02f, sill + 0.1f),
            new(front - 0.1f, sill + 0.02f), new(back + 0.1f, sill + 0.02f), new(back + 0.02f, sill + 0.1f)));
        s.Add(Shape.Stroke(Rgba.Lerp(paint, Rgba.White, 0.35f), 0.025f, new Vector2(back + 0.12f, shoulder), new Vector2(front - 0.3f, shoulder)));
    }

    // A pane in its rubber seal, with a pale streak of the sky's reflection slanting across it.
    static void Window(Sprite s, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        s.Add(Shape.Polygon(Palette.Glass, bl, tl, tr, br).Outlined(Rubber, Fine));
        s.Add(Shape.Polygon(Palette.Glass.Darker(0.12f), bl, Vector2.Lerp(bl, tl, 0.3f), Vector2.Lerp(br, tr, 0.3f), br));
        Vector2 Bottom(float u) => Vector2.Lerp(bl, br, u);
        Vector2 Top(float u) => Vector2.Lerp(tl, tr, u);
        var light = Rgba.White.WithAlpha(0.45f);
        s.Add(Shape.Polygon(light, Bottom(0.22f), Top(0.42f), Top(0.56f), Bottom(0.36f)));
        s.Add(Shape.Polygon(light, Bottom(0.44f), Top(0.64f), Top(0.69f), Bottom(0.49f)));
    }

    // The wing mirror at the foot of the windscreen, its back in the body's paint.
    static void Mirror(Sprite s, float x, float y, Rgba paint)
    {
        s.Add(Shape.Rect(new Vector2(x - 0.03f, y - 0.04f), new Vector2(0.04f, 0.06f), Rubber));
        s.Add(Shape.Rounded(new Vector2(x, y + 0.03f), new Vector2(0.1f, 0.1f), 0.03f, paint).Outlined(paint.Darker(0.3f), Fine));
    }

    static void Seam(Sprite s, float x, float from, float to) =>
        s.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.35f), 0.015f, new Vector2(x, from), new Vector2(x, to)));

    static void Handle(Sprite s, float x, float y) =>
        s.Add(Shape.Rounded(new Vector2(x, y), new Vector2(0.16f, 0.045f), 0.02f, Chrome).Outlined(Chrome.Darker(0.35f), 0.012f));

    // A chrome bumper wrapping round the end of the car.
    /// <summary>Both bumpers at one height, the headlight in front and the tail light behind.</summary>
    static void Ends(Sprite s, float front, float back, float bumperY, float headY, bool square, float tailY, float tailHeight)
    {
        Bumper(s, front, bumperY);
        Bumper(s, back, bumperY);
        Headlight(s, front, headY, square);
        TailLight(s, back, tailY, tailHeight);
    }

    /// <summary>The wheels in their arches, the arches cut into the body's paint.</summary>
    static void Wheels(Sprite s, float rear, float fore, Rgba paint, float bottom)
    {
        Arch(s, rear, paint, bottom);
        Arch(s, fore, paint, bottom);
        Wheel(s, rear);
        Wheel(s, fore);
    }

    static void Bumper(Sprite s, float end, float y)
    {
        // Standing a little proud of the body, as far as the sprite's box allows.
        float x = end - MathF.Sign(end) * 0.12f;
        s.Add(Shape.Rounded(new Vector2(x, y), new Vector2(0.32f, 0.13f), 0.06f, Chrome).Outlined(Chrome.Darker(0.35f), Fine));
        s.Add(Shape.Rounded(new Vector2(x, y - 0.03f), new Vector2(0.28f, 0.04f), 0.02f, Chrome.Darker(0.18f)));
    }

    static void Headlight(Sprite s, float front, float y, bool square)
    {
        var at = new Vector2(front - 0.07f, y);
        var size = new Vector2(0.14f, 0.18f);
        s.Add(square
            ? Shape.Rounded(at, size, 0.04f, Lamp).Outlined(Chrome.Darker(0.3f), Fine)
            : Shape.Ellipse(at, size, Lamp).Outlined(Chrome.Darker(0.3f), Fine));
        s.Add(Shape.Ellipse(at + new Vector2(0.02f, 0.03f), new Vector2(0.05f, 0.06f), Rgba.White.WithAlpha(0.8f)));
        s.Add(Shape.Rounded(new Vector2(front - 0.07f, y - 0.15f), new Vector2(0.1f, 0.06f), 0.02f, Indicator).Outlined(Indicator.Darker(0.3f), 0.012f));
    }

    static void TailLight(Sprite s, float back, float y, float height)
    {
        var at = new Vector2(back + 0.06f, y);
        s.Add(Shape.Rounded(at, new Vector2(0.1f, height), 0.03f, TailRed).Outlined(TailRed.Darker(0.3f), Fine));
        s.Add(Shape.Rounded(at + new Vector2(0, -height / 2 + 0.035f), new Vector2(0.06f, 0.05f), 0.015f, Indicator));
    }

    // A tyre with a chrome hubcap, its nuts, and a dull shadow on the tyre's lower half.
    static void Wheel(Sprite s, float x)
    {
        var c = new Vector2(x, WheelRadius);
        s.Add(Shape.Ellipse(c, new Vector2(WheelRadius * 2 - Edge, WheelRadius * 2 - Edge), Tyre).Outlined(Tyre.Darker(0.4f), Edge));
        s.Add(Shape.Ellipse(c, new Vector2(WheelRadius * 1.5f, WheelRadius * 1.5f), Tyre.Darker(0.25f)));
        s.Add(Shape.Ellipse(c, new Vector2(WheelRadius * 1.12f, WheelRadius * 1.12f), Chrome).Outlined(Chrome.Darker(0.35f), Fine));
        s.Add(Shape.Ellipse(c + new Vector2(0, -0.02f), new Vector2(WheelRadius * 0.9f, WheelRadius * 0.86f), Chrome.Darker(0.1f)));
        s.Add(Shape.Ellipse(c, new Vector2(WheelRadius * 0.42f, WheelRadius * 0.42f), Chrome.Darker(0.25f)).Outlined(Chrome.Darker(0.45f), 0.012f));
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            s.Add(Shape.Ellipse(c + 0.11f * new Vector2(MathF.Cos(a), MathF.Sin(a)), new Vector2(0.035f, 0.035f), Chrome.Darker(0.4f)));
        }
        s.Add(Shape.Ellipse(c + new Vector2(-0.04f, 0.05f), new Vector2(0.07f, 0.04f), Rgba.White.WithAlpha(0.7f)));
    }
}
