namespace Airlock.Game.Content.Maps;

/// <summary>
/// Finds faces that lie in one plane, face the same way and overlap: the depth buffer cannot tell
/// them apart and they flicker in turns (streaks on wall tops). Faces that only touch along an edge
/// are fine.
/// </summary>
public static class CoplanarLint
{
    /// <summary>Faces closer than this along their normal count as one plane.</summary>
    public const float PlaneTolerance = 0.0015f;
    /// <summary>Faces at or below this height that face down lie on the floor.</summary>
    public const float FloorLevel = 0.002f;
    /// <summary>Overlaps thinner than this (touching edges, rounding) are ignored.</summary>
    private const float Shrink = 0.004f;

    /// <summary>Two fighting faces: the centres of one triangle of each, and the way they face.</summary>
    public readonly record struct Overlap(Vector3 At, Vector3 Other, Vector3 Normal);

    private readonly record struct Tri(Vector2 A, Vector2 B, Vector2 C, float D, Vector3 Centre);

    /// <summary>Overlapping coplanar pairs in the meshes (vertices in one space), at most <paramref name="limit"/>.</summary>
    public static List<Overlap> Find(IEnumerable<Mesh> meshes, int limit = 20)
    {
        var groups = new Dictionary<(int, int, int), List<Tri>>();
        foreach (var mesh in meshes)
        {
            var v = mesh.vertices;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var idx = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    Vector3 p0 = v[idx[i]], p1 = v[idx[i + 1]], p2 = v[idx[i + 2]];
                    var cross = Vector3.Cross(p1 - p0, p2 - p0);
                    if (cross.Length() < 1e-6f) continue;
                    var n = Vector3.Normalize(cross);
                    // Undersides lying on the floor are covered by it and never seen from above.
                    if (n.Y < -0.99f && MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y)) <= FloorLevel) continue;
                    var key = ((int)MathF.Round(n.X * 200), (int)MathF.Round(n.Y * 200), (int)MathF.Round(n.Z * 200));
                    if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Tri>();
                    var (u, w) = Basis(new Vector3(key.Item1, key.Item2, key.Item3) / 200f);
                    list.Add(new Tri(Flat(p0, u, w), Flat(p1, u, w), Flat(p2, u, w), Vector3.Dot(n, p0), (p0 + p1 + p2) / 3));
                }
            }
        }
        var found = new List<Overlap>();
        foreach (var (key, tris) in groups)
        {
            tris.Sort((a, b) => a.D.CompareTo(b.D));
            var normal = Vector3.Normalize(new Vector3(key.Item1, key.Item2, key.Item3));
            for (int start = 0; start < tris.Count && found.Count < limit;)
            {
                var end = start + 1;
                while (end < tris.Count && tris[end].D - tris[end - 1].D < PlaneTolerance) end++;
                if (end - start > 1) Plane(tris, start, end, normal, found, limit);
                start = end;
            }
        }
        return found;
    }

    private static void Plane(List<Tri> tris, int start, int end, Vector3 normal, List<Overlap> found, int limit)
    {
        const float cell = 1f;
        var grid = new Dictionary<(int, int), List<int>>();
        for (int i = start; i < end; i++)
        {
            var (min, max) = Bounds(tris[i]);
            for (int x = (int)MathF.Floor(min.X / cell); x <= (int)MathF.Floor(max.X / cell); x++)
            for (int y = (int)MathF.Floor(min.Y / cell); y <= (int)MathF.Floor(max.Y / cell); y++)
            {
                if (!grid.TryGetValue((x, y), out var l)) grid[(x, y)] = l = new List<int>();
                l.Add(i);
            }
        }
        var seen = new HashSet<(int, int)>();
        foreach (var l in grid.Values)
            for (int a = 0; a < l.Count; a++)
            for (int b = a + 1; b < l.Count; b++)
            {
                if (!seen.Add((l[a], l[b])) || !Overlaps(tris[l[a]], tris[l[b]])) continue;
                found.Add(new Overlap(tris[l[a]].Centre, tris[l[b]].Centre, normal));
                if (found.Count >= limit) return;
            }
    }

    private static (Vector3, Vector3) Basis(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n));
        return (u, Vector3.Cross(n, u));
    }

    private static Vector2 Flat(Vector3 p, Vector3 u, Vector3 w) => new(Vector3.Dot(p, u), Vector3.Dot(p, w));

    private static (Vector2, Vector2) Bounds(Tri t) => (Vector2.Min(t.A, Vector2.Min(t.B, t.C)), Vector2.Max(t.A, Vector2.Max(t.B, t.C)));

    /// <summary>Separating axes of two triangles, each shrunk a little so shared edges do not count.</summary>
    private static bool Overlaps(Tri t1, Tri t2)
    {
        Span<Vector2> a = stackalloc Vector2[3];
        Span<Vector2> b = stackalloc Vector2[3];
        ShrinkInto(t1, a);
        ShrinkInto(t2, b);
        return !Separated(a, b) && !Separated(b, a);
    }

    private static void ShrinkInto(Tri t, Span<Vector2> into)
    {
        var c = (t.A + t.B + t.C) / 3;
        into[0] = Toward(t.A, c);
        into[1] = Toward(t.B, c);
        into[2] = Toward(t.C, c);
    }

    private static Vector2 Toward(Vector2 p, Vector2 c)
    {
        var d = c - p;
        var len = d.Length();
        return len <= Shrink * 2 ? c : p + d / len * Shrink * 2;
    }

    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0; i < 3; i++)
        {
            var e = a[(i + 1) % 3] - a[i];
            var axis = new Vector2(-e.Y, e.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            foreach (var p in a) { var d = Vector2.Dot(p, axis); minA = MathF.Min(minA, d); maxA = MathF.Max(maxA, d); }
            foreach (var p in b) { var d = Vector2.Dot(p, axis); minB = MathF.Min(minB, d); maxB = MathF.Max(maxB, d); }
            if (maxA <= minB || maxB <= minA) return true;
        }
        return false;
    }
}
