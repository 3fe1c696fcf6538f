using System.Numerics;

namespace Airlock.Engine;

/// <summary>Geometry of the collider shapes in world space.</summary>
internal static class PhysicsShapes
{
    public static Bounds BoxBounds(BoxCollider b) => new(b.transform.TransformPoint(b.center), b.size * b.transform.lossyScale);
    public static Bounds SphereBounds(SphereCollider s) => new(s.transform.TransformPoint(s.center), Vector3.One * s.radius * 2);
    public static Bounds CapsuleBounds(CapsuleCollider c) => new(c.transform.TransformPoint(c.center), new Vector3(c.radius * 2, c.height, c.radius * 2));
    public static bool RayBox(BoxCollider b, Ray ray, float max, out RaycastHit hit) { hit = default; return false; }
    public static bool RaySphere(SphereCollider s, Ray ray, float max, out RaycastHit hit) { hit = default; return false; }
    public static bool RayCapsule(CapsuleCollider c, Ray ray, float max, out RaycastHit hit) { hit = default; return false; }
    public static Vector3 ClosestOnBox(BoxCollider b, Vector3 p) => p;
    public static Vector3 ClosestOnSphere(SphereCollider s, Vector3 p) => p;
    public static Vector3 ClosestOnCapsule(CapsuleCollider c, Vector3 p) => p;
}
