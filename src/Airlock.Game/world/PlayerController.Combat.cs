using Airlock.Net;

namespace Airlock.Game;

// The attack with its damage window, and the death: by another player's weapon (decided on his
// device and announced) or by a trap.
public partial class PlayerController
{
    public void HandleAttack()
    {
        if (isAttack || IsDead) return;
        isAttack = true;
        rigi.velocity = Vector3.Zero;
        velocity = Vector3.Zero;
        ani.SetTrigger("Attack");
        Invoke(nameof(ResetAttackState), AttackSeconds);
        if (networkView is { } v && context.Net.InRoom) Wire.Character.SendAttack(v);
    }

    /// <summary>Animation event: the weapon's damage window opens.</summary>
    public void StartAttackDamage() => SetWeaponWindow(true);

    public void EnableAttack() => SetWeaponWindow(true);

    /// <summary>Animation event: the window closes.</summary>
    public void EndAttackDamage() => SetWeaponWindow(false);

    private void SetWeaponWindow(bool open)
    {
        if (Weapon is not { } w) return;
        w.enabled = open;
        w.IsAttack = open;
        if (w.GetComponent<Collider>() is { } volume) volume.enabled = open;
    }

    public void PlaySound1() => scriptGameController?.Effects.PlaySoundAttack1();
    public void PlaySound2() => scriptGameController?.Effects.PlaySoundAttack2();

    public void Die(int killer, int typeDie)
    {
        if (IsDead) return;
        state = Dead;
        PlayDeath(typeDie);
        SetWeaponWindow(false);
        if (networkView is { } v && context.Net.InRoom) Wire.Character.SendDie(v, killer, transform.position, transform.forward, typeDie);
        if (soundDie is not null) audi.PlayOneShot(soundDie);
        scriptGameController?.PlayerIsDie(killer, transform.position);
        localJoystick = Vector3.Zero;
        velocity = Vector3.Zero;
        rigi.velocity = Vector3.Zero;
        context.Game.LogEventAction("USER_DIE");
    }

    /// <summary>
    /// Another player's weapon killed this one. The kill is taken only from the killer himself and only
    /// when the match admits it (an impostor of the roster against this living player): anything else is a forgery.
    /// </summary>
    [NetworkCall]
    public void HitDamageOnNetwork(int killer, int weaponType, int damage, int typeDie, Vector3 pos, Vector3 dir, NetworkMessageInfo info)
    {
        _ = (weaponType, damage, pos, dir);
        var admitted = scriptGameController?.Match.AdmitKill(killer, actorNumber, pos, transform.position) ?? Refusal.NotInMatch;
        if (admitted == Refusal.Dead || IsDead) return;
        if (info.SenderActorNumber != killer || admitted != Refusal.None)
        {
            context.Log.Once($"forged-hit:{info.SenderActorNumber}:{killer}", LogLevel.Warning,
                $"HitDamageOnNetwork from player {info.SenderActorNumber} naming killer {killer} ignored");
            return;
        }
        Die(killer, typeDie == 1 ? 1 : 0);
    }
}
