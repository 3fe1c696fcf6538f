namespace Airlock.Game;

/// <summary>What this client knows of a player's role: its own, an impostor's partners, and the others once revealed (a death, an ejection, a departure, the end).</summary>
public enum Role : byte { Unknown, Innocent, Impostor }

/// <summary>One player as the roster reads him (impostor 1, innocent 0, not known to this client -1).</summary>
public readonly record struct RosterLine(int Id, string Name, int Color, int Hat, int Weapon, int Skin, int Impostor);

/// <summary>
/// A player's part in the match as this client knows it: his role, his life, whether he left, where he
/// was last seen, his cooldowns and his ballot in the meeting. Readable and restorable as a value, so a
/// client coming back or a referee taking over starts from it.
/// </summary>
public readonly record struct PlayerState(int Id, Role Role, bool Alive, bool Left, Vector3 Position, float KillCooldown, float PutBombCooldown,
    int Ballot);

/// <summary>One player of the roster: who he is, his looks, and his state (<see cref="PlayerState"/>).</summary>
public sealed class MatchPlayer
{
    /// <summary>A ballot: none yet this meeting.</summary>
    public const int NoBallot = 0;
    /// <summary>A ballot: skipped.</summary>
    public const int Skipped = -1;

    public MatchPlayer(RosterLine line)
    {
        (Id, Name, Color, Hat, Weapon, Skin) = (line.Id, line.Name, line.Color, line.Hat, line.Weapon, line.Skin);
        Role = line.Impostor switch { 1 => Role.Impostor, 0 => Role.Innocent, _ => Role.Unknown };
    }

    public int Id { get; }
    public string Name { get; }
    public int Color { get; }
    public int Hat { get; }
    public int Weapon { get; }
    public int Skin { get; }

    public Role Role { get; internal set; }
    public bool Alive { get; internal set; } = true;
    /// <summary>Gone from the room: he counts in no tally and his seat is empty.</summary>
    public bool Left { get; internal set; }
    public Vector3 Position { get; internal set; }
    /// <summary>Seconds until his weapon may strike a player again (every player's attack button waits too).</summary>
    public float KillCooldown { get; internal set; }
    /// <summary>Seconds until he may plant again (impostors).</summary>
    public float PutBombCooldown { get; internal set; }
    /// <summary>His ballot in the meeting: <see cref="NoBallot"/>, <see cref="Skipped"/>, or the player he voted for.</summary>
    public int Ballot { get; internal set; }
    /// <summary>His link is down and his seat waits for him: he counts as ever, but no weapon reaches him.</summary>
    public bool Away { get; internal set; }
    /// <summary>How he left the living, and when (match seconds); <see cref="PlayerFate.Alive"/> while he lives.</summary>
    public PlayerFate Fate { get; internal set; }
    public double OutAt { get; internal set; }
    /// <summary>Dead, he stays in the room to watch: he counts in no tally from the next meeting on.</summary>
    public bool Watching { get; internal set; }

    public bool IsImpostor => Role == Role.Impostor;
    public bool Voted => Ballot != NoBallot;

    public PlayerState State => new(Id, Role, Alive, Left, Position, KillCooldown, PutBombCooldown, Ballot);

    internal void Restore(in PlayerState s)
    {
        (Role, Alive, Left, Position, KillCooldown, PutBombCooldown, Ballot) = (s.Role, s.Alive, s.Left, s.Position, s.KillCooldown, s.PutBombCooldown, s.Ballot);
        if (Alive) Fate = PlayerFate.Alive;
        else if (Fate == PlayerFate.Alive) Fate = Left ? PlayerFate.Left : PlayerFate.Died;
    }
}

/// <summary>
/// The match's roster: the players in the order the service listed them at the start, filled once and
/// never rebuilt. Players who leave stay in it, marked dead and gone.
/// </summary>
public sealed class MatchRoster
{
    private readonly List<MatchPlayer> players = new();
    private readonly Dictionary<int, MatchPlayer> byId = new();
    public readonly List<int> listPlayerIdInRoom = new();

    public int Count => players.Count;
    public IReadOnlyList<MatchPlayer> Players => players;
    /// <summary>The players as a list, for the model's loops that must not allocate.</summary>
    internal List<MatchPlayer> List => players;
    public MatchPlayer? this[int id] => byId.GetValueOrDefault(id);

    public bool Contains(int id) => byId.ContainsKey(id);
    public bool IsAlive(int id) => byId.TryGetValue(id, out var p) && p.Alive;
    public bool IsImpostor(int id) => byId.TryGetValue(id, out var p) && p.IsImpostor;
    public Role RoleOf(int id) => byId.TryGetValue(id, out var p) ? p.Role : Role.Unknown;
    public string NameOf(int id) => byId.TryGetValue(id, out var p) ? p.Name : "";
    public int ColorOf(int id) => byId.TryGetValue(id, out var p) ? p.Color : DefaultColor;
    public int HatOf(int id) => byId.TryGetValue(id, out var p) ? p.Hat : 0;
    public int WeaponOf(int id) => byId.TryGetValue(id, out var p) ? p.Weapon : DefaultWeapon;
    public int SkinOf(int id) => byId.TryGetValue(id, out var p) ? p.Skin : 0;

    /// <summary>The looks a player lacking a property is given.</summary>
    public const int DefaultColor = 8;
    public const int DefaultWeapon = 1;

    /// <summary>Number of players known as impostors.</summary>
    public int ImpostorNumber => players.Count(p => p.IsImpostor);

    /// <summary>
    /// The living impostors and the living others when the match started with <paramref name="impostors"/>:
    /// the impostors not known dead (a death, an ejection or a departure reveals the role), whatever this
    /// client knows of the living.
    /// </summary>
    public (int Impostors, int Innocents) AliveCounts(int impostors)
    {
        int alive = 0, deadImpostors = 0;
        foreach (var p in players)
        {
            if (p.Alive) alive++;
            else if (p.IsImpostor) deadImpostors++;
        }
        var i = Math.Clamp(impostors - deadImpostors, 0, alive);
        return (i, alive - i);
    }

    /// <summary>Marks a player of the roster dead; false when not in it or dead already.</summary>
    public bool MarkDead(int id) => MarkOut(id, PlayerFate.Died, 0);

    /// <summary>Marks a player dead by <paramref name="fate"/> at <paramref name="time"/>; false when not in the roster or dead already.</summary>
    internal bool MarkOut(int id, PlayerFate fate, double time)
    {
        if (!byId.TryGetValue(id, out var p) || !p.Alive) return false;
        p.Alive = false;
        (p.Fate, p.OutAt) = (fate, time);
        return true;
    }

    /// <summary>The living impostors and the living others.</summary>
    public (int Impostors, int Innocents) AliveCounts()
    {
        int i = 0, c = 0;
        foreach (var p in players)
        {
            if (!p.Alive) continue;
            if (p.IsImpostor) i++;
            else c++;
        }
        return (i, c);
    }

    /// <summary>Adds a player at the end; a second line for the same id is ignored.</summary>
    public void Add(RosterLine line)
    {
        if (Contains(line.Id)) return;
        var p = new MatchPlayer(line);
        players.Add(p);
        byId[line.Id] = p;
        listPlayerIdInRoom.Add(line.Id);
    }
}
