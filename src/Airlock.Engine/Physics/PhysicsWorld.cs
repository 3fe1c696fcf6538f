using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// One client's physics: bodies, colliders, the fixed step (integration, push-out against solid
/// colliders, a floor), trigger pairs raising Enter/Exit once, and ray and overlap queries.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly ClientContext ctx;
    private readonly HashSet<Collider> colliders = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Rigidbody> bodies = new(ReferenceEqualityComparer.Instance);

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Whether ray and overlap queries see trigger volumes when the caller does not say.</summary>
    public bool QueriesHitTriggers { get; set; }
    /// <summary>Height of the ground plane bodies cannot fall through; null for none.</summary>
    public float? FloorHeight { get; set; } = 0f;

    internal PhysicsWorld(ClientContext ctx) => this.ctx = ctx;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;
    public IEnumerable<Collider> Colliders => colliders;

    internal void SetColliderActive(Collider c, bool active)
    {
        if (active) colliders.Add(c);
        else if (colliders.Remove(c)) OnColliderRemoved(c);
    }

    internal void SetBodyActive(Rigidbody b, bool active)
    {
        if (active) bodies.Add(b);
        else bodies.Remove(b);
    }

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    public bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        var withTriggers = HitsTriggers(triggers);
        foreach (var c in colliders)
        {
            if (c.isTrigger && !withTriggers) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.Raycast(ray, maxDistance, out var h) && h.distance < best)
            {
                best = h.distance;
                hit = h;
            }
        }
        return hit.collider is not null;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        var withTriggers = HitsTriggers(triggers);
        var list = new List<Collider>();
        foreach (var c in colliders)
        {
            if (c.isTrigger && !withTriggers) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius) list.Add(c);
        }
        return list.ToArray();
    }
}
