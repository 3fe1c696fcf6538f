namespace Airlock.Engine;

/// <summary>
/// Labels that are seen side by side (a row of buttons, the captions of a column) and so must share
/// one size: with best fit on, each is drawn at the smallest size any of them needs to fit.
/// </summary>
public sealed class TextSizeGroup
{
    private readonly List<Text> members = new();

    public string name { get; }

    public TextSizeGroup(string name) => this.name = name;

    public IReadOnlyList<Text> Members => members;

    public void Add(Text t)
    {
        if (!members.Contains(t)) members.Add(t);
    }

    internal void Remove(Text t) => members.Remove(t);

    /// <summary>The members that are drawn now.</summary>
    public IEnumerable<Text> Shown => members.Where(m => !m.IsDestroyed && m.isActiveAndEnabled && m.text.Length > 0);
}
