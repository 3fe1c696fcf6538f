/*
 * Lays flat coloured geometry over the rectangles each room owns. Paint gets a builder for each
 * rectangle and selects the lit slot, PaintPatch picks a routine by pattern name, and that routine
 * emits quads or triangles in map coordinates, clipped to the rectangle. Tile lines, plank rows,
 * slots and stripes start from multiples of their own size counted from the map origin, so
 * neighbouring patches continue each other. Shade variation comes from Hash of positions or
 * counters, so paint order does not change the look. The builder's Color is shared state: set it
 * before each shape.
 */
namespace Airlock.Game.Content.Maps;

/// <summary>Draws the floors: each room's patch in its pattern, on the global grid so patterns line up.</summary>
public static class FloorPainter
{
    public const float TileTop = 0f;
    /// <summary>
    /// Top faces leave real gaps and the seams fill them from 0.03 below, so the two never share a
    /// plane.
    /// </summary>
    private const float GroutY = -0.03f;

    /// <summary>
    /// Sand, grass, snow, dirt and rock have no case in PaintPatch and reach its default branch, so
    /// a name added only here paints as natural ground.
    /// </summary>
    public static readonly string[] Patterns = { "tiles", "plates", "checker", "grate", "planks", "carpet", "hazard", "sand", "grass", "snow", "dirt", "rock" };

    public static void Paint(StaticBatch batch, MapLayout layout)
    {
        var theme = layout.Data.Theme;
        for (int k = 0; k < layout.Data.Rooms.Count; k++)
        {
            // The same index reads OwnedRects, so that list must stay parallel to Data.Rooms.
            var room = layout.Data.Rooms[k];
            var colour = theme.Resolve(room.Floor, theme["floor"]);
            foreach (var r in layout.OwnedRects[k])
            {
                var b = batch.At(new Vector3(r.Center.X, 0, r.Center.Y), 4 * (int)(r.Width * r.Depth * 4 + 16));
                // The pattern routines never select a submesh themselves, so this has to come
                // before them.
                b.SubMesh((int)BatchSlot.Lit);
                PaintPatch(b, r, room.Pattern, colour, theme);
            }
        }
    }

    public static float Hash(int a, int b, int salt = 0)
    {
        // The products are meant to wrap around. Keeping the low 16 bits and dividing by 65536
        // gives 0 up to 65535/65536, never 1, and the same inputs give the same value on every
        // run.
        unchecked
        {
            uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(salt * 83492791);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return (h & 0xFFFF) / 65536f;
        }
    }

    private static void PaintPatch(MeshBuilder b, FloorRect r, string pattern, Color c, MapTheme theme)
    {
        switch (pattern)
        {
            case "tiles": Tiles(b, r, 2f, 0.05f, c, PropPainter.Shade(c, 0.55f), 0.05f); break;
            case "plates": Tiles(b, r, 1.5f, 0.08f, c, PropPainter.Shade(c, 0.45f), 0.08f); break;
            case "checker": Checker(b, r, c, theme.Resolve("floorAlt", PropPainter.Shade(c, 0.8f))); break;
            case "grate": Grate(b, r, c); break;
            case "planks": Planks(b, r, c); break;
            case "carpet": Tiles(b, r, 3f, 0.02f, c, PropPainter.Shade(c, 0.8f), 0.02f); break;
            case "hazard": Hazard(b, r, theme["danger"], theme["dark"]); break;
            default: Natural(b, r, c, pattern == "rock" ? 0.14f : 0.07f); break;
        }
    }

    private static void Quad(MeshBuilder b, float x0, float z0, float x1, float z1, float y, Color c)
    {
        // The colour stays set after the call, so code that adds raw triangles next must set its
        // own, as Hazard does.
        b.Color = c;
        b.Plane(new Vector3((x0 + x1) / 2, y, (z0 + z1) / 2), new Vector2(x1 - x0, z1 - z0));
    }

    /// <summary>Square tiles with grout lines; tiles cut by the patch edge keep their grout only where they meet another tile.</summary>
    private static void Tiles(MeshBuilder b, FloorRect r, float size, float gap, Color c, Color grout, float vary)
    {
        var g = gap / 2;
        // Starts at the grid line at or before the patch edge: with size 2 and Z0 = 3 the first
        // tile begins at 2 and is clipped to 3..4. The 1e-4 stops rounding from adding a sliver at
        // the far edge.
        for (float tz = MathF.Floor(r.Z0 / size) * size; tz < r.Z1 - 1e-4f; tz += size)
        for (float tx = MathF.Floor(r.X0 / size) * size; tx < r.X1 - 1e-4f; tx += size)
        {
            float x0 = MathF.Max(tx, r.X0), x1 = MathF.Min(tx + size, r.X1);
            float z0 = MathF.Max(tz, r.Z0), z1 = MathF.Min(tz + size, r.Z1);
            if (x1 - x0 < 1e-3f || z1 - z0 < 1e-3f) continue;
            // Only a side lying on a grid line is pulled in by half the gap; a side cut by the
            // patch edge runs right up to it.
            if (Same(x0, tx)) x0 += g;
            if (Same(x1, tx + size)) x1 -= g;
            if (Same(z0, tz)) z0 += g;
            if (Same(z1, tz + size)) z1 -= g;
            // Keyed on the unclipped corner, so a tile split between two patches gets the same
            // hash in both. Doubling keeps the 1.5 grid on whole numbers.
            var h = Hash((int)MathF.Round(tx * 2), (int)MathF.Round(tz * 2));
            Quad(b, x0, z0, x1, z1, TileTop, PropPainter.Shade(c, 1 - vary + 2 * vary * h));
        }
        // The grout only in the gaps, a sheet under the whole patch would cost a second layer of fill:
        // strips along z the whole depth, strips along x between them.
        var columns = new List<(float x0, float x1)>();
        // Unlike the tile loop this includes a line on the far edge, which gets a half strip. For
        // a patch 0..4 with size 2 and gap 0.05 the strips are 0..0.025, 1.975..2.025 and
        // 3.975..4.
        for (float tx = MathF.Floor(r.X0 / size) * size; tx <= r.X1 + 1e-4f; tx += size)
        {
            float x0 = MathF.Max(tx - g, r.X0), x1 = MathF.Min(tx + g, r.X1);
            if (x1 - x0 <= 1e-4f) continue;
            columns.Add((x0, x1));
            Quad(b, x0, r.Z0, x1, r.Z1, GroutY, grout);
        }
        for (float tz = MathF.Floor(r.Z0 / size) * size; tz <= r.Z1 + 1e-4f; tz += size)
        {
            float z0 = MathF.Max(tz - g, r.Z0), z1 = MathF.Min(tz + g, r.Z1);
            if (z1 - z0 <= 1e-4f) continue;
            // Walks from column to column and fills only the stretches between them, so crossing
            // strips do not overlap in the grout plane.
            var from = r.X0;
            foreach (var (c0, c1) in columns)
            {
                if (c0 - from > 1e-4f) Quad(b, from, z0, c0, z1, GroutY, grout);
                from = MathF.Max(from, c1);
            }
            if (r.X1 - from > 1e-4f) Quad(b, from, z0, r.X1, z1, GroutY, grout);
        }
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    private static void Checker(MeshBuilder b, FloorRect r, Color a, Color alt)
    {
        const float size = 1f;
        for (float tz = MathF.Floor(r.Z0 / size) * size; tz < r.Z1 - 1e-4f; tz += size)
        for (float tx = MathF.Floor(r.X0 / size) * size; tx < r.X1 - 1e-4f; tx += size)
        {
            float x0 = MathF.Max(tx, r.X0), x1 = MathF.Min(tx + size, r.X1);
            float z0 = MathF.Max(tz, r.Z0), z1 = MathF.Min(tz + size, r.Z1);
            if (x1 - x0 < 1e-3f || z1 - z0 < 1e-3f) continue;
            // The & 1 test also works left of the origin, where % 2 would give -1 for odd sums.
            var odd = (((int)MathF.Round(tx) + (int)MathF.Round(tz)) & 1) == 1;
            Quad(b, x0, z0, x1, z1, TileTop, odd ? alt : a);
        }
    }

    private static void Grate(MeshBuilder b, FloorRect r, Color c)
    {
        const float pitch = 0.25f;
        var deep = PropPainter.Shade(c, 0.3f);
        for (float z = MathF.Floor(r.Z0 / pitch) * pitch; z < r.Z1 - 1e-4f; z += pitch)
        {
            float z0 = MathF.Max(z + 0.03f, r.Z0), z1 = MathF.Min(z + pitch - 0.03f, r.Z1);
            if (z1 > z0) Quad(b, r.X0, z0, r.X1, z1, TileTop, c);
            // The dark pit shows only through the slot before this bar.
            float s0 = MathF.Max(z - 0.03f, r.Z0), s1 = MathF.Min(z + 0.03f, r.Z1);
            if (s1 - s0 > 1e-4f) Quad(b, r.X0, s0, r.X1, s1, GroutY - 0.05f, deep);
        }
        // Finds the last bar the loop above visited. The loop draws only the slot before each bar,
        // so the one at the far edge is added here: for a patch 0..1 the last bar starts at 0.75
        // and the strip covers 0.97..1.
        var last = MathF.Floor(r.Z0 / pitch) * pitch;
        while (last + pitch < r.Z1 - 1e-4f) last += pitch;
        if (r.Z1 - (last + pitch - 0.03f) > 1e-4f) Quad(b, r.X0, MathF.Max(last + pitch - 0.03f, r.Z0), r.X1, r.Z1, GroutY - 0.05f, deep);
        // Cross bars 0.12 wide at even x, lifted 0.004 so they do not fight the bars in the depth
        // buffer; CoplanarLint treats gaps under 0.0015 as one plane.
        for (float x = MathF.Ceiling(r.X0 / 2f) * 2f; x < r.X1; x += 2f)
            Quad(b, MathF.Max(x - 0.06f, r.X0), r.Z0, MathF.Min(x + 0.06f, r.X1), r.Z1, TileTop + 0.004f, PropPainter.Shade(c, 0.7f));
    }

    private static void Planks(MeshBuilder b, FloorRect r, Color c)
    {
        const float width = 0.5f;
        var seam = PropPainter.Shade(c, 0.5f);
        for (float z = MathF.Floor(r.Z0 / width) * width; z < r.Z1 - 1e-4f; z += width)
        {
            int row = (int)MathF.Round(z / width);
            // Each row starts up to 2.5 before the patch so the plank ends are staggered. This
            // counts from the patch's own X0, so only the rows follow the global grid.
            float start = MathF.Floor(r.X0) - Hash(row, 7) * 2.5f;
            float x = start;
            int n = 0;
            float z0 = MathF.Max(z + 0.02f, r.Z0), z1 = MathF.Min(z + width - 0.02f, r.Z1);
            // The seams between rows and between the planks of a row, rather than a sheet under them all.
            float s0 = MathF.Max(z - 0.02f, r.Z0), s1 = MathF.Min(z + 0.02f, r.Z1);
            if (s1 - s0 > 1e-4f) Quad(b, r.X0, s0, r.X1, s1, GroutY, seam);
            // Each row draws the seam on its low side, so the last row must also close the strip
            // up to the far edge.
            if (z + width >= r.Z1 - 1e-4f && r.Z1 - z1 > 1e-4f) Quad(b, r.X0, z1, r.X1, r.Z1, GroutY, seam);
            var from = r.X0;
            while (x < r.X1)
            {
                var len = 2f + Hash(row, n, 3) * 1.5f;
                float x0 = MathF.Max(x + 0.02f, r.X0), x1 = MathF.Min(x + len - 0.02f, r.X1);
                // A plank that ends before the patch gives x1 <= x0 and is skipped, but still
                // advances x and n.
                if (x1 > x0 && z1 > z0)
                {
                    Quad(b, x0, z0, x1, z1, TileTop, PropPainter.Shade(c, 0.88f + Hash(row, n, 5) * 0.22f));
                    if (x0 - from > 1e-4f) Quad(b, from, z0, x0, z1, GroutY, seam);
                    from = x1;
                }
                x += len;
                n++;
            }
            if (r.X1 - from > 1e-4f && z1 > z0) Quad(b, from, z0, r.X1, z1, GroutY, seam);
        }
    }

    private static void Hazard(MeshBuilder b, FloorRect r, Color stripe, Color dark)
    {
        Quad(b, r.X0, r.Z0, r.X1, r.Z1, TileTop, dark);
        // Needed after the base quad, which left the builder on the dark colour.
        b.Color = stripe;
        const float pitch = 0.8f;
        for (float s = MathF.Floor((r.X0 + r.Z0) / pitch) * pitch; s < r.X1 + r.Z1; s += pitch)
        {
            // A diagonal band x + z in [s, s + pitch / 2], clipped to the patch as a polygon fan.
            var pts = ClipBand(r, s, s + pitch / 2);
            // A band that misses the patch gives fewer than three points and draws nothing.
            for (int i = 1; i + 1 < pts.Count; i++)
                b.Triangle(new Vector3(pts[0].X, TileTop + 0.003f, pts[0].Y), new Vector3(pts[i].X, TileTop + 0.003f, pts[i].Y),
                    new Vector3(pts[i + 1].X, TileTop + 0.003f, pts[i + 1].Y));
        }
    }

    /// <summary>The part of a rectangle where lo &lt;= x + z &lt;= hi, as a convex polygon clockwise seen from above.</summary>
    private static List<Vector2> ClipBand(FloorRect r, float lo, float hi)
    {
        var poly = new List<Vector2> { new(r.X0, r.Z0), new(r.X0, r.Z1), new(r.X1, r.Z1), new(r.X1, r.Z0) };
        // On a unit square with lo 0.8 and hi 1.2, the first cut removes corner (0,0) and leaves
        // five points, the second removes (1,1) and leaves six.
        poly = ClipHalf(poly, p => p.X + p.Y - lo);
        return ClipHalf(poly, p => hi - (p.X + p.Y));
    }

    private static List<Vector2> ClipHalf(List<Vector2> poly, Func<Vector2, float> inside)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var c = poly[(i + 1) % poly.Count];
            float da = inside(a), dc = inside(c);
            if (da >= 0) result.Add(a);
            // One distance is negative and the other is not, so the divisor cannot be zero.
            // Distances -0.8 and 0.2 put the crossing 0.8 of the way from a to c.
            if ((da >= 0) != (dc >= 0)) result.Add(Vector2.Lerp(a, c, da / (da - dc)));
        }
        return result;
    }

    /// <summary>Ground of the open-air maps: a mosaic of slightly different flat triangles.</summary>
    private static void Natural(MeshBuilder b, FloorRect r, Color c, float vary)
    {
        const float step = 1.5f;
        Vector3 P(float x, float z)
        {
            // Border points stay put so the patch keeps its straight outline. Inner points move by
            // up to 0.3 depending only on position, so cells sharing a corner agree and no cracks
            // open.
            var onEdge = Same(x, r.X0) || Same(x, r.X1) || Same(z, r.Z0) || Same(z, r.Z1);
            if (onEdge) return new Vector3(x, TileTop, z);
            int ix = (int)MathF.Round(x * 2), iz = (int)MathF.Round(z * 2);
            return new Vector3(x + (Hash(ix, iz, 1) - 0.5f) * 0.6f, TileTop, z + (Hash(ix, iz, 2) - 0.5f) * 0.6f);
        }
        var xs = Steps(r.X0, r.X1, step);
        var zs = Steps(r.Z0, r.Z1, step);
        for (int j = 0; j + 1 < zs.Count; j++)
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            var a = P(xs[i], zs[j]); var bq = P(xs[i], zs[j + 1]); var cq = P(xs[i + 1], zs[j + 1]); var d = P(xs[i + 1], zs[j]);
            int hx = (int)MathF.Round(xs[i] * 2), hz = (int)MathF.Round(zs[j] * 2);
            // Salts 11 and 12 give the two triangles of a cell separate shades.
            b.Color = PropPainter.Shade(c, 1 - vary + 2 * vary * Hash(hx, hz, 11));
            b.Triangle(a, bq, cq);
            b.Color = PropPainter.Shade(c, 1 - vary + 2 * vary * Hash(hx, hz, 12));
            b.Triangle(a, cq, d);
        }
    }

    private static List<float> Steps(float from, float to, float step)
    {
        // Both ends are always kept and grid lines too near them dropped: from 1 to 5 with step
        // 1.5 gives 1, 3, 5.
        var list = new List<float> { from };
        // No cell narrower than half a step: the jittered corners (up to 0.3 either way) must not fold a cell over.
        for (float v = MathF.Floor(from / step) * step + step; v < to - step * 0.5f; v += step)
            if (v - list[^1] >= step * 0.5f) list.Add(v);
        list.Add(to);
        return list;
    }
}
