using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Airlock.Desktop.Rendering;

/// <summary>One game mesh on the GPU: a raylib mesh per sub-mesh, in mirrored space, unindexed.</summary>
internal sealed class GpuMesh
{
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
            Unload(gpu);
            gpu.Parts = new RMesh?[mesh.subMeshCount];
            for (int s = 0; s < mesh.subMeshCount; s++) gpu.Parts[s] = Upload(mesh, mesh.GetTriangles(s));
            gpu.Version = mesh.Version;
        }
        gpu.LastUsed = frame;
        return gpu;
    }

    private static RMesh? Upload(Mesh mesh, int[] tris)
    {
        var count = tris.Length / 3 * 3;
        if (count == 0) return null;
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var uvs = mesh.uv;
        for (int i = 0; i < count; i++)
            if ((uint)tris[i] >= (uint)verts.Length) return null;
        var rm = new RMesh { VertexCount = count, TriangleCount = count / 3 };
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocTexCoords();
        rm.AllocTangents();
        var pv = rm.VerticesAs<Vector3>();
        var pn = rm.NormalsAs<Vector3>();
        var pc = rm.ColorsAs<Raylib_cs.Color>();
        var pt = rm.TexCoordsAs<Vector2>();
        rm.TangentsAs<Vector4>().Clear();
        for (int t = 0; t < count; t += 3)
        {
            // Two corners swap so GL sees the front face as counter-clockwise.
            int a = tris[t], b = tris[t + 2], c = tris[t + 1];
            var flat = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            for (int k = 0; k < 3; k++)
            {
                var src = k == 0 ? a : k == 1 ? b : c;
                var o = t + k;
                pv[o] = Handedness.Mirror(verts[src]);
                var n = src < norms.Length ? norms[src] : -flat;
                pn[o] = Handedness.Mirror(n.normalized);
                pc[o] = src < cols.Length ? Immediate.ToRay(cols[src]) : new Raylib_cs.Color(255, 255, 255, 255);
                pt[o] = src < uvs.Length ? uvs[src] : Vector2.Zero;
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
        if (frame % 120 != 0) return;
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
