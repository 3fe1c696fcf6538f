using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A private room's settings: the host's choices within the rules, seen by everyone, used by the match; quick play keeps the rules.</summary>
public sealed class RoomSettingsTests
{
    [Theory]
    // impostors, kill cooldown, discussion, voting, zombies as read (null: absent or of another type) -> as taken
    [InlineData(null, null, null, null, null, 0, 15, 5, 30, true)]
    [InlineData(2, 30, 20, 60, 0, 2, 30, 20, 60, false)]
    [InlineData(9, 1, -5, 5, 7, 3, 10, 0, 15, true)]
    [InlineData(-1, 999, 999, 99999, 1, 0, 60, 120, 300, true)]
    [InlineData(int.MinValue, int.MaxValue, int.MinValue, int.MinValue, int.MinValue, 0, 60, 0, 15, true)]
    public void Whatever_a_room_holds_a_receiver_takes_it_within_the_rules(int? impostors, int? kill, int? discussion, int? voting, int? zombies,
        int expectImpostors, int expectKill, int expectDiscussion, int expectVoting, bool expectZombies) =>
        Assert.Equal(new RoomSettings(expectImpostors, expectKill, expectDiscussion, expectVoting, expectZombies),
            RoomSettingsRules.Clamp(impostors, kill, discussion, voting, zombies, rulesVoting: 30));

    [Theory]
    // the host's impostors, players, the rules' count -> the match's
    [InlineData(0, 10, 2, 2)]
    [InlineData(3, 10, 2, 3)]
    [InlineData(3, 7, 2, 2)]
    [InlineData(2, 5, 1, 1)]
    [InlineData(1, 10, 2, 1)]
    [InlineData(3, 4, 1, 1)]
    public void The_hosts_impostors_stay_within_the_count_the_rules_allow_for_the_players(int wish, int players, int rules, int impostors) =>
        Assert.Equal(impostors, new RoomSettings(wish, 15, 5, 30, true).ImpostorsFor(players, rules));

    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]  // a private room without a host
    [InlineData(true, false, false, false)]  // a quick-play room that claims a host
    [InlineData(false, false, true, true)]   // the player's own server: his bots' room
    public void Settings_count_in_a_hosted_private_room_or_alone_never_in_quick_play(bool hosted, bool privateRoom, bool solo, bool apply) =>
        Assert.Equal(apply, RoomSettingsRules.Apply(hosted, privateRoom, solo));

    [Fact]
    public void A_press_steps_within_the_range_and_the_zombies_switch()
    {
        var s = RoomSettings.Rules(30);
        Assert.Equal(20, RoomSettingsView.Step(s, RoomSettingsView.Row.KillCooldown, +1).KillCooldownSeconds);
        Assert.Equal(10, RoomSettingsView.Step(s with { KillCooldownSeconds = 10 }, RoomSettingsView.Row.KillCooldown, -1).KillCooldownSeconds);
        Assert.Equal(3, RoomSettingsView.Step(s with { Impostors = 3 }, RoomSettingsView.Row.Impostors, +1).Impostors);
        Assert.False(RoomSettingsView.Step(s, RoomSettingsView.Row.Zombies, +1).Zombies);
        Assert.Equal(45, RoomSettingsView.Step(s, RoomSettingsView.Row.Voting, +1).VotingSeconds);
    }

    private static GameController? Game(ClientContext p) => Scenario.As(p, () => GameController.staticScript);

    [Fact]
    public void A_private_rooms_settings_reach_every_client_and_the_match_plays_by_them()
    {
        using var f = new LobbyFixture();
        var players = new[] { "Ann", "Bob", "Cid", "Dan", "Eve", "Fay" }.Select(n => f.Add(n)).ToArray();
        var (ann, bob) = (players[0], players[1]);
        f.CreatePrivate(ann, "RULES6", 6, 3);
        f.WaitInLobby(ann);
        foreach (var p in players[1..5])
        {
            f.JoinPrivate(p, "RULES6");
            f.WaitInLobby(p);
        }
        // The host sets two impostors, a 25 s kill cooldown, 20 s of discussion, 45 s of voting and no zombies.
        LobbyFixture.As(ann, l =>
        {
            l.OnClickShowRoomSettings();
            foreach (var (row, presses, way) in new[] { (RoomSettingsView.Row.Impostors, 2, 1), (RoomSettingsView.Row.KillCooldown, 2, 1),
                         (RoomSettingsView.Row.Discussion, 3, 1), (RoomSettingsView.Row.Voting, 1, 1), (RoomSettingsView.Row.Zombies, 1, 1) })
                for (int i = 0; i < presses; i++)
                {
                    l.OnClickRoomSetting(row, way);
                    f.S.Run(0.2);
                }
        });
        var wanted = new RoomSettings(2, 25, 20, 45, false);
        f.S.RunUntil(() => players[..5].All(p => LobbyFixture.As(p, l => l.RoomSettings) == wanted), 5, "the settings everywhere");
        // A player who is not the host changes nothing, by the buttons or by writing the room himself.
        Assert.False(LobbyFixture.As(bob, l => l.MaySetRoom));
        LobbyFixture.As(bob, l => l.OnClickRoomSetting(RoomSettingsView.Row.KillCooldown, +1));
        bob.ExpectLog("may change room properties");
        Scenario.As(bob, () => Network.CurrentRoom!.SetCustomProperties(RoomSettingsWire.KillCooldown.Put(new PropertyTable(), 60)));
        f.S.Run(1);
        Assert.Equal(wanted, LobbyFixture.As(ann, l => l.RoomSettings));
        // Everyone sees them on the lobby's line; the last to come in too.
        f.JoinPrivate(players[5], "RULES6");
        f.WaitInLobby(players[5]);
        Assert.All(players, p => Assert.Contains("25 s", LobbyFixture.As(p, l => l.roomSettingsView!.Summary)));

        f.S.RunUntil(() => players.All(p => Game(p) is { gameStatus: MatchStatus.Playing }), 60, "everyone playing");
        foreach (var p in players)
        {
            var m = Game(p)!.Match;
            Assert.Equal((25f, 20, 45, 0, 2), (m.Settings.KillCooldownSeconds, m.Settings.DiscussionSeconds, m.Settings.VotingSeconds, m.Settings.ZombieNumber,
                m.ImpostorCount));
        }
        // The server's referee drew the host's two impostors and plays by the same settings, so it admits the kills they allow.
        var refereed = f.S.Referee!.Rooms.Single().Match!;
        Assert.Equal((25f, 25f, 20, 45, 0, 2), (refereed.Settings.KillCooldownSeconds, refereed.Settings.FirstCooldownSeconds, refereed.Settings.DiscussionSeconds,
            refereed.Settings.VotingSeconds, refereed.Settings.ZombieNumber, refereed.ImpostorCount));
        Assert.Equal(2, players.Count(p => Scenario.As(p, () => GameMaster.IsImpostor)));
        // A meeting's discussion runs the room's 20 s everywhere.
        Scenario.As(bob, () => Game(bob)!.ConfirmReport(ReportRules.Button));
        f.S.RunUntil(() => players.All(p => Game(p)!.meetingState == MeetingState.Discussion), 5, "the discussion everywhere");
        Assert.All(players, p => Assert.InRange(Game(p)!.timeToBeginVoting, 19, 20));
    }

    [Fact]
    public void Quick_play_keeps_the_rules_whatever_its_room_holds()
    {
        using var f = new LobbyFixture();
        var players = new[] { "Ann", "Bob", "Cid" }.Select(n => f.Add(n, timeToWait: 2)).ToArray();
        f.QuickPlay(players[0]);
        // The room's maker writes settings as a host would; quick play has none.
        Scenario.As(players[0], () => Network.CurrentRoom!.SetCustomProperties(
            RoomSettingsWire.Put(new PropertyTable(), new RoomSettings(3, 60, 120, 300, false))));
        f.QuickPlay(players[1..]);
        Assert.All(players, p => Assert.Equal(RoomSettings.Rules(LobbyFixture.As(p, l => l.RoomSettings.VotingSeconds)), LobbyFixture.As(p, l => l.RoomSettings)));
        Assert.False(LobbyFixture.As(players[0], l => l.MaySetRoom));
        f.S.RunUntil(() => players.All(p => Game(p) is { gameStatus: MatchStatus.Playing }), 60, "everyone playing");
        foreach (var p in players)
        {
            var m = Game(p)!.Match;
            Assert.Equal((15f, MeetingTimes.DiscussionSeconds, 1), (m.Settings.KillCooldownSeconds, m.Settings.DiscussionSeconds, m.ImpostorCount));
            Assert.True(m.Settings.ZombieNumber > 0);
            Assert.Equal(RemoteConfig.Entries.TimeToVote.ServiceDefault, m.Settings.VotingSeconds);
        }
        var refereed = f.S.Referee!.Rooms.Single().Match!;
        Assert.Equal((15f, MeetingTimes.DiscussionSeconds, 1), (refereed.Settings.KillCooldownSeconds, refereed.Settings.DiscussionSeconds, refereed.ImpostorCount));
    }
}
