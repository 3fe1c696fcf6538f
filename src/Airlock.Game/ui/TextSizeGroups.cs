namespace Airlock.Game;

/// <summary>The size groups of one part of a panel, by name.</summary>
public sealed class TextSizeGroups : MonoBehaviour
{
    private readonly Dictionary<string, TextSizeGroup> groups = new();

    public TextSizeGroup Get(string name)
    {
        if (!groups.TryGetValue(name, out var g)) groups[name] = g = new TextSizeGroup(name);
        return g;
    }

    public IEnumerable<TextSizeGroup> All => groups.Values;
}
