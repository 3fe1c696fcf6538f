using Airlock.Net;

namespace Airlock.Game;

// Which call goes where: the match controller's calls, a character's and a zombie's. Outside a match
// the room's calls pass (the lobby has nothing to referee but its start), except a role said by anyone
// but the server.
public sealed partial class RoomReferee
{
    private bool OnController(int sender, RefereeCall call, ReadOnlySpan<byte> args)
    {
        switch (call)
        {
            case RefereeCall.Other: return true;
            case RefereeCall.Spawn: return OnSpawn(sender, args);
            case RefereeCall.RevealRole: return Refuse(RefusedKind.Role, sender, "only the server reveals roles");
            case RefereeCall.MatchResult: return OnMatchResult(sender, args);
            case RefereeCall.ResolveBomb: return Refuse(RefusedKind.BombGiven, sender, "only the server gives bombs out");
        }
        if (Match is null) return true;
        return call switch
        {
            RefereeCall.Report => OnReport(sender, args),
            RefereeCall.Vote or RefereeCall.SkipVote => OnBallot(sender, call == RefereeCall.SkipVote, args),
            RefereeCall.ForceProceed => OnForceProceed(sender),
            RefereeCall.PlayerIsDie => OnPlayerIsDie(sender, args),
            RefereeCall.PutBomb => OnPutBomb(sender, args),
            RefereeCall.FinishBomb => OnFinishBomb(sender, args),
            RefereeCall.DecreaseZombieNumber => OnZombieCount(sender, args),
            RefereeCall.DecreaseOxygen => OnOxygen(sender, args),
            RefereeCall.RemoveLootBox or RefereeCall.HitLootBox => OnLoot(sender, call == RefereeCall.RemoveLootBox, args),
            _ => true,
        };
    }

    private bool OnCharacter(int sender, Seat seat, RefereeCall call, ReadOnlySpan<byte> args) => call switch
    {
        RefereeCall.HitDamage => OnHitDamage(sender, seat, args),
        RefereeCall.CharacterDie => OnCharacterDie(sender, seat, args),
        RefereeCall.JumpToHole or RefereeCall.ExitHole => OnHole(sender, seat),
        _ => true,
    };

    private bool OnZombie(int sender, int viewId, RefereeCall call, ReadOnlySpan<byte> args) => call switch
    {
        RefereeCall.ZombieDie => OnZombieDie(sender, viewId, args),
        RefereeCall.ZombieHit => Living(sender) ? true : Refuse(RefusedKind.Zombie, sender, "only the living hit zombies"),
        RefereeCall.ZombieAttack => sender == Room.Master ? true : Refuse(RefusedKind.Zombie, sender, "only the master client runs the zombies"),
        _ => true,
    };

    private bool Living(int player) => Match?.Roster[player] is { Alive: true, Left: false };

    private static ReadOnlySpan<byte> RoleArgs(int player, bool impostor) => ValueCodec.EncodeList(new object?[] { player, impostor ? 1 : 0 });

    private ReadOnlySpan<byte> RoleArgs(Seat s) => RoleArgs(s.Actor, s.Impostor);
}
