namespace Airlock.Engine;

/// <summary>The world's record of one active collider: its placed shape, its body and its grid cells.</summary>
internal sealed class ColliderProxy
{
    public readonly Collider Collider;
    public readonly Transform Transform;
    public readonly int Id;
    public WorldShape Shape;
    public Rigidbody? Body;
    /// <summary>Index in the world's active list; -1 while the collider is inactive.</summary>
    public int Index = -1;

    internal int transformVersion = int.MinValue;
    internal int shapeVersion = int.MinValue;
    internal int bodyEpoch = int.MinValue;

    // Grid placement: the cell rectangle it is filed under, or the oversized list.
    internal int cellX0, cellZ0, cellX1, cellZ1;
    internal bool filed;
    internal bool oversized;
    internal int stamp;

    private readonly List<ColliderProxy> dirtyList;
    internal bool dirty;
    internal ColliderProxy? nextOnTransform;

    public ColliderProxy(Collider collider, int id, List<ColliderProxy> dirtyList)
    {
        Collider = collider;
        Transform = collider.transform;
        Id = id;
        this.dirtyList = dirtyList;
        nextOnTransform = Transform.firstProxy;
        Transform.firstProxy = this;
    }

    /// <summary>Queues the record for a look at the next sync (its transform or shape changed).</summary>
    public void MarkDirty()
    {
        if (dirty || Index < 0) return;
        dirty = true;
        dirtyList.Add(this);
    }

    /// <summary>Takes the record off its transform's list once the collider is destroyed.</summary>
    public void Unlink()
    {
        if (Transform.firstProxy == this) { Transform.firstProxy = nextOnTransform; return; }
        for (var p = Transform.firstProxy; p is not null; p = p.nextOnTransform)
            if (p.nextOnTransform == this) { p.nextOnTransform = nextOnTransform; return; }
    }

    public bool Active => Index >= 0;
    public bool IsSolid => !Collider.isTrigger;
    public int LayerBit => 1 << Collider.gameObject.layer;

    /// <summary>Brings the shape and body up to date; true when the shape moved or changed.</summary>
    public bool Refresh(int worldBodyEpoch)
    {
        var moved = Transform.Version != transformVersion || Collider.ShapeVersion != shapeVersion;
        if (moved)
        {
            Shape = WorldShape.Of(Collider);
            transformVersion = Transform.Version;
            shapeVersion = Collider.ShapeVersion;
        }
        if (moved || bodyEpoch != worldBodyEpoch)
        {
            Body = Collider.GetComponentInParent<Rigidbody>();
            bodyEpoch = worldBodyEpoch;
        }
        return moved;
    }

    /// <summary>The transform now stands where the shape was already moved to.</summary>
    public void AcceptPlacement() => transformVersion = Transform.Version;
}
