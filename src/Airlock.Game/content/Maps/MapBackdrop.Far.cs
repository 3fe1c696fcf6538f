/*
 * Builds the distant surroundings of a map: sky, water, land forms, woods and industrial towers,
 * placed relative to a centre or to the area passed in. The builders collect geometry in a
 * MeshBuilder and attach it through Part. Clouds get one object apiece because they drift
 * separately, and Forest spreads its trees over a StaticBatch. Scatter comes from
 * FloorPainter.Hash, so the same inputs give the same view. Its last argument is a salt that keeps
 * features independent, so give a new feature an unused one.
 */
using Airlock.Game.Content.Scenery;

namespace Airlock.Game.Content.Maps;

public static partial class MapBackdrop
{
    private static void Stars(Transform parent, Vector2 centre, float radius, int count, MapMaterials mats)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            // A height u spread evenly over -1 to 1, with an even angle, spreads points evenly
            // over a sphere; s is the radius of the circle at that height.
            var u = FloorPainter.Hash(i, 1, 41) * 2 - 1;
            var a = FloorPainter.Hash(i, 2, 42) * MathF.Tau;
            var s = MathF.Sqrt(1 - u * u);
            // Taking the absolute value folds the lower half upwards, and the 0.02 keeps stars
            // just above the horizon. Heights run from 0.02 to 0.97 of the radius.
            var dir = new Vector3(s * MathF.Cos(a), MathF.Abs(u) * 0.95f + 0.02f, s * MathF.Sin(a));
            var size = 0.5f + FloorPainter.Hash(i, 3, 43) * 1.1f;
            var warm = FloorPainter.Hash(i, 4, 44);
            b.Color = Color.Lerp(new Color(0.75f, 0.85f, 1f), new Color(1f, 0.9f, 0.75f), warm);
            b.Box(new Vector3(centre.X, 0, centre.Y) + dir * radius, Vector3.One * size);
        }
        Part(parent, "Stars", b.Build("stars"), mats.Glow);
    }

    /// <summary>A far planet, turning slowly: a banded giant, or a world of sea and land.</summary>
    private static void Planet(Transform parent, Vector2 at, Vector3 lift, float radius, Color sea, Color land, MapMaterials mats, bool banded = false)
    {
        var b = new MeshBuilder();
        if (banded) BandedSphere(b, radius, sea, land);
        else
        {
            b.Color = sea;
            b.Sphere(Vector3.Zero, radius, 12, 24);
            for (int k = 0; k < 9; k++)
            {
                // Subtracting 0.5 lets directions point to both sides of each axis before they are
                // normalised.
                var dir = Vector3.Normalize(new Vector3(FloorPainter.Hash(k, 1, 51) - 0.5f, FloorPainter.Hash(k, 2, 52) - 0.5f, FloorPainter.Hash(k, 3, 53) - 0.5f));
                b.Color = PropPainter.Shade(land, 0.85f + FloorPainter.Hash(k, 4, 54) * 0.3f);
                // Continents sit just proud of the sea as flattened caps.
                var rot = Quaternion.FromToRotation(Vector3.up, dir);
                // The rotation turns the builder's up axis outwards, so the 0.18 squash flattens
                // the cap against the globe. The middle of a cap 0.48 radii wide lies at 0.93 +
                // 0.18 * 0.48 = 1.016 radii.
                b.Push(dir * radius * 0.93f, rot, new Vector3(1, 0.18f, 1));
                b.Sphere(Vector3.Zero, radius * (0.3f + 0.18f * FloorPainter.Hash(k, 5, 55)), 4, 9, false);
                b.Pop();
            }
        }
        var go = Part(parent, "Planet", b.Build("planet"), mats.Lit);
        // The mesh is built round the origin and placed here through its transform, so the planet
        // turns about its own centre.
        go.transform.localPosition = new Vector3(at.X, 0, at.Y) + lift;
        go.transform.localRotation = Quaternion.Euler(18, 0, 12);
        go.AddComponent<Spinner>().degreesPerSecond = 1.2f;
        var ring = new MeshBuilder().WithColor(Color.Lerp(sea, Color.white, 0.6f).WithAlpha(0.22f));
        ring.Sphere(Vector3.Zero, radius * 1.05f, 12, 24);
        // The ring goes into the same mesh as the halo, which is a child of the planet and so
        // shares its tilt and turning.
        if (banded) ring.WithColor(Color.Lerp(land, Color.white, 0.4f).WithAlpha(0.5f)).Torus(Vector3.Zero, radius * 1.7f, radius * 0.08f, 48, 3);
        var halo = Part(go.transform, "Atmosphere", ring.Build("atmosphere"), new Material("atmosphere", Color.white) { unlit = true, transparent = true });
        halo.transform.localPosition = Vector3.Zero;
    }

    private static void BandedSphere(MeshBuilder b, float radius, Color a, Color c)
    {
        const int rings = 16, segments = 28;
        Vector3 P(int r, int g)
        {
            // r runs from pole to pole and g round the axis. At g = segments the angle is a full
            // turn, which closes the seam. At the poles a ring shrinks to a point, so the quads
            // there are really triangles.
            float phi = MathF.PI * r / rings, th = MathF.Tau * g / segments;
            return new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th)) * radius;
        }
        for (int r = 0; r < rings; r++)
        {
            // Maps the sine to 0 to 1 for the blend. Colour is chosen per ring, not per segment,
            // which is what makes the bands.
            var t = 0.5f + 0.5f * MathF.Sin(r * 1.7f + FloorPainter.Hash(r, 0, 57) * 2);
            b.Color = Color.Lerp(a, c, t);
            for (int g = 0; g < segments; g++)
                b.Quad(P(r, g), P(r, g + 1), P(r + 1, g + 1), P(r + 1, g));
        }
    }

    private static void Sea(Transform parent, FloorRect area, MapTheme t, MapMaterials mats)
    {
        const float step = 6f, margin = 140f;
        var b = new MeshBuilder();
        var water = t["glass"];
        float x0 = area.X0 - margin, z0 = area.Z0 - margin;
        // The cast drops a partial cell: an area 40 wide gives 320 / 6 = 53 cells covering 318, so
        // the far side can end almost one step short.
        int nx = (int)((area.Width + 2 * margin) / step), nz = (int)((area.Depth + 2 * margin) / step);
        for (int j = 0; j < nz; j++)
        for (int i = 0; i < nx; i++)
        {
            float xa = x0 + i * step, za = z0 + j * step;
            // Height depends on world position alone, so cells meeting at a corner take its height
            // from the same spot and the surface has no cracks.
            float Y(float x, float z) => (Noise(x / 7f, z / 7f, 61) - 0.5f) * 0.6f;
            var p00 = new Vector3(xa, Y(xa, za), za);
            var p01 = new Vector3(xa, Y(xa, za + step), za + step);
            var p11 = new Vector3(xa + step, Y(xa + step, za + step), za + step);
            var p10 = new Vector3(xa + step, Y(xa + step, za), za);
            // Alpha is forced to 1 because the theme's glass colour may carry its own, and the sea
            // is drawn with the lit material as a solid surface.
            b.Color = PropPainter.Shade(water, 0.9f + 0.2f * FloorPainter.Hash(i, j, 62)).WithAlpha(1);
            b.Triangle(p00, p01, p11);
            b.Color = PropPainter.Shade(water, 0.9f + 0.2f * FloorPainter.Hash(i, j, 63)).WithAlpha(1);
            b.Triangle(p00, p11, p10);
        }
        var go = Part(parent, "Sea", b.Build("sea"), mats.Lit);
        // The waves are modelled round zero, and the transform lowers the whole sheet. Foam is a
        // child, so it follows the sea's movement.
        go.transform.localPosition = new Vector3(0, -3.2f, 0);
        var bob = go.AddComponent<Bobber>();
        bob.height = 0.25f;
        bob.period = 6;
        var foam = new MeshBuilder().WithColor(new Color(0.95f, 0.98f, 1f, 0.8f));
        foam.Torus(Vector3.Zero, 1, 0.04f, 32, 3);
        var f = Part(go.transform, "Foam", foam.Build("foam"), new Material("foam", Color.white) { unlit = true, transparent = true });
        f.transform.localPosition = new Vector3(area.Center.X, 0.1f, area.Center.Y);
        // Stretches a ring of radius 1 into an oval. For an area 40 wide it reaches 24.8 from the
        // centre, 4.8 past the edge; y stays at 1 so the foam isn't thickened.
        f.transform.localScale = new Vector3(area.Width * 0.62f, 1, area.Depth * 0.75f);
    }

    private static void Islands(Transform parent, FloorRect area, MapTheme t, MapMaterials mats)
    {
        var b = new MeshBuilder();
        for (int k = 0; k < 5; k++)
        {
            // Steps of 1.3 radians put the five islands at 0.4 to 5.6, almost a full circle,
            // without overlapping bearings.
            var a = k * 1.3f + 0.4f;
            var dist = 130 + 40 * FloorPainter.Hash(k, 1, 71);
            // The base at -3.5 is under the sea's level of -3.2, while the beach, 1.2 high, rises
            // to -2.3. The green hill starts at exactly that height.
            var c = new Vector3(area.Center.X + MathF.Cos(a) * dist, -3.5f, area.Center.Y + MathF.Sin(a) * dist);
            var r = 12 + 14 * FloorPainter.Hash(k, 2, 72);
            b.Color = new Color(0.85f, 0.8f, 0.6f);
            b.Cylinder(c, r * 1.15f, r, 1.2f, 10, true, false);
            b.Color = PropPainter.Shade(t["plant"], 0.9f);
            b.Cylinder(c + new Vector3(0, 1.2f, 0), r, r * 0.2f, r * 0.7f, 9, true, false);
        }
        Part(parent, "Islands", b.Build("islands"), mats.Lit);
    }

    private static void Clouds(Transform parent, FloorRect area, int count, MapMaterials mats, Color colour)
    {
        // Half the longer side plus 90, used in both directions from the centre so that clouds
        // also start well outside the map.
        var span = MathF.Max(area.Width, area.Depth) / 2 + 90;
        for (int k = 0; k < count; k++)
        {
            var b = new MeshBuilder();
            // The hash stays below 1, so the cast adds 0 to 3 and a cloud has 3 to 6 puffs.
            int puffs = 3 + (int)(FloorPainter.Hash(k, 1, 81) * 4);
            for (int i = 0; i < puffs; i++)
            {
                var off = new Vector3((i - puffs / 2f) * 4.5f, FloorPainter.Hash(k, i, 82) * 2, (FloorPainter.Hash(k, i, 83) - 0.5f) * 5);
                b.Color = PropPainter.Shade(colour, 0.92f + 0.08f * FloorPainter.Hash(k, i, 84));
                b.Sphere(off, 3.5f + 2.5f * FloorPainter.Hash(k, i, 85), 4, 7, false, new Vector3(1.3f, 0.6f, 1));
            }
            var go = Part(parent, $"Cloud_{k}", b.Build("cloud"), mats.Lit);
            // x and z both spread over the span either side of the centre, and the height lies
            // between 32 and 50.
            go.transform.localPosition = new Vector3(area.Center.X - span + 2 * span * FloorPainter.Hash(k, 2, 86),
                32 + 18 * FloorPainter.Hash(k, 3, 87), area.Center.Y + (FloorPainter.Hash(k, 4, 88) - 0.5f) * 2 * span);
            var drift = go.AddComponent<Drifter>();
            drift.velocity = new Vector3(1.2f + FloorPainter.Hash(k, 5, 89), 0, 0.3f);
            // The drift uses the same span the clouds were scattered over; change the two
            // together.
            drift.span = span;
        }
    }

    private static void Mesas(Transform parent, FloorRect area, MapTheme t, MapMaterials mats)
    {
        var b = new MeshBuilder();
        for (int k = 0; k < 9; k++)
        {
            // Nine even bearings of 40 degrees, each pushed on by up to one radian, so mesas can
            // bunch up or overlap.
            var a = k * MathF.Tau / 9 + FloorPainter.Hash(k, 1, 91);
            // Measured from the longer side, so even the nearest mesa's centre is 60 beyond half
            // of it.
            var dist = MathF.Max(area.Width, area.Depth) / 2 + 60 + 50 * FloorPainter.Hash(k, 2, 92);
            var c = new Vector3(area.Center.X + MathF.Cos(a) * dist, 0, area.Center.Y + MathF.Sin(a) * dist);
            var w = 14 + 20 * FloorPainter.Hash(k, 3, 93);
            var h = 10 + 18 * FloorPainter.Hash(k, 4, 94);
            var rock = Color.Lerp(t["ground"], new Color(0.72f, 0.36f, 0.22f), 0.6f);
            b.Color = rock;
            // The lower block fills 0 to 0.7 of the height and the upper one 0.7 to 1. The lower
            // block's top, 0.8 by 0.55 of w, equals the upper one's base, so keep these numbers in
            // step.
            b.TaperedBox(c + new Vector3(0, h * 0.35f, 0), new Vector3(w, h * 0.7f, w * 0.7f), new Vector2(w * 0.8f, w * 0.55f));
            b.Color = PropPainter.Shade(rock, 1.12f);
            b.TaperedBox(c + new Vector3(0, h * 0.85f, 0), new Vector3(w * 0.8f, h * 0.3f, w * 0.55f), new Vector2(w * 0.7f, w * 0.48f));
        }
        Part(parent, "Mesas", b.Build("mesas"), mats.Lit);
    }

    /// <summary>Jungle in every gap round the compound: simple trees, thick enough to hide the edge of the world.</summary>
    private static void Forest(Transform parent, MapLayout layout, FloorRect area, MapMaterials mats)
    {
        var batch = new StaticBatch(40f);
        var t = layout.Data.Theme;
        // For water items Speed is used as the ratio of depth to width: size 10 with speed 0.5
        // gives a 10 by 5 rectangle. The lower limit of 0.1 keeps the rectangle from collapsing.
        var water = layout.Data.Scenery.Where(s => s.Kind == "water")
            .Select(s => FloorRect.Around(new Vector2(s.At.X, s.At.Z), new Vector2(s.Size, s.Size * MathF.Max(0.1f, s.Speed)))).ToList();
        for (float z = area.Z0 - 30; z <= area.Z1 + 30; z += 6.5f)
        for (float x = area.X0 - 30; x <= area.X1 + 30; x += 6.5f)
        {
            // The grid step of 6.5 doubles to 13, so neighbouring trees get distinct whole-number
            // keys.
            int ix = (int)MathF.Round(x * 2), iz = (int)MathF.Round(z * 2);
            var jx = x + (FloorPainter.Hash(ix, iz, 101) - 0.5f) * 4;
            var jz = z + (FloorPainter.Hash(ix, iz, 102) - 0.5f) * 4;
            var dist = MapDataRules.DistanceTo(area, new Vector2(jx, jz));
            // The jittered grid can reach 32 beyond the area, and the distance test trims it to
            // 28. That cheap test comes first because NearFloor may sample many points.
            if (dist > 28 || NearFloor(layout, jx, jz, 3.5f) || water.Any(w => w.Contains(jx, jz, -1.5f))) continue;
            var scale = 0.9f + FloorPainter.Hash(ix, iz, 103) * 0.8f;
            var b = batch.At(new Vector3(jx, 0, jz), 200);
            b.SubMesh((int)BatchSlot.Lit);
            // Trunk and crowns are built round the origin, and this moves, turns and scales them
            // together. It needs the matching Pop, or the next tree in the same builder would
            // inherit it.
            b.Push(new Vector3(jx, 0, jz), Quaternion.Euler(0, FloorPainter.Hash(ix, iz, 104) * 360, 0), new Vector3(scale));
            FarTree(b, t, FloorPainter.Hash(ix, iz, 105));
            b.Pop();
        }
        // Emitted once, after all trees have been added to their batches.
        batch.Emit(parent, "Forest", mats.Slots);
    }

    /// <summary>A tree of few faces for the far woods: a square trunk and two or three cones.</summary>
    private static void FarTree(MeshBuilder b, MapTheme t, float k)
    {
        b.Color = t["wood"];
        b.Cylinder(Vector3.Zero, 0.26f, 0.16f, 2.2f, 4, capped: false, smooth: false);
        // The same value picks the crown count and the shade, so trees with three crowns are also
        // the lighter ones.
        var crowns = k < 0.5f ? 2 : 3;
        for (int i = 0; i < crowns; i++)
        {
            b.Color = PropPainter.Shade(t["plant"], 0.8f + 0.3f * k + i * 0.06f);
            // Cones are 1.8 high but start only 1.15 apart, so they overlap by 0.65. Before
            // scaling, a tree with three crowns is 1.7 + 2.3 + 1.8 = 5.8 tall.
            b.Cylinder(new Vector3(0, 1.7f + i * 1.15f, 0), 1.6f - i * 0.38f, 0.04f, 1.8f, 6, capped: false, smooth: false);
        }
    }

    private static bool NearFloor(MapLayout layout, float x, float z, float radius)
    {
        // Samples a circle every 0.5 and stops at the first floor point. A radius of 3.5 means a
        // grid of 15 by 15 points less its corners, repeated for each candidate tree.
        for (float dz = -radius; dz <= radius; dz += 0.5f)
        for (float dx = -radius; dx <= radius; dx += 0.5f)
            if (dx * dx + dz * dz <= radius * radius && layout.IsFloor(x + dx, z + dz)) return true;
        return false;
    }

    private static void Towers(Transform parent, FloorRect area, MapTheme t, MapMaterials mats)
    {
        var b = new MeshBuilder();
        for (int k = 0; k < 4; k++)
        {
            var a = 0.6f + k * 1.45f;
            var dist = MathF.Max(area.Width, area.Depth) / 2 + 45 + 25 * FloorPainter.Hash(k, 1, 111);
            var c = new Vector3(area.Center.X + MathF.Cos(a) * dist, 0, area.Center.Y + MathF.Sin(a) * dist);
            b.Color = Color.Lerp(t["wall"], Color.white, 0.2f);
            b.Cylinder(c, 11, 7, 14, 18, false);
            // The two parts meet at height 14 with radius 7, which gives the waisted outline: 11
            // narrows to 7, then widens to 8.5 at height 24.
            b.Cylinder(c + new Vector3(0, 14, 0), 7, 8.5f, 10, 18, false);
            b.Color = PropPainter.Shade(t["wall"], 0.6f);
            b.Cylinder(c + new Vector3(0, 23.5f, 0), 8.6f, 8.6f, 0.6f, 18, false);
            var steam = GameObject.Create($"TowerSteam_{k}", parent);
            steam.transform.localPosition = c + new Vector3(0, 24, 0);
            // Tilts the emitter so that its local z axis points straight up out of the tower.
            steam.transform.localRotation = Quaternion.Euler(-90, 0, 0);
            var p = steam.AddComponent<ParticleEmitter>();
            // Six particles a second living 5 to 8 seconds means roughly 30 to 48 alive per tower.
            p.ratePerSecond = 6;
            p.burstCount = 0;
            p.lifetime = new Vector2(5, 8);
            p.speed = new Vector2(1.5f, 2.5f);
            p.size = new Vector2(2.5f, 4.5f);
            p.spreadDegrees = 18;
            p.gravity = new Vector3(0.4f, 0.2f, 0);
            p.startColor = new Color(0.9f, 0.9f, 0.92f, 0.6f);
            // Alpha ends at zero, so the steam fades away rather than vanishing at the end of its
            // life.
            p.endColor = new Color(0.8f, 0.8f, 0.85f, 0f);
        }
        for (int k = 0; k < 3; k++)
        {
            // The chimneys stand at a fixed 30 beyond half the longer side, nearer than the wide
            // towers, which start at 45.
            var a = 2.9f + k * 0.7f;
            var dist = MathF.Max(area.Width, area.Depth) / 2 + 30;
            var c = new Vector3(area.Center.X + MathF.Cos(a) * dist, 0, area.Center.Y + MathF.Sin(a) * dist);
            b.Color = new Color(0.6f, 0.58f, 0.56f);
            b.Cylinder(c, 1.6f, 1.1f, 30, 10);
            b.Color = t["danger"];
            // At height 26 the chimney has narrowed to about 1.17 and at 27.5 to about 1.14, so
            // the band's 1.2 and 1.15 keep it just outside the wall. Adjust it if the chimney's
            // taper changes.
            b.Cylinder(c + new Vector3(0, 26, 0), 1.2f, 1.15f, 1.5f, 10);
        }
        // Towers and chimneys share this one mesh, while the steam emitters are separate objects
        // under the same parent.
        Part(parent, "Towers", b.Build("towers"), mats.Lit);
    }
}
