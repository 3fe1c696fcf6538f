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

    public static void Triangle(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc,
        Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.End();
    }

    /// <summary>A convex polygon as a fan from its first corner, one colour.</summary>
    public static void Fan(uint texture, ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector2> uvs, Raylib_cs.Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++)
            Triangle(texture, points[0], points[i], points[i + 1], uvs[0], uvs[i], uvs[i + 1], color, color, color);
    }
}
