/*
 * Renders one glyph in two stages. Render has HarfBuzz replay the outline through the unmanaged
 * callbacks, which collect points in a Sink reached through a GCHandle. It then scales every edge
 * into bitmap space and passes it to Coverage.Line, which records signed changes in coverage, and
 * Coverage.Resolve sums those into alpha bytes. The callback table is created once and shared by
 * all calls.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Airlock.Desktop.Text;

/// <summary>
/// Draws a glyph by its id (shaped glyphs have no codepoint of their own) from HarfBuzz's outline
/// into an 8-bit coverage bitmap: curves flattened to lines, area coverage accumulated per pixel.
/// </summary>
internal static unsafe class GlyphOutline
{
    private const string Lib = "libHarfBuzzSharp";

    [DllImport(Lib)] private static extern nint hb_draw_funcs_create();
    [DllImport(Lib)] private static extern void hb_draw_funcs_make_immutable(nint funcs);
    /// <summary>
    /// The function pointer types must match HarfBuzz's C callbacks exactly: callback table, draw
    /// data, draw state, coordinates, user data. The compiler checks the methods against these
    /// types but not the types against the library.
    /// </summary>
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_move_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> f, nint user, nint destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_line_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> f, nint user, nint destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_quadratic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, nint, void> f, nint user, nint destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_cubic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, float, float, nint, void> f, nint user, nint destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_close_path_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, nint, void> f, nint user, nint destroy);
    [DllImport(Lib)] private static extern void hb_font_draw_glyph(nint font, uint glyph, nint funcs, nint drawData);

    /// <summary>The outline as closed polygons of points in font units, y up.</summary>
    private sealed class Sink
    {
        public readonly List<List<Vector2>> Contours = new();
        /// <summary>
        /// End point of the last segment, where the next curve starts.
        /// </summary>
        public Vector2 Pen;
        public void Move(Vector2 p) { Contours.Add(new List<Vector2> { p }); Pen = p; }
        /// <summary>
        /// A line that arrives before any move opens a contour at the pen position, so Contours[^1]
        /// always exists.
        /// </summary>
        public void Line(Vector2 p) { if (Contours.Count == 0) Move(Pen); Contours[^1].Add(p); Pen = p; }
    }

    private static nint funcs;

    private static nint Funcs()
    {
        // Reused for the life of the process and not destroyed; the callbacks must all be set
        // before the table is made immutable.
        if (funcs != 0) return funcs;
        var f = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(f, &MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(f, &LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(f, &QuadTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(f, &CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(f, &Close, 0, 0);
        hb_draw_funcs_make_immutable(f);
        return funcs = f;
    }

    /// <summary>
    /// Valid only while Render holds the handle, that is, during hb_font_draw_glyph.
    /// </summary>
    private static Sink Of(nint data) => (Sink)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Called from native code, so no managed exception may escape from these callbacks.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void MoveTo(nint d, nint data, nint st, float x, float y, nint u) => Of(data).Move(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LineTo(nint d, nint data, nint st, float x, float y, nint u) => Of(data).Line(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void QuadTo(nint d, nint data, nint st, float cx, float cy, float x, float y, nint u)
    {
        var s = Of(data);
        // The start point is copied first, because each Line call in the loop moves the pen.
        Vector2 p0 = s.Pen, c = new(cx, cy), p1 = new(x, y);
        const int n = 8;
        // Starts at 1 since the start point is already in the contour; at i = n, t is 1 and the
        // point is the curve's exact end.
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, m = 1 - t;
            s.Line(m * m * p0 + 2 * m * t * c + t * t * p1);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void CubicTo(nint d, nint data, nint st, float c1x, float c1y, float c2x, float c2y, float x, float y, nint u)
    {
        var s = Of(data);
        Vector2 p0 = s.Pen, c1 = new(c1x, c1y), c2 = new(c2x, c2y), p1 = new(x, y);
        const int n = 10;
        // Same scheme as QuadTo, with ten lines for the cubic's extra control point.
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, m = 1 - t;
            s.Line(m * m * m * p0 + 3 * m * m * t * c1 + 3 * m * t * t * c2 + t * t * t * p1);
        }
    }

    /// <summary>
    /// Nothing to record: Render joins each contour's last point to its first.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Close(nint d, nint data, nint st, nint u) { }

    /// <summary>The glyph's coverage at <paramref name="emPixels"/> pixels per em; null for an empty glyph.</summary>
    public static (byte[] alpha, int width, int height, int left, int top)? Render(HarfBuzzSharp.Font font, int unitsPerEm, int glyph, float emPixels)
    {
        var sink = new Sink();
        // The handle keeps the sink reachable and gives native code a value to pass back. The
        // callbacks run inside the draw call, so it can be freed straight after.
        var handle = GCHandle.Alloc(sink);
        try { hb_font_draw_glyph(font.Handle, (uint)glyph, Funcs(), GCHandle.ToIntPtr(handle)); }
        finally { handle.Free(); }
        // Presumes that the HarfBuzz font reports coordinates in the same units as unitsPerEm.
        var scale = emPixels / unitsPerEm;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in sink.Contours)
            foreach (var p in c)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        // Without any points the minimum stays above the maximum; outlines with practically no
        // width or height have no area to fill.
        if (minX > maxX || maxX - minX < 1e-3f || maxY - minY < 1e-3f) return null;
        // Rounds outward so that partly covered edge pixels are kept. At scale 0.016, x from 50 to
        // 550 is 0.8 to 8.8 and gives left 0, right 9, width 9.
        int left = (int)MathF.Floor(minX * scale), right = (int)MathF.Ceiling(maxX * scale);
        int top = (int)MathF.Ceiling(maxY * scale), bottom = (int)MathF.Floor(minY * scale);
        int w = right - left, h = top - bottom;
        if (w <= 0 || h <= 0 || w > 1024 || h > 1024) return null;
        // The spare cell takes what an edge at the right side of the last row spills past its end.
        var acc = new float[w * h + 1];
        foreach (var c in sink.Contours)
            for (int i = 0; i < c.Count; i++)
            {
                var a = c[i];
                // The modulo supplies the closing edge, without which the row sums would not
                // return to zero.
                var b = c[(i + 1) % c.Count];
                // Bitmap space: x right from the left edge, y down from the top edge.
                Coverage.Line(acc, w, h, new Vector2(a.X * scale - left, top - a.Y * scale), new Vector2(b.X * scale - left, top - b.Y * scale));
            }
        // The top is negated because callers measure y downward from the baseline: a glyph
        // reaching 12 pixels above it returns -12.
        return (Coverage.Resolve(acc, w, h), w, h, left, -top);
    }
}

/// <summary>Signed-area line accumulation: each edge adds its coverage to the cells it crosses; a running sum per row fills the inside.</summary>
internal static class Coverage
{
    /// <summary>
    /// Adds one edge, given in bitmap space, to the difference buffer. In each row it crosses, it
    /// adds a total equal to the height covered there, signed by direction, so the running sum
    /// changes by that amount to the right of the edge.
    /// </summary>
    public static void Line(float[] acc, int w, int h, Vector2 p0, Vector2 p1)
    {
        // A horizontal edge covers no height, and the slope below would divide by almost zero.
        if (MathF.Abs(p0.Y - p1.Y) < 1e-6f) return;
        var dir = 1f;
        // The walk goes down the rows, so an upward edge is swapped and its direction kept as the
        // sign.
        if (p0.Y > p1.Y) { (p0, p1) = (p1, p0); dir = -1f; }
        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        // Moves x along the slope to where the edge enters row 0.
        if (p0.Y < 0) x -= p0.Y * dxdy;
        int yEnd = Math.Min(h, (int)MathF.Ceiling(p1.Y));
        for (int y = Math.Max(0, (int)p0.Y); y < yEnd; y++)
        {
            var rowStart = y * w;
            // The part of this row the edge spans, less than 1 in its first or last row.
            var dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            var xNext = x + dxdy * dy;
            var d = dy * dir;
            float x0 = MathF.Min(x, xNext), x1 = MathF.Max(x, xNext);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // The edge stays within one column, so its mean x splits the amount between two
                // cells. A vertical edge at 2.25 through a full row adds 0.75 to cell 2 and 0.25
                // to cell 3.
                var xmf = 0.5f * (x + xNext) - x0Floor;
                Add(acc, rowStart + x0i, d - d * xmf);
                Add(acc, rowStart + x0i + 1, d * xmf);
            }
            else
            {
                // The edge crosses several columns: the first and last cells get small triangles
                // (a0, am) and those between get the slope's share. From x 0.5 to 2.5 over a full
                // row, cells 0 to 3 receive 0.0625, 0.4375, 0.4375 and 0.0625, adding up to 1.
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0Floor;
                var a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                var x1f = x1 - x1Ceil + 1;
                var am = 0.5f * s * x1f * x1f;
                Add(acc, rowStart + x0i, d * a0);
                if (x1i == x0i + 2) Add(acc, rowStart + x0i + 1, d * (1 - a0 - am));
                else
                {
                    var a1 = s * (1.5f - x0f);
                    Add(acc, rowStart + x0i + 1, d * (a1 - a0));
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) Add(acc, rowStart + xi, d * s);
                    // Coverage reached just before the last crossed cell; the remainder below
                    // keeps the row's total equal to d.
                    var a2 = a1 + (x1i - x0i - 3) * s;
                    Add(acc, rowStart + x1i - 1, d * (1 - a2 - am));
                }
                Add(acc, rowStart + x1i, d * am);
            }
            x = xNext;
        }
    }

    private static void Add(float[] acc, int i, float v)
    {
        // The unsigned comparison rejects negative indices as well as those past the end.
        if ((uint)i < (uint)acc.Length) acc[i] += v;
    }

    public static byte[] Resolve(float[] acc, int w, int h)
    {
        // One running sum over all rows: an edge's spill past a row's end lands at the next row's start,
        // where the sum needs it, since every row of a closed outline adds up to zero.
        var alpha = new byte[w * h];
        float sum = 0;
        for (int i = 0; i < alpha.Length; i++)
        {
            sum += acc[i];
            // The absolute value makes the result independent of contour direction, and clamping
            // limits overlapping contours to full coverage: a sum of 0.5 gives 128, a sum of 2
            // gives 255.
            alpha[i] = (byte)Math.Clamp((int)(MathF.Abs(sum) * 255f + 0.5f), 0, 255);
        }
        return alpha;
    }
}
