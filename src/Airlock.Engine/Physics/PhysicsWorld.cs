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
    private readonly List<ColliderProxy> dirty = new();
    private int syncedEpoch = -1;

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
            var p = c.Proxy ??= new ColliderProxy(c, nextProxyId++, dirty);
            p.Index = active.Count;
            active.Add(p);
            p.Refresh(bodyEpoch);
            File(p);
            return;
        }
        if (c.Proxy is not { } gone) return;
        if (c.IsDestroyed) gone.Unlink();
        if (!gone.Active) return;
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

    /// <summary>Re-reads the colliders whose placement or shape changed since the last look.</summary>
    private void Sync()
    {
        if (syncedEpoch != bodyEpoch)
        {
            // A body came or went: every collider looks up its body again.
            syncedEpoch = bodyEpoch;
            for (int i = 0; i < active.Count; i++) active[i].MarkDirty();
        }
        for (int i = 0; i < dirty.Count; i++)
        {
            var p = dirty[i];
            p.dirty = false;
            if (!p.Active) continue;
            p.Refresh(bodyEpoch);
            File(p);
        }
        dirty.Clear();
    }

    /// <summary>Files the collider in the grid and widens the cell bounds to cover it.</summary>
    private void File(ColliderProxy p)
    {
        grid.Place(p);
        if (p.oversized) return;
        if (!anyInCells)
        {
            cellMin = p.Shape.Min;
            cellMax = p.Shape.Max;
            anyInCells = true;
            return;
        }
        cellMin = Vector3.Min(cellMin, p.Shape.Min);
        cellMax = Vector3.Max(cellMax, p.Shape.Max);
    }

    /// <summary>The cell bounds only grow between syncs; now and then they are fitted again.</summary>
    private void RefitCellBounds()
    {
        anyInCells = false;
        for (int i = 0; i < active.Count; i++)
        {
            var p = active[i];
            if (!p.oversized) File(p);
        }
    }
}
