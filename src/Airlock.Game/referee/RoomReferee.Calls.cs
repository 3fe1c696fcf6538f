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
            RefereeCall.Chat => OnChat(sender, args),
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

    /// <summary>
    /// A line of the match's chat. The living talk to everyone. A dead player's line, whatever its flag
    /// says, goes from here to the dead alone, so no living client ever receives what the dead say of
    /// their killers; a living player's line flagged as the dead's is refused.
    /// </summary>
    private bool OnChat(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        a.Skip(4);
        var ghost = a.Int() != 0;
        if (!a.Ok) return Malformed(sender, "SendChatMsgOnNetwork");
        var m = Match!;
        // A stranger's line is dropped by every receiver's own roster.
        if (m.Roster[sender] is not { } p) return true;
        if (p.Alive) return !ghost || Refuse(RefusedKind.Chat, sender, "a line of the dead from the living");
        for (int i = 0; i < Room.MemberCount; i++)
        {
            var to = Room.ActorAt(i);
            if (to != sender && m.Roster[to] is { Alive: false, Left: false })
                Room.SendCall(to, sender, Wire.GameControllerViewId, Wire.Match.SendChatMsgOnNetwork.Name, args);
        }
        return false;
    }

    private bool Living(int player) => Match?.Roster[player] is { Alive: true, Left: false };

    private static ReadOnlySpan<byte> RoleArgs(int player, bool impostor) => ValueCodec.EncodeList(new object?[] { player, impostor ? 1 : 0 });

    private ReadOnlySpan<byte> RoleArgs(Seat s) => RoleArgs(s.Actor, s.Impostor);
}
