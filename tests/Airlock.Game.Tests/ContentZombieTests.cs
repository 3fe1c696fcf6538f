/*
 * Builds zombie prefabs in a ContentHost and checks the wiring that hits and the hit point bar
 * depend on: tags, colliders, the weapon volume, bar placement and starting values. A prefab's
 * name is ZombiePrefabs.Prefix followed by an id from 1 to ZombiePrefabs.Count. Each test makes
 * its own host and disposes it at the end, so no zombie is shared between tests.
 */
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentZombieTests
{
    public static TheoryData<int> ZombieIds() => new(Enumerable.Range(1, ZombiePrefabs.Count));

    [Theory]
    [MemberData(nameof(ZombieIds))]
    public void A_zombie_carries_its_tagged_volumes(int id)
    {
        using var host = new ContentHost();
        var go = host.Make(ZombiePrefabs.Prefix + id);
        var z = go.GetComponent<ZombieController>();
        Assert.NotNull(z);
        Assert.Equal("Zombie", go.tag);
        var own = go.GetComponent<CapsuleCollider>();
        Assert.NotNull(own);
        // The capsule on the root is solid, while the head, body and weapon volumes are triggers:
        // the root takes part in collisions and the others only report overlaps.
        Assert.False(own!.isTrigger);
        Assert.True(own.enabled);
        Assert.NotNull(go.GetComponent<Rigidbody>());

        foreach (var (part, tag) in new[] { (z!.Head, "ZombieHead"), (z.Body, "ZombieBody") })
        {
            Assert.Equal(tag, part.tag);
            Assert.True(part.activeSelf);
            var volume = part.GetComponent<Collider>();
            Assert.NotNull(volume);
            Assert.True(volume!.isTrigger);
            // Hits find the zombie at the top of the struck volume's hierarchy.
            Assert.Same(z, part.transform.root.GetComponent<ZombieController>());
        }
        Assert.True(z.Head.transform.position.Y > z.Body.transform.position.Y);

        Assert.False(z.Weapon.activeSelf, "the attack volume is off until the zombie attacks");
        Assert.NotNull(z.Weapon.GetComponent<ZombieWeaponController>());
        Assert.True(z.Weapon.GetComponent<Collider>()!.isTrigger);
        Assert.True(z.Weapon.transform.IsChildOf(go.transform));
    }

    [Theory]
    [MemberData(nameof(ZombieIds))]
    public void The_hit_point_bar_floats_over_the_head_at_full_width(int id)
    {
        using var host = new ContentHost();
        var z = host.Make(ZombiePrefabs.Prefix + id).GetComponent<ZombieController>()!;
        Assert.Same(z.hpInfo, z.hpBar.parent);
        Assert.True(z.hpInfo.position.Y > z.Head.transform.position.Y + 0.2f);
        Assert.Equal(new Vector3(0.3f, 0.04f, 0.3f), z.hpBar.localScale);
        // The bar sits at the origin of hpInfo, so hpInfo alone decides how high it floats.
        Assert.Equal(Vector3.Zero, z.hpBar.localPosition);
        Assert.NotNull(z.hpBar.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_new_zombie_starts_with_the_default_tuning()
    {
        using var host = new ContentHost();
        var z = host.Make(ZombiePrefabs.Prefix + 1).GetComponent<ZombieController>()!;
        // These values are exact in binary floating point, so comparing them without a tolerance
        // is sound.
        Assert.Equal((0.25f, 0.25f, 0.5f, 2f, 1f), (z.speed, z.MaxSpeed, z.MaxVelocity, z.MaxForce, z.Mass));
        Assert.Equal(100, z.hpMax);
        Assert.Equal(0, z.state);
        Assert.True(z.Weapon.GetComponent<ZombieWeaponController>()!.IsAttack);
        Assert.Same(z.GetComponent<Animator>(), z.ani);
        Assert.Same(z.GetComponent<Rigidbody>(), z.rigi);
    }

    [Fact]
    public void The_five_zombies_look_different()
    {
        using var host = new ContentHost();
        // A look is the sorted list of distinct material names over the zombie's mesh renderers,
        // inactive ones included. Sorting keeps renderer order out of the comparison, so two
        // zombies sharing the same set of materials count as equal even if their shapes differ.
        var looks = Enumerable.Range(1, ZombiePrefabs.Count)
            .Select(i => string.Join(",", host.Make(ZombiePrefabs.Prefix + i).GetComponentsInChildren<MeshRenderer>(true)
                .SelectMany(r => r.materials).Select(m => m.name).Distinct().OrderBy(n => n)))
            .ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }
}
