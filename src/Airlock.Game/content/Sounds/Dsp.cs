namespace Airlock.Game.Content;

/// <summary>Small building blocks of the synthesized sounds: noise, waves, filters, envelopes, levels.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;
    /// <summary>Every clip's loudest sample, about -3 dBFS.</summary>
    public static readonly float TargetPeak = MathF.Pow(10f, -3f / 20f);

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A saw with its corners softened (polyBLEP), so high notes do not alias into hiss.</summary>
    public static float Saw(float phase, float inc)
    {
        var v = 2f * phase - 1f;
        return v - Blep(phase, inc);
    }

    public static float Square(float phase, float inc, float width = 0.5f)
    {
        var v = phase < width ? 1f : -1f;
        v += Blep(phase, inc);
        var shifted = phase - width;
        if (shifted < 0f) shifted += 1f;
        return v - Blep(shifted, inc);
    }

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    private const int SineSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = MathF.Sin(i * MathF.Tau / SineSize);
        return t;
    }

    /// <summary>A sine looked up in a table (phase 0 to 1), far cheaper than computing it per sample.</summary>
    public static float Sine(float phase)
    {
        var x = phase * SineSize;
        var i = (int)x;
        if ((uint)i >= SineSize) { i = ((i % SineSize) + SineSize) % SineSize; x = i; }
        var f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, then dies away exponentially with time constant <paramref name="decay"/>.</summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at full, and a release that reaches zero exactly at <paramref name="length"/>.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t < 0f || t >= length) return 0f;
        var a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var r = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        return a * r;
    }

    public static float Smooth(float x) => x <= 0f ? 0f : x >= 1f ? 1f : x * x * (3f - 2f * x);

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> over the span.</summary>
    public static float Glide(float from, float to, float t, float span) => from * MathF.Pow(to / from, Math.Clamp(t / span, 0f, 1f));

    public static float OnePoleCoef(float cutoff) => 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);

    /// <summary>Scales a clip so its loudest sample sits at the target peak, after removing any DC offset.</summary>
    public static void Normalize(float[] d, float peak)
    {
        double mean = 0;
        foreach (var x in d) mean += x;
        var dc = (float)(mean / Math.Max(1, d.Length));
        float max = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            d[i] -= dc;
            max = MathF.Max(max, MathF.Abs(d[i]));
        }
        if (max < 1e-9f) return;
        var k = peak / max;
        for (int i = 0; i < d.Length; i++) d[i] *= k;
    }

    /// <summary>Short ramps at both ends, so a clip never starts or stops with a click.</summary>
    public static void FadeEdges(float[] d, float inSeconds, float outSeconds)
    {
        int a = Math.Min(d.Length, Samples(inSeconds)), b = Math.Min(d.Length, Samples(outSeconds));
        for (int i = 0; i < a; i++) d[i] *= i / (float)a;
        for (int i = 0; i < b; i++) d[d.Length - 1 - i] *= i / (float)b;
    }
}

/// <summary>A repeatable white-noise source (xorshift), so every start-up makes the same sounds.</summary>
internal struct Noise
{
    private uint state;
    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}

/// <summary>A state-variable filter (trapezoidal form): low, band and high pass from one state.</summary>
internal struct Svf
{
    private float ic1, ic2, a1, a2, a3, k;

    public void Tune(float cutoff, float q)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 20f, Dsp.Rate * 0.45f) / Dsp.Rate);
        k = 1f / MathF.Max(q, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public (float low, float band, float high) Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return (v2, v1, x - k * v1 - v2);
    }
}
