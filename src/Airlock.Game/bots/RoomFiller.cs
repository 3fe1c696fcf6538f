using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Game.Bots;

/// <summary>
/// A server's bots: quick-play rooms that have waited longer than <see cref="WaitSeconds"/> get bots,
/// up to a number per room, one every <see cref="ReleaseEvery"/> seconds. The rooms come from the
/// server's room directory (asked without blocking the bots' frames); a bot goes in by quick play,
/// whose random join puts it in the fullest open room, the one the directory names. Bots who find
/// themselves in a room of bots only leave it, so bots never play among themselves.
/// </summary>
public sealed class RoomFiller
{
    public const double WaitSeconds = 5;
    public const double PollSeconds = 1;
    public const double ReleaseEvery = 0.8;
    /// <summary>A room not seen for this long is forgotten.</summary>
    public const double ForgetSeconds = 30;
    public const double SettleSeconds = 2;
    /// <summary>Bots one filler keeps at most: about what one core runs in matches at 60 frames a second (bench `bots-match`).</summary>
    public const int MaxBots = 100;
    /// <summary>
    /// A bot idle at home this long goes, unless it is one of the few kept ready: each is a whole
    /// headless game of a megabyte or two, so the bots a busy hour needed do not stay after it.
    /// </summary>
    public const double RetireSeconds = 30;
    public const int SpareBots = 4;

    private readonly PropertyTable quickPlay = Wire.RoomProps.BattleMode.Put(new PropertyTable(), Wire.RoomProps.QuickPlay);

    private readonly IRoomDirectory directory;
    private readonly string[] regions;
    private readonly int perRoom;
    private readonly int maxBots;
    private readonly Func<double> now;
    private readonly Func<RoomRecord, bool> ours;
    private readonly Dictionary<string, (double Since, double SeenAt)> firstSeen = new();
    private readonly List<WaitingRoom> waiting = new();
    private readonly Dictionary<Bot, string> regionOf = new();
    private readonly Dictionary<Bot, (string Room, double At)> inRoomSince = new();
    private readonly Dictionary<string, double> abandoned = new();
    private readonly Dictionary<Bot, double> idleSince = new();
    private Task<RoomRecord?[]>? asking;
    private double nextPoll;
    private double lastRelease = double.NegativeInfinity;

    public BotHost Bots { get; }
    public int Released { get; private set; }
    /// <summary>Told when a bot is sent in.</summary>
    public Action<string>? Said { get; set; }

    /// <param name="regions">The regions to fill; those a player's settings cannot choose are left out.</param>
    /// <param name="now">Seconds on the filler's clock.</param>
    /// <param name="ours">The rooms this filler fills (a server's own, where several share a directory); all when null.</param>
    public RoomFiller(BotHost bots, IRoomDirectory directory, IEnumerable<string> regions, int perRoom, Func<double> now, int maxBots = MaxBots,
        Func<RoomRecord, bool>? ours = null)
    {
        this.ours = ours ?? (_ => true);
        Bots = bots;
        this.directory = directory;
        this.regions = regions.Where(r => ServerDirectory.SettingFor(r) is not null).Distinct().ToArray();
        this.perRoom = Math.Clamp(perRoom, 0, BotCompanions.MaxBots);
        this.maxBots = maxBots;
        this.now = now;
    }

    /// <summary>The rooms the last look found waiting (the fullest open one of each region).</summary>
    public IReadOnlyList<WaitingRoom> Waiting => waiting;

    /// <summary>Once a frame, after the bots ran.</summary>
    public void Tick()
    {
        var t = now();
        Poll(t);
        foreach (var b in Bots.Bots)
        {
            if (b.Network.CurrentRoom is not { } room || !b.InRoom)
            {
                inRoomSince.Remove(b);
                continue;
            }
            if (!inRoomSince.TryGetValue(b, out var since) || since.Room != room.Name) inRoomSince[b] = since = (room.Name, t);
            // A room's list of players is complete a moment after the join: the bot looks once it has settled.
            if (t - since.At >= SettleSeconds && b.Scene == GameSetup.LobbySceneIndex && !b.Orders.Leave
                && RoomFillRules.OnlyBots(room.PlayerCount, Bots.Bots.Count(o => o.RoomName == room.Name)))
            {
                b.Orders.WayIn = null;
                b.Orders.Leave = true;
                // The directory may list it a while longer: no bot is sent back to it.
                abandoned[room.Name] = t;
            }
        }
        foreach (var name in abandoned.Where(a => t - a.Value > ForgetSeconds).Select(a => a.Key).ToList()) abandoned.Remove(name);
        RetireIdle(t);
        if (perRoom == 0 || t - lastRelease < ReleaseEvery) return;
        var next = RoomFillRules.Next(waiting.Where(r => !abandoned.ContainsKey(r.Name)).Select(Fresh), name => Bots.Bots.Count(b => b.RoomName == name), Going, t, WaitSeconds, perRoom);
        if (next is not { } target) return;
        var bot = Bots.Bots.FirstOrDefault(b => Idle(b) && regionOf.GetValueOrDefault(b) == target.Region)
            ?? (Bots.Bots.Count < maxBots ? Add(target.Region) : null);
        if (bot is null) return;
        bot.Orders.Go(new AutoplayPlan(AutoplayMode.Quick));
        lastRelease = t;
        Released++;
        Said?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{bot.Name} goes into a {target.Region} room ({target.Players}/{target.MaxPlayers}) that waited {t - target.Since:0} s"));
    }

    // A bot inside a room sees its players now (the directory's count is up to a poll old), and knows
    // which of them are its fellow bots.
    private WaitingRoom Fresh(WaitingRoom r)
    {
        var inside = Bots.Bots.Where(b => b.RoomName == r.Name).ToList();
        if (inside.Count == 0) return r;
        var bots = inside.Select(b => b.Network.LocalPlayer.ActorNumber).ToHashSet();
        var others = inside[0].Network.PlayerList.Count(p => !bots.Contains(p.ActorNumber));
        return r with { Players = inside.Count + others };
    }

    private Bot Add(string region)
    {
        var bot = Bots.Add(region: region);
        regionOf[bot] = region;
        return bot;
    }

    /// <summary>One bot a frame goes that has idled at home past <see cref="RetireSeconds"/> while more than <see cref="SpareBots"/> idle.</summary>
    private void RetireIdle(double t)
    {
        Bot? longest = null;
        var idle = 0;
        foreach (var b in Bots.Bots)
        {
            if (!Idle(b))
            {
                idleSince.Remove(b);
                continue;
            }
            idle++;
            if (!idleSince.TryGetValue(b, out var since)) idleSince[b] = since = t;
            if (t - since >= RetireSeconds && (longest is null || since < idleSince[longest])) longest = b;
        }
        if (longest is null || idle <= SpareBots) return;
        idleSince.Remove(longest);
        regionOf.Remove(longest);
        inRoomSince.Remove(longest);
        Bots.Remove(longest);
    }

    private int Going(string region) => Bots.Bots.Count(b => b.Orders.WayIn is not null && !b.InRoom && regionOf.GetValueOrDefault(b) == region);

    private static bool Idle(Bot b) =>
        !b.InRoom && b.Orders.WayIn is null && !b.Orders.Leave && b.Scene is GameSetup.HomeSceneIndex or GameSetup.LoadingSceneIndex;

    private void Poll(double t)
    {
        if (asking is { IsCompleted: true } done)
        {
            asking = null;
            if (done.IsCompletedSuccessfully) Take(done.Result, t);
        }
        if (asking is not null || t < nextPoll || regions.Length == 0) return;
        nextPoll = t + PollSeconds;
        try { asking = Task.WhenAll(regions.Select(r => directory.FindQuickPlayAsync(r, quickPlay, 0))); }
        catch (DirectoryUnavailableException) { asking = null; }
    }

    // A room keeps the time it was first seen while it is seen now and then, so its wait adds up.
    private void Take(RoomRecord?[] found, double t)
    {
        waiting.Clear();
        foreach (var r in found)
        {
            if (r is null || !ours(r)) continue;
            var since = firstSeen.TryGetValue(r.Name, out var known) ? known.Since : t;
            firstSeen[r.Name] = (since, t);
            waiting.Add(new WaitingRoom(r.Region, r.Name, r.Players, r.MaxPlayers, since));
        }
        foreach (var name in firstSeen.Where(w => t - w.Value.SeenAt > ForgetSeconds).Select(w => w.Key).ToList()) firstSeen.Remove(name);
    }
}
