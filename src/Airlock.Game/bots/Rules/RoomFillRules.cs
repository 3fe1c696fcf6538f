namespace Airlock.Game.Bots;

/// <summary>A quick-play room seen waiting for players: where, how full, and since when (seconds on the filler's clock).</summary>
public readonly record struct WaitingRoom(string Region, string Name, int Players, int MaxPlayers, double Since);

/// <summary>
/// Which waiting room gets the next server bot: the one waiting longest of those that have waited at
/// least the wait, have fewer than the bots a room may have (counting those on their way to its
/// region), a seat for one more, and someone in it who is not one of the filler's bots.
/// </summary>
public static class RoomFillRules
{
    public static WaitingRoom? Next(IEnumerable<WaitingRoom> rooms, Func<string, int> botsIn, Func<string, int> goingTo, double now,
        double wait, int perRoom)
    {
        WaitingRoom? best = null;
        foreach (var r in rooms)
        {
            var going = goingTo(r.Region);
            var bots = botsIn(r.Name);
            if (now - r.Since < wait || bots + going >= perRoom || r.Players + going >= r.MaxPlayers || OnlyBots(r.Players, bots)) continue;
            if (best is null || r.Since < best.Value.Since) best = r;
        }
        return best;
    }

    /// <summary>A room of nothing but bots has nobody to play for: its bots leave it.</summary>
    public static bool OnlyBots(int players, int botsInside) => players > 0 && botsInside >= players;
}
