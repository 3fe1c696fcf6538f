/*
 * Fires one burst of 200 particles at several rotations and checks the directions: each within the
 * spread angle of the forward axis, and their average close to that axis.
 */
using Airlock.Testing;

namespace Airlock.Engine.Tests;

public class ParticleTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 20f)]
    [InlineData(0f, 90f, 0f, 35f)]
    [InlineData(-90f, 0f, 0f, 60f)]
    public void Bursts_leave_within_the_cone_around_the_forward_axis(float x, float y, float z, float spread)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var go = new GameObject("fx");
        // The object stays inactive until count and spread are set, because activation emits the
        // burst at once, with no frame run.
        go.SetActive(false);
        go.transform.rotation = Quaternion.Euler(x, y, z);
        var e = go.AddComponent<ParticleEmitter>();
        e.burstCount = 200;
        e.spreadDegrees = spread;
        go.SetActive(true);
        Assert.Equal(200, e.particleCount);
        var axis = go.transform.forward;
        Assert.All(e.Particles, p => Assert.InRange(Vector3.Angle(axis, p.velocity), 0f, spread + 0.5f));
        // Normalizing gives each particle equal weight whatever its speed.
        var mean = e.Particles.Aggregate(Vector3.Zero, (s, p) => s + p.velocity.normalized) / e.particleCount;
        Assert.True(Vector3.Angle(axis, mean) < 5f, $"the burst is centred on the axis, mean {mean}");
    }
}
