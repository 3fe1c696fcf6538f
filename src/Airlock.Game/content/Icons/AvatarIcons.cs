/*
 * Paints and registers two pictures per body colour: a large avatar and a small vote chip. Recipes
 * yields the sprite recipes and RegisterPrefabs the interface objects that show them; the two meet
 * only through the names from AvatarName and ReportName, so both must use the same ones. Colours
 * come from AvatarColors, and ids run from 1 to its Count.
 */
using static Airlock.Game.Content.Sdf;

namespace Airlock.Game.Content;

/// <summary>
/// Player avatars for vote rows and chat lines ("Avatars/Avatar_N") and the vote chips that pile up on
/// a row ("AvatarReports/AvatarReport_N"), one per body colour; each is a sprite and an interface prefab.
/// </summary>
public static class AvatarIcons
{
    public const string AvatarPrefix = "Avatars/Avatar_";
    public const string ReportPrefix = "AvatarReports/AvatarReport_";
    /// <summary>
    /// The painting methods below use fixed coordinates for these sizes (centre 64 here, 32 for the
    /// chip), so changing a size alone would not rescale the drawing.
    /// </summary>
    public const int AvatarSize = 128;
    public const int ReportSize = 64;
    /// <summary>Size of the prefabs in interface units.</summary>
    public static readonly Vector2 AvatarBox = new(96, 96);
    public static readonly Vector2 ReportBox = new(40, 40);

    /// <summary>
    /// Does not check the id: 3 gives "Avatars/Avatar_3", but an id outside 1 to Count gives a name
    /// that this class registers nothing for.
    /// </summary>
    public static string AvatarName(int colorId) => AvatarPrefix + colorId;
    public static string ReportName(int colorId) => ReportPrefix + colorId;

    private static readonly Color Backdrop = Color.FromBytes(26, 32, 60);
    private static readonly Color Ink = Color.FromBytes(22, 24, 40);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        for (int id = 1; id <= AvatarColors.Count; id++)
        {
            // Copies the loop variable because the lambda may run after the loop. Capturing id
            // itself would leave such lambdas with Count + 1, which is a wrong name and, through
            // the fallback in Of, colour 1.
            var c = id;
            yield return new SpriteRecipe(AvatarName(c), AvatarSize, AvatarSize, () => Avatar(AvatarName(c), AvatarColors.Of(c)));
            yield return new SpriteRecipe(ReportName(c), ReportSize, ReportSize, () => Chip(ReportName(c), AvatarColors.Of(c)));
        }
    }

    public static void RegisterPrefabs(AssetRegistry assets)
    {
        for (int id = 1; id <= AvatarColors.Count; id++)
        {
            var c = id;
            assets.RegisterPrefab(AvatarName(c), () => IconPrefab.Build(AvatarName(c), AvatarBox));
            // Only the chips ask for a LayoutElement, which reports 40 by 40 as their preferred
            // size to a parent layout group.
            assets.RegisterPrefab(ReportName(c), () => IconPrefab.Build(ReportName(c), ReportBox, keepsLayout: true));
        }
    }

    /// <summary>A round badge with the character's head and shoulders in its body colour.</summary>
    private static Sprite Avatar(string name, Color body)
    {
        // Later fills cover earlier ones, so the order matters: an Ink shape grown by 3 goes down
        // before its coloured shape to leave an outline, and the antenna comes before the head,
        // whose top at y 100 hides the antenna's foot at 96.
        var light = IconPaint.Tint(body, 0.25f);
        var dark = IconPaint.Shade(body, 0.62f);
        var badge = Circle(64, 64, 62);
        var shoulders = Intersect(Ellipse(64, 12, 46, 42), Circle(64, 64, 60));
        var head = Circle(64, 70, 30);
        return new SpritePainter(name, AvatarSize, AvatarSize)
            .Fill(badge, Backdrop, 1.2f)
            .Fill(Ring(64, 64, 58.5f, 5), light, 1.2f)
            .Fill(Grow(shoulders, 3), Ink, 1.2f)
            .Fill(shoulders, IconPaint.Vertical(dark, body, 4, 50), 1.2f)
            .Fill(Line(64, 96, 64, 108, 7), Ink, 1.2f)
            .Fill(Line(64, 96, 64, 108, 3.5f), dark, 1.2f)
            .Fill(Circle(64, 110, 7.5f), Ink, 1.2f)
            .Fill(Circle(64, 110, 5.5f), light, 1.2f)
            .Fill(Grow(head, 3), Ink, 1.2f)
            .Fill(head, IconPaint.Vertical(dark, light, 42, 100), 1.2f)
            .Fill(Ellipse(53, 75, 7.5f, 9.5f), Color.white, 1.2f)
            .Fill(Ellipse(75, 75, 7.5f, 9.5f), Color.white, 1.2f)
            .Fill(Circle(55, 73, 4.2f), Ink, 1.2f)
            .Fill(Circle(77, 73, 4.2f), Ink, 1.2f)
            .Fill(Arc(64, 64, 9, 3.5f, 205, 335), Ink, 1.2f)
            .Fill(Arc(64, 70, 23, 4, 115, 150), Color.white.WithAlpha(0.5f), 1.5f)
            .Done();
    }

    /// <summary>A small token in the voter's colour with a face, ringed so it stands out on any row.</summary>
    private static Sprite Chip(string name, Color body)
    {
        // Stacks a shadow 2 pixels lower (y points up), a white disc of radius 29 and a coloured
        // disc of radius 25, which leaves a white rim 4 pixels wide. Pupils sit one pixel right of
        // and below the eye centres.
        var dark = IconPaint.Shade(body, 0.62f);
        var light = IconPaint.Tint(body, 0.3f);
        return new SpritePainter(name, ReportSize, ReportSize)
            .Fill(Move(Circle(32, 32, 29), 0, -2), new Color(0, 0, 0, 0.35f), 3f)
            .Fill(Circle(32, 32, 29), Color.white, 1.2f)
            .Fill(Circle(32, 32, 25), IconPaint.Vertical(dark, light, 6, 58), 1.2f)
            .Fill(Ellipse(25, 35, 4.5f, 5.5f), Color.white, 1.2f)
            .Fill(Ellipse(39, 35, 4.5f, 5.5f), Color.white, 1.2f)
            .Fill(Circle(26, 34, 2.4f), Ink, 1.2f)
            .Fill(Circle(40, 34, 2.4f), Ink, 1.2f)
            .Fill(Arc(32, 28, 6, 2.5f, 205, 335), Ink, 1.2f)
            .Done();
    }
}
