namespace Airlock.Game;

/// <summary>
/// Who has won, from the living players of the roster: the impostors when they are at least as many
/// as the innocents alive (also when both are none), the innocents when no impostor is alive.
/// </summary>
public static partial class WinRules
{
    /// <summary>True when the impostors win, false when the innocents win, null while the match goes on.</summary>
    public static bool? Decide(int impostorsAlive, int innocentsAlive)
    {
        if (impostorsAlive >= innocentsAlive) return true;
        if (impostorsAlive == 0) return false;
        return null;
    }

    public static bool? Decide(MatchRoster roster)
    {
        var (i, c) = roster.AliveCounts();
        return Decide(i, c);
    }

    /// <summary>The same from the impostor count the match started with and the roles revealed at deaths: what an innocent knows.</summary>
    public static bool? Decide(MatchRoster roster, int impostors)
    {
        var (i, c) = roster.AliveCounts(impostors);
        return Decide(i, c);
    }

    /// <summary>Whether the local player's side lost: an impostor when the innocents won, an innocent when the impostors did.</summary>
    public static bool IsDefeat(bool localIsImpostor, bool impostorWin) => localIsImpostor != impostorWin;
}

/// <summary>Why a match ended; the end panel says it in words.</summary>
public enum MatchEndReason : byte
{
    None,
    /// <summary>The impostors were as many as the innocents still alive.</summary>
    ImpostorsOutnumber,
    /// <summary>No impostor is left, the last one voted out.</summary>
    ImpostorsEjected,
    /// <summary>No impostor is left, the last one dead by other means (a trap).</summary>
    ImpostorsDied,
    /// <summary>No impostor is left, the last one gone from the room.</summary>
    ImpostorsLeft,
    OxygenOut,
    ZombiesCleared,
}

/// <summary>How a player left the living: the end's reason names the last impostor's.</summary>
public enum PlayerFate : byte { Alive, Killed, Died, Ejected, Left }

public static partial class WinRules
{
    /// <summary>
    /// The reason of a verdict the roster gave: the impostors' count when they won; when the innocents
    /// won, the way the last impostor went (the latest of them to go).
    /// </summary>
    public static MatchEndReason Reason(MatchRoster roster, bool impostorWin)
    {
        if (impostorWin) return MatchEndReason.ImpostorsOutnumber;
        MatchPlayer? last = null;
        foreach (var p in roster.Players)
            if (p.IsImpostor && p.Fate != PlayerFate.Alive && (last is null || p.OutAt >= last.OutAt)) last = p;
        return last?.Fate switch
        {
            PlayerFate.Ejected => MatchEndReason.ImpostorsEjected,
            PlayerFate.Left => MatchEndReason.ImpostorsLeft,
            _ => MatchEndReason.ImpostorsDied,
        };
    }
}
