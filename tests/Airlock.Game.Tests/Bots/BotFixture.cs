using Airlock.Game.Bots;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Bots on a lobby fixture's scenario: its loopback server, its clock, its tunables; every bot's log watched.</summary>
internal static class BotFixture
{
    public static BotHost Bots(this LobbyFixture f, int seed = 1, BotSkill skill = BotSkill.Normal, Action<BotBrainSet>? brains = null,
        int timeToWait = 4, Action<ClientContext>? configure = null) =>
        new(f.S.Host, new BotHostOptions
        {
            Connector = f.S.Network,
            Endpoint = new ServerEndpoint("loopback", 0, 0),
            Seed = seed,
            Skill = skill,
            Assets = GameClients.Assets,
            RemoteConfig = new Dictionary<string, string> { [RemoteConfig.Entries.TimeToWait.ServiceKey] = timeToWait.ToString() },
            Brains = brains,
            Configure = ctx =>
            {
                TestHost.Watched(ctx);
                configure?.Invoke(ctx);
            },
        });

    /// <summary>
    /// A null room gives false; otherwise bots outside any room could match a player who has none.
    /// </summary>
    public static bool AllIn(this IEnumerable<Bot> bots, string? room) => room is not null && bots.All(b => b.RoomName == room);

    /// <summary>The match's controller on this client, null outside a match.</summary>
    public static GameController? GameOf(ClientContext c) => Scenario.As(c, () => GameController.staticScript);

    public static bool AllInMap(this IEnumerable<Bot> bots) => bots.All(b => b.Scene > GameSetup.PreparationSceneIndex);
}
