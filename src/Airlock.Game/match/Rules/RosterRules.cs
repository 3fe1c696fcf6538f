using System.Globalization;
using System.Text;

namespace Airlock.Game;

/// <summary>
/// How the roster is read: each player's properties with fixed defaults, joined into one string
/// ("id:name:color:hat:weapon:skin:impostor:0" per player, ";" between players) and parsed back.
/// Names lose every ":" and ";" on the way, which is why the string is used at all. Properties come
/// from other machines: a skin past the catalogue is 0, and an entry that does not read is skipped.
/// </summary>
public static class RosterRules
{
    public const int DefaultColor = MatchRoster.DefaultColor;
    public const int DefaultWeapon = MatchRoster.DefaultWeapon;
    public const int MaxSkin = 8;

    /// <summary>A nickname as the match shows it: no ":" or ";", no control characters, at most a name's length.</summary>
    public static string CleanName(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname)) return "";
        var plain = nickname.Replace(":", "").Replace(";", "");
        return ChatText.Clean(plain, ChatText.MaxNameLength);
    }

    /// <summary>A skin id as the match dresses it: 0 to 8, anything else 0.</summary>
    public static int Skin(int skinId) => skinId is >= 0 and <= MaxSkin ? skinId : 0;

    /// <summary>A player's line from his properties; the role is not among them (the server tells it), so it reads as not known.</summary>
    public static RosterLine FromProperties(int id, string? nickname, Net.PropertyTable? props) => new(id, CleanName(nickname),
        Wire.PlayerProps.Color.Read(props), Wire.PlayerProps.Hat.Read(props), Wire.PlayerProps.Weapon.Read(props),
        Wire.PlayerProps.Skin.Read(props), Unknown);

    /// <summary>The roster's role value of a player not known to this client.</summary>
    public const int Unknown = -1;

    /// <summary>
    /// What this client knows of <paramref name="player"/>'s role from the start: its own, and for an
    /// impostor, who the others are (so everyone else is innocent); an innocent knows nobody else's.
    /// </summary>
    public static int KnownRole(int player, int self, bool selfIsImpostor, IReadOnlyCollection<int> knownImpostors)
    {
        if (player == self) return selfIsImpostor ? 1 : 0;
        if (knownImpostors.Contains(player)) return 1;
        return selfIsImpostor ? 0 : Unknown;
    }

    /// <summary>The intermediate string of the entries, in order.</summary>
    public static string Join(IEnumerable<RosterLine> entries)
    {
        var sb = new StringBuilder();
        foreach (var e in entries)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(string.Join(":", I(e.Id), CleanName(e.Name), I(e.Color), I(e.Hat), I(e.Weapon), I(e.Skin), I(e.Impostor), "0"));
        }
        return sb.ToString();
    }

    /// <summary>The roster of an intermediate string; the death entries all start at 0.</summary>
    public static MatchRoster Parse(string? text)
    {
        var roster = new MatchRoster();
        if (string.IsNullOrEmpty(text)) return roster;
        foreach (var player in text.Split(';'))
        {
            var v = player.Split(':');
            if (v.Length != 8) continue;
            if (!WireText.TryInt(v[0], out var id) || !WireText.TryInt(v[2], out var color) || !WireText.TryInt(v[3], out var hat)
                || !WireText.TryInt(v[4], out var weapon) || !WireText.TryInt(v[5], out var skin) || !WireText.TryInt(v[6], out var impostor))
                continue;
            roster.Add(new RosterLine(id, v[1], color, hat, weapon, Skin(skin), impostor is 0 or 1 ? impostor : Unknown));
        }
        return roster;
    }

    /// <summary>The roster of the players as listed: joined and parsed again, as every client does it.</summary>
    public static MatchRoster Build(IEnumerable<RosterLine> entries) => Parse(Join(entries));

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
}
