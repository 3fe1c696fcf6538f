using Airlock.Game.Platform;

namespace Airlock.Game.Bots;

/// <summary>A bot's analytics stay with it: its host can read them, no server hears them as a player's.</summary>
public sealed class BotAnalytics : IAnalyticsSink
{
    public const int Kept = 100;
    private readonly List<string> events = new();

    public IReadOnlyList<string> Events => events;

    public void LogEvent(string name)
    {
        events.Add(name);
        if (events.Count > Kept) events.RemoveAt(0);
    }
}
