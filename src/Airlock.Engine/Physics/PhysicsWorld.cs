using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// One client's physics: bodies, colliders, the fixed step (integration, push-out against solid
/// colliders, a floor), trigger pairs raising Enter/Exit once, and ray and overlap queries.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly ClientContext ctx;
    private readonly List<ColliderProxy> active = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly BroadphaseGrid grid = new();
    private int nextProxyId = 1;
    /// <summary>Bumped when a body comes or goes, so colliders look up their body again.</summary>
    private int bodyEpoch;
    // Union of the bounds filed in grid cells (the oversized list is checked apart).
    private Vector3 cellMin, cellMax;
    private bool anyInCells;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Whether ray and overlap queries see trigger volumes when the caller does not say.</summary>
    public bool QueriesHitTriggers { get; set; }
    /// <summary>Height of the ground plane bodies cannot fall through; null for none.</summary>
    public float? FloorHeight { get; set; } = 0f;

    internal PhysicsWorld(ClientContext ctx) => this.ctx = ctx;

    public int ColliderCount => active.Count;
    public int BodyCount => bodies.Count;
    public IEnumerable<Collider> Colliders
    {
        get
        {
            for (int i = 0; i < active.Count; i++) yield return active[i].Collider;
        }
    }

    internal void SetColliderActive(Collider c, bool on)
    {
        if (on)
        {
            if (c.Proxy is { Active: true }) return;
            var p = c.Proxy ??= new ColliderProxy(c, nextProxyId++);
            p.Index = active.Count;
            active.Add(p);
            p.Refresh(bodyEpoch);
            grid.Place(p);
            return;
        }
        if (c.Proxy is not { Active: true } gone) return;
        var last = active[^1];
        active[gone.Index] = last;
        last.Index = gone.Index;
        active.RemoveAt(active.Count - 1);
        gone.Index = -1;
        grid.Remove(gone);
        OnColliderRemoved(gone);
    }

    internal void SetBodyActive(Rigidbody b, bool on)
    {
        bodyEpoch++;
        if (on)
        {
            if (b.worldIndex >= 0) return;
            b.worldIndex = bodies.Count;
            bodies.Add(b);
            return;
        }
        if (b.worldIndex < 0) return;
        var last = bodies[^1];
        bodies[b.worldIndex] = last;
        last.worldIndex = b.worldIndex;
        bodies.RemoveAt(bodies.Count - 1);
        b.worldIndex = -1;
        b.proxies.Clear();
        b.isGrounded = false;
    }

    /// <summary>Re-reads every collider whose placement or shape changed since the last look.</summary>
    private void Sync()
    {
        var epoch = bodyEpoch;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cells = false;
        for (int i = 0; i < active.Count; i++)
        {
            var p = active[i];
            if (p.Refresh(epoch) || !p.filed) grid.Place(p);
            if (p.oversized) continue;
            min = Vector3.Min(min, p.Shape.Min);
            max = Vector3.Max(max, p.Shape.Max);
            cells = true;
        }
        cellMin = min;
        cellMax = max;
        anyInCells = cells;
    }
}
