using System.Globalization;

namespace Airlock.Game;

/// <summary>
/// The lists the game packs into string values: ";" between entries, ":" between an id and its value,
/// "," inside a value, numbers in decimal. Parsing never throws: an entry that does not read as numbers
/// is skipped, and the rest is kept.
/// </summary>
public static class WireText
{
    public static bool TryInt(ReadOnlySpan<char> s, out int value) =>
        int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static string Join(IEnumerable<int> numbers) => string.Join(";", numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Numbers joined by ";".</summary>
    public static List<int> SplitNumbers(string? text, char separator = ';')
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var part in text.Split(separator))
            if (TryInt(part, out var n)) list.Add(n);
        return list;
    }

    /// <summary>Entries of "id:value" joined by ";", where the value is whatever follows the first ":".</summary>
    public static IEnumerable<(int id, string value)> SplitEntries(string? text)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var entry in text.Split(';'))
        {
            var colon = entry.IndexOf(':');
            if (colon <= 0 || !TryInt(entry.AsSpan(0, colon), out var id)) continue;
            yield return (id, entry[(colon + 1)..]);
        }
    }

    /// <summary>Pairs "a:b" joined by ";"; an entry whose parts are not both numbers is skipped.</summary>
    public static List<(int A, int B)> SplitPairs(string? text)
    {
        var list = new List<(int, int)>();
        foreach (var (id, value) in SplitEntries(text))
            if (TryInt(value, out var v)) list.Add((id, v));
        return list;
    }

    public static string JoinPairs(IEnumerable<(int A, int B)> pairs) =>
        string.Join(";", pairs.Select(p => p.A.ToString(CultureInfo.InvariantCulture) + ":" + p.B.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>The impostor list: player network ids joined by ";" ("7;2").</summary>
public static class ImpostorList
{
    public static string Format(IEnumerable<int> impostors) => WireText.Join(impostors);
    public static List<int> Parse(string? text) => WireText.SplitNumbers(text);
    public static bool Contains(string? text, int player) => Parse(text).Contains(player);
}

/// <summary>The start-point list: "player:point" per player joined by ";" ("1:14;2:3;7:19").</summary>
public static class StartPointList
{
    public static string Format(IEnumerable<(int Player, int Point)> entries) => WireText.JoinPairs(entries);
    public static List<(int Player, int Point)> Parse(string? text) => WireText.SplitPairs(text);

    /// <summary>The point of the first entry for <paramref name="player"/>, or null when it has none.</summary>
    public static int? PointOf(string? text, int player)
    {
        foreach (var (p, point) in Parse(text))
            if (p == player) return point;
        return null;
    }
}

/// <summary>The bomb-point list: "impostor:b1,b2,b3,b4,b5" per impostor joined by ";" ("7:4,11,0,18,9;2:6,1,15,3,12").</summary>
public static class BombPointList
{
    public static string Format(IEnumerable<(int Player, IReadOnlyList<int> Bombs)> entries) =>
        string.Join(";", entries.Select(e => e.Player.ToString(CultureInfo.InvariantCulture) + ":" +
            string.Join(",", e.Bombs.Select(b => b.ToString(CultureInfo.InvariantCulture)))));

    /// <summary>Every entry; numbers inside an entry that do not read are left out of it.</summary>
    public static List<(int Player, int[] Bombs)> Parse(string? text) =>
        WireText.SplitEntries(text).Select(e => (e.id, WireText.SplitNumbers(e.value, ',').ToArray())).ToList();

    /// <summary>The bomb ids of the first entry for <paramref name="player"/>, or null when it has none.</summary>
    public static int[]? BombsOf(string? text, int player)
    {
        foreach (var (p, bombs) in Parse(text))
            if (p == player) return bombs;
        return null;
    }
}

/// <summary>The task list (room property "task_bomb"): "player:bomb" entries joined by ";" ("3:11;5:4").</summary>
public static class TaskList
{
    public static string Format(IEnumerable<(int Player, int Bomb)> entries) => WireText.JoinPairs(entries);
    public static List<(int Player, int Bomb)> Parse(string? text) => WireText.SplitPairs(text);
}

/// <summary>The task queue (room property "task_queue"): "bomb:impostor" entries joined by ";", oldest first ("9:7;12:2").</summary>
public static class TaskQueue
{
    public static string Format(IEnumerable<(int Bomb, int Impostor)> entries) => WireText.JoinPairs(entries);
    public static List<(int Bomb, int Impostor)> Parse(string? text) => WireText.SplitPairs(text);
}

/// <summary>The loot lists ("loot_pos", "loot_item"): numbers joined by ";" ("31;4;17").</summary>
public static class LootList
{
    public static string Format(IEnumerable<int> numbers) => WireText.Join(numbers);
    public static List<int> Parse(string? text) => WireText.SplitNumbers(text);
}
