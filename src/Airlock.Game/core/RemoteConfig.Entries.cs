/*
 * Declares the integer tunables and a typed getter for each. A getter passes its entry to Read,
 * which asks the service by ServiceKey once the defaults are registered and saves the result under
 * CacheKey; until then it returns the cached value or CacheDefault. InitializeRemoteConfig
 * registers the service defaults from Entries.All, so a new tunable needs an entry, a place in All
 * and a getter.
 */
namespace Airlock.Game;

/// <summary>One remote tunable: its service key, its cache key in the profile store and its two defaults.</summary>
public sealed record RemoteConfigEntry(string ServiceKey, int ServiceDefault, int CacheDefault)
{
    /// <summary>
    /// Derived from the service key: "time_to_wait" is cached as "remote_time_to_wait", so renaming
    /// a service key also abandons its cached value.
    /// </summary>
    public string CacheKey => "remote_" + ServiceKey;
}

// The tunables and their typed reads.
public sealed partial class RemoteConfig
{
    public static class Entries
    {
        public static readonly RemoteConfigEntry ForceUpdateVersion = new("force_update_version", 0, 0);
        public static readonly RemoteConfigEntry TimeToWait = new("time_to_wait", 17, 17);
        public static readonly RemoteConfigEntry MaxImpostor = new("max_impostor", 2, 2);
        public static readonly RemoteConfigEntry MapOpen = new("map_open", 7, 7);
        public static readonly RemoteConfigEntry ZoombiePerUser = new("zoombie_per_user", 2, 2);
        public static readonly RemoteConfigEntry TimeEmergency = new("time_emergency", 60, 60);
        public static readonly RemoteConfigEntry TimeResetReport = new("time_reset_report", 45, 45);
        public static readonly RemoteConfigEntry TimeAutoReport = new("time_auto_report", 65, 65);
        public static readonly RemoteConfigEntry TimeToVote = new("time_to_vote", 30, 30);
        public static readonly RemoteConfigEntry TimeDefuseBomb = new("time_defuse_bomb", 50, 50);
        public static readonly RemoteConfigEntry EnableSendLocalPush = new("enable_send_local_push", 1, 1);
        public static readonly RemoteConfigEntry PushTimeFirst = new("push_time_first", 15, 15);
        public static readonly RemoteConfigEntry PushTimeSecond = new("push_time_second", 20, 20);
        /// <summary>
        /// The only entry with two different defaults. With nothing cached, a read before
        /// initialization gives 1; after it, unreadable service text gives 0, which Read also
        /// caches.
        /// </summary>
        public static readonly RemoteConfigEntry UserLanguage = new("lang", 0, 1);

        /// <summary>
        /// Must stay below the entries: static initializers run in textual order, so an entry
        /// declared later would still be null here. Service keys must be unique, because
        /// ToDictionary throws on a repeat.
        /// </summary>
        public static IReadOnlyList<RemoteConfigEntry> All { get; } = Array.AsReadOnly(new[]
        {
            ForceUpdateVersion, TimeToWait, MaxImpostor, MapOpen, ZoombiePerUser, TimeEmergency, TimeResetReport,
            TimeAutoReport, TimeToVote, TimeDefuseBomb, EnableSendLocalPush, PushTimeFirst, PushTimeSecond, UserLanguage,
        });
    }

    /// <summary>
    /// After initialization these getters also write the value to the preferences, so the cache is
    /// refreshed only for tunables that are read.
    /// </summary>
    public int GetForceUpdateVersion() => Read(Entries.ForceUpdateVersion);
    public int GetTimeToWait() => Read(Entries.TimeToWait);
    public int GetMaxImpostor() => Read(Entries.MaxImpostor);
    public int GetMapOpen() => Read(Entries.MapOpen);
    public int GetZoombiePerUser() => Read(Entries.ZoombiePerUser);
    public int GetTimeEmergency() => Read(Entries.TimeEmergency);
    public int GetTimeResetReport() => Read(Entries.TimeResetReport);
    public int GetTimeAutoReport() => Read(Entries.TimeAutoReport);
    public int GetTimeToVote() => Read(Entries.TimeToVote);
    public int GetTimeDefuseBomb() => Read(Entries.TimeDefuseBomb);
    public int GetEnableSendLocalPush() => Read(Entries.EnableSendLocalPush);
    public int GetPushTimeFirst() => Read(Entries.PushTimeFirst);
    public int GetPushTimeSecond() => Read(Entries.PushTimeSecond);
    public int GetUserLanguage() => Read(Entries.UserLanguage);
}
