/*
 * Composes a 30-second loop from fixed tables of MIDI note numbers. Build makes a Song, which
 * turns bar and beat into seconds and holds the canvas, then one pass over the bars lays down pad,
 * bass, keys and drums. A second pass adds the lead melody, and FinishLoop turns the canvas into
 * the clip. The three four-bar phrases share their chords and differ in keys, drums and melody.
 */
namespace Airlock.Game.Content;

/// <summary>The home screen's loop: a warm, unhurried groove in F major, 12 bars at 96 beats a minute (30 s).</summary>
internal static class MusicHome
{
    private static readonly int[][] Chords =
    {
        new[] { 53, 57, 60, 64 }, // Fmaj7
        new[] { 53, 57, 60, 62 }, // Dm7
        new[] { 53, 58, 62, 65 }, // Bbmaj7
        new[] { 55, 60, 64, 67 }, // C
    };
    /// <summary>
    /// Read with the same index as Chords (bar % 4), so both tables must keep the same length and
    /// order.
    /// </summary>
    private static readonly int[] Roots = { 41, 38, 46, 48 };

    // (bar of the phrase, beat, length in beats, note)
    private static readonly (int bar, float beat, float len, int note)[] Tune =
    {
        (0, 1.5f, 0.5f, 69), (0, 2f, 1f, 72), (0, 3f, 1f, 69),
        (1, 0f, 1.5f, 65), (1, 1.5f, 0.5f, 67), (1, 2f, 2f, 69),
        (2, 0f, 1f, 74), (2, 1f, 1f, 72), (2, 2f, 1f, 69), (2, 3f, 1f, 65),
        (3, 0f, 2f, 67), (3, 2f, 1f, 64), (3, 3f, 1f, 67),
    };
    private static readonly (int bar, float beat, float len, int note)[] Answer =
    {
        (0, 0f, 1f, 72), (0, 1f, 0.5f, 74), (0, 1.5f, 1.5f, 72), (0, 3f, 1f, 69),
        (1, 0f, 1f, 65), (1, 1f, 1f, 69), (1, 2f, 2f, 72),
        (2, 0f, 1.5f, 77), (2, 1.5f, 0.5f, 74), (2, 2f, 2f, 72),
        (3, 0f, 1.5f, 67), (3, 1.5f, 0.5f, 69), (3, 2f, 1.5f, 67),
    };

    public static AudioClip Build(string name)
    {
        var s = new Song(96f, 12);
        var c = s.Canvas;
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var k = bar % 4;
            var phrase = bar / 4;
            // A beat lasts 0.625 s. At 4.6 beats a pad fades out over the start of the next one;
            // the last bar stops at 4 to stay inside the loop.
            var padLen = s.Last(bar) ? s.Beats(4) : s.Beats(4.6f);
            Instruments.Pad(c, s.T(bar, 0), padLen, Chords[k], 0.05f, 1100f);

            Instruments.Bass(c, s.T(bar, 0), s.Beats(1.4f), Roots[k], 0.27f);
            Instruments.Bass(c, s.T(bar, 1.5f), s.Beats(0.45f), Roots[k], 0.19f);
            Instruments.Bass(c, s.T(bar, 2f), s.Beats(1.4f), Roots[k] + (k == 3 ? 7 : 12), 0.22f);
            Instruments.Bass(c, s.T(bar, 3.5f), s.Beats(0.45f), Roots[k] + 7, 0.17f);

            // The keys lay the chord out on the off-beats; from the second phrase they ripple.
            var chord = Chords[k];
            // Stepping by three through four notes reaches each chord tone: phrase 1 plays indexes
            // 1, 0, 3, 2 and phrase 2 plays 2, 1, 0, 3. Fit shortens just the final ripple, from
            // 0.9 to 0.45 beats.
            if (phrase == 0)
                foreach (var beat in new[] { 0.5f, 2.5f })
                    foreach (var n in chord) Instruments.Keys(c, s.T(bar, beat), s.Fit(bar, beat, 1.2f), n + 12, 0.075f);
            else
                for (int i = 0; i < 8; i++)
                    Instruments.Keys(c, s.T(bar, i * 0.5f), s.Fit(bar, i * 0.5f, 0.9f), chord[(i * 3 + phrase) % 4] + 12, 0.11f);

            Drums.Kick(c, s.T(bar, 0), 0.45f);
            if (phrase > 0) Drums.Kick(c, s.T(bar, 2.5f), 0.32f);
            Drums.Rim(c, s.T(bar, 1), 0.25f);
            Drums.Rim(c, s.T(bar, 3), 0.25f);
            for (int i = 0; i < 8; i++) Drums.Shaker(c, s.T(bar, i * 0.5f), i % 2 == 0 ? 0.1f : 0.15f, (uint)(1000 + i));
            if (phrase == 2 && k == 3) Drums.Hat(c, s.T(bar, 3.5f), 0.08f, open: true);
        }
        // The number is the phrase a melody starts in: Tune fills bars 4 to 7, Answer bars 8 to
        // 11.
        foreach (var (phrase, tune) in new[] { (1, Tune), (2, Answer) })
            foreach (var (bar, beat, len, note) in tune)
                Instruments.Lead(c, s.T(phrase * 4 + bar, beat), s.Beats(len * 0.95f), note, 0.16f);
        return c.FinishLoop(name);
    }
}
