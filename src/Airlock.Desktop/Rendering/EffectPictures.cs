namespace Airlock.Desktop.Rendering;

/// <summary>The small pictures the effects are drawn with, made once: white with alpha, tinted when drawn.</summary>
internal static class EffectPictures
{
    /// <summary>A droplet: solid to 80% of its radius, a soft rim, and a light spot up and to the left.</summary>
    public static uint[] Drop(int size)
    {
        var px = new uint[size * size];
        var c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var dx = (x - c) / c;
                var dy = (y - c) / c;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp((1f - d) / 0.2f, 0f, 1f);
                var spot = MathF.Max(0f, 1f - MathF.Sqrt((dx + 0.35f) * (dx + 0.35f) + (dy + 0.35f) * (dy + 0.35f)) / 0.35f);
                var shade = 0.78f + 0.22f * spot;
                px[y * size + x] = Pack(shade, a);
            }
        return px;
    }

    /// <summary>
    /// A splash: a blot whose edge wanders by a few fixed waves round the middle, with smaller drops
    /// thrown round it; edges soft over a pixel or two. Always the same picture.
    /// </summary>
    public static uint[] Splash(int size)
    {
        var px = new uint[size * size];
        var c = (size - 1) / 2f;
        var rng = new System.Random(11);
        var drops = new (float x, float y, float r)[9];
        for (int i = 0; i < drops.Length; i++)
        {
            var angle = (float)(rng.NextDouble() * MathF.Tau);
            var dist = 0.55f + (float)rng.NextDouble() * 0.35f;
            drops[i] = (MathF.Cos(angle) * dist, MathF.Sin(angle) * dist, 0.04f + (float)rng.NextDouble() * 0.07f);
        }
        var soft = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var dx = (x - c) / c;
                var dy = (y - c) / c;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var t = MathF.Atan2(dy, dx);
                var edge = 0.5f + 0.07f * MathF.Sin(3 * t + 0.4f) + 0.05f * MathF.Sin(5 * t + 1.3f) + 0.03f * MathF.Sin(11 * t);
                var a = Math.Clamp((edge - d) / soft, 0f, 1f);
                foreach (var (ox, oy, r) in drops)
                {
                    var e = MathF.Sqrt((dx - ox) * (dx - ox) + (dy - oy) * (dy - oy));
                    a = MathF.Max(a, Math.Clamp((r - e) / soft, 0f, 1f));
                }
                // A little darker inside the rim, as a pool dries from its edge.
                var shade = d < edge ? 0.85f + 0.15f * Math.Clamp((edge - d) / 0.12f, 0f, 1f) : 0.85f;
                px[y * size + x] = Pack(shade, a);
            }
        return px;
    }

    private static uint Pack(float shade, float alpha)
    {
        var v = (uint)Math.Clamp((int)(shade * 255f + 0.5f), 0, 255);
        var a = (uint)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255);
        return v | v << 8 | v << 16 | a << 24;
    }
}
