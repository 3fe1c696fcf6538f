/*
 * Builds the decoration outside a map's walls. Build picks helpers by the theme's style and hands
 * most of them the rectangle from Extent. The station and ship styles get a Hull under their
 * floors; the other styles get a Terrain grid whose heights come from Noise and, on the moon, from
 * Crater. Terrain shapes and tints are hashed from grid indexes, not drawn from a running random
 * source, so neighbouring cells agree on shared corners. MapBuilder also uses Extent, to frame its
 * overview camera.
 */
using Airlock.Game.Content.Scenery;

namespace Airlock.Game.Content.Maps;

/// <summary>
/// What lies beyond the walls, by map style: ground that rises into hills or mountains, stars and
/// a planet over the space maps, the sea round the ship, drifting clouds.
/// </summary>
public static partial class MapBackdrop
{
    public static void Build(Transform parent, MapLayout layout, MapMaterials mats)
    {
        var d = layout.Data;
        var t = d.Theme;
        var area = Extent(layout);
        // There is no default case: a style that matches none of these, or differs in letter case,
        // adds no backdrop and raises no error.
        switch (t.Style)
        {
            case "station":
                // The theme's indexer gives gray for a name the palette lacks, so a missing colour
                // does not stop the build.
                Hull(parent, layout, mats, t["metal"], 1.2f);
                Stars(parent, area.Center, 240, 500, mats);
                Planet(parent, area.Center + new Vector2(-120, 160), new Vector3(0, 40, 0), 55, new Color(0.85f, 0.62f, 0.42f), new Color(0.95f, 0.86f, 0.7f), mats, banded: true);
                break;
            case "moon":
                Terrain(parent, layout, area, t["ground"], 3f, 0.14f, mats, craters: true);
                Stars(parent, area.Center, 240, 450, mats);
                Planet(parent, area.Center + new Vector2(90, 190), new Vector3(0, 70, 0), 26, new Color(0.25f, 0.45f, 0.9f), new Color(0.3f, 0.7f, 0.35f), mats);
                break;
            case "ship":
                Hull(parent, layout, mats, t["wall"], 3.6f);
                Sea(parent, area, t, mats);
                Islands(parent, area, t, mats);
                Clouds(parent, area, 7, mats, Color.white);
                break;
            case "ice":
                Terrain(parent, layout, area, t["ground"], 14f, 0.06f, mats, snowLine: 5f);
                Clouds(parent, area, 6, mats, new Color(0.92f, 0.95f, 1f));
                break;
            case "desert":
                Terrain(parent, layout, area, t["ground"], 9f, 0.08f, mats);
                Mesas(parent, area, t, mats);
                Clouds(parent, area, 4, mats, Color.white);
                break;
            case "jungle":
                Terrain(parent, layout, area, t["ground"], 10f, 0.1f, mats);
                Forest(parent, layout, area, mats);
                Clouds(parent, area, 6, mats, Color.white);
                break;
            case "reactor":
                Terrain(parent, layout, area, t["ground"], 4f, 0.08f, mats);
                Towers(parent, area, t, mats);
                Clouds(parent, area, 5, mats, new Color(0.75f, 0.7f, 0.68f));
                break;
        }
    }

    /// <summary>The rectangle round every room, where the ground stays flat.</summary>
    public static FloorRect Extent(MapLayout layout)
    {
        // Opposite extremes let the first room set all four sides. At least one room is needed, or
        // the rectangle stays inside out. Rooms spanning 0 to 10 and 14 to 20 in x give 0 to 20,
        // gap included.
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        foreach (var r in layout.Data.Rooms)
        {
            x0 = MathF.Min(x0, r.Rect.X0); z0 = MathF.Min(z0, r.Rect.Z0);
            x1 = MathF.Max(x1, r.Rect.X1); z1 = MathF.Max(z1, r.Rect.Z1);
        }
        return new FloorRect(x0, z0, x1, z1);
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, params Material[] slots)
    {
        var go = GameObject.Create(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = slots;
        r.castShadows = false;
        return go;
    }

    /// <summary>
    /// Value noise: hashes at the four corners of the unit cell round the point are blended, first
    /// along x, then along z. The salt selects an independent pattern over the same grid.
    /// </summary>
    private static float Noise(float x, float z, int salt)
    {
        // The curve has zero slope at 0 and 1, so the blend shows no crease at cell borders. A
        // fraction of 0.25 becomes 0.156, and 0.5 stays 0.5.
        float Smooth(float v) => v * v * (3 - 2 * v);
        // Floor is needed for negative coordinates: a bare cast would turn -0.5 into cell 0 with
        // fraction -0.5, where floor gives cell -1 and fraction 0.5.
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = Smooth(x - ix), fz = Smooth(z - iz);
        float a = FloorPainter.Hash(ix, iz, salt), b = FloorPainter.Hash(ix + 1, iz, salt);
        float c = FloorPainter.Hash(ix, iz + 1, salt), e = FloorPainter.Hash(ix + 1, iz + 1, salt);
        return Mathf.Lerp(Mathf.Lerp(a, b, fx), Mathf.Lerp(c, e, fx), fz);
    }

    /// <summary>Flat just under the floors, rising with distance from the rooms into hills.</summary>
    private static void Terrain(Transform parent, MapLayout layout, FloorRect area, Color ground, float hills, float vary, MapMaterials mats,
        float snowLine = float.MaxValue, bool craters = false)
    {
        const float step = 4f, margin = 110f;
        var batch = new StaticBatch(64f);
        // The start snaps down to a multiple of the step, which can move it by nearly one cell.
        // The two extra cells below make up for that and for the truncating cast, so the grid
        // still reaches the far margin.
        float x0 = MathF.Floor((area.X0 - margin) / step) * step, z0 = MathF.Floor((area.Z0 - margin) / step) * step;
        int nx = (int)((area.Width + 2 * margin) / step) + 2, nz = (int)((area.Depth + 2 * margin) / step) + 2;
        float H(float x, float z)
        {
            var dist = MapDataRules.DistanceTo(new FloorRect(area.X0 - 3, area.Z0 - 3, area.X1 + 3, area.Z1 + 3), new Vector2(x, z));
            var rise = Mathf.Clamp01(dist / 45f);
            // The square of rise keeps slopes gentle near the rooms and gives full height from 45
            // units out. At 22.5 units rise is 0.5, so only a quarter of the hill height applies.
            var h = (Noise(x / 23f, z / 23f, 5) * 0.7f + Noise(x / 9f, z / 9f, 6) * 0.3f) * hills * rise * rise;
            // Crater returns depth as a positive number and its rim as a negative one, so
            // subtracting digs the bowl and lifts the rim. The clamp below keeps bowls from
            // sinking under the flat level of -0.08.
            if (craters) h -= Crater(x, z) * (0.3f + rise);
            return dist <= 0 ? -0.08f : MathF.Max(-0.08f, h - 0.08f);
        }
        for (int j = 0; j < nz; j++)
        for (int i = 0; i < nx; i++)
        {
            float xa = x0 + i * step, za = z0 + j * step;
            var p00 = new Vector3(xa, H(xa, za), za);
            var p01 = new Vector3(xa, H(xa, za + step), za + step);
            var p11 = new Vector3(xa + step, H(xa + step, za + step), za + step);
            var p10 = new Vector3(xa + step, H(xa + step, za), za);
            // Ground that a room's floor covers entirely is never seen.
            if (CoveredByFloor(xa, za, step)) continue;
            var b = batch.At(new Vector3(xa, 0, za), 6);
            // Both triangles list their corners in the same turning direction, so both face up.
            // Their different salts give each its own tint.
            foreach (var (a, c, e, salt) in new[] { (p00, p01, p11, 1), (p00, p11, p10, 2) })
            {
                var y = (a.Y + c.Y + e.Y) / 3;
                // The tint spreads evenly round 1: with vary at 0.14, a hash of 0 gives 0.86 and a
                // hash of 1 gives 1.14.
                var tint = 1 - vary + 2 * vary * FloorPainter.Hash(i, j, salt + 20);
                var col = PropPainter.Shade(ground, tint);
                // Snow is tested first and wins over the darker slope colour. That colour needs
                // hills above 5, so the moon and reactor styles never get it; with hills of 9 it
                // starts above 3.15.
                if (y > snowLine) col = Color.Lerp(col, Color.white, 0.85f);
                else if (hills > 5 && y > hills * 0.35f) col = Color.Lerp(col, PropPainter.Shade(ground, 0.7f), 0.5f);
                b.Color = col;
                b.Triangle(a, c, e);
            }
        }
        batch.Emit(parent, "Ground", mats.Slots);

        bool CoveredByFloor(float x, float z, float size)
        {
            // Samples lie 0.5 apart, 64 for a cell of 4 by 4. One sample off the floor keeps the
            // whole cell, so no gap opens beside a room's edge.
            for (float v = z + 0.25f; v < z + size; v += 0.5f)
            for (float u = x + 0.25f; u < x + size; u += 0.5f)
                if (!layout.IsFloor(u, v)) return false;
            return true;
        }
    }

    /// <summary>
    /// Places one crater in each 26-unit cell, with centre and radius hashed from the cell's
    /// indexes. A radius hash of 0.5 gives 7 units.
    /// </summary>
    private static float Crater(float x, float z)
    {
        const float cell = 26f;
        int cx = (int)MathF.Floor(x / cell), cz = (int)MathF.Floor(z / cell);
        var centre = new Vector2((cx + 0.2f + 0.6f * FloorPainter.Hash(cx, cz, 31)) * cell, (cz + 0.2f + 0.6f * FloorPainter.Hash(cx, cz, 32)) * cell);
        var radius = 4 + 6 * FloorPainter.Hash(cx, cz, 33);
        var d = Vector2.Distance(centre, new Vector2(x, z)) / radius;
        if (d > 1.4f) return 0;
        // In units of the radius, the bowl is 1.2 deep at the centre and rises to 0 at 1. The rim
        // starts there, peaks at 0.8 high at 1.2 and is back to 0 at 1.4, so the pieces meet
        // without a step.
        return d < 1 ? 1.2f * (1 - d * d) : -0.8f * (1 - MathF.Abs(d - 1.2f) / 0.2f);
    }

    /// <summary>The sides and bottom of a block; its top lies under a floor and is never seen.</summary>
    private static void OpenBox(MeshBuilder b, FloorRect r, float y0, float y1)
    {
        Vector3 P(float x, float y, float z) => new(x, y, z);
        // Corner order makes each face point outward; swapping two corners would turn that face
        // inward.
        b.Quad(P(r.X0, y0, r.Z1), P(r.X0, y0, r.Z0), P(r.X1, y0, r.Z0), P(r.X1, y0, r.Z1));
        b.Quad(P(r.X0, y0, r.Z0), P(r.X0, y1, r.Z0), P(r.X1, y1, r.Z0), P(r.X1, y0, r.Z0));
        b.Quad(P(r.X1, y0, r.Z1), P(r.X1, y1, r.Z1), P(r.X0, y1, r.Z1), P(r.X0, y0, r.Z1));
        b.Quad(P(r.X0, y0, r.Z1), P(r.X0, y1, r.Z1), P(r.X0, y1, r.Z0), P(r.X0, y0, r.Z0));
        b.Quad(P(r.X1, y0, r.Z0), P(r.X1, y1, r.Z0), P(r.X1, y1, r.Z1), P(r.X1, y0, r.Z1));
    }

    /// <summary>A dark slab under every floor, seen past the walls as the body of a station or ship.</summary>
    private static void Hull(Transform parent, MapLayout layout, MapMaterials mats, Color colour, float depth)
    {
        // The colour set on the builder holds for the shapes added after it, so the slabs must
        // come before the switch to the darker shade for the strips under the outer walls.
        var b = new MeshBuilder().WithColor(PropPainter.Shade(colour, 0.6f));
        foreach (var rects in layout.OwnedRects)
        foreach (var r in rects)
            OpenBox(b, new FloorRect(r.X0 - 0.6f, r.Z0 - 0.6f, r.X1 + 0.6f, r.Z1 + 0.6f), -depth - 0.05f, -0.05f);
        b.WithColor(PropPainter.Shade(colour, 0.45f));
        foreach (var w in layout.OuterWalls)
            b.Box(new Vector3(w.Center.X, -depth - 0.2f, w.Center.Y), new Vector3(w.Width + 0.8f, 0.4f, w.Depth + 0.8f));
        Part(parent, "Hull", b.Build("hull"), mats.Lit);
    }
}
