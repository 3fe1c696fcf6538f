namespace Airlock.Game.Content;

/// <summary>Shape helpers on top of <see cref="MeshBuilder"/> used by the character, item and zombie models.</summary>
internal static class ActorShapes
{
    /// <summary>
    /// A faceted surface of revolution about the local Y axis: (height, radius) pairs from bottom to
    /// top; ends with radius 0 close into a point.
    /// </summary>
    public static void Lathe(MeshBuilder b, Vector3 center, Vector2[] profile, int segments = 12,
        float scaleX = 1f, float scaleZ = 1f, bool capBottom = true, bool capTop = true)
    {
        Vector3 P(int ring, int seg)
        {
            var a = MathF.Tau * seg / segments;
            var r = profile[ring].Y;
            return center + new Vector3(MathF.Sin(a) * r * scaleX, profile[ring].X, MathF.Cos(a) * r * scaleZ);
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        for (int j = 0; j < segments; j++)
        {
            var b0 = P(i, j); var b1 = P(i, j + 1); var t1 = P(i + 1, j + 1); var t0 = P(i + 1, j);
            if (profile[i].Y <= 0f) b.Triangle(b0, t1, t0);
            else if (profile[i + 1].Y <= 0f) b.Triangle(b0, b1, t0);
            else b.Quad(b0, b1, t1, t0);
        }
        var last = profile.Length - 1;
        if (capTop && profile[last].Y > 0f)
        {
            var top = center + new Vector3(0, profile[last].X, 0);
            for (int j = 0; j < segments; j++) b.Triangle(top, P(last, j), P(last, j + 1));
        }
        if (capBottom && profile[0].Y > 0f)
        {
            var bottom = center + new Vector3(0, profile[0].X, 0);
            for (int j = 0; j < segments; j++) b.Triangle(bottom, P(0, j + 1), P(0, j));
        }
    }

    /// <summary>
    /// A flat plate in the local YZ plane (outline points as (y, z)), <paramref name="thickness"/> thick
    /// along X: blades, axe heads, guitar bodies.
    /// </summary>
    public static void Plate(MeshBuilder b, ReadOnlySpan<Vector2> outlineYZ, float thickness, float x = 0f)
    {
        // Extrude works in XZ along Y; turning -90 degrees about Z maps local (x, y, z) to (y, -x, z).
        var pts = new List<Vector2>(outlineYZ.Length);
        foreach (var p in outlineYZ) pts.Add(new Vector2(-p.X, p.Y));
        if (SignedArea(pts) > 0f) pts.Reverse();
        b.Push(new Vector3(x, 0, 0), Quaternion.AngleAxis(-90f, Vector3.UnitZ));
        b.Extrude(pts, -thickness / 2f, thickness / 2f);
        b.Pop();
    }

    /// <summary>A flat shape in XZ (outline as (x, z)) extruded upward from y0 to y1.</summary>
    public static void Slab(MeshBuilder b, ReadOnlySpan<Vector2> outlineXZ, float y0, float y1)
    {
        var pts = new List<Vector2>(outlineXZ.ToArray());
        if (SignedArea(pts) > 0f) pts.Reverse();
        b.Extrude(pts, y0, y1);
    }

    private static float SignedArea(List<Vector2> pts)
    {
        float a = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a;
    }

    /// <summary>A box placed and turned in the current placement.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation)
    {
        b.Push(center, rotation);
        b.Box(Vector3.Zero, size);
        b.Pop();
    }

    /// <summary>A ring whose axis is <paramref name="axis"/> (the torus primitive lies flat).</summary>
    public static void Ring(MeshBuilder b, Vector3 center, Vector3 axis, float radius, float tube, int segments = 16, int sides = 6)
    {
        b.Push(center, Quaternion.FromToRotation(Vector3.UnitY, axis.normalized));
        b.Torus(Vector3.Zero, radius, tube, segments, sides);
        b.Pop();
    }

    /// <summary>A disc (short cylinder) whose axis is <paramref name="axis"/>, centred on <paramref name="center"/>.</summary>
    public static void Disc(MeshBuilder b, Vector3 center, Vector3 axis, float radius, float thickness, int segments = 14)
    {
        var n = axis.normalized;
        b.Tube(center - n * thickness / 2f, center + n * thickness / 2f, radius, segments);
    }

    /// <summary>A cone from its base centre toward its tip.</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCenter, Vector3 tip, float radius, int segments = 8) =>
        b.Tube(baseCenter, tip, radius, segments, 0f);

    /// <summary>An ellipsoid blob, faceted for the low-poly look unless asked to be smooth.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 radii, int rings = 6, int segments = 10, bool smooth = false) =>
        b.Sphere(center, 1f, rings, segments, smooth, radii);

    /// <summary>A quad in the local XY plane seen from both sides (its two faces slightly apart).</summary>
    public static void DoubleQuad(MeshBuilder b, Vector2 size, float gap)
    {
        var h = size / 2f;
        b.Quad(new Vector3(-h.X, -h.Y, -gap), new Vector3(-h.X, h.Y, -gap), new Vector3(h.X, h.Y, -gap), new Vector3(h.X, -h.Y, -gap));
        b.Quad(new Vector3(h.X, -h.Y, gap), new Vector3(h.X, h.Y, gap), new Vector3(-h.X, h.Y, gap), new Vector3(-h.X, -h.Y, gap));
    }
}

/// <summary>Strips and fans for blades and flat bodies.</summary>
internal static class FlatShapes
{
    /// <summary>
    /// A blade along a centre line in the local YZ plane (points as (y, z)) with a width at each
    /// point, thick along X; built quad by quad so curved blades stay clean.
    /// </summary>
    public static void Strip(MeshBuilder b, Vector2[] centre, float[] width, float thickness, float edgeBias = 0f)
    {
        for (int i = 0; i + 1 < centre.Length; i++)
        {
            var n0 = Normal(centre, i);
            var n1 = Normal(centre, i + 1);
            var a0 = centre[i] + n0 * width[i] * (0.5f + edgeBias);
            var b0 = centre[i] - n0 * width[i] * (0.5f - edgeBias);
            var a1 = centre[i + 1] + n1 * width[i + 1] * (0.5f + edgeBias);
            var b1 = centre[i + 1] - n1 * width[i + 1] * (0.5f - edgeBias);
            if (width[i + 1] <= 1e-4f) ActorShapes.Plate(b, new[] { a0, centre[i + 1], b0 }, thickness);
            else ActorShapes.Plate(b, new[] { a0, a1, b1, b0 }, thickness);
        }
    }

    private static Vector2 Normal(Vector2[] c, int i)
    {
        var d = c[Math.Min(i + 1, c.Length - 1)] - c[Math.Max(i - 1, 0)];
        return Vector2.Normalize(new Vector2(-d.Y, d.X));
    }

    /// <summary>A flat shape in XZ fanned from a centre point inside it, extruded from y0 to y1.</summary>
    public static void FanSlab(MeshBuilder b, Vector2 centreXZ, Vector2[] outlineXZ, float y0, float y1)
    {
        var n = outlineXZ.Length;
        // Keep the outline clockwise seen from above so the faces point outward.
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = outlineXZ[i]; var q = outlineXZ[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        var pts = area > 0f ? outlineXZ.Reverse().ToArray() : outlineXZ;
        Vector3 T(Vector2 p) => new(p.X, y1, p.Y);
        Vector3 B(Vector2 p) => new(p.X, y0, p.Y);
        for (int i = 0; i < n; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % n];
            b.Triangle(T(centreXZ), T(p), T(q));
            b.Triangle(B(centreXZ), B(q), B(p));
            b.Quad(B(q), T(q), T(p), B(p));
        }
    }
}
