/*
 * Draws the match glyphs as distance functions: each shape takes a point and returns a value that
 * is negative inside. All pairs every glyph name with its shape, writing simple ones in place and
 * calling a private method for the intricate ones. Shapes are put together with the Sdf helpers,
 * where Union adds parts and Minus cuts holes, so the nesting decides which parts a cut touches.
 */
using static Airlock.Game.Content.Sdf;

namespace Airlock.Game.Content;

/// <summary>Glyphs of the match controls and panels, on the 128-pixel grid (y up).</summary>
internal static class GlyphsMatch
{
    /// <summary>
    /// This is an iterator: a shape is composed only when the loop reaches it, and each new
    /// enumeration composes them all again.
    /// </summary>
    public static IEnumerable<(string name, Func<Vector2, float> shape)> All()
    {
        yield return ("report", Megaphone());
        yield return ("emergency", Siren());
        yield return ("attack", Knife());
        yield return ("use", Hand());
        yield return ("hole", Union(Outline(Ellipse(64, 32, 46, 14), 9), Line(64, 114, 64, 62, 16), Grow(Poly(38, 70, 90, 70, 64, 38), 3)));
        yield return ("bomb", Bomb());
        yield return ("defuse", Scissors());
        yield return ("skull", Skull());
        // The tick is cut inside the inner Minus, so it marks only the paper, which hovers 6
        // pixels above the box (64 to 70).
        yield return ("vote", Union(Box(22, 18, 106, 64, 8), Minus(Box(42, 70, 86, 114, 5), Line(52, 92, 60, 84, 6), Line(60, 84, 76, 102, 6))));
        yield return ("skip", Union(Grow(Poly(22, 36, 22, 92, 60, 64), 3), Grow(Poly(60, 36, 60, 92, 98, 64), 3), Box(98, 33, 110, 95, 3)));
        // The three panels slope in turn down, up and down, with 4-pixel gaps (44 to 48, 80 to 84)
        // that read as folds.
        yield return ("map", Union(Poly(14, 30, 44, 20, 44, 98, 14, 108), Poly(48, 20, 80, 30, 80, 108, 48, 98), Poly(84, 30, 114, 20, 114, 98, 84, 108)));
        yield return ("oxygen", Union(Ring(52, 54, 30, 10), Ring(96, 94, 15, 8), Circle(100, 46, 8), Circle(30, 104, 6)));
        yield return ("zombie", ZombieHead());
        yield return ("kill", Union(Knife(), Circle(100, 100, 9), Circle(110, 84, 5)));
        yield return ("ghost", Ghost());
        yield return ("outline_on", Union(Figure(), Outline(Grow(Figure(), 12), 7)));
        yield return ("outline_off", Union(Figure(), Line(22, 22, 106, 106, 12)));
        yield return ("sym_circle", Ring(64, 64, 36, 16));
        yield return ("sym_triangle", Minus(Grow(Poly(64, 112, 110, 26, 18, 26), 4), Grow(Poly(64, 78, 84, 42, 44, 42), 1)));
        yield return ("sym_square", Minus(Box(24, 24, 104, 104, 6), Box(48, 48, 80, 80, 2)));
        yield return ("log", Union(Circle(24, 96, 9), Box(44, 89, 112, 103, 5), Circle(24, 64, 9), Box(44, 57, 112, 71, 5), Circle(24, 32, 9),
            Box(44, 25, 112, 39, 5)));
        // The two circles overlap in a lens from y 46 to 82. The ring's radius of 20 exceeds the
        // lens's half height of 18, so the cut runs out at top and bottom and leaves a pupil
        // between two corners.
        yield return ("watch", Minus(Intersect(Circle(64, 4, 78), Circle(64, 124, 78)), Ring(64, 64, 20, 9)));
        yield return ("prev", Grow(Poly(86, 26, 86, 102, 34, 64), 6));
        yield return ("next", Grow(Poly(42, 26, 42, 102, 94, 64), 6));
    }

    private static Func<Vector2, float> Figure() => Union(Circle(64, 86, 17), Box(42, 26, 86, 70, 14));

    /// <summary>
    /// The dome is as wide as the box (26 to 102), so the sides run on without a step; the three
    /// low circles bite the hem into waves.
    /// </summary>
    private static Func<Vector2, float> Ghost() => Minus(
        Union(Circle(64, 76, 38), Box(26, 30, 102, 76)),
        Circle(39, 26, 11), Circle(64, 22, 11), Circle(89, 26, 11), Circle(50, 80, 8), Circle(78, 80, 8));

    public static Func<Vector2, float> Bomb() => Minus(
        Union(Circle(56, 52, 38), Turn(Box(72, 76, 94, 94, 3), 83, 85, -45), Arc(104, 88, 14, 6, 90, 180), Grow(Star(108, 108, 12, 4, 4), 1)),
        Arc(56, 52, 25, 7, 110, 160));

    /// <summary>
    /// The shift of 6 to the left is for room: the outer wave reaches x 90 + 34 + 3.5 = 127.5,
    /// right at the edge of the grid.
    /// </summary>
    private static Func<Vector2, float> Megaphone() => Move(Union(
        Grow(Poly(26, 54, 26, 78, 82, 102, 82, 30), 2), Box(80, 22, 92, 110, 5), Box(12, 50, 28, 82, 4),
        Line(40, 50, 46, 26, 12), Arc(90, 66, 24, 7, -30, 30), Arc(90, 66, 34, 7, -25, 25)), -6, 0);

    private static Func<Vector2, float> Siren() => Minus(
        Union(Intersect(Circle(64, 58, 30), Box(34, 58, 94, 92)), Box(34, 42, 94, 60), Box(22, 22, 106, 40, 5),
            Line(64, 102, 64, 116, 8), Line(28, 86, 18, 96, 8), Line(100, 86, 110, 96, 8), Line(18, 60, 8, 60, 8), Line(110, 60, 120, 60, 8)),
        Line(50, 54, 50, 72, 6));

    private static Func<Vector2, float> Knife() => Union(
        Grow(Poly(14, 114, 58, 88, 80, 66, 64, 50), 2), Line(54, 42, 88, 76, 12), Line(78, 52, 104, 26, 18), Circle(106, 22, 11));

    private static Func<Vector2, float> Hand() => Union(
        Box(36, 16, 94, 68, 16), Box(36, 56, 50, 100, 7), Box(52, 60, 66, 108, 7), Box(68, 58, 82, 104, 7), Box(84, 52, 97, 92, 6),
        Line(42, 36, 22, 70, 15));

    private static Func<Vector2, float> Scissors() => Minus(
        Union(Ring(40, 32, 14, 8), Ring(88, 32, 14, 8), Grow(Poly(46, 44, 54, 40, 100, 112, 94, 114), 2),
            Grow(Poly(82, 44, 74, 40, 28, 112, 34, 114), 2)),
        Circle(64, 70, 4));

    /// <summary>
    /// The three slots start at the jaw's lower edge, y 24, so they open downward and part the jaw
    /// into four teeth.
    /// </summary>
    private static Func<Vector2, float> Skull() => Minus(
        Union(Circle(64, 72, 38), Box(42, 24, 86, 52, 8)),
        Circle(50, 70, 10), Circle(78, 70, 10), Poly(64, 58, 58, 48, 70, 48),
        Line(56, 24, 56, 38, 4), Line(64, 24, 64, 38, 4), Line(72, 24, 72, 38, 4));

    /// <summary>
    /// The inner Minus takes three bars out of the mouth before the mouth is cut from the head, so
    /// those bars stay solid as teeth.
    /// </summary>
    private static Func<Vector2, float> ZombieHead() => Minus(
        Union(Circle(64, 68, 42), Box(46, 18, 82, 40, 8)),
        Line(38, 82, 54, 66, 6), Line(38, 66, 54, 82, 6), Circle(82, 74, 9),
        Minus(Box(44, 38, 86, 48, 3), Line(54, 34, 54, 52, 3), Line(64, 34, 64, 52, 3), Line(74, 34, 74, 52, 3)));
}
