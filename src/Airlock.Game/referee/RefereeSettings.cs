using System.Globalization;

namespace Airlock.Game;

/// <summary>
/// What the room server's referee goes by: the remote tunables its clients are served (the impostor
/// count rule's "max_impostor" above all), and the slack it gives honest clients for latency: a
/// message sent just in time arrives a little late, and a stream shows a player a little behind.
/// </summary>
public sealed record RefereeSettings
{
    /// <summary>The remote configuration's "max_impostor".</summary>
    public int MaxImpostor { get; init; } = RemoteConfig.Entries.MaxImpostor.ServiceDefault;

    /// <summary>The server is a player's own, for him and his bots: its rooms' settings count as a private room's do (the embedded server).</summary>
    public bool OwnServer { get; init; }

    /// <summary>Seconds a message may be late and still count as sent in time (the end of a phase, a dead planter's report).</summary>
    public float LatencySlackSeconds { get; init; } = 1f;
    /// <summary>Seconds the referee counts the ballots after the clients do, so a ballot cast at the last moment still counts.</summary>
    public float TallySlackSeconds { get; init; } = 0.5f;
    /// <summary>Seconds a kill or a planting may come early on its cooldown, or a kill late into a meeting's banner.</summary>
    public float CooldownSlackSeconds { get; init; } = 1f;
    /// <summary>Metres two streamed positions may be off, on top of the weapon's reach.</summary>
    public float ReachSlack { get; init; } = 1.5f;
    /// <summary>How far a weapon reaches from its holder.</summary>
    public float WeaponReach { get; init; } = 2.5f;

    /// <summary>The fastest a character walks (a loot box's boost included).</summary>
    public float MaxSpeed { get; init; } = 5f;
    /// <summary>Seconds of walking a character may save up: updates that come late and then together still move it as far as it walked.</summary>
    public float StreamSlackSeconds { get; init; } = 1f;
    /// <summary>Metres around a hole or a start point in which a jump there is plausible.</summary>
    public float JumpSlack { get; init; } = 2f;
    /// <summary>Metres beyond the map's floor a character may stand (its walls' thickness, a push).</summary>
    public float MapMargin { get; init; } = 1.5f;

    /// <summary>A victim whose device has not announced an admitted kill by then is announced dead by the server.</summary>
    public float DeathAnnounceSeconds { get; init; } = 1f;
    /// <summary>How long a client's verdict waits for the server's before it counts as a desync.</summary>
    public float VerdictWaitSeconds { get; init; } = 10f;
    /// <summary>The most oxygen the zombies take a second (five of them striking once a second).</summary>
    public int OxygenPerSecond { get; init; } = 5 * OxygenRules.ZombieStrike;

    /// <summary>A result shows at least this long on every client: what the referee's lasts, so no early report slips in after it.</summary>
    public float LongestResultSeconds { get; init; } = 8f;

    /// <summary>The remote configuration's values as the clients are served them, by key; a missing or unreadable one is its default.</summary>
    public IReadOnlyDictionary<string, string> Remote { get; init; } = new Dictionary<string, string>();

    public int Tunable(RemoteConfigEntry entry) =>
        Remote.TryGetValue(entry.ServiceKey, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v : entry.ServiceDefault;

    /// <summary>The settings from the remote configuration's values (key to text).</summary>
    public static RefereeSettings From(IReadOnlyDictionary<string, string>? remote) => new RefereeSettings().WithRemote(remote);

    /// <summary>These settings with other remote values.</summary>
    public RefereeSettings WithRemote(IReadOnlyDictionary<string, string>? remote)
    {
        var s = this with { Remote = remote ?? new Dictionary<string, string>() };
        return s with { MaxImpostor = s.Tunable(RemoteConfig.Entries.MaxImpostor) };
    }
}
