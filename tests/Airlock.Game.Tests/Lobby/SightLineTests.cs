/*
 * Checks SightLine with plain numbers, with no scene or client. One fixed eye and one pair of
 * targets are tried against boxes placed on, beside, behind and below the lines between them. The
 * remaining tests cover the two other parts of the rule: the world box of a turned mesh and the
 * alpha step of a fade.
 */
namespace Airlock.Game.Tests;

/// <summary>The rule that picks what the follow camera sees through.</summary>
public class SightLineTests
{
    /// <summary>
    /// The camera stands three units up and three behind a character at the origin, whose look
    /// point is 1.2 up, so the lines run along z and fall towards him.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 3, -3);
    private static readonly (Vector3 look, Vector3 body) Him = SightLine.Targets(new Vector3(0, 1.2f, 0), Vector3.Zero);

    /// <summary>
    /// Each row holds a label, the box's min and max corners and the expected answer. The eye and
    /// the inputs to Targets lie at x = 0, yet a box starting at x = 0.05 must count and one
    /// starting at 0.8 must not, so Hides has to allow some margin around the lines.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "a pillar right between them", new(-0.3f, 0, -1.8f), new(0.3f, 2.8f, -1.2f), true },
        { "a crate in front of his legs only", new(-0.5f, 0, -0.9f), new(0.5f, 1f, -0.5f), true },
        { "a lintel over the camera's line", new(-1.2f, 2.4f, -2.7f), new(1.2f, 2.7f, -2.4f), true },
        { "the camera inside a doorframe's box", new(-1.2f, 0, -3.3f), new(1.2f, 3.3f, -2.7f), true },
        { "a tank a hand beside the line", new(0.05f, 0, -2.2f), new(1.4f, 2.6f, -1.2f), true },
        { "a tank well to the side", new(0.8f, 0, -2.2f), new(2.2f, 2.6f, -1.2f), false },
        { "a shelf behind him", new(-1, 0, 0.6f), new(1, 2, 1.2f), false },
        { "a crate behind the camera", new(-0.5f, 0, -4.5f), new(0.5f, 1, -3.5f), false },
        { "a low bench under the line", new(-1, 0, -1.6f), new(1, 0.5f, -1.2f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Hides_what_stands_across_the_lines_to_his_head_and_body(string what, Vector3 min, Vector3 max, bool hides) =>
        Assert.True(SightLine.Hides(Eye, Him.look, Him.body, min, max) == hides, what);

    [Fact]
    public void A_turned_mesh_is_tested_by_the_box_around_it()
    {
        // The box spans x ±2, y 0 to 2 and z ±0.25. A quarter turn swaps the x and z extents, so
        // after the move x is 10 ± 0.25 and z is 5 ± 2.
        var local = new Bounds(new Vector3(0, 1, 0), new Vector3(4, 2, 0.5f));
        // System.Numerics applies the left matrix first: turn, then move. Swapped, the turn would
        // also swing the offset round the origin.
        var world = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 5);
        var (min, max) = SightLine.WorldBox(local, world);
        Assert.Equal(new Vector3(9.75f, 0, 3), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10.25f, 2, 7), max, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_fade_takes_its_time_both_ways_and_stops_at_its_ends()
    {
        float alpha = 1f, t = 0f;
        // Ends only because Step lands on FadedAlpha itself; a step that merely approached it
        // would loop for ever.
        while (alpha > SightLine.FadedAlpha) { alpha = SightLine.Step(alpha, true, 1 / 60f); t += 1 / 60f; }
        Assert.InRange(t, SightLine.FadeTime - 0.02f, SightLine.FadeTime + 0.02f);
        // A whole second overshoots either end, so these two lines check the clamping, and the
        // next one checks that a single frame gets only part of the way back.
        Assert.Equal(SightLine.FadedAlpha, SightLine.Step(alpha, true, 1f));
        Assert.Equal(1f, SightLine.Step(alpha, false, 1f));
        Assert.True(SightLine.Step(alpha, false, 1 / 60f) is var back && back > alpha && back < 1f);
    }

    private sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
