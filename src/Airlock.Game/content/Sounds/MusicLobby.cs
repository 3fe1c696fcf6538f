namespace Airlock.Game.Content;

/// <summary>The lobby's loop: a bouncy, waiting-room groove in C major, 16 bars at 116 beats a minute (about 33 s).</summary>
internal static class MusicLobby
{
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, // C G Am F
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 65 }, new[] { 59, 62, 67 }, // C G F G
        new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, // Am F C G
        new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 59, 62, 67 }, new[] { 59, 62, 65 }, // Am F G G7
    };
    private static readonly int[] Roots = { 36, 43, 45, 41, 36, 43, 41, 43, 45, 41, 36, 43, 45, 41, 43, 43 };
    private static readonly int[] Arp = { 0, 1, 2, 1, 2, 0, 1, 2 };

    // One note per beat or rest (0) for the marimba tune of the second half (eight bars), two bars a line.
    private static readonly int[] Tune =
    {
        76, 0, 74, 72, 69, 0, 72, 74,
        76, 79, 76, 74, 72, 0, 67, 0,
        76, 0, 74, 72, 69, 72, 74, 76,
        79, 0, 76, 74, 74, 0, 0, 0,
    };

    public static AudioClip Build(string name)
    {
        var s = new Song(116f, 16);
        var c = s.Canvas;
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = Chords[bar];
            var second = bar >= 8;
            Instruments.Pad(c, s.T(bar, 0), s.Last(bar) ? s.Beats(4) : s.Beats(4.5f), chord, 0.03f, 1600f);
            for (int i = 0; i < 8; i++)
            {
                var up = i % 2 == 1 ? 12 : 0;
                Instruments.Bass(c, s.T(bar, i * 0.5f), s.Beats(0.4f), Roots[bar] + up, i % 2 == 0 ? 0.3f : 0.22f);
            }
            for (int i = 0; i < 16; i++)
            {
                var n = chord[Arp[i % 8]] + (i >= 8 ? 12 : 0);
                var accent = i % 4 == 0 ? 1f : 0.65f;
                Instruments.Pluck(c, s.T(bar, i * 0.25f), n + 12, 0.055f * accent, second ? 3400f : 2200f, 0.09f, s.Fit(bar, i * 0.25f, 4));
            }

            Drums.Kick(c, s.T(bar, 0), 0.55f);
            Drums.Kick(c, s.T(bar, 2), 0.5f);
            if (bar % 2 == 1) Drums.Kick(c, s.T(bar, 3.5f), 0.45f);
            Drums.Clap(c, s.T(bar, 1), 0.35f);
            Drums.Clap(c, s.T(bar, 3), 0.35f);
            for (int i = 0; i < 8; i++)
            {
                var open = i == 7 && bar % 4 == 3 && !s.Last(bar);
                Drums.Hat(c, s.T(bar, i * 0.5f), i % 2 == 0 ? 0.1f : 0.17f, open, (uint)(1100 + i));
            }
            // The last fill comes early so its tail has died away before the loop starts again.
            var fill = s.Last(bar) ? 2.4f : 3f;
            if (bar == 7 || s.Last(bar))
                for (int i = 0; i < 4; i++) Drums.Tom(c, s.T(bar, fill + i * 0.2f), 0.3f, 150f - i * 20f);
        }
        for (int i = 0; i < Tune.Length; i++)
        {
            var note = Tune[i % Tune.Length];
            if (note > 0) Instruments.Marimba(c, s.T(8 + i / 4, i % 4), note, 0.26f);
        }
        return c.FinishLoop(name);
    }
}
