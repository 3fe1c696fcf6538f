/*
 * Drives players through the home screen's own handlers into rooms and out again, and checks the
 * panels, labels and connection state each client ends with. Each test builds its own LobbyFixture
 * on a virtual clock, so time moves only while the fixture or its scenario runs it, and most
 * checks follow a RunUntil that waits for the state in question. Lobby fields are read through
 * LobbyFixture.As, which needs that client to have a live LobbyController. The two panels reached
 * by a bad room code are closed through GoHomeFrom.
 */
using Airlock.Game.Platform;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Getting into a room and out again: the ways in, their failures, lost connections, arrivals and leavers.</summary>
public sealed class LobbyConnectionTests
{
    /// <summary>
    /// A missing panel counts as not shown, and activeInHierarchy also needs the panel's parents to
    /// be active, so one under a hidden parent does not pass.
    /// </summary>
    private static bool Shown(GameObject? panel) => panel is { activeInHierarchy: true };

    /// <summary>
    /// Presses the button in the player's own context, then runs the clock for up to 5 s until his
    /// home scene is active. The connection is checked last, so a way home that left it open would
    /// fail.
    /// </summary>
    private static void GoHomeFrom(LobbyFixture f, ClientContext p, Action<LobbyController> press)
    {
        LobbyFixture.As(p, press);
        f.S.RunUntil(() => LobbyFixture.Scene(p) == GameSetup.HomeSceneIndex, 5, p.Name + " going home");
        Assert.Equal(ClientState.Disconnected, p.Net().State);
    }

    [Fact]
    public void A_taken_private_code_and_a_code_that_names_no_room_end_on_their_panels_and_both_lead_home()
    {
        using var f = new LobbyFixture();
        var (ann, bob, cid) = (f.Add("Ann"), f.Add("Bob"), f.Add("Cid"));
        f.CreatePrivate(ann, "ABC123", 5, 2);
        f.WaitInLobby(ann);

        // Ann is already in the room at this point, so it is Bob's request that finds the code
        // taken. His size and map differ from hers and must not matter.
        f.CreatePrivate(bob, "ABC123", 4, 3);
        f.S.RunUntil(() => LobbyFixture.Lobby(bob) is { } l && Shown(l.PanelNetworkError), 10, "the error panel");
        var lobby = LobbyFixture.Lobby(bob)!;
        Assert.False(Shown(lobby.PanelConnectingToServer));
        Assert.Contains("ABC123", lobby.txtErrorDesc!.text);
        GoHomeFrom(f, bob, l => l.OnClickCloseWhenNetworkError());

        f.JoinPrivate(cid, "ZZZ999");
        f.S.RunUntil(() => LobbyFixture.Lobby(cid) is { } l && Shown(l.PanelRoomNotFound), 10, "the room-not-found panel");
        Assert.False(Shown(LobbyFixture.Lobby(cid)!.PanelNetworkError));
        GoHomeFrom(f, cid, l => l.OnClickCloseRoomNotFound());
        // Neither failed attempt took a seat: Ann is still alone in her room.
        Assert.Equal(1, ann.Net().CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void A_joiner_by_code_takes_the_creators_size_a_room_without_it_counts_ten_and_quick_play_never_enters_a_private_room()
    {
        using var f = new LobbyFixture();
        var (ann, bob, cid) = (f.Add("Ann"), f.Add("Bob"), f.Add("Cid"));
        f.CreatePrivate(ann, "ROOM55", 5, 2);
        f.WaitInLobby(ann);
        Assert.Equal((5, 5), LobbyFixture.As(ann, l => (l.minPlayersOnline, l.maxPlayersOnline)));
        // The room is visible, so Cid's quick play below has to keep out of it for another reason
        // than its being hidden.
        Assert.True(ann.Net().CurrentRoom!.IsVisible);

        f.JoinPrivate(bob, "ROOM55");
        f.S.RunUntil(() => LobbyFixture.Lobby(bob) is not null, 5, "Bob's lobby");
        // Bob's lobby exists now but he has not yet taken over the room's size, so it reads 10 and
        // 10. The creator's 5 is there once WaitInLobby has seen him in the room with his avatar.
        f.S.Step();
        Assert.Equal((10, 10), LobbyFixture.As(bob, l => (l.minPlayersOnline, l.maxPlayersOnline)));
        f.WaitInLobby(bob);
        Assert.Equal((5, 5), LobbyFixture.As(bob, l => (l.minPlayersOnline, l.maxPlayersOnline)));
        Assert.Equal(5, Scenario.As(bob, () => GameMaster.MaxPlayer));
        Assert.Equal("2/5", LobbyFixture.As(bob, l => l.txtPlayerNumber!.text));
        Assert.Equal("ROOM55", LobbyFixture.As(bob, l => l.txtRoomName!.text));
        Assert.True(LobbyFixture.As(bob, l => Shown(l.iconRoomCode)));

        f.QuickPlay(cid);
        Assert.NotEqual("ROOM55", cid.Net().CurrentRoom!.Name);
        Assert.False(LobbyFixture.As(cid, l => Shown(l.iconRoomCode)));

        // A bare client creates this room without the lobby code, so its properties carry a battle
        // mode but no size, and Dan's lobby stays at 10.
        var raw = f.S.AddClient("raw");
        f.S.Connect(raw, ann.Net().Settings.Region);
        raw.Net().CreateRoom("NOSIZE", new RoomOptions { CustomRoomProperties = Wire.RoomProps.BattleMode.Put(new PropertyTable(), 2) });
        f.S.RunUntil(() => raw.Net().InRoom, 5);
        var dan = f.Add("Dan");
        f.JoinPrivate(dan, "NOSIZE");
        f.WaitInLobby(dan);
        Assert.Equal((10, 10), LobbyFixture.As(dan, l => (l.minPlayersOnline, l.maxPlayersOnline)));
    }

    [Fact]
    public void A_lost_connection_shows_the_disconnect_cause_and_leads_home()
    {
        // A server that keeps no seat for a dropped player: the loss is final at once.
        using var f = new LobbyFixture(new ScenarioOptions { Server = o => o.RejoinGraceSeconds = 0 });
        var (ann, bob) = (f.Add("Ann"), f.Add("Bob"));
        f.QuickPlay(ann, bob);
        f.S.CutLink(bob);
        f.S.RunUntil(() => LobbyFixture.Lobby(bob) is { } l && Shown(l.PanelNetworkError), 20, "the error panel");
        Assert.Equal("Error code = 3", LobbyFixture.As(bob, l => l.txtErrorDesc!.text));
        Assert.False(LobbyFixture.As(bob, l => l.scriptJoystick!.enabled));
        // Escape works the panel's button.
        Scenario.As(bob, () => ((ScriptedInput)bob.Input).TapKey(KeyCode.Escape));
        f.S.RunUntil(() => LobbyFixture.Scene(bob) == GameSetup.HomeSceneIndex, 5, "Bob going home");
    }

    [Theory]
    [InlineData(7, "asia", "Asia")]
    [InlineData(2, "us", "US")]
    [InlineData(3, "eu", "EU")]
    public void The_region_follows_the_server_setting_and_anything_else_is_asia(int setting, string region, string label)
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann");
        // Set before quick play, because the region is chosen from it on the way into the room.
        // The row with 7 stands for a setting that is neither 2 nor 3.
        Scenario.As(ann, () => GameMaster.SettingServer = setting);
        f.QuickPlay(ann);
        Assert.Equal(region, ann.Net().Settings.Region);
        Assert.Equal(label, LobbyFixture.As(ann, l => l.txtServerSetting!.text));
    }

    [Fact]
    public void Arrivals_update_the_count_and_a_leaver_frees_his_colour_under_a_short_alert()
    {
        using var f = new LobbyFixture();
        var (ann, bob, cid) = (f.Add("Ann"), f.Add("Bob", profile: p => p.SetInt(ProfileKeys.LastColorId, 6)), f.Add("Cid"));
        f.QuickPlay(ann);
        Assert.Equal("1/10", LobbyFixture.As(ann, l => l.txtPlayerNumber!.text));
        f.QuickPlay(bob, cid);
        f.WaitAllSeeAll(ann, bob, cid);
        // Waiting for the avatars first makes sure that Ann has counted everyone. The third player
        // brings the colour tag; with one or two the text is plain.
        Assert.Equal("<color=#FFF700>3/10</color>", LobbyFixture.As(ann, l => l.txtPlayerNumber!.text));
        // Colours count from 1 and the array from 0, so Bob's colour 6 is slot 5.
        Assert.Equal(1, LobbyFixture.As(ann, l => l.colorUsed[5]));

        LobbyFixture.As(bob, l => l.OnClickLeaveGame());
        f.S.RunUntil(() => LobbyFixture.As(ann, l => l.txtAlert!.gameObject.activeSelf), 5, "the alert");
        Assert.Equal("#Bob is left room!", LobbyFixture.As(ann, l => l.txtAlert!.text));
        Assert.Equal("2/10", LobbyFixture.As(ann, l => l.txtPlayerNumber!.text));
        Assert.Equal(0, LobbyFixture.As(ann, l => l.colorUsed[5]));
        Assert.True(LobbyFixture.As(ann, l => l.CustomizeView!.ListBtnSelectColor[5].interactable));
        Assert.Equal((GameSetup.HomeSceneIndex, ClientState.Disconnected), (LobbyFixture.Scene(bob), bob.Net().State));
        // The extra tenth of a second carries the clock just past the moment the alert is due to
        // go.
        f.S.Run(LobbyController.AlertSeconds + 0.1);
        Assert.False(LobbyFixture.As(ann, l => l.txtAlert!.gameObject.activeSelf));
    }
}
