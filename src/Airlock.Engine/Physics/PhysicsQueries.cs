/*
 * Answers ray and sphere queries over the world's colliders. Both kinds sync first, so pending
 * transform and shape changes are seen, then use the grid to narrow the candidates before the
 * exact shape test. A ray carries its state in a RayCast, whose distance shrinks with each nearer
 * hit and so cuts the cell walk short. The sphere queries share CollectSphere and differ only in
 * how they hand out what it found.
 */
using System.Numerics;

namespace Airlock.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds the last sphere query's result until the next query reuses the list, so callers copy
    /// out of it at once. SphereCast fills the same list.
    /// </summary>
    private readonly List<ColliderProxy> queryScratch = new();

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool Passes(ColliderProxy p, int layerMask, bool withTriggers) =>
        (layerMask & p.LayerBit) != 0 && (withTriggers || !p.Collider.isTrigger);

    /// <summary>
    /// Nearest surface a ray crosses within <paramref name="maxDistance"/>, over colliders on the
    /// mask's layers. A ray starting inside a shape does not hit that shape.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        var dir = ray.direction;
        var len = dir.Length();
        // The negated comparison also turns away a NaN distance, and a direction this short cannot
        // be normalised.
        if (len < 1e-9f || !(maxDistance >= 0f)) return false;
        dir /= len;
        Sync();
        var cast = new RayCast(ray.origin, dir, maxDistance, layerMask, HitsTriggers(triggers));
        // A collider can be filed under several cells; the stamp marks it as seen, so one cast
        // tests it once.
        var mark = grid.NextStamp();
        // Oversized colliders are not filed in cells, so the walk would miss them. Testing them
        // first also lets a hit here shorten the walk.
        foreach (var p in grid.Oversized)
        {
            p.stamp = mark;
            cast.Test(p);
        }
        if (anyInCells) WalkCells(ref cast, mark);
        if (cast.Best is null) return false;
        hit = new RaycastHit { point = ray.origin + dir * cast.Distance, normal = cast.Normal, distance = cast.Distance, collider = cast.Best.Collider };
        return true;
    }

    /// <summary>Visits the grid cells along the ray in order, stopping once they lie beyond the nearest hit.</summary>
    private void WalkCells(ref RayCast cast, int mark)
    {
        // Clips the ray to the bounds of the filed cells, so the walk skips empty space before
        // them and ends at tEnd.
        if (!ShapeGeometry.RayAabb(cellMin, cellMax, cast.Origin, cast.InvDir, cast.Distance, out var t, out var tEnd)) return;
        var start = cast.Origin + cast.Dir * t;
        int cx = BroadphaseGrid.Cell(start.X), cz = BroadphaseGrid.Cell(start.Z);
        int lastX = BroadphaseGrid.Cell(cellMax.X), lastZ = BroadphaseGrid.Cell(cellMax.Z);
        int firstX = BroadphaseGrid.Cell(cellMin.X), firstZ = BroadphaseGrid.Cell(cellMin.Z);
        const float cs = BroadphaseGrid.CellSize;
        int sx = cast.Dir.X > 0 ? 1 : -1, sz = cast.Dir.Z > 0 ? 1 : -1;
        var adx = MathF.Abs(cast.Dir.X);
        var adz = MathF.Abs(cast.Dir.Z);
        var dtx = adx > 1e-9f ? cs / adx : float.PositiveInfinity;
        var dtz = adz > 1e-9f ? cs / adz : float.PositiveInfinity;
        // Distance along the ray to the next cell border on X; dtx is the distance between borders
        // after that. Starting a quarter into cell 0 with Dir.X = 0.5, the first border is 0.75 *
        // cs / 0.5 = 1.5 * cs away and later ones 2 * cs apart. An axis the ray hardly moves along
        // gets infinity and is not stepped.
        var tx = adx > 1e-9f ? t + ((sx > 0 ? (cx + 1) * cs : cx * cs) - start.X) / cast.Dir.X : float.PositiveInfinity;
        var tz = adz > 1e-9f ? t + ((sz > 0 ? (cz + 1) * cs : cz * cs) - start.Z) / cast.Dir.Z : float.PositiveInfinity;
        while (true)
        {
            if (grid.Bucket(cx, cz) is { } list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var p = list[i];
                    if (p.stamp == mark) continue;
                    p.stamp = mark;
                    cast.Test(p);
                }
            }
            var next = MathF.Min(tx, tz);
            // Cells past this border are entered beyond the nearest hit or the bounds, so nothing
            // in them can be nearer.
            if (next > MathF.Min(tEnd, cast.Distance)) return;
            if (tx <= tz) { cx += sx; tx += dtx; }
            else { cz += sz; tz += dtz; }
            // One cell of slack tolerates a start cell that rounding put just outside the bounds.
            if (cx < firstX - 1 || cx > lastX + 1 || cz < firstZ - 1 || cz > lastZ + 1) return;
        }
    }

    private struct RayCast
    {
        public readonly Vector3 Origin, Dir, InvDir;
        private readonly int mask;
        private readonly bool withTriggers;
        /// <summary>
        /// Starts as the query's limit and becomes the nearest hit's distance.
        /// </summary>
        public float Distance;
        public Vector3 Normal;
        public ColliderProxy? Best;

        public RayCast(Vector3 origin, Vector3 dir, float max, int mask, bool withTriggers)
        {
            Origin = origin;
            Dir = dir;
            InvDir = new Vector3(Inv(dir.X), Inv(dir.Y), Inv(dir.Z));
            Distance = max;
            Normal = default;
            Best = null;
            this.mask = mask;
            this.withTriggers = withTriggers;
        }

        /// <summary>
        /// Keeps the inverse finite and its sign intact: 0 gives 1e20 and -1e-30 gives -1e20, where
        /// a plain division could bring infinities and NaN into the box test.
        /// </summary>
        private static float Inv(float d) => 1f / (MathF.Abs(d) < 1e-20f ? (d < 0 ? -1e-20f : 1e-20f) : d);

        public void Test(ColliderProxy p)
        {
            if (!Passes(p, mask, withTriggers)) return;
            if (!ShapeGeometry.RayAabb(p.Shape.Min, p.Shape.Max, Origin, InvDir, Distance, out _, out _)) return;
            if (!ShapeGeometry.Ray(p.Shape, Origin, Dir, Distance, out var t, out var n)) return;
            // The first hit may lie exactly at the limit; later ones must be strictly nearer, so a
            // tie keeps the collider tested first.
            if (Best is not null && t >= Distance) return;
            Distance = t;
            Normal = n;
            Best = p;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), maxDistance, layerMask, triggers, out hit);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, maxDistance, layerMask, triggers, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, out _);

    /// <summary>
    /// The default mask takes in the ignore-raycast layer, which rays and CheckSphere skip by
    /// default.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggers);
        var result = new Collider[queryScratch.Count];
        for (int i = 0; i < result.Length; i++) result[i] = queryScratch[i].Collider;
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many were stored.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggers);
        // Colliders that do not fit are dropped, and slots past the returned count keep their old
        // contents.
        var n = Math.Min(results.Length, queryScratch.Count);
        for (int i = 0; i < n; i++) results[i] = queryScratch[i].Collider;
        return n;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggers);
        return queryScratch.Count > 0;
    }

    /// <summary>Colliders whose shape comes within <paramref name="radius"/> of the centre (a centre inside counts).</summary>
    private void CollectSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        queryScratch.Clear();
        // Rejects negative and NaN radii after the clear, so callers then find an empty list.
        if (!(radius >= 0f)) return;
        Sync();
        var withTriggers = HitsTriggers(triggers);
        var r = new Vector3(radius);
        grid.Query(center - r, center + r, queryScratch);
        var r2 = radius * radius;
        int w = 0;
        for (int i = 0; i < queryScratch.Count; i++)
        {
            var p = queryScratch[i];
            if (!Passes(p, layerMask, withTriggers)) continue;
            // Touching counts: with radius 2, a nearest point exactly 2 away gives 4 > 4, which is
            // false, so the collider stays.
            if (Vector3.DistanceSquared(ShapeGeometry.ClosestPoint(p.Shape, center), center) > r2) continue;
            // Packs the kept entries to the front in place; w never passes i, so no unread entry
            // is overwritten. If the 2nd and 5th of five pass, w ends at 2 and the last three
            // slots are cut.
            queryScratch[w++] = p;
        }
        queryScratch.RemoveRange(w, queryScratch.Count - w);
    }
}
