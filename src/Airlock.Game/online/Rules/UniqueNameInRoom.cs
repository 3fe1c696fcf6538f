namespace Airlock.Game;

/// <summary>
/// Set on a client that must not share its name with anyone in its room (a server's bot): entering a
/// room where the name is taken, it takes another that nobody there has, before it shows itself.
/// </summary>
public sealed class UniqueNameInRoom(Func<Func<string, bool>, string> newName)
{
    /// <summary>The name to play under among <paramref name="others"/>: the current one when free, else a new one.</summary>
    public string NameAmong(string current, IEnumerable<string> others)
    {
        var taken = new HashSet<string>(others, StringComparer.OrdinalIgnoreCase);
        return taken.Contains(current) ? newName(taken.Contains) : current;
    }
}
