/*
 * Plays a lone player's session on a lobby fixture and checks when companion bots arrive, stay,
 * finish a match or leave. Companions builds the BotCompanions and hooks its Tick into the host's
 * frames, so running the fixture also drives the bots. The tests act as the player through the
 * game's own click handlers, then run until a condition holds or a time limit passes. Player state
 * is read inside Scenario.As or LobbyFixture.As, which select the client whose statics are meant.
 */
using Airlock.Game.Bots;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Playing alone on the game's own server: bots fill the player's lobby, follow the setting and come along to the next room.</summary>
public sealed class BotCompanionsTests
{
    /// <summary>
    /// The setting is handed over as a delegate, evaluated in the player's context, so a change
    /// made in the lobby can be seen later. Prepare comes before the Tick is hooked in, so no tick
    /// can precede it.
    /// </summary>
    private static BotCompanions Companions(LobbyFixture f, ClientContext player, int max = BotCompanions.MaxBots)
    {
        var companions = new BotCompanions(player, f.Bots(seed: 9, timeToWait: 200), () => Scenario.As(player, () => GameMaster.SettingBots == 1), max);
        companions.Prepare();
        f.S.Host.AfterFrames.Add(companions.Tick);
        return companions;
    }

    [Fact]
    public void Quick_play_alone_fills_with_nine_bots_within_ten_seconds_and_the_full_room_counts_down_into_the_map()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 200);
        var companions = Companions(f, ann);
        f.S.Run(3);
        // Three seconds without a room must release no bot; only the player's entry into one
        // starts the filling.
        Assert.Equal(0, companions.Released);
        f.QuickPlay(ann);
        var opened = f.S.Clock.Elapsed;
        var room = ann.Net().CurrentRoom!;
        f.S.RunUntil(() => room.PlayerCount == 10, 15, "a full room");
        // Bounds the arrival on both sides: nine bots at once would fail just as a slow trickle
        // would.
        Assert.InRange(f.S.Clock.Elapsed - opened, 5, 10.5);
        Assert.Equal(9, companions.Released);

        f.S.RunUntil(() => LobbyFixture.Lobby(ann)!.NoticeHeath!.activeSelf, 5, "the countdown");
        f.S.RunUntil(() => LobbyFixture.Scene(ann) > GameSetup.PreparationSceneIndex && companions.Bots.Bots.AllInMap(), 15, "everyone in the map");
        Assert.Equal(9, companions.Bots.Bots.Count);

        // Ann walks out of the match: her bots play on without her.
        f.S.Run(8);
        Scenario.As(ann, () => GameController.staticScript!.OnClickExitGame());
        // Runs past the grace period, so bots that merely had not yet reacted to Ann's leaving
        // cannot pass as staying.
        f.S.Run(BotCompanions.GraceSeconds + 15);
        Assert.All(companions.Bots.Bots.Where(b => b.Driver.Brain is MatchBrain { InPlay: true }), b => Assert.True(b.InRoom));
        // The check above also holds when no bot is in play, so at least five must really be in
        // the map and in the room.
        Assert.True(companions.Bots.Bots.Count(b => b.Scene > GameSetup.PreparationSceneIndex && b.InRoom) >= 5);
        Assert.DoesNotContain(companions.Bots.Bots, b => b.Driver.Mind.Trace.Any(t => t.EndsWith("press BtnExit")));
    }

    [Fact]
    public void A_solo_match_where_the_player_dies_first_is_played_to_the_verdict_the_roster_gives()
    {
        using var f = new LobbyFixture();
        var said = new List<string>();
        var ann = f.Add("Ann", timeToWait: 200, profile: p =>
        {
            p.SetInt(RemoteConfig.Entries.TimeAutoReport.CacheKey, 15);
            p.SetInt(RemoteConfig.Entries.TimeToVote.CacheKey, 15);
            // An impostor lately: the bots are drawn first, so her fall leaves the match open.
            p.SetInt(ProfileKeys.HaveImpostor, 1);
        });
        var companions = Companions(f, ann, max: 3);
        companions.Said = said.Add;
        f.CreatePrivate(ann, "SOLO42", 4, 2);
        f.S.RunUntil(() => Scenario.As(ann, () => GameController.staticScript is { gameStatus: MatchStatus.Playing }), 60, "Ann playing");
        // A copy, so the later checks keep to these same three bots whatever happens to the
        // companions' own list.
        var bots = companions.Bots.Bots.ToList();
        Assert.Equal(3, bots.Count);
        // The scenario rests on Ann being innocent; if the draw made her an impostor, her death
        // would test something else.
        Assert.False(Scenario.As(ann, () => GameMaster.IsImpostor));

        // Ann falls into a trap before anyone else dies; her defeat shows and she goes home.
        Scenario.As(ann, () => GameController.staticScript!.scriptPlayerController!.Die(0, 0));
        f.S.RunUntil(() => Scenario.As(ann, () => GameController.staticScript is { gameStatus: MatchStatus.Over }), 20, "Ann's defeat");
        Scenario.As(ann, () => GameController.staticScript!.OnClickQuitGame());
        f.S.RunUntil(() => !ann.Net().InRoom, 20, "Ann out of the room");
        f.S.RunUntil(() => bots.All(b => b.Driver.Brain is not MatchBrain { InPlay: true }), 900, "the bots' match over");

        // Brains that are not match brains, or have no verdict, give null, which OfType drops. The
        // Single below then demands that the remaining verdicts agree and that there is at least
        // one.
        var verdicts = bots.Select(b => (b.Driver.Brain as MatchBrain)?.Verdict).OfType<bool>().Distinct().ToList();
        var verdict = Assert.Single(verdicts);
        Assert.Contains($"the match in room SOLO42 ended: {(verdict ? "the impostors win" : "the innocents win")}", said);
        // Whoever was master when it fell recorded that winner, and nobody another.
        var winners = bots.SelectMany(b => b.Analytics!.Events).Where(e => e.StartsWith("Match_", StringComparison.Ordinal) && e.EndsWith("_win")).Distinct();
        // Several bots may record the result, so duplicates are merged first; a second, different
        // winner would still fail.
        Assert.Equal(new[] { verdict ? "Match_impostor_win" : "Match_innocent_win" }, winners);
        Assert.DoesNotContain(bots, b => b.Driver.Mind.Trace.Any(t => t.EndsWith("press BtnExit")));
    }

    [Fact]
    public void With_the_setting_off_no_bot_comes_and_the_lobbys_switch_sends_them_in()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 200, profile: p => p.SetInt(ProfileKeys.SettingBots, 0));
        var companions = Companions(f, ann, max: 3);
        f.QuickPlay(ann);
        // Longer than the 10.5 seconds within which a full set of bots arrives when the setting is
        // on, so their absence is no matter of timing.
        f.S.Run(15);
        Assert.Equal(1, ann.Net().CurrentRoom!.PlayerCount);

        LobbyFixture.As(ann, l =>
        {
            l.OnClickShowSetting();
            // Pressing btnBotsOff is what turns the bots on here: it is pressed while they are
            // off, and three arrive afterwards.
            l.settingWidgets!.btnBotsOff!.GetComponent<Button>()!.Press();
        });
        f.S.RunUntil(() => ann.Net().CurrentRoom!.PlayerCount == 4, 10, "three bots");
        // Five more seconds show that filling stops at the maximum of three, though the room could
        // hold more.
        f.S.Run(5);
        Assert.Equal(3, companions.Released);
        Assert.Equal(4, ann.Net().CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Bots_left_behind_when_the_player_goes_home_leave_too_and_fill_his_next_room()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 200);
        var companions = Companions(f, ann, max: 4);
        f.QuickPlay(ann);
        // The name is kept now, because CurrentRoom will be another room once Ann has left.
        var first = ann.Net().CurrentRoom!.Name;
        f.S.RunUntil(() => companions.Bots.Bots.AllIn(first), 15, "four bots in the first room");

        LobbyFixture.As(ann, l => l.OnClickLeaveGame());
        f.S.RunUntil(() => companions.Bots.Bots.All(b => !b.InRoom && b.Scene == GameSetup.HomeSceneIndex), 20, "the bots back home");
        // The room goes only when its last member has left, so this also confirms on the server
        // that no bot stayed.
        f.S.RunUntil(() => f.S.Server.ListRooms().Count == 0, 3, "the first room gone");

        f.QuickPlay(ann);
        var second = ann.Net().CurrentRoom!.Name;
        Assert.NotEqual(first, second);
        f.S.RunUntil(() => companions.Bots.Bots.AllIn(second), 15, "the bots in the second room");
        // Still four: the bots from the first room are used again instead of a new set being
        // added.
        Assert.Equal(4, companions.Bots.Bots.Count);
    }
}
