/*
 * Builds the minimap panel, with the map picture scaled to fit a fixed area and the markers as its
 * children. The picture keeps its own canvas size and is shrunk or grown by localScale, so the
 * game can place markers in the picture's units without knowing the scale. Marker sizes are
 * divided by that scale to look the same on any map. The panel starts hidden.
 */
namespace Airlock.Game;

/// <summary>
/// The minimap panel: the map's picture drawn from its own geometry, the own marker and the zombie
/// dots placed on it in the picture's canvas units (0 at its centre), a close button.
/// </summary>
internal static class MiniMapView
{
    /// <summary>
    /// The largest size the picture may take, in canvas units. The panel adds 60 in width and 120
    /// in height around it for the border and title row.
    /// </summary>
    public static readonly Vector2 Area = new(1500, 860);

    /// <summary>
    /// The world may be null: the panel is then built with a plain dark square, so the game's
    /// fields are still filled.
    /// </summary>
    public static void Build(Transform canvas, GameController game, MapWorld? world)
    {
        var panel = UiKit.Panel(canvas, "PanelMiniMap", UiKit.Center, new Vector2(0, -10), Area + new Vector2(60, 120), UiKit.Theme.Panel).Centered();
        game.PanelMiniMap = panel.gameObject;
        UiKit.Icon(panel.transform, "Glyph", "map", UiKit.TopLeft, new Vector2(60, -52), new Vector2(52, 52), UiKit.Theme.Accent);
        UiKit.Key(panel.transform, "Title", "MAP", 44, UiKit.TopLeft, new Vector2(250, -52), new Vector2(300, 64), UiKit.Theme.Text, FontStyle.Bold,
            TextAnchor.MiddleLeft);
        UiKit.IconButton(panel.transform, "BtnClose", "close", null, UiKit.TopRight, new Vector2(-56, -52), 76, game.OnClickCloseMiniMap, UiKit.Theme.Danger);

        var size = world?.Calibration.CanvasSize ?? new Vector2(1000, 1000);
        // The smaller ratio keeps the proportions and fits both sides. With the 1000 x 1000
        // fallback it is min(1.5, 0.86) = 0.86, so the picture is 860 x 860.
        var fit = MathF.Min(Area.X / size.X, Area.Y / size.Y);
        var well = UiKit.Rect(panel.transform, "Well", UiKit.Center, new Vector2(0, -34), Area);
        well.pivot = UiKit.Center;
        var bg = UiKit.Rect(well, "RectMiniMapBG", UiKit.Center, Vector2.Zero, size);
        bg.pivot = UiKit.Center;
        // Scaling the rect instead of resizing it is what keeps child positions in map units; a
        // changed size would need each marker position converted.
        bg.localScale = new Vector3(fit, fit, 1f);
        var picture = bg.gameObject.AddComponent<Image>();
        picture.sprite = world?.MiniMap;
        // White leaves the picture's own colours alone. Without a picture the tint itself is what
        // shows, so it becomes the dark bar colour.
        picture.color = world?.MiniMap is null ? UiKit.Theme.BarBack : Color.white;
        picture.raycastTarget = false;
        game.RectMiniMapBG = bg;

        for (int i = 0; i < GameController.ZombieSlots; i++)
        {
            // Dividing by fit cancels the parent's scale: at 0.86 the dot is about 25.6 units wide
            // and appears as 22.
            var dot = Dot(bg, "ZombieOnMiniMap_" + i, Color.FromBytes(140, 230, 110), 22 / fit);
            // Parked far from the centre so that unplaced slots do not look like zombies in the
            // middle of the map.
            dot.anchoredPosition = new Vector2(-2000, -2000);
            game.ListZombieOnMiniMapPos[i] = dot;
        }
        // Made after the dots so that the player's own marker is drawn over them.
        var own = UiKit.Rect(bg, "rectPlayerPos", UiKit.Center, Vector2.Zero, new Vector2(60, 60) / fit);
        own.pivot = UiKit.Center;
        var marker = own.gameObject.AddComponent<Image>();
        marker.SpriteName = MatchHudSprites.OwnMarker;
        marker.color = UiKit.Theme.Button;
        marker.raycastTarget = false;
        game.rectPlayerPos = own;
        panel.gameObject.SetActive(false);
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
