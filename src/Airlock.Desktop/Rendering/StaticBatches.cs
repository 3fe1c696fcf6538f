namespace Airlock.Desktop.Rendering;

/// <summary>
/// Merges meshes that stay put into per-area batches. A renderer whose placement, mesh and
/// materials have not changed for a while joins the batch of the cell its centre lies in (one per
/// layer); any change takes it out again and the cell is rebuilt. Opaque, untextured sub-meshes
/// are batched, with the scene's light baked into their vertices (a change of light rebuilds every
/// cell); the rest are drawn one by one.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const int StableFrames = 30;
    public const float CellSize = 8f;
    public const float SeeThroughCellSize = 16f;

    internal sealed class Track
    {
        public int TransformVersion;
        public int MeshVersion;
        public Mesh? Mesh;
        public int MaterialKey;
        public int Stable;
        public int Layer;
        public int Seen;
        public Cell? Cell;
        public MeshRenderer Renderer = null!;
        public Matrix4x4 World;
    }

    internal sealed class Cell
    {
        public readonly HashSet<Track> Members = new();
        public readonly List<GpuBatch> Gpus = new();
        public bool Dirty;
        public int Layer;
        public Vector3 Center;
        public float Radius;
    }

    private readonly Material fallback = new("missing", new Color(0.8f, 0.8f, 0.82f));
    private readonly Dictionary<MeshRenderer, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int x, int y, int z, int layer, bool seeThrough), Cell> cells = new();
    private readonly List<MeshRenderer> gone = new();
    private readonly BatchChunks buffer = new();
    private int frame;
    private LightRig light;

    public IEnumerable<Cell> Cells => cells.Values;
    public int CellCount => cells.Count;

    /// <summary>Whether a sub-mesh can go into a batch at all.</summary>
    public static bool Batchable(Material m) => !m.transparent && m.color.a >= 0.999f && m.texture is null;

    /// <summary>Sorts this frame's renderers into batched and single ones; marks each item's Batched flag.</summary>
    public void Update(List<RenderItem> items, in LightRig rig)
    {
        frame++;
        if (rig != light)
        {
            light = rig;
            foreach (var c in cells.Values) c.Dirty = true;
        }
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var r = it.Renderer;
            if (!tracks.TryGetValue(r, out var t)) tracks[r] = t = new Track { Renderer = r, TransformVersion = int.MinValue };
            var key = MaterialKey(r, it.Mesh);
            var tv = r.transform.Version;
            // A mesh faded out of the camera's way is drawn on its own until it is back.
            if (tv != t.TransformVersion || it.Mesh != t.Mesh || it.Mesh.Version != t.MeshVersion || key != t.MaterialKey || it.Layer != t.Layer || it.Alpha < 1f)
            {
                t.TransformVersion = tv;
                t.Layer = it.Layer;
                t.Mesh = it.Mesh;
                t.MeshVersion = it.Mesh.Version;
                t.MaterialKey = key;
                t.Stable = 0;
                Leave(t);
            }
            else if (t.Stable < StableFrames) t.Stable++;
            t.Seen = frame;
            t.World = it.World;
            if (t.Cell is null && t.Stable >= StableFrames && it.Mesh.vertices.Length <= BatchBuffer.MaxVertices) Join(t, it);
            it.Batched = t.Cell is not null;
            items[i] = it;
        }
        gone.Clear();
        foreach (var (r, t) in tracks)
            if (t.Seen != frame) { Leave(t); gone.Add(r); }
        foreach (var r in gone) tracks.Remove(r);
        List<(int, int, int, int, bool)>? empty = null;
        foreach (var (key, c) in cells)
        {
            if (c.Dirty) Rebuild(c);
            if (c.Members.Count == 0) (empty ??= new()).Add(key);
        }
        if (empty is null) return;
        foreach (var key in empty)
        {
            foreach (var g in cells[key].Gpus) g.Dispose();
            cells.Remove(key);
        }
    }

    private void Join(Track t, in RenderItem it)
    {
        var c = it.Center;
        // See-through scenery keeps to cells of its own, so a fade rebuilds props, not the walls around
        // them; those cells are bigger, as props are small and many and each cell is a draw call.
        var size = it.SeeThrough ? SeeThroughCellSize : CellSize;
        var key = ((int)MathF.Floor(c.X / size), (int)MathF.Floor(c.Y / size), (int)MathF.Floor(c.Z / size), it.Layer, it.SeeThrough);
        if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new Cell { Layer = it.Layer };
        cell.Members.Add(t);
        cell.Dirty = true;
        t.Cell = cell;
    }

    private static void Leave(Track t)
    {
        if (t.Cell is null) return;
        t.Cell.Members.Remove(t);
        t.Cell.Dirty = true;
        t.Cell = null;
    }

    private void Rebuild(Cell c)
    {
        c.Dirty = false;
        buffer.Clear();
        foreach (var t in c.Members) buffer.Add(t.Mesh!, t.Renderer, t.World, fallback, light);
        while (c.Gpus.Count < buffer.Used) c.Gpus.Add(new GpuBatch(streaming: false));
        while (c.Gpus.Count > buffer.Used) { c.Gpus[^1].Dispose(); c.Gpus.RemoveAt(c.Gpus.Count - 1); }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < buffer.Used; i++)
        {
            var chunk = buffer.Chunks[i];
            c.Gpus[i].Upload(chunk);
            min = Vector3.Min(min, chunk.Min);
            max = Vector3.Max(max, chunk.Max);
        }
        if (min.X <= max.X)
        {
            c.Center = (min + max) / 2;
            c.Radius = (max - min).Length() / 2;
        }
    }

    /// <summary>Changes to any of these take a renderer out of its batch.</summary>
    public static int MaterialKey(MeshRenderer r, Mesh mesh)
    {
        var h = new HashCode();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var m = r.MaterialFor(s);
            if (m is null) { h.Add(0); continue; }
            h.Add(m.color);
            h.Add(m.emission);
            h.Add(m.unlit);
            h.Add(m.transparent);
            h.Add(m.texture);
        }
        return h.ToHashCode();
    }

    public void Dispose()
    {
        foreach (var c in cells.Values)
            foreach (var g in c.Gpus) g.Dispose();
        cells.Clear();
        tracks.Clear();
    }
}
