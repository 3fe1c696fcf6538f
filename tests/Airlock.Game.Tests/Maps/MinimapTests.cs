/*
 * Checks how MinimapCalibration converts between world, canvas and pixel positions, and that the
 * picture drawn for a map agrees with it. Canvas positions count from the middle of the picture
 * with y upwards, while pixels count from the top left corner with y downwards. The calibration
 * and the picture must match, or icons would stand beside the places they mark.
 */
using Airlock.Game.Content.Maps;

namespace Airlock.Game.Tests.Maps;

public class MinimapTests : IClassFixture<BuiltMaps>
{
    private readonly BuiltMaps maps;
    public MinimapTests(BuiltMaps maps) => this.maps = maps;

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void World_points_land_inside_the_picture_and_the_centre_in_its_middle(int map)
    {
        var w = maps.World(map);
        var cal = w.Calibration;
        Assert.Equal(cal.PixelWidth, w.MiniMap!.width);
        Assert.Equal(cal.PixelHeight, w.MiniMap.height);
        var centre = cal.WorldToPixel(new Vector3(cal.Center.X, 0, cal.Center.Y));
        Assert.Equal(w.MiniMap.width / 2f, centre.X, 3);
        Assert.Equal(w.MiniMap.height / 2f, centre.Y, 3);
        // The point is 5 units up and still lands on zero, because height plays no part in the
        // conversion.
        Assert.Equal(Vector2.Zero, cal.WorldToCanvas(new Vector3(cal.Center.X, 5, cal.Center.Y)));
        foreach (var p in w.Data.StartPoints.Concat(w.Data.BombPoints).Concat(w.Data.LootPoints))
        {
            var px = cal.WorldToPixel(p.Position);
            Assert.InRange(px.X, 0, w.MiniMap.width);
            Assert.InRange(px.Y, 0, w.MiniMap.height);
        }
    }

    [Fact]
    public void The_conversion_follows_the_match_formula_with_north_up()
    {
        var cal = new MinimapCalibration(new Vector2(-24.51f, 18.26f), 15.8f, new Vector2(1000, 800));
        // The point lies 10 east and 2 north of the centre; at 15.8 per unit that is 158 and 31.6.
        // North is up, so the pixel row below is 400 - 31.6.
        var canvas = cal.WorldToCanvas(new Vector3(-14.51f, 0, 20.26f));
        Assert.Equal(158f, canvas.X, 3);
        Assert.Equal(31.6f, canvas.Y, 3);
        var px = cal.WorldToPixel(new Vector3(-14.51f, 0, 20.26f));
        Assert.Equal(500 + 158f, px.X, 3);
        Assert.Equal(400 - 31.6f, px.Y, 3);
        Assert.Equal(-14.51f, cal.CanvasToWorld(canvas).X, 3);
    }

    [Theory]
    [MemberData(nameof(MapCases.All), MemberType = typeof(MapCases))]
    public void The_picture_is_drawn_from_the_map_itself(int map)
    {
        var w = maps.World(map);
        var cal = w.Calibration;
        Color At(Vector3 world)
        {
            var p = cal.WorldToPixel(world);
            return w.MiniMap!.GetPixel((int)p.X, (int)p.Y);
        }
        // This samples 30 in from the left and top edges, where the picture is expected to show no
        // floor.
        var outside = At(cal.CanvasToWorld(new Vector2(-cal.CanvasSize.X / 2 + 30, cal.CanvasSize.Y / 2 - 30)));
        var floor = At(w.Data.StartPoints[0].Position);
        // The wall with the largest area is taken, as its centre is the least likely to miss the
        // wall after rounding to a pixel.
        var wall = new MapLayout(w.Data).OuterWalls.OrderByDescending(r => r.Width * r.Depth).First();
        var onWall = At(new Vector3(wall.Center.X, 0, wall.Center.Y));
        Assert.NotEqual(outside, floor);
        Assert.NotEqual(floor, onWall);
        Assert.Equal(1f, floor.a, 2);
    }
}
