/*
 * Checks rays, sphere casts, overlap queries and the distance helper beneath them against shapes
 * whose answers can be worked out by hand or by brute force. Scene tests enter a bare context,
 * place colliders in it and query through the static Physics calls, which answer for that context.
 * Two tests use seeded random input instead: one compares the scene ray with a loop over all
 * colliders, the other compares an exact distance with dense sampling.
 */
using Airlock.Testing;
using static Airlock.Engine.Tests.PhysicsTests;

namespace Airlock.Engine.Tests;

public class PhysicsQueryTests
{
    /// <summary>
    /// The near box is on layer 5 and the far one is not. Clearing bit 5 therefore lets the ray
    /// pass through to the far box, whose front face is at 8 - 0.5 = 7.5, and bit 7 matches
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, "near")]
    [InlineData(~(1 << 5), "far")]
    [InlineData(1 << 5, "near")]
    [InlineData(1 << 7, null)]
    public void A_ray_reports_the_nearest_hit_on_the_masked_layers(int mask, string? expected)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        Box("near", new Vector3(0, 0, 3), Vector3.One, layer: 5);
        Box("far", new Vector3(0, 0, 8), Vector3.One);
        var hit = Physics.Raycast(Vector3.Zero, Vector3.forward, out var h, 100, mask);
        Assert.Equal(expected is not null, hit);
        // On a miss expected is null, so this also requires the hit to carry no collider.
        Assert.Equal(expected, h.collider?.name);
        if (expected == "far") Assert.Equal(7.5f, h.distance, 4);
    }

    [Fact]
    public void Rays_skip_trigger_volumes_unless_asked_and_shapes_they_start_in()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        // In order along the ray: the room around the origin, the trigger's face at 2.5 and the
        // wall's face at 5.5.
        Box("volume", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        Box("room", Vector3.Zero, new Vector3(2, 2, 2));
        Box("wall", new Vector3(0, 0, 6), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.forward, out var h));
        Assert.Equal("wall", h.collider!.name);
        Assert.Equal(new Vector3(0, 0, -1), h.normal);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.forward, out h, 100, ~0, QueryTriggerInteraction.Collide));
        Assert.Equal("volume", h.collider!.name);
        // Changes the default for the whole context. Calls that name no trigger rule now meet the
        // volume, while an explicit Ignore still overrides it.
        ctx.Physics.QueriesHitTriggers = true;
        Assert.Equal("volume", Physics.Raycast(new Ray(Vector3.Zero, Vector3.forward), out h) ? h.collider!.name : null);
        Assert.Equal("wall", Physics.Raycast(Vector3.Zero, Vector3.forward, out h, 100, ~0, QueryTriggerInteraction.Ignore) ? h.collider!.name : null);
        ctx.Physics.QueriesHitTriggers = false;
        // Stops 0.1 short of the wall's face. The backward ray below has just the room around it,
        // which it starts in, so it hits nothing.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.forward, 5.4f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.back, 100));
    }

    /// <summary>
    /// Target, origin, direction, expected distance and normal; a distance of -1 means a miss. The
    /// sphere has radius 1 after scaling, so a ray at height 1.05 passes over it. The upright
    /// capsule reaches 1.5 up, giving 5 - 1.5 = 3.5 from above. The lying one reaches 1.5 along x
    /// but 0.5 in z, so a ray 0.6 to the side misses.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // Standing box 1 wide, 4 tall: rotated and scaled by its parent.
        { "box", new Vector3(-5, 1.5f, 0), Vector3.right, 4.5f, new Vector3(-1, 0, 0) },
        { "box", new Vector3(0, 9, 0), Vector3.down, 7f, Vector3.up },
        { "sphere", new Vector3(-5, 0, 10), Vector3.right, 4f, new Vector3(-1, 0, 0) },
        { "sphere", new Vector3(-5, 1.05f, 10), Vector3.right, -1f, default },
        { "capsule", new Vector3(0, 5, 20), Vector3.down, 3.5f, Vector3.up },
        { "capsule", new Vector3(-5, 0.8f, 20), Vector3.right, 4.5f, new Vector3(-1, 0, 0) },
        { "lying", new Vector3(-5, 0, 30), Vector3.right, 3.5f, new Vector3(-1, 0, 0) },
        { "lying", new Vector3(0, 5, 30.6f), Vector3.down, -1f, default },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_tests_are_exact_for_oriented_boxes_spheres_and_capsules(string target, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2, 2, 2);
        var box = GameObject.Create("box", parent.transform).AddComponent<BoxCollider>();
        box.transform.localRotation = Quaternion.Euler(0, 0, 90);
        // The parent doubles this to 4 by 1 by 1, and the quarter turn about z stands the long
        // side upright.
        box.size = new Vector3(2, 0.5f, 0.5f);
        var sphere = new GameObject("sphere").AddComponent<SphereCollider>();
        sphere.transform.position = new Vector3(0, 0, 10);
        sphere.transform.localScale = new Vector3(2, 2, 2);
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider>();
        capsule.transform.position = new Vector3(0, 0, 20);
        capsule.height = 3;
        var lying = new GameObject("lying").AddComponent<CapsuleCollider>();
        lying.transform.position = new Vector3(0, 0, 30);
        lying.height = 3;
        // Zero lays the capsule along x instead of the upright default.
        lying.direction = 0;

        var hit = Physics.Raycast(origin, dir, out var h, 100);
        Assert.Equal(distance >= 0, hit);
        if (!hit) return;
        Assert.Equal(target, h.collider!.name);
        Assert.Equal(distance, h.distance, 4);
        Assert.True(Vector3.Distance(normal, h.normal) < 1e-4f, $"normal {h.normal}");
        Assert.True(Vector3.Distance(origin + dir * distance, h.point) < 1e-4f);
    }

    /// <summary>
    /// Testing each collider in turn is slow but simple, so it serves as the reference for the
    /// scene query.
    /// </summary>
    [Fact]
    public void The_grid_walk_finds_the_same_nearest_hit_as_testing_every_collider()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var rng = new System.Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var box = Box("b" + i, new Vector3(R(-60, 60), R(0, 3), R(-60, 60)), new Vector3(R(0.1f, 6), R(0.1f, 3), R(0.1f, 6)));
            box.transform.rotation = Quaternion.Euler(0, R(0, 360), 0);
            all.Add(box);
        }
        // Far larger than the other boxes, so the search also has to handle a collider that covers
        // the whole field.
        all.Add(Box("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200)));
        for (int i = 0; i < 400; i++)
        {
            var origin = new Vector3(R(-80, 80), R(0.2f, 4), R(-80, 80));
            var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)));
            // One ray in three has no length limit, which the search must still bring to an end.
            var max = i % 3 == 0 ? float.PositiveInfinity : R(1, 100);
            var got = Physics.Raycast(origin, dir, out var h, max);
            var best = float.PositiveInfinity;
            Collider? bestCollider = null;
            foreach (var c in all)
                if (c.Raycast(new Ray(origin, dir), max, out var ch) && ch.distance < best) { best = ch.distance; bestCollider = c; }
            Assert.Equal(bestCollider is not null, got);
            // Distances are compared, not colliders, because overlapping boxes can be hit at
            // practically the same point.
            if (got) Assert.Equal(best, h.distance, 3);
        }
    }

    [Fact]
    public void Overlap_sphere_finds_shapes_within_reach_on_the_mask_and_closest_point_follows_rotation()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var turned = Box("turned", new Vector3(2, 0, 0), new Vector3(2, 2, 2));
        turned.transform.rotation = Quaternion.Euler(0, 45, 0);
        Box("far", new Vector3(6, 0, 0), Vector3.One);
        Box("hidden", new Vector3(0, 0, 1), Vector3.One, layer: 4);
        // Layer 4 is masked out and the trigger is skipped by default, which leaves the turned box
        // although the other two have faces just 0.5 away.
        Box("volume", new Vector3(0, 0, -1), Vector3.One, trigger: true);
        // The turned box's nearest corner is 2 - sqrt(2) = 0.586 away.
        Assert.Equal(new[] { "turned" }, Physics.OverlapSphere(Vector3.Zero, 0.6f, ~(1 << 4)).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.55f, ~(1 << 4)));
        // Sorted by name so that the test does not depend on the order of the results.
        var everything = Physics.OverlapSphere(Vector3.Zero, 0.6f, ~0, QueryTriggerInteraction.Collide).Select(c => c.name).Order();
        Assert.Equal(new[] { "hidden", "turned", "volume" }, everything);
        var corner = turned.ClosestPoint(Vector3.Zero);
        Assert.True(Vector3.Distance(new Vector3(2 - MathF.Sqrt(2), 0, 0), corner) < 1e-4f);
        // A point inside the shape is its own closest point.
        Assert.Equal(new Vector3(2, 0, 0), turned.ClosestPoint(new Vector3(2, 0, 0)));
        // Three shapes match but the buffer holds one, so the count returned is what was stored,
        // not what was found.
        var buffer = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.6f, buffer, ~0, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void Segment_to_box_distance_matches_a_dense_sampling()
    {
        var rng = new System.Random(3);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (int i = 0; i < 500; i++)
        {
            var half = new Vector3(R(0.1f, 2), R(0.1f, 2), R(0.1f, 2));
            var a = new Vector3(R(-4, 4), R(-4, 4), R(-4, 4));
            // One case in ten collapses the segment to a point, where a division by its length
            // would fail.
            var b = i % 10 == 0 ? a : new Vector3(R(-4, 4), R(-4, 4), R(-4, 4));
            // SegmentBox returns the squared distance, hence the root.
            var exact = MathF.Sqrt(ShapeContact.SegmentBox(a, b, half, out var onSeg, out var onBox));
            var sampled = float.PositiveInfinity;
            for (int k = 0; k <= 4000; k++)
            {
                var p = Vector3.Lerp(a, b, k / 4000f);
                // The box is centred on the origin and aligned with the axes, so clamping gives
                // its closest point to p.
                sampled = MathF.Min(sampled, Vector3.Distance(p, Vector3.Clamp(p, -half, half)));
            }
            // Sampling can overestimate the distance but not go below it, so the exact value may
            // exceed it by rounding alone. The longest possible segment is about 13.9, so samples
            // lie at most 0.0035 apart and the gap allowed below is 0.01.
            Assert.True(exact <= sampled + 1e-4f, $"case {i}: {exact} > {sampled}");
            Assert.True(sampled - exact < 0.01f, $"case {i}: {exact} vs {sampled}");
            // The two points returned must themselves lie the reported distance apart.
            Assert.Equal(exact, Vector3.Distance(onSeg, onBox), 3);
        }
    }

    /// <summary>A sphere of 0.25 cast along +x at a wall (face at x 2), a post (capsule, radius 0.3, at x 5) and from a start touching the wall.</summary>
    [Theory]
    [InlineData(0f, 0f, 1.75f, "wall")]
    [InlineData(0f, 3f, 4.45f, "post")]
    [InlineData(1.9f, 0f, 0f, "wall")]
    [InlineData(0f, 6f, -1f, null)]
    public void A_sphere_cast_stops_where_the_sphere_touches_and_one_starting_against_a_shape_stops_at_once(float startX, float z, float distance, string? what)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        PhysicsTests.Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 2));
        var post = new GameObject("post").AddComponent<CapsuleCollider>();
        post.transform.position = new Vector3(5, 1, 3);
        post.radius = 0.3f;
        post.height = 2;
        // The distance is how far the centre travels: 2 - 0.25 = 1.75 to the wall and 5 - 0.3 -
        // 0.25 = 4.45 to the post. From x 1.9 the sphere already reaches 2.15, past the wall's
        // face, while its centre is still outside, so it stops at 0.
        var hit = Physics.SphereCast(new Vector3(startX, 1, z), 0.25f, Vector3.right, out var h, 10);
        Assert.Equal(what, hit ? h.collider!.name : null);
        if (hit) Assert.Equal(distance, h.distance, 3);
        // The camera's own rule: a cast that starts inside a shape does not meet it.
        Assert.False(Physics.SphereCast(new Vector3(2.5f, 1, 0), 0.25f, Vector3.right, out var inside, 0.2f), $"hit {inside.collider?.name}");
    }
}
