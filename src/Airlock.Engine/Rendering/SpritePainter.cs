/*
 * Rasterises distance functions into a sprite's RGBA bytes. Each Fill samples its shape at every
 * pixel centre, turns the distance into coverage and passes it to Blend, which composites over
 * what is already there, so the order of fills decides what lies on top. Shapes builds the
 * distance functions, and Union and Subtract combine them. Fills return the painter for chaining;
 * Done ends the chain by marking the sprite changed.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// Draws into a sprite's pixels with soft (anti-aliased) edges: shapes are given as signed-distance
/// functions in pixel units, so icons and panel skins can be made by code at any size.
/// </summary>
public sealed class SpritePainter
{
    public Sprite Target { get; }
    public SpritePainter(Sprite target) => Target = target;
    public SpritePainter(string name, int width, int height, Vector4 border = default)
        : this(new Sprite(name, width, height) { border = border }) { }

    public int Width => Target.width;
    public int Height => Target.height;

    /// <summary>Blends a colour over the pixels where the distance (in pixels, negative inside) is below zero.</summary>
    public SpritePainter Fill(Func<Vector2, float> distance, Color color, float softness = 1f)
    {
        var px = Target.Pixels;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            // Pixel centres, y up from the bottom, as interface coordinates run.
            var p = new Vector2(x + 0.5f, Height - y - 0.5f);
            var d = distance(p);
            // The edge is a ramp centred on distance zero. With softness 1, a distance of -0.5
            // gives full cover, 0 gives half and 0.5 gives none, so paint reaches half the
            // softness beyond the outline. The floor keeps a zero softness from dividing by zero.
            var cover = Mathf.Clamp01(0.5f - d / MathF.Max(softness, 1e-3f));
            if (cover <= 0f) continue;
            Blend(px, (y * Width + x) * 4, color, cover);
        }
        return this;
    }

    /// <summary>Fills with a colour that varies over the picture (gradients).</summary>
    public SpritePainter Fill(Func<Vector2, float> distance, Func<Vector2, Color> paint, float softness = 1f)
    {
        var px = Target.Pixels;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, Height - y - 0.5f);
            var cover = Mathf.Clamp01(0.5f - distance(p) / MathF.Max(softness, 1e-3f));
            if (cover <= 0f) continue;
            // The paint function gets the same y-up pixel centre as the shape, and runs only for
            // covered pixels.
            Blend(px, (y * Width + x) * 4, paint(p), cover);
        }
        return this;
    }

    /// <summary>
    /// Source-over blending with straight (not premultiplied) alpha. White at cover 0.5 over opaque
    /// black gives a = 0.5 and outA = 1, so each colour channel becomes 0.5 and is stored as 128.
    /// </summary>
    private static void Blend(byte[] px, int i, Color c, float cover)
    {
        var a = c.a * cover;
        var da = px[i + 3] / 255f;
        var outA = a + da * (1 - a);
        // Both layers are fully transparent here; going on would divide by zero in Mix.
        if (outA <= 0) return;
        float Mix(float src, byte dst) => (src * a + dst / 255f * da * (1 - a)) / outA;
        px[i] = (byte)Math.Clamp((int)MathF.Round(Mix(c.r, px[i]) * 255), 0, 255);
        px[i + 1] = (byte)Math.Clamp((int)MathF.Round(Mix(c.g, px[i + 1]) * 255), 0, 255);
        px[i + 2] = (byte)Math.Clamp((int)MathF.Round(Mix(c.b, px[i + 2]) * 255), 0, 255);
        px[i + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255), 0, 255);
    }

    public Sprite Done()
    {
        // The fills write bytes without touching Version, so the change is signalled once, here.
        Target.MarkChanged();
        return Target;
    }

    public static class Shapes
    {
        public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

        /// <summary>
        /// The radius runs to the middle of the band: r 10 with thickness 4 covers distances 8 to
        /// 12 from the centre.
        /// </summary>
        public static Func<Vector2, float> Ring(Vector2 c, float r, float thickness) =>
            p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2f;

        public static Func<Vector2, float> RoundedRect(Vector2 min, Vector2 max, float radius) => p =>
        {
            var c = (min + max) / 2f;
            // Half size of the inner box, shrunk by the radius that the last step adds back. A box
            // from (0,0) to (20,10) with radius 2 gives h = (8,3); the edge point (20,5) gives q =
            // (2,-5) and a distance of 2 + 0 - 2 = 0.
            var h = (max - min) / 2f - new Vector2(radius);
            var q = Vector2.Abs(p - c) - h;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };

        public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness) => p =>
        {
            var ab = b - a;
            // Clamping to the end points gives round caps. The floor on the divisor lets equal end
            // points work, as a disc.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - thickness / 2f;
        };

        /// <summary>A convex or concave polygon (points in order); inside is negative.</summary>
        public static Func<Vector2, float> Polygon(IReadOnlyList<Vector2> pts) => p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            // j trails i and starts at the last point, so the closing edge is included.
            for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                var e = b - a;
                var w = p - a;
                var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
                d = MathF.Min(d, (w - e * t).Length());
                // Even-odd test: each edge crossed to the right of p flips the flag. The first
                // condition holds only when the ends lie on different sides of p.Y, which also
                // rules out a zero divisor for horizontal edges.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside ? -d : d;
        };

        public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts) => p =>
        {
            // With no parts the distance stays huge and nothing is painted.
            var d = float.MaxValue;
            foreach (var f in parts) d = MathF.Min(d, f(p));
            return d;
        };

        /// <summary>
        /// Negating b swaps its inside and outside, so the maximum is negative only within a and
        /// outside b.
        /// </summary>
        public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));
    }
}
