using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

public class MatchmakingTests
{
    [Fact]
    public void Players_get_actor_numbers_in_join_order_and_the_creator_is_master()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var c = s.AddClient("c");
        var la = TestObjects.Listen(a);
        s.AllJoin("room1", a, b, c);

        Assert.Equal(new[] { 1, 2, 3 }, c.Net().PlayerList.Select(p => p.ActorNumber));
        Assert.Equal(new[] { "a", "b", "c" }, c.Net().PlayerList.Select(p => p.NickName));
        Assert.True(a.Net().IsMasterClient);
        Assert.False(b.Net().IsMasterClient);
        Assert.Equal(new[] { "ready", "created", "joined", "+2", "+3" }, la.Events);
    }
}
