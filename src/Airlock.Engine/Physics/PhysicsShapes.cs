/*
 * Computes bounds, ray hits and closest points for one collider, asking WorldShape.Of for its
 * world shape on each call and handing that to ShapeGeometry. The typed methods only forward, and
 * neither the grid nor the layer and trigger filters take part.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>Geometry of the collider shapes in world space, as the collider components expose it.</summary>
internal static class PhysicsShapes
{
    private static Bounds BoundsOf(Collider c)
    {
        var s = WorldShape.Of(c);
        // Bounds takes a centre and a full size: corners (0,0,0) and (2,4,2) give centre (1,2,1)
        // and size (2,4,2).
        return new Bounds((s.Min + s.Max) * 0.5f, s.Max - s.Min);
    }

    public static Bounds BoxBounds(BoxCollider b) => BoundsOf(b);
    public static Bounds SphereBounds(SphereCollider s) => BoundsOf(s);
    public static Bounds CapsuleBounds(CapsuleCollider c) => BoundsOf(c);

    public static bool RayBox(BoxCollider b, Ray ray, float max, out RaycastHit hit) => RayShape(b, ray, max, out hit);
    public static bool RaySphere(SphereCollider s, Ray ray, float max, out RaycastHit hit) => RayShape(s, ray, max, out hit);
    public static bool RayCapsule(CapsuleCollider c, Ray ray, float max, out RaycastHit hit) => RayShape(c, ray, max, out hit);

    public static Vector3 ClosestOnBox(BoxCollider b, Vector3 p) => ShapeGeometry.ClosestPoint(WorldShape.Of(b), p);
    public static Vector3 ClosestOnSphere(SphereCollider s, Vector3 p) => ShapeGeometry.ClosestPoint(WorldShape.Of(s), p);
    public static Vector3 ClosestOnCapsule(CapsuleCollider c, Vector3 p) => ShapeGeometry.ClosestPoint(WorldShape.Of(c), p);

    private static bool RayShape(Collider c, Ray ray, float max, out RaycastHit hit)
    {
        hit = default;
        var dir = ray.direction;
        var len = dir.Length();
        // Refuses a direction too short to normalise and a negative or NaN range; hit then stays
        // default.
        if (len < 1e-9f || !(max >= 0f)) return false;
        dir /= len;
        var shape = WorldShape.Of(c);
        if (!ShapeGeometry.Ray(shape, ray.origin, dir, max, out var t, out var n)) return false;
        hit = new RaycastHit { point = ray.origin + dir * t, normal = n, distance = t, collider = c };
        return true;
    }
}
