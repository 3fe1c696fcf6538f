/*
 * Keeps behaviours in insertion order, with a dictionary from each one to its slot for quick
 * removal. Walkers bracket their loop with BeginIteration and EndIteration; removals meanwhile
 * leave null slots, which walkers must skip, and the outermost EndIteration closes them.
 */
namespace Airlock.Engine;

/// <summary>A list that tolerates adds and removes while it is being walked.</summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
    private int iterating;
    private bool hasHoles;

    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        // A behaviour is held at most once; a second Add keeps its first place.
        if (index.ContainsKey(b)) return;
        index[b] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!index.Remove(b, out var i)) return;
        // Nulling the slot keeps later indices steady for a running walk.
        items[i] = null;
        hasHoles = true;
        if (iterating == 0) Compact();
    }

    public void BeginIteration() => iterating++;

    public void EndIteration()
    {
        iterating--;
        if (iterating == 0 && hasHoles) Compact();
    }

    private void Compact()
    {
        if (!hasHoles) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            index[b] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        hasHoles = false;
    }
}
