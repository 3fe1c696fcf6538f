/*
 * Checks where a client's settings come from: a lean client keeps its profile in memory and uses
 * the built-in vote time, while a scenario client picks up the value its loopback server serves.
 */
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

public class LeanClientTests
{
    [Fact]
    public void A_lean_client_boots_home_with_an_in_memory_profile_and_the_built_in_tunables()
    {
        var ctx = TestHost.Watched(GameSetup.CreateClient(new ClientContextOptions { Name = "bot7", Lean = true }, GameClients.Assets));
        Assert.True(ctx.Lean);
        ctx.Boot();
        using var _ = ctx.Enter();
        ctx.RunUntil(() => RemoteConfig.staticInstance is { isRemoteConfigInitialized: true } && HomeController.staticScript is not null, 10, "home and tunables");
        Assert.IsType<MemoryPreferenceStore>(PlatformServices.Prefs);
        Assert.Equal(RemoteConfig.Entries.TimeToVote.ServiceDefault, RemoteConfig.staticInstance!.GetTimeToVote());
        // Nothing draws a test's client either.
        Assert.True(GameClients.Create("windowless").Lean);
    }

    [Fact]
    public void Scenario_clients_read_the_tunables_their_loopback_server_serves()
    {
        using var s = new Scenario(new ScenarioOptions { RemoteConfig = new() { ["time_to_vote"] = "45" } });
        var c = s.AddClient("ann");
        GameSetup.Start(c);
        // RemoteConfig.staticInstance is read inside the client's own context through Scenario.As.
        // The value arrives some time after the start, so the test polls for up to ten seconds.
        s.RunUntil(() => Scenario.As(c, () => RemoteConfig.staticInstance is { } r && r.GetTimeToVote() == 45), 10, "the served value");
    }
}
