using Raylib_cs;

namespace Airlock.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private readonly Material missing = new("missing", new Color(0.8f, 0.8f, 0.82f));

    private readonly StaticBatches statics = new();
    private readonly BatchChunks moving = new();
    private readonly List<GpuBatch> movingGpus = new();
    private int movingCursor;
    private readonly List<(StaticBatches.Cell cell, float distance)> cellOrder = new();
    private Raylib_cs.Material batchMaterial;

    public int BatchCells => statics.CellCount;

    /// <summary>
    /// Opaque meshes: static batches near to far, then everything that moves baked into one streamed
    /// batch, then the few that need their own draw (textured). Transparent ones wait for later.
    /// </summary>
    private void DrawMeshes(CameraView view, int cullingMask)
    {
        transparent.Clear();
        moving.Clear();
        var items = scene.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if ((cullingMask & (1 << it.Layer)) == 0 || !view.Sees(it.Center, it.Radius)) continue;
            VisibleItems++;
            var mesh = it.Mesh;
            var addedMoving = false;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var mat = it.Renderer.MaterialFor(s) ?? missing;
                if (mat.transparent || mat.color.a < 0.999f)
                    transparent.Add((it, s, Vector3.DistanceSquared(it.Center, view.Position)));
                else if (StaticBatches.Batchable(mat))
                {
                    if (!it.Batched && !addedMoving)
                    {
                        addedMoving = true;
                        if (!moving.Plan(it, missing)) DrawBatchableAlone(it);
                    }
                }
                else if (meshes.Get(mesh).Parts is var parts && s < parts.Length && parts[s] is { } part) Draw(part, it, mat);
            }
        }
        moving.FillPlanned(missing);
        shader.SetMaterial(Vector4.Zero, Vector2.One);
        cellOrder.Clear();
        foreach (var c in statics.Cells)
            if (c.Gpus.Count > 0 && (cullingMask & (1 << c.Layer)) != 0 && view.Sees(c.Center, c.Radius))
                cellOrder.Add((c, Vector3.DistanceSquared(c.Center, view.Position)));
        cellOrder.Sort((a, b) => a.distance.CompareTo(b.distance));
        foreach (var (c, _) in cellOrder)
            foreach (var g in c.Gpus)
            {
                g.Draw(batchMaterial);
                DrawCalls++;
            }
        // Each camera streams into buffers of its own, so no buffer is rewritten while a draw still reads it.
        for (int i = 0; i < moving.Used; i++)
        {
            if (movingCursor == movingGpus.Count) movingGpus.Add(new GpuBatch(streaming: true));
            var gpu = movingGpus[movingCursor++];
            gpu.Upload(moving.Chunks[i]);
            gpu.Draw(batchMaterial);
            DrawCalls++;
        }
    }

    /// <summary>A mesh too big for a batch, drawn on its own.</summary>
    private void DrawBatchableAlone(in RenderItem it)
    {
        var parts = meshes.Get(it.Mesh).Parts;
        for (int s = 0; s < parts.Length; s++)
            if (parts[s] is { } part && it.Renderer.MaterialFor(s) is { } m && StaticBatches.Batchable(m)) Draw(part, it, m);
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort((a, b) => b.distance.CompareTo(a.distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (it, s, _) in transparent)
        {
            var gpu = meshes.Get(it.Mesh);
            if (s < gpu.Parts.Length && gpu.Parts[s] is { } part) Draw(part, it, it.Renderer.MaterialFor(s) ?? missing);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Draw(Raylib_cs.Mesh part, in RenderItem it, Material mat)
    {
        var map = material.Maps;
        map[0].Color = Immediate.ToRay(mat.color);
        if (mat.texture is { } sprite)
        {
            textures.SetRepeat(sprite);
            map[0].Texture = textures.Get(sprite);
        }
        else
        {
            map[0].Texture = new Texture2D { Id = Immediate.WhiteTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        var e = mat.emission;
        shader.SetMaterial(new Vector4(e.r, e.g, e.b, mat.unlit ? 1f : 0f), mat.texture is null ? Vector2.One : mat.textureScale);
        if (it.Mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(part, material, Handedness.ToRaylib(Handedness.Mirror(it.World)));
        if (it.Mirrored) Rlgl.SetCullFace(1);
        DrawCalls++;
    }
}
