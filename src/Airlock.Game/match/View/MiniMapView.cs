/*
 * Builds the minimap panel and hands its changing pieces to MiniMapPanel and the world markers.
 * Build fits the map's picture beside the legend, then puts the zombie dots and the own marker on
 * it as children, so they share its canvas units and its scale. Legend lists the marks with the
 * side each belongs to, and MiniMapPanel.Toggle shows or hides them by the player's role. The
 * controller's MiniMap and Markers must exist before Build runs.
 */
namespace Airlock.Game;

/// <summary>
/// The minimap panel: the map's picture drawn from its own geometry, the own marker and the zombie
/// dots placed on it in the picture's canvas units (0 at its centre), a close button, and along the
/// title a legend of the marks this player can meet (bomb spots and holes for impostors, the bomb to
/// defuse for innocents).
/// </summary>
/// <summary>Whose minimap shows a legend entry.</summary>
public enum MiniMapLegend { Everyone, Impostors, Innocents }

internal static class MiniMapView
{
    public static readonly Vector2 Area = new(1500, 860);
    /// <summary>The legend's column at the left, and the map's picture in the rest.</summary>
    public const float LegendWidth = 300;
    /// <summary>
    /// 1500 - 300 = 1200 wide and 860 high, the box the picture is fitted into.
    /// </summary>
    public static readonly Vector2 MapArea = new(Area.X - LegendWidth, Area.Y);

    public static void Build(Transform canvas, GameController game, MapWorld? world)
    {
        var panel = UiKit.Panel(canvas, "PanelMiniMap", UiKit.Center, new Vector2(0, -10), Area + new Vector2(60, 120), UiKit.Theme.Panel).Centered();
        game.MiniMap.Panel = panel.gameObject;
        UiKit.Icon(panel.transform, "Glyph", "map", UiKit.TopLeft, new Vector2(60, -52), new Vector2(52, 52), UiKit.Theme.Accent);
        UiKit.Key(panel.transform, "Title", "MAP", 44, UiKit.TopLeft, new Vector2(250, -52), new Vector2(300, 64), UiKit.Theme.Text, FontStyle.Bold,
            TextAnchor.MiddleLeft);
        UiKit.IconButton(panel.transform, "BtnClose", "close", null, UiKit.TopRight, new Vector2(-56, -52), 76, game.OnClickCloseMiniMap, UiKit.Theme.Danger);
        Legend(panel.transform, game);

        // With no world the picture takes 1000 by 1000 units, so the panel can still be built.
        var size = world?.Calibration.CanvasSize ?? new Vector2(1000, 1000);
        // The smaller ratio keeps the whole picture inside without distorting it: 1000 by 1000
        // gives min(1.2, 0.86) = 0.86, a square of 860.
        var fit = MathF.Min(MapArea.X / size.X, MapArea.Y / size.Y);
        // Shifted right by half the legend's width, the well spans -450 to 750 in a panel 1560
        // wide. That leaves 30 at the right edge and 20 after the legend, which ends at -470.
        var well = UiKit.Rect(panel.transform, "Well", UiKit.Center, new Vector2(LegendWidth / 2, -34), MapArea);
        well.pivot = UiKit.Center;
        var bg = UiKit.Rect(well, "RectMiniMapBG", UiKit.Center, Vector2.Zero, size);
        bg.pivot = UiKit.Center;
        // Scaled rather than resized, so children keep the map's canvas units and a point from
        // ToMiniMap can be used as an anchored position directly.
        bg.localScale = new Vector3(fit, fit, 1f);
        var picture = bg.gameObject.AddComponent<Image>();
        picture.sprite = world?.MiniMap;
        // White leaves the sprite's own colours alone; without a sprite a plain dark-bar colour
        // from the theme fills the place.
        picture.color = world?.MiniMap is null ? UiKit.Theme.BarBack : Color.white;
        picture.raycastTarget = false;
        game.MiniMap.Picture = bg;

        for (int i = 0; i < WorldMarkers.ZombieSlots; i++)
        {
            // Dividing by fit undoes the picture's scale: at 0.86 the dot is about 25.6 units wide
            // and still measures 22 on the panel. The own marker below does the same with 60.
            var dot = Dot(bg, "ZombieOnMiniMap_" + i, Color.FromBytes(140, 230, 110), 22 / fit);
            // Parked off the picture until it is given a place: 0 is the centre, so a picture of
            // 1000 units ends at 500.
            dot.anchoredPosition = new Vector2(-2000, -2000);
            game.Markers.ListZombieOnMiniMapPos[i] = dot;
        }
        var own = UiKit.Rect(bg, "rectPlayerPos", UiKit.Center, Vector2.Zero, new Vector2(60, 60) / fit);
        own.pivot = UiKit.Center;
        var marker = own.gameObject.AddComponent<Image>();
        marker.SpriteName = MatchHudSprites.OwnMarker;
        marker.color = UiKit.Theme.Button;
        marker.raycastTarget = false;
        game.MiniMap.OwnMarker = own;
        // Starts closed to agree with MiniMapPanel.Shown, which begins false; Toggle flips the
        // flag and then applies it here.
        panel.gameObject.SetActive(false);
    }

    public const float LegendRow = 64;

    // A column of what the marks mean, left of the map; the map's own discs (emergency spots, oxygen) too.
    private static void Legend(Transform panel, GameController game)
    {
        // Six rows is the most one player meets: four entries for everyone plus two for impostors,
        // against one for innocents.
        var column = UiKit.Rect(panel, "Legend", UiKit.TopLeft, new Vector2(40, -130), new Vector2(LegendWidth - 30, 6 * LegendRow));
        column.pivot = new Vector2(0, 1);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        // The sprites and tints of the first two entries repeat those Build gives the own marker
        // and the zombie dots, so change them together.
        Entry(column, "LegendYou", MatchHudSprites.OwnMarker, UiKit.Theme.Button, "LEGEND_YOU", game, MiniMapLegend.Everyone);
        Entry(column, "LegendZombie", UiKit.CircleSprite, Color.FromBytes(140, 230, 110), "LEGEND_ZOMBIE", game, MiniMapLegend.Everyone, 26);
        Entry(column, "LegendEmergency", UiKit.CircleSprite, new Color(0.95f, 0.25f, 0.25f), "LEGEND_EMERGENCY", game, MiniMapLegend.Everyone, 26);
        Entry(column, "LegendOxygen", UiKit.CircleSprite, new Color(0.3f, 0.9f, 1f), "LEGEND_OXYGEN", game, MiniMapLegend.Everyone, 30);
        Entry(column, "LegendBombSpot", Content.MapIcons.BombPos, Color.white, "LEGEND_BOMB_SPOT", game, MiniMapLegend.Impostors);
        Entry(column, "LegendHole", Content.MapIcons.HolePos, Color.white, "LEGEND_HOLE", game, MiniMapLegend.Impostors);
        Entry(column, "LegendBomb", Content.MapIcons.Alert, Color.white, "LEGEND_BOMB", game, MiniMapLegend.Innocents);
    }

    private static void Entry(RectTransform column, string name, string sprite, Color tint, string key, GameController game, MiniMapLegend who, float icon = 40)
    {
        const float width = LegendWidth - 30;
        var e = UiKit.Rect(column, name, UiKit.TopLeft, Vector2.Zero, new Vector2(width, LegendRow));
        e.pivot = new Vector2(0, 1);
        e.gameObject.AddComponent<LayoutElement>().preferredHeight = LegendRow;
        var img = UiKit.Rect(e, "Icon", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(icon, icon)).gameObject.AddComponent<Image>().Centered();
        img.SpriteName = sprite;
        img.color = tint;
        img.preserveAspect = true;
        img.raycastTarget = false;
        // The text starts at 54, 10 past a full-size icon's right edge, and its 270 - 62 = 208
        // units end at 262, 8 short of the row's edge.
        var label = UiKit.Key(e, "Text", key, 28, new Vector2(0, 0.5f), new Vector2(54 + (width - 62) / 2, 0), new Vector2(width - 62, 56),
            UiKit.Theme.Text);
        label.alignment = TextAnchor.MiddleLeft;
        // Toggle walks this list whenever the panel opens; an entry left out of it would stay
        // visible to both sides.
        game.MiniMap.LegendEntries.Add((e.gameObject, who));
    }

    private static RectTransform Dot(RectTransform parent, string name, Color color, float size)
    {
        var rt = UiKit.Rect(parent, name, UiKit.Center, Vector2.Zero, new Vector2(size, size));
        rt.pivot = UiKit.Center;
        var img = rt.gameObject.AddComponent<Image>();
        img.SpriteName = UiKit.CircleSprite;
        img.color = color;
        img.raycastTarget = false;
        return rt;
    }
}
