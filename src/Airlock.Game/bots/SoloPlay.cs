namespace Airlock.Game.Bots;

/// <summary>
/// Marks the clients of one player playing alone on his own embedded server: his client and his bots'.
/// Their rooms are the bots' rooms, so the room's settings count there whatever the way in, and a room
/// holds at least <see cref="MinPlayers"/>.
/// </summary>
public sealed class SoloPlay
{
    public const int MinPlayers = 4;

    public static bool In(ClientContext ctx) => ctx.Service<SoloPlay>() is not null;
}
