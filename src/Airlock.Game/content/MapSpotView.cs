namespace Airlock.Game.Content;

/// <summary>
/// Stands a character on a start or bomb point of a map with the match's follow camera behind him at
/// its default angle, to look at what a player sees there. Drag turns the camera as in a match.
/// </summary>
public static class MapSpotView
{
    /// <summary>"start5" or "bomb12".</summary>
    public static bool IsSpot(string s) => Parse(s) is not null;

    private static (bool bomb, int index)? Parse(string s)
    {
        var bomb = s.StartsWith("bomb", StringComparison.Ordinal);
        var rest = bomb ? s[4..] : s.StartsWith("start", StringComparison.Ordinal) ? s[5..] : null;
        if (rest is null || !int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i)) return null;
        return (bomb, i);
    }

    public static void Start(ClientContext ctx, string mapName, string spot)
    {
        var map = MapWorld.Of(ctx);
        if (map is null || Parse(spot) is not var (bomb, index)) return;
        var points = bomb ? map.ListPosOfBombOnMap : map.ListStartPos;
        var point = points.GetChild(Math.Clamp(index, 0, points.childCount - 1));
        var character = ctx.Assets.TryInstantiate(CharacterPrefabs.Player + "1", point.position, point.rotation);
        if (character is null) return;
        character.SetActive(true);
        if (map.DefaultCamera is { } overview) overview.enabled = false;
        // The match's own controller and HUD wait for a room that never comes here.
        foreach (var name in new[] { "GameController", "MatchCanvas" })
            if (ctx.Find(name) is { } go) go.SetActive(false);
        var rig = FollowCameraRig.Build("CameraFollow");
        rig.SetPlayer(character.transform);
        rig.mainCam.gameObject.SetActive(true);
        rig.enabled = true;
        rig.ResetAngle();
        var canvas = Canvas.Create("SpotCanvas", 50);
        var title = UiKit.Label(canvas.transform, "Title", $"{mapName} {spot}", 40, new Vector2(0, 1), new Vector2(40, -30), new Vector2(1200, 60),
            UiKit.Theme.Text, FontStyle.Bold, TextAnchor.UpperLeft);
        title.rectTransform.pivot = new Vector2(0, 1);
        title.outlineColor = new Color(0, 0, 0, 0.7f);
    }
}
