/*
 * Checks how a server's bots are handed out and named, on a simulated server whose clock moves
 * only as the fixture runs. In the first two tests RoomFiller.Tick hangs on the host's frames, so
 * Run and RunUntil drive players, bots and filler together. A player opens a room, bots join, the
 * player leaves, and the bots go home to be kept or retired. The name tests use no filler: one
 * sends a single bot into a room by order, the other calls the naming rule directly.
 */
using Airlock.Game.Bots;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A server's bots: rooms waiting for players get them a few seconds on, and bots never keep a room to themselves.</summary>
public sealed class RoomFillerTests
{
    [Fact]
    public void A_quick_play_room_that_waited_five_seconds_gets_its_bots_and_a_room_its_player_left_loses_them()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 300);
        var host = f.Bots(seed: 8, timeToWait: 300);
        var filler = new RoomFiller(host, f.S.Directory, new[] { "asia", "us", "eu", "mars" }, perRoom: 3, () => f.S.Clock.Elapsed);
        // Keeps the filler's messages with their times, only to explain a failed count at the end.
        var said = new List<string>();
        filler.Said = line => said.Add(f.S.Clock.Elapsed.ToString("0.0") + " " + line);
        f.S.Host.AfterFrames.Add(filler.Tick);
        // Nobody waits: no bot is made.
        f.S.Run(8);
        Assert.Empty(host.Bots);

        f.QuickPlay(ann);
        var room = ann.Net().CurrentRoom!.Name;
        var opened = f.S.Clock.Elapsed;
        f.S.RunUntil(() => host.Bots.Count > 0, 10, "a first bot");
        // The 10 s above is only a backstop; this range is the real rule, with a lower bound so
        // that a bot coming too early fails as well.
        Assert.InRange(f.S.Clock.Elapsed - opened, RoomFiller.WaitSeconds, RoomFiller.WaitSeconds + 3);
        // Counted by room name, because a bot is in the host's list before it has joined the room.
        f.S.RunUntil(() => host.Bots.Count(b => b.RoomName == room) == 3, 40, "three bots in Ann's room");
        // Five more seconds show that the filler stops at perRoom and that no bot walks out while
        // Ann is still there.
        f.S.Run(5);
        Assert.Equal(3, host.Bots.Count);
        Assert.DoesNotContain(host.Bots, b => b.Driver.Mind.Trace.Any(t => t.EndsWith("leaving")));
        Assert.Equal(4, ann.Net().CurrentRoom!.PlayerCount);
        Assert.Equal(3, filler.Released);

        // Ann leaves: the bots find themselves alone and go home, ready for the next room.
        Scenario.As(ann, () => LobbyController.staticScript!.OnClickLeaveGame());
        // Both conditions are needed: a bot can be out of the room before its home scene is
        // loaded.
        f.S.RunUntil(() => host.Bots.All(b => !b.InRoom && b.Scene == GameSetup.HomeSceneIndex), 30, "the bots home");
        f.S.Run(8);
        Assert.True(host.Bots.Count == 3, string.Join("\n", said));
        // The same number as while they sat in Ann's room, so going home released no further bot.
        Assert.Equal(3, filler.Released);
    }

    [Fact]
    public void Bots_idle_at_home_past_the_retire_time_go_but_for_the_spares()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 300);
        var host = f.Bots(seed: 9, timeToWait: 300);
        // Two more bots than the spares, so that retiring has exactly two to remove.
        var filler = new RoomFiller(host, f.S.Directory, new[] { "asia", "us", "eu", "mars" }, perRoom: RoomFiller.SpareBots + 2, () => f.S.Clock.Elapsed);
        f.S.Host.AfterFrames.Add(filler.Tick);
        f.QuickPlay(ann);
        var room = ann.Net().CurrentRoom!.Name;
        f.S.RunUntil(() => host.Bots.Count(b => b.RoomName == room) == RoomFiller.SpareBots + 2, 60, "the bots in Ann's room");

        Scenario.As(ann, () => LobbyController.staticScript!.OnClickLeaveGame());
        f.S.RunUntil(() => host.Bots.All(b => !b.InRoom && b.Scene == GameSetup.HomeSceneIndex), 30, "the bots home");
        // Within the retire time all stay; past it only the spares are kept, ready for the next room.
        f.S.Run(RoomFiller.RetireSeconds - 5);
        // The bots need not all get home in the same moment; checking 5 s before and 5 s after the
        // retire time leaves room for that spread.
        Assert.Equal(RoomFiller.SpareBots + 2, host.Bots.Count);
        f.S.Run(10);
        Assert.Equal(RoomFiller.SpareBots, host.Bots.Count);
        // Another full retire period shows that the spares do not age out in their turn.
        f.S.Run(RoomFiller.RetireSeconds);
        Assert.Equal(RoomFiller.SpareBots, host.Bots.Count);
    }
}

/// <summary>A server's bot never shows up under the name of someone already in its room.</summary>
public sealed class BotNameTests
{
    [Fact]
    public void A_bot_entering_a_room_where_its_name_is_taken_takes_one_nobody_there_has()
    {
        using var f = new LobbyFixture();
        var host = f.Bots(seed: 3, timeToWait: 300);
        var bot = host.Add();
        // The bot is started first, because the twin is created with the bot's name; the twin then
        // enters a room first, so the bot is the one who finds the name taken.
        f.S.RunUntil(() => bot.Scene == GameSetup.HomeSceneIndex, 20, "the bot at home");
        var twin = f.Add(bot.Name, timeToWait: 300);
        f.QuickPlay(twin);
        bot.Orders.Go(new AutoplayPlan(AutoplayMode.Quick));
        f.S.RunUntil(() => bot.InRoom && twin.Net().CurrentRoom!.PlayerCount == 2, 20, "the bot in the twin's room");

        var names = twin.Net().PlayerList.Select(p => p.NickName).ToArray();
        Assert.Equal(2, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // The twin keeps the name and stands first in the list. The bot's Name still reads as
        // before; its new name shows in the room's player list.
        Assert.Equal(bot.Name, names[0]);
        Assert.True(PlayerName.IsValid(names[1]));
        // The player list alone is not enough: the avatar on the twin's screen carries its own
        // copy of the name, which must be the new one.
        f.S.RunUntil(() => LobbyFixture.Lobby(twin)!.remoteAvatars.Values.Any(a => a.Exists() && a.userName == names[1]), 10, "the bot's avatar under its new name");
    }

    [Theory]
    [InlineData("Rex", new[] { "Ann" }, "Rex")]
    [InlineData("Rex", new[] { "Ann", "rex" }, "Rex7")]
    public void A_name_is_kept_while_free_and_changed_when_taken(string current, string[] others, string expected)
    {
        var unique = new UniqueNameInRoom(taken => taken("Rex7") ? "Rex8" : "Rex7");
        Assert.Equal(expected, unique.NameAmong(current, others));
    }
}
