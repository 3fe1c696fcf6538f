/*
 * Builds the same map in a full client and in a lean one and compares the two worlds. What the
 * rules rest on must be equal, and what is only looked at must be there in the full world and
 * missing from the lean one. Build makes a new client for each call, so each collider count
 * belongs to one world.
 */
using Airlock.Game;
using Airlock.Testing;

namespace Airlock.Game.Tests.Maps;

/// <summary>A lean headless client builds a map's rules but none of its looks.</summary>
public class LeanMapTests
{
    /// <summary>
    /// The client is entered only while the map is built; the caller gets back a world whose client
    /// has been left again.
    /// </summary>
    private static (ClientContext ctx, MapWorld world) Build(int map, bool lean)
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = lean ? "lean" : "full", Lean = lean });
        using var _ = ctx.Enter();
        return (ctx, MapScene.BuildWorld(ctx, map));
    }

    /// <summary>
    /// Grids of equal width and depth can still differ in what is blocked, so the walkable cells
    /// are counted as well.
    /// </summary>
    private static int Walkable(MapWorld w)
    {
        var n = 0;
        for (int z = 0; z < w.NavGrid.Depth; z++)
        for (int x = 0; x < w.NavGrid.Width; x++)
            if (w.NavGrid.IsWalkable(x, z)) n++;
        return n;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_lean_map_has_every_collider_volume_and_point_but_no_batches_scenery_or_minimap(int map)
    {
        var (fullCtx, full) = Build(map, lean: false);
        var (leanCtx, lean) = Build(map, lean: true);

        Assert.Equal(fullCtx.Physics.ColliderCount, leanCtx.Physics.ColliderCount);
        Assert.Equal(
            (full.ListStartPos.childCount, full.listPosOfBombOnMap.Count, full.ListLootBoxPos.childCount, full.ListEmergency.Count, full.ListTraps.Count, full.ListHoles.Count),
            (lean.ListStartPos.childCount, lean.listPosOfBombOnMap.Count, lean.ListLootBoxPos.childCount, lean.ListEmergency.Count, lean.ListTraps.Count, lean.ListHoles.Count));
        Assert.Equal((full.NavGrid.Width, full.NavGrid.Depth, Walkable(full)), (lean.NavGrid.Width, lean.NavGrid.Depth, Walkable(lean)));
        // The lean world has no MiniMap, yet the conversion to its coordinates must give the same
        // result.
        Assert.Equal(full.WorldToMiniMap(new Vector3(3, 0, 4)), lean.WorldToMiniMap(new Vector3(3, 0, 4)));

        // The looks are first shown to exist in the full world; otherwise their absence from the
        // lean one would prove nothing.
        Assert.NotNull(full.MiniMap);
        Assert.NotEmpty(full.StaticGeometry.gameObject.GetComponentsInChildren<MeshRenderer>());
        Assert.Null(lean.MiniMap);
        Assert.Empty(lean.StaticGeometry.gameObject.GetComponentsInChildren<MeshRenderer>());
        Assert.Null(lean.transform.Find("Backdrop"));
        Assert.Null(lean.transform.Find("Scenery"));
    }
}
