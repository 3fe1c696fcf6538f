namespace Airlock.Game.Content;

/// <summary>Signed-distance shapes beyond the painter's basic set (negative inside, in pixels).</summary>
internal static class Sdf
{
    public static Func<Vector2, float> Circle(float x, float y, float r) => SpritePainter.Shapes.Circle(new Vector2(x, y), r);
    public static Func<Vector2, float> Ring(float x, float y, float r, float thickness) => SpritePainter.Shapes.Ring(new Vector2(x, y), r, thickness);
    public static Func<Vector2, float> Box(float x0, float y0, float x1, float y1, float radius = 0f) =>
        SpritePainter.Shapes.RoundedRect(new Vector2(x0, y0), new Vector2(x1, y1), radius);
    public static Func<Vector2, float> Line(float x0, float y0, float x1, float y1, float thickness) =>
        SpritePainter.Shapes.Segment(new Vector2(x0, y0), new Vector2(x1, y1), thickness);
    public static Func<Vector2, float> Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return SpritePainter.Shapes.Polygon(pts);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts) => SpritePainter.Shapes.Union(parts);
    public static Func<Vector2, float> Minus(Func<Vector2, float> a, params Func<Vector2, float>[] cuts) =>
        SpritePainter.Shapes.Subtract(a, Union(cuts));
    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>Grows (positive) or shrinks a shape, which also rounds its corners.</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> a, float by) => p => a(p) - by;

    /// <summary>Just the outline of a shape, <paramref name="thickness"/> wide, centred on its edge.</summary>
    public static Func<Vector2, float> Outline(Func<Vector2, float> a, float thickness) => p => MathF.Abs(a(p)) - thickness / 2f;

    public static Func<Vector2, float> Move(Func<Vector2, float> a, float dx, float dy) => p => a(p - new Vector2(dx, dy));

    /// <summary>Turns a shape about a point, counter-clockwise in degrees.</summary>
    public static Func<Vector2, float> Turn(Func<Vector2, float> a, float cx, float cy, float degrees)
    {
        var rad = -degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return p =>
        {
            var d = p - new Vector2(cx, cy);
            return a(new Vector2(cx + d.X * c - d.Y * s, cy + d.X * s + d.Y * c));
        };
    }

    /// <summary>An ellipse (an approximate distance, good enough for anti-aliased edges).</summary>
    public static Func<Vector2, float> Ellipse(float x, float y, float rx, float ry) => p =>
    {
        var d = p - new Vector2(x, y);
        var k0 = new Vector2(d.X / rx, d.Y / ry).Length();
        var k1 = new Vector2(d.X / (rx * rx), d.Y / (ry * ry)).Length();
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    };

    /// <summary>A ring sector with round ends, from <paramref name="fromDeg"/> counter-clockwise to <paramref name="toDeg"/>.</summary>
    public static Func<Vector2, float> Arc(float x, float y, float r, float thickness, float fromDeg, float toDeg)
    {
        var c = new Vector2(x, y);
        float a0 = fromDeg * MathF.PI / 180f, a1 = toDeg * MathF.PI / 180f;
        var e0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
        var e1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        return p =>
        {
            var d = p - c;
            var a = MathF.Atan2(d.Y, d.X);
            var rel = a - a0;
            while (rel < 0) rel += MathF.Tau;
            while (rel >= MathF.Tau) rel -= MathF.Tau;
            if (rel <= a1 - a0) return MathF.Abs(d.Length() - r) - thickness / 2f;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness / 2f;
        };
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static Func<Vector2, float> Star(float x, float y, float outer, float inner, int points = 5, float turnDeg = 0f)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            var a = MathF.PI / 2f - i * MathF.PI / points + turnDeg * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = x + MathF.Cos(a) * r;
            xy[2 * i + 1] = y + MathF.Sin(a) * r;
        }
        // Listed clockwise; the polygon test does not mind the direction.
        return Poly(xy);
    }

    /// <summary>A regular polygon with a corner straight up.</summary>
    public static Func<Vector2, float> Ngon(float x, float y, float r, int sides, float turnDeg = 0f)
    {
        var xy = new float[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            var a = MathF.PI / 2f + i * MathF.Tau / sides + turnDeg * MathF.PI / 180f;
            xy[2 * i] = x + MathF.Cos(a) * r;
            xy[2 * i + 1] = y + MathF.Sin(a) * r;
        }
        return Poly(xy);
    }
}
