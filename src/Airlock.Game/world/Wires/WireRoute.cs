namespace Airlock.Game;

/// <summary>A number drawn uniformly from [min, max], both ends included.</summary>
public delegate float FloatDraw(float min, float max);

/// <summary>
/// Where a defusal wire runs, in the puzzle panel's units: seven control points from a start row on
/// the left to an end row on the right, smoothed into a path, and the ribbon of vertices around it.
/// </summary>
public static class WireRoute
{
    public const int Rows = 3;
    public const float StartX = -487f;
    public const float EndX = -6f;
    public static readonly IReadOnlyList<float> RowY = Array.AsReadOnly(new[] { 160f, -22f, -169f });

    public const float SmoothStep = 5f;
    private const float Jitter = 15f;
    private static readonly (float Min, float Max) StartBandX = (-436f, -362f);
    private static readonly (float Min, float Max) EndBandX = (-134f, -60f);
    private static readonly (float Min, float Max)[] StartBandY = { (98f, 160f), (-65f, 58f), (-169f, -105f) };
    private static readonly (float Min, float Max)[] EndBandY = { (58f, 160f), (-65f, 58f), (-169f, -105f) };

    /// <summary>The twelve places the middle of a wire may pass near.</summary>
    public static readonly IReadOnlyList<Vector2> MiddleSpots = Array.AsReadOnly(new Vector2[]
    {
        new(-295, 119), new(-201, 119),
        new(-388, 28), new(-295, 28), new(-201, 28), new(-107, 28),
        new(-388, -53), new(-295, -53), new(-201, -53), new(-107, -53),
        new(-295, -127), new(-201, -127),
    });

    public static Vector2 StartPoint(int row) => new(StartX, RowY[Row(row)]);
    public static Vector2 EndPoint(int row) => new(EndX, RowY[Row(row)]);

    /// <summary>
    /// The middle spots a wire from <paramref name="from"/> to <paramref name="to"/> may use: a wire ending
    /// on the middle row keeps off the rightmost column, and one leaving the middle row for another keeps
    /// off the leftmost, so it does not double back on its own ends.
    /// </summary>
    public static List<Vector2> MiddleCandidates(int from, int to)
    {
        var list = new List<Vector2>(MiddleSpots.Count);
        foreach (var p in MiddleSpots)
        {
            if (to == 1 && p.X == -107f) continue;
            if (from == 1 && to != 1 && p.X == -388f) continue;
            list.Add(p);
        }
        return list;
    }

    /// <summary>The seven control points of a new random wire.</summary>
    public static Vector2[] ControlPoints(int from, int to, RangeDraw pick, FloatDraw draw)
    {
        from = Row(from);
        to = Row(to);
        var points = new Vector2[7];
        points[0] = StartPoint(from);
        points[6] = EndPoint(to);
        points[1] = new Vector2(draw(StartBandX.Min, StartBandX.Max), draw(StartBandY[from].Min, StartBandY[from].Max));
        points[5] = new Vector2(draw(EndBandX.Min, EndBandX.Max), draw(EndBandY[to].Min, EndBandY[to].Max));
        var candidates = MiddleCandidates(from, to);
        for (int i = 2; i <= 4; i++)
            points[i] = Draws.Take(candidates, pick) + new Vector2(-Jitter + draw(0f, 2 * Jitter), -Jitter + draw(0f, 2 * Jitter));
        return points;
    }

    /// <summary>The smoothed path through the control points: one corner cut, then a point about every 5 units.</summary>
    public static List<Vector2> Path(Vector2[] controlPoints) =>
        SmoothLineUtil.CreateSmoothPath(SmoothLineUtil.Chaikin(controlPoints), SmoothStep);

    /// <summary>
    /// Two vertices per path point, one on each side at <paramref name="halfWidth"/> from it, across the
    /// direction to the next point (from the one before, at the last). Repeated points keep the last
    /// direction, so the ribbon never folds to a point.
    /// </summary>
    public static Vector2[] Ribbon(IReadOnlyList<Vector2> path, float halfWidth)
    {
        var verts = new Vector2[path.Count * 2];
        var dir = Vector2.UnitX;
        for (int k = 0; k < path.Count; k++)
        {
            var d = k + 1 < path.Count ? path[k + 1] - path[k] : k > 0 ? path[k] - path[k - 1] : Vector2.Zero;
            if (d.LengthSquared() > 1e-10f) dir = Vector2.Normalize(d);
            var normal = new Vector2(-dir.Y, dir.X);
            verts[2 * k] = path[k] + normal * halfWidth;
            verts[2 * k + 1] = path[k] - normal * halfWidth;
        }
        return verts;
    }

    /// <summary>
    /// Fills a mesh with a ribbon: each vertex in the colour, texture across (0 on one side, 1 on the
    /// other) and along the wire; two triangles per quad of consecutive pairs.
    /// </summary>
    public static void Mesh(UIMesh mesh, Vector2[] verts, int vertexCount, Color color)
    {
        mesh.Clear();
        vertexCount = Math.Clamp(vertexCount, 0, verts.Length);
        if (vertexCount == 0) return;
        var along = Math.Max(1, vertexCount - 1);
        for (int i = 0; i < vertexCount; i++)
            mesh.AddVertex(verts[i], color, new Vector2((i & 1) == 1 ? 1f : 0f, i / (float)along));
        if (vertexCount < 4) return;
        for (int j = 0; j <= vertexCount / 2 - 2; j++)
        {
            var a = 2 * j;
            mesh.AddTriangle(a, a + 3, a + 1);
            mesh.AddTriangle(a, a + 2, a + 3);
        }
    }

    // Rows are 0 to 2 by the puzzle's own draws; anything else is brought onto the board.
    private static int Row(int row) => Math.Clamp(row, 0, Rows - 1);
}
