namespace Airlock.Game.Content;

/// <summary>
/// Pieces hats are made of. Hat space: origin at the top of the head, +Z ahead; the head is about
/// 0.18 wide in radius just below the anchor and 0.24 at 0.15 down (a little flatter front to back).
/// </summary>
internal static class HatParts
{
    public const float HeadDepth = 0.95f;

    /// <summary>A rounded dome from a base ring up to its top.</summary>
    public static void Dome(MeshBuilder b, float y0, float r0, float height, float scaleZ = HeadDepth, int segments = 14, float squash = 1f)
    {
        var pts = new Vector2[6];
        for (int i = 0; i < 5; i++)
        {
            var a = MathF.PI / 2f * i / 5f;
            pts[i] = new Vector2(y0 + height * MathF.Sin(a), r0 * MathF.Pow(MathF.Cos(a), squash));
        }
        pts[5] = new Vector2(y0 + height, 0f);
        ActorShapes.Lathe(b, Vector3.Zero, pts, segments, 1f, scaleZ);
    }

    /// <summary>A straight or tapering crown between two rings.</summary>
    public static void Crown(MeshBuilder b, float y0, float r0, float y1, float r1, bool capTop = true, float scaleZ = HeadDepth, int segments = 14, bool capBottom = false) =>
        ActorShapes.Lathe(b, Vector3.Zero, new[] { new Vector2(y0, r0), new Vector2(y1, r1) }, segments, 1f, scaleZ, capBottom, capTop);

    /// <summary>A cone in stacked bands, one material after the other.</summary>
    public static void StripedCone(PaintedMesh m, Material[] bands, float y0, float r0, float height, int count, float tipRadius = 0f)
    {
        for (int i = 0; i < count; i++)
        {
            float u0 = i / (float)count, u1 = (i + 1) / (float)count;
            var r1 = i == count - 1 ? tipRadius : r0 + (tipRadius - r0) * u1;
            Crown(m.In(bands[i % bands.Length]), y0 + height * u0, r0 + (tipRadius - r0) * u0, y0 + height * u1, r1, capTop: i == count - 1 && r1 > 0f);
        }
    }

    /// <summary>
    /// A brim ring at height y, thick enough to read from above and below. <paramref name="curlSides"/>
    /// lifts the left and right edges (cowboy), <paramref name="curlAll"/> lifts the whole edge (sombrero)
    /// or drops it when negative (bucket hat).
    /// </summary>
    public static void Brim(MeshBuilder b, float y, float rInner, float rOuter, float thickness, float curlSides = 0f, float curlAll = 0f,
        float scaleZ = HeadDepth, int segments = 20)
    {
        Vector3 P(int seg, float r, float lift, float dy)
        {
            var a = MathF.Tau * seg / segments;
            var s = MathF.Sin(a);
            return new Vector3(s * r, y + dy + lift * (curlSides * s * s + curlAll), MathF.Cos(a) * r * scaleZ);
        }
        for (int j = 0; j < segments; j++)
        {
            var it0 = P(j, rInner, 0, thickness / 2); var it1 = P(j + 1, rInner, 0, thickness / 2);
            var ot0 = P(j, rOuter, 1, thickness / 2); var ot1 = P(j + 1, rOuter, 1, thickness / 2);
            var ib0 = P(j, rInner, 0, -thickness / 2); var ib1 = P(j + 1, rInner, 0, -thickness / 2);
            var ob0 = P(j, rOuter, 1, -thickness / 2); var ob1 = P(j + 1, rOuter, 1, -thickness / 2);
            b.Quad(it0, ot0, ot1, it1);
            b.Quad(ib1, ob1, ob0, ib0);
            b.Quad(ob0, ob1, ot1, ot0);
        }
    }

    /// <summary>A flat five-pointed star facing +Z.</summary>
    public static void Star(MeshBuilder b, Vector3 centre, float radius, float thickness, float spin = 0f)
    {
        b.Push(centre, Quaternion.AngleAxis(spin, Vector3.UnitZ));
        var outline = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            var a = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // The fan slab lies in XZ; turn it up to face +Z.
        b.Push(Vector3.Zero, Quaternion.AngleAxis(-90f, Vector3.UnitX));
        FlatShapes.FanSlab(b, Vector2.Zero, outline, -thickness / 2, thickness / 2);
        b.Pop();
        b.Pop();
    }

    /// <summary>A flower of round petals around a centre, facing +Z.</summary>
    public static void Flower(PaintedMesh m, Material petal, Material heart, Vector3 centre, float size, int petals = 6)
    {
        for (int i = 0; i < petals; i++)
        {
            var a = MathF.Tau * i / petals;
            ActorShapes.Blob(m.In(petal), centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * size,
                new Vector3(size * 0.65f, size * 0.65f, size * 0.3f), 3, 6);
        }
        ActorShapes.Blob(m.In(heart), centre + new Vector3(0, 0, size * 0.2f), new Vector3(size * 0.5f, size * 0.5f, size * 0.35f), 3, 6);
    }

    /// <summary>A bent tube through a list of points, tapering from r0 to r1.</summary>
    public static void Bent(MeshBuilder b, float r0, float r1, params Vector3[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var ra = r0 + (r1 - r0) * i / (points.Length - 1);
            var rb = r0 + (r1 - r0) * (i + 1) / (points.Length - 1);
            b.Tube(points[i], points[i + 1], ra, 7, rb);
            if (i + 1 < points.Length - 1) ActorShapes.Blob(b, points[i + 1], new Vector3(rb, rb, rb), 3, 6);
        }
    }
}
