using Airlock.Net;

namespace Airlock.Game;

/// <summary>A kill this device's weapon dealt, as "HitDamageOnNetwork" tells the victim.</summary>
public readonly record struct DealtKill(int Killer, int Weapon, int Damage, int TypeDie, Vector3 Position, Vector3 Direction);

// Deaths of the copy: decided here when the local weapon strikes it, replayed when its owner's
// death message arrives. Either way once.
public partial class PlayerRemoteController
{
    /// <summary>The local weapon struck this player: he dies here at once and his own device is told.</summary>
    public void HitDamage(int killer, int weapon, int damage, Vector3 pos, Vector3 dir, Vector3 hitPos, Vector3 hitForward)
    {
        if (IsDead || scriptGameController?.Match.AdmitKill(killer, actorNumber, pos, transform.position) is not (Refusal.None or null)) return;
        var typeDie = HitRules.DeathType(transform.position, transform.forward, pos);
        scriptGameController?.ShowBloodEffectDie(hitPos, hitForward);
        scriptGameController?.Match.KilledHere(actorNumber);
        scriptGameController?.KillDealt(actorNumber, new DealtKill(killer, weapon, damage, typeDie, pos, dir));
        Die(killer, transform.position, transform.forward, typeDie);
        if (networkView is { } v && context.Net.InRoom) Wire.Character.SendHitDamage(v, killer, weapon, damage, typeDie, pos, dir);
    }

    public void Die(int killer, Vector3 pos, Vector3 _forw, int type)
    {
        _ = _forw;
        if (IsDead) return;
        state = Dead;
        PlayDeath(type);
        if (soundDie is not null) context.Audio.PlayClipAtPoint(soundDie, pos);
        foreach (var c in GetComponents<Collider>()) c.enabled = false;
        scriptGameController?.ProceedPlayerDieOnNetwork(killer);
        // A kill dealt here keeps its body until the victim has heard of it (his link may be down).
        if (scriptGameController?.KillUnconfirmed(actorNumber) != true) GameObject.Destroy(gameObject, DestroyAfterDeath);
    }

    /// <summary>The kill dealt here again, for a victim whose link was down when it was first sent.</summary>
    public void SendKillAgain(in DealtKill k)
    {
        if (networkView is { } v && context.Net.InRoom) Wire.Character.SendHitDamage(v, k.Killer, k.Weapon, k.Damage, k.TypeDie, k.Position, k.Direction);
    }

    [NetworkCall]
    public void DieOnNetwork(int playerId, Vector3 pos, Vector3 _forw, int type, NetworkMessageInfo info)
    {
        if (!FromOwner(info)) return;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z)) pos = transform.position;
        Die(Math.Max(0, playerId), pos, _forw, type == 1 ? 1 : 0);
    }
}
