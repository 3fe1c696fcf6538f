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
        Assert.InRange(f.S.Clock.Elapsed - opened, RoomFiller.WaitSeconds, RoomFiller.WaitSeconds + 3);
        f.S.RunUntil(() => host.Bots.Count(b => b.RoomName == room) == 3, 40, "three bots in Ann's room");
        f.S.Run(5);
        Assert.Equal(3, host.Bots.Count);
        Assert.DoesNotContain(host.Bots, b => b.Driver.Mind.Trace.Any(t => t.EndsWith("leaving")));
        Assert.Equal(4, ann.Net().CurrentRoom!.PlayerCount);
        Assert.Equal(3, filler.Released);

        // Ann leaves: the bots find themselves alone and go home, ready for the next room.
        Scenario.As(ann, () => LobbyController.staticScript!.OnClickLeaveGame());
        f.S.RunUntil(() => host.Bots.All(b => !b.InRoom && b.Scene == GameSetup.HomeSceneIndex), 30, "the bots home");
        f.S.Run(8);
        Assert.True(host.Bots.Count == 3, string.Join("\n", said));
        Assert.Equal(3, filler.Released);
    }
}
