/*
 * Checks a parsed map in three stages and returns the problems as "key: message" strings, an empty
 * list meaning the map passed. The first stage covers the minimap, theme and wall height, the
 * second rooms, walls, props, lights and scenery, the third the spots of play. A stage that finds
 * problems ends the check, because the next one builds on its values: the calibration on the
 * minimap settings, the MapLayout on valid rooms, walls and props. MapLibrary.Parse appends the
 * result to its own errors, and Load throws when there are any.
 */
namespace Airlock.Game.Content.Maps;

/// <summary>The rules a parsed map must meet before the game builds it; each problem names its key.</summary>
public static class MapDataRules
{
    /// <summary>
    /// Exact counts, not minimums: CheckPoints reports a list that is too long as well as one that
    /// is too short.
    /// </summary>
    public const int StartCount = 20;
    public const int BombCount = 20;
    public const int LootCount = 50;
    // Agent radius plus half a navigation cell diagonal, so every point sits in a walkable cell.
    public const float Clearance = 0.7f;

    /// <summary>
    /// Props look these names up directly, as in p["metal"]. A map may define further names and use
    /// them wherever a colour is accepted.
    /// </summary>
    public static readonly string[] RequiredPalette =
        { "floor", "wall", "wallTop", "trim", "metal", "dark", "prop", "propAlt", "accent", "glow", "ground", "plant", "wood", "danger", "glass" };

    public static List<string> Check(MapData d)
    {
        var errors = new List<string>();
        void Err(string key, string message) => errors.Add($"{key}: {message}");

        if (d.Minimap.Scale <= 0) Err("minimap.scale", "must be above 0");
        if (d.Minimap.Size.X is < 200 or > 1200 || d.Minimap.Size.Y is < 200 or > 1200) Err("minimap.size", "each side must be 200 to 1200 canvas units");
        if (Array.IndexOf(WallPainter.Styles, d.Theme.Style) < 0) Err("theme.style", $"unknown style \"{d.Theme.Style}\"");
        foreach (var key in RequiredPalette)
            if (!d.Theme.Palette.ContainsKey(key)) Err("theme.palette." + key, "missing");
        if (d.WallHeight is < 0.8f or > 6f) Err("wallHeight", "must be 0.8 to 6");
        if (d.Rooms.Count == 0) Err("rooms", "a map needs at least one room");
        // The calibration below is worked out from the minimap settings, so it must not be reached
        // with a scale of 0 or less.
        if (errors.Count > 0) return errors;

        var cal = MinimapCalibration.Of(d);
        var bounds = cal.WorldBounds;
        bool Inside(FloorRect r) => r.X0 >= bounds.X0 && r.Z0 >= bounds.Z0 && r.X1 <= bounds.X1 && r.Z1 <= bounds.Z1;
        // Divides by the cell size and compares with the nearest whole number: 3.5 gives 7 and
        // passes, 3.3 gives 6.6 and fails. The tolerance absorbs float rounding.
        bool OnGrid(float v) => MathF.Abs(v / MapLayout.Cell - MathF.Round(v / MapLayout.Cell)) < 1e-4f;
        // Null counts as valid, so a colour can be left out. Otherwise it must be a palette name
        // or an HTML colour starting with '#'.
        bool Colour(string? c) => c is null || d.Theme.Palette.ContainsKey(c) || (c.StartsWith('#') && Color.TryParseHtml(c, out _));

        for (int i = 0; i < d.Rooms.Count; i++)
        {
            var r = d.Rooms[i];
            var key = $"rooms[{i}]";
            if (r.Name.Length == 0) Err(key + ".name", "empty");
            // Reports at most one problem per rectangle: corner order, then grid, then bounds. The
            // bounds test grows the room by 0.5 on all sides, the thickness of the outer wall
            // MapLayout puts round it, so that wall has to fit on the minimap too.
            if (r.Rect.X1 <= r.Rect.X0 || r.Rect.Z1 <= r.Rect.Z0) Err(key + ".rect", "needs x0 < x1 and z0 < z1");
            else if (!OnGrid(r.Rect.X0) || !OnGrid(r.Rect.Z0) || !OnGrid(r.Rect.X1) || !OnGrid(r.Rect.Z1)) Err(key + ".rect", "corners must lie on the 0.5 grid");
            else if (!Inside(new FloorRect(r.Rect.X0 - 0.5f, r.Rect.Z0 - 0.5f, r.Rect.X1 + 0.5f, r.Rect.Z1 + 0.5f))) Err(key + ".rect", "reaches outside the minimap");
            if (!Colour(r.Floor)) Err(key + ".floor", $"unknown colour \"{r.Floor}\"");
            if (Array.IndexOf(FloorPainter.Patterns, r.Pattern) < 0) Err(key + ".pattern", $"unknown pattern \"{r.Pattern}\"");
        }
        for (int i = 0; i < d.Walls.Count; i++)
        {
            var w = d.Walls[i];
            // Y of a wall end is the world z. Slanted walls are refused because WallRect turns a
            // wall into an axis-aligned rectangle: (1, 2) to (1, 6) passes, (1, 2) to (3, 6) does
            // not.
            if (w.From.X != w.To.X && w.From.Y != w.To.Y) Err($"walls[{i}]", "must run along x or z");
            if (w.Thickness <= 0) Err($"walls[{i}].thickness", "must be above 0");
            if (!Inside(MapLayout.WallRect(w))) Err($"walls[{i}]", "reaches outside the minimap");
        }
        for (int i = 0; i < d.Props.Count; i++)
        {
            var p = d.Props[i];
            // MapLayout silently leaves unknown kinds out of its solids, so a misspelt prop has to
            // be caught here.
            if (!MapProps.TryGet(p.Kind, out _)) Err($"props[{i}].kind", $"unknown prop \"{p.Kind}\"");
            if (!Colour(p.Colour)) Err($"props[{i}].color", $"unknown colour \"{p.Colour}\"");
            if (p.Scale.X <= 0 || p.Scale.Y <= 0 || p.Scale.Z <= 0) Err($"props[{i}].scale", "must be above 0");
        }
        if (d.Lights.Count > 24) Err("lights", "at most 24 point lights");
        for (int i = 0; i < d.Scenery.Count; i++)
        {
            if (Array.IndexOf(MapScenery.Kinds, d.Scenery[i].Kind) < 0) Err($"scenery[{i}].kind", $"unknown scenery \"{d.Scenery[i].Kind}\"");
            if (!Colour(d.Scenery[i].Colour)) Err($"scenery[{i}].color", $"unknown colour \"{d.Scenery[i].Colour}\"");
        }
        if (errors.Count > 0) return errors;

        var layout = new MapLayout(d);
        // Solids is a lazy query that rebuilds its boxes on each enumeration. The list is taken
        // once because Blocked walks it for each point and hole.
        var solids = layout.Solids.ToList();
        // Returns the first reason a spot is unusable, or null when it is free. The distance test
        // is strict, so a spot exactly at the clearance passes, while one inside a solid has
        // distance 0 and fails.
        string? Blocked(Vector2 p, float clearance)
        {
            if (!layout.IsFloor(p.X, p.Y)) return "not on any room's floor";
            foreach (var s in solids)
                if (DistanceTo(s.Rect, p) < clearance) return $"too close to {s.Source}";
            for (int t = 0; t < d.Traps.Count; t++)
                if (d.Traps[t].Rect.Contains(p.X, p.Y, -clearance)) return $"inside traps[{t}]";
            return null;
        }

        CheckPoints(d.StartPoints, "startPoints", StartCount, 1f);
        CheckPoints(d.BombPoints, "bombPoints", BombCount, 1f);
        CheckPoints(d.LootPoints, "lootPoints", LootCount, 1.2f);
        // A count of -1 accepts any number of points above zero, and a spacing of 0 turns the pair
        // test off.
        CheckPoints(d.ZombieSpawns, "zombieSpawns", -1, 0);
        CheckPoints(d.ZombieTargets, "zombieTargets", -1, 0);

        // Tests the list's length, then each point by itself and against the points before it. One
        // point can yield several errors, for example when it is near a wall and also on a hole.
        void CheckPoints(IReadOnlyList<MapPoint> pts, string key, int count, float spacing)
        {
            if (count > 0 && pts.Count != count) Err(key, $"expected {count} points, found {pts.Count}");
            if (count < 0 && pts.Count == 0) Err(key, "needs at least one point");
            for (int i = 0; i < pts.Count; i++)
            {
                var p = new Vector2(pts[i].X, pts[i].Z);
                if (Blocked(p, Clearance) is { } why) Err($"{key}[{i}]", why);
                for (int h = 0; h < d.Holes.Count; h++)
                    if (Vector2.Distance(p, d.Holes[h].At) < 1f) Err($"{key}[{i}]", $"stands on holes[{h}]");
                // Looks only at earlier points, so a close pair is reported once, under the later
                // index. If points 3 and 7 lie 0.5 apart, the error belongs to point 7 and names
                // point 3.
                for (int j = 0; j < i && spacing > 0; j++)
                {
                    var dist = Vector2.Distance(p, new Vector2(pts[j].X, pts[j].Z));
                    if (dist < spacing) Err($"{key}[{i}]", $"only {dist:0.00} from {key}[{j}], at least {spacing} needed");
                }
            }
        }

        if (d.Emergency.Count is < 1 or > 3) Err("emergency", $"expected 1 to 3 spots, found {d.Emergency.Count}");
        for (int i = 0; i < d.Emergency.Count; i++) CheckVolume(d.Emergency[i], $"emergency[{i}]");
        CheckVolume(d.Oxygen, "oxygen");
        for (int i = 0; i < d.Traps.Count; i++)
        {
            CheckVolume(d.Traps[i], $"traps[{i}]");
            if (Array.IndexOf(MapScenery.TrapKinds, d.Traps[i].Kind) < 0) Err($"traps[{i}].kind", $"unknown trap \"{d.Traps[i].Kind}\"");
        }
        // Only the point At has to be on a floor; the edges of the volume are not tested.
        void CheckVolume(VolumeData v, string key)
        {
            if (v.Size.X <= 0 || v.Size.Y <= 0) Err(key + ".size", "must be above 0");
            if (!layout.IsFloor(v.At.X, v.At.Y)) Err(key + ".at", "not on any room's floor");
        }
        var reach = d.Oxygen.Rect;
        for (int i = 0; i < d.ZombieTargets.Count; i++)
            if (!reach.Contains(d.ZombieTargets[i].X, d.ZombieTargets[i].Z, -0.3f)) Err($"zombieTargets[{i}]", "out of reach of the oxygen volume");

        if (d.Holes.Count is < 4 or > 8) Err("holes", $"expected 4 to 8 holes, found {d.Holes.Count}");
        for (int i = 0; i < d.Holes.Count; i++)
        {
            var h = d.Holes[i];
            // Holes use a clearance of 0.6 instead of 0.7, so they may sit slightly closer to a
            // wall than the other points.
            if (Blocked(h.At, 0.6f) is { } why) Err($"holes[{i}].at", why);
            if (h.To.Count == 0) Err($"holes[{i}].to", "a hole needs at least one destination");
            for (int k = 0; k < h.To.Count; k++)
            {
                var to = h.To[k];
                // Hole ids are indexes into Holes. The range test comes first so that one bad
                // entry gives one message, and Take(k) covers only earlier entries, so in [2, 2]
                // just the second is reported.
                if (to < 0 || to >= d.Holes.Count) Err($"holes[{i}].to[{k}]", $"{to} is not a hole id");
                else if (to == i) Err($"holes[{i}].to[{k}]", "a hole cannot lead to itself");
                else if (h.To.Take(k).Contains(to)) Err($"holes[{i}].to[{k}]", $"{to} is listed twice");
            }
        }
        return errors;
    }

    /// <summary>
    /// Distance on the floor plane from a point to the nearest edge of the rectangle, 0 when
    /// inside; p.Y is the world z. An axis adds nothing while the point is within its range. For a
    /// rectangle from (0, 0) to (2, 2) and the point (5, 6), dx is 3 and dz is 4, giving 5.
    /// </summary>
    public static float DistanceTo(FloorRect r, Vector2 p)
    {
        var dx = MathF.Max(MathF.Max(r.X0 - p.X, 0), p.X - r.X1);
        var dz = MathF.Max(MathF.Max(r.Z0 - p.Y, 0), p.Y - r.Z1);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
