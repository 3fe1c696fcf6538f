namespace Airlock.Game.Content.Maps;

/// <summary>Material slots of batched map geometry; colours live in the vertices.</summary>
public enum BatchSlot { Lit = 0, Glow = 1, Glass = 2 }

/// <summary>
/// Collects the static geometry of a level into a few big meshes: one builder per area of the
/// map, split again when a mesh nears the 16-bit index limit, each with one sub-mesh per
/// material slot. The renderer then draws a whole map in tens of calls.
/// </summary>
public sealed class StaticBatch
{
    private const int VertexCap = 60000;
    private readonly float cellSize;
    private readonly Dictionary<(int, int), List<MeshBuilder>> cells = new();

    /// <summary>Areas about the size the renderer culls by, so a camera near the floor draws only what is around it.</summary>
    public StaticBatch(float cellSize = 16f) => this.cellSize = cellSize;

    /// <summary>The builder for geometry around <paramref name="at"/>, with room for <paramref name="expectedVertices"/> more.</summary>
    public MeshBuilder At(Vector3 at, int expectedVertices = 512)
    {
        var key = ((int)MathF.Floor(at.X / cellSize), (int)MathF.Floor(at.Z / cellSize));
        if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<MeshBuilder>();
        if (list.Count == 0 || list[^1].VertexCount + expectedVertices > VertexCap) list.Add(new MeshBuilder());
        return list[^1];
    }

    public int MeshCount => cells.Values.Sum(l => l.Count);

    /// <summary>Every builder of the batch, for a pass over all its vertices.</summary>
    public IEnumerable<MeshBuilder> Builders => cells.Values.SelectMany(l => l);
    public int VertexCount => cells.Values.Sum(l => l.Sum(b => b.VertexCount));

    /// <summary>Makes one object per batched mesh under <paramref name="parent"/>.</summary>
    public List<MeshRenderer> Emit(Transform parent, string name, Material[] slots)
    {
        var result = new List<MeshRenderer>();
        int i = 0;
        foreach (var (_, list) in cells.OrderBy(c => c.Key.Item1).ThenBy(c => c.Key.Item2))
        foreach (var b in list)
        {
            if (b.VertexCount == 0) continue;
            var go = GameObject.Create($"{name}_{i++}", parent);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = b.Build(go.name);
            r.materials = slots;
            result.Add(r);
        }
        return result;
    }
}
