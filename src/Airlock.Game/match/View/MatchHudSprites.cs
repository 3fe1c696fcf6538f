namespace Airlock.Game;

/// <summary>The match interface's own shapes: the edge arrow, the emergency ring and the minimap's own marker.</summary>
public static class MatchHudSprites
{
    public const string EdgeArrow = "ui/edge_arrow";
    public const string Ring = "ui/hud_ring";
    public const string OwnMarker = "ui/map_marker";

    public static void Register(AssetRegistry assets)
    {
        // Pointing up: the markers turn it toward what they show.
        assets.RegisterSprite(EdgeArrow, () => new SpritePainter(EdgeArrow, 96, 96)
            .Fill(SpritePainter.Shapes.Polygon(new[] { new Vector2(48, 90), new Vector2(90, 22), new Vector2(48, 40), new Vector2(6, 22) }), Color.white, 1.4f)
            .Done());
        assets.RegisterSprite(Ring, () => new SpritePainter(Ring, 128, 128)
            .Fill(SpritePainter.Shapes.Ring(new Vector2(64, 64), 56, 8), Color.white, 1.2f).Done());
        assets.RegisterSprite(OwnMarker, () => new SpritePainter(OwnMarker, 64, 64)
            .Fill(SpritePainter.Shapes.Circle(new Vector2(32, 28), 20), Color.white, 1.2f)
            .Fill(SpritePainter.Shapes.Polygon(new[] { new Vector2(32, 62), new Vector2(46, 38), new Vector2(18, 38) }), Color.white, 1.2f)
            .Done());
    }
}
