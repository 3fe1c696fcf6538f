namespace Airlock.Game.Content.Maps;

/// <summary>
/// Ambient occlusion baked into the vertex colours of a map's static geometry and props: each
/// vertex looks out over its face's side of the world along a few fixed directions, and what the
/// walls, solid props and the floor close off within <see cref="Reach"/> darkens it. So floors
/// darken along walls and round props, walls toward the floor and into corners, the way light
/// settles in a room, at no cost per frame.
/// </summary>
public sealed class MapOcclusion
{
    /// <summary>How far a vertex looks for what shades it, metres.</summary>
    public const float Reach = 1.1f;
    /// <summary>How dark a fully closed-in vertex gets: its colour times 1 − this.</summary>
    public const float Strength = 0.55f;
    private const float Cell = 2f;

    private readonly List<(Vector3 min, Vector3 max)> boxes = new();
    private readonly Dictionary<(int, int), List<int>> cells = new();
    private readonly List<int> near = new();

    // A cosine-weighted fan round the normal: straight out, a ring at 35 degrees and one at 70.
    private static readonly (float cos, float sin, float angle)[] Fan = BuildFan();

    public MapOcclusion(IEnumerable<(Vector3 min, Vector3 max)> solids)
    {
        foreach (var b in solids)
        {
            var i = boxes.Count;
            boxes.Add(b);
            for (int x = Key(b.min.X - Reach); x <= Key(b.max.X + Reach); x++)
                for (int z = Key(b.min.Z - Reach); z <= Key(b.max.Z + Reach); z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    /// <summary>The walls, inner walls and solid props of a map, at their drawn heights.</summary>
    public static MapOcclusion Of(MapLayout layout)
    {
        var solids = new List<(Vector3, Vector3)>();
        void Add(FloorRect r, float height) => solids.Add((new Vector3(r.X0, 0, r.Z0), new Vector3(r.X1, height, r.Z1)));
        foreach (var r in layout.OuterWalls) Add(r, layout.Data.WallHeight);
        foreach (var w in layout.InnerWalls) Add(w.Rect, w.Height);
        foreach (var p in layout.PropSolids) Add(p.Rect, p.Height);
        return new MapOcclusion(solids);
    }

    /// <summary>Darkens a builder's vertices (in world space) by what closes them in.</summary>
    public void Bake(MeshBuilder b) => b.Recolor((p, n, c) =>
    {
        var v = Visibility(p, n);
        return new Color(c.r * v, c.g * v, c.b * v, c.a);
    });

    /// <summary>How much of the light round a point reaches it: 1 in the open, down to 1 − <see cref="Strength"/>.</summary>
    public float Visibility(Vector3 p, Vector3 n)
    {
        var len = n.Length();
        if (len < 1e-6f) return 1f;
        n /= len;
        Gather(p);
        var t1 = MathF.Abs(n.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY)) : Vector3.UnitX;
        var t2 = Vector3.Cross(n, t1);
        var from = p + n * 0.02f;
        float closed = 0f, total = 0f;
        foreach (var (cos, sin, angle) in Fan)
        {
            var dir = n * cos + (t1 * MathF.Cos(angle) + t2 * MathF.Sin(angle)) * sin;
            var hit = Nearest(from, dir);
            closed += cos * (1f - hit / Reach);
            total += cos;
        }
        return 1f - Strength * Math.Clamp(closed / total, 0f, 1f);
    }

    /// <summary>The nearest solid or the floor along a ray, capped at <see cref="Reach"/>.</summary>
    private float Nearest(Vector3 from, Vector3 dir)
    {
        var best = Reach;
        if (dir.Y < -1e-4f && from.Y > 0.01f) best = MathF.Min(best, from.Y / -dir.Y);
        foreach (var i in near)
        {
            var (min, max) = boxes[i];
            if (Ray(from, dir, min, max, best, out var t)) best = t;
        }
        return best;
    }

    private void Gather(Vector3 p)
    {
        near.Clear();
        if (!cells.TryGetValue((Key(p.X), Key(p.Z)), out var list)) return;
        foreach (var i in list)
        {
            var (min, max) = boxes[i];
            // A box the point lies inside (a wall face's own box, a cap) would shade every face it makes.
            if (p.X > min.X + 0.01f && p.X < max.X - 0.01f && p.Z > min.Z + 0.01f && p.Z < max.Z - 0.01f && p.Y > min.Y + 0.01f && p.Y < max.Y - 0.01f) continue;
            near.Add(i);
        }
    }

    private static bool Ray(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float limit, out float t)
    {
        float t0 = 0f, t1 = limit;
        t = 0f;
        for (int a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            var hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-7f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var near = (lo - oa) / da;
            var far = (hi - oa) / da;
            if (near > far) (near, far) = (far, near);
            t0 = MathF.Max(t0, near);
            t1 = MathF.Min(t1, far);
            if (t0 > t1) return false;
        }
        t = t0;
        return t0 > 0f;
    }

    private static int Key(float v) => (int)MathF.Floor(v / Cell);

    private static (float, float, float)[] BuildFan()
    {
        var fan = new List<(float, float, float)> { (1f, 0f, 0f) };
        for (int k = 0; k < 5; k++) fan.Add((MathF.Cos(35f * Mathf.Deg2Rad), MathF.Sin(35f * Mathf.Deg2Rad), k * MathF.Tau / 5));
        for (int k = 0; k < 7; k++) fan.Add((MathF.Cos(70f * Mathf.Deg2Rad), MathF.Sin(70f * Mathf.Deg2Rad), (k + 0.5f) * MathF.Tau / 7));
        return fan.ToArray();
    }
}
