using Raylib_cs;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// GPU copies of sprites and camera targets. A sprite is uploaded once and again when its pixels
/// change; anything not used for a while is released. Sprites go up with their smaller copies made
/// here (<see cref="MipChain"/>): a software rasteriser makes them by drawing each level and waiting
/// for it, several milliseconds a texture, which a screen full of icons paid in its first frame.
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
            t = new SpriteTexture { Texture = Upload(sprite), Version = sprite.Version };
            sprites[sprite] = t;
            sprite.BackendData = t;
        }
        else if (t.Version != sprite.Version)
        {
            Raylib.UnloadTexture(t.Texture);
            t.Texture = Upload(sprite);
            t.Version = sprite.Version;
        }
        t.LastUsed = frame;
        return t.Texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        var (chain, levels) = MipChain(sprite.Pixels, sprite.width, sprite.height);
        Texture2D tex;
        fixed (byte* px = chain)
        {
            var img = new Raylib_cs.Image { Data = px, Width = sprite.width, Height = sprite.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>
    /// RGBA pixels followed by every smaller level down to one pixel, each half the last (rounded
    /// down, at least 1) and each pixel the average of the two-by-two block above it, colour weighted
    /// by alpha so clear edges do not darken. The level count goes with it.
    /// </summary>
    public static (byte[] pixels, int levels) MipChain(byte[] rgba, int width, int height)
    {
        int total = 0, levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var chain = new byte[total];
        Array.Copy(rgba, chain, Math.Min(rgba.Length, width * height * 4));
        int src = 0, dst = width * height * 4, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    int r = 0, g = 0, b = 0, a = 0;
                    for (int j = 0; j < 2; j++)
                        for (int i = 0; i < 2; i++)
                        {
                            var sx = Math.Min(sw - 1, x * 2 + i);
                            var sy = Math.Min(sh - 1, y * 2 + j);
                            var p = src + (sy * sw + sx) * 4;
                            int pa = chain[p + 3];
                            r += chain[p] * pa;
                            g += chain[p + 1] * pa;
                            b += chain[p + 2] * pa;
                            a += pa;
                        }
                    var o = dst + (y * dw + x) * 4;
                    if (a > 0)
                    {
                        chain[o] = (byte)(r / a);
                        chain[o + 1] = (byte)(g / a);
                        chain[o + 2] = (byte)(b / a);
                    }
                    chain[o + 3] = (byte)((a + 2) / 4);
                }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return (chain, levels);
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
