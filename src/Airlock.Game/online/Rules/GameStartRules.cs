namespace Airlock.Game;

/// <summary>A player as the start decision sees him: his network id and his impostor streak, if he published one.</summary>
public readonly record struct StartCandidate(int ActorNumber, int? HaveImpostor)
{
    /// <summary>Eligible for the impostor draw: no streak published, or a streak of 0.</summary>
    public bool Eligible => HaveImpostor is null or 0;
}

/// <summary>Everything the master client decides when a match starts.</summary>
public sealed record GameStartPlan(int Map, string ListImpostor, string ListStartPos, string StrListBombPos,
    int ZombieNumber, int ZombieOnMap, IReadOnlyList<int> Impostors);

/// <summary>
/// The master client's start decision: how many impostors and zombies, who the impostors are,
/// where everyone starts, which bomb points each impostor gets, and the map.
/// </summary>
public static class GameStartRules
{
    public const int PointCount = 20;
    public const int BombsPerImpostor = 5;
    public const int MaxImpostors = 3;

    /// <summary>Impostors for a room of <paramref name="players"/> with the remote "max_impostor" <paramref name="maxImpostor"/>.</summary>
    public static int ImpostorCount(int maxImpostor, int players)
    {
        int k = maxImpostor >= 3
            ? players >= 9 ? 3 : players >= 6 ? 2 : 1
            : maxImpostor == 2 && players >= 8 ? 2 : 1;
        // Never more impostors than players; a room always holds at least one.
        return Math.Clamp(k, 1, Math.Max(1, players));
    }

    /// <summary>
    /// Zombies of the whole match: a random 0 to 2 (1 to 2 when at most one impostor can be drawn) plus
    /// "zoombie_per_user" for each innocent. A negative setting counts as 0.
    /// </summary>
    public static int ZombieCount(int maxImpostor, int players, int zombiePerUser, RangeDraw draw)
    {
        var k = ImpostorCount(maxImpostor, players);
        var low = maxImpostor >= 3 || (maxImpostor == 2 && players >= 8) ? 0 : 1;
        var d = draw(low, 3) + Math.Max(0, zombiePerUser) * Math.Max(0, players - k);
        return Math.Max(0, d);
    }

    /// <summary>Zombies on the map at once.</summary>
    public static int ZombiesOnMap(int players) => ZombieTally.WaveQuota(players);

    /// <summary>Three strings of five distinct bomb points each, fifteen distinct in all.</summary>
    public static string[] DrawBombStrings(RangeDraw draw)
    {
        var pool = Draws.Pool(0, PointCount - 1);
        var strings = new string[MaxImpostors];
        for (int s = 0; s < MaxImpostors; s++)
        {
            var picks = new int[BombsPerImpostor];
            for (int i = 0; i < BombsPerImpostor; i++) picks[i] = Draws.Take(pool, draw);
            strings[s] = string.Join(",", picks);
        }
        return strings;
    }

    /// <summary>A distinct start point for each player, in the order given.</summary>
    public static List<(int Player, int Point)> DrawStartPoints(IReadOnlyList<int> players, RangeDraw draw)
    {
        var pool = Draws.Pool(0, PointCount - 1);
        var list = new List<(int, int)>(players.Count);
        foreach (var p in players)
        {
            // A room never holds more than twenty; should it, the points are dealt again.
            if (pool.Count == 0) pool = Draws.Pool(0, PointCount - 1);
            list.Add((p, Draws.Take(pool, draw)));
        }
        return list;
    }

    /// <summary>
    /// The impostors: drawn from the eligible players when there are enough; else, for two or three,
    /// recent impostors are drawn into the eligible list until it holds enough; else drawn from everyone.
    /// </summary>
    public static List<int> ChooseImpostors(IReadOnlyList<StartCandidate> players, int k, RangeDraw draw)
    {
        var all = players.Select(p => p.ActorNumber).ToList();
        var eligible = players.Where(p => p.Eligible).Select(p => p.ActorNumber).ToList();
        var recent = players.Where(p => !p.Eligible).Select(p => p.ActorNumber).ToList();
        List<int> from;
        if (eligible.Count >= k) from = eligible;
        else if (k is 2 or 3 && recent.Count >= k)
        {
            while (eligible.Count < k) eligible.Add(Draws.Take(recent, draw));
            from = eligible;
        }
        else from = all;
        var chosen = new List<int>(k);
        for (int i = 0; i < k && from.Count > 0; i++) chosen.Add(Draws.Take(from, draw));
        return chosen;
    }

    /// <summary>Quick play: a map from 1 to "map_open" (at most 7); with nothing open, map 1.</summary>
    public static int QuickPlayMap(int mapOpen, RangeDraw draw) => mapOpen < 1 ? 1 : draw(1, Math.Min(mapOpen, SceneFlow.MapCount) + 1);

    /// <summary>A private room's map from its "M" property; 0 (not a map, so everyone goes home) when it does not read.</summary>
    public static int PrivateRoomMap(string? m) => WireText.TryInt(m ?? "", out var map) ? map : 0;

    /// <summary>The whole decision for the players in the service's list order; the map is chosen last.</summary>
    /// <param name="settings">A private room's settings (the host's impostors and zombies); null keeps the rules.</param>
    public static GameStartPlan Decide(IReadOnlyList<StartCandidate> players, int maxImpostor, int zombiePerUser, Func<int> chooseMap, RangeDraw draw,
        RoomSettings? settings = null)
    {
        var n = players.Count;
        var bombs = DrawBombStrings(draw);
        var starts = DrawStartPoints(players.Select(p => p.ActorNumber).ToList(), draw);
        var k = settings?.ImpostorsFor(n, ImpostorCount(maxImpostor, n)) ?? ImpostorCount(maxImpostor, n);
        var d = ZombieCount(maxImpostor, n, zombiePerUser, draw);
        // The host's impostors change whom the zombies are counted for; without zombies there are none.
        if (settings is not null) d = settings.Zombies ? Math.Max(0, d + Math.Max(0, zombiePerUser) * (ImpostorCount(maxImpostor, n) - k)) : 0;
        var impostors = ChooseImpostors(players, k, draw);
        var bombList = string.Join(";", impostors.Select((id, i) => id + ":" + bombs[i]));
        return new GameStartPlan(chooseMap(), ImpostorList.Format(impostors), StartPointList.Format(starts), bombList, d, ZombiesOnMap(n), impostors);
    }
}
