using Airlock.Net;

namespace Airlock.Game;

// Hits and death. A hit is decided on the device of the weapon that struck (20 for the body, 30 for
// the head) and announced; the device of the killing hit handles the death, the coins and the kill
// count. Every device keeps its own hit points, the last message heard decides.
public partial class ZombieController
{
    public void HitDamage(int damage, int type, int killerId, Vector3 hitPos, Vector3 hitForward)
    {
        if (IsDead) return;
        hp = ZombieRules.Hit(hp, damage);
        PlayAt(soundHit, hitPos);
        UpdateHpBar(HpBarRules.Fill(hp, hpMax));
        if (hp == 0)
        {
            PlayAt(soundDie, hitPos);
            Die(killerId, hitPos);
            scriptGameController?.ShowBloodEffectDie(hitPos, hitForward);
            return;
        }
        var hitType = Random.Range(1, 4);
        BeginHit(hitType);
        if (View is { } v && Network.InRoom) Wire.Zombie.SendHit(v, hitType, hp, hitPos, hitForward);
        if (type == 1) scriptGameController?.ShowBloodEffectHit(hitPos, hitForward);
        else scriptGameController?.ShowBloodEffectDie(hitPos, hitForward);
    }

    [NetworkCall]
    public void HitOnNetwork(int hitType, int hpVal, Vector3 hitPos, Vector3 hitForward, NetworkMessageInfo info)
    {
        _ = hitForward;
        if (!FromPlayer(info, "HitOnNetwork") || IsDead) return;
        hp = ZombieRules.Received(hpVal, hpMax);
        UpdateHpBar(HpBarRules.Fill(hp, hpMax));
        BeginHit(Math.Clamp(hitType, 1, 3));
        PlayAt(soundHit, Sane(hitPos) ? hitPos : transform.position);
    }

    private void BeginHit(int hitType)
    {
        prevState = state;
        state = ZombieState.Hit;
        ani.SetInteger("HitType", hitType);
        CancelInvoke(nameof(ResetAfterHit));
        Invoke(nameof(ResetAfterHit), ZombieRules.HitSeconds);
    }

    /// <summary>Back to the state before the hit (walking after a hit on a hit); a zombie that died meanwhile stays dead.</summary>
    public void ResetAfterHit()
    {
        if (IsDead) return;
        state = ZombieState.AfterHit(prevState);
        ani.SetInteger("HitType", 0);
    }

    /// <summary>The killing hit, on the killer's device: the others hear of it, and this device counts the kill 3 s later.</summary>
    public void Die(int killerId, Vector3 hitPos)
    {
        if (!BeginDeath()) return;
        var deathType = Random.Range(1, 4);
        ani.SetInteger("DeathType", deathType);
        if (View is { } v && Network.InRoom) Wire.Zombie.SendDie(v, killerId, deathType, hitPos);
        if (scriptGameController is { } game)
        {
            var coins = Body.Exists() ? Body.transform.position : transform.position;
            game.DecreaseZombieNumberWithDelay();
            game.RemoveZombieFromList(gameObject);
            game.ShowBonusCoin(coins);
        }
    }

    /// <summary>Another device killed it; only the player who claims the kill may say so.</summary>
    [NetworkCall]
    public void DieOnNetwork(int killerId, int deathType, Vector3 hitPos, NetworkMessageInfo info)
    {
        if (!FromPlayer(info, "DieOnNetwork")) return;
        if (killerId != info.SenderActorNumber)
        {
            context.Log.Once($"zombie-forged-kill:{info.SenderActorNumber}", LogLevel.Warning,
                $"DieOnNetwork from player {info.SenderActorNumber} in the name of player {killerId} ignored");
            return;
        }
        // Two players can kill it at once; each of them sends his count, but the zombie counts once here.
        scriptGameController?.CreditZombieKill(info.SenderActorNumber, IsDead);
        if (!BeginDeath()) return;
        PlayAt(soundDie, Sane(hitPos) ? hitPos : transform.position);
        ani.SetInteger("DeathType", Math.Clamp(deathType, 1, 3));
        scriptGameController?.RemoveZombieFromList(gameObject);
    }

    [NetworkCall]
    public void AttackOnNetwork(int attackType, NetworkMessageInfo info)
    {
        if (info.SenderActorNumber != OwnerActorNumber || info.SenderActorNumber == 0)
        {
            context.Log.Once($"zombie-attack:{info.SenderActorNumber}", LogLevel.Warning,
                $"AttackOnNetwork for a zombie from player {info.SenderActorNumber}, who does not run it, ignored");
            return;
        }
        if (IsDead) return;
        state = ZombieState.Attacking;
        ani.SetInteger("AttackType", Math.Clamp(attackType, 1, 3));
    }

    // What every device does at a death: the zombie stops, loses its volumes and bar, and goes 5 s later.
    private bool BeginDeath()
    {
        if (IsDead) return false;
        state = ZombieState.Dead;
        CancelInvoke(nameof(ResetAfterHit));
        CancelInvoke(nameof(SetToWalk));
        Velocity = Vector3.Zero;
        rigi.velocity = Vector3.Zero;
        rigi.isKinematic = true;
        if (Head.Exists()) Head.SetActive(false);
        if (Body.Exists()) Body.SetActive(false);
        if (hpInfo is not null) hpInfo.gameObject.SetActive(false);
        DisableWeapon();
        foreach (var c in GetComponents<Collider>()) c.enabled = false;
        Invoke(nameof(DestroyOnScene), ZombieRules.DestroyAfter);
        return true;
    }

    /// <summary>The owner removes the zombie for the room; any other device only its copy.</summary>
    public void DestroyOnScene()
    {
        if (IsMine && Network.InRoom && Network.Destroy(gameObject)) return;
        GameObject.Destroy(gameObject);
    }

    // Hits and deaths come from any player of the match; the server's stamp names him.
    private bool FromPlayer(NetworkMessageInfo info, string call)
    {
        if (scriptGameController is { } game && game.roster.Contains(info.SenderActorNumber)) return true;
        context.Log.Once($"zombie-call:{call}:{info.SenderActorNumber}", LogLevel.Warning,
            $"{call} for a zombie from player {info.SenderActorNumber}, who is not in the match, ignored");
        return false;
    }

    private static void PlayAt(AudioClip? clip, Vector3 pos)
    {
        if (clip is not null && GameMaster.SettingSound == 1) AudioSource.PlayClipAtPoint(clip, pos);
    }
}
