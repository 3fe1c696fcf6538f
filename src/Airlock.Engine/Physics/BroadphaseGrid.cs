using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// A uniform grid over the ground plane (X, Z) hashed into a fixed set of buckets. Each collider is
/// filed under every cell its bounds touch; colliders spanning very many cells (floors, the whole
/// level) sit in one oversized list that every query checks.
/// </summary>
internal sealed class BroadphaseGrid
{
    public const float CellSize = 4f;
    private const float InvCell = 1f / CellSize;
    private const int BucketMask = 4095;
    private const int MaxCellsPerProxy = 64;

    private readonly List<ColliderProxy>?[] buckets = new List<ColliderProxy>?[BucketMask + 1];
    private readonly List<ColliderProxy> oversized = new();
    private int stamp;

    public List<ColliderProxy> Oversized => oversized;

    public static int Cell(float v) => (int)MathF.Floor(v * InvCell);

    private static int Hash(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & BucketMask;

    public List<ColliderProxy>? Bucket(int x, int z) => buckets[Hash(x, z)];

    public void Place(ColliderProxy p)
    {
        var s = p.Shape;
        int x0 = Cell(s.Min.X), z0 = Cell(s.Min.Z), x1 = Cell(s.Max.X), z1 = Cell(s.Max.Z);
        var big = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > MaxCellsPerProxy;
        if (p.filed)
        {
            if (big && p.oversized) return;
            if (!big && !p.oversized && x0 == p.cellX0 && z0 == p.cellZ0 && x1 == p.cellX1 && z1 == p.cellZ1) return;
            Remove(p);
        }
        p.filed = true;
        p.oversized = big;
        if (big) { oversized.Add(p); return; }
        p.cellX0 = x0; p.cellZ0 = z0; p.cellX1 = x1; p.cellZ1 = z1;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var h = Hash(x, z);
                var list = buckets[h] ??= new List<ColliderProxy>(4);
                if (!list.Contains(p)) list.Add(p);
            }
    }

    public void Remove(ColliderProxy p)
    {
        if (!p.filed) return;
        p.filed = false;
        if (p.oversized) { SwapRemove(oversized, p); return; }
        for (int z = p.cellZ0; z <= p.cellZ1; z++)
            for (int x = p.cellX0; x <= p.cellX1; x++)
                if (buckets[Hash(x, z)] is { } list) SwapRemove(list, p);
    }

    private static void SwapRemove(List<ColliderProxy> list, ColliderProxy p)
    {
        var i = list.IndexOf(p);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>A fresh mark for de-duplicating proxies met in several cells during one query.</summary>
    public int NextStamp() => ++stamp;

    /// <summary>Adds every filed proxy whose bounds meet [min, max] to <paramref name="result"/> (cleared first).</summary>
    public void Query(Vector3 min, Vector3 max, List<ColliderProxy> result)
    {
        result.Clear();
        var mark = NextStamp();
        foreach (var p in oversized)
        {
            p.stamp = mark;
            if (p.Shape.AabbOverlaps(min, max)) result.Add(p);
        }
        int x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > BucketMask + 1)
        {
            // Wider than the table: every bucket would be visited anyway.
            foreach (var list in buckets)
                if (list is not null) Collect(list, min, max, mark, result);
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (buckets[Hash(x, z)] is { } list) Collect(list, min, max, mark, result);
    }

    private static void Collect(List<ColliderProxy> list, Vector3 min, Vector3 max, int mark, List<ColliderProxy> result)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.stamp == mark) continue;
            p.stamp = mark;
            if (p.Shape.AabbOverlaps(min, max)) result.Add(p);
        }
    }
}
