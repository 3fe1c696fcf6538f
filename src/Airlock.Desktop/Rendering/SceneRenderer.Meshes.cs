using Raylib_cs;

namespace Airlock.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private readonly Material missing = new("missing", new Color(0.8f, 0.8f, 0.82f));

    private readonly StaticBatches statics = new();
    /// <summary>
    /// Refilled for each camera, with squared distances, which sort the same as real ones.
    /// </summary>
    private readonly List<(StaticBatches.Cell cell, float distance)> cellOrder = new();

    public int BatchCells => statics.CellCount;

    /// <summary>Everything that moves and can be batched goes into its object's rigid group, once a frame.</summary>
    private void GroupMoving()
    {
        groups.Begin();
        var items = scene.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // Faded items are left out because the follow camera must blend them one by one. Other
            // cameras still see them whole, through DrawBatchableAlone.
            if (it.Batched || it.Alpha < 1f || !RigidGroups.Fits(it.Mesh)) continue;
            var any = false;
            // One batchable sub-mesh is enough to group the object; DrawMeshes still draws its
            // textured or see-through ones separately.
            for (int s = 0; s < it.Mesh.subMeshCount && !any; s++) any = StaticBatches.Batchable(it.Renderer.MaterialFor(s) ?? missing);
            if (!any) continue;
            groups.Add(it);
            it.Grouped = true;
            items[i] = it;
        }
        groups.End();
    }

    /// <summary>
    /// Opaque meshes: static batches near to far, then the rigid groups of moving objects, then the
    /// few that need their own draw (textured, or too big for a batch). Transparent ones wait for later.
    /// </summary>
    private void DrawMeshes(CameraView view, int cullingMask, bool fading)
    {
        transparent.Clear();
        var items = scene.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if ((cullingMask & (1 << it.Layer)) == 0 || !view.Sees(it.Center, it.Radius)) continue;
            VisibleItems++;
            var mesh = it.Mesh;
            var alone = false;
            // Only the follow camera sees through what stands in its way; any other camera sees it whole.
            var alpha = fading ? it.Alpha : 1f;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var mat = it.Renderer.MaterialFor(s) ?? missing;
                if (mat.transparent || mat.color.a < 0.999f || alpha < 1f)
                    transparent.Add((it, s, Vector3.DistanceSquared(it.Center, view.Position), alpha));
                else if (StaticBatches.Batchable(mat))
                {
                    if (!it.Batched && !it.Grouped && !alone)
                    {
                        alone = true;
                        DrawBatchableAlone(it);
                    }
                }
                else if (meshes.Get(mesh).Parts is var parts && s < parts.Length && parts[s] is { } part) Draw(part, it, mat);
            }
        }
        cellOrder.Clear();
        foreach (var c in statics.Cells)
            if (c.Gpus.Count > 0 && (cullingMask & (1 << c.Layer)) != 0 && view.Sees(c.Center, c.Radius))
                // By the far side of each area: a huge one (the ground round a map) goes after the rooms it lies under.
                cellOrder.Add((c, Vector3.Distance(c.Center, view.Position) + c.Radius));
        cellOrder.Sort((a, b) => a.distance.CompareTo(b.distance));
        foreach (var (c, _) in cellOrder)
            foreach (var g in c.Gpus)
            {
                g.Draw(bakedMaterial);
                DrawCalls++;
                Triangles += g.IndexCount / 3;
            }
        // A software rasteriser starts on what is queued while this thread goes on with the rest.
        gl.Flush();
        bones.SetMaterial(Vector4.Zero, Vector2.One);
        var (calls, triangles) = groups.Draw(view, cullingMask, bones, boneMaterial);
        DrawCalls += calls;
        Triangles += triangles;
        gl.Flush();
    }

    /// <summary>A mesh too big for a batch, drawn on its own.</summary>
    private void DrawBatchableAlone(in RenderItem it)
    {
        var parts = meshes.Get(it.Mesh).Parts;
        for (int s = 0; s < parts.Length; s++)
            if (parts[s] is { } part && it.Renderer.MaterialFor(s) is { } m && StaticBatches.Batchable(m)) Draw(part, it, m);
    }

    /// <summary>
    /// Draws far to near, so each surface blends over what lies behind it. Depth writes are off, so
    /// these meshes do not cut each other out, but opaque ones still hide them. The caller must
    /// have turned blending on.
    /// </summary>
    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort((a, b) => b.distance.CompareTo(a.distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (it, s, _, alpha) in transparent)
        {
            var gpu = meshes.Get(it.Mesh);
            if (s < gpu.Parts.Length && gpu.Parts[s] is { } part) Draw(part, it, it.Renderer.MaterialFor(s) ?? missing, alpha);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Draw(Raylib_cs.Mesh part, in RenderItem it, Material mat, float alpha = 1f)
    {
        var shader = mat.texture is null ? plain : textured;
        var target = mat.texture is null ? plainMaterial : material;
        var map = target.Maps;
        map[0].Color = Immediate.ToRay(alpha < 1f ? mat.color.WithAlpha(mat.color.a * alpha) : mat.color);
        if (mat.texture is { } sprite)
        {
            textures.SetRepeat(sprite);
            map[0].Texture = textures.Get(sprite);
        }
        var e = mat.emission;
        shader.SetMaterial(new Vector4(e.r, e.g, e.b, mat.unlit ? 1f : 0f), mat.texture is null ? Vector2.One : mat.textureScale);
        if (it.Mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(part, target, Handedness.ToRaylib(Handedness.Mirror(it.World)));
        if (it.Mirrored) Rlgl.SetCullFace(1);
        map[0].Color = new Raylib_cs.Color(255, 255, 255, 255);
        DrawCalls++;
        Triangles += part.TriangleCount;
    }
}
