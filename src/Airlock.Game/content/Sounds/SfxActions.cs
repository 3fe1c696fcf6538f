/*
 * Synthesizes movement and combat sounds by stacking short tones and noise bursts on a
 * SoundCanvas. The clip methods make a canvas of fixed length, place layers at times in seconds
 * and return the result of Finish, or of FinishLoop for the footsteps. Step, Whoosh and Groan are
 * layer groups placed on a caller's canvas, with start time and noise seed passed in. Pitch,
 * envelope and cutoff functions receive the time since their own layer began, not since the clip
 * began.
 */
namespace Airlock.Game.Content;

/// <summary>Sounds of moving and fighting: footsteps, swings, hits, deaths and the zombies.</summary>
internal static class SfxActions
{
    /// <summary>
    /// The steps start 0.4 s apart in a 0.8 s clip, so the gap across the seam (0.8 - 0.404 +
    /// 0.004) is also 0.4 s and the walk stays even. The second is slightly lower and quieter in
    /// pitch terms only through its 0.9 factor.
    /// </summary>
    public static AudioClip FootstepLoop(string name)
    {
        var c = new SoundCanvas(0.8f);
        Step(c, 0.004f, 1f, 101);
        Step(c, 0.404f, 0.9f, 131);
        return c.FinishLoop(name);
    }

    /// <summary>
    /// Uses seed and seed + 1, so callers should pass seeds at least two apart to keep the noises
    /// different.
    /// </summary>
    private static void Step(SoundCanvas c, float t, float pitch, uint seed)
    {
        c.Tone(t, 0.2f, x => Dsp.Glide(125f * pitch, 70f * pitch, x, 0.05f), Wave.Sine, x => Dsp.Perc(x, 0.002f, 0.035f), 0.8f);
        c.Noise(t, 0.15f, x => Dsp.Perc(x, 0.002f, 0.03f), 0.7f, Pass.Low, 700f * pitch, seed: seed);
        c.Noise(t + 0.02f, 0.1f, x => Dsp.Perc(x, 0.004f, 0.018f), 0.22f, Pass.Band, 2600f, 0.8f, seed + 1);
    }

    /// <summary>A band of noise sweeping up and back down: the air parting around a blade.</summary>
    public static void Whoosh(SoundCanvas c, float t, float length, float peakAt, float top, float gain, uint seed)
    {
        // Both halves meet at full level at peakAt, as both sweeps below meet at top, so nothing
        // jumps there. The peak must come before length, since the falling sweep spans length -
        // peakAt.
        float Env(float x) => x < peakAt ? Dsp.Smooth(x / peakAt) : MathF.Exp(-(x - peakAt) / (length * 0.2f));
        float Cut(float x) => x < peakAt ? Dsp.Glide(350f, top, x, peakAt) : Dsp.Glide(top, 500f, x - peakAt, length - peakAt);
        c.Noise(t, length, Env, gain, Pass.Band, Cut, 1.3f, seed);
        c.Noise(t, length, Env, gain * 0.45f, Pass.Low, 420f, seed: seed + 7);
    }

    public static AudioClip AttackSwing(string name)
    {
        var c = new SoundCanvas(0.42f);
        Whoosh(c, 0f, 0.4f, 0.13f, 2400f, 1f, 201);
        return c.Finish(name);
    }

    public static AudioClip AttackHit(string name)
    {
        var c = new SoundCanvas(0.45f);
        Whoosh(c, 0f, 0.16f, 0.09f, 3000f, 0.6f, 211);
        // The impact lands 0.01 s after the swing's peak at 0.09 s; move the two together.
        const float at = 0.1f;
        c.Tone(at, 0.3f, x => Dsp.Glide(120f, 52f, x, 0.07f), Wave.Sine, x => Dsp.Perc(x, 0.001f, 0.07f), 1f);
        c.Noise(at, 0.2f, x => Dsp.Perc(x, 0.001f, 0.04f), 0.9f, Pass.Low, 1800f, seed: 212);
        c.Noise(at, 0.08f, x => Dsp.Perc(x, 0.0005f, 0.015f), 0.5f, Pass.Band, 1200f, 2f, 213);
        return c.Finish(name);
    }

    public static AudioClip PlayerDie(string name)
    {
        var c = new SoundCanvas(1.4f);
        c.Noise(0f, 0.3f, x => Dsp.Perc(x, 0.001f, 0.06f), 0.8f, Pass.Low, 2500f, seed: 301);
        Drums.Kick(c, 0f, 0.9f, 0.7f);
        // Scaling each pitch to 0.7 over the same time keeps the intervals of this harsh chord
        // intact while it sinks, for example 220 to 154 Hz.
        foreach (var hz in new[] { 220f, 233.1f, 311.1f })
            c.Tone(0.02f, 1.35f, x => Dsp.Glide(hz, hz * 0.7f, x, 1.1f), Wave.Saw, x => Dsp.Perc(x, 0.01f, 0.42f), 0.22f, 1400f);
        c.Tone(0.02f, 1.3f, x => Dsp.Glide(110f, 55f, x, 1f), Wave.Sine, x => Dsp.Perc(x, 0.01f, 0.5f), 0.5f);
        return c.Finish(name);
    }

    public static AudioClip ZombieHit(string name)
    {
        var c = new SoundCanvas(0.45f);
        c.Noise(0f, 0.3f, x => Dsp.Perc(x, 0.001f, 0.05f), 0.9f, Pass.Low, x => Dsp.Glide(2000f, 300f, x, 0.15f), seed: 401);
        // The sine takes radians, so 140 gives a wobble of about 22 Hz, between 89 and 101 Hz in
        // pitch.
        c.Tone(0.01f, 0.35f, x => 95f * (1f + 0.06f * MathF.Sin(x * 140f)), Wave.Saw, x => Dsp.Perc(x, 0.01f, 0.1f), 0.7f, 900f);
        Drums.Kick(c, 0f, 0.5f, 0.8f);
        return c.Finish(name);
    }

    public static AudioClip ZombieDie(string name)
    {
        var c = new SoundCanvas(1.6f);
        Groan(c, 0f, 1.3f, 130f, 55f, 0.9f, 411);
        // The thud comes while the groan is fading: its release runs from 0.78 to 1.3 s.
        Drums.Kick(c, 1.0f, 0.8f, 0.6f);
        c.Noise(1.0f, 0.4f, x => Dsp.Perc(x, 0.001f, 0.08f), 0.6f, Pass.Low, 600f, seed: 412);
        return c.Finish(name);
    }

    public static AudioClip ZombieAttack(string name)
    {
        var c = new SoundCanvas(0.75f);
        c.Tone(0f, 0.6f, x => 120f + 15f * MathF.Sin(x * MathF.Tau * 18f), Wave.Saw, x => Dsp.Perc(x, 0.04f, 0.2f), 0.8f, 1200f);
        c.Noise(0f, 0.5f, x => Dsp.Perc(x, 0.03f, 0.15f), 0.5f, Pass.Band, 900f, 1.5f, 421);
        Whoosh(c, 0.2f, 0.3f, 0.1f, 2000f, 0.5f, 422);
        return c.Finish(name);
    }

    public static AudioClip ZombieGroan(string name)
    {
        var c = new SoundCanvas(1.8f);
        Groan(c, 0f, 1.75f, 92f, 80f, 1f, 431);
        return c.Finish(name);
    }

    /// <summary>A low voice: a wavering saw under a breathy band that opens and closes like a mouth.</summary>
    private static void Groan(SoundCanvas c, float t, float length, float from, float to, float gain, uint seed)
    {
        // Below about 0.42 s the attack and release would overlap and the voice would never reach
        // full level.
        float Env(float x) => Dsp.Gate(x, length, 0.25f, length * 0.4f);
        float Pitch(float x) => Dsp.Glide(from, to, x, length) * (1f + 0.03f * MathF.Sin(x * MathF.Tau * 4.5f));
        c.Tone(t, length, Pitch, Wave.Saw, Env, gain * 0.7f, 650f);
        c.Tone(t, length, x => Pitch(x) * 0.5f, Wave.Triangle, Env, gain * 0.4f);
        // The band's centre goes from 420 Hz to 940 Hz at mid-length and back.
        float Mouth(float x) => 420f + 520f * MathF.Sin(MathF.PI * Math.Clamp(x / length, 0f, 1f));
        c.Noise(t, length, Env, gain * 0.5f, Pass.Band, Mouth, 4f, seed);
    }
}
