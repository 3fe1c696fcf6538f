/*
 * Builds the short musical cues of a match from chords, bells, drums and noise. The clip methods
 * each place layers on a new SoundCanvas at times in seconds and return what Finish makes of it.
 * Brass and Crash supply the chord stabs and the cymbal-like noise that several cues share. Where
 * a cue builds up to a main hit, a constant holds that moment and the layers of the hit are placed
 * from it.
 */
namespace Airlock.Game.Content;

/// <summary>The short musical cues of a match: start, meeting, discussion, result and countdown.</summary>
internal static class SfxJingles
{
    /// <summary>A brassy chord: detuned saws through a soft low-pass.</summary>
    private static void Brass(SoundCanvas c, float t, float length, int[] notes, float gain, float cutoff = 2200f, float decay = 0.5f)
    {
        var hz = notes.Select(n => Dsp.Midi(n)).ToArray();
        c.SawChord(t, length, hz, x => Dsp.Perc(x, 0.012f, decay), gain, cutoff);
        // The second set is 0.4% sharp, about 7 cents, and quieter; its slow beating against the
        // first thickens the chord.
        c.SawChord(t, length, hz.Select(h => h * 1.004f).ToArray(), x => Dsp.Perc(x, 0.012f, decay), gain * 0.7f, cutoff);
    }

    private static void Crash(SoundCanvas c, float t, float gain, uint seed) =>
        c.Noise(t, 2f, x => Dsp.Perc(x, 0.001f, 0.38f), gain, Pass.High, 5000f, 0.6f, seed);

    public static AudioClip StartGame(string name)
    {
        var c = new SoundCanvas(2.2f);
        // The noise swells and brightens for 0.5 s and stops at the moment of the hit, so its
        // length and the constant below must change together.
        c.Noise(0f, 0.5f, x => Dsp.Smooth(x / 0.5f) * 0.8f, 0.5f, Pass.High, x => Dsp.Glide(900f, 6000f, x, 0.5f), seed: 901);
        // The roll keeps one pitch and grows by gain alone, from 0.25 to 0.65.
        for (int i = 0; i < 6; i++) Drums.Tom(c, i * 0.07f, 0.25f + i * 0.08f, 90f);
        const float hit = 0.5f;
        Drums.Kick(c, hit, 1f);
        Crash(c, hit, 0.3f, 902);
        Brass(c, hit, 1.6f, new[] { 50, 57, 62, 65, 69 }, 0.12f, 2200f, 0.55f);
        c.Tone(hit, 1.6f, Dsp.Midi(38), Wave.Sine, x => Dsp.Perc(x, 0.01f, 0.6f), 0.6f);
        c.Bell(hit + 0.05f, Dsp.Midi(86), 0.5f, 0.2f);
        return c.Finish(name);
    }

    public static AudioClip StartReport(string name)
    {
        var c = new SoundCanvas(1.8f);
        Drums.Kick(c, 0f, 1f, 0.8f);
        Crash(c, 0f, 0.4f, 911);
        Brass(c, 0f, 0.5f, new[] { 48, 55, 60 }, 0.16f, 1000f, 0.18f);
        Drums.Kick(c, 0.3f, 0.9f, 0.75f);
        // The second stab has its root a semitone below the first and rings longer, so the cue
        // ends uneasy instead of resolved.
        Brass(c, 0.3f, 1.4f, new[] { 47, 54, 59, 66 }, 0.16f, 1100f, 0.45f);
        // Bells alternate between two notes a semitone apart as a trill, fading from 0.12 to 0.03.
        for (int i = 0; i < 10; i++) c.Bell(0.35f + i * 0.07f, Dsp.Midi(i % 2 == 0 ? 83 : 84), 0.08f, 0.12f * (1f - i / 12f));
        return c.Finish(name);
    }

    public static AudioClip Discuss(string name)
    {
        var c = new SoundCanvas(1.4f);
        c.Bell(0f, Dsp.Midi(84), 0.45f, 0.5f, 0.8f);
        c.Bell(0.18f, Dsp.Midi(79), 0.55f, 0.45f, 0.8f);
        // A quiet chord swells in under the bells and reaches zero at 1.35 s, inside the 1.4 s
        // clip.
        foreach (var n in new[] { 67, 72, 76 })
            c.Tone(0.1f, 1.25f, Dsp.Midi(n), Wave.Triangle, x => Dsp.Gate(x, 1.25f, 0.15f, 0.8f), 0.08f);
        return c.Finish(name);
    }

    public static AudioClip Victory(string name)
    {
        var c = new SoundCanvas(3.2f);
        var run = new[] { 72, 76, 79, 84 };
        // The run starts a note each 0.12 s, the last at 0.36 s, so the final chord at 0.5 s
        // arrives while that note still sounds.
        for (int i = 0; i < run.Length; i++)
        {
            Brass(c, i * 0.12f, 0.22f, new[] { run[i] }, 0.22f, 3000f, 0.1f);
            c.Bell(i * 0.12f, Dsp.Midi(run[i] + 12), 0.2f, 0.15f);
        }
        const float hit = 0.5f;
        Drums.Kick(c, hit, 1f);
        Crash(c, hit, 0.3f, 921);
        Brass(c, hit, 2.7f, new[] { 60, 64, 67, 71, 74 }, 0.1f, 2600f, 0.9f);
        c.Tone(hit, 2.7f, Dsp.Midi(36), Wave.Sine, x => Dsp.Perc(x, 0.01f, 0.9f), 0.5f);
        var sparkle = new[] { 84, 88, 91, 96, 100, 103 };
        // Six rising bells start between 0.6 and 1.05 s, over the held chord.
        for (int i = 0; i < sparkle.Length; i++) c.Bell(hit + 0.1f + i * 0.09f, Dsp.Midi(sparkle[i]), 0.4f, 0.12f);
        return c.Finish(name);
    }

    public static AudioClip Defeat(string name)
    {
        var c = new SoundCanvas(3.1f);
        var fall = new[] { 76, 74, 72, 71 };
        for (int i = 0; i < fall.Length; i++)
        {
            var t = i * 0.28f;
            c.Tone(t, 0.5f, Dsp.Midi(fall[i]), Wave.Triangle, x => Dsp.Perc(x, 0.01f, 0.25f), 0.4f);
            c.Bell(t, Dsp.Midi(fall[i]), 0.3f, 0.15f, 0.5f);
        }
        // Equals four steps of 0.28 s, so the closing chord falls where a fifth note would; adjust
        // it if the run's spacing or length changes.
        const float end = 1.12f;
        Drums.Kick(c, end, 0.8f, 0.6f);
        foreach (var n in new[] { 45, 52, 57, 60, 64 })
            c.Tone(end, 1.95f, Dsp.Midi(n), Wave.Saw, x => Dsp.Gate(x, 1.95f, 0.05f, 1.4f), 0.08f, 900f);
        c.Tone(end, 1.95f, Dsp.Midi(33), Wave.Sine, x => Dsp.Gate(x, 1.95f, 0.02f, 1.5f), 0.5f);
        return c.Finish(name);
    }

    public static AudioClip CountdownTick(string name)
    {
        var c = new SoundCanvas(0.15f);
        // With a 0.02 s decay the tone is under 1% when it stops at 0.12 s, which keeps the tick
        // short and its end unheard.
        c.Tone(0f, 0.12f, 1250f, Wave.Sine, x => Dsp.Perc(x, 0.0005f, 0.02f), 0.8f);
        c.Tone(0f, 0.05f, 2500f, Wave.Triangle, x => Dsp.Perc(x, 0.0005f, 0.008f), 0.3f);
        c.Noise(0f, 0.03f, x => Dsp.Perc(x, 0.0003f, 0.005f), 0.3f, Pass.Band, 3000f, 3f, 931);
        return c.Finish(name);
    }
}
