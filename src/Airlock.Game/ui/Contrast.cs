namespace Airlock.Game;

/// <summary>Readability of text on a background, by the relative-luminance ratio (1 to 21).</summary>
public static class Contrast
{
    /// <summary>What body text needs to be read with ease.</summary>
    public const float Readable = 4.5f;

    public static readonly Color DarkInk = Color.FromBytes(22, 20, 30);
    public static readonly Color LightInk = Color.FromBytes(244, 246, 255);

    public static float Luminance(Color c)
    {
        static float Lin(float v)
        {
            v = Math.Clamp(v, 0f, 1f);
            return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        }
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>A translucent colour laid over an opaque one.</summary>
    public static Color Over(Color top, Color under) =>
        new(top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a), 1f);

    /// <summary>
    /// The strongest of the given tints (the first that works) that keeps the ink readable on the face
    /// colour times the tint; the weakest one when none does.
    /// </summary>
    public static Color StrongestReadableTint(Color face, Color ink, params float[] factors)
    {
        foreach (var f in factors)
        {
            var bg = (face * new Color(f, f, f)).WithAlpha(1f);
            if (Ratio(Over(ink, bg), bg) >= Readable) return new Color(f, f, f);
        }
        var last = factors[^1];
        return new Color(last, last, last);
    }

    /// <summary>The wanted ink when it reads on the background, else dark or light ink, whichever reads better.</summary>
    public static Color ReadableInk(Color background, Color wanted)
    {
        var bg = background.WithAlpha(1f);
        if (Ratio(Over(wanted, bg), bg) >= Readable) return wanted;
        return Ratio(DarkInk, bg) >= Ratio(LightInk, bg) ? DarkInk.WithAlpha(wanted.a) : LightInk.WithAlpha(wanted.a);
    }
}
