/*
 * Builds every weapon and hat by its number and checks the geometry that gameplay depends on. Each
 * test enters its own ContentHost, makes the prefab from a prefix plus an id counted from 1, and
 * reads its components without running any frames. AssertDrawable is the shared check that an
 * object can be rendered, and it hands back the mesh so that the hat test can go on to measure it.
 */
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentItemTests
{
    public static TheoryData<int> WeaponIds() => new(Enumerable.Range(1, WeaponPrefabs.Count));
    public static TheoryData<int> HatIds() => new(Enumerable.Range(1, HatPrefabs.Count));

    [Theory]
    [MemberData(nameof(WeaponIds))]
    public void A_weapon_starts_harmless_with_its_strike_point_inside_its_volume(int id)
    {
        using var host = new ContentHost();
        var go = host.Make(WeaponPrefabs.Prefix + id);
        var attack = go.GetComponent<WeaponAttackController>();
        Assert.NotNull(attack);
        // A weapon that started in attack could hurt someone before its first swing.
        Assert.False(attack!.IsAttack);
        Assert.NotNull(attack.hitPos);
        Assert.True(attack.hitPos.IsChildOf(go.transform));
        var box = go.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        Assert.True(box!.isTrigger);
        Assert.False(box.enabled, "the volume is switched on only in the damage window");
        var local = attack.hitPos.localPosition;
        // The box is widened by 0.01 on each side, so a strike point lying exactly on a face still
        // passes. A box centred at Z 0.5 with size 1 accepts Z from -0.01 to 1.01.
        var min = box.center - box.size / 2f - new Vector3(0.01f);
        var max = box.center + box.size / 2f + new Vector3(0.01f);
        Assert.True(local.X >= min.X && local.Y >= min.Y && local.Z >= min.Z && local.X <= max.X && local.Y <= max.Y && local.Z <= max.Z,
            $"weapon {id}: the strike point lies outside the hit volume");
        Assert.True(box.center.Z > 0.1f, $"weapon {id}: the head lies ahead of the grip");
        // The overhead swing drives the head toward the weapon's -Y; blood sprays that way.
        Assert.True(Vector3.Dot(attack.hitPos.forward, -Vector3.UnitY) > 0.99f, $"weapon {id}: the hit direction is not the swing's");
        AssertDrawable(go);
    }

    [Theory]
    [MemberData(nameof(HatIds))]
    public void A_hat_sits_on_its_anchor_and_fits_a_head(int id)
    {
        using var host = new ContentHost();
        var go = host.Make(HatPrefabs.Prefix + id);
        var mesh = AssertDrawable(go);
        var b = mesh.bounds;
        // Hats crown the head, bands wrap around it a little lower, haloes float just above.
        Assert.InRange(b.size.X, 0.05f, 1.1f);
        Assert.InRange(b.size.Z, 0.05f, 1.1f);
        Assert.InRange(b.max.Y, -0.15f, 0.6f);
        Assert.InRange(b.min.Y, -0.35f, 0.2f);
        Assert.InRange(b.center.X, -0.15f, 0.15f);
        // GetComponent looks at the root object only, so this covers the hat itself and not its
        // children.
        Assert.Null(go.GetComponent<Collider>());
    }

    [Fact]
    public void Every_weapon_and_every_hat_is_its_own_shape()
    {
        // A shape name used twice shrinks the distinct count below the number of ids. Names are
        // compared here, not meshes.
        Assert.Equal(WeaponPrefabs.Count, Enumerable.Range(1, WeaponPrefabs.Count).Select(WeaponPrefabs.ShapeName).Distinct().Count());
        Assert.Equal(HatPrefabs.Count, Enumerable.Range(1, HatPrefabs.Count).Select(HatPrefabs.ShapeName).Distinct().Count());
    }

    [Fact]
    public void The_glowing_blades_glow()
    {
        using var host = new ContentHost();
        foreach (var id in new[] { 19, 21 })
        {
            var r = host.Make(WeaponPrefabs.Prefix + id).GetComponent<MeshRenderer>()!;
            // One glowing material is enough, since the grip need not shine. The three channels
            // are summed, so a dim (0.2, 0.2, 0.2) already passes with 0.6.
            Assert.Contains(r.materials, m => m.emission.r + m.emission.g + m.emission.b > 0.5f);
        }
    }

    /// <summary>The object's one renderer, with a material for each of its sub-meshes.</summary>
    private static Mesh AssertDrawable(GameObject go)
    {
        var r = go.GetComponent<MeshRenderer>();
        Assert.NotNull(r);
        Assert.NotNull(r!.mesh);
        Assert.True(r.mesh!.TriangleCount > 0);
        // Materials are paired with sub-meshes by index, so a missing one would leave part of the
        // shape without a surface.
        Assert.Equal(r.mesh.subMeshCount, r.materials.Length);
        return r.mesh;
    }
}
