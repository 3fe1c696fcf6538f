namespace Airlock.Game;

/// <summary>
/// Who has won, from the living players of the roster: the impostors when they are at least as many
/// as the innocents alive (also when both are none), the innocents when no impostor is alive.
/// </summary>
public static class WinRules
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
