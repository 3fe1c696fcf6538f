namespace Airlock.Net;

/// <summary>
/// Makes the referee of each new room: a game's rules on the server, fed by the room's own traffic.
/// One factory serves every worker of a process, so it keeps no state of its own that is not safe to share.
/// </summary>
public interface IRefereeFactory
{
    /// <summary>The referee of a room just made, or null to let it run unrefereed.</summary>
    IRoomReferee? Open(RefereeRoom room);
}

/// <summary>
/// Watches one room's traffic on the worker's thread and admits only what its rules accept. What it
/// refuses is never relayed; it counts and logs that itself. It may speak to the room through its
/// <see cref="RefereeRoom"/>.
/// </summary>
public interface IRoomReferee
{
    /// <summary>A call a member sent, its target and method already checked; false drops it.</summary>
    bool AdmitCall(int sender, int viewId, RpcTarget target, ReadOnlySpan<byte> method, ReadOnlySpan<byte> args);

    /// <summary>A stream update of an object the sender owns; the values may be rewritten in place (same length); false drops it.</summary>
    bool AdmitStream(int sender, int viewId, Span<byte> values);

    /// <summary>A change of the sender's own table; false refuses all of it.</summary>
    bool AdmitPlayerProperties(int sender, PropertyTable changes);

    /// <summary>The master client made a room object.</summary>
    void RoomObjectCreated(int creator, int viewId, string prefab, ReadOnlySpan<byte> data);

    /// <summary>A player is in the room now (the creator too), its snapshot and the buffered calls sent.</summary>
    void Joined(int actor);

    /// <summary>A player is out of the member list; the others have not been told yet.</summary>
    void Leaving(int actor);

    /// <summary>Time passed (a few tens of milliseconds at a time).</summary>
    void Step(double now);

    /// <summary>The room is gone.</summary>
    void Closed();
}
