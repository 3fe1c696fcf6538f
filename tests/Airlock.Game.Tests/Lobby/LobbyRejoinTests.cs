/*
 * Cuts players off from a lobby and checks that the server holds their seat and that they return
 * to it under the same actor number. A short cut is mended in place, with the lobby and avatar
 * still alive. A closed game is played by removing the client and adding a second one of the same
 * name, whose new profile receives the seat saved in the old one. That seat must be in the profile
 * before the game starts, because the home screen decides from it whether to offer a rejoin.
 */
using Airlock.Game.Platform;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A player who drops out of a lobby comes back to his seat: in place after a cut, or from the home screen after a restart.</summary>
public sealed class LobbyRejoinTests
{
    [Fact]
    public void A_player_cut_off_in_the_lobby_for_20_s_is_shown_reconnecting_and_comes_back_with_his_avatar()
    {
        using var f = new LobbyFixture();
        // The wait of 60 puts the first start try at 180 s, far behind the 20 s cut, so no match
        // begins meanwhile.
        var players = new[] { "Ann", "Bob", "Cid" }.Select(n => f.Add(n, timeToWait: 60)).ToArray();
        var (ann, bob) = (players[0], players[1]);
        f.QuickPlay(players);
        f.WaitAllSeeAll(players);
        // Avatar and colour are kept from before the cut. Assert.Same below wants the very same
        // object, so an avatar built anew would fail.
        var avatar = LobbyFixture.As(bob, l => l.localPlayer);
        var color = Scenario.As(bob, () => GameMaster.ColorId);

        f.S.Blackout(bob, 20);
        f.S.RunUntil(() => LobbyFixture.Lobby(ann)!.txtAlert!.text == "Bob is reconnecting...", 2, "Ann told Bob is reconnecting");
        Assert.True(LobbyFixture.As(bob, l => l.PanelConnectingToServer!.activeSelf));
        LobbyFixture.As(ann, l => l.OnClickShowPlayers());
        // Rows count from 0 and players joined in order, so Row1 is Bob, actor 2.
        Assert.Equal("Reconnecting...", LobbyFixture.As(ann, l => l.PanelPlayers!.transform.Find("Box")!.Find("Row1")!.Find("Status")!.GetComponent<Text>()!.text));
        Assert.Equal(3, ann.Net().CurrentRoom!.PlayerCount);

        // The time limit covers the 20 s without a link and leaves 10 s for the way back.
        f.S.RunUntil(() => bob.Net().InRoom, 30, "Bob back");
        Assert.False(LobbyFixture.As(bob, l => l.PanelConnectingToServer!.activeSelf || l.PanelNetworkError!.activeSelf));
        Assert.Same(avatar, LobbyFixture.As(bob, l => l.localPlayer));
        Assert.Equal(color, Wire.PlayerProps.Color.Read(ann.Net().CurrentRoom!.GetPlayer(2)!));
        // Polled, not checked at once: Bob can be back in the room a little before Ann's client
        // has heard of it.
        f.S.RunUntil(() => LobbyFixture.As(ann, l => l.PanelPlayers!.transform.Find("Box")!.Find("Row1")!.Find("Status")!.GetComponent<Text>()!.text) == "", 2,
            "Bob's row no longer reconnecting");
        Assert.Equal(2, LobbyFixture.Lobby(ann)!.remoteAvatars.Count);
        Assert.Contains(LobbyFixture.Lobby(ann)!.remoteAvatars.Values, a => a.actorNumber == 2);
    }

    [Fact]
    public void A_game_closed_in_a_lobby_offers_to_rejoin_at_its_next_start_and_goes_back_into_the_same_seat()
    {
        using var f = new LobbyFixture();
        var (ann, bob, cid) = (f.Add("Ann", timeToWait: 60), f.Add("Bob", timeToWait: 60), f.Add("Cid", timeToWait: 60));
        f.QuickPlay(ann, bob, cid);
        f.WaitAllSeeAll(ann, bob, cid);
        var seat = SeatStore.Load(f.Profiles[cid])!;
        Assert.Equal(cid.Net().CurrentRoom!.Name, seat.Room);
        Assert.Equal(60, seat.WindowSeconds);

        // Cid's game dies: no goodbye, no more frames. The server keeps his seat.
        f.S.CutLink(cid);
        // The link is cut first, so nothing the client does while it is removed can reach the
        // server as a goodbye.
        f.S.Host.Remove(cid);
        f.S.RunUntil(() => ann.Net().CurrentRoom!.GetPlayer(3)!.IsAway, 2, "Cid away");

        // The same name gives the same user id, "id-Cid", in an otherwise fresh profile. The
        // callback runs before the game starts, which is when the seat has to be there.
        var again = f.Add("Cid", timeToWait: 60, profile: store => CopySeat(f.Profiles[cid], store));
        f.S.Run(0.2);
        Assert.True(Scenario.As(again, () => HomeController.staticScript!.PanelRejoin!.activeSelf));
        Scenario.As(again, () => HomeController.staticScript!.OnClickRejoin());
        f.WaitInLobby(again);
        // Actor 3 is the number Cid had before, which shows that he took his old seat.
        Assert.Equal(3, again.Net().LocalPlayer.ActorNumber);
        Assert.True(again.Net().CurrentRoom!.Rejoined);
        // One avatar for Cid everywhere: the one announced again replaces the one from before.
        f.S.RunUntil(() => LobbyFixture.Lobby(ann)!.remoteAvatars.Values.Count(a => a.Exists() && a.actorNumber == 3) == 1
            && LobbyFixture.Lobby(again)!.remoteAvatars.Count == 2, 5, "Cid's avatar once everywhere");
        Assert.False(ann.Net().CurrentRoom!.GetPlayer(3)!.IsAway);
        Assert.Equal(3, ann.Net().CurrentRoom!.PlayerCount);
    }

    /// <summary>
    /// Writes nothing when the source holds no seat, so the new profile then starts without one.
    /// </summary>
    private static void CopySeat(MemoryPreferenceStore from, MemoryPreferenceStore to)
    {
        if (SeatStore.Load(from) is { } seat) SeatStore.Save(to, seat);
    }

    /// <summary>
    /// These texts are also the keys the test branches on. "another region" falls to the last arm
    /// of its switch, so a changed or added text would silently test the region.
    /// </summary>
    public static TheoryData<string> StaleSeats => new() { "past the window", "another server", "another region", "left on purpose" };

    [Theory]
    [MemberData(nameof(StaleSeats))]
    public void No_offer_for_a_seat_past_its_window_on_another_server_or_region_or_left_on_purpose(string how)
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 60);
        f.QuickPlay(ann);
        var seat = SeatStore.Load(f.Profiles[ann])!;
        // This case needs no second client: leaving by the button must already have erased the
        // seat from the profile.
        if (how == "left on purpose")
        {
            LobbyFixture.As(ann, l => l.OnClickLeaveGame());
            f.S.RunUntil(() => LobbyFixture.Scene(ann) == GameSetup.HomeSceneIndex, 5, "home");
            Assert.Null(SeatStore.Load(f.Profiles[ann]));
            return;
        }
        // Each arm spoils one field of a valid seat. 61 s is one more than the 60 s window, and
        // the region is switched to one that surely differs from the seat's own.
        var later = how switch
        {
            "past the window" => seat with { SeenAt = seat.SeenAt - 61 },
            "another server" => seat with { Server = "elsewhere:1" },
            _ => seat with { Region = seat.Region == "eu" ? "us" : "eu" },
        };
        var again = f.Add("Ann", timeToWait: 60, profile: store => SeatStore.Save(store, later));
        f.S.Run(0.2);
        Assert.False(Scenario.As(again, () => HomeController.staticScript!.PanelRejoin!.activeSelf));
        // A seat that is refused is erased too, so it won't come up at a later start.
        Assert.Null(SeatStore.Load(f.Profiles[again]));
    }
}
