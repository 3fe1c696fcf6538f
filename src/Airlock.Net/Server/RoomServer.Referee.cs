using Airlock.Engine;

namespace Airlock.Net;

// The hook of a game's referee: each room made here gets one when the options name a factory; it sees
// the room's calls, streams, table changes, room objects, arrivals and departures before they are
// relayed, and is stepped a few tens of times a second.
public sealed partial class RoomServer
{
    /// <summary>How often the refereed rooms are stepped.</summary>
    public const double RefereeStepSeconds = 0.05;

    private readonly List<ServerRoom> refereed = new();
    private double lastRefereeStep;

    internal WireWriter RefereeWriter { get; } = new(256);

    private void OpenReferee(ServerRoom room)
    {
        if (Options.Referee is not { } factory) return;
        room.Referee = factory.Open(new RefereeRoom(this, room));
        if (room.Referee is not null) refereed.Add(room);
    }

    private void CloseReferee(ServerRoom room)
    {
        if (room.Referee is not { } referee) return;
        room.Referee = null;
        refereed.Remove(room);
        referee.Closed();
    }

    private void StepReferees()
    {
        if (refereed.Count == 0 || now - lastRefereeStep < RefereeStepSeconds) return;
        lastRefereeStep = now;
        foreach (var room in refereed) room.Referee?.Step(now);
    }

    internal void RefereeSend(ServerPeer to, ReadOnlySpan<byte> message) => Send(to, Channel.Reliable, message);

    internal void RefereeLog(LogLevel level, string text) => log.Write(level, text);

    /// <summary>A warning about what a client sent: within the budget of the server's own.</summary>
    internal void RefereeWarn(string kind, string text) => warnings.Write(now, kind, text);

    /// <summary>The referee writes room values in the server's name (writer 0), as the master client would.</summary>
    internal void RefereeSetRoomProperties(ServerRoom room, PropertyTable changes)
    {
        room.Properties.Merge(changes);
        Broadcast(room, new RoomPropertiesChangedMessage { WriterActorNumber = 0, Changed = changes, IsVisible = room.IsVisible, IsOpen = room.IsOpen });
    }
}
