using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>What a match the seat was in had given this player: enough to load it again (the impostors he was told of among it).</summary>
public sealed record SavedMatch(string MapId, bool IsImpostor, int StartPos, string BombPos, string KnownImpostors = "", int ImpostorCount = 0);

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
        KnownKey = "seat_known", CountKey = "seat_impostors";

    public static SavedSeat? Load(IPreferenceStore p)
    {
        var token = p.GetString(TokenKey);
        if (token.Length == 0) return null;
        var map = p.GetString(MapKey);
        var match = map.Length == 0 ? null : new SavedMatch(map, p.GetInt(ImpostorKey) == 1, p.GetInt(StartKey), p.GetString(BombsKey),
            p.GetString(KnownKey), p.GetInt(CountKey));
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
    }

    public static void Touch(IPreferenceStore p, long seenAt) => p.SetString(SeenKey, seenAt.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void Clear(IPreferenceStore p)
    {
        if (p.GetString(TokenKey).Length == 0) return;
        p.SetString(TokenKey, "");
        p.SetString(MapKey, "");
    }
}
