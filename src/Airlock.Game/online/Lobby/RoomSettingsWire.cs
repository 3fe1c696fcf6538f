using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// A room's settings as room properties: written by its host (the server takes room writes only from
/// the master client, which in a room with a host is the host), read by everyone through
/// <see cref="RoomSettingsRules"/>, so a value out of range or of the wrong type counts as the rules'.
/// </summary>
public static class RoomSettingsWire
{
    public static readonly WireProperty<int> Impostors = new("rs_impostors", 0);
    public static readonly WireProperty<int> KillCooldown = new("rs_kill_cooldown", RoomSettingsRules.RulesKillCooldown);
    public static readonly WireProperty<int> Discussion = new("rs_discussion", MeetingTimes.DiscussionSeconds);
    public static readonly WireProperty<int> Voting = new("rs_voting", RoomSettingsRules.RulesVotingSeconds);
    public static readonly WireProperty<int> Zombies = new("rs_zombies", 1);

    /// <summary>
    /// The settings a room holds for a client: the rules' values in quick play (with the room's
    /// "time_to_vote" the rules' voting time), else what the host wrote, each brought into range.
    /// </summary>
    public static RoomSettings Read(NetworkRoom? room, int rulesVoting, bool solo) =>
        Read(room?.CustomProperties, room?.Hosted == true, rulesVoting, solo);

    /// <summary>The same from a room's table and whether it has a host: what the server's referee reads.</summary>
    public static RoomSettings Read(PropertyTable? props, bool hosted, int rulesVoting, bool solo)
    {
        var privateRoom = Wire.RoomProps.BattleMode.Read(props) == Wire.RoomProps.PrivateRoom;
        if (!RoomSettingsRules.Apply(hosted, privateRoom, solo)) return RoomSettings.Rules(rulesVoting);
        static int? Value(WireProperty<int> p, PropertyTable? t) => p.TryRead(t, out var v) ? v : null;
        return RoomSettingsRules.Clamp(Value(Impostors, props), Value(KillCooldown, props), Value(Discussion, props), Value(Voting, props),
            Value(Zombies, props), rulesVoting);
    }

    /// <summary>The update that writes these settings.</summary>
    public static PropertyTable Put(PropertyTable update, RoomSettings s)
    {
        Impostors.Put(update, s.Impostors);
        KillCooldown.Put(update, s.KillCooldownSeconds);
        Discussion.Put(update, s.DiscussionSeconds);
        Voting.Put(update, s.VotingSeconds);
        Zombies.Put(update, s.Zombies ? 1 : 0);
        return update;
    }
}
