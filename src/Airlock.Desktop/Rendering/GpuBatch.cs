/*
 * Holds one BatchBuffer in a raylib mesh and draws it with a single call. Upload either allocates
 * a new mesh or, when streaming and the data fits, overwrites the existing buffers. The mesh may
 * therefore be larger than its contents, and Draw limits itself to the counts of the last upload.
 * Dispose frees the GPU side.
 */
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Airlock.Desktop.Rendering;

/// <summary>A batch buffer on the GPU. Static batches are uploaded once; streamed ones are rewritten each frame in place.</summary>
internal sealed unsafe class GpuBatch : IDisposable
{
    private RMesh mesh;
    /// <summary>
    /// Allocated sizes, not used ones; both are zero while no mesh is held.
    /// </summary>
    private int vertexCapacity, indexCapacity;
    private readonly bool streaming;

    public int IndexCount { get; private set; }
    public int VertexCount { get; private set; }

    public GpuBatch(bool streaming) => this.streaming = streaming;

    public void Upload(BatchBuffer b)
    {
        IndexCount = b.IndexCount;
        VertexCount = b.VertexCount;
        // An empty batch keeps the old mesh for later reuse; Draw skips it because IndexCount is
        // zero.
        if (b.IndexCount == 0) return;
        if (!streaming || b.VertexCount > vertexCapacity || b.IndexCount > indexCapacity)
        {
            Release();
            // Streaming leaves half as much room again, so small growth does not reallocate: 10000
            // vertices reserve 15000. The cap keeps every vertex within reach of a 16-bit index.
            vertexCapacity = streaming ? Math.Min(BatchBuffer.MaxVertices, Math.Max(b.VertexCount * 3 / 2, 4096)) : b.VertexCount;
            // Rounded down to whole triangles: 9003 indices give 13504, then 13503.
            indexCapacity = streaming ? Math.Max(b.IndexCount * 3 / 2, 6144) / 3 * 3 : b.IndexCount;
            mesh = new RMesh { VertexCount = vertexCapacity, TriangleCount = indexCapacity / 3 };
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocTangents();
            mesh.AllocIndices();
            b.Positions.AsSpan(0, b.VertexCount).CopyTo(mesh.VerticesAs<Vector3>());
            b.Normals.AsSpan(0, b.VertexCount).CopyTo(mesh.NormalsAs<Vector3>());
            b.Colors.AsSpan(0, b.VertexCount).CopyTo(mesh.ColorsAs<uint>());
            b.Uvs.AsSpan(0, b.VertexCount).CopyTo(mesh.TexCoordsAs<Vector2>());
            b.Extras.AsSpan(0, b.VertexCount).CopyTo(mesh.TangentsAs<Vector4>());
            b.Indices.AsSpan(0, b.IndexCount).CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, streaming);
            return;
        }
        // The second argument is raylib's vertex buffer slot: 0 positions, 1 texture coordinates,
        // 2 normals, 3 colours, 4 tangents, 6 indices. Sizes are in bytes, so a Vector3 counts 12.
        fixed (Vector3* p = b.Positions) Raylib.UpdateMeshBuffer(mesh, 0, p, b.VertexCount * 12, 0);
        fixed (Vector2* p = b.Uvs) Raylib.UpdateMeshBuffer(mesh, 1, p, b.VertexCount * 8, 0);
        fixed (Vector3* p = b.Normals) Raylib.UpdateMeshBuffer(mesh, 2, p, b.VertexCount * 12, 0);
        fixed (uint* p = b.Colors) Raylib.UpdateMeshBuffer(mesh, 3, p, b.VertexCount * 4, 0);
        fixed (Vector4* p = b.Extras) Raylib.UpdateMeshBuffer(mesh, 4, p, b.VertexCount * 16, 0);
        fixed (ushort* p = b.Indices) Raylib.UpdateMeshBuffer(mesh, 6, p, b.IndexCount * 2, 0);
    }

    /// <summary>Draws the uploaded triangles with a material whose colour is white (the colours are baked in).</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (IndexCount == 0 || indexCapacity == 0) return;
        // The struct copy takes the reduced triangle count, leaving out stale indices past the
        // current data while the field keeps its full size.
        var m = mesh;
        m.TriangleCount = IndexCount / 3;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
    }

    private void Release()
    {
        if (vertexCapacity > 0) Raylib.UnloadMesh(mesh);
        mesh = default;
        vertexCapacity = indexCapacity = 0;
    }

    public void Dispose() => Release();
}
