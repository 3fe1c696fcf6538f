namespace Airlock.Game.Bots;

/// <summary>A player where the bot saw him, and when (seconds of the bot's game time).</summary>
public readonly record struct Sighting(double Time, Vector3 At);

/// <summary>How the bot learnt of a death: it saw the fall, it came upon the body, or a meeting told it.</summary>
public enum DeathKnown { Told, FoundBody, Witnessed }

/// <summary>
/// A death as the bot knows it: who, where the body lay (unknown when only told), when it fell as far
/// as the bot can tell, how it learnt, and the killer when it saw the blow.
/// </summary>
public sealed record DeathNote(int Victim, Vector3? Body, double Time, DeathKnown How, int Killer = 0);

/// <summary>Something a player was seen doing that only an impostor does (a hole) or that raises an eyebrow (a swing at nobody's zombie).</summary>
public readonly record struct Deed(int Player, double Time, Vector3 At);

/// <summary>
/// What one bot saw over a match, and nothing else: where it saw each player and when (its own steps
/// too), the deaths it saw, came upon or was told of, the holes it saw used, the bomb it was given.
/// Plain values with times; how much a memory still weighs is the reasoning's affair.
/// </summary>
public sealed class BotMemory
{
    /// <summary>One sighting a player a second is kept; a trail reaches back this far.</summary>
    public const double SampleSeconds = 1.0;
    public const double KeepSeconds = 600;
    /// <summary>Within this of someone the bot counts as in his company.</summary>
    public const float CompanyRadius = 7f;

    private readonly Dictionary<int, List<Sighting>> trails = new();
    private readonly List<Sighting> mine = new();
    private readonly Dictionary<int, DeathNote> deaths = new();
    private readonly List<Deed> holes = new();
    private readonly List<(Vector3 At, double Time)> bombs = new();

    public IReadOnlyDictionary<int, DeathNote> Deaths => deaths;
    public IReadOnlyList<Deed> Holes => holes;
    public IReadOnlyList<(Vector3 At, double Time)> Bombs => bombs;

    /// <summary>The bot's own place, a sample a second.</summary>
    public void Was(Vector3 at, double time) => Sample(mine, at, time);

    /// <summary>The bot saw <paramref name="player"/> there.</summary>
    public void Saw(int player, Vector3 at, double time)
    {
        if (!trails.TryGetValue(player, out var trail)) trails[player] = trail = new List<Sighting>();
        Sample(trail, at, time);
    }

    private static void Sample(List<Sighting> trail, Vector3 at, double time)
    {
        if (trail.Count > 0 && time - trail[^1].Time < SampleSeconds) return;
        trail.Add(new Sighting(time, at));
        if (trail[0].Time < time - KeepSeconds) trail.RemoveAll(s => s.Time < time - KeepSeconds);
    }

    public IReadOnlyList<Sighting> TrailOf(int player) => trails.TryGetValue(player, out var t) ? t : Array.Empty<Sighting>();

    public Sighting? LastSeen(int player) => trails.TryGetValue(player, out var t) && t.Count > 0 ? t[^1] : null;

    /// <summary>The sighting of a player nearest in time to <paramref name="time"/>, within <paramref name="window"/> seconds of it.</summary>
    public Sighting? SeenAround(int player, double time, double window) => Nearest(TrailOf(player), time, window);

    /// <summary>Where the bot itself was about then.</summary>
    public Sighting? WasAround(double time, double window) => Nearest(mine, time, window);

    private static Sighting? Nearest(IReadOnlyList<Sighting> trail, double time, double window)
    {
        Sighting? best = null;
        var bestGap = window;
        for (int i = trail.Count - 1; i >= 0; i--)
        {
            var gap = Math.Abs(trail[i].Time - time);
            if (gap <= bestGap) (best, bestGap) = (trail[i], gap);
            else if (trail[i].Time < time - window) break;
        }
        return best;
    }

    /// <summary>The player was in the bot's company about then: seen within the company radius of where the bot stood.</summary>
    public bool WithMe(int player, double time, double window = 4)
    {
        if (SeenAround(player, time, window) is not { } them || WasAround(time, window) is not { } me) return false;
        return Flat(them.At - me.At) <= CompanyRadius;
    }

    /// <summary>Seconds the bot spent in a player's company between two times (by its samples).</summary>
    public double CompanySeconds(int player, double from, double to)
    {
        double seconds = 0;
        foreach (var s in mine)
            if (s.Time >= from && s.Time <= to && SeenAround(player, s.Time, SampleSeconds) is { } them && Flat(them.At - s.At) <= CompanyRadius)
                seconds += SampleSeconds;
        return seconds;
    }

    /// <summary>
    /// A death the bot learnt of; a better knowledge of it replaces a poorer one (a fall seen beats a
    /// body found, which beats a meeting's word), never the other way.
    /// </summary>
    public bool Learn(DeathNote note)
    {
        if (deaths.TryGetValue(note.Victim, out var known) && known.How >= note.How) return false;
        deaths[note.Victim] = note;
        return true;
    }

    public void SawHole(int player, Vector3 at, double time)
    {
        if (holes.Count > 0 && holes[^1].Player == player && time - holes[^1].Time < 5) return;
        holes.Add(new Deed(player, time, at));
    }

    /// <summary>The bomb the bot was given to defuse lay there; it went down at least ten seconds before.</summary>
    public void GivenBomb(Vector3 at, double time) => bombs.Add((at, time));

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
