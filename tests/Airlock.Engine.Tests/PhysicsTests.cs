/*
 * Checks trigger callbacks and the way overlapping characters are pushed apart, by building small
 * scenes in code and stepping them. Every test takes a context and a scope from TestHost.Bare and
 * keeps the scope until it ends. Box and Character make the shapes, the test moves or switches
 * them, and ctx.Frame, ctx.Run or Physics.Step lets the physics notice. TriggerLog components
 * collect what each object heard, so most assertions compare whole event lists, which pins down
 * order and count as well as presence.
 */
using Airlock.Testing;

namespace Airlock.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Writes the name of the other collider's own object, not of its body, so a hit by a child
    /// volume reads "+blade" even when the body is "hero". The sign tells enter from exit.
    /// </summary>
    internal sealed class TriggerLog : MonoBehaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Collider other) => Events.Add("+" + other.name);
        public override void OnTriggerExit(Collider other) => Events.Add("-" + other.name);
    }

    internal static BoxCollider Box(string name, Vector3 pos, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    internal static Rigidbody Character(string name, Vector3 feet, bool kinematic = false, float radius = 0.3f)
    {
        var go = new GameObject(name);
        go.transform.position = feet;
        var cap = go.AddComponent<CapsuleCollider>();
        cap.radius = radius;
        cap.height = 1.8f;
        // The capsule is 1.8 high and centred 0.9 up, so it spans 0 to 1.8 above the object's
        // origin. That is what makes the position passed in the feet; the tests' heights rely on
        // it.
        cap.center = new Vector3(0, 0.9f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        return rb;
    }

    [Fact]
    public void A_body_passing_through_a_volume_raises_one_enter_and_one_exit_on_both_sides()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var walker = Character("walker", new Vector3(-5, 0, 0), kinematic: true);
        var walkerLog = walker.gameObject.AddComponent<TriggerLog>();
        // The walker goes from x = -5 to x = 7. With radius 0.3 it touches the zone from about
        // -1.3 to 1.3, so steps of 0.1 cannot leap over it and the last frames are well clear.
        for (int i = 0; i < 120; i++)
        {
            walker.position += new Vector3(0.1f, 0, 0);
            ctx.Frame();
        }
        Assert.Equal(new[] { "+walker", "-walker" }, zoneLog.Events);
        Assert.Equal(new[] { "+zone", "-zone" }, walkerLog.Events);
        // Matching events alone would not show that the engine has also dropped its record of the
        // pair.
        Assert.Equal(0, ctx.Physics.TriggerPairCount);
    }

    [Fact]
    public void Two_static_shapes_raise_nothing_and_colliders_of_one_body_never_pair()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        Box("crate", new Vector3(0, 1, 0), Vector3.One);
        var hero = Character("hero", Vector3.Zero, kinematic: true);
        // The hero is made at the origin, inside the zone, and must be moved out before the first
        // step, or zoneLog would hear it.
        hero.position = new Vector3(10, 0, 0);
        var heroLog = hero.gameObject.AddComponent<TriggerLog>();
        var blade = GameObject.Create("blade", hero.transform);
        // Puts the blade inside the hero's own capsule, so the two shapes do overlap and only
        // their shared body keeps them from pairing.
        blade.transform.localPosition = new Vector3(0, 1, 0.3f);
        var bladeBox = blade.AddComponent<BoxCollider>();
        bladeBox.isTrigger = true;
        ctx.Run(0.2);
        Assert.Empty(zoneLog.Events);
        Assert.Empty(heroLog.Events);
    }

    [Fact]
    public void A_volume_switched_on_or_moved_by_code_is_seen_on_the_next_step_and_its_body_hears_it_too()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var target = Box("target", new Vector3(0, 1, 2), Vector3.One);
        var targetLog = target.gameObject.AddComponent<TriggerLog>();
        var hero = Character("hero", Vector3.Zero, kinematic: true);
        var heroLog = hero.gameObject.AddComponent<TriggerLog>();
        var blade = GameObject.Create("blade", hero.transform);
        var bladeLog = blade.AddComponent<TriggerLog>();
        blade.transform.localPosition = new Vector3(0, 1, 1.2f);
        var bladeBox = blade.AddComponent<BoxCollider>();
        bladeBox.isTrigger = true;
        // The blade covers z 0.7 to 1.7 and the target z 1.5 to 2.5, an overlap of 0.2. The hero's
        // capsule ends at z 0.3, so only the blade can reach the target.
        bladeBox.size = new Vector3(0.2f, 0.2f, 1f);
        bladeBox.enabled = false;
        ctx.Run(0.1);
        Assert.Empty(targetLog.Events);

        bladeBox.enabled = true;
        // Exactly one step is taken, so a change picked up a step late would fail here.
        ctx.Physics.Step(0.02f);
        Assert.Equal(new[] { "+blade" }, targetLog.Events);
        Assert.Equal(new[] { "+target" }, bladeLog.Events);
        // The hero's log sits on the body, not on the blade, so this entry shows that a child
        // collider's event also reaches the object holding its Rigidbody.
        Assert.Equal(new[] { "+target" }, heroLog.Events);

        // Moves the blade to z -1.7 to -0.7, clear of the target, through the transform alone; the
        // physics must read the new place without being told.
        blade.transform.localPosition = new Vector3(0, 1, -1.2f);
        ctx.Physics.Step(0.02f);
        Assert.Equal(new[] { "+blade", "-blade" }, targetLog.Events);
        Assert.Equal(new[] { "+target", "-target" }, heroLog.Events);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_weapon_volume_on_one_body_striking_another_body_is_told_once_to_each(bool attackerKinematic, bool victimKinematic)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        // The victim is made first and the attacker second, so the pair is met from both bodies.
        var victim = Character("victim", new Vector3(0, 0, 1), kinematic: victimKinematic);
        var victimLog = victim.gameObject.AddComponent<TriggerLog>();
        var attacker = Character("attacker", new Vector3(0, 0, -1), kinematic: attackerKinematic);
        var attackerLog = attacker.gameObject.AddComponent<TriggerLog>();
        var blade = GameObject.Create("blade", attacker.transform);
        blade.transform.localPosition = new Vector3(0, 1, 1);
        var box = blade.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred at world z 0, the blade spans z -1 to 1 and enters the victim's capsule, which
        // starts at z 0.7. It also overlaps the attacker's own capsule, yet attackerLog must name
        // only the victim.
        box.size = new Vector3(0.2f, 0.2f, 2f);
        ctx.Run(0.3);
        Assert.Equal(new[] { "+blade" }, victimLog.Events);
        Assert.Equal(new[] { "+victim" }, attackerLog.Events);
        box.enabled = false;
        ctx.Run(0.1);
        Assert.Equal(new[] { "+blade", "-blade" }, victimLog.Events);
        // Ending a pair by disabling a collider is one-sided: the victim hears the exit, while the
        // body that owns the disabled blade hears nothing more.
        Assert.Equal(new[] { "+victim" }, attackerLog.Events);
    }

    public enum Removal { DisableCollider, DeactivateObject, DeactivateParent, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyObject)]
    public void A_collider_that_goes_away_inside_a_volume_ends_the_pair_once_and_enters_again_when_back(Removal how)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var holder = new GameObject("holder");
        var walker = Character("walker", Vector3.Zero, kinematic: true);
        walker.transform.SetParent(holder.transform);
        var walkerLog = walker.gameObject.AddComponent<TriggerLog>();
        var cap = walker.GetComponent<CapsuleCollider>()!;
        ctx.Run(0.1);
        Assert.Equal(new[] { "+walker" }, zoneLog.Events);

        Action off, on;
        switch (how)
        {
            case Removal.DisableCollider: off = () => cap.enabled = false; on = () => cap.enabled = true; break;
            case Removal.DeactivateObject: off = () => walker.gameObject.SetActive(false); on = () => walker.gameObject.SetActive(true); break;
            case Removal.DeactivateParent: off = () => holder.SetActive(false); on = () => holder.SetActive(true); break;
            // A destroyed walker cannot come back, so its "on" does nothing and the test returns
            // before the second half.
            default: off = () => GameObject.Destroy(walker.gameObject); on = () => { }; break;
        }
        off();
        ctx.Run(0.2);
        Assert.Equal(new[] { "+walker", "-walker" }, zoneLog.Events);
        // The side that went away gets no exit, whichever way it was removed; only the zone, which
        // stayed, is told.
        Assert.Equal(new[] { "+zone" }, walkerLog.Events);
        Assert.Equal(0, ctx.Physics.TriggerPairCount);
        if (how == Removal.DestroyObject) return;

        on();
        ctx.Run(0.2);
        Assert.Equal(new[] { "+walker", "-walker", "+walker" }, zoneLog.Events);
        // Two enters in a row, with no exit between them, follow from the rule above: the walker
        // missed the exit but is told afresh when it returns.
        Assert.Equal(new[] { "+zone", "+zone" }, walkerLog.Events);
    }

    private sealed class SwitchOffOnEnter : MonoBehaviour
    {
        public Collider? Victim;
        public override void OnTriggerEnter(Collider other) { if (Victim is not null) Victim.enabled = false; }
    }

    [Fact]
    public void Switching_a_collider_off_from_an_enter_callback_tells_no_one_out_of_order()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var walker = Character("walker", Vector3.Zero, kinematic: true);
        var walkerLog = walker.gameObject.AddComponent<TriggerLog>();
        // Whichever side hears first switches the walker off.
        zone.gameObject.AddComponent<SwitchOffOnEnter>().Victim = walker.GetComponent<Collider>();
        // Added after the logs, so that each object's log is ahead of its switch in the component
        // order.
        walker.gameObject.AddComponent<SwitchOffOnEnter>().Victim = walker.GetComponent<Collider>();
        ctx.Run(0.2);
        var enters = zoneLog.Events.Count(e => e.StartsWith('+')) + walkerLog.Events.Count(e => e.StartsWith('+'));
        // The first enter disables the walker's collider, so the second side must not be told of a
        // pair that no longer stands.
        Assert.Equal(1, enters);
        var heard = zoneLog.Events.Count > 0 ? zoneLog.Events : walkerLog.Events;
        // The comparison of the two lists is by reference and only asks which side was heard. If
        // the zone was first, it also gets the exit; if the walker was first, it has "+zone"
        // alone, because a disabled collider's side hears no exit.
        Assert.Equal(heard == zoneLog.Events ? new[] { "+walker", "-walker" } : new[] { "+zone" }, heard);
    }

    /// <summary>Where a second character arrives against a first one standing still: on the same spot, a little above, overlapping.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0.9f, 0f, false)]
    [InlineData(0.1f, 1.5f, 0.05f, false)]
    [InlineData(0.2f, 0f, 0.1f, true)]
    [InlineData(0f, 0f, 0f, true)]
    public void Standing_bodies_that_overlap_step_apart_and_none_ends_on_another_s_head(float x, float y, float z, bool bothFree)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var first = Character("first", Vector3.Zero, kinematic: !bothFree);
        var second = Character("second", new Vector3(x, y, z));
        ctx.Run(1.5);
        var a = first.transform.position;
        var b = second.transform.position;
        // Two radii of 0.3 make 0.6, the least distance at which upright capsules stop
        // overlapping, less a millimetre of tolerance. Height is left out, so standing on the
        // other's head does not count as apart. From the same spot there is no offset to push
        // along, yet they must still separate.
        Assert.True(new Vector2(a.X - b.X, a.Z - b.Z).Length() >= 0.6f - 1e-3f, $"still overlapping: {a} and {b}");
        Assert.Equal(0f, b.Y, 2);
        Assert.Equal(0f, a.Y, 2);
    }
}
