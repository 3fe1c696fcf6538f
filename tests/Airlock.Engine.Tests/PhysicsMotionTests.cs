/*
 * Runs the physics world for a stretch of simulated time and checks where moving bodies end up:
 * against walls, in corners, on the floor, on a crate and against each other. Each test builds its
 * scene with Box and Character from PhysicsTests, may attach a Walker to keep a body moving, then
 * advances the context and compares positions. Expected values follow from the shapes: a
 * character's position is at its feet and its radius is 0.3.
 */
using Airlock.Testing;
using static Airlock.Engine.Tests.PhysicsTests;

namespace Airlock.Engine.Tests;

public class PhysicsMotionTests
{
    /// <summary>Drives horizontal velocity every step and leaves the vertical part to gravity, as characters do.</summary>
    private sealed class Walker : MonoBehaviour
    {
        public Vector3 Wanted;
        public Rigidbody? Body;
        public override void FixedUpdate()
        {
            // The vertical speed is read back and written unchanged, so the fall that gravity has
            // built up survives; writing 0 here would restart it on each step.
            var v = Body!.velocity;
            Body.velocity = new Vector3(Wanted.X, v.Y, Wanted.Z);
        }
    }

    private static Walker Drive(Rigidbody rb, Vector3 wanted)
    {
        var w = rb.gameObject.AddComponent<Walker>();
        // Body has to be set before the next step, because FixedUpdate uses it without a null
        // check.
        w.Body = rb;
        w.Wanted = wanted;
        return w;
    }

    [Theory]
    [InlineData(3f, 0.1f, 0f)]
    [InlineData(6f, 0.1f, 0f)]
    [InlineData(6f, 0.05f, 0f)]
    [InlineData(6f, 0.1f, 35f)]
    [InlineData(20f, 0.1f, 0f)]
    public void A_body_walking_into_a_wall_stays_on_its_side(float speed, float thickness, float wallYaw)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var wall = Box("wall", new Vector3(0, 1.5f, 0), new Vector3(thickness, 3, 40));
        wall.transform.rotation = Quaternion.Euler(0, wallYaw, 0);
        var rb = Character("hero", new Vector3(-2, 0, 0));
        Drive(rb, new Vector3(speed, 0, 0));
        ctx.Run(2);
        // Distance from the wall's plane, on the side the hero started.
        var normal = wall.transform.right;
        var side = Vector3.Dot(rb.position - wall.transform.position, normal);
        Assert.InRange(side, -0.3f - thickness / 2 - 0.02f, -0.3f - thickness / 2 + 0.02f);
        Assert.True(rb.isGrounded);
    }

    [Fact]
    public void A_body_sliding_into_a_corner_keeps_out_of_both_walls()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        Box("east", new Vector3(2, 1.5f, 0), new Vector3(0.2f, 3, 10));
        Box("north", new Vector3(0, 1.5f, 2), new Vector3(10, 3, 0.2f));
        var rb = Character("hero", Vector3.Zero);
        Drive(rb, new Vector3(4, 0, 4));
        ctx.Run(2);
        // Each wall's inner face lies at 2 - 0.1 = 1.9, and the radius of 0.3 leaves the centre at
        // 1.6 on both axes.
        Assert.InRange(rb.position.X, 1.59f, 1.61f);
        Assert.InRange(rb.position.Z, 1.59f, 1.61f);
    }

    [Fact]
    public void Gravity_pulls_a_free_body_down_to_the_floor_where_it_rests_grounded()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var rb = Character("faller", new Vector3(0, 5, 0));
        ctx.Run(0.5);
        // Half a second of free fall: about g t^2 / 2 = 1.23 down.
        Assert.InRange(rb.position.Y, 5 - 1.30f, 5 - 1.15f);
        Assert.False(rb.isGrounded);
        ctx.Run(2);
        Assert.InRange(rb.position.Y, -0.001f, 0.01f);
        Assert.Equal(0f, rb.velocity.Y, 1);
        Assert.True(rb.isGrounded);
    }

    [Fact]
    public void Kinematic_and_weightless_bodies_keep_their_height_and_without_a_floor_a_body_keeps_falling()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var kin = Character("kin", new Vector3(0, 3, 0), kinematic: true);
        kin.velocity = new Vector3(5, 0, 0);
        var floaty = Character("floaty", new Vector3(3, 3, 0));
        floaty.useGravity = false;
        var faller = Character("faller", new Vector3(6, 1, 0));
        // With no floor height nothing stops the faller: one second of fall takes it from 1 to
        // about -3.9, where a floor would have held it at 0.
        ctx.Physics.FloorHeight = null;
        ctx.Run(1);
        // The kinematic body was given a velocity of 5 along X, yet it must not move at all.
        Assert.Equal(new Vector3(0, 3, 0), kin.position);
        Assert.Equal(3f, floaty.position.Y, 3);
        Assert.True(faller.position.Y < -2);
    }

    [Fact]
    public void A_body_lands_on_a_crate_and_walks_off_it_back_to_the_floor()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var crate = Box("crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        crate.transform.rotation = Quaternion.Euler(0, 45, 0);
        var rb = Character("hero", new Vector3(0, 3, 0));
        ctx.Run(1.5);
        // The crate is 1 tall and centred at 0.5, so its top is at 1.
        Assert.InRange(rb.position.Y, 0.99f, 1.02f);
        Assert.True(rb.isGrounded);
        Drive(rb, new Vector3(0, 0, 3));
        ctx.Run(1.5);
        Assert.InRange(rb.position.Y, -0.001f, 0.02f);
        // Turned by 45 degrees, the crate reaches sqrt(2) = 1.41 along Z, so beyond 2 the hero has
        // left it.
        Assert.True(rb.position.Z > 2);
    }

    [Fact]
    public void Two_free_bodies_walking_into_each_other_end_apart_and_a_kinematic_one_shoves_a_free_one()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var a = Character("a", new Vector3(-1, 0, 0));
        var b = Character("b", new Vector3(1, 0, 0));
        Drive(a, new Vector3(2, 0, 0));
        Drive(b, new Vector3(-2, 0, 0));
        ctx.Run(1.5);
        // Two radii of 0.3 make 0.6 the distance at which the bodies just touch.
        Assert.InRange(b.position.X - a.position.X, 0.59f, 0.65f);

        var pusher = Character("pusher", new Vector3(-3, 0, 5), kinematic: true);
        var pushed = Character("pushed", new Vector3(0, 0, 5));
        // The pusher travels 60 * 0.05 = 3 units and ends at X = 0, where the other body began, so
        // any gap left at the end comes from the shove.
        for (int i = 0; i < 60; i++) { pusher.position += new Vector3(0.05f, 0, 0); ctx.Frame(); }
        ctx.Run(0.1);
        Assert.True(pushed.position.X - pusher.position.X >= 0.59f);
    }
}
