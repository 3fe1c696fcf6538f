/*
 * Drives several lobby clients against one scenario server with three workers and checks that
 * players who share a room also share a worker. Quick play and a private code come first, while
 * the room directory answers. Only then is the directory taken down and a fifth client sent in, so
 * the last asserts can show that the earlier rooms outlive the outage.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The lobby on a server of several room workers: the hand-over is the service's business, never the lobby's.</summary>
public sealed class LobbyWorkersTests
{
    [Fact]
    public void Players_by_quick_play_and_by_code_meet_on_the_rooms_worker_and_an_unreachable_directory_shows_the_network_error()
    {
        using var f = new LobbyFixture(new ScenarioOptions { Workers = 3 });
        var (ann, bob, cid, dan) = (f.Add("Ann"), f.Add("Bob"), f.Add("Cid"), f.Add("Dan"));
        f.QuickPlay(ann, bob);
        f.WaitAllSeeAll(ann, bob);
        Assert.Equal(ann.Net().CurrentRoom!.Name, bob.Net().CurrentRoom!.Name);
        Assert.Same(f.S.WorkerOf(ann), f.S.WorkerOf(bob));
        // Rules out a trivial pass: had both players simply stayed on f.S.Server, the check above
        // would hold with no hand-over at all.
        Assert.NotSame(f.S.Server, f.S.WorkerOf(ann));

        f.CreatePrivate(cid, "CODE77", 4, 2);
        f.WaitInLobby(cid);
        f.JoinPrivate(dan, "CODE77");
        f.WaitInLobby(dan);
        f.WaitAllSeeAll(cid, dan);
        Assert.Same(f.S.WorkerOf(cid), f.S.WorkerOf(dan));
        // Read on the joiner, who gave only the code, so the size of 4 passed to CreatePrivate
        // must have reached him through the room.
        Assert.Equal((4, 4), LobbyFixture.As(dan, l => (l.minPlayersOnline, l.maxPlayersOnline)));

        f.S.Directory.Down = true;
        // Registered before Eve clicks, since her click is what makes the directory fail.
        f.S.ExpectServerLog("the room directory failed");
        var eve = f.Add("Eve");
        Scenario.As(eve, () => HomeController.staticScript!.OnClickPlay());
        f.S.RunUntil(() => LobbyFixture.Lobby(eve) is { } l && l.PanelNetworkError is { activeInHierarchy: true }, 10, "the network error panel");
        Assert.Contains("directory", LobbyFixture.As(eve, l => l.txtErrorDesc!.text));
        Assert.False(LobbyFixture.As(eve, l => l.PanelConnectingToServer!.activeInHierarchy));
        // The rooms already running play on.
        Assert.Equal(2, ann.Net().CurrentRoom!.PlayerCount);
        Assert.True(ann.Net().InRoom && dan.Net().InRoom);
    }
}
