namespace Airlock.Desktop.UI;

/// <summary>Interface shapes in an element's local units (y up): rounded boxes, fills and nine-slices.</summary>
public static class UiGeometry
{
    public static List<Vector2> RectOutline(Rect r) => new()
    {
        new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax),
    };

    /// <summary>A convex outline with quarter-circle corners, counter-clockwise from the lower left.</summary>
    public static List<Vector2> RoundedOutline(Rect r, float radius, int segments)
    {
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
        if (radius <= 0.01f) return RectOutline(r);
        segments = Math.Clamp(segments, 1, 24);
        var pts = new List<Vector2>((segments + 1) * 4);
        void Corner(float cx, float cy, float startDeg)
        {
            for (int i = 0; i <= segments; i++)
            {
                var a = (startDeg + 90f * i / segments) * MathF.PI / 180f;
                pts.Add(new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius));
            }
        }
        Corner(r.xMin + radius, r.yMin + radius, 180);
        Corner(r.xMax - radius, r.yMin + radius, 270);
        Corner(r.xMax - radius, r.yMax - radius, 0);
        Corner(r.xMin + radius, r.yMax - radius, 90);
        return pts;
    }

    /// <summary>Keeps the part of a convex polygon where dot(n, p) ≤ d.</summary>
    public static List<Vector2> ClipHalfPlane(IReadOnlyList<Vector2> poly, Vector2 n, float d)
    {
        var result = new List<Vector2>(poly.Count + 2);
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            var da = Vector2.Dot(n, a) - d;
            var db = Vector2.Dot(n, b) - d;
            if (da <= 0) result.Add(a);
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) result.Add(a + (b - a) * (da / (da - db)));
        }
        return result;
    }

    /// <summary>
    /// The filled part of a box shape. Horizontal and vertical fills grow from fillOrigin 0 (left,
    /// bottom) or 1 (right, top); radial fills start at fillOrigin 0 top, 1 right, 2 bottom, 3 left.
    /// </summary>
    public static List<List<Vector2>> Fill(IReadOnlyList<Vector2> outline, Rect r, FillMethod method, int origin, bool clockwise, float amount)
    {
        var pieces = new List<List<Vector2>>();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return pieces;
        if (amount >= 1f) { pieces.Add(outline.ToList()); return pieces; }
        switch (method)
        {
            case FillMethod.Horizontal:
                pieces.Add(origin == 1
                    ? ClipHalfPlane(outline, new Vector2(-1, 0), -(r.xMax - r.width * amount))
                    : ClipHalfPlane(outline, new Vector2(1, 0), r.xMin + r.width * amount));
                break;
            case FillMethod.Vertical:
                pieces.Add(origin == 1
                    ? ClipHalfPlane(outline, new Vector2(0, -1), -(r.yMax - r.height * amount))
                    : ClipHalfPlane(outline, new Vector2(0, 1), r.yMin + r.height * amount));
                break;
            default:
                var start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                var sweep = 360f * amount;
                var from = clockwise ? start - sweep : start;
                // Sectors wider than a half turn are not convex: cut them in two.
                if (sweep > 180f)
                {
                    pieces.Add(Sector(outline, r.center, from, from + 180f));
                    pieces.Add(Sector(outline, r.center, from + 180f, from + sweep));
                }
                else pieces.Add(Sector(outline, r.center, from, from + sweep));
                break;
        }
        pieces.RemoveAll(p => p.Count < 3);
        return pieces;
    }

    /// <summary>The part of a convex polygon between two directions from a centre, counter-clockwise from a0 to a1 (at most 180°).</summary>
    public static List<Vector2> Sector(IReadOnlyList<Vector2> poly, Vector2 c, float a0Deg, float a1Deg)
    {
        var d0 = Dir(a0Deg);
        var d1 = Dir(a1Deg);
        // Left of the first ray: cross(d0, p - c) >= 0, i.e. dot((d0.y, -d0.x), p - c) <= 0.
        var n0 = new Vector2(d0.Y, -d0.X);
        var clipped = ClipHalfPlane(poly, n0, Vector2.Dot(n0, c));
        var n1 = new Vector2(-d1.Y, d1.X);
        return ClipHalfPlane(clipped, n1, Vector2.Dot(n1, c));
    }

    private static Vector2 Dir(float deg)
    {
        var a = deg * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Whether edge i of a piece (from point i to i + 1) is also an edge of another piece of the same shape.</summary>
    public static bool SharesEdge(IReadOnlyList<Vector2> piece, int i, IEnumerable<IReadOnlyList<Vector2>> pieces)
    {
        var a = piece[i];
        var b = piece[(i + 1) % piece.Count];
        foreach (var other in pieces)
        {
            if (ReferenceEquals(other, piece)) continue;
            for (int k = 0; k < other.Count; k++)
            {
                var c = other[k];
                var d = other[(k + 1) % other.Count];
                if ((Near(a, c) && Near(b, d)) || (Near(a, d) && Near(b, c))) return true;
            }
        }
        return false;
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-4f;

    /// <summary>The largest box of the given aspect centred in r.</summary>
    public static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0 || r.width <= 0 || r.height <= 0) return r;
        var w = r.width;
        var h = w / aspect;
        if (h > r.height) { h = r.height; w = h * aspect; }
        return new Rect(r.center.X - w / 2, r.center.Y - h / 2, w, h);
    }

    /// <summary>Edges of a nine-slice: x and y cuts in local units, borders shrunk when the box is smaller than them.</summary>
    public static (float[] xs, float[] ys) NineSlice(Rect r, Vector4 border)
    {
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        if (l + rt > r.width && l + rt > 0) { var k = r.width / (l + rt); l *= k; rt *= k; }
        if (b + t > r.height && b + t > 0) { var k = r.height / (b + t); b *= k; t *= k; }
        return (new[] { r.xMin, r.xMin + l, r.xMax - rt, r.xMax }, new[] { r.yMin, r.yMin + b, r.yMax - t, r.yMax });
    }
}
