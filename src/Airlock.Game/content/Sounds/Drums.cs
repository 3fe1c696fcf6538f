/*
 * Adds percussion hits to a sound canvas: each method starts at time t and layers short enveloped
 * noise, mostly over a tone, scaled by gain. No state is kept between calls. Noise seeds are fixed
 * or passed in, so a caller can vary repeated snares, hats and shakers by changing the seed.
 */
namespace Airlock.Game.Content;

/// <summary>Drum hits made from a falling sine and shaped noise; music and effects both use them.</summary>
internal static class Drums
{
    public static void Kick(SoundCanvas c, float t, float gain, float pitch = 1f)
    {
        // The drop from 165 towards 46 Hz makes the thump, and pitch scales both ends; the noise
        // click below ignores pitch.
        c.Tone(t, 0.45f, x => Dsp.Glide(165f * pitch, 46f * pitch, x, 0.09f), Wave.Sine, x => Dsp.Perc(x, 0.0015f, 0.16f), gain);
        c.Noise(t, 0.02f, x => Dsp.Perc(x, 0.0005f, 0.005f), gain * 0.25f, Pass.Low, 3200f, seed: 11);
    }

    public static void Snare(SoundCanvas c, float t, float gain, uint seed = 21)
    {
        c.Tone(t, 0.2f, x => Dsp.Glide(220f, 170f, x, 0.05f), Wave.Triangle, x => Dsp.Perc(x, 0.001f, 0.05f), gain * 0.55f);
        c.Noise(t, 0.32f, x => Dsp.Perc(x, 0.001f, 0.085f), gain * 0.9f, Pass.Band, 3600f, 0.45f, seed);
    }

    public static void Rim(SoundCanvas c, float t, float gain)
    {
        c.Tone(t, 0.08f, 1750f, Wave.Triangle, x => Dsp.Perc(x, 0.0005f, 0.012f), gain * 0.6f);
        c.Noise(t, 0.05f, x => Dsp.Perc(x, 0.0005f, 0.01f), gain * 0.4f, Pass.Band, 2500f, 2f, 31);
    }

    public static void Hat(SoundCanvas c, float t, float gain, bool open = false, uint seed = 41)
    {
        // An open hat decays five times as slowly as a closed one, and its noise lasts longer to
        // leave room for that tail.
        var decay = open ? 0.11f : 0.022f;
        c.Noise(t, open ? 0.36f : 0.09f, x => Dsp.Perc(x, 0.0005f, decay), gain, Pass.High, 7500f, 0.8f, seed);
    }

    public static void Shaker(SoundCanvas c, float t, float gain, uint seed = 51)
    {
        c.Noise(t, 0.12f, x => Dsp.Perc(x, 0.012f, 0.03f), gain, Pass.High, 5200f, 0.7f, seed);
    }

    public static void Clap(SoundCanvas c, float t, float gain)
    {
        // Bursts at 0, 0.011 and 0.022 seconds use seeds 61 to 63 so their noise differs; the
        // longer tail follows one step later, at 0.033.
        for (int i = 0; i < 3; i++)
            c.Noise(t + i * 0.011f, 0.03f, x => Dsp.Perc(x, 0.0005f, 0.006f), gain * 0.7f, Pass.Band, 1400f, 1.2f, (uint)(61 + i));
        c.Noise(t + 0.033f, 0.25f, x => Dsp.Perc(x, 0.001f, 0.07f), gain, Pass.Band, 1300f, 1.1f, 64);
    }

    public static void Tom(SoundCanvas c, float t, float gain, float hz)
    {
        // Pitch starts half as high again and settles at hz: for 120 it falls from 180.
        c.Tone(t, 0.45f, x => Dsp.Glide(hz * 1.5f, hz, x, 0.06f), Wave.Sine, x => Dsp.Perc(x, 0.002f, 0.14f), gain);
        c.Noise(t, 0.05f, x => Dsp.Perc(x, 0.001f, 0.012f), gain * 0.2f, Pass.Band, 1200f, 0.8f, 71);
    }
}
