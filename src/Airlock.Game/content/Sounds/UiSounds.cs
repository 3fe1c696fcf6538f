namespace Airlock.Game.Content;

/// <summary>The interface sounds, made by code: soft sine tones with short attacks and smooth tails.</summary>
public static class UiSounds
{
    public const string Click = "Sounds/UI/Click";
    public const string ShowPanel = "Sounds/UI/ShowPanel";
    public const string HidePanel = "Sounds/UI/HidePanel";
    public const string ShowListServer = "Sounds/UI/ShowListServer";
    public const string ShowChat = "Sounds/UI/ShowChat";
    public const string AddItem = "Sounds/UI/AddItem";
    /// <summary>A press that does nothing here: two low, falling notes.</summary>
    public const string Refused = "Sounds/UI/Refused";

    public const int SampleRate = 44100;

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterClip(Click, () => Make(Click, 0.06f, Tone(1320f, 1320f, 0.05f, 0.55f, decay: 60f), Tone(2640f, 2640f, 0.02f, 0.15f, decay: 120f)));
        assets.RegisterClip(ShowPanel, () => Make(ShowPanel, 0.22f, Tone(520f, 880f, 0.2f, 0.45f, decay: 9f), Tone(1040f, 1760f, 0.2f, 0.12f, decay: 12f)));
        assets.RegisterClip(HidePanel, () => Make(HidePanel, 0.2f, Tone(880f, 470f, 0.18f, 0.45f, decay: 11f), Tone(1760f, 940f, 0.18f, 0.1f, decay: 14f)));
        assets.RegisterClip(ShowListServer, () => Make(ShowListServer, 0.36f,
            Note(1046.5f, 0.00f, 0.14f, 0.4f), Note(1318.5f, 0.08f, 0.14f, 0.4f), Note(1568.0f, 0.16f, 0.18f, 0.42f)));
        assets.RegisterClip(ShowChat, () => Make(ShowChat, 0.2f, Note(740f, 0f, 0.09f, 0.42f), Note(988f, 0.07f, 0.12f, 0.42f)));
        assets.RegisterClip(Refused, () => Make(Refused, 0.22f, Note(330f, 0f, 0.08f, 0.5f), Note(247f, 0.1f, 0.11f, 0.5f)));
        assets.RegisterClip(AddItem, () => Make(AddItem, 0.14f, Tone(660f, 1480f, 0.12f, 0.5f, decay: 22f), Tone(1980f, 2960f, 0.08f, 0.12f, decay: 30f)));
    }

    /// <summary>A voice: frequency and level at time t (seconds), or 0 outside it.</summary>
    private delegate float Voice(float t);

    /// <summary>A gliding sine from <paramref name="f0"/> to <paramref name="f1"/> with a 3 ms attack and exponential decay.</summary>
    private static Voice Tone(float f0, float f1, float length, float level, float decay)
    {
        double phase = 0;
        float lastT = 0;
        return t =>
        {
            if (t > length) return 0f;
            var f = f0 + (f1 - f0) * (t / length);
            phase += 2 * Math.PI * f * (t - lastT);
            lastT = t;
            var env = Math.Min(1f, t / 0.003f) * MathF.Exp(-decay * t) * Fade(t, length);
            return level * env * (float)Math.Sin(phase);
        };
    }

    /// <summary>A bell-like note starting at <paramref name="start"/>: fundamental plus a quiet octave.</summary>
    private static Voice Note(float freq, float start, float length, float level) => t =>
    {
        var u = t - start;
        if (u < 0 || u > length) return 0f;
        var env = Math.Min(1f, u / 0.004f) * MathF.Exp(-14f * u) * Fade(u, length);
        var w = 2 * MathF.PI * freq * u;
        return level * env * (MathF.Sin(w) + 0.25f * MathF.Sin(2 * w));
    };

    /// <summary>Eases the last 20 % of a voice to silence so it never ends on a click.</summary>
    private static float Fade(float t, float length)
    {
        var tail = length * 0.2f;
        return t < length - tail ? 1f : Math.Max(0f, (length - t) / tail);
    }

    private static AudioClip Make(string name, float seconds, params Voice[] voices)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        float peak = 0;
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            float s = 0;
            foreach (var v in voices) s += v(t);
            samples[i] = s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        if (peak > 0.8f)
            for (int i = 0; i < n; i++) samples[i] *= 0.8f / peak;
        return new AudioClip(name, samples, SampleRate);
    }
}
