using Airlock.Net;

namespace Airlock.Game;

// Kills, deaths and the roles they reveal. A kill is admitted only from a living impostor off his
// cooldown, in play, within his weapon's reach of the victim by their streamed places; once admitted
// it is final: the victim is dead here at once, and if his own device does not say so within a
// second the server says it in his name. A player's role is revealed to all at his death, his
// ejection or his departure, and every role as soon as the match is decided.
public sealed partial class RoomReferee
{
    private bool OnHitDamage(int sender, Seat victim, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var killer = a.Int();
        if (!a.Ok) return Malformed(sender, "HitDamageOnNetwork");
        if (killer != sender) return Refuse(RefusedKind.Kill, sender, $"a kill of player {victim.Actor} in the name of player {killer}");
        var m = Match!;
        // Two blows at once on one victim: the second lands on a body, which no device takes.
        if (m.Roster[victim.Actor] is { Alive: false }) return false;
        var admitted = m.AdmitKill(sender, victim.Actor);
        if (admitted != Refusal.None) return Refuse(RefusedKind.Kill, sender, $"a kill of player {victim.Actor}: {Describe(admitted)}");
        m.Died(victim.Actor, sender);
        victim.DiedAt = now;
        bodyUnreported = true;
        victim.Killer = sender;
        victim.AnnounceBy = now + settings.DeathAnnounceSeconds;
        victim.UntoldBlow = args.ToArray();
        Reveal(victim);
        RevealAllIfDecided();
        Pump();
        return true;
    }

    /// <summary>The character's own death message: a body falls on every device (the automatic report follows a kill).</summary>
    private bool OnCharacterDie(int sender, Seat seat, ReadOnlySpan<byte> args)
    {
        if (sender != seat.Actor) return Refuse(RefusedKind.Death, sender, $"a death of player {seat.Actor}'s character");
        var a = new CallArgs(args);
        var killer = a.Int();
        if (!a.Ok) return Malformed(sender, "DieOnNetwork");
        // His own device took the blow, late or not.
        seat.UntoldBlow = null;
        if (seat.CharacterDeathSeen) return false;
        if (!ClaimsFit(seat, killer)) return Refuse(RefusedKind.Death, sender, $"a death by player {killer}, who was not admitted to kill him");
        seat.CharacterDeathSeen = true;
        Match!.BodyDown(killer);
        return true;
    }

    /// <summary>A player's word that he died: his own (a trap), or of a kill admitted here.</summary>
    private bool OnPlayerIsDie(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var killer = a.Int();
        var player = a.Int();
        if (!a.Ok) return Malformed(sender, "PlayerIsDieOnNetwork");
        if (player != sender) return Refuse(RefusedKind.Death, sender, $"a death of player {player}");
        var m = Match!;
        if (!m.Roster.Contains(sender)) return Refuse(RefusedKind.Death, sender, "not in the match");
        var seat = SeatOf(sender);
        if (seat.ControllerDeathSeen) return false;
        if (!ClaimsFit(seat, killer)) return Refuse(RefusedKind.Death, sender, $"a death by player {killer}, who was not admitted to kill him");
        seat.ControllerDeathSeen = true;
        if (m.Roster.IsAlive(sender))
        {
            m.Died(sender, 0);
            seat.DiedAt = now;
            bodyUnreported = true;
            Reveal(seat);
            RevealAllIfDecided();
            Pump();
        }
        return true;
    }

    // A death names the killer the server admitted, or nobody (a trap; a body with no killer starts no report).
    private bool ClaimsFit(Seat seat, int killer) => killer == 0 || killer == seat.Killer && seat.DiedAt >= 0;

    /// <summary>The victim's device kept quiet: the server says it in his name, so every roster agrees.</summary>
    private void AnnounceDeath(Seat victim)
    {
        victim.AnnounceBy = 0;
        var pos = victim.Position ?? Vector3.Zero;
        if (!victim.CharacterDeathSeen && victim.CharacterView != 0)
        {
            Room.BroadcastCall(victim.Actor, victim.CharacterView, Wire.Character.DieOnNetwork.Name,
                ValueCodec.EncodeList(new object?[] { victim.Killer, pos, Vector3.UnitZ, 0 }), except: victim.Actor);
            Match!.BodyDown(victim.Killer);
        }
        if (!victim.ControllerDeathSeen)
            Room.BroadcastCall(victim.Actor, Wire.GameControllerViewId, Wire.Match.PlayerIsDieOnNetwork.Name,
                ValueCodec.EncodeList(new object?[] { victim.Killer, victim.Actor, pos }), except: victim.Actor);
        if (victim.CharacterDeathSeen && victim.ControllerDeathSeen)
        {
            victim.UntoldBlow = null;
            return;
        }
        victim.CharacterDeathSeen = victim.ControllerDeathSeen = true;
        owner.Counters.CountAnnounced();
        Room.Log(LogLevel.Info, $"player {victim.Actor}'s device did not announce his death by player {victim.Killer}: the server did");
    }

    /// <summary>A victim back in his seat whose device never took the admitted blow: it reaches his character now, from his killer.</summary>
    private void TellBlow(Seat victim)
    {
        if (victim.UntoldBlow is not { } blow || victim.CharacterView == 0) return;
        Room.SendCall(victim.Actor, victim.Killer, victim.CharacterView, Wire.Character.HitDamageOnNetwork.Name, blow);
    }

    private bool OnHole(int sender, Seat seat)
    {
        if (sender != seat.Actor) return true;
        if (!seat.Impostor || !Living(sender)) return Refuse(RefusedKind.Hole, sender, "only a living impostor travels through holes");
        seat.HoleAt = now;
        return true;
    }

    private void Reveal(Seat seat)
    {
        if (seat.Revealed || Match is not { } m || !m.Roster.Contains(seat.Actor)) return;
        seat.Revealed = true;
        Room.BroadcastCall(0, Wire.GameControllerViewId, Wire.Match.RevealRoleOnNetwork.Name, RoleArgs(seat));
    }

    private void RevealAll()
    {
        if (Match is not { } m) return;
        foreach (var p in m.Roster.Players) Reveal(SeatOf(p.Id));
    }

    /// <summary>
    /// Once the roster decides the match, every role goes out at once: ahead of the win check on every
    /// device, so the end panels show who was who.
    /// </summary>
    private void RevealAllIfDecided(int alsoDead = 0)
    {
        if (Match is not { } m || m.ImpostorsWon is not null) return;
        var (i, c) = m.Roster.AliveCounts();
        if (alsoDead != 0 && m.Roster.IsAlive(alsoDead))
        {
            if (m.Roster.IsImpostor(alsoDead)) i--;
            else c--;
        }
        if (WinRules.Decide(i, c) is not null) RevealAll();
    }

    /// <summary>The ballots are counted: an ejected player's role goes out now, before any device shows the result.</summary>
    private void OnTallied()
    {
        var m = Match!;
        if (m.NoEjectTie != TallyResult.Ejected || m.PlayerEjected <= 0 || !m.Roster.Contains(m.PlayerEjected)) return;
        Reveal(SeatOf(m.PlayerEjected));
        RevealAllIfDecided(alsoDead: m.PlayerEjected);
    }

    private static string Describe(Refusal r) => r switch
    {
        Refusal.NotInMatch => "not in the match",
        Refusal.Dead => "dead",
        Refusal.Gone => "gone",
        Refusal.WrongPhase => "not now",
        Refusal.Twice => "done already",
        Refusal.NotImpostor => "not an impostor",
        Refusal.IsImpostor => "an impostor",
        Refusal.Cooldown => "his weapon is cooling down",
        Refusal.OutOfReach => "out of his weapon's reach",
        Refusal.Unfounded => "nothing it answers to",
        Refusal.Busy => "busy",
        _ => r.ToString(),
    };
}
