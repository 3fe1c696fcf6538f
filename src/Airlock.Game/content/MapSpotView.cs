namespace Airlock.Game.Content;

/// <summary>
/// Stands a character on a start or bomb point of a map, or anywhere ("at" x, z, facing and the
/// camera's pitch), with the match's follow camera behind him, to look at what a player sees there.
/// Drag turns the camera as in a match.
/// </summary>
public static class MapSpotView
{
    /// <summary>"start5", "bomb12" or "at-43,20,90,-16" (x, z, facing in degrees, and optionally the pitch).</summary>
    public static bool IsSpot(string s) => Parse(s) is not null || Place(s) is not null;

    private static (Vector3 at, float yaw, float pitch)? Place(string s)
    {
        if (!s.StartsWith("at", StringComparison.Ordinal)) return null;
        var parts = s[2..].Split(',');
        var n = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out n[i])) return null;
        return parts.Length is 3 or 4 ? (new Vector3(n[0], 0, n[1]), n[2], parts.Length == 4 ? n[3] : 0f) : null;
    }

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
        if (map is null) return;
        Vector3 position;
        Quaternion rotation;
        var pitch = 0f;
        if (Place(spot) is var (at, yaw, p))
        {
            (position, rotation, pitch) = (at, Quaternion.Euler(0, yaw, 0), p);
        }
        else if (Parse(spot) is var (bomb, index))
        {
            var points = bomb ? map.ListPosOfBombOnMap : map.ListStartPos;
            var point = points.GetChild(Math.Clamp(index, 0, points.childCount - 1));
            (position, rotation) = (point.position, point.rotation);
        }
        else return;
        var character = ctx.Assets.TryInstantiate(CharacterPrefabs.Player + "1", position, rotation);
        if (character is null) return;
        character.SetActive(true);
        if (map.DefaultCamera is { } overview) overview.enabled = false;
        // The match's own controller and HUD wait for a room that never comes here.
        foreach (var name in new[] { "GameController", "MatchCanvas" })
            if (ctx.Find(name) is { } go) go.SetActive(false);
        var rig = FollowCameraRig.Build("CameraFollow");
        rig.SetPlayer(character.transform);
        rig.lookAtPoint.localEulerAngles = new Vector3(FollowCameraRules.ClampPitch(pitch), 0, 0);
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
