using Raylib_cs;
using Airlock.Game;

namespace Airlock.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private Texture2D blob, drop, splash;

    private Texture2D Blob()
    {
        if (blob.Id != 0) return blob;
        var img = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        blob = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(blob, TextureFilter.Bilinear);
        return blob;
    }

    /// <summary>A round droplet: a solid disc with a soft rim and a light spot up and to the left.</summary>
    private Texture2D Drop()
    {
        if (drop.Id != 0) return drop;
        drop = Load(EffectPictures.Drop(32), 32);
        return drop;
    }

    /// <summary>A splash: an uneven blot with a few drops thrown round it.</summary>
    private Texture2D Splash()
    {
        if (splash.Id != 0) return splash;
        splash = Load(EffectPictures.Splash(128), 128);
        return splash;
    }

    private static unsafe Texture2D Load(uint[] pixels, int size)
    {
        fixed (uint* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>How dark a shadow's middle is on the ground, 0 to 255.</summary>
    private const byte ShadowAlpha = 150;

    /// <summary>
    /// A soft dark disc on the ground under every character-like body (an upright capsule) and every
    /// object marked with a <see cref="Airlock.Game.BlobShadow"/> (loot boxes, bombs): it grows and
    /// fades as the thing rises, and is gone six metres up.
    /// </summary>
    private void DrawShadows(ClientContext ctx, CameraView view, int cullingMask)
    {
        if (scene.ShadowCasters.Count == 0 && scene.Blobs.Count == 0) return;
        var tex = Blob().Id;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var c in scene.ShadowCasters)
        {
            if ((cullingMask & (1 << c.gameObject.layer)) == 0) continue;
            var t = c.transform;
            var scale = t.lossyScale;
            var radius = c.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 1.7f;
            var feet = t.TransformPoint(c.center) - Vector3.UnitY * (c.height * 0.5f * MathF.Abs(scale.Y));
            Shadow(ctx, view, tex, feet, radius, 1f);
        }
        foreach (var b in scene.Blobs)
        {
            if ((cullingMask & (1 << b.gameObject.layer)) == 0 || !b.gameObject.activeInHierarchy) continue;
            Shadow(ctx, view, tex, b.transform.position, b.radius, Math.Clamp(b.strength, 0f, 1f));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Shadow(ClientContext ctx, CameraView view, uint tex, Vector3 feet, float radius, float strength)
    {
        if (!view.Sees(feet, radius + 0.5f)) return;
        var groundY = GroundBelow(ctx, feet + Vector3.UnitY * 0.3f, feet.Y);
        var height = feet.Y - groundY;
        if (height > 6f) return;
        var fade = Math.Clamp(1f - height / 6f, 0f, 1f) * strength;
        var r = radius * (1f + height * 0.15f);
        var p = new Vector3(feet.X, groundY + 0.025f, feet.Z);
        var col = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(ShadowAlpha * fade));
        Immediate.Quad(tex,
            Handedness.Mirror(p + new Vector3(-r, 0, -r)), Handedness.Mirror(p + new Vector3(-r, 0, r)),
            Handedness.Mirror(p + new Vector3(r, 0, r)), Handedness.Mirror(p + new Vector3(r, 0, -r)),
            new(0, 0), new(0, 1), new(1, 1), new(1, 0), col);
    }

    /// <summary>
    /// The highest solid surface under a point: one ray through the physics grid. It starts inside
    /// the body's own capsule or box, which a ray does not meet, so the body never shades itself.
    /// </summary>
    private static float GroundBelow(ClientContext ctx, Vector3 from, float fallback)
    {
        if (ctx.Physics.Raycast(new Airlock.Engine.Ray(from, -Vector3.UnitY), 8f, ~0, QueryTriggerInteraction.Ignore, out var hit)) return hit.point.Y;
        return ctx.Physics.FloorHeight is { } floor && floor <= fallback + 0.05f ? floor : fallback;
    }

    /// <summary>
    /// Particles by their look: chips and debris as small cubes shaded by face, so bursts read as
    /// solid bits in the low-poly look; blood, sparks and glitter as round droplets and mist and dust
    /// as soft puffs, both facing the camera.
    /// </summary>
    private void DrawParticles(CameraView view, int cullingMask)
    {
        if (scene.Emitters.Count == 0) return;
        var white = Immediate.WhiteTexture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Bursts fade out; fading bits must not hide the ones behind them.
        Rlgl.DisableDepthMask();
        var right = view.Right;
        var up = view.Up;
        foreach (var e in scene.Emitters)
        {
            if ((cullingMask & (1 << e.gameObject.layer)) == 0) continue;
            var shape = e.GetComponent<ParticleLook>()?.shape ?? ParticleShape.Chunk;
            var tex = shape == ParticleShape.Drop ? Drop().Id : shape == ParticleShape.Puff ? Blob().Id : white;
            var ps = e.Particles;
            for (int i = 0; i < ps.Count; i++)
            {
                var p = ps[i];
                var h = p.size * 0.5f;
                if (!view.Sees(p.position, h * 1.8f)) continue;
                if (shape == ParticleShape.Chunk) Cube(white, p.position, h, e.ColorAt(p));
                else Sprite(tex, p.position, right * (h * (shape == ParticleShape.Puff ? 2.2f : 1.4f)), up * (h * (shape == ParticleShape.Puff ? 2.2f : 1.4f)), e.ColorAt(p));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Sprite(uint tex, Vector3 c, Vector3 right, Vector3 up, Color color) =>
        Immediate.Quad(tex, Handedness.Mirror(c - right - up), Handedness.Mirror(c - right + up), Handedness.Mirror(c + right + up), Handedness.Mirror(c + right - up),
            new(0, 1), new(0, 0), new(1, 0), new(1, 1), Immediate.ToRay(color));

    /// <summary>Splashes on the ground: each lies on the surface below its object, turned by where it is, spreading and fading as the decal says.</summary>
    private void DrawDecals(ClientContext ctx, CameraView view, int cullingMask)
    {
        if (scene.Decals.Count == 0) return;
        var tex = Splash().Id;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var d in scene.Decals)
        {
            if ((cullingMask & (1 << d.gameObject.layer)) == 0) continue;
            var t = d.transform;
            var fwd = t.forward;
            var flat = new Vector3(fwd.X, 0, fwd.Z);
            var at = t.position + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * d.ahead : Vector3.Zero);
            var r = d.radius * (0.35f + 0.65f * d.size);
            if (!view.Sees(at, r + 1f)) continue;
            var ground = GroundBelow(ctx, at + Vector3.UnitY * 0.3f, at.Y - 1.5f);
            if (at.Y - ground > 3f) continue;
            // The turn comes from the place, so a splash keeps its shape frame to frame and no two match.
            var angle = (MathF.Abs(at.X * 12.9898f + at.Z * 78.233f) % MathF.Tau);
            var (s, c) = MathF.SinCos(angle);
            var ax = new Vector3(c, 0, s) * r;
            var az = new Vector3(-s, 0, c) * r;
            var p = new Vector3(at.X, ground + 0.02f, at.Z);
            var col = Immediate.ToRay(d.color.WithAlpha(d.color.a * d.alpha));
            Immediate.Quad(tex, Handedness.Mirror(p - ax - az), Handedness.Mirror(p - ax + az), Handedness.Mirror(p + ax + az), Handedness.Mirror(p + ax - az),
                new(0, 0), new(0, 1), new(1, 1), new(1, 0), col);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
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
        foreach (var t in new[] { blob, drop, splash })
            if (t.Id != 0) Raylib.UnloadTexture(t);
        blob = drop = splash = default;
    }
}
