/*
 * Pins down the conventions of the math types: rounding, Euler order, handedness, clamping,
 * transform composition and random ranges. Most tests compare a result with a value worked out by
 * hand, and AssertClose allows for float error where rotations are involved. Only the transform
 * test needs a client, because it creates GameObjects.
 */
using Airlock.Testing;
namespace Airlock.Engine.Tests;

public class MathTests
{
    /// <summary>
    /// A half goes to the even neighbour, so 1.5 and 2.5 both give 2 and 112.5 gives 112. Rounding
    /// away from zero would give 3 and 113.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(112.5f, 112)]
    [InlineData(99.4f, 99)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, Mathf.RoundToInt(value));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(344, 180, 10)]
    [InlineData(10, 270, 350)]
    [InlineData(89, 10, 0)]
    [InlineData(300, 359, 1)]
    public void Euler_angles_survive_a_round_trip_through_a_quaternion(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var back = q.eulerAngles;
        // Different angle triples can describe the same rotation, so the angles are turned back
        // into a quaternion and the rotations compared, not the numbers. The case with x at 89
        // lies close to the pole, where y and z become hard to tell apart.
        var q2 = Quaternion.Euler(back);
        Assert.True(Quaternion.Angle(q, q2) < 0.05f, $"{back} does not give back ({x}, {y}, {z})");
        Assert.InRange(back.X, 0, 360);
        Assert.InRange(back.Y, 0, 360);
        Assert.InRange(back.Z, 0, 360);
    }

    [Fact]
    public void Euler_order_and_handedness_match_the_conventions()
    {
        // Turning right (about +Y) takes forward to +X; pitching down (about +X) takes forward to -Y.
        AssertClose(new Vector3(1, 0, 0), Quaternion.Euler(0, 90, 0) * Vector3.forward);
        AssertClose(new Vector3(0, -1, 0), Quaternion.Euler(90, 0, 0) * Vector3.forward);
        // Z is applied first, then X, then Y.
        var q = Quaternion.Euler(90, 90, 0);
        // Pitch first takes forward to (0, -1, 0), which the turn about Y leaves alone. In the
        // other order the result would be (1, 0, 0), so this tells the two apart.
        AssertClose(Quaternion.Euler(0, 90, 0) * (Quaternion.Euler(90, 0, 0) * Vector3.forward), q * Vector3.forward);
        var r = Quaternion.Euler(0, 0, 90);
        AssertClose(new Vector3(0, 1, 0), r * Vector3.right);
        AssertClose(new Vector3(90, 0, 0), Quaternion.LookRotation(Vector3.down).eulerAngles);
    }

    [Fact]
    public void Vector_helpers_move_without_overshoot_and_measure_angles()
    {
        Assert.Equal(new Vector3(1, 0, 0), Vector3.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1));
        // Only 0.5 is left while the step is 1, so the result stops at the target instead of
        // reaching 5.5.
        Assert.Equal(new Vector3(5, 0, 0), Vector3.MoveTowards(new Vector3(4.5f, 0, 0), new Vector3(5, 0, 0), 1));
        Assert.Equal(90f, Vector3.Angle(Vector3.forward, Vector3.right), 3);
        Assert.Equal(180f, Vector3.Angle(Vector3.forward, Vector3.back), 3);
        // A zero vector has no direction; the angle is defined as 0 rather than NaN.
        Assert.Equal(0f, Vector3.Angle(Vector3.Zero, Vector3.right));
        Assert.Equal(1f, Vector3.ClampMagnitude(new Vector3(3, 4, 0), 1).Length(), 4);
        // Length 0.5 is under the limit of 1, so the vector comes back unchanged, whereas (3, 4,
        // 0) with length 5 is cut to 1.
        Assert.Equal(new Vector3(0.3f, 0.4f, 0), Vector3.ClampMagnitude(new Vector3(0.3f, 0.4f, 0), 1));
        Assert.Equal(Vector3.Zero, Vector3.Zero.normalized);
        Assert.Equal(2f, Mathf.MoveTowards(1f, 5f, 1f));
        Assert.Equal(0.5f, Mathf.Lerp(0, 1, 0.5f));
        // The fraction is clamped to 1, so Lerp does not run past its end.
        Assert.Equal(1f, Mathf.Lerp(0, 1, 3f));
        var half = Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, half.eulerAngles.Y, 2);
    }

    [Fact]
    public void Transform_hierarchy_composes_positions_rotations_and_inverse_points()
    {
        var ctx = TestHost.Client();
        using var _ = ctx.Enter();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = GameObject.Create("child", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees to (2, 0, 0) and
        // moved by 10, giving (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.position);
        AssertClose(new Vector3(1, 0, 0), child.forward);
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        // With true the world pose is kept, so the local position has to be recomputed when the
        // parent goes away.
        child.SetParent(null, true);
        AssertClose(new Vector3(12, 0, 0), child.position);
        child.LookAt(new Vector3(12, 0, 5));
        AssertClose(Vector3.forward, child.forward);
        AssertClose(Vector3.right, child.right);
        AssertClose(Vector3.up, child.up);
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_maximum_and_include_both_float_ends()
    {
        var r = new SeededRandom(7);
        // 5000 draws over three values make it practically certain that each turns up, so the
        // exact set shows both that 1 is included and that 4 is not.
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(1, 4)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, ints);
        // An empty range gives back its minimum instead of failing.
        Assert.Equal(5, r.Range(5, 5));
        var floats = Enumerable.Range(0, 100000).Select(_ => r.Range(0f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 0f, 1f));
        // Two generators with the same seed must yield the same sequence.
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
