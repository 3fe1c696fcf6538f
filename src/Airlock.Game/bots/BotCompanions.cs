using Airlock.Net;

namespace Airlock.Game.Bots;

/// <summary>
/// Bots for one player on a server of the player's own (the embedded one): while the player waits in
/// a lobby, bots go in one after another, by quick play or by the room's code, until the room is full,
/// so its start rule (a full room starts) starts the match at once. Bots left in another lobby are
/// called back by its leave button; bots in a match play it to its verdict whatever happens to the
/// player (he may die, watch or go), and the verdict their roster gives is logged.
/// </summary>
public sealed class BotCompanions
{
    public const int MaxBots = 9;
    /// <summary>Seconds between two bots going in: nine take about seven, and the last is in within ten.</summary>
    public const double ReleaseEvery = 0.8;
    /// <summary>Seconds the player may be out of a room (between two lobbies) before the bots are called back.</summary>
    public const double GraceSeconds = 5;

    private readonly ClientContext player;
    private readonly Func<bool> enabled;
    private readonly int maxBots;
    private double lastRelease = double.NegativeInfinity;
    private bool prepared;
    private string? roomName;
    private double roomSince;
    private bool toldFull;
    private double outSince = double.NaN;

    public BotHost Bots { get; }
    /// <summary>Bots sent into the player's rooms so far.</summary>
    public int Released { get; private set; }
    /// <summary>Told when a bot is sent in (its name and the room's count with it).</summary>
    public Action<string>? Said { get; set; }

    /// <param name="enabled">Asked before each bot goes in (the player's setting).</param>
    /// <param name="maxBots">At most this many bots, 0 to <see cref="MaxBots"/>.</param>
    public BotCompanions(ClientContext player, BotHost bots, Func<bool> enabled, int maxBots = MaxBots)
    {
        this.player = player;
        Bots = bots;
        this.enabled = enabled;
        this.maxBots = Math.Clamp(maxBots, 0, MaxBots);
    }

    /// <summary>Boots the bots, so they wait at home for the player's lobby; the first tick with bots wanted does it too.</summary>
    public void Prepare()
    {
        prepared = true;
        while (Bots.Bots.Count < maxBots) Bots.Add();
    }

    /// <summary>Seconds between two bots booting on their own: each start-up costs a few frames' work.</summary>
    public const double BootEvery = 0.3;
    private double lastBoot = double.NegativeInfinity;

    /// <summary>Once a frame, after the clients ran.</summary>
    public void Tick()
    {
        // Game time, not the clock: a time scale runs the player and his bots faster alike.
        var now = player.Time.unscaledTimeAsDouble;
        // The player's own start comes first: the bots boot once he is past his loading screen, one at
        // a time, so theirs never holds back his home screen or lands in one frame.
        if (!prepared && enabled() && player.Scenes.Active?.buildIndex is not (null or GameSetup.LoadingSceneIndex) && now - lastBoot >= BootEvery)
        {
            lastBoot = now;
            if (Bots.Bots.Count < maxBots) Bots.Add();
            if (Bots.Bots.Count >= maxBots) prepared = true;
        }
        var net = NetworkClient.For(player);
        var room = net.InRoom ? net.CurrentRoom : null;
        if (room is null && double.IsNaN(outSince)) outSince = now;
        if (room is not null) outSince = double.NaN;
        if (room?.Name != roomName) (roomName, roomSince, toldFull) = (room?.Name, now, false);
        var recall = room is not null || now - outSince >= GraceSeconds;
        foreach (var bot in Bots.Bots.ToArray())
        {
            if (InMatch(bot)) continue;
            if (recall && bot.InRoom && bot.RoomName != room?.Name) CallBack(bot);
        }
        TellVerdicts();
        LetSpareBotsGo();
        if (room is null || !Gathering(room)) return;
        var size = SizeOf(room);
        if (room.PlayerCount >= size && !toldFull)
        {
            toldFull = true;
            Said?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the room is full ({size}/{size}), {now - roomSince:0.0} s after it opened"));
        }
        if (now - lastRelease >= ReleaseEvery && enabled()) Fill(room, size, now);
    }

    private static bool IsQuick(NetworkRoom room) => Wire.RoomProps.BattleMode.Read(room) == Wire.RoomProps.QuickPlay;

    /// <summary>Quick play fills to the room's capacity, a private room to the size its creator chose.</summary>
    private static int SizeOf(NetworkRoom room) => IsQuick(room) ? room.MaxPlayers : Math.Clamp(Wire.RoomProps.RoomSize.Read(room), 3, room.MaxPlayers);

    // A lobby waiting for players: the room is listed until the master decides the match.
    private bool Gathering(NetworkRoom room) =>
        room.IsVisible && room.IsOpen && player.Scenes.Active?.buildIndex == GameSetup.LobbySceneIndex;

    private void Fill(NetworkRoom room, int size, double now)
    {
        var quick = IsQuick(room);
        var going = Bots.Bots.Count(b => b.Orders.WayIn is not null && !b.InRoom);
        var inside = Bots.Bots.Count(b => b.RoomName == room.Name);
        if (room.PlayerCount + going >= size || inside + going >= maxBots) return;
        var bot = Bots.Bots.FirstOrDefault(Idle) ?? (Bots.Bots.Count(b => !InMatchElsewhere(b, room.Name)) < maxBots ? Bots.Add() : null);
        if (bot is null) return;
        bot.Orders.Go(quick ? new AutoplayPlan(AutoplayMode.Quick) : new AutoplayPlan(AutoplayMode.Join, room.Name));
        lastRelease = now;
        Released++;
        Said?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{bot.Name} goes in ({room.PlayerCount + going + 1}/{size}), {now - roomSince:0.0} s after the room opened"));
    }

    private static bool Idle(Bot b) => !b.InRoom && b.Orders.WayIn is null && !b.Orders.Leave && b.Scene is GameSetup.HomeSceneIndex or GameSetup.LoadingSceneIndex;

    /// <summary>A bot whose match is under way (on its map, no verdict for it yet, or between the lobby and the map): it plays on.</summary>
    private static bool InMatch(Bot b) => b.InRoom && (b.Scene == GameSetup.PreparationSceneIndex
        || b.Scene > GameSetup.PreparationSceneIndex && b.Driver.Brain is not MatchBrain { InPlay: false });

    private static bool InMatchElsewhere(Bot b, string room) => b.RoomName != room && InMatch(b);

    private readonly HashSet<string> told = new();

    /// <summary>The verdict of the bots' match as their roster decided it, once a room, whether the player saw it or not.</summary>
    private void TellVerdicts()
    {
        foreach (var bot in Bots.Bots)
        {
            if (bot.Driver.Brain is not MatchBrain { Verdict: { } impostors } || bot.RoomName is not { } name || !told.Add(name)) continue;
            Said?.Invoke($"the match in room {name} ended: {(impostors ? "the impostors win" : "the innocents win")}");
        }
    }

    /// <summary>Bots that came for a room while others still played elsewhere go again once those are home, so the player keeps his number.</summary>
    private void LetSpareBotsGo()
    {
        var spare = Bots.Bots.Count - maxBots;
        if (spare <= 0 || Bots.Bots.Any(InMatch)) return;
        foreach (var bot in Bots.Bots.Where(Idle).Take(spare).ToArray()) Bots.Remove(bot);
    }

    private void CallBack(Bot bot)
    {
        // From a lobby by its leave button; a bot on the end panel goes home by its own buttons.
        if (bot.Scene is GameSetup.LobbySceneIndex or > GameSetup.PreparationSceneIndex)
        {
            bot.Orders.WayIn = null;
            bot.Orders.Leave = true;
            return;
        }
        // Between scenes (loading, preparation) there is nothing to press: it closes, and a fresh one comes when needed.
        Bots.Remove(bot);
    }
}
