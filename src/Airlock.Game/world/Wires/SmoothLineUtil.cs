namespace Airlock.Game;

/// <summary>
/// Smoothing for the drawn wires: one pass of corner cutting, then Catmull-Rom points about a step
/// apart. Too few points, or two points closer than half a step, come back as they are.
/// </summary>
public static class SmoothLineUtil
{
    /// <summary>
    /// One pass of Chaikin corner cutting: the ends stay, each inner corner becomes two points, three
    /// quarters along the segment before it and a quarter along the one after.
    /// </summary>
    public static Vector2[] Chaikin(Vector2[] pts)
    {
        if (pts.Length < 3) return (Vector2[])pts.Clone();
        var n = pts.Length;
        var result = new Vector2[2 * n - 2];
        result[0] = pts[0];
        for (int i = 1; i < n - 1; i++)
        {
            result[2 * i - 1] = Vector2.Lerp(pts[i - 1], pts[i], 0.75f);
            result[2 * i] = Vector2.Lerp(pts[i], pts[i + 1], 0.25f);
        }
        result[^1] = pts[n - 1];
        return result;
    }

    /// <summary>
    /// The uniform Catmull-Rom curve through the points, sampled about every <paramref name="step"/>
    /// units; the last point is kept. Two points are joined by a straight line.
    /// </summary>
    public static List<Vector2> CreateSmoothPath(Vector2[] listPoints, float step)
    {
        var n = listPoints.Length;
        if (n < 2) return new List<Vector2>();
        if (!(step > 0f) || !float.IsFinite(step)) return listPoints.ToList();
        if (n == 2)
        {
            var c = Steps(listPoints[0], listPoints[1], step);
            // Closer than half a step: a straight sample would divide by zero.
            if (c == 0) return listPoints.ToList();
            var line = new List<Vector2>(c + 1);
            for (int i = 0; i <= c; i++) line.Add(Vector2.Lerp(listPoints[0], listPoints[1], i / (float)c));
            return line;
        }
        var path = new List<Vector2>();
        Segment(path, listPoints[0], listPoints[0], listPoints[1], listPoints[2], step);
        for (int k = 0; k <= n - 4; k++) Segment(path, listPoints[k], listPoints[k + 1], listPoints[k + 2], listPoints[k + 3], step);
        Segment(path, listPoints[n - 3], listPoints[n - 2], listPoints[n - 1], listPoints[n - 1], step);
        path.Add(listPoints[n - 1]);
        return path;
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) of the uniform Catmull-Rom segment from p1 to p2.</summary>
    public static Vector2 CatmulRomPointOnCurve(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static int Steps(Vector2 a, Vector2 b, float step) => Mathf.RoundToInt(Vector2.Distance(a, b) / step);

    // A segment shorter than half a step rounds to no samples and adds nothing.
    private static void Segment(List<Vector2> path, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float step)
    {
        var c = Steps(p1, p2, step);
        for (int i = 0; i < c; i++) path.Add(CatmulRomPointOnCurve(p0, p1, p2, p3, i / (float)c));
    }
}
