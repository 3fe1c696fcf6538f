/*
 * Caches game meshes on the GPU, keyed by object identity. Get uploads a mesh on first use or
 * after a version change and stamps it with the current frame. BeginFrame advances that frame
 * count and must precede the frame's Get calls, while ReleaseUnused follows the drawing and frees
 * entries whose stamp is old. Upload builds each sub-mesh on its own, in mirrored space.
 */
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Airlock.Desktop.Rendering;

/// <summary>One game mesh on the GPU: a raylib mesh per sub-mesh, in mirrored space, unindexed.</summary>
internal sealed class GpuMesh
{
    /// <summary>
    /// One entry per sub-mesh; null marks one that has no whole triangle or holds an index out of
    /// range, so callers must check.
    /// </summary>
    public RMesh?[] Parts = Array.Empty<RMesh?>();
    public int Version;
    public int LastUsed;
}

/// <summary>
/// Uploads each game mesh once (and again when its version changes) and frees the ones that have not
/// been drawn for a while. Vertices are expanded per triangle, so meshes of any size fit.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int ReleaseAfterFrames = 600;
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => meshes.Count;

    public void BeginFrame() => frame++;

    public GpuMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Version = int.MinValue };
            meshes[mesh] = gpu;
            mesh.BackendData = gpu;
        }
        if (gpu.Version != mesh.Version)
        {
            // The old parts must go first, since replacing the array would lose the only handles
            // to their GPU buffers.
            Unload(gpu);
            gpu.Parts = new RMesh?[mesh.subMeshCount];
            for (int s = 0; s < mesh.subMeshCount; s++) gpu.Parts[s] = Upload(mesh, mesh.GetTriangles(s));
            gpu.Version = mesh.Version;
        }
        gpu.LastUsed = frame;
        return gpu;
    }

    /// <summary>One sub-mesh with only the vertices it uses, indexed when they fit 16 bits.</summary>
    private static RMesh? Upload(Mesh mesh, int[] tris)
    {
        var count = tris.Length / 3 * 3;
        if (count == 0) return null;
        var verts = mesh.vertices;
        // Checked before anything is allocated, so a rejected sub-mesh leaves nothing to free. The
        // unsigned cast catches negative indices too.
        for (int i = 0; i < count; i++)
            if ((uint)tris[i] >= (uint)verts.Length) return null;
        // Numbers vertices in order of first use. Triangles 7,9,4 and 4,9,8 give the order
        // 7,9,4,8, and their corners become 0,1,2 and 2,1,3.
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        for (int i = 0; i < count; i++)
            if (remap.TryAdd(tris[i], order.Count)) order.Add(tris[i]);
        var indexed = order.Count <= ushort.MaxValue;
        // Without indices each corner needs its own vertex, so shared ones are repeated.
        var n = indexed ? order.Count : count;
        var rm = new RMesh { VertexCount = n, TriangleCount = count / 3 };
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocTexCoords();
        rm.AllocTangents();
        if (indexed) rm.AllocIndices();
        var pv = rm.VerticesAs<Vector3>();
        var pn = rm.NormalsAs<Vector3>();
        var pc = rm.ColorsAs<Raylib_cs.Color>();
        var pt = rm.TexCoordsAs<Vector2>();
        // Batches carry emission and the unlit flag in this slot; here it is zeroed so no leftover
        // memory is read as either.
        rm.TangentsAs<Vector4>().Clear();
        var src = indexed ? order.ToArray() : new int[count];
        if (!indexed)
        {
            // Two corners swap so GL sees the front face as counter-clockwise.
            for (int t = 0; t < count; t += 3) { src[t] = tris[t]; src[t + 1] = tris[t + 2]; src[t + 2] = tris[t + 1]; }
        }
        for (int o = 0; o < src.Length; o++)
        {
            var v = src[o];
            pv[o] = Handedness.Mirror(verts[v]);
            pn[o] = Handedness.Mirror(v < mesh.normals.Length ? mesh.normals[v].normalized : Vector3.UnitY);
            pc[o] = v < mesh.colors.Length ? Immediate.ToRay(mesh.colors[v]) : new Raylib_cs.Color(255, 255, 255, 255);
            pt[o] = v < mesh.uv.Length ? mesh.uv[v] : Vector2.Zero;
        }
        if (indexed)
        {
            var idx = rm.IndicesAs<ushort>();
            // The same corner swap as the unindexed path: 0,1,2 is stored as 0,2,1, because
            // mirroring Z reverses the winding.
            for (int t = 0; t < count; t += 3)
            {
                idx[t] = (ushort)remap[tris[t]];
                idx[t + 1] = (ushort)remap[tris[t + 2]];
                idx[t + 2] = (ushort)remap[tris[t + 1]];
            }
        }
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var p in gpu.Parts)
            if (p is { } m) Raylib.UnloadMesh(m);
        gpu.Parts = Array.Empty<RMesh?>();
    }

    public void ReleaseUnused()
    {
        // Looks only on every 120th frame. A mesh last used in frame 100 is kept at 600 and freed
        // at 720, when its age of 620 passes the limit.
        if (frame % 120 != 0) return;
        // The list is a snapshot, so the loop can remove entries from the dictionary it came from.
        foreach (var (m, g) in meshes.Where(p => frame - p.Value.LastUsed > ReleaseAfterFrames).ToList())
        {
            Unload(g);
            meshes.Remove(m);
            m.BackendData = null;
        }
    }

    public void Dispose()
    {
        foreach (var (m, g) in meshes) { Unload(g); m.BackendData = null; }
        meshes.Clear();
    }
}
