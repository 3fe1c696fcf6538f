/*
 * Checks the wire drawing bottom up with literal numbers worked out by hand: first the point
 * smoothing in SmoothLineUtil, then the route, ribbon and mesh helpers of WireRoute, and last the
 * WireConnect component that draws with them. The tests share no state and can run in any order.
 * Where the code under test draws random numbers, a seeded generator is handed in, so a failure
 * repeats with the same points. Only the component test needs an entered client scope and a
 * canvas; the others call static methods on plain arrays and lists.
 */
namespace Airlock.Game.Tests.World;

/// <summary>The smoothing routines and the ribbon of a defusal wire.</summary>
public sealed class WireDrawingTests
{
    /// <summary>
    /// Reads the flat list as x, y pairs, because theory data is easier to write as floats. The
    /// halved length is an integer, so a trailing odd number would be dropped.
    /// </summary>
    private static Vector2[] P(params float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>
    /// An inner corner gives way to two points a quarter of the way along its two segments. In the
    /// first case the corner (4, 0) between (0, 0) and (4, 4) becomes (3, 0) and (4, 1). With both
    /// ends kept, n points become 2n - 2: three give 4, four give 6, and two stay 2.
    /// </summary>
    public static TheoryData<float[], float[]> ChaikinCases() => new()
    {
        { new float[] { 0, 0, 4, 0, 4, 4 }, new float[] { 0, 0, 3, 0, 4, 1, 4, 4 } },
        { new float[] { 0, 0, 8, 0, 8, 8, 0, 8 }, new float[] { 0, 0, 6, 0, 8, 2, 8, 6, 6, 8, 0, 8 } },
        { new float[] { 1, 2, 5, 6 }, new float[] { 1, 2, 5, 6 } },
        // One point would have to be both ends and none of 2n - 2 = 0 points: it comes back as it is.
        { new float[] { 3, 7 }, new float[] { 3, 7 } },
        { new float[0], new float[0] },
    };

    [Theory]
    [MemberData(nameof(ChaikinCases))]
    public void Chaikin_keeps_the_ends_and_cuts_every_inner_corner_in_two(float[] input, float[] expected)
    {
        var pts = P(input);
        var result = SmoothLineUtil.Chaikin(pts);
        Assert.Equal(P(expected), result);
        // Holds for the cases where nothing is cut too: the result must be another array even when
        // its values equal the input.
        Assert.NotSame(pts, result);
    }

    /// <summary>
    /// The distance divided by the step gives the number of equal parts: 10 / 5 is 2 parts and so 3
    /// points, 12 / 4 is 3 parts and 4 points. A single point has no segment and gives an empty
    /// path, not itself.
    /// </summary>
    public static TheoryData<float[], float, float[]> StraightCases() => new()
    {
        { new float[] { 0, 0, 10, 0 }, 5, new float[] { 0, 0, 5, 0, 10, 0 } },
        { new float[] { 0, 0, 0, -12 }, 4, new float[] { 0, 0, 0, -4, 0, -8, 0, -12 } },
        // Closer than half a step: no division of 0 by 0, the two points as they are.
        { new float[] { 1, 1, 2, 1 }, 5, new float[] { 1, 1, 2, 1 } },
        { new float[] { 1, 1, 1, 1 }, 5, new float[] { 1, 1, 1, 1 } },
        { new float[] { 4, 4 }, 5, new float[0] },
        { new float[0], 5, new float[0] },
    };

    [Theory]
    [MemberData(nameof(StraightCases))]
    public void CreateSmoothPath_of_two_points_is_a_straight_line_of_steps(float[] input, float step, float[] expected)
    {
        var path = SmoothLineUtil.CreateSmoothPath(P(input), step);
        Assert.Equal(P(expected).Length, path.Count);
        // The length was compared first, so this index cannot run past the expected points. The
        // tolerance covers rounding in the interpolated ones.
        for (int i = 0; i < path.Count; i++) Assert.True(Vector2.Distance(P(expected)[i], path[i]) < 1e-4f, $"point {i}: {path[i]}");
    }

    [Fact]
    public void CreateSmoothPath_runs_a_curve_through_every_point_about_a_step_apart()
    {
        var pts = P(0, 0, 20, 0, 20, 20, 40, 20, 41, 20);
        var path = SmoothLineUtil.CreateSmoothPath(pts, 5);
        Assert.Equal(pts[0], path[0]);
        Assert.Equal(pts[^1], path[^1]);
        // Four samples for each 20-unit segment, none for the last, shorter than half a step, then the last point.
        Assert.Equal(4 + 4 + 4 + 0 + 1, path.Count);
        // Only the first three are looked for. A segment's samples begin at its start point, and
        // the last segment yields none, so (40, 20) itself is not on the path.
        foreach (var p in pts[..3]) Assert.Contains(path, q => Vector2.Distance(p, q) < 1e-4f);
        // Even steps of the curve parameter are not even distances, so the gaps only have to lie
        // around the step of 5. The lower bound also rules out repeated points.
        for (int i = 1; i < path.Count; i++) Assert.InRange(Vector2.Distance(path[i - 1], path[i]), 0.4f, 8f);
        Assert.All(path, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void CatmulRom_is_at_its_second_point_at_zero_and_its_third_at_one()
    {
        var (p0, p1, p2, p3) = (new Vector2(-3, 9), new Vector2(1, 2), new Vector2(7, -4), new Vector2(12, 30));
        // Exact at zero, where the terms with t vanish; at one the result is a sum of rounded
        // terms and needs a tolerance.
        Assert.Equal(p1, SmoothLineUtil.CatmulRomPointOnCurve(p0, p1, p2, p3, 0f));
        Assert.True(Vector2.Distance(p2, SmoothLineUtil.CatmulRomPointOnCurve(p0, p1, p2, p3, 1f)) < 1e-4f);
        // Evenly spaced points on a line stay on it, at the same fraction.
        var mid = SmoothLineUtil.CatmulRomPointOnCurve(new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2), new Vector2(3, 3), 0.25f);
        Assert.True(Vector2.Distance(new Vector2(1.25f, 1.25f), mid) < 1e-5f);
    }

    /// <summary>
    /// A wire to the middle row (to = 1) loses the column at x = -107, even if it also starts
    /// there. A wire that only starts there loses the one at -388. Either way 10 candidates remain,
    /// against 12 for a wire from row 2 to row 0. NaN equals nothing, so that last row checks no
    /// absent column.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10, -107f, -388f)]
    [InlineData(1, 0, 10, -388f, -107f)]
    [InlineData(1, 2, 10, -388f, -107f)]
    [InlineData(0, 1, 10, -107f, -388f)]
    [InlineData(2, 0, 12, float.NaN, -107f)]
    public void Middle_candidates_leave_out_a_column_for_wires_to_or_from_the_middle_row(int from, int to, int count, float absent, float present)
    {
        var list = WireRoute.MiddleCandidates(from, to);
        Assert.Equal(count, list.Count);
        Assert.DoesNotContain(list, p => p.X == absent);
        Assert.Contains(list, p => p.X == present);
        Assert.All(list, p => Assert.Contains(p, WireRoute.MiddleSpots));
    }

    [Fact]
    public void Wires_from_the_middle_row_to_the_middle_row_never_pass_the_rightmost_column()
    {
        var rng = new SeededRandom(17);
        for (int i = 0; i < 300; i++)
        {
            // Seven points come back: the two ends, a point near each end, and three in the middle
            // at indices 2 to 4.
            var pts = WireRoute.ControlPoints(1, 1, rng.Range, rng.Range);
            Assert.Equal(new Vector2(-487, -22), pts[0]);
            Assert.Equal(new Vector2(-6, -22), pts[6]);
            Assert.InRange(pts[1].X, -436, -362);
            Assert.InRange(pts[1].Y, -65, 58);
            Assert.InRange(pts[5].X, -134, -60);
            // The rightmost column left, the middle points stay within the jitter of x = -201 or further left.
            for (int k = 2; k <= 4; k++) Assert.True(pts[k].X <= -201 + 15, $"point {k} at {pts[k]}");
            // Maps each jittered point back to the spot it was drawn from, at most 15 away on both
            // axes. First throws if there is no such spot, and three distinct results show that no
            // spot was used twice.
            Assert.Equal(3, pts[2..5].Select(p => WireRoute.MiddleSpots.First(s => MathF.Abs(s.X - p.X) <= 15 && MathF.Abs(s.Y - p.Y) <= 15)).Distinct().Count());
        }
    }

    [Fact]
    public void The_ribbon_runs_two_vertices_per_path_point_at_half_its_width_and_meshes_into_quads()
    {
        var path = new List<Vector2> { new(0, 0), new(10, 0), new(10, 10), new(10, 10) };
        var verts = WireRoute.Ribbon(path, 8);
        Assert.Equal(8, verts.Length);
        Assert.Equal(new Vector2(0, 8), verts[0]);
        Assert.Equal(new Vector2(0, -8), verts[1]);
        // At the corner (10, 0) the direction is that of the segment leaving it, (0, 1), not a
        // mean of both. Its left side is (-1, 0), and 8 units along it from x = 10 gives 2; the
        // other side gives 18.
        Assert.Equal(new Vector2(2, 0), verts[2]);
        Assert.Equal(new Vector2(18, 0), verts[3]);
        // A repeated point keeps the last direction instead of folding the ribbon.
        Assert.Equal(new Vector2(2, 10), verts[6]);
        Assert.Equal(new Vector2(18, 10), verts[7]);

        var mesh = new UIMesh();
        WireRoute.Mesh(mesh, verts, verts.Length, Color.red);
        Assert.Equal(verts, mesh.Positions);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.red, c));
        Assert.Equal(new Vector2(0, 0), mesh.Uvs[0]);
        Assert.Equal(new Vector2(1, 1 / 7f), mesh.Uvs[1]);
        Assert.Equal(new Vector2(1, 1), mesh.Uvs[7]);
        // Each quad is two triangles, 0 3 1 and 0 2 3, moved on by two vertices for the next one.
        // Four path points make three quads and 18 indices.
        Assert.Equal(new[] { 0, 3, 1, 0, 2, 3, 2, 5, 3, 2, 4, 5, 4, 7, 5, 4, 6, 7 }, mesh.Indices);

        // The count, not the array length, decides how much is meshed, and the mesh is refilled
        // rather than added to. Two vertices are one path point, too few for a quad.
        WireRoute.Mesh(mesh, verts, 2, Color.red);
        Assert.Equal(2, mesh.Positions.Count);
        Assert.Empty(mesh.Indices);
        WireRoute.Mesh(mesh, verts, 0, Color.red);
        Assert.Empty(mesh.Positions);
    }

    [Fact]
    public void A_wire_graphic_keeps_its_ribbon_and_meshes_it_again_only_after_a_change()
    {
        var (_, scope) = Airlock.Testing.TestHost.Bare();
        using var entered = scope;
        var canvas = Canvas.Create("c", 1);
        var w = GameObject.CreateUI("Wire", canvas.transform).AddComponent<WireConnect>();
        Assert.Equal(0, w.vertexCount);
        Assert.Empty(w.GetCustomMesh()!.Positions);
        w.texture = new Sprite("wire", 4, 4);
        Assert.Same(w.texture, w.mainTexture);
        w.color = Color.green;
        var rng = new SeededRandom(2);
        w.DrawLine(2, 0, rng.Range, rng.Range);
        var mesh = w.GetCustomMesh()!;
        var version = mesh.Version;
        Assert.Equal(w.vertexCount, mesh.Positions.Count);
        Assert.Equal((w.vertexCount / 2 - 1) * 6, mesh.Indices.Count);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.green, c));
        // The two vertices of a pair lie evenly about the path, so their mean is the path point:
        // here the left end of row 2, and below the right end of row 0.
        Assert.Equal(new Vector2(-487, -169), (mesh.Positions[0] + mesh.Positions[1]) / 2);
        Assert.Equal(new Vector2(-6, 160), (mesh.Positions[^1] + mesh.Positions[^2]) / 2);
        Assert.All(Enumerable.Range(0, w.vertexCount / 2), k => Assert.Equal(16f, Vector2.Distance(w.verts[2 * k], w.verts[2 * k + 1]), 3));
        // Asking again without a change must leave the version alone; the new colour below has to
        // raise it.
        Assert.Equal(version, w.GetCustomMesh()!.Version);
        w.color = Color.red.WithAlpha(0.3f);
        Assert.True(w.GetCustomMesh()!.Version > version);
        Assert.All(w.GetCustomMesh()!.Colors, c => Assert.Equal(0.3f, c.a, 3));
        w.Clear();
        Assert.Empty(w.GetCustomMesh()!.Indices);
    }
}
