using System.Numerics;

namespace Airlock.Engine;

public sealed partial class PhysicsWorld
{
    private const float MaxCastDistance = 1000f;

    /// <summary>
    /// How far a sphere of <paramref name="radius"/> travels from <paramref name="origin"/> along a
    /// direction before it touches a collider on the mask's layers. Each shape is grown by the radius
    /// (boxes keep square edges, so the answer errs a little on the short side at their corners). A
    /// sphere that starts touching a shape hits it at distance 0, with the normal pointing out of it;
    /// one whose centre starts inside a shape does not meet that shape.
    /// The hit's point is where the sphere's centre stops.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f || !(maxDistance >= 0f) || !(radius >= 0f) || !float.IsFinite(radius)) return false;
        // An endless cast still ends at the level's edge; this keeps its box finite.
        maxDistance = MathF.Min(maxDistance, MaxCastDistance);
        var dir = direction / len;
        Sync();
        var end = origin + dir * maxDistance;
        var r = new Vector3(radius);
        grid.Query(Vector3.Min(origin, end) - r, Vector3.Max(origin, end) + r, queryScratch);
        var withTriggers = HitsTriggers(triggers);
        var best = float.PositiveInfinity;
        var normal = Vector3.Zero;
        ColliderProxy? found = null;
        foreach (var p in queryScratch)
        {
            // As with rays, a cast from inside a shape does not meet that shape.
            if (!Passes(p, layerMask, withTriggers) || ShapeGeometry.Contains(p.Shape, origin)) continue;
            var grown = p.Shape;
            if (grown.IsBox) grown.Half += r;
            else grown.Radius += radius;
            float t;
            Vector3 n;
            if (ShapeGeometry.Contains(grown, origin))
            {
                t = 0f;
                var away = origin - ShapeGeometry.ClosestPoint(p.Shape, origin);
                n = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -dir;
            }
            else if (!ShapeGeometry.Ray(grown, origin, dir, MathF.Min(maxDistance, best), out t, out n)) continue;
            if (t >= best) continue;
            best = t;
            normal = n;
            found = p;
        }
        if (found is null) return false;
        hit = new RaycastHit { point = origin + dir * best, normal = normal, distance = best, collider = found.Collider };
        return true;
    }
}
