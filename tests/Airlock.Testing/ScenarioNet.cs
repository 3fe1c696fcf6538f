using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Testing;

/// <summary>Shortcuts for network steps in scenario tests.</summary>
public static class ScenarioNet
{
    public static NetworkClient Net(this ClientContext ctx) => NetworkClient.For(ctx);

    /// <summary>Connection settings for the region, pointing at the address the client's directory gives.</summary>
    public static ConnectSettings SettingsFor(ClientContext ctx, string region = "asia", string gameVersion = "1", string? nick = null)
    {
        var endpoint = ctx.Service<ServerDirectory>()?.For(region);
        return new ConnectSettings
        {
            GameVersion = gameVersion,
            Region = region,
            Server = endpoint is null ? null : new ServerAddress(endpoint.Host, endpoint.UdpPort),
            NickName = nick ?? ctx.Name,
            LogLevel = Engine.LogLevel.Warning,
        };
    }

    /// <summary>Connects and waits until the client is ready for matchmaking.</summary>
    public static void Connect(this Scenario s, ClientContext ctx, string region = "asia", string gameVersion = "1")
    {
        ctx.Net().Connect(SettingsFor(ctx, region, gameVersion));
        s.RunUntil(() => ctx.Net().State == ClientState.Ready, 5, $"{ctx.Name} connecting");
    }

    /// <summary>Connects, enters the named room (creating it when absent) and waits until inside.</summary>
    public static void JoinOrCreate(this Scenario s, ClientContext ctx, string room, RoomOptions? options = null)
    {
        if (ctx.Net().State == ClientState.Disconnected) s.Connect(ctx);
        var exists = s.ListRooms().Any(r => r.Name == room);
        if (exists) ctx.Net().JoinRoom(room);
        else ctx.Net().CreateRoom(room, options);
        s.RunUntil(() => ctx.Net().InRoom, 5, $"{ctx.Name} entering {room}");
    }

    /// <summary>Several clients in one room, in the order given (the first is master client).</summary>
    public static void AllJoin(this Scenario s, string room, params ClientContext[] clients) => s.AllJoin(room, null, clients);

    /// <summary>The same, the room made with <paramref name="options"/> (a host's room, say).</summary>
    public static void AllJoin(this Scenario s, string room, RoomOptions? options, params ClientContext[] clients)
    {
        foreach (var c in clients) s.JoinOrCreate(c, room, options);
        s.RunUntil(() => clients.All(c => c.Net().CurrentRoom?.PlayerCount == clients.Length), 5, "everyone seeing everyone");
    }
}
