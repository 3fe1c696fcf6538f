/*
 * Plays groups of clients through meeting in a room, removing a player, starting a match and
 * returning after it, against the scenario's server. Players are added and joined in a fixed order
 * because the tests name them by actor number and roster row: the first to join is actor 1 in
 * Row0, the fourth is actor 4 in Row3. Private rooms have a host who removes and starts; in quick
 * play the others vote. What one client does is checked on the others after running the virtual
 * clock, since they learn of it through the server.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Players who should meet do: quick play pressed together, the host of a private room, votes where there is none, play again.</summary>
public sealed class LobbyHostTests
{
    /// <summary>
    /// Null as long as the client has no GameController, so callers match on the result before they
    /// read it.
    /// </summary>
    private static GameController? Game(ClientContext p) => Scenario.As(p, () => GameController.staticScript);

    [Fact]
    public void Three_pressing_quick_play_in_the_same_instant_on_a_server_of_several_workers_meet_in_one_room()
    {
        using var f = new LobbyFixture(new ScenarioOptions { Workers = 4 });
        var players = new[] { "Ann", "Bob", "Cid" }.Select(n => f.Add(n)).ToArray();
        // The handlers are called directly because the fixture's QuickPlay waits for each player
        // to be in a lobby before the next one presses. Here the clock does not run between the
        // three presses.
        foreach (var p in players) Scenario.As(p, () => HomeController.staticScript!.OnClickPlay());
        f.WaitInLobby(players);
        f.WaitAllSeeAll(players);
        Assert.Single(players.Select(p => p.Net().CurrentRoom!.Name).Distinct());
        // One shared name is not enough: the server must also list a single room, so no second one
        // was left behind.
        Assert.Single(f.S.ListRooms());
    }

    [Fact]
    public void The_host_starts_with_three_of_five_removes_a_player_for_good_and_only_the_host_has_the_buttons()
    {
        using var f = new LobbyFixture();
        var (ann, bob, cid, dan) = (f.Add("Ann"), f.Add("Bob"), f.Add("Cid"), f.Add("Dan"));
        f.CreatePrivate(ann, "CODE55", 5, 2);
        f.WaitInLobby(ann);
        foreach (var p in new[] { bob, cid, dan })
        {
            f.JoinPrivate(p, "CODE55");
            // Waiting inside the loop fixes the joining order and so the actor numbers: Bob 2, Cid
            // 3, Dan 4. The removals below rely on Dan being 4.
            f.WaitInLobby(p);
        }
        f.WaitAllSeeAll(ann, bob, cid, dan);
        // Four of five seats are taken, so the host can start without a full room.
        Assert.True(LobbyFixture.As(ann, l => l.IsHost && l.btnStartNow!.gameObject.activeSelf && l.btnStartNow.interactable));
        Assert.False(LobbyFixture.As(bob, l => l.btnStartNow!.gameObject.activeSelf));
        Assert.Equal("Waiting for the host...", LobbyFixture.As(bob, l => l.txtWaiting!.GetComponent<Text>()!.text));

        // The roster: the host may remove anyone but himself; the others have no button at all.
        LobbyFixture.As(ann, l => l.OnClickShowPlayers());
        LobbyFixture.As(bob, l => l.OnClickShowPlayers());
        Assert.Equal(new[] { false, true, true, true }, LobbyFixture.As(ann, l => Rows(l).Select(r => r.action).ToArray()));
        Assert.Equal("Host", LobbyFixture.As(bob, l => Rows(l)[0].status));
        Assert.DoesNotContain(true, LobbyFixture.As(bob, l => Rows(l).Select(r => r.action).ToArray()));
        // A non-host's own request is refused by the server all the same.
        f.S.ExpectServerLog("only the host (actor 1) may do that");
        // Bob has no button for this, so the request is sent past the lobby's panels straight to
        // the server. The expected log line is registered before it.
        Scenario.As(bob, () => Network.Kick(4));

        LobbyFixture.As(ann, l => l.OnClickRemovePlayer(4));
        f.S.RunUntil(() => LobbyFixture.Lobby(dan)!.PanelNetworkError!.activeSelf, 3, "Dan told he was removed");
        Assert.Equal("You were removed from the room.", LobbyFixture.As(dan, l => l.txtErrorDesc!.text));
        f.S.RunUntil(() => LobbyFixture.Lobby(bob)!.txtAlert!.text == "Dan was removed from the room", 2, "the others told");
        LobbyFixture.As(dan, l => l.OnClickCloseWhenNetworkError());
        f.S.RunUntil(() => LobbyFixture.Scene(dan) == GameSetup.HomeSceneIndex, 5, "Dan home");
        // Not back in by the code.
        f.JoinPrivate(dan, "CODE55");
        // Either panel counts as a refusal; the player count after it shows that Dan did not get
        // in.
        f.S.RunUntil(() => LobbyFixture.Lobby(dan) is { PanelRoomNotFound.activeSelf: true } or { PanelNetworkError.activeSelf: true }, 10, "Dan refused");
        Assert.Equal(3, ann.Net().CurrentRoom!.PlayerCount);

        LobbyFixture.As(ann, l => l.OnClickStartNow());
        // Every remaining client must hold the start order, not just the host who pressed the
        // button.
        f.S.RunUntil(() => new[] { ann, bob, cid }.All(p => LobbyFixture.Lobby(p)!.startOrder is not null), 5, "the start with three of five");
        Assert.False(LobbyFixture.As(ann, l => l.btnStartNow!.gameObject.activeSelf));
    }

    /// <summary>
    /// Reads the roster from the panel's objects by name, Row0 to Row9, and keeps the active ones.
    /// An index in the result equals the row number as long as the active rows come first. The
    /// first value tells whether the row's action button is shown, the second is its status text.
    /// </summary>
    private static List<(bool action, string status)> Rows(LobbyController l) =>
        Enumerable.Range(0, 10).Select(i => l.PanelPlayers!.transform.Find("Box")!.Find("Row" + i)!).Where(r => r.gameObject.activeSelf)
            .Select(r => (r.Find("Action")!.gameObject.activeSelf, r.Find("Status")!.GetComponent<Text>()!.text)).ToList();

    [Fact]
    public void In_quick_play_the_others_vote_a_player_out_of_the_lobby_by_a_majority()
    {
        using var f = new LobbyFixture();
        // The long wait keeps the lobby's own start away from the vote: the first try comes after
        // three times this value, 180 s.
        var players = new[] { "Ann", "Bob", "Cid", "Dan" }.Select(n => f.Add(n, timeToWait: 60)).ToArray();
        f.QuickPlay(players);
        f.WaitAllSeeAll(players);
        LobbyFixture.As(players[0], l => l.OnClickShowPlayers());
        LobbyFixture.As(players[0], l => l.OnClickRemovePlayer(4));
        // One vote cast of two needed: Dan has three others against him, and two of three are a
        // majority.
        f.S.RunUntil(() => LobbyFixture.As(players[1], l => l.votes.Of(4)) == (1, 2), 2, "the first vote told");
        // Row3 is Dan's. Ann has voted, so her button for him stays visible but can't be pressed
        // again.
        Assert.False(LobbyFixture.As(players[0], l => l.PanelPlayers!.transform.Find("Box")!.Find("Row3")!.Find("Action")!.GetComponent<Button>()!.interactable));
        // The second vote reaches the two needed. Dan's own client is checked first, then the
        // player counts of the others.
        LobbyFixture.As(players[2], l => l.OnClickRemovePlayer(4));
        f.S.RunUntil(() => LobbyFixture.Lobby(players[3])!.wasRemoved, 2, "Dan voted out");
        f.S.RunUntil(() => players.Take(3).All(p => p.Net().CurrentRoom!.PlayerCount == 3), 2, "three left");
    }

    [Fact]
    public void After_a_match_in_a_private_room_the_hosts_play_again_brings_the_group_back_to_the_rooms_lobby()
    {
        // The impostor strikes at once, before his weapon would be ready: a referee for scripts in a hurry.
        using var f = new LobbyFixture(new ScenarioOptions { Referee = MatchFixture.Hurried });
        var (ann, bob, cid) = (f.Add("Ann"), f.Add("Bob"), f.Add("Cid"));
        f.CreatePrivate(ann, "CODE66", 3, 1);
        f.WaitInLobby(ann);
        f.JoinPrivate(bob, "CODE66");
        f.JoinPrivate(cid, "CODE66");
        f.WaitInLobby(bob, cid);
        var all = new[] { ann, bob, cid };
        // Nobody presses the start button: with all three seats taken the match begins by itself.
        f.S.RunUntil(() => all.All(p => Game(p) is { gameStatus: MatchStatus.Playing }), 40, "the match under way");
        // The impostor strikes an innocent down: one against one, the impostors win.
        var impostor = all.Single(p => LobbyFixture.Lobby(p) is null && Scenario.As(p, () => GameMaster.IsImpostor));
        var victim = all.First(p => p != impostor);
        // The hit is made on the impostor's client, against his copy of the victim, which is
        // looked up by the victim's actor number.
        Scenario.As(impostor, () =>
        {
            var g = GameController.staticScript!;
            var copy = g.ListPlayerOnNetwork[victim.Net().LocalPlayer.ActorNumber].GetComponent<PlayerRemoteController>()!;
            var me = g.transLocalPlayer!;
            copy.HitDamage(g.PlayerNetworkId, 1, HitRules.PlayerDamage, me.position, me.forward, copy.transform.position, Vector3.UnitZ);
        });
        // The sides see different end panels, so the button of either one will do for each player.
        f.S.RunUntil(() => all.All(p => Game(p) is { } g && (g.BtnPlayAgainAtWin!.activeSelf || g.BtnPlayAgainAtLose!.activeSelf)), 40, "the end panels' buttons");
        f.S.Run(MatchRewardsDelay);
        Assert.All(all, p => Assert.True(p.Net().InRoom, p.Name + " kept in the room"));

        // A player who is not the host waits for the host.
        Scenario.As(bob, () => GameController.staticScript!.OnClickPlayAgain());
        // Bob's press must leave him in the match scene, whose build index lies above the
        // preparation scene's.
        Assert.True(Scenario.As(bob, () => SceneManager.GetActiveScene().buildIndex) > GameSetup.PreparationSceneIndex);
        // The host's press alone moves the group: Cid never presses anything, and Bob's earlier
        // press did not take him out.
        Scenario.As(ann, () => GameController.staticScript!.OnClickPlayAgain());
        f.WaitInLobby(all);
        f.WaitAllSeeAll(all);
        Assert.All(all, p => Assert.Equal("CODE66", p.Net().CurrentRoom!.Name));
        Assert.All(all, p => Assert.Equal(LobbyController.Gathering, LobbyFixture.Lobby(p)!.gameState));
        // The room keeps the size it was created with, so Cid's new lobby reads 3 again and not
        // the 10 of a room without one.
        Assert.Equal((3, 3), LobbyFixture.As(cid, l => (l.minPlayersOnline, l.maxPlayersOnline)));
        // And the host starts the next match whenever he likes.
        LobbyFixture.As(ann, l => l.OnClickStartNow());
        f.S.RunUntil(() => all.All(p => LobbyFixture.Lobby(p)?.startOrder is not null), 10, "the second start");
    }

    /// <summary>
    /// Seconds to run on after the end buttons appear, so that a client leaving the room a little
    /// late is still caught.
    /// </summary>
    private const double MatchRewardsDelay = 4;
}
