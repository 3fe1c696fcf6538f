/*
 * Synthesizes the sounds of items, hatches, wires, bombs, the alarm and loot boxes from layered
 * tones, bells and filtered noise. The clip methods each fill a new SoundCanvas and end with
 * Finish, or with FinishLoop for the alarm. Clank and Explosion instead add layers to a canvas
 * they are given, at a chosen time and gain. Noise seeds are constants, including those that
 * scatter the small crackles, so a clip's layers get the same input on each build.
 */
namespace Airlock.Game.Content;

/// <summary>Sounds of things players work: pickups, holes, wires, bombs, the alarm and the loot boxes.</summary>
internal static class SfxDevices
{
    /// <summary>
    /// The second note starts before the first has died and sits seven semitones higher, which
    /// makes the pair read as a rising chime.
    /// </summary>
    public static AudioClip HitItem(string name)
    {
        var c = new SoundCanvas(0.42f);
        c.Tone(0f, 0.12f, Dsp.Midi(88), Wave.Triangle, x => Dsp.Perc(x, 0.002f, 0.05f), 0.6f);
        c.Tone(0.07f, 0.34f, Dsp.Midi(95), Wave.Sine, x => Dsp.Perc(x, 0.002f, 0.11f), 0.7f);
        c.Bell(0.07f, Dsp.Midi(100), 0.12f, 0.2f);
        return c.Finish(name);
    }

    /// <summary>
    /// Mirrors HoleUp: here the hatch bangs first and the pitch then falls, there the pitch rises
    /// and the bang closes the sound.
    /// </summary>
    public static AudioClip HoleDown(string name)
    {
        var c = new SoundCanvas(0.95f);
        Clank(c, 0f, 1f, 501);
        // The wobble is 2% at about 9.5 Hz (60 radians a second). The glide ends at 0.6 s, and the
        // pitch then holds near 140 Hz while the envelope fades to zero at 0.7 s, the tone's own
        // length; change both lengths together.
        c.Tone(0.05f, 0.7f, x => Dsp.Glide(760f, 140f, x, 0.6f) * (1f + 0.02f * MathF.Sin(x * 60f)), Wave.Triangle,
            x => Dsp.Gate(x, 0.7f, 0.02f, 0.3f), 0.55f);
        c.Noise(0.05f, 0.6f, x => Dsp.Gate(x, 0.6f, 0.05f, 0.4f), 0.3f, Pass.Low, x => Dsp.Glide(3000f, 400f, x, 0.5f), seed: 502);
        return c.Finish(name);
    }

    public static AudioClip HoleUp(string name)
    {
        var c = new SoundCanvas(0.95f);
        c.Tone(0f, 0.55f, x => Dsp.Glide(160f, 820f, x, 0.5f), Wave.Triangle, x => Dsp.Gate(x, 0.55f, 0.05f, 0.15f), 0.55f);
        c.Noise(0f, 0.5f, x => Dsp.Gate(x, 0.5f, 0.1f, 0.2f), 0.3f, Pass.Low, x => Dsp.Glide(400f, 3000f, x, 0.5f), seed: 511);
        // Timed for the end of the rise, whose envelope fades from 0.4 to 0.55 s.
        Clank(c, 0.45f, 0.9f, 512);
        return c.Finish(name);
    }

    /// <summary>A metal hatch banging open: a short ring and a knock.</summary>
    private static void Clank(SoundCanvas c, float t, float gain, uint seed)
    {
        c.Bell(t, 420f, 0.12f, 0.5f * gain, 1.5f);
        c.Noise(t, 0.12f, x => Dsp.Perc(x, 0.0005f, 0.03f), 0.6f * gain, Pass.Band, 900f, 1.2f, seed);
    }

    public static AudioClip WireConnect(string name)
    {
        var c = new SoundCanvas(0.3f);
        c.Noise(0f, 0.02f, x => Dsp.Perc(x, 0.0005f, 0.004f), 0.5f, Pass.High, 3000f, seed: 601);
        c.Tone(0f, 0.15f, 180f, Wave.Saw, x => Dsp.Perc(x, 0.001f, 0.035f), 0.45f, 2500f);
        // An octave's rise that ends at 0.09 s, just after the steady note below has come in at
        // 0.08 s.
        c.Tone(0.01f, 0.2f, x => Dsp.Glide(900f, 1800f, x, 0.08f), Wave.Sine, x => Dsp.Perc(x, 0.002f, 0.06f), 0.5f);
        c.Tone(0.08f, 0.2f, Dsp.Midi(91), Wave.Sine, x => Dsp.Perc(x, 0.002f, 0.05f), 0.35f);
        return c.Finish(name);
    }

    public static AudioClip WireCut(string name)
    {
        var c = new SoundCanvas(0.3f);
        // Two clicks 25 ms apart, the second softer and a little higher, suggest the blades
        // meeting and closing.
        c.Noise(0.003f, 0.03f, x => Dsp.Perc(x, 0.0003f, 0.006f), 1f, Pass.High, 4000f, seed: 611);
        c.Noise(0.028f, 0.03f, x => Dsp.Perc(x, 0.0003f, 0.006f), 0.7f, Pass.High, 4500f, seed: 612);
        c.Bell(0.003f, 3200f, 0.03f, 0.3f);
        // Noise is a struct whose Next changes its own state, so the loop must keep drawing from
        // this one variable; a fresh copy per pass would repeat the same offset.
        var n = new Noise(613);
        for (int i = 0; i < 7; i++)
        {
            // Next gives -1 up to 1, so the offset is 0 to 0.02 s. That is less than the 0.022 s
            // spacing, which keeps the sparks in order.
            var at = 0.05f + i * 0.022f + 0.01f * (n.Next() + 1f);
            // Dividing by 8f rather than 8 keeps the fraction: gains fall from 0.35 to about 0.09
            // at i = 6.
            c.Noise(at, 0.015f, x => Dsp.Perc(x, 0.0003f, 0.003f), 0.35f * (1f - i / 8f), Pass.Band, 5000f, 1.5f, (uint)(620 + i));
        }
        return c.Finish(name);
    }

    public static AudioClip BombPlanted(string name)
    {
        var c = new SoundCanvas(1.2f);
        // The envelope closes at 0.07 s inside a 0.08 s tone, so a beep is silent before it is
        // cut. The third ends at 0.35 s, leaving a short pause before the hit at 0.45 s.
        for (int i = 0; i < 3; i++)
            c.Tone(i * 0.14f, 0.08f, Dsp.Midi(84), Wave.Square, x => Dsp.Gate(x, 0.07f, 0.003f, 0.01f), 0.3f, 3000f);
        const float at = 0.45f;
        Drums.Kick(c, at, 0.8f, 0.8f);
        // A minor triad, which gives the hit its dark colour.
        foreach (var note in new[] { 60, 63, 67 })
            c.Tone(at, 0.74f, Dsp.Midi(note), Wave.Saw, x => Dsp.Perc(x, 0.005f, 0.22f), 0.18f, 1500f);
        c.Tone(at, 0.74f, Dsp.Midi(36), Wave.Sine, x => Dsp.Perc(x, 0.005f, 0.3f), 0.5f);
        return c.Finish(name);
    }

    public static AudioClip DefuseSuccess(string name)
    {
        var c = new SoundCanvas(1.5f);
        var notes = new[] { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++) c.Bell(i * 0.08f, Dsp.Midi(notes[i]), 0.35f, 0.45f);
        // The same major triad as the bells, an octave lower; it swells in at 0.24 s, together
        // with the fourth bell (3 * 0.08).
        foreach (var note in new[] { 72, 76, 79 })
            c.Tone(0.24f, 1.2f, Dsp.Midi(note), Wave.Triangle, x => Dsp.Gate(x, 1.2f, 0.08f, 0.8f), 0.15f);
        c.Noise(0.2f, 1f, x => Dsp.Perc(x, 0.05f, 0.3f), 0.12f, Pass.High, 8000f, seed: 701);
        return c.Finish(name);
    }

    public static AudioClip DefuseFail(string name)
    {
        var c = new SoundCanvas(1.9f);
        // Two squares 6 Hz apart beat against each other as a rough buzz. Their release starts at
        // 0.32 s, exactly when the explosion begins.
        c.Tone(0f, 0.36f, 98f, Wave.Square, x => Dsp.Gate(x, 0.35f, 0.005f, 0.03f), 0.3f, 1800f);
        c.Tone(0f, 0.36f, 104f, Wave.Square, x => Dsp.Gate(x, 0.35f, 0.005f, 0.03f), 0.3f, 1800f);
        Explosion(c, 0.32f, 1f, 711);
        return c.Finish(name);
    }

    /// <summary>A blast: a crack, a roar of noise closing down, and a low rumble under it.</summary>
    public static void Explosion(SoundCanvas c, float t, float gain, uint seed)
    {
        c.Noise(t, 0.06f, x => Dsp.Perc(x, 0.001f, 0.02f), 0.6f * gain, Pass.High, 2000f, seed: seed);
        // The cutoff reaches 250 Hz after 0.8 s and stays there, because Glide clamps its
        // progress.
        c.Noise(t, 1.5f, x => Dsp.Perc(x, 0.003f, 0.35f), 1.2f * gain, Pass.Low, x => Dsp.Glide(5000f, 250f, x, 0.8f), seed: seed + 1);
        c.Tone(t, 1.5f, x => Dsp.Glide(70f, 32f, x, 1f), Wave.Sine, x => Dsp.Perc(x, 0.005f, 0.5f), 0.9f * gain);
        // Five crackles follow the blast on seeds seed + 2 to seed + 6, so one call uses seven
        // consecutive seeds.
        for (int i = 0; i < 5; i++)
            c.Noise(t + 0.15f + i * 0.09f, 0.04f, x => Dsp.Perc(x, 0.0005f, 0.01f), 0.2f * gain, Pass.Band, 2500f, 1.5f, seed + 2 + (uint)i);
    }

    /// <summary>
    /// Two pairs of short beeps, high then low, each dying away; the last has faded before the loop
    /// comes round, so it repeats without a seam and stays urgent without wearing on the ear.
    /// </summary>
    public static AudioClip AlarmLoop(string name)
    {
        var c = new SoundCanvas(1.2f);
        foreach (var (at, hz) in new[] { (0.004f, 880f), (0.2f, 880f), (0.6f, 698.5f), (0.8f, 698.5f) })
        {
            // Perc alone would still be near 10% when the beep is cut at 0.17 s; Gate, with no
            // attack of its own, brings it to zero there.
            float Env(float x) => Dsp.Perc(x, 0.006f, 0.07f) * Dsp.Gate(x, 0.17f, 0f, 0.03f);
            c.Tone(at, 0.17f, hz, Wave.Sine, Env, 0.6f);
            c.Tone(at, 0.17f, hz, Wave.Square, Env, 0.18f, 1500f);
            c.Tone(at, 0.17f, hz * 2f, Wave.Sine, Env, 0.12f);
        }
        return c.FinishLoop(name);
    }

    public static AudioClip LootBoxHit(string name)
    {
        var c = new SoundCanvas(0.35f);
        // Two narrow bands of noise, at 320 and 760 Hz, give the knock its hollow, box-like tone.
        c.Noise(0f, 0.25f, x => Dsp.Perc(x, 0.001f, 0.05f), 1.6f, Pass.Band, 320f, 4f, 801);
        c.Noise(0f, 0.15f, x => Dsp.Perc(x, 0.001f, 0.03f), 0.8f, Pass.Band, 760f, 3f, 802);
        c.Tone(0f, 0.2f, x => Dsp.Glide(160f, 90f, x, 0.05f), Wave.Sine, x => Dsp.Perc(x, 0.001f, 0.05f), 0.5f);
        c.Noise(0f, 0.01f, x => Dsp.Perc(x, 0.0003f, 0.002f), 0.3f, Pass.High, 4000f, seed: 803);
        return c.Finish(name);
    }

    public static AudioClip LootBoxOpen(string name)
    {
        var c = new SoundCanvas(1.3f);
        c.Noise(0f, 0.4f, x => Dsp.Perc(x, 0.001f, 0.08f), 1f, Pass.Band, 500f, 1f, 811);
        var n = new Noise(812);
        // The random offset stays under the 0.025 s spacing, so the cracks keep their order while
        // their bands climb from 900 to 3000 Hz.
        for (int i = 0; i < 8; i++)
            c.Noise(0.02f + i * 0.025f + 0.01f * (n.Next() + 1f), 0.03f, x => Dsp.Perc(x, 0.0005f, 0.008f), 0.4f, Pass.Band,
                900f + 300f * i, 2f, (uint)(820 + i));
        var notes = new[] { 79, 83, 86, 91 };
        for (int i = 0; i < notes.Length; i++) c.Bell(0.15f + i * 0.07f, Dsp.Midi(notes[i]), 0.3f, 0.35f);
        c.Noise(0.15f, 0.9f, x => Dsp.Perc(x, 0.05f, 0.25f), 0.1f, Pass.High, 8000f, seed: 830);
        return c.Finish(name);
    }

    /// <summary>
    /// The first note closes at 0.08 s just as the second, five semitones higher, begins. The bell
    /// rings an octave above that second note.
    /// </summary>
    public static AudioClip CoinPickup(string name)
    {
        var c = new SoundCanvas(0.5f);
        c.Tone(0f, 0.08f, Dsp.Midi(83), Wave.Square, x => Dsp.Gate(x, 0.08f, 0.002f, 0.01f), 0.3f, 4000f);
        c.Tone(0.08f, 0.42f, Dsp.Midi(88), Wave.Square, x => Dsp.Perc(x, 0.002f, 0.13f), 0.3f, 4000f);
        c.Bell(0.08f, Dsp.Midi(100), 0.12f, 0.2f);
        return c.Finish(name);
    }
}
