/*
 * Composes a 16-bar loop in which an eight-bar chord cycle is played twice. Build places pad,
 * bass, kick and hats in each bar through a Song's timing, and the second half adds plucks, the
 * lead motif and a snare in place of the rim. FinishLoop then turns the canvas into the clip.
 */
namespace Airlock.Game.Content;

/// <summary>The match loop: a tense, driving pulse in A minor, 16 bars at 124 beats a minute (about 31 s).</summary>
internal static class MusicMatch
{
    private static readonly int[][] Chords =
    {
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 52, 55, 59 }, // Am F G Em
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 50, 53, 57 }, new[] { 52, 56, 59 }, // Am F Dm E
    };
    private static readonly int[] Roots = { 45, 41, 43, 40, 45, 41, 38, 40 };

    // A four-note motif per bar for the second half: the pulse's answer, rising then falling back.
    private static readonly int[][] Motif =
    {
        new[] { 69, 72, 71, 64 }, new[] { 69, 72, 74, 72 }, new[] { 71, 74, 72, 67 }, new[] { 67, 71, 69, 64 },
        new[] { 69, 72, 71, 76 }, new[] { 77, 76, 72, 69 }, new[] { 74, 72, 69, 65 }, new[] { 68, 71, 74, 71 },
    };

    public static AudioClip Build(string name)
    {
        var s = new Song(124f, 16);
        var c = s.Canvas;
        for (int bar = 0; bar < s.Bars; bar++)
        {
            // Chords, Roots and Motif are read with this index, so they need eight entries each.
            var k = bar % 8;
            var second = bar >= 8;
            Instruments.Pad(c, s.T(bar, 0), s.Last(bar) ? s.Beats(4) : s.Beats(4.5f), Chords[k], 0.035f, 900f);
            for (int i = 0; i < 8; i++)
                Instruments.Bass(c, s.T(bar, i * 0.5f), s.Beats(0.42f), Roots[k], i % 2 == 0 ? 0.3f : 0.2f, 0.5f, second ? 900f : 600f);

            if (second)
            {
                // The even sixteenths walk the triad as 0, 1, 2, 0, 1, 2, 0, 1, two octaves up;
                // Fit ends the last pluck before the seam.
                for (int i = 0; i < 16; i += 2)
                    Instruments.Pluck(c, s.T(bar, i * 0.25f), Chords[k][(i / 2) % 3] + 24, 0.035f, 2000f, 0.08f, s.Fit(bar, i * 0.25f, 4));
                for (int i = 0; i < 4; i++)
                    Instruments.Lead(c, s.T(bar, i), s.Beats(0.9f), Motif[k][i], 0.12f);
            }

            for (int beat = 0; beat < 4; beat++) Drums.Kick(c, s.T(bar, beat), 0.45f);
            if (second) { Drums.Snare(c, s.T(bar, 1), 0.3f); Drums.Snare(c, s.T(bar, 3), 0.3f); }
            else Drums.Rim(c, s.T(bar, 3), 0.25f);
            // The louder hats (i = 2, 6, 10, 14) fall halfway between the kicks.
            for (int i = 0; i < 16; i++)
                Drums.Hat(c, s.T(bar, i * 0.25f), i % 4 == 2 ? 0.14f : 0.07f, seed: (uint)(1200 + i));
            // Toms sit 0.2 beats apart, so a fill from beat 3 ends with a hit at 3.6. In the last
            // bar it ends at beat 3, leaving one beat (0.48 s) for the tail.
            var fill = s.Last(bar) ? 2.4f : 3f;
            if (k == 7)
                for (int i = 0; i < 4; i++) Drums.Tom(c, s.T(bar, fill + i * 0.2f), 0.3f, 130f - i * 18f);
        }
        return c.FinishLoop(name);
    }
}
