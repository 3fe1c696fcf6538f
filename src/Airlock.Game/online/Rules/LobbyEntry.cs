namespace Airlock.Game;

/// <summary>How the lobby scene gets its room: <see cref="GameMaster.JoinMode"/> beyond create (1) and join by code (2).</summary>
public static class LobbyEntry
{
    public const byte QuickPlay = 0;
    public const byte Create = 1;
    public const byte JoinByCode = 2;
    /// <summary>Back into a seat kept in the profile (the game was closed or crashed in a room).</summary>
    public const byte Rejoin = 3;
    /// <summary>Still in the room: the host's play-again after a match brings the group back to its lobby.</summary>
    public const byte StayInRoom = 4;
}

/// <summary>The votes to remove players from a room without a host, as the server last told them.</summary>
public sealed class LobbyVotes
{
    private readonly Dictionary<int, (int votes, int needed)> tally = new();
    private readonly HashSet<int> mine = new();

    public (int votes, int needed) Of(int actor) => tally.TryGetValue(actor, out var t) ? t : (0, 0);
    public bool Voted(int actor) => mine.Contains(actor);

    public void Told(int target, int by, int votes, int needed, int self)
    {
        tally[target] = (votes, needed);
        if (by == self) mine.Add(target);
    }

    public void Forget(int actor)
    {
        tally.Remove(actor);
        mine.Remove(actor);
    }
}
