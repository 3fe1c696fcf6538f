using Raylib_cs;

namespace Airlock.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private readonly Material missing = new("missing", new Color(0.8f, 0.8f, 0.82f));

    private void DrawMeshes(CameraView view, int cullingMask)
    {
        transparent.Clear();
        var items = scene.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if ((cullingMask & (1 << it.Layer)) == 0 || !view.Sees(it.Center, it.Radius)) continue;
            VisibleItems++;
            var gpu = meshes.Get(it.Mesh);
            for (int s = 0; s < gpu.Parts.Length; s++)
            {
                if (gpu.Parts[s] is not { } part) continue;
                var mat = it.Renderer.MaterialFor(s) ?? missing;
                if (mat.transparent || mat.color.a < 0.999f)
                {
                    transparent.Add((it, s, Vector3.DistanceSquared(it.Center, view.Position)));
                    continue;
                }
                Draw(part, it, mat);
            }
        }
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
