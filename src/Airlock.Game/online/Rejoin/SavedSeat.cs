using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>
/// What a match the seat was in had given this player: enough to load it again (the impostors he was
/// told of among it), and when his weapon and his next bomb are ready, in the server's time. The
/// cooldowns are kept here rather than in his player properties, which the whole room reads: a fresh
/// cooldown would tell everyone who just killed.
/// </summary>
public sealed record SavedMatch(string MapId, bool IsImpostor, int StartPos, string BombPos, string KnownImpostors = "", int ImpostorCount = 0,
    double KillReadyAt = 0, double BombReadyAt = 0);

/// <summary>
/// The seat kept in the profile while this player is in a room: its token, where it is, when the game
/// last saw it, and how long the server keeps a dropped seat. A game closed or crashed in a room finds it
/// at the next start and may offer to rejoin while the window lasts.
/// </summary>
public sealed record SavedSeat(string Token, string Region, string Room, string Server, byte BatleMode, long SeenAt, int WindowSeconds, SavedMatch? Match)
{
    /// <summary>The seat may still be there: the window has not passed since the game last saw it, by this clock.</summary>
    public bool IsLive(long now) => Token.Length > 0 && now >= SeenAt && now - SeenAt < WindowSeconds;

    public byte[]? TokenBytes
    {
        get
        {
            try { return Convert.FromBase64String(Token); }
            catch (FormatException) { return null; }
        }
    }
}

/// <summary>The saved seat's keys in the profile.</summary>
public static class SeatStore
{
    public const string TokenKey = "seat_token", RegionKey = "seat_region", RoomKey = "seat_room", ServerKey = "seat_server", ModeKey = "seat_mode",
        SeenKey = "seat_seen", WindowKey = "seat_window", MapKey = "seat_map", ImpostorKey = "seat_impostor", StartKey = "seat_start", BombsKey = "seat_bombs",
        KnownKey = "seat_known", CountKey = "seat_impostors", KillReadyKey = "seat_kill_ready", BombReadyKey = "seat_bomb_ready";

    public static SavedSeat? Load(IPreferenceStore p)
    {
        var token = p.GetString(TokenKey);
        if (token.Length == 0) return null;
        var map = p.GetString(MapKey);
        var match = map.Length == 0 ? null : new SavedMatch(map, p.GetInt(ImpostorKey) == 1, p.GetInt(StartKey), p.GetString(BombsKey),
            p.GetString(KnownKey), p.GetInt(CountKey), ServerTime(p.GetString(KillReadyKey)), ServerTime(p.GetString(BombReadyKey)));
        return new SavedSeat(token, p.GetString(RegionKey), p.GetString(RoomKey), p.GetString(ServerKey), (byte)p.GetInt(ModeKey),
            TimeValue.Parse(p.GetString(SeenKey)), p.GetInt(WindowKey), match);
    }

    public static void Save(IPreferenceStore p, SavedSeat s)
    {
        p.SetString(TokenKey, s.Token);
        p.SetString(RegionKey, s.Region);
        p.SetString(RoomKey, s.Room);
        p.SetString(ServerKey, s.Server);
        p.SetInt(ModeKey, s.BatleMode);
        p.SetInt(WindowKey, s.WindowSeconds);
        Touch(p, s.SeenAt);
        p.SetString(MapKey, s.Match?.MapId ?? "");
        p.SetInt(ImpostorKey, s.Match?.IsImpostor == true ? 1 : 0);
        p.SetInt(StartKey, s.Match?.StartPos ?? 0);
        p.SetString(BombsKey, s.Match?.BombPos ?? "");
        p.SetString(KnownKey, s.Match?.KnownImpostors ?? "");
        p.SetInt(CountKey, s.Match?.ImpostorCount ?? 0);
        KeepCooldowns(p, s.Match?.KillReadyAt ?? 0, s.Match?.BombReadyAt ?? 0);
    }

    /// <summary>When the weapon and the next bomb are ready again, in the server's time.</summary>
    public static void KeepCooldowns(IPreferenceStore p, double killReadyAt, double bombReadyAt)
    {
        p.SetString(KillReadyKey, killReadyAt.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        p.SetString(BombReadyKey, bombReadyAt.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    }

    // A stored time that does not read, or reads as no time a server gives, is no cooldown at all.
    private static double ServerTime(string text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var t)
        && double.IsFinite(t) && t is >= 0 and < 1e12 ? t : 0;

    public static void Touch(IPreferenceStore p, long seenAt) => p.SetString(SeenKey, seenAt.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void Clear(IPreferenceStore p)
    {
        if (p.GetString(TokenKey).Length == 0) return;
        p.SetString(TokenKey, "");
        p.SetString(MapKey, "");
    }
}
