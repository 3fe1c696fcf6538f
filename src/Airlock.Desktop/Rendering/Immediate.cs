using Raylib_cs;

namespace Airlock.Desktop.Rendering;

/// <summary>Textured, coloured triangles and quads through raylib's batched immediate mode.</summary>
internal static class Immediate
{
    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    public static Raylib_cs.Color ToRay(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(ud.X, ud.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>An axis-aligned quad in 2D from its lower-left and upper-right corners.</summary>
    public static void Rect2D(uint texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Raylib_cs.Color color) =>
        Quad(texture, new Vector3(min.X, min.Y, 0), new Vector3(max.X, min.Y, 0), new Vector3(max.X, max.Y, 0), new Vector3(min.X, max.Y, 0),
            new Vector2(uvMin.X, uvMin.Y), new Vector2(uvMax.X, uvMin.Y), new Vector2(uvMax.X, uvMax.Y), new Vector2(uvMin.X, uvMax.Y), color);

    /// <summary>
    /// A triangle with a colour per corner. It goes out as a quad with a repeated corner: raylib drops a
    /// draw's texture whenever the primitive kind changes, so everything here is drawn as quads.
    /// </summary>
    public static void Triangle(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc,
        Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.End();
    }

    /// <summary>
    /// A convex polygon in screen pixels with a soft one-pixel rim fading to transparent, so its edges
    /// look smooth without multisampling.
    /// </summary>
    public static void FeatheredFan(uint texture, ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector2> uvs, Raylib_cs.Color color,
        Func<Vector3, Vector2> uvAt, Func<int, bool>? inner = null, float width = 1f)
    {
        var n = points.Length;
        if (n < 3) return;
        Fan(texture, points, uvs, color);
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        var outward = area >= 0 ? 1f : -1f;
        Span<Vector3> rim = n <= 128 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var cur = points[i];
            var next = points[(i + 1) % n];
            var n1 = EdgeNormal(prev, cur) * outward;
            var n2 = EdgeNormal(cur, next) * outward;
            var m = n1 + n2;
            var len = m.Length();
            m = len > 1e-4f ? m / len : n1;
            var cos = Vector2.Dot(m, n1);
            var reach = width / MathF.Max(cos, 0.5f);
            rim[i] = cur + new Vector3(m * reach, 0);
        }
        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        for (int i = 0; i < n; i++)
        {
            // Edges shared with a neighbouring piece are inside the shape: no rim there.
            if (inner is not null && inner(i)) continue;
            var j = (i + 1) % n;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Corner(points[i], uvs[i], color);
            Corner(points[j], uvs[j], color);
            Corner(rim[j], uvAt(rim[j]), clear);
            Corner(rim[i], uvAt(rim[i]), clear);
            Rlgl.End();
        }
    }

    private static void Corner(Vector3 p, Vector2 uv, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The unit normal on the right of an edge a→b (outward for a counter-clockwise polygon in y-up space).</summary>
    private static Vector2 EdgeNormal(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var len = d.Length();
        return len > 1e-6f ? new Vector2(d.Y, -d.X) / len : Vector2.Zero;
    }

    /// <summary>A convex polygon as a fan from its first corner, one colour.</summary>
    public static void Fan(uint texture, ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector2> uvs, Raylib_cs.Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++)
            Triangle(texture, points[0], points[i], points[i + 1], uvs[0], uvs[i], uvs[i + 1], color, color, color);
    }
}
