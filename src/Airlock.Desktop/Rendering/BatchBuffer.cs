namespace Airlock.Desktop.Rendering;

/// <summary>
/// Meshes of many renderers baked into one indexed world-space vertex list (mirrored for raylib),
/// with each material's colour multiplied into the vertex colour and, given a light, the lit
/// colour itself (emission and the unlit flag included); else emission and the unlit flag go in
/// the tangent slot. One draw call covers them all. Indices are 16-bit, so a buffer holds at
/// most <see cref="MaxVertices"/> vertices.
/// </summary>
internal sealed class BatchBuffer
{
    public const int MaxVertices = 65535;

    public Vector3[] Positions = new Vector3[1024];
    public Vector3[] Normals = new Vector3[1024];
    public uint[] Colors = new uint[1024];
    public Vector2[] Uvs = new Vector2[1024];
    public Vector4[] Extras = new Vector4[1024];
    public ushort[] Indices = new ushort[3072];
    public int VertexCount;
    public int IndexCount;
    public Vector3 Min, Max;

    public BatchBuffer() => Clear();

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Whether a mesh of this many vertices still fits.</summary>
    public bool Fits(int vertices) => VertexCount + vertices <= MaxVertices;

    /// <summary>Where one renderer's vertices and indices go in a buffer.</summary>
    public readonly record struct Slot(int Vertex, int Index, int Indices);

    /// <summary>Appends the batchable sub-meshes of a renderer placed by a game-space world matrix; false when they do not fit.</summary>
    public bool TryAdd(Mesh mesh, MeshRenderer renderer, in Matrix4x4 world, Material fallback, LightRig? light = null)
    {
        if (!TryReserve(mesh, renderer, fallback, out var slot)) return false;
        if (slot.Indices > 0) Fill(slot, mesh, renderer, world, fallback, true, light);
        return true;
    }

    /// <summary>Claims room for a renderer's batchable sub-meshes; the vertices are written later by <see cref="Fill"/>.</summary>
    public bool TryReserve(Mesh mesh, MeshRenderer renderer, Material fallback, out Slot slot)
    {
        slot = default;
        var verts = mesh.vertices.Length;
        if (!Fits(verts)) return false;
        int indices = 0;
        for (int s = 0; s < mesh.subMeshCount; s++)
            if (StaticBatches.Batchable(renderer.MaterialFor(s) ?? fallback)) indices += mesh.GetTriangles(s).Length / 3 * 3;
        if (indices == 0) return true;
        Reserve(verts, indices);
        slot = new Slot(VertexCount, IndexCount, indices);
        VertexCount += verts;
        IndexCount += indices;
        return true;
    }

    /// <summary>Writes a reserved renderer; different slots may be filled at the same time.</summary>
    public void Fill(in Slot slot, Mesh mesh, MeshRenderer renderer, in Matrix4x4 world, Material fallback, bool bounds, LightRig? light = null)
    {
        var verts = mesh.vertices;
        var slotOf = System.Buffers.ArrayPool<int>.Shared.Rent(Math.Max(1, verts.Length));
        try
        {
            Array.Fill(slotOf, -1, 0, verts.Length);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (!StaticBatches.Batchable(renderer.MaterialFor(s) ?? fallback)) continue;
                foreach (var i in mesh.GetTriangles(s))
                    if ((uint)i < (uint)verts.Length) slotOf[i] = s;
            }
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var norms = mesh.normals;
            var cols = mesh.colors;
            var uvs = mesh.uv;
            var lastSlot = -2;
            var tint = Color.white;
            Vector4 extra = default;
            var emission = Color.clear;
            var unlit = false;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < verts.Length; i++)
            {
                var sub = slotOf[i];
                if (sub != lastSlot)
                {
                    lastSlot = sub;
                    var m = sub >= 0 ? renderer.MaterialFor(sub) ?? fallback : fallback;
                    tint = m.color;
                    emission = m.emission;
                    unlit = m.unlit;
                    extra = light is null ? new Vector4(emission.r, emission.g, emission.b, unlit ? 1f : 0f) : default;
                }
                var o = slot.Vertex + i;
                var p = Vector3.Transform(verts[i], world);
                if (sub >= 0)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                Positions[o] = new Vector3(p.X, p.Y, -p.Z);
                var wn = Vector3.TransformNormal(i < norms.Length ? norms[i] : Vector3.UnitY, normalMatrix);
                var len = wn.Length();
                wn = len > 1e-8f ? wn / len : Vector3.UnitY;
                Normals[o] = new Vector3(wn.X, wn.Y, -wn.Z);
                var colour = i < cols.Length ? cols[i] * tint : tint;
                Colors[o] = Pack(light is { } rig ? rig.Bake(colour, wn, emission, unlit) : colour);
                Uvs[o] = i < uvs.Length ? uvs[i] : Vector2.Zero;
                Extras[o] = extra;
            }
            if (bounds)
            {
                Min = Vector3.Min(Min, min);
                Max = Vector3.Max(Max, max);
            }
            // GL keeps counter-clockwise faces: two corners swap, unless a mirroring placement already flipped them.
            var swap = world.GetDeterminant() >= 0;
            var at = slot.Index;
            var end = slot.Index + slot.Indices;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (!StaticBatches.Batchable(renderer.MaterialFor(s) ?? fallback)) continue;
                var tris = mesh.GetTriangles(s);
                var n = tris.Length / 3 * 3;
                for (int t = 0; t < n && at + 3 <= end; t += 3)
                {
                    int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                    // A bad index becomes an empty triangle, so the reserved count still holds.
                    if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) a = b = c = 0;
                    if (swap) (b, c) = (c, b);
                    Indices[at++] = (ushort)(slot.Vertex + a);
                    Indices[at++] = (ushort)(slot.Vertex + b);
                    Indices[at++] = (ushort)(slot.Vertex + c);
                }
            }
        }
        finally { System.Buffers.ArrayPool<int>.Shared.Return(slotOf); }
    }

    private void Reserve(int vertices, int indices)
    {
        var need = VertexCount + vertices;
        if (need > Positions.Length)
        {
            var size = Math.Max(need, Positions.Length * 2);
            Array.Resize(ref Positions, size);
            Array.Resize(ref Normals, size);
            Array.Resize(ref Colors, size);
            Array.Resize(ref Uvs, size);
            Array.Resize(ref Extras, size);
        }
        if (IndexCount + indices > Indices.Length) Array.Resize(ref Indices, Math.Max(IndexCount + indices, Indices.Length * 2));
    }

    /// <summary>RGBA bytes as raylib's colour arrays hold them (little-endian R first).</summary>
    public static uint Pack(Color c) => (uint)(c.R8 | c.G8 << 8 | c.B8 << 16 | c.A8 << 24);
}

/// <summary>A growing list of batch buffers: a new one starts when the 16-bit index range is full.</summary>
internal sealed class BatchChunks
{
    private readonly List<BatchBuffer> chunks = new();
    public int Used { get; private set; }
    public IReadOnlyList<BatchBuffer> Chunks => chunks;

    public void Clear()
    {
        for (int i = 0; i < Used; i++) chunks[i].Clear();
        Used = 0;
    }

    /// <summary>False when the mesh is too big for any buffer.</summary>
    public bool Add(Mesh mesh, MeshRenderer renderer, in Matrix4x4 world, Material fallback, LightRig? light = null)
    {
        if (mesh.vertices.Length > BatchBuffer.MaxVertices) return false;
        if (Used == 0) Next();
        if (chunks[Used - 1].TryAdd(mesh, renderer, world, fallback, light)) return true;
        Next();
        return chunks[Used - 1].TryAdd(mesh, renderer, world, fallback, light);
    }

    private void Next()
    {
        if (Used == chunks.Count) chunks.Add(new BatchBuffer());
        chunks[Used].Clear();
        Used++;
    }

    public int VertexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Used; i++) n += chunks[i].VertexCount;
            return n;
        }
    }
}
