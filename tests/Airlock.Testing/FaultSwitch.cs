using Airlock.Engine;
using Airlock.Net;

namespace Airlock.Testing;

/// <summary>
/// A client's way to the loopback servers with a switch: while it is off (a blackout), links it opens
/// lead nowhere, so the client's tries to connect time out as they would with the network gone.
/// </summary>
public sealed class FaultSwitch(INetworkConnector inner, Clock clock) : INetworkConnector
{
    // Links that lead nowhere: a network whose server end nobody ever polls.
    private readonly LoopbackNetwork nowhere = new(clock);

    public double DownUntil { get; set; } = double.NegativeInfinity;
    public bool IsDown => clock.Elapsed < DownUntil;
    public int OpenedWhileDown { get; private set; }

    public ClientLink Open(ServerAddress address)
    {
        if (!IsDown) return inner.Open(address);
        OpenedWhileDown++;
        return nowhere.Open(address);
    }
}
