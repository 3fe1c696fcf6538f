/*
 * Checks the choice of a start point for an arrival, and that the points themselves lie far enough
 * apart. SpawnSpots.Pick takes the points, the positions already occupied and a draw that turns a
 * count n into an index; the tests pass fixed or seeded draws, so their results repeat.
 * AssertApart measures the start points of built scenes against SpawnSpots.Clearance, because a
 * free point is of little use if its neighbour overlaps it.
 */
using Airlock.Game.Content;
using Airlock.Game.Content.Stages;
using Airlock.Game.Tests.Maps;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Arrivals never stand inside one another: free start points are chosen, and no two points of a scene overlap.</summary>
public class SpawnSpotTests
{
    private static readonly Vector3[] Row = { new(0, 0, 0), new(1.6f, 0, 0), new(3.2f, 0, 0) };

    /// <summary>
    /// Each case holds a label, the occupied positions and the indexes Pick may return. In
    /// "everyone taken", points 0 and 2 have someone exactly on them, while the nearest to point 1
    /// is 0.3 away (1.9 - 1.6), so only 1 is allowed.
    /// </summary>
    public static TheoryData<string, Vector3[], int[]> Cases() => new()
    {
        { "nobody there: any point", Array.Empty<Vector3>(), new[] { 0, 1, 2 } },
        { "someone on the first point", new[] { new Vector3(0.2f, 0, 0) }, new[] { 1, 2 } },
        { "someone between the first two", new[] { new Vector3(0.8f, 0, 0.1f) }, new[] { 2 } },
        { "everyone taken: the roomiest", new[] { new Vector3(0, 0, 0), new Vector3(1.9f, 0, 0), new Vector3(3.2f, 0, 0) }, new[] { 1 } },
        { "a copy parked far away is not in the way", new[] { new Vector3(0, 0, -1000) }, new[] { 0, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_arrival_takes_a_point_nobody_stands_on(string what, Vector3[] occupied, int[] allowed)
    {
        for (int draw = 0; draw < 3; draw++)
        {
            // Draws 0, 1 and 2 are capped at n - 1, so up to three candidates are each tried, and
            // a single candidate is drawn every time.
            var pick = SpawnSpots.Pick(Row, occupied, n => Math.Min(draw, n - 1));
            Assert.True(allowed.Contains(pick), $"{what}: point {pick}");
        }
    }

    [Fact]
    public void Ten_lobby_arrivals_in_a_row_never_overlap_whatever_the_draw()
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = "spawnLobby" });
        using var _ = ctx.Enter();
        var stage = LobbyStage.Build();
        var points = Enumerable.Range(0, stage.ListStartPos.childCount).Select(i => stage.ListStartPos.GetChild(i).position).ToList();
        // The fixed seed makes a failure repeatable; one generator serves all 20 runs, so the
        // draws go on from run to run.
        var rng = new System.Random(5);
        for (int run = 0; run < 20; run++)
        {
            var standing = new List<Vector3>();
            // Each pick is added before the next is made. There are as many arrivals as points, so
            // one reused point leaves fewer distinct positions than points.
            for (int k = 0; k < points.Count; k++) standing.Add(points[SpawnSpots.Pick(points, standing, n => rng.Next(n))]);
            Assert.Equal(points.Count, standing.Distinct().Count());
        }
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void No_two_start_points_of_a_map_overlap(int map)
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = $"spawn{map}" });
        using var _ = ctx.Enter();
        var world = MapScene.BuildWorld(ctx, map);
        AssertApart($"Map_{map}", world.ListStartPos);
    }

    [Fact]
    public void No_two_lobby_start_points_overlap()
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = "spawnRing" });
        using var _ = ctx.Enter();
        AssertApart("lobby", LobbyStage.Build().ListStartPos);
    }

    private static void AssertApart(string scene, Transform container)
    {
        var points = Enumerable.Range(0, container.childCount).Select(i => container.GetChild(i).position).ToList();
        // Starting j at i + 1 measures each pair once and never a point against itself.
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
                Assert.True(SpawnSpots.Room(points[i], new[] { points[j] }) >= SpawnSpots.Clearance, $"{scene}: start points {i} and {j} overlap");
    }
}
