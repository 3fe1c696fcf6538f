/*
 * Checks the outlines the UI draws for filled, rounded, sliced and fitted boxes, using numbers
 * alone and no window. Fills come back as lists of polygons, which FilledShare reduces to a share
 * of the box by adding up their signed areas. Coordinates have y pointing up, so a
 * counter-clockwise outline has a positive area.
 */
using Airlock.Desktop.UI;

namespace Airlock.Desktop.Tests;

public class UiGeometryTests
{
    private static readonly Rect Box = new(-50, -20, 100, 40);

    /// <summary>
    /// The shoelace formula: each edge adds a cross product, and half the sum is the area, negative
    /// for clockwise points. The corners of Box, taken counter-clockwise, add 2000 each, giving
    /// 8000 / 2 = 4000.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a / 2;
    }

    /// <summary>
    /// Because areas are signed, a piece wound the wrong way would lower the share, and overlapping
    /// pieces would be counted twice.
    /// </summary>
    private static float FilledShare(FillMethod method, int origin, bool clockwise, float amount) =>
        UiGeometry.Fill(UiGeometry.RectOutline(Box), Box, method, origin, clockwise, amount).Sum(Area) / (Box.width * Box.height);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.75f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.1f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0.9f)]
    public void Linear_fills_cover_their_share_and_radial_fills_grow_with_the_amount(FillMethod method, int origin, float amount)
    {
        var share = FilledShare(method, origin, true, amount);
        // In a box that is not square, a share of the turn is not the same share of the area. The
        // first eighth of a turn from the top covers a triangle of 200 in 4000, or 5% instead of
        // 12.5%, hence the wide range.
        if (method == FillMethod.Radial360) Assert.InRange(share, amount - 0.25f, amount + 0.25f);
        else Assert.Equal(amount, share, 3);
        Assert.True(FilledShare(method, origin, true, MathF.Min(1, amount + 0.05f)) >= share - 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Radial_fills_at_the_ends_and_the_middle_are_exact(float amount, float share) =>
        Assert.Equal(share, FilledShare(FillMethod.Radial360, 0, true, amount), 3);

    [Fact]
    public void Horizontal_fill_from_the_left_keeps_the_left_side()
    {
        var piece = UiGeometry.Fill(UiGeometry.RectOutline(Box), Box, FillMethod.Horizontal, 0, true, 0.25f).Single();
        // A quarter of the width is 25, so the piece runs from -50 to -25.
        Assert.Equal(-50f, piece.Min(p => p.X), 3);
        Assert.Equal(-25f, piece.Max(p => p.X), 3);
    }

    [Fact]
    public void Clockwise_radial_fill_from_the_top_starts_on_the_right()
    {
        // A square centred on the origin makes a quarter turn exactly one quadrant, so the signs
        // of x and y are enough to check it.
        var square = new Rect(-10, -10, 20, 20);
        var piece = UiGeometry.Fill(UiGeometry.RectOutline(square), square, FillMethod.Radial360, 0, true, 0.25f).Single();
        Assert.True(piece.All(p => p.X >= -1e-3f && p.Y >= -1e-3f), "a quarter turn clockwise from twelve o'clock covers the upper right");
        var ccw = UiGeometry.Fill(UiGeometry.RectOutline(square), square, FillMethod.Radial360, 0, false, 0.25f).Single();
        Assert.True(ccw.All(p => p.X <= 1e-3f && p.Y >= -1e-3f));
    }

    [Fact]
    public void Rounded_box_stays_inside_its_rect_and_clamps_the_radius()
    {
        var outline = UiGeometry.RoundedOutline(Box, 500f, 6);
        // Points on the right and upper edges are accepted separately, within a small tolerance,
        // in case Contains leaves those edges out.
        Assert.All(outline, p => Assert.True(Box.Contains(p) || MathF.Abs(p.X - Box.xMax) < 1e-3f || MathF.Abs(p.Y - Box.yMax) < 1e-3f));
        Assert.True(Area(outline) > 0, "counter-clockwise");
        // The radius of 500 has to shrink. At 20, half the shorter side, true arcs would leave
        // about 3657 of 4000; straight segments cut off slightly more.
        Assert.InRange(Area(outline), Box.width * Box.height * 0.8f, Box.width * Box.height);
    }

    [Fact]
    public void A_fill_wider_than_half_a_turn_comes_in_two_pieces_sharing_one_edge()
    {
        var pieces = UiGeometry.Fill(UiGeometry.RectOutline(Box), Box, FillMethod.Radial360, 1, false, 0.7f);
        Assert.Equal(2, pieces.Count);
        // Tests each edge of the first piece against the other, and exactly one may match: the
        // seam where the two meet.
        var shared = Enumerable.Range(0, pieces[0].Count).Count(i => UiGeometry.SharesEdge(pieces[0], i, pieces));
        Assert.Equal(1, shared);
    }

    [Fact]
    public void Nine_slice_borders_shrink_in_boxes_smaller_than_them()
    {
        var (xs, ys) = UiGeometry.NineSlice(new Rect(0, 0, 30, 100), new Vector4(24, 10, 24, 10));
        // Borders of 24 + 24 exceed the width of 30, so both shrink to 15 and the middle column
        // has no width. Vertically 10 + 10 fits in 100 and stays unchanged.
        Assert.Equal(new[] { 0f, 15f, 15f, 30f }, xs);
        Assert.Equal(new[] { 0f, 10f, 90f, 100f }, ys);
    }

    [Fact]
    public void Preserved_aspect_fits_inside_and_centres()
    {
        var r = UiGeometry.FitAspect(new Rect(0, 0, 200, 100), 1f);
        // Height is the limit: a square of 100 fits, and the 100 left over in width is split into
        // 50 on each side.
        Assert.Equal(new Rect(50, 0, 100, 100), r);
    }
}
