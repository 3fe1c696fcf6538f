/*
 * Exercises how a renderer hands out materials: reading `material` gives the renderer a copy of
 * its own, while `sharedMaterial` and `materials` expose what was assigned. The tests build parts
 * from one static material, change one part, and check that its neighbours and the static stay as
 * they were. The last test uses a client context to see which settings let a renderer keep its
 * mesh.
 */
using Airlock.Testing;

namespace Airlock.Engine.Tests;

public class MaterialTests
{
    /// <summary>
    /// Shared by the tests here, so a renderer that wrote through to it would make the colour
    /// checks of later tests fail too.
    /// </summary>
    private static readonly Material Suit = new("suit", Color.white) { emission = new Color(0.1f, 0.2f, 0.3f) };

    private static MeshRenderer Part(string name, Material[] slots)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.materials = slots;
        return r;
    }

    [Fact]
    public void Changing_material_recolours_only_its_own_object_and_the_parts_that_follow_it()
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var slots = new[] { Suit, new Material("visor", Color.black) };
        var a = Part("a", slots);
        var b = Part("b", slots);
        var follower = Part("a-arm", slots);
        // The follower holds the same slots but takes its look from a, so MaterialFor(0) must
        // return a's recoloured copy, not the suit in its own slot.
        follower.materialSource = a;

        a.material!.color = Color.red;
        a.material.emission = Color.black;

        Assert.Equal(Color.white, Suit.color);
        Assert.Same(Suit, b.sharedMaterial);
        Assert.NotSame(Suit, a.sharedMaterial);
        Assert.Same(a.material, a.material);
        Assert.Equal(Color.red, follower.MaterialFor(0)!.color);
        // Slot 0 is the one copied; slot 1 stays the assigned instance, and the caller's array is
        // not written to.
        Assert.Same(slots[1], a.materials[1]);
        Assert.Same(Suit, slots[0]);
        Assert.Equal(("suit", new Color(0.1f, 0.2f, 0.3f)), (b.material!.name, b.material.emission));
    }

    [Fact]
    public void The_shared_material_is_not_copied_and_a_new_one_is_copied_again_on_use()
    {
        var (_, scope) = TestHost.Bare();
        using var _s = scope;
        var r = Part("r", new[] { Suit });
        Assert.Same(Suit, r.sharedMaterial);
        Assert.Same(Suit, r.materials[0]);

        // Reading material makes the private copy. Assigning sharedMaterial afterwards must drop
        // that copy, so the next read copies the blue material rather than returning the old one.
        var first = r.material;
        var other = new Material("other", Color.blue);
        r.sharedMaterial = other;
        Assert.Same(other, r.sharedMaterial);
        Assert.NotSame(first, r.material);
        Assert.NotSame(other, r.material);
        Assert.Equal(Color.blue, r.material!.color);
        Assert.Null(new GameObject("empty").AddComponent<MeshRenderer>().material);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Only_a_client_that_may_draw_keeps_its_renderers_meshes(bool headless, bool lean, bool kept)
    {
        var ctx = TestHost.Client(new ClientContextOptions { Headless = headless, Lean = lean });
        using var _ = ctx.Enter();
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("box");
        var r = Part("crate", new[] { Suit });
        r.mesh = mesh;
        Assert.Equal(headless && lean, ctx.Lean);
        // Headless and lean together drop the mesh; either one alone keeps it.
        Assert.Equal(kept, r.mesh is not null);
        // The materials stay either way: game code recolours and pulses them.
        Assert.Same(Suit, r.sharedMaterial);
    }
}
