namespace Airlock.Engine;

/// <summary>A client's random source. Integer ranges exclude their maximum; float ranges include both ends.</summary>
public sealed class SeededRandom
{
    private System.Random rng;
    public int Seed { get; private set; }

    public SeededRandom(int seed)
    {
        Seed = seed;
        rng = new System.Random(seed);
    }

    public void Reseed(int seed)
    {
        Seed = seed;
        rng = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 2^24 + 1 evenly spaced steps, so both ends can come up.
        var step = rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }

    public float value => Range(0f, 1f);
    public void InitState(int seed) => Reseed(seed);

    /// <summary>A point inside the unit circle, evenly spread.</summary>
    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
    public double NextDouble() => rng.NextDouble();
    public long NextInt64(long min, long max) => rng.NextInt64(min, max);
}

/// <summary>The current client's seeded draws; a component draws from <c>context.Random</c>.</summary>
[CurrentClient("context.Random")]
public static class Random
{
    private static SeededRandom Source => ClientContext.Current.Random;
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float value => Source.value;
    public static void InitState(int seed) => Source.InitState(seed);
    public static System.Numerics.Vector2 insideUnitCircle => Source.insideUnitCircle;
}
