/*
 * Batches many-part moving objects by grouping the frame's render items by root transform and
 * layer, then drawing each group from meshes kept on the GPU. A frame runs Begin, then Add for
 * each item, then End, and Draw reads the members, chunks and bounds that End left ready. A group
 * is split into chunks that fit the shader's part limit and the vertex limit. A vertex stores its
 * part's position within the chunk, so member order ties the uploaded mesh to the placements sent
 * at draw time.
 */
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// Moving objects made of many parts (characters, zombies) drawn as one mesh per object that stays
/// on the GPU: each vertex knows its part, and each frame only the parts' placements are sent.
/// The mesh is rebuilt when the set of parts, a part's mesh or a material changes.
/// </summary>
internal sealed unsafe class RigidGroups : IDisposable
{
    private sealed class Chunk : IDisposable
    {
        public RMesh Mesh;
        public bool Loaded;
        /// <summary>
        /// First and Count select a run of the group's Members; Indices counts the uploaded
        /// indices, so 36 means 12 triangles.
        /// </summary>
        public int First, Count, Indices;
        public void Dispose()
        {
            // The flag makes a second Dispose do nothing, and covers chunks that never had a mesh
            // uploaded.
            if (Loaded) Raylib.UnloadMesh(Mesh);
            Loaded = false;
        }
    }

    private sealed class Group
    {
        /// <summary>
        /// Refilled every frame; the order must match the one the chunks were built from, which the
        /// order-sensitive key checks.
        /// </summary>
        public readonly List<RenderItem> Members = new();
        public readonly List<Chunk> Chunks = new();
        public int Key;
        public int Seen;
        public Vector3 Center;
        public float Radius;
        public int Layer;
    }

    private readonly Dictionary<(Transform root, int layer), Group> groups = new();
    private readonly List<(Transform, int)> gone = new();
    private readonly Material fallback = new("missing", new Color(0.8f, 0.8f, 0.82f));
    /// <summary>
    /// Scratch shared by all draws and overwritten for each chunk; part p owns entries p * 3 to p *
    /// 3 + 2, so part 2 uses 6 to 8.
    /// </summary>
    private readonly Vector4[] rows = new Vector4[LitShader.MaxBones * 3];
    private readonly Vector4[] normalRows = new Vector4[LitShader.MaxBones * 3];
    private int frame;

    public int Count => groups.Count;

    /// <summary>Whether a renderer can be a part: a mesh small enough for one 16-bit chunk.</summary>
    public static bool Fits(Mesh mesh) => mesh.vertices.Length <= BatchBuffer.MaxVertices;

    public void Begin()
    {
        frame++;
        // Only the members go; chunks and key stay, so an unchanged group reuses its mesh.
        foreach (var g in groups.Values) g.Members.Clear();
    }

    public void Add(in RenderItem it)
    {
        var key = (it.Renderer.transform.root, it.Layer);
        // The starting key stands for "never built", so the group's first End sees a different
        // hash and builds it.
        if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group { Layer = it.Layer, Key = int.MinValue };
        g.Members.Add(it);
        g.Seen = frame;
    }

    /// <summary>Drops groups not seen this frame and rebuilds the ones whose parts changed.</summary>
    public void End()
    {
        gone.Clear();
        foreach (var (k, g) in groups)
        {
            if (g.Seen != frame || g.Members.Count == 0) { gone.Add(k); continue; }
            var key = Key(g);
            if (key != g.Key) { g.Key = key; Rebuild(g); }
            // Runs even without a rebuild, because parts move without changing the key.
            Bounds(g);
        }
        foreach (var k in gone)
        {
            foreach (var c in groups[k].Chunks) c.Dispose();
            groups.Remove(k);
        }
    }

    private int Key(Group g)
    {
        // Placements are left out, so movement alone costs no rebuild. Mirrored is included
        // because the winding is written into the indices, and the hash depends on order, so
        // reordered parts also rebuild.
        var h = new HashCode();
        foreach (var m in g.Members)
        {
            h.Add(m.Renderer);
            h.Add(m.Mesh);
            h.Add(m.Mesh.Version);
            h.Add(m.Mirrored);
            h.Add(StaticBatches.MaterialKey(m.Renderer, m.Mesh));
        }
        return h.ToHashCode();
    }

    private static void Bounds(Group g)
    {
        // Boxes the members' spheres, then takes half the diagonal: one part of radius 1 gives a
        // 2×2×2 box and a group radius of about 1.73. Needs at least one member, which End
        // ensures.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in g.Members)
        {
            min = Vector3.Min(min, m.Center - new Vector3(m.Radius));
            max = Vector3.Max(max, m.Center + new Vector3(m.Radius));
        }
        g.Center = (min + max) / 2;
        g.Radius = (max - min).Length() / 2;
    }

    private void Rebuild(Group g)
    {
        foreach (var c in g.Chunks) c.Dispose();
        g.Chunks.Clear();
        int first = 0;
        while (first < g.Members.Count)
        {
            // Packs members greedily in order: 40 small parts become chunks of 32 and 8.
            int count = 0, verts = 0, indices = 0;
            while (first + count < g.Members.Count && count < LitShader.MaxBones)
            {
                var m = g.Members[first + count];
                var v = m.Mesh.vertices.Length;
                // The count test admits a chunk's first part whatever its size, so the outer loop
                // always advances.
                if (verts + v > BatchBuffer.MaxVertices && count > 0) break;
                verts += v;
                indices += BatchableIndices(m);
                count++;
            }
            var chunk = new Chunk { First = first, Count = count, Indices = indices };
            // A chunk with nothing to draw is still recorded but stays unloaded, and Draw skips
            // it.
            if (indices > 0) Upload(chunk, g, verts, indices);
            g.Chunks.Add(chunk);
            first += count;
        }
    }

    /// <summary>
    /// Must use the same material test and rounding as Upload, since this sum sizes the index
    /// buffer; 7 indices count as 6.
    /// </summary>
    private int BatchableIndices(in RenderItem m)
    {
        int n = 0;
        for (int s = 0; s < m.Mesh.subMeshCount; s++)
            if (StaticBatches.Batchable(m.Renderer.MaterialFor(s) ?? fallback)) n += m.Mesh.GetTriangles(s).Length / 3 * 3;
        return n;
    }

    private void Upload(Chunk chunk, Group g, int verts, int indices)
    {
        // The counts are set first because the allocations below take their sizes from them.
        var rm = new RMesh { VertexCount = verts, TriangleCount = indices / 3 };
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocTexCoords();
        rm.AllocTexCoords2();
        rm.AllocTangents();
        rm.AllocIndices();
        var pos = rm.VerticesAs<Vector3>();
        var nrm = rm.NormalsAs<Vector3>();
        var col = rm.ColorsAs<uint>();
        var bone = rm.TexCoords2As<Vector2>();
        var ext = rm.TangentsAs<Vector4>();
        var idx = rm.IndicesAs<ushort>();
        rm.TexCoordsAs<Vector2>().Clear();
        int vBase = 0, at = 0;
        for (int p = 0; p < chunk.Count; p++)
        {
            var m = g.Members[chunk.First + p];
            var mesh = m.Mesh;
            var verts0 = mesh.vertices;
            // Maps each vertex to the submesh whose material it takes. A vertex shared by
            // submeshes 0 and 2 ends with 2, the last written; one left at -1 gets the fallback
            // material.
            var subOf = new int[verts0.Length];
            Array.Fill(subOf, -1);
            for (int s = 0; s < mesh.subMeshCount; s++)
                if (StaticBatches.Batchable(m.Renderer.MaterialFor(s) ?? fallback))
                    foreach (var i in mesh.GetTriangles(s))
                        if ((uint)i < (uint)verts0.Length) subOf[i] = s;
            for (int i = 0; i < verts0.Length; i++)
            {
                var mat = subOf[i] >= 0 ? m.Renderer.MaterialFor(subOf[i]) ?? fallback : fallback;
                var o = vBase + i;
                pos[o] = Handedness.Mirror(verts0[i]);
                nrm[o] = Handedness.Mirror(i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY);
                col[o] = BatchBuffer.Pack(i < mesh.colors.Length ? mesh.colors[i] * mat.color : mat.color);
                ext[o] = new Vector4(mat.emission.r, mat.emission.g, mat.emission.b, mat.unlit ? 1f : 0f);
                // The part number restarts at 0 in each chunk, and the shader multiplies it by 3
                // to find the part's rows.
                bone[o] = new Vector2(p, 0);
            }
            // Mirrored local meshes wind clockwise for GL; a mirroring placement turns them back.
            var swap = !m.Mirrored;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (!StaticBatches.Batchable(m.Renderer.MaterialFor(s) ?? fallback)) continue;
                var tris = mesh.GetTriangles(s);
                var n = tris.Length / 3 * 3;
                for (int t = 0; t < n; t += 3)
                {
                    int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                    // The unsigned casts catch negative indices too. A bad triangle collapses to
                    // one point, which draws nothing but keeps the index count as computed.
                    if ((uint)a >= (uint)verts0.Length || (uint)b >= (uint)verts0.Length || (uint)c >= (uint)verts0.Length) a = b = c = 0;
                    if (swap) (b, c) = (c, b);
                    idx[at++] = (ushort)(vBase + a);
                    idx[at++] = (ushort)(vBase + b);
                    idx[at++] = (ushort)(vBase + c);
                }
            }
            vBase += verts0.Length;
        }
        // Upload writes the GPU handles into the struct, so the chunk takes its copy afterwards.
        Raylib.UploadMesh(ref rm, false);
        chunk.Mesh = rm;
        chunk.Loaded = true;
    }

    /// <summary>Draws every group the camera sees; returns the number of draw calls and triangles.</summary>
    public (int calls, int triangles) Draw(CameraView view, int cullingMask, LitShader shader, Raylib_cs.Material material)
    {
        int calls = 0, triangles = 0;
        foreach (var g in groups.Values)
        {
            if ((cullingMask & (1 << g.Layer)) == 0 || g.Members.Count == 0 || !view.Sees(g.Center, g.Radius)) continue;
            foreach (var c in g.Chunks)
            {
                if (!c.Loaded) continue;
                // Relies on Members still being in the order of the last build.
                for (int p = 0; p < c.Count; p++) Rows(p, g.Members[c.First + p].World);
                Rlgl.EnableShader(shader.Shader.Id);
                shader.SetBones(rows, normalRows, c.Count);
                // The model matrix is identity because the rows already place each part in the
                // world. The material must use this same shader, or the rows don't reach the draw.
                Raylib.DrawMesh(c.Mesh, material, Matrix4x4.Identity);
                calls++;
                triangles += c.Indices / 3;
            }
        }
        return (calls, triangles);
    }

    private void Rows(int p, in Matrix4x4 world) => PlacementRows(world, rows.AsSpan(p * 3, 3), normalRows.AsSpan(p * 3, 3));

    /// <summary>
    /// A part's placement in raylib space as three rows (x' = dot(row0, (x, y, z, 1)) ...), and the
    /// rows that turn its normals (the inverse transpose, so scaled parts keep true normals).
    /// </summary>
    public static void PlacementRows(in Matrix4x4 world, Span<Vector4> placement, Span<Vector4> normals)
    {
        // Row-vector matrices keep each output coordinate in a column. A move of (1, 2, 3) mirrors
        // to z = -3, giving a third row of (0, 0, 1, -3).
        var m = Handedness.Mirror(world);
        placement[0] = new Vector4(m.M11, m.M21, m.M31, m.M41);
        placement[1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
        placement[2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        Matrix4x4.Invert(m, out var inv);
        // Dotting with the inverse's rows applies its transpose: a part scaled by 2 in X gets 0.5
        // there, and the shader renormalises.
        normals[0] = new Vector4(inv.M11, inv.M12, inv.M13, 0);
        normals[1] = new Vector4(inv.M21, inv.M22, inv.M23, 0);
        normals[2] = new Vector4(inv.M31, inv.M32, inv.M33, 0);
    }

    public void Dispose()
    {
        foreach (var g in groups.Values)
            foreach (var c in g.Chunks) c.Dispose();
        groups.Clear();
    }
}
