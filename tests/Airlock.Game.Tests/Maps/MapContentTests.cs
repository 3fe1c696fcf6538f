/*
 * Loads each shipped map through MapLibrary and checks the data itself, without building a world.
 * The linter test comes from the raw file text, and the others use the loaded data to check
 * counts, spacing, hole links, zombie targets and minimap calibration. MapCases supplies the map
 * numbers and the calibration table, so a change to a map's scale or centre must be made there
 * too.
 */
using Airlock.Game.Content.Maps;

namespace Airlock.Game.Tests.Maps;

/// <summary>What every shipped map must hold, checked on the data itself.</summary>
public class MapContentTests
{
    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void The_file_passes_the_linter(int map)
    {
        // The errors are joined into the assert's message, so one run shows everything wrong with
        // a map.
        MapLibrary.Parse(File.ReadAllText(MapLibrary.FileOf(map)), $"Map_{map}", out var errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void It_has_the_points_the_match_hands_out(int map)
    {
        var d = MapLibrary.Load(map);
        // A start message can name start points up to 19, so 20 entries cover each index it may
        // hand out.
        Assert.Equal(20, d.StartPoints.Count);
        Assert.Equal(20, d.BombPoints.Count);
        Assert.Equal(50, d.LootPoints.Count);
        Assert.InRange(d.Emergency.Count, 1, 3);
        Assert.InRange(d.Holes.Count, 4, 8);
        Assert.NotEmpty(d.ZombieSpawns);
        Assert.NotEmpty(d.ZombieTargets);
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void No_two_start_points_are_closer_than_a_unit(int map)
    {
        var pts = MapLibrary.Load(map).StartPoints;
        // With j below i each pair is measured once and no point against itself. Exactly one unit
        // apart still passes.
        for (int i = 0; i < pts.Count; i++)
        for (int j = 0; j < i; j++)
            Assert.True(Vector3.Distance(pts[i].Position, pts[j].Position) >= 1f, $"start points {j} and {i} are too close");
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void Every_hole_leads_only_to_other_holes(int map)
    {
        var holes = MapLibrary.Load(map).Holes;
        for (int i = 0; i < holes.Count; i++)
        {
            Assert.NotEmpty(holes[i].To);
            // Links are indexes into this same list: with four holes, hole 2 may lead to 0, 1 or
            // 3, but not to 2 or 4.
            Assert.All(holes[i].To, to => Assert.True(to >= 0 && to < holes.Count && to != i, $"hole {i} leads to {to}"));
        }
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void Zombie_targets_are_within_reach_of_the_oxygen(int map)
    {
        var d = MapLibrary.Load(map);
        // Only x and z are compared; height plays no part here.
        Assert.All(d.ZombieTargets, t => Assert.True(d.Oxygen.Rect.Contains(t.X, t.Z), $"target ({t.X}, {t.Z}) is outside the oxygen volume"));
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void The_calibration_matches_the_match_table_and_the_map_fills_it(int map)
    {
        var d = MapLibrary.Load(map);
        var (scale, cx, cy) = MapCases.Calibration[map];
        Assert.Equal(scale, d.Minimap.Scale, 3);
        Assert.Equal(cx, d.Minimap.Center.X, 3);
        Assert.Equal(cy, d.Minimap.Center.Y, 3);
        var cal = MinimapCalibration.Of(d);
        // The extent comes from the map's layout, not from the minimap block, so the checks below
        // set the drawn map against its declared calibration.
        var extent = MapBackdrop.Extent(new MapLayout(d));
        // Centred on the minimap centre and covering most of the picture.
        Assert.InRange(extent.Center.X, cx - 6, cx + 6);
        Assert.InRange(extent.Center.Y, cy - 6, cy + 6);
        // World units times scale give canvas units: at Map_1's 15.8, a map 40 units wide takes up
        // 632.
        var canvas = new Vector2(extent.Width, extent.Depth) * scale;
        Assert.True(canvas.X <= cal.CanvasSize.X && canvas.Y <= cal.CanvasSize.Y, $"map is {canvas} canvas units, the minimap {cal.CanvasSize}");
        // The map must fit on both axes but needs to fill 70% of only one, so a long, narrow map
        // passes.
        Assert.True(canvas.X >= 0.7f * cal.CanvasSize.X || canvas.Y >= 0.7f * cal.CanvasSize.Y, $"map is only {canvas} canvas units");
    }

    [Fact]
    public void The_maps_look_different()
    {
        var maps = Enumerable.Range(1, MapLibrary.MapCount).Select(MapLibrary.Load).ToList();
        Assert.Equal(maps.Count, maps.Select(m => m.Theme.Style).Distinct().Count());
        Assert.Equal(maps.Count, maps.Select(m => m.Title).Distinct().Count());
    }
}
