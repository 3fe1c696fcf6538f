namespace Airlock.Game;

/// <summary>
/// The hit volume of the local player's weapon: while the attack's damage window is open, what it
/// touches is hit by the hit table. A player or a zombie ends the window, so one swing harms at
/// most one of them. Copies' weapons never get data and never deal damage.
/// </summary>
public partial class WeaponAttackController : MonoBehaviour
{
    public bool isAttack;
    public int weaponId;
    public GameController? scriptGameController;
    public Transform hitPos = null!;

    public bool IsAttack
    {
        get => isAttack;
        set => isAttack = value;
    }

    // The swing's arc, on the swinger's own device: a swing that meets nothing still shows where it went.
    public override void OnEnable()
    {
        if (scriptGameController is null || !isActiveAndEnabled || context.Lean) return;
        var body = transform.root;
        context.Assets.TryInstantiate(Content.SwishEffect.Name, body.position, body.rotation);
    }

    public void SetData(GameController? _script, int _weapon)
    {
        scriptGameController = _script;
        weaponId = _weapon;
    }

    /// <summary>Ends the window after a hit: the flag, the volume and the controller all off.</summary>
    public void DiableAttack()
    {
        isAttack = false;
        if (GetComponent<Collider>() is { } volume) volume.enabled = false;
        enabled = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!isAttack || scriptGameController is not { } game) return;
        if (HitRules.For(other.gameObject.tag) is not { } hit) return;
        var attacker = transform.root;
        var point = hitPos is null ? transform.position : hitPos.position;
        var dir = hitPos is null ? transform.forward : hitPos.forward;
        var killer = game.PlayerNetworkId;
        bool struck = hit.Target switch
        {
            HitTarget.Player => other.gameObject.GetComponent<PlayerRemoteController>() is { } victim
                && Strike(() => victim.HitDamage(killer, weaponId, hit.Damage, attacker.position, attacker.forward, point, dir)),
            HitTarget.Zombie => other.gameObject.GetComponent<ZombieController>() is { } z && Strike(() => z.HitDamage(hit.Damage, hit.Type, killer, point, dir)),
            HitTarget.ZombieTop => other.transform.root.gameObject.GetComponent<ZombieController>() is { } top
                && Strike(() => top.HitDamage(hit.Damage, hit.Type, killer, point, dir)),
            HitTarget.LootBox => other.gameObject.GetComponent<LootBoxController>() is { } box && Strike(() => box.HitDamage(hit.Damage, point, dir)),
            _ => false,
        };
        if (struck && hit.EndsSwing) DiableAttack();
    }

    private static bool Strike(Action a)
    {
        a();
        return true;
    }
}
