namespace Airlock.Game.Bots;

/// <summary>
/// What the bot's host asks of it, as a friend would ask a player: which way into a room, whether
/// to keep playing after a visit, and when to leave. The brains read it; nothing here touches the game.
/// </summary>
public sealed class BotOrders
{
    /// <summary>Failed visits (room not found, network error) before the bot stops trying and stays home.</summary>
    public const int MaxFailedTrips = 3;

    /// <summary>The way into a room; null keeps the bot at home.</summary>
    public AutoplayPlan? WayIn { get; set; }
    /// <summary>Go in again after each visit (a bot playing on); otherwise the way in is used once.</summary>
    public bool Repeat { get; set; }
    /// <summary>Leave the room and go home; cleared once home.</summary>
    public bool Leave { get; set; }
    /// <summary>The size a private room this bot makes should have (3 to 10); null keeps the screen's choice.</summary>
    public int? RoomSize { get; set; }
    /// <summary>The map (1 to 7) a private room this bot makes is played on; null keeps the screen's draw.</summary>
    public int? Map { get; set; }
    /// <summary>Told the code of a private room this bot made.</summary>
    public Action<string>? AnnounceCode { get; set; }
    public int Trips { get; internal set; }
    public int FailedTrips { get; internal set; }

    /// <summary>In a room: a way used once is used up.</summary>
    internal void Arrived()
    {
        if (!Repeat) WayIn = null;
    }

    /// <summary>Back from a visit that failed; after a few the bot stops trying.</summary>
    internal void Failed()
    {
        if (++FailedTrips >= MaxFailedTrips) WayIn = null;
    }

    /// <summary>Send the bot into a room by this way (a fresh order resets the failures).</summary>
    public void Go(AutoplayPlan plan, bool repeat = false)
    {
        WayIn = plan;
        Repeat = repeat;
        Leave = false;
        FailedTrips = 0;
    }
}
