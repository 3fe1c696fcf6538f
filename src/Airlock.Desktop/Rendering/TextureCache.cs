/*
 * Looks up GPU textures by the identity of the sprite or render target they belong to, creating
 * them on first use. BeginFrame advances a counter, each Get stamps its entry with it, and
 * ReleaseUnused frees entries whose stamp is too old, so ageing depends on BeginFrame being called
 * every frame. Callers should ask again for each use, because a texture they hold on to may have
 * been released.
 */
using Raylib_cs;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// GPU copies of sprites and camera targets. A sprite is uploaded once and again when its pixels
/// change; anything not used for a while is released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class SpriteTexture
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }

    private sealed class TargetTexture
    {
        public RenderTexture2D Target;
        public int LastUsed;
    }

    private readonly Dictionary<Sprite, SpriteTexture> sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, TargetTexture> targets = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int SpriteCount => sprites.Count;
    public int TargetCount => targets.Count;

    public void BeginFrame() => frame++;

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (!sprites.TryGetValue(sprite, out var t))
        {
            // The pixels are pinned only while LoadTextureFromImage sends them to the GPU. The
            // image is not unloaded, as its memory belongs to the sprite.
            fixed (byte* px = sprite.Pixels)
            {
                var img = new Raylib_cs.Image { Data = px, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = new SpriteTexture { Texture = Raylib.LoadTextureFromImage(img), Version = sprite.Version };
            }
            // Trilinear filtering blends between mip levels, so they have to exist.
            Raylib.GenTextureMipmaps(ref t.Texture);
            Raylib.SetTextureFilter(t.Texture, TextureFilter.Trilinear);
            sprites[sprite] = t;
            sprite.BackendData = t;
        }
        else if (t.Version != sprite.Version)
        {
            // Overwrites only the full-size level, so the smaller ones are made again below. The
            // pixels must still fit the size the texture was created with.
            Raylib.UpdateTexture(t.Texture, sprite.Pixels);
            if (t.Texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref t.Texture);
            t.Version = sprite.Version;
        }
        t.LastUsed = frame;
        return t.Texture;
    }

    /// <summary>Makes textures repeat for tiled materials.</summary>
    public void SetRepeat(Sprite sprite) => Raylib.SetTextureWrap(Get(sprite), TextureWrap.Repeat);

    public RenderTexture2D Get(RenderTarget target)
    {
        if (!targets.TryGetValue(target, out var t))
        {
            // At least 1 by 1, so a target with a zero side still gets a texture.
            var rt = Raylib.LoadRenderTexture(Math.Max(1, target.width), Math.Max(1, target.height));
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            t = new TargetTexture { Target = rt };
            targets[target] = t;
            target.BackendData = t;
        }
        t.LastUsed = frame;
        return t.Target;
    }

    public bool Has(RenderTarget target) => targets.ContainsKey(target);

    /// <summary>Frees what has not been drawn for a while.</summary>
    public void ReleaseUnused()
    {
        // Checking only every 120th frame means an entry goes 601 to 720 frames after its last
        // use: one stamped 119 is freed at frame 720, and so is one stamped 0, which was exactly
        // 600 old at the check before.
        if (frame % 120 != 0) return;
        foreach (var (s, t) in sprites.Where(p => frame - p.Value.LastUsed > ReleaseAfterFrames).ToList())
        {
            Raylib.UnloadTexture(t.Texture);
            sprites.Remove(s);
            s.BackendData = null;
        }
        foreach (var (r, t) in targets.Where(p => frame - p.Value.LastUsed > ReleaseAfterFrames).ToList())
        {
            Raylib.UnloadRenderTexture(t.Target);
            targets.Remove(r);
            r.BackendData = null;
        }
    }

    public void Dispose()
    {
        foreach (var (s, t) in sprites) { Raylib.UnloadTexture(t.Texture); s.BackendData = null; }
        foreach (var (r, t) in targets) { Raylib.UnloadRenderTexture(t.Target); r.BackendData = null; }
        sprites.Clear();
        targets.Clear();
    }
}
