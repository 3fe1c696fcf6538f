/*
 * Guards the character palette: its size, the pairing of ids with materials, and how far apart the
 * colours look. Lab converts each colour into a space where plain distance roughly follows what
 * the eye sees, and the second test compares the pairs there.
 */
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentPaletteTests
{
    [Fact]
    public void Twelve_named_colours_with_one_material_each()
    {
        Assert.Equal(12, CharacterPalette.Colors.Count);
        Assert.Equal(12, CharacterPalette.Names.Distinct().Count());
        for (int id = 1; id <= 12; id++)
        {
            // Ids count from 1 and the lists from 0. Same demands the very same material object,
            // so characters of one colour share it.
            Assert.Same(CharacterPalette.Materials[id - 1], CharacterPalette.ForColorId(id));
            Assert.Equal(CharacterPalette.Colors[id - 1], CharacterPalette.ForColorId(id).color);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterPalette.ForColorId(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterPalette.ForColorId(13));
    }

    [Fact]
    public void Colours_stay_apart_side_by_side()
    {
        // CIE76 distance in L*a*b*; about 2 is a just-noticeable step, 30 reads as another colour at a glance.
        const double minimum = 30;
        var lab = CharacterPalette.Colors.Select(Lab).ToArray();
        // Starting j after i takes each pair once: twelve colours make 66 comparisons.
        for (int i = 0; i < lab.Length; i++)
        for (int j = i + 1; j < lab.Length; j++)
        {
            var d = Math.Sqrt(Math.Pow(lab[i].l - lab[j].l, 2) + Math.Pow(lab[i].a - lab[j].a, 2) + Math.Pow(lab[i].b - lab[j].b, 2));
            Assert.True(d >= minimum, $"{CharacterPalette.Names[i]} and {CharacterPalette.Names[j]} are only {d:F1} apart");
        }
    }

    /// <summary>
    /// Undoes the sRGB curve, mixes the channels into XYZ relative to the D65 white point, then
    /// applies the CIE formulas. White (1, 1, 1) gives x, y and z of about 1, hence l = 100 with a
    /// and b near 0.
    /// </summary>
    private static (double l, double a, double b) Lab(Color c)
    {
        static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        var x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        var y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        var z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        // The straight line near zero replaces the cube root, whose slope grows without limit
        // there and would exaggerate differences between very dark colours.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
