using Raylib_cs;

namespace Airlock.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private Texture2D blob;

    private Texture2D Blob()
    {
        if (blob.Id != 0) return blob;
        var img = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        blob = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(blob, TextureFilter.Bilinear);
        return blob;
    }

    /// <summary>A soft dark disc on the ground under every character-like body (an upright capsule).</summary>
    private void DrawShadows(ClientContext ctx, CameraView view, int cullingMask)
    {
        if (scene.ShadowCasters.Count == 0) return;
        var tex = Blob().Id;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var color = new Raylib_cs.Color(0, 0, 0, 110);
        foreach (var c in scene.ShadowCasters)
        {
            if ((cullingMask & (1 << c.gameObject.layer)) == 0) continue;
            var t = c.transform;
            var scale = t.lossyScale;
            var radius = c.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 1.5f;
            var feet = t.TransformPoint(c.center) - Vector3.UnitY * (c.height * 0.5f * MathF.Abs(scale.Y));
            if (!view.Sees(feet, radius + 0.5f)) continue;
            var groundY = GroundBelow(ctx, t.root, feet + Vector3.UnitY * 0.3f, feet.Y);
            var height = feet.Y - groundY;
            if (height > 6f) continue;
            var fade = Math.Clamp(1f - height / 6f, 0f, 1f);
            var r = radius * (1f + height * 0.15f);
            var p = new Vector3(feet.X, groundY + 0.025f, feet.Z);
            var col = new Raylib_cs.Color(color.R, color.G, color.B, (byte)(color.A * fade));
            Immediate.Quad(tex,
                Handedness.Mirror(p + new Vector3(-r, 0, -r)), Handedness.Mirror(p + new Vector3(-r, 0, r)),
                Handedness.Mirror(p + new Vector3(r, 0, r)), Handedness.Mirror(p + new Vector3(r, 0, -r)),
                new(0, 0), new(0, 1), new(1, 1), new(1, 0), col);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The highest solid surface under a point, ignoring the body's own colliders.</summary>
    private static float GroundBelow(ClientContext ctx, Transform self, Vector3 from, float fallback)
    {
        var ray = new Airlock.Engine.Ray(from, -Vector3.UnitY);
        var best = float.PositiveInfinity;
        var y = fallback;
        foreach (var c in ctx.Physics.Colliders)
        {
            if (c.isTrigger || c.transform.IsChildOf(self)) continue;
            if (c.Raycast(ray, 8f, out var hit) && hit.distance < best)
            {
                best = hit.distance;
                y = hit.point.Y;
            }
        }
        if (float.IsPositiveInfinity(best) && ctx.Physics.FloorHeight is { } floor && floor <= fallback + 0.05f) y = floor;
        return y;
    }

    /// <summary>Particles as small cubes shaded by face, so bursts read as solid debris in the low-poly look.</summary>
    private void DrawParticles(CameraView view, int cullingMask)
    {
        if (scene.Emitters.Count == 0) return;
        var white = Immediate.WhiteTexture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Bursts fade out; fading cubes must not hide the ones behind them.
        Rlgl.DisableDepthMask();
        foreach (var e in scene.Emitters)
        {
            if ((cullingMask & (1 << e.gameObject.layer)) == 0) continue;
            var ps = e.Particles;
            for (int i = 0; i < ps.Count; i++)
            {
                var p = ps[i];
                var h = p.size * 0.5f;
                if (!view.Sees(p.position, h * 1.8f)) continue;
                Cube(white, p.position, h, e.ColorAt(p));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Cube(uint tex, Vector3 c, float h, Color color)
    {
        Span<Vector3> v = stackalloc Vector3[8];
        for (int k = 0; k < 8; k++)
            v[k] = Handedness.Mirror(c + new Vector3((k & 1) == 0 ? -h : h, (k & 2) == 0 ? -h : h, (k & 4) == 0 ? -h : h));
        var top = Immediate.ToRay(color);
        var side = Immediate.ToRay(new Color(color.r * 0.8f, color.g * 0.8f, color.b * 0.8f, color.a));
        var low = Immediate.ToRay(new Color(color.r * 0.6f, color.g * 0.6f, color.b * 0.6f, color.a));
        Face(tex, v[2], v[3], v[7], v[6], top);
        Face(tex, v[0], v[1], v[5], v[4], low);
        Face(tex, v[0], v[2], v[6], v[4], side);
        Face(tex, v[1], v[3], v[7], v[5], side);
        Face(tex, v[0], v[1], v[3], v[2], side);
        Face(tex, v[4], v[5], v[7], v[6], side);
    }

    private static void Face(uint tex, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color col) =>
        Immediate.Quad(tex, a, b, c, d, default, default, default, default, col);

    private void DisposeEffects()
    {
        if (blob.Id != 0) Raylib.UnloadTexture(blob);
        blob = default;
    }
}
