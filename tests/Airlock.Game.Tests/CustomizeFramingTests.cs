namespace Airlock.Game.Tests;

/// <summary>The preview camera frames the whole dressed figure, turned any way, between the hint and the picture's bottom.</summary>
public class CustomizeFramingTests
{
    [Theory]
    [InlineData(0.45f, -0.76f, 0.95f)]   // the bare figure
    [InlineData(0.45f, -0.76f, 1.75f)]   // a wizard's hat
    [InlineData(0.9f, -0.76f, 1.1f)]     // a sombrero's brim
    [InlineData(1.3f, -1.4f, 1.5f)]      // a scythe reaching below the stand and over the head
    public void Every_point_of_the_turning_figure_lands_inside_the_margins(float radius, float bottom, float top)
    {
        const float fov = 35f;
        var (distance, eye) = PreviewFrame.Fit(new PreviewFrame.Extent(radius, bottom, top), fov);
        var t = MathF.Tan(fov * MathF.PI / 360f);
        for (int a = 0; a < 72; a++)
        for (float r = 0; r <= radius + 1e-4f; r += radius / 4)
        foreach (var y in new[] { bottom, (bottom + top) / 2, top })
        {
            var angle = a * MathF.PI / 36;
            var depth = distance + r * MathF.Cos(angle);
            // Picture fractions from the bottom and from the middle sideways.
            var up = 0.5f + (y - eye) / (2 * t * depth);
            var side = r * MathF.Sin(angle) / (2 * t * depth);
            Assert.InRange(up, PreviewFrame.BottomMargin - 1e-3f, 1 - PreviewFrame.TopMargin + 1e-3f);
            Assert.InRange(MathF.Abs(side), 0, 0.5f - PreviewFrame.SideMargin / 2 + 1e-3f);
        }
    }
}
