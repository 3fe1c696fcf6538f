/*
 * Plays bots through the whole lobby on a loopback server, beside a player or alone: joining,
 * walking, customizing, chatting, leaving and starting a map. A test adds bots with an
 * AutoplayPlan, or changes their Orders later, and lets the scenario's clock run until a condition
 * holds. Results are checked from both ends, in the bot's own context and in what the other
 * player's client shows. The bots' Mind.Trace tells which buttons they pressed, so reaching the
 * right scene by another way would not be enough.
 */
using Airlock.Game.Bots;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Bots as players in the lobby: they come in by the home screen's buttons, walk, dress, chat and count down with everyone.</summary>
public sealed class BotLobbyTests
{
    [Fact]
    public void One_player_and_five_bots_meet_by_quick_play_walk_about_and_count_down_into_the_same_map()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 4);
        // Ann opens the room before any bot is added, so their quick play has a waiting room to
        // find.
        f.QuickPlay(ann);
        var room = ann.Net().CurrentRoom!.Name;
        var host = f.Bots();
        var bots = Enumerable.Range(0, 5).Select(_ => host.Add(new AutoplayPlan(AutoplayMode.Quick))).ToList();

        // Being in the room and being seen there are separate: the second half waits until Ann's
        // client has built all five avatars.
        f.S.RunUntil(() => bots.AllIn(room) && LobbyFixture.Lobby(ann)!.remoteAvatars.Count == 5, 30, "five bots in Ann's room");
        Assert.Equal(5, bots.Select(b => b.Name).Distinct().Count());
        var seenAt = LobbyFixture.Lobby(ann)!.remoteAvatars.Values.ToDictionary(a => a.actorNumber, a => a.transform.position);

        f.S.RunUntil(() => bots.AllInMap() && LobbyFixture.Scene(ann) > GameSetup.PreparationSceneIndex, 60, "everyone in the map");
        f.S.Run(0.2);
        var map = LobbyFixture.Scene(ann);
        Assert.All(bots, b => Assert.Equal(map, b.Scene));
        // The event carries the map's number, counted from the preparation scene: an index three
        // above it gives "Play_Map_Map_3".
        Assert.All(bots, b => Assert.Contains("Play_Map_Map_" + (map - GameSetup.PreparationSceneIndex), b.Analytics!.Events));
        // They went in by the buttons and walked with the stick, and Ann saw them move.
        Assert.All(bots, b => Assert.Contains(b.Driver.Mind.Trace, t => t.EndsWith("press BtnQuickPlay")));
        // Four of five is enough, since a bot may not get round to a walk before the countdown
        // ends.
        Assert.True(bots.Count(b => b.Driver.Mind.Trace.Any(t => t.Contains("walk to"))) >= 4);
        Assert.All(bots, b => Assert.Equal("at the start", b.Driver.Activity));
    }

    [Fact]
    public void Bots_given_a_code_join_the_private_room_fill_it_and_the_room_starts_on_its_map()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann");
        // Four seats, and map 3: Ann and three bots fill the room exactly, and the scene expected
        // below is the preparation index plus 3.
        f.CreatePrivate(ann, "BOTS42", 4, 3);
        f.WaitInLobby(ann);
        var host = f.Bots(seed: 2);
        var bots = Enumerable.Range(0, 3).Select(_ => host.Add(new AutoplayPlan(AutoplayMode.Join, "BOTS42"))).ToList();

        f.S.RunUntil(() => bots.AllIn("BOTS42"), 30, "three bots in BOTS42");
        Assert.All(bots, b => Assert.Contains(b.Driver.Mind.Trace, t => t.EndsWith("type BOTS42")));
        f.S.RunUntil(() => bots.AllInMap(), 30, "the bots in the map");
        Assert.All(bots, b => Assert.Equal(GameSetup.PreparationSceneIndex + 3, b.Scene));
        Assert.Equal(GameSetup.PreparationSceneIndex + 3, LobbyFixture.Scene(ann));
        // A way in given once is used once.
        Assert.All(bots, b => Assert.Null(b.Orders.WayIn));
    }

    [Fact]
    public void A_bot_at_the_table_dresses_by_the_panel_and_greets_and_the_others_see_both()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 200);
        f.QuickPlay(ann);
        // Both habits are set to 1 because the test depends on the greeting and the table visit
        // both happening.
        var bot = f.Bots(seed: 3, skill: BotSkill.Hard, brains: b => b.LobbyHabits = new LobbyHabits { Greet = 1, Customize = 1 })
            .Add(new AutoplayPlan(AutoplayMode.Quick));
        f.S.RunUntil(() => LobbyFixture.Lobby(ann)!.remoteAvatars.Count == 1, 20, "the bot's avatar");
        var copy = LobbyFixture.Lobby(ann)!.remoteAvatars.Values.Single();
        // Ann's view of the bot before the visit, kept as the baseline for the comparison below.
        var (color, hat) = (copy.colorId, copy.hatId);

        f.S.RunUntil(() => LobbyFixture.Lobby(ann)!.Chat!.Lines.Any(l => l.txtName.text == bot.Name), 20, "the bot's greeting");
        // A closed panel alone proves nothing, as it is closed before the visit too. The presses
        // of btnCustomize and BtnClose in the trace show that the visit took place and ended.
        f.S.RunUntil(() => bot.Driver.Mind.Trace.Any(t => t.EndsWith("press BtnClose")) && bot.Driver.Activity != "customizing"
            && LobbyFixture.Lobby(bot.Context)!.Customize!.IsOpen == false && bot.Driver.Mind.Trace.Any(t => t.EndsWith("press btnCustomize")),
            40, "a visit to the customize table");
        // Gives the new look time to travel from the bot's client to Ann's copy.
        f.S.Run(0.5);
        var trace = bot.Driver.Mind.Trace;
        Assert.Contains(trace, t => t.Contains("press Color_"));
        // Either change will do, since the bot may pick only a colour or only a hat.
        Assert.True(copy.colorId != color || copy.hatId != hat, $"Ann still sees colour {color} and hat {hat}");
        Assert.Equal(copy.colorId, Scenario.As(bot.Context, () => GameMaster.ColorId));
        // The stick was let go at the table and the controls came back when the panel closed.
        Assert.True(Scenario.As(bot.Context, () => LobbyController.staticScript!.scriptJoystick!.enabled));
    }

    [Fact]
    public void A_bot_told_to_leave_presses_leave_goes_home_and_comes_back_when_sent_again()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 200);
        f.QuickPlay(ann);
        var room = ann.Net().CurrentRoom!.Name;
        var bot = f.Bots(seed: 4).Add(new AutoplayPlan(AutoplayMode.Quick));
        f.S.RunUntil(() => bot.RoomName == room && LobbyFixture.Lobby(ann)!.remoteAvatars.Count == 1, 20, "the bot in the room");

        // Leave is a one-time order: the bot clears it once carried out, as checked below. If it
        // stayed set, it would work against the next Go.
        bot.Orders.Leave = true;
        f.S.RunUntil(() => bot.Scene == GameSetup.HomeSceneIndex && !bot.InRoom, 20, "the bot at home");
        Assert.Contains(bot.Driver.Mind.Trace, t => t.EndsWith("press BtnLeave"));
        // The bot can be home before Ann's client hears of it, so her player count gets a wait of
        // its own.
        f.S.RunUntil(() => ann.Net().CurrentRoom!.PlayerCount == 1, 5, "Ann alone");
        Assert.False(bot.Orders.Leave);

        bot.Orders.Go(new AutoplayPlan(AutoplayMode.Quick));
        f.S.RunUntil(() => bot.RoomName == room, 20, "the bot back in Ann's room");
    }

    [Fact]
    public void A_bot_sent_to_a_code_nobody_holds_goes_back_by_the_panel_and_gives_up_after_three_tries()
    {
        using var f = new LobbyFixture();
        var bot = f.Bots(seed: 5).Add(new AutoplayPlan(AutoplayMode.Join, "NOPE77"));
        f.S.RunUntil(() => bot.Orders.FailedTrips == BotOrders.MaxFailedTrips && bot.Scene == GameSetup.HomeSceneIndex, 90, "three failed tries");
        // Ten more seconds would reveal another attempt; Trips must still equal the maximum and
        // the way in must be gone.
        f.S.Run(10);
        Assert.Null(bot.Orders.WayIn);
        Assert.Equal(BotOrders.MaxFailedTrips, bot.Orders.Trips);
        Assert.Equal(GameSetup.HomeSceneIndex, bot.Scene);
    }

    [Fact]
    public void The_same_seeds_replay_the_same_bots_step_for_step()
    {
        // Builds a fresh fixture for each run, so the seed is the only input that differs. The
        // result is one flat list holding, for each bot, its name, its trace and its final
        // position.
        static List<string> Play(int seed)
        {
            using var f = new LobbyFixture();
            var ann = f.Add("Ann", timeToWait: 200);
            f.QuickPlay(ann);
            var host = f.Bots(seed: seed, skill: BotSkill.Easy);
            var bots = Enumerable.Range(0, 3).Select(_ => host.Add(new AutoplayPlan(AutoplayMode.Quick))).ToList();
            f.S.Run(25);
            // ToList collects everything while the fixture is alive; a lazy sequence would read
            // the lobby after it was disposed.
            return bots.SelectMany(b => b.Driver.Mind.Trace.Prepend(b.Name)
                .Append(LobbyFixture.Lobby(b.Context)!.localPlayer!.transform.position.ToString())).ToList();
        }

        var first = Play(11);
        Assert.Equal(first, Play(11));
        // Guards the comparison above: two runs in which nothing happened would be equal as well.
        // The different seed then shows that the seed really steers the bots.
        Assert.True(first.Count(t => t.Contains("walk to")) >= 3);
        Assert.NotEqual(first, Play(12));
    }
}
