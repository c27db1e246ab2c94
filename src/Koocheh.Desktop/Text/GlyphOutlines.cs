using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Koocheh.Desktop.Text;

/// <summary>
/// A glyph's outline as straight segments in pixels (y down, the pen at the origin), drawn for us by
/// HarfBuzz from the font's own outlines: curves are flattened finely enough that no pixel can tell.
/// The drawing functions are the native library's own; its managed wrapper does not offer them.
/// </summary>
public static unsafe class GlyphOutlines
{
    const string Library = "libHarfBuzzSharp";
    // Largest distance, in pixels, of a flattened curve from the true one. A chord lies inside the curve
    // it stands for, so a coarser one shaves the bowls: at 0.1 px the bottoms of a 20-px line's bowls
    // fell just short of solid where the font's own renderer draws them solid.
    const float Tolerance = 0.03f;

    static readonly IntPtr Funcs = CreateFuncs();

    /// <summary>Appends the segments of glyph's outline at scale pixels per font unit.</summary>
    public static void Draw(Font font, int glyph, float scale, List<Segment> into)
    {
        var sink = new Sink(into, scale);
        // Native code can carry only a pointer-sized value, so the sink travels as a handle, which
        // also keeps it alive. It needs no pinning, as the native side only hands the value back.
        var handle = GCHandle.Alloc(sink);
        try
        {
            // The callbacks run before this returns, so the handle can be freed straight after.
            hb_font_draw_glyph(font.Handle, (uint)glyph, Funcs, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
    }

    public readonly record struct Segment(float X0, float Y0, float X1, float Y1);

    sealed class Sink(List<Segment> segments, float scale)
    {
        float _x, _y, _startX, _startY;

        public void MoveTo(float x, float y)
        {
            // Font y points up, so it is negated: at scale 0.02 the point (500, 700) becomes (10,
            // -14).
            _x = _startX = x * scale;
            _y = _startY = -y * scale;
        }

        public void LineTo(float x, float y) => Line(x * scale, -y * scale);

        public void QuadTo(float cx, float cy, float x, float y)
        {
            // The start is copied because Line moves _x and _y inside the loop, while the formula
            // needs the original point throughout.
            float x0 = _x, y0 = _y, x1 = cx * scale, y1 = -cy * scale, x2 = x * scale, y2 = -y * scale;
            float dx = x0 - 2 * x1 + x2, dy = y0 - 2 * y1 + y2;
            // A quadratic strays from its chord by at most a quarter of this second difference's
            // length.
            int n = Steps(MathF.Sqrt(dx * dx + dy * dy) / 4);
            for (int i = 1; i <= n; i++)
            {
                float t = (float)i / n, u = 1 - t;
                Line(u * u * x0 + 2 * u * t * x1 + t * t * x2, u * u * y0 + 2 * u * t * y1 + t * t * y2);
            }
        }

        public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
        {
            float x0 = _x, y0 = _y, x1 = c1x * scale, y1 = -c1y * scale, x2 = c2x * scale, y2 = -c2y * scale;
            float x3 = x * scale, y3 = -y * scale;
            float ax = x0 - 2 * x1 + x2, ay = y0 - 2 * y1 + y2, bx = x1 - 2 * x2 + x3, by = y1 - 2 * y2 + y3;
            // Three quarters of the larger second difference bounds how far a cubic strays from
            // its chord.
            int n = Steps(0.75f * MathF.Sqrt(MathF.Max(ax * ax + ay * ay, bx * bx + by * by)));
            for (int i = 1; i <= n; i++)
            {
                // The last step has t = 1 and u = 0, so the curve lands on its given end point.
                float t = (float)i / n, u = 1 - t;
                float a = u * u * u, b = 3 * u * u * t, c = 3 * u * t * t, d = t * t * t;
                Line(a * x0 + b * x1 + c * x2 + d * x3, a * y0 + b * y1 + c * y2 + d * y3);
            }
        }

        public void Close()
        {
            // Filling by running sums needs closed contours; one already back at its start gets no
            // zero-length segment.
            if (_x != _startX || _y != _startY) Line(_startX, _startY);
        }

        /// <summary>
        /// Cutting a curve into n equal steps divides its deviation by n squared, hence the root: 2
        /// pixels gives sqrt(20), about 4.5, so 5 steps. A straight curve still gets one step, and
        /// a huge one stops at 32.
        /// </summary>
        static int Steps(float deviation) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / Tolerance)), 1, 32);

        void Line(float x, float y)
        {
            segments.Add(new Segment(_x, _y, x, y));
            _x = x;
            _y = y;
        }
    }

    static Sink Of(IntPtr data) => (Sink)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Native code calls this, so the parameters must match HarfBuzz's callback in number and
    /// order, and no exception may escape.
    /// </summary>
    [UnmanagedCallersOnly]
    static void MoveTo(IntPtr dfuncs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).MoveTo(x, y);

    [UnmanagedCallersOnly]
    static void LineTo(IntPtr dfuncs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).LineTo(x, y);

    [UnmanagedCallersOnly]
    static void QuadTo(IntPtr dfuncs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Of(data).QuadTo(cx, cy, x, y);

    [UnmanagedCallersOnly]
    static void CubicTo(IntPtr dfuncs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Of(data).CubicTo(c1x, c1y, c2x, c2y, x, y);

    [UnmanagedCallersOnly]
    static void ClosePath(IntPtr dfuncs, IntPtr data, IntPtr state, IntPtr user) => Of(data).Close();

    static IntPtr CreateFuncs()
    {
        // The setters must run before make_immutable, after which HarfBuzz ignores changes. User
        // data and destroy are 0 because the sink arrives as each draw's data. The casts to IntPtr
        // hide the signatures, so the compiler cannot notice a callback given to the wrong setter.
        var funcs = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(funcs, (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(funcs, (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(funcs, (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void>)&QuadTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(funcs, (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void>)&CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(funcs, (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, void>)&ClosePath, 0, 0);
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    [DllImport(Library)] static extern IntPtr hb_draw_funcs_create();
    [DllImport(Library)] static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    [DllImport(Library)] static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);
}
