using System.Collections;

namespace Airlock.Game;

/// <summary>
/// Owned item ids in the order they were added, each once. Stored as decimal ids joined by ";"
/// ("6;7;10"); the empty set is the empty string.
/// </summary>
public sealed class OwnedSet : IReadOnlyCollection<int>
{
    private readonly List<int> ids = new();

    public int Count => ids.Count;
    public bool Contains(int id) => ids.Contains(id);
    public int this[int index] => ids[index];

    internal bool Add(int id)
    {
        if (ids.Contains(id)) return false;
        ids.Add(id);
        return true;
    }

    internal bool Remove(int id) => ids.Remove(id);

    internal void Clear() => ids.Clear();

    public string ToText() => string.Join(";", ids.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Reads a stored set. Empty pieces, pieces that are not numbers and repeated ids are skipped,
    /// so a damaged text still gives every valid id once, in order.</summary>
    public static OwnedSet Parse(string? text)
    {
        var set = new OwnedSet();
        if (string.IsNullOrEmpty(text)) return set;
        foreach (var piece in text.Split(';'))
        {
            if (int.TryParse(piece, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id))
                set.Add(id);
        }
        return set;
    }

    internal void ReplaceWith(OwnedSet other)
    {
        ids.Clear();
        ids.AddRange(other.ids);
    }

    public IEnumerator<int> GetEnumerator() => ids.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    public override string ToString() => ToText();
}
