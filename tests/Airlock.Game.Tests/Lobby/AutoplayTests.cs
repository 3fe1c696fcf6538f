/*
 * Drives two clients in one scenario through HomeAutoplay: Ann's creates a room and hands its code
 * to a callback, and Bob's joins with that code, so Ann's part must come first.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Going into a room without hands: the home screen's own buttons, pressed in turn.</summary>
public sealed class AutoplayTests
{
    [Fact]
    public void One_program_makes_a_private_room_and_names_its_player_and_another_joins_it_by_the_announced_code()
    {
        using var f = new LobbyFixture();
        var (ann, bob) = (f.Add("Ann", named: false), f.Add("Bob"));
        string? code = null;
        // Ann was added unnamed, so the program has to supply a name that passes the game's own
        // check.
        Scenario.As(ann, () => HomeAutoplay.Install(new AutoplayPlan(AutoplayMode.Create), c => code = c));
        f.S.RunUntil(() => code is not null, 10, "the announced code");
        f.WaitInLobby(ann);
        var name = Scenario.As(ann, () => GameMaster.UserName);
        Assert.Matches("^Crew[0-9]{4}$", name);
        Assert.True(PlayerName.IsValid(name));
        // The announced code is the room's name itself, which is why it is all Bob needs to join.
        Assert.Equal(code, ann.Net().CurrentRoom!.Name);

        Scenario.As(bob, () => HomeAutoplay.Install(new AutoplayPlan(AutoplayMode.Join, code!)));
        f.WaitInLobby(bob);
        Assert.Equal(code, bob.Net().CurrentRoom!.Name);
        Assert.Equal((byte)2, Scenario.As(bob, () => GameMaster.BatleMode));
        Assert.True(Scenario.As(ann, () => GameObject.FindObjectsOfType<HomeAutoplay>().Single().done));
    }
}
