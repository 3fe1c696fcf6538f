namespace Airlock.Game.Platform;

/// <summary>Where a region's server is: its UDP room endpoint and its HTTP base address.</summary>
public sealed record ServerEndpoint(string Host, int UdpPort, int HttpPort)
{
    public string HttpBase => $"http://{Host}:{HttpPort}";
}

/// <summary>
/// The servers this client may use, by region name ("asia", "us", "eu"). The desktop program fills it
/// from regions.json, from --server, or with the embedded server it started; one override serves every region.
/// </summary>
public sealed class ServerDirectory
{
    private readonly Dictionary<string, ServerEndpoint> regions = new(StringComparer.OrdinalIgnoreCase);
    public ServerEndpoint? Override { get; set; }

    public void Set(string region, ServerEndpoint endpoint) => regions[region] = endpoint;

    /// <summary>The endpoint for a region; the override when set; "asia" for an unknown region.</summary>
    public ServerEndpoint? For(string region)
    {
        if (Override is not null) return Override;
        if (regions.TryGetValue(region, out var e)) return e;
        return regions.TryGetValue("asia", out var a) ? a : regions.Values.FirstOrDefault();
    }

    public IReadOnlyDictionary<string, ServerEndpoint> Regions => regions;

    /// <summary>The region of the server setting: 1 asia, 2 us, 3 eu; anything else (0 = not chosen) asia.</summary>
    public static string RegionName(int settingServer) => settingServer switch
    {
        2 => "us",
        3 => "eu",
        _ => "asia",
    };

    /// <summary>The server setting that picks a region; null for a region the settings do not offer.</summary>
    public static int? SettingFor(string? region) => region?.ToLowerInvariant() switch
    {
        "asia" => 1,
        "us" => 2,
        "eu" => 3,
        _ => null,
    };

    /// <summary>The client's directory.</summary>
    public static ServerDirectory Of(ClientContext ctx) => ctx.Slot<ServerDirectory>();

    [CurrentClient("ServerDirectory.Of(context)")]
    public static ServerDirectory Current => Of(ClientContext.Current);
}
