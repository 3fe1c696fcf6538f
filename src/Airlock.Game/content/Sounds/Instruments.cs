namespace Airlock.Game.Content;

/// <summary>A song's timing: its tempo, its bars of four beats and the buffer it is played into.</summary>
internal sealed class Song
{
    public SoundCanvas Canvas { get; }
    public float Beat { get; }
    public int Bars { get; }

    public Song(float bpm, int bars)
    {
        Beat = 60f / bpm;
        Bars = bars;
        Canvas = new SoundCanvas(bars * 4 * Beat);
    }

    public float T(int bar, float beat) => (bar * 4 + beat) * Beat;
    public float Beats(float n) => n * Beat;
    public bool Last(int bar) => bar == Bars - 1;

    /// <summary>A note's length in seconds, cut so it ends a little before the loop comes round.</summary>
    public float Fit(int bar, float beat, float beats) => MathF.Min(beats, Bars * 4 - (bar * 4 + beat) - 0.05f) * Beat;
}

/// <summary>The voices the songs are played on.</summary>
internal static class Instruments
{
    /// <summary>A soft chord: two slightly detuned saws per note, low-passed, slow to swell and to fade.</summary>
    public static void Pad(SoundCanvas c, float t, float length, int[] notes, float gain, float cutoff = 1400f)
    {
        float Env(float x) => Dsp.Gate(x, length, MathF.Min(0.35f, length * 0.3f), MathF.Min(0.6f, length * 0.4f));
        var hz = notes.SelectMany(n => new[] { Dsp.Midi(n) * 0.9965f, Dsp.Midi(n) * 1.0035f }).ToArray();
        c.SawChord(t, length, hz, Env, gain, cutoff);
    }

    /// <summary>An electric-piano-like note: a sine with a bright, quickly fading overtone.</summary>
    public static void Keys(SoundCanvas c, float t, float length, int note, float gain)
    {
        var hz = Dsp.Midi(note);
        float Body(float x) => Dsp.Perc(x, 0.003f, 0.55f) * Dsp.Gate(x, length, 0f, 0.08f);
        c.Tone(t, length, hz, Wave.Sine, Body, gain);
        c.Tone(t, length, hz * 2f, Wave.Sine, x => Dsp.Perc(x, 0.002f, 0.12f) * Dsp.Gate(x, length, 0f, 0.05f), gain * 0.35f);
        c.Tone(t, MathF.Min(length, 0.3f), hz * 4.02f, Wave.Sine, x => Dsp.Perc(x, 0.001f, 0.04f), gain * 0.12f);
    }

    /// <summary>A short square pluck; <paramref name="room"/> caps its ring so it can end before a loop's seam.</summary>
    public static void Pluck(SoundCanvas c, float t, int note, float gain, float cutoff = 2600f, float decay = 0.12f, float room = float.MaxValue)
    {
        var length = MathF.Min(decay * 5f, room);
        c.Tone(t, length, Dsp.Midi(note), Wave.Square, x => Dsp.Perc(x, 0.002f, decay) * Dsp.Gate(x, length, 0f, 0.03f), gain, cutoff);
    }

    /// <summary>A round bass: triangle over a sine an octave down, with a little saw edge when asked.</summary>
    public static void Bass(SoundCanvas c, float t, float length, int note, float gain, float edge = 0f, float edgeCutoff = 600f)
    {
        var hz = Dsp.Midi(note);
        float Env(float x) => Dsp.Gate(x, length, 0.005f, 0.05f) * (0.7f + 0.3f * MathF.Exp(-x / 0.15f));
        c.Tone(t, length, hz, Wave.Triangle, Env, gain);
        c.Tone(t, length, hz * 0.5f, Wave.Sine, Env, gain * 0.6f);
        if (edge > 0f) c.Tone(t, length, hz, Wave.Saw, Env, gain * edge, edgeCutoff);
    }

    /// <summary>A singing lead: sine and triangle with a vibrato that grows as the note is held.</summary>
    public static void Lead(SoundCanvas c, float t, float length, int note, float gain)
    {
        var hz = Dsp.Midi(note);
        float Pitch(float x) => hz * (1f + 0.006f * MathF.Min(1f, x / 0.4f) * MathF.Sin(x * MathF.Tau * 5.2f));
        float Env(float x) => Dsp.Gate(x, length, 0.02f, MathF.Min(0.15f, length * 0.4f));
        c.Tone(t, length, Pitch, Wave.Sine, Env, gain);
        c.Tone(t, length, x => Pitch(x) * 2f, Wave.Triangle, Env, gain * 0.18f);
    }

    /// <summary>A wooden bar struck once: a warm fundamental and a fast-dying fourth partial.</summary>
    public static void Marimba(SoundCanvas c, float t, int note, float gain)
    {
        var hz = Dsp.Midi(note);
        c.Tone(t, 0.7f, hz, Wave.Sine, x => Dsp.Perc(x, 0.001f, 0.22f), gain);
        c.Tone(t, 0.2f, hz * 3.93f, Wave.Sine, x => Dsp.Perc(x, 0.001f, 0.025f), gain * 0.3f);
    }
}
