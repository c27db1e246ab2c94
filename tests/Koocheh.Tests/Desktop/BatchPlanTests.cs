using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The frame's batch draws opaque bodies first, nearest first, under a depth test, and blends the rest
/// in order against that depth: what it gathers must still give the painter's picture.
/// </summary>
public class BatchPlanTests
{
    // One triangle over the whole test area, so every piece covers the pixel the tests look at.
    static readonly Vector2[] Cover = [new(0, 0), new(100, 0), new(0, 100)];
    static readonly Vector2 Pixel = new(7, 3);

    record Piece(uint[] Colors, int OpaqueBody, Rgba Tint, bool Clipped = false);

    static uint C(byte r, byte g, byte b, byte a = 255) => MeshBuilder.Pack(r, g, b, a);

    static void Add(BatchPlan plan, Piece p, ClipRegion? clip)
    {
        var points = Enumerable.Range(0, p.Colors.Length).Select(i => Cover[i % 3]).ToArray();
        plan.Add(points, new Vector2[points.Length], p.Colors, Matrix3x2.Identity, 0, p.Tint, p.Clipped ? clip : null, p.OpaqueBody);
    }

    static Vector4 Unpack(uint c) => new(c & 0xFF, c >> 8 & 0xFF, c >> 16 & 0xFF, c >> 24);

    static Vector4 Blend(Vector4 dst, Vector4 src) => src * (src.W / 255) + dst * (1 - src.W / 255);

    // The colour the pixel ends with when every triangle is blended in the order it was handed over.
    static Vector4 Painted(IEnumerable<Piece> pieces)
    {
        var dst = new Vector4(0, 0, 0, 255);
        foreach (var p in pieces)
            for (int i = 0; i < p.Colors.Length; i += 3)
            {
                var v = Unpack(p.Colors[i]) * new Vector4(p.Tint.r, p.Tint.g, p.Tint.b, p.Tint.a);
                dst = Blend(dst, new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W)));
            }
        return dst;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool Covers<T>(ReadOnlySpan<T> v, int i, Func<T, Vector2> at)
    {
        Vector2 a = at(v[i]), b = at(v[i + 1]), c = at(v[i + 2]);
        float d1 = Cross(b - a, Pixel - a), d2 = Cross(c - b, Pixel - b), d3 = Cross(a - c, Pixel - c);
        return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
    }

    // The colour as GL draws the plan at the pixel: the opaque list
    // unblended with a less-or-equal test writing depth, then the runs blended with the test, not writing.
    static Vector4 Drawn(BatchPlan plan, Vector4 dst, float depth)
    {
        var opaque = plan.Opaque;
        Func<BatchPlan.Vertex, Vector2> at = v => new(v.X, v.Y);
        for (int i = 0; i < opaque.Length; i += 3)
            if (Covers(opaque, i, at) && opaque[i].Z <= depth) (dst, depth) = (Unpack(opaque[i].Color), opaque[i].Z);
        var vertices = plan.Vertices;
        foreach (var run in plan.Runs)
            for (int i = run.First; i < run.First + run.Count; i += 3)
                if (Covers(vertices, i, at) && (!plan.Layered || vertices[i].Z <= depth)) dst = Blend(dst, Unpack(vertices[i].Color));
        return dst;
    }

    public static TheoryData<string, string> Pictures => new()
    {
        // Bodies and fringes: o = opaque body with its translucent fringe, t = translucent shape,
        // h = opaque body tinted half transparent, r = opaque body tinted red (still opaque),
        // c = opaque body cut by a clip, O = opaque body alone.
        { "a translucent shape over an opaque one blends over it", "o t" },
        { "an opaque shape over a translucent one hides it", "t O" },
        { "a nearer opaque body hides a farther one and its fringe", "o O" },
        { "a stack of every kind keeps the painter's order", "O t o h t r c t" },
        { "a half transparent tint and a clip blend like the rest", "O h c" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_depth_tested_plan_draws_the_painters_picture(string why, string kinds)
    {
        var clip = new ClipRegion();
        clip.SetFill(0, 0, 100, 100, 1, FillMethod.Horizontal);
        var pieces = kinds.Split(' ').Select((k, i) =>
        {
            byte v = (byte)(40 * i + 20);
            return k switch
            {
                "o" => new Piece([C(v, 0, 0), C(v, 0, 0), C(v, 0, 0), C(v, 0, 0, 128), C(v, 0, 0, 0), C(v, 0, 0, 0)], 3, Rgba.White),
                "O" => new Piece([C(0, v, 0), C(0, v, 0), C(0, v, 0)], 3, Rgba.White),
                "t" => new Piece([C(0, 0, v, 100), C(0, 0, v, 100), C(0, 0, v, 100)], 0, Rgba.White),
                "h" => new Piece([C(v, v, 0), C(v, v, 0), C(v, v, 0)], 3, new Rgba(1, 1, 1, 0.5f)),
                "r" => new Piece([C(v, 200, 0), C(v, 200, 0), C(v, 200, 0)], 3, new Rgba(1, 0, 0)),
                "c" => new Piece([C(0, v, v), C(0, v, v), C(0, v, v)], 3, Rgba.White, Clipped: true),
                _ => throw new ArgumentException(k),
            };
        }).ToList();
        var plan = new BatchPlan();
        plan.StartFrame();
        foreach (var p in pieces) Add(plan, p, clip);

        var drawn = Drawn(plan, new Vector4(0, 0, 0, 255), 1);
        var painted = Painted(pieces);
        Assert.True(Vector4.Distance(drawn, painted) < 1.5f, $"{why}: drawn {drawn}, painted {painted}");
        // Only untinted-alpha, unclipped bodies are drawn unblended; every vertex is handed over once.
        int opaque = pieces.Where(p => p.OpaqueBody > 0 && p.Tint.a == 1 && !p.Clipped).Sum(p => p.OpaqueBody);
        Assert.Equal(opaque, plan.OpaqueCount);
        Assert.Equal(pieces.Sum(p => p.Colors.Length) - opaque, plan.Count);
    }

    [Fact]
    public void Opaque_bodies_lie_nearest_first_each_in_its_own_order_and_a_fringe_shares_its_bodys_depth()
    {
        var plan = new BatchPlan();
        plan.StartFrame();
        plan.AddRectangle(0, 0, 100, 100, C(1, 1, 1));
        var body = new Piece([C(2, 0, 0), C(3, 0, 0), C(4, 0, 0), C(5, 0, 0), C(6, 0, 0), C(7, 0, 0), C(8, 0, 0, 9), C(8, 0, 0, 0), C(8, 0, 0, 0)], 6, Rgba.White);
        Add(plan, body, null);
        plan.AddTextured(new Texture2D { Id = 7, Width = 16, Height = 16 }, new Rectangle(0, 0, 8, 8), new Rectangle(1, 1, 8, 8), Color.White);

        var opaque = plan.Opaque.ToArray();
        Assert.Equal([C(2, 0, 0), C(3, 0, 0), C(4, 0, 0), C(5, 0, 0), C(6, 0, 0), C(7, 0, 0), .. Enumerable.Repeat(C(1, 1, 1), 6)],
            opaque.Select(v => v.Color));
        Assert.True(opaque[0].Z < opaque[^1].Z, "the later shape is nearer");
        // The fringe goes with the runs, at its body's depth; the glyph after it is nearer still.
        Assert.Equal([new BatchPlan.Run(0, 0, 3), new BatchPlan.Run(7, 0, 6)], plan.Runs);
        Assert.Equal(opaque[0].Z, plan.Vertices[0].Z);
        Assert.True(plan.GlyphVertices[0].Z < opaque[0].Z);
        Assert.Equal(2 + 3 + 2, plan.Triangles);

        // Into a texture, which has no depth buffer, everything stays in order and blended.
        plan.Clear();
        plan.Layered = false;
        Add(plan, body, null);
        Assert.Equal(0, plan.OpaqueCount);
        Assert.Equal(body.Colors, plan.Vertices.ToArray().Select(v => v.Color));
    }

    [Fact]
    public void Depths_stay_apart_in_a_24_bit_buffer_and_past_the_last_every_shape_is_blended_at_the_nearest()
    {
        static long Stored(float z) => (long)Math.Round(((double)z + 1) / 2 * ((1 << 24) - 1));
        int[] ks = [0, 1, 2, 1000, 123_457, BatchPlan.MaxDepths / 2, BatchPlan.MaxDepths - 2, BatchPlan.MaxDepths - 1];
        foreach (var k in ks)
        {
            Assert.True(Stored(BatchPlan.Depth(k)) - Stored(BatchPlan.Depth(k + 1)) >= 8, $"depths {k} and {k + 1} too close");
            Assert.True(BatchPlan.Depth(k) < 1 && BatchPlan.Depth(k + 1) > -1);
        }
        Assert.Equal(BatchPlan.Depth(BatchPlan.MaxDepths), BatchPlan.Depth(BatchPlan.MaxDepths + 10));

        var plan = new BatchPlan();
        plan.StartFrame();
        var square = new Piece([C(1, 1, 1), C(1, 1, 1), C(1, 1, 1)], 3, Rgba.White);
        for (int i = 0; i < BatchPlan.MaxDepths; i++)
        {
            plan.AddRectangle(0, 0, 1, 1, C(9, 9, 9));
            if (i % 4096 == 0) plan.Clear();
        }
        plan.Clear();
        Add(plan, square, null);
        Add(plan, square, null);
        Assert.Equal(0, plan.OpaqueCount);
        Assert.Equal(BatchPlan.Depth(BatchPlan.MaxDepths), plan.Vertices[0].Z);
        Assert.Equal(plan.Vertices[0].Z, plan.Vertices[5].Z);
    }
}
