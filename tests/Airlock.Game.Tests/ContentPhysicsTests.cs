/*
 * Runs characters, weapons and zombies through simulated time and looks at what physics reports.
 * The two small scripts at the top are attached to the objects under test: DamageWindow opens and
 * closes a weapon's volume, and TouchCounter counts what enters it. Swing stages one complete
 * attack in a fresh host and returns the count, so the strikes of a theory case do not influence
 * each other. Scripts and tags have to be in place before time runs.
 */
using Airlock.Game.Content;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The actors against the real physics: standing, being found by rays, and what a swing reaches.</summary>
public class ContentPhysicsTests
{
    /// <summary>Opens the weapon's volume for the attack's damage window, as the character does.</summary>
    private sealed class DamageWindow : MonoBehaviour
    {
        /// <summary>
        /// Must be assigned before the attack starts, because both methods use it unchecked.
        /// </summary>
        public BoxCollider? volume;
        public void StartAttackDamage() => volume!.enabled = true;
        public void EndAttackDamage() => volume!.enabled = false;
    }

    private sealed class TouchCounter : MonoBehaviour
    {
        public string tagToCount = "";
        public int touches;
        /// <summary>
        /// Counts entries, not time in contact: a collider that stays inside adds one, and adds
        /// another only after leaving and coming back.
        /// </summary>
        public override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag(tagToCount)) touches++;
        }
    }

    public static TheoryData<int> WeaponIds() => new(Enumerable.Range(1, WeaponPrefabs.Count));
    public static TheoryData<int> AttackTypes() => new() { 1, 2, 3 };

    [Fact]
    public void Characters_stand_on_the_floor()
    {
        using var host = new ContentHost();
        // Both actors start half a unit up, so ending near height 0 shows that they fell and were
        // stopped.
        var own = host.Assets.Instantiate(CharacterPrefabs.Player + 0, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        var avatar = host.Assets.Instantiate(CharacterPrefabs.PlayerAtLobby + 8, new Vector3(3, 0.5f, 0), Quaternion.Identity);
        host.Ctx.Run(1.5);
        foreach (var go in new[] { own, avatar })
        {
            Assert.InRange(go.transform.position.Y, -0.02f, 0.02f);
            Assert.True(go.GetComponent<Rigidbody>()!.isGrounded);
        }
    }

    [Fact]
    public void The_home_turntable_ray_finds_the_character_and_nothing_else()
    {
        using var host = new ContentHost();
        host.Assets.Instantiate(CharacterPrefabs.PlayerInHome + 2, new Vector3(0, -1.367f, 0), Quaternion.Euler(0, 180, 0));
        host.Assets.Instantiate(CharacterPrefabs.Player + 2, new Vector3(3, 0, 0), Quaternion.Identity);
        host.Ctx.Frame();
        // 256 is 1 << 8, a mask that lets the ray see layer 8 alone.
        const int homeMask = 256;
        Assert.True(Physics.Raycast(new Vector3(0, -0.8f, -5), Vector3.UnitZ, out var hit, 100f, homeMask));
        Assert.Equal(ActorLayers.HomeCharacter, hit.collider!.gameObject.layer);
        // This ray passes 0.6 above the other character's base, much the same height as the 0.567
        // of the first one, so the miss is due to the layer and not to the aim.
        Assert.False(Physics.Raycast(new Vector3(3, 0.6f, -5), Vector3.UnitZ, out _, 100f, homeMask));
    }

    [Theory]
    [MemberData(nameof(WeaponIds))]
    public void A_swing_strikes_a_player_in_front_and_spares_one_behind(int weaponId)
    {
        // Touching (capsules side by side) and a short step away both count; someone behind never does.
        foreach (var ahead in new[] { 0.6f, 0.9f })
            Assert.True(Swing(weaponId, ahead) > 0, $"weapon {weaponId} misses a player {ahead} ahead");
        // A zero by itself could also mean that no swing took place; the hits ahead, made with the
        // same weapon, rule that out.
        Assert.Equal(0, Swing(weaponId, ahead: -0.8f));
    }

    /// <summary>
    /// Returns how often the weapon's volume entered the victim during one attack. A negative
    /// distance puts the victim behind the attacker, who faces +Z.
    /// </summary>
    private static int Swing(int weaponId, float ahead)
    {
        using var host = new ContentHost();
        var attacker = host.Assets.Instantiate(CharacterPrefabs.Player + 0, Vector3.Zero, Quaternion.Identity);
        var victim = host.Assets.Instantiate(CharacterPrefabs.PlayerRemote + 1, new Vector3(0, 0, ahead), Quaternion.Euler(0, 180, 0));
        victim.tag = "Enemy";
        var weapon = host.Assets.Instantiate(WeaponPrefabs.Prefix + weaponId, Vector3.Zero, Quaternion.Identity,
            attacker.GetComponent<PlayerController>()!.weaponPos);
        var counter = weapon.AddComponent<TouchCounter>();
        counter.tagToCount = "Enemy";
        attacker.AddComponent<DamageWindow>().volume = weapon.GetComponent<BoxCollider>();
        // Lets both characters settle first, so that any touch counted later belongs to the swing.
        host.Ctx.Run(0.5);
        attacker.GetComponent<Animator>()!.SetTrigger("Attack");
        host.Ctx.Run(1.5);
        // The volume has to be shut again by now, or the weapon would go on hurting people after
        // its swing.
        Assert.False(weapon.GetComponent<BoxCollider>()!.enabled);
        return counter.touches;
    }

    [Theory]
    [MemberData(nameof(AttackTypes))]
    public void A_zombie_attack_strikes_the_oxygen_again_and_again(int attackType)
    {
        using var host = new ContentHost();
        var zombie = host.Make(ZombiePrefabs.Prefix + attackType).GetComponent<ZombieController>()!;
        var oxygen = new GameObject("Oxygen") { tag = "Oxygen" };
        // Together with the size below, the box spans Z 0.5 to 1.0 and Y 0.3 to 1.5, right in
        // front of the zombie.
        oxygen.transform.position = new Vector3(0, 0.9f, 0.75f);
        var box = oxygen.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.8f, 1.2f, 0.5f);
        var counter = zombie.Weapon.AddComponent<TouchCounter>();
        counter.tagToCount = "Oxygen";
        // An inactive object takes no part in collisions, so the weapon is switched on before time
        // runs.
        zombie.Weapon.SetActive(true);
        zombie.ani.SetInteger("WalkType", 1);
        zombie.ani.SetInteger("AttackType", attackType);
        host.Ctx.Run(4.0);
        // Two entries prove that the weapon drew back and struck again; a limb resting inside the
        // box would count once.
        Assert.True(counter.touches >= 2, $"attack {attackType} struck the oxygen {counter.touches} times in 4 s");
    }
}
