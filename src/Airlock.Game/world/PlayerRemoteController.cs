using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// This device's copy of another player's match character: it follows the owner's stream, replays
/// his attacks, deaths and hole jumps, and is what the local weapon strikes. A kill is decided here,
/// on the attacker's device, and announced.
/// </summary>
public partial class PlayerRemoteController : MatchCharacter, INetworkStreamObserver
{
    public const float DestroyAfterDeath = 15f;

    /// <summary>
    /// Dresses the copy with the looks its owner sent, brought into range first. The red label shows
    /// only between impostors: on an impostor's device, over another impostor.
    /// </summary>
    public void FillPlayerInfo(int _actorNumber, string userId, string userName, string avatar, int userCountry, int colorId, int hatId,
        int weaponId, int skinId, int petId, bool _isImpostor)
    {
        _ = (userId, avatar, userCountry, petId);
        var hat = MatchLooksRules.Hat(hatId);
        var weapon = MatchLooksRules.Weapon(weaponId);
        var color = MatchLooksRules.Color(colorId);
        DressAs(_actorNumber, RosterRules.CleanName(userName), _isImpostor, red: GameMaster.IsImpostor && _isImpostor, color, hat, weapon,
            MatchLooksRules.Skin(skinId));
    }

    // The attack clip is shared with the local character; a copy never deals damage or plays its sounds.
    public void StartAttackDamage() { }
    public void EndAttackDamage() { }
    public void PlaySound1() { }
    public void PlaySound2() { }

    [NetworkCall]
    public void AttackOnNetwork(NetworkMessageInfo info)
    {
        if (!FromOwner(info) || IsDead) return;
        isAttack = true;
        ani.SetTrigger("Attack");
        Invoke(nameof(ResetAttackState), AttackSeconds);
    }

    /// <summary>When the copy last jumped into a hole and climbed out of one (game time): anyone looking sees either.</summary>
    public double enteredHoleAt = double.NegativeInfinity, exitedHoleAt = double.NegativeInfinity;

    [NetworkCall]
    public void JumbToHoleOnNetwork(Vector3 pos, Vector3 dir, NetworkMessageInfo info)
    {
        _ = (pos, dir);
        if (!FromOwner(info)) return;
        enteredHoleAt = Time.timeAsDouble;
        ani.SetTrigger("JumbToHole");
        ani.SetBool("JumbUp", false);
        Invoke(nameof(HiddenHat), HatHideDelay);
    }

    [NetworkCall]
    public void ExitHoleOnNetwork(Vector3 pos, Vector3 dir, NetworkMessageInfo info)
    {
        _ = (pos, dir);
        if (!FromOwner(info)) return;
        exitedHoleAt = Time.timeAsDouble;
        ani.SetBool("JumbUp", true);
        ShowHat();
    }

    /// <summary>Reaches third devices too, where the copy learns of the kill from the victim's own death message instead.</summary>
    [NetworkCall]
    public void HitDamageOnNetwork(int killer, int weaponType, int damage, int typeDie, Vector3 pos, Vector3 dir, NetworkMessageInfo info)
    {
        _ = (killer, weaponType, damage, typeDie, pos, dir, info);
    }

    // Only the character's owner speaks for it; the server's stamp says who sent the call.
    private bool FromOwner(NetworkMessageInfo info)
    {
        if (info.View is { } v && ViewIds.ActorOf(v.viewId) == info.SenderActorNumber && info.SenderActorNumber != 0) return true;
        context.Log.Once($"not-owner:{info.SenderActorNumber}:{actorNumber}", LogLevel.Warning,
            $"a call for player {actorNumber}'s character from player {info.SenderActorNumber} ignored");
        return false;
    }
}
