using System.Text;

namespace Airlock.Game;

/// <summary>
/// One player in a snapshot: what every client of the match knows alike. A role shows only once it is
/// public (the player is dead or gone, or the match is over), so a client told only its own role
/// snapshots the same as the others.
/// </summary>
public readonly record struct PlayerSnapshot(int Id, bool Alive, bool Left, Role Revealed, int Ballot);

/// <summary>
/// The match as every client that saw the same messages knows it alike: the phase and meeting, the
/// roster's lives, the ballots and the tally, the verdict, the oxygen and the zombie counters. Timers
/// and this client's own affairs (its cooldowns, its bomb) are left out: they differ by who one is and
/// by when a message arrived. Two snapshots are equal by value; the desync check compares them.
/// </summary>
public sealed class MatchSnapshot : IEquatable<MatchSnapshot>
{
    public MatchSnapshot(MatchPhase phase, MeetingState meeting, int meetingCount, int reporter, int reportType, int impostorCount,
        IReadOnlyList<PlayerSnapshot> players, int noEjectTie, int playerEjected, bool? impostorsWon, int oxygen,
        (int OnMap, int Added, int Killed, int Allowance, int WaveTotal, int Total) zombies)
    {
        (Phase, Meeting, MeetingCount, Reporter, ReportType, ImpostorCount) = (phase, meeting, meetingCount, reporter, reportType, impostorCount);
        (Players, NoEjectTie, PlayerEjected, ImpostorsWon, Oxygen, Zombies) = (players, noEjectTie, playerEjected, impostorsWon, oxygen, zombies);
    }

    public MatchPhase Phase { get; }
    public MeetingState Meeting { get; }
    public int MeetingCount { get; }
    public int Reporter { get; }
    public int ReportType { get; }
    public int ImpostorCount { get; }
    public IReadOnlyList<PlayerSnapshot> Players { get; }
    public int NoEjectTie { get; }
    public int PlayerEjected { get; }
    public bool? ImpostorsWon { get; }
    public int Oxygen { get; }
    public (int OnMap, int Added, int Killed, int Allowance, int WaveTotal, int Total) Zombies { get; }

    public bool Equals(MatchSnapshot? other) => other is not null && Phase == other.Phase && Meeting == other.Meeting
        && MeetingCount == other.MeetingCount && Reporter == other.Reporter && ReportType == other.ReportType && ImpostorCount == other.ImpostorCount
        && Players.SequenceEqual(other.Players) && NoEjectTie == other.NoEjectTie && PlayerEjected == other.PlayerEjected
        && ImpostorsWon == other.ImpostorsWon && Oxygen == other.Oxygen && Zombies == other.Zombies;

    public override bool Equals(object? obj) => Equals(obj as MatchSnapshot);

    public override int GetHashCode() => HashCode.Combine(Phase, Meeting, MeetingCount, Players.Count, PlayerEjected, ImpostorsWon, Oxygen, Zombies);

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Phase).Append(' ').Append(Meeting).Append(" #").Append(MeetingCount).Append(" by ").Append(Reporter).Append('/').Append(ReportType)
            .Append(", impostors ").Append(ImpostorCount).Append(", players");
        foreach (var p in Players)
        {
            sb.Append(' ').Append(p.Id).Append(p.Alive ? "+" : "-").Append(p.Left ? "gone" : "");
            if (p.Revealed != Role.Unknown) sb.Append(p.Revealed == Role.Impostor ? "I" : "i");
            if (p.Ballot != 0) sb.Append('>').Append(p.Ballot);
        }
        sb.Append(", tally ").Append(NoEjectTie).Append('/').Append(PlayerEjected).Append(", verdict ").Append(ImpostorsWon?.ToString() ?? "none")
            .Append(", oxygen ").Append(Oxygen).Append(", zombies ").Append(Zombies);
        return sb.ToString();
    }
}

public sealed partial class Match
{
    /// <summary>A role shows once it is public: the player is dead or gone, or the match is over.</summary>
    private Role PublicRole(MatchPlayer p) => !p.Alive || p.Left || Phase == MatchPhase.Over ? p.Role : Role.Unknown;

    /// <summary>The match as every client knows it alike (see <see cref="MatchSnapshot"/>).</summary>
    public MatchSnapshot Snapshot()
    {
        var players = new PlayerSnapshot[Roster.Count];
        for (int i = 0; i < players.Length; i++)
        {
            var p = Roster.Players[i];
            players[i] = new PlayerSnapshot(p.Id, p.Alive, p.Left, PublicRole(p), p.Ballot);
        }
        var z = Zombies;
        return new MatchSnapshot(Phase, MeetingState, MeetingCount, Reporter, ReportType, ImpostorCount, players, NoEjectTie, PlayerEjected, ImpostorsWon,
            Oxygen, (z.zombieNumber, z.zombieNumberAdded, z.zombieNumberKilled, z.maxZombieNumerOnMap, z.maxZombieNumerOnMapTotal, z.maxZombieNumber));
    }
}
