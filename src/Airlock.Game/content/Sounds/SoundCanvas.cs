namespace Airlock.Game.Content;

internal enum Wave { Sine, Triangle, Saw, Square }

internal enum Pass { Low, Band, High }

/// <summary>
/// A mono buffer that voices are mixed into: pitched tones with a frequency curve and envelope,
/// filtered noise, struck bells. Times are in seconds from the start of the buffer; anything that
/// would run past the end is cut there, and the finishing fade takes its edge off.
/// </summary>
internal sealed class SoundCanvas
{
    public float[] Data { get; }
    public SoundCanvas(float seconds) => Data = new float[Dsp.Samples(seconds)];
    public float Length => Data.Length * Dsp.Dt;

    /// <summary>The span of samples a voice covers within the buffer.</summary>
    private (int from, int to) Span(float start, float length)
    {
        int a = Math.Max(0, (int)(start * Dsp.Rate));
        int b = Math.Min(Data.Length, (int)((start + length) * Dsp.Rate));
        return (a, b);
    }

    private const int Block = 16;


    public SoundCanvas Tone(float start, float length, Func<float, float> freq, Wave wave, Func<float, float> env, float gain,
        float cutoff = 0f)
    {
        switch (wave)
        {
            case Wave.Sine: Render<SineOsc>(start, length, freq, env, gain, cutoff); break;
            case Wave.Triangle: Render<TriangleOsc>(start, length, freq, env, gain, cutoff); break;
            case Wave.Saw: Render<SawOsc>(start, length, freq, env, gain, cutoff); break;
            default: Render<SquareOsc>(start, length, freq, env, gain, cutoff); break;
        }
        return this;
    }

    private void Render<TOsc>(float start, float length, Func<float, float> freq, Func<float, float> env, float gain, float cutoff)
        where TOsc : struct, IOscillator
    {
        var (a, b) = Span(start, length);
        var osc = default(TOsc);
        var lp = cutoff > 0f ? Dsp.OnePoleCoef(cutoff) : 1f;
        var keep = 1f - lp;
        float y = 0f, phase = 0f;
        var data = Data;
        // Pitch and envelope curves are read once per block and interpolated in between: far cheaper, and inaudible.
        float envA = env(0f) * gain, hzA = freq(0f);
        for (int i = a; i < b; i += Block)
        {
            int n = Math.Min(Block, b - i);
            var tB = (i - a + n) * Dsp.Dt;
            float envB = env(tB) * gain, hzB = freq(tB);
            float dEnv = (envB - envA) / n, inc = hzA * Dsp.Dt, dInc = (hzB - hzA) * Dsp.Dt / n;
            var span = data.AsSpan(i, n);
            float e = envA;
            for (int j = 0; j < span.Length; j++)
            {
                var x = osc.At(phase, inc);
                phase += inc;
                if (phase >= 1f) phase -= 1f;
                inc += dInc;
                y = MathF.FusedMultiplyAdd(y, keep, x * lp);
                span[j] += y * e;
                e += dEnv;
            }
            envA = envB;
            hzA = hzB;
        }
    }

    /// <summary>
    /// Saws at several fixed pitches sharing one envelope and one low-pass, summed in a single pass:
    /// the filter is linear, so this sounds the same as separate tones and costs a fraction.
    /// </summary>
    public SoundCanvas SawChord(float start, float length, float[] hz, Func<float, float> env, float gain, float cutoff = 0f)
    {
        var (a, b) = Span(start, length);
        var lp = cutoff > 0f ? Dsp.OnePoleCoef(cutoff) : 1f;
        var keep = 1f - lp;
        var inc = new float[hz.Length];
        var phase = new float[hz.Length];
        for (int k = 0; k < hz.Length; k++) inc[k] = hz[k] * Dsp.Dt;
        float y = 0f, envA = env(0f) * gain;
        for (int i = a; i < b; i += Block)
        {
            int n = Math.Min(Block, b - i);
            var envB = env((i - a + n) * Dsp.Dt) * gain;
            var dEnv = (envB - envA) / n;
            var span = Data.AsSpan(i, n);
            float e = envA;
            for (int j = 0; j < span.Length; j++)
            {
                float x = 0f;
                for (int k = 0; k < phase.Length; k++)
                {
                    var p = phase[k];
                    x += Dsp.Saw(p, inc[k]);
                    p += inc[k];
                    phase[k] = p >= 1f ? p - 1f : p;
                }
                y = MathF.FusedMultiplyAdd(y, keep, x * lp);
                span[j] += y * e;
                e += dEnv;
            }
            envA = envB;
        }
        return this;
    }

    /// <summary>A tone at a fixed pitch.</summary>
    public SoundCanvas Tone(float start, float length, float hz, Wave wave, Func<float, float> env, float gain, float cutoff = 0f) =>
        Tone(start, length, _ => hz, wave, env, gain, cutoff);

    public SoundCanvas Noise(float start, float length, Func<float, float> env, float gain, Pass pass, Func<float, float> cutoff,
        float q = 0.7f, uint seed = 1)
    {
        var (a, b) = Span(start, length);
        var noise = new Noise(seed);
        var f = new Svf();
        float envA = env(0f) * gain;
        for (int i = a; i < b; i += Block)
        {
            int n = Math.Min(Block, b - i);
            var tB = (i - a + n) * Dsp.Dt;
            var envB = env(tB) * gain;
            var dEnv = (envB - envA) / n;
            f.Tune(cutoff((i - a) * Dsp.Dt), q);
            var span = Data.AsSpan(i, n);
            for (int j = 0; j < span.Length; j++)
            {
                var (lo, band, hi) = f.Process(noise.Next());
                var x = pass switch { Pass.Low => lo, Pass.Band => band, _ => hi };
                span[j] += x * (envA + dEnv * j);
            }
            envA = envB;
        }
        return this;
    }

    public SoundCanvas Noise(float start, float length, Func<float, float> env, float gain, Pass pass, float cutoff, float q = 0.7f, uint seed = 1) =>
        Noise(start, length, env, gain, pass, _ => cutoff, q, seed);

    /// <summary>A struck metal bar: a few inharmonic partials, the high ones dying first.</summary>
    public SoundCanvas Bell(float start, float hz, float decay, float gain, float brightness = 1f)
    {
        var partials = new[] { (1f, 1f), (2.01f, 0.5f), (2.76f, 0.35f * brightness), (5.4f, 0.18f * brightness), (8.93f, 0.08f * brightness) };
        foreach (var (ratio, level) in partials)
        {
            var d = decay / MathF.Sqrt(ratio);
            Tone(start, MathF.Min(d * 7f, Length - start), hz * ratio, Wave.Sine, t => Dsp.Perc(t, 0.002f, d), gain * level);
        }
        return this;
    }

    /// <summary>Mixes this buffer's samples into another at a time offset.</summary>
    public void MixInto(SoundCanvas target, float start, float gain)
    {
        int o = (int)(start * Dsp.Rate);
        for (int i = 0; i < Data.Length && o + i < target.Data.Length; i++)
            if (o + i >= 0) target.Data[o + i] += Data[i] * gain;
    }

    /// <summary>A one-shot: levelled to the target peak with click-free ends.</summary>
    public AudioClip Finish(string name)
    {
        Dsp.Normalize(Data, Dsp.TargetPeak);
        Dsp.FadeEdges(Data, 0.001f, 0.01f);
        return new AudioClip(name, Data, Dsp.Rate);
    }

    /// <summary>A loop: levelled, with only a hair of fade so the seam is silent on both sides.</summary>
    public AudioClip FinishLoop(string name)
    {
        Dsp.Normalize(Data, Dsp.TargetPeak);
        Dsp.FadeEdges(Data, 0.002f, 0.01f);
        return new AudioClip(name, Data, Dsp.Rate);
    }
}

internal interface IOscillator
{
    float At(float phase, float inc);
}

internal struct SineOsc : IOscillator
{
    public float At(float phase, float inc) => Dsp.Sine(phase);
}

internal struct TriangleOsc : IOscillator
{
    public float At(float phase, float inc) => Dsp.Triangle(phase);
}

internal struct SawOsc : IOscillator
{
    public float At(float phase, float inc) => Dsp.Saw(phase, inc);
}

internal struct SquareOsc : IOscillator
{
    public float At(float phase, float inc) => Dsp.Square(phase, inc);
}
