using System.Numerics;
using Airlock.Game;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Server.Tests;

/// <summary>
/// Whole matches over real UDP with every player's link spoilt by the tests' own proxy: they reach
/// their result with every client's match the same. Only the waits for the match's own timers cost real time.
/// </summary>
internal static class ImpairedMatch
{
    public static readonly string[] Five = { "ann", "bob", "cid", "dan", "eve" };

    /// <summary>The roles as the test names them, given to the server's referee as its own draw would.</summary>
    public static Func<string, int, IReadOnlyList<int>, IReadOnlyList<int>, Task> CastOn(Airlock.Server.ServerState state) =>
        (room, map, ids, impostors) => state.CastAsync(room, map, ids, impostors, Enumerable.Range(0, ids.Count).ToList(), impostors.Select(_ => "1,2,3,4,5").ToList());

    /// <summary>The server and five players on the map (bob the impostor), past the start panel.</summary>
    public static async Task<(TestServer server, UdpMatch m)> Start(Impairment link, int timeToVote = 6)
    {
        var server = await TestServer.StartAsync(configure: o => (o.Regions, o.Referee) = (new() { "asia" }, UdpMatch.Hurried));
        try
        {
            var m = await UdpMatch.StartAsync(server.Host.UdpPort, Five, impostors: new[] { 1 }, link, timeToVote: timeToVote, cast: CastOn(server.Host.State));
            // The start panels run out as the referee's does: a kill in the panel would be refused.
            await m.Until(() => m.Players.All(p => UdpMatch.As(p, g => g.gameStatus == MatchStatus.Playing)), "the start panels closing", 20);
            // The referee's panel began when the first announcement came through the spoilt link; a weapon
            // would still be cooling down in a real match, but these scripted kills skip the cooldown.
            await m.Until(() => server.Host.State.Referee!.Of(UdpMatch.RoomName)?.Match?.Phase == MatchPhase.Playing, "the referee's start panel closing", 10);
            return (server, m);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    }

    /// <summary>Ann calls a meeting with the shortest discussion.</summary>
    public static void Report(UdpMatch m, int reporter) => UdpMatch.As(m.Players[reporter], g =>
    {
        g.Match.Report(g.playerNetworkId, ReportRules.Button, 0);
        g.Pump();
        return true;
    });

    public static void Vote(UdpMatch m, int voter, int target) => UdpMatch.As(m.Players[voter], g =>
    {
        if (target < 0) g.SkipVote();
        else g.SendVotePlayer(m.Players[target].Net().LocalPlayer.ActorNumber);
        return true;
    });

    public static bool AllIn(UdpMatch m, IEnumerable<ClientContext> who, Func<GameController, bool> state) => who.All(p => UdpMatch.As(p, state));

    /// <summary>
    /// Bob kills Eve; once her death is known everywhere Ann calls a meeting, and Ann, Cid and Dan vote Bob
    /// out: the innocents win, and the four left in the room agree on all of it.
    /// </summary>
    public static async Task PlayToTheEnd(UdpMatch m)
    {
        var (bob, eve) = (m.Players[1], m.Players[4]);
        var eveId = eve.Net().LocalPlayer.ActorNumber;
        UdpMatch.As(bob, g =>
        {
            var copy = g.ListPlayerOnNetwork[eveId].GetComponent<PlayerRemoteController>()!;
            var me = g.transLocalPlayer!;
            copy.HitDamage(g.PlayerNetworkId, 1, HitRules.PlayerDamage, me.position, me.forward, copy.transform.position, Vector3.UnitZ);
            return true;
        });
        await m.Until(() => AllIn(m, m.Players, g => !g.roster.IsAlive(eveId)), "Eve's death everywhere", 20);
        var four = m.Players.Take(4).ToList();
        Report(m, 0);
        await m.Until(() => AllIn(m, four, g => g.meetingState == MeetingState.Voting), "the voting everywhere", 20);
        foreach (var v in new[] { 0, 2, 3 }) Vote(m, v, 1);
        Vote(m, 1, -1);
        await m.Until(() => AllIn(m, four, g => g.gameStatus == MatchStatus.Over), "the match's end everywhere", 60);
        Assert.True(m.Agree(four), m.Snapshots());
        Assert.All(four, p => Assert.Equal(false, UdpMatch.As(p, g => g.impostorsWon)));
    }
}

/// <summary>One link condition's match; each condition is a class of its own, so they run side by side.</summary>
public abstract class ImpairedMatchTests
{
    protected abstract Impairment Link { get; }

    [Fact]
    public async Task A_match_over_the_spoilt_links_reaches_its_result_with_every_client_agreed()
    {
        var (server, m) = await ImpairedMatch.Start(Link);
        await using var _ = server;
        using var __ = m;
        await ImpairedMatch.PlayToTheEnd(m);
        Assert.True(m.Proxies.Sum(p => p.Dropped) > 0, "the links lost nothing");
    }
}

public sealed class MatchAt120MsWithJitterAnd3PercentLossTests : ImpairedMatchTests
{
    protected override Impairment Link => new(DelayMs: 60, JitterMs: 10, Loss: 0.03, Reorder: 0.02);
}

public sealed class MatchAt250MsWith10PercentLossTests : ImpairedMatchTests
{
    protected override Impairment Link => new(DelayMs: 125, Loss: 0.10);
}

public sealed class MatchBlackoutTests
{
    [Fact]
    public async Task A_player_blacked_out_for_20_s_in_a_meeting_rejoins_it_with_his_seat_role_and_vote()
    {
        var (server, m) = await ImpairedMatch.Start(new Impairment(), timeToVote: 60);
        await using var _ = server;
        using var __ = m;
        var (ann, dan) = (m.Players[0], m.Players[3]);
        var danId = dan.Net().LocalPlayer.ActorNumber;
        var others = m.Players.Where(p => p != dan).ToList();
        dan.ExpectLog("dropped; trying to get back");
        ImpairedMatch.Report(m, 0);
        await m.Until(() => ImpairedMatch.AllIn(m, m.Players, g => g.meetingState == MeetingState.Voting), "the voting everywhere", 20);
        ImpairedMatch.Vote(m, 3, 1);
        await m.Until(() => ImpairedMatch.AllIn(m, others, g => g.roster[danId]!.Voted), "Dan's vote everywhere", 10);

        var cutAt = DateTime.UtcNow;
        m.Proxies[3].Blackout = true;
        await m.Until(() => ann.Net().CurrentRoom!.GetPlayer(danId)!.IsAway, "Dan away for the others", 20);
        foreach (var v in new[] { 0, 2, 4 }) ImpairedMatch.Vote(m, v, 1);
        await m.Host.RunPacedAsync(() => false, timeoutSeconds: Math.Max(0, 20 - (DateTime.UtcNow - cutAt).TotalSeconds));
        m.Proxies[3].Blackout = false;

        await m.Until(() => dan.Net().InRoom && !UdpMatch.As(dan, g => g.AwaitingResume), "Dan back with the match as it stands", 30);
        Assert.Equal(danId, dan.Net().LocalPlayer.ActorNumber);
        UdpMatch.As(dan, g =>
        {
            Assert.Equal(Role.Innocent, g.roster.RoleOf(danId));
            Assert.Equal(m.Players[1].Net().LocalPlayer.ActorNumber, g.Match.SelfPlayer!.Ballot);
            return true;
        });
        Assert.DoesNotContain(others, p => UdpMatch.As(p, g => g.roster[danId]!.Left));
        // Bob's skip is the last ballot: the voting is cut, and he goes with Dan's vote counted everywhere.
        ImpairedMatch.Vote(m, 1, -1);
        await m.Until(() => ImpairedMatch.AllIn(m, m.Players, g => g.gameStatus == MatchStatus.Over), "the match's end everywhere", 60);
        Assert.True(m.Agree(), m.Snapshots());
    }
}
