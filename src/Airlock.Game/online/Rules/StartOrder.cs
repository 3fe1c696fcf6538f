using System.Globalization;

namespace Airlock.Game;

/// <summary>
/// What one client takes from the start message: its role, the impostors it may know of and how many
/// there are, its start point and bomb points, and the map.
/// </summary>
public sealed record StartOrder(int Map, bool IsImpostor, int? StartPos, int[]? BombPos)
{
    /// <summary>The impostors named to this client (none for an innocent; himself and his partners for an impostor).</summary>
    public IReadOnlyList<int> KnownImpostors { get; init; } = Array.Empty<int>();
    /// <summary>The impostors of the match, named or not.</summary>
    public int ImpostorCount { get; init; }

    /// <summary>Only maps 1 to 7 exist; any other number sends the player home.</summary>
    public bool MapExists => SceneFlow.IsMapNumber(Map);

    /// <summary>The scene name the match loads ("Map_3").</summary>
    public string MapId => SceneFlow.MapSceneName(Map);

    /// <summary>Longest list text a room of ten can need, with room to spare; anything longer is refused unread.</summary>
    public const int MaxListLength = 512;

    /// <summary>
    /// Reads the start message for player <paramref name="ownId"/>. Every entry of every list must read:
    /// ids as numbers (0 for an impostor this client is not told of), points 0 to 19, at least one impostor. A message that does not is refused as a
    /// whole (<paramref name="error"/> says why), since half a start would leave clients in different matches.
    /// </summary>
    public static bool TryRead(int map, string? listImpostor, string? listStartPos, string? strListBombPos, int ownId,
        out StartOrder order, out string error)
    {
        order = new StartOrder(map, false, null, null);
        if (!TryImpostors(listImpostor, out var impostors, out error)) return false;
        if (!TryEntries(listStartPos, "start-point", out var starts, out error)) return false;
        if (!TryEntries(strListBombPos, "bomb-point", out var bombs, out error)) return false;

        int? start = null;
        foreach (var (id, points) in starts)
        {
            if (points.Length != 1)
            {
                error = $"start-point entry of {id} holds {points.Length} points";
                return false;
            }
            if (start is null && id == ownId) start = points[0];
        }
        int[]? own = null;
        foreach (var (id, points) in bombs)
            if (id == ownId)
            {
                own = points;
                break;
            }
        order = new StartOrder(map, impostors.Contains(ownId), start, own)
        {
            KnownImpostors = impostors.Where(id => id > 0).Distinct().ToArray(),
            ImpostorCount = impostors.Count,
        };
        return true;
    }

    private static bool TryImpostors(string? text, out List<int> ids, out string error)
    {
        ids = new List<int>();
        error = "";
        if (string.IsNullOrEmpty(text) || text.Length > MaxListLength)
        {
            error = $"impostor list \"{Shown(text)}\" is empty or too long";
            return false;
        }
        foreach (var part in text.Split(';'))
        {
            if (!ReadNumber(part, out var id) || id < 0)
            {
                error = $"impostor list \"{Shown(text)}\" holds \"{Shown(part)}\"";
                return false;
            }
            ids.Add(id);
        }
        return true;
    }

    private static bool TryEntries(string? text, string what, out List<(int Id, int[] Points)> entries, out string error)
    {
        entries = new List<(int, int[])>();
        error = "";
        if (text is null || text.Length > MaxListLength)
        {
            error = $"{what} list is missing or too long";
            return false;
        }
        if (text.Length == 0) return true;
        foreach (var entry in text.Split(';'))
        {
            var colon = entry.IndexOf(':');
            if (colon <= 0 || !ReadNumber(entry[..colon], out var id) || id <= 0)
            {
                error = $"{what} list holds \"{Shown(entry)}\"";
                return false;
            }
            var parts = entry[(colon + 1)..].Split(',');
            var points = new int[parts.Length];
            for (int i = 0; i < parts.Length; i++)
                if (!ReadNumber(parts[i], out points[i]) || points[i] < 0 || points[i] >= GameStartRules.PointCount)
                {
                    error = $"{what} list holds \"{Shown(entry)}\"";
                    return false;
                }
            entries.Add((id, points));
        }
        return true;
    }

    // Decimal digits with an optional sign; no spaces or separators slip through.
    private static bool ReadNumber(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static string Shown(string? s) => s is null ? "" : s.Length > 40 ? s[..40] + "…" : s;
}
