/*
 * Software renderer that turns a list of placed meshes into one sprite. Paint drives it: Project
 * walks the meshes and calls Shade for each corner to get view-space triangles with their light
 * already worked out, Fit finds the scale and offset that centre them, Fill draws each triangle
 * into colour and depth buffers, and Finish shrinks the colours and adds the shadow. The buffers
 * belong to a single Paint call. Opaque triangles have to be filled before transparent ones,
 * because only they write depth.
 */
namespace Airlock.Game.Content;

/// <summary>One mesh of a thumbnail, placed in the model's space.</summary>
internal readonly record struct ThumbnailPart(Mesh Mesh, IReadOnlyList<Material> Materials, Matrix4x4 World);

/// <summary>
/// Paints small pictures of models without a graphics card: an orthographic view, a depth buffer,
/// per-vertex light from the upper left, drawn at twice the size and scaled down for smooth edges,
/// with a soft shadow so the shape reads on any background. The view maps a model-space point to
/// (right, up, depth).
/// </summary>
internal static class ThumbnailPainter
{
    private const int Supersample = 2;
    /// <summary>
    /// Given in view space, where depth grows away from the viewer, so the negative Z puts the
    /// light on the viewer's side.
    /// </summary>
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.45f, 0.65f, -0.6f));

    /// <summary>
    /// A part list without triangles skips the fit and gives a fully clear sprite. The margin is
    /// the share of the picture left free at each end of the longer axis; it must stay below 0.5,
    /// where the scale reaches zero.
    /// </summary>
    public static Sprite Paint(string name, int size, IReadOnlyList<ThumbnailPart> parts, Func<Vector3, Vector3> view, float margin = 0.1f)
    {
        var w = size * Supersample;
        var tris = Project(parts, view);
        var color = new Vector4[w * w];
        var depth = new float[w * w];
        Array.Fill(depth, float.PositiveInfinity);
        if (tris.Count > 0)
        {
            var (scale, offset) = Fit(tris, w, margin);
            foreach (var t in tris)
                if (!t.Transparent) Fill(t, scale, offset, w, color, depth, opaque: true);
            foreach (var t in tris)
                if (t.Transparent) Fill(t, scale, offset, w, color, depth, opaque: false);
        }
        return Finish(name, size, color);
    }

    private readonly record struct Corner(Vector3 P, Vector4 C);
    private readonly record struct Tri(Corner A, Corner B, Corner C, bool Transparent);

    private static List<Tri> Project(IReadOnlyList<ThumbnailPart> parts, Func<Vector3, Vector3> view)
    {
        var list = new List<Tri>();
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            Matrix4x4.Invert(part.World, out var inv);
            // The inverse transpose keeps normals at right angles to a surface that is stretched
            // unevenly: with a scale of (2, 1, 1) the normal (1, 1, 0) turns into (0.5, 1, 0).
            var normalMatrix = Matrix4x4.Transpose(inv);
            // Directions go through the same view function as points, so Shade subtracts the image
            // of the origin to cancel any shift the view adds.
            var origin = view(Vector3.Zero);
            for (int sub = 0; sub < mesh.subMeshCount; sub++)
            {
                // A mesh with more sub-meshes than materials reuses the last one: with two
                // materials, sub-mesh 3 takes index 1. No materials gives null, which Shade paints
                // as lit white.
                var mat = part.Materials.Count == 0 ? null : part.Materials[Math.Min(sub, part.Materials.Count - 1)];
                var idx = mesh.GetTriangles(sub);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    list.Add(new Tri(Shade(mesh, idx[i], part.World, normalMatrix, mat, view, origin),
                        Shade(mesh, idx[i + 1], part.World, normalMatrix, mat, view, origin),
                        Shade(mesh, idx[i + 2], part.World, normalMatrix, mat, view, origin), mat?.transparent ?? false));
                }
            }
        }
        return list;
    }

    private static Corner Shade(Mesh mesh, int i, Matrix4x4 world, Matrix4x4 normalMatrix, Material? mat, Func<Vector3, Vector3> view, Vector3 origin)
    {
        var p = view(Vector3.Transform(mesh.vertices[i], world));
        var n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
        n = Vector3.Normalize(view(n) - origin);
        // Seen from behind (an open or thin shape): light the side that faces the viewer.
        if (n.Z > 0) n = -n;
        var baseColor = mat?.color ?? Color.white;
        if (i < mesh.colors.Length) baseColor *= mesh.colors[i];
        Vector3 rgb;
        if (mat?.unlit == true) rgb = new Vector3(baseColor.r, baseColor.g, baseColor.b);
        else
        {
            var lambert = MathF.Max(0f, Vector3.Dot(n, ToLight));
            var rim = MathF.Pow(1f - MathF.Abs(n.Z), 3f) * 0.18f;
            // A surface that squarely faces the viewer gets no rim and a lambert of about 0.60, so
            // its light is about 0.85. One that faces the light reaches about 1.11, and the clamp
            // below cuts bright colours back to 1.
            var light = 0.48f + 0.62f * lambert + rim;
            rgb = new Vector3(baseColor.r, baseColor.g, baseColor.b) * light;
        }
        if (mat is not null) rgb += new Vector3(mat.emission.r, mat.emission.g, mat.emission.b);
        return new Corner(p, new Vector4(Vector3.Clamp(rgb, Vector3.Zero, Vector3.One), baseColor.a));
    }

    private static (float scale, Vector2 offset) Fit(List<Tri> tris, int w, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in tris)
        {
            min = Vector2.Min(min, Vector2.Min(Flat(t.A.P), Vector2.Min(Flat(t.B.P), Flat(t.C.P))));
            max = Vector2.Max(max, Vector2.Max(Flat(t.A.P), Vector2.Max(Flat(t.B.P), Flat(t.C.P))));
        }
        var extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-4f);
        // With a buffer 256 wide, a margin of 0.1 and an extent of 2, the scale is 256 * 0.8 / 2 =
        // 102.4 samples per unit.
        var scale = w * (1f - 2f * margin) / extent;
        var center = (min + max) / 2f;
        return (scale, new Vector2(w / 2f, w / 2f) - center * scale);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static void Fill(Tri t, float scale, Vector2 offset, int w, Vector4[] color, float[] depth, bool opaque)
    {
        // Picture rows run downwards, so up in the view is a smaller row.
        Vector2 S(Vector3 p) => new(p.X * scale + offset.X, w - (p.Y * scale + offset.Y));
        var (ca, cb, cc) = (t.A, t.B, t.C);
        var a = S(ca.P);
        var b = S(cb.P);
        var c = S(cc.P);
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        // Both windings are drawn, so there is no culling of back faces. Swapping two corners
        // makes the area positive, which the inside test relies on; their colours and depths must
        // be swapped along with the points.
        if (area < 0)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
            area = -area;
        }
        var inv = 1f / area;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Edge values step by a constant per pixel along a row.
        float stepA = -(c.Y - b.Y) * inv, stepB = -(a.Y - c.Y) * inv;
        for (int y = y0; y <= y1; y++)
        {
            var start = new Vector2(x0 + 0.5f, y + 0.5f);
            var wa = Edge(b, c, start) * inv;
            var wb = Edge(c, a, start) * inv;
            // The steps sit in the loop header so that samples skipped by continue still advance
            // the weights.
            for (int x = x0; x <= x1; x++, wa += stepA, wb += stepB)
            {
                var wc = 1f - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                var z = wa * ca.P.Z + wb * cb.P.Z + wc * cc.P.Z;
                var at = y * w + x;
                // Smaller is nearer; on a tie the triangle drawn first stays.
                if (z >= depth[at]) continue;
                var col = ca.C * wa + cb.C * wb + cc.C * wc;
                if (opaque)
                {
                    depth[at] = z;
                    color[at] = new Vector4(col.X, col.Y, col.Z, 1f);
                }
                else
                {
                    // Depth is left alone here, so transparent layers don't hide each other. An
                    // alpha of 0.5 over an opaque sample leaves 0.5 + 1 * 0.5 = 1; over an empty
                    // one it gives 0.5.
                    var k = Math.Clamp(col.W, 0f, 1f);
                    var under = color[at];
                    var rgb = new Vector3(col.X, col.Y, col.Z) * k + new Vector3(under.X, under.Y, under.Z) * (1f - k);
                    color[at] = new Vector4(rgb, k + under.W * (1f - k));
                }
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // Averages each 2 x 2 block (colours weighted by coverage) and lays a soft shadow under the shape.
    private static Sprite Finish(string name, int size, Vector4[] color)
    {
        var w = size * Supersample;
        var rgba = new Vector4[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int dy = 0; dy < Supersample; dy++)
                    for (int dx = 0; dx < Supersample; dx++)
                    {
                        var c = color[(y * Supersample + dy) * w + x * Supersample + dx];
                        // Weighting by alpha keeps empty samples from darkening an edge: one
                        // opaque red and three empty ones average to (0.25, 0, 0, 0.25), which is
                        // pure red again once divided by its alpha.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                rgba[y * size + x] = sum / (Supersample * Supersample);
            }
        var sprite = new Sprite(name, size, size);
        var px = sprite.Pixels;
        var shadowShift = Math.Max(1, size / 40);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = rgba[y * size + x];
                var sx = x - shadowShift;
                var sy = y - shadowShift;
                // Each pixel looks up and to the left, so the shadow falls down and to the right.
                // A clear pixel that finds an opaque one there becomes black with an alpha of
                // 0.45.
                var shadow = sx >= 0 && sy >= 0 ? rgba[sy * size + sx].W * 0.45f : 0f;
                // Premultiplied shape over a black shadow.
                var alpha = c.W + shadow * (1f - c.W);
                var rgb = alpha > 0 ? new Vector3(c.X, c.Y, c.Z) / alpha : Vector3.Zero;
                var i = (y * size + x) * 4;
                px[i] = ToByte(rgb.X);
                px[i + 1] = ToByte(rgb.Y);
                px[i + 2] = ToByte(rgb.Z);
                px[i + 3] = ToByte(alpha);
            }
        sprite.MarkChanged();
        return sprite;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
