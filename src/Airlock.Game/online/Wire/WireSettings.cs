using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>What the game gives the multiplayer service before connecting.</summary>
public static class WireSettings
{
    public const string GameVersion = "1";

    /// <summary>The region of the profile's server setting: 1 "asia", 2 "us", 3 "eu"; anything else "asia".</summary>
    public static string RegionFor(int settingServer) => settingServer switch
    {
        2 => "us",
        3 => "eu",
        _ => "asia",
    };

    /// <summary>
    /// Settings for the region of <paramref name="settingServer"/>, aimed at the server the directory knows
    /// for it (none known: connecting fails with <see cref="DisconnectCause.NoServerForRegion"/>). Only errors are logged.
    /// </summary>
    public static ConnectSettings For(int settingServer, string nickName, string userId, ServerDirectory directory)
    {
        var region = RegionFor(settingServer);
        var endpoint = directory.For(region);
        return new ConnectSettings
        {
            GameVersion = GameVersion,
            Region = region,
            Server = endpoint is null ? null : new ServerAddress(endpoint.Host, endpoint.UdpPort),
            NickName = nickName,
            UserId = userId,
            LogLevel = LogLevel.Error,
        };
    }
}
