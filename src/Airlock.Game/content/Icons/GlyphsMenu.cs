/*
 * Draws the menu glyphs as distance functions on the same terms as the match glyphs: a point goes
 * in, and a negative result means inside. All yields each name with its shape, built in place or
 * by a helper below. The "off" glyphs for music, blood and bots pass their "on" shape through
 * Slashed, so a change to the shape shows in both states. Sound and fullscreen build their two
 * states separately. Many parts meet at matching coordinates, so moving one often means moving its
 * neighbour.
 */
using static Airlock.Game.Content.Sdf;

namespace Airlock.Game.Content;

/// <summary>Glyphs of the home screen and its panels, on the 128-pixel grid (y up).</summary>
internal static class GlyphsMenu
{
    /// <summary>
    /// Names and shapes are yielded lazily, and helpers such as Notes, Drop and Robot run once for
    /// each state that uses them.
    /// </summary>
    public static IEnumerable<(string name, Func<Vector2, float> shape)> All()
    {
        // The corners average to x 63.3, so the triangle's weight sits near the middle even though
        // its box lies to the right.
        yield return ("play", Grow(Poly(46, 32, 46, 96, 98, 64), 6));
        yield return ("settings", Gear());
        yield return ("close", Union(Line(36, 36, 92, 92, 18), Line(36, 92, 92, 36, 18)));
        yield return ("back", Union(Line(36, 64, 96, 64, 16), Line(36, 64, 62, 90, 16), Line(36, 64, 62, 38, 16)));
        yield return ("shop", Cart());
        yield return ("customize", Shirt());
        yield return ("daily", Gift());
        yield return ("freebox", Chest());
        yield return ("video", Union(Outline(Box(16, 30, 112, 98, 14), 10), Grow(Poly(54, 46, 54, 82, 84, 64), 4)));
        yield return ("chat", Minus(Union(Box(16, 42, 112, 106, 24), Poly(30, 48, 26, 18, 60, 46)),
            Circle(42, 74, 7), Circle(64, 74, 7), Circle(86, 74, 7)));
        // The two halves share the edge from (58, 40) to (116, 104); the line cut along it is the
        // fold, and must follow if that edge moves.
        yield return ("send", Minus(Union(Poly(12, 66, 116, 104, 58, 40), Poly(58, 40, 116, 104, 72, 18)), Line(58, 40, 116, 104, 5)));
        yield return ("language", Globe());
        yield return ("server", Antenna());
        yield return ("copy", Copy());
        // The bars are 44, 68 and 30 high, a podium with second place on the left, first in the
        // middle under the star, and third on the right.
        yield return ("ranking", Union(Box(14, 20, 46, 64, 4), Box(48, 20, 80, 88, 4), Box(82, 20, 114, 50, 4), Grow(Star(64, 106, 13, 6), 1)));
        yield return ("rate", Union(Grow(Star(30, 54, 19, 8), 2), Grow(Star(64, 74, 27, 11), 2), Grow(Star(98, 54, 19, 8), 2)));
        // The line starts where the arc ends: at -70 degrees on radius 22 that is (64 + 7.5, 82 -
        // 20.7) = (71.5, 61.3). Changing the arc means working this point out again.
        yield return ("guide", Union(Arc(64, 82, 22, 13, -70, 165), Line(71.5f, 61.3f, 64, 48, 13), Circle(64, 26, 9)));
        yield return ("more_apps", Union(Box(18, 18, 58, 58, 11), Box(70, 18, 110, 58, 11), Box(18, 70, 58, 110, 11), Box(70, 70, 110, 110, 11)));
        yield return ("lock", Lock());
        yield return ("check", Union(Line(24, 66, 52, 38, 18), Line(52, 38, 104, 92, 18)));
        yield return ("star", Grow(Star(64, 62, 50, 21), 4));
        yield return ("trophy", Trophy());
        yield return ("sound_on", Union(Speaker(), Arc(66, 64, 20, 8, -45, 45), Arc(66, 64, 36, 8, -45, 45)));
        yield return ("sound_off", Union(Speaker(), Line(80, 48, 108, 80, 10), Line(80, 80, 108, 48, 10)));
        yield return ("music_on", Notes());
        // Slashed cuts a gap 20 wide and lays a bar 9 wide in it, which leaves 5.5 pixels clear on
        // either side of the bar.
        yield return ("music_off", Slashed(Notes()));
        yield return ("blood_on", Drop());
        yield return ("blood_off", Slashed(Drop()));
        yield return ("bots_on", Robot());
        yield return ("bots_off", Slashed(Robot()));
        yield return ("fullscreen_on", Corners(outward: true));
        yield return ("fullscreen_off", Corners(outward: false));
        yield return ("keyboard", Minus(Box(10, 30, 118, 98, 14), Box(24, 72, 38, 86, 3), Box(46, 72, 60, 86, 3), Box(68, 72, 82, 86, 3),
            Box(90, 72, 104, 86, 3), Box(24, 52, 38, 64, 3), Box(46, 52, 60, 64, 3), Box(68, 52, 82, 64, 3), Box(90, 52, 104, 64, 3), Box(36, 40, 92, 46, 3)));
        // The box trims the shoulders flat at y 58. The head ends at y 63, so 5 pixels stay clear;
        // the untrimmed ellipse would rise to 62 and almost touch it.
        yield return ("user", Union(Circle(64, 86, 23), Intersect(Ellipse(64, 22, 44, 40), Box(0, 14, 128, 58))));
        yield return ("plus", Union(Line(64, 24, 64, 104, 18), Line(24, 64, 104, 64, 18)));
    }

    /// <summary>The "off" look: the glyph cut by a diagonal gap with a bar through it.</summary>
    public static Func<Vector2, float> Slashed(Func<Vector2, float> glyph) =>
        Union(Minus(glyph, Line(18, 18, 110, 110, 20)), Line(22, 22, 106, 106, 9));

    /// <summary>A robot's head: a rounded box with two eyes and a mouth cut out, an antenna and two ears.</summary>
    private static Func<Vector2, float> Robot() => Union(
        Minus(Box(26, 22, 102, 84, 16), Circle(48, 58, 9), Circle(80, 58, 9), Box(46, 34, 82, 41, 2)),
        Line(64, 84, 64, 100, 7), Circle(64, 106, 8), Box(14, 42, 24, 68, 3), Box(104, 42, 114, 68, 3));

    private static Func<Vector2, float> Gear()
    {
        var parts = new List<Func<Vector2, float>> { Circle(64, 64, 33) };
        // Each tooth is the top one turned about the centre. It reaches y 106 and the disc only y
        // 97, so 9 pixels stick out. The angle is passed by value, so the shapes do not share the
        // loop variable.
        for (int i = 0; i < 8; i++) parts.Add(Turn(Box(55, 82, 73, 106, 4), 64, 64, i * 45f));
        return Minus(Union(parts.ToArray()), Circle(64, 64, 14));
    }

    private static Func<Vector2, float> Cart() => Union(
        Minus(Grow(Poly(38, 86, 110, 86, 98, 50, 48, 50), 3), Line(66, 58, 66, 78, 5), Line(82, 58, 82, 78, 5)),
        Line(14, 100, 30, 100, 10), Line(30, 100, 46, 48, 10), Line(46, 48, 100, 48, 8),
        Circle(54, 30, 10), Circle(94, 30, 10));

    /// <summary>
    /// The circle reaches down to y 94 and scoops the neckline out of the collar, after the growth,
    /// so its radius stays exactly 14.
    /// </summary>
    private static Func<Vector2, float> Shirt() => Minus(
        Grow(Poly(44, 104, 30, 98, 14, 78, 30, 62, 38, 70, 38, 22, 90, 22, 90, 70, 98, 62, 114, 78, 98, 98, 84, 104), 3),
        Circle(64, 108, 14));

    /// <summary>
    /// The ribbon is what remains between two cuts: x 56 to 60 and 68 to 72 go, and the strip from
    /// 60 to 68 stays.
    /// </summary>
    private static Func<Vector2, float> Gift() => Union(
        Minus(Union(Box(26, 20, 102, 70, 6), Box(20, 74, 108, 92, 6)), Box(56, 16, 60, 96), Box(68, 16, 72, 96)),
        Turn(Outline(Ellipse(48, 102, 14, 8), 7), 48, 102, 20), Turn(Outline(Ellipse(80, 102, 14, 8), 7), 80, 102, -20));

    private static Func<Vector2, float> Chest()
    {
        var body = Box(20, 20, 108, 66, 8);
        // Only the upper half of the ellipse is kept, which gives a domed lid with a flat
        // underside at y 70, 4 pixels above the body.
        var lid = Intersect(Ellipse(64, 70, 44, 32), Box(20, 70, 108, 110));
        var plate = Box(55, 50, 73, 80, 4);
        // The plate is cut out first and a smaller box put back in the hole, so the lock stands
        // free with a gap of 4 pixels at the sides and bottom and 6 at the top.
        return Union(Minus(Union(body, lid), Box(16, 66, 112, 70), plate), Box(59, 54, 69, 74, 3),
            Grow(Star(108, 110, 11, 3, 4), 1), Grow(Star(14, 96, 8, 2, 4), 1));
    }

    private static Func<Vector2, float> Globe()
    {
        var disc = Circle(64, 64, 44);
        var lines = Union(Outline(Ellipse(64, 64, 18, 44), 7), Line(16, 64, 112, 64, 7), Line(18, 86, 110, 86, 6), Line(18, 42, 110, 42, 6));
        // The grid lines run past the globe on purpose and are trimmed by the disc: at y 86 it is
        // only about 38 pixels wide each way. The rim is added untrimmed.
        return Union(Ring(64, 64, 44, 8), Intersect(disc, lines));
    }

    /// <summary>
    /// Arc measures angles onward from its start, so ranges may pass 180 degrees. For 140 to 220, a
    /// point at -170 gives -310, wraps to 50, and lies within the span of 80.
    /// </summary>
    private static Func<Vector2, float> Antenna() => Union(
        Line(64, 74, 44, 16, 9), Line(64, 74, 84, 16, 9), Line(52, 40, 76, 40, 7), Circle(64, 80, 9),
        Arc(64, 80, 22, 7, -40, 40), Arc(64, 80, 22, 7, 140, 220), Arc(64, 80, 38, 7, -35, 35), Arc(64, 80, 38, 7, 145, 215));

    private static Func<Vector2, float> Copy()
    {
        var front = Box(46, 14, 110, 82, 10);
        // Cutting the front sheet grown by 7 leaves a 7-pixel gap between it and the outline of
        // the sheet behind.
        return Union(Minus(Outline(Box(18, 40, 82, 108, 10), 9), Grow(front, 7)), front);
    }

    /// <summary>
    /// The half circle ends at x 42 and 86 on y 70; the two lines carry it down to y 58, inside the
    /// body, whose top is at 66.
    /// </summary>
    private static Func<Vector2, float> Lock() => Union(
        Arc(64, 70, 22, 10, 0, 180), Line(42, 70, 42, 58, 10), Line(86, 70, 86, 58, 10),
        Minus(Box(28, 16, 100, 66, 10), Circle(64, 46, 8), Poly(59, 44, 69, 44, 67, 28, 61, 28)));

    private static Func<Vector2, float> Trophy()
    {
        // The bowl is the lower half of a circle as wide as the rim (32 to 96). It bottoms out at
        // y 56, and the stem rises to 60 to join it.
        var cup = Union(Box(32, 88, 96, 110, 4), Intersect(Circle(64, 88, 32), Box(32, 40, 96, 88)));
        return Union(Minus(cup, Grow(Star(64, 86, 12, 5), 1)),
            Arc(32, 88, 13, 7, 90, 270), Arc(96, 88, 13, 7, -90, 90),
            Box(58, 34, 70, 60), Box(38, 18, 90, 34, 5));
    }

    /// <summary>Four corner brackets, pointing out of the square (fullscreen) or into it (windowed).</summary>
    private static Func<Vector2, float> Corners(bool outward)
    {
        // The lower left bracket: its vertex and the ends of its two arms; the others are its mirrors.
        float v = outward ? 20 : 46, arm = outward ? 50 : 16;
        var parts = new List<Func<Vector2, float>>();
        // A sign of -1 mirrors that axis about 64. Pointing outward, the vertex 20 becomes 108 and
        // the arm end 50 becomes 78, so 28 pixels stay open between neighbouring arms.
        foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            float X(float x) => sx > 0 ? x : 128 - x;
            float Y(float y) => sy > 0 ? y : 128 - y;
            parts.Add(Line(X(v), Y(v), X(arm), Y(v), 12));
            parts.Add(Line(X(v), Y(v), X(v), Y(arm), 12));
        }
        return Union(parts.ToArray());
    }

    private static Func<Vector2, float> Speaker() => Union(Box(18, 48, 40, 80, 4), Grow(Poly(36, 50, 36, 78, 62, 100, 62, 28), 2));

    /// <summary>
    /// The beam spans x 48 to 108, the outer edges of the two 8-wide stems, and the stems stop
    /// inside it, so their round ends do not show.
    /// </summary>
    private static Func<Vector2, float> Notes() => Union(
        Turn(Ellipse(40, 34, 15, 10), 40, 34, 20), Turn(Ellipse(92, 44, 15, 10), 92, 44, 20),
        Line(52, 38, 52, 100, 8), Line(104, 48, 104, 112, 8), Poly(48, 94, 108, 106, 108, 120, 48, 108));

    /// <summary>
    /// The triangle's lower corners lie almost on the circle (28.2 across and 15 up give 31.9
    /// against 32), near where lines from the tip touch it, so the sides flow into the curve
    /// without a visible corner.
    /// </summary>
    private static Func<Vector2, float> Drop() =>
        Minus(Union(Circle(64, 50, 32), Poly(64, 116, 35.8f, 65, 92.2f, 65)), Arc(64, 50, 19, 6, 150, 205));
}
