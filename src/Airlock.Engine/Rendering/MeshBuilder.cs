/*
 * Turns primitives into one Mesh by appending to shared vertex lists and to one index list per
 * sub-mesh. The flat primitives go through Triangle or Quad, the smooth ones compute their own
 * normals, and both end in Vertex. Compound shapes reuse simpler ones: Tube places a Cylinder, and
 * Capsule joins an open Cylinder to two HalfSphere calls. The colour, sub-mesh and placement are
 * state that takes effect when a vertex is added, so set them before the primitive. Build copies
 * what has gathered and clears nothing, so a second Build returns the earlier geometry plus
 * whatever was added since.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// Builds low-poly meshes from primitives. Faces are flat-shaded unless a primitive says otherwise.
/// Everything added goes into the current sub-mesh with the current vertex colour and transform.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// These four lists run in parallel: entry i of each describes vertex i. Vertex appends to all
    /// of them together, and Recolor relies on the equal lengths.
    /// </summary>
    private readonly List<Vector3> verts = new();
    private readonly List<Vector3> norms = new();
    private readonly List<Color> cols = new();
    private readonly List<Vector2> uvs = new();
    /// <summary>
    /// Triangle indices for each sub-mesh, all pointing into the one shared vertex list. It starts
    /// with one empty entry so that sub 0 is valid before SubMesh is called.
    /// </summary>
    private readonly List<List<int>> subs = new() { new List<int>() };
    private readonly Stack<Matrix4x4> stack = new();
    /// <summary>
    /// Current placement, already combined with the outer ones held on the stack. Points are
    /// transformed when added, so a later Push or Pop leaves earlier vertices where they are.
    /// </summary>
    private Matrix4x4 xf = Matrix4x4.Identity;
    private int sub;

    /// <summary>
    /// Stamped on each vertex as it is added; changing it later recolours nothing already built.
    /// </summary>
    public Color Color { get; set; } = Color.white;
    public int VertexCount => verts.Count;

    /// <summary>Selects the sub-mesh (material slot) that following primitives go into.</summary>
    public MeshBuilder SubMesh(int index)
    {
        while (subs.Count <= index) subs.Add(new List<int>());
        // Skipped indices stay as empty sub-meshes, so material slot numbers survive into the
        // mesh. The index must be zero or more.
        sub = index;
        return this;
    }

    public MeshBuilder WithColor(Color c) { Color = c; return this; }

    /// <summary>Applies a placement to everything added until the matching <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Vector3 translation, Quaternion? rotation = null, Vector3? scale = null)
    {
        stack.Push(xf);
        // Row-vector order: a point is scaled, then rotated, then moved, and only then goes
        // through the outer placement. With an outer move of (1,0,0) and an inner scale of 2, the
        // point (1,0,0) becomes (2,0,0) and then (3,0,0).
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(translation);
        xf = m * xf;
        return this;
    }

    public MeshBuilder Pop()
    {
        // Needs an earlier Push; popping an empty stack throws.
        xf = stack.Pop();
        return this;
    }

    private Vector3 P(Vector3 p) => Vector3.Transform(p, xf);
    /// <summary>
    /// Transforms a normal by the inverse transpose, which keeps it perpendicular to the surface
    /// under uneven scale, where the plain matrix would tilt it. The placement must be invertible,
    /// so no axis may have zero scale. Only the smooth shapes need this; flat faces take their
    /// normal from points already transformed.
    /// </summary>
    private Vector3 N(Vector3 n)
    {
        Matrix4x4.Invert(xf, out var inv);
        var t = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        return t.normalized;
    }

    /// <summary>
    /// Expects a point and normal already passed through P and N, and returns the index to put in a
    /// sub-mesh list.
    /// </summary>
    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        verts.Add(p);
        norms.Add(n);
        cols.Add(Color);
        uvs.Add(uv);
        return verts.Count - 1;
    }

    /// <summary>One flat triangle, clockwise seen from its front.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = P(a); b = P(b); c = P(c);
        // Taken after the points are transformed, so the normal matches the placed face. The order
        // a, b, c decides which side it points to: (0,0,0), (0,0,1), (1,0,1) gives +Y.
        var n = Vector3.Cross(b - a, c - a).normalized;
        var list = subs[sub];
        list.Add(Vertex(a, n, new Vector2(0, 0)));
        list.Add(Vertex(b, n, new Vector2(0, 1)));
        list.Add(Vertex(c, n, new Vector2(1, 1)));
        return this;
    }

    /// <summary>A flat quad a-b-c-d, clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        a = P(a); b = P(b); c = P(c); d = P(d);
        var n = Vector3.Cross(b - a, c - a).normalized;
        // When a and b coincide, as at the tip of a faceted cone with no bottom radius, the first
        // triangle has no area, so the other half supplies the normal.
        if (n == Vector3.Zero) n = Vector3.Cross(c - a, d - a).normalized;
        var list = subs[sub];
        var ia = Vertex(a, n, new Vector2(0, 0));
        var ib = Vertex(b, n, new Vector2(0, 1));
        var ic = Vertex(c, n, new Vector2(1, 1));
        var id = Vertex(d, n, new Vector2(1, 0));
        // Both triangles share the diagonal a-c and keep the same winding.
        list.Add(ia); list.Add(ib); list.Add(ic);
        list.Add(ia); list.Add(ic); list.Add(id);
        return this;
    }

    /// <summary>An axis-aligned box (in the current placement).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size / 2f;
        // Takes corner signs, so C(-1, 1, -1) is the left, top, front corner. The point order in
        // each call below makes that face point outward.
        Vector3 C(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(C(-1, 1, -1), C(-1, 1, 1), C(1, 1, 1), C(1, 1, -1));     // top
        Quad(C(-1, -1, 1), C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1)); // bottom
        Quad(C(-1, -1, -1), C(-1, 1, -1), C(1, 1, -1), C(1, -1, -1)); // front (-z)
        Quad(C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), C(-1, -1, 1));     // back (+z)
        Quad(C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1), C(-1, -1, -1)); // left
        Quad(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1));     // right
        return this;
    }

    /// <summary>A box whose top face is smaller than its bottom (a tapered block).</summary>
    public MeshBuilder TaperedBox(Vector3 center, Vector3 bottomSize, Vector2 topSizeXZ)
    {
        var hb = bottomSize / 2f;
        var ht = topSizeXZ / 2f;
        float y0 = center.Y - hb.Y, y1 = center.Y + hb.Y;
        Vector3 B(float x, float z) => new(center.X + x * hb.X, y0, center.Z + z * hb.Z);
        // The top size is a Vector2, so its Y is the extent along Z. The height comes from
        // bottomSize.Y.
        Vector3 T(float x, float z) => new(center.X + x * ht.X, y1, center.Z + z * ht.Y);
        Quad(T(-1, -1), T(-1, 1), T(1, 1), T(1, -1));
        Quad(B(-1, 1), B(-1, -1), B(1, -1), B(1, 1));
        Quad(B(-1, -1), T(-1, -1), T(1, -1), B(1, -1));
        Quad(B(1, 1), T(1, 1), T(-1, 1), B(-1, 1));
        Quad(B(-1, 1), T(-1, 1), T(-1, -1), B(-1, -1));
        Quad(B(1, -1), T(1, -1), T(1, 1), B(1, 1));
        return this;
    }

    /// <summary>A vertical cylinder (or a cone/frustum with different radii) standing on its base centre.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int segments = 12, bool capped = true, bool smooth = true)
    {
        segments = Math.Max(3, segments);
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            // Angles start at +Z and turn towards +X. The last segment ends at a full turn instead
            // of wrapping to index 0, so its texture coordinate reaches 1 at the seam.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * radiusBottom;
            var b1 = baseCenter + d1 * radiusBottom;
            var t0 = top + d0 * radiusTop;
            var t1 = top + d1 * radiusTop;
            if (smooth)
            {
                // Tilts the side normals to match the taper: bottom radius 1, top radius 0 and
                // height 1 give slope 1, a normal 45 degrees above horizontal. The floor on height
                // avoids dividing by zero, which Capsule can reach with an empty body.
                var slope = (radiusBottom - radiusTop) / MathF.Max(height, 1e-4f);
                var n0 = N(Vector3.Normalize(d0 + new Vector3(0, slope, 0)));
                var n1 = N(Vector3.Normalize(d1 + new Vector3(0, slope, 0)));
                var list = subs[sub];
                int ib0 = Vertex(P(b0), n0, new Vector2(i / (float)segments, 0));
                int ib1 = Vertex(P(b1), n1, new Vector2((i + 1) / (float)segments, 0));
                int it0 = Vertex(P(t0), n0, new Vector2(i / (float)segments, 1));
                int it1 = Vertex(P(t1), n1, new Vector2((i + 1) / (float)segments, 1));
                // Clockwise seen from outside.
                list.Add(ib0); list.Add(it1); list.Add(it0);
                list.Add(ib0); list.Add(ib1); list.Add(it1);
            }
            else
            {
                // Quad applies the placement itself, so it gets raw points, while the smooth
                // branch has to call P.
                Quad(b0, b1, t1, t0);
            }
            if (capped)
            {
                // Caps have their own vertices with flat normals, which keeps the rim a hard edge.
                // An end with zero radius is a point and needs no cap.
                if (radiusTop > 0) Triangle(top, t0, t1);
                if (radiusBottom > 0) Triangle(baseCenter, b1, b0);
            }
        }
        return this;
    }

    /// <summary>A cylinder along an arbitrary axis from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public MeshBuilder Tube(Vector3 from, Vector3 to, float radius, int segments = 8, float radiusTo = -1f)
    {
        var dir = to - from;
        var len = dir.Length();
        // Ends this close give no usable direction, so nothing is added.
        if (len < 1e-5f) return this;
        var rot = Quaternion.FromToRotation(Vector3.UnitY, dir / len);
        // Cylinder builds upward from the origin, so this placement moves the base to the start
        // point and turns +Y along the tube, inside any outer placement.
        Push(from, rot);
        Cylinder(Vector3.Zero, radius, radiusTo < 0 ? radius : radiusTo, len, segments);
        Pop();
        return this;
    }

    /// <summary>A sphere; smooth-shaded by default, faceted for a gem look.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings = 8, int segments = 12, bool smooth = true, Vector3? scale = null)
    {
        var s = scale ?? Vector3.One;
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        // Unit-sphere point: r runs from the top pole (0) to the bottom pole (rings), g around the
        // Y axis.
        Vector3 Pt(int r, int g)
        {
            float phi = MathF.PI * r / rings;
            float th = MathF.Tau * g / segments;
            return new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
        }
        for (int r = 0; r < rings; r++)
        for (int g = 0; g < segments; g++)
        {
            var a = Pt(r, g); var b = Pt(r, g + 1); var c = Pt(r + 1, g + 1); var d = Pt(r + 1, g);
            Vector3 W(Vector3 u) => center + u * radius * s;
            if (smooth)
            {
                var list = subs[sub];
                Vector3 Nn(Vector3 u) => N((u / (s * s)).normalized);
                int ia = Vertex(P(W(a)), Nn(a), default), ib = Vertex(P(W(b)), Nn(b), default);
                int ic = Vertex(P(W(c)), Nn(c), default), id = Vertex(P(W(d)), Nn(d), default);
                // Seen from outside a-c-b and a-d-c wind clockwise with these angle directions.
                if (r > 0) { list.Add(ia); list.Add(ic); list.Add(ib); }
                // At the poles two corners of the cell coincide, so one of its triangles would
                // have no area and is skipped. With 8 rings and 12 segments that leaves 168
                // triangles out of 192.
                if (r < rings - 1) { list.Add(ia); list.Add(id); list.Add(ic); }
            }
            else
            {
                if (r > 0) Triangle(W(a), W(c), W(b));
                if (r < rings - 1) Triangle(W(a), W(d), W(c));
            }
        }
        return this;
    }

    /// <summary>A vertical capsule standing on its lowest point.</summary>
    public MeshBuilder Capsule(Vector3 baseCenter, float radius, float height, int segments = 12)
    {
        // Radius 0.5 and height 2 leave a body of 1, between y 0.5 and 1.5. A height below twice
        // the radius gives no body, so the result is a sphere taller than asked.
        var body = Math.Max(0f, height - 2 * radius);
        Cylinder(baseCenter + new Vector3(0, radius, 0), radius, radius, body, segments, capped: false);
        HalfSphere(baseCenter + new Vector3(0, radius + body, 0), radius, segments, up: true);
        HalfSphere(baseCenter + new Vector3(0, radius, 0), radius, segments, up: false);
        return this;
    }

    /// <summary>
    /// Builds a dome from its pole (r = 0) to its rim in four steps of 22.5 degrees. The rim uses
    /// the same angles as Cylinder, so with equal segment counts the edges meet.
    /// </summary>
    private void HalfSphere(Vector3 center, float radius, int segments, bool up)
    {
        int rings = 4;
        Vector3 Pt(int r, int g)
        {
            float phi = MathF.PI / 2 * r / rings;
            float th = MathF.Tau * g / segments;
            var y = MathF.Cos(phi) * (up ? 1 : -1);
            return new Vector3(MathF.Sin(phi) * MathF.Sin(th), y, MathF.Sin(phi) * MathF.Cos(th));
        }
        var list = subs[sub];
        for (int r = 0; r < rings; r++)
        for (int g = 0; g < segments; g++)
        {
            var a = Pt(r, g); var b = Pt(r, g + 1); var c = Pt(r + 1, g + 1); var d = Pt(r + 1, g);
            int ia = Vertex(P(center + a * radius), N(a), default), ib = Vertex(P(center + b * radius), N(b), default);
            int ic = Vertex(P(center + c * radius), N(c), default), id = Vertex(P(center + d * radius), N(d), default);
            if (up)
            {
                if (r > 0) { list.Add(ia); list.Add(ic); list.Add(ib); }
                list.Add(ia); list.Add(id); list.Add(ic);
            }
            else
            {
                // Flipping y mirrors the dome and would turn its faces inward, so the lower half
                // lists its indices in the opposite order.
                if (r > 0) { list.Add(ia); list.Add(ib); list.Add(ic); }
                list.Add(ia); list.Add(ic); list.Add(id);
            }
        }
    }

    /// <summary>A ring lying flat (in XZ) around the centre.</summary>
    public MeshBuilder Torus(Vector3 center, float radius, float tubeRadius, int segments = 16, int sides = 6)
    {
        var list = subs[sub];
        Vector3 Pt(int i, int j, out Vector3 n)
        {
            float u = MathF.Tau * i / segments, v = MathF.Tau * j / sides;
            var ring = new Vector3(MathF.Sin(u), 0, MathF.Cos(u));
            // u goes round the ring and v round the tube, with v = 0 on the outer edge. Radius 1
            // and tube radius 0.25 span from 0.75 to 1.25 from the centre.
            n = ring * MathF.Cos(v) + new Vector3(0, MathF.Sin(v), 0);
            return center + ring * radius + n * tubeRadius;
        }
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < sides; j++)
        {
            var a = Pt(i, j, out var na); var b = Pt(i + 1, j, out var nb);
            var c = Pt(i + 1, j + 1, out var nc); var d = Pt(i, j + 1, out var nd);
            int ia = Vertex(P(a), N(na), default), ib = Vertex(P(b), N(nb), default);
            int ic = Vertex(P(c), N(nc), default), id = Vertex(P(d), N(nd), default);
            list.Add(ia); list.Add(ib); list.Add(ic);
            list.Add(ia); list.Add(ic); list.Add(id);
        }
        return this;
    }

    /// <summary>A flat polygon outline (points in XZ, clockwise seen from above) extruded upward.</summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outlineXZ, float y0, float y1)
    {
        int n = outlineXZ.Count;
        if (n < 3) return this;
        // The modulo lets the last side join back to point 0.
        Vector3 B(int i) => new(outlineXZ[i % n].X, y0, outlineXZ[i % n].Y);
        Vector3 T(int i) => new(outlineXZ[i % n].X, y1, outlineXZ[i % n].Y);
        for (int i = 0; i < n; i++) Quad(B(i + 1), T(i + 1), T(i), B(i));
        // Fans out from point 0, which fits a convex outline; five points give three triangles per
        // face. The bottom fan swaps two points so that it faces down.
        for (int i = 1; i < n - 1; i++)
        {
            Triangle(T(0), T(i), T(i + 1));
            Triangle(B(0), B(i + 1), B(i));
        }
        return this;
    }

    /// <summary>A flat quad lying in XZ facing up, centred on <paramref name="center"/>.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 sizeXZ)
    {
        var h = sizeXZ / 2f;
        // The corners follow Quad's clockwise order seen from above, so the normal is +Y; sizeXZ.Y
        // is the extent along Z.
        return Quad(center + new Vector3(-h.X, 0, -h.Y), center + new Vector3(-h.X, 0, h.Y),
            center + new Vector3(h.X, 0, h.Y), center + new Vector3(h.X, 0, -h.Y));
    }

    /// <summary>Rewrites every vertex colour built so far from the vertex's position, normal and colour (baked light, for one).</summary>
    public MeshBuilder Recolor(Func<Vector3, Vector3, Color, Color> shade)
    {
        // Covers all sub-meshes. Positions and normals already include their placements, and
        // vertices added afterwards are not shaded.
        for (int i = 0; i < cols.Count; i++) cols[i] = shade(verts[i], norms[i], cols[i]);
        return this;
    }

    public Mesh Build(string name = "mesh")
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = verts.ToArray(),
            normals = norms.ToArray(),
            colors = cols.ToArray(),
            uv = uvs.ToArray(),
        };
        // The vertices must be set first, because SetTriangles recomputes the mesh bounds from
        // them each time. Indices are copied too, so later additions here do not reach this mesh.
        for (int i = 0; i < subs.Count; i++) mesh.SetTriangles(subs[i].ToArray(), i);
        mesh.Changed();
        return mesh;
    }
}
